using System.Numerics;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The two guides on screen: the home guide's message box and arrows over the home screen, and the battle
/// guide's message and arrows over the summon buttons. Each arrow follows the control it points at.
/// </summary>
public static class GuideView
{
    /// <summary>Above the pages and the battle's display, under the start-up overlay and the transitions.</summary>
    public const int HomeSortingOrder = 50;
    public const int BattleSortingOrder = 20;
    public static readonly Vector2 ArrowSize = new(130, 130);
    public static readonly Vector2 BoxSize = new(960, 400);

    public static Parts? Current { get; private set; }

    public sealed class Parts
    {
        public required GuideManagerRPG home;
        public required GuideSavasici battle;
        public required Button homeClose;
        public required Button battleClose;
        /// <summary>Every arrow with what it points at now (null while its target is not on screen).</summary>
        public required System.Collections.Generic.List<GuideArrow> arrows;
    }

    internal static readonly MainScenePart ScenePart = new(Build,
        typeof(BattleView), typeof(HeroPageView), typeof(UpgradePageView), typeof(GearsPageView), typeof(DailyTasksView),
        typeof(ShopPageView), typeof(OfflineEarningsView), typeof(GiftCalendarView), typeof(TalentPageView));

    private static void Build(MainSceneContext ctx)
    {
        var arrows = new System.Collections.Generic.List<GuideArrow>();
        var battle = BuildBattle(ctx, arrows, out var battleClose);
        var home = BuildHome(ctx, arrows, out var homeClose);
        Current = new Parts { home = home, battle = battle, homeClose = homeClose, battleClose = battleClose, arrows = arrows };
    }

