namespace Ramparion.Progression;

/// <summary>One of the 25 talents, saved whole in this field order.</summary>
public class Talent
{
    /// <summary>0 to 24; indexes the names, icons and rows.</summary>
    public int Num;
    /// <summary>The field of the talent values it sets.</summary>
    public string TargetStat = "";
    /// <summary>Effect per level.</summary>
    public float EffectValue;
    /// <summary>Experience towards the next level.</summary>
    public int CurrentExp;
    /// <summary>0 = not owned.</summary>
    public int Level;
    /// <summary>A talent at or above this level is no longer drawn.</summary>
    public int MaxLevel;
    public float BaseEffectValue;
    /// <summary>0 common, 1 rare, 2 epic, 3 legendary.</summary>
    public int Rarity;
    /// <summary>Who it serves: 0 hero, 1 Warrior, 2 Striker, 3 Ranger, 4 castle.</summary>
    public int typeofSkill;

    public Talent() { }

    public Talent(int num, string targetStat, float effectValue, int maxLevel, float baseEffectValue, int rarity, int typeofSkill)
    {
        Num = num;
        TargetStat = targetStat;
        EffectValue = effectValue;
        MaxLevel = maxLevel;
        BaseEffectValue = baseEffectValue;
        Rarity = rarity;
        this.typeofSkill = typeofSkill;
    }

    public bool Owned => Level > 0;

    /// <summary>Experience one level-up costs.</summary>
    public int ExpNeeded => Level + 5;

    public bool CanUpgrade => CurrentExp >= ExpNeeded;

    /// <summary>The value the talent gives now (per-level value × level).</summary>
    public float Effect => EffectValue * Level;

    public bool Drawable => Level < MaxLevel;
}
