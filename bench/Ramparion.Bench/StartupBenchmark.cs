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
    private const string ChildVariable = "RAMPARION_STARTUP_CHILD";
    private const int WarmRounds = 5;

    /// <summary>The loading page's own waits (0.2 + 0.2 + 0.5 + 1.1 s) and the home screen's staged start (1 + 0.6 + 0.8 s).</summary>
    private const double LoadingWaits = 2.0, StagedStartWaits = 2.4;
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
        if (string.IsNullOrEmpty(mode)) return;
        int code;
        try { code = Child.Run(mode); }
        catch (System.Exception e)
        {
            System.Console.Error.WriteLine("startup child failed: " + e);
            code = 3;
        }
        System.Console.Out.Flush();
        System.Environment.Exit(code);
    }

    public static void Run()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")) && System.OperatingSystem.IsLinux())
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }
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
        var battle = Launch("battle", cache.Folder);
        var emptyMsaa = Launch("empty-msaa", cache.Folder);

        double emptyFirst = Median(empty, r => r.Ms("first"));
        double gameFirst = Median(warm, r => r.Ms("first"));
        double emptyRss = Median(empty, r => r.Mb("rss"));
        double homeRss = Median(warm, r => r.Mb("rss-home"));
        double battleRss = battle.Mb("rss-battle");
        double shown = Median(warm, r => r.Ms("home-shown") - r.Ms("first")) / 1000;
        double usable = Median(warm, r => r.Ms("home-ready") - r.Ms("first")) / 1000;

        Console.WriteLine($"Renderer: {warm[0].Text("renderer")}; multisampling by default: {warm[0].Text("msaa")}. " +
            $"{WarmRounds} starts each of the game and of an empty {warm[0].Text("window")} raylib window (same frame limit, multisampling as the game has it by default), " +
            "medians; times from launch, as the parent process saw it; the first start of the game had no cache (sprites painted, no start-up compilation profile).");
        Console.WriteLine();
        Console.WriteLine("| measure | game | baseline | ratio or margin | goal |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        Console.WriteLine($"| first frame after launch (ms) | {gameFirst:F0} | {emptyFirst:F0} empty window | {gameFirst / emptyFirst:F2}× | ≤ 1.5× |");
        Console.WriteLine($"| first frame, first start without cache (ms) | {cold.Ms("first"):F0} | {emptyFirst:F0} empty window | {cold.Ms("first") / emptyFirst:F2}× | |");
        Console.WriteLine($"| first frame → home screen shown (s) | {shown:F2} | {LoadingWaits:F1} loading waits | +{shown - LoadingWaits:F2} s | ≤ +{Slack:F1} s |");
        Console.WriteLine($"| first frame → home screen usable (s) | {usable:F2} | {LoadingWaits + StagedStartWaits:F1} loading + staged-start waits | +{usable - LoadingWaits - StagedStartWaits:F2} s | ≤ +{Slack:F1} s |");
        double msaaRss = emptyMsaa.Mb("rss");
        Console.WriteLine($"| resident memory, home screen (MB) | {homeRss:F0} | {emptyRss:F0} empty window | +{homeRss - emptyRss:F0} MB | ≤ +60 MB |");
        Console.WriteLine($"| resident memory, stress battle (MB) | {battleRss:F0} | {emptyRss:F0} empty window | +{battleRss - emptyRss:F0} MB | ≤ +60 MB |");
        Console.WriteLine($"| resident memory, home screen, against a multisampled empty window (MB) | {homeRss:F0} | {msaaRss:F0} | +{homeRss - msaaRss:F0} MB | |");
        Console.WriteLine();
        Console.WriteLine($"Methods compiled by the JIT before the first frame (medians): {Median(warm, r => r.Number("jit-main")):F0} on the window's thread " +
            $"({Median(warm, r => r.Number("jit-main-ms")):F0} ms), {Median(warm, r => r.Number("jit-all")):F0} on all threads; " +
            $"the empty window {Median(empty, r => r.Number("jit-main")):F0} and {Median(empty, r => r.Number("jit-all")):F0}. " +
            $"Processor time to the first frame (medians, ms), window thread / waiting for a processor / all threads: game {Median(warm, r => r.Number("cpu-main-ms")):F0} / {Median(warm, r => r.Number("wait-main-ms")):F0} / {Median(warm, r => r.Number("cpu-all-ms")):F0}, " +
            $"empty window {Median(empty, r => r.Number("cpu-main-ms")):F0} / {Median(empty, r => r.Number("wait-main-ms")):F0} / {Median(empty, r => r.Number("cpu-all-ms")):F0}.");
        if (OperatingSystem.IsLinux()) PrintParts(empty[^1], warm[^1], battle);
        Console.WriteLine();
        Console.WriteLine($"Home screen: managed heap {warm[^1].Mb("heap-home"):F0} MB in use (live objects and garbage not collected yet), {warm[^1].Mb("committed-home"):F0} MB committed; textures {warm[^1].Mb("textures-home"):F0} MB, of which glyphs {warm[^1].Mb("glyph-textures-home"):F0} MB ({warm[^1].Text("glyphs-home")} characters). " +
            $"Stress battle: {battle.Text("crowd")}. Empty frames per second (unlimited): {Median(empty, r => r.Number("fps")):F0}, " +
            $"{emptyMsaa.Number("fps"):F0} with multisampling. The stress battle's frame rate, live, is the draw benchmark's.");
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
        foreach (var kind in ResidentParts.Kinds)
        {
            double ev = e.GetValueOrDefault(kind) / 1048576.0, hv = h.GetValueOrDefault(kind) / 1048576.0, bv = b.GetValueOrDefault(kind) / 1048576.0;
            Console.WriteLine($"| {kind} | {ev:F1} | {hv:F1} | {Signed(hv - ev)} | {bv:F1} | {Signed(bv - ev)} |");
        }
    }

    private static string Signed(double v)
    {
        var text = System.Math.Abs(v).ToString("F1", CultureInfo.InvariantCulture);
        return text == "0.0" ? text : (v < 0 ? "-" : "+") + text;
    }

    private static double Median(List<Report> reports, System.Func<Report, double> pick)
    {
        var v = reports.Select(pick).OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static Report Launch(string mode, string cacheFolder, params (string name, string value)[] environment)
    {
        using var save = new TempFolder();
        var exe = System.Environment.ProcessPath ?? throw new System.InvalidOperationException("no process path");
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (System.IO.Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(StartupBenchmark).Assembly.Location);
        psi.Environment[ChildVariable] = mode;
        psi.Environment["RAMPARION_DATA"] = save.Folder;
        psi.Environment["XDG_CACHE_HOME"] = cacheFolder;
        psi.Environment.Remove("RAMPARION_MSAA");
        foreach (var (name, value) in environment) psi.Environment[name] = value;

        var launched = System.DateTime.UtcNow;
        using var child = Process.Start(psi) ?? throw new System.InvalidOperationException("could not start " + exe);
        var errors = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line) lines.Add(line);
        if (!child.WaitForExit(120_000)) { child.Kill(); throw new System.TimeoutException($"the {mode} child did not finish"); }
        if (child.ExitCode != 0)
            throw new System.InvalidOperationException($"the {mode} child failed ({child.ExitCode}): {errors.Result}");
        return new Report(launched, lines);
    }

    /// <summary>What a child printed: one "key=value" per line; times are UTC ticks.</summary>
    private sealed class Report
    {
        private readonly System.DateTime _launched;
        private readonly Dictionary<string, string> _values = new();

        public Report(System.DateTime launched, IEnumerable<string> lines)
        {
            _launched = launched;
            foreach (var line in lines)
            {
                int eq = line.IndexOf('=');
                if (line.StartsWith("startup:", System.StringComparison.Ordinal) && eq > 0) _values[line[8..eq]] = line[(eq + 1)..];
            }
        }

        public string Text(string key) => _values.TryGetValue(key, out var v) ? v : throw new KeyNotFoundException($"the child did not report \"{key}\"");
        public double Number(string key) => double.Parse(Text(key), CultureInfo.InvariantCulture);
        /// <summary>Milliseconds from launch to the moment reported.</summary>
        public double Ms(string key) => (new System.DateTime(long.Parse(Text(key), CultureInfo.InvariantCulture), System.DateTimeKind.Utc) - _launched).TotalMilliseconds;
        public double Mb(string key) => Number(key) / (1024 * 1024);
    }

    private static class Child
    {
        private const int WarmUpFrames = 300, MeasuredFrames = 300;

        private static void Say(string key, object value) =>
            System.Console.Out.WriteLine("startup:" + key + "=" + System.Convert.ToString(value, CultureInfo.InvariantCulture));

        private static void Moment(string key) => Say(key, System.DateTime.UtcNow.Ticks);

        /// <summary>What the JIT compiled so far: counts that do not depend on how busy the machine is.</summary>
        private static void SayCompiled()
        {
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

        private static (double cpu, double wait) MainThreadTimes()
        {
            const string stat = "/proc/thread-self/schedstat";
            if (!System.IO.File.Exists(stat)) return (double.NaN, double.NaN);
            var f = System.IO.File.ReadAllText(stat).Split(' ');
            return (long.Parse(f[0], CultureInfo.InvariantCulture) / 1e6, long.Parse(f[1], CultureInfo.InvariantCulture) / 1e6);
        }

        public static int Run(string mode) => mode switch
        {
            "empty" => Empty(msaa: false),
            "empty-msaa" => Empty(msaa: true),
            "game" => Game(battle: false),
            "battle" => Game(battle: true),
            _ => throw new System.ArgumentException($"unknown child mode \"{mode}\""),
        };

        /// <summary>An empty window the way the game opens its own: same size, same frame limit.</summary>
        private static int Empty(bool msaa)
        {
            var options = RaylibOptions.FromEnvironment();
            R.SetTraceLogLevel(options.RaylibLogLevel);
            R.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | (msaa ? Raylib_cs.ConfigFlags.Msaa4xHint : 0));
            R.InitWindow(options.Width, options.Height, "empty");
            R.SetTargetFPS(60);
            void Frame()
            {
                R.BeginDrawing();
                R.ClearBackground(Raylib_cs.Color.Black);
                R.EndDrawing();
            }
            Frame();
            Moment("first");
            SayCompiled();
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed.TotalSeconds < 1.5) Frame();
            Say("rss", System.Environment.WorkingSet);
            Say("parts", ResidentParts.Read());
            R.SetTargetFPS(0);
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < MeasuredFrames; i++) Frame();
            Say("fps", MeasuredFrames / clock.Elapsed.TotalSeconds);
            R.CloseWindow();
            return 0;
        }

        /// <summary>The game started exactly as the desktop program starts it, watched between frames.</summary>
        private static int Game(bool battle)
        {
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

            bool Between()
            {
                frame++;
                if (frame == 2)
                {
                    Moment("first");
                    SayCompiled();
                    var p = RaylibHost.Platform!;
                    Say("renderer", p.RendererName);
                    Say("msaa", p.Multisampling ? "on" : "off");
                    Say("window", $"{p.WindowWidth}x{p.WindowHeight}");
                }
                // A fresh folder asks for consent first: answered at once, as a player who agrees straight away.
                if (Ramparion.Offers.GDPR.instance is { } consent && consent.page is { activeSelf: true })
                {
                    consent.Agree();
                    consent.ChooseLanguage(GameManager.Language);
                }
                // The scene is built at the end of a frame's update, so the frame that built it has drawn it.
                if (!shown && SceneManager.ActiveScene?.name == MainScene.Name) { shown = true; Moment("home-shown"); }
                if (!ready && GameManager.instance is { StartupDone: true })
                {
                    ready = true;
                    Moment("home-ready");
                    settle = Stopwatch.StartNew();
                }
                if (settle != null && stress == null && settle.Elapsed.TotalSeconds >= 1.5)
                {
                    var p = RaylibHost.Platform!;
                    Say("rss-home", System.Environment.WorkingSet);
                    Say("parts-home", ResidentParts.Read());
                    var gc = System.GC.GetGCMemoryInfo();
                    Say("heap-home", gc.HeapSizeBytes - gc.FragmentedBytes);
                    Say("committed-home", gc.TotalCommittedBytes);
                    Say("textures-home", p.TextureBytes);
                    Say("glyph-textures-home", p.GlyphTextureBytes);
                    Say("glyphs-home", p.GlyphCount);
                    if (!battle) return false;
                    stress = StressBattle.Start(() => { });
                    BattleView.AimCamera(MainScene.Context!.camera);
                    R.SetTargetFPS(0);
                    return true;
                }
                if (stress != null)
                {
                    long now = Stopwatch.GetTimestamp();
                    battleFrames++;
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
                        Say("rss-battle", System.Environment.WorkingSet);
                        Say("parts-battle", ResidentParts.Read());
                        Say("fps", 1000.0 / frameMs.Average());
                        frameMs.Sort();
                        drawMs.Sort();
                        Say("frame", frameMs[frameMs.Count / 2]);
                        Say("draw", drawMs[drawMs.Count / 2]);
                        Say("crowd", $"{wc.aktifTroopTypes[0] + wc.aktifTroopTypes[1] + wc.aktifTroopTypes[2]} troops and {wc.activeEnemies.Count} enemies");
                        Say("timescale", Time.timeScale);
                        return false;
                    }
                    stress.TopUp();
                }
                return true;
            }

            Ramparion.Desktop.Program.Run(options, Between);
            return 0;
        }
    }

    /// <summary>Resident bytes of this process by kind of mapping, read from /proc/self/smaps (Linux only).</summary>
    internal static class ResidentParts
    {
        public static readonly string[] Kinds =
        {
            "C heap", "anonymous, executable (JIT code of the GL driver)", "anonymous", "JIT code (.NET)",
            "GL driver libraries", "LLVM library", ".NET runtime libraries", "other native libraries", "managed assemblies", "other files", "stacks and kernel",
        };

        public static string Read()
        {
            var parts = new Dictionary<string, long>();
            if (!System.IO.File.Exists("/proc/self/smaps")) return "";
            string kind = "anonymous";
            foreach (var line in System.IO.File.ReadLines("/proc/self/smaps"))
            {
                if (IsHeader(line))
                {
                    kind = KindOf(line);
                    continue;
                }
                if (line.StartsWith("Rss:", System.StringComparison.Ordinal))
                {
                    var kb = long.Parse(line[4..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                    parts[kind] = parts.GetValueOrDefault(kind) + kb * 1024;
                }
            }
            return string.Join(";", parts.Select(p => p.Key + ":" + p.Value.ToString(CultureInfo.InvariantCulture)));
        }

        public static Dictionary<string, long> Parse(string text)
        {
            var d = new Dictionary<string, long>();
            foreach (var item in text.Split(';', System.StringSplitOptions.RemoveEmptyEntries))
            {
                int c = item.LastIndexOf(':');
                d[item[..c]] = long.Parse(item[(c + 1)..], CultureInfo.InvariantCulture);
            }
            return d;
        }

        // "7f00-7f10 r-xp 00000000 08:01 1234   /usr/lib/x.so": an address range, then permissions.
        private static bool IsHeader(string line)
        {
            int space = line.IndexOf(' ');
            if (space <= 0) return false;
            int dash = line.IndexOf('-');
            if (dash <= 0 || dash >= space) return false;
            for (int i = 0; i < space; i++)
                if (i != dash && !char.IsAsciiHexDigit(line[i])) return false;
            return true;
        }

        private static string KindOf(string header)
        {
            var fields = header.Split(' ', 6, System.StringSplitOptions.RemoveEmptyEntries);
            string perms = fields.Length > 1 ? fields[1] : "";
            string path = fields.Length > 5 ? fields[5].Trim() : "";
            if (path == "[heap]") return "C heap";
            if (path.StartsWith("[stack", System.StringComparison.Ordinal) || path.StartsWith("[v", System.StringComparison.Ordinal)) return "stacks and kernel";
            if (path.Contains("doublemapper", System.StringComparison.Ordinal)) return "JIT code (.NET)";
            if (path.Length == 0 || path.StartsWith("[anon", System.StringComparison.Ordinal))
                return perms.Length > 2 && perms[2] == 'x' ? "anonymous, executable (JIT code of the GL driver)" : "anonymous";
            if (path.Contains("libLLVM", System.StringComparison.Ordinal)) return "LLVM library";
            if (path.Contains("dri", System.StringComparison.Ordinal) || path.Contains("libGL", System.StringComparison.Ordinal) || path.Contains("gallium", System.StringComparison.Ordinal) || path.Contains("libglapi", System.StringComparison.Ordinal)) return "GL driver libraries";
            if (path.Contains("/dotnet/", System.StringComparison.Ordinal) && path.EndsWith(".so", System.StringComparison.Ordinal)) return ".NET runtime libraries";
            if (path.EndsWith(".dll", System.StringComparison.Ordinal)) return "managed assemblies";
            if (path.Contains(".so", System.StringComparison.Ordinal)) return "other native libraries";
            return "other files";
        }
    }
}
