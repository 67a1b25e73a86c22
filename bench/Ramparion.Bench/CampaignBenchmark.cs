/*
 * Plays whole campaigns in the headless host to measure how many tries each siege takes and how
 * the army's power grows. Run reads its options from an environment variable. Given a seed, it
 * plays that one campaign in this process and prints the result as a marked JSON line; without
 * one, it starts a child process per seed, which comes back through the same Run, and gathers
 * those lines into a table. Play alternates a battle with a round of spending at home until the
 * sieges run out or one is lost too often. Shares and the power figures read static game state, so
 * they need a started game.
 */
using System.Collections.Generic;
using System.Diagnostics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;

namespace Ramparion.Bench;

/// <summary>
/// The difficulty curve as a sensible player meets it: one save, siege after siege; after each battle the
/// player spends at home through the upgrade and hero pages (<see cref="CampaignPlayer"/>); a lost siege is
/// tried again (up to six tries). One campaign prints its table; a few more seeds show how much of it is luck.
/// </summary>
public static class CampaignBenchmark
{
    public const int MaxTries = 6;
    /// <summary>
    /// Run puts seed 2026 in front of these. Each entry added here costs one more child process and
    /// adds one row and one summary line to the report.
    /// </summary>
    public static readonly int[] OtherSeeds = { 7, 99, 3, 42 };

    /// <summary>Tries per siege played (the last one lost when the campaign stalled), and the power before sieges 20, 40 and 60.</summary>
    public sealed record Campaign(int Seed, List<int> Tries, int StuckAt, long PowerAfter20, long PowerAfter40, long PowerAfter60 = -1,
        string Shares40 = "", string Shares60 = "");

    /// <summary>
    /// What the talents and the gear add to the power at this moment: the power computed again with each left out,
    /// as "talents +x %, gear +y %". Unlike a campaign played without them, this does not move the seed's luck.
    /// </summary>
    public static string Shares()
    {
        // Each part is put back before the other is taken out, so each figure is measured with the
        // rest of the power in place. With a power of 150 that falls to 120 without talents and to
        // 100 without gear, the result is "talents +25 %, gear +50 %"; the base differs, so the
        // two do not add up to a total.
        long all = GameManager.CalculateTotalDPS();
        var talents = PlayerData.TalentStats;
        PlayerData.TalentStats = new TalentData();
        long noTalents = GameManager.CalculateTotalDPS();
        PlayerData.TalentStats = talents;
        var gear = PlayerData.EquipmentStats;
        PlayerData.EquipmentStats = new EquipmentsData();
        long noGear = GameManager.CalculateTotalDPS();
        PlayerData.EquipmentStats = gear;
        // Play calls this in the middle of a campaign, where anything left over from the swaps
        // would change the sieges that follow. The power computed once more must equal the first
        // figure, or the run stops.
        if (GameManager.CalculateTotalDPS() != all) throw new System.InvalidOperationException("the power did not come back");
        return $"talents +{100.0 * (all - noTalents) / noTalents:F0} %, gear +{100.0 * (all - noGear) / noGear:F0} %";
    }

