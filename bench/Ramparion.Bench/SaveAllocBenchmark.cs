using Ramparion.Engine;

namespace Ramparion.Bench;

/// <summary>
/// Bytes the save store allocates for the writes a live battle makes: one int key alone, and the half-minute
/// batch of three text values. A battle frame that saves must allocate nothing.
/// </summary>
public static class SaveAllocBenchmark
{
    private const int Writes = 200;

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ramparion-bench-savealloc-" + Guid.NewGuid().ToString("N"));
        try
        {
            SaveStore.Open(Path.Combine(dir, SaveStore.FileName));
            // Texts made before the timing: the caller's own strings are not the store's allocation.
            var texts = new string[Writes * 3 + 30];
            for (var i = 0; i < texts.Length; i++) texts[i] = (1_000_000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);

            Console.WriteLine("| write | bytes allocated per write | goal |");
            Console.WriteLine("|---|---:|---:|");
            Console.WriteLine($"| int key | {PerWrite(i => SaveStore.Save("Seviye", i)):F1} | 0 |");
            Console.WriteLine($"| batch of three text keys | {PerWrite(i =>
            {
                using (SaveStore.Batch())
                {
                    SaveStore.Save("OynadigiTumZamanSaniyesi", texts[3 * i + 30]);
                    SaveStore.Save("timesavedOffline", texts[3 * i + 31]);
                    SaveStore.Save("saatlikOdulSaniyeToplam", (float)i);
                }
            }):F1} | 0 |");
        }
        finally
        {
            SaveStore.Close();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static double PerWrite(Action<int> write)
    {
        for (var i = -10; i < 0; i++) write(i + 10);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Writes; i++) write(i);
        return (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)Writes;
    }
}
