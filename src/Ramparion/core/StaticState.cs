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
