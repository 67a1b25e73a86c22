/*
 * Checks that a player's progress survives missing rows, sudden kills, files that cannot be
 * written, damaged files and impossible values. Launch closes the running game before it starts
 * the next, so calling it twice in a test is a close and reopen on the same save file, and damage
 * is put in between the two or just before the second. Results are read both from the game's
 * static state and from the raw rows of a copied file, because memory can look right while the
 * file is not. The siege runner belongs to the running game and is disposed before that game
 * stops.
 */
using Microsoft.Data.Sqlite;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Host;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Save;

/// <summary>
/// The game's side of save integrity, through the real loading path and the real store: a lost first-entry mark,
/// a crash in the middle of one player action, a save file that cannot be written, a damaged save set aside,
/// values out of range.
/// </summary>
public sealed class GameSaveIntegrityTests : System.IDisposable
{
    /// <summary>
    /// Starts get their time from here plus an offset, so results do not depend on the machine's
    /// clock.
    /// </summary>
    private static readonly System.DateTimeOffset T0 = new(2026, 12, 1, 12, 0, 0, System.TimeSpan.Zero);
    private readonly GameSession _game = new();
    private SiegeRunner? _runner;

    private string SavePath => _game.SavePath;
    private string Folder => Path.GetDirectoryName(_game.SavePath)!;

    /// <summary>
    /// Starts the game on the session's save, at T0 unless a time is given. Whatever was running is
    /// closed first, the runner before the game.
    /// </summary>
    private GameHost Launch(System.DateTimeOffset? at = null)
    {
        _runner?.Dispose();
        _runner = null;
        _game.Stop();
        // Emptied before the start, so that counts of messages later in the test cover this start
        // and what follows, not an earlier one.
        Debug.ClearRecent();
        return _game.StartAtHome(at ?? T0);
    }

    /// <summary>
    /// Closes the game without starting another, for tests that must change the save file itself:
    /// delete a row, make it read-only, or read it at rest.
    /// </summary>
    private void Stop()
    {
        _runner?.Dispose();
        _runner = null;
        _game.Stop();
    }

    public void Dispose()
    {
        _runner?.Dispose();
        _game.Stop();
        // A test that fails halfway can leave the save read-only. The file is made writable again
        // before the session cleans up.
        if (File.Exists(SavePath)) ReadOnlyFiles.SetWritable(SavePath, true);
        _game.Dispose();
    }

    private static string[] Warnings() => Debug.RecentMessages().Where(m => m.StartsWith("warn:")).ToArray();

    /// <summary>Every row of a save file as "kind:value", read with plain SQL (on a copy, so the original is never touched).</summary>
    private static Dictionary<string, string> Rows(string path)
    {
        var rows = new Dictionary<string, string>(System.StringComparer.Ordinal);
        // Without pooling the connection really closes at the end of the method. A pooled one
        // could keep the file open and get in the way of later copies and deletions.
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        // The kind is kept in front of the value, so a level of 1 reads "int:1" and gold reads
        // "string:5"; a value that changed its type therefore counts as changed.
        cmd.CommandText = "SELECT key, kind, value FROM saves";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows[r.GetString(0)] = r.GetString(1) + ":" + (r.IsDBNull(2) ? "NULL" : System.Convert.ToString(r.GetValue(2), System.Globalization.CultureInfo.InvariantCulture));
        return rows;
    }

    /// <summary>What a power cut at this moment would leave: the file and its log, copied while the store has them open.</summary>
    private string CrashCopy(string name)
    {
        // The name must be new within the test, because File.Copy refuses to overwrite.
        var dir = Path.Combine(Folder, "crash", name);
        Directory.CreateDirectory(dir);
        var copy = Path.Combine(dir, SaveStore.FileName);
        File.Copy(SaveStore.FilePath, copy);
        // SQLite in write-ahead mode keeps committed changes in this log until they are moved into
        // the main file. A copy without it would lack recent saves and look older than a real
        // crash would leave it.
        if (File.Exists(SaveStore.FilePath + "-wal")) File.Copy(SaveStore.FilePath + "-wal", copy + "-wal");
        return copy;
    }

