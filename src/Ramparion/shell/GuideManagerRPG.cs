using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// The home guide: starts a new player's first siege by itself and, once it is won, leads with arrows and
/// message boxes through choosing a hero, the daily gift, a talent summon and a gold upgrade, keeping the
/// bottom buttons locked until their step. Finishing it sets <see cref="GameManager.GuideDone"/>.
/// </summary>
public sealed class GuideManagerRPG : Behaviour
{
    /// <summary>Seconds that must pass between two accepted closes of the message box.</summary>
    public const float CloseGuardSeconds = 0.5f;
    /// <summary>What one talent summon costs; fewer scrolls than this cannot summon.</summary>
    public const int TalentSummonPrice = 100;
    /// <summary>The equipment chest's free claims the guide hands out once.</summary>
    public const int FreeChestClaims = 3;
    public const int GuideButtonCount = 6;
    /// <summary>The guide's buttons locked from its first step, and unlocked again together near its end.</summary>
    public static readonly int[] LockedAtStart = { 0, 1, 3, 5 };

    public static GuideManagerRPG? instance;
    /// <summary>The guides run in this game (set by the boot, kept across restarts of the scene).</summary>
    public static bool Enabled = true;

    /// <summary>Where a guide stood when its scene was rebuilt in this run (a change of language); never saved.</summary>
    public sealed record Carried(int Step, double Coin, int Scrolls);

    /// <summary>The guide of the scene before this one, when it was cut off mid-way; picked up by the next.</summary>
    public static Carried? carried;

    internal static readonly StateOwner Owner = new("6.5", () =>
    {
        carried = null;
        // The boot sets it again for the game it starts.
        Enabled = true;
    });

    public GameObject? messageBox;
    public Label? messageLabel;
    /// <summary>The current step; steps are not saved.</summary>
    public int GuideNum;
    public GameObject? arrowEquipment, arrowDracula, arrowUseDracula, arrowHeroPageClose, arrowMerkezBtn,
        arrowDaily14, arrowFirstDayReward, arrowCloseDaily14, arrowTalent, arrowSummonTalent, arrowCoinUpgs, arrowUnits;
    /// <summary>The buttons the guide locks: the bottom bar's and the home screen's, in the scene's order.</summary>
    public Selectable?[] buttons = new Selectable?[GuideButtonCount];
    /// <summary>The padlock shown over each of <see cref="buttons"/> while the guide holds it.</summary>
    public GameObject?[] padlocks = new GameObject?[GuideButtonCount];
    // The badge holders of the held buttons: hidden with the padlock, like a feature lock hides them.
    public GameObject?[] badgeHolders = new GameObject?[GuideButtonCount];
    /// <summary>Gold when the upgrade page was reached; a change on the way home means an upgrade was bought.</summary>
    public double coin;
    /// <summary>Seconds since the message box was last closed.</summary>
    public float delayclick;
    /// <summary>Talent scrolls when the summon step began.</summary>
    public int scrollsAtSummonStep;

    // What the guide watches, handed over by the scene (other subsystems' pages and battle).
    /// <summary>The player is away from the home screen (a battle, the doors between); the guide waits.</summary>
    public System.Func<bool>? elsewhere;
    /// <summary>Starts the very first siege.</summary>
    public System.Action? startFirstSiege;
    /// <summary>A hero is active in the castle.</summary>
    public System.Func<bool>? heroActive;
    /// <summary>The daily gift's first day waits to be claimed; null while the scene has no daily gift.</summary>
    public System.Func<bool>? firstDailyGiftWaiting;
    /// <summary>The gold-upgrade page's army tab is selected.</summary>
    public System.Func<bool>? armyTabSelected;
    /// <summary>Some gold upgrade can be bought now.</summary>
    public System.Func<bool>? upgradeAffordable;
    /// <summary>Hands the equipment chest its free claims.</summary>
    public System.Action<int>? grantFreeChests;

