/*
 * Tests `SaveStore` as a key-value store in one SQLite file: round trips by type, fallback for
 * damaged values, key order, durability, whole-file export and import, and recovery from an
 * unusable file. The store is static, so the constructor opens it in a fresh folder and `Dispose`
 * closes it before deleting that folder. Many tests close and reopen it midway to make the second
 * read come from disk. `Poke`, `MakeFile` and `Sql` prepare damage through connections or bytes of
 * their own, and `Warnings` and `Errors` read the shared log, which the constructor clears.
 */
using System.Reflection;
using Microsoft.Data.Sqlite;
using Ramparion.Engine;

namespace Ramparion.Tests.Save;

public sealed class SaveStoreTests : IDisposable
{
    private readonly string _dir;
    private readonly string _path;

    public SaveStoreTests()
    {
        _dir = Path.Combine(Path.GetTempPath(), "ramparion-save-tests-" + Guid.NewGuid().ToString("N"));
        // Nothing here creates `profile`, so `Open` has to make the missing folders; the rest of
        // `_dir` stays free for files made by the tests.
        _path = Path.Combine(_dir, "profile", SaveStore.FileName);
        Debug.ClearRecent();
        SaveStore.Open(_path);
    }

    public void Dispose()
    {
        SaveStore.Close();
        Directory.Delete(_dir, recursive: true);
    }

    public sealed class Item
    {
        public int id;
        public string name = "";
        public int level;
        public float power;
        public bool equipped;
        public int[] slots = Array.Empty<int>();
    }

    /// <summary>
    /// Derived from the id alone, so an expected item can be rebuilt instead of kept: id 7 gives
    /// level 14, power 8.75, not equipped, slots 7 and -7. The Turkish letters put non-ASCII text
    /// through the store.
    /// </summary>
    private static Item NewItem(int id) => new() { id = id, name = "Kılıç " + id, level = id * 2, power = 1.25f * id, equipped = id % 2 == 0, slots = new[] { id, -id } };

    private static void AssertSame(Item expected, Item actual)
    {
        Assert.Equal((expected.id, expected.name, expected.level, expected.power, expected.equipped), (actual.id, actual.name, actual.level, actual.power, actual.equipped));
        // Slots are compared apart because a tuple compares arrays by reference, while
        // `Assert.Equal` on two arrays goes by their elements.
        Assert.Equal(expected.slots, actual.slots);
    }

    private static string[] Warnings() => Debug.RecentMessages().Where(m => m.StartsWith("warn:")).ToArray();
    private static string[] Errors() => Debug.RecentMessages().Where(m => m.StartsWith("error:")).ToArray();

