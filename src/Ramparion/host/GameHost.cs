using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;

namespace Ramparion.Host;

/// <summary>
/// The one way the game starts, in the desktop window, in window tests and in the headless host alike:
/// process state back to a new process's, the clock, the random source, the language, the web client,
/// the content checked, the scenes and art registered, the save opened and the loading scene loaded.
/// Headless, it also runs frames as fast as the CPU allows with a clock that moves with them; tests,
/// simulations and benchmarks drive whole game sessions through it.
/// </summary>
public sealed class GameHost : System.IDisposable
{
    public Ramparion.Engine.Engine Engine { get; }
    public System.TimeProvider WallClock { get; }
    public string SavePath { get; }
    public float Step { get; set; } = 1f / 60f;

    private bool _disposed;

    private GameHost(Ramparion.Engine.Engine engine, System.TimeProvider time, string savePath)
    {
        Engine = engine;
        WallClock = time;
        SavePath = savePath;
    }

    /// <summary>The headless platform (sounds played, addresses opened); only a headless game has one.</summary>
    public HeadlessPlatform Platform => Engine.Platform as HeadlessPlatform
        ?? throw new System.InvalidOperationException("This game runs on " + Engine.Platform.GetType().Name + ", not headless.");

    /// <summary>The simulated clock, moved by <see cref="Frame()"/>; only a simulated game has one.</summary>
    public ManualTimeProvider Clock => WallClock as ManualTimeProvider
        ?? throw new System.InvalidOperationException("This game runs on the system clock.");

    /// <summary>
    /// Starts the game on <paramref name="engine"/> (a headless one or the window's). A content file that
    /// does not hold up throws <see cref="ContentException"/> before anything is shown.
    /// </summary>
    public static GameHost Boot(Ramparion.Engine.Engine engine, GameStart start)
    {
        System.ArgumentNullException.ThrowIfNull(engine);
        System.ArgumentNullException.ThrowIfNull(start);
        GameState.ResetProcessState();
        if (start.Seed is int seed) Ramparion.Engine.Random.InitState(seed);
        if (start.SystemLanguage != null) Application.systemLanguage = start.SystemLanguage;
        Offers.GDPR.Ask = start.AskConsent;
        var time = start.Clock ?? System.TimeProvider.System;
        Ramparion.Engine.Clock.Provider = time;
        Web.Client = start.Web ?? OfflineWebClient.Instance;
        Shell.GuideManagerRPG.Enabled = start.Guides;

        LoadingPage.ContentLoading = start.ContentLoading;
        if (start.ContentLoading == null)
        {
            Battle.BattleContent.Load();
            Events.RedeemCodes.Load();
        }
        GameScenes.Register();

        if (start.SaveOpening != null) start.SaveOpening.GetAwaiter().GetResult();
        else if (start.SavePath != null) SaveStore.Open(start.SavePath);
        else SaveStore.OpenDefault();
        // The glyphs of the language the game will speak are made behind the loading page; another
        // language's are made when the player picks it.
        engine.Platform.RegisterTexts(Shell.GameTexts.For(
            GameManager.Keys.Language.TryLoad(out var language, 0, 3) ? language : LoadingPage.SystemLanguage()));
        var host = new GameHost(engine, time, SaveStore.FilePath);
        SceneManager.LoadScene(LoadingScene.Name);
        Online.OnlineStart.Attach(start.Service);
        return host;
    }

    /// <summary>Starts a simulated game with no window on the given save file.</summary>
    public static GameHost Start(string savePath, System.DateTimeOffset? now = null, int seed = 1, string systemLanguage = "English", System.TimeZoneInfo? zone = null,
        bool guides = false) =>
        Boot(new Ramparion.Engine.Engine(new HeadlessPlatform()), GameStart.Simulated(savePath, now, seed, systemLanguage, zone, guides: guides));

    /// <summary>Runs frames for a span of real time; the wall clock moves with them.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)System.MathF.Ceiling(seconds / Step - 1e-4f);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void Frame() => Frame(Step);

    /// <summary>One frame of <paramref name="dt"/> seconds; a simulated clock moves by as much.</summary>
    public void Frame(float dt)
    {
        if (WallClock is ManualTimeProvider manual) manual.Advance(System.TimeSpan.FromSeconds(dt));
        Engine.Tick(dt);
    }

    /// <summary>Runs until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(System.Func<bool> condition, float maxSeconds)
    {
        float t = 0;
        while (!condition())
        {
            if (t >= maxSeconds) return false;
            Frame();
            t += Step;
        }
        return true;
    }

    /// <summary>The home screen is up and the start-up overlay is gone.</summary>
    public static bool AtHome => SceneManager.ActiveScene?.name == MainScene.Name && GameManager.instance is { StartupDone: true };

    /// <summary>Runs until the home screen is up and the start-up overlay is gone.</summary>
    public bool RunToHome(float maxSeconds = 10f) => RunUntil(() => AtHome, maxSeconds);

    /// <summary>Ends the game: its scenes torn down, the save closed, the clock and the network back to the desktop's defaults.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Shutdown();
        SaveStore.Close();
        Ramparion.Engine.Clock.Provider = System.TimeProvider.System;
        Web.Client = OfflineWebClient.Instance;
        Online.OnlineService.Use(null);
    }
}
