/*
 * Builds the skull ladder's home button together with the main scene, and its page only when it is
 * first needed. Build places an empty node on the canvas and hands the page registry a callback.
 * That callback, BuildPage, adds a MerdivenEventManager to the node and lets the header, bar, rows
 * and message builders store their controls in the manager's fields. It then registers the page
 * and publishes its objects in the static _current, which Current reads, building on demand, and
 * Built reads as it is. LadderBadge switches the home button's badge and does not need the page.
 */
using System.Collections.Generic;
using System.Numerics;
using Ramparion.Art;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The skull event on screen: its home button with the countdown, badge and lock, and the page with the level
/// bar, the hold-to-repeat spend button and the reward rows.
/// </summary>
public static class LadderPageView
{
    /// <summary>
    /// Rows repeat every 150 + 12 = 162 units: the third row (i = 2) starts at 12 + 2 * 162 = 336.
    /// BuildRows takes both the row positions and the content height from these two, so a change
    /// keeps the list consistent, but the slots and buttons inside a row have fixed sizes and must
    /// still fit.
    /// </summary>
    public const float RowHeight = 150f, RowGap = 12f;
    public static readonly Color SpendFace = Color.Hex("#8E5BD6");
    public static readonly Color CollectFace = Color.Hex("#5DBB46");
    public static readonly Color RowFace = Palette.Parchment;
    public static readonly Color CollectedFace = Color.Hex("#CFE8B8");

    /// <summary>The reward rows, one per ladder level: two goods each, growing with the level.</summary>
    public static readonly (OdulNedir kind1, int amount1, OdulNedir kind2, int amount2)[] Rewards =
    {
        (OdulNedir.Crystal, 20, OdulNedir.GoldCoin, 2),
        (OdulNedir.TalentCoin, 40, OdulNedir.Yok, 0),
        (OdulNedir.Dungeon1, 1, OdulNedir.GoldCoin, 3),
        (OdulNedir.EquipmentChest, 2, OdulNedir.Yok, 0),
        (OdulNedir.Crystal, 40, OdulNedir.HeroStone, 5),
        (OdulNedir.GoldCoin, 5, OdulNedir.TalentCoin, 60),
        (OdulNedir.Dungeon2, 1, OdulNedir.Crystal, 30),
        (OdulNedir.EquipmentChest, 3, OdulNedir.GoldCoin, 5),
        (OdulNedir.HeroStone, 10, OdulNedir.Yok, 0),
        (OdulNedir.Crystal, 60, OdulNedir.Dungeon1, 2),
        (OdulNedir.TalentCoin, 100, OdulNedir.GoldCoin, 8),
        (OdulNedir.Dungeon3, 1, OdulNedir.HeroStone, 10),
        (OdulNedir.EquipmentChest, 5, OdulNedir.Crystal, 50),
        (OdulNedir.GoldCoin, 12, OdulNedir.Dungeon2, 2),
        (OdulNedir.Crystal, 100, OdulNedir.Yok, 0),
        (OdulNedir.HeroStone, 20, OdulNedir.TalentCoin, 120),
        (OdulNedir.Dungeon1, 3, OdulNedir.EquipmentChest, 5),
        (OdulNedir.GoldCoin, 15, OdulNedir.Crystal, 80),
        (OdulNedir.Dungeon3, 2, OdulNedir.TalentCoin, 150),
        (OdulNedir.Crystal, 150, OdulNedir.HeroStone, 25),
        (OdulNedir.EquipmentChest, 8, OdulNedir.GoldCoin, 20),
        (OdulNedir.Dungeon2, 3, OdulNedir.Crystal, 100),
        (OdulNedir.TalentCoin, 200, OdulNedir.HeroStone, 30),
        (OdulNedir.GoldCoin, 25, OdulNedir.Dungeon3, 2),
        (OdulNedir.Crystal, 200, OdulNedir.EquipmentChest, 10),
        (OdulNedir.HeroStone, 40, OdulNedir.GoldCoin, 30),
        (OdulNedir.Dungeon1, 5, OdulNedir.Dungeon2, 5),
        (OdulNedir.TalentCoin, 300, OdulNedir.Crystal, 150),
        (OdulNedir.EquipmentChest, 12, OdulNedir.HeroStone, 50),
        (OdulNedir.Crystal, 300, OdulNedir.GoldCoin, 50),
    };

