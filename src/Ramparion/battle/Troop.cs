namespace Ramparion.Battle;

public partial class Troop : Ramparion.Engine.Behaviour
{
    /// <summary>The army classes; every per-class table (prices, upgrades, talents, icons, formations) uses this numbering.</summary>
    public enum TroopType
    {
        Warrior = 0,
        Striker = 1,
        Ranger = 2,
        Castle = 3,
    }
}