    /// <summary>
    /// Covers values that a lossy conversion would change: the long ending in 1 is above 2^53 and
    /// would not survive a trip through a double, "5" must stay text, null must differ from "", and
    /// one string holds a NUL character, quotes and SQL.
    /// </summary>
    public static TheoryData<object?, Type> Scalars => new()
    {
        { 0, typeof(int) }, { int.MinValue, typeof(int) }, { int.MaxValue, typeof(int) },
        { long.MinValue, typeof(long) }, { 637_000_000_000_000_001L, typeof(long) },
        { 1.5f, typeof(float) }, { float.MaxValue, typeof(float) }, { float.NaN, typeof(float) }, { float.Epsilon, typeof(float) },
        { 0.1, typeof(double) }, { 1.7976931348623157e308, typeof(double) }, { double.NegativeInfinity, typeof(double) },
        { true, typeof(bool) }, { false, typeof(bool) },
        { "", typeof(string) }, { "5", typeof(string) }, { "Ğüşİöç 한국어 ação \0 '\"; DROP TABLE saves; --", typeof(string) }, { null, typeof(string) },
        { new[] { 3, -1, int.MaxValue }, typeof(int[]) }, { Array.Empty<int>(), typeof(int[]) },
        { new[] { true, false, true }, typeof(bool[]) }, { Array.Empty<bool>(), typeof(bool[]) },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void Every_kind_round_trips_and_survives_reopening(object? value, Type type)
    {
        // The type is known only at run time, so the generic methods are closed by reflection.
        // `Single` needs exactly one public `Save` and one one-parameter `Load`; adding an
        // overload of either shape breaks these tests.
        var save = typeof(SaveStore).GetMethods().Single(m => m.Name == "Save").MakeGenericMethod(type);
        var load = typeof(SaveStore).GetMethods().Single(m => m.Name == "Load" && m.GetParameters().Length == 1).MakeGenericMethod(type);

        save.Invoke(null, new[] { "k", value });
        Assert.Equal(value, load.Invoke(null, new object[] { "k" }));

        SaveStore.Close();
        SaveStore.Open(_path);
        Assert.Equal(value, load.Invoke(null, new object[] { "k" }));
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void Date_times_keep_their_kind_and_every_tick(DateTimeKind kind)
    {
        // 02:30 on this date falls in the hour that Central European clocks skip, the extra ticks
        // are finer than a millisecond, and the two extremes leave no room for a time-zone shift.
        var times = new[] { new DateTime(2025, 3, 30, 2, 30, 15, kind).AddTicks(1234567), DateTime.SpecifyKind(DateTime.MinValue, kind), DateTime.SpecifyKind(DateTime.MaxValue, kind) };
        for (var i = 0; i < times.Length; i++) SaveStore.Save("t" + i, times[i]);

        SaveStore.Close();
        SaveStore.Open(_path);
        for (var i = 0; i < times.Length; i++)
        {
            var back = SaveStore.Load<DateTime>("t" + i);
            // Kind is compared explicitly because `DateTime` equality looks only at the ticks.
            Assert.Equal((times[i].Ticks, times[i].Kind), (back.Ticks, back.Kind));
        }
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void Numbers_and_dates_saved_as_text_are_the_same_text_values_as_their_strings(long n)
    {
        const string format = "yyyy-MM-dd HH:mm:ss";
        // The mask keeps 0 to 65535 ticks, at most about 6.6 milliseconds: -1 gives 65535,
        // `long.MinValue` gives 0. The format stops at seconds, so this fraction must vanish from
        // the text.
        var when = new DateTime(2026, 12, 25, 13, 5, 9, DateTimeKind.Utc).AddTicks(n & 0xFFFF);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        using (SaveStore.Batch())
        {
            SaveStore.SaveText("n", n);
            SaveStore.SaveText("d", when, format);
            // Read back while still waiting in memory, then from the file.
            Assert.Equal(n.ToString(inv), SaveStore.Load<string>("n"));
            Assert.Equal(when.ToString(format, inv), SaveStore.Load<string>("d"));
        }
        SaveStore.Close();
        SaveStore.Open(_path);
        Assert.Equal(n.ToString(inv), SaveStore.Load<string>("n"));
        Assert.Equal(when.ToString(format, inv), SaveStore.Load<string>("d"));
        // The same key written as a plain string afterwards is an ordinary rewrite, not a change of kind.
        SaveStore.Save("n", "x");
        Assert.Equal("x", SaveStore.Load<string>("n"));
        Assert.Empty(Warnings());
        Assert.Empty(Errors());
    }

    [Fact]
    public void Records_and_lists_round_trip_by_field_and_every_load_is_a_fresh_copy()
    {
        var one = NewItem(7);
        var list = Enumerable.Range(1, 124).Select(NewItem).ToList();
        SaveStore.Save("CoinUpgradeFlat", one);
        SaveStore.Save("AllEquipSystemItems3", list);

        // Changing what was saved, or what was loaded, never reaches the stored value.
        one.level = 999;
        list[0].name = "changed";
        var loaded = SaveStore.Load<List<Item>>("AllEquipSystemItems3");
        loaded[1].level = -5;
        loaded.RemoveAt(0);

        AssertSame(NewItem(7), SaveStore.Load<Item>("CoinUpgradeFlat"));
        var again = SaveStore.Load<List<Item>>("AllEquipSystemItems3");
        Assert.Equal(124, again.Count);
        // Items were numbered from 1, so index 0 must hold id 1 with its first name, despite the
        // rename and removal above.
        for (var i = 0; i < 124; i++) AssertSame(NewItem(i + 1), again[i]);
        Assert.NotSame(again, SaveStore.Load<List<Item>>("AllEquipSystemItems3"));
    }

    [Fact]
    public void A_missing_key_throws_naming_the_key_or_gives_the_default()
    {
        // An absent key is an error for the plain `Load`, unlike a damaged value, for which it
        // returns the type's default. With a default argument or `TryLoad`, absence is an ordinary
        // answer and logs no warning.
        var e = Assert.Throws<SaveKeyMissingException>(() => SaveStore.Load<int>("Seviye"));
        Assert.Equal("Seviye", e.Key);
        Assert.Contains("\"Seviye\"", e.Message);

        Assert.Equal(42, SaveStore.Load("Seviye", 42));
        Assert.Null(SaveStore.Load<Item?>("CoinUpgradeFlat", null));
        Assert.False(SaveStore.TryLoad<int>("Seviye", out _));
        Assert.False(SaveStore.KeyExists("Seviye"));
        Assert.False(SaveStore.KeyExists("seviye"));
        Assert.Empty(Warnings());
    }

    /// <summary>
    /// Widening and narrowing between number kinds is accepted where the value fits: long -7 loads
    /// as int, and double 0.1 loads as the nearest float.
    /// </summary>
    [Theory]
    [InlineData(3, typeof(long), 3L)]
    [InlineData(-7L, typeof(int), -7)]
    [InlineData(2.5f, typeof(double), 2.5)]
    [InlineData(0.1, typeof(float), 0.1f)]
    [InlineData(12, typeof(float), 12f)]
    public void Compatible_kinds_convert_on_load(object stored, Type asked, object expected)
    {
        typeof(SaveStore).GetMethods().Single(m => m.Name == "Save").MakeGenericMethod(stored.GetType()).Invoke(null, new[] { "k", stored });
        var load = typeof(SaveStore).GetMethods().Single(m => m.Name == "Load" && m.GetParameters().Length == 1).MakeGenericMethod(asked);
        Assert.Equal(expected, load.Invoke(null, new object[] { "k" }));
    }

    // A text asked as int, an int holding text, a long too big for int, broken JSON, an unknown kind.
    public static TheoryData<string, object> DamagedInts => new()
    {
        { "string", "abc" },
        { "int", "12x" },
        { "long", 5_000_000_000L },
        { "record", "{\"id\":" },
        { "weird", 3L },
    };

    [Theory]
    [MemberData(nameof(DamagedInts))]
    public void A_damaged_value_falls_back_to_the_default_and_is_logged_once(string kind, object raw)
    {
        // The row must exist first, because `Poke` updates and never inserts.
        SaveStore.Save("Seviye", 1);
        SaveStore.Save("Coin", "5");
        Poke("Seviye", kind, raw);

        Assert.Equal(9, SaveStore.Load("Seviye", 9));
        Assert.False(SaveStore.TryLoad<int>("Seviye", out var v));
        Assert.Equal(0, v);
        Assert.Equal(0, SaveStore.Load<int>("Seviye"));
        Assert.True(SaveStore.KeyExists("Seviye"));
        // The three failed reads above, by three different routes, share this one warning, and the
        // key still counts as existing.
        var warning = Assert.Single(Warnings());
        Assert.Contains("\"Seviye\"", warning);

        // Other keys are untouched, and writing the key again repairs it.
        Assert.Equal("5", SaveStore.Load<string>("Coin"));
        SaveStore.Save("Seviye", 4);
        Assert.Equal(4, SaveStore.Load<int>("Seviye"));
    }

    [Fact]
    public void A_damaged_record_falls_back_to_the_default()
    {
        SaveStore.Save("CoinUpgradeFlat", NewItem(1));
        Poke("CoinUpgradeFlat", "record", "[1, 2");
        var fallback = NewItem(2);
        // `Assert.Same` shows that the caller's own fallback object comes back, not a copy.
        Assert.Same(fallback, SaveStore.Load("CoinUpgradeFlat", fallback));
        Assert.False(SaveStore.TryLoad<List<Item>>("CoinUpgradeFlat", out _));
        Assert.Single(Warnings());
    }

    [Fact]
    public void Keys_come_in_first_written_order_and_rewrites_keep_their_place()
    {
        // The order is not alphabetical, and `Alpha` and `alpha` are two keys. Rewriting `Coin` as
        // text changes its kind but not its place.
        var order = new[] { "Language", "ilkgiris", "Coin", "DataCoin", "CommanderHeroLv0", "Alpha", "alpha" };
        foreach (var k in order) SaveStore.Save(k, 1);
        SaveStore.Save("Coin", "7");
        SaveStore.Save("Language", 2);

        Assert.Equal(order, SaveStore.Keys());
        SaveStore.Close();
        SaveStore.Open(_path);
        Assert.Equal(order, SaveStore.Keys());
        SaveStore.Save("Zeta", true);
        Assert.Equal(order.Append("Zeta"), SaveStore.Keys());
    }

    [Fact]
    public void Every_write_is_on_disk_when_it_returns_even_without_a_clean_close()
    {
        for (var i = 0; i < 50; i++) SaveStore.Save("k" + i, i);
        SaveStore.Save("k7", "seven");

        // Copying the file and its WAL while the store is open is what a power cut would leave behind.
        var crashed = Path.Combine(_dir, "crash", SaveStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(crashed)!);
        File.Copy(_path, crashed);
        // The `-shm` file is left out because SQLite can rebuild that index from the WAL; without
        // the WAL, writes not yet moved into the main file would be lost.
        if (File.Exists(_path + "-wal")) File.Copy(_path + "-wal", crashed + "-wal");

        SaveStore.Open(crashed);
        Assert.Equal(50, SaveStore.Keys().Count);
        Assert.Equal(49, SaveStore.Load<int>("k49"));
        Assert.Equal("seven", SaveStore.Load<string>("k7"));
        Assert.Empty(Errors());
    }

    [Fact]
    public void Whole_file_bytes_restore_into_another_store_exactly()
    {
        SaveStore.Save("Seviye", 12);
        SaveStore.Save("Coin", "1.5E+20");
        SaveStore.Save("AllEquipSystemItems3", new List<Item> { NewItem(1), NewItem(2) });
        var bytes = SaveStore.LoadRawBytes();
        SaveStore.Save("Seviye", 13); // after the snapshot: not in it
        Assert.True(SaveStore.IsValidSaveFile(bytes, out var problem), problem);

        var other = Path.Combine(_dir, "other", SaveStore.FileName);
        SaveStore.Open(other);
        SaveStore.Save("OnlyHere", 1);
        // Replaces the whole content, so `OnlyHere` disappears, while the store stays at its own
        // path.
        SaveStore.SaveRaw(bytes);

        Assert.Equal(other, SaveStore.FilePath);
        Assert.Equal(new[] { "Seviye", "Coin", "AllEquipSystemItems3" }, SaveStore.Keys());
        Assert.Equal(12, SaveStore.Load<int>("Seviye"));
        Assert.Equal("1.5E+20", SaveStore.Load<string>("Coin"));
        AssertSame(NewItem(2), SaveStore.Load<List<Item>>("AllEquipSystemItems3")[1]);

        // The restored file is a normal store from then on.
        SaveStore.Save("Seviye", 14);
        SaveStore.Close();
        SaveStore.Open(other);
        Assert.Equal(14, SaveStore.Load<int>("Seviye"));
        // No temporary file of the restore may remain; SQLite's two side files are allowed.
        Assert.All(Directory.GetFiles(Path.GetDirectoryName(other)!).Select(Path.GetFileName),
            f => Assert.Contains(f, new[] { SaveStore.FileName, SaveStore.FileName + "-shm", SaveStore.FileName + "-wal" }));
    }

    public static TheoryData<string> RejectedFiles => new() { "empty", "garbage", "foreign sqlite", "empty sqlite", "ours, truncated", "ours, with a trigger" };

    [Theory]
    [MemberData(nameof(RejectedFiles))]
    public void SaveRaw_refuses_bytes_that_are_not_our_save_and_changes_nothing(string what)
    {
        SaveStore.Save("Seviye", 5);
        SaveStore.Save("Coin", "100");
        var bytes = MakeFile(what);
        // Listed after `MakeFile`, whose files live outside this folder, so a difference can come
        // only from `SaveRaw` or the check before it.
        var before = Directory.GetFiles(Path.GetDirectoryName(_path)!).Order().ToArray();

        Assert.False(SaveStore.IsValidSaveFile(bytes, out var problem));
        Assert.False(string.IsNullOrWhiteSpace(problem));
        var e = Assert.Throws<InvalidSaveFileException>(() => SaveStore.SaveRaw(bytes));
        Assert.Contains(problem, e.Message);

        Assert.Equal(new[] { "Seviye", "Coin" }, SaveStore.Keys());
        Assert.Equal(5, SaveStore.Load<int>("Seviye"));
        Assert.Equal("100", SaveStore.Load<string>("Coin"));
        Assert.Equal(before, Directory.GetFiles(Path.GetDirectoryName(_path)!).Order());
    }

    /// <summary>
    /// Builds the bytes for a named case. The "ours" cases export the open store, so they need it
    /// open and already filled. A name without a branch of its own ends up as the SQLite file with
    /// no tables.
    /// </summary>
    private byte[] MakeFile(string what)
    {
        switch (what)
        {
            case "empty": return Array.Empty<byte>();
            case "garbage": return Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 % 251)).ToArray();
            case "ours, truncated": return SaveStore.LoadRawBytes()[..1500];
        }
        var file = Path.Combine(_dir, "made-" + Guid.NewGuid().ToString("N") + ".db");
        if (what == "ours, with a trigger")
        {
            File.WriteAllBytes(file, SaveStore.LoadRawBytes());
            // A save in all other respects, but the added trigger would empty the table after an
            // insert.
            Sql(file, "CREATE TRIGGER wipe AFTER INSERT ON saves BEGIN DELETE FROM saves; END");
        }
        else if (what == "foreign sqlite")
            Sql(file, "CREATE TABLE saves (key TEXT PRIMARY KEY, value TEXT); INSERT INTO saves VALUES ('Seviye', '99')");
        else
            Sql(file, "PRAGMA user_version = 1");
        var bytes = File.ReadAllBytes(file);
        File.Delete(file);
        return bytes;
    }

    public static TheoryData<string> UnreadableLocalFiles => new() { "garbage", "foreign sqlite" };

    [Theory]
    [MemberData(nameof(UnreadableLocalFiles))]
    public void An_unreadable_local_file_is_moved_aside_and_a_fresh_store_opens(string what)
    {
        var bytes = MakeFile(what);
        SaveStore.Close();
        // An old WAL must not be paired with the new main file. `File.Delete` does nothing if
        // closing has already removed it.
        File.Delete(_path + "-wal");
        File.WriteAllBytes(_path, bytes);

        SaveStore.Open(_path);

        var aside = Assert.Single(SetAside());
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var error = Assert.Single(Errors());
        Assert.Contains(_path, error);
        Assert.Contains(aside, error);
        Assert.Empty(SaveStore.Keys());
        SaveStore.Save("ilkgiris", 1);
        SaveStore.Close();
        SaveStore.Open(_path);
        Assert.Equal(1, SaveStore.Load<int>("ilkgiris"));
        // The second open finds a readable file, so the error count stays at one.
        Assert.Single(Errors());
    }

    [Fact]
    public void A_damaged_save_of_ours_keeps_what_can_still_be_read()
    {
        // Values of 214 to 216 characters add up to about 86 KB, so the range overwritten from 40
        // to 44 KB lies well inside the data.
        for (var i = 0; i < 400; i++) SaveStore.Save("key" + i, "value number " + i + new string('x', 200));
        SaveStore.Close();
        var bytes = File.ReadAllBytes(_path);
        // Scribble over one page in the middle of the table.
        for (var i = 40 * 1024; i < 44 * 1024; i++) bytes[i] = 0x5A;
        File.WriteAllBytes(_path, bytes);

        SaveStore.Open(_path);

        Assert.Single(SetAside());
        Assert.Single(Errors());
        var kept = SaveStore.Keys();
        // Only the rows on the scribbled page may be lost.
        Assert.InRange(kept.Count, 350, 400);
        // The key's number rebuilds the expected value: `key12` must hold `value number 12` and
        // the padding.
        foreach (var k in kept) Assert.Equal("value number " + k[3..] + new string('x', 200), SaveStore.Load<string>(k));
    }

    [Fact]
    public void The_first_call_without_open_uses_the_default_file_in_the_data_folder()
    {
        var previous = Application.persistentDataPath;
        Application.persistentDataPath = Path.Combine(_dir, "data", "Ramparion");
        try
        {
            // Closes the store opened by the constructor, so that the next `Save` has to open one
            // by itself from `persistentDataPath`.
            SaveStore.Close();
            Assert.False(SaveStore.IsOpen);
            SaveStore.Save("ilkgiris", 1);
            Assert.Equal(Path.Combine(_dir, "data", "Ramparion", SaveStore.FileName), SaveStore.FilePath);
            Assert.True(File.Exists(SaveStore.FilePath));
        }
        finally
        {
            // Closed before the path goes back; `Dispose` will close once more, so `Close` has to
            // accept a store that is not open.
            SaveStore.Close();
            Application.persistentDataPath = previous;
        }
    }

    private string[] SetAside() => Directory.GetFiles(Path.GetDirectoryName(_path)!, SaveStore.FileName + ".damaged-*")
        .Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    /// <summary>Writes a row behind the store's back, the way a damaged or hand-edited file would hold it.</summary>
    private void Poke(string key, string kind, object raw)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "UPDATE saves SET kind = $kind, value = $value WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        cmd.Parameters.AddWithValue("$kind", kind);
        cmd.Parameters.AddWithValue("$value", raw);
        // Exactly one row must change, or a mistyped key would leave the value intact and the test
        // would check nothing.
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }

    /// <summary>
    /// Runs one or more statements on a file of its own, which SQLite creates if it is missing.
    /// </summary>
    private static void Sql(string file, string sql)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
