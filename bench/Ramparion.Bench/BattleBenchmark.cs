using System.Diagnostics;
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;

namespace Ramparion.Bench;

/// <summary>
/// The battle live, as a player has it: 150 troops (50 of each class), the hero and 300 enemies kept on the field
/// at the player's game speed, the dead replaced, skill choices answered, timed frame by frame in the headless
/// host; then the same battle at four crowd sizes, to show how its cost grows.
/// </summary>
public static class BattleBenchmark
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 1200;
    private const int ScaleFrames = 600;
    private static readonly (int troops, int enemies)[] Scales = { (50, 150), (150, 300), (300, 600), (600, 1200) };

    public static void Run()
    {
        using var save = new TempFolder();
        using var host = GameHost.Start(save.SavePath);
        if (!host.RunToHome()) throw new System.InvalidOperationException("the game did not reach the home screen");
        var stress = StressBattle.Start(host.Frame, 150, 300);
        var wc = stress.Controller;

        int warm = WarmUp(stress);
        var m = Measure(host, stress, MeasuredFrames);
        Console.WriteLine($"Warm-up: {warm} frames, pool grown to {wc.poolObjects!.transform.childCount} copies.");
        Console.WriteLine($"Live battle: {wc.aktifTroopTypes[0]} warriors, {wc.aktifTroopTypes[1]} strikers, {wc.aktifTroopTypes[2]} rangers, the hero, {wc.activeEnemies.Count} enemies; {m.frames} frames of {host.Step:0.####} s.");
        Console.WriteLine($"Live evidence over the timed frames: time scale {Time.timeScale:0.##} (chosen speed x{GameManager.TimeScale:0.##}), {m.gameSeconds:F1} game s, " +
            $"{m.kills} kills, {m.summons} summons, {m.skillChoices} skill choices answered, {m.metres:F0} m moved by all units, " +
            $"{m.stoppedFrames} frames with time stopped, hero falls {m.heroFalls}.");
        if (m.frames < MeasuredFrames) Console.WriteLine($"The hero fell after {m.frames} frames; the measurement stopped there.");
        Console.WriteLine();
        Console.WriteLine("| measure | value | goal |");
        Console.WriteLine("|---|---:|---:|");
        Console.WriteLine($"| update median (ms/frame) | {m.median:F3} | ≤ 0.4 |");
        Console.WriteLine($"| update p99 (ms/frame) | {m.p99:F3} | ≤ 0.6 |");
        Console.WriteLine($"| allocated (bytes/frame) | {m.bytesPerFrame:F1} | 0 |");
        Console.WriteLine($"| gen-0 collections | {m.gen0} | 0 |");
        Console.WriteLine($"| pool copies made while measuring | {m.poolGrown} | 0 |");
        Console.WriteLine($"| frames that allocated | {m.allocatingFrames} of {m.frames} | 0 |");
        Console.WriteLine($"| bytes in frames where the pool grew / the skill page opened / other | {m.bytesPoolGrowth} / {m.bytesSkillPage} / {m.bytesOther} | 0 |");
        Console.WriteLine($"| bytes allocated by the crowd's helper threads | {m.helperBytes} | 0 |");
        Console.WriteLine($"| CPU time, all threads, over the timed loop (ms/frame) | {m.cpuPerFrame:F3} | — |");
        Console.WriteLine($"| wall time of the same loop, bookkeeping included (ms/frame) | {m.loopPerFrame:F3} | — |");
        var helpers = CrowdWorkers.Shared;
        Console.WriteLine();
        Console.WriteLine(helpers == null
            ? "Crowd step on the frame's own thread only (RAMPARION_CROWD_THREADS=0 or a single core)."
            : $"Crowd step shared with {helpers.ThreadCount} helper threads from {NavigationHost.Current?.crowd.parallelFrom} agents (RAMPARION_CROWD_THREADS=0 turns them off).");

        if (System.Environment.GetEnvironmentVariable("RAMPARION_BENCH_ALLOC") == "1")
        {
            using var sampler = new AllocationSampler();
            for (int i = 0; i < 20000; i++) stress.Step();
            Console.WriteLine();
            Console.WriteLine("Sampled allocations (one sample per ~100 KB) over 20000 frames:");
            foreach (var (type, count) in sampler.Top(12)) Console.WriteLine($"  {count,5}  {type}");
        }

        // Where the time goes: the same load again, timed per behaviour type.
        var profile = new FrameProfile();
        host.Engine.Profile = profile;
        const int ProfiledFrames = 3000;
        for (int i = 0; i < ProfiledFrames; i++) stress.Step();
        host.Engine.Profile = null;
        Console.WriteLine();
        Console.WriteLine("| behaviour | ms/frame |");
        Console.WriteLine("|---|---:|");
        foreach (var (type, ms) in profile.Totals().Take(8)) Console.WriteLine($"| {type} | {ms / ProfiledFrames:F3} |");
        var allocs = profile.Allocations();
        if (allocs.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine("| allocating behaviour | bytes/frame |");
            Console.WriteLine("|---|---:|");
            foreach (var (type, bytes) in allocs.Take(6)) Console.WriteLine($"| {type} | {bytes / (double)ProfiledFrames:F1} |");
        }

        // The cost as the crowd grows: linear growth keeps each doubling near 2× (the largest within 4.5× of 150/300).
        Console.WriteLine();
        // The crowd's own share (crowd step, path answers, movement) comes from a separate profiled pass at each size
        // after the timed ones, so that the timed frames run without the profiler.
        Console.WriteLine("| troops/enemies | median ms | p99 ms | × 150/300 | CPU ms/frame | bytes/frame | kills | summons | metres moved | game s | crowd ms (profiled) | rest ms (profiled) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        double reference = double.NaN;
        var rows = new List<(int troops, int enemies, Measurement m, double crowd, double rest)>();
        var byType = new List<Dictionary<string, double>>();
        foreach (var (troops, enemies) in Scales)
        {
            stress.Resize(troops, enemies);
            ShrinkTo(stress);
            WarmUp(stress);
            var s = Measure(host, stress, ScaleFrames);
            rows.Add((troops, enemies, s, 0, 0));
            if (troops == 150) reference = s.median;
        }
        // After every timed row, so that the timed rows play exactly as they would without this pass.
        for (int i = 0; i < rows.Count; i++)
        {
            stress.Resize(rows[i].troops, rows[i].enemies);
            ShrinkTo(stress);
            for (int f = 0; f < WarmUpFrames; f++) stress.Step();
            var (crowd, rest, types) = CrowdShare(host, stress);
            rows[i] = rows[i] with { crowd = crowd, rest = rest };
            byType.Add(types);
        }
        foreach (var (troops, enemies, s, crowd, rest) in rows)
            Console.WriteLine($"| {troops}/{enemies} | {s.median:F3} | {s.p99:F3} | {s.median / reference:F2} | {s.cpuPerFrame:F3} | {s.bytesPerFrame:F1} | {s.kills} | {s.summons} | {s.metres:F0} | {s.gameSeconds:F1} | {crowd:F3} | {rest:F3} |");

        PerUnitTable(rows.Select(r => (r.troops, r.enemies)).ToList(), byType);
        CrowdSplit();
    }

    // Each behaviour's time per unit of the kind it runs on, at each crowd size: work that grows only with the
    // crowd keeps its figure as the crowd grows; one whose figure grows with the crowd does more per unit.
    private static void PerUnitTable(List<(int troops, int enemies)> sizes, List<Dictionary<string, double>> byType)
    {
        string[] types = { nameof(Enemy), nameof(Troop), nameof(RvoMovement), nameof(UnitDatas), "UnitLook", nameof(Animator), nameof(NavigationHost) };
        Console.WriteLine();
        Console.WriteLine("| behaviour, µs per unit per frame (profiled) | " + string.Join(" | ", sizes.Select(s => $"{s.troops}/{s.enemies}")) + " | largest ÷ 150/300 |");
        Console.WriteLine("|---|" + string.Concat(sizes.Select(_ => "---:|")) + "---:|");
        int reference = sizes.FindIndex(s => s.troops == 150);
        foreach (var type in types)
        {
            var perUnit = new double[sizes.Count];
            for (int i = 0; i < sizes.Count; i++)
            {
                // The hero and the castle are on the field at every size.
                int units = type == nameof(Enemy) ? sizes[i].enemies : type == nameof(Troop) ? sizes[i].troops + 1 : sizes[i].troops + sizes[i].enemies + 2;
                perUnit[i] = byType[i].GetValueOrDefault(type) * 1000 / units;
            }
            Console.WriteLine($"| {type} | " + string.Join(" | ", perUnit.Select(v => v.ToString("F3"))) + $" | {perUnit[^1] / perUnit[reference]:F2} |");
        }
    }

    /// <summary>
    /// The crowd step alone, on one thread and shared with the helpers, at sizes around the one from which the
    /// battle shares it: where sharing starts to pay.
    /// </summary>
    private static void CrowdSplit()
    {
        var helpers = CrowdWorkers.Shared;
        if (helpers == null) return;
        Console.WriteLine();
        Console.WriteLine($"| crowd step alone, agents | one thread, median ms | with {helpers.ThreadCount} helpers, median ms | ratio |");
        Console.WriteLine("|---|---:|---:|---:|");
        foreach (int n in new[] { 32, 64, 96, 128, 192, 256, 450, 1800 })
        {
            double alone = StepMedian(n, int.MaxValue), shared = StepMedian(n, 1);
            Console.WriteLine($"| {n} | {alone:F4} | {shared:F4} | {shared / alone:F2} |");
        }
    }

    // A packed crowd walking through itself, as the battle's front line is.
    private static double StepMedian(int n, int parallelFrom)
    {
        var sim = new CrowdSimulator { parallelFrom = parallelFrom };
        var rng = new System.Random(n);
        float side = System.MathF.Sqrt(n) * 1.1f;
        for (int i = 0; i < n; i++)
        {
            var a = sim.AddAgent(new Vector2((float)rng.NextDouble() * side, (float)rng.NextDouble() * side), 0.5f, 3f);
            a.SetTarget(new Vector2((float)rng.NextDouble() * side, i % 2 == 0 ? side + 10 : -10), 3f, 3f);
            a.locked = i % 25 == 0;
        }
        for (int f = 0; f < 60; f++) { sim.PrepareStep(); sim.Step(1 / 60f); }
        var times = new double[300];
        for (int f = 0; f < times.Length; f++)
        {
            sim.PrepareStep();
            long t0 = Stopwatch.GetTimestamp();
            sim.Step(1 / 60f);
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        System.Array.Sort(times);
        return times[times.Length / 2];
    }

    // The behaviours that move the crowd, against everything else the frame's behaviours do.
    private static readonly HashSet<string> CrowdTypes = new() { nameof(NavigationHost), nameof(RvoMovement), nameof(PathSeeker), nameof(CrowdController) };

    private static (double crowd, double rest, Dictionary<string, double> types) CrowdShare(GameHost host, StressBattle stress)
    {
        const int Frames = 300;
        var profile = new FrameProfile();
        host.Engine.Profile = profile;
        for (int i = 0; i < Frames; i++) stress.Step();
        host.Engine.Profile = null;
        double crowd = 0, rest = 0;
        var types = new Dictionary<string, double>();
        foreach (var (type, ms) in profile.Totals())
        {
            types[type] = ms / Frames;
            if (CrowdTypes.Contains(type)) crowd += ms;
            else rest += ms;
        }
        return (crowd / Frames, rest / Frames, types);
    }

    /// <summary>Frames until the pool has grown to this load, so that what is measured is the steady state.</summary>
    private static int WarmUp(StressBattle stress)
    {
        var pool = stress.Controller.poolObjects!;
        int warm = 0;
        for (int stable = 0; stable < 3 && warm < 20 * WarmUpFrames;)
        {
            int before = pool.transform.childCount;
            for (int i = 0; i < WarmUpFrames; i++) stress.Step();
            warm += WarmUpFrames;
            stable = pool.transform.childCount == before ? stable + 1 : 0;
        }
        return warm;
    }

    // Moving down to a smaller crowd: the surplus leaves the field (it goes back to the pool).
    private static void ShrinkTo(StressBattle stress)
    {
        var wc = stress.Controller;
        while (wc.activeEnemies.Count > stress.Enemies) wc.activeEnemies[^1].gameObject.SetActive(false);
        for (int c = 0; c < 3; c++)
        {
            var list = c == 0 ? wc.warriorTroops : c == 1 ? wc.spearTroops : wc.archerTroops;
            int wanted = stress.Troops / 3 + (c < stress.Troops % 3 ? 1 : 0);
            while (list.Count > wanted) list[^1].gameObject.SetActive(false);
        }
    }

    private readonly record struct Measurement(int frames, double median, double p99, double bytesPerFrame, int gen0, int poolGrown,
        int kills, int summons, int skillChoices, double metres, int stoppedFrames, int heroFalls, double gameSeconds,
        int allocatingFrames, long bytesPoolGrowth, long bytesSkillPage, long bytesOther,
        long helperBytes = 0, double cpuPerFrame = double.NaN, double loopPerFrame = double.NaN);

    private static Measurement Measure(GameHost host, StressBattle stress, int frames)
    {
        var wc = stress.Controller;
        int copiesBefore = wc.poolObjects!.transform.childCount;
        var times = new double[frames];
        long allocated = 0;
        double gameSeconds = 0;
        int gcBefore = System.GC.CollectionCount(0);
        int done = 0, allocatingFrames = 0;
        long bytesPool = 0, bytesSkill = 0, bytesOther = 0;
        // Top up first, so that only what happens in the timed frames is counted.
        stress.Prepare();
        stress.ResetEvidence();
        // CPU time of every thread beside the wall time of the same loop, so that work handed to other threads shows.
        long helperBytes0 = CrowdWorkers.Shared?.AllocatedBytes ?? 0;
        var cpu0 = System.Environment.CpuUsage.TotalTime;
        long loop0 = Stopwatch.GetTimestamp();
        for (; done < frames; done++)
        {
            if (!stress.Prepare()) break;
            long a0 = System.GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            int copies = wc.poolObjects.transform.childCount;
            host.Frame();
            times[done] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = System.GC.GetAllocatedBytesForCurrentThread() - a0;
            allocated += bytes;
            // What the allocating frames had in them: the pool growing, the skill page opening, or something else.
            if (bytes > 0)
            {
                allocatingFrames++;
                if (wc.poolObjects.transform.childCount != copies) bytesPool += bytes;
                else if (wc.skillSecimPage is RogueLikeSkillSec { IsOpen: true }) bytesSkill += bytes;
                else bytesOther += bytes;
            }
            gameSeconds += Time.deltaTime;
            stress.Finish();
        }
        double loopMs = Stopwatch.GetElapsedTime(loop0).TotalMilliseconds;
        double cpuMs = (System.Environment.CpuUsage.TotalTime - cpu0).TotalMilliseconds;
        long helperBytes = (CrowdWorkers.Shared?.AllocatedBytes ?? 0) - helperBytes0;
        // The kills of the last timed frame are seen by the next top-up.
        int missing = stress.Enemies - wc.activeEnemies.Count;
        int kills = stress.Kills + System.Math.Max(0, missing);
        int gen0 = System.GC.CollectionCount(0) - gcBefore;
        if (done == 0) return new Measurement(0, double.NaN, double.NaN, double.NaN, gen0, 0, 0, 0, 0, 0, 0, stress.HeroFalls, 0, 0, 0, 0, 0);
        var measured = times.AsSpan(0, done).ToArray();
        System.Array.Sort(measured);
        return new Measurement(done, measured[done / 2], measured[System.Math.Min(done - 1, (int)(done * 0.99))], allocated / (double)done, gen0,
            wc.poolObjects.transform.childCount - copiesBefore, kills, stress.Summons, stress.SkillChoices, stress.MetresMoved,
            stress.FramesStopped, stress.HeroFalls, gameSeconds, allocatingFrames, bytesPool, bytesSkill, bytesOther,
            helperBytes, cpuMs / done, loopMs / done);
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
