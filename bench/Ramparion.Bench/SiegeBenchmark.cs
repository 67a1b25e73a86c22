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
            GameObject.Destroy(wcb.transform.root.gameObject);
        }
        Console.WriteLine("| siege | result | waves | game s | wall ms | game s per wall s |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|");
        double totalGame = 0, totalWall = 0;
        foreach (int siege in new[] { 0, 5, 12, 25 })
        {
            using var save = new TempFolder();
            using var host = GameHost.Start(save.SavePath);
            host.RunToHome();
            GameManager.Level = siege;
            var runner = new SiegeRunner(host);
            var sw = Stopwatch.StartNew();
            var r = runner.Play(claim: false);
            double wall = sw.Elapsed.TotalSeconds;
            totalGame += r.GameSeconds; totalWall += wall;
            Console.WriteLine($"| {siege} | {(r.Won ? "won" : "lost")} | {r.WavesStarted}/{r.Waves} | {r.GameSeconds:F0} | {wall * 1000:F0} | {r.GameSeconds / wall:F0} |");
        }
        Console.WriteLine($"| all | | | {totalGame:F0} | {totalWall * 1000:F0} | {totalGame / totalWall:F0} |");

        // Where a siege's frames go.
        using var save2 = new TempFolder();
        using var host2 = GameHost.Start(save2.SavePath);
        host2.RunToHome();
        GameManager.Level = 12;
        using var runner2 = new SiegeRunner(host2);
        var profile = new FrameProfile();
        host2.Engine.Profile = profile;
        int f0 = Time.frameCount;
        var sw2 = Stopwatch.StartNew();
        runner2.Play(claim: false);
        double wallMs = sw2.Elapsed.TotalMilliseconds;
        int frames = Time.frameCount - f0;
        host2.Engine.Profile = null;
        Console.WriteLine();
        Console.WriteLine($"Siege 12 profiled: {frames} frames, {wallMs / frames * 1000:F1} µs per frame (profiling adds some).");
        Console.WriteLine("| behaviour | µs/frame |");
        Console.WriteLine("|---|---:|");
        foreach (var (type, ms) in profile.Totals().Take(8)) Console.WriteLine($"| {type} | {ms * 1000 / frames:F1} |");
    }
}
