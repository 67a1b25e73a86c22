namespace Ramparion.Core;

/// <summary>
/// Gold prices of the next level of the six upgrades. Computed in 32-bit integers (as the upgrade
/// pages always have) and handed out as doubles, the unit of the wallet's gold.
/// </summary>
public static class UpgradePrices
{
    public static double fiyatAtk(int playerAtkLevel) => 5 * playerAtkLevel + 5;
    public static double fiyatHp(int playerHpLevel) => 5 * playerHpLevel + 4;
    public static double fiyatCastle(int castleLevel) => 5 * castleLevel + 4;

    /// <summary>Price of an army class's next level from its current level (5 gold at the starting level 1).</summary>
    public static double fiyatUnit(int classLevel) => 3 * classLevel + 2;

    public static double fiyatWarrior(int warriorLevel) => fiyatUnit(warriorLevel);
    public static double fiyatStriker(int strikerLevel) => fiyatUnit(strikerLevel);
    public static double fiyatRanger(int rangerLevel) => fiyatUnit(rangerLevel);

    public static double fiyatAtk(CoinUpgradeFlat u) => fiyatAtk(u.PlayerAtkLevel);
    public static double fiyatHp(CoinUpgradeFlat u) => fiyatHp(u.PlayerHpLevel);
    public static double fiyatCastle(CoinUpgradeFlat u) => fiyatCastle(u.CastleLevel);

    /// <summary>Price of the next level of class <paramref name="type"/> (0 Warrior, 1 Striker, 2 Ranger).</summary>
    public static double fiyatUnit(CoinUpgradeFlat u, int type) => fiyatUnit(u.UnitLevel(type));
}
