/*
 * Times durable writes through two stores behind one interface, and bare fsyncs in the same temp
 * folder, then prints how they compare. Run measures the disk, fills both stores with the same
 * data, has Measure time the int writes and then the list writes on each, and reads the last
 * writes back before it accepts the numbers. SaveStore is static, so OurStore stands for one
 * process-wide store that has to be opened first and closed before its folder is deleted. Results
 * are only gathered along the way; Print works them into tables after the folder is gone.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ramparion.Engine;

namespace Ramparion.Bench;

/// <summary>
/// Durable writes per second and their latency: the save store against a plain "rewrite the whole
/// file as JSON" store (temp file, fsync, rename) holding the same data, and both against the physical
/// limit of a durable write, one fsync (4 KB appended to a file and flushed to disk), in the same folder
/// and the same run.
/// </summary>
public static class SaveBenchmark
{
    private const int IntWrites = 2000;
    private const int ListWrites = 300;
    private const int ListSize = 124;
    /// <summary>
    /// Writes made before timing starts, in Measure and in RawFsync alike, so that first-call costs
    /// such as JIT compilation stay out of the percentiles.
    /// </summary>
    private const int WarmUp = 20;
    private const int RawWrites = 2000;
    private const int RawBlock = 4096;

    /// <summary>Shaped like an equipment item: eight public fields.</summary>
    public sealed class Item
    {
        public int itemId;
        public string itemName = "";
        public int rarity;
        public int level;
        public int slot;
        public float attack;
        public float health;
        public bool equipped;
    }

    /// <summary>
    /// Item holds its data in public fields, which System.Text.Json skips by default. Without
    /// IncludeFields the list would be written as empty objects, which is cheaper to write and
    /// would fail the read-back check in Run.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>
    /// The timed code and the check in Run see only this interface, so both stores go through
    /// identical calls. SaveInt and SaveList are expected to return only once the value is durable,
    /// because that is what the latencies are compared with.
    /// </summary>
    private interface IStore
    {
        string Name { get; }
        string File { get; }
        void SaveInt(string key, int value);
        void SaveList(string key, List<Item> value);
        int LoadInt(string key);
        List<Item> LoadList(string key);
    }

    private sealed class OurStore : IStore
    {
        /// <summary>
        /// Opens the static store as a side effect, so a second instance would share the same
        /// state. Run does the closing, not this class.
        /// </summary>
        public OurStore(string path) { SaveStore.Open(path); File = path; }
        public string Name => "SaveStore (SQLite, WAL)";
        public string File { get; }
        public void SaveInt(string key, int value) => SaveStore.Save(key, value);
        public void SaveList(string key, List<Item> value) => SaveStore.Save(key, value);
        public int LoadInt(string key) => SaveStore.Load<int>(key);
        public List<Item> LoadList(string key) => SaveStore.Load<List<Item>>(key);
    }

    private sealed class JsonRewriteStore : IStore
    {
        /// <summary>
        /// The full contents kept in memory. Each save changes one entry here and then writes all
        /// of them out, so the cost of an int write grows with everything else stored.
        /// </summary>
        private readonly Dictionary<string, JsonNode?> _data = new();
        public JsonRewriteStore(string path) => File = path;
        public string Name => "whole-file JSON rewrite";
        public string File { get; }
        public void SaveInt(string key, int value) { _data[key] = JsonValue.Create(value); Write(); }
        public void SaveList(string key, List<Item> value) { _data[key] = JsonSerializer.SerializeToNode(value, Json); Write(); }

        /// <summary>
        /// Loads parse the file again instead of looking in _data, so the check in Run proves what
        /// reached the file and not merely what was set in memory.
        /// </summary>
        public int LoadInt(string key) => Read()[key]!.GetValue<int>();
        public List<Item> LoadList(string key) => Read()[key].Deserialize<List<Item>>(Json)!;

        private JsonObject Read() => JsonNode.Parse(System.IO.File.ReadAllBytes(File))!.AsObject();

        private void Write()
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(_data, Json);
            // The order matters: the new contents are flushed to disk under a temporary name, and
            // only then renamed over the old file. Renaming before the flush could leave a crash
            // with neither the old nor the complete new contents. The temporary file sits in the
            // same folder, so the move stays a rename and does not become a copy.
            var temp = File + ".tmp";
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            System.IO.File.Move(temp, File, overwrite: true);
        }
    }

    private readonly record struct Result(string Case, string Store, int Writes, double PerSecond, double MedianMs, double P99Ms, long FileBytes);

    /// <summary>
    /// Latencies of 4 KB writes each followed by an fsync, sorted: appended to a growing file, or (with
    /// <paramref name="append"/> false) written over the same block of a file that already holds it, which
    /// spares the file system the new block and the new size.
    /// </summary>
    private static double[] RawFsync(string folder, int writes, bool append = true)
    {
        var path = Path.Combine(folder, append ? "raw-append.bin" : "raw-overwrite.bin");
        var block = new byte[RawBlock];
        System.Random.Shared.NextBytes(block);
        var latencies = new double[writes];
        // A buffer size of 1 turns off FileStream's own buffering, so each Write goes straight to
        // the operating system and the timing holds one write and one flush.
        using (var f = new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1))
        {
            // Puts the block in place before the loop, so that even the first overwrite finds it
            // allocated and the file at its full size of 4096 bytes.
            if (!append)
            {
                f.Write(block);
                f.Flush(flushToDisk: true);
            }
            for (var i = 0; i < WarmUp + writes; i++)
            {
                var t = Stopwatch.GetTimestamp();
                // Going back to the start keeps the overwrite file at one block. The append file
                // is left to grow, to 2020 blocks with 2000 writes and 20 warm-ups.
                if (!append) f.Position = 0;
                f.Write(block);
                f.Flush(flushToDisk: true);
                if (i >= WarmUp) latencies[i - WarmUp] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
        }
        File.Delete(path);
        Array.Sort(latencies);
        return latencies;
    }

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ramparion-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var results = new List<Result>();
        double[] rawBefore, rawAfter, overwrite;
        try
        {
            // The baseline before and after the stores, so a disk that speeds up or slows down during the run shows.
            rawBefore = RawFsync(dir, RawWrites);
            // The order counts: Print takes the last store of each case as the baseline of its "vs
            // JSON" column, so the JSON store has to stay last.
            IStore[] stores =
            {
                new OurStore(Path.Combine(dir, "sqlite", SaveStore.FileName)),
                new JsonRewriteStore(Path.Combine(dir, "json-" + SaveStore.FileName + ".json")),
            };
            foreach (var store in stores) FillLikeAPlayer(store);

            foreach (var store in stores)
                results.Add(Measure("int key", store, IntWrites, i => store.SaveInt("Seviye", i)));
            // One list serves both stores. The second store therefore starts with levels the first
            // one's writes left behind, but the list keeps its 124 records and each write changes
            // one level.
            var items = Equipment();
            foreach (var store in stores)
                results.Add(Measure($"{ListSize}-record list", store, ListWrites, i =>
                {
                    // Warm-up writes pass negative numbers.
                    items[(i % ListSize + ListSize) % ListSize].level = i;
                    store.SaveList("AllEquipSystemItems3", items);
                }));

            // What was measured must really be there.
            foreach (var store in stores)
            {
                // The last int written is 1999. The last list write is number 299, which set the
                // level of record 299 % 124 = 51 to 299, so that record is the one to look at.
                if (store.LoadInt("Seviye") != IntWrites - 1 || store.LoadList("AllEquipSystemItems3")[(ListWrites - 1) % ListSize].level != ListWrites - 1)
                    throw new InvalidOperationException($"{store.Name} did not keep the last write");
            }
            // Closed before the second baseline so that the store has no work of its own on the
            // disk while the raw writes are timed.
            SaveStore.Close();
            rawAfter = RawFsync(dir, RawWrites);
            overwrite = RawFsync(dir, RawWrites, append: false);
        }
        finally
        {
            // Covers a run that threw before the close above; after a normal run it is a second
            // call. The store's files must be closed before the delete, since Windows refuses to
            // delete open ones.
            SaveStore.Close();
            Directory.Delete(dir, recursive: true);
        }

        Print(results, rawBefore, rawAfter, overwrite);
    }

    /// <summary>Both stores hold the same thing a player's file does: the first-run keys and the equipment list.</summary>
    private static void FillLikeAPlayer(IStore store)
    {
        // "Seviye" is among these keys, so the timed int writes replace an existing value and do
        // not add a key. The heading in Print states the count of 25 as fixed text and has to
        // follow any change to this list.
        var names = new[] { "Language", "ilkgiris", "CommanderHeroLv0", "CommanderHeroLv2", "CurrentCommanderNum", "Feedlendi",
            "ilkcloudbilgisi", "GunlukHediyeDays", "EarnerLastOdulint", "ToplananKristalSayisi", "BulundugumBolum", "Seviye",
            "Crystal", "DataCrystal", "TalentScroll", "DataTalentScroll", "HeroStone", "DataHeroStone", "ChestEquipment",
            "DataChestEquipment", "Dungeon_1_Key", "Dungeon_2_Key", "Dungeon_3_Key", "PassLevel", "PassExp" };
        for (var i = 0; i < names.Length; i++) store.SaveInt(names[i], i);
        store.SaveList("AllEquipSystemItems3", Equipment());
    }

    /// <summary>
    /// Values come from the index alone, so each call builds an equal but separate list, and both
    /// stores are filled with the same records.
    /// </summary>
    private static List<Item> Equipment() => Enumerable.Range(0, ListSize).Select(i => new Item
    {
        itemId = 1000 + i,
        itemName = "equip_" + (i % 6) + "_" + i,
        rarity = i % 5,
        level = 1 + i % 40,
        slot = i % 6,
        attack = 12.5f * (1 + i % 17),
        health = 150.25f * (1 + i % 11),
        equipped = i % 9 == 0,
    }).ToList();

    private static Result Measure(string name, IStore store, int writes, Action<int> write)
    {
        // Passes -1 down to -20, so a warm-up value can't be mistaken for a timed one, which runs
        // from 0 upward.
        for (var i = 0; i < WarmUp; i++) write(-1 - i);

        var latencies = new double[writes];
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < writes; i++)
        {
            var t = Stopwatch.GetTimestamp();
            write(i);
            latencies[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var total = Stopwatch.GetElapsedTime(start).TotalSeconds;

        Array.Sort(latencies);
        // In WAL mode recent commits may still sit in the "-wal" file beside the database, so both
        // are added up. The JSON store has no such file and adds 0.
        var size = new FileInfo(store.File).Length + (File.Exists(store.File + "-wal") ? new FileInfo(store.File + "-wal").Length : 0);
        return new Result(name, store.Name, writes, writes / total, Percentile(latencies, 0.50), Percentile(latencies, 0.99), size);
    }

    /// <summary>
    /// Nearest-rank percentile: for 2000 sorted values and p = 0.5 it takes index ceil(1000) - 1 =
    /// 999. The array must be sorted and not empty, and p must be above 0, or the index becomes -1.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static void Print(List<Result> results, double[] rawBefore, double[] rawAfter, double[] overwrite)
    {
        // The raw figures from before and after are pooled and sorted again, since two sorted runs
        // joined are not sorted. Later ratios divide by these pooled percentiles, so drift of the
        // disk is spread over both stores.
        var raw = rawBefore.Concat(rawAfter).Order().ToArray();
        double rawP50 = Percentile(raw, 0.50), rawP99 = Percentile(raw, 0.99);
        Console.WriteLine($"Durable writes, one at a time; both stores hold 25 int keys and a {ListSize}-item equipment list. Folder: {Path.GetTempPath()}");
        Console.WriteLine();
        Console.WriteLine("| case | store | writes | writes/s | median ms | p99 ms | file KB | vs JSON |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|");
        foreach (var group in results.GroupBy(r => r.Case))
        {
            var baseline = group.Last().PerSecond;
            foreach (var r in group)
                Console.WriteLine($"| {r.Case} | {r.Store} | {r.Writes} | {r.PerSecond:F0} | {r.MedianMs:F3} | {r.P99Ms:F3} | {r.FileBytes / 1024.0:F1} | {r.PerSecond / baseline:F2}x |");
        }
        Console.WriteLine();
        Console.WriteLine($"Physical limit: {RawBlock / 1024} KB appended and fsync'd, {RawWrites} before the stores and {RawWrites} after, same folder: " +
            $"median {Percentile(rawBefore, 0.5):F3} ms before, {Percentile(rawAfter, 0.5):F3} ms after; together median {rawP50:F3} ms, p99 {rawP99:F3} ms.");
        double owP50 = Percentile(overwrite, 0.50), owP99 = Percentile(overwrite, 0.99);
        Console.WriteLine($"The same block written over in place and fsync'd (no new block, no new size, as a reused write-ahead log is): median {owP50:F3} ms, p99 {owP99:F3} ms.");
        Console.WriteLine();
        // The goal column is fixed text. A store that misses it is only shown as such; nothing
        // here fails the run.
        Console.WriteLine("| case | store | median ms | median ÷ raw fsync median | p99 ms | p99 ÷ raw fsync p99 | median ÷ in-place fsync median | goal (median ÷ raw) |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|");
        foreach (var r in results)
            Console.WriteLine($"| {r.Case} | {r.Store} | {r.MedianMs:F3} | {r.MedianMs / rawP50:F2}x | {r.P99Ms:F3} | {r.P99Ms / rawP99:F2}x | {r.MedianMs / owP50:F2}x | ≤ 1.5x |");
    }
}
