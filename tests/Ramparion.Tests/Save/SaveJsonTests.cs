/*
 * Compares `SaveStore.SaveJson`, which is handed a list already serialized, with `SaveStore.Save`,
 * which is handed the object. The store is static, so the constructor opens it on a file in a
 * randomly named folder, and `Dispose` closes it before deleting that folder. Tests build lists
 * with `Rows`, turn them into bytes with `Json`, then look at the outcome through `Load` or, past
 * the store, through the separate SQLite connection in `Stored`.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Ramparion.Engine;

namespace Ramparion.Tests.Save;

/// <summary>A list handed to the store as UTF-8 JSON is stored, read back and kept waiting exactly as one saved whole.</summary>
public sealed class SaveJsonTests : IDisposable
{
    private readonly string _dir;
    private readonly string _path;

    public SaveJsonTests()
    {
        _dir = Path.Combine(Path.GetTempPath(), "ramparion-savejson-tests-" + Guid.NewGuid().ToString("N"));
        _path = Path.Combine(_dir, SaveStore.FileName);
        SaveStore.Open(_path);
    }

    public void Dispose()
    {
        SaveStore.Close();
        Directory.Delete(_dir, recursive: true);
    }

    public sealed class Row
    {
        public int a;
        public bool b;
    }

    /// <summary>
    /// `Rows(3)` gives a = -3, 4, 11 and b = true, false, true.
    /// </summary>
    private static List<Row> Rows(int n) => Enumerable.Range(0, n).Select(i => new Row { a = i * 7 - 3, b = i % 2 == 0 }).ToList();

    /// <summary>
    /// Uses the store's own options: `Row` has only public fields, which the serializer leaves out
    /// by default, and the bytes must match what `Save` would write.
    /// </summary>
    private static byte[] Json(List<Row> rows) => JsonSerializer.SerializeToUtf8Bytes(rows, SaveStore.Json);

    private (string kind, string type, string value) Stored(string key)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        // `typeof(value)` is compared too, so JSON stored as a blob in one case and as text in the
        // other would fail.
        cmd.CommandText = "SELECT kind, typeof(value), value FROM saves WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        using var r = cmd.ExecuteReader();
        Assert.True(r.Read(), key);
        return (r.GetString(0), r.GetString(1), r.GetString(2));
    }

    [Fact]
    public void The_file_holds_the_same_row_as_a_value_saved_whole_and_reads_it_back()
    {
        var rows = Rows(5);
        SaveStore.Save("whole", rows);
        SaveStore.SaveJson<List<Row>>("bytes", Json(rows));
        Assert.Equal(Stored("whole"), Stored("bytes"));
        var back = SaveStore.Load<List<Row>>("bytes");
        Assert.Equal(rows.Select(r => (r.a, r.b)), back.Select(r => (r.a, r.b)));
    }

    [Fact]
    public void Waiting_values_keep_their_own_bytes_until_written_and_the_last_write_of_a_key_wins()
    {
        using (SaveStore.Batch())
        {
            SaveStore.SaveJson<List<Row>>("one", Json(Rows(2)));
            SaveStore.SaveJson<List<Row>>("two", Json(Rows(30)));
            // Replaces the two rows waiting under "one" after "two" has been queued, so a buffer
            // shared between waiting keys would show up as a wrong count below.
            SaveStore.SaveJson<List<Row>>("one", Json(Rows(3)));
            // Read inside the batch, from what waits.
            Assert.Equal(3, SaveStore.Load<List<Row>>("one").Count);
            Assert.Equal(30, SaveStore.Load<List<Row>>("two").Count);
        }
        // Buffers given back after the write are reused by later writes without touching what was written.
        SaveStore.SaveJson<List<Row>>("three", Json(Rows(1)));
        Assert.Equal(Json(Rows(3)), JsonSerializer.SerializeToUtf8Bytes(SaveStore.Load<List<Row>>("one"), SaveStore.Json));
        Assert.Equal(30, SaveStore.Load<List<Row>>("two").Count);
        Assert.Single(SaveStore.Load<List<Row>>("three"));
        SaveStore.Close();
        SaveStore.Open(_path);
        Assert.Equal(3, SaveStore.Load<List<Row>>("one").Count);
    }

    [Fact]
    public void A_repeated_save_of_a_list_allocates_nothing()
    {
        // Two different values in turn, so that no write is skipped as unchanged.
        byte[] a = Json(Rows(21)), b = Json(Rows(22));
        // Three warm-up rounds take the one-time allocations, so the measured pair shows only what
        // a repeated save costs.
        for (int i = 0; i < 3; i++) { SaveStore.SaveJson<List<Row>>("list", a); SaveStore.SaveJson<List<Row>>("list", b); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        SaveStore.SaveJson<List<Row>>("list", a);
        SaveStore.SaveJson<List<Row>>("list", b);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(22, SaveStore.Load<List<Row>>("list").Count);
    }

    [Fact]
    public void Only_lists_arrays_and_records_go_this_way()
    {
        Assert.Throws<NotSupportedException>(() => SaveStore.SaveJson<int>("k", "1"u8));
        Assert.Throws<NotSupportedException>(() => SaveStore.SaveJson<string>("k", "\"1\""u8));
        // The refusal comes before any write, so the key does not exist afterwards.
        Assert.False(SaveStore.KeyExists("k"));
    }
}
