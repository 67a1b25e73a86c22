using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The market of the bottom bar: the chest tab (owned goods, chest level, open 10 or 30, the free ten chests), the
/// packs tab with the three timed free claims, and the General tab with the support gold's rights.
/// </summary>
public static class ShopPageView
{
    public const float TitleTop = 20f, TabsTop = 140f, BodyTop = 270f;
    public const float ClaimHeight = 360f, ClaimGap = 20f;

    public static readonly Color TabFace = Color.Hex("#8A5A36");
    public static readonly Color GetFace = Color.Hex("#5DBB46");
    public static readonly Color BigFace = Color.Hex("#7A4FD0");
    public static readonly Color FreeFace = Color.Hex("#E0A030");
    /// <summary>Pictures and amounts of the three claims by <see cref="ShopClaim"/>.</summary>
    private static readonly string[] ClaimIcons = { ArtNames.IconChest, ArtNames.IconScroll, ArtNames.IconDiamond };
    private static readonly string[] ClaimAmounts = { "x10", "x100", "x50" };

    private static Parts? _current;

    /// <summary>The page's objects; reading them builds the page when it has not been opened yet.</summary>
    public static Parts? Current
    {
        get
        {
            if (_current == null) _ = PageRegistry.Find(ShopUi.PageInfo)?.Root;
            return _current;
        }
    }

    /// <summary>The page's objects if the page has been built; never builds it.</summary>
    public static Parts? Built => _current;

