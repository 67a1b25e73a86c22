/*
 * Holds one float per battle skill and lets callers reach each by its name as a string. The static
 * Fields table pairs every name with a getter and a setter lambda, and it is shared by all
 * instances, so the instance to work on is passed in on each call. SetByName and GetByName look a
 * name up in that table, while ResetAllStats runs over the whole table. Because all three depend
 * on the table, a field without an Add entry can be used directly in code but is neither found by
 * name nor cleared by the reset.
 */
namespace Ramparion.Core;

/// <summary>Roguelike skill values of the current battle, written by the skill choice by field name.</summary>
public class Skills
{
    /// <summary>
    /// The field names double as the lookup strings, since the table takes them through nameof.
    /// Renaming a field therefore changes the string that callers must pass, and the compiler does
    /// not flag a caller that still passes the old text.
    /// </summary>
    public float Player_ATK;
    public float Player_HP;
    public float Warrior_ATK;
    public float Warrior_HP;
    public float Striker_ATK;
    public float Striker_HP;
    public float Ranger_ATK;
    public float Ranger_HP;
    public float HerWaveCoinKazan;
    public float TopluOlarakCoinKazan;
    public float WarriorUnitPriceDiscount;
    public float StrikerUnitPriceDiscount;
    public float RangerUnitPriceDiscount;
    public float RangerSlowEnemy;
    public float WarriorFreezeEnemy;
    public float StrikerCollectSilver;
    public float AllUnitsDamageToFrozenEnemy;
    public float Summon1;
    public float Summon2;
    public float Summon3;
    public float Summon4;
    public float Summon5;
    public float Summon6;

    /// <summary>Every field by its name, in declaration order.</summary>
    public static readonly PlayerData.NamedFields<Skills> Fields = new PlayerData.NamedFields<Skills>()
        .Add(nameof(Player_ATK), r => r.Player_ATK, (r, v) => r.Player_ATK = v)
        .Add(nameof(Player_HP), r => r.Player_HP, (r, v) => r.Player_HP = v)
        .Add(nameof(Warrior_ATK), r => r.Warrior_ATK, (r, v) => r.Warrior_ATK = v)
        .Add(nameof(Warrior_HP), r => r.Warrior_HP, (r, v) => r.Warrior_HP = v)
        .Add(nameof(Striker_ATK), r => r.Striker_ATK, (r, v) => r.Striker_ATK = v)
        .Add(nameof(Striker_HP), r => r.Striker_HP, (r, v) => r.Striker_HP = v)
        .Add(nameof(Ranger_ATK), r => r.Ranger_ATK, (r, v) => r.Ranger_ATK = v)
        .Add(nameof(Ranger_HP), r => r.Ranger_HP, (r, v) => r.Ranger_HP = v)
        .Add(nameof(HerWaveCoinKazan), r => r.HerWaveCoinKazan, (r, v) => r.HerWaveCoinKazan = v)
        .Add(nameof(TopluOlarakCoinKazan), r => r.TopluOlarakCoinKazan, (r, v) => r.TopluOlarakCoinKazan = v)
        .Add(nameof(WarriorUnitPriceDiscount), r => r.WarriorUnitPriceDiscount, (r, v) => r.WarriorUnitPriceDiscount = v)
        .Add(nameof(StrikerUnitPriceDiscount), r => r.StrikerUnitPriceDiscount, (r, v) => r.StrikerUnitPriceDiscount = v)
        .Add(nameof(RangerUnitPriceDiscount), r => r.RangerUnitPriceDiscount, (r, v) => r.RangerUnitPriceDiscount = v)
        .Add(nameof(RangerSlowEnemy), r => r.RangerSlowEnemy, (r, v) => r.RangerSlowEnemy = v)
        .Add(nameof(WarriorFreezeEnemy), r => r.WarriorFreezeEnemy, (r, v) => r.WarriorFreezeEnemy = v)
        .Add(nameof(StrikerCollectSilver), r => r.StrikerCollectSilver, (r, v) => r.StrikerCollectSilver = v)
        .Add(nameof(AllUnitsDamageToFrozenEnemy), r => r.AllUnitsDamageToFrozenEnemy, (r, v) => r.AllUnitsDamageToFrozenEnemy = v)
        .Add(nameof(Summon1), r => r.Summon1, (r, v) => r.Summon1 = v)
        .Add(nameof(Summon2), r => r.Summon2, (r, v) => r.Summon2 = v)
        .Add(nameof(Summon3), r => r.Summon3, (r, v) => r.Summon3 = v)
        .Add(nameof(Summon4), r => r.Summon4, (r, v) => r.Summon4 = v)
        .Add(nameof(Summon5), r => r.Summon5, (r, v) => r.Summon5 = v)
        .Add(nameof(Summon6), r => r.Summon6, (r, v) => r.Summon6 = v);

    /// <summary>Writes the field named <paramref name="field"/>; an unknown name changes nothing and is logged.</summary>
    public bool SetByName(string field, float value)
    {
        // The setter assigns and does not add: setting 3 and then 5 under one name leaves 5, not
        // 8. A caller that wants values to stack has to read the current one first and pass the
        // sum.
        if (Fields.TrySet(this, field, value)) return true;
        Ramparion.Engine.Debug.LogWarning($"Skills has no field \"{field}\"; the value {value} was not applied.");
        // An unknown name does not throw, so the caller learns of it in code only through this
        // result.
        return false;
    }

    /// <summary>Reads the field named <paramref name="field"/>; an unknown name reads 0 and is logged.</summary>
    public float GetByName(string field)
    {
        if (Fields.TryGet(this, field, out var value)) return value;
        Ramparion.Engine.Debug.LogWarning($"Skills has no field \"{field}\".");
        // A cleared skill also reads 0, so the returned number alone cannot tell an unknown name
        // from a skill that has not been set.
        return 0f;
    }

    /// <summary>Clears every skill value so the next battle starts without skill bonuses.</summary>
    public void ResetAllStats() => Fields.SetAll(this, 0f);
}
