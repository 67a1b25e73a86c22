/*
 * Each theory row names a file, a way to break it, and the entry and problem the refusal must
 * report. Rejected copies the shipped content, lets Break edit the parsed JSON of that file,
 * writes it back and returns the exception from BattleContent.Read. The test then compares the
 * exception's File and Entry exactly and looks for the problem text inside Problem. Row names and
 * the cases in Break must match. Separate tests cover a missing file, text that is not JSON, and
 * the cache that Load keeps per folder.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ramparion.Battle;
using Ramparion.Core;

namespace Ramparion.Tests.Battle;

/// <summary>Broken content is refused with a message that names the file, the entry and the problem.</summary>
public sealed class ContentValidationTests
{
    /// <summary>
    /// Without skipping, the parser would throw on a comment in a content file before the edit
    /// could run.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Applies <paramref name="edit"/> to one file of a copy of the shipped content and reads the copy.</summary>
    private static ContentException Rejected(string file, System.Action<JsonNode> edit)
    {
        // The copy lasts until this method returns; the exception handed back stays usable after
        // the folder is gone.
        using var folder = new ContentFolder();
        var node = JsonNode.Parse(System.IO.File.ReadAllText(folder.PathOf(file)), documentOptions: ReadOptions)!;
        // The edit changes the parsed tree in place, so its result needs no return value.
        edit(node);
        System.IO.File.WriteAllText(folder.PathOf(file), node.ToJsonString());
        // Every file is checked through the same reader, heroes.json included, so a rule between
        // two files, such as an enemy without a pool, can be tested by editing one of them.
        return Assert.Throws<ContentException>(() => BattleContent.Read());
    }

    /// <summary>
    /// Indexes are zero-based and match the paths in the expected entries: Group(r, 12, 3, 0) is
    /// sieges[12].waves[3].enemyGroups[0]. The returned node is part of the tree, so setting a
    /// field on it changes the file.
    /// </summary>
    private static JsonNode Group(JsonNode root, int siege, int wave, int group) => root["sieges"]![siege]!["waves"]![wave]!["enemyGroups"]![group]!;
    private static JsonNode Wave(JsonNode root, int siege, int wave) => root["sieges"]![siege]!["waves"]![wave]!;
    /// <summary>
    /// Finds the kind by tag, so the edit still hits it if the list is reordered. An unknown tag
    /// throws.
    /// </summary>
    private static JsonNode Enemy(JsonNode root, string tag) => ((JsonArray)root["enemies"]!).First(e => (string)e!["tag"]! == tag)!;
    private static JsonNode Hero(JsonNode root, int n) => root["heroes"]![n]!;
    /// <summary>
    /// Removes the first pool with the tag; a tag with no pool throws, so the case cannot pass
    /// without an edit.
    /// </summary>
    private static void RemovePool(JsonNode root, string tag)
    {
        var pools = (JsonArray)root["pools"]!;
        pools.Remove(pools.First(p => (string)p!["tag"]! == tag));
    }

    /// <summary>
    /// The entry must match in full and the problem only in part. When a whole list is at fault, as
    /// with a pool that is not there, the entry is the list's name without an index.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases() => new()
    {
        // file, case, expected entry, expected part of the problem
        { "sieges.json", "unknown enemy tag", "sieges[12].waves[3].enemyGroups[0]", "enemyTag \"Dragonling\" is no enemy kind" },
        { "sieges.json", "negative count", "sieges[5].waves[1].enemyGroups[0]", "count is -3; must be at least 1" },
        { "sieges.json", "zero count", "sieges[5].waves[1].enemyGroups[0]", "count is 0" },
        { "sieges.json", "empty wave", "sieges[2].waves[0]", "is empty: no enemy group and no boss" },
        { "sieges.json", "no waves", "sieges[3]", "has no waves" },
        { "sieges.json", "falling curve", "sieges[10]", "EnemysHealth 1 is below the previous siege's" },
        { "sieges.json", "falling attack", "sieges[20]", "EnemysAttack 2 is below the previous siege's" },
        { "sieges.json", "boss flag without tag", "sieges[1].waves[0]", "hasBoss is set but bossTag is empty" },
        { "sieges.json", "boss tag without flag", "sieges[1].waves[0]", "hasBoss is not set" },
        { "sieges.json", "plain enemy as boss", "sieges[1].waves[0]", "names Goblin Grunt, which is not a boss" },
        { "sieges.json", "boss in a group", "sieges[1].waves[0].enemyGroups[0]", "is a boss; bosses come through bossTag" },
        { "sieges.json", "duplicate name", "sieges[7]", "SiegeName \"Millbrook Meadow\" is already the name of sieges[0]" },
        { "sieges.json", "missing count", "sieges[0].waves[0].enemyGroups[0]", "missing field(s) 'count'" },
        { "sieges.json", "count as text", "sieges[0].waves[0].enemyGroups[0].count", "is not a whole number" },
        { "sieges.json", "misspelt field", "sieges[0].waves[0].enemyGroups[0]", "unknown field 'cuont'" },
        { "dungeons.json", "two dungeons", "dungeons", "at least 3 are needed" },
        { "dungeons.json", "wrong dungeon name", "dungeons[1]", "dungeon 1 is \"Slime Cavern\"" },
        { "enemies.json", "unknown sprite", "enemies[0]", "sprite \"enemy_goblin\" is not a sprite the game draws" },
        { "enemies.json", "duplicate tag", "enemies[1]", "tag \"Grunt\" is used by an earlier kind" },
        { "enemies.json", "ranged without shot", "enemies[1]", "is ranged but has no ProjectileName" },
        { "enemies.json", "blow outside the clip", "enemies[0].attack", "blowAt is 1.2" },
        { "enemies.json", "melee too short", "enemies[0]", "cannot reach a fighting troop" },
        { "enemies.json", "boss without boss role", "enemies[6]", "a boss has role Boss" },
        { "enemies.json", "unknown role", "enemies[0].role", "is not one of Grunt, Archer, Rider, Brute, CastleRunner, Caster, Boss" },
        { "enemies.json", "shot without pool", "enemies[1]", "ProjectileName \"Pebble\" has no entry in pools.json" },
        { "pools.json", "enemy without pool", "pools", "no enemy entry for the enemy kind \"Grunt\"" },
        { "pools.json", "troop look without pool", "pools", "no troop entry for \"Warrior3\"" },
        { "pools.json", "no bone", "pools", "no drop entry \"bone\"" },
        { "pools.json", "negative size", "pools[0]", "size is -1" },
        { "pools.json", "troop tag and look disagree", "pools[3]", "the summon asks for \"Warrior4\"" },
        { "pools.json", "enemy entry of no kind", "pools[30]", "\"Goblin\" is no enemy kind" },
        { "units.json", "classes out of order", "troops[0]", "troopType is Striker" },
        { "units.json", "ranger without arrow", "troops[2]", "is the Ranger class but has no ProjectileName" },
        { "units.json", "arrow of no pool", "troops[2]", "ProjectileName \"Bolt\" has no entry in pools.json" },
        { "heroes.json", "heroes out of order", "heroes[1]", "HeroNum is 3" },
        { "heroes.json", "two given at start", "heroes[2]", "is marked givenAtStart, and so is hero 1" },
        { "heroes.json", "none given at start", "heroes", "no hero is marked givenAtStart" },
        { "heroes.json", "hero 0 given at start", "heroes[0]", "is marked givenAtStart, but hero 0 is owned" },
        { "heroes.json", "skill against its texts", "heroes[0]", "skillNedir is Fire, but the skill texts of hero 0 describe Kilic" },
        { "heroes.json", "unknown perk stat", "heroes[3].perks[0]", "stat \"Luck\" is not one of" },
        { "heroes.json", "perk above the top level", "heroes[0].perks[7]", "must lie between 1 and HeroMaxUpgrade 100" },
        { "heroes.json", "cooldown eaten by perks", "heroes[0]", "the skill would fire on every blow" },
        { "heroes.json", "hero that can never be owned", "heroes[2]", "has CrystalPrice 0 and is not givenAtStart" },
        { "heroes.json", "four heroes", "heroes", "holds 4 heroes" },
        { "heroes.json", "ranged hero without shot", "heroes[1]", "is ranged (Uzakci) but has no ProjectileName" },
        { "formations.json", "slot off the field", "formations[0].slots[0]", "lies outside the field" },
        { "formations.json", "slot beyond the fall-back distance", "formations[2].slots[5]", "beyond the class's fall-back distance 20" },
        { "formations.json", "two formations", "formations", "holds 2 formations" },
        { "formations.json", "position of two numbers", "battlefield.castlePosition", "three numbers [x, y, z]" },
    };

    /// <summary>
    /// Makes one change per case, and adds a second where the first alone would break another rule
    /// as well.
    /// </summary>
    private static void Break(string name, JsonNode r)
    {
        switch (name)
        {
            case "unknown enemy tag": Group(r, 12, 3, 0)["enemyTag"] = "Dragonling"; break;
            case "negative count": Group(r, 5, 1, 0)["count"] = -3; break;
            case "zero count": Group(r, 5, 1, 0)["count"] = 0; break;
            // Clears the groups of a wave that has no boss, so nothing is left to spawn.
            case "empty wave": Wave(r, 2, 0)["enemyGroups"] = new JsonArray(); break;
            case "no waves": r["sieges"]![3]!["waves"] = new JsonArray(); break;
            // Siege 10 drops to 1, below siege 9, and the refusal is placed on the later of the
            // two.
            case "falling curve": r["sieges"]![10]!["EnemysHealth"] = 1; break;
            case "falling attack": r["sieges"]![20]!["EnemysAttack"] = 2; break;
            // Sets the flag only. The next case sets the tag only, so the two check both halves of
            // the rule that flag and tag go together.
            case "boss flag without tag": Wave(r, 1, 0)["hasBoss"] = true; break;
            case "boss tag without flag": Wave(r, 1, 0)["bossTag"] = "BossGolem"; break;
            // Both flag and tag are set, so the pair is consistent and the refusal can only
            // concern the kind. The message uses the display name Goblin Grunt, not the tag.
            case "plain enemy as boss": Wave(r, 1, 0)["bossTag"] = "Grunt"; Wave(r, 1, 0)["hasBoss"] = true; break;
            case "boss in a group": Group(r, 1, 0, 0)["enemyTag"] = "BossGolem"; break;
            // Takes the name of siege 0; the later siege is the one reported.
            case "duplicate name": r["sieges"]![7]!["SiegeName"] = "Millbrook Meadow"; break;
            // Deletes the property itself, which is different from setting it to null.
            case "missing count": ((JsonObject)Group(r, 0, 0, 0)).Remove("count"); break;
            // A value of the wrong type is reported on the field, so the expected entry ends in
            // ".count". A missing or unknown field is reported on the group.
            case "count as text": Group(r, 0, 0, 0)["count"] = "two"; break;
            // The correct count stays beside the misspelt one, so the complaint is about the
            // unknown field and not a missing one.
            case "misspelt field": Group(r, 0, 0, 0)["cuont"] = 2; break;
            case "two dungeons": ((JsonArray)r["dungeons"]!).RemoveAt(2); break;
            case "wrong dungeon name": r["dungeons"]![1]!["SiegeName"] = "Slime Cave"; break;
            case "unknown sprite": r["enemies"]![0]!["sprite"] = "enemy_goblin"; break;
            // Renames the second kind to the first one's tag, and the second is the one reported.
            case "duplicate tag": r["enemies"]![1]!["tag"] = "Grunt"; break;
            // Found by tag, while the expected entry is enemies[1], so the row also depends on the
            // Archer staying second.
            case "ranged without shot": ((JsonObject)Enemy(r, "Archer")).Remove("ProjectileName"); break;
            case "blow outside the clip": r["enemies"]![0]!["attack"]!["blowAt"] = 1.2; break;
            case "melee too short": r["enemies"]![0]!["attackRange"] = 1.0; break;
            // Relies on enemies[6] being a boss kind; only its role changes.
            case "boss without boss role": r["enemies"]![6]!["role"] = "Brute"; break;
            // The role cannot be turned into one of the listed names, so the entry points at the
            // field, enemies[0].role.
            case "unknown role": r["enemies"]![0]!["role"] = "Peasant"; break;
            // A name is present, so the rule that a ranged kind needs one is met and the pool
            // lookup is what fails.
            case "shot without pool": Enemy(r, "Archer")["ProjectileName"] = "Pebble"; break;
            case "enemy without pool": RemovePool(r, "Grunt"); break;
            case "troop look without pool": RemovePool(r, "Warrior3"); break;
            case "no bone": RemovePool(r, "bone"); break;
            case "negative size": r["pools"]![0]!["size"] = -1; break;
            // The tag stays while the look becomes 4, and a summon of look 4 asks for "Warrior4".
            case "troop tag and look disagree": r["pools"]![3]!["look"] = 4; break;
            // Relies on pools[30] being an enemy entry. The row expects a complaint about this
            // entry, not about the kind it used to serve.
            case "enemy entry of no kind": r["pools"]![30]!["tag"] = "Goblin"; break;
            case "classes out of order":
                // Moves the Warrior to second place, which leaves Striker, Warrior, Ranger. It
                // must be removed before it is inserted, because a node that still has a parent
                // cannot be added again.
                var troops = (JsonArray)r["troops"]!;
                var first = troops[0]!;
                troops.RemoveAt(0);
                troops.Insert(1, first);
                break;
            case "ranger without arrow": ((JsonObject)r["troops"]![2]!).Remove("ProjectileName"); break;
            case "arrow of no pool": r["troops"]![2]!["ProjectileName"] = "Bolt"; break;
            // A hero's number has to equal its position, so 3 at index 1 is out of order.
            case "heroes out of order": Hero(r, 1)["HeroNum"] = 3; break;
            // Hero 1 is already given at the start, so this makes a second one.
            case "two given at start": Hero(r, 2)["givenAtStart"] = true; break;
            // Without its flag, hero 1 must have a price, or the rule against heroes that can
            // never be owned would apply. The 300 keeps that rule satisfied.
            case "none given at start": Hero(r, 1)["givenAtStart"] = false; Hero(r, 1)["CrystalPrice"] = 300; break;
            // Moves the flag from hero 1 to hero 0, so exactly one hero still has it and only the
            // rule about hero 0 is broken. The price again keeps hero 1 obtainable.
            case "hero 0 given at start": Hero(r, 0)["givenAtStart"] = true; Hero(r, 1)["givenAtStart"] = false; Hero(r, 1)["CrystalPrice"] = 300; break;
            case "skill against its texts": Hero(r, 0)["skillNedir"] = "Fire"; break;
            case "unknown perk stat": Hero(r, 3)["perks"]![0]!["stat"] = "Luck"; break;
            // One above the top level of 100.
            case "perk above the top level": Hero(r, 0)["perks"]![7]!["level"] = 101; break;
            // The refusal is placed on the hero and not on the perk, because it concerns the
            // cooldown that is left once perks are taken off.
            case "cooldown eaten by perks": Hero(r, 0)["perks"]![6]!["value"] = 9; break;
            // Hero 2 is not given at the start, so with a price of 0 there is no way to own it.
            case "hero that can never be owned": Hero(r, 2)["CrystalPrice"] = 0; break;
            // Removes the last hero, so the other four keep their positions and the order rule
            // still holds.
            case "four heroes": ((JsonArray)r["heroes"]!).RemoveAt(4); break;
            case "ranged hero without shot": ((JsonObject)Hero(r, 1)).Remove("ProjectileName"); break;
            case "slot off the field": r["formations"]![0]!["slots"]![0] = new JsonArray(12, 0, 12); break;
            // 30 along z is past the 20 the message gives as the fall-back distance of that slot's
            // class.
            case "slot beyond the fall-back distance": r["formations"]![2]!["slots"]![5] = new JsonArray(0, 0, 30); break;
            case "two formations": ((JsonArray)r["formations"]!).RemoveAt(2); break;
            case "position of two numbers": r["battlefield"]!["castlePosition"] = new JsonArray(0, 0); break;
            // A row whose name has no case stops here with its own message, before anything is
            // read.
            default: throw new System.ArgumentException("no such case: " + name);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Broken_content_is_refused_with_file_entry_and_problem(string file, string name, string entry, string problem)
    {
        var e = Rejected(file, root => Break(name, root));
        // File and entry are compared exactly, so a refusal for the right reason at the wrong
        // place still fails.
        Assert.Equal(file, e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Contains(problem, e.Problem);
        // The message must open with the same file and entry that the properties hold.
        Assert.StartsWith($"{file}: {entry}: ", e.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        using var folder = new ContentFolder();
        // Deleted after the copy is made, so the other files are all present. The message then has
        // no entry between the file name and the problem.
        System.IO.File.Delete(folder.PathOf("enemies.json"));
        var e = Assert.Throws<ContentException>(() => BattleContent.Read());
        Assert.StartsWith("enemies.json: missing", e.Message);
    }

    [Fact]
    public void A_file_that_is_not_json_is_named_with_its_line()
    {
        using var folder = new ContentFolder();
        // The text ends inside an open object and array, so parsing fails before any content rule
        // can apply.
        System.IO.File.WriteAllText(folder.PathOf("units.json"), "{ \"troops\": [\n  { \"troopType\": \"Warrior\", \n");
        var e = Assert.Throws<ContentException>(() => BattleContent.Read());
        Assert.Equal("units.json", e.File);
        Assert.Contains("(line", e.Problem);
    }

    [Fact]
    public void The_cache_follows_the_content_folder()
    {
        using var folder = new ContentFolder();
        // Load returns the same instance while the folder stays the same. Changing the folder is
        // enough to make it read again, without a call to ClearCache.
        var fromCopy = BattleContent.Load();
        Assert.Same(fromCopy, BattleContent.Load());
        ContentFiles.Folder = ContentFolder.Shipped;
        Assert.NotSame(fromCopy, BattleContent.Load());
    }
}
