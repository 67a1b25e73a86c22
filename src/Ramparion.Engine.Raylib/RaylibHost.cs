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
    public static void Run(RaylibOptions options, System.Action<Engine> boot, System.Func<bool>? keepRunning = null)
    {
        System.ArgumentNullException.ThrowIfNull(boot);
        Open(options);
        try
        {
            boot(Engine.Current!);
            while (!R.WindowShouldClose() && (keepRunning?.Invoke() ?? true))
            {
                float dt = System.Math.Clamp(R.GetFrameTime(), 0f, MaxFrameTime);
                (Engine.Current ?? throw new System.InvalidOperationException("The engine was shut down while the window was open.")).Tick(dt);
            }
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Opens the window and creates the engine on it, without running frames.</summary>
    public static RaylibPlatform Open(RaylibOptions? options = null)
    {
        options ??= new RaylibOptions();
        if (Platform != null) throw new System.InvalidOperationException("The window is already open; a process has one window.");
        if (options.Width <= 0 || options.Height <= 0) throw new System.ArgumentException($"Window size {options.Width}x{options.Height} is not positive.", nameof(options));

        R.SetTraceLogLevel(options.RaylibLogLevel);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        R.SetConfigFlags(flags);
        R.InitWindow(options.Width, options.Height, options.Title);
        if (!R.IsWindowReady())
            throw new System.InvalidOperationException("Could not open a window: no display or no OpenGL 3.3 (set DISPLAY, or run under xvfb-run).");
        // Escape belongs to the game (closes the top page or opens the pause menu).
        R.SetExitKey(KeyboardKey.Null);
        R.SetWindowMinSize(RaylibOptions.MinWidth, RaylibOptions.MinHeight);

        RaylibPlatform platform;
        try { platform = new RaylibPlatform(options); }
        catch
        {
            R.CloseWindow();
            throw;
        }
        Platform = platform;
        _thread = System.Environment.CurrentManagedThreadId;
        _ = new Engine(platform);
        Screen.SetSize(R.GetScreenWidth(), R.GetScreenHeight());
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
