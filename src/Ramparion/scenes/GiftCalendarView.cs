/*
 * Builds the two gift calendar pages, one with daily gifts and an hourly tab, the other a login
 * event with a progress bar, and links them to the components that run them. Build creates each
 * page hidden, gives its component the buttons, labels and panels it will update, then registers
 * the page and publishes the controls in Current. Both pages draw their day tiles through
 * DayButtons and differ only in the placement function they pass. Taps go straight to the
 * GunlukHediye, SaatlikHediye and DailyLoginEvent components, so claiming rules are not decided
 * here.
 */
using System.Numerics;
using System.Text;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The two gift calendars on screen: the "Daily Rewards" page with its hourly-gift tab and the "DAILY LOGIN EVENT"
/// page, each with its round home button in the left column.
/// </summary>
public static class GiftCalendarView
{
    public static readonly Color DayFace = Color.Hex("#F6E7C8");
    public static readonly Color DueFace = Color.Hex("#FFE9A8");
    public static readonly Color TabOn = Color.Hex("#C47A3E");
    public static readonly Color GetFace = Color.Hex("#5DBB46");
    public static readonly Color EventNight = Color.Hex("#3A1F5C");

    /// <summary>Home buttons of the left column, from the top; the hero and dungeon buttons follow below.</summary>
    /// <summary>Places in the left column above the heroes: the wheel lowest, the calendar highest.</summary>
    public const int DailyButtonOrder = 4, EventButtonOrder = 3, WheelButtonOrder = 2;

    /// <summary>
    /// Null until Build has finished. GuideView reads it once during its own build and keeps that
    /// reference for its arrows, so replacing it later would not reach them.
    /// </summary>
    public static Parts? Current { get; private set; }

    /// <summary>
    /// Each member is required, so a control added here must also be set in Build or the code will
    /// not compile.
    /// </summary>
    public sealed class Parts
    {
        public required GunlukHediye daily;
        public required DailyLoginEvent loginEvent;
        public required SaatlikHediye hourly;
        public required Button dailyHomeButton;
        public required Button eventHomeButton;
        public required Button dailyClose;
        public required Button eventClose;
        public required Button dailyTabButton;
        public required Button onlineTabButton;
    }

