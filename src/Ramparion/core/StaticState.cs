using Ramparion.Engine;

namespace Ramparion.Core;

// Process-wide state of subsystems whose pages are built elsewhere or later; the loading page fills these at
// start. Each class declares its save keys and its fresh-game reset beside its fields.

public partial class MenuGeneralSettings : Behaviour
{
    /// <summary>True when sound effects are muted (the settings flags are true when switched off).</summary>
    public static bool EfektOnOf;
    /// <summary>True when vibration is off.</summary>
    public static bool TitresimOnOf = true;
    /// <summary>True when music is muted.</summary>
    public static bool MuzikOnOf;
    /// <summary>True when notifications are off.</summary>
    public static bool BildirimOnOf;
    /// <summary>Low graphics quality.</summary>
    public static bool Optimization;
    /// <summary>The cloud copy has been switched on once.</summary>
    public static bool Cloudacilmistir;
    public static int FPS = 60;

    internal static readonly StateOwner Owner = new("6.3", () =>
    {
        EfektOnOf = false;
        TitresimOnOf = true;
        MuzikOnOf = false;
        BildirimOnOf = false;
        Optimization = false;
        Cloudacilmistir = false;
        FPS = 60;
    });

    public static class Keys
    {
        public static readonly SaveKey<bool> EfektOnOf = new SaveKey<bool>("EfektOnOf", false).FirstRunValue(20, false);
        public static readonly SaveKey<bool> TitresimOnOf = new SaveKey<bool>("TitresimOnOf", true).FirstRunValue(21, true);
        public static readonly SaveKey<bool> MuzikOnOf = new SaveKey<bool>("MuzikOnOf", false).FirstRunValue(22, false);
        public static readonly SaveKey<bool> BildirimOnOf = new SaveKey<bool>("BildirimOnOf", false).FirstRunValue(23, false);
        public static readonly SaveKey<bool> Optimization = new("Optimization", false);
        public static readonly SaveKey<int> FPS = new("FPS", 60);
        /// <summary>Exists once the cloud copy has been switched on.</summary>
        public static readonly SaveKey<bool> Cloudacilmis = new("Cloudacilmis", false);
    }
}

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
