using Ramparion.Engine;

namespace Ramparion.Core;

// Process-wide state of subsystems whose pages are built elsewhere or later; the loading page fills these at
// start. Each class declares its save keys and its fresh-game reset beside its fields.

public partial class ChestEquipment : Behaviour
{
    public static int CurrentLevel;
    public static int CurrentExp;

    internal static readonly StateOwner Owner = new("3.5", () => { CurrentLevel = 0; CurrentExp = 0; });

    public static class Keys
    {
        public static readonly SaveKey<int> EquipmentChestLevel = new("EquipmentChestLevel", 0);
        public static readonly SaveKey<int> EquipmentChestCurrentExp = new("EquipmentChestCurrentExp", 0);
    }
}

public partial class TalentFinder : Behaviour
{
    public static int CurrentLevel;
    public static int CurrentExp;

    internal static readonly StateOwner Owner = new("3.4", () => { CurrentLevel = 0; CurrentExp = 0; });

    public static class Keys
    {
        public static readonly SaveKey<int> TalentChestLevel = new("TalentChestLevel", 0);
        public static readonly SaveKey<int> TalentChestCurrentExp = new("TalentChestCurrentExp", 0);
    }
}

/// <summary>The offer popup of the home screen.</summary>
public partial class Reklamlar : Behaviour
{
    public static class Keys
    {
        /// <summary>Running total of crystals granted by the crystal offer.</summary>
        public static readonly SaveKey<int> ToplananKristalSayisi = new SaveKey<int>("ToplananKristalSayisi", 0).FirstRunValue(16, 0);
    }

    internal static readonly StateOwner Owner = new("5.1", null);
}

/// <summary>The ladder event.</summary>
public partial class MerdivenEventManager : Behaviour
{
    /// <summary>Ladder material collected (skulls from kills, event coins).</summary>
    public static int MerdivenMateryali;
    /// <summary>Ladder step reached.</summary>
    public static int MerdivenSeviyesi;
    /// <summary>Upgrades bought on the ladder this cycle.</summary>
    public static int upgsayisi;
    /// <summary>How far the ladder rewards have been collected.</summary>
    public static int OdulKacaKadarToplandi;
    /// <summary>Non-zero once this cycle's ladder is complete.</summary>
    public static int MerdivenEventTamamlandi;

    internal static readonly StateOwner Owner = new("4.5", () =>
    {
        MerdivenMateryali = 0;
        MerdivenSeviyesi = 0;
        upgsayisi = 0;
        OdulKacaKadarToplandi = 0;
        MerdivenEventTamamlandi = 0;
    });

    public static class Keys
    {
        public static readonly SaveKey<int> MerdivenMateryali = new("MerdivenMateryali", 0);
        public static readonly SaveKey<int> MerdivenSeviyesi = new("MerdivenSeviyesi", 0);
        public static readonly SaveKey<int> MedivenEventExpSayisi = new("MedivenEventExpSayisi", 0);
        public static readonly SaveKey<int> MerdivenEventKacta = new("MerdivenEventKacta", 0);
        public static readonly SaveKey<int> MerdivenEventTamamlandi = new("MerdivenEventTamamlandi", 0);
        /// <summary>Start of the ladder cycle: the decimal tick count of a local date-time.</summary>
        public static readonly SaveKey<string> MerdivenLastResetDate = new("MerdivenLastResetDate", "");
    }
}

/// <summary>The hourly gift.</summary>
public partial class SaatlikHediye : Behaviour
{
    public static System.DateTime lastLoginTime;
    /// <summary>Play time counted toward the hourly gift, seconds.</summary>
    public static float totalSecondsSpentInGame;

    internal static readonly StateOwner Owner = new("4.3", () => { lastLoginTime = default; totalSecondsSpentInGame = 0; });

    public static class Keys
    {
        public static readonly SaveKey<string> saatlikOdulReset = new("saatlikOdulReset", "");
        public static readonly SaveKey<float> saatlikOdulSaniyeToplam = new("saatlikOdulSaniyeToplam", 0f);
    }
}

/// <summary>State of the cloud copy client; the play-time counter lives here.</summary>
public partial class CloudSave : Behaviour
{
    /// <summary>Play-time counter: 30-second ticks played in all ("oynadigi tum zaman": all the time played).</summary>
    public static long OynadigiTumZamanSaniyesi;

    internal static readonly StateOwner Owner = new("7.2", () => OynadigiTumZamanSaniyesi = 0);

    public static class Keys
    {
        /// <summary>The play-time counter as decimal text.</summary>
        public static readonly SaveKey<string> OynadigiTumZamanSaniyesi = new SaveKey<string>("OynadigiTumZamanSaniyesi", "1").FirstRunValue(17, "1");
        /// <summary>Whether the first-cloud notice has been given.</summary>
        public static readonly SaveKey<int> ilkcloudbilgisi = new SaveKey<int>("ilkcloudbilgisi", 0).FirstRunValue(9, 0);
    }
}
