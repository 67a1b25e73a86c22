/*
 * Measures start-up by launching this same program again as child processes and comparing the game
 * with an empty window. Run calls Launch, which passes the mode in an environment variable; in the
 * child, RunChildIfAsked sees it, hands over to Child and exits before the benchmark's own code
 * starts. The child prints "startup:key=value" lines, which Report parses and Run turns into
 * medians and tables, so a key must be spelled the same on both sides. CHeap and ResidentParts
 * describe the child's own memory, and the parent uses ResidentParts again to parse the text and
 * lay out the rows.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Engine.Raylib;
using Ramparion.Scenes;
using R = Raylib_cs.Raylib;

namespace Ramparion.Bench;

/// <summary>
/// Start-up as a player meets it, against an empty raylib window started the same way in the same run:
/// each measurement is a fresh process (this program again, in a child mode), timed from the moment it
/// is launched. Reports the first drawn frame, when the home screen shows and when it is usable, resident
/// memory on the home screen and at the stress battle, and what multisampling costs an empty window.
/// </summary>
public static class StartupBenchmark
{
    /// <summary>
    /// Holds the child's mode. Any non-empty value turns a process that loads this assembly into a
    /// child, so it must be set only on launched processes and not in the shell that runs the
    /// benchmark.
    /// </summary>
    private const string ChildVariable = "RAMPARION_STARTUP_CHILD";
    /// <summary>
    /// The folder it names must exist already, since the files are copied and written into it
    /// without creating it.
    /// </summary>
    private const string DumpVariable = "RAMPARION_STARTUP_DUMP";
    /// <summary>
    /// An odd number makes the median a value that was really measured. With 5 rounds the empty
    /// window goes first in three of them and the game in two.
    /// </summary>
    private const int WarmRounds = 5;

    /// <summary>The loading page's own waits (0.2 + 0.2 + 0.5 + 1.1 s) and the home screen's staged start (1 + 0.6 + 0.8 s).</summary>
    private const double LoadingWaits = 2.0, StagedStartWaits = 2.4;
    /// <summary>
    /// Seconds. Like the other goals it is only printed in the table; exceeding it does not fail
    /// the run.
    /// </summary>
    private const double Slack = 0.2;

    /// <summary>
    /// A child runs before the benchmark program's own start-up (its logger, its argument check), so the
    /// child pays exactly what the game or the empty window pays and nothing else.
    /// </summary>
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunChildIfAsked()
    {
        var mode = System.Environment.GetEnvironmentVariable(ChildVariable);
        // The ordinary benchmark process leaves here and carries on to its own entry point.
        if (string.IsNullOrEmpty(mode)) return;
        int code;
        StartTrace.Mark("child main");
        try { code = Child.Run(mode); }
        catch (System.Exception e)
        {
            // The message goes to standard error because the parent quotes that stream when the
            // exit code is not 0.
            System.Console.Error.WriteLine("startup child failed: " + e);
            code = 3;
        }
        System.Console.Out.Flush();
        // Exiting inside the module initializer keeps the program's normal entry point from
        // running in a child. The parent accepts code 0 only.
        System.Environment.Exit(code);
    }

    public static void Run()
    {
        // Only Linux is checked, through DISPLAY; elsewhere the run goes ahead. A missing display
        // ends the benchmark quietly, without an exception.
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")) && System.OperatingSystem.IsLinux())
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }
        // One cache folder serves all the launches, which is what separates cold from warm: the
        // first launch finds it empty and fills it for the rest. Moving another game launch ahead
        // of the cold one would spoil that figure.
        using var cache = new TempFolder();

        // The very first start on a machine: nothing cached yet.
        var cold = Launch("game", cache.Folder);
        var empty = new List<Report>();
        var warm = new List<Report>();
        for (int i = 0; i < WarmRounds; i++)
        {
            // Alternating, so neither side always runs on a machine just warmed by the other.
            if (i % 2 == 0) { empty.Add(Launch("empty", cache.Folder)); warm.Add(Launch("game", cache.Folder)); }
            else { warm.Add(Launch("game", cache.Folder)); empty.Add(Launch("empty", cache.Folder)); }
        }
        // These two run once each, so their figures are single readings and not medians like those
        // of the game and the empty window.
        var battle = Launch("battle", cache.Folder);
        var emptyMsaa = Launch("empty-msaa", cache.Folder);

        double emptyFirst = Median(empty, r => r.Ms("first"));
        double gameFirst = Median(warm, r => r.Ms("first"));
        double gameFirstLoop = Median(warm, r => r.Ms("first-loop"));
        double emptyRss = Median(empty, r => r.Mb("rss"));
        double homeRss = Median(warm, r => r.Mb("rss-home"));
        double homeUpRss = Median(warm, r => r.Mb("rss-home-up"));
        double battleRss = battle.Mb("rss-battle");
        // The difference is taken within each start and the median after that, so both moments
        // come from the same process. Dividing by 1000 turns milliseconds into seconds.
        double shown = Median(warm, r => r.Ms("home-shown") - r.Ms("first")) / 1000;
        double usable = Median(warm, r => r.Ms("home-ready") - r.Ms("first")) / 1000;

        Console.WriteLine($"Renderer: {warm[0].Text("renderer")}; multisampling by default: {warm[0].Text("msaa")}. " +
            $"{WarmRounds} starts each of the game and of an empty {warm[0].Text("window")} raylib window (same frame limit, multisampling as the game has it by default), " +
            "medians; times from launch, as the parent process saw it; the first start of the game had no cache (sprites painted, no start-up compilation profile).");
        Console.WriteLine();
        Console.WriteLine("| measure | game | baseline | ratio or margin | goal |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        Console.WriteLine($"| first frame after launch (ms) | {gameFirst:F0} | {emptyFirst:F0} empty window | {gameFirst / emptyFirst:F2}× | ≤ 1.5× |");
        Console.WriteLine($"| first frame after launch, timed when the frame loop comes round after it (ms) | {gameFirstLoop:F0} | {emptyFirst:F0} empty window | {gameFirstLoop / emptyFirst:F2}× | |");
        Console.WriteLine($"| first frame, first start without cache (ms) | {cold.Ms("first"):F0} | {emptyFirst:F0} empty window | {cold.Ms("first") / emptyFirst:F2}× | |");
        Console.WriteLine($"| first frame → home screen shown (s) | {shown:F2} | {LoadingWaits:F1} loading waits | +{shown - LoadingWaits:F2} s | ≤ +{Slack:F1} s |");
        // The margin is what remains once the deliberate waits are taken off: a median of 4.50 s
        // less 2.0 and 2.4 s shows as +0.10 s, within the 0.2 s goal.
        Console.WriteLine($"| first frame → home screen usable (s) | {usable:F2} | {LoadingWaits + StagedStartWaits:F1} loading + staged-start waits | +{usable - LoadingWaits - StagedStartWaits:F2} s | ≤ +{Slack:F1} s |");
        double msaaRss = emptyMsaa.Mb("rss");
        Console.WriteLine($"| resident memory, home screen (MB) | {homeRss:F0} | {emptyRss:F0} empty window | +{homeRss - emptyRss:F0} MB | ≤ +60 MB |");
        Console.WriteLine($"| resident memory, home screen 1.5 s after usable, web service still up (MB) | {homeUpRss:F0} | {emptyRss:F0} empty window | +{homeUpRss - emptyRss:F0} MB | |");
        Console.WriteLine($"| resident memory, stress battle (MB) | {battleRss:F0} | {emptyRss:F0} empty window | +{battleRss - emptyRss:F0} MB | ≤ +60 MB |");
        Console.WriteLine($"| resident memory, home screen, against a multisampled empty window (MB) | {homeRss:F0} | {msaaRss:F0} | +{homeRss - msaaRss:F0} MB | |");
        Console.WriteLine();
        Console.WriteLine($"Methods compiled by the JIT before the first frame (medians): {Median(warm, r => r.Number("jit-main")):F0} on the window's thread " +
            $"({Median(warm, r => r.Number("jit-main-ms")):F0} ms), {Median(warm, r => r.Number("jit-all")):F0} on all threads; " +
            $"the empty window {Median(empty, r => r.Number("jit-main")):F0} and {Median(empty, r => r.Number("jit-all")):F0}. " +
            $"Processor time to the first frame (medians, ms), window thread / waiting for a processor / all threads: game {Median(warm, r => r.Number("cpu-main-ms")):F0} / {Median(warm, r => r.Number("wait-main-ms")):F0} / {Median(warm, r => r.Number("cpu-all-ms")):F0}, " +
            $"empty window {Median(empty, r => r.Number("cpu-main-ms")):F0} / {Median(empty, r => r.Number("wait-main-ms")):F0} / {Median(empty, r => r.Number("cpu-all-ms")):F0}.");
        // The children inherit this process's environment, so a trace setting made for the
        // benchmark reaches them as well.
        if (StartTrace.Enabled) PrintTrace(empty, warm);
        // The parts come from one start each, the last of the rounds, because a breakdown by kind
        // could not be added up from separate medians.
        if (OperatingSystem.IsLinux()) PrintParts(empty[^1], warm[^1], battle);
        Console.WriteLine();
        Console.WriteLine($"The home screen's figure is taken once the game's web service, idle after the start's checks, has stopped " +
            $"({Median(warm, r => r.Number("service-asleep-s")):F1} s after the first figure, median; its code unloaded in {warm.Count(r => r.Text("service-unloaded") == "yes")} of {warm.Count} starts).");
        Console.WriteLine($"C library's heap on the home screen (all arenas, MB): {warm[^1].Text("malloc-home")}; the empty window: {empty[^1].Text("malloc")}.");
        Console.WriteLine($"Home screen: managed heap {warm[^1].Mb("heap-home"):F0} MB in use (live objects and garbage not collected yet), {warm[^1].Mb("committed-home"):F0} MB committed; textures {warm[^1].Mb("textures-home"):F0} MB, of which glyphs {warm[^1].Mb("glyph-textures-home"):F0} MB ({warm[^1].Text("glyphs-home")} characters). " +
            $"Threads on the home screen: {warm[^1].Text("threads-home")}, of which unnamed ones (\"dotnet\") are started by native code: the empty window has {empty[^1].Text("threads")}. " +
            $"Stress battle: {battle.Text("crowd")}; from its start to the measurement ({WarmUpFramesText} frames) it allocated {battle.Mb("allocated-battle"):F1} MB in {battle.Text("collections-battle")} collections, " +
            $"managed heap then {battle.Mb("heap-battle"):F0} MB in use, {battle.Mb("committed-battle"):F0} MB committed as of the last collection. Empty frames per second (unlimited): {Median(empty, r => r.Number("fps")):F0}, " +
            $"{emptyMsaa.Number("fps"):F0} with multisampling. The stress battle's frame rate, live, is the draw benchmark's.");
    }

    /// <summary>
    /// With RAMPARION_START_TRACE set: the way to the first frame, step by step (medians over the starts of
    /// the time from launch and of the window thread's processor time, and of each step's share of both).
    /// </summary>
    private static void PrintTrace(List<Report> empty, List<Report> warm)
    {
        foreach (var (name, reports) in new[] { ("empty window", empty), ("game", warm) })
        {
            Console.WriteLine();
            Console.WriteLine($"Way to the first frame, {name} (medians of {reports.Count} starts; ms):");
            Console.WriteLine();
            Console.WriteLine("| moment | from launch | window thread's processor time | step, wall | step, processor |");
            Console.WriteLine("|---|---:|---:|---:|---:|");
            // The last start decides which moments are listed and in what order; the others are
            // matched to it by name. A moment that the last start lacks is not shown.
            var steps = reports[^1].Trace.Select(t => t.What).ToList();
            for (int i = 0; i < steps.Count; i++)
            {
                var what = steps[i];
                // Holds at least the last start, from which the name was taken, so the medians
                // below never get an empty list.
                var at = reports.Where(r => r.Has(what)).ToList();
                string wall = "", cpu = "";
                if (i > 0)
                {
                    // A step needs both of its ends in the same start, so starts that lack the
                    // previous moment are left out of this step only.
                    var both = at.Where(r => r.Has(steps[i - 1])).ToList();
                    // Median of the differences, which need not equal the difference of the
                    // medians. Moments at 10, 12, 20 and then 15, 19, 22 give steps of 5, 7 and 2,
                    // so 5 is printed although the medians are 7 apart.
                    wall = Median(both, r => r.At(what).Ms - r.At(steps[i - 1]).Ms).ToString("F1", CultureInfo.InvariantCulture);
                    cpu = Median(both, r => r.At(what).Cpu - r.At(steps[i - 1]).Cpu).ToString("F1", CultureInfo.InvariantCulture);
                }
                Console.WriteLine($"| {what} | {Median(at, r => r.At(what).Ms):F1} | {Median(at, r => r.At(what).Cpu):F1} | {wall} | {cpu} |");
            }
        }
    }

    /// <summary>Where the resident memory is, by kind of mapping, for the empty window, the home screen and the stress battle.</summary>
    private static void PrintParts(Report empty, Report home, Report battle)
    {
        var e = ResidentParts.Parse(empty.Text("parts"));
        var h = ResidentParts.Parse(home.Text("parts-home"));
        var b = ResidentParts.Parse(battle.Text("parts-battle"));
        Console.WriteLine();
        Console.WriteLine("Resident memory by kind of mapping (one start each, MB; from /proc/self/smaps):");
        Console.WriteLine();
        Console.WriteLine("| kind | empty window | home screen | over empty | stress battle | over empty |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        // Rows follow the fixed list and not what the children sent, so the table keeps its shape.
        // A kind that a process did not report counts as 0 bytes.
        foreach (var kind in ResidentParts.Kinds)
        {
            double ev = e.GetValueOrDefault(kind) / 1048576.0, hv = h.GetValueOrDefault(kind) / 1048576.0, bv = b.GetValueOrDefault(kind) / 1048576.0;
            Console.WriteLine($"| {kind} | {ev:F1} | {hv:F1} | {Signed(hv - ev)} | {bv:F1} | {Signed(bv - ev)} |");
        }
    }

    /// <summary>
    /// Rounds first and picks the sign afterwards, so that a tiny difference gets none: -0.04 gives
    /// "0.0", 0.3 gives "+0.3" and -1.26 gives "-1.3".
    /// </summary>
    private static string Signed(double v)
    {
        var text = System.Math.Abs(v).ToString("F1", CultureInfo.InvariantCulture);
        return text == "0.0" ? text : (v < 0 ? "-" : "+") + text;
    }

    /// <summary>
    /// Sorts the picked values and takes the middle one, or the mean of the middle two when their
    /// number is even: index 2 of five, indexes 1 and 2 of four. The list must not be empty.
    /// </summary>
    private static double Median(List<Report> reports, System.Func<Report, double> pick)
    {
        var v = reports.Select(pick).OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>
    /// Runs one child to its end and returns what it reported, or throws if it fails. The extra
    /// environment entries are applied last, so they override the settings made here.
    /// </summary>
    private static Report Launch(string mode, string cacheFolder, params (string name, string value)[] environment)
    {
        // A new, empty data folder for each launch, so no start sees another's save. It is
        // disposed only when the method returns, after the child has exited.
        using var save = new TempFolder();
        var exe = System.Environment.ProcessPath ?? throw new System.InvalidOperationException("no process path");
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // When the program runs through the dotnet host, the process path is the host itself,
        // which needs the assembly as its first argument. An executable of its own needs none.
        if (System.IO.Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(StartupBenchmark).Assembly.Location);
        psi.Environment[ChildVariable] = mode;
        psi.Environment["RAMPARION_DATA"] = save.Folder;
        psi.Environment["XDG_CACHE_HOME"] = cacheFolder;
        // Dropped so that a value set in the caller's environment cannot change the default that
        // the report claims to measure.
        psi.Environment.Remove("RAMPARION_MSAA");
        foreach (var (name, value) in environment) psi.Environment[name] = value;

        // Read just before the process is created, so the operating system's own work of starting
        // it counts in every "from launch" figure. It is wall-clock UTC because the child's
        // moments are compared with it across processes.
        var launched = System.DateTime.UtcNow;
        using var child = Process.Start(psi) ?? throw new System.InvalidOperationException("could not start " + exe);
        // Standard error is drained in the background while standard output is read below. If it
        // were left unread, a child that filled its pipe would block, and this side would go on
        // waiting for output.
        var errors = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line) lines.Add(line);
        if (!child.WaitForExit(120_000)) { child.Kill(); throw new System.TimeoutException($"the {mode} child did not finish"); }
        if (child.ExitCode != 0)
            throw new System.InvalidOperationException($"the {mode} child failed ({child.ExitCode}): {errors.Result}");
        var report = new Report(launched, lines);
        // The trace arrives on standard error, so it can be read only once that stream has been
        // collected in full.
        report.TakeTrace(errors.Result);
        return report;
    }

    /// <summary>What a child printed: one "key=value" per line; times are UTC ticks.</summary>
    private sealed class Report
    {
        private readonly System.DateTime _launched;
        /// <summary>
        /// A key printed twice keeps its last value.
        /// </summary>
        private readonly Dictionary<string, string> _values = new();

        public Report(System.DateTime launched, IEnumerable<string> lines)
        {
            _launched = launched;
            foreach (var line in lines)
            {
                // Splits at the first "=", so a value may contain more of them. In
                // "startup:rss=123" the prefix takes 8 characters and "=" is at 11, which gives
                // the key "rss" and the value "123". Lines without the prefix, such as log output,
                // are passed over.
                int eq = line.IndexOf('=');
                if (line.StartsWith("startup:", System.StringComparison.Ordinal) && eq > 0) _values[line[8..eq]] = line[(eq + 1)..];
            }
        }

        /// <summary>The child's start trace: each moment from launch (ms) and the window thread's processor time then (ms).</summary>
        public List<(string What, double Ms, double Cpu)> Trace { get; } = new();

        public void TakeTrace(string errors)
        {
            foreach (var line in errors.Split('\n'))
            {
                // At most four fields, so the name may contain spaces: "starttrace 123 41.5 window
                // open" gives the ticks, the processor time in ms and "window open". Other lines
                // on standard error fail the check below and are skipped.
                var f = line.TrimEnd('\r').Split(' ', 4);
                if (f.Length < 4 || f[0] != "starttrace") continue;
                var at = new System.DateTime(long.Parse(f[1], CultureInfo.InvariantCulture), System.DateTimeKind.Utc);
                Trace.Add((f[3], (at - _launched).TotalMilliseconds, double.Parse(f[2], CultureInfo.InvariantCulture)));
            }
        }

        public bool Has(string what) => Trace.Exists(t => t.What == what);
        /// <summary>
        /// Returns the first moment of that name. For an unknown name it gives a default tuple with
        /// zero times, which looks like a real value, so callers filter with Has first.
        /// </summary>
        public (string What, double Ms, double Cpu) At(string what) => Trace.Find(t => t.What == what);

        /// <summary>
        /// A missing key throws instead of counting as zero, so a key renamed on one side only
        /// stops the run and does not distort a table.
        /// </summary>
        public string Text(string key) => _values.TryGetValue(key, out var v) ? v : throw new KeyNotFoundException($"the child did not report \"{key}\"");
        /// <summary>
        /// Reads with the invariant culture because Say writes with it. It also accepts "NaN",
        /// which a child sends when the system offers no scheduler figures.
        /// </summary>
        public double Number(string key) => double.Parse(Text(key), CultureInfo.InvariantCulture);
        /// <summary>Milliseconds from launch to the moment reported.</summary>
        public double Ms(string key) => (new System.DateTime(long.Parse(Text(key), CultureInfo.InvariantCulture), System.DateTimeKind.Utc) - _launched).TotalMilliseconds;
        public double Mb(string key) => Number(key) / (1024 * 1024);
    }

    /// <summary>
    /// 300 + 300 = 600: the first 300 battle frames are not timed, the next 300 are, and the
    /// figures are taken on the 600th.
    /// </summary>
    private static readonly string WarmUpFramesText = (Child.WarmUpFrames + Child.MeasuredFrames).ToString(CultureInfo.InvariantCulture);

    private static class Child
    {
        /// <summary>
        /// Counted in frames, not seconds. The empty window uses MeasuredFrames too, for its
        /// unlimited frame rate.
        /// </summary>
        public const int WarmUpFrames = 300, MeasuredFrames = 300;

        /// <summary>
        /// Writes the line format that Report's constructor parses. The invariant culture keeps the
        /// decimal point independent of the machine's settings.
        /// </summary>
        private static void Say(string key, object value) =>
            System.Console.Out.WriteLine("startup:" + key + "=" + System.Convert.ToString(value, CultureInfo.InvariantCulture));

        /// <summary>
        /// With RAMPARION_STARTUP_DUMP naming a folder, the child also leaves there what the tables are made
        /// from, to look into by hand: its whole smaps, its threads, the assemblies loaded and the collector's view.
        /// </summary>
        private static void Dump(string tag)
        {
            // The tag names a moment, not a launch, so with several children writing to one folder
            // each later start replaces the files an earlier one left under the same tag.
            var dir = System.Environment.GetEnvironmentVariable(DumpVariable);
            if (string.IsNullOrEmpty(dir)) return;
            System.IO.File.Copy("/proc/self/smaps", System.IO.Path.Combine(dir, tag + ".smaps"), true);
            System.IO.File.WriteAllText(System.IO.Path.Combine(dir, tag + ".threads"), Threads());
            var sb = new System.Text.StringBuilder();
            foreach (var a in System.AppDomain.CurrentDomain.GetAssemblies()) sb.AppendLine(a.GetName().Name);
            System.IO.File.WriteAllText(System.IO.Path.Combine(dir, tag + ".asm"), sb.ToString());
            sb.Clear();
            // Describes the most recent collection of any kind, so these sizes are as of that
            // collection and not of this instant. The line with totalmem below gives the current
            // figures.
            var gc = System.GC.GetGCMemoryInfo(System.GCKind.Any);
            sb.AppendLine($"heap {gc.HeapSizeBytes} frag {gc.FragmentedBytes} committed {gc.TotalCommittedBytes} promoted {gc.PromotedBytes} index {gc.Index} gen {gc.Generation} compacted {gc.Compacted} concurrent {gc.Concurrent}");
            for (int g = 0; g < gc.GenerationInfo.Length; g++) sb.AppendLine($"gen{g} before {gc.GenerationInfo[g].SizeBeforeBytes} after {gc.GenerationInfo[g].SizeAfterBytes} fragafter {gc.GenerationInfo[g].FragmentationAfterBytes}");
            sb.AppendLine($"totalmem {System.GC.GetTotalMemory(false)} allocated {System.GC.GetTotalAllocatedBytes()} gcs {System.GC.CollectionCount(0)}/{System.GC.CollectionCount(1)}/{System.GC.CollectionCount(2)}");
            sb.AppendLine($"server {System.Runtime.GCSettings.IsServerGC} latency {System.Runtime.GCSettings.LatencyMode}");
            foreach (var kv in System.GC.GetConfigurationVariables()) sb.AppendLine($"cfg {kv.Key}={kv.Value}");
            System.IO.File.WriteAllText(System.IO.Path.Combine(dir, tag + ".gc"), sb.ToString());
        }

        /// <summary>This process's threads by name, numbered names counted together ("llvmpipe-3" as "llvmpipe"): who started them.</summary>
        private static string Threads()
        {
            // Kept in ordinal order so that names with equal counts come out in a fixed order
            // after the stable sort by count.
            var names = new SortedDictionary<string, int>(System.StringComparer.Ordinal);
            int total = 0;
            try
            {
                foreach (var task in System.IO.Directory.GetDirectories("/proc/self/task"))
                {
                    string name;
                    // A thread can end between the listing and this read. Its entry is then gone,
                    // and it is left out of the total as well.
                    try { name = System.IO.File.ReadAllText(System.IO.Path.Combine(task, "comm")).Trim(); }
                    catch (System.IO.IOException) { continue; }
                    // Digits go first and separators after them: "llvmpipe-3" becomes "llvmpipe-"
                    // and then "llvmpipe". A name made of digits only ends up empty and is counted
                    // under the empty name.
                    name = name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9').TrimEnd('-', ' ', ':');
                    names[name] = names.GetValueOrDefault(name) + 1;
                    total++;
                }
            }
            catch (System.IO.DirectoryNotFoundException) { return "unknown"; }
            // Gives text such as "12 (dotnet 8, llvmpipe 4)", largest groups first.
            return total + " (" + string.Join(", ", names.OrderByDescending(n => n.Value).Select(n => $"{n.Key} {n.Value}")) + ")";
        }

        /// <summary>
        /// The time is taken before the line is written, so the cost of printing does not count.
        /// The parent subtracts its own launch time from it.
        /// </summary>
        private static void Moment(string key) => Say(key, System.DateTime.UtcNow.Ticks);

        /// <summary>What the JIT compiled so far: counts that do not depend on how busy the machine is.</summary>
        private static void SayCompiled()
        {
            // The per-thread figures belong to whichever thread calls, so this must be called on
            // the thread that draws the window. Both modes call it right after the first frame,
            // before later work can add to the counts.
            Say("jit-main", System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true));
            Say("jit-main-ms", System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds);
            Say("jit-all", System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false));
            // The window thread's time on a processor and waiting for one (Linux): the first tells the work it
            // did from the load of the machine, the second how much the process's other threads held it back.
            var (cpu, wait) = MainThreadTimes();
            Say("cpu-main-ms", cpu);
            Say("wait-main-ms", wait);
            Say("cpu-all-ms", Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds);
        }

        /// <summary>
        /// Reads the calling thread's scheduler figures. The first two fields are nanoseconds spent
        /// running and nanoseconds spent waiting to run; dividing by 1e6 gives milliseconds, so
        /// 250000000 becomes 250.
        /// </summary>
        private static (double cpu, double wait) MainThreadTimes()
        {
            const string stat = "/proc/thread-self/schedstat";
            // Without the file both values are NaN, which passes through Say and Number unchanged
            // and shows in the report as such.
            if (!System.IO.File.Exists(stat)) return (double.NaN, double.NaN);
            var f = System.IO.File.ReadAllText(stat).Split(' ');
            return (long.Parse(f[0], CultureInfo.InvariantCulture) / 1e6, long.Parse(f[1], CultureInfo.InvariantCulture) / 1e6);
        }

        /// <summary>
        /// An unknown mode throws; RunChildIfAsked catches that and ends the child with code 3.
        /// </summary>
        public static int Run(string mode) => mode switch
        {
            "empty" => Empty(msaa: false),
            "empty-msaa" => Empty(msaa: true),
            "game" => Game(battle: false),
            "battle" => Game(battle: true),
            _ => throw new System.ArgumentException($"unknown child mode \"{mode}\""),
        };

        /// <summary>The desktop's own web service has stopped while idle and its unloading has finished (or there is none).</summary>
        private static bool ServiceAsleep() => Ramparion.Online.OnlineService.Connection.Embedded is not Ramparion.Desktop.InProcessService service
            || (!service.Running && service.Unloaded.IsCompleted);

        /// <summary>
        /// True if there is no such service, or if its unloading ended successfully with a result
        /// of true. An unloading that is still pending, failed or returned false counts as not
        /// unloaded.
        /// </summary>
        private static bool ServiceUnloaded() => Ramparion.Online.OnlineService.Connection.Embedded is not Ramparion.Desktop.InProcessService service
            || service.Unloaded is { IsCompletedSuccessfully: true, Result: true };

        /// <summary>An empty window the way the game opens its own: same size, same frame limit.</summary>
        private static int Empty(bool msaa)
        {
            var options = RaylibOptions.FromEnvironment();
            R.SetTraceLogLevel(options.RaylibLogLevel);
            // The flags apply to a window as it is created, so they have to be set before
            // InitWindow; multisampling could not be switched on afterwards.
            R.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | (msaa ? Raylib_cs.ConfigFlags.Msaa4xHint : 0));
            R.InitWindow(options.Width, options.Height, "empty");
            StartTrace.Mark("window open");
            R.SetTargetFPS(60);
            void Frame()
            {
                R.BeginDrawing();
                R.ClearBackground(Raylib_cs.Color.Black);
                R.EndDrawing();
            }
            // EndDrawing puts the frame on the screen, so the moment reported next is taken after
            // the swap. That matches what the game reports as its first frame.
            Frame();
            StartTrace.Mark("first frame shown");
            Moment("first");
            SayCompiled();
            // Goes on drawing for 1.5 s before memory is read, the same pause the game gets after
            // its home screen is ready, so that the two figures are comparable.
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed.TotalSeconds < 1.5) Frame();
            Say("rss", System.Environment.WorkingSet);
            Say("parts", ResidentParts.Read());
            Say("threads", Threads());
            Say("malloc", CHeap.Describe());
            Dump("empty");
            // The limit comes off only now: with it the loop below would measure the limit of 60
            // and not what the window can do.
            R.SetTargetFPS(0);
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < MeasuredFrames; i++) Frame();
            // Frames over seconds: 300 frames in 0.1 s are 3000 per second.
            Say("fps", MeasuredFrames / clock.Elapsed.TotalSeconds);
            R.CloseWindow();
            return 0;
        }

        /// <summary>The game started exactly as the desktop program starts it, watched between frames.</summary>
        private static int Game(bool battle)
        {
            // Runs the game with Between as its callback. The locals here are the state that
            // Between keeps from one call to the next; the flags among them make each report
            // appear once.
            var options = RaylibOptions.FromEnvironment();
            int frame = 0;
            bool shown = false, ready = false;
            Stopwatch? settle = null;
            StressBattle? stress = null;
            int battleFrames = 0;
            var frameMs = new List<double>();
            var drawMs = new List<double>();
            long last = 0;
            bool done = false;
            long allocatedBefore = 0;
            int collectionsBefore = 0;
            bool homeUpSaid = false;

            // Works through the stages in order: first frame, consent, home screen shown, home
            // screen usable, memory after 1.5 s, memory once the service sleeps and, in battle
            // mode, the stress battle. It returns true to go on and false once there is nothing
            // left to report.
            bool Between()
            {
                frame++;
                if (frame == 2)
                {
                    // The frame reached the screen at its swap, the moment the empty window is timed at too;
                    // what runs between the swap and this point (the work kept until after it) is reported apart.
                    var p = RaylibHost.Platform!;
                    // The platform recorded this time at the swap, while "first-loop" is the time
                    // of this call. The gap between the two is the work done after the first frame
                    // was shown.
                    Say("first", p.FirstFrameShownUtc.Ticks);
                    Moment("first-loop");
                    SayCompiled();
                    Say("renderer", p.RendererName);
                    Say("msaa", p.Multisampling ? "on" : "off");
                    Say("window", $"{p.WindowWidth}x{p.WindowHeight}");
                }
                // A fresh folder asks for consent first: answered at once, as a player who agrees straight away.
                if (Ramparion.Offers.GDPR.instance is { } consent && consent.page is { activeSelf: true })
                {
                    // Needed for the run to be hands-free: each launch has a fresh data folder, so
                    // the page comes up every time and no player is there to answer it.
                    consent.Agree();
                    consent.ChooseLanguage(GameManager.Language);
                }
                // The scene is built at the end of a frame's update, so the frame that built it has drawn it.
                if (!shown && SceneManager.ActiveScene?.name == MainScene.Name) { shown = true; Moment("home-shown"); }
                // The pattern also covers the time before a GameManager exists, when instance is
                // null. The settling clock starts here, so the later waits count from a usable
                // home screen and not from its first picture.
                if (!ready && GameManager.instance is { StartupDone: true })
                {
                    ready = true;
                    Moment("home-ready");
                    settle = Stopwatch.StartNew();
                }
                if (settle != null && stress == null && settle.Elapsed.TotalSeconds >= 1.5 && !homeUpSaid)
                {
                    // The start's checks are answered by now; the game's own web service is still up.
                    homeUpSaid = true;
                    Say("rss-home-up", System.Environment.WorkingSet);
                }
                // The resident figure of the home screen as a player sitting there has it: once the web service,
                // idle, has stopped and let go of its code (or a minute at most).
                if (settle != null && stress == null && homeUpSaid && (ServiceAsleep() || settle.Elapsed.TotalSeconds >= 60))
                {
                    // Counted from the earlier memory figure, which is due at 1.5 s: a service
                    // found asleep at 12.3 s is reported as 10.8.
                    Say("service-asleep-s", settle.Elapsed.TotalSeconds - 1.5);
                    // Says "no" as well when the minute ran out with the service still up, because
                    // the memory figure is then taken anyway.
                    Say("service-unloaded", ServiceAsleep() && ServiceUnloaded() ? "yes" : "no");
                    var p = RaylibHost.Platform!;
                    // Read before the breakdown, the thread list and the dump, whose own strings
                    // and lists would add to the figure.
                    Say("rss-home", System.Environment.WorkingSet);
                    Say("parts-home", ResidentParts.Read());
                    var gc = System.GC.GetGCMemoryInfo();
                    // The heap's size without the holes in it, as the last collection left them;
                    // Run words it as memory in use.
                    Say("heap-home", gc.HeapSizeBytes - gc.FragmentedBytes);
                    Say("committed-home", gc.TotalCommittedBytes);
                    Say("textures-home", p.TextureBytes);
                    Say("glyph-textures-home", p.GlyphTextureBytes);
                    Say("glyphs-home", p.GlyphCount);
                    Say("threads-home", Threads());
                    Say("malloc-home", CHeap.Describe());
                    Dump("home");
                    // Plain game mode ends here. Battle mode goes on in the same process, so its
                    // report holds the home screen's figures too.
                    if (!battle) return false;
                    // The starting points for the battle's allocations and collections are read
                    // after the home screen's reporting, so that work is not charged to the
                    // battle.
                    allocatedBefore = System.GC.GetTotalAllocatedBytes();
                    collectionsBefore = System.GC.CollectionCount(0);
                    stress = StressBattle.Start(() => { });
                    BattleView.AimCamera(MainScene.Context!.camera);
                    R.SetTargetFPS(0);
                    // With stress now set, the home screen's blocks above can no longer run; the
                    // next call is battle frame 1.
                    return true;
                }
                if (stress != null)
                {
                    // Taken before anything else in the battle's part, so an interval runs from
                    // one call to the next and covers the whole frame between them.
                    long now = Stopwatch.GetTimestamp();
                    battleFrames++;
                    // Timing begins with battle frame 301. The timestamp below is stored during
                    // the warm-up too, so the first interval starts at frame 300 and not at zero.
                    if (battleFrames > WarmUpFrames)
                    {
                        frameMs.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                        drawMs.Add(RaylibHost.Platform!.LastRenderMilliseconds);
                    }
                    last = now;
                    if (frameMs.Count >= MeasuredFrames && !done)
                    {
                        done = true;
                        var wc = stress.Controller;
                        // Resident memory comes first again, before the breakdown and the dump
                        // allocate anything.
                        Say("rss-battle", System.Environment.WorkingSet);
                        var gcBattle = System.GC.GetGCMemoryInfo();
                        Say("heap-battle", gcBattle.HeapSizeBytes - gcBattle.FragmentedBytes);
                        Say("committed-battle", gcBattle.TotalCommittedBytes);
                        Say("allocated-battle", System.GC.GetTotalAllocatedBytes() - allocatedBefore);
                        Say("collections-battle", System.GC.CollectionCount(0) - collectionsBefore);
                        Say("parts-battle", ResidentParts.Read());
                        Dump("battle");
                        // The mean over all 300 frames, so a few slow ones lower it; the "frame"
                        // and "draw" figures below are middle values, which such frames hardly
                        // move.
                        Say("fps", 1000.0 / frameMs.Average());
                        frameMs.Sort();
                        drawMs.Sort();
                        // Relies on the sort above. With 300 values this is index 150, the upper
                        // of the two middle ones.
                        Say("frame", frameMs[frameMs.Count / 2]);
                        Say("draw", drawMs[drawMs.Count / 2]);
                        Say("crowd", $"{wc.aktifTroopTypes[0] + wc.aktifTroopTypes[1] + wc.aktifTroopTypes[2]} troops and {wc.activeEnemies.Count} enemies");
                        Say("timescale", Time.timeScale);
                        return false;
                    }
                    // Runs after the timestamp was stored, so its cost falls into the next frame's
                    // interval. It is not reached on the frame that ends the measurement.
                    stress.TopUp();
                }
                return true;
            }

            Ramparion.Desktop.Program.Run(options, Between);
            return 0;
        }
    }

    /// <summary>What the C library says of its heap: in use, free inside it, and blocks mapped on their own.</summary>
    internal static class CHeap
    {
        /// <summary>
        /// Mirrors the C library's structure of the same name, which the function returns by value.
        /// The fields must keep their order, their number and their pointer size, or the values
        /// would be read from the wrong places.
        /// </summary>
        [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
        private struct MallInfo2
        {
            public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
        }

        /// <summary>
        /// Not every C library exports this function. The failure shows at the first call and not
        /// at load time, so Describe catches it there.
        /// </summary>
        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallinfo2")]
        private static extern MallInfo2 mallinfo2();

        /// <summary>
        /// Turns the allocator's totals into one line of MB figures, or "unknown" where they cannot
        /// be had. The last pair is the bytes in separately mapped blocks and the number of those
        /// blocks.
        /// </summary>
        public static string Describe()
        {
            if (!OperatingSystem.IsLinux()) return "unknown";
            try
            {
                var m = mallinfo2();
                const double Mb = 1048576.0;
                return string.Create(CultureInfo.InvariantCulture,
                    $"{m.uordblks / Mb:F1} in use, {m.fordblks / Mb:F1} free in it, {m.hblkhd / Mb:F1} in {m.hblks} blocks mapped on their own");
            }
            catch (System.Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return "unknown"; }
        }
    }

    /// <summary>Resident bytes of this process by kind of mapping, read from /proc/self/smaps (Linux only).</summary>
    internal static class ResidentParts
    {
        /// <summary>
        /// The kind names are identifiers as well as labels: they are compared while sorting
        /// mappings, sent from child to parent and looked up there. None may contain ";", which
        /// separates the entries.
        /// </summary>
        private const string GcHeap = "managed heap (the collector's reserved range)";
        private const string Stacks = "thread stacks";
        private const string OtherAnonymous = "other anonymous (driver buffers, textures, large C allocations)";
        private const string RuntimeData = "runtime's type data, stubs and JIT code (.NET)";
        private const string AspNet = "managed assemblies: ASP.NET Core shared framework (web service, logging)";
        private const string NetLibraries = "managed assemblies: .NET libraries";
        private const string OwnAssemblies = "managed assemblies: the game's and its packages'";

        /// <summary>
        /// Sets the rows of the table and their order. A name that KindOf or the later passes
        /// assign must also stand here, or its bytes are sent by the child but never printed.
        /// </summary>
        public static readonly string[] Kinds =
        {
            "C heap", "anonymous, executable (JIT code of the GL driver)", GcHeap, Stacks, OtherAnonymous, RuntimeData,
            "GL driver libraries", "LLVM library", ".NET runtime libraries", "other native libraries",
            AspNet, NetLibraries, OwnAssemblies, "other files", "stacks and kernel",
        };

        /// <summary>The collector reserves one range of address space up front, far larger than anything else anonymous.</summary>
        private const long GcReservationAtLeast = 1L << 30;

        private sealed class Mapping
        {
            /// <summary>
            /// Start is the first address and End the one after the last, so End - Start is the
            /// length. Rss is in bytes.
            /// </summary>
            public long Start, End, Rss;
            public string Perms = "", Path = "";
            /// <summary>
            /// Covers mappings without a path and those the kernel shows with a label that starts
            /// with "[anon".
            /// </summary>
            public bool Anonymous => Path.Length == 0 || Path.StartsWith("[anon", System.StringComparison.Ordinal);
        }

        /// <summary>
        /// Builds "kind:bytes" entries joined by ";" for Parse to read in the parent. Each mapping
        /// gets one kind, first on its own merits, then by two passes that look at its
        /// surroundings. Without smaps the text is empty, which Parse turns into an empty table.
        /// </summary>
        public static string Read()
        {
            if (!System.IO.File.Exists("/proc/self/smaps")) return "";
            var maps = new List<Mapping>();
            foreach (var line in System.IO.File.ReadLines("/proc/self/smaps"))
            {
                // A header line opens a new mapping and the "Rss:" line after it belongs to the
                // latest one. The file gives kB, so "Rss: 128 kB" is stored as 131072.
                if (Header(line) is { } m) maps.Add(m);
                else if (line.StartsWith("Rss:", System.StringComparison.Ordinal) && maps.Count > 0)
                    maps[^1].Rss = long.Parse(line[4..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
            }
            var kinds = new string[maps.Count];
            for (int i = 0; i < maps.Count; i++) kinds[i] = KindOf(maps[i]);
            // Has to come before the stack pass, which looks only at mappings still marked as
            // other anonymous and ignores guard pages inside the collector's range. In the reverse
            // order parts of the managed heap could be taken for stacks.
            MarkCollectorRange(maps, kinds);
            // glibc and the runtime put a stack just above its guard page: an inaccessible mapping right below it.
            for (int i = 1; i < maps.Count; i++)
                if (kinds[i] == OtherAnonymous && maps[i].Perms.StartsWith("rw", System.StringComparison.Ordinal)
                    && maps[i - 1].Anonymous && maps[i - 1].Perms.StartsWith("---", System.StringComparison.Ordinal) && maps[i - 1].End == maps[i].Start
                    && maps[i - 1].End - maps[i - 1].Start <= 64 * 1024 && kinds[i - 1] != GcHeap)
                    kinds[i] = Stacks;
            var parts = new Dictionary<string, long>();
            // Adds each mapping's bytes to exactly one kind, so the parts sum to the resident
            // total that smaps lists.
            for (int i = 0; i < maps.Count; i++) parts[kinds[i]] = parts.GetValueOrDefault(kinds[i]) + maps[i].Rss;
            return string.Join(";", parts.Select(p => p.Key + ":" + p.Value.ToString(CultureInfo.InvariantCulture)));
        }

        /// <summary>
        /// The collector reserves its whole range up front and takes regions from its low end, so the range
        /// ends where the largest inaccessible anonymous mapping ends and is as long as the collector says.
        /// Mappings merely next to it (the C library's large blocks, stacks) stay outside.
        /// </summary>
        private static void MarkCollectorRange(List<Mapping> maps, string[] kinds)
        {
            // Without this setting the range's length is unknown, so nothing is marked and the
            // managed heap stays under other anonymous memory.
            if (!System.GC.GetConfigurationVariables().TryGetValue("GCRegionRange", out var value)) return;
            long length = System.Convert.ToInt64(value, CultureInfo.InvariantCulture);
            if (length <= 0) return;
            // Looks for the part of the range not yet in use: the largest inaccessible anonymous
            // mapping of at least 1 GB. If there is none, the kinds stay as they are.
            Mapping? reserve = null;
            foreach (var m in maps)
                if (m.Anonymous && m.Perms.StartsWith("---", System.StringComparison.Ordinal) && m.End - m.Start >= GcReservationAtLeast
                    && (reserve == null || m.End - m.Start > reserve.End - reserve.Start)) reserve = m;
            if (reserve == null) return;
            // Counts back from the end of the reserve. If it ends at 300 GB and the range is 256
            // GB long, the range starts at 44 GB: a mapping from 44 to 45 GB is managed heap, one
            // from 40 to 41 GB is not. A mapping must lie wholly inside to be marked.
            long from = reserve.End - length;
            for (int i = 0; i < maps.Count; i++)
                if (maps[i].Anonymous && kinds[i] == OtherAnonymous && maps[i].Start >= from && maps[i].End <= reserve.End) kinds[i] = GcHeap;
        }

        /// <summary>
        /// The reverse of Read. Empty text gives an empty dictionary, so the table shows zeros.
        /// </summary>
        public static Dictionary<string, long> Parse(string text)
        {
            var d = new Dictionary<string, long>();
            foreach (var item in text.Split(';', System.StringSplitOptions.RemoveEmptyEntries))
            {
                // Searches from the end because some kind names contain a colon: "managed
                // assemblies: .NET libraries:4096" has to split before 4096 and not after
                // "assemblies".
                int c = item.LastIndexOf(':');
                d[item[..c]] = long.Parse(item[(c + 1)..], CultureInfo.InvariantCulture);
            }
            return d;
        }

        // "7f00-7f10 r-xp 00000000 08:01 1234   /usr/lib/x.so": an address range, then permissions.
        private static Mapping? Header(string line)
        {
            // Tells headers from attribute lines: all that stands before the first space must be
            // hexadecimal digits around one dash. "Rss:   128 kB" has no dash there and gives
            // null.
            int space = line.IndexOf(' ');
            if (space <= 0) return null;
            int dash = line.IndexOf('-');
            if (dash <= 0 || dash >= space) return null;
            for (int i = 0; i < space; i++)
                if (i != dash && !char.IsAsciiHexDigit(line[i])) return null;
            // At most six fields, so a path with spaces stays in one piece. An anonymous mapping
            // has only five, which leaves Path empty.
            var fields = line.Split(' ', 6, System.StringSplitOptions.RemoveEmptyEntries);
            // An address with its top bit set becomes a negative number here, but End - Start
            // still gives the right length.
            return new Mapping
            {
                Start = long.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                End = long.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                Perms = fields.Length > 1 ? fields[1] : "",
                Path = fields.Length > 5 ? fields[5].Trim() : "",
            };
        }

        /// <summary>
        /// The first match wins, so special cases stand before general ones: the LLVM, driver and
        /// runtime libraries would otherwise fall under the ".so" test near the end. Stacks of
        /// ordinary threads and the managed heap cannot be told from one mapping alone, so they
        /// leave here as other anonymous memory and Read sorts them out later.
        /// </summary>
        private static string KindOf(Mapping m)
        {
            string perms = m.Perms, path = m.Path;
            if (path == "[heap]") return "C heap";
            // The second prefix takes in the pages the kernel maps into a process, such as
            // "[vdso]" and "[vvar]".
            if (path.StartsWith("[stack", System.StringComparison.Ordinal) || path.StartsWith("[v", System.StringComparison.Ordinal)) return "stacks and kernel";
            // With write-xor-execute the runtime takes its loader heaps (method tables, method descriptions,
            // precode stubs) from the same double-mapped memory as its JIT code.
            if (path.Contains("doublemapper", System.StringComparison.Ordinal)) return RuntimeData;
            if (m.Anonymous)
                return perms.Length > 2 && perms[2] == 'x' ? "anonymous, executable (JIT code of the GL driver)" : OtherAnonymous;
            if (path.Contains("libLLVM", System.StringComparison.Ordinal)) return "LLVM library";
            if (path.Contains("dri", System.StringComparison.Ordinal) || path.Contains("libGL", System.StringComparison.Ordinal) || path.Contains("gallium", System.StringComparison.Ordinal) || path.Contains("libglapi", System.StringComparison.Ordinal)) return "GL driver libraries";
            if (path.Contains("/dotnet/", System.StringComparison.Ordinal) && path.EndsWith(".so", System.StringComparison.Ordinal)) return ".NET runtime libraries";
            if (path.EndsWith(".dll", System.StringComparison.Ordinal))
            {
                // Sorted by the shared framework folder in the path. An assembly found in neither
                // folder is counted as the game's or one of its packages'.
                if (path.Contains("/Microsoft.AspNetCore.App/", System.StringComparison.Ordinal)) return AspNet;
                if (path.Contains("/Microsoft.NETCore.App/", System.StringComparison.Ordinal)) return NetLibraries;
                return OwnAssemblies;
            }
            // Looks anywhere in the path and not only at its end, so versioned names such as
            // "libm.so.6" count as libraries too.
            if (path.Contains(".so", System.StringComparison.Ordinal)) return "other native libraries";
            return "other files";
        }
    }
}