    public sealed class Parts
    {
        public required ShopUi ui;
        public required Button closeButton;
        public required Button[] tabButtons;
        public required Button[] claimButtons;
        public required Button open10;
        public required Button open30;
        public required Button freeChests;
        public required Button chestPicture;
    }

    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(GearsPageView));

    public static void Build(MainSceneContext ctx)
    {
        _current = null;
        // The page keeps its place among the canvas's children; what it shows is made when it first opens. The
        // bar's badge and the claims' state (loaded as the badge wakes) must hold before that.
        var root = Ui.Node(ctx.mainCanvas.transform, "ShopPage").Stretch(0, MainScene.TopBarHeight, 0, MainScene.BottomBarHeight);
        root.gameObject.SetActive(false);
        var barButton = ctx.bottomPages.buttons[ShopUi.PageInfo.BottomSlot];
        var barMark = Badge(BadgeHolder(barButton.transform), BarBadgeAt);
        var badges = ctx.bottomPages.gameObject.AddComponent<ShopBadges>();
        badges.pageBadge = barMark;
        var gears = GearsPageView.Chests;
        if (gears != null)
            PageRegistry.Defer(root.gameObject, () => BuildPage(root, barMark, gears), ShopUi.PageInfo, EquipmentChestPanel.PageInfo);
        else
            PageRegistry.Defer(root.gameObject, () => BuildPage(root, barMark, gears), ShopUi.PageInfo);
    }

    private static void BuildPage(RectTransform root, GameObject barMark, GearsPageView.ChestParts? gears)
    {
        // Built awake, as the scene's other pages are, then put away until the bar shows it.
        root.gameObject.SetActive(true);
        var ui = root.gameObject.AddComponent<ShopUi>();
        ui.page = root.gameObject;
        var back = Ui.Panel(root, "Background", Palette.Night).Stretch();
        var b = back.transform;

        var sign = Pill(b, "TitleSign", Palette.Wood, 34).Place(Ui.Top, new Vector2(0, TitleTop), new Vector2(600, 104));
        ui.titleLabel = Text(sign.transform, "Title", "", 66, Palette.Gold).Stretch(20, 6, 20, 6);
        var close = CloseButton(b, "CloseButton", ui.Close);

        var tabRow = Ui.Node(b, "Tabs").Place(Ui.Top, new Vector2(0, TabsTop), new Vector2(1020, 110));
        var marker = Ui.Panel(tabRow, "SelectionMarker", Palette.Gold, 6).Place(Ui.Top, new Vector2(0, 96), new Vector2(260, 12));
        marker.raycastTarget = false;
        var tabButtons = new Button[3];
        ui.tabLabels = new Label?[3];
        ui.tabs = new RectTransform?[3];
        ui.pages = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            var tab = Ui.Button(tabRow, "Tab" + i, TabFace, 30, () => ui.OpenPageinapp(k), Palette.Ink, 4)
                .Place(Ui.Top, new Vector2((i - 1) * 340, 0), new Vector2(320, 90));
            ui.tabLabels[i] = Text(tab.transform, "Label", "", 46, Color.white).Stretch(12, 4, 12, 4);
            ui.tabs[i] = tab.rectTransform;
            tabButtons[i] = tab;
            ui.pages[i] = Ui.Node(b, "Section" + i).Stretch(0, BodyTop, 0, 0).gameObject;
        }
        ui.selectionMarker = marker.rectTransform;

        var (open10, open30, free, picture) = BuildChests(ui.pages[0]!.transform, ui);
        var claims = BuildClaims(ui.pages[1]!.transform, ui);
        BuildGold(ui.pages[2]!.transform, ui);

        ui.barMark = barMark;
        root.gameObject.SetActive(false);

        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = ShopUi.PageInfo,
            Owner = ui,
            Root = root.gameObject,
            CloseControl = close,
            CloseWith = ui.Close,
        });
        // The chest panel with its drop chances opens from the chest of the market.
        if (gears != null)
        {
            var chests = gears.chests;
            PageRegistry.Register(new PageRegistry.Page
            {
                Declaration = EquipmentChestPanel.PageInfo,
                Owner = chests,
                Root = chests.root!,
                Opener = picture,
                CloseControl = chests.closeButton,
                CloseWith = chests.Close,
                IsOpenWhen = () => chests.IsOpen,
            });
            picture.onClick.AddListener(chests.OpenPanel);
        }

        _current = new Parts
        {
            ui = ui,
            closeButton = close,
            tabButtons = tabButtons,
            claimButtons = claims,
            open10 = open10,
            open30 = open30,
            freeChests = free,
            chestPicture = picture,
        };
    }

    private static (Button, Button, Button, Button) BuildChests(Transform tab, ShopUi ui)
    {
        var panel = Ui.Panel(tab, "ChestSection", Palette.Parchment, 40, Palette.Wood, 8).Place(Ui.Top, new Vector2(0, 0), new Vector2(1020, 1140));
        var p = panel.transform;
        var ribbon = Pill(p, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -30), new Vector2(680, 100));
        ui.chestTitle = Text(ribbon.transform, "Title", "", 52, Palette.Gold).Stretch(20, 6, 20, 6);
        var owned = Pill(p, "OwnedPill", Palette.Night.WithAlpha(0.85f), 26).Place(Ui.Top, new Vector2(0, 90), new Vector2(960, 84));
        // Each amount on its own, so a tap tells what it is: gold, diamonds, chests, scrolls, hero stones.
        int[] infos = { MainScene.GoldInfo, MainScene.DiamondInfo, InfoPopupView.ChestInfo, InfoPopupView.TalentScrollInfo, InfoPopupView.HeroStoneInfo };
        const float partWidth = (960f - 32f) / ShopUi.OwnedPartCount;
        for (int i = 0; i < ShopUi.OwnedPartCount; i++)
        {
            var part = Ui.Panel(owned.transform, "Owned" + i, Color.clear, 20).Place(Ui.Left, new Vector2(16 + i * partWidth, 0), new Vector2(partWidth, 76), new Vector2(0, 0.5f));
            InfoPopupView.Informs(part, infos[i]);
            var label = Text(part.transform, "Label", "", 40, Palette.Cream).Stretch(4, 4, 4, 4);
            label.wrap = false;
            ui.ownedParts[i] = label;
        }

        var picture = Ui.Button(p, "ChestPicture", Palette.Wood.WithAlpha(0.3f), 40).Place(Ui.Top, new Vector2(0, 200), new Vector2(280, 250));
        Ui.Picture(picture.transform, "Chest", ArtNames.IconChest).Stretch(16, 16, 16, 16);
        var levelPill = Pill(p, "LevelPill", Palette.Wood, 24).Place(Ui.TopLeft, new Vector2(40, 486), new Vector2(200, 70));
        ui.chestLevelLabel = Text(levelPill.transform, "Level", "", 42, Palette.Gold).Stretch(8, 4, 8, 4);
        ui.chestExpBar = Ui.Bar(p, "ExpBar", Palette.BarBack, GearsPageView.ExpFill, 16).Place(Ui.TopLeft, new Vector2(260, 498), new Vector2(720, 46));

        var open10 = Ui.Button(p, "Open10Button", GetFace, 34, ui.OpenEquipment10, Palette.Ink, 6).Place(Ui.Top, new Vector2(-240, 600), new Vector2(420, 150));
        ui.open10 = open10;
        ui.open10Label = Text(open10.transform, "Label", "", 60, Palette.Cream).Stretch(16, 10, 16, 10);
        ui.open10Mark = Badge(open10.transform, new Vector2(-6, 6), "Mark");
        var open30 = Ui.Button(p, "Open30Button", BigFace, 34, ui.OpenEquipment30, Palette.Ink, 6).Place(Ui.Top, new Vector2(240, 600), new Vector2(420, 150));
        ui.open30 = open30;
        ui.open30Label = Text(open30.transform, "Label", "", 60, Palette.Cream).Stretch(16, 10, 16, 10);
        ui.open30Mark = Badge(open30.transform, new Vector2(-6, 6), "Mark");
        open10.gameObject.AddComponent<InteractableLook>();
        open30.gameObject.AddComponent<InteractableLook>();

        // The free ten chests, offered again two hours after the last.
        var free = Ui.Button(p, "FreeChestsButton", FreeFace, 34, ui.FreeChestsClicked, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 800), new Vector2(600, 150));
        Ui.Picture(free.transform, "Chest", ArtNames.IconChest).Place(Ui.Left, new Vector2(20, 0), new Vector2(100, 100), new Vector2(0, 0.5f));
        Text(free.transform, "Count", "x10", 44, Palette.Cream, TextAnchor.MiddleLeft).Place(Ui.Left, new Vector2(124, 0), new Vector2(110, 80), new Vector2(0, 0.5f));
        ui.freeChests = free;
        ui.freeChestsLabel = Text(free.transform, "Label", "", 52, Palette.Cream).Stretch(240, 10, 20, 10);
        ui.freeChestsMark = Badge(free.transform, new Vector2(-6, 6), "Mark");
        free.gameObject.SetActive(false);
        return (open10, open30, free, picture);
    }

    private static Button[] BuildClaims(Transform tab, ShopUi ui)
    {
        var buttons = new Button[3];
        System.Action[] clicks = { ui.FreeDailyChestClicked, ui.FreeDailyRuneClicked, ui.FreeDailyCrystalClicked };
        for (int i = 0; i < 3; i++)
        {
            var card = Ui.Panel(tab, "Claim" + (ShopClaim)i, Palette.Parchment, 36, Palette.Wood, 6)
                .Place(Ui.Top, new Vector2(0, i * (ClaimHeight + ClaimGap)), new Vector2(1000, ClaimHeight));
            card.raycastTarget = false;
            var c = card.transform;
            var frame = Pill(c, "IconFrame", Palette.Wood.WithAlpha(0.35f), 30).Place(Ui.Left, new Vector2(30, 0), new Vector2(280, 280), new Vector2(0, 0.5f));
            Ui.Picture(frame.transform, "Icon", ClaimIcons[i]).Stretch(30, 20, 30, 60);
            Text(frame.transform, "Amount", ClaimAmounts[i], 48, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -6), new Vector2(260, 64), new Vector2(0.5f, 1));
            var title = Pill(c, "TitlePill", Palette.Wood, 26).Place(Ui.TopLeft, new Vector2(340, 40), new Vector2(620, 100));
            ui.claimTitles[i] = Text(title.transform, "Title", "", 52, Palette.Gold).Stretch(16, 6, 16, 6);
            var button = Ui.Button(c, "ClaimButton", GetFace, 34, clicks[i], Palette.Ink, 6).Place(Ui.TopLeft, new Vector2(420, 180), new Vector2(460, 140));
            button.gameObject.AddComponent<InteractableLook>();
            ui.claimButtons[i] = button;
            ui.claimLabels[i] = Text(button.transform, "Label", "", 58, Palette.Cream).Stretch(16, 10, 16, 10);
            ui.claimMarks[i] = Badge(button.transform, new Vector2(-6, 6), "Mark");
            buttons[i] = button;
        }
        return buttons;
    }

    private static void BuildGold(Transform tab, ShopUi ui)
    {
        var card = Ui.Panel(tab, "SupportGold", Palette.Parchment, 36, Palette.Wood, 6).Place(Ui.Top, new Vector2(0, 0), new Vector2(1000, 520));
        card.raycastTarget = false;
        var c = card.transform;
        var title = Pill(c, "TitlePill", Palette.Wood, 26).Place(Ui.Top, new Vector2(0, 30), new Vector2(620, 100));
        ui.goldTitle = Text(title.transform, "Title", "", 56, Palette.Gold).Stretch(16, 6, 16, 6);
        Ui.Picture(c, "Gold", ArtNames.IconGold).Place(Ui.TopLeft, new Vector2(50, 160), new Vector2(220, 220));
        ui.goldInfo = Text(c, "Info", "", 40, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(300, 160), new Vector2(660, 130));
        var rights = Pill(c, "RightsPill", Palette.Night.WithAlpha(0.85f), 24).Place(Ui.TopLeft, new Vector2(300, 310), new Vector2(200, 80));
        ui.goldRights = Text(rights.transform, "Rights", "", 48, Palette.Gold).Stretch(10, 4, 10, 4);
        var refill = Pill(c, "RefillPill", Palette.Night.WithAlpha(0.85f), 24).Place(Ui.TopLeft, new Vector2(520, 310), new Vector2(440, 80));
        ui.goldRefill = Text(refill.transform, "Refill", "", 48, Palette.Cream).Stretch(10, 4, 10, 4);
    }
}
