using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Offers;

/// <summary>
/// The lump-of-gold offer: two grants per 12-hour period, a bubble that comes out about every 52 s of play
/// (first after about 16 s) with an amount that follows the player's progress. The period is renewed only at
/// start-up. It also brings out the crystal bubble, every ten minutes or so.
/// </summary>
public sealed class ReklamGosterge : Behaviour
{
    public const int TriesPerPeriod = 2;
    public static readonly System.TimeSpan Period = System.TimeSpan.FromHours(12);
    public const float TickSeconds = 2f;
    public const float TimerStep = 2f;
    /// <summary>Bubble timer 0 above this brings out the lump-of-gold bubble.</summary>
    public const float GoldBubbleAt = 50f;
    /// <summary>Bubble timer 1 above this brings out the crystal bubble.</summary>
    public const float CrystalBubbleAt = 600f;

    public static class Keys
    {
        /// <summary>Start of the lump-of-gold period (UTC).</summary>
        public static readonly SaveKey<string> TopluCoinResetTime = new("TopluCoinResetTime", "");
        /// <summary>Lump-of-gold grants left in the period.</summary>
        public static readonly SaveKey<int> TopluParaRemainingTries = new("TopluParaRemainingTries", TriesPerPeriod);
    }

    internal static readonly StateOwner Owner = new("5.1", null);

    /// <summary>Start of the period and grants left, as loaded at creation.</summary>
    public System.DateTime periodStart;
    public int remainingTries;
    /// <summary>One timer per popup variant; 0 drives the gold bubble, 1 the crystal bubble.</summary>
    public float[] timers = { 35f, 67f, 45f, 0f, 0f };
    public float generalTimer;
    /// <summary>The gold the bubble offers, as last worked out.</summary>
    public double amount;
    public string AmountText { get; private set; } = "";

    public GameObject? goldBubble;
    public Label? goldBubbleLabel;
    public GameObject? crystalBubble;

    protected override void Start() => Load(Clock.UtcNow);

    /// <summary>Reads the period; renews it when 12 hours have passed since its start.</summary>
    public void Load(System.DateTime now)
    {
        periodStart = SaveText.LoadDate(Keys.TopluCoinResetTime, now);
        remainingTries = Keys.TopluParaRemainingTries.Load(0, TriesPerPeriod);
        if (goldBubble != null) goldBubble.SetActive(false);
        if (now - periodStart >= Period)
        {
            remainingTries = TriesPerPeriod;
            periodStart = now;
            Save();
        }
        else if (periodStart > now)
        {
            // The clock went back: the period runs from now, with the grants it had, so none comes twice.
            periodStart = now;
            Save();
        }
        else if (!Keys.TopluCoinResetTime.Exists()) Save();
    }

    private void Save()
    {
        using (SaveKeys.Batch())
        {
            Keys.TopluCoinResetTime.Save(SaveText.Date(periodStart));
            Keys.TopluParaRemainingTries.Save(remainingTries);
        }
    }

    /// <summary>The gold bubble's wait is over: it comes out at the next tick (while grants are left).</summary>
    public void MakeDue()
    {
        timers[0] = GoldBubbleAt;
        generalTimer = TickSeconds;
    }

    /// <summary>The popup opened on a variant: that variant's timer starts over.</summary>
    public void ResetVariantTimer(int i)
    {
        if (i >= 0 && i < timers.Length) timers[i] = 0;
    }

    public static double GoldAmount() => GameManager.UpgUcretiHesapla() * 15 + 500;

    protected override void Update()
    {
        if (!GameManager.GuideDone) return;
        generalTimer += Time.unscaledDeltaTime;
        if (generalTimer <= TickSeconds) return;
        generalTimer = 0;
        if (remainingTries > 0)
        {
            timers[0] += TimerStep;
            if (timers[0] > GoldBubbleAt)
            {
                amount = GoldAmount();
                AmountText = "<sprite=0>" + ShortScaleString.parseDouble(amount, 1, 1000000, false);
                if (goldBubbleLabel != null) goldBubbleLabel.text = AmountText;
                if (goldBubble != null) goldBubble.SetActive(true);
                timers[0] = 0;
            }
        }
        timers[1] += TimerStep;
        if (timers[1] > CrystalBubbleAt)
        {
            if (crystalBubble != null) crystalBubble.SetActive(true);
            timers[1] = 0;
        }
    }

    /// <summary>Offer 8 granted: the gold is paid and one grant of the period used. False with none left.</summary>
    public bool PayGrant()
    {
        if (remainingTries <= 0 || amount <= 0) return false;
        if (goldBubble != null) goldBubble.SetActive(false);
        remainingTries--;
        using (SaveKeys.Batch())
        {
            Currencys.AddCoin(amount);
            Keys.TopluParaRemainingTries.Save(remainingTries);
        }
        return true;
    }
}
