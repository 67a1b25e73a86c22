using System.Diagnostics;
using System.Globalization;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;

namespace Ramparion.Bench;

/// <summary>
/// Progress against kill -9. A child process plays sieges, claims them and buys gold upgrades through the
/// headless host on one save file, telling the parent on its standard output what it is about to do and
/// what it did (each told after the store returned). The parent kills it with SIGKILL at a random moment,
/// reopens the save and checks it: a sound file, nothing below what was acknowledged, every amount agreeing
/// with its check value, and the action that was cut off either wholly there or wholly absent (the level
/// with its rewards, the upgrade with its price). The child claims and buys through the game's own code
/// (the end page's claim, the headless player's purchase). RAMPARION_CRASH_TRIALS sets the number of kills (200).
/// </summary>
public static class CrashBenchmark
{
    private const string ChildVariable = "RAMPARION_CRASH_CHILD";
    private const string TrialsVariable = "RAMPARION_CRASH_TRIALS";

    public static void Run()
    {
        var childSave = Environment.GetEnvironmentVariable(ChildVariable);
        if (!string.IsNullOrEmpty(childSave))
        {
            Child(childSave, int.Parse(Environment.GetEnvironmentVariable("RAMPARION_CRASH_SEED") ?? "1", CultureInfo.InvariantCulture));
            return;
        }
        var trials = int.TryParse(Environment.GetEnvironmentVariable(TrialsVariable), out var n) && n > 0 ? n : 200;
        Parent(trials);
    }

    // ---- what a game state is, as the child tells it and as the file holds it ------------------------

    /// <summary>The values a claim or a purchase changes, and their check values.</summary>
    private sealed record State(int Level, double Coin, double DataCoin, int Scrolls, int DataScrolls, string WeeklyKey, int Weekly, int WeeklyCheck,
        int Atk, int Hp, int Castle, int Warrior, int Striker, int Ranger)
    {
        public string Line() => string.Join(' ', Level, Currencys.CoinText(Coin), Currencys.CoinText(DataCoin), Scrolls, DataScrolls, WeeklyKey, Weekly, WeeklyCheck,
            Atk, Hp, Castle, Warrior, Striker, Ranger);

        public static State Parse(string[] f, int at)
        {
            int I(int i) => int.Parse(f[at + i], CultureInfo.InvariantCulture);
            double D(int i) => double.Parse(f[at + i], NumberStyles.Float, CultureInfo.InvariantCulture);
            return new State(I(0), D(1), D(2), I(3), I(4), f[at + 5], I(6), I(7), I(8), I(9), I(10), I(11), I(12), I(13));
        }

        public static State FromGame()
        {
            var u = PlayerData.CoinUpgrades;
            return new State(GameManager.Level, Currencys.Coin, Currencys.DataCoin, Currencys.TalentScroll, Currencys.DataTalentScroll,
                GameManager.KaziWeeklySaveid, GameManager.WeeklyLeaderboardCoin, GameManager.cColorCode,
                u.PlayerAtkLevel, u.PlayerHpLevel, u.CastleLevel, u.WarriorLevel, u.StrikerLevel, u.RangerLevel);
        }

        /// <summary>What the save file holds, read the way the game reads it.</summary>
        public static State FromStore(string weeklyKey)
        {
            double Coin(string key) => Currencys.TryParseCoinText(SaveStore.Load(key, "0"), out var v) ? v : double.NaN;
            var u = SaveStore.Load("CoinUpgradeFlat", new CoinUpgradeFlat());
            return new State(SaveStore.Load("Seviye", 0), Coin("Coin"), Coin("DataCoin"), SaveStore.Load("TalentScroll", 0), SaveStore.Load("DataTalentScroll", 0),
                weeklyKey, SaveStore.Load(weeklyKey, 0), SaveStore.Load(weeklyKey + "ColorCode", 0),
                u.PlayerAtkLevel, u.PlayerHpLevel, u.CastleLevel, u.WarriorLevel, u.StrikerLevel, u.RangerLevel);
        }

        public int UpgradeSum => Atk + Hp + Castle + Warrior + Striker + Ranger;
    }

    // ---- the child: a player who never stops --------------------------------------------------------

