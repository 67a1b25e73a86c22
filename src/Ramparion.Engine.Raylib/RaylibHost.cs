using System.Threading.Tasks;
using Ramparion.Engine.Raylib.Audio;
using Ramparion.Engine.Raylib.Drawing;
using Ramparion.Engine.Raylib.Text;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Ramparion.Engine.Raylib;

/// <summary>
/// Opens the game's window and runs the frame loop in it. A process has one window; tests open it once
/// with <see cref="Open"/>, drive frames with <see cref="Step"/> and close it with <see cref="Close"/>,
/// all on the same thread (the GL context lives on the thread that opened the window).
/// </summary>
public static class RaylibHost
{
    /// <summary>Longest frame step: after a stall the game catches up in steps, not one leap.</summary>
    public const float MaxFrameTime = 0.1f;

    private static int _thread;

    public static RaylibPlatform? Platform { get; private set; }
    public static bool IsOpen => Platform != null;

    /// <summary>Opens the window, boots the game and runs frames until the window closes or <paramref name="keepRunning"/> says stop.</summary>
    public static void Run(RaylibOptions options, System.Action<Engine> boot, System.Func<bool>? keepRunning = null) =>
        Run(options, boot, null, keepRunning);

    /// <summary>
    /// As <see cref="Run(RaylibOptions, System.Action{Engine}, System.Func{bool}?)"/>, with a second part of the
    /// boot that runs once the first frame is on screen (between frames, on the window's thread): what the
    /// first scene does not need waits there instead of keeping the window blank. An exception from either
    /// part closes the window and reaches the caller.
    /// </summary>
    public static void Run(RaylibOptions options, System.Action<Engine> boot, System.Action<Engine>? afterFirstFrame, System.Func<bool>? keepRunning = null)
    {
        System.ArgumentNullException.ThrowIfNull(boot);
        var restored = options.WindowStateFile is { } stateFile ? WindowState.Load(stateFile) : null;
        if (restored != null) { options.Width = restored.Width; options.Height = restored.Height; }
        var platform = Open(options);
        var window = new WindowTracker(options, restored);
        var writer = options.WindowStateFile is { } keptIn ? new WindowStateWriter(keptIn, restored) : null;
        try
        {
            boot(Engine.Current!);
            StartTrace.Mark("booted");
            bool first = true;
            while (!R.WindowShouldClose() && !platform.QuitRequested && (keepRunning?.Invoke() ?? true))
            {
                window.Frame();
                writer?.Observe(window.State, R.GetTime());
                float dt = System.Math.Clamp(R.GetFrameTime(), 0f, MaxFrameTime);
                var engine = Engine.Current ?? throw new System.InvalidOperationException("The engine was shut down while the window was open.");
                engine.Tick(dt);
                if (first)
                {
                    first = false;
                    ProfileNextPhase(options.CacheFolder);
                    afterFirstFrame?.Invoke(engine);
                }
            }
        }
        finally
        {
            writer?.Flush(window.State);
            Close();
        }
    }

    /// <summary>Opens the window and creates the engine on it, without running frames.</summary>
    public static RaylibPlatform Open(RaylibOptions? options = null)
    {
        options ??= new RaylibOptions();
        if (Platform != null) throw new System.InvalidOperationException("The window is already open; a process has one window.");
        if (options.Width <= 0 || options.Height <= 0) throw new System.ArgumentException($"Window size {options.Width}x{options.Height} is not positive.", nameof(options));

        // glibc's own mmap threshold stays: fixing it low saved ~5 MB but made the software renderer map and
        // unmap its per-frame buffers, a third of the stress battle's frame rate.
        StartJitProfile(options.CacheFolder);
        R.SetTraceLogLevel(options.RaylibLogLevel);
        // What needs no window starts first and runs beside the window's opening: reading the sprite
        // cache, rasterising the base glyphs, opening the audio device, setting up the log.
        var cache = Task.Run(() => SpriteCache.Open(options.CacheFolder));
        var fonts = FontSet.Begin(
            System.IO.Path.Combine(options.AssetsPath, options.PrimaryFont),
            System.IO.Path.Combine(options.AssetsPath, options.FallbackFont));
        var audio = options.Audio ? Task.Run(SoundBank.OpenDevice) : Task.FromResult(false);
        _ = Task.Run(() => Debug.Factory);

        string renderer;
        bool msaa;
        StartTrace.Mark("workers started");
        try { (renderer, msaa) = OpenWindow(options); }
        catch
        {
            Abandon(fonts, audio);
            throw;
        }
        // Escape belongs to the game (closes the top page or opens the pause menu).
        R.SetExitKey(KeyboardKey.Null);
        R.SetWindowMinSize(RaylibOptions.MinWidth, RaylibOptions.MinHeight);
        StartTrace.Mark("window open");

        RaylibPlatform platform;
        try { platform = new RaylibPlatform(options, fonts.GetAwaiter().GetResult(), cache, audio, renderer, msaa); }
        catch
        {
            Abandon(fonts, audio);
            R.CloseWindow();
            throw;
        }
        Platform = platform;
        _thread = System.Environment.CurrentManagedThreadId;
        _ = new Engine(platform);
        Screen.SetSize(R.GetScreenWidth(), R.GetScreenHeight());
        StartTrace.Mark("platform made");
        return platform;
    }

