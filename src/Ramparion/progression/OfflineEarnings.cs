using System.Collections;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>
/// The "Welcome Back!" panel: gold for the minutes since the game was last seen, up to 14 hours, taken
/// doubled through a reward offer or for 20 crystals. Checked once per start and again after every resume.
/// </summary>
public sealed class OfflineEarnings : Behaviour
{
    internal static readonly StateOwner Owner = new("3.7", ResetProcessState);

    public static OfflineEarnings? instance;
    /// <summary>The offline check ran since the last resume.</summary>
    public static bool acildi;
    /// <summary>An offline amount was collected since the last resume.</summary>
    public static bool collectedCash2;

    /// <summary>The most time away that pays.</summary>
    public const float CapSeconds = 50400f;
    public const int CapMinutes = 840;
    /// <summary>Time away that shows the panel; from 60 s on the amount is computed (and the period restarts).</summary>
    public const float ShowAfterSeconds = 120f;
    public const float ComputeAfterSeconds = 60f;
    public const int CrystalPrice = 20;
    /// <summary>Offline gold per minute away, as a share of the reference upgrade price.</summary>
    public const double MinutesPerUpgradePrice = 10;

    /// <summary>Time away shown, capped.</summary>
    public float TimeSeconds;
    /// <summary>Gold offered.</summary>
    public double ToplamKazanc;
    /// <summary>The window has lost focus.</summary>
    public bool isPaused;
    public bool start;
    /// <summary>The check has been armed since the last resume ("yeni geldi": just came).</summary>
    public bool yenigeldi;
    /// <summary>Multiplier of the crystal claim: paying for it must beat the free doubled claim.</summary>
    public int crystalCarpan = 3;

    public GameObject? collectPanel;
    public Label? titleLabel;
    public Label? subtitleLabel;
    public Label? amountLabel;
    public Slider? timeBar;
    public Label? timeLabel;
    public Label? rewardButtonLabel;
    public Label? crystalAmountLabel;
    public Label? crystalPriceLabel;
    public Button? rewardButton;
    public Button? crystalButton;

    /// <summary>The panel is up and its amount not yet taken.</summary>
    public bool PanelOpen => collectPanel is { activeSelf: true };

    public static void ResetProcessState()
    {
        instance = null;
        acildi = false;
        collectedCash2 = false;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => start = true;

    protected override void Update()
    {
        if (!start || isPaused || yenigeldi || !GameManager.GuideDone) return;
        yenigeldi = true;
        GetStart();
    }

    protected override void OnApplicationFocus(bool focus) => isPaused = !focus;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        // Sent to the background: the next resume checks the time away again.
        acildi = false;
        collectedCash2 = false;
        yenigeldi = false;
    }

    public void GetStart()
    {
        if (GameManager.loadingfirst)
        {
            StartCoroutine(Cashle());
            acildi = true;
        }
        if (titleLabel != null) titleLabel.text = Lang.Get.offlinetitle;
        if (subtitleLabel != null) subtitleLabel.text = Lang.Get.offlinesubtitle;
    }

    /// <summary>Seconds since the game was last seen; never negative (a clock set back pays nothing).</summary>
    public static double TimeCalculate()
    {
        var now = Clock.UtcNow;
        var last = SaveText.LoadDate(GameManager.Keys.timesavedOffline, now);
        return System.Math.Max(0, (now - last).TotalSeconds);
    }

    /// <summary>Gold for whole minutes away at a reference upgrade price.</summary>
    public static double AmountFor(double upgradePrice, int minutes) => upgradePrice * minutes / MinutesPerUpgradePrice;