    /// <summary>
    /// Expects the game to be stopped, as it edits the file behind the store's back.
    /// </summary>
    private static void DeleteRow(string path, string key)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "DELETE FROM saves WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        // Exactly one row must go. A misspelt key or one that was not saved fails here, instead of
        // letting the test pass on an undamaged save.
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }

    // ---- a lost first-entry mark ----------------------------------------------------------------

    [Theory]
    [InlineData("")]
    // The wallet pair is written together or not at all: a lone first-run check value beside 168 gold would undo it.
    [InlineData("DataCoin")]
    [InlineData("GuideDone,Language")]
    public void A_played_save_without_its_first_entry_mark_is_repaired_not_reset(string lost)
    {
        // The empty string gives an empty list, so in that case the first-entry mark is the one
        // thing lost.
        var alsoLost = lost.Split(',', System.StringSplitOptions.RemoveEmptyEntries);
        Launch();
        // A new game holds 5 gold, so this makes the 168 that is checked after the repair.
        Currencys.AddCoin(163);
        GameManager.Level = 12;
        GameManager.Keys.Seviye.Save(12);
        GameManager.Keys.GuideDone.Save(true);
        GameManager.Keys.Language.Save(2);
        GameManager.Keys.GunlukHediyeDays.Save(4);
        CloudSave.Keys.OynadigiTumZamanSaniyesi.Save("86400");
        HeroController.Keys.CurrentCommanderNum.Save(2);
        HeroController.Keys.CommanderHeroLv[2].Save(7);
        // The save must be closed before rows are deleted, or the game could still write to it.
        Stop();
        foreach (var key in alsoLost.Prepend("ilkgiris")) DeleteRow(SavePath, key);

        Launch(T0.AddDays(1));

        Assert.Equal(168.0, Currencys.Coin);
        // With its check value lost, the amount is kept and the check is worked out from it again;
        // the other way round the gold would fall back to its first-run value.
        Assert.Equal(Currencys.CheckOf(168.0), Currencys.DataCoin);
        Assert.Equal(12, GameManager.Level);
        Assert.Equal(86400, CloudSave.OynadigiTumZamanSaniyesi);
        Assert.Equal(2, HeroController.CurrentCommanderNum);
        Assert.Equal(7, SaveStore.Load<int>("CommanderHeroLv2"));
        Assert.Equal(4, SaveStore.Load<int>("GunlukHediyeDays"));
        Assert.Equal(1, SaveStore.Load<int>("ilkgiris"));
        // What was lost with the mark gets its first-run value; what was kept is kept.
        Assert.Equal(!alsoLost.Contains("GuideDone"), GameManager.GuideDone);
        Assert.Equal(alsoLost.Contains("Language") ? 0 : 2, GameManager.Language);
        var repair = Assert.Single(Warnings(), w => w.Contains("\"ilkgiris\" is missing"));
        Assert.Contains("not reset", repair);
        // DataCoin is left out of the names expected in the warning, since the wallet pair is not
        // repaired as a missing first-run value. The next line makes sure of it: "Coin" is also
        // part of "DataCoin", so neither may appear.
        foreach (var key in alsoLost.Where(k => k != "DataCoin").Prepend("ilkgiris")) Assert.Contains(key, repair);
        Assert.DoesNotContain("Coin", repair);
    }

    // ---- a crash in the middle of one player action -----------------------------------------------

    /// <summary>
    /// Runs <paramref name="action"/> and copies the save at every key it touches (before the write, so each copy
    /// is what a kill at that moment leaves). Every copy must hold the save as it was before the action, and the
    /// save after it must hold all of the action's writes, at least <paramref name="minKeys"/> of them.
    /// </summary>
    private void NothingHalfApplied(string kind, System.Action action, int minKeys = 2)
    {
        // The state before the action is read through a crash copy too, so all comparisons are
        // between files read in the same way.
        var before = Rows(CrashCopy(kind + "-before"));
        var copies = new List<(string key, string path)>();
        // The number in the name keeps copies apart when one key is touched several times.
        void OnTouched(string key) => copies.Add((key, CrashCopy(kind + "-" + copies.Count)));
        // The event is static, so the handler is taken off in the finally block. Left on after a
        // failed action, it would go on copying files during other tests.
        SaveKeys.Touched += OnTouched;
        try { action(); }
        finally { SaveKeys.Touched -= OnTouched; }
        var after = Rows(CrashCopy(kind + "-after"));

        // A key counts as changed when it is new or its text differs. A row that the action
        // deletes does not show up here.
        var changed = after.Where(kv => !before.TryGetValue(kv.Key, out var v) || v != kv.Value).Select(kv => kv.Key).ToList();
        // Guards against an empty success: an action that was refused and wrote nothing would
        // otherwise pass all the checks below.
        Assert.True(changed.Count >= minKeys, $"{kind} wrote only {string.Join(", ", changed)}");
        // With no copies the loop below would have nothing to look at and would pass.
        Assert.NotEmpty(copies);
        foreach (var (key, path) in copies)
        {
            var rows = Rows(path);
            // One changed key is enough to fail, because each copy is taken while the action is
            // still under way and must equal the state before it.
            var half = rows.Where(kv => !before.TryGetValue(kv.Key, out var v) || v != kv.Value).Select(kv => kv.Key).ToList();
            Assert.True(half.Count == 0, $"{kind}: a crash at \"{key}\" leaves {string.Join(", ", half)} written and the rest not");
        }
        // Amount and check value agree at every moment.
        foreach (var rows in copies.Select(c => Rows(c.path)).Append(after))
        {
            // Cuts off the kind, so "string:1005" is parsed as "1005". Both wallet rows must exist
            // in every copy, otherwise the lookup throws.
            Assert.True(Currencys.TryParseCoinText(rows["Coin"][(rows["Coin"].IndexOf(':') + 1)..], out var coin));
            Assert.True(Currencys.TryParseCoinText(rows["DataCoin"][(rows["DataCoin"].IndexOf(':') + 1)..], out var check));
            Assert.Equal(Currencys.CheckOf(coin), check);
        }
    }

    /// <summary>
    /// Every name here needs its case in the switch below. There is no default, so a name without
    /// one would pass without running an action.
    /// </summary>
    public static TheoryData<string> Actions => new()
    {
        "coin add", "coin spend", "scroll add", "crystal spend", "weekly coins", "battle claim", "double claim",
        "dungeon settle", "dungeon sweep", "key gift", "booster grant", "ladder reset", "gold upgrades", "first run",
        "upgrade page hero", "upgrade page troops", "hero level", "hero obtain",
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_crash_inside_one_player_action_leaves_none_of_it(string kind)
    {
        var host = Launch();
        // Together with the 5 gold of a new game this covers the spends below. It is done before
        // the measured action, so these writes belong to the state before it.
        Currencys.AddCoin(1000);
        Currencys.AddCrystal(50);
        switch (kind)
        {
            // The default minimum of two keys stands for the amount and its check value, which
            // must land in the same write.
            case "coin add": NothingHalfApplied(kind, () => Currencys.AddCoin(250)); break;
            case "coin spend": NothingHalfApplied(kind, () => Assert.True(Currencys.SpendCoin(300))); break;
            case "scroll add": NothingHalfApplied(kind, () => Currencys.AddTalentScroll(40)); break;
            case "crystal spend": NothingHalfApplied(kind, () => Assert.True(Currencys.SpendCrystal(20))); break;
            case "weekly coins":
                GameManager.KaziWeeklySaveid = "week-2026-49";
                NothingHalfApplied(kind, () => GameManager.LeaderCoinEkle(12));
                break;
            case "battle claim":
            case "double claim":
            {
                // Upgrades this high make sure the siege is won, since the claim can only be
                // tested after a victory.
                PlayerData.CoinUpgrades.WarriorLevel = PlayerData.CoinUpgrades.RangerLevel = PlayerData.CoinUpgrades.CastleLevel = 300;
                GameManager.KaziWeeklySaveid = "week-2026-49";
                _runner = new SiegeRunner(host);
                // No claim is made during play, so the reward is still open when the measured
                // action collects it.
                var r = _runner.Play(claimTimes: 0);
                Assert.True(r.Won, r.ToString());
                var wc = _runner.Controller;
                NothingHalfApplied(kind, () => wc.CollectWon(kind == "battle claim" ? 1 : 2), minKeys: 5);
                // The level goes up by one whichever claim is used; the doubled one pays for the
                // same single victory.
                Assert.Equal(1, GameManager.Level);
                break;
            }
            case "dungeon settle":
                // SettleRun gets the dungeon and the outcome from static fields, so both are set
                // before it is measured.
                DungeonUi.choosenDungeon = 0;
                DungeonUi.DungeonCleared = true;
                NothingHalfApplied(kind, () => DungeonUi.SettleRun(null), minKeys: 3);
                Assert.Equal(1, GameManager.DungeonLevels[0]);
                break;
            case "dungeon sweep":
                GameManager.Level = 10;
                // The levels set here live in memory and are not saved before the sweep; the test
                // is about the keys the sweep itself writes.
                GameManager.DungeonLevels[0] = 2;
                DungeonUi.choosenDungeon = 0;
                NothingHalfApplied(kind, () => DungeonUi.instance!.SweepThis(), minKeys: 3);
                break;
            case "key gift":
                // The game's clock is moved ahead instead of waiting, before the measured call, so
                // that what depends on elapsed time is due when it runs.
                host.Clock.Advance(System.TimeSpan.FromHours(13));
                NothingHalfApplied(kind, () => DungeonUi.instance!.CheckKeyGift(), minKeys: 4);
                break;
            case "booster grant":
                host.Clock.Advance(System.TimeSpan.FromMinutes(3));
                NothingHalfApplied(kind, () => PowerUpTimers.instance!.x2Reklamiizlendi(), minKeys: 3);
                break;
            case "ladder reset":
                // All three values differ from those of an empty ladder, so the reset has at least
                // three rows to change. Rows already at their reset value would not count as
                // changed.
                MerdivenEventManager.Keys.MerdivenMateryali.Save(40);
                MerdivenEventManager.Keys.MerdivenSeviyesi.Save(3);
                MerdivenEventManager.Keys.MerdivenEventKacta.Save(2);
                NothingHalfApplied(kind, GameManager.ResetAllSaves, minKeys: 3);
                break;
            case "gold upgrades":
                Currencys.AddCoin(5000);
                // Asserting inside the action makes a purchase that was turned down fail as such,
                // and not as a short list of changed keys.
                NothingHalfApplied(kind, () => Assert.True(SiegeRunner.SpendGoldOnUpgrades() > 0), minKeys: 3);
                break;
            case "upgrade page hero":
                // A purchase that reaches a milestone also grants its reward: the third level here pays gold.
                Currencys.AddCoin(5000);
                Ramparion.Progression.PlayerCoinUpgrade.Keys.SliderResetCommanderR.Save(0);
                NothingHalfApplied(kind, () => Assert.True(Ramparion.Scenes.UpgradePageView.Current!.hero.Buy(Ramparion.Progression.PlayerCoinUpgrade.Kind.Attack)), minKeys: 3);
                break;
            case "upgrade page troops":
                Currencys.AddCoin(5000);
                NothingHalfApplied(kind, () => Assert.True(Ramparion.Scenes.UpgradePageView.Current!.troops[0].Upgrade()), minKeys: 3);
                break;
            case "hero level":
            case "hero obtain":
            {
                GameManager.Level = 3;
                host.RunFor(0.3f);
                var page = Ramparion.Scenes.HeroPageView.Current!;
                page.ui.OpenPage();
                host.Frame();
                // An owned hero can be levelled, while one at level 0 with a crystal price can be
                // bought. The rest of the case is shared by both.
                var entry = kind == "hero level"
                    ? page.entries.First(e => e.commander!.Level > 0)
                    : page.entries.First(e => e.commander!.Level == 0 && e.commander.CrystalPrice > 0);
                page.ui.Show(entry);
                host.Frame();
                Currencys.AddHeroStone(100);
                // The full price is added on top of the crystals already held, so the purchase
                // cannot fail for want of them.
                Currencys.AddCrystal(entry.commander!.CrystalPrice);
                int level = entry.commander.Level;
                NothingHalfApplied(kind, kind == "hero level" ? page.ui.UpgradeHero : page.ui.ObtainWithCrystal, minKeys: 3);
                // Holds for both cases, as obtaining a hero takes it from level 0 to 1.
                Assert.Equal(level + 1, entry.commander.Level);
                break;
            }
            case "first run":
            {
                // A kill during the very first launch must leave a first launch, not half a save.
                var fresh = Path.Combine(Folder, "fresh", SaveStore.FileName);
                // Opens the store on a file that does not exist yet. Crash copies follow
                // SaveStore.FilePath, so they are now taken from this file and not from the save
                // the host started with.
                SaveStore.Open(fresh);
                // The wallet pair is written beforehand because the amount and its check are read
                // in every copy, the earliest included. The values agree: 5 and its double, 10.
                SaveStore.Save("Coin", "5");
                SaveStore.Save("DataCoin", "10");
                NothingHalfApplied(kind, () => LoadingPage.SetData(), minKeys: 10);
                // The count equals the first-run table, so the first run fills in all its keys and
                // leaves no extra ones behind.
                Assert.Equal(StateOwners.FirstRunTable.Count, SaveStore.Keys().Count);
                break;
            }
        }
    }

    // ---- a save file that cannot be written ---------------------------------------------------------

    private int NoticesShown(string text) => Debug.RecentMessages().Count(m => m.Contains("Save notice shown: ") && m.Contains(text));

    [Fact]
    public void With_a_read_only_save_a_won_siege_ends_and_claims_the_player_is_told_once_and_saving_resumes()
    {
        Launch();
        PlayerData.CoinUpgrades.WarriorLevel = PlayerData.CoinUpgrades.RangerLevel = PlayerData.CoinUpgrades.CastleLevel = 300;
        // Saved on purpose: the siege is fought after a restart, so the upgrades have to come from
        // the file.
        PlayerData.SaveCoinUpgrades();
        Stop();
        // The file is locked after the game has closed it, so the next start already meets a
        // read-only save.
        ReadOnlyFiles.SetWritable(SavePath, false);
        using (ReadOnlyFiles.ModesApply())
        {
            var host = Launch(T0.AddHours(1));
            double coins = Currencys.Coin;
            _runner = new SiegeRunner(host);
            var r = _runner.Play(claimTimes: 1);

            Assert.True(r.Won, r.ToString());
            Assert.Equal(1, GameManager.Level);
            Assert.Equal(coins + r.Gold, Currencys.Coin, 6);
            // Play goes on well past the first failure, to show that further failed attempts bring
            // no second notice.
            host.RunFor(40f);
            Assert.NotNull(SaveStore.WriteFailure);
            Assert.Equal(1, NoticesShown(Lang.Get.savereasonreadonly));
            Assert.Equal("Progress cannot be saved: the save file is read-only. The game goes on and saves as soon as it can.", Lang.Get.savefailed);
            // The game goes on reading what it wrote.
            Assert.Equal(1, GameManager.Keys.Seviye.Load());

            ReadOnlyFiles.SetWritable(SavePath, true);
            // Long enough for one retry to come round and for the notice on screen to finish, so
            // that the one about resumed saving has had its turn.
            host.RunFor(SaveNotice.RetrySeconds + SaveNotice.ShowSeconds + 1f);
            Assert.Null(SaveStore.WriteFailure);
            Assert.Equal(1, NoticesShown(Lang.Get.saveresumed));
            Assert.Equal(1, NoticesShown(Lang.Get.savereasonreadonly));
        }
        Stop();
        // The rows are read after the stop, from a copy, to prove that the win reached the file
        // and was not just held in memory.
        var rows = Rows(CopyOf(SavePath));
        Assert.Equal("int:1", rows["Seviye"]);
        Assert.True(Currencys.TryParseCoinText(rows["Coin"]["string:".Length..], out var saved));
        // More than the 5 gold of a new game, so the siege's pay was written once saving worked
        // again.
        Assert.True(saved > 5);
    }

    [SkippableFact]
    public void A_disk_that_fills_during_play_keeps_the_game_running_tells_once_loses_nothing_and_saving_resumes()
    {
        // Skips the test on machines where such a small disk cannot be mounted.
        using var disk = SmallDisk.MountOrSkip(megabytes: 8);
        var path = Path.Combine(disk.Folder, SaveStore.FileName);
        // Does the steps of Launch by hand, because this start needs a save path on the small
        // disk.
        _game.Stop();
        Debug.ClearRecent();
        var host = _game.StartAtHome(T0, path: path);
        PlayerData.CoinUpgrades.WarriorLevel = PlayerData.CoinUpgrades.RangerLevel = PlayerData.CoinUpgrades.CastleLevel = 300;
        PlayerData.SaveCoinUpgrades();
        // Lets the first saves through while there is room and checks that they worked, so that a
        // failure seen later comes from the full disk.
        host.RunFor(1f);
        Assert.Null(SaveStore.WriteFailure);

        Assert.True(disk.Fill() > 0);
        double coins = Currencys.Coin;
        _runner = new SiegeRunner(host);
        var r = _runner.Play(claimTimes: 1);
        // The siege ends and pays as it would with room on the disk.
        Assert.True(r.Won, r.ToString());
        Assert.Equal(1, GameManager.Level);
        Assert.Equal(coins + r.Gold, Currencys.Coin, 6);
        host.RunFor(40f);
        Assert.Equal("the disk is full", SaveStore.WriteFailure?.Reason);
        // Writes that did not fit are held back and not dropped; they are what the later retry
        // brings to the file.
        Assert.True(SaveStore.PendingWriteCount > 0);
        // Told once, however many retries met the full disk.
        Assert.Equal(1, NoticesShown(Lang.Get.savereasondiskfull));
        Assert.Single(Debug.RecentMessages(), m => m.StartsWith("error:") && m.Contains("Progress cannot be saved"));
        Assert.Equal(1, GameManager.Keys.Seviye.Load());

        disk.Empty();
        host.RunFor(SaveNotice.RetrySeconds + SaveNotice.ShowSeconds + 1f);
        Assert.Null(SaveStore.WriteFailure);
        Assert.Equal(0, SaveStore.PendingWriteCount);
        Assert.Equal(1, NoticesShown(Lang.Get.saveresumed));
        Assert.Equal(1, NoticesShown(Lang.Get.savereasondiskfull));
        // Taken while the game is alive, to be compared with the amount in the file after the
        // stop.
        double after = Currencys.Coin;
        _runner.Dispose();
        _runner = null;
        _game.Stop();

        // Everything won while the disk was full is in the file.
        var rows = Rows(CopyOf(path));
        Assert.Equal("int:1", rows["Seviye"]);
        Assert.True(Currencys.TryParseCoinText(rows["Coin"]["string:".Length..], out var saved));
        // The exact amount is compared here, so gold lost while the disk was full would show.
        Assert.Equal(after, saved, 6);
    }

    /// <summary>
    /// Copies a save and its write-ahead log under a fresh name, so it can be called again without
    /// clashing with an earlier copy.
    /// </summary>
    private string CopyOf(string path)
    {
        var copy = Path.Combine(Folder, "copy-" + System.Guid.NewGuid().ToString("N") + ".sav");
        File.Copy(path, copy);
        if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
        return copy;
    }

    // ---- a damaged save set aside -------------------------------------------------------------------

    [Fact]
    public void A_damaged_save_set_aside_is_named_to_the_player_once_in_the_game()
    {
        // Plain text in place of the save, so the start meets a file that cannot be opened as a
        // database.
        File.WriteAllText(SavePath, "This is not a save file, it is a shopping list: bread, milk, arrows.");
        var host = Launch();
        // Exactly one file may be set aside; a second would mean that the new save was judged
        // damaged as well.
        var aside = Assert.Single(Directory.GetFiles(Folder, SaveStore.FileName + ".damaged-*"));
        host.RunFor(1f);

        var shown = SaveNotice.instance!.Showing;
        Assert.NotNull(shown);
        // Where the old file is: its folder and its name.
        Assert.Contains(Path.GetDirectoryName(aside)! + Path.DirectorySeparatorChar, shown);
        Assert.Contains(Path.GetFileName(aside), shown);
        Assert.Contains("new game", shown);
        // Cleared once the player has been told, which keeps the notice from coming back.
        Assert.Null(SaveStore.LastSetAside);
        host.RunFor(SaveNotice.ShowSeconds + 1f);
        Assert.Null(SaveNotice.instance.Showing);
        Assert.Equal(1, NoticesShown(Path.GetFileName(aside)));

        // The next start has nothing to tell.
        Launch(T0.AddHours(1)).RunFor(1f);
        Assert.Null(SaveNotice.instance!.Showing);
        // The log was emptied by the second start, so zero means that nothing was shown since
        // then.
        Assert.Equal(0, NoticesShown(Path.GetFileName(aside)));
    }

    // ---- values out of range ------------------------------------------------------------------------

    public static TheoryData<string, object, string> OutOfRange => new()
    {
        { "Seviye", -3, "level" },
        { "Crystal", -50, "crystal" },
        { "Dungeon_2_Key", -1, "keys" },
        { "PassLevel", -2, "pass" },
        { "Coin", "-168", "coin" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Negative_amounts_and_levels_load_as_damaged(string key, object raw, string what)
    {
        Launch();
        // These leave 30 crystals with check 60, and 100 gold with check 200, counting the 5 gold
        // of a new game.
        Currencys.AddCrystal(30);
        Currencys.AddCoin(95);
        // Written straight to the store, past the currency code. The check value therefore keeps
        // its sound number, and the amount can be rebuilt from it.
        if (raw is int i) SaveStore.Save(key, i);
        else SaveStore.Save(key, (string)raw);
        Launch(T0.AddHours(1));

        switch (what)
        {
            case "level": Assert.Equal(0, GameManager.Level); break;
            // The check value still reads: the amount is rebuilt from it.
            case "crystal": Assert.Equal((30, 60), (Currencys.Crystal, Currencys.DataCrystal)); break;
            // Keys, like the level and the pass, are not rebuilt here but fall back to their
            // lowest value, which is 1 for the pass and 0 for the other two.
            case "keys": Assert.Equal(0, Currencys.Dungeon_2_Key); break;
            case "pass": Assert.Equal(1, Ramparion.Events.PassGame.Level); break;
            case "coin": Assert.Equal((100.0, 200.0), (Currencys.Coin, Currencys.DataCoin)); break;
        }
        Assert.Contains(Debug.RecentMessages(), m => m.StartsWith("warn:") && m.Contains(key));
        // The bad value is not thrown away but stays listed under its key.
        Assert.Contains(SaveStore.DamagedValues(), d => d.Key == key);
    }

    [Fact]
    public void A_negative_dungeon_level_is_kept_aside_whole_the_sound_levels_stay_and_a_win_does_not_destroy_the_raw_value()
    {
        Launch();
        SaveStore.Save("DungeonLevels", new[] { 4, -7, 2 });
        Launch(T0.AddHours(1));

        // Only the bad entry is replaced, so the player keeps levels 4 and 2. The warning counts
        // dungeons from one, so index 1 is "dungeon 2".
        Assert.Equal(new[] { 4, 0, 2 }, GameManager.DungeonLevels);
        var kept = Assert.Single(SaveStore.DamagedValues(), d => d.Key == "DungeonLevels");
        Assert.Contains("-7", System.Convert.ToString(kept.Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains(Debug.RecentMessages(), m => m.StartsWith("warn:") && m.Contains("DungeonLevels") && m.Contains("dungeon 2"));

        // The next write of the levels replaces the stored list; what it held is still in the file after a reopen.
        GameManager.Keys.DungeonLevels.Save(GameManager.DungeonLevels);
        Launch(T0.AddHours(2));
        Assert.Equal(new[] { 4, 0, 2 }, GameManager.DungeonLevels);
        kept = Assert.Single(SaveStore.DamagedValues(), d => d.Key == "DungeonLevels");
        Assert.Contains("-7", System.Convert.ToString(kept.Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_huge_damaged_coin_text_costs_short_log_lines_and_is_kept_aside()
    {
        Launch();
        Currencys.AddCoin(95);
        // Ten million digits and one letter make 10,000,001 characters, the count named in the
        // log. The letter keeps the text from being read as a number.
        var huge = new string('7', 10_000_000) + "x";
        SaveStore.Save("Coin", huge);
        Launch(T0.AddHours(1));

        Assert.Equal((100.0, 200.0), (Currencys.Coin, Currencys.DataCoin));
        // Even the failure text is cut to 200 characters, so a message that is too long does not
        // flood the test output.
        Assert.All(Debug.RecentMessages(), m => Assert.True(m.Length < 1_000, m[..System.Math.Min(200, m.Length)]));
        Assert.Contains(Debug.RecentMessages(), m => m.Contains("\"Coin\"") && m.Contains("10000001 characters"));
        // Short log lines must not mean a short copy: the damaged text is kept to its last
        // character.
        Assert.Equal(huge, Assert.Single(SaveStore.DamagedValues(), d => d.Key == "Coin").Value);
    }

    [Fact]
    public void Gold_saturates_at_a_finite_limit_so_its_check_value_never_becomes_infinity()
    {
        Launch();
        Currencys.AddCoin(9e307);
        // The two sums make 1.8e308, just above the largest double of about 1.798e308, so without
        // the limit the gold would turn into infinity.
        Currencys.AddCoin(9e307);
        Assert.Equal(Currencys.MaxCoin, Currencys.Coin);
        Assert.Equal(Currencys.CheckOf(Currencys.MaxCoin), Currencys.DataCoin);
        Assert.True(double.IsFinite(Currencys.DataCoin));
        // Gold held at the limit can still be spent, and the balance falls by exactly what was
        // paid.
        Assert.True(Currencys.SpendCoin(1e299));
        Assert.Equal(Currencys.MaxCoin - 1e299, Currencys.Coin);

        // A save written before the limit, with its check already "Infinity", loads held at the limit, once.
        SaveStore.Save("Coin", "9.5E+307");
        // The double of 9.5E+307 is 1.9e308, too large for a double, which is how such a pair
        // comes to have "Infinity" as its check.
        SaveStore.Save("DataCoin", "Infinity");
        Launch(T0.AddHours(1));
        Assert.Equal((Currencys.MaxCoin, Currencys.CheckOf(Currencys.MaxCoin)), (Currencys.Coin, Currencys.DataCoin));
        // The corrected check is already in the file after this start, so the next one reads a
        // sound pair and has nothing to log about either key.
        Assert.Equal(Currencys.CoinText(Currencys.CheckOf(Currencys.MaxCoin)), SaveStore.Load<string>("DataCoin"));
        Launch(T0.AddHours(2));
        Assert.Equal(Currencys.MaxCoin, Currencys.Coin);
        Assert.DoesNotContain(Debug.RecentMessages(), m => m.Contains("\"DataCoin\"") || m.Contains("\"Coin\""));
    }
}