    private static void Child(string save, int seed)
    {
        var output = Console.Out;
        void Tell(string line)
        {
            output.WriteLine(line);
            output.Flush();
        }

        using var host = GameHost.Start(save, seed: seed);
        if (!host.RunToHome()) throw new InvalidOperationException("the game did not reach the home screen");
        Tell("READY");
        Tell("ACK " + State.FromGame().Line());
        using var runner = new SiegeRunner(host);
        var random = new System.Random(seed);
        while (true)
        {
            runner.Play(claimTimes: 0);
            var wc = runner.Controller;
            if (wc.sonlandirOpened)
            {
                var before = State.FromGame();
                Tell("ACK " + before.Line());
                bool raises = wc.won && GameManager.Level < wc.waveDataList.Count;
                var expected = before with
                {
                    Level = before.Level + (raises ? 1 : 0),
                    Coin = before.Coin + wc.collectedcoinyazilan,
                    DataCoin = before.DataCoin + Currencys.CheckOf(wc.collectedcoinyazilan),
                    Scrolls = before.Scrolls + wc.VerilecekTalenScroll(),
                    DataScrolls = before.DataScrolls + Currencys.CheckOf(wc.VerilecekTalenScroll()),
                    Weekly = before.Weekly + wc.VerilecekLeaderCoin(),
                    WeeklyCheck = before.WeeklyCheck + GameManager.WeeklyCheckOf(wc.VerilecekLeaderCoin()),
                };
                Tell("INTENT claim " + expected.Line());
                wc.CollectWon(1);
                var after = State.FromGame();
                if (after != expected) Tell("MISPREDICT claim " + after.Line());
                Tell("ACK " + after.Line());
            }
            // Between battles: the cheapest upgrade, one at a time, as long as the gold lasts (a few each round).
            for (int bought = 0; bought < 12; bought++)
            {
                var prices = SiegeRunner.UpgradePricesNow();
                int k = random.Next(prices.Length);
                for (int i = 0; i < prices.Length; i++) if (prices[i] < prices[k] && random.Next(2) == 0) k = i;
                if (!(prices[k] <= Currencys.Coin)) break;
                var before = State.FromGame();
                // A spend first puts an amount that disagrees with its check value back (the wallet's own rule).
                double coin = before.DataCoin != Currencys.CheckOf(before.Coin) ? before.DataCoin / Currencys.CheckFactor : before.Coin;
                if (!(prices[k] <= coin)) break;
                var expected = before with
                {
                    Coin = coin - prices[k],
                    DataCoin = before.DataCoin - Currencys.CheckOf(prices[k]),
                    Atk = before.Atk + (k == 0 ? 1 : 0), Hp = before.Hp + (k == 1 ? 1 : 0), Castle = before.Castle + (k == 2 ? 1 : 0),
                    Warrior = before.Warrior + (k == 3 ? 1 : 0), Striker = before.Striker + (k == 4 ? 1 : 0), Ranger = before.Ranger + (k == 5 ? 1 : 0),
                };
                Tell("INTENT buy " + expected.Line());
                if (!SiegeRunner.BuyUpgrade(k)) break;
                var after = State.FromGame();
                if (after != expected) Tell("MISPREDICT buy " + after.Line());
                Tell("ACK " + after.Line());
            }
        }
    }

    // ---- the parent: kill, reopen, check ------------------------------------------------------------

    private sealed class Trial
    {
        public readonly List<string> Lines = new();
        public readonly ManualResetEventSlim Ready = new();
        public int Intents;
        public readonly ManualResetEventSlim IntentSeen = new();
        public int KillAfterIntent;
    }

    private static void Parent(int trials)
    {
        using var folder = new TempFolder();
        var save = folder.SavePath;
        var random = new System.Random(20261225);
        var (file, prefix) = ChildCommand();

        int losses = 0, corruptions = 0, pairDisagreements = 0, halfActions = 0, disagreeingTrials = 0, pairsLeftDisagreeing = 0, inFlight = 0, neverReady = 0, mispredicted = 0;
        var killedDuring = new Dictionary<string, int>();
        var examples = new List<string>();
        State? lastAcked = null;
        var lossesBy = new Dictionary<string, int>();
        int startedBelowFile = 0;
        var clock = Stopwatch.StartNew();

        for (int t = 1; t <= trials; t++)
        {
            var trial = new Trial();
            // Most kills fall among the writes of claims and purchases; some anywhere in a run, start-up included.
            bool anywhere = random.Next(10) == 0;
            trial.KillAfterIntent = 1 + random.Next(8);
            var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in prefix) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("crash");
            psi.Environment[ChildVariable] = save;
            psi.Environment["RAMPARION_CRASH_SEED"] = t.ToString(CultureInfo.InvariantCulture);
            using var child = Process.Start(psi)!;
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            var reader = new Thread(() =>
            {
                string? line;
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    lock (trial.Lines) trial.Lines.Add(line);
                    if (line == "READY") trial.Ready.Set();
                    if (line.StartsWith("INTENT ", StringComparison.Ordinal) && Interlocked.Increment(ref trial.Intents) == trial.KillAfterIntent)
                        trial.IntentSeen.Set();
                }
            }) { IsBackground = true };
            reader.Start();

