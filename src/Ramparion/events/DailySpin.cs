using System.Collections;
using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>
/// The "Lucky Wheel": six spins a day, the first free and the other five through the reward-offer path. Each
/// spin turns the wheel for 4 s, slowing from 700-900 to 100 degrees a second, and pays the slot that stops
/// under the pointer: gold by progress or crystals. Tries come back only at a start-up a day after the period began.
/// </summary>
public sealed class DailySpin : Behaviour
{
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "LuckyWheel",
        OpensFrom = PageOpener.HomeButton,
    };

    public const int DailyTries = 6;
    public const int SlotCount = 8;
    public const float SpinSeconds = 4f, EndSpeed = 100f;
    public static readonly System.TimeSpan Period = System.TimeSpan.FromHours(24);

    /// <summary>Spins left today; 6 while the free spin is still there.</summary>
    public static int remainingTries = DailyTries;
    /// <summary>Start of the current 24-hour period (UTC).</summary>
    public static System.DateTime lastResetTime;

    /// <summary>Gold of slots 0, 2, 4 and 6, as multiples of the reference upgrade price.</summary>
    public static readonly int[] GoldFactors = { 3, 4, 6, 8 };
    /// <summary>The crystal amounts the wheel shows.</summary>
    public static readonly int[] kristalOduller = { 50, 70, 90, 130 };
    /// <summary>Crystals of slots 1, 3, 5 and 7.</summary>
    public static readonly int[] SlotCrystals = { 70, 90, 130, 50 };

    internal static readonly StateOwner Owner = new("4.3", ResetProcessState, Subscribe);

    private static void ResetProcessState()
    {
        remainingTries = DailyTries;
        lastResetTime = default;
    }

    private static void Subscribe() => GameEvents.StartStep1 += _ => OyunBaslayinca();

    public static class Keys
    {
        public static readonly SaveKey<int> SpinRemainingTries = new("SpinRemainingTries", DailyTries);
        /// <summary>Start of the spin period (UTC text).</summary>
        public static readonly SaveKey<string> SpinLastResetTime = new("SpinLastResetTime", "");
        /// <summary>The slot of a spin still turning (-1: none); paid at the next start if the game ended first.</summary>
        public static readonly SaveKey<int> SpinPendingSlot = new("SpinPendingSlot", -1);
        /// <summary>The gold that spin's slot pays, as coin text (the amounts follow progress).</summary>
        public static readonly SaveKey<string> SpinPendingGold = new("SpinPendingGold", "0");
    }

    /// <summary>Gold of slots 0, 2, 4 and 6, recomputed whenever the wheel is shown.</summary>
    public double[] paraOdulleri = new double[4];

    public GameObject? page;
    /// <summary>The wheel's face; the slots sit on a circle around its centre.</summary>
    public RectTransform? wheel;
    public RectTransform?[] slots = System.Array.Empty<RectTransform?>();
    public GameObject?[] slotHighlights = System.Array.Empty<GameObject?>();
    public Label?[] slotLabels = System.Array.Empty<Label?>();
    /// <summary>The pointer at the top of the wheel.</summary>
    public RectTransform? pointer;
    public Button? spinButton;
    public Label? spinButtonLabel;
    public Label? triesLabel;
    public Label? title;
    public Button? closeButton;
    /// <summary>Distance of the slots' centres from the wheel's centre.</summary>
    public float slotRadius = 300f;

    /// <summary>The wheel's turn, degrees clockwise.</summary>
    public float angle;
    public bool spinning;
    /// <summary>The slot the last spin stopped on; -1 before any.</summary>
    public int lastSlot = -1;
    private readonly System.Text.StringBuilder _text = new();
    private int _shownHours = -1, _shownMinutes = -1;

    public bool PageOpen => page != null && page.activeSelf;

    /// <summary>Start-up: tries and period from the save; a full day after the period began, six tries again.</summary>
    public static void OyunBaslayinca()
    {
        PayPendingSpin();
        var now = Clock.UtcNow;
        // The period's start is saved as soon as it begins: left unsaved, every start would begin it again and
        // the spins used would never come back.
        if (!Keys.SpinLastResetTime.Exists()) Keys.SpinLastResetTime.Save(SaveText.Date(now));
        lastResetTime = SaveText.LoadDate(Keys.SpinLastResetTime, now);
        remainingTries = Keys.SpinRemainingTries.Load(0, DailyTries);
        if (now - lastResetTime >= Period)
        {
            remainingTries = DailyTries;
            lastResetTime = now;
            using var batch = SaveKeys.Batch();
            Keys.SpinRemainingTries.Save(remainingTries);
            Keys.SpinLastResetTime.Save(SaveText.Date(now));
        }
        else if (lastResetTime > now)
        {
            // The clock was set back: the period counts from now, so the countdown never shows more than a day
            // and the tries already used stay used.
            lastResetTime = now;
            Keys.SpinLastResetTime.Save(SaveText.Date(now));
        }
    }

    protected override void Start()
    {
        // The rest angle is only for looks: drawing it from the game's seeded sequence would shift every battle after it.
        angle = (float)(new System.Random(unchecked((int)Clock.UtcNow.Ticks)).NextDouble() * 360.0);
        if (title != null) title.text = Lang.Get.luckywheel;
        PlaceSlots();
    }

    public void OpenWheel()
    {
        if (!PageRegistry.TryOpen(PageInfo)) return;
        page?.SetActive(true);
        transform.SetAsLastSibling();
        OnShown();
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    public void Close()
    {
        // The close button is hidden while the wheel turns; Escape waits for the spin as well.
        if (!PageOpen || spinning) return;
        page?.SetActive(false);
        PageRegistry.Closed(PageInfo);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    private void OnShown()
    {
        foreach (var h in slotHighlights) h?.SetActive(false);
        double price = GameManager.UpgUcretiHesapla();
        for (int i = 0; i < GoldFactors.Length; i++) paraOdulleri[i] = price * GoldFactors[i];
        for (int i = 0; i < SlotCount && i < slotLabels.Length; i++)
        {
            if (slotLabels[i] is not { } l) continue;
            l.text = i % 2 == 0
                ? ShortScaleString.parseDouble(paraOdulleri[i / 2], 1, 1000000, false)
                : SlotCrystals[i / 2].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        UpdateUI();
    }

    /// <summary>The spin button.</summary>
    public void Spin()
    {
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
        if (spinning || remainingTries <= 0) return;
        if (remainingTries == DailyTries)
        {
            StartSpin(DailyTries - 1);
            return;
        }
        GameEvents.RequestOffer(RewardOffer.SpinWheel, Reklamizlendi);
    }

    /// <summary>The reward-offer path granted a paid spin.</summary>
    public void Reklamizlendi()
    {
        if (spinning || remainingTries <= 0) return;
        StartSpin(remainingTries - 1);
    }

    /// <summary>
    /// Takes the try and starts the turn. The wheel's path is fixed by its start speed, so the slot it stops on is
    /// known now and saved with the try: a game ended mid-spin pays it at the next start instead of losing it.
    /// </summary>
    private void StartSpin(int triesLeft)
    {
        float speed = Ramparion.Engine.Random.Range(700, 900);
        float from = angle;
        int slot = LandingSlotAt(from + Turned(speed, SpinSeconds));
        remainingTries = triesLeft;
        spinning = true;
        using (SaveKeys.Batch())
        {
            Keys.SpinRemainingTries.Save(remainingTries);
            Keys.SpinPendingSlot.Save(slot);
            Keys.SpinPendingGold.Save(Currencys.CoinText(slot % 2 == 0 ? paraOdulleri[slot / 2] : 0));
        }
        UpdateUI();
        StartCoroutine(SpinRoutine(from, speed, slot));
    }

    /// <summary>Degrees turned after <paramref name="t"/> seconds: the speed falls linearly from the start speed to 100 over 4 s.</summary>
    public static float Turned(float speed, float t)
    {
        t = System.Math.Clamp(t, 0f, SpinSeconds);
        return speed * t + (EndSpeed - speed) * t * t / (2f * SpinSeconds);
    }

    private IEnumerator SpinRoutine(float from, float speed, int slot)
    {
        if (spinButton != null) spinButton.interactable = false;
        foreach (var h in slotHighlights) h?.SetActive(false);
        closeButton?.gameObject.SetActive(false);
        float elapsed = 0f, sinceTick = 0f;
        while (elapsed < SpinSeconds)
        {
            float dt = Time.unscaledDeltaTime;
            elapsed += dt;
            sinceTick += dt;
            float t = System.Math.Clamp(elapsed / SpinSeconds, 0f, 1f);
            angle = (from + Turned(speed, elapsed)) % 360f;
            PlaceSlots();
            if (sinceTick >= 0.1f + t * 0.6f)
            {
                sinceTick = 0f;
                SoundManager.instance?.RandomizeSfx(SoundManager._buble);
            }
            yield return null;
        }
        closeButton?.gameObject.SetActive(true);
        lastSlot = slot;
        if (slot < slotHighlights.Length) slotHighlights[slot]?.SetActive(true);
        using (SaveKeys.Batch())
        {
            Grant(slot);
            Keys.SpinPendingSlot.Save(-1);
        }
        SoundManager.instance?.RandomizeSfx(SoundManager._winwin);
        spinning = false;
        UpdateUI();
    }

    /// <summary>A spin the game ended before it stopped: paid now, once.</summary>
    private static void PayPendingSpin()
    {
        int slot = Keys.SpinPendingSlot.Load(-1, SlotCount - 1);
        if (slot < 0) return;
        using var batch = SaveKeys.Batch();
        if (slot % 2 == 0)
        {
            if (Currencys.TryParseCoinText(Keys.SpinPendingGold.Load(), out double gold) && gold > 0 && double.IsFinite(gold)) Currencys.AddCoin(gold);
        }
        else Currencys.AddCrystal(SlotCrystals[slot / 2]);
        Keys.SpinPendingSlot.Save(-1);
    }

    /// <summary>The slot nearest the pointer; on a tie the lower-numbered one.</summary>
    public int LandingSlot() => LandingSlotAt(angle);

    /// <summary>The slot nearest the pointer with the wheel turned to <paramref name="at"/> degrees.</summary>
    public int LandingSlotAt(float at)
    {
        var target = PointerPosition();
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < SlotCount; i++)
        {
            float d = Vector2.Distance(SlotPosition(i, at), target);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Where slot <paramref name="i"/> sits, relative to the wheel's centre, at the current turn.</summary>
    public Vector2 SlotPosition(int i) => SlotPosition(i, angle);

    private Vector2 SlotPosition(int i, float at)
    {
        float a = (at % 360f + i * 360f / SlotCount) * System.MathF.PI / 180f;
        return new Vector2(slotRadius * System.MathF.Sin(a), -slotRadius * System.MathF.Cos(a));
    }

    private Vector2 PointerPosition() => new(0, -slotRadius);

    private void PlaceSlots()
    {
        for (int i = 0; i < SlotCount && i < slots.Length; i++)
            if (slots[i] is { } s) s.anchoredPosition = SlotPosition(i);
    }

    /// <summary>Pays slot <paramref name="slot"/> with its burst.</summary>
    public void Grant(int slot)
    {
        if (slot % 2 == 0)
        {
            Currencys.AddCoin(paraOdulleri[slot / 2]);
            GameEvents.PlayRewardEffect(RewardEffects.Gold);
        }
        else
        {
            Currencys.AddCrystal(SlotCrystals[slot / 2]);
            GameEvents.PlayRewardEffect(RewardEffects.Crystal);
        }
        SoundManager.instance?.RandomizeSfx(SoundManager._collecting);
    }

    /// <summary>The tries label and the spin button.</summary>
    public void UpdateUI()
    {
        var l = Lang.Get;
        if (remainingTries >= DailyTries)
        {
            SetLabel(triesLabel, l.claimyourspin);
            SetLabel(spinButtonLabel, l.freespin);
        }
        else if (remainingTries > 0)
        {
            SetLabel(triesLabel, l.spin + " " + remainingTries + "/5");
            SetLabel(spinButtonLabel, "<sprite=2> " + l.spin);
        }
        else
        {
            ShowCountdown();
        }
        if (spinButton != null) spinButton.interactable = remainingTries > 0 && !spinning;
    }

    private void ShowCountdown()
    {
        SetLabel(triesLabel, Lang.Get.tamamlandi);
        var left = lastResetTime + Period - Clock.UtcNow;
        if (left <= System.TimeSpan.Zero)
        {
            SetLabel(spinButtonLabel, "");
            return;
        }
        if (left > Period) left = Period;
        int hours = (int)left.TotalHours, minutes = left.Minutes;
        // A new text only when the minute changes, not every frame.
        if (hours == _shownHours && minutes == _shownMinutes && spinButtonLabel != null && spinButtonLabel.text.Length > 0) return;
        _shownHours = hours;
        _shownMinutes = minutes;
        _text.Clear().Append("<sprite=4>").Append(hours.ToString("D2", System.Globalization.CultureInfo.InvariantCulture))
            .Append("h:").Append(minutes.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)).Append('m');
        SetLabel(spinButtonLabel, _text.ToString());
    }

    protected override void Update()
    {
        if (PageOpen && remainingTries <= 0 && !spinning) ShowCountdown();
    }

    private static void SetLabel(Label? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
