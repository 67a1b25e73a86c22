/*
 * Checks the text tables behind Lang: which table Lang.Get hands out for a language index, how the
 * numbered lookups turn an index or a stat name into a text, and whether the translations keep the
 * keys, tags and numbers of the English table. The state under test is static:
 * GameManager.Language picks the table, and three numbers on Lang are woven into composed texts.
 * The fields therefore record those numbers before a test body runs, and Dispose restores them and
 * returns to English. Tests that expect English literals without setting a language depend on that
 * clean-up.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Ramparion.Core;
using Ramparion.Shell;

namespace Ramparion.Tests.Shell;

public sealed class LangTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so these initializers run before the body
    /// and hold the numbers as they were before the test changed them.
    /// </summary>
    private readonly int savedSkill = Lang.skillYuzde;
    private readonly int savedHero = Lang.HeroSkillBonusDamage;
    private readonly int savedTask = Lang.TaskKacLazim;

    public void Dispose()
    {
        // The index goes first because the read on the next line picks the table from it. Without
        // that read, a later test with an out-of-range index could keep a foreign table.
        GameManager.Language = 0;
        _ = Lang.Get; // leave the shared table on English for the next test
        Lang.skillYuzde = savedSkill;
        Lang.HeroSkillBonusDamage = savedHero;
        Lang.TaskKacLazim = savedTask;
    }

    [Fact]
    public void Get_reads_the_language_index_at_every_call()
    {
        // The index changes twice in one test, so the text going from Spanish to English shows
        // that the getter looks at it afresh instead of keeping its first answer.
        GameManager.Language = 2;
        Assert.IsType<LangES>(Lang.Get);
        Assert.Equal("Se reinicia pronto", Lang.Get.resetsoon);

        GameManager.Language = 0;
        Assert.Equal("Resets soon", Lang.Get.resetsoon);
    }

    /// <summary>
    /// The valid indexes are 0 to 3, so the rows try the neighbour on each side and the largest
    /// int.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void An_index_outside_the_four_languages_keeps_the_last_table(int index)
    {
        GameManager.Language = 1;
        // This read is needed: it makes Korean the last table in use, so what the bad index keeps
        // can be told apart from the English default.
        var korean = Lang.Get;

        GameManager.Language = index;

        Assert.Same(korean, Lang.Get);
        Assert.Same(korean, Lang.currentLang);
    }

    [Fact]
    public void Each_language_has_one_table_reused_by_every_call()
    {
        // A getter that built a table per call would fail in this loop. One that kept just the
        // current table would pass here and fail below, where Portuguese is left for English and
        // then asked for again.
        for (int i = 0; i < 4; i++)
        {
            GameManager.Language = i;
            Assert.Same(Lang.Get, Lang.Get);
        }
        GameManager.Language = 3;
        var portuguese = Lang.Get;
        GameManager.Language = 0;
        _ = Lang.Get;
        GameManager.Language = 3;
        Assert.Same(portuguese, Lang.Get);
    }

    /// <summary>
    /// Hero numbers do not match the numbers in the key names: hero 0 reads heroskillname3, as the
    /// Korean check further down confirms. Rows 5 and -1 lie just outside the five heroes.
    /// </summary>
    [Theory]
    [InlineData(0, "Blade Tempest")]
    [InlineData(1, "Inferno Blast")]
    [InlineData(2, "Toxic Sting")]
    [InlineData(3, "Silver Spark")]
    [InlineData(4, "Frostbite")]
    [InlineData(5, "Unknown")]
    [InlineData(-1, "Unknown")]
    public void Hero_skill_names_follow_the_hero_order(int hero, string expected)
    {
        Assert.Equal(expected, Lang.GetHeroSkillName(hero));
    }

    [Fact]
    public void Hero_skill_descriptions_follow_the_hero_order_and_carry_the_damage()
    {
        Lang.HeroSkillBonusDamage = 150;
        Assert.Equal("Strikes down upon enemies, dealing <color=#BC1010>150%</color> of your damage to their heads.",
            Lang.GetHeroSkillSubtitle(0));
        // Descriptions have their own numbering too: hero 1 reads heroskillsubname1 but hero 3
        // reads heroskillsubname2.
        Assert.Equal(Lang.Get.heroskillsubname1, Lang.GetHeroSkillSubtitle(1));
        Assert.Equal(Lang.Get.heroskillsubname2, Lang.GetHeroSkillSubtitle(3));
        Assert.Equal("Unknown", Lang.GetHeroSkillSubtitle(5));
    }

    /// <summary>
    /// Indexes 0 and 1 share the name "Hero", and 17 is the last index with a name; 18 and -1 fall
    /// back to "Unknown".
    /// </summary>
    [Theory]
    [InlineData(0, "Hero")]
    [InlineData(1, "Hero")]
    [InlineData(14, "Warrior")]
    [InlineData(15, "Striker")]
    [InlineData(13, "Ranger")]
    [InlineData(8, "Silver Wave")]
    [InlineData(9, "Bulk Silver")]
    [InlineData(16, "Frozen Fury")]
    [InlineData(17, "General")]
    [InlineData(18, "Unknown")]
    [InlineData(-1, "Unknown")]
    public void Skill_card_names(int skill, string expected)
    {
        Assert.Equal(expected, Lang.GetSkillName(skill));
    }

    /// <summary>
    /// This lookup has two fallbacks: 18, 20 and 23 answer "Unknown", while 17, 24 and -1 answer
    /// "skill". Index 17 has a name but no description of its own.
    /// </summary>
    [Theory]
    [InlineData(17, "skill")]
    [InlineData(18, "Unknown")]
    [InlineData(20, "Unknown")]
    [InlineData(23, "Unknown")]
    [InlineData(24, "skill")]
    [InlineData(-1, "skill")]
    public void Skill_card_texts_outside_the_described_skills(int skill, string expected)
    {
        Assert.Equal(expected, Lang.GetSkillSubtitle(skill));
    }

    [Fact]
    public void Skill_card_text_is_composed_around_the_published_number()
    {
        Lang.skillYuzde = 15;
        Assert.Equal("The warriors' attack power increases by <color=#FFD536>15%</color>", Lang.Get.skill3subname);
        // The lookup counts from 0 and the keys from 1, so index 2 reads skill3subname.
        Assert.Equal(Lang.Get.skill3subname, Lang.GetSkillSubtitle(2));

        Lang.skillYuzde = 30;
        Assert.Equal("You now earn <color=#FFD536>+30</color> silver coins", Lang.GetSkillSubtitle(9));
    }

    [Fact]
    public void Locked_feature_message_names_the_siege()
    {
        Lang.TaskKacLazim = 7;
        Assert.Equal("It will be unlocked when you reach <color=#FFE014>Siege 7</color>", Lang.Get.taskkactamamlamalisin);
    }

    /// <summary>
    /// Matching is case-sensitive, so "atk" and "Atk" miss where "ATK" hits, and null gives the
    /// fallback instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("atk", "Unknown")]
    [InlineData("Atk", "Unknown")]
    [InlineData("", "Unknown")]
    [InlineData(null, "Unknown")]
    [InlineData("ATK", "ATK")]
    [InlineData("CD", "CD")]
    [InlineData("GoldCoin_Income", "Gold Income")]
    [InlineData("WarriorUnits_ATK", "Warrior Troops ATK")]
    public void Hero_perk_labels_match_the_stat_name_exactly(string? stat, string expected)
    {
        Assert.Equal(expected, Lang.GetHeroPerks(stat));
    }

    /// <summary>
    /// Each row carries the lookup itself as a delegate, so one test body serves them all. The
    /// fallback depends on the lookup: the talent ones answer "Talent", the others here "Unknown".
    /// </summary>
    public static TheoryData<Func<int, string>, int, string> Lookups => new()
    {
        { Lang.GetInfoBilgi, 9, "Collected for the weekly leaderboard event. Resets every Monday." },
        { Lang.GetInfoBilgi, 13, "Unknown" },
        { Lang.GetInfoBilgi, -1, "Unknown" },
        { Lang.GetTalentName, 0, "Blade Fury" },
        { Lang.GetTalentName, 25, "Talent" },
        { Lang.GetTalentSubtitle, 14, "Poison enemies with a chance to deal damage over 5 seconds. Max 3 stacks." },
        { Lang.GetTalentSubtitle, -1, "Talent" },
        { Lang.GetWarriorClassName, 0, "Fisher" },
        { Lang.GetStrikerClassName, 0, "Farmer" },
        { Lang.GetRangerClassName, 9, "Gun Master" },
        { Lang.GetWarriorClassName, 10, "Unknown" },
        { Lang.GetUnitName, 2, "Ranger" },
        { Lang.GetUnitName, 3, "Unknown" },
        { Lang.GetDungeonNames, 2, "Dragon's Lair" },
        { Lang.GetDungeonNames, 3, "Unknown" },
        { Lang.GetDungeonSubtitles, 1, "A slippery cave where sticky slimes slide around." },
        { Lang.GetDungeonSubtitles, -1, "Unknown" },
        { Lang.GetHeroSubtitle, 5, "Unknown" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Indexed_lookups_and_their_fallbacks(Func<int, string> lookup, int index, string expected)
    {
        Assert.Equal(expected, lookup(index));
    }

    [Fact]
    public void Indexed_lookups_answer_in_the_current_language()
    {
        GameManager.Language = 1;
        // The expected texts come from a fresh Korean table, so rewording a translation does not
        // break the test; what it pins is the mapping, such as index 0 to talent1name and 12 to
        // info13.
        var korean = new LangKR();
        Assert.Equal(korean.talent1name, Lang.GetTalentName(0));
        Assert.Equal(korean.heroskillname3, Lang.GetHeroSkillName(0));
        Assert.Equal(korean.info13, Lang.GetInfoBilgi(12));
        // Skill 17 reads "General" even with Korean selected.
        Assert.Equal("General", Lang.GetSkillName(17));
    }

    private static readonly Regex Tag = new("<[^<>]+>");
    private static readonly Regex Placeholder = new(@"\{\d+\}");
    private static readonly Regex Digits = new(@"\d+");

    /// <summary>
    /// Sorts the matches and joins them, so two texts compare equal when they hold the same pieces,
    /// repeats included, in any order. A translation may move its numbers: "15 of 3" and "3 from
    /// 15" both give "15 3". No match gives an empty string.
    /// </summary>
    private static string Bag(Regex pattern, string text) =>
        string.Join(" ", pattern.Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    [Fact]
    public void Every_key_has_a_text_in_every_language_with_the_markup_of_the_English_one()
    {
        // The abstract string properties are the keys a language class has to supply, so a new key
        // is checked without touching this test. DayLabel is a method and falls outside the
        // filter.
        var keys = typeof(Lang).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType == typeof(string) && p.GetMethod!.IsAbstract)
            .ToArray();
        // Without this, a filter that matched nothing would let the whole test pass.
        Assert.NotEmpty(keys);
        // The tables are built directly, so GameManager.Language plays no part here.
        Lang english = new LangEN();
        Lang[] others = { new LangKR(), new LangES(), new LangPR() };
        var failures = new List<string>();

        // Two rounds with different numbers: a composed text must change with them and show them.
        var rounds = new[] { (skill: 4321, hero: 5432, task: 6543), (skill: 17, hero: 28, task: 39) };
        // Holds each text of the first round under its key name and the language's position in
        // others, with -1 for English.
        var first = new Dictionary<(string, int), string>();
        foreach (var (skill, hero, task) in rounds)
        {
            // Composed texts take these numbers when the property is read, so they are set before
            // the keys are walked. The three differ within a round, so a translation using the
            // wrong one shows a different number.
            Lang.skillYuzde = skill;
            Lang.HeroSkillBonusDamage = hero;
            Lang.TaskKacLazim = task;
            foreach (var key in keys)
            {
                string en = (string)key.GetValue(english)!;
                if (string.IsNullOrWhiteSpace(en)) failures.Add($"EN {key.Name}: empty");
                for (int i = 0; i < others.Length; i++)
                {
                    var table = others[i];
                    string name = table.GetType().Name + " " + key.Name;
                    string text = (string)key.GetValue(table)!;
                    if (string.IsNullOrWhiteSpace(text)) { failures.Add(name + ": empty"); continue; }
                    if (Bag(Tag, text) != Bag(Tag, en)) failures.Add($"{name}: tags [{Bag(Tag, text)}] vs [{Bag(Tag, en)}]");
                    if (Bag(Placeholder, text) != Bag(Placeholder, en)) failures.Add($"{name}: placeholders differ");
                    // Digits inside colour codes count as well: "<color=#FFD536>15%</color>" gives
                    // "15 536".
                    if (Bag(Digits, text) != Bag(Digits, en)) failures.Add($"{name}: numbers [{Bag(Digits, text)}] vs [{Bag(Digits, en)}]");
                    if (first.TryGetValue((key.Name, i), out var earlier))
                    {
                        // Reached in the second round, when the English text of the first is
                        // already stored. A failure means that one of the two texts changed with
                        // the numbers and the other did not.
                        bool englishChanged = first[(key.Name, -1)] != en;
                        if (englishChanged != (earlier != text)) failures.Add(name + ": does not follow its composed number");
                    }
                    else first[(key.Name, i)] = text;
                }
                // TryAdd keeps the first round's English text and ignores the second, which is
                // what the comparison above needs.
                first.TryAdd((key.Name, -1), en);
            }
        }
        // Failures are gathered and asserted once, so a single run lists every key that needs
        // work.
        Assert.Empty(failures);
    }

    /// <summary>
    /// Korean puts the number before its word, the other three after it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Day 1")]
    [InlineData(1, 1, "1일")]
    [InlineData(1, 14, "14일")]
    [InlineData(2, 7, "Día 7")]
    [InlineData(3, 12, "Dia 12")]
    public void A_day_label_puts_the_number_where_its_language_does(int language, int day, string expected)
    {
        GameManager.Language = language;
        Assert.Equal(expected, Lang.Get.DayLabel(day));
    }
}
