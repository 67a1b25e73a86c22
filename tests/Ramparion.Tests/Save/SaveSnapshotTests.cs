/*
 * Tests dated copies of the save at two levels. `SaveSnapshotStoreTests` calls `SaveStore`
 * directly on a temporary file and reads snapshot files through its own SQLite connection in
 * `ValueIn`. `SaveSnapshotGameTests` drives a whole `GameSession`: it starts the game on chosen
 * days, stops it, damages the closed file with `EmptySave` or `DamageSave`, and starts again to
 * see what the notice and the snapshot panel show. Store, log, currencies and panels are reached
 * through static members, so stopping the game before touching the file and clearing the log
 * before the start under test both matter.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Save;

/// <summary>The snapshot files of the store: kept set, consistency, damage, names from outside.</summary>
public sealed class SaveSnapshotStoreTests : IDisposable
{
    private readonly TempSave _save = new();

    public SaveSnapshotStoreTests()
    {
        // The log is shared by the process; clearing it keeps messages of earlier tests out of the
        // check for `Could not sync`.
        Debug.ClearRecent();
        SaveStore.Open(_save.Path);
    }

    public void Dispose() => SaveStore.Close();

    private static readonly DateOnly Day0 = new(2026, 12, 1);

    /// <summary>
    /// Reads the `Seviye` value straight from a snapshot file, read-only so that looking cannot
    /// change it and unpooled so that the file is released afterwards. SQLite hands integers back
    /// as 64-bit, hence the conversion.
    /// </summary>
    private static int ValueIn(string name)
    {
        var path = Path.Combine(SaveStore.SnapshotFolder, name);
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT value FROM saves WHERE key = 'Seviye'";
        return Convert.ToInt32(cmd.ExecuteScalar());
    }

    [Fact]
    public void The_seven_newest_days_and_three_newest_restores_are_kept_and_a_day_is_taken_once()
    {
        // Days 1 to 10 December store 0 to 9. Seven are kept, so d = 3 to 9 remain, which are the
        // files of 4 to 10 December, listed newest first.
        for (int d = 0; d < 10; d++)
        {
            SaveStore.Save("Seviye", d);
            Assert.True(SaveStore.TakeDaySnapshot(Day0.AddDays(d)));
        }
        // A second snapshot of 10 December is refused, and the file must go on holding 9 rather
        // than 99.
        SaveStore.Save("Seviye", 99);
        Assert.False(SaveStore.TakeDaySnapshot(Day0.AddDays(9)));
        var at = new DateTime(2026, 12, 11, 8, 0, 0);
        // All five share one time, so the count of three below also shows that equal times do not
        // overwrite one another.
        for (int r = 0; r < 5; r++) SaveStore.TakeRestoreSnapshot(at);

        var list = SaveStore.Snapshots();
        var days = list.Where(s => s.Kind == SaveSnapshotKind.Day).Select(s => s.Name).ToArray();
        Assert.Equal(Enumerable.Range(3, 7).Reverse().Select(d => $"day-2026-12-{1 + d:00}.sav"), days);
        Assert.Equal(9, ValueIn("day-2026-12-10.sav"));
        Assert.Equal(3, list.Count(s => s.Kind == SaveSnapshotKind.BeforeRestore));
        Assert.All(list, s => Assert.True(s.Sound, s.Problem));
        Assert.Empty(Directory.GetFiles(SaveStore.SnapshotFolder, "*.partial"));
    }

    [Fact]
    public void The_snapshot_folder_is_synced_after_the_rename_where_the_system_allows_it()
    {
        Assert.True(SaveStore.TakeDaySnapshot(Day0));
        // `Flush` is expected to succeed only on Linux and macOS; elsewhere the expected answer is
        // false, and that must not be logged as a failure either.
        bool canSync = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();
        Assert.Equal(canSync, DirectorySync.Flush(SaveStore.SnapshotFolder));
        // A folder that is gone is reported, never thrown.
        Assert.False(DirectorySync.Flush(Path.Combine(SaveStore.SnapshotFolder, "missing")));
        Assert.DoesNotContain(Debug.RecentMessages(), l => l.Contains("Could not sync", StringComparison.Ordinal));
    }

    [Fact]
    public void A_snapshot_holds_committed_progress_and_never_half_of_an_open_batch()
    {
        SaveStore.Save("Seviye", 4);
        using (SaveStore.Batch())
        {
            // The 5 is still waiting when the snapshot is taken, so the file holds the committed
            // 4. Ending the batch then writes 5 to the live save.
            SaveStore.Save("Seviye", 5);
            SaveStore.TakeDaySnapshot(Day0);
        }
        Assert.Equal(4, ValueIn("day-2026-12-01.sav"));
        Assert.Equal(5, SaveStore.Load<int>("Seviye"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("foreign")]
    public void A_damaged_snapshot_is_listed_as_such_and_its_restore_changes_nothing(string damage)
    {
        SaveStore.Save("Seviye", 3);
        SaveStore.TakeDaySnapshot(Day0);
        var file = Path.Combine(SaveStore.SnapshotFolder, "day-2026-12-01.sav");
        // Keeping 700 bytes leaves the 100-byte SQLite header in place, so the file still begins
        // like a database; the other case has no such header.
        if (damage == "truncated") File.WriteAllBytes(file, File.ReadAllBytes(file).AsSpan(0, 700).ToArray());
        else File.WriteAllText(file, "not a save at all");
        SaveStore.Save("Seviye", 8);

        var listed = Assert.Single(SaveStore.Snapshots());
        Assert.False(listed.Sound);
        Assert.False(string.IsNullOrEmpty(listed.Problem));
        Assert.Throws<InvalidSaveFileException>(() => SaveStore.RestoreSnapshot(listed.Name, new DateTime(2026, 12, 2, 9, 0, 0)));
        Assert.Equal(8, SaveStore.Load<int>("Seviye"));
        // Still one entry: a refused restore must not leave a before-restore snapshot behind.
        Assert.Single(SaveStore.Snapshots());
    }

    /// <summary>
    /// The names cover a path leading out of the folder, a valid name with such a path appended, a
    /// file name of another form, and a date with month 13. `Assert.Throws` wants exactly
    /// `SaveStoreException`, so a derived exception would fail the test.
    /// </summary>
    [Theory]
    [InlineData("../vexapac.sav")]
    [InlineData("day-2026-12-01.sav/../../vexapac.sav")]
    [InlineData("vexapac.sav")]
    [InlineData("day-2026-13-45.sav")]
    public void Only_names_of_snapshots_are_restored(string name)
    {
        SaveStore.Save("Seviye", 2);
        SaveStore.TakeDaySnapshot(Day0);
        Assert.Throws<SaveStoreException>(() => SaveStore.RestoreSnapshot(name, DateTime.Now));
        Assert.Equal(2, SaveStore.Load<int>("Seviye"));
    }

    [Fact]
    public void Restoring_keeps_the_replaced_progress_as_a_snapshot_of_its_own()
    {
        SaveStore.Save("Seviye", 1);
        SaveStore.TakeDaySnapshot(Day0);
        SaveStore.Save("Seviye", 6);
        // The time passed in names the copy of the replaced progress: 20:15:00 becomes `201500`.
        // It holds the 6 that was live, while the day's file holds 1.
        SaveStore.RestoreSnapshot("day-2026-12-01.sav", new DateTime(2026, 12, 2, 20, 15, 0));
        Assert.Equal(1, SaveStore.Load<int>("Seviye"));
        Assert.Equal(6, ValueIn("before-restore-2026-12-02-201500.sav"));
        Assert.Equal("before-restore-2026-12-02-201500.sav", SaveStore.Snapshots()[0].Name);
    }
}

/// <summary>The player's side: a bad day undone by yesterday's snapshot; an emptied save told and offered its snapshot.</summary>
public sealed class SaveSnapshotGameTests : IDisposable
{
    private static readonly DateTimeOffset Day1 = new(2026, 12, 1, 18, 0, 0, TimeSpan.Zero);
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Yesterdays_snapshot_undoes_a_day_that_spent_everything()
    {
        _game.StartAtHome(Day1);
        Currencys.AddCoin(5000);
        Currencys.AddCrystal(120);
        _game.Host.RunFor(31f);
        // Balances are read after the run, not before, because they are compared with what the
        // stopped game left on disk.
        double coins = Currencys.Coin;
        int crystals = Currencys.Crystal;
        _game.Stop();

        // The first start of day 2 keeps day 1 as it was left; then the day goes badly.
        _game.StartAtHome(Day1.AddDays(1));
        Assert.True(Currencys.SpendCoin(Currencys.Coin));
        Assert.True(Currencys.SpendCrystal(Currencys.Crystal));
        // The start on 2 December made this file, but it is named after 1 December, the day whose
        // progress it holds.
        var yesterday = Assert.Single(SaveSnapshots.List());
        Assert.Equal("day-2026-12-01.sav", yesterday.Name);
        Assert.True(yesterday.Sound);

        Assert.Equal(SaveSnapshots.RestoreOutcome.Restored, SaveSnapshots.Restore(yesterday.Name));
        GameManager.instance!.StartCoroutine(SaveSnapshots.RestartAfterRestore());
        // Seeing the loading scene first proves that the restart took place; the home scene alone
        // could be the one that was already open.
        Assert.True(_game.Host.RunUntil(() => SceneManager.ActiveScene?.name == LoadingScene.Name, 3f));
        Assert.True(_game.Host.RunToHome());
        Assert.Equal(coins, Currencys.Coin);
        Assert.Equal(crystals, Currencys.Crystal);
        // The bad day is not lost either: it waits as the snapshot taken before the restore.
        Assert.Contains(SaveSnapshots.List(), s => s.Kind == SaveSnapshotKind.BeforeRestore && s.Sound);
    }

    private void EmptySave()
    {
        _game.Stop();
        // The side files carry pages of the old database, so they go too and nothing but a
        // zero-length file is left to open.
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(_game.SavePath + side)) File.Delete(_game.SavePath + side);
        File.WriteAllBytes(_game.SavePath, Array.Empty<byte>());
    }

    /// <summary>
    /// The pattern also matches `-wal` and `-shm` files kept beside a damaged save, which have to
    /// be filtered out where they can occur.
    /// </summary>
    private string[] KeptAside() => Directory.GetFiles(Path.GetDirectoryName(_game.SavePath)!, SaveStore.FileName + ".damaged-*");

    /// <summary>Steps until the start-up's pages are closed (the new game's gift calendars) and the notice has had its turn.</summary>
    private void SettleAtHome()
    {
        for (int i = 0; i < 5; i++)
        {
            _game.Host.RunFor(1f);
            // The view is looked up anew in each round, since it may be missing at first and one
            // page may open after another closes.
            var gifts = GiftCalendarView.Current;
            if (gifts?.daily.PageOpen == true) gifts.daily.Closeit();
            if (gifts?.loginEvent.PageOpen == true) gifts.loginEvent.Closeit();
        }
        _game.Host.RunFor(1f);
    }

    [Fact]
    public void An_emptied_save_is_kept_the_player_is_told_and_offered_the_newest_snapshot_which_two_taps_bring_back()
    {
        _game.StartAtHome(Day1);
        Currencys.AddCrystal(321);
        _game.Host.RunFor(31f);
        int crystals = Currencys.Crystal;
        _game.Stop();
        _game.StartAtHome(Day1.AddDays(1));
        var kept = Assert.Single(SaveSnapshots.List());

        EmptySave();
        _game.StartAtHome(Day1.AddDays(1).AddHours(2));

        // Kept aside as it was, not written over; a new game meanwhile, and no pill over the list.
        Assert.Equal(0, new FileInfo(Assert.Single(KeptAside())).Length);
        Assert.Equal(0, GameManager.Level);
        Assert.NotEqual(crystals, Currencys.Crystal);
        SettleAtHome();
        var panel = SaveSnapshotsPanel.instance!;
        Assert.True(panel.IsOpen);
        Assert.Null(SaveNotice.instance!.Showing);
        Assert.Equal(Lang.Get.saveemptiedoffer, panel.noteLabel!.text);
        Assert.Equal(kept.Name, panel.Shown[0].Name);
        Assert.False(SaveNotice.SnapshotOfferWaiting);

        // Nothing comes back on one tap; the second restores and the game starts again on the kept progress.
        panel.Tap(0);
        Assert.False(panel.Restarting);
        Assert.Equal(0, GameManager.Level);
        panel.Tap(0);
        Assert.True(panel.Restarting);
        Assert.True(_game.Host.RunUntil(() => SceneManager.ActiveScene?.name == LoadingScene.Name, 3f));
        Assert.True(_game.Host.RunToHome());
        Assert.Equal(crystals, Currencys.Crystal);
        // Opened again by the player, the list has its usual note.
        SettleAtHome();
        Assert.False(SaveSnapshotsPanel.instance!.IsOpen);
        Assert.Null(SaveNotice.instance!.Showing);
    }

    [Fact]
    public void An_emptied_save_with_no_snapshot_to_offer_is_told_once_with_where_it_was_kept()
    {
        // Both starts fall on 1 December, so no earlier day has left a snapshot and the notice
        // takes the place of the panel.
        _game.StartAtHome(Day1);
        Currencys.AddCrystal(321);
        _game.Host.RunFor(31f);
        EmptySave();
        Debug.ClearRecent();
        _game.StartAtHome(Day1.AddHours(1));

        var aside = Assert.Single(KeptAside());
        Assert.Equal(0, new FileInfo(aside).Length);
        _game.Host.RunFor(1f);
        var shown = SaveNotice.instance!.Showing;
        Assert.NotNull(shown);
        Assert.Equal(Lang.Get.saveemptied, shown);
        Assert.Contains(Path.GetFileName(aside), shown);
        Assert.False(SaveSnapshotsPanel.instance!.IsOpen);

        // Told once: the next start is quiet.
        _game.Stop();
        Debug.ClearRecent();
        _game.StartAtHome(Day1.AddHours(2));
        _game.Host.RunFor(1f);
        Assert.Null(SaveNotice.instance!.Showing);
        Assert.Single(KeptAside());
    }
    /// <summary>Damage done to the closed save: overwritten whole, ours with only rows that carry no progress left, or ours with an index page wiped.</summary>
    private void DamageSave(string how)
    {
        _game.Stop();
        var path = _game.SavePath;
        if (how == "overwritten")
        {
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(path + side)) File.Delete(path + side);
            File.WriteAllText(path, "bread, milk, arrows");
            return;
        }
        long page, root;
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            if (how == "progress lost")
            {
                // Three rows stay so that the file is still readable as a save yet holds no
                // progress to return to; the check for more than ten deletions guards against a
                // save that had little in it.
                cmd.CommandText = "DELETE FROM saves WHERE key NOT IN ($a, $b, $c)";
                cmd.Parameters.AddWithValue("$a", GameManager.Keys.ilkgiris.Name);
                cmd.Parameters.AddWithValue("$b", GameManager.Keys.timesavedOffline.Name);
                cmd.Parameters.AddWithValue("$c", GameManager.Keys.Language.Name);
                Assert.True(cmd.ExecuteNonQuery() > 10);
            }
            // Leaving WAL mode brings the log into the main file, and `VACUUM` rewrites it without
            // the deleted rows, so the bytes edited below are the whole save.
            cmd.CommandText = "PRAGMA journal_mode = DELETE; VACUUM";
            cmd.ExecuteNonQuery();
            cmd.CommandText = "PRAGMA page_size";
            page = (long)cmd.ExecuteScalar()!;
            cmd.CommandText = "SELECT rootpage FROM sqlite_schema WHERE name = 'saves_seq'";
            root = (long)cmd.ExecuteScalar()!;
        }
        var bytes = File.ReadAllBytes(path);
        // Pages count from 1, so page 5 of 4096 bytes starts at 16384. Both remaining cases get
        // this wipe; without it, "progress lost" would be an undamaged file with few rows.
        Array.Clear(bytes, (int)((root - 1) * page), (int)page);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// `offered` follows the progress, not the damage: a wiped index leaves the rows readable, so
    /// only a notice appears, while the other two cases open the panel.
    /// </summary>
    [Theory]
    [InlineData("overwritten", true)]
    [InlineData("progress lost", true)]
    [InlineData("index wiped", false)]
    public void A_save_damaged_past_its_progress_brings_up_the_snapshot_list_saying_so_and_two_taps_bring_it_back(string how, bool offered)
    {
        _game.StartAtHome(Day1);
        Currencys.AddCrystal(321);
        _game.Host.RunFor(31f);
        int crystals = Currencys.Crystal;
        _game.Stop();
        _game.StartAtHome(Day1.AddDays(1));
        _game.Host.RunFor(31f);
        var kept = Assert.Single(SaveSnapshots.List());

        DamageSave(how);
        // Taken after the damage and before the start, to check that the file set aside is byte
        // for byte what the start found.
        var damaged = File.ReadAllBytes(_game.SavePath);
        Debug.ClearRecent();
        _game.StartAtHome(Day1.AddDays(2));
        var told = Assert.Single(Debug.RecentMessages(), m => m.StartsWith("error:") && m.Contains("could not be used"));
        // Ours and damaged, some of it read back; or not a save at all.
        Assert.Equal(how != "overwritten", told.Contains("values could still be read"));
        var aside = Assert.Single(KeptAside(), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        SettleAtHome();
        var panel = SaveSnapshotsPanel.instance!;
        if (!offered)
        {
            // Read back with its progress: the player plays on, told where the file was kept, and nothing is offered.
            Assert.Equal(crystals, Currencys.Crystal);
            Assert.False(panel.IsOpen);
            Assert.Equal(Lang.Get.savemovedaside, SaveNotice.instance!.Showing);
            return;
        }

        // A new game meanwhile; what was read back of the damaged file is no day's snapshot, so yesterday's comes first.
        Assert.NotEqual(crystals, Currencys.Crystal);
        Assert.Equal(kept.Name, Assert.Single(SaveSnapshots.List()).Name);
        Assert.True(panel.IsOpen);
        Assert.Null(SaveNotice.instance!.Showing);
        Assert.Equal(Lang.Get.savedamagedoffer, panel.noteLabel!.text);
        Assert.Contains(SaveSnapshotsPanel.When(kept), panel.noteLabel.text);
        Assert.NotEqual(Lang.Get.saveemptiedoffer, panel.noteLabel.text);
        Assert.Equal(kept.Name, panel.Shown[0].Name);

        panel.Tap(0);
        Assert.False(panel.Restarting);
        Assert.NotEqual(crystals, Currencys.Crystal);
        panel.Tap(0);
        Assert.True(panel.Restarting);
        Assert.True(_game.Host.RunUntil(() => SceneManager.ActiveScene?.name == LoadingScene.Name, 3f));
        Assert.True(_game.Host.RunToHome());
        Assert.Equal(crystals, Currencys.Crystal);
        // The damaged file stays aside as it was, and the next start is quiet.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        SettleAtHome();
        Assert.False(SaveSnapshotsPanel.instance!.IsOpen);
        Assert.Null(SaveNotice.instance!.Showing);
    }
}
