using System.Diagnostics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;

namespace Ramparion.Bench;

/// <summary>
/// The difficulty curve as a sensible player meets it: one save, siege after siege; after each battle the
/// player spends at home through the upgrade and hero pages (<see cref="CampaignPlayer"/>); a lost siege is
/// tried again (up to four tries).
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
        var player = new CampaignPlayer(host);
        Console.WriteLine("Policy: summon to keep Warriors:Strikers:Rangers at 3:1:2, buy two income upgrades first, take the first card of every skill choice; between battles all gold on the upgrade page (a class within "
            + $"{CampaignPlayer.MilestoneReach} affordable levels of its milestone first, else the cheapest useful upgrade), the commander's levels while hero stones allow, a hero for crystals when "
            + $"{CampaignPlayer.ClearlyBetter:0.##}x stronger; retry a lost siege up to 4 times.");
        Console.WriteLine();
        Console.WriteLine("| siege | name | tries | waves | game s | gold won | power before | levels atk/hp/castle | levels W/S/R | hero lv | castle left | bosses |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---|---|---:|---:|---:|");
        var sw = Stopwatch.StartNew();
        double gameSeconds = 0;
        int stuckAt = -1;
        long powerAfter20 = -1;
        for (int s = 0; s < sieges; s++)
        {
            SiegeResult? last = null;
            int tries = 0;
            long power = GameManager.CalculateTotalDPS();
            if (s == 20) powerAfter20 = power;
            var u = PlayerData.CoinUpgrades;
            string levels = $"{u.PlayerAtkLevel}/{u.PlayerHpLevel}/{u.CastleLevel}", army = $"{u.WarriorLevel}/{u.StrikerLevel}/{u.RangerLevel}";
            int heroLevel = Ramparion.Scenes.MainScene.Context!.war.heroController!.HeroCommanders[Ramparion.Battle.HeroController.CurrentCommanderNum].Level;
            while (tries < 4)
            {
                tries++;
                last = runner.Play(claimTimes: 1);
                gameSeconds += last.GameSeconds;
                player.Spend();
                if (last.Won) break;
            }
            var name = runner.Controller.currentWaveData?.SiegeName ?? "";
            Console.WriteLine($"| {s} | {name} | {tries}{(last!.Won ? "" : " (lost)")} | {last.WavesStarted}/{last.Waves} | {last.GameSeconds:F0} | {last.Gold:F0} | {power} | {levels} | {army} | {heroLevel} | {100.0 * last.CastleLeft / System.Math.Max(1, last.CastleMax):F0}% | {last.BossesKilled} |");
            if (!last.Won) { stuckAt = s; break; }
        }
        Console.WriteLine();
        Console.WriteLine(stuckAt < 0 ? $"All {sieges} sieges won." : $"Stuck at siege {stuckAt} after 4 tries.");
        if (powerAfter20 >= 0) Console.WriteLine($"Total power after the first 20 sieges: {powerAfter20}.");
        Console.WriteLine($"Home: {player.GoldUpgradesBought} gold upgrades for {player.GoldSpent:F0} gold, {player.HeroLevelsBought} hero levels, {player.HeroesObtained} heroes obtained; "
            + $"left {Currencys.Coin:F0} gold, {Currencys.Crystal} crystals, {Currencys.HeroStone} hero stones.");
        Console.WriteLine($"{gameSeconds:F0} game seconds in {sw.Elapsed.TotalSeconds:F1} s wall ({gameSeconds / sw.Elapsed.TotalSeconds:F0}x).");
        Console.WriteLine(evidence.Describe());
    }
}
