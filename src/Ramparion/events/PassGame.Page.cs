/*
 * Runs the pass page: opening and closing, the two tabs, the help and purchase panels, and the
 * reward cells. OpenEvent loads the tracks and applies a due season change before anything is
 * drawn. Button handlers call the static pass rules, such as CollectReward and BuyTorch, and then
 * redraw through CheckAll and RefreshBuy. While the page is open, Update compares level, stars,
 * season and price with the _shown copies and rewrites labels on a difference, so progress made
 * elsewhere appears without a call to the page.
 */
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

public partial class PassGame
{
    /// <summary>
    /// Has to stay above BuyInfo and HelpInfo: static fields are initialised in textual order, and
    /// both read PageInfo.Name.
    /// </summary>
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "LordPass",
        OpensFrom = PageOpener.HomeButton,
        LockedKac = 2,
        VarsaKim = NewFeature.LordPass,
        FullScreen = true,
    };

    /// <summary>The star purchase panel: opened from the page; Escape closes it before the page.</summary>
    public static readonly PageDeclaration BuyInfo = new()
    {
        Name = "LordPassBuyStars",
        OpensFrom = PageOpener.Page,
        ParentPage = PageInfo.Name,
    };

    /// <summary>The help panel.</summary>
    public static readonly PageDeclaration HelpInfo = new()
    {
        Name = "LordPassHelp",
        OpensFrom = PageOpener.Page,
        ParentPage = PageInfo.Name,
    };

    public static readonly Color MarkerCollected = Color.Rgb(255, 194, 32);
    public static readonly Color MarkerLocked = Color.Rgb(85, 85, 85);
    public static readonly Color MarkerOpen = Color.Rgb(176, 176, 176);
    public static readonly Color TabActive = Color.Rgb(255, 194, 52);
    public static readonly Color TabInactive = Color.Rgb(82, 70, 58);
    /// <summary>Seconds "You should complete task!" stays up.</summary>
    public const float InfoShownFor = 2f;

    /// <summary>One reward's place on the page.</summary>
    public sealed class RewardCell
    {
        public Image? icon;
        public Label? amountLabel;
        public Button? claimButton;
        /// <summary>
        /// For a cell with a reward, CheckStatus shows exactly one of this, lockMark and
        /// collectedMark; for an empty cell, none.
        /// </summary>
        public GameObject? claimOverlay;
        public GameObject? lockMark;
        public GameObject? collectedMark;
    }

    public GameObject? page;
    public GameObject? buyPanel;
    public GameObject? helpPanel;
    public GameObject? rewardsTab;
    public GameObject? missionsTab;
    public Button? rewardsTabButton;
    public Button? missionsTabButton;
    public Label? rewardsTabLabel;
    public Label? missionsTabLabel;
    public Label? levelLabel;
    public Label? progressLabel;
    public Slider? progressSlider;
    public Label? countdownLabel;
    public Label? buyPriceLabel;
    public Label? buyAmountLabel;
    public Button? buyConfirmButton;
    public Button? buyOpenButton;
    public GameObject? infoPopup;
    public Label? infoLabel;
    /// <summary>
    /// Index i marks level i + 1, like the cells below.
    /// </summary>
    public Image?[] levelMarkers = System.Array.Empty<Image?>();
    public RewardCell[] freeCells = System.Array.Empty<RewardCell>();
    public RewardCell[] premiumCells = System.Array.Empty<RewardCell>();
    /// <summary>The icon of each reward kind, by <see cref="Rewards"/> number.</summary>
    public string[] kindIcons = System.Array.Empty<string>();
    /// <summary>Labels filled from their text keys when the page is built, with the key's text getter.</summary>
    public System.Collections.Generic.List<(Label label, System.Func<Lang, string> text)> texts = new();

    private float _infoTimer;
    /// <summary>
    /// What the labels last displayed. The starting values stand for "nothing shown yet", so the
    /// first Update on an open page fills them.
    /// </summary>
    private int _shownLevel = -1, _shownExp = -1, _shownCycle = int.MinValue, _shownPrice = -1;
    private long _shownSecond = long.MinValue;
    private bool _shownComplete;
    private int _tab;

    public bool PageOpen => page != null && page.activeSelf;
    /// <summary>
    /// A panel counts as open only while the page is, even if its own object is still active.
    /// </summary>
    public bool BuyOpen => PageOpen && buyPanel != null && buyPanel.activeSelf;
    public bool HelpOpen => PageOpen && helpPanel != null && helpPanel.activeSelf;
    public bool InfoShown => infoPopup != null && infoPopup.activeSelf;
    public int Tab => _tab;

    public void OpenEvent()
    {
        // A refusal by the registry leaves page, season and sound untouched.
        if (!PageRegistry.TryOpen(PageInfo)) return;
        EnsureLoaded();
        // Done before drawing, so that claims from a finished season do not appear on the new one.
        ResetEventRewards();
        page?.SetActive(true);
        transform.SetAsLastSibling();
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
        FillTexts();
        OpenPage(0);
        // Update redraws the cells only on a level change or a season reset it makes itself, so a
        // reset made above, or before the page opened, has to be drawn here.
        CheckAll();
    }

    public void Close()
    {
        buyPanel?.SetActive(false);
        helpPanel?.SetActive(false);
        infoPopup?.SetActive(false);
        page?.SetActive(false);
        GameManager.PageAcildi = false;
        PageRegistry.Closed(PageInfo);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    public void FillTexts()
    {
        var l = Lang.Get;
        // Read again at each opening, so the labels follow the language in use at that time.
        foreach (var (label, text) in texts) label.text = text(l);
    }

    /// <summary>Tab 0 the rewards, tab 1 the missions; any other value does nothing.</summary>
    public void OpenPage(int kim)
    {
        if (kim != 0 && kim != 1) return;
        _tab = kim;
        rewardsTab?.SetActive(kim == 0);
        missionsTab?.SetActive(kim == 1);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        if (rewardsTabLabel != null) rewardsTabLabel.color = kim == 0 ? Color.white : grey;
        if (missionsTabLabel != null) missionsTabLabel.color = kim == 1 ? Color.white : grey;
        if (rewardsTabButton?.targetGraphic is { } rg) rg.color = kim == 0 ? TabActive : TabInactive;
        if (missionsTabButton?.targetGraphic is { } mg) mg.color = kim == 1 ? TabActive : TabInactive;
    }

    public void OpeninfoGenel(bool acik)
    {
        helpPanel?.SetActive(acik);
        if (acik) helpPanel?.transform.SetAsLastSibling();
        SoundManager.instance?.RandomizeSfx(acik ? SoundManager._click : SoundManager._close);
    }

    /// <summary>Toggles the star purchase panel.</summary>
    public void OpenBuyTorch()
    {
        if (buyPanel == null) return;
        bool open = !buyPanel.activeSelf;
        buyPanel.SetActive(open);
        if (open) buyPanel.transform.SetAsLastSibling();
        // The price is at least 50, so -1 can't match it and RefreshBuy gets past its early
        // return.
        _shownPrice = -1;
        RefreshBuy();
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    /// <summary>The purchase panel's confirm button.</summary>
    public void BuyTorchPressed()
    {
        // BuyTorch has already taken the crystals and added the stars; this only plays the
        // outcome. A complete pass gets no reaction.
        switch (BuyTorch())
        {
            case BuyResult.Bought:
                SoundManager.instance?.CashSound(SoundManager._crystal);
                GameEvents.PlayRewardEffect(RewardEffects.PassCoin);
                break;
            case BuyResult.NotEnoughCrystals:
                PageReferences.KaynakAc();
                break;
        }
        RefreshBuy();
        // Ten stars can open several levels at once: from level 1 with no stars, 1 + 3 + 5 are
        // used up and the pass stands at level 4 with 1 star.
        CheckAll();
    }

    /// <summary>A reward's claim button.</summary>
    public void ClaimPressed(int index, bool premium)
    {
        // CollectReward checks level and claim itself, so a press on an outdated cell can't pay
        // twice. The redraw below runs after a refusal too, because the call may have started a
        // new season.
        var result = CollectReward(index, premium);
        if (result == ClaimResult.Locked) ShowInfo(Lang.Get.haloweenbilgi3);
        CheckAll();
    }

    private void ShowInfo(string text)
    {
        if (infoLabel != null) infoLabel.text = text;
        infoPopup?.SetActive(true);
        infoPopup?.transform.SetAsLastSibling();
        // Restarts the time, so a repeated press keeps the popup up for the full two seconds
        // again.
        _infoTimer = 0;
        SoundManager.instance?.RandomizeSfx(SoundManager._splash);
    }

    /// <summary>Brings every reward on both tracks in line with the level and the claims.</summary>
    public void CheckAll()
    {
        // A cell past the end of its track is passed null and blanked; the free track may be
        // shorter than the premium one.
        for (int i = 0; i < premiumCells.Length; i++) CheckStatus(premiumCells[i], i < premiumRewards.Count ? premiumRewards[i] : null, i, premium: true);
        for (int i = 0; i < freeCells.Length; i++) CheckStatus(freeCells[i], i < freeRewards.Count ? freeRewards[i] : null, i, premium: false);
    }

    private void CheckStatus(RewardCell cell, Reward? r, int index, bool premium)
    {
        if (r == null)
        {
            cell.claimOverlay?.SetActive(false);
            cell.lockMark?.SetActive(false);
            cell.collectedMark?.SetActive(false);
            if (cell.icon != null) cell.icon.gameObject.SetActive(false);
            if (cell.amountLabel != null) cell.amountLabel.text = "";
            return;
        }
        int kind = (int)r.rewardType;
        if (cell.icon != null)
        {
            cell.icon.gameObject.SetActive(true);
            // A kind without an icon entry leaves the sprite as it was.
            if (kind >= 0 && kind < kindIcons.Length) cell.icon.sprite = kindIcons[kind];
        }
        if (cell.amountLabel != null) cell.amountLabel.text = "x" + r.amount.ToString(CultureInfo.InvariantCulture);
        // Index 0 opens at level 1, index 4 at level 5.
        bool locked = Level < index + 1;
        cell.collectedMark?.SetActive(r.isCollected);
        cell.lockMark?.SetActive(!r.isCollected && locked);
        cell.claimOverlay?.SetActive(!r.isCollected && !locked);
        if (cell.claimButton != null) cell.claimButton.interactable = !r.isCollected && !locked;
        // Markers follow the free track alone; claiming a level's premium reward does not recolour
        // its marker.
        if (!premium && index < levelMarkers.Length && levelMarkers[index] is { } marker)
            marker.color = r.isCollected ? MarkerCollected : locked ? MarkerLocked : MarkerOpen;
    }

    protected override void Update()
    {
        if (!PageOpen) return;
        // A reset clears claims but may leave the level at 1, which the level comparison below
        // would miss, so the cells are redrawn here. Clearing _shownCycle makes the countdown
        // refresh too.
        if (ResetEventRewards()) { _shownCycle = int.MinValue; CheckAll(); }
        if (Level != _shownLevel || Exp != _shownExp)
        {
            // Stars alone open no reward, so the cells are redrawn only when the level moves.
            if (Level != _shownLevel) CheckAll();
            _shownLevel = Level;
            _shownExp = Exp;
            var inv = CultureInfo.InvariantCulture;
            if (levelLabel != null) levelLabel.text = Lang.Get.lv + Level.ToString(inv);
            if (progressLabel != null) progressLabel.text = "<sprite=12>" + Exp.ToString(inv) + "/" + ExpNeeded.ToString(inv);
            if (progressSlider != null)
            {
                progressSlider.maxValue = ExpNeeded;
                // The last level needs 43 stars and AddExp stops there, so a finished pass reads
                // 43/43 with a full bar.
                progressSlider.value = System.Math.Min(Exp, ExpNeeded);
            }
        }
        // Counting whole seconds keeps the countdown from being rebuilt each frame; a season
        // change refreshes it at once.
        long second = Clock.UtcNow.Ticks / System.TimeSpan.TicksPerSecond;
        if (second != _shownSecond || GamePassSavedCycle != _shownCycle)
        {
            _shownSecond = second;
            _shownCycle = GamePassSavedCycle;
            if (countdownLabel != null) countdownLabel.text = Lang.Get.endsin + " " + CountdownText(GetNextResetTime() - Clock.UtcNow);
        }
        RefreshBuy();
        if (InfoShown)
        {
            // Unscaled time closes the popup even while game time is slowed or stopped.
            _infoTimer += Time.unscaledDeltaTime;
            if (_infoTimer >= InfoShownFor) infoPopup!.SetActive(false);
        }
    }

    private void RefreshBuy()
    {
        // Price alone is not enough: stars earned without a purchase can complete the pass at an
        // unchanged price, and the button must then be disabled. The price is 50 times the
        // purchase number, so the third purchase of a season costs 150.
        if (TorchPrice == _shownPrice && Complete == _shownComplete) return;
        _shownPrice = TorchPrice;
        _shownComplete = Complete;
        var inv = CultureInfo.InvariantCulture;
        if (buyPriceLabel != null) buyPriceLabel.text = "<sprite=1>" + TorchPrice.ToString(inv);
        if (buyAmountLabel != null) buyAmountLabel.text = Lang.Get.Claim + " <sprite=12>" + StarsPerPurchase.ToString(inv);
        if (buyConfirmButton != null) buyConfirmButton.interactable = !Complete;
    }
}
