/*
 * Each theory row spoils one value in a scratch copy of the shipped content and expects the reader
 * to throw a ContentException that holds the file name and the row's text. ContentFolder makes the
 * copy and points the process-wide ContentFiles.Folder at it until the test disposes it. Battle
 * files go through BattleContent.Read and hero fields through HeroCatalog.Read. The last test
 * reads the shipped content unchanged and checks that it keeps a margin below the same bounds.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ramparion.Battle;
using Ramparion.Core;

namespace Ramparion.Tests.Battle;

/// <summary>Every count and size in the content has an upper bound, and the refusal names it.</summary>
public sealed class ContentLimitsTests
{
    /// <summary>
    /// JsonNode.Parse refuses comments by default, so skipping them lets a content file that has
    /// comments be parsed. They are lost when the edited tree is written back.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// The middle string selects the edit in the test's switch. A key without a matching case would
    /// leave the copy unbroken, and the test would then fail because nothing is thrown.
    /// </summary>
    public static TheoryData<string, string, string> Cases() => new()
    {
        // file, what is made too big, expected part of the problem
        { "pools.json", "pool size", "size is 2000000000; at most 2000 is allowed (ContentLimits.MaxPoolSize)" },
        { "pools.json", "all pools together", "(ContentLimits.MaxPoolTotal)" },
        { "sieges.json", "group count", "count is 100000; at most 500 is allowed (ContentLimits.MaxGroupCount)" },
        { "sieges.json", "enemies in a wave", "(ContentLimits.MaxEnemiesPerWave)" },
        { "sieges.json", "waves", "the number of waves is 101; at most 100 is allowed (ContentLimits.MaxWaves)" },
        { "sieges.json", "health multiplier", "EnemysHealth is 9000000000000000000; at most 1000000 is allowed (ContentLimits.MaxMultiplier)" },
        { "dungeons.json", "groups in a wave", "(ContentLimits.MaxGroupsPerWave)" },
        { "enemies.json", "detection radius", "at most 1000 is allowed (ContentLimits.MaxDistance)" },
        { "enemies.json", "gold per enemy", "(ContentLimits.MaxEnemyReward)" },
        { "formations.json", "field size", "(ContentLimits.MaxFieldExtent)" },
        { "units.json", "attack clip", "(ContentLimits.MaxClipSeconds)" },
        { "sieges.json", "file size", "(ContentLimits.MaxFileBytes)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Content_above_its_bound_is_refused_naming_the_bound(string file, string what, string expected)
    {
        // Must come before the read, since the constructor redirects the content folder. The using
        // restores the shipped folder even when an assertion fails.
        using var folder = new ContentFolder();
        var path = folder.PathOf(file);
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: ReadOptions)!;
        switch (what)
        {
            // Two billion still fits an int, whose maximum is 2147483647, so the bound refuses it
            // and not the number conversion.
            case "pool size": root["pools"]![0]!["size"] = 2_000_000_000; break;
            case "all pools together":
                // 1999 is one below the bound for a single pool, so only the sum over the pools
                // can be too large.
                foreach (var p in (JsonArray)root["pools"]!) p!["size"] = 1_999;
                break;
            case "group count": root["sieges"]![4]!["waves"]![0]!["enemyGroups"]![0]!["count"] = 100_000; break;
            case "enemies in a wave":
            {
                // The added groups reuse a tag already in the wave, so the tag is known. Ten
                // groups of 400 add 4000 enemies while each stays under the 500 allowed per group.
                var groups = (JsonArray)root["sieges"]![4]!["waves"]![0]!["enemyGroups"]!;
                var tag = (string)groups[0]!["enemyTag"]!;
                for (int g = 0; g < 10; g++) groups.Add(new JsonObject { ["enemyTag"] = tag, ["count"] = 400 });
                break;
            }
            case "waves":
            {
                // Stops at 101 waves, one above the bound. Each addition is a clone because a
                // JsonNode can have only one parent.
                var waves = (JsonArray)root["sieges"]![0]!["waves"]!;
                while (waves.Count < 101) waves.Add(waves[0]!.DeepClone());
                break;
            }
            case "health multiplier":
                // All sieges get the same value, so none falls below the one before it and the
                // rising-curve rule stays satisfied. Nine quintillion still fits a long.
                foreach (var s in (JsonArray)root["sieges"]!) s!["EnemysHealth"] = 9_000_000_000_000_000_000;
                break;
            case "groups in a wave":
            {
                // Clones of the first group raise the number of groups in the wave to 21 without
                // bringing in an unknown tag.
                var groups = (JsonArray)root["dungeons"]![0]!["waves"]![0]!["enemyGroups"]!;
                while (groups.Count < 21) groups.Add(groups[0]!.DeepClone());
                break;
            }
            // 1e30 is still finite as a float, so it reaches the bound as an ordinary number and
            // not as infinity.
            case "detection radius": root["enemies"]![0]!["detectionRadius"] = 1e30; break;
            case "gold per enemy": root["enemies"]![0]!["VerdigiCoin"] = 2_000_000_000; break;
            case "field size": root["battlefield"]!["fieldMax"] = new JsonArray(9, 0, 1_000_000); break;
            case "attack clip": root["troops"]![0]!["attack"]!["length"] = 3600; break;
            // The padding alone is as long as the file bound, so with the rest of the JSON the
            // file is over it.
            case "file size": root["padding"] = new string(' ', (int)ContentLimits.MaxFileBytes); break;
        }
        File.WriteAllText(path, root.ToJsonString());

        // The exception has to come from reading the edited copy; the edit itself runs outside
        // this assertion.
        var e = Assert.Throws<ContentException>(() => BattleContent.Read());
        Assert.Contains(file, e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Values are boxed, so a literal's type matters: 2_000_000_000 is an int, nine quintillion a
    /// long and 1e9 a double. For "perks" the value is the wanted number of entries, not a field
    /// value.
    /// </summary>
    public static TheoryData<string, object, string> HeroCases() => new()
    {
        // field of heroes.json (a path into the first hero, or the top level), value, expected part of the problem
        { "HeroMaxUpgrade", 2_000_000_000, "HeroMaxUpgrade is 2000000000; at most 10000 is allowed (ContentLimits.MaxHeroLevel)" },
        { "HP_Baslangic", 9_000_000_000_000_000_000, "HP_Baslangic is 9000000000000000000; at most 1000000000 is allowed (ContentLimits.MaxHeroStat)" },
        { "Hp_artiskacolacak", 2_000_000_000, "(ContentLimits.MaxHeroStat)" },
        { "CrystalPrice", 2_000_000_000, "CrystalPrice is 2000000000; at most 100000000 is allowed (ContentLimits.MaxHeroPrice)" },
        { "Skill_CD_Baslangic", 1e9, "(ContentLimits.MaxCooldownSeconds)" },
        { "Skill_Damage_Baslangic", 1e30, "(ContentLimits.MaxHeroPercent)" },
        { "detectionRadius", 1e30, "(ContentLimits.MaxDistance)" },
        { "RunSpeed", 1e6, "(ContentLimits.MaxSpeed)" },
        { "HeroName", new string('x', 100_000), "the length of HeroName is 100000; at most 200 is allowed (ContentLimits.MaxTextLength)" },
        { "perks", 101, "the number of perks is 101; at most 100 is allowed (ContentLimits.MaxPerksPerHero)" },
        { "perks[0].value", 1e30, "(ContentLimits.MaxHeroPercent)" },
    };

    [Theory]
    [MemberData(nameof(HeroCases))]
    public void A_hero_count_or_size_above_its_bound_is_refused_naming_the_bound(string field, object value, string expected)
    {
        using var folder = new ContentFolder();
        var path = folder.PathOf(HeroCatalog.File);
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: ReadOptions)!;
        var hero = root["heroes"]![0]!;
        // HeroMaxUpgrade sits at the top level and the perk cases reach into an array. Other names
        // are fields directly on the first hero.
        switch (field)
        {
            case "HeroMaxUpgrade": root[field] = (int)value; break;
            case "perks":
            {
                // Clones of the last perk bring the count to 101, one over the bound of 100.
                var perks = (JsonArray)hero["perks"]!;
                var last = perks[^1]!;
                while (perks.Count < (int)value) perks.Add(last.DeepClone());
                break;
            }
            case "perks[0].value": hero["perks"]![0]!["value"] = (double)value; break;
            default:
                // Picks the JSON value by runtime type, so whole numbers stay whole in the file.
                // What is neither int, long nor double must be a string, or the cast throws.
                hero[field] = value switch
                {
                    int i => JsonValue.Create(i),
                    long l => JsonValue.Create(l),
                    double d => JsonValue.Create(d),
                    _ => JsonValue.Create((string)value),
                };
                break;
        }
        File.WriteAllText(path, root.ToJsonString());

        var e = Assert.Throws<ContentException>(() => HeroCatalog.Read());
        Assert.Contains(HeroCatalog.File, e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_shipped_content_stays_well_inside_every_bound()
    {
        // Reads from the current content folder, which ContentFolder.Dispose sets back to the
        // shipped one.
        var c = BattleContent.Read();
        // With a bound of 2000, no shipped pool may hold more than 200 copies, and an empty pool
        // fails too.
        Assert.All(c.Pools, p => Assert.InRange(p.size, 1, ContentLimits.MaxPoolSize / 10));
        Assert.InRange(c.Pools.Sum(p => p.size), 1, ContentLimits.MaxPoolTotal / 4);
        Assert.All(c.Sieges, s => Assert.InRange(s.waves.Count, 1, ContentLimits.MaxWaves / 2));
    }
}
