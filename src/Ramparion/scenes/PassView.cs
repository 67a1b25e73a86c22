/*
 * Builds the Lord Pass interface in two stages. Build makes the home button, badge and padlock
 * with the scene, plus an empty holder, and leaves BuildPage with PageRegistry to run when the
 * page is first needed. BuildPage then fills the holder, gives the PassGame behaviour its labels,
 * cells and panels, registers the page with its purchase and help panels, and finally sets
 * _current. Fixed wording goes through Bind, which also records how to write it again; changing
 * values are left for PassGame to write.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The Lord Pass on screen: its home button with the badge, the level and star bar, the season countdown, the
/// two tracks side by side with a level marker between them, the star purchase panel and the help panel.
/// </summary>
public static class PassView
{
    /// <summary>
    /// Together these give the step from one row to the next, 170 + 12 = 182. The content height
    /// and each row's position are both computed from them.
    /// </summary>
    public const float RowHeight = 170f, RowGap = 12f;
    public static readonly Color BuyFace = Color.Hex("#5DBB46");
    public static readonly Color FreeFace = Color.Hex("#D7E7F5");
    public static readonly Color PremiumFace = Color.Hex("#F7D98B");

    /// <summary>The icon of each reward kind, by kind number.</summary>
    public static readonly string[] KindIcons =
    {
        ArtNames.IconChest, ArtNames.IconDiamond, ArtNames.IconScroll, ArtNames.IconHeroStone, ArtNames.IconKey1, ArtNames.IconKey2, ArtNames.IconKey3,
    };

    /// <summary>
    /// Null from Build until BuildPage finishes, which is how Current tells that the page still has
    /// to be made.
    /// </summary>
    private static Parts? _current;

    /// <summary>The page's objects; reading them builds the page when it has not been opened yet.</summary>
    public static Parts? Current
    {
        get
        {
            // Root is read for its side effect: asking for it makes the registry run the deferred
            // BuildPage, which sets _current. If the registry has no such page, the result stays
            // null, so callers must allow for that.
            if (_current == null) _ = PageRegistry.Find(PassGame.PageInfo)?.Root;
            return _current;
        }
    }

    /// <summary>The page's objects if the page has been built; never builds it.</summary>
    public static Parts? Built => _current;

    /// <summary>
    /// Filled only at the end of BuildPage, so holding an instance means that the page, both panels
    /// and the reward list exist.
    /// </summary>
    public sealed class Parts
    {
        public required PassGame ui;
        public required Button homeButton;
        public required Button closeButton;
        public required Button helpButton;
        public required Button helpClose;
        public required Button buyOpenButton;
        public required Button buyConfirm;
        public required Button buyNo;
        public required GameObject badge;
        public required ScrollRect list;
    }

    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(DailyTasksView));

    public static void Build(MainSceneContext ctx)
    {
        // Drops the previous scene's objects. Without this, Current would go on returning them and
        // would not build the new page.
        _current = null;
        var root = ctx.mainCanvas.transform;
        // The page keeps its place on the canvas and is made when it first opens; its home button, badge and
        // padlock are there from the start (the badge reads the pass's own state).
        var holder = EventPageHolder(root, "LordPass");
        // The tap goes through Current, so the first one builds the page and then opens it. The
        // lambda reads Current when tapped, not now, when it is still null.
        var home = BuildHomeButton(root, () => Current?.ui.OpenEvent(), out var badge, out var homeLock);
        // All three declarations are named because the one builder registers all three; the
        // purchase and help panels do not exist until the page is built either.
        PageRegistry.DeferHomePage(holder.gameObject, () => BuildPage(holder, home, badge, homeLock), home, homeLock,
            PassGame.PageInfo, PassGame.BuyInfo, PassGame.HelpInfo);
        // The padlock is shown from the start, so the button is covered until something takes the
        // lock off.
        homeLock.gameObject.SetActive(true);
    }

    private static void BuildPage(RectTransform holder, Button home, GameObject badge, LockedforTask homeLock)
    {
        // The title is passed empty because Bind writes it below. The close action is picked from
        // the new PassGame, which does not exist until EventPageIn adds it.
        var (ui, page, title, close) = EventPageIn<PassGame>(holder, "LordPass", "", u => u.Close);
        ui.kindIcons = KindIcons;
        ui.page = page.gameObject;
        Bind(ui, title, l => l.passname);
        var help = Ui.Button(page.transform, "HelpButton", Palette.Wood, 50, () => ui.OpeninfoGenel(true), Palette.Ink, 5)
            .Place(Ui.TopLeft, new Vector2(18, 18), new Vector2(104, 104));
        Text(help.transform, "Mark", "?", 64, Palette.Cream).Stretch(4, 4, 4, 4);

        Bind(ui, Text(page.transform, "Subtitle", "", 36, Palette.Cream).Place(Ui.Top, new Vector2(0, 150), new Vector2(960, 56)), l => l.completepasssub);
        var timer = Pill(page.transform, "TimerPill", Palette.Pill, 36).Place(Ui.Top, new Vector2(0, 214), new Vector2(600, 70));
        ui.countdownLabel = Text(timer.transform, "Countdown", "", 40, Palette.Cream).Stretch(20, 4, 20, 4);

        // Level, stars and the way to buy more.
        var bar = Ui.Panel(page.transform, "LevelPlate", Palette.Parchment, 30, Palette.Wood, 6).Place(Ui.Top, new Vector2(0, 300), new Vector2(1000, 150));
        bar.raycastTarget = false;
        ui.levelLabel = Text(bar.transform, "Level", "", 52, Palette.Gold).Place(Ui.Left, new Vector2(24, 0), new Vector2(190, 90), new Vector2(0, 0.5f));
        ui.progressSlider = Ui.Bar(bar.transform, "Stars", Palette.BarBack, Palette.Gold, 18).Place(Ui.Left, new Vector2(226, 0), new Vector2(440, 64), new Vector2(0, 0.5f));
        ui.progressLabel = Text(ui.progressSlider.transform, "Count", "", 40, Palette.Cream).Stretch(8, 2, 8, 2);
        // OpenBuyTorch serves this button, the panel's No button and the page registration's
        // CloseWith, so the one method both opens and closes the panel.
        var buyOpen = Ui.Button(bar.transform, "BuyStarsButton", BuyFace, 30, ui.OpenBuyTorch, Palette.Ink, 4)
            .Place(Ui.Right, new Vector2(-20, 0), new Vector2(290, 110), new Vector2(1, 0.5f));
        Bind(ui, Text(buyOpen.transform, "Label", "", 38, Palette.Cream).Stretch(10, 6, 10, 6), l => l.BUYTORCH).wrap = false;
        ui.buyOpenButton = buyOpen;

        // Tabs.
        ui.rewardsTabButton = Ui.Button(page.transform, "RewardsTab", PassGame.TabActive, 26, () => ui.OpenPage(0), Palette.Ink, 4)
            .Place(Ui.Top, new Vector2(-250, 466), new Vector2(480, 90));
        ui.rewardsTabLabel = Bind(ui, Text(ui.rewardsTabButton.transform, "Label", "", 44, Color.white).Stretch(10, 4, 10, 4), l => l.Rewards);
        // The argument is the tab number, 0 for rewards and 1 for missions. The starting faces
        // mark rewards as active, in line with the missions tab being built hidden.
        ui.missionsTabButton = Ui.Button(page.transform, "MissionsTab", PassGame.TabInactive, 26, () => ui.OpenPage(1), Palette.Ink, 4)
            .Place(Ui.Top, new Vector2(250, 466), new Vector2(480, 90));
        ui.missionsTabLabel = Bind(ui, Text(ui.missionsTabButton.transform, "Label", "", 44, Color.white).Stretch(10, 4, 10, 4), l => l.Missions);

        // Build order is drawing order among siblings: the purchase and help panels come after the
        // tabs so that they cover them, and the message popup comes last to appear over both.
        var list = BuildRewardsTab(page.transform, ui);
        BuildMissionsTab(page.transform, ui);
        var (buyConfirm, buyNo) = BuildBuyPanel(page.transform, ui);
        var helpClose = BuildHelpPanel(page.transform, ui);
        BuildInfo(page.transform, ui);
        // Hidden only after everything is on it; the home button or the registry brings it up
        // later.
        page.gameObject.SetActive(false);

        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = PassGame.PageInfo,
            Owner = ui,
            Root = ui.page!,
            Opener = home,
            CloseControl = close,
            CloseWith = ui.Close,
            IsOpenWhen = () => ui.PageOpen,
            OpenerLock = homeLock,
        });
        // The purchase and help panels are pages of their own with their own open tests, though
        // they share the PassGame owner and lie inside the main page.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = PassGame.BuyInfo,
            Owner = ui,
            Root = ui.buyPanel!,
            Opener = buyOpen,
            CloseControl = buyNo,
            CloseWith = ui.OpenBuyTorch,
            IsOpenWhen = () => ui.BuyOpen,
        });
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = PassGame.HelpInfo,
            Owner = ui,
            Root = ui.helpPanel!,
            Opener = help,
            CloseControl = helpClose,
            CloseWith = () => ui.OpeninfoGenel(false),
            IsOpenWhen = () => ui.HelpOpen,
        });
        // Set once the page is complete and registered, so neither Current nor Built hands out a
        // half-made page.
        _current = new Parts
        {
            ui = ui, homeButton = home, closeButton = close, helpButton = help, helpClose = helpClose,
            buyOpenButton = buyOpen, buyConfirm = buyConfirm, buyNo = buyNo, badge = badge, list = list,
        };
    }

    /// <summary>
    /// Writes the label now and keeps the pair in ui.texts, so the same function can be run again
    /// with another Lang. Takes a function rather than a string for that reason, and returns the
    /// label so calls can be chained.
    /// </summary>
    private static Label Bind(PassGame ui, Label label, System.Func<Lang, string> text)
    {
        label.text = text(Lang.Get);
        ui.texts.Add((label, text));
        return label;
    }

    private static ScrollRect BuildRewardsTab(Transform page, PassGame ui)
    {
        // The tab buttons start at 466 and are 90 high, so they end at 556; an inset of 570 from
        // the top leaves 14 under them.
        var tab = Ui.Node(page, "RewardsTabPage").Stretch(0, 570, 0, 0);
        ui.rewardsTab = tab.gameObject;
        var head = Ui.Node(tab, "Header").Place(Ui.Top, Vector2.Zero, new Vector2(1000, 70));
        Bind(ui, Text(head, "Free", "", 44, Palette.Cream).Place(Ui.TopLeft, new Vector2(20, 0), new Vector2(400, 70)), l => l.free);
        Bind(ui, Text(head, "Premium", "", 44, Palette.Gold).Place(Ui.TopRight, new Vector2(-20, 0), new Vector2(400, 70), new Vector2(1, 0)), l => l.premium);

        var view = Ui.Panel(tab, "List", Palette.Ink.WithAlpha(0.35f), 24).Place(Ui.Top, new Vector2(0, 80), new Vector2(1000, 1040));
        // The mask cuts the long content to this 1040-high window; without it the rows would be
        // drawn over the rest of the page.
        view.gameObject.AddComponent<Mask>();
        var list = view.gameObject.AddComponent<ScrollRect>();
        int levels = PassGame.MaxLevel;
        // One gap more than there are rows, so the list has a margin at both ends. Ten levels, for
        // example, would give 10 * 182 + 12 = 1832.
        var content = Ui.Node(view.transform, "Content").Place(Ui.Top, Vector2.Zero, new Vector2(1000, levels * (RowHeight + RowGap) + RowGap), new Vector2(0.5f, 0));
        list.content = content;
        // Markers, free cells and premium cells are separate arrays of one length, and index i is
        // level i + 1 in each of them.
        ui.levelMarkers = new Image?[levels];
        ui.freeCells = new PassGame.RewardCell[levels];
        ui.premiumCells = new PassGame.RewardCell[levels];
        for (int i = 0; i < levels; i++)
        {
            // Starts below the top margin and moves on by one row step: 12, 194, 376 and so on.
            float y = RowGap + i * (RowHeight + RowGap);
            // Cells are 400 wide and centred 280 to either side, so their inner edges lie 80 from
            // the middle. The marker reaches 50, which leaves 30 clear on each side.
            ui.freeCells[i] = Cell(content, "Free" + i, FreeFace, new Vector2(-280, y), ui, i, premium: false);
            ui.premiumCells[i] = Cell(content, "Premium" + i, PremiumFace, new Vector2(280, y), ui, i, premium: true);
            // Adding (170 - 100) / 2 = 35 centres the 100-high marker on its row, and a radius of
            // half its size makes it round.
            var marker = Ui.Panel(content, "Level" + i, PassGame.MarkerLocked, 50, Palette.Ink, 4).Place(Ui.Top, new Vector2(0, y + (RowHeight - 100) / 2), new Vector2(100, 100), new Vector2(0.5f, 0));
            marker.raycastTarget = false;
            // Players count levels from 1 while the arrays and ClaimPressed count from 0, so the
            // shift belongs only in the shown text.
            Text(marker.transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Palette.Cream).Stretch(4, 4, 4, 4);
            ui.levelMarkers[i] = marker;
        }
        return list;
    }

    /// <summary>
    /// Builds one reward with its three states stacked on the plate: claim button, lock cover and
    /// collected cover. Index and premium are parameters, so each cell's click actions capture
    /// their own copies; capturing the loop's i directly would leave every cell sharing its final
    /// value.
    /// </summary>
    private static PassGame.RewardCell Cell(Transform content, string name, Color face, Vector2 pos, PassGame ui, int index, bool premium)
    {
        var plate = Ui.Panel(content, name, face, 26, Palette.Ink, 3).Place(Ui.Top, pos, new Vector2(400, RowHeight), new Vector2(0.5f, 0));
        plate.raycastTarget = false;
        var cell = new PassGame.RewardCell();
        cell.icon = Ui.Picture(plate.transform, "Icon", ArtNames.IconDiamond).Place(Ui.Left, new Vector2(24, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        cell.amountLabel = Text(plate.transform, "Amount", "", 46, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.Left, new Vector2(142, 0), new Vector2(120, 80), new Vector2(0, 0.5f));
        cell.amountLabel.wrap = false;
        // The claim button sits beside the reward, so a player sees what it gives.
        var claim = Ui.Button(plate.transform, "Claim", BuyFace, 26, () => ui.ClaimPressed(index, premium), Palette.Ink, 4)
            .Place(Ui.Right, new Vector2(-12, 0), new Vector2(136, 110), new Vector2(1, 0.5f));
        Bind(ui, Text(claim.transform, "Label", "", 36, Palette.Cream).Stretch(6, 10, 6, 10), l => l.Claim).wrap = false;
        cell.claimButton = claim;
        // Button and overlay are the same object here: one reference is for the control, the other
        // for switching it on and off.
        cell.claimOverlay = claim.gameObject;
        var locked = Ui.Panel(plate.transform, "Locked", Palette.Night.WithAlpha(0.45f), 26).Stretch();
        // A tap on a locked reward says why it cannot be claimed yet.
        var lockTap = locked.gameObject.AddComponent<Button>();
        // Tying the button to the cover's image makes the whole cover the thing that is pressed.
        lockTap.targetGraphic = locked;
        // Locked and claimable rewards call the same method with the same arguments, so it is
        // ClaimPressed that has to tell the two apart.
        lockTap.onClick.AddListener(() => ui.ClaimPressed(index, premium));
        Ui.Picture(locked.transform, "LockIcon", ArtNames.IconLock).Place(Ui.Right, new Vector2(-20, 0), new Vector2(80, 80), new Vector2(1, 0.5f));
        cell.lockMark = locked.gameObject;
        var done = Ui.Panel(plate.transform, "Collected", Palette.Night.WithAlpha(0.3f), 26).Stretch();
        // Unlike the lock cover, the collected cover takes no taps, since there is nothing left to
        // answer.
        done.raycastTarget = false;
        Ui.Picture(done.transform, "Check", ArtNames.IconCheck).Place(Ui.Right, new Vector2(-20, 0), new Vector2(90, 90), new Vector2(1, 0.5f));
        cell.collectedMark = done.gameObject;
        done.gameObject.SetActive(false);
        // With claim and collected switched off and the lock left on, a new cell shows as locked
        // until its state is refreshed.
        claim.gameObject.SetActive(false);
        return cell;
    }

    // Where stars come from: the daily tasks and the purchase.
    private static void BuildMissionsTab(Transform page, PassGame ui)
    {
        // Uses the same inset as the rewards tab, so the two swap in place under the tab buttons.
        var tab = Ui.Node(page, "MissionsTabPage").Stretch(0, 570, 0, 0);
        ui.missionsTab = tab.gameObject;
        var plate = Ui.Panel(tab, "Plate", Palette.Parchment, 30, Palette.Wood, 6).Place(Ui.Top, new Vector2(0, 20), new Vector2(960, 560));
        plate.raycastTarget = false;
        Ui.Picture(plate.transform, "Star", ArtNames.IconPassTorch).Place(Ui.Top, new Vector2(0, 30), new Vector2(140, 140));
        // The star count is joined inside the function, so rewriting the text in another language
        // keeps the number.
        Bind(ui, Text(plate.transform, "Tasks", "", 44, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 190), new Vector2(880, 120)),
            l => l.dailygorevler + ": +<sprite=12>" + GunlukGorevler.PassStarsPerTask);
        Bind(ui, Text(plate.transform, "How", "", 38, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 320), new Vector2(880, 200)), l => l.olympiainfo2);
        // Only this tab is hidden; the rewards tab is left on and is therefore the one showing at
        // first.
        tab.gameObject.SetActive(false);
    }

    private static (Button confirm, Button no) BuildBuyPanel(Transform page, PassGame ui)
    {
        // Answered by its two buttons: no close button.
        var frame = Modal(page, "BuyPanel", Ui.Center, new Vector2(0, -20), new Vector2(900, 720), close: null, shade: 0.85f);
        var dim = frame.Shade;
        // PassGame switches the shade, which carries the panel with it and covers the page behind.
        ui.buyPanel = dim.gameObject;
        var panel = frame.Panel;
        Bind(ui, frame.Title, l => l.BUYTORCH);
        Ui.Picture(panel.transform, "Star", ArtNames.IconPassTorch).Place(Ui.Top, new Vector2(0, 110), new Vector2(170, 170));
        // Amount and price skip Bind because they are values rather than fixed wording; PassGame
        // writes them through these fields.
        ui.buyAmountLabel = Text(panel.transform, "Amount", "", 56, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 300), new Vector2(800, 90));
        var confirm = Ui.Button(panel.transform, "BuyButton", BuyFace, 36, ui.BuyTorchPressed, Palette.Ink, 6).Place(Ui.Top, new Vector2(-200, 450), new Vector2(360, 140));
        confirm.gameObject.AddComponent<InteractableLook>();
        ui.buyPriceLabel = Text(confirm.transform, "Price", "", 60, Palette.Cream).Stretch(16, 8, 16, 8);
        ui.buyConfirmButton = confirm;
        var no = Ui.Button(panel.transform, "NoButton", CloseFace, 36, ui.OpenBuyTorch, Palette.Ink, 6).Place(Ui.Top, new Vector2(200, 450), new Vector2(360, 140));
        Bind(ui, Text(no.transform, "Label", "", 60, Palette.Cream).Stretch(16, 8, 16, 8), l => l.No);
        dim.gameObject.SetActive(false);
        return (confirm, no);
    }

    /// <summary>
    /// Builds the help modal and returns its close button, which the page registration needs as its
    /// close control.
    /// </summary>
    private static Button BuildHelpPanel(Transform page, PassGame ui)
    {
        var frame = Modal(page, "HelpPanel", Ui.Center, new Vector2(0, -20), new Vector2(940, 1000), () => ui.OpeninfoGenel(false), titleSize: 52, shade: 0.85f, ribbon: new Vector2(800, 130));
        var dim = frame.Shade;
        ui.helpPanel = dim.gameObject;
        var panel = frame.Panel;
        Bind(ui, frame.Title, l => l.olympiapass);
        // Modal leaves Close null only when it is given no action. One is passed above, so the
        // value is present.
        var close = frame.Close!;
        // The three texts are 240 high and start at 140, 400 and 660, which leaves 20 between
        // them; a longer text has to fit its own box.
        Bind(ui, Text(panel.transform, "Info1", "", 42, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.Top, new Vector2(0, 140), new Vector2(840, 240)), l => l.olympiainfo1);
        Bind(ui, Text(panel.transform, "Info2", "", 42, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.Top, new Vector2(0, 400), new Vector2(840, 240)), l => l.olympiainfo2);
        Bind(ui, Text(panel.transform, "Info3", "", 42, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.Top, new Vector2(0, 660), new Vector2(840, 240)), l => l.olympiainfo3);
        dim.gameObject.SetActive(false);
        return close;
    }

    /// <summary>
    /// A short message plate, built hidden. As a Pill it takes no taps itself, so its plate does
    /// not block the page under it.
    /// </summary>
    private static void BuildInfo(Transform page, PassGame ui)
    {
        var pill = Pill(page, "InfoPopup", Palette.Night.WithAlpha(0.92f), 36).Place(Ui.Center, new Vector2(0, 200), new Vector2(900, 130));
        ui.infoLabel = Text(pill.transform, "Message", "", 48, Palette.Cream).Stretch(20, 8, 20, 8);
        ui.infoPopup = pill.gameObject;
        pill.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes the part of the pass that exists before the page does, and hands out the badge and
    /// padlock because BuildPage needs them later.
    /// </summary>
    private static Button BuildHomeButton(Transform root, System.Action open, out GameObject badge, out LockedforTask homeLock)
    {
        var parts = HomeButtons.Build(root, "LordPassHomeButton", HomeColumn.Right, 4, ArtNames.IconPassTorch, Lang.Get.gamespass,
            open, locked: true);
        badge = parts.badge;
        // A lock cover is expected because the button was asked for with locked: true; dropping
        // that argument would break this line's assumption.
        homeLock = parts.lockCover!;
        // The refresher sits on the button, not on the badge it switches, so hiding the badge does
        // not switch off the component that has to show it again.
        parts.button.gameObject.AddComponent<PassBadge>().badge = badge;
        return parts.button;
    }
}

/// <summary>The pass button's badge: a reached reward waits to be claimed.</summary>
public sealed class PassBadge : HintBadge
{
    public GameObject? badge;

    /// <summary>
    /// Asks PassGame through a static call rather than through an instance, so the badge can be
    /// right before the page has been built.
    /// </summary>
    public override void Refresh() => Set(badge, PassGame.HasClaimable());
}