    public bool Running => gameObject.activeSelf && !_finished;
    private bool _finished;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        // The scene goes while the player is being guided (the language changed): the next scene goes on from here.
        if (Enabled && !_finished && _started && GameManager.Level > 0 && !GameManager.GuideDone)
            carried = new Carried(GuideNum, coin, scrollsAtSummonStep);
    }

    private bool _started;

    protected override void Start()
    {
        if (!Enabled)
        {
            Finish();
            return;
        }
        _started = true;
        if (!GameManager.GuideDone && GameManager.Level > 0 && carried is { } from)
        {
            carried = null;
            Resume(from);
            return;
        }
        carried = null;
        if (GameManager.GuideDone || GameManager.Level > 0)
        {
            // A player who left after the first victory is taken as having finished.
            if (!GameManager.GuideDone)
            {
                GameManager.GuideDone = true;
                GameManager.Keys.GuideDone.Save(true);
            }
            Finish();
            return;
        }
        GuideNum = 0;
        _siegePending = true;
    }

    // The staged start runs on game time, which the battle guide stops: the siege waits until it is done.
    private bool _siegePending;

    protected override void Update()
    {
        delayclick += Time.unscaledDeltaTime;
        if (_siegePending && (GameManager.instance?.StartupDone ?? true))
        {
            _siegePending = false;
            startFirstSiege?.Invoke();
        }
        if (_finished || GameManager.Level <= 0 || (elsewhere?.Invoke() ?? false)) return;
        // A new feature being announced is read first; the guide's box and arrows would sit over it.
        if (YeniButonAcildi.instance is { Showing: > 0 })
        {
            HideArrows();
            return;
        }
        // A step that completes goes straight on with the next one.
        for (int guard = 0; guard < 20 && Step(); guard++) { }
    }

    /// <summary>Runs the current step once; true when it completed and the next one should run now.</summary>
    private bool Step()
    {
        switch (GuideNum)
        {
            case 0:
                if (!_shownStep0)
                {
                    _shownStep0 = true;
                    yaziver(Lang.Get.warguide3);
                    foreach (int b in LockedAtStart) Lock(b, true);
                    Lock(4, false);
                }
                return false;
            case 2:
                Show(arrowEquipment, true);
                if (!BottomOpen(4)) return false;
                Show(arrowEquipment, false);
                GuideNum = 3;
                return true;
            case 3:
                Show(arrowDracula, !HeroUseShown);
                Show(arrowUseDracula, HeroUseShown);
                if (!(heroActive?.Invoke() ?? true)) return false;
                Show(arrowDracula, false);
                Show(arrowUseDracula, false);
                GuideNum = 4;
                return true;
            case 4:
                Show(arrowHeroPageClose, GameManager.PageAcildi);
                Show(arrowMerkezBtn, !GameManager.PageAcildi && BottomPages.bottompageopennum != BottomPages.Home);
                if (!HomeOpen) return false;
                Show(arrowHeroPageClose, false);
                Show(arrowMerkezBtn, false);
                GuideNum = 5;
                return true;
            case 5:
                // Day 1 claimed (or nothing to claim): the step is done.
                if (firstDailyGiftWaiting?.Invoke() ?? false)
                {
                    Show(arrowDaily14, true);
                    Show(arrowFirstDayReward, true);
                    return false;
                }
                Show(arrowDaily14, false);
                Show(arrowFirstDayReward, false);
                GuideNum = 6;
                return true;
            case 6:
                Show(arrowCloseDaily14, GameManager.PageAcildi);
                if (GameManager.PageAcildi) return false;
                Show(arrowCloseDaily14, false);
                yaziver(Lang.Get.warguide5);
                Lock(1, false);
                GuideNum = 7;
                return true;
            case 8:
                bool talents = PageRegistry.AtBottomSlot(1) != null;
                Show(arrowTalent, talents && !BottomOpen(1));
                if (talents && !BottomOpen(1)) return false;
                Show(arrowTalent, false);
                scrollsAtSummonStep = Currencys.TalentScroll;
                GuideNum = 10;
                return true;
            case 10:
                // A summon lowers the scrolls; with too few for one there is nothing to show here.
                bool summoned = Currencys.TalentScroll < scrollsAtSummonStep || Currencys.TalentScroll < TalentSummonPrice
                                || PageRegistry.AtBottomSlot(1) == null;
                Show(arrowSummonTalent, !summoned && BottomOpen(1));
                if (!summoned) return false;
                Show(arrowSummonTalent, false);
                yaziver(Lang.Get.warguide6);
                Lock(3, false);
                GuideNum = 11;
                return true;
            case 12:
                Show(arrowCoinUpgs, !BottomOpen(3));
                if (!BottomOpen(3)) return false;
                Show(arrowCoinUpgs, false);
                coin = Currencys.Coin;
                GuideNum = 14;
                return true;
            case 14:
                Show(arrowUnits, BottomOpen(3));
                if (!(BottomOpen(3) && (armyTabSelected?.Invoke() ?? true))) return false;
                yaziver(Lang.Get.warguide7);
                foreach (int b in LockedAtStart) Lock(b, false);
                grantFreeChests?.Invoke(FreeChestClaims);
                GuideNum = 15;
                return true;
            case 15:
                // An upgrade bought, or none that could be: the gold goes home either way.
                bool bought = Currencys.Coin != coin || !(upgradeAffordable?.Invoke() ?? false);
                // The army tab's arrow goes on to an upgrade and then home (the message comes first).
                Show(arrowUnits, messageBox is not { activeSelf: true } && !(HomeOpen && bought));
                if (!HomeOpen || !bought) return false;
                Show(arrowUnits, false);
                yaziver(Lang.Get.warguide8);
                GameManager.GuideDone = true;
                GameManager.Keys.GuideDone.Save(true);
                GuideNum = 16;
                return true;
            default:
                return false;
        }
    }

    private bool _shownStep0;

    /// <summary>
    /// Picks the guide up where the last scene left it: the step, what it remembered, the buttons it still holds,
    /// and the message the step waits on shown again (it was lost with the old scene, in the old language).
    /// </summary>
    private void Resume(Carried from)
    {
        GuideNum = from.Step;
        coin = from.Coin;
        scrollsAtSummonStep = from.Scrolls;
        // Step 0 shows its message and takes the buttons itself.
        if (GuideNum == 0) return;
        _shownStep0 = true;
        foreach (int b in LockedAtStart) Lock(b, GuideNum < 15);
        Lock(4, false);
        if (GuideNum >= 7) Lock(1, false);
        if (GuideNum >= 11) Lock(3, false);
        switch (GuideNum)
        {
            case 7: yaziver(Lang.Get.warguide5); break;
            case 11: yaziver(Lang.Get.warguide6); break;
        }
    }

    /// <summary>Shows a message in the guide's box.</summary>
    public void yaziver(string text)
    {
        if (messageLabel != null) messageLabel.text = text;
        messageBox?.SetActive(true);
        messageBox?.transform.SetAsLastSibling();
    }

    /// <summary>The message box's close button; a second close within half a second is not taken.</summary>
    public void yazikapandi()
    {
        if (delayclick <= CloseGuardSeconds) return;
        delayclick = 0;
        messageBox?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
        switch (GuideNum)
        {
            case 0: GuideNum = 2; break;
            case 7: GuideNum = 8; break;
            case 11: GuideNum = 12; break;
            case 16: Finish(); break;
        }
    }

    /// <summary>The button that makes a hero the active one is on screen.</summary>
    public System.Func<bool>? heroUseShown;
    private bool HeroUseShown => heroUseShown?.Invoke() ?? false;

    private static bool HomeOpen => BottomPages.bottompageopennum == BottomPages.Home && !GameManager.PageAcildi;

    /// <summary>A bottom page is open; a slot with no page yet counts as open so its step cannot hold the guide.</summary>
    private static bool BottomOpen(int slot)
    {
        var page = PageRegistry.AtBottomSlot(slot);
        if (page == null) return true;
        return BottomPages.bottompageopennum == slot && page.IsOpen;
    }

    private void Lock(int i, bool locked)
    {
        if (i < 0 || i >= buttons.Length || buttons[i] is not { } b) return;
        // Letting go gives the button back to its feature lock: a page that opens at a later stage stays locked.
        bool featureLocked = FeatureLocked(b);
        b.interactable = !locked && !featureLocked;
        // The feature's own padlock, when it has one up, says it already.
        if (i < padlocks.Length && padlocks[i] is { } p && p.activeSelf != (locked && !featureLocked)) p.SetActive(locked && !featureLocked);
        // Under a feature lock the holder is that lock's to show again.
        if (!featureLocked && i < badgeHolders.Length && badgeHolders[i] is { } h && h.activeSelf == locked) h.SetActive(!locked);
    }

    private static bool FeatureLocked(Selectable button)
    {
        var pages = PageRegistry.All;
        for (int i = 0; i < pages.Count; i++)
            if (PageRegistry.OpenerOf(pages[i]) == button && pages[i].OpenerLock is { } l && l.gameObject.activeSelf) return true;
        return false;
    }

    private static void Show(GameObject? arrow, bool on)
    {
        if (arrow != null && arrow.activeSelf != on) arrow.SetActive(on);
    }

    /// <summary>Hides the guide for good: every arrow and lock it holds goes away.</summary>
    private void HideArrows()
    {
        foreach (var a in new[] { arrowEquipment, arrowDracula, arrowUseDracula, arrowHeroPageClose, arrowMerkezBtn, arrowDaily14,
                     arrowFirstDayReward, arrowCloseDaily14, arrowTalent, arrowSummonTalent, arrowCoinUpgs, arrowUnits })
            Show(a, false);
    }

    private void Finish()
    {
        _finished = true;
        HideArrows();
        for (int i = 0; i < buttons.Length; i++) Lock(i, false);
        messageBox?.SetActive(false);
        gameObject.SetActive(false);
    }
}