    public IEnumerator Cashle()
    {
        // An offer still on screen stays there: checking again would hide it and lose it.
        if (collectedCash2 || PanelOpen) yield break;
        yield return new WaitForSecondsRealtime(0.05f);

        TimeSeconds = (float)System.Math.Min(CapSeconds, TimeCalculate());
        var now = Clock.UtcNow;
        var lastKey = GameManager.Keys.timesavedOffline;
        // A last-seen time ahead of the clock (the clock was set back) would hold every later visit at
        // nothing: the period starts again from now.
        if (SaveText.LoadDate(lastKey, now) > now) lastKey.Save(SaveText.Date(now));
        DisplayTime(TimeSeconds);
        int minutes = (int)(TimeSeconds / 60f);
        yield return new WaitForSecondsRealtime(0.8f);

        if (TimeSeconds > ComputeAfterSeconds)
        {
            ToplamKazanc = AmountFor(GameManager.UpgUcretiHesapla(), minutes);
            lastKey.Save(SaveText.Date(Clock.UtcNow));
        }
        yield return new WaitForSecondsRealtime(0.05f);

        ShortScaleString.Show(amountLabel, "<sprite index=0>", ToplamKazanc, 1, 1000000, false);
        ShortScaleString.Show(crystalAmountLabel, "<sprite index=0>", ToplamKazanc * crystalCarpan, 1, 1000000, false);
        if (crystalPriceLabel != null) crystalPriceLabel.text = "<sprite=1>" + CrystalPrice;
        if (rewardButtonLabel != null) rewardButtonLabel.text = Lang.Get.al;
        yield return new WaitForSecondsRealtime(0.05f);

        if (TimeSeconds >= ShowAfterSeconds && ToplamKazanc > 0 && !collectedCash2)
        {
            collectPanel?.SetActive(true);
            collectPanel?.transform.SetAsLastSibling();
            SoundManager.instance?.RandomizeSfx(SoundManager._buble);
        }
        else
        {
            collectPanel?.SetActive(false);
        }
    }

    /// <summary>Fills the time bar and its "125 min / 840 min" label.</summary>
    public void DisplayTime(float seconds)
    {
        float minutes = System.Math.Clamp(seconds / 60f, 0f, CapMinutes);
        if (timeBar != null)
        {
            timeBar.minValue = 0;
            timeBar.maxValue = CapMinutes;
            timeBar.value = minutes;
        }
        if (timeLabel != null) timeLabel.text = TimeText(minutes);
    }

    public static string TimeText(float minutes) =>
        (int)minutes + " " + Lang.Get.dakikam + " / " + CapMinutes + " " + Lang.Get.dakikam;

    /// <summary>The reward button: twice the amount, granted through the reward offer.</summary>
    public void Collectit2x()
    {
        if (!PanelOpen || collectedCash2) return;
        GameEvents.RequestOffer(RewardOffer.OfflineEarningsTwice, () => Collectit(2));
    }

    public void Collectit(int carpan)
    {
        // One amount is paid once: a second tap before the panel has gone finds it taken.
        if (collectedCash2 || ToplamKazanc <= 0) return;
        collectedCash2 = true;
        using (SaveKeys.Batch())
        {
            Currencys.AddCoin(ToplamKazanc * carpan);
            GameManager.Keys.timesavedOffline.Save(SaveText.Date(Clock.UtcNow));
        }
        // Taken: a later check that computes nothing new must not find this amount still on offer.
        ToplamKazanc = 0;
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
        StartCoroutine(Cikisyap());
    }

    /// <summary>The crystal claim; short of crystals the game's dialog for too few diamonds opens.</summary>
    public void CollectitCrystal(int carpan)
    {
        if (!PanelOpen || collectedCash2 || ToplamKazanc <= 0) return;
        if (Currencys.Crystal < CrystalPrice)
        {
            PageReferences.KaynakAc();
            return;
        }
        using (SaveKeys.Batch())
        {
            if (!Currencys.SpendCrystal(CrystalPrice)) return;
            collectedCash2 = true;
            Currencys.AddCoin(ToplamKazanc * carpan);
            GameManager.Keys.timesavedOffline.Save(SaveText.Date(Clock.UtcNow));
        }
        ToplamKazanc = 0;
        SoundManager.instance?.RandomizeSfx(SoundManager._collecting);
        StartCoroutine(Cikisyap());
    }

    public void CollectitCrystal() => CollectitCrystal(crystalCarpan);

    private IEnumerator Cikisyap()
    {
        GameEvents.PlayRewardEffect(RewardEffects.Gold);
        yield return new WaitForSecondsRealtime(0.05f);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
        // The gift calendars flagged at start-up wait for this panel to close.
        if (GameManager.instance is { } gm)
        {
            if (gm.gunlukhediyegoster && GameEvents.RequestGiftPage(loginEvent: false))
            {
                GameManager.PageAcildi = true;
                gm.gunlukhediyegoster = false;
            }
            if (gm.gunlukhediyegoster2 && GameEvents.RequestGiftPage(loginEvent: true))
            {
                GameManager.PageAcildi = true;
                gm.gunlukhediyegoster2 = false;
            }
        }
        collectPanel?.SetActive(false);
    }
}
