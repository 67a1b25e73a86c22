/*
 * Plays sieges through the headless host and prints Markdown tables of how fast they ran, what
 * their start-up cost and where the frames went. Run works in three stages: an untimed warm-up
 * siege, four timed sieges that each start their own host, and one more siege with a frame
 * profiler attached. A single stopwatch per timed siege gives both the start-up and the battle
 * figures, so the order of its readings matters. One LiveEvidence object is carried through the
 * timed and profiled sieges and restarted with Begin for each.
 */
using System.Diagnostics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;

namespace Ramparion.Bench;

/// <summary>Whole sieges played by the simple policy in the headless host, as game seconds per wall second.</summary>
public static class SiegeBenchmark
{
    public static void Run()
    {
        // One siege first so that compiling the code is not counted as game time.
        using (var warm = new TempFolder())
        using (var warmHost = GameHost.Start(warm.SavePath))
        {
            warmHost.RunToHome();
            using var warmRunner = new SiegeRunner(warmHost);
            warmRunner.Play(claim: false);
            // What building the battle's objects costs when the main scene loads.
            var swb = Stopwatch.StartNew();
            var wcb = Ramparion.Battle.BattleArena.Build();
            Console.WriteLine($"Battle arena build (main scene start): {swb.Elapsed.TotalMilliseconds:F0} ms for {wcb.poolObjects!.transform.childCount} pooled copies.");
            // Removes the whole hierarchy of the extra arena by destroying the root above it, not
            // just the controller's own object.
            GameObject.Destroy(wcb.transform.root.gameObject);
        }
        // Each siege is timed from a fresh process state to its end page: boot, loading scene, the main
        // scene's build and start-up, then the battle.
        Console.WriteLine("| siege | result | waves | game s | start-up ms | battle ms | wall ms | game s per wall s | kills | summons | m walked | time scale |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        double totalGame = 0, totalWall = 0, totalStartup = 0;
        var evidence = new LiveEvidence();
        var phases = new List<string>();
        // Collection counts and pause time run for the whole process, so they are read after the
        // warm-up and its garbage stays out of the differences printed later.
        int[] gcBefore = { System.GC.CollectionCount(0), System.GC.CollectionCount(1), System.GC.CollectionCount(2) };
        var pauseBefore = System.GC.GetTotalPauseDuration();
        foreach (int siege in new[] { 0, 5, 12, 25 })
        {
            // The using declarations in the loop body are disposed in reverse order at the end of
            // each pass: runner, host, then folder. The host has therefore let go before its save
            // folder is removed.
            using var save = new TempFolder();
            // Counts this thread's allocations only; whatever other threads allocate during the
            // start-up is not in the figure.
            long allocated0 = System.GC.GetAllocatedBytesForCurrentThread();
            int gc0 = System.GC.CollectionCount(0);
            var pause0 = System.GC.GetTotalPauseDuration();
            var sw = Stopwatch.StartNew();
            using var host = GameHost.Start(save.SavePath);
            // The phases of the start-up, read between frames.
            double boot = sw.Elapsed.TotalMilliseconds, loading = 0, build = 0;
            int loadingFrames = 0, homeFrames = 0;
            while (SceneManager.ActiveScene?.name != Ramparion.Scenes.MainScene.Name)
            {
                if (loadingFrames++ > 1200) throw new System.InvalidOperationException("the loading scene did not end");
                double t = sw.Elapsed.TotalMilliseconds;
                host.Frame();
                // Overwritten on each pass, so after the loop it holds the last frame alone, the
                // one that made the main scene active. With 100 passes, frame 100 is the build and
                // the 99 before it are the loading, which is why the table prints loadingFrames -
                // 1.
                build = sw.Elapsed.TotalMilliseconds - t;
            }
            loading = sw.Elapsed.TotalMilliseconds - boot - build;
            double built = sw.Elapsed.TotalMilliseconds;
            while (!GameHost.AtHome)
            {
                if (homeFrames++ > 1200) throw new System.InvalidOperationException("the game did not reach the home screen");
                host.Frame();
            }
            double home = sw.Elapsed.TotalMilliseconds - built;
            // Load-independent: what the start-up allocated and how many objects the home screen stands on.
            long allocatedKb = (System.GC.GetAllocatedBytesForCurrentThread() - allocated0) / 1024;
            int collections = System.GC.CollectionCount(0) - gc0;
            double pauseMs = (System.GC.GetTotalPauseDuration() - pause0).TotalMilliseconds;
            // Rows are collected here and printed after the loop, since writing them now would
            // break up the siege table being printed line by line.
            phases.Add($"| {siege} | {boot:F1} | {loading:F1} ({loadingFrames - 1}) | {build:F1} | {home:F1} ({homeFrames}) | {allocatedKb} | {collections} | {pauseMs:F1} | {CountObjects()} |");
            GameManager.Level = siege;
            using var runner = new SiegeRunner(host) { AfterFrame = evidence.Observe };
            // Read from the same stopwatch as the wall time below, so wall minus startup is the
            // battle. Setting up the runner and counting the objects fall on the start-up side.
            double startup = sw.Elapsed.TotalSeconds;
            evidence.Begin(runner.Controller);
            var r = runner.Play(claim: false);
            // The time the observer spent in its own bookkeeping is taken off, so that watching
            // the battle does not lower the reported speed.
            double wall = sw.Elapsed.TotalSeconds - evidence.OverheadSeconds;
            // The ended game's units are not held on to: its scene must be free to go before the next start.
            evidence.End();
            totalGame += r.GameSeconds; totalWall += wall; totalStartup += startup;
            // Shows a range only if the time scale changed during the siege: 1 and 2 give "1–2", a
            // constant 1 gives "1".
            string scale = evidence.MaxTimeScale > evidence.MinTimeScale ? $"{evidence.MinTimeScale:0.##}–{evidence.MaxTimeScale:0.##}" : $"{evidence.MinTimeScale:0.##}";
            Console.WriteLine($"| {siege} | {(r.Won ? "won" : "lost")} | {r.WavesStarted}/{r.Waves} | {r.GameSeconds:F0} | {startup * 1000:F0} | {(wall - startup) * 1000:F0} | {wall * 1000:F0} | {r.GameSeconds / wall:F0} | {evidence.Kills} | {evidence.Summons} | {evidence.Metres:F0} | {scale} |");
        }
        // The overall rate divides the sums, so a long siege weighs more than a short one; it is
        // not the mean of the four rates above.
        Console.WriteLine($"| all | | | {totalGame:F0} | {totalStartup * 1000:F0} | {(totalWall - totalStartup) * 1000:F0} | {totalWall * 1000:F0} | {totalGame / totalWall:F0} | | | | |");
        Console.WriteLine($"Game seconds are the battles' own; the wall time includes each siege's start-up ({100 * totalStartup / totalWall:F0}% of it). Without start-up: {totalGame / (totalWall - totalStartup):F0} game s per wall s.");
        // A count of a generation includes the older ones' collections (a full collection is also a young one).
        int full = System.GC.CollectionCount(2) - gcBefore[2], middle = System.GC.CollectionCount(1) - gcBefore[1] - full, young = System.GC.CollectionCount(0) - gcBefore[0] - middle - full;
        // Each count has the older generations taken out. Differences of 10, 4 and 1 for
        // generations 0, 1 and 2 print as 6 young, 3 gen1 and 1 full.
        Console.WriteLine($"Collections over the four sieges: {young} young, {middle} gen1, {full} full; they stopped the game {(System.GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds:F1} ms.");
        Console.WriteLine();
        Console.WriteLine("Start-up by phase: the boot (state reset, save opened, loading scene), the loading scene's frames, the frame that builds the main scene, and the home screen's start-up frames (ms; frames in brackets); then what the whole start-up allocated, the collections it caused, the time they stopped the game and the objects of the home screen's scene.");
        Console.WriteLine("| siege | boot | loading | main scene build | home start-up | allocated KB | collections | collection pauses ms | objects |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var line in phases) Console.WriteLine(line);

        // Where a siege's frames go.
        using var save2 = new TempFolder();
        using var host2 = GameHost.Start(save2.SavePath);
        host2.RunToHome();
        GameManager.Level = 12;
        using var runner2 = new SiegeRunner(host2) { AfterFrame = evidence.Observe };
        evidence.Begin(runner2.Controller);
        var profile = new FrameProfile();
        // Attached only once the home screen is reached and detached after Play, so start-up
        // frames do not enter the profile. The frame counter is read over the same stretch, which
        // lets both be divided by the same number of frames.
        host2.Engine.Profile = profile;
        int f0 = Time.frameCount;
        var sw2 = Stopwatch.StartNew();
        runner2.Play(claim: false);
        double wallMs = sw2.Elapsed.TotalMilliseconds;
        int frames = Time.frameCount - f0;
        host2.Engine.Profile = null;
        Console.WriteLine();
        // Milliseconds over frames, times 1000, gives microseconds: 500 ms over 10,000 frames is
        // 50 µs. The observer's time is left in here, unlike in the siege table.
        Console.WriteLine($"Siege 12 profiled: {frames} frames, {wallMs / frames * 1000:F1} µs per frame (profiling adds some).");
        Console.WriteLine(evidence.Describe());
        Console.WriteLine("| behaviour | µs/frame |");
        Console.WriteLine("|---|---:|");
        foreach (var (type, ms) in profile.Totals().Take(8)) Console.WriteLine($"| {type} | {ms * 1000 / frames:F1} |");
    }

    /// <summary>
    /// Walks each root of the active scene depth first and counts every transform it meets, the
    /// roots included. Without an active scene the result is 0.
    /// </summary>
    private static int CountObjects()
    {
        int n = 0;
        void Walk(Transform t)
        {
            n++;
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        if (SceneManager.ActiveScene is { } scene)
            foreach (var root in scene.roots) Walk(root.transform);
        return n;
    }
}
