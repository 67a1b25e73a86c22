/*
 * Serves the hero roster from JSON to the rest of the game, and holds back any roster that breaks
 * the content rules. The accessors go through Current, which calls Read when nothing is cached or
 * the content folder has changed since the last load. Read deserializes the file and passes it to
 * Validate, which checks the list as a whole, then each hero with its perks, then the rules that
 * span heroes. ContentFiles turns a file name into a path in the current folder, and
 * ContentException carries file, entry and problem separately as well as in one message.
 */
using System.Collections.Generic;
using System.Text.Json.Serialization;
using Ramparion.Battle;

namespace Ramparion.Core;

/// <summary>The hero roster as authored in data/heroes.json: five heroes and the highest hero level.</summary>
public static class HeroCatalog
{
    public const string File = "heroes.json";

    /// <summary>The ten stat names a perk may raise.</summary>
    public static readonly string[] PerkStats =
    {
        "ATK", "HP", "CD", "SkillDamage", "ATKSpeed", "WarriorUnits_ATK", "StrikerUnits_ATK", "RangerUnits_ATK", "GoldCoin_Income", "EveryWaveCoin",
    };

    /// <summary>
    /// The skill each hero number's texts describe (Lang.GetHeroSkillName / GetHeroSkillSubtitle): 0 Blade Tempest,
    /// 1 Inferno Blast, 2 Toxic Sting, 3 Silver Spark, 4 Frostbite. The data has to agree or the hero page lies.
    /// </summary>
    public static readonly HeroSkill[] SkillOfHeroTexts = { HeroSkill.Kilic, HeroSkill.Fire, HeroSkill.Poison, HeroSkill.Silverci, HeroSkill.Slow };

    /// <summary>
    /// SkillOfHeroTexts needs one entry for each of these heroes, because Validate indexes it by
    /// hero number.
    /// </summary>
    public const int HeroCount = 5;

    /// <summary>heroes.json as written.</summary>
    public sealed class Roster
    {
        [JsonRequired] public int HeroMaxUpgrade;
        /// <summary>
        /// JsonRequired asks only that the property is present. An explicit null still meets it,
        /// which is why Validate tests the list for null.
        /// </summary>
        [JsonRequired] public List<HeroData> heroes = new();
    }

    /// <summary>
    /// Set as a pair with _rosterFolder, the folder this roster was read from; a mismatch with
    /// ContentFiles.Folder makes the cached roster stale.
    /// </summary>
    private static Roster? _roster;
    private static string? _rosterFolder;

    private static Roster Current
    {
        get
        {
            if (_roster == null || _rosterFolder != ContentFiles.Folder)
            {
                // Both fields are assigned only after Read has returned. If it throws, the old
                // pair stays, the test above is still true, and the next access tries again
                // instead of serving a roster from another folder.
                var folder = ContentFiles.Folder;
                _roster = Read();
                _rosterFolder = folder;
            }
            return _roster;
        }
    }

    /// <summary>The heroes by number (index = <c>HeroNum</c>).</summary>
    public static HeroData[] Heroes => Current.heroes.ToArray();

    /// <summary>
    /// The range test comes first so that a bad number gives a message with the valid range: with
    /// five heroes 0 to 4 pass, -1 and 5 throw. The result is the cached object itself, so a change
    /// made to it is seen by later callers until the roster is read again.
    /// </summary>
    public static HeroData Hero(int heroNum) =>
        heroNum >= 0 && heroNum < Current.heroes.Count
            ? Current.heroes[heroNum]
            : throw new System.ArgumentOutOfRangeException(nameof(heroNum), heroNum, $"Heroes are numbered 0 to {Current.heroes.Count - 1}.");

    /// <summary>The highest level a hero can be raised to.</summary>
    public static int HeroMaxUpgrade => Current.HeroMaxUpgrade;

