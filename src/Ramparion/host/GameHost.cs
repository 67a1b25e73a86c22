using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;

namespace Ramparion.Host;

/// <summary>
/// Runs the whole game with no window: the real scenes, the real save file and a clock that moves
/// with the frames. Tests, simulations and benchmarks drive game sessions through it.
/// </summary>
public sealed class GameHost : System.IDisposable
{
    public Ramparion.Engine.Engine Engine { get; }
    public HeadlessPlatform Platform { get; }
    public ManualTimeProvider Clock { get; }
    public string SavePath { get; }
    public float Step { get; set; } = 1f / 60f;

    private GameHost(string savePath, ManualTimeProvider clock, HeadlessPlatform platform)
    {
        SavePath = savePath;
        Clock = clock;
        Platform = platform;
        Ramparion.Engine.Clock.Provider = clock;
        Engine = new Ramparion.Engine.Engine(platform);
    }

    /// <summary>Starts the game from the loading scene on the given save file.</summary>
    public static GameHost Start(string savePath, System.DateTimeOffset? now = null, int seed = 1, string systemLanguage = "English", System.TimeZoneInfo? zone = null)
    {
        GameState.ResetProcessState();
        Ramparion.Engine.Random.InitState(seed);
        Application.systemLanguage = systemLanguage;
        var clock = new ManualTimeProvider(now ?? new System.DateTimeOffset(2026, 12, 1, 12, 0, 0, System.TimeSpan.Zero), zone);
        var host = new GameHost(savePath, clock, new HeadlessPlatform());
        SaveStore.Open(savePath);
        GameScenes.Register();
        SceneManager.LoadScene(LoadingScene.Name);
        return host;
    }

    /// <summary>Runs frames for a span of real time; the wall clock moves with them.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)System.MathF.Ceiling(seconds / Step - 1e-4f);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void Frame()
    {
        Clock.Advance(System.TimeSpan.FromSeconds(Step));
        Engine.Tick(Step);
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

    /// <summary>Starts the game and runs until the home screen is up and the start-up overlay is gone.</summary>
    public bool RunToHome(float maxSeconds = 10f) =>
        RunUntil(() => SceneManager.ActiveScene?.name == MainScene.Name && GameManager.instance is { StartupDone: true }, maxSeconds);

    public void Dispose()
    {
        Engine.Shutdown();
        SaveStore.Close();
        Ramparion.Engine.Clock.Provider = System.TimeProvider.System;
    }
}
