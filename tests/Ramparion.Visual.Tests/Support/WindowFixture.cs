using System.Collections.Concurrent;
using System.Numerics;
using System.Threading;
using Ramparion.Engine;
using Ramparion.Engine.Raylib;
using Ramparion.Host;

namespace Ramparion.Visual.Tests.Support;

/// <summary>
/// One real window for the whole test run (a process has one). The window and its GL context live on a
/// thread of their own, and tests hand their work to it with <see cref="Run"/>: xunit moves tests between
/// threads, GL does not follow.
/// </summary>
public sealed class WindowFixture : System.IDisposable
{
    /// <summary>Wider than 9:16, so the canvas shows bars left and right.</summary>
    public const int Width = 640, Height = 960;

    private readonly BlockingCollection<System.Action> _work = new();
    private readonly Thread? _thread;
    private RaylibPlatform? _platform;

    /// <summary>Null when windows can be opened; otherwise why window tests are skipped.</summary>
    public static string? SkipReason =>
        string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")) && !System.OperatingSystem.IsWindows() && !System.OperatingSystem.IsMacOS()
            ? "No DISPLAY: window tests need an X display; run them under xvfb-run."
            : null;

    public string OutputFolder { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-visual", System.DateTime.UtcNow.ToString("yyyyMMdd-HHmmss") + "-" + System.Environment.ProcessId);

    public RaylibPlatform Platform => _platform ?? throw new System.InvalidOperationException(SkipReason ?? "The window did not open.");

    public WindowFixture()
    {
        if (SkipReason != null) return;
        System.IO.Directory.CreateDirectory(OutputFolder);
        _thread = new Thread(Loop) { IsBackground = true, Name = "window" };
        _thread.Start();
        Run(() =>
        {
            Ramparion.Engine.Engine.RethrowErrors = true;
            _platform = RaylibHost.Open(new RaylibOptions { Title = "Ramparion (tests)", Width = Width, Height = Height, LimitFrameRate = false });
        });
    }

    private void Loop()
    {
        foreach (var job in _work.GetConsumingEnumerable()) job();
    }

    /// <summary>Runs the action on the window's thread and waits; its exception is rethrown here.</summary>
    public void Run(System.Action action)
    {
        if (_thread == null) throw new System.InvalidOperationException(SkipReason);
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? error = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { action(); }
            catch (System.Exception e) { error = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        error?.Throw();
    }

    public T Run<T>(System.Func<T> func)
    {
        T result = default!;
        Run(() => { result = func(); });
        return result;
    }

    // The helpers below are called from inside Run, on the window's thread.

    /// <summary>A fresh, empty game on the window.</summary>
    public void Reset()
    {
        EndGame();
        RaylibHost.NewEngine();
    }

    /// <summary>The game started by <see cref="StartGame"/>, if one runs.</summary>
    public GameHost? Game { get; private set; }
    private string? _gameFolder;

    /// <summary>
    /// A fresh game on the window through the game's own boot, as a first launch: a new save file, a
    /// clock that moves with the frames from 2026-12-01 12:00 UTC, a seeded random source and the given
    /// system language. Runs until the home screen is up.
    /// </summary>
    public GameHost StartGame(string systemLanguage = "English", int seed = 7, IWebClient? web = null, Online.ServiceConnection? service = null, bool guides = false)
    {
        EndGame();
        _gameFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-window-" + System.Guid.NewGuid().ToString("N"));
        Game = GameHost.Boot(RaylibHost.NewEngine(), GameStart.Simulated(System.IO.Path.Combine(_gameFolder, "vexapac.sav"), seed: seed, systemLanguage: systemLanguage,
            web: web, service: service, guides: guides));
        Assert.True(StepToHome(), "the home screen did not come up");
        return Game;
    }

    /// <summary>
    /// A first launch as the desktop makes it, consent page and language choice included: the game is left at the
    /// loading scene, waiting for the player.
    /// </summary>
    public GameHost StartFirstLaunch(string systemLanguage = "English", int seed = 7)
    {
        EndGame();
        _gameFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-window-" + System.Guid.NewGuid().ToString("N"));
        Game = GameHost.Boot(RaylibHost.NewEngine(), GameStart.Simulated(System.IO.Path.Combine(_gameFolder, "vexapac.sav"), seed: seed, systemLanguage: systemLanguage,
            askConsent: true));
        return Game;
    }

    /// <summary>
    /// Closes the running game and opens it again on the same save, as a player coming back: the clock
    /// resumes <paramref name="away"/> after the moment the game was closed, <paramref name="whileClosed"/> given the
    /// save file's path in between. Runs until the home screen is up.
    /// </summary>
    public GameHost RestartGame(System.TimeSpan away, int seed = 7, System.Action<string>? whileClosed = null)
    {
        var game = Game ?? throw new System.InvalidOperationException("No game is running.");
        var folder = _gameFolder!;
        var closedAt = game.Clock.GetUtcNow();
        game.Dispose();
        Game = null;
        Time.timeScale = 1f;
        whileClosed?.Invoke(System.IO.Path.Combine(folder, "vexapac.sav"));
        Game = GameHost.Boot(RaylibHost.NewEngine(), GameStart.Simulated(System.IO.Path.Combine(folder, "vexapac.sav"), closedAt + away, seed: seed));
        Assert.True(StepToHome(), "the home screen did not come up again");
        return Game;
    }

    /// <summary>The folder of the running game's save file.</summary>
    public string? GameFolder => _gameFolder;

    /// <summary>Steps until the home screen is up and the start-up overlay is gone (again, after a restart).</summary>
    public bool StepToHome(int maxFrames = 900)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (GameHost.AtHome) return true;
            Step();
        }
        return GameHost.AtHome;
    }

