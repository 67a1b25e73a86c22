using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Offers;

/// <summary>
/// The three timed bonuses of the home screen: speed (the battle runs twice as fast), tap damage (the Commander's
/// blows count twice) and ore (gold dropped by enemies counts twice), each with a banner and its countdown; and
/// the timers that bring out their bubbles. Bonuses are not saved: closing the game ends them.
/// </summary>
public sealed class OzelBonuslaridle : Behaviour
{
    public enum Bonus { Speed = 0, TapDamage = 1, Ore = 2 }

    public const int BonusCount = 3;
    public const float BubbleStart = 70f;
    /// <summary>Seconds after which each bubble comes out again: speed, tap damage, ore.</summary>
    public static readonly float[] BubbleAfter = { 170f, 130f, 140f };

    /// <summary>Seconds left of each bonus (speed, tap damage, ore); 0 when it does not run.</summary>
    public static readonly float[] Remaining = new float[BonusCount];

    internal static readonly StateOwner Owner = new("5.1", ResetProcessState);

    private static void ResetProcessState() => System.Array.Clear(Remaining);

    public static OzelBonuslaridle? instance;

    /// <summary>Banner of each bonus, and the countdown label inside it.</summary>
    public GameObject?[] banners = new GameObject?[BonusCount];
    public Label?[] countdowns = new Label?[BonusCount];
    /// <summary>The bubble each bubble timer brings out (speed, tap damage, ore).</summary>
    public OzelBonusObj?[] bubbles = new OzelBonusObj?[BonusCount];
    public float[] bubbleTimers = new float[BonusCount];
    /// <summary>The offer popup the bonus closes when it starts.</summary>
    public Reklamlar? popup;

    private readonly int[] _shownSeconds = { -1, -1, -1 };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        for (int i = 0; i < BonusCount; i++)
        {
            bubbleTimers[i] = BubbleStart;
            // A bonus still running from before a rebuilt scene keeps its banner.
            Show(banners[i], Remaining[i] > 0);
        }
    }

    public static bool Running(Bonus b) => Remaining[(int)b] > 0;

    public void ActivateSpeed2x(float kacsaniye) => Activate(Bonus.Speed, kacsaniye);
    public void ActivateKritVurmaSuresi(float kacsaniye) => Activate(Bonus.TapDamage, kacsaniye);
    public void ActivateCevherKazanim(float kacsaniye) => Activate(Bonus.Ore, kacsaniye);

    /// <summary>Starts (or restarts) a bonus for <paramref name="kacsaniye"/> seconds.</summary>
    public void Activate(Bonus b, float kacsaniye)
    {
        int i = (int)b;
        bubbleTimers[i] = 0;
        Start(b, kacsaniye);
        Show(banners[i], true);
        _shownSeconds[i] = -1;
        WriteCountdown(i);
        GameEvents.PlayRewardEffect(b switch
        {
            Bonus.Speed => RewardEffects.Speed,
            Bonus.TapDamage => RewardEffects.Confetti,
            _ => RewardEffects.Gold,
        });
        SoundManager.instance?.RandomizeSfx(SoundManager._collecting);
        popup?.Hide();
        GameManager.PageAcildi = false;
    }

    /// <summary>Sets a bonus running: its flag and its time (a running battle is told of a new speed).</summary>
    public static void Start(Bonus b, float seconds)
    {
        Remaining[(int)b] = System.Math.Max(0f, seconds);
        if (Remaining[(int)b] <= 0) { End(b); return; }
        switch (b)
        {
            case Bonus.Speed: GameManager.SpeedBooster = 2f; GameEvents.ChangeBattleSpeed(); break;
            case Bonus.TapDamage: GameManager.NecroTiklamaBonusX = true; break;
            default: GameManager.CevherKazanimX = true; break;
        }
    }

    public static void End(Bonus b)
    {
        Remaining[(int)b] = 0;
        switch (b)
        {
            case Bonus.Speed: GameManager.SpeedBooster = 1f; GameEvents.ChangeBattleSpeed(); break;
            case Bonus.TapDamage: GameManager.NecroTiklamaBonusX = false; break;
            default: GameManager.CevherKazanimX = false; break;
        }
    }

    /// <summary>Counts the running bonuses down by <paramref name="dt"/> seconds of play.</summary>
    public static void Tick(float dt)
    {
        for (int i = 0; i < BonusCount; i++)
        {
            if (Remaining[i] <= 0) continue;
            Remaining[i] -= dt;
            if (Remaining[i] <= 0) End((Bonus)i);
        }
    }

    protected override void Update()
    {
        // Real seconds: a bonus lasts as long whether the battle runs fast, slow or not at all.
        float dt = Time.unscaledDeltaTime;
        Tick(dt);
        for (int i = 0; i < BonusCount; i++)
        {
            if (Remaining[i] > 0) WriteCountdown(i);
            else Show(banners[i], false);
        }
        if (!GameManager.GuideDone) return;
        for (int i = 0; i < BonusCount; i++)
        {
            bubbleTimers[i] += dt;
            if (bubbleTimers[i] <= BubbleAfter[i]) continue;
            bubbleTimers[i] = 0;
            if (bubbles[i] is { } bubble)
            {
                bubble.Appear();
                SoundManager.instance?.RandomizeSfx(SoundManager._selam);
            }
        }
    }

    /// <summary>The countdown as minutes:seconds; never negative.</summary>
    public static string CountdownText(float seconds)
    {
        int s = System.Math.Max(0, (int)seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60);
    }

    private void WriteCountdown(int i)
    {
        int s = System.Math.Max(0, (int)Remaining[i]);
        if (s == _shownSeconds[i]) return;
        _shownSeconds[i] = s;
        if (countdowns[i] is { } l) l.SetText(CountdownText(s));
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }
}