    /// <summary>The hero besides hero 0 that a new player owns.</summary>
    public static int GivenAtStartHero
    {
        get
        {
            foreach (var h in Current.heroes) if (h.givenAtStart) return h.HeroNum;
            // A fallback only: Validate demands exactly one flagged hero, so with a checked roster
            // the loop has already returned.
            return 0;
        }
    }

    /// <summary>Forgets the loaded roster; the next use reads the file again.</summary>
    public static void ClearCache()
    {
        _roster = null;
        _rosterFolder = null;
    }

    /// <summary>Reads and checks heroes.json from the content folder, uncached.</summary>
    public static Roster Read()
    {
        // Leaves the cache fields alone, so a caller can check the file without changing what the
        // accessors serve.
        var roster = ContentJson.Read<Roster>(File);
        Validate(roster);
        return roster;
    }

    /// <summary>
    /// Relies on Fail not returning: later lines dereference values that an earlier line has tested
    /// for null. Keep each null test ahead of the first use of its value.
    /// </summary>
    private static void Validate(Roster r)
    {
        var c = new ContentCheck(File);
        if (r.heroes == null) c.Fail("heroes", "is null; a list of heroes is needed");
        if (r.HeroMaxUpgrade < 1) c.Fail("HeroMaxUpgrade", $"is {r.HeroMaxUpgrade}; must be at least 1");
        c.AtMost("HeroMaxUpgrade", "HeroMaxUpgrade", r.HeroMaxUpgrade, ContentLimits.MaxHeroLevel, nameof(ContentLimits.MaxHeroLevel));
        // The exact count also keeps the SkillOfHeroTexts lookup in the loop within its bounds.
        if (r.heroes!.Count != HeroCount) c.Fail("heroes", $"holds {r.heroes.Count} heroes; the roster has exactly {HeroCount} (numbers 0 to {HeroCount - 1})");
        // Index of the flagged hero found so far; -1 means none yet.
        int given = -1;
        var ids = new HashSet<string>(System.StringComparer.Ordinal);
        for (int i = 0; i < r.heroes.Count; i++)
        {
            var h = r.heroes[i];
            string e = $"heroes[{i}]";
            if (h == null) c.Fail(e, "is null");
            // Writes into the roster, so later readers get an empty name rather than null.
            h!.ProjectileName ??= "";
            // Position and number must agree because Hero uses the number as a list index: the
            // third entry needs HeroNum 2.
            if (h.HeroNum != i) c.Fail(e, $"HeroNum is {h.HeroNum}; heroes are listed in order, so it must be {i}");
            c.Text(e, "HeroName", h.HeroName);
            c.Text(e, "id", h.id);
            c.AtMost(e, "the length of HeroName", h.HeroName.Length, ContentLimits.MaxTextLength, nameof(ContentLimits.MaxTextLength));
            c.AtMost(e, "the length of id", h.id.Length, ContentLimits.MaxTextLength, nameof(ContentLimits.MaxTextLength));
            if (!ids.Add(h.id)) c.Fail(e, $"id \"{h.id}\" is used by an earlier hero");
            c.Sprite(e, h.sprite);
            if (h.skillNedir != SkillOfHeroTexts[i])
                c.Fail(e, $"skillNedir is {h.skillNedir}, but the skill texts of hero {i} describe {SkillOfHeroTexts[i]}");
            if (h.AttackRange <= 0) c.Fail(e, $"AttackRange is {h.AttackRange}; must be above 0");
            c.AtMost(e, "AttackRange", h.AttackRange, ContentLimits.MaxDistance, nameof(ContentLimits.MaxDistance));
            c.AtMost(e, "detectionRadius", h.detectionRadius, ContentLimits.MaxDistance, nameof(ContentLimits.MaxDistance));
            // The negated form also rejects NaN, since any ordering comparison with NaN is false
            // and a plain "below" test would let it pass. The skill damage and perk value checks
            // use the same form.
            if (!(h.detectionRadius >= h.AttackRange)) c.Fail(e, $"detectionRadius {ContentJson.Num(h.detectionRadius)} is below AttackRange {h.AttackRange}; the hero would never see what it can hit");
            c.Distance(e, "GeriCekilmeMesafe", h.GeriCekilmeMesafe);
            c.Speed(e, "RunSpeed", h.RunSpeed);
            if (h.Ranged && string.IsNullOrWhiteSpace(h.ProjectileName)) c.Fail(e, "is ranged (Uzakci) but has no ProjectileName");
            // Tests for empty, not blank, so a name of one space is refused here for a melee hero
            // and above for a ranged one.
            if (!h.Ranged && !string.IsNullOrEmpty(h.ProjectileName)) c.Fail(e, $"is melee (Yakinci) but names ProjectileName \"{h.ProjectileName}\"");
            if (h.Atk_artiskacolacak < 0) c.Fail(e, $"Atk_artiskacolacak is {h.Atk_artiskacolacak}; must not be negative");
            if (h.Hp_artiskacolacak < 0) c.Fail(e, $"Hp_artiskacolacak is {h.Hp_artiskacolacak}; must not be negative");
            c.AtMost(e, "Atk_artiskacolacak", h.Atk_artiskacolacak, ContentLimits.MaxHeroStat, nameof(ContentLimits.MaxHeroStat));
            c.AtMost(e, "Hp_artiskacolacak", h.Hp_artiskacolacak, ContentLimits.MaxHeroStat, nameof(ContentLimits.MaxHeroStat));
            c.Positive(e, "Skill_CD_Baslangic", h.Skill_CD_Baslangic);
            c.AtMost(e, "Skill_CD_Baslangic", h.Skill_CD_Baslangic, ContentLimits.MaxCooldownSeconds, nameof(ContentLimits.MaxCooldownSeconds));
            c.AtMost(e, "Skill_Damage_Baslangic", h.Skill_Damage_Baslangic, ContentLimits.MaxHeroPercent, nameof(ContentLimits.MaxHeroPercent));
            if (!(h.Skill_Damage_Baslangic >= 0)) c.Fail(e, $"Skill_Damage_Baslangic is {ContentJson.Num(h.Skill_Damage_Baslangic)}; must not be negative");
            if (h.HP_Baslangic <= 0) c.Fail(e, $"HP_Baslangic is {h.HP_Baslangic}; must be above 0");
            if (h.ATK_Baslangic <= 0) c.Fail(e, $"ATK_Baslangic is {h.ATK_Baslangic}; must be above 0");
            c.AtMost(e, "HP_Baslangic", h.HP_Baslangic, ContentLimits.MaxHeroStat, nameof(ContentLimits.MaxHeroStat));
            c.AtMost(e, "ATK_Baslangic", h.ATK_Baslangic, ContentLimits.MaxHeroStat, nameof(ContentLimits.MaxHeroStat));
            if (h.CrystalPrice < 0) c.Fail(e, $"CrystalPrice is {h.CrystalPrice}; must not be negative");
            c.AtMost(e, "CrystalPrice", h.CrystalPrice, ContentLimits.MaxHeroPrice, nameof(ContentLimits.MaxHeroPrice));
            c.Timing(e + ".attack", h.attack);
            c.Timing(e + ".combo", h.combo);
            c.Text(e, "rarity", h.rarity);
            c.AtMost(e, "the length of rarity", h.rarity.Length, ContentLimits.MaxTextLength, nameof(ContentLimits.MaxTextLength));
            if (!IsColour(h.rarityColor)) c.Fail(e, $"rarityColor \"{h.rarityColor}\" is not a colour of the form #RRGGBB");
            if (h.perks == null) c.Fail(e, "perks is null; use an empty list for a hero without perks");
            c.AtMost(e, "the number of perks", h.perks.Count, ContentLimits.MaxPerksPerHero, nameof(ContentLimits.MaxPerksPerHero));
            float cdTotal = 0;
            for (int p = 0; p < h.perks!.Count; p++)
            {
                var perk = h.perks[p];
                string pe = $"{e}.perks[{p}]";
                if (perk == null) c.Fail(pe, "is null");
                if (perk!.level < 1 || perk.level > r.HeroMaxUpgrade) c.Fail(pe, $"level is {perk.level}; must lie between 1 and HeroMaxUpgrade {r.HeroMaxUpgrade}");
                // Equal levels are allowed: 5, 5, 10 passes, while 5, 10, 5 fails at the third
                // perk.
                if (p > 0 && perk.level < h.perks[p - 1].level) c.Fail(pe, $"level {perk.level} comes after level {h.perks[p - 1].level}; perks are listed by rising level");
                // The match is exact, including case: "ATK" is found, "atk" is not.
                if (System.Array.IndexOf(PerkStats, perk.stat) < 0) c.Fail(pe, $"stat \"{perk.stat}\" is not one of {string.Join(", ", PerkStats)}");
                if (!(perk.value > 0)) c.Fail(pe, $"value is {ContentJson.Num(perk.value)}; must be above 0");
                c.AtMost(pe, "value", perk.value, ContentLimits.MaxHeroPercent, nameof(ContentLimits.MaxHeroPercent));
                if (perk.stat == "CD") cdTotal += perk.value;
            }
            // The sum covers the CD perks of all levels, as for a fully raised hero. On a 10 s
            // cooldown, perks of 4 and 5 leave 1 s and pass; 4 and 6 leave nothing and fail.
            if (cdTotal >= h.Skill_CD_Baslangic)
                c.Fail(e, $"the CD perks take {ContentJson.Num(cdTotal)} s off a cooldown of {ContentJson.Num(h.Skill_CD_Baslangic)} s; the skill would fire on every blow");
            if (h.givenAtStart)
            {
                if (given >= 0) c.Fail(e, $"is marked givenAtStart, and so is hero {given}; exactly one hero is");
                given = i;
            }
        }
        if (given < 0) c.Fail("heroes", "no hero is marked givenAtStart; exactly one is");
        if (given == 0) c.Fail("heroes[0]", "is marked givenAtStart, but hero 0 is owned from the start anyway; mark another hero");
        // Starts at 1 because hero 0 is owned from the start and needs no price. Negative prices
        // were refused in the loop above, so only 0 is caught here.
        for (int i = 1; i < r.heroes.Count; i++)
            if (!r.heroes[i].givenAtStart && r.heroes[i].CrystalPrice <= 0)
                c.Fail($"heroes[{i}]", "has CrystalPrice 0 and is not givenAtStart; crystals are the only way to obtain it, so it could never be owned");
    }