    /// <summary>
    /// Places this step after the leader board's. GuideView in turn names this class in its own
    /// ScenePart, because its arrows need Current to be filled.
    /// </summary>
    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(LeaderBoardView));

    /// <summary>
    /// Component first, page second, registration third: the page builders fill fields such as page
    /// that the registration then reads.
    /// </summary>
    public static void Build(MainSceneContext ctx)
    {
        var root = ctx.mainCanvas.transform;

        var dailyNode = Ui.Node(root, "DailyRewards").Stretch(0, MainScene.TopBarHeight, 0, 0);
        var daily = dailyNode.gameObject.AddComponent<GunlukHediye>();
        // The hourly component sits on the same node as the daily one, outside the page panel.
        // Hiding the panel therefore leaves both components' own object active.
        var hourly = dailyNode.gameObject.AddComponent<SaatlikHediye>();
        daily.hourly = hourly;
        var dailyClose = BuildDailyPage(dailyNode, daily, hourly, out var dailyTab, out var onlineTab);
        var dailyHome = HomeButton(root, "DailyRewardsHomeButton", ArtNames.IconCalendar, Lang.Get.dailybutton, HomeColumn.Left, DailyButtonOrder, daily.OpenDaily);

        var eventNode = Ui.Node(root, "DailyLoginEvent").Stretch(0, MainScene.TopBarHeight, 0, 0);
        var loginEvent = eventNode.gameObject.AddComponent<DailyLoginEvent>();
        var eventClose = BuildEventPage(eventNode, loginEvent);
        var eventHome = HomeButton(root, "DailyLoginEventHomeButton", ArtNames.IconGift, Lang.Get.eventbutton, HomeColumn.Left, EventButtonOrder, loginEvent.OpenDaily);
        // Hands the game manager the button's whole object, not just its Button component.
        ctx.gameManager.loginEventButton = eventHome.gameObject;

        // Root takes daily.page with a null-forgiving mark, which holds only because
        // BuildDailyPage has already run. IsOpenWhen is a lambda so that PageOpen is read at each
        // call, not once here.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = GunlukHediye.PageInfo,
            Owner = daily,
            Root = daily.page!,
            Opener = dailyHome,
            CloseControl = dailyClose,
            CloseWith = daily.Closeit,
            IsOpenWhen = () => daily.PageOpen,
        });
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = DailyLoginEvent.PageInfo,
            Owner = loginEvent,
            Root = loginEvent.page!,
            Opener = eventHome,
            CloseControl = eventClose,
            CloseWith = loginEvent.Closeit,
            IsOpenWhen = () => loginEvent.PageOpen,
        });

        // Assigned last, so a reader finds either the earlier value or a complete set, not a
        // half-built one.
        Current = new Parts
        {
            daily = daily,
            loginEvent = loginEvent,
            hourly = hourly,
            dailyHomeButton = dailyHome,
            eventHomeButton = eventHome,
            dailyClose = dailyClose,
            eventClose = eventClose,
            dailyTabButton = dailyTab,
            onlineTabButton = onlineTab,
        };
    }

    /// <summary>A round wooden home button with an icon and a one-word label, under the page overlay.</summary>
    internal static Button HomeButton(Transform root, string name, string icon, string text, HomeColumn column, int order, System.Action onClick)
        => HomeButtons.Build(root, name, column, order, icon, text, onClick, iconSize: 128, labelSize: 38).button;

    /// <summary>The rich-text icon number of a kind of goods.</summary>
    public static int SpriteOf(Goods good) => good switch
    {
        Goods.Gold => 0,
        Goods.Crystal => 1,
        Goods.EquipmentChest => 3,
        Goods.TalentScroll => 5,
        Goods.HeroStone => 9,
        Goods.Dungeon1Key => 10,
        Goods.Dungeon2Key => 13,
        _ => 14,
    };

    /// <summary>A gift as one line of icons and amounts: "&lt;sprite=1&gt;400 &lt;sprite=5&gt;400".</summary>
    public static string Describe(Gift gift)
    {
        // Goods appear in the gift's own order, and a gift without goods gives an empty string.
        var sb = new StringBuilder();
        foreach (var g in gift.Goods)
        {
            // Adds the space only between entries, so the line has none at its start or end.
            if (sb.Length > 0) sb.Append(' ');
            sb.Append("<sprite=").Append(SpriteOf(g.Good)).Append('>').Append(Core.ShortScaleString.parseDouble(g.Amount, 1, 1000000, false));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Both labels start empty. The caller stores them in its component's title and subtitle
    /// fields, which is how text can reach them later.
    /// </summary>
    private static Label Title(Transform page, Color face, out Label subtitle)
    {
        var sign = Pill(page, "TitleSign", face, 34).Place(Ui.Top, new Vector2(0, 22), new Vector2(720, 120));
        var title = Text(sign.transform, "Title", "", 64, Palette.Gold).Stretch(24, 6, 24, 6);
        title.outlineWidth = 5;
        subtitle = Text(page, "Subtitle", "", 40, Palette.Cream).Place(Ui.Top, new Vector2(0, 150), new Vector2(960, 80));
        return title;
    }

    // ---- the 14-day page with its two tabs ----

    private static Button BuildDailyPage(RectTransform node, GunlukHediye daily, SaatlikHediye hourly, out Button dailyTab, out Button onlineTab)
    {
        var page = Ui.Panel(node, "DailyRewardsPage", Palette.Night).Stretch();
        daily.page = page.gameObject;
        daily.title = Title(page.transform, Palette.Wood, out daily.subtitle);
        var close = CloseButton(page.transform, "CloseButton", daily.Closeit);

        // The tabs are 440 wide and centred at -230 and 230, so they span -450 to -10 and 10 to
        // 450, with a gap of 20 between them.
        dailyTab = Ui.Button(page.transform, "DailyTab", TabOn, 30, daily.DailyAcTab, Palette.Ink, 4).Place(Ui.Top, new Vector2(-230, 240), new Vector2(440, 100));
        Text(dailyTab.transform, "Label", Lang.Get.gunlukoduller, 44, Palette.Cream).Stretch(16, 6, 16, 6);
        onlineTab = Ui.Button(page.transform, "OnlineTab", TabOn, 30, daily.OnlineAcTab, Palette.Ink, 4).Place(Ui.Top, new Vector2(230, 240), new Vector2(440, 100));
        Text(onlineTab.transform, "Label", Lang.Get.onlinetitle, 44, Palette.Cream).Stretch(16, 6, 16, 6);
        daily.dailyTabButton = dailyTab;
        daily.onlineTabButton = onlineTab;

        var calendar = Ui.Node(page.transform, "CalendarTab").Stretch(0, 360, 0, 0);
        daily.calendarTab = calendar.gameObject;
        const int columns = 4;
        const float w = 230, h = 250, gap = 20;
        // Fills rows of four from the left, centred on the page. For i = 5 the row is 1 and the
        // column 1, so x is -375 + 250 = -125 and y is 10 + 270 = 280.
        DayButtons(daily, GunlukHediye.Days, i =>
        {
            int r = i / columns, c = i % columns;
            float x = -(columns - 1) * (w + gap) / 2 + c * (w + gap);
            return (calendar, new Vector2(x, 10 + r * (h + gap)), new Vector2(w, h));
        });

        var online = Ui.Node(page.transform, "OnlineTab").Stretch(0, 360, 0, 0);
        hourly.tab = online.gameObject;
        daily.onlineTab = online.gameObject;
        BuildHourlyTab(online, hourly);
        // The calendar tab stays active and this one starts hidden, so the two, which fill the
        // same area, do not overlap when the page first shows.
        online.gameObject.SetActive(false);

        page.gameObject.SetActive(false);
        return close;
    }

    /// <summary>
    /// Needs at least one entry in cal.Gifts for each day, and at least one item in each gift,
    /// since the first item supplies the icon. The arrays it fills are indexed from zero, while day
    /// numbers start at one.
    /// </summary>
    private static void DayButtons(GiftCalendar cal, int days, System.Func<int, (Transform parent, Vector2 pos, Vector2 size)> place)
    {
        cal.dayButtons = new Button?[days];
        cal.highlights = new GameObject?[days];
        cal.collectedMarks = new GameObject?[days];
        cal.dayLabels = new Label?[days];
        for (int i = 0; i < days; i++)
        {
            var (parent, pos, size) = place(i);
            var gift = cal.Gifts[i];
            // Declared inside the loop, so each tile's click handler keeps its own day number.
            int day = i + 1;
            // The glow is 20 larger in both directions and starts 10 higher, which leaves a
            // 10-wide rim around the tile. It ignores taps and stays hidden until the calendar
            // shows it.
            var glow = Ui.Panel(parent, "Highlight" + day, Palette.Gold.WithAlpha(0.85f), 34).Place(Ui.Top, pos - new Vector2(0, 10), size + new Vector2(20, 20));
            glow.raycastTarget = false;
            cal.highlights[i] = glow.gameObject;
            glow.gameObject.SetActive(false);
            var b = Ui.Button(parent, "Day" + day, DayFace, 26, () => cal.Get(day), Palette.Ink, 4).Place(Ui.Top, pos, size);
            // Tiles start locked, so a tap cannot reach Get until the button is made interactable.
            b.interactable = false;
            cal.dayButtons[i] = b;
            cal.dayLabels[i] = Text(b.transform, "DayLabel", Lang.Get.DayLabel(day), 38, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 8), new Vector2(size.X - 20, 52));
            // Using the shorter side keeps the icon in proportion on wide tiles: the event's 948
            // by 290 last day gets about 122, the same as its 300 by 290 days.
            var iconSize = System.MathF.Min(size.X, size.Y) * 0.42f;
            Ui.Picture(b.transform, "Icon", GiftGoods.Icon(gift.Goods[0].Good)).Place(Ui.Center, new Vector2(0, 2), new Vector2(iconSize, iconSize));
            var amount = Text(b.transform, "Amount", Describe(gift), 34, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -8), new Vector2(size.X - 16, 56), new Vector2(0.5f, 1));
            amount.wrap = false;
            var mark = Ui.Panel(b.transform, "Collected", Palette.Night.WithAlpha(0.6f), 26).Stretch();
            // The mark covers the whole tile, so it must not catch taps meant for the button
            // beneath.
            mark.raycastTarget = false;
            Ui.Picture(mark.transform, "Check", ArtNames.IconCheck).Place(Ui.Center, Vector2.Zero, new Vector2(110, 110));
            cal.collectedMarks[i] = mark.gameObject;
            mark.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// SaatlikHediye.Crystals must hold at least GiftCount entries, because each row reads its
    /// amount by index.
    /// </summary>
    private static void BuildHourlyTab(RectTransform tab, SaatlikHediye hourly)
    {
        var resetPill = Pill(tab, "ResetPill", Palette.Pill, 30).Place(Ui.Top, new Vector2(0, 0), new Vector2(900, 70));
        hourly.resetLabel = Text(resetPill.transform, "Reset", "", 38, Palette.Cream).Stretch(20, 4, 20, 4);
        int n = SaatlikHediye.GiftCount;
        hourly.buttons = new Button?[n];
        hourly.buttonLabels = new Label?[n];
        hourly.titles = new Label?[n];
        const float rowH = 128, gap = 10;
        for (int i = 0; i < n; i++)
        {
            // A for loop shares one i between its iterations. Without this copy, each button would
            // call ClaimReward with the final value, n, which is past the last row.
            int index = i;
            // Rows start at 84 to clear the 70-high reset pill and repeat every 138, so the third
            // row, i = 2, sits at 360.
            var row = Ui.Panel(tab, "Gift" + (i + 1), i % 2 == 0 ? Palette.Parchment : DayFace, 24, Palette.Ink, 3).Place(Ui.Top, new Vector2(0, 84 + i * (rowH + gap)), new Vector2(960, rowH));
            row.raycastTarget = false;
            Ui.Picture(row.transform, "Icon", ArtNames.IconDiamond).Place(Ui.Left, new Vector2(20, 0), new Vector2(92, 92), new Vector2(0, 0.5f));
            Text(row.transform, "Crystals", "x" + SaatlikHediye.Crystals[i], 46, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.Left, new Vector2(122, 0), new Vector2(150, 80), new Vector2(0, 0.5f));
            var title = Text(row.transform, "Timer", "", 40, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Place(Ui.Left, new Vector2(290, 0), new Vector2(300, 80), new Vector2(0, 0.5f));
            title.spriteIcons = GameArt.RichTextIcons;
            hourly.titles[i] = title;
            var b = Ui.Button(row.transform, "GetButton", GetFace, 30, () => hourly.ClaimReward(index), Palette.Ink, 4).Place(Ui.Right, new Vector2(-18, 0), new Vector2(330, 100), new Vector2(1, 0.5f));
            b.interactable = false;
            b.gameObject.AddComponent<ButtonLook>().button = b;
            hourly.buttons[i] = b;
            hourly.buttonLabels[i] = Text(b.transform, "Label", Lang.Get.waiting, 42, Palette.Cream).Stretch(12, 6, 12, 6);
        }
    }

    // ---- the 7-day event page ----

    private static Button BuildEventPage(RectTransform node, DailyLoginEvent ev)
    {
        var page = Ui.Panel(node, "DailyLoginEventPage", EventNight).Stretch();
        ev.page = page.gameObject;
        ev.title = Title(page.transform, DailyLoginEvent.LaterColour, out ev.subtitle);
        var close = CloseButton(page.transform, "CloseButton", ev.Closeit);

        // The progress bar: seven segments, last day first from the left.
        int days = DailyLoginEvent.Days;
        ev.progressSegments = new Image?[days];
        const float segW = 128, segGap = 8;
        for (int i = 0; i < days; i++)
        {
            // Centres the bar on the page. With seven days the step is 136, so segment 0 sits at
            // -408, segment 3 at 0 and segment 6 at 408.
            float x = -(days - 1) * (segW + segGap) / 2 + i * (segW + segGap);
            var seg = Ui.Panel(page.transform, "Segment" + i, DailyLoginEvent.LaterColour, 14, Palette.Ink, 3).Place(Ui.Top, new Vector2(x, 250), new Vector2(segW, 34));
            seg.raycastTarget = false;
            ev.progressSegments[i] = seg;
        }

        var grid = Ui.Node(page.transform, "Days").Stretch(0, 320, 0, 0);
        const float w = 300, h = 290, gap = 24;
        DayButtons(ev, days, i =>
        {
            // The last day takes a full-width tile of 3 * 300 + 2 * 24 = 948 on the third row.
            // That fixed row relies on six earlier days filling the two rows above; changing the
            // day count means changing this layout too.
            if (i == days - 1) return (grid, new Vector2(0, 2 * (h + gap)), new Vector2(3 * w + 2 * gap, h));
            int r = i / 3, c = i % 3;
            return (grid, new Vector2((c - 1) * (w + gap), r * (h + gap)), new Vector2(w, h));
        });
        page.gameObject.SetActive(false);
        return close;
    }
}