    /// <summary>Ends the running game, if any: the save closed and removed, clock and time scale back to a new process's.</summary>
    public void EndGame()
    {
        if (Game != null)
        {
            Game.Dispose();
            Game = null;
        }
        Time.timeScale = 1f;
        if (_gameFolder != null)
        {
            try { System.IO.Directory.Delete(_gameFolder, true); } catch (System.IO.IOException) { }
            _gameFolder = null;
        }
    }

    /// <summary>Frames of <paramref name="dt"/> seconds; a started game's clock moves with them.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Game != null && Ramparion.Engine.Engine.Current == Game.Engine) Game.Frame(dt);
            else RaylibHost.Step(dt);
        }
    }

    /// <summary>A tap at a canvas point: pressed for one frame, released the next.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        Platform.InjectPointer(canvasPoint, true);
        Step();
        Platform.InjectPointer(canvasPoint, false);
        Step();
    }

    /// <summary>
    /// Closes the new-feature pop-ups as a player would: each waits out its first second, then takes a tap on
    /// its cover. Returns how many were closed.
    /// </summary>
    public int DismissNewFeatures()
    {
        int closed = 0;
        for (int i = 0; i < Ramparion.Shell.YeniButonAcildi.FeatureCount; i++)
        {
            Step();
            if (Ramparion.Shell.YeniButonAcildi.instance is not { Showing: > 0 } popup) break;
            int shown = popup.Showing;
            Step((int)((Ramparion.Shell.YeniButonAcildi.CloseGuard + 0.1f) * 60) + 1);
            Tap(popup.popup!.GetComponent<Button>()!.hitRect.center);
            Assert.True(popup.Showing != shown, "the new-feature pop-up did not close");
            closed++;
        }
        return closed;
    }

    /// <summary>
    /// As a player who got to <paramref name="stage"/>: the stage set (and saved, with <paramref name="saved"/>), the
    /// locks of the stage opened and the new-feature pop-ups they announce closed.
    /// </summary>
    public void ReachStage(int stage, bool saved = true)
    {
        Ramparion.Core.GameManager.Level = stage;
        if (saved) SaveStore.Save(Ramparion.Core.GameManager.Keys.Seviye.Name, stage);
        Ramparion.Core.GameManager.instance!.OpenLockForTasks();
        DismissNewFeatures();
    }

    /// <summary>Escape pressed for a frame and let go, then <paramref name="framesAfter"/> frames.</summary>
    public void PressEscape(int framesAfter = 1)
    {
        Platform.InjectKey(Key.Escape, true);
        Step();
        Platform.InjectKey(Key.Escape, false);
        Step(framesAfter);
    }

    /// <summary>Saves what the window shows under the output folder and reads it back.</summary>
    public Screenshot Screenshot(string name)
    {
        var path = System.IO.Path.Combine(OutputFolder, name + ".png");
        Platform.SaveScreenshot(path);
        return new Screenshot(path, Png.Read(path), Platform.CanvasBox);
    }

    public void Dispose()
    {
        if (_thread == null) return;
        try { Run(() => { EndGame(); RaylibHost.Close(); }); }
        finally
        {
            _work.CompleteAdding();
            _thread.Join(System.TimeSpan.FromSeconds(10));
            _work.Dispose();
        }
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}

/// <summary>A test that needs a window; skipped, with the reason, where no display exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowFixture.SkipReason is { } reason) Skip = reason;
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFixture.SkipReason is { } reason) Skip = reason;
    }
}