    private static GuideManagerRPG BuildHome(MainSceneContext ctx, System.Collections.Generic.List<GuideArrow> arrows, out Button close)
    {
        var canvas = Canvas.Create("GuideCanvas", HomeSortingOrder);
        var root = canvas.transform;
        var guide = canvas.gameObject.AddComponent<GuideManagerRPG>();
        guide.messageBox = MessageBox(root, "GuideMessage", new Vector2(0, 330), guide.yazikapandi, out var label, out close).gameObject;
        guide.messageLabel = label;

        var bar = ctx.bottomPages;
        RectTransform? Slot(int i) => i < bar.buttons.Length && bar.buttons[i] is { } b ? b.rectTransform : null;
        var heroes = HeroPageView.Current;
        var upgrades = UpgradePageView.Current;
        RectTransform? Use() => heroes?.ui.useButton is { } u && u.gameObject.activeInHierarchy ? u.rectTransform : null;
        bool HeroPageOpen() => heroes?.ui.PageOpen ?? false;
        // The hero to choose: the one given at the start, which is owned but not yet the chosen one.
        RectTransform? HeroToChoose()
        {
            if (heroes == null) return null;
            int n = HeroCatalog.GivenAtStartHero;
            if (n < 0 || n >= heroes.entryButtons.Length || n == HeroController.CurrentCommanderNum) n = 0;
            return n < heroes.entryButtons.Length ? heroes.entryButtons[n].rectTransform : null;
        }

        guide.arrowEquipment = Arrow(root, arrows, "ArrowEquipment", () => Slot(4));
        // A bottom page shuts the hero page's button out: home first, then the hero page and the hero to use.
        guide.arrowDracula = Arrow(root, arrows, "ArrowDracula", () =>
            GameManager.BottomPageOpened ? Slot(BottomPages.Home)
            : !HeroPageOpen() ? heroes?.homeButton.rectTransform
            : !heroes!.ui.DetailOpen ? HeroToChoose()
            : Use() == null ? heroes.detailClose.rectTransform : null);
        guide.arrowUseDracula = Arrow(root, arrows, "ArrowUseDracula", Use);
        guide.arrowHeroPageClose = Arrow(root, arrows, "ArrowHeroPageClose", () =>
            HeroPageOpen() ? (heroes!.ui.DetailOpen ? heroes.detailClose : heroes.closeButton).rectTransform : null);
        guide.arrowMerkezBtn = Arrow(root, arrows, "ArrowMerkezBtn", () => Slot(BottomPages.Home));
        var gifts = GiftCalendarView.Current;
        // Another page in the way is closed first.
        guide.arrowDaily14 = Arrow(root, arrows, "ArrowDaily14", () =>
            gifts == null || gifts.daily.PageOpen ? null : GameManager.PageAcildi ? OpenPageClose() : gifts.dailyHomeButton.rectTransform);
        guide.arrowFirstDayReward = Arrow(root, arrows, "ArrowFirstDayReward", () =>
            gifts is { daily: { PageOpen: true } d } && d.currentDay < d.dayButtons.Length ? d.dayButtons[d.currentDay]?.rectTransform : null);
        guide.arrowCloseDaily14 = Arrow(root, arrows, "ArrowCloseDaily14", OpenPageClose);
        guide.arrowTalent = Arrow(root, arrows, "ArrowTalent", () => Slot(1));
        guide.arrowSummonTalent = Arrow(root, arrows, "ArrowSummonTalent", TalentSummon);
        guide.arrowCoinUpgs = Arrow(root, arrows, "ArrowCoinUpgs", () => Slot(3));
        // On the army tab it goes on to a troop upgrade the gold pays for, then home.
        guide.arrowUnits = Arrow(root, arrows, "ArrowUnits", () =>
        {
            if (upgrades is not { } u || u.tabButtons.Length < 2) return null;
            if (guide.GuideNum < 15) return u.tabButtons[1].rectTransform;
            if (Currencys.Coin != guide.coin || !GameManager.BottomPageOpened) return Slot(BottomPages.Home);
            if (u.page.openTab != 1) return u.tabButtons[1].rectTransform;
            foreach (var troop in u.troops)
                if (troop.buyButton != null && ArmyUnitUpgradeTek.fiyat(troop.TypeNum) <= Currencys.Coin) return troop.buyButton.rectTransform;
            return Slot(BottomPages.Home);
        });

        // The guide's six buttons: the five bottom slots, then the daily task button of the home screen.
        for (int i = 0; i < bar.buttons.Length && i < GuideManagerRPG.GuideButtonCount; i++) guide.buttons[i] = bar.buttons[i];
        if (DailyTasksView.Current is { } tasks) guide.buttons[5] = tasks.homeButton;
        // A button the guide holds wears the padlock of a locked feature (the bar's square, the home screen's round).
        for (int i = 0; i < guide.buttons.Length; i++)
            if (guide.buttons[i] is { } held)
            {
                guide.padlocks[i] = HomeButtons.Padlock(held.transform, "GuideLock", i < bar.buttons.Length ? 30 : 100, i < bar.buttons.Length ? 90 : 100);
                guide.badgeHolders[i] = PageParts.BadgeHolder(held.transform).gameObject;
            }

        var gecis = BattleView.Current?.gecis;
        guide.startFirstSiege = () => gecis?.SavasaGitSiege();
        var battleParts = BattleView.Current;
        guide.elsewhere = () => battleParts != null
            && (battleParts.battleRoot.activeInHierarchy || battleParts.transition.activeInHierarchy || battleParts.gecis.gecisyapiliyor);
        if (gifts != null) guide.firstDailyGiftWaiting = () => gifts.daily.currentDay < 1 && gifts.daily.Due;
        guide.heroActive = () => HeroController.CurrentActiveCommander != null;
        guide.heroUseShown = () => Use() != null;
        guide.armyTabSelected = () => upgrades?.page.openTab == 1;
        guide.upgradeAffordable = () =>
        {
            for (int t = 0; t < 3; t++)
                if (ArmyUnitUpgradeTek.fiyat(t) <= Currencys.Coin) return true;
            return false;
        };
        guide.grantFreeChests = n =>
        {
            ShopUi.equipmentchestreklamhakki = n;
            ShopUi.Keys.equipmentchestreklamhakki.Save(n);
        };
        return guide;
    }

    /// <summary>The close control of whatever home page is open.</summary>
    private static RectTransform? OpenPageClose()
    {
        foreach (var p in PageRegistry.All)
            if (p.Declaration.OpensFrom == PageOpener.HomeButton && p.IsOpen && p.CloseControl != null)
                return p.CloseControl.rectTransform;
        return null;
    }

    /// <summary>The talent page's one-summon button.</summary>
    private static RectTransform? TalentSummon() =>
        TalentPageView.Built?.summonOne is { } b && b.gameObject.activeInHierarchy ? b.rectTransform : null;

