using Ramparion.Engine;

namespace Ramparion.Host;

/// <summary>
/// What a game starts on. Whatever is left unset is the desktop's own: the save in the persistent data
/// folder, the system clock, an unseeded random source, the system language and no network.
/// </summary>
public sealed class GameStart
{
    /// <summary>Where a simulated game's clock starts unless told otherwise.</summary>
    public static readonly System.DateTimeOffset SimulatedEpoch = new(2026, 12, 1, 12, 0, 0, System.TimeSpan.Zero);

    /// <summary>The save file; null: "vexapac.sav" in <see cref="Application.persistentDataPath"/>.</summary>
    public string? SavePath { get; init; }

    /// <summary>The wall clock; null: the system's. A <see cref="ManualTimeProvider"/> moves with the frames of a <see cref="GameHost"/>.</summary>
    public System.TimeProvider? Clock { get; init; }

    /// <summary>Seed of the game's random source; null leaves it unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>The system language a first launch picks its language from; null: the desktop's.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>The web client; null: none (every call fails as "no connection").</summary>
    public IWebClient? Web { get; init; }

    /// <summary>The game's web service; null: none (the leaderboard and the cloud copy stay hidden).</summary>
    public Online.ServiceConnection? Service { get; init; }

    /// <summary>
    /// Whether a save with no consent yet asks the player before loading goes on. The desktop asks; a start
    /// with nobody at the window (tests, benchmarks, the headless player) does not unless told to.
    /// </summary>
    public bool AskConsent { get; init; }

    /// <summary>
    /// The content already being read on another thread (the desktop starts it beside its window); the
    /// boot then leaves it to whoever started it to wait for it and report a broken file. Null: the boot reads it.
    /// </summary>
    public System.Threading.Tasks.Task? ContentLoading { get; init; }

    /// <summary>The save file already being opened on another thread; the boot waits for it instead of opening one.</summary>
    public System.Threading.Tasks.Task? SaveOpening { get; init; }

    /// <summary>
    /// A game that replays exactly: a clock that only moves with the frames, a seeded random source and
    /// a fixed system language. Tests, benchmarks and simulations start this way, without the consent page unless asked.
    /// </summary>
    public static GameStart Simulated(string savePath, System.DateTimeOffset? now = null, int seed = 1, string systemLanguage = "English",
        System.TimeZoneInfo? zone = null, IWebClient? web = null, Online.ServiceConnection? service = null, bool askConsent = false) => new()
    {
        SavePath = savePath,
        Clock = new ManualTimeProvider(now ?? SimulatedEpoch, zone),
        Seed = seed,
        SystemLanguage = systemLanguage,
        Web = web,
        Service = service,
        AskConsent = askConsent,
    };
}