    /// <summary>One line: the result, mean tries per band of ten sieges (boss and grand sieges apart), and the power figures.</summary>
    public static string Summary(Campaign c)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var bands = new List<string>();
        // Bands are cut by position in the list alone, and every siege in a band counts towards
        // its mean. The last band may be short: 45 entries end with "40-44". No band is empty,
        // because b stays below the count, so Average and Max have something to work on.
        for (int b = 0; b < c.Tries.Count; b += 10)
        {
            var band = c.Tries.Skip(b).Take(10).ToList();
            bands.Add($"{b}-{b + band.Count - 1}: {band.Average().ToString("F1", inv)} (max {band.Max()})");
        }
        // One character per siege, which holds while MaxTries is a single digit: tries of 1, 3, 1,
        // 6 give ".3.6", and a character's position is the siege's number.
        string tries = string.Concat(c.Tries.Select(t => t == 1 ? "." : t.ToString(inv)));
        return $"seed {c.Seed}: {(c.StuckAt < 0 ? "all won" : $"stuck at {c.StuckAt}")}; tries `{tries}`; {string.Join("; ", bands)}; power after 20/40/60: {c.PowerAfter20}/{c.PowerAfter40}/{c.PowerAfter60}; after 40: {c.Shares40}; after 60: {c.Shares60}";
    }

    /// <summary>Seeds played at once, each in a process of its own (the game's state is process-wide).</summary>
    public const int Parallel = 4;
    /// <summary>
    /// Marks the one line of a child's output that the parent parses; the parent also drops such
    /// lines when it prints the first seed's table. The JSON after it has to stay on a single line,
    /// since the parent splits the output at line breaks.
    /// </summary>
    private const string ResultMark = "campaign-result ";

    /// <summary>
    /// Five seeds, each a child process of this benchmark, at most <see cref="Parallel"/> at a time: the first
    /// seed's table, then one line per seed. RAMPARION_CAMPAIGN takes options separated by spaces:
    /// "seed=7" plays that seed alone in this process, "talents=off", "gear=off" and "events=off" (daily tasks, pass, skull
    /// event, dungeons and free offers) and "offers=off" (only the free offers) leave those systems out
    /// (to measure what they add), "sieges=40" plays fewer sieges.
    /// </summary>
    public static void Run()
    {
        var opts = Options();
        // Only the exact value "off" disables a system; a missing option or any other value leaves
        // it on.
        bool useTalents = !(opts.TryGetValue("talents", out var tv) && tv == "off"), useGear = !(opts.TryGetValue("gear", out var gv) && gv == "off");
        bool useEvents = !(opts.TryGetValue("events", out var ev) && ev == "off"), useOffers = !(opts.TryGetValue("offers", out var ov) && ov == "off");
        // A value that is not a whole number throws here, before any game is started. The power
        // after siege 60 is recorded only when this count is exactly 60.
        int count = opts.TryGetValue("sieges", out var nv) ? int.Parse(nv, Inv) : 60;
        // Every child arrives here with a seed set and must return from this branch; going on
        // would make each child start children of its own.
        if (opts.TryGetValue("seed", out var sv))
        {
            var one = Play(count, int.Parse(sv, Inv), table: true, useTalents, useGear, useEvents, useOffers);
            Console.WriteLine();
            Console.WriteLine(Summary(one));
            Console.WriteLine(ResultMark + System.Text.Json.JsonSerializer.Serialize(one));
            return;
        }
        // The order matters: the seed at index 0 is the one whose full table is printed.
        var seeds = new[] { 2026 }.Concat(OtherSeeds).ToArray();
        var outputs = new string[seeds.Length];
        using (var slots = new System.Threading.SemaphoreSlim(Parallel))
        {
            // Each task writes only the slot of its own index, so no lock is needed and the
            // results keep the order of the seeds, whichever child ends first.
            var tasks = seeds.Select((seed, i) => System.Threading.Tasks.Task.Run(() =>
            {
                // The slot is taken before the child starts and given back in the finally, so a
                // failed seed does not hold up those still waiting. Its exception surfaces at
                // WaitAll, after every task has ended and before the semaphore is disposed.
                slots.Wait();
                try { outputs[i] = PlayInChild(seed, opts); }
                finally { slots.Release(); }
            })).ToArray();
            System.Threading.Tasks.Task.WaitAll(tasks);
        }
        var results = new List<Campaign>();
        for (int i = 0; i < seeds.Length; i++)
        {
            var lines = outputs[i].Split('\n');
            // The last marked line counts. A child that exited normally but printed none stops the
            // whole report, with its output in the message. A carriage return left by the split is
            // harmless, as JSON allows white space after the value.
            var mark = lines.LastOrDefault(l => l.StartsWith(ResultMark, System.StringComparison.Ordinal))
                ?? throw new System.InvalidOperationException($"the campaign of seed {seeds[i]} ended without a result:\n{outputs[i]}");
            results.Add(System.Text.Json.JsonSerializer.Deserialize<Campaign>(mark[ResultMark.Length..])!);
            if (i == 0) Console.WriteLine(string.Join('\n', lines.Where(l => !l.StartsWith(ResultMark, System.StringComparison.Ordinal) && !l.StartsWith("== ", System.StringComparison.Ordinal))).Trim());
        }
        Console.WriteLine();
        Console.WriteLine("| seed | result | tries per siege from siege 25 (. = 1) | mean tries 25-49 | power after 20 | power after 40 | power after 60 |");
        Console.WriteLine("|---:|---|---|---:|---:|---:|---:|");
        foreach (var c in results)
        {
            string from25 = string.Concat(c.Tries.Skip(25).Select(t => t == 1 ? "." : t.ToString(Inv)));
            var mid = c.Tries.Skip(25).Take(25).ToList();
            // A campaign that stalled before siege 25 has nothing in this range, and Average would
            // throw on an empty list. One stuck at siege 30 has 31 entries, so its mean covers the
            // six sieges 25 to 30.
            string mean = mid.Count == 0 ? "-" : mid.Average().ToString("F2", Inv);
            Console.WriteLine($"| {c.Seed} | {(c.StuckAt < 0 ? "all won" : $"stuck at {c.StuckAt}")} | `{from25}` | {mean} | {c.PowerAfter20} | {c.PowerAfter40} | {c.PowerAfter60} |");
        }
        Console.WriteLine();
        foreach (var c in results) Console.WriteLine(Summary(c));
    }

    private static readonly System.Globalization.CultureInfo Inv = System.Globalization.CultureInfo.InvariantCulture;

    /// <summary>
    /// "seed=7 gear=off" gives two entries. The split is at the first "=" only, words without one
    /// are ignored, keys are case-sensitive, and a key given twice makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Options() =>
        (System.Environment.GetEnvironmentVariable("RAMPARION_CAMPAIGN") ?? "")
            .Split(' ', System.StringSplitOptions.RemoveEmptyEntries | System.StringSplitOptions.TrimEntries)
            .Select(o => o.Split('=', 2)).Where(o => o.Length == 2).ToDictionary(o => o[0], o => o[1]);

    /// <summary>This benchmark again, in a child process that plays one seed; returns what it printed.</summary>
    private static string PlayInChild(int seed, Dictionary<string, string> opts)
    {
        var host = System.Environment.ProcessPath ?? throw new System.InvalidOperationException("no process path");
        // Without the shell, because both the redirected streams and the changed environment
        // variable require it.
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through the dotnet host, the child needs the benchmark's assembly; as its own executable, nothing more.
        if (System.IO.Path.GetFileNameWithoutExtension(host).Equals("dotnet", System.StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(CampaignBenchmark).Assembly.Location);
        psi.ArgumentList.Add("campaign");
        // The child gets the parent's options with its own seed added: "gear=off sieges=40"
        // becomes "gear=off sieges=40 seed=7". Any earlier seed is dropped, since a repeated key
        // would make the child's Options throw.
        psi.Environment["RAMPARION_CAMPAIGN"] = string.Join(' ', opts.Where(o => o.Key != "seed").Select(o => $"{o.Key}={o.Value}").Append($"seed={seed}"));
        using var child = Process.Start(psi) ?? throw new System.InvalidOperationException("the campaign child did not start");
        // The error stream is drained in the background while standard output is read to its end.
        // Read one after the other, or only after WaitForExit, a full pipe would block the child
        // while the parent waited for it.
        var error = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0) throw new System.InvalidOperationException($"the campaign of seed {seed} failed ({child.ExitCode}):\n{output}\n{error.Result}");
        return output;
    }

    /// <summary>
    /// Plays sieges 0 to sieges - 1 on a fresh save. The table flag changes only what is printed,
    /// not how the campaign is played. In the result, -1 as StuckAt means that no siege stalled,
    /// and -1 as a power means that the point was not reached.
    /// </summary>
    public static Campaign Play(int sieges, int seed, bool table, bool useTalents = true, bool useGear = true, bool useEvents = true, bool useOffers = true)
    {
        // Declared first so that it is disposed last: the folder is deleted only after the runner
        // and the host that use the save are gone.
        using var save = new TempFolder();
        using var host = GameHost.Start(save.SavePath, seed: seed);
        if (!host.RunToHome()) throw new System.InvalidOperationException("the game did not reach the home screen");
        var evidence = new LiveEvidence();
        // The evidence is fed after each frame the runner plays, so Begin has to be given the
        // controller before the first siege.
        using var runner = new SiegeRunner(host) { AfterFrame = evidence.Observe };
        evidence.Begin(runner.Controller);
        var player = new CampaignPlayer(host) { UseTalents = useTalents, UseGear = useGear, UseEvents = useEvents, UseOffers = useOffers };
        player.Fights(runner);
        if (table)
        {
            Console.WriteLine("Policy: summon to keep Warriors:Strikers:Rangers at 3:1:2, buy two income upgrades first, take the first card of every skill choice; between battles all gold on the upgrade page (a class within "
                + $"{CampaignPlayer.MilestoneReach} affordable levels of its milestone first, else the cheapest useful upgrade), the commander's levels while hero stones allow, a hero for crystals when "
                + $"{CampaignPlayer.ClearlyBetter:0.##}x stronger; the timed free shop claims and the calendar gifts; talents summoned with every scroll (ten at a time, then one) and levelled; "
                + "chests opened as held, with crystals only beyond the price of the cheapest hero still to buy that would be clearly stronger; the best item of each type worn, everything enhanced; "
                + (useEvents ? "finished daily tasks and their chests collected, Lord Pass rewards claimed on both tracks (no stars bought), skulls spent on the ladder, each dungeon fought with the keys held (swept once lost), free offers taken (popup, bubbles, support gold, doubled earnings, the doubled siege claim); " : "no events, dungeons or offers; ")
                + $"the clock moves by each siege's game time plus {CampaignPlayer.HomeSecondsPerSiege:0} s at home, in two sittings a day of {CampaignPlayer.SittingMinutes} minutes, "
                + $"{CampaignPlayer.EveningAfterHours:0} h apart; retry a lost siege up to {MaxTries} times.");
            Console.WriteLine();
            Console.WriteLine("| siege | name | tries | lost tries ended at wave | waves | game s | gold won | power before | levels atk/hp/castle | levels W/S/R | hero lv | talents | gear weapon/armour/ring/amulet/cape | castle left | bosses |");
            Console.WriteLine("|---:|---|---:|---|---:|---:|---:|---:|---|---|---:|---|---|---:|---:|");
        }
        var sw = Stopwatch.StartNew();
        double gameSeconds = 0;
        int stuckAt = -1;
        long powerAfter20 = -1, powerAfter40 = -1, powerAfter60 = -1;
        string talents40 = "", gear40 = "", shares40 = "", shares60 = "";
        var triesPerSiege = new List<int>();
        // The power is read as a siege begins, after the home round of the one before. The reading
        // at s == 20 therefore covers the 20 sieges 0 to 19, and a run of exactly 20 or 40 sieges
        // leaves the matching figure at -1.
        for (int s = 0; s < sieges; s++)
        {
            SiegeResult? last = null;
            int tries = 0;
            var lostAt = new List<int>();
            string name = "";
            // Read once, ahead of the first try, like the levels and gear below. Home rounds
            // between tries can change them, so the row shows what the siege was first met with,
            // not what finally won it.
            long power = GameManager.CalculateTotalDPS();
            if (s == 20) powerAfter20 = power;
            string talents = CampaignPlayer.TalentSummary(), gear = CampaignPlayer.GearSummary();
            if (s == 40) (powerAfter40, talents40, gear40, shares40) = (power, talents, gear, Shares());
            var u = PlayerData.CoinUpgrades;
            string levels = $"{u.PlayerAtkLevel}/{u.PlayerHpLevel}/{u.CastleLevel}", army = $"{u.WarriorLevel}/{u.StrikerLevel}/{u.RangerLevel}";
            int heroLevel = Ramparion.Scenes.MainScene.Context!.war.heroController!.HeroCommanders[Ramparion.Battle.HeroController.CurrentCommanderNum].Level;
            // The home round follows every try, won or lost, and the break comes after it. The
            // last win is thus already spent when the next siege's power is read, and a lost try
            // can be repeated with a stronger army.
            while (tries < MaxTries)
            {
                tries++;
                var clock = host.Clock.GetUtcNow();
                last = runner.Play(claimTimes: 0);
                // Read before the home round: a dungeon fought there replaces the battle's record.
                name = runner.Controller.currentWaveData?.SiegeName ?? "";
                player.Claim(runner);
                // Gets the battle's game time and, beside it, how far the host's clock moved
                // during the battle and the claim.
                player.Played(last.GameSeconds, host.Clock.GetUtcNow() - clock);
                gameSeconds += last.GameSeconds;
                player.Spend();
                if (last.Won) break;
                // Lost tries only: a siege won at the third try after losses at waves 7 and 9
                // shows 3 tries and "7, 9".
                lostAt.Add(last.WavesStarted);
            }
            // Added for a stalled siege too, so the list's last entry is then MaxTries and its
            // index equals StuckAt.
            triesPerSiege.Add(tries);
            if (table)
                Console.WriteLine($"| {s} | {name} | {tries}{(last!.Won ? "" : " (lost)")} | {string.Join(", ", lostAt)} | {last.WavesStarted}/{last.Waves} | {last.GameSeconds:F0} | {last.Gold:F0} | {power} | {levels} | {army} | {heroLevel} | {talents} | {gear} | {100.0 * last.CastleLeft / System.Math.Max(1, last.CastleMax):F0}% | {last.BossesKilled} |");
            if (!last!.Won) { stuckAt = s; break; }
        }
        // No siege 60 begins in a run of 60, so this figure is taken after the loop, and only when
        // all of them were won.
        if (stuckAt < 0 && sieges == 60) (powerAfter60, shares60) = (GameManager.CalculateTotalDPS(), Shares());
        if (table)
        {
            Console.WriteLine();
            Console.WriteLine(stuckAt < 0 ? $"All {sieges} sieges won." : $"Stuck at siege {stuckAt} after {MaxTries} tries.");
            if (powerAfter20 >= 0) Console.WriteLine($"Total power after the first 20 sieges: {powerAfter20}.");
            if (powerAfter40 >= 0) Console.WriteLine($"After 40 sieges: total power {powerAfter40}; talents {talents40}; worn gear {gear40}.");
            Console.WriteLine($"Days played: {player.Days}; {player.ShopClaims} shop claims, {player.CalendarGifts} calendar gifts; {player.TalentSummons} talents summoned, {player.TalentLevelsBought} talent levels; "
                + $"{player.ChestsOpened} chests opened ({player.ChestsForCrystals} for crystals), {player.ItemsEquipped} items worn, {player.EnhanceTaps} enhance-all taps; left {Currencys.TalentScroll} scrolls, {Currencys.ChestEquipment} chests.");
            Console.WriteLine($"Home: {player.GoldUpgradesBought} gold upgrades for {player.GoldSpent:F0} gold, {player.HeroLevelsBought} hero levels, {player.HeroesObtained} heroes obtained; "
                + $"left {Currencys.Coin:F0} gold, {Currencys.Crystal} crystals, {Currencys.HeroStone} hero stones.");
            if (useEvents) Console.WriteLine(player.EventSummary());
            Console.WriteLine($"{gameSeconds:F0} game seconds in {sw.Elapsed.TotalSeconds:F1} s wall ({gameSeconds / sw.Elapsed.TotalSeconds:F0}x).");
            Console.WriteLine(evidence.Describe());
        }
        return new Campaign(seed, triesPerSiege, stuckAt, powerAfter20, powerAfter40, powerAfter60, shares40, shares60);
    }
}
