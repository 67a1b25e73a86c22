/*
 * Builds the upgrade page with its hero and troops tabs, and the not-enough-gold dialog, all at
 * once when the scene calls Build. The tab builders create rows, add the component that runs them
 * and store labels, bars and buttons in its fields; the texts left empty here are for those
 * components to fill. UpgradeFlatParent receives the tabs as parallel arrays, while the dialog is
 * wired to CanvasJobs, whose instance must exist by then. Build also sets the badges and the
 * drawing order on the canvas, and publishes the finished objects through Current.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The upgrade page of the bottom bar (its hero tab: hero attack, hero health, castle health) and the
/// not-enough-gold dialog of the top bar, which any purchase may open.
/// </summary>
public static class UpgradePageView
{
    /// <summary>The band at the page's head left to the power change, which shows there for a moment after a purchase.</summary>
    public const float HeaderTop = 118f;
    /// <summary>
    /// RowTop comes to 118 + 262 + 360 + 16 = 756, just below the commander's card. Rows follow
    /// every 240, at 756, 996 and 1236, and the last ends at 1462. A change to HeaderTop or
    /// CardHeight moves all of them.
    /// </summary>
    public const float CardHeight = 360f, RowTop = HeaderTop + 262f + CardHeight + 16f, RowHeight = 226f, RowGap = 14f;
    /// <summary>
    /// Shared by the milestone bar and the notches and rewards along it, so they move together. The
    /// track ends at 960 on a card 1000 wide.
    /// </summary>
    public const float TrackLeft = 350f, TrackWidth = 610f;

    /// <summary>
    /// Also used by the talent page for its upgrade buttons and its drop-chance button, so a new
    /// colour shows there as well.
    /// </summary>
    public static readonly Color BuyFace = Color.Hex("#5DBB46");
    public static readonly Color TabFace = Color.Hex("#8A5A36");
    /// <summary>Frame colours of the three rows: steel for attack, red for health, stone for the castle.</summary>
    public static readonly Color[] RowColors = { Color.Hex("#3D84D6"), Color.Hex("#C8443A"), Color.Hex("#7C7468") };
    /// <summary>
    /// RowColors, RowIcons, RowInfo and the list of purchases in BuildHeroTab are read with the
    /// same index, so a reordering has to be made in all four.
    /// </summary>
    public static readonly string[] RowIcons = { ArtNames.IconAttack, ArtNames.IconHeart, ArtNames.IconCastle };
    /// <summary>Information pop-up indices of the rows' icons: hero attack, hero health, castle health.</summary>
    public static readonly int[] RowInfo = { 10, 11, 0 };

    /// <summary>
    /// Null until Build has run; it is replaced at the end of each Build, so during a rebuild it
    /// still gives the earlier objects.
    /// </summary>
    public static Parts? Current { get; private set; }

    public sealed class Parts
    {
        public required UpgradeFlatParent page;
        public required PlayerCoinUpgrade hero;
        /// <summary>The troops tab's rows in class order.</summary>
        public required ArmyUnitUpgradeTek[] troops;
        public required Button closeButton;
        public required Button[] tabButtons;
        public required Button goldYokClose;
        public required Button goldYokGet;
        public required UpgradeBadges badges;
    }

    /// <summary>
    /// Names the dungeon page as the part this one follows.
    /// </summary>
    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(DungeonPageView));

    /// <summary>
    /// Unlike the talent page, nothing is deferred: the contents exist when this returns and the
    /// page is merely switched off. It needs ctx.bottomPages with its buttons, ctx.gameManager and
    /// CanvasJobs.instance to be in place.
    /// </summary>
    public static void Build(MainSceneContext ctx)
    {
        var root = Ui.Node(ctx.mainCanvas.transform, "UpgradePage").Stretch(0, MainScene.TopBarHeight, 0, MainScene.BottomBarHeight);
        var parent = root.gameObject.AddComponent<UpgradeFlatParent>();
        var back = Ui.Panel(root, "Background", Palette.Night).Stretch();

        var sign = Pill(back.transform, "TitleSign", Palette.Wood, 34).Place(Ui.Top, new Vector2(0, HeaderTop), new Vector2(600, 112));
        parent.titleLabel = Text(sign.transform, "Title", "", 70, Palette.Gold).Stretch(20, 6, 20, 6);
        var close = Ui.Button(back.transform, "CloseButton", CloseFace, 50, parent.Close, Palette.Ink, 5)
            .Place(Ui.TopRight, new Vector2(-18, 18), new Vector2(104, 104), new Vector2(1, 0));
        Ui.Picture(close.transform, "Icon", ArtNames.IconClose).Stretch(10, 10, 10, 10);

        var tabRow = Ui.Node(back.transform, "Tabs").Place(Ui.Top, new Vector2(0, HeaderTop + 136), new Vector2(1000, 110));
        // Sits at 96, just below the 90 high tab buttons, and starts in the middle of the row. The
        // parent gets its transform together with those of the tabs, so it can be moved under the
        // chosen one.
        var marker = Ui.Panel(tabRow, "SelectionMarker", Palette.Gold, 6).Place(Ui.Top, new Vector2(0, 96), new Vector2(260, 12));
        marker.raycastTarget = false;
        // The number given to OpenTab is the tab's place in parent.pages, tabLabels and tabs: 0
        // for the hero, 1 for the troops.
        var heroTab = Ui.Button(tabRow, "HeroTab", TabFace, 30, () => parent.OpenTab(0), Palette.Ink, 4)
            .Place(Ui.Top, new Vector2(-180, 0), new Vector2(320, 90));
        var heroTabLabel = Text(heroTab.transform, "Label", Lang.Get.hero, 50, Color.white).Stretch(12, 4, 12, 4);
        var troopsTab = Ui.Button(tabRow, "TroopsTab", TabFace, 30, () => parent.OpenTab(1), Palette.Ink, 4)
            .Place(Ui.Top, new Vector2(180, 0), new Vector2(320, 90));
        var troopsTabLabel = Text(troopsTab.transform, "Label", Lang.Get.troops, 50, Color.white).Stretch(12, 4, 12, 4);

        var heroPage = Ui.Node(back.transform, "HeroPage").Stretch(0, 0, 0, 0);
        var hero = BuildHeroTab(heroPage);
        hero.canvasPoolObjects = root.gameObject.AddComponent<Battle.CanvasPoolObjects>();
        // Needs the component returned by BuildHeroTab, as it writes the reward labels and panel
        // into it. The panel hangs on the background and not on the hero tab.
        BuildRewardPanel(back.transform, hero);
        parent.hero = hero;
        var troopsPage = Ui.Node(back.transform, "TroopsPage").Stretch(0, 0, 0, 0);
        var rows = BuildTroopsTab(troopsPage);

        // The three arrays run in the same order as the OpenTab numbers. A new tab needs an entry
        // in each of them.
        parent.pages = new GameObject?[] { heroPage.gameObject, troopsPage.gameObject };
        parent.tabLabels = new Label?[] { heroTabLabel, troopsTabLabel };
        parent.tabs = new RectTransform?[] { heroTab.rectTransform, troopsTab.rectTransform };
        parent.selectionMarker = marker.rectTransform;
        root.gameObject.SetActive(false);

        // Registered once the root is off and the parent holds its references, so whoever finds
        // the entry gets a page that can be opened.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = UpgradeFlatParent.PageInfo,
            Owner = parent,
            Root = root.gameObject,
            CloseControl = close,
            CloseWith = parent.Close,
        });

        // Badges: on the bar's button (the bar stays on, so they are looked at from the start) and on the tabs.
        var badges = ctx.bottomPages.gameObject.AddComponent<UpgradeBadges>();
        var barButton = ctx.bottomPages.buttons[UpgradeFlatParent.PageInfo.BottomSlot];
        badges.pageBadge = Badge(BadgeHolder(barButton.transform), BarBadgeAt);
        badges.heroBadge = Badge(heroTab.transform, new Vector2(6, -10));
        badges.troopsBadge = Badge(troopsTab.transform, new Vector2(6, -10));

        // The dialog is made on the canvas and not under this page, because an inactive page would
        // hide it when a purchase elsewhere opens it.
        var dialog = BuildGoldYok(ctx, out var dialogClose, out var get);
        // The power change shows over the page it came from.
        ctx.gameManager.dpsPanel?.transform.SetAsLastSibling();
        // Must stay after the line above: the last call wins the top place, so the dialog covers
        // the power change and not the other way round. A missing dpsPanel is skipped and the
        // dialog still goes on top.
        dialog.transform.SetAsLastSibling();

        Current = new Parts
        {
            page = parent,
            hero = hero,
            troops = rows,
            closeButton = close,
            tabButtons = new[] { heroTab, troopsTab },
            goldYokClose = dialogClose,
            goldYokGet = get,
            badges = badges,
        };
    }

    /// <summary>
    /// Adds PlayerCoinUpgrade to the tab and fills it in two steps: the card with its milestone
    /// track, then one row for each kind of purchase. The arrays written by index, such as
    /// milestoneSlots and priceLabels, must already have their places when the component is added.
    /// </summary>
    private static PlayerCoinUpgrade BuildHeroTab(RectTransform tab)
    {
        var panel = tab.gameObject.AddComponent<PlayerCoinUpgrade>();

        // The commander's card: picture, commander level and the milestone track of the tier.
        var card = Ui.Panel(tab, "CommanderCard", Palette.Parchment, 36, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, HeaderTop + 262), new Vector2(1000, CardHeight));
        card.raycastTarget = false;
        var frame = Pill(card.transform, "HeroFrame", Color.Hex("#6B4AA8"), 30).Place(Ui.TopLeft, new Vector2(24, 30), new Vector2(300, 300));
        panel.heroIcon = Ui.Picture(frame.transform, "HeroIcon", ArtNames.Heroes[0]).Stretch(12, 12, 12, 12);
        var tierPill = Pill(card.transform, "TierPill", Palette.Wood, 30).Place(Ui.TopLeft, new Vector2(TrackLeft, 18), new Vector2(240, 70));
        panel.tierLabel = Text(tierPill.transform, "Tier", "", 44, Palette.Gold).Stretch(10, 4, 10, 4);
        panel.commanderLevelTitle = Text(card.transform, "CommanderLevelTitle", "", 42, Palette.Ink, TextAnchor.MiddleRight, outline: false)
            .Place(Ui.TopLeft, new Vector2(600, 18), new Vector2(230, 70));
        var levelPill = Pill(card.transform, "CommanderLevelPill", Palette.Wood, 30).Place(Ui.TopLeft, new Vector2(840, 14), new Vector2(136, 78));
        panel.commanderLevelLabel = Text(levelPill.transform, "CommanderLevel", "", 56, Palette.Gold).Stretch(8, 4, 8, 4);
        panel.commanderLevelLabel.outlineWidth = 4;

        // The bar uses the same left edge and width as the milestone positions below, so its
        // filling reaches a notch when the progress reaches that milestone.
        var slider = Ui.Bar(card.transform, "MilestoneSlider", Palette.BarBack, Palette.Gold, 20).Place(Ui.TopLeft, new Vector2(TrackLeft, 250), new Vector2(TrackWidth, 40));
        slider.background!.outlineColor = Palette.Ink;
        slider.background.outlineWidth = 3;
        panel.slider = slider;
        var sliderAnim = slider.gameObject.AddComponent<Animator>();
        sliderAnim.unscaledTime = true;
        // The state's name is what a caller uses to play it, so renaming it here means renaming it
        // wherever it is played.
        sliderAnim.AddState(Animator.Pulse("commanderSlider", 0.3f, 0.03f));
        panel.sliderAnimator = sliderAnim;
        // The position in this list is also the index of the slot, label and information button of
        // the milestone.
        int[] at = { PlayerCoinUpgrade.FirstMilestone, PlayerCoinUpgrade.SecondMilestone };
        for (int k = 0; k < 2; k++)
        {
            // Maps a milestone to its place on the track: one at half the cycle would stand at 350
            // + 305 = 655. The multiplication by the float width comes first, so the division
            // keeps its fraction; dividing two whole numbers first would drop it.
            float x = TrackLeft + TrackWidth * at[k] / PlayerCoinUpgrade.milestoneCycle;
            // Reward icons are made at 160 with their caption below; the slot shows them smaller.
            var slot = Ui.Node(card.transform, "MilestoneSlot" + k).Place(Ui.TopLeft, new Vector2(x, 150), new Vector2(160, 160), new Vector2(0.5f, 0.5f));
            // Scaled to 0.7, the 160 slot measures 112. With its pivot in the middle it stays
            // centred on the milestone, from 94 to 206, clear of the notch at 246.
            slot.localScale = new Vector3(0.7f, 0.7f, 1);
            panel.milestoneSlots[k] = slot;
            // Runs from 246 to 294 and so stands out 4 above and below the bar, which covers 250
            // to 290. It takes no taps.
            Ui.Panel(card.transform, "Notch" + k, Palette.Ink, 3).Place(Ui.TopLeft, new Vector2(x, 246), new Vector2(6, 48), new Vector2(0.5f, 0)).raycastTarget = false;
            // The reward's icon, tapped, tells what it gives.
            var tap = Ui.Panel(card.transform, "MilestoneInfo" + k, Color.clear, 20).Place(Ui.TopLeft, new Vector2(x, 150), new Vector2(120, 120), new Vector2(0.5f, 0.5f));
            // BattleGoldInfo is a first value. The component is fetched back from the tapped
            // object and kept by milestone, so the panel can point it to the reward that is
            // actually due.
            panel.milestoneInfos[k] = InfoPopupView.Informs(tap, InfoPopupView.BattleGoldInfo).gameObject.GetComponent<ButonInfo>();
            panel.milestoneLabels[k] = Text(card.transform, "MilestoneLabel" + k, "", 38, Palette.Ink, TextAnchor.MiddleCenter, outline: false)
                .Place(Ui.TopLeft, new Vector2(x, 296), new Vector2(140, 52), new Vector2(0.5f, 0));
        }

        var anim = card.gameObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState(Animator.Pulse("coinupgplayerarea", 0.25f, 0.03f));
        panel.panelAnimator = anim;

        // Same order as the row arrays: attack, health, castle. KindCount may not exceed three, or
        // the loop runs past the ends of these lists.
        var buys = new System.Action[] { panel.UpgradePlayerATK, panel.UpgradePlayerHP, panel.UpgradeCastle };
        for (int i = 0; i < PlayerCoinUpgrade.KindCount; i++)
        {
            float y = RowTop + i * (RowHeight + RowGap);
            var row = Ui.Panel(tab, "Row" + i, Palette.Parchment, 32, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, y), new Vector2(1000, RowHeight));
            row.raycastTarget = false;
            var iconFrame = Pill(row.transform, "IconFrame", RowColors[i], 28).Place(Ui.Left, new Vector2(22, 0), new Vector2(186, 186), new Vector2(0, 0.5f));
            Ui.Picture(iconFrame.transform, "Icon", RowIcons[i]).Stretch(18, 18, 18, 18);
            // The icon, tapped, tells the stat's current value and what it does.
            iconFrame.raycastTarget = true;
            // The frame is given a button of its own, apart from the buy button, so a tap on the
            // icon opens information and never buys.
            var info = iconFrame.gameObject.AddComponent<ButonInfo>();
            info.Num = RowInfo[i];
            var tapIcon = iconFrame.gameObject.AddComponent<Button>();
            tapIcon.targetGraphic = iconFrame;
            tapIcon.onClick.AddListener(info.Clicked);
            panel.subtitleLabels[i] = Text(row.transform, "Subtitle", "", 54, Palette.Ink, TextAnchor.MiddleLeft, outline: false)
                .Place(Ui.TopLeft, new Vector2(240, 28), new Vector2(400, 80));
            panel.levelLabels[i] = Text(row.transform, "Level", "", 46, Palette.InkSoft, TextAnchor.MiddleLeft, outline: false)
                .Place(Ui.TopLeft, new Vector2(240, 126), new Vector2(220, 76));
            panel.incrementLabels[i] = Text(row.transform, "Increment", "", 50, Color.Hex("#3E9A2C"), TextAnchor.MiddleLeft, outline: false)
                .Place(Ui.TopLeft, new Vector2(470, 126), new Vector2(180, 76));
            // The handler is taken from the list by row index. The button is also kept in
            // panel.buyButtons, beside the price label of the same index, so the panel can update
            // both.
            var buy = Ui.Button(row.transform, "BuyButton", BuyFace, 32, buys[i], Palette.Ink, 5)
                .Place(Ui.Right, new Vector2(-24, 0), new Vector2(310, 170), new Vector2(1, 0.5f));
            Text(buy.transform, "Label", Lang.Get.gelistir, 40, Palette.Cream).Place(Ui.Top, new Vector2(0, 10), new Vector2(290, 60));
            panel.priceLabels[i] = Text(buy.transform, "Price", "", 56, Palette.Cream).Place(Ui.Top, new Vector2(0, 72), new Vector2(290, 86));
            panel.buyButtons[i] = buy;
        }
        return panel;
    }

    // The reward of a milestone: over the whole page until tapped.
    private static void BuildRewardPanel(Transform page, PlayerCoinUpgrade hero)
    {
        // The cover itself is the button, so a tap anywhere on the page runs CloseRewardObjs and
        // no separate close button is needed.
        var dim = Ui.Button(page, "RewardPanel", Palette.Night.WithAlpha(0.85f), 0, hero.CloseRewardObjs).Stretch();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, -40), new Vector2(860, 700));
        // Lets taps through to the cover behind; if the panel took them, a tap on the reward
        // itself would not close it.
        panel.raycastTarget = false;
        var ribbon = Pill(panel.transform, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -44), new Vector2(640, 130));
        // The places in rewardStaticLabels are fixed: 0 is the title, 1 the congratulation and 2
        // the line that tells the player to tap. The code that fills them has to keep to this
        // order.
        hero.rewardStaticLabels[0] = Text(ribbon.transform, "Title", "", 70, Palette.Gold).Stretch(20, 8, 20, 8);
        hero.rewardStaticLabels[1] = Text(panel.transform, "Congrats", "", 60, Palette.Ink, TextAnchor.MiddleCenter, outline: false)
            .Place(Ui.Top, new Vector2(0, 110), new Vector2(780, 84));
        var slot = Ui.Node(panel.transform, "RewardIconSlot").Place(Ui.Top, new Vector2(0, 210), new Vector2(160, 160));
        // Enlarges the same 160 icon that the milestone slots shrink: 160 * 1.3 = 208.
        slot.localScale = new Vector3(1.3f, 1.3f, 1);
        hero.rewardIconSlot = slot;
        hero.rewardSubtitle = Text(panel.transform, "Subtitle", "", 48, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false)
            .Place(Ui.Top, new Vector2(0, 500), new Vector2(780, 130));
        hero.rewardStaticLabels[2] = Text(dim.transform, "TapToContinue", "", 50, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -60), new Vector2(800, 80), new Vector2(0.5f, 1));
        var anim = panel.gameObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState(Animator.Pop("rewardpanel", 0.35f, 1.08f));
        // Starts the pop when the cover is shown. The part after the dot must equal the name given
        // to AddState above. The animator sits on the inner panel, so the cover does not grow with
        // it.
        dim.gameObject.AddComponent<PlayOnShow>().Set(anim, "Base Layer.rewardpanel");
        hero.rewardPanel = dim.gameObject;
        dim.gameObject.SetActive(false);
    }

    /// <summary>
    /// Rows start at 380, where the commander's card starts on the other tab, and follow every 366:
    /// 380, 746 and 1112. The last ends at 1462, level with the last hero row, so both tabs fill
    /// the same space.
    /// </summary>
    public const float TroopRowTop = HeaderTop + 262f, TroopRowHeight = 350f, TroopRowGap = 16f;
    /// <summary>Frame colours of the three classes.</summary>
    public static readonly Color[] ClassColors = { Color.Hex("#4F7CC4"), Color.Hex("#C0703A"), Color.Hex("#4E9A4A") };

    /// <summary>
    /// Builds one card for each troop class and returns them in class order, which Parts.troops
    /// relies on. The three here must agree with the length of ClassColors.
    /// </summary>
    private static ArmyUnitUpgradeTek[] BuildTroopsTab(RectTransform tab)
    {
        var rows = new ArmyUnitUpgradeTek[3];
        for (int c = 0; c < 3; c++)
        {
            float y = TroopRowTop + c * (TroopRowHeight + TroopRowGap);
            var card = Ui.Panel(tab, "ClassRow" + c, Palette.Parchment, 32, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, y), new Vector2(1000, TroopRowHeight));
            card.raycastTarget = false;
            var row = card.gameObject.AddComponent<ArmyUnitUpgradeTek>();
            // The loop index serves as the class number, the enum value, the colour index and the
            // picture index. C# does not check the cast, so a change in the order of TroopType
            // would pair rows with the wrong class without any error.
            row.TypeNum = c;
            row.troopType = (Battle.Troop.TroopType)c;
            var t = card.transform;

            var frame = Pill(t, "IconFrame", ClassColors[c], 28).Place(Ui.TopLeft, new Vector2(22, 20), new Vector2(240, 240));
            row.icon = Ui.Picture(frame.transform, "Icon", ArtNames.Troop(c, 0)).Stretch(10, 10, 10, 10);
            row.classNameLabel = Text(t, "ClassName", "", 38, Palette.Ink, TextAnchor.MiddleCenter, outline: false)
                .Place(Ui.TopLeft, new Vector2(12, 268), new Vector2(260, 64));

            row.titleLabel = Text(t, "Title", "", 54, Palette.Ink, TextAnchor.MiddleLeft, outline: false)
                .Place(Ui.TopLeft, new Vector2(290, 22), new Vector2(400, 74));
            row.levelLabel = Text(t, "Level", "", 44, Palette.InkSoft, TextAnchor.MiddleLeft, outline: false)
                .Place(Ui.TopLeft, new Vector2(290, 100), new Vector2(400, 64));
            Ui.Picture(t, "AttackIcon", ArtNames.IconAttack).Place(Ui.TopLeft, new Vector2(290, 178), new Vector2(60, 60));
            row.attackLabel = Text(t, "Attack", "", 44, Palette.Ink, TextAnchor.MiddleLeft, outline: false)
                .Place(Ui.TopLeft, new Vector2(356, 176), new Vector2(150, 64));
            Ui.Picture(t, "HealthIcon", ArtNames.IconHeart).Place(Ui.TopLeft, new Vector2(520, 178), new Vector2(60, 60));
            row.healthLabel = Text(t, "Health", "", 44, Palette.Ink, TextAnchor.MiddleLeft, outline: false)
                .Place(Ui.TopLeft, new Vector2(586, 176), new Vector2(150, 64));

            // Bar, star and next milestone stand side by side: 290 to 810, 824 to 888 and 890 to
            // 990 on a card of 1000. Widening the bar means moving the other two.
            var slider = Ui.Bar(t, "Progress", Palette.BarBack, Palette.Gold, 18).Place(Ui.TopLeft, new Vector2(290, 266), new Vector2(520, 44));
            slider.background!.outlineColor = Palette.Ink;
            slider.background.outlineWidth = 3;
            row.slider = slider;
            Ui.Picture(t, "MilestoneIcon", ArtNames.IconStar).Place(Ui.TopLeft, new Vector2(824, 256), new Vector2(64, 64));
            row.milestoneLabel = Text(t, "NextMilestone", "", 42, Palette.Ink, TextAnchor.MiddleLeft, outline: false)
                .Place(Ui.TopLeft, new Vector2(890, 256), new Vector2(100, 64));

            // The variable row is declared inside the loop, so each handler keeps its own row; one
            // declared outside would make all three buttons upgrade the last class.
            var buy = Ui.Button(t, "BuyButton", BuyFace, 32, () => row.Upgrade(), Palette.Ink, 5)
                .Place(Ui.TopRight, new Vector2(-24, 26), new Vector2(250, 200), new Vector2(1, 0));
            Text(buy.transform, "Label", Lang.Get.gelistir, 40, Palette.Cream).Place(Ui.Top, new Vector2(0, 18), new Vector2(230, 64));
            row.priceLabel = Text(buy.transform, "Price", "", 54, Palette.Cream).Place(Ui.Top, new Vector2(0, 96), new Vector2(230, 86));
            row.buyButton = buy;
            // Two separate animators, one on the icon frame and one on the buy button, let the row
            // play either effect alone without scaling the whole card.
            var coinAnim = frame.gameObject.AddComponent<Animator>();
            coinAnim.unscaledTime = true;
            coinAnim.AddState(Animator.Pulse("unitupganimcoin", 0.25f, 0.06f));
            row.coinAnimator = coinAnim;
            var buttonAnim = buy.gameObject.AddComponent<Animator>();
            buttonAnim.unscaledTime = true;
            buttonAnim.AddState(Animator.Pop("upgbtnanim", 0.25f, 1.08f));
            row.buttonAnimator = buttonAnim;
            rows[c] = row;
        }
        return rows;
    }

    // Over everything on the home canvas: a dim cover that takes every tap, and the message with its buttons.
    private static GameObject BuildGoldYok(MainSceneContext ctx, out Button close, out Button get)
    {
        // CanvasJobs runs the dialog, so its instance must have been created before this; the mark
        // only quiets the compiler, and a null would fail at the first assignment.
        var jobs = CanvasJobs.instance!;
        var dim = Ui.Panel(ctx.mainCanvas.transform, "GoldYokDialog", Palette.Night.WithAlpha(0.75f)).Stretch();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, -20), new Vector2(900, 760));
        var ribbon = Pill(panel.transform, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -40), new Vector2(780, 140));
        jobs.goldYokTitle = Text(ribbon.transform, "Title", "", 54, Palette.Gold).Stretch(24, 8, 24, 8);
        // The dialog's handlers are CanvasJobs.CloseNotGold and CanvasJobs.GoGold, called on the
        // class itself, so they do not depend on the upgrade page being open.
        close = Ui.Button(panel.transform, "CloseButton", CloseFace, 50, CanvasJobs.CloseNotGold, Palette.Ink, 5)
            .Place(Ui.TopRight, new Vector2(-18, 18), new Vector2(104, 104), new Vector2(1, 0));
        Ui.Picture(close.transform, "Icon", ArtNames.IconClose).Stretch(10, 10, 10, 10);
        Ui.Picture(panel.transform, "GoldIcon", ArtNames.IconGold).Place(Ui.Top, new Vector2(0, 130), new Vector2(200, 200));

        // Groups the explanation and the button under one node, kept as jobs.goldYokDetail, so
        // they can be switched together while title, gold icon and close button stay.
        var detail = Ui.Node(panel.transform, "Detail").Place(Ui.Top, new Vector2(0, 350), new Vector2(860, 380));
        jobs.goldYokInfo = Text(detail, "Info", "", 44, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false)
            .Place(Ui.Top, new Vector2(0, 0), new Vector2(800, 170));
        get = Ui.Button(detail, "GetButton", BuyFace, 36, CanvasJobs.GoGold, Palette.Ink, 6)
            .Place(Ui.Top, new Vector2(0, 200), new Vector2(520, 140));
        jobs.goldYokGetLabel = Text(get.transform, "Label", "", 62, Palette.Cream).Stretch(16, 10, 16, 10);

        jobs.goldYokPanel = panel.rectTransform;
        jobs.goldYokDialog = dim.gameObject;
        jobs.goldYokDetail = detail.gameObject;
        jobs.goldYokGetButton = get;
        // Hidden with its references already stored in jobs; the returned object is used by Build
        // to put it on top of the canvas.
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }
}