    private static bool IsColour(string? s)
    {
        // The length test precedes the indexing and rules out short and alpha forms: "#1aB2ff"
        // passes, "#fff" and "#1aB2ff80" do not.
        if (s == null || s.Length != 7 || s[0] != '#') return false;
        for (int i = 1; i < 7; i++) if (!System.Uri.IsHexDigit(s[i])) return false;
        return true;
    }
}

/// <summary>A content file that cannot be used; the message names the file, the entry and the problem.</summary>
public sealed class ContentException : System.Exception
{
    /// <summary>
    /// An empty entry drops the middle part, as for a missing file; otherwise the text reads like
    /// "heroes.json: heroes[2]: is null".
    /// </summary>
    public ContentException(string file, string entry, string problem)
        : base(entry.Length > 0 ? $"{file}: {entry}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Entry = entry;
        Problem = problem;
    }

    public string File { get; }
    public string Entry { get; }
    public string Problem { get; }
}

public static class ContentFiles
{
    /// <summary>The folder of the authored content; tests may point it elsewhere.</summary>
    public static string Folder { get; set; } = System.IO.Path.Combine(System.AppContext.BaseDirectory, "data");

    public static string PathOf(string file)
    {
        // Combined on each call, so a new Folder takes effect at once. The existence test turns a
        // missing file into a ContentException that names the folder searched.
        var p = System.IO.Path.Combine(Folder, file);
        if (!System.IO.File.Exists(p)) throw new ContentException(file, "", $"missing (looked in {Folder})");
        return p;
    }
}
