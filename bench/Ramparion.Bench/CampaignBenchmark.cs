using System.Diagnostics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;

namespace Ramparion.Bench;

/// <summary>
/// The difficulty curve as a simple player meets it: one save, siege after siege; after each battle all
/// gold goes into the cheapest of the six gold upgrades; a lost siege is tried again (up to four tries).
/// </summary>
public static class CampaignBenchmark
{
    public static void Run() => Play(60);

    public static void Play(int sieges)
    {
        using var save = new TempFolder();
        using var host = GameHost.Start(save.SavePath, seed: 2026);
        if (!host.RunToHome()) throw new System.InvalidOperationException("the game did not reach the home screen");
        var evidence = new LiveEvidence();
        using var runner = new SiegeRunner(host) { AfterFrame = evidence.Observe };
        evidence.Begin(runner.Controller);
        Console.WriteLine("Policy: summon to keep Warriors:Strikers:Rangers at 3:1:2, buy two income upgrades first, no skill choices; between battles spend all gold on the cheapest upgrade; retry a lost siege up to 4 times.");
        Console.WriteLine();
        Console.WriteLine("| siege | name | tries | waves | game s | gold won | power before | castle left | bosses |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|");
        var sw = Stopwatch.StartNew();
        double gameSeconds = 0;
        int stuckAt = -1;
        for (int s = 0; s < sieges; s++)
        {
            SiegeResult? last = null;
            int tries = 0;
            long power = GameManager.CalculateTotalDPS();
            while (tries < 4)
            {
                tries++;
                last = runner.Play(claimTimes: 1);
                gameSeconds += last.GameSeconds;
                SiegeRunner.SpendGoldOnUpgrades();
                if (last.Won) break;
            }
            var name = runner.Controller.currentWaveData?.SiegeName ?? "";
            Console.WriteLine($"| {s} | {name} | {tries}{(last!.Won ? "" : " (lost)")} | {last.WavesStarted}/{last.Waves} | {last.GameSeconds:F0} | {last.Gold:F0} | {power} | {100.0 * last.CastleLeft / System.Math.Max(1, last.CastleMax):F0}% | {last.BossesKilled} |");
            if (!last.Won) { stuckAt = s; break; }
        }
        Console.WriteLine();
        Console.WriteLine(stuckAt < 0 ? $"All {sieges} sieges won." : $"Stuck at siege {stuckAt} after 4 tries.");
        Console.WriteLine($"{gameSeconds:F0} game seconds in {sw.Elapsed.TotalSeconds:F1} s wall ({gameSeconds / sw.Elapsed.TotalSeconds:F0}x).");
        Console.WriteLine(evidence.Describe());
    }
}