            if (anywhere)
            {
                Thread.Sleep(random.Next(200, 4000));
            }
            else if (!WaitFor(trial.IntentSeen, child, TimeSpan.FromSeconds(120)))
            {
                neverReady++;
            }
            else
            {
                // Somewhere within the next few writes (each a disk sync of a few milliseconds).
                var spin = Stopwatch.StartNew();
                var wait = random.NextDouble() * 12.0;
                while (spin.Elapsed.TotalMilliseconds < wait) Thread.SpinWait(50);
            }
            try { child.Kill(); } catch (InvalidOperationException) { }
            child.WaitForExit();
            reader.Join();

            // What the child had been told by the store, in order.
            string? pendingIntent = null;
            string? pendingKind = null;
            State? fileAtStart = lastAcked;
            // The highest value of each kind the file held or the store acknowledged in this run: none may be lost.
            var highest = new Dictionary<string, long>();
            if (fileAtStart != null) Raise(highest, fileAtStart);
            State? acked = lastAcked;
            bool first = true;
            foreach (var line in trial.Lines)
            {
                var f = line.Split(' ');
                switch (f[0])
                {
                    case "ACK":
                        acked = State.Parse(f, 1);
                        pendingIntent = null;
                        pendingKind = null;
                        if (first && fileAtStart != null && acked.Weekly < fileAtStart.Weekly) startedBelowFile++;
                        first = false;
                        Raise(highest, acked);
                        break;
                    case "INTENT": pendingKind = f[1]; pendingIntent = line; break;
                    case "MISPREDICT": mispredicted++; break;
                }
            }
            var phase = pendingKind ?? (trial.Ready.IsSet ? "siege" : "start-up");
            killedDuring[phase] = killedDuring.GetValueOrDefault(phase) + 1;
            if (pendingIntent != null) inFlight++;

