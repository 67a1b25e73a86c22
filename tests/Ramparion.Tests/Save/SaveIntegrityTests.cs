using Microsoft.Data.Sqlite;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;

namespace Ramparion.Tests.Save;

/// <summary>
/// What a crash, a disk that refuses writes, a damaged value or a bad save location may do to the player's
/// progress: nothing. Every case runs through the real store on files built here.
/// </summary>
public sealed class SaveIntegrityTests : IDisposable
{
    private readonly string _dir;
    private readonly string _path;

    public SaveIntegrityTests()
    {
        _dir = Path.Combine(Path.GetTempPath(), "ramparion-integrity-" + Guid.NewGuid().ToString("N"));
        _path = Path.Combine(_dir, "profile", SaveStore.FileName);
        Debug.ClearRecent();
        SaveStore.Open(_path);
    }

    public void Dispose()
    {
        SaveStore.Close();
        foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories).Prepend(_dir))
            ReadOnlyFiles.SetWritable(d, true);
        Directory.Delete(_dir, recursive: true);
    }

    private static string[] Warnings() => Debug.RecentMessages().Where(m => m.StartsWith("warn:")).ToArray();
    private static string[] Errors() => Debug.RecentMessages().Where(m => m.StartsWith("error:")).ToArray();

    /// <summary>What a power cut at this moment would leave on disk: the file and its log, copied while the store is open.</summary>
    private string CrashCopy(string name)
    {
        var crashed = Path.Combine(_dir, name, SaveStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(crashed)!);
        File.Copy(_path, crashed);
        if (File.Exists(_path + "-wal")) File.Copy(_path + "-wal", crashed + "-wal");
        return crashed;
    }

    private string[] SetAside() => Directory.GetFiles(Path.GetDirectoryName(_path)!, SaveStore.FileName + ".damaged-*")
        .Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    private void Poke(string key, string kind, object? raw)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "INSERT INTO saves (key, kind, value, seq) VALUES ($key, $kind, $value, (SELECT IFNULL(MAX(seq), 0) + 1 FROM saves)) " +
                          "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        cmd.Parameters.AddWithValue("$key", key);
        cmd.Parameters.AddWithValue("$kind", kind);
        cmd.Parameters.AddWithValue("$value", raw ?? DBNull.Value);
        cmd.ExecuteNonQuery();
    }

    // ---- a file that is not what it should be -------------------------------------------------

    [Fact]
    public void A_foreign_log_beside_the_save_is_set_aside_with_the_save_untouched_and_the_progress_kept()
    {
        SaveStore.Save("Seviye", 12);
        SaveStore.Save("Coin", "168");
        SaveStore.Close();
        var ours = File.ReadAllBytes(_path);

        // Another program's database, killed with its log unfolded: that log now sits beside our save.
        var other = Path.Combine(_dir, "other", "other.db");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = other, Pooling = false }.ToString()))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT);" +
                              "INSERT INTO notes (text) SELECT 'someone else''s data' FROM (SELECT 1 UNION SELECT 2 UNION SELECT 3);";
            cmd.ExecuteNonQuery();
            File.Copy(other + "-wal", _path + "-wal");
        }
        var foreignLog = File.ReadAllBytes(_path + "-wal");

        SaveStore.Open(_path);

        var aside = Assert.Single(SetAside());
        Assert.Equal(ours, File.ReadAllBytes(aside));
        Assert.Equal(foreignLog, File.ReadAllBytes(aside + "-wal"));
        // The save itself was sound: all of it is carried into the fresh file.
        Assert.Equal(12, SaveStore.Load<int>("Seviye"));
        Assert.Equal("168", SaveStore.Load<string>("Coin"));
        Assert.Contains("log file does not belong to it", Assert.Single(Errors()));
        Assert.Equal((_path, aside, 2), (SaveStore.LastSetAside!.FilePath, SaveStore.LastSetAside.AsidePath, SaveStore.LastSetAside.SalvagedValues));
        Assert.Equal(new[] { "Coin", "Seviye" }, SaveStore.LastSetAside.SalvagedKeys!.Order());
        SaveStore.ForgetSetAside();
    }

    [Fact]
    public void A_damaged_save_is_moved_aside_byte_for_byte_with_its_log()
    {
        for (var i = 0; i < 300; i++) SaveStore.Save("key" + i, "value number " + i + new string('x', 200));
        SaveStore.Close();
        var bytes = File.ReadAllBytes(_path);
        for (var i = 40 * 1024; i < 44 * 1024; i++) bytes[i] = 0x5A;
        File.WriteAllBytes(_path, bytes);

        SaveStore.Open(_path);

        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(SetAside())));
        Assert.InRange(SaveStore.Keys().Count, 250, 300);
    }

    [Fact]
    public void An_emptied_save_is_kept_aside_untouched_and_reported_as_emptied_not_as_a_first_launch()
    {
        SaveStore.Save("Seviye", 12);
        SaveStore.Close();
        File.WriteAllBytes(_path, Array.Empty<byte>());
        File.Delete(_path + "-wal");
        File.Delete(_path + "-shm");
        var touched = File.GetLastWriteTimeUtc(_path);

        SaveStore.Open(_path);

        // The empty file was moved, never written: a fresh store stands in its place.
        var aside = Assert.Single(SetAside());
        Assert.Equal(0, new FileInfo(aside).Length);
        Assert.Equal(touched, File.GetLastWriteTimeUtc(aside));
        Assert.Empty(SaveStore.Keys());
        var report = SaveStore.LastSetAside!;
        Assert.Equal((_path, aside, true, 0), (report.FilePath, report.AsidePath, report.Empty, report.SalvagedValues));
        Assert.False(report.Salvaged("Seviye"));
        Assert.Contains("empty (0 bytes)", Assert.Single(Errors()));
        SaveStore.Save("ilkgiris", 1);
        Assert.Equal(1, SaveStore.Load<int>("ilkgiris"));
        SaveStore.ForgetSetAside();

        // A file that is only missing is a first launch: nothing set aside, nothing to report.
        SaveStore.Close();
        File.Delete(_path);
        File.Delete(_path + "-wal");
        File.Delete(_path + "-shm");
        Debug.ClearRecent();
        SaveStore.Open(_path);
        Assert.Null(SaveStore.LastSetAside);
        Assert.Single(SetAside());
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_damaged_save_is_not_reported_as_emptied()
    {
        SaveStore.Close();
        File.WriteAllText(_path, "bread, milk, arrows");
        File.Delete(_path + "-wal");

        SaveStore.Open(_path);

        Assert.False(SaveStore.LastSetAside!.Empty);
        SaveStore.ForgetSetAside();
    }

    // ---- several writes of one action -----------------------------------------------------------

    [Fact]
    public void A_crash_inside_a_batch_leaves_none_of_its_writes_and_after_it_all_of_them()
    {
        SaveStore.Save("Seviye", 4);
        SaveStore.Save("Coin", "100");
        SaveStore.Save("DataCoin", "200");

        string during;
        using (SaveStore.Batch())
        {
            SaveStore.Save("Seviye", 5);
            SaveStore.Save("Coin", "160");
            // Reads inside the batch see its writes.
            Assert.Equal(5, SaveStore.Load<int>("Seviye"));
            Assert.True(SaveStore.InBatch);
            during = CrashCopy("during");
            SaveStore.Save("DataCoin", "320");
            SaveStore.Save("NewKey", true);
            Assert.True(SaveStore.KeyExists("NewKey"));
        }
        Assert.False(SaveStore.InBatch);
        var after = CrashCopy("after");

        SaveStore.Open(during);
        Assert.Equal((4, "100", "200", false), (SaveStore.Load<int>("Seviye"), SaveStore.Load<string>("Coin"), SaveStore.Load<string>("DataCoin"), SaveStore.KeyExists("NewKey")));
        SaveStore.Open(after);
        Assert.Equal((5, "160", "320", true), (SaveStore.Load<int>("Seviye"), SaveStore.Load<string>("Coin"), SaveStore.Load<string>("DataCoin"), SaveStore.KeyExists("NewKey")));
        Assert.Equal(new[] { "Seviye", "Coin", "DataCoin", "NewKey" }, SaveStore.Keys());
    }

    [Fact]
    public void Nested_batches_commit_once_at_the_outermost_end_and_extra_ends_are_harmless()
    {
        var outer = SaveStore.Batch();
        SaveStore.Save("Seviye", 1);
        using (SaveStore.Batch())
        {
            SaveStore.Save("Coin", "7");
        }
        var afterInner = CrashCopy("inner");
        SaveStore.Save("DataCoin", "14");
        outer.Dispose();
        outer.Dispose();
        default(SaveBatch).Dispose();
        SaveStore.Save("Later", 2);
        var afterOuter = CrashCopy("outer");

        SaveStore.Open(afterInner);
        Assert.Empty(SaveStore.Keys());
        SaveStore.Open(afterOuter);
        Assert.Equal(new[] { "Seviye", "Coin", "DataCoin", "Later" }, SaveStore.Keys());
    }

    // ---- a disk that refuses writes ---------------------------------------------------------------

    [Fact]
    public void A_read_only_save_file_keeps_the_game_running_reports_once_and_writes_when_it_can_again()
    {
        SaveStore.Save("Seviye", 3);
        SaveStore.Save("Coin", "50");
        SaveStore.Save("DataCoin", "100");
        SaveStore.Close();
        ReadOnlyFiles.SetWritable(_path, false);
        var failures = new List<SaveWriteFailure>();
        var resumed = 0;
        void OnFailed(SaveWriteFailure f) => failures.Add(f);
        void OnResumed() => resumed++;
        SaveStore.WriteFailed += OnFailed;
        SaveStore.WritesResumed += OnResumed;
        try
        {
            using (ReadOnlyFiles.ModesApply())
            {
                SaveStore.Open(_path);
                Assert.Equal(3, SaveStore.Load<int>("Seviye"));
                Debug.ClearRecent();

                SaveStore.Save("Seviye", 4);
                using (SaveStore.Batch())
                {
                    SaveStore.Save("Coin", "80");
                    SaveStore.Save("DataCoin", "160");
                }
                for (var frame = 0; frame < 100; frame++) SaveStore.Save("OynadigiTumZamanSaniyesi", frame.ToString());

                // The values the game wrote are the values it reads back.
                Assert.Equal(4, SaveStore.Load<int>("Seviye"));
                Assert.Equal("80", SaveStore.Load<string>("Coin"));
                Assert.Equal("99", SaveStore.Load<string>("OynadigiTumZamanSaniyesi"));
                var failure = Assert.Single(failures);
                Assert.Equal("the save file is read-only", failure.Reason);
                Assert.Equal(_path, failure.FilePath);
                Assert.Same(failure, SaveStore.WriteFailure);
                Assert.Equal(4, SaveStore.PendingWriteCount);
                var error = Assert.Single(Errors());
                Assert.Contains(_path, error);
                Assert.Contains("read-only", error);
                Assert.False(SaveStore.RetryWrites());

                ReadOnlyFiles.SetWritable(_path, true);
                Assert.True(SaveStore.RetryWrites(), string.Join("\n", Debug.RecentMessages()) + SaveStore.WriteFailure);
                Assert.Equal(1, resumed);
                Assert.Null(SaveStore.WriteFailure);
                Assert.Equal(0, SaveStore.PendingWriteCount);
            }
            SaveStore.Close();
            SaveStore.Open(_path);
            Assert.Equal((4, "80", "160", "99"), (SaveStore.Load<int>("Seviye"), SaveStore.Load<string>("Coin"), SaveStore.Load<string>("DataCoin"), SaveStore.Load<string>("OynadigiTumZamanSaniyesi")));
        }
        finally
        {
            SaveStore.WriteFailed -= OnFailed;
            SaveStore.WritesResumed -= OnResumed;
        }
    }

    [Fact]
    public void Writes_that_wait_for_the_disk_travel_with_a_whole_file_copy()
    {
        SaveStore.Save("Seviye", 3);
        SaveStore.Close();
        ReadOnlyFiles.SetWritable(_path, false);
        byte[] bytes;
        using (ReadOnlyFiles.ModesApply())
        {
            SaveStore.Open(_path);
            SaveStore.Save("Seviye", 9);
            Assert.NotNull(SaveStore.WriteFailure);
            bytes = SaveStore.LoadRawBytes();
            SaveStore.Close();
        }
        ReadOnlyFiles.SetWritable(_path, true);

        Assert.True(SaveStore.IsValidSaveFile(bytes, out var problem), problem);
        SaveStore.Open(Path.Combine(_dir, "restored", SaveStore.FileName));
        SaveStore.SaveRaw(bytes);
        Assert.Equal(9, SaveStore.Load<int>("Seviye"));
    }

    // ---- damaged values ---------------------------------------------------------------------------

    public static TheoryData<string, string, object?> DamagedLists => new()
    {
        { "DungeonLevels", "int[]", null },
        { "DungeonLevels", "int[]", "null" },
        { "DungeonLevels", "int[]", "[1, null, 2]" },
        { "DungeonLevels", "int[]", "{\"levels\": [1, 2, 3]}" },
        { "BilgiBulundu", "int[]", "\"1,2,3\"" },
        { "BilgiBulundu", "int[]", 7L },
        { "AllEquipSystemItems3", "list", "[null]" },
        { "AllEquipSystemItems3", "list", "null" },
    };

    public sealed class Item
    {
        public int id;
        public string name = "";
    }

    [Theory]
    [MemberData(nameof(DamagedLists))]
    public void A_null_or_wrong_shaped_list_is_damage_the_default_is_used_and_the_raw_form_kept(string key, string kind, object? raw)
    {
        SaveStore.Save(key, new[] { 4, 5, 6 });
        Poke(key, kind, raw);

        if (key == "AllEquipSystemItems3")
        {
            var fallback = new List<Item>();
            Assert.Same(fallback, SaveStore.Load(key, fallback));
        }
        else
        {
            Assert.Equal(new int[3], SaveStore.Load(key, new int[3]));
            Assert.False(SaveStore.TryLoad<int[]>(key, out _));
        }
        Assert.Contains($"\"{key}\"", Assert.Single(Warnings()));
        var kept = Assert.Single(SaveStore.DamagedValues());
        Assert.Equal((key, kind, raw), (kept.Key, kept.Kind, kept.Value));
    }

    [Fact]
    public void Null_lists_and_records_are_refused_on_save_so_the_stored_value_survives()
    {
        SaveStore.Save("DungeonLevels", new[] { 1, 2, 3 });
        SaveStore.Save<int[]>("DungeonLevels", null!);
        SaveStore.Save<Item>("CoinUpgradeFlat", null!);
        Assert.Equal(new[] { 1, 2, 3 }, SaveStore.Load<int[]>("DungeonLevels"));
        Assert.False(SaveStore.KeyExists("CoinUpgradeFlat"));
        Assert.Equal(2, Errors().Length);
    }

    [Fact]
    public void A_level_stored_as_text_is_kept_aside_before_the_next_win_writes_over_it()
    {
        SaveStore.Save("Seviye", 8);
        Poke("Seviye", "string", "8");

        Assert.Equal(0, SaveStore.Load("Seviye", 0));
        SaveStore.Save("Seviye", 1);
        SaveStore.Close();
        SaveStore.Open(_path);

        Assert.Equal(1, SaveStore.Load<int>("Seviye"));
        var kept = Assert.Single(SaveStore.DamagedValues());
        Assert.Equal(("Seviye", "string", (object?)"8"), (kept.Key, kept.Kind, kept.Value));
        Assert.Contains("asked as an integer", kept.Problem);
    }

    [Fact]
    public void A_damaged_value_overwritten_without_being_read_is_kept_aside_too()
    {
        SaveStore.Save("BestSurvive", 3);
        Poke("BestSurvive", "string", "twelve");
        SaveStore.Save("BestSurvive", 0);
        var kept = Assert.Single(SaveStore.DamagedValues());
        Assert.Equal(("BestSurvive", "string", (object?)"twelve"), (kept.Key, kept.Kind, kept.Value));
    }

    [Fact]
    public void A_layout_1_file_gains_the_side_table_when_a_value_is_first_kept_aside()
    {
        SaveStore.Save("Seviye", 2);
        SaveStore.Close();
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false }.ToString()))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "DROP TABLE damaged; PRAGMA user_version = 1;";
            cmd.ExecuteNonQuery();
        }
        SaveStore.Open(_path);
        Assert.Empty(SaveStore.DamagedValues());
        Poke("Seviye", "string", "2");
        Assert.Equal(0, SaveStore.Load("Seviye", 0));
        Assert.Single(SaveStore.DamagedValues());
        Assert.True(SaveStore.IsValidSaveFile(SaveStore.LoadRawBytes(), out var problem), problem);
    }

    [Fact]
    public void A_huge_damaged_text_takes_one_short_log_line_and_is_kept_whole()
    {
        var huge = new string('9', 10_000_000) + "x";
        SaveStore.Save("Seviye", 1);
        Poke("Seviye", "int", huge);

        Assert.Equal(0, SaveStore.Load("Seviye", 0));
        var warning = Assert.Single(Warnings());
        Assert.InRange(warning.Length, 1, 600);
        Assert.Contains("10000001 characters", warning);
        Assert.Equal(huge, Assert.Single(SaveStore.DamagedValues()).Value);
    }

    public static TheoryData<object, object, object, object> OutOfRange => new()
    {
        // stored, lowest, highest, default
        { -5, 0, int.MaxValue, 0 },
        { 2_000_000_000, 0, 1_000_000, 7 },
        { float.NaN, 0f, 100f, 1f },
        { -1.0, 0.0, double.MaxValue, 0.0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_outside_its_valid_range_is_damage(object stored, object min, object max, object fallback)
    {
        var type = stored.GetType();
        typeof(SaveStore).GetMethod(nameof(SaveStore.Save))!.MakeGenericMethod(type).Invoke(null, new[] { "Crystal", stored });
        var load = typeof(SaveStore).GetMethods().Single(m => m.Name == "Load" && m.GetParameters().Length == 4).MakeGenericMethod(type);

        Assert.Equal(fallback, load.Invoke(null, new[] { "Crystal", fallback, min, max }));
        Assert.Contains("valid value", Assert.Single(Warnings()));
        Assert.Single(SaveStore.DamagedValues());
        // Inside the range the same value reads as it is.
        Assert.Equal(stored, load.Invoke(null, new[] { "Crystal", fallback, stored, stored }));
    }

    [Fact]
    public void The_loading_page_starts_on_damaged_lists_and_a_level_stored_as_text()
    {
        SaveStore.Close();
        using (var host = GameHost.Start(_path))
        {
            Assert.True(host.RunToHome());
        }
        SaveStore.Open(_path);
        SaveStore.Save("Seviye", 8);
        Poke("DungeonLevels", "int[]", null);
        Poke("BilgiBulundu", "int[]", "null");
        Poke("Seviye", "string", "8");
        SaveStore.Close();
        Debug.ClearRecent();

        Engine.Engine.RethrowErrors = true;
        try
        {
            using var host = GameHost.Start(_path);
            Assert.True(host.RunToHome());
            Assert.Equal(new int[3], GameManager.DungeonLevels);
            Assert.Equal(0, GameManager.Level);
            Assert.Equal(new[] { "BilgiBulundu", "DungeonLevels", "Seviye" }, SaveStore.DamagedValues().Select(d => d.Key).Order());

            // The first win writes the level over the damaged one; what the file held stays aside.
            using var runner = new SiegeRunner(host);
            Assert.True(runner.Play(claim: true).Won);
            Assert.Equal(1, SaveStore.Load<int>("Seviye"));
            Assert.Contains(SaveStore.DamagedValues(), d => d is { Key: "Seviye", Kind: "string", Value: "8" });
        }
        finally
        {
            Engine.Engine.RethrowErrors = false;
        }
    }

    // ---- where the save may live ------------------------------------------------------------------

    [Fact]
    public void A_folder_in_place_of_the_save_file_stops_the_start_with_a_message_and_stays_as_it_is()
    {
        SaveStore.Close();
        File.Delete(_path);
        Directory.CreateDirectory(Path.Combine(_path, "inside"));

        var e = Assert.Throws<SaveLocationException>(() => SaveStore.Open(_path));

        Assert.Equal(_path, e.Location);
        Assert.Contains($"\"{_path}\" is a folder, not a save file", e.Message);
        Assert.Contains("left untouched", e.Message);
        Assert.True(Directory.Exists(Path.Combine(_path, "inside")));
        Assert.False(SaveStore.IsOpen);
    }

    [Fact]
    public void A_read_only_save_folder_stops_the_start_with_a_message_and_the_save_unchanged()
    {
        SaveStore.Save("Seviye", 6);
        SaveStore.Close();
        var folder = Path.GetDirectoryName(_path)!;
        var before = File.ReadAllBytes(_path);
        ReadOnlyFiles.SetWritable(folder, false);
        try
        {
            using (ReadOnlyFiles.ModesApply())
            {
                var e = Assert.Throws<SaveLocationException>(() => SaveStore.Open(_path));
                Assert.Equal(folder, e.Location);
                Assert.Contains($"\"{folder}\" is read-only", e.Message);
            }
        }
        finally
        {
            ReadOnlyFiles.SetWritable(folder, true);
        }
        Assert.Equal(before, File.ReadAllBytes(_path));
        Assert.Equal(new[] { SaveStore.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_stops_the_start_with_a_message()
    {
        SaveStore.Close();
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var data = Application.ResolveDataPath(name => name == "RAMPARION_DATA" ? Path.Combine(blocker, "Ramparion") : null, "/home/player");

        var e = Assert.Throws<SaveLocationException>(() => SaveStore.Open(Path.Combine(data, SaveStore.FileName)));

        Assert.Equal(data, e.Location);
        Assert.Contains("cannot be created as the save folder", e.Message);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    public static TheoryData<string?, string?, string?, string?, string?> DataFolders => new()
    {
        // RAMPARION_DATA, XDG_DATA_HOME, HOME setting, home folder found, expected folder (null: refused)
        { "/srv/saves", "/x/data", "/home/p", "/home/p", "/srv/saves" },
        { "/srv/saves/../other/", null, null, "/home/p", "/srv/other/" },
        { null, "/x/data", "/home/p", "/home/p", "/x/data/Ramparion" },
        { null, "relative/data", "/home/p", "/home/p", "/home/p/.local/share/Ramparion" },
        { null, null, null, "/home/p", "/home/p/.local/share/Ramparion" },
        { null, null, null, "", null },
        { null, null, "somewhere", "somewhere", null },
        { "saves", null, "/home/p", "/home/p", null },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void The_data_folder_is_absolute_or_refused_with_a_message(string? data, string? xdg, string? homeSetting, string? home, string? expected)
    {
        string? Setting(string name) => name switch { "RAMPARION_DATA" => data, "XDG_DATA_HOME" => xdg, "HOME" => homeSetting, _ => null };

        if (expected != null)
        {
            Assert.Equal(expected, Application.ResolveDataPath(Setting, home));
            return;
        }
        var e = Assert.Throws<SaveLocationException>(() => Application.ResolveDataPath(Setting, home));
        Assert.Contains(data != null ? "RAMPARION_DATA" : "HOME", e.Message);
        Assert.Contains("untouched", e.Message);
    }

    [Fact]
    public void With_no_home_and_the_working_folder_at_the_root_the_game_refuses_instead_of_saving_there()
    {
        var previousDir = Environment.CurrentDirectory;
        var previousHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.CurrentDirectory = "/";
            Environment.SetEnvironmentVariable("HOME", null);
            var e = Assert.Throws<SaveLocationException>(() =>
                Application.ResolveDataPath(n => n is "RAMPARION_DATA" or "XDG_DATA_HOME" ? null : Environment.GetEnvironmentVariable(n), ""));
            Assert.Contains("HOME is not set", e.Message);
            Assert.False(Directory.Exists("/.local/share/Ramparion"));
        }
        finally
        {
            Environment.CurrentDirectory = previousDir;
            Environment.SetEnvironmentVariable("HOME", previousHome);
        }
    }
}
