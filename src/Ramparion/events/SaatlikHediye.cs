using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>
/// The hourly gift on the daily gift page's second tab: seven crystal gifts unlock one after another with play
/// time, and every 4 hours of real time (counted while the tab is shown) the set starts over.
/// </summary>
public sealed class SaatlikHediye : Behaviour
{
    /// <summary>Time of the last reset (UTC).</summary>
    public static System.DateTime lastLoginTime;
    /// <summary>Play time counted toward the hourly gift, seconds.</summary>
    public static float totalSecondsSpentInGame;

    public static readonly System.TimeSpan resetTime = System.TimeSpan.FromHours(4);

    /// <summary>Play time each gift needs.</summary>
    public static readonly System.TimeSpan[] rewardIntervals =
    {
        System.TimeSpan.FromMinutes(4), System.TimeSpan.FromMinutes(8), System.TimeSpan.FromMinutes(12), System.TimeSpan.FromMinutes(20),
        System.TimeSpan.FromMinutes(30), System.TimeSpan.FromMinutes(50), System.TimeSpan.FromMinutes(90),
    };

    public static readonly int[] Crystals = { 5, 6, 7, 7, 7, 10, 15 };

    public const int GiftCount = 7;

    internal static readonly StateOwner Owner = new("4.3", () => { lastLoginTime = default; totalSecondsSpentInGame = 0; });

    public static class Keys
    {
        public static readonly SaveKey<string> saatlikOdulReset = new("saatlikOdulReset", "");
        public static readonly SaveKey<float> saatlikOdulSaniyeToplam = new("saatlikOdulSaniyeToplam", 0f);
        /// <summary>Which of the seven gifts were taken in this cycle.</summary>
        public static readonly SaveKey<bool[]> SaatlikHediyeCollectedOrNot = new("SaatlikHediyeCollectedOrNot", () => new bool[GiftCount]);
    }

    /// <summary>Seconds of play left for each gift; 0 or less means unlocked.</summary>
    public float[] rewardTimers = new float[GiftCount];
    public bool[] collectedOrNot = new bool[GiftCount];

    public Button?[] buttons = System.Array.Empty<Button?>();
    public Label?[] buttonLabels = System.Array.Empty<Label?>();
    public Label?[] titles = System.Array.Empty<Label?>();
    public Label? resetLabel;
    /// <summary>The tab that shows the gifts; the cycle runs only while it is shown.</summary>
    public GameObject? tab;

    private bool _awake;
    private readonly System.Text.StringBuilder _text = new();

    public bool TabShown => tab != null && tab.activeInHierarchy;

    protected override void Awake()
    {
        GameEvents.MainSceneStarted -= OnMainSceneStarted;
        GameEvents.MainSceneStarted += OnMainSceneStarted;
    }

    protected override void OnDestroy() => GameEvents.MainSceneStarted -= OnMainSceneStarted;

    private void OnMainSceneStarted(GameManager gm) => Awaker();

    /// <summary>Start-up: the timers from the play time so far and the gifts taken in this cycle.</summary>
    public void Awaker()
    {
        if (!float.IsFinite(totalSecondsSpentInGame) || totalSecondsSpentInGame < 0) totalSecondsSpentInGame = 0;
        var saved = Keys.SaatlikHediyeCollectedOrNot.Load();
        collectedOrNot = new bool[GiftCount];
        if (saved != null) System.Array.Copy(saved, collectedOrNot, System.Math.Min(saved.Length, GiftCount));
        for (int i = 0; i < GiftCount; i++)
        {
            float interval = (float)rewardIntervals[i].TotalSeconds;
            rewardTimers[i] = interval > totalSecondsSpentInGame ? interval - totalSecondsSpentInGame : 0;
        }
        _awake = true;
    }

    /// <summary>The tab was just shown: its labels fill at once.</summary>
    public void OnTabShown()
    {
        if (!_awake) Awaker();
        Refresh();
    }

    protected override void Update()
    {
        if (!TabShown) return;
        if (!_awake) Awaker();
        Refresh();
    }