            // Reopen the way the game does and look.
            var asideBefore = Directory.GetFiles(folder.Folder, SaveStore.FileName + ".damaged-*").Length;
            SaveStore.Open(save);
            var asideAfter = Directory.GetFiles(folder.Folder, SaveStore.FileName + ".damaged-*").Length;
            bool sound = SaveStore.IsValidSaveFile(SaveStore.LoadRawBytes(), out var problem);
            if (asideAfter != asideBefore || !sound)
            {
                corruptions++;
                Note(examples, $"trial {t}: the file was unusable ({problem})");
            }
            if (acked != null)
            {
                var disk = State.FromStore(acked.WeeklyKey);
                var expected = pendingIntent != null ? State.Parse(pendingIntent.Split(' '), 2) : null;
                bool disagrees = false;

                var lost = Monotone(disk).Where(v => v.Value < highest.GetValueOrDefault(v.Key, long.MinValue)).Select(v => v.Key).ToList();
                if (lost.Count > 0)
                {
                    losses++;
                    foreach (var k in lost) lossesBy[k] = lossesBy.GetValueOrDefault(k) + 1;
                    Note(examples, $"trial {t}, during {phase}: {string.Join(", ", lost)} below what the file held or the store acknowledged: file {disk.Line()}");
                }
                // A pair left disagreeing stays so until that currency is next spent; only a kill that makes or changes one counts.
                if (Offsets(disk) != default && Offsets(disk) != (fileAtStart != null ? Offsets(fileAtStart) : default))
                {
                    pairDisagreements++;
                    disagrees = true;
                    Note(examples, $"trial {t}, during {phase}: an amount and its check value came to disagree: {disk.Line()}");
                }
                if (Offsets(disk) != default) pairsLeftDisagreeing++;
                // A value the game never loaded (and so never wrote in this run) may still hold what the file had at the start.
                bool asBefore = disk == acked || (fileAtStart != null && disk == acked with { Weekly = fileAtStart.Weekly, WeeklyCheck = fileAtStart.WeeklyCheck });
                if (!asBefore && disk != expected)
                {
                    halfActions++;
                    disagrees = true;
                    Note(examples, $"trial {t}, during {phase}: half an action: file {disk.Line()} / before {acked.Line()} / after {expected?.Line() ?? "(no action)"}");
                }
                if (disagrees) disagreeingTrials++;
                // The next child starts from what the file holds.
                lastAcked = disk;
            }
            SaveStore.Close();
            if (t % 20 == 0) Console.Error.WriteLine($"  {t}/{trials} kills, {clock.Elapsed.TotalSeconds:F0} s");
        }

        Console.WriteLine($"{trials} SIGKILLs of a child playing sieges, claiming and buying upgrades on one save file; after each the save is reopened and checked.");
        Console.WriteLine("Claims and purchases go through the game's own code, each one save batch.");
        Console.WriteLine($"Kills: {string.Join(", ", killedDuring.OrderByDescending(k => k.Value).Select(k => $"{k.Value} during {k.Key}"))}; {inFlight} with an action cut off between its first write and its acknowledgement.");
        Console.WriteLine();
        Console.WriteLine("| trials | losses | corruptions | disagreements | amount vs check value | half an action (level vs rewards, upgrade vs price) |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        Console.WriteLine($"| {trials} | {losses} | {corruptions} | {disagreeingTrials} | {pairDisagreements} | {halfActions} |");
        Console.WriteLine();
        Console.WriteLine("losses: a level, upgrade total, talent scroll or leader coin count below what the file held at the start of the run or the store acknowledged in it. corruptions: the file had to be set aside or failed its integrity check.");
        if (lossesBy.Count > 0) Console.WriteLine($"Losses by value: {string.Join(", ", lossesBy.Select(l => $"{l.Key} {l.Value}"))}.");
        if (startedBelowFile > 0) Console.WriteLine($"{startedBelowFile} runs started with fewer leader coins in memory than the file held: the weekly count is not loaded at start-up, so the next claim writes a smaller count over it.");
        Console.WriteLine("disagreements: trials whose file disagrees in either way (the two columns after it count each way); half an action: the file matches neither the state before the cut-off action nor the state after it.");
        Console.WriteLine($"After {pairsLeftDisagreeing} of the {trials} kills the file held at least one disagreeing pair (made then or earlier and not yet spent back).");
        if (mispredicted > 0) Console.WriteLine($"Note: {mispredicted} actions ended in another state than the child foresaw; their trials may be miscounted.");
        if (neverReady > 0) Console.WriteLine($"Note: {neverReady} children ended or stalled before their chosen action and were killed there.");
        Console.WriteLine($"{clock.Elapsed.TotalSeconds:F0} s in all.");
        foreach (var e in examples) Console.WriteLine("  e.g. " + e);
    }

    /// <summary>How far each check value is from its amount's: all zero when every pair agrees.</summary>
    private static (double Coin, long Scrolls, long Weekly) Offsets(State s) =>
        (s.DataCoin - Currencys.CheckOf(s.Coin), s.DataScrolls - (long)Currencys.CheckOf(s.Scrolls), s.WeeklyCheck - (long)GameManager.WeeklyCheckOf(s.Weekly));

    private static IEnumerable<KeyValuePair<string, long>> Monotone(State s)
    {
        yield return new("level", s.Level);
        yield return new("upgrades", s.UpgradeSum);
        yield return new("talent scrolls", s.Scrolls);
        yield return new($"leader coins ({s.WeeklyKey})", s.Weekly);
    }

    private static void Raise(Dictionary<string, long> highest, State s)
    {
        foreach (var (k, v) in Monotone(s))
            if (!highest.TryGetValue(k, out var h) || v > h) highest[k] = v;
    }

    /// <summary>Waits for the signal; false when the child died or the time ran out first.</summary>
    private static bool WaitFor(ManualResetEventSlim signal, Process child, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (signal.Wait(50)) return true;
            if (child.HasExited) return signal.IsSet;
        }
        return false;
    }

    private static void Note(List<string> examples, string text)
    {
        if (examples.Count < 6) examples.Add(text);
    }

    /// <summary>This benchmark's own executable (or "dotnet" and its assembly), to start the child with.</summary>
    private static (string File, string[] Prefix) ChildCommand()
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var assembly = typeof(CrashBenchmark).Assembly.Location;
        return Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? (process, new[] { assembly })
            : (process, Array.Empty<string>());
    }
}
