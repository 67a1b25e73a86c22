/*
 * Puts the talent page into the main scene in two stages. Build runs with the scene: it adds the
 * talent manager, an empty inactive root and the badge on the bottom bar, and hands BuildPage to
 * the page registry. BuildPage makes the contents when they are first needed, connects the
 * managers with their labels and buttons, registers the page and two of its panels, and last
 * stores the Parts object. Current asks for the page and so may cause that build, while Built only
 * looks at the stored result.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The talent page of the bottom bar: the scroll count, the summon level, the 5 × 5 talent tiles and the two
/// summon buttons; over it the detail panel, the summon results and the drop-chance panel.
/// </summary>
public static partial class TalentPageView
{
    /// <summary>
    /// Tops of the three bands: the title sign ends at 128, the level box runs from 140 to 290, and
    /// the tiles start at 312. The values depend on the heights given where each band is built.
    /// </summary>
    public const float HeaderTop = 20f, LevelTop = 140f, GridTop = 312f;
    public const float TileWidth = 192f, TileHeight = 190f, TileGap = 10f;
    public const int Columns = 5;
    /// <summary>
    /// A 5 × 5 grid ends at 312 + 4 * 200 + 190 = 1302, which leaves 16 above the summon buttons.
    /// Taller tiles or another row would run into them.
    /// </summary>
    public const float ButtonTop = 1318f, ButtonHeight = 140f;

    public static readonly Color TileBack = Color.Hex("#3A3046");

    /// <summary>
    /// Null from the start of Build until BuildPage has finished, so a value here means a complete
    /// page.
    /// </summary>
    private static Parts? _current;

    /// <summary>The page's objects; reading them builds the page when it has not been opened yet.</summary>
    public static Parts? Current
    {
        get
        {
            // Root is read for its effect, not its value: asking for it runs the deferred build,
            // which sets _current. If the registry does not know the page, nothing is built and
            // the result stays null.
            if (_current == null) _ = PageRegistry.Find(TalentsUiManager.PageInfo)?.Root;
            return _current;
        }
    }

    /// <summary>The page's objects if the page has been built; never builds it.</summary>
    public static Parts? Built => _current;

    /// <summary>
    /// Every member is required, so a new one does not compile until BuildPage sets it as well.
    /// </summary>
    public sealed class Parts
    {
        public required TalentsUiManager ui;
        public required TalentFinder finder;
        public required DropChanceTalentShow dropChance;
        public required TalentBadges badges;
        public required Button closeButton;
        public required Button summonOne;
        public required Button summonTen;
        public required Button[] tiles;
        public required Button detailClose;
        public required Button resultClose;
        public required Button dropChanceButton;
        public required Button dropChanceClose;
    }

    /// <summary>
    /// Names the hero page as the part this one follows; the position of the root among the
    /// canvas's children depends on when Build is called.
    /// </summary>
    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(HeroPageView));

    public static void Build(MainSceneContext ctx)
    {
        // The talents are loaded on an object that is always on, so their values hold before any page opens.
        if (ctx.mainCanvas.gameObject.GetComponent<TalentManager>() == null)
            ctx.mainCanvas.gameObject.AddComponent<TalentManager>();

        // Clears the parts of an earlier scene, which would otherwise be returned by Current and
        // Built and keep BuildPage from being asked for again.
        _current = null;
        // The page's place among the canvas's children is kept from the start; what it shows is made when it first opens.
        var root = Ui.Node(ctx.mainCanvas.transform, "TalentPage").Stretch(0, MainScene.TopBarHeight, 0, MainScene.BottomBarHeight);
        root.gameObject.SetActive(false);
        // The badge lives on the bar and not on the page, so it can show while the page is closed
        // or not yet built. BuildPage receives the same object only to pass it on in Parts.
        var badges = ctx.bottomPages.gameObject.AddComponent<TalentBadges>();
        badges.pageBadge = Badge(BadgeHolder(ctx.bottomPages.buttons[TalentsUiManager.PageInfo.BottomSlot].transform), BarBadgeAt);
        // One build serves three declarations, so asking for the detail or drop-chance panel also
        // builds the whole page. BuildPage must therefore register an entry for each of the three.
        PageRegistry.Defer(root.gameObject, () => BuildPage(root, badges),
            TalentsUiManager.PageInfo, TalentsUiManager.DetailInfo, TalentsUiManager.DropChanceInfo);
    }

    /// <summary>
    /// The order matters: the managers come first because handlers are bound to them, and the
    /// overlay panels come after the page's own contents because later children are drawn on top.
    /// </summary>
    private static void BuildPage(RectTransform root, TalentBadges badges)
    {
        // Built awake, as the scene's other pages are, then put away until the bar shows it.
        root.gameObject.SetActive(true);
        var ui = root.gameObject.AddComponent<TalentsUiManager>();
        ui.page = root.gameObject;
        var finder = root.gameObject.AddComponent<TalentFinder>();
        finder.ui = ui;
        ui.finder = finder;
        var back = Ui.Panel(root, "Background", Palette.Night).Stretch();
        var b = back.transform;

        var scrolls = Pill(b, "ScrollPill", Palette.Wood, 30).Place(Ui.TopLeft, new Vector2(24, HeaderTop + 14), new Vector2(250, 84));
        ui.scrollLabel = Text(scrolls.transform, "Scrolls", "", 44, Palette.Cream).Stretch(10, 4, 10, 4);
        InfoPopupView.Informs(scrolls, InfoPopupView.TalentScrollInfo);
        var sign = Pill(b, "TitleSign", Palette.Wood, 34).Place(Ui.Top, new Vector2(0, HeaderTop), new Vector2(440, 108));
        ui.countLabel = Text(sign.transform, "Count", "", 60, Palette.Gold).Stretch(20, 6, 20, 6);
        var close = CloseButton(b, "CloseButton", ui.ClosePage);

        // Returns the drop-chance button without a handler, as the component it opens is only
        // added further down.
        var dropButton = BuildLevelBox(b, ui);
        var tiles = BuildTiles(b, ui);

        // The argument is 0 for the left button and 1 for the right, not the number of talents.
        // The out parameters write the labels straight into ui's fields. With a width of 460,
        // centres at -250 and 250 leave 40 between the buttons.
        var one = SummonButton(b, "SummonOne", new Vector2(-250, ButtonTop), () => ui.BuyTalent(0), out ui.summonOneLabel, out ui.summonOnePrice);
        var ten = SummonButton(b, "SummonTen", new Vector2(250, ButtonTop), () => ui.BuyTalent(1), out ui.summonTenLabel, out ui.summonTenPrice);
        ui.summonOneButton = one;
        ui.summonTenButton = ten;

        // Lies from 1198 to 1298, over the last row of tiles and just above the summon buttons. It
        // takes no taps, so the tiles beneath stay usable while it shows.
        var message = Ui.Panel(b, "NotEnoughScrolls", Palette.Night.WithAlpha(0.92f), 30, Palette.Gold, 4)
            .Place(Ui.Top, new Vector2(0, ButtonTop - 120), new Vector2(860, 100));
        message.raycastTarget = false;
        ui.shortMessageLabel = Text(message.transform, "Label", "", 44, Palette.Cream).Stretch(20, 6, 20, 6);
        // Configured while the message is still on, then handed to ui together with it, so ui can
        // both show the message and reach its hider.
        var hider = message.gameObject.AddComponent<FalseDestroyLater>();
        hider.falseit = true;
        hider.second = 1.6f;
        ui.shortMessage = message.gameObject;
        ui.shortMessageHider = hider;
        message.gameObject.SetActive(false);

        // Built after the message, so the panels cover it along with the tiles and buttons.
        // ui.detail, finder.resultPanel and dropChance.panel are set by these three calls.
        var detailClose = BuildDetail(b, ui);
        var resultClose = BuildResults(b, finder);
        var dropChance = root.gameObject.AddComponent<DropChanceTalentShow>();
        ui.dropChance = dropChance;
        var dropClose = BuildDropChance(b, dropChance);
        // The late half of the button's set-up: its handler needs dropChance, which did not exist
        // when BuildLevelBox made the button.
        dropButton.onClick.AddListener(dropChance.Open);
        root.gameObject.SetActive(false);

        // The page entry has no Opener or IsOpenWhen, in contrast to the two panels, which are
        // opened from a control on the page itself.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = TalentsUiManager.PageInfo,
            Owner = ui,
            Root = root.gameObject,
            CloseControl = close,
            CloseWith = ui.ClosePage,
        });
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = TalentsUiManager.DetailInfo,
            Owner = ui,
            Root = ui.detail!,
            // The first tile; every tile opens the same panel.
            Opener = tiles[0],
            CloseControl = detailClose,
            CloseWith = ui.CloseShow,
            IsOpenWhen = () => ui.PageOpen && ui.DetailOpen,
        });
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = TalentsUiManager.DropChanceInfo,
            Owner = ui,
            Root = dropChance.panel!,
            Opener = dropButton,
            CloseControl = dropClose,
            CloseWith = dropChance.Close,
            IsOpenWhen = () => ui.PageOpen && dropChance.IsOpen,
        });

        // Stored last, after every builder and registration has run, so no one can read a
        // half-filled set. The result panel's close button is reachable through here and through
        // finder.closeButton.
        _current = new Parts
        {
            ui = ui,
            finder = finder,
            dropChance = dropChance,
            badges = badges,
            closeButton = close,
            summonOne = one,
            summonTen = ten,
            tiles = tiles,
            detailClose = detailClose,
            resultClose = resultClose,
            dropChanceButton = dropButton,
            dropChanceClose = dropClose,
        };
    }

    /// <summary>The summon level: its number, its experience bar and the button to the drop chances.</summary>
    private static Button BuildLevelBox(Transform b, TalentsUiManager ui)
    {
        // The box is 1000 wide: the level badge covers 18 to 188, the bar 206 to 846 and the
        // drop-chance button 872 to 982. A wider bar would slide under the button.
        var box = Ui.Panel(b, "SummonLevel", Palette.Parchment, 30, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, LevelTop), new Vector2(1000, 150));
        box.raycastTarget = false;
        var badge = Pill(box.transform, "LevelBadge", Palette.Wood, 30).Place(Ui.Left, new Vector2(18, 0), new Vector2(170, 120), new Vector2(0, 0.5f));
        Text(badge.transform, "Caption", Lang.Get.lv.Trim(), 32, Palette.Cream).Place(Ui.Top, new Vector2(0, 4), new Vector2(150, 40));
        ui.summonLevelLabel = Text(badge.transform, "Level", "", 60, Palette.Gold).Place(Ui.Top, new Vector2(0, 42), new Vector2(150, 72));
        var scroll = Ui.Picture(box.transform, "ScrollIcon", ArtNames.IconScroll).Place(Ui.TopLeft, new Vector2(206, 20), new Vector2(64, 64));
        scroll.raycastTarget = false;
        Text(box.transform, "Caption", Lang.Get.summon, 40, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(280, 18), new Vector2(300, 66));
        var slider = Ui.Bar(box.transform, "SummonExp", Palette.BarBack, Palette.Gold, 20).Place(Ui.TopLeft, new Vector2(206, 92), new Vector2(640, 40));
        // Ui.Bar gives the background as a nullable field; the mark asserts that it is set for
        // this bar, and a missing one would fail here.
        slider.background!.outlineColor = Palette.Ink;
        slider.background.outlineWidth = 3;
        ui.summonSlider = slider;
        ui.summonExpLabel = Text(slider.transform, "Exp", "", 30, Palette.Cream).Stretch(8, 0, 8, 0);
        var drop = Ui.Button(box.transform, "DropChanceButton", UpgradePageView.TabFace, 50, null, Palette.Ink, 5)
            .Place(Ui.Right, new Vector2(-18, 0), new Vector2(110, 110), new Vector2(1, 0.5f));
        Text(drop.transform, "Mark", "?", 64, Palette.Cream).Stretch(6, 6, 6, 6);
        return drop;
    }

    /// <summary>
    /// Creates one tile for each talent and returns the buttons in talent order; ui.rows holds the
    /// matching row components under the same indices.
    /// </summary>
    private static Button[] BuildTiles(Transform b, TalentsUiManager ui)
    {
        int n = Progression.TalentManager.TalentCount;
        var rows = new TalentTekliUi[n];
        var buttons = new Button[n];
        // Centres the grid on a width of 1080: five tiles of 192 and four gaps of 10 take 1000,
        // which leaves 40 on each side. Wider tiles reduce the margin and finally make it
        // negative.
        float left = (1080 - (Columns * TileWidth + (Columns - 1) * TileGap)) / 2;
        for (int i = 0; i < n; i++)
        {
            // Tile 7 is column 2 of row 1, so x = 40 + 2 * 202 = 444 and y = 312 + 200 = 512.
            float x = left + (i % Columns) * (TileWidth + TileGap), y = GridTop + (i / Columns) * (TileHeight + TileGap);
            var tile = Ui.Button(b, "Talent" + i, TileBack, 26, null, Palette.Ink, 4).Place(Ui.TopLeft, new Vector2(x, y), new Vector2(TileWidth, TileHeight));
            var row = tile.gameObject.AddComponent<TalentTekliUi>();
            // Index and page are set before the listener is added, since the row needs both to
            // know which talent was tapped and whom to tell.
            row.index = i;
            row.page = ui;
            tile.onClick.AddListener(row.Clicked);
            var t = tile.transform;
            var frame = Pill(t, "Frame", TalentManagerColor(0), 22).Place(Ui.Top, new Vector2(0, 6), new Vector2(100, 100));
            row.frame = frame;
            row.icon = Ui.Picture(frame.transform, "Icon", ArtNames.Talent(i)).Stretch(4, 4, 4, 4);
            row.icon.raycastTarget = false;
            row.nameLabel = Text(t, "Name", "", 24, Palette.Cream).Place(Ui.Top, new Vector2(0, 108), new Vector2(182, 34));
            row.nameLabel.wrap = false;
            // Level, experience and bar hang on a node of their own, so the row can switch them
            // together and leave the icon and name alone.
            var details = Ui.Node(t, "Details").Stretch();
            row.details = details.gameObject;
            row.levelLabel = Text(details, "Level", "", 24, Palette.Gold, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(10, 142), new Vector2(84, 28));
            row.expLabel = Text(details, "Exp", "", 22, Palette.Cream, TextAnchor.MiddleRight).Place(Ui.TopLeft, new Vector2(96, 142), new Vector2(86, 28));
            var slider = Ui.Bar(details, "ExpBar", Palette.BarBack, Palette.Gold, 8).Place(Ui.TopLeft, new Vector2(10, 170), new Vector2(172, 14));
            row.slider = slider;
            var arrow = Ui.Panel(t, "UpgradeArrow", UpgradePageView.BuyFace, 22, Palette.Cream, 3).Place(Ui.TopRight, new Vector2(-4, 4), new Vector2(46, 46), new Vector2(1, 0));
            arrow.raycastTarget = false;
            Ui.Picture(arrow.transform, "Arrow", ArtNames.IconArrowUp).Stretch(6, 6, 6, 6).raycastTarget = false;
            row.upgradeArrow = arrow.gameObject;
            // Added last so that it dims the whole tile, the upgrade arrow included. It takes no
            // taps, so a tap on a covered tile still reaches the button and row.Clicked.
            var cover = Ui.Panel(t, "Lock", Palette.Night.WithAlpha(0.72f), 26);
            cover.raycastTarget = false;
            cover.Stretch();
            Ui.Picture(cover.transform, "LockIcon", ArtNames.IconLock).Place(Ui.Center, new Vector2(0, -16), new Vector2(80, 80), new Vector2(0.5f, 0.5f)).raycastTarget = false;
            row.lockOverlay = cover.gameObject;
            rows[i] = row;
            buttons[i] = tile;
        }
        ui.rows = rows;
        return buttons;
    }

    private static Color TalentManagerColor(int rarity) => Progression.TalentManager.RarityColors[rarity];

    /// <summary>
    /// Makes a button with a label from 10 to 74 and a price from 74 to 130, inside the height of
    /// 140. The texts stay empty until the caller's owner fills them.
    /// </summary>
    private static Button SummonButton(Transform b, string name, Vector2 at, System.Action onClick, out Label? label, out Label? price)
    {
        var button = Ui.Button(b, name, TalentsUiManager.UsableFace, 34, onClick, Palette.Ink, 6).Place(Ui.Top, at, new Vector2(460, ButtonHeight));
        label = Text(button.transform, "Label", "", 48, Palette.Cream).Place(Ui.Top, new Vector2(0, 10), new Vector2(430, 64));
        price = Text(button.transform, "Price", "", 42, Palette.Cream).Place(Ui.Top, new Vector2(0, 74), new Vector2(430, 56));
        return button;
    }
}
