namespace Ramparion.Core;

/// <summary>
/// The gold-upgrade record, saved whole under "CoinUpgradeFlat". Plain public fields in their saved
/// order; the defaults are a new game's.
/// </summary>
public class CoinUpgradeFlat
{
    public long CastleArtisKac = 10;
    public long PlayerATKartiskac = 2;
    public long PlayerHPartiskac = 5;
    public long WarriorATKArtisKac = 1;
    public long WarriorHPArtisKac = 5;
    public long StrikerATKArtisKac = 3;
    public long StrikerHPArtisKac = 2;
    public long RangerATKArtisKac = 2;
    public long RangerHPArtisKac = 1;
    public int CastleLevel;
    public long CastleHPBonus;
    public int PlayerAtkLevel;
    public int PlayerHpLevel;
    public long PlayerATKBonus;
    public long PlayerHPBonus;
    public long WarriorATK_Baslangic = 20;
    public long WarriorHP_Baslangic = 150;
    public long StrikerATK_Baslangic = 35;
    public long StrikerHP_Baslangic = 90;
    public long RangerATK_Baslangic = 43;
    public long RangerHP_Baslangic = 35;
    public int WarriorLevel = 1;
    public int WarriorMilestone;
    public int StrikerLevel = 1;
    public int StrikerMilestone;
    public int RangerLevel = 1;
    public int RangerMilestone;
    public int[] UnitSliderValues = new int[3];
    public float GoldGainBattle;

    /// <summary>Upgrade level of class 0 (Warrior), 1 (Striker) or 2 (Ranger); 0 for anything else.</summary>
    public int UnitLevel(int type) => type switch
    {
        0 => WarriorLevel,
        1 => StrikerLevel,
        2 => RangerLevel,
        _ => 0,
    };

    /// <summary>Milestone count of class 0, 1 or 2; 0 for anything else.</summary>
    public int UnitMilestone(int type) => type switch
    {
        0 => WarriorMilestone,
        1 => StrikerMilestone,
        2 => RangerMilestone,
        _ => 0,
    };
}