    private static GuideSavasici BuildBattle(MainSceneContext ctx, System.Collections.Generic.List<GuideArrow> arrows, out Button close)
    {
        var battle = BattleView.Current!;
        var canvas = Canvas.Create("BattleGuideCanvas", BattleSortingOrder);
        canvas.transform.SetParent(battle.battleRoot.transform, false);
        var root = canvas.transform;
        var guide = canvas.gameObject.AddComponent<GuideSavasici>();
        guide.warController = ctx.war;
        guide.transition = battle.transition;
        guide.messageBox = MessageBox(root, "BattleGuideMessage", new Vector2(0, 330), guide.yazikapandi, out var label, out close).gameObject;
        guide.messageLabel = label;
        var summons = battle.summonButtons;
        RectTransform? Summon(int i) => i < summons.Length ? summons[i].button?.rectTransform : null;
        guide.arrowWarrior = Arrow(root, arrows, "ArrowWarrior", () => Summon(0));
        guide.arrowStriker = Arrow(root, arrows, "ArrowStriker", () => Summon(1));
        guide.arrowRanger = Arrow(root, arrows, "ArrowRanger", () => Summon(2));
        return guide;
    }

    /// <summary>A parchment box with the guide's words and a close button; it takes no taps but its own.</summary>
    private static Image MessageBox(Transform root, string name, Vector2 at, System.Action onClose, out Label label, out Button close)
    {
        var box = Ui.Panel(root, name, Palette.Parchment, 40, Palette.Wood, 8).Place(Ui.Top, at, BoxSize);
        var face = Ui.Panel(box.transform, "Face", Palette.Wood, 60, Palette.Gold, 4).Place(Ui.TopLeft, new Vector2(24, 24), new Vector2(120, 120));
        face.raycastTarget = false;
        Ui.Picture(face.transform, "Crown", ArtNames.IconPower).Stretch(18, 18, 18, 18).raycastTarget = false;
        label = Text(box.transform, "Text", "", 46, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Stretch(170, 30, 40, 120);
        close = Ui.Button(box.transform, "CloseButton", Color.Hex("#5DBB46"), 30, onClose, Palette.Ink, 5)
            .Place(Ui.Bottom, new Vector2(0, -24), new Vector2(300, 96), new Vector2(0.5f, 1));
        Text(close.transform, "Label", Lang.Get.contin, 44, Palette.Cream).Stretch(10, 4, 10, 4);
        box.gameObject.SetActive(false);
        return box;
    }

    private static GameObject Arrow(Transform root, System.Collections.Generic.List<GuideArrow> all, string name, System.Func<RectTransform?> target)
    {
        var holder = Ui.Node(root, name).Stretch();
        var arrow = holder.gameObject.AddComponent<GuideArrow>();
        var pic = Ui.Picture(holder, "Picture", ArtNames.IconArrowDown, Palette.Gold).Place(Ui.TopLeft, Vector2.Zero, ArrowSize, Vector2.Zero);
        pic.raycastTarget = false;
        arrow.picture = pic;
        arrow.target = target;
        holder.gameObject.SetActive(false);
        all.Add(arrow);
        return holder.gameObject;
    }
}

/// <summary>Keeps a guide arrow just above (or, near the top, below) the control it points at, bobbing.</summary>
public sealed class GuideArrow : Behaviour
{
    public Image? picture;
    public System.Func<RectTransform?>? target;
    /// <summary>What the arrow points at this frame; null when nothing is on screen to point at.</summary>
    public RectTransform? Pointing { get; private set; }
    private float _t;

    // Nothing is drawn until the first placement.
    protected override void OnEnable()
    {
        if (picture != null) picture.enabled = false;
        Pointing = null;
    }

    protected override void LateUpdate()
    {
        if (picture == null) return;
        var t = target?.Invoke();
        Pointing = t != null && t.gameObject.activeInHierarchy ? t : null;
        picture.enabled = Pointing != null;
        if (Pointing == null) return;
        _t += Time.unscaledDeltaTime;
        var r = Pointing.worldRect;
        var size = GuideView.ArrowSize;
        float bob = 14f * System.MathF.Sin(_t * 6f);
        bool below = r.y < size.Y + 20;
        picture.sprite = below ? ArtNames.IconArrowUp : ArtNames.IconArrowDown;
        float y = below ? r.yMax + 6 + bob : r.y - size.Y - 6 - bob;
        picture.rectTransform.anchoredPosition = new Vector2(r.center.X - size.X / 2, y);
    }
}
