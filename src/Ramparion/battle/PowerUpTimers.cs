using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Battle;

/// <summary>
/// The timed doubled-earnings bonus: while it runs, battle gold counts twice (<see cref="GameManager.KazancBooster"/>
/// is 2). A grant runs 59 minutes, a further grant adds an hour to what is left; the state survives restarts.
/// </summary>
public sealed class PowerUpTimers : Behaviour
{
    public const int GrantSeconds = 3540;
    public const int GrantMinutes = 59;

    /// <summary>Length of the running bonus, seconds.</summary>
    public static int EarnKacDakikaMax;
    /// <summary>Length of the running bonus, minutes, as the display counts it.</summary>
    public static int EarnKacMinDeger;
    /// <summary>Start of the running bonus as stored.</summary>
    public static string EarnTimerPus = "";

    public static PowerUpTimers? instance;

    /// <summary>Time left, hours:minutes, inside <see cref="panel"/>.</summary>
    public Label? earnkackaldi;
    public GameObject? panel;
    /// <summary>The "x2" beside the gold counter.</summary>
    public Label? kazancTop;
    /// <summary>Real seconds since the last tick.</summary>
    public float tickTimer;
    public System.TimeSpan lastElapsed;

    private System.DateTime _start;

    public static void ResetProcessState()
    {
        EarnKacDakikaMax = 0;
        EarnKacMinDeger = 0;
        EarnTimerPus = "";
    }

    internal static readonly StateOwner Owner = new("2.9", ResetProcessState);

    public static class Keys
    {
        /// <summary>Start of the running bonus (UTC text).</summary>
        public static readonly SaveKey<string> EarnTimerPUS = new SaveKey<string>("EarnTimerPUS", "").FirstRunValue(11, now => SaveText.Date(now));
        /// <summary>Length of the running bonus in minutes.</summary>
        public static readonly SaveKey<int> EarnerLastOdulint = new SaveKey<int>("EarnerLastOdulint", 1).FirstRunValue(14, 1);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (GameManager.KazancBooster > 1)
        {
            Show(panel, true);
            Write(kazancTop, "x2");
            if (kazancTop != null) Show(kazancTop.gameObject, true);
            if (Keys.EarnTimerPUS.Exists())
            {
                EarnTimerPus = Keys.EarnTimerPUS.Load();
                _start = SaveText.LoadDate(Keys.EarnTimerPUS, Clock.UtcNow);
                EarnKacMinDeger = Keys.EarnerLastOdulint.Load();
                EarnKacDakikaMax = EarnKacMinDeger * 60;
            }
            else
            {
                _start = Clock.UtcNow;
                EarnTimerPus = SaveText.Date(_start);
                using (SaveKeys.Batch())
                {
                    Keys.EarnTimerPUS.Save(EarnTimerPus);
                    Keys.EarnerLastOdulint.Save(1);
                    GameManager.Keys.EarnBoosted.Save(1f);
                }
                EarnKacDakikaMax = 60;
                EarnKacMinDeger = 1;
            }
            tickTimer = 1f;
        }
        else
        {
            Show(panel, false);
            if (kazancTop != null) Show(kazancTop.gameObject, false);
        }
    }

    /// <summary>The doubled-earnings offer was granted: 59 minutes, or an hour more on a bonus already running.</summary>
    public void x2Reklamiizlendi()
    {
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
        var now = Clock.UtcNow;
        if (GameManager.KazancBooster > 1)
        {
            EarnKacDakikaMax += GrantSeconds;
            EarnKacMinDeger = RemainingMinutes(now) + 60;
        }
        else
        {
            EarnKacDakikaMax = GrantSeconds;
            EarnKacMinDeger = GrantMinutes;
        }
        _start = now;
        EarnTimerPus = SaveText.Date(now);
        GameManager.KazancBooster = 2f;
        // The grant's start, length and multiplier together: a crash never leaves a booster without its timer.
        using (SaveKeys.Batch())
        {
            Keys.EarnTimerPUS.Save(EarnTimerPus);
            Keys.EarnerLastOdulint.Save(EarnKacMinDeger);
            GameManager.Keys.EarnBoosted.Save(GameManager.KazancBooster);
        }
        tickTimer = 1f;
    }

    /// <summary>
    /// Whole minutes left. The display and the expiry both follow the stored minutes, so the bonus ends at the
    /// same moment whether or not the game was restarted in between.
    /// </summary>
    public int RemainingMinutes(System.DateTime now) =>
        System.Math.Max(0, EarnKacMinDeger - (int)System.Math.Floor((now - _start).TotalMinutes));

    /// <summary>Seconds the running bonus lasts from its stored start.</summary>
    public static int ExpirySeconds => System.Math.Min(EarnKacDakikaMax, EarnKacMinDeger * 60);

    public static string TimeText(int minutesLeft) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutesLeft / 60, minutesLeft % 60);

    protected override void Update()
    {
        if (GameManager.KazancBooster <= 1) return;
        tickTimer += Time.unscaledDeltaTime;
        if (tickTimer < 1f) return;
        tickTimer = 0f;
        Tick();
    }

    /// <summary>One second of the bonus: the label, and the end once its time is up.</summary>
    public void Tick()
    {
        var now = Clock.UtcNow;
        lastElapsed = now - _start;
        Write(earnkackaldi, TimeText(RemainingMinutes(now)));
        if (panel != null && !panel.activeSelf)
        {
            Write(kazancTop, "x2");
            if (kazancTop != null) Show(kazancTop.gameObject, true);
            Show(panel, true);
        }
        if (lastElapsed.TotalSeconds > ExpirySeconds)
        {
            if (kazancTop != null) Show(kazancTop.gameObject, false);
            Show(panel, false);
            GameManager.KazancBooster = 1f;
            GameManager.Keys.EarnBoosted.Save(1f);
        }
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    private static void Write(Label? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
