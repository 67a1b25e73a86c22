/*
 * Holds one set of talent numbers and lets callers reach them by a field name given as text. The
 * static Fields table pairs each name with a getter and a setter that take the instance as an
 * argument, so one table serves every TalentData object. SetByName and GetByName both look the
 * name up there and log a warning when it is missing. A new field therefore also needs its own Add
 * line, or access by name treats it as unknown even though it compiles.
 */
namespace Ramparion.Core;

/// <summary>Talent values (percent or chance), written by the talents by field name.</summary>
public class TalentData
{
    /// <summary>
    /// All these fields start at 0 in a new object. The table takes its keys from nameof, so
    /// renaming a field also changes the text that callers must pass.
    /// </summary>
    public float Player_ATK;
    public float Player_HP;
    public float Player_LifeSteal;
    public float Player_BlockChance;
    public float Player_AttackSpeed;
    public float Player_DoubleAttack;
    public float CastleHp;
    public float Warrior_HP;
    public float Thornmail;
    public float LastStand;
    public float FocusedCleave;
    public float DefensiveInstinct;
    public float SecondWind;
    public float Striker_ATK;
    public float VenomStrike;
    public float PrecisionBurst;
    public float LifeHarvest;
    public float ShadowStep;
    public float Spartan;
    public float Ranger_RANGE;
    public float Longshot;
    public float Multishot;
    public float FlamingArrow;
    public float DeadlyPrecision;
    public float EagleEye;

    /// <summary>Every field by its name, in declaration order.</summary>
    public static readonly PlayerData.NamedFields<TalentData> Fields = new PlayerData.NamedFields<TalentData>()
        .Add(nameof(Player_ATK), r => r.Player_ATK, (r, v) => r.Player_ATK = v)
        .Add(nameof(Player_HP), r => r.Player_HP, (r, v) => r.Player_HP = v)
        .Add(nameof(Player_LifeSteal), r => r.Player_LifeSteal, (r, v) => r.Player_LifeSteal = v)
        .Add(nameof(Player_BlockChance), r => r.Player_BlockChance, (r, v) => r.Player_BlockChance = v)
        .Add(nameof(Player_AttackSpeed), r => r.Player_AttackSpeed, (r, v) => r.Player_AttackSpeed = v)
        .Add(nameof(Player_DoubleAttack), r => r.Player_DoubleAttack, (r, v) => r.Player_DoubleAttack = v)
        .Add(nameof(CastleHp), r => r.CastleHp, (r, v) => r.CastleHp = v)
        .Add(nameof(Warrior_HP), r => r.Warrior_HP, (r, v) => r.Warrior_HP = v)
        .Add(nameof(Thornmail), r => r.Thornmail, (r, v) => r.Thornmail = v)
        .Add(nameof(LastStand), r => r.LastStand, (r, v) => r.LastStand = v)
        .Add(nameof(FocusedCleave), r => r.FocusedCleave, (r, v) => r.FocusedCleave = v)
        .Add(nameof(DefensiveInstinct), r => r.DefensiveInstinct, (r, v) => r.DefensiveInstinct = v)
        .Add(nameof(SecondWind), r => r.SecondWind, (r, v) => r.SecondWind = v)
        .Add(nameof(Striker_ATK), r => r.Striker_ATK, (r, v) => r.Striker_ATK = v)
        .Add(nameof(VenomStrike), r => r.VenomStrike, (r, v) => r.VenomStrike = v)
        .Add(nameof(PrecisionBurst), r => r.PrecisionBurst, (r, v) => r.PrecisionBurst = v)
        .Add(nameof(LifeHarvest), r => r.LifeHarvest, (r, v) => r.LifeHarvest = v)
        .Add(nameof(ShadowStep), r => r.ShadowStep, (r, v) => r.ShadowStep = v)
        .Add(nameof(Spartan), r => r.Spartan, (r, v) => r.Spartan = v)
        .Add(nameof(Ranger_RANGE), r => r.Ranger_RANGE, (r, v) => r.Ranger_RANGE = v)
        .Add(nameof(Longshot), r => r.Longshot, (r, v) => r.Longshot = v)
        .Add(nameof(Multishot), r => r.Multishot, (r, v) => r.Multishot = v)
        .Add(nameof(FlamingArrow), r => r.FlamingArrow, (r, v) => r.FlamingArrow = v)
        .Add(nameof(DeadlyPrecision), r => r.DeadlyPrecision, (r, v) => r.DeadlyPrecision = v)
        .Add(nameof(EagleEye), r => r.EagleEye, (r, v) => r.EagleEye = v);

    /// <summary>Writes the field named <paramref name="field"/>; an unknown name changes nothing and is logged.</summary>
    public bool SetByName(string field, float value)
    {
        // The table is shared, so this instance is handed in as the one to write to. No range
        // check is made here on the value.
        if (Fields.TrySet(this, field, value)) return true;
        // Reached only when the lookup fails: SetByName("NoSuchField", 5) logs that name with the
        // value 5 and returns false.
        Ramparion.Engine.Debug.LogWarning($"TalentData has no field \"{field}\"; the value {value} was not applied.");
        return false;
    }

    /// <summary>Reads the field named <paramref name="field"/>; an unknown name reads 0 and is logged.</summary>
    public float GetByName(string field)
    {
        // A field that was never written also succeeds here and returns its initial 0, with no
        // warning.
        if (Fields.TryGet(this, field, out var value)) return value;
        Ramparion.Engine.Debug.LogWarning($"TalentData has no field \"{field}\".");
        // The caller gets the same 0 as for an unset talent, so only the warning above tells a
        // misspelt name from a talent without a value.
        return 0f;
    }
}
