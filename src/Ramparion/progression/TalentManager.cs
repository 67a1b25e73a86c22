using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Progression;

/// <summary>
/// Owns the 25 talents: their table, their save and the talent values the stat formulas and the battle
/// read. Lives on an object that is always on, so the values hold from the first frame of every start.
/// </summary>
public sealed class TalentManager : Behaviour
{
    public const int TalentCount = 25;
    public const int RarityCount = 4;
    public const int Common = 0, Rare = 1, Epic = 2, Legendary = 3;

    /// <summary>Card and row colours by rarity, the same family as the heroes' frames.</summary>
    public static readonly Color[] RarityColors =
    {
        Color.Hex("#8FA3B8"), Color.Hex("#4F9DFF"), Color.Hex("#B05CFF"), Color.Hex("#FFB23E"),
    };

    /// <summary>The rarity colours as rich-text colour codes.</summary>
    public static readonly string[] RarityColorCodes = { "#8FA3B8", "#4F9DFF", "#B05CFF", "#FFB23E" };

    /// <summary>The talents in list order (the order rows are bound in).</summary>
    public static List<Talent> Talents = new();

    internal static readonly StateOwner Owner = new("3.4", () => Talents = new List<Talent>());

    public static class Keys
    {
        /// <summary>The whole talent list; written after a summon finishes and after an upgrade.</summary>
        public static readonly SaveKey<List<Talent>> PlayerTalentsX = new("PlayerTalentsX", Table);
    }

    /// <summary>A new game's talents, all at level 0 with no experience.</summary>
    public static List<Talent> Table() => new()
    {
        new(0, "Player_ATK", 10, 100, 0, Common, 0),
        new(1, "Player_HP", 10, 100, 0, Common, 0),
        new(2, "Player_LifeSteal", 1, 8, 0, Legendary, 0),
        new(3, "Player_BlockChance", 3, 10, 0, Rare, 0),
        new(4, "Player_AttackSpeed", 10, 10, 0, Epic, 0),
        new(5, "Player_DoubleAttack", 5, 10, 0, Rare, 0),
        new(6, "CastleHp", 10, 100, 0, Common, 4),
        new(7, "Warrior_HP", 10, 100, 0, Common, 1),
        new(8, "Thornmail", 2, 20, 5, Legendary, 1),
        new(9, "LastStand", 5, 20, 5, Rare, 1),
        new(10, "FocusedCleave", 5, 10, 20, Rare, 1),
        new(11, "DefensiveInstinct", 2, 10, 0, Epic, 1),
        new(12, "SecondWind", 5, 10, 10, Epic, 1),
        new(13, "Striker_ATK", 10, 100, 0, Common, 2),
        new(14, "VenomStrike", 2, 15, 5, Epic, 2),
        new(15, "PrecisionBurst", 5, 20, 5, Rare, 2),
        new(16, "LifeHarvest", 2, 10, 3, Legendary, 2),
        new(17, "ShadowStep", 3, 10, 7, Epic, 2),
        new(18, "Spartan", 5, 15, 5, Epic, 2),
        new(19, "Ranger_RANGE", 5, 15, 0, Rare, 3),
        new(20, "Longshot", 5, 10, 5, Epic, 3),
        new(21, "Multishot", 5, 10, 5, Legendary, 3),
        new(22, "FlamingArrow", 2, 15, 5, Epic, 3),
        new(23, "DeadlyPrecision", 5, 10, 10, Legendary, 3),
        new(24, "EagleEye", 5, 15, 5, Epic, 3),
    };

    protected override void Awake()
    {
        Talents = new List<Talent>();
        StartTalents();
    }

    /// <summary>Loads the saved talents, or builds and saves a new game's table; then applies them.</summary>
    public static void StartTalents()
    {
        if (Keys.PlayerTalentsX.Exists()) LoadTalents();
        else
        {
            InitializeTalents();
            SaveTalents();
            Debug.Log("İlk kez giriş: Talentlar eklendi.");
        }
        ApplyTalents();
    }

    /// <summary>Builds the table a new game starts with.</summary>
    public static void InitializeTalents() => Talents = Table();

    /// <summary>
    /// Takes the saved list. Entries with an unknown or repeated number are dropped and negative counts read 0;
    /// a talent the save lacks (an older save) joins at level 0. A list that cannot be read at all leaves the
    /// new game's table in play without writing over the file, so nothing is lost until the next summon.
    /// </summary>
    public static void LoadTalents()
    {
        if (!Keys.PlayerTalentsX.TryLoad(out var saved) || saved == null)
        {
            Debug.LogError($"Save value \"{Keys.PlayerTalentsX}\" cannot be read; the talents start from a new game's table.");
            InitializeTalents();
            return;
        }
        var list = new List<Talent>();
        var seen = new HashSet<int>();
        foreach (var t in saved)
        {
            if (t == null || t.Num < 0 || t.Num >= TalentCount || !seen.Add(t.Num))
            {
                Debug.LogWarning($"Save value \"{Keys.PlayerTalentsX}\" holds a talent numbered {t?.Num}; it was left out.");
                continue;
            }
            t.TargetStat ??= "";
            if (t.Level < 0) t.Level = 0;
            if (t.CurrentExp < 0) t.CurrentExp = 0;
            if (t.Rarity < 0 || t.Rarity >= RarityCount) t.Rarity = Table()[t.Num].Rarity;
            list.Add(t);
        }
        Talents = list;
        foreach (var t in Table())
            if (!seen.Contains(t.Num))
                Talents.Add(t);
    }

    public static void SaveTalents() => Keys.PlayerTalentsX.Save(Talents);

    /// <summary>Writes every talent's value (per-level value × level) into the talent values by field name.</summary>
    public static void ApplyTalents()
    {
        var values = PlayerData.TalentStats;
        foreach (var t in Talents)
            if (TalentData.Fields.Contains(t.TargetStat))
                values.SetByName(t.TargetStat, t.Effect);
    }

    public static Talent? Find(int num)
    {
        foreach (var t in Talents)
            if (t.Num == num) return t;
        return null;
    }

    /// <summary>Spends the experience of one level-up when there is enough; no scroll is spent.</summary>
    public static bool UpgradeTalent(int num)
    {
        bool done = false;
        var t = Find(num);
        if (t != null && t.CanUpgrade)
        {
            t.CurrentExp -= t.ExpNeeded;
            t.Level++;
            SaveTalents();
            ApplyTalents();
            done = true;
        }
        Shell.SoundManager.instance?.CashSound(Shell.SoundManager.herostone);
        return done;
    }

    /// <summary>Adds a talent whose number the list does not hold yet, then saves and applies.</summary>
    public static void AddTalent(int num, string targetStat, float effectValue, int maxLevel, float baseEffectValue, int rarity, int typeofskill)
    {
        if (Find(num) != null) return;
        Talents.Add(new Talent(num, targetStat, effectValue, maxLevel, baseEffectValue, rarity, typeofskill));
        SaveTalents();
        ApplyTalents();
    }

    /// <summary>True when an owned talent has the experience for a level-up.</summary>
    public static bool checkforinfo()
    {
        foreach (var t in Talents)
            if (t.Owned && t.CanUpgrade) return true;
        return false;
    }

    public static int OwnedCount()
    {
        int n = 0;
        foreach (var t in Talents)
            if (t.Owned) n++;
        return n;
    }
}