    /// <summary>Icons of the reward kinds, in <see cref="OdulNedir"/> order.</summary>
    public static readonly string[] KindIcons =
    {
        ArtNames.IconDiamond, ArtNames.IconChest, ArtNames.IconGold, ArtNames.IconScroll, ArtNames.IconHeroStone,
        ArtNames.IconKey1, ArtNames.IconKey2, ArtNames.IconKey3,
    };

    private static Parts? _current;

    /// <summary>The page's objects; reading them builds the page when it has not been opened yet.</summary>
    public static Parts? Current
    {
        get
        {
            // Root is read for its side effect alone: it makes the registry run the deferred
            // BuildPage, which fills _current. The result stays null when the registry knows no
            // such page, so callers need the null check.
            if (_current == null) _ = PageRegistry.Find(MerdivenEventManager.PageInfo)?.Root;
            return _current;
        }
    }

    /// <summary>The page's objects if the page has been built; never builds it.</summary>
    public static Parts? Built => _current;

    /// <summary>
    /// Handles to single controls of the built page. The members are required, so a new one does
    /// not compile until BuildPage fills it. Entry i of rows and collectButtons belongs to
    /// Rewards[i], which is ladder level i + 1.
    /// </summary>
    public sealed class Parts
    {
        public required MerdivenEventManager ui;
        public required Button homeButton;
        public required GameObject homeBadge;
        public required LockedforTask homeLock;
        public required Label homeTimer;
        public required Button closeButton;
        public required Button spendButton;
        public required MerdivenEventOdul[] rows;
        public required Button[] collectButtons;
        public required ScrollRect list;
    }

    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(LeaderBoardView));

    public static void Build(MainSceneContext ctx)
    {
        // The field is static and outlives its scene. Without this reset Current would find it set
        // and return the earlier scene's objects instead of building the new page.
        _current = null;
        var root = ctx.mainCanvas.transform;
        // The page keeps its place on the canvas and is made when it first opens; its home button with the
        // countdown, badge and padlock is there from the start (they read the event's own state).
        var node = Ui.Node(root, "Ladder").Stretch(0, MainScene.TopBarHeight, 0, 0);
        // The tap handler looks Current up at tap time, because the manager does not exist yet
        // here: the first tap builds the page and then opens it, later taps find it ready.
        var (home, badge, homeLock, timer) = BuildHomeButton(ctx, () => Current?.ui.Openit());
        ctx.gameManager.merdivenTimerLabel = timer;
        PageRegistry.DeferHomePage(node.gameObject, () => BuildPage(node, home, badge, homeLock, timer), home, homeLock, MerdivenEventManager.PageInfo);
        homeLock.gameObject.SetActive(true);
    }

    /// <summary>
    /// Reached through the registry's deferred callback. The manager has to be created before the
    /// builders run, as they fill its fields, and the registration comes after them because it
    /// needs the close button and the page they leave behind.
    /// </summary>
    private static void BuildPage(RectTransform node, Button home, GameObject badge, LockedforTask homeLock, Label timer)
    {
        // The manager sits on the node and not on the page panel, so switching the page off leaves
        // the manager's own object active.
        var ui = node.gameObject.AddComponent<MerdivenEventManager>();
        ui.odulIcons = KindIcons;

        var page = Ui.Panel(node, "LadderPage", Palette.Night).Stretch();
        ui.page = page.gameObject;
        var close = BuildHeader(page.transform, ui);
        var spend = BuildBar(page.transform, ui);
        var (list, rows, collects) = BuildRows(page.transform, ui);
        BuildMessage(page.transform, ui);
        page.gameObject.SetActive(false);

        // IsOpenWhen is a function, so each query sees the manager's present state and not the
        // state at registration.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = MerdivenEventManager.PageInfo,
            Owner = ui,
            Root = ui.page!,
            Opener = home,
            CloseControl = close,
            CloseWith = ui.Closeit,
            IsOpenWhen = () => ui.PageOpen,
            OpenerLock = homeLock,
        });

        // Assigned last, so Built does not show a half-made page. Until this point Current still
        // sees null and would ask the registry again, so nothing called above may read it.
        _current = new Parts
        {
            ui = ui,
            homeButton = home,
            homeBadge = badge,
            homeLock = homeLock,
            homeTimer = timer,
            closeButton = close,
            spendButton = spend,
            rows = rows,
            collectButtons = collects,
            list = list,
        };
    }

    private static Button BuildHeader(Transform page, MerdivenEventManager ui)
    {
        var sign = Pill(page, "TitleSign", Palette.Wood, 34).Place(Ui.Top, new Vector2(0, 22), new Vector2(700, 120));
        ui.titleLabel = Text(sign.transform, "Title", "", 72, Palette.Gold).Stretch(24, 6, 24, 6);
        ui.titleLabel.outlineWidth = 5;
        var close = CloseButton(page, "CloseButton", ui.Closeit);
        ui.closeButton = close;
        ui.subLabel = Text(page, "Subtitle", "", 40, Palette.Cream).Place(Ui.Top, new Vector2(0, 154), new Vector2(980, 100));
        var timer = Pill(page, "TimerPill", Palette.Pill, 36).Place(Ui.Top, new Vector2(0, 262), new Vector2(760, 76));
        ui.timeLabel = Text(timer.transform, "Countdown", "", 42, Palette.Cream).Stretch(24, 6, 24, 6);
        return close;
    }

    /// <summary>
    /// The panel is 1000 wide. The bar ends at 36 + 680 = 716, level with the skull pill's right
    /// edge at 416 + 300, and the spend button takes 750 to 970. Widening one of them means moving
    /// its neighbours.
    /// </summary>
    private static Button BuildBar(Transform page, MerdivenEventManager ui)
    {
        var panel = Ui.Panel(page, "LevelPanel", Palette.Wood, 36, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, 360), new Vector2(1000, 250));
        panel.raycastTarget = false;
        ui.levelLabel = Text(panel.transform, "Level", "", 60, Palette.Gold, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(36, 24), new Vector2(300, 80));
        ui.milestoneEffect = ui.levelLabel.gameObject.AddComponent<Animator>();
        ui.milestoneEffect.unscaledTime = true;
        ui.milestoneEffect.AddState(Animator.Pop("milestone", 0.4f, 1.25f));
        var skulls = Pill(panel.transform, "SkullPill", Palette.Pill, 30).Place(Ui.TopLeft, new Vector2(416, 24), new Vector2(300, 80));
        ui.skullLabel = Text(skulls.transform, "Skulls", "", 50, Palette.Cream).Stretch(16, 4, 16, 4);
        // Sprite number 0 inside this label's text is drawn as the skull icon. With wrapping off,
        // the icon and the count stay on one line.
        ui.skullLabel.spriteIcons = new Dictionary<int, string> { [0] = ArtNames.IconSkull };
        ui.skullLabel.wrap = false;

        var bar = Ui.Bar(panel.transform, "LevelBar", Palette.Ink.WithAlpha(0.7f), Palette.Gold, 24).Place(Ui.TopLeft, new Vector2(36, 140), new Vector2(680, 70));
        ui.levelBar = bar;
        ui.barLabel = Text(bar.transform, "Count", "", 44, Palette.Cream).Stretch(10, 2, 10, 2);

        var spend = Ui.Button(panel.transform, "SpendButton", SpendFace, 36, ui.UpgradeMe, Palette.Ink, 6)
            .Place(Ui.Right, new Vector2(-30, 0), new Vector2(220, 200), new Vector2(1, 0.5f));
        var icon = Ui.Picture(spend.transform, "Icon", ArtNames.IconSkull).Place(Ui.Center, new Vector2(-20, 0), new Vector2(110, 110));
        Ui.Picture(spend.transform, "Arrow", ArtNames.IconArrowUp).Place(Ui.Center, new Vector2(60, 20), new Vector2(70, 70));
        ui.spendEffect = icon.gameObject.AddComponent<Animator>();
        ui.spendEffect.unscaledTime = true;
        ui.spendEffect.AddState(Animator.Pop("spend", 0.15f, 1.12f));
        var hold = spend.gameObject.AddComponent<MerdivenEventBasiliTut>();
        hold.manager = ui;
        hold.button = spend;
        ui.holdButton = hold;

        return spend;
    }

    /// <summary>
    /// Makes one row per entry of Rewards, so a new reward only takes a new table entry: level
    /// number, position and content height follow from it. The two returned arrays and the
    /// manager's own row list are all in level order.
    /// </summary>
    private static (ScrollRect list, MerdivenEventOdul[] rows, Button[] collects) BuildRows(Transform page, MerdivenEventManager ui)
    {
        var view = Ui.Panel(page, "RewardList", Palette.Ink.WithAlpha(0.35f), 24).Place(Ui.Top, new Vector2(0, 630), new Vector2(1000, 1040));
        view.gameObject.AddComponent<Mask>();
        var list = view.gameObject.AddComponent<ScrollRect>();
        int n = Rewards.Length;
        // For the 30 rewards the height is 30 * 162 + 12 = 4872: a gap before each row and one
        // after the last, which ends at 12 + 29 * 162 + 150 = 4860. A smaller height would leave
        // the last rows out of scrolling reach.
        var content = Ui.Node(view.transform, "Content").Place(Ui.Top, Vector2.Zero, new Vector2(1000, n * (RowHeight + RowGap) + RowGap), new Vector2(0.5f, 0));
        list.content = content;
        var rows = new MerdivenEventOdul[n];
        var collects = new Button[n];
        // Each row gets a link to the row before it. The first row's link stays null, so code that
        // follows it has to expect that.
        MerdivenEventOdul? before = null;
        for (int i = 0; i < n; i++)
        {
            var (k1, a1, k2, a2) = Rewards[i];
            // Object names count from 1, like OdulNum: Row1 shows Rewards[0]. The invariant
            // culture keeps the names the same under every system language.
            var face = Ui.Panel(content, "Row" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), RowFace, 26, Palette.Ink, 3)
                .Place(Ui.Top, new Vector2(0, RowGap + i * (RowHeight + RowGap)), new Vector2(960, RowHeight), new Vector2(0.5f, 0));
            face.raycastTarget = false;
            var row = face.gameObject.AddComponent<MerdivenEventOdul>();
            row.manager = ui;
            row.OdulNum = i + 1;
            row.odul_1 = k1;
            row.odul_1Adet = a1;
            row.odul_2 = k2;
            row.odul_2Adet = a2;
            row.bendenOnceki = before;
            before = row;

            var badge = Ui.Panel(face.transform, "Number", Palette.Wood, 50, Palette.Gold, 4).Place(Ui.Left, new Vector2(20, -8), new Vector2(100, 100), new Vector2(0, 0.5f));
            badge.raycastTarget = false;
            row.numberLabel = Text(badge.transform, "Label", "", 48, Palette.Gold).Stretch(6, 6, 6, 6);
            row.freeLabel = Text(face.transform, "Free", "", 28, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false).Place(Ui.BottomLeft, new Vector2(20, -4), new Vector2(100, 34), new Vector2(0, 1));
            // Slot s starts at 150 + s * 280, so the two take 150 to 410 and 430 to 690, clear of
            // the collect button, which begins at 740. Both are built even when the second kind is
            // Yok with amount 0; row.slots keeps the objects so they can be switched one by one.
            for (int s = 0; s < 2; s++)
            {
                var slot = Ui.Node(face.transform, "Reward" + (s + 1)).Place(Ui.Left, new Vector2(150 + s * 280, 0), new Vector2(260, 120), new Vector2(0, 0.5f));
                var frame = Ui.Panel(slot, "Frame", Palette.Cream, 22, Palette.Ink, 3).Place(Ui.Left, Vector2.Zero, new Vector2(110, 110), new Vector2(0, 0.5f));
                frame.raycastTarget = false;
                row.slotIcons[s] = Ui.Picture(frame.transform, "Icon", KindIcons[0]).Stretch(12, 12, 12, 12);
                var amount = Text(slot, "Amount", "", 42, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.Left, new Vector2(118, 0), new Vector2(140, 80), new Vector2(0, 0.5f));
                amount.wrap = false;
                row.slotAmounts[s] = amount;
                row.slots[s] = slot.gameObject;
            }

            // The button doubles as the row's uncollected look, and the lock made further down is
            // its child, so hiding that look takes button and lock away together.
            var collect = Ui.Button(face.transform, "CollectButton", CollectFace, 30, row.Collectit, Palette.Ink, 5)
                .Place(Ui.Right, new Vector2(-20, 0), new Vector2(200, 110), new Vector2(1, 0.5f));
            Ui.Picture(collect.transform, "Icon", ArtNames.IconCheck).Place(Ui.Center, Vector2.Zero, new Vector2(80, 80));
            row.collectButton = collect;
            row.uncollectedLook = collect.gameObject;
            collects[i] = collect;

            // A row above the ladder's level lies in shadow with a lock over its button; the button still answers.
            var shadow = Ui.Panel(face.transform, "Shadow", Palette.Night.WithAlpha(0.45f), 26);
            shadow.raycastTarget = false;
            shadow.Stretch();
            row.lockShadow = shadow.gameObject;
            var lockIcon = Ui.Picture(collect.transform, "Lock", ArtNames.IconLock).Place(Ui.Center, Vector2.Zero, new Vector2(84, 84));
            lockIcon.raycastTarget = false;
            row.lockObject = lockIcon.gameObject;
            // The button lies above the shadow, so its lock shows bright on the dark row.
            collect.transform.SetAsLastSibling();

            // Created after the button was moved to the end, so the stamp lies above it at the
            // same right edge.
            var stamp = Pill(face.transform, "Collected", CollectFace, 30).Place(Ui.Right, new Vector2(-20, 0), new Vector2(300, 110), new Vector2(1, 0.5f));
            row.collectedLabel = Text(stamp.transform, "Label", "", 36, Palette.Cream).Stretch(12, 6, 12, 6);
            row.collectedStamp = stamp.gameObject;
            stamp.gameObject.SetActive(false);

            ui.rows.Add(row);
            rows[i] = row;
        }
        return (list, rows, collects);
    }

    /// <summary>
    /// The note takes the strip from 40 to 160 units above the page's foot. It has to be built
    /// after the list to draw over it, and the manager gets both the note and its hider, which is
    /// set to 2 seconds.
    /// </summary>
    private static void BuildMessage(Transform page, MerdivenEventManager ui)
    {
        // Over the foot of the list, clear of the bar and the spend button.
        var note = Pill(page, "Message", Palette.Ink.WithAlpha(0.94f), 36).Place(Ui.Bottom, new Vector2(0, -40), new Vector2(960, 120), new Vector2(0.5f, 1));
        note.outlineColor = Palette.Gold;
        ui.messageLabel = Text(note.transform, "Label", "", 44, Palette.Cream).Stretch(24, 8, 24, 8);
        var hider = note.gameObject.AddComponent<FalseDestroyLater>();
        hider.second = 2f;
        hider.falseit = true;
        ui.message = note.gameObject;
        ui.messageHider = hider;
        note.gameObject.SetActive(false);
    }

    private static (Button, GameObject, LockedforTask, Label) BuildHomeButton(MainSceneContext ctx, System.Action open)
    {
        // Asking for a locked button matters for more than its look: the return at the end takes
        // lockCover as non-null.
        var parts = HomeButtons.Build(ctx.mainCanvas.transform, "LadderHomeButton", HomeColumn.Right, 2, ArtNames.IconSkull, Lang.Get.merdivenevent,
            open, locked: true, iconSize: 96, iconTop: 8, labelSize: 32);
        var b = parts.button;
        parts.label.Place(Ui.Top, new Vector2(0, 102), new Vector2(230, 42));
        // The countdown sits on the button's foot, inside its circle, under the padlock while locked.
        var timerPill = Pill(b.transform, "TimerPill", Palette.Pill, 20).Place(Ui.Bottom, new Vector2(0, -6), new Vector2(196, 46), new Vector2(0.5f, 1));
        // A new child goes to the end, above the padlock cover. Moving the pill to just after the
        // label puts it under that cover while it still draws over the button's face.
        timerPill.transform.SetSiblingIndex(parts.label.transform.GetSiblingIndex() + 1);
        var timer = Text(timerPill.transform, "Timer", GameManager.merdivenkalanzaman, 30, Palette.Cream).Stretch(8, 2, 8, 2);
        timer.wrap = false;
        // The component sits on the button and not on the badge it switches, so a hidden badge
        // does not stop the code that must show it again.
        b.gameObject.AddComponent<LadderBadge>().badge = parts.badge;
        return (b, parts.badge, parts.lockCover!, timer);
    }
}

/// <summary>The home ladder button's badge, on the hint markers' clock.</summary>
public sealed class LadderBadge : HintBadge
{
    public GameObject? badge;

    /// <summary>
    /// Asks a static method of the manager, so the badge works before the page, and with it the
    /// manager component, has been built.
    /// </summary>
    public override void Refresh() => Set(badge, MerdivenEventManager.BadgeShown());
}
