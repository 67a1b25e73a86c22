/*
 * Guards the rule that each save key has one declaration and that the store is reached through it.
 * One test records the keys asked for during a broad play-through and looks up a declaration for
 * each. The others check the declarations for clashes, pin the first-run table, and scan the
 * sources for direct store calls or keys not held in static readonly fields.
 */
using System.Text.RegularExpressions;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Scenes;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Seams;

/// <summary>The save keys are declared once by their owners, and nothing reaches the store around them.</summary>
public sealed class SaveKeyDeclarationTests : System.IDisposable
{
    private readonly GameSession _game = new();
    private readonly HashSet<string> _touched = new(System.StringComparer.Ordinal);

    public void Dispose()
    {
        // The event is static and outlives this test, so the handler must come off or it would go
        // on recording for later games.
        SaveKeys.Touched -= Record;
        _game.Dispose();
    }

    private void Record(string key) => _touched.Add(key);

    [Fact]
    public void Every_key_asked_for_in_start_up_a_siege_a_claim_a_dungeon_and_a_restart_is_declared()
    {
        // Subscribed before the game starts, because start-up itself asks for keys.
        SaveKeys.Touched += Record;
        var host = _game.StartAtHome();

        GameManager.Level = 2;
        // Saved through the key as well, so the stored level agrees with the one in memory.
        GameManager.Keys.Seviye.Save(2);
        var u = PlayerData.CoinUpgrades;
        u.WarriorLevel = u.StrikerLevel = u.RangerLevel = u.PlayerAtkLevel = u.PlayerHpLevel = u.CastleLevel = 400;
        using (var runner = new SiegeRunner(host))
        {
            var result = runner.Play(claimTimes: 1);
            Assert.True(result.Won);
        }
        Assert.True(host.RunUntil(() => MainScene.Context!.homeWorld.activeSelf, 3f));
        host.RunFor(3f);

        var ui = DungeonUi.instance!;
        var war = MainScene.Context!.war;
        // Enters the first dungeon, then ends it as won by direct calls instead of fighting it
        // out.
        ui.OneCikar(0);
        ui.GoDungeon();
        Assert.True(host.RunUntil(() => war.isActiveAndEnabled && war.currentWaveData == war.DungeonList[0], 3f), "the run did not start");
        war.DungeonSonlandir(true);
        war.sonlandirOpened = true;
        war.DungeonTamamlandi();
        Assert.True(host.RunUntil(() => MainScene.Context!.homeWorld.activeSelf, 3f));

        // The second start runs on the save just written, which covers the keys read from an
        // existing game.
        host = _game.StartAtHome();
        host.RunFor(35f);

        // These names prove that the recorder heard each stage; with nothing recorded, the check
        // below would have little to object to.
        foreach (var expected in new[] { "ilkgiris", "Seviye", "Weekly", "WeeklyColorCode", "dungeonKeyTimer", "DungeonLevels", "CommanderHeroLv0", "timesavedOffline" })
            Assert.Contains(expected, _touched);
        // Joins the keys asked for with those lying in the store, so a key that was written
        // without being noticed is caught too.
        var undeclared = _touched.Concat(SaveStore.Keys()).Where(k => StateOwners.DeclarationOf(k) == null).Distinct().ToList();
        Assert.Empty(undeclared);
    }

    [Fact]
    public void No_two_declarations_name_the_same_key()
    {
        Assert.Empty(StateOwners.Problems());
        // Every owner found, with keys where it has them.
        var owners = StateOwners.All.Select(o => o.Type.Name).ToList();
        foreach (var name in new[] { "GameManager", "Currencys", "PlayerData", "WarController", "HeroController", "DungeonUi", "PowerUpTimers", "MenuGeneralSettings", "CloudSave" })
            Assert.Contains(name, owners);
        Assert.Equal(owners.Count, owners.Distinct().Count());
    }

    /// <summary>
    /// The three clashes are one name with two types, a single key that falls inside a numbered
    /// family (7 after the prefix), and two different keys with the same first-run arguments.
    /// </summary>
    [Fact]
    public void Clashing_declarations_are_found()
    {
        var family = new SaveKeyFamily<int>("CommanderHeroLv", 0);
        Assert.NotEmpty(StateOwners.Problems(new ISaveKey[] { new SaveKey<int>("Coin", 0), new SaveKey<string>("Coin", "") }));
        Assert.NotEmpty(StateOwners.Problems(new ISaveKey[] { family, new SaveKey<int>("CommanderHeroLv7", 0) }));
        Assert.NotEmpty(StateOwners.Problems(new ISaveKey[] { new SaveKey<int>("A", 0).FirstRunValue(3, 1), new SaveKey<int>("B", 0).FirstRunValue(3, 1) }));
        // A numbered family only covers digits: "GunlukHediye" + day and "GunlukHediyeDays" live side by side.
        Assert.Empty(StateOwners.Problems(new ISaveKey[] { new SaveKeyFamily<int>("GunlukHediye", 0), new SaveKey<int>("GunlukHediyeDays", 0) }));
        // A family matches its prefix followed by digits, so the bare prefix and a letter after it
        // are both refused.
        Assert.True(family.Matches("CommanderHeroLv12"));
        Assert.False(family.Matches("CommanderHeroLv"));
        Assert.False(family.Matches("CommanderHeroLvX"));
    }

    [Fact]
    public void The_first_run_table_is_built_in_its_fixed_order()
    {
        var table = StateOwners.FirstRunTable;
        // The ranks must be exactly 1 to 23 in order, so a gap, a repeat or an added entry fails
        // here.
        Assert.Equal(Enumerable.Range(1, 23), table.Select(e => e.Rank));
        Assert.Equal(new[] { "Language", "ilkgiris", "Coin", "DataCoin", "CommanderHeroLv0" }, table.Take(5).Select(e => e.Key));
        Assert.Equal(new[] { "GuideDone", "EfektOnOf", "TitresimOnOf", "MuzikOnOf", "BildirimOnOf" }, table.TakeLast(5).Select(e => e.Key));
    }

    [Fact]
    public void Only_the_key_layer_talks_to_the_store_and_keys_are_declared_as_constants()
    {
        var storeCall = new Regex(@"\bSaveStore\.(Save|Load|TryLoad|KeyExists)\b");
        // The first half finds new SaveKey<int>(...), the second finds the short form where the
        // type stands on the left and only "new" on the right.
        var newKey = new Regex(@"new\s+(SaveKey|SaveKeyFamily|RuntimeSaveKey)\s*<|\b(SaveKey|SaveKeyFamily|RuntimeSaveKey)<[^>]+>\s+\w+\s*=\s*new\b");
        var wrong = new List<string>();
        foreach (var (path, text) in Repo.GameSources())
        {
            // This one is the key layer itself, the place where store calls belong.
            if (path == "core/SaveKey.cs") continue;
            var lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                if (storeCall.IsMatch(lines[i])) wrong.Add($"{path}:{i + 1}: {lines[i].Trim()}");
                // The words must stand on the same line as the construction, since lines are
                // checked one at a time.
                if (newKey.IsMatch(lines[i]) && !lines[i].Contains("static readonly", System.StringComparison.Ordinal))
                    wrong.Add($"{path}:{i + 1}: {lines[i].Trim()}");
            }
        }
        Assert.Empty(wrong);
    }
}