    /// <summary>The per-frame step of the shown tab: gift timers and buttons, then the cycle's countdown.</summary>
    public void Refresh()
    {
        var l = Lang.Get;
        for (int i = 0; i < GiftCount; i++)
        {
            if (rewardTimers[i] > 0)
            {
                rewardTimers[i] = (float)rewardIntervals[i].TotalSeconds - totalSecondsSpentInGame;
            }
            var button = i < buttons.Length ? buttons[i] : null;
            if (rewardTimers[i] > 0)
            {
                int left = (int)System.MathF.Ceiling(rewardTimers[i]);
                _text.Clear().Append("<sprite=4>").Append(left / 60).Append(l.kisaltmadakika).Append(' ').Append(left % 60).Append(l.kisaltmasaniye);
                SetTitle(i);
                if (button != null) button.interactable = false;
                SetButtonLabel(i, l.waiting);
            }
            else
            {
                _text.Clear().Append("<sprite=4>00:00");
                SetTitle(i);
                bool taken = collectedOrNot[i];
                if (button != null) button.interactable = !taken;
                SetButtonLabel(i, taken ? l.bitti : l.al);
            }
        }

        var now = Clock.UtcNow;
        // A reset time ahead of the clock (the clock was set back) starts the wait again from now; the gifts
        // already taken stay taken, so nothing is paid twice and the countdown never shows more than 4 hours.
        if (lastLoginTime > now)
        {
            lastLoginTime = now;
            Keys.saatlikOdulReset.Save(SaveText.Date(now));
        }
        var remaining = resetTime - (now - lastLoginTime);
        if (remaining <= System.TimeSpan.Zero)
        {
            ResetRewards();
            return;
        }
        if (resetLabel != null)
        {
            long secs = (long)remaining.TotalSeconds;
            _text.Clear().Append(l.resetin).Append(": ").Append(secs / 3600).Append(' ').Append(l.saatsaat).Append(' ')
                .Append(secs / 60 % 60).Append(' ').Append(l.dakikaminute).Append(' ').Append(secs % 60).Append(l.kisaltmasaniye);
            SetFromBuilder(resetLabel);
        }
    }

    private void SetTitle(int i)
    {
        if (i < titles.Length && titles[i] is { } t) SetFromBuilder(t);
    }

    private void SetButtonLabel(int i, string text)
    {
        if (i < buttonLabels.Length && buttonLabels[i] is { } label && label.text != text) label.text = text;
    }

    private void SetFromBuilder(Label label)
    {
        if (!Same(label.text, _text)) label.text = _text.ToString();
    }

    private static bool Same(string s, System.Text.StringBuilder b)
    {
        if (s.Length != b.Length) return false;
        for (int i = 0; i < s.Length; i++) if (s[i] != b[i]) return false;
        return true;
    }

    /// <summary>Starts a new cycle: play time from 0, every gift locked and not taken.</summary>
    public void ResetRewards()
    {
        var l = Lang.Get;
        for (int i = 0; i < GiftCount; i++)
        {
            if (i < buttons.Length && buttons[i] is { } b) b.interactable = false;
            SetButtonLabel(i, l.loading);
        }
        var now = Clock.UtcNow;
        lastLoginTime = now;
        totalSecondsSpentInGame = 0;
        collectedOrNot = new bool[GiftCount];
        using (SaveKeys.Batch())
        {
            Keys.saatlikOdulReset.Save(SaveText.Date(now));
            Keys.saatlikOdulSaniyeToplam.Save(0f);
            Keys.SaatlikHediyeCollectedOrNot.Save((bool[])collectedOrNot.Clone());
        }
        for (int i = 0; i < GiftCount; i++) rewardTimers[i] = (float)rewardIntervals[i].TotalSeconds;
    }

    /// <summary>Takes gift <paramref name="index"/> (zero-based), the gift button's action.</summary>
    public void ClaimReward(int index)
    {
        // The button only lets an unlocked gift not yet taken through; the same check keeps other callers honest.
        if (index < 0 || index >= GiftCount || collectedOrNot[index] || rewardTimers[index] > 0) return;
        if (index < buttons.Length && buttons[index] is { } b) b.interactable = false;
        SetButtonLabel(index, Lang.Get.bitti);
        collectedOrNot[index] = true;
        using (SaveKeys.Batch())
        {
            Keys.SaatlikHediyeCollectedOrNot.Save((bool[])collectedOrNot.Clone());
            Currencys.AddCrystal(Crystals[index]);
        }
        GameEvents.PlayRewardEffect(RewardEffects.Crystal);
        SoundManager.instance?.RandomizeSfx(SoundManager._crystal);
    }

}