    /// <summary>A fresh engine on the open window (an empty game), for tests that each start clean.</summary>
    public static Engine NewEngine()
    {
        var platform = Require();
        return new Engine(platform);
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds: input, behaviours, drawing.</summary>
    public static void Step(float dt = 1f / 60f)
    {
        Require();
        (Engine.Current ?? throw new System.InvalidOperationException("No engine is running.")).Tick(dt);
    }

    /// <summary>Shuts the engine down and closes the window, releasing textures, fonts and sound.</summary>
    public static void Close()
    {
        var platform = Platform;
        if (platform == null) return;
        CheckThread();
        try
        {
            if (Engine.Current?.Platform == platform) Engine.Current.Shutdown();
        }
        finally
        {
            platform.Dispose();
            Platform = null;
            R.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window, with multisampling only where the renderer is not a software one (unless the
    /// options insist): the window is first opened hidden and without it, the renderer named, and only a
    /// renderer that multisamples cheaply gets a multisampled window in its place.
    /// </summary>
    private static (string renderer, bool msaa) OpenWindow(RaylibOptions options)
    {
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        bool probe = options.Msaa && !options.MsaaOnSoftwareRenderer;
        bool msaa = options.Msaa && !probe;
        R.SetConfigFlags(flags | (probe ? ConfigFlags.HiddenWindow : 0) | (msaa ? ConfigFlags.Msaa4xHint : 0));
        R.InitWindow(options.Width, options.Height, options.Title);
        if (!R.IsWindowReady())
            throw new System.InvalidOperationException("Could not open a window: no display or no OpenGL 3.3 (set DISPLAY, or run under xvfb-run).");
        var renderer = GlRenderer.Name();
        if (probe)
        {
            if (GlRenderer.IsSoftware(renderer)) R.ClearWindowState(ConfigFlags.HiddenWindow);
            else
            {
                R.CloseWindow();
                R.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
                R.InitWindow(options.Width, options.Height, options.Title);
                if (!R.IsWindowReady())
                    throw new System.InvalidOperationException("Could not open a window: no display or no OpenGL 3.3 (set DISPLAY, or run under xvfb-run).");
                renderer = GlRenderer.Name();
                msaa = true;
            }
        }
        return (renderer, msaa);
    }

    /// <summary>
    /// The methods compiled during the last start are compiled again on spare cores as this one begins
    /// (the runtime's multi-core start-up compilation). The start is kept in phases (<see cref="JitProfiles"/>),
    /// so that before the first frame the background compiler only makes what that frame needs instead of
    /// competing with the window's opening.
    /// </summary>
    private static void StartJitProfile(string? cacheFolder) => JitProfiles.StartBehind(cacheFolder, JitProfiles.FirstFrame);

    /// <summary>The first frame is on screen: its profile is kept and the loading's is replayed.</summary>
    private static void ProfileNextPhase(string? cacheFolder) => JitProfiles.Start(cacheFolder, JitProfiles.Loading);

    // The window did not open: what was started beside it is closed again.
    private static void Abandon(Task<FontSet> fonts, Task<bool> audio)
    {
        try { fonts.GetAwaiter().GetResult().Dispose(); } catch (System.Exception) { }
        try { if (audio.GetAwaiter().GetResult()) R.CloseAudioDevice(); } catch (System.Exception) { }
    }

    private static RaylibPlatform Require()
    {
        var p = Platform ?? throw new System.InvalidOperationException("The window is not open; call RaylibHost.Open first.");
        CheckThread();
        return p;
    }

    private static void CheckThread()
    {
        if (System.Environment.CurrentManagedThreadId != _thread)
            throw new System.InvalidOperationException("The window is driven from the thread that opened it.");
    }
}
