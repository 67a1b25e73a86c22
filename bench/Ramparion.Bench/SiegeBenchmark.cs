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
    }
}
