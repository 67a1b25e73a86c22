using System.Diagnostics;
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;

namespace Ramparion.Bench;

/// <summary>
/// The battle at its heaviest: 50 troops of each class, the hero and 300 enemies kept on the field
/// (the dead are replaced from the pool), timed frame by frame in the headless host.
/// </summary>
public static class BattleBenchmark
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 1200;
    private const int Enemies = 300;
    private const int TroopsPerClass = 50;

    public static void Run()
    {
        using var save = new TempFolder();
        using var host = GameHost.Start(save.SavePath);
        if (!host.RunToHome()) throw new System.InvalidOperationException("the game did not reach the home screen");
        var stress = StressBattle.Start(host.Frame);
        var wc = stress.Controller;
        void TopUp() => stress.TopUp();

        // Warm up until the pool has grown to this load (the stress load is far above any siege's),
        // so what is measured is the steady state.
        int warm = 0;
        for (int stable = 0; stable < 3 && warm < 20 * WarmUpFrames;)
        {
            int before = wc.poolObjects!.transform.childCount;
            for (int i = 0; i < WarmUpFrames; i++) { TopUp(); host.Frame(); }
            warm += WarmUpFrames;
            stable = wc.poolObjects.transform.childCount == before ? stable + 1 : 0;
        }

        int copiesBefore = wc.poolObjects!.transform.childCount;
        var times = new double[MeasuredFrames];
        long allocated = 0;
        int gcBefore = System.GC.CollectionCount(0);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            TopUp();
            long a0 = System.GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated += System.GC.GetAllocatedBytesForCurrentThread() - a0;
        }
        System.Array.Sort(times);
        int grown = wc.poolObjects.transform.childCount - copiesBefore;
        Console.WriteLine($"Warm-up: {warm} frames, pool grown to {wc.poolObjects.transform.childCount} copies.");
        Console.WriteLine($"Stress battle: {wc.aktifTroopTypes[0]} warriors, {wc.aktifTroopTypes[1]} strikers, {wc.aktifTroopTypes[2]} rangers, the hero, {wc.activeEnemies.Count} enemies; {MeasuredFrames} frames of 1/60 s at time scale {Time.timeScale}.");
        Console.WriteLine();
        Console.WriteLine("| measure | value | goal |");
        Console.WriteLine("|---|---:|---:|");
        Console.WriteLine($"| update median (ms/frame) | {times[MeasuredFrames / 2]:F3} | ≤ 1 |");
        Console.WriteLine($"| update p99 (ms/frame) | {times[(int)(MeasuredFrames * 0.99)]:F3} | |");
        Console.WriteLine($"| allocated (bytes/frame) | {allocated / (double)MeasuredFrames:F1} | 0 |");
        Console.WriteLine($"| gen-0 collections | {System.GC.CollectionCount(0) - gcBefore} | 0 |");
        Console.WriteLine($"| pool copies made while measuring | {grown} | 0 |");

        if (System.Environment.GetEnvironmentVariable("RAMPARION_BENCH_ALLOC") == "1")
        {
            using var sampler = new AllocationSampler();
            for (int i = 0; i < 20000; i++) { TopUp(); host.Frame(); }
            Console.WriteLine();
            Console.WriteLine("Sampled allocations (one sample per ~100 KB) over 20000 frames:");
            foreach (var (type, count) in sampler.Top(12)) Console.WriteLine($"  {count,5}  {type}");
        }

        // Where the time goes: the same load again, timed per behaviour type.
        var profile = new FrameProfile();
        host.Engine.Profile = profile;
        const int ProfiledFrames = 300;
        for (int i = 0; i < ProfiledFrames; i++) { TopUp(); host.Frame(); }
        host.Engine.Profile = null;
        Console.WriteLine();
        Console.WriteLine("| behaviour | ms/frame |");
        Console.WriteLine("|---|---:|");
        foreach (var (type, ms) in profile.Totals().Take(8)) Console.WriteLine($"| {type} | {ms / ProfiledFrames:F3} |");
    }
}

/// <summary>A temporary folder holding one save file, deleted afterwards.</summary>
public sealed class TempFolder : System.IDisposable
{
    public string Folder { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-bench-" + System.Guid.NewGuid().ToString("N"));
    public string SavePath => System.IO.Path.Combine(Folder, "vexapac.sav");
    public TempFolder() => System.IO.Directory.CreateDirectory(Folder);
    public void Dispose()
    {
        try { System.IO.Directory.Delete(Folder, true); } catch (System.IO.IOException) { }
    }
}
