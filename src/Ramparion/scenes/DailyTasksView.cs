/*
 * Builds the daily task page of the main scene and ties it to its GunlukGorevler component. Build
 * makes the page, lets BuildTrack and BuildRow fill the component's fields, hides the page, then
 * makes the home button that opens it and registers the pair with PageRegistry. The finished
 * controls are published through Current. Chests and rows are matched to their data by index
 * alone, so the arrays filled here keep the order of GunlukGorevler's own tables.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>The daily task page on screen: its home button with the badge, the countdown, the four-chest track and the 21 rows.</summary>
public static class DailyTasksView
{
    /// <summary>
    /// Together these give a step of 162 from one row to the next; BuildRow and the content height
    /// in Build both rely on it.
    /// </summary>
    public const float RowHeight = 150f, RowGap = 12f;
    public static readonly Color CollectFace = Color.Hex("#5DBB46");
    public static readonly Color ChestFace = Color.Hex("#E8B93A");

    /// <summary>The icon of each reward code, in code order.</summary>
    public static readonly string[] RewardIcons = { ArtNames.IconDiamond, ArtNames.IconChest, ArtNames.IconScroll, ArtNames.IconHeroStone, ArtNames.IconGold };

    /// <summary>
    /// Null until Build has run to its end; a further Build replaces it.
    /// </summary>
    public static Parts? Current { get; private set; }

    /// <summary>
    /// Direct references to the built controls, so a caller need not search the tree. Each field is
    /// required, so an initializer that leaves one out does not compile.
    /// </summary>
    public sealed class Parts
    {
        public required GunlukGorevler ui;
        public required Button homeButton;
        public required Button closeButton;
        public required GameObject badge;
        public required ScrollRect list;
    }

    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(LeaderBoardView));

    public static void Build(MainSceneContext ctx)
    {
        var root = ctx.mainCanvas.transform;
        // The component does not exist before this call, so the close action is passed as a
        // function that picks Closeit from the new component.
        var (ui, page, title, close) = EventPage<GunlukGorevler>(root, "DailyTasks", Lang.Get.gunlukGorevTitle, u => u.Closeit);
        ui.page = page.gameObject;
        ui.titleLabel = title;

        var timer = Pill(page.transform, "TimerPill", Palette.Pill, 36).Place(Ui.Top, new Vector2(0, 160), new Vector2(880, 80));
        ui.countdownLabel = Text(timer.transform, "Countdown", "", 44, Palette.Cream).Stretch(24, 6, 24, 6);

        BuildTrack(page.transform, ui);

        var view = Ui.Panel(page.transform, "List", Palette.Ink.WithAlpha(0.35f), 24).Place(Ui.Top, new Vector2(0, 500), new Vector2(1000, 1180));
        // Clips the rows to the view: 1180 units show about seven rows of 162 at a time.
        view.gameObject.AddComponent<Mask>();
        var list = view.gameObject.AddComponent<ScrollRect>();
        // One step per task plus one more gap, so the space below the last row equals the one
        // above the first. For 21 tasks that is 21 * 162 + 12 = 3414.
        var content = Ui.Node(view.transform, "Content").Place(Ui.Top, Vector2.Zero, new Vector2(1000, GunlukGorevler.TaskCount * (RowHeight + RowGap) + RowGap), new Vector2(0.5f, 0));
        list.content = content;
        ui.rows = new GunlukGorevTekUi[GunlukGorevler.TaskCount];
        for (int i = 0; i < ui.rows.Length; i++) ui.rows[i] = BuildRow(content, i, ui);
        page.gameObject.SetActive(false);

        var home = BuildHomeButton(root, ui, out var badge, out var homeLock);
        // Root relies on ui.page having been set above. IsOpenWhen is a function, so the answer is
        // read from ui when asked and not fixed now.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = GunlukGorevler.PageInfo,
            Owner = ui,
            Root = ui.page!,
            Opener = home,
            CloseControl = close,
            CloseWith = ui.Closeit,
            IsOpenWhen = () => ui.PageOpen,
            OpenerLock = homeLock,
        });
        // By now the page is registered with this cover as its OpenerLock, so the cover goes live
        // with everything around it in place.
        homeLock.gameObject.SetActive(true);
        Current = new Parts { ui = ui, homeButton = home, closeButton = close, badge = badge, list = list };
    }

    // The milestone track: a bar of collections with four chests at 25, 60, 100 and 140.
    private static void BuildTrack(Transform page, GunlukGorevler ui)
    {
        var plate = Ui.Panel(page, "Track", Palette.Parchment, 30, Palette.Wood, 6).Place(Ui.Top, new Vector2(0, 260), new Vector2(1000, 220));
        plate.raycastTarget = false;
        // The bar's left edge of 40 and width of 760 return in the chest positions below; change
        // them together.
        ui.trackSlider = Ui.Bar(plate.transform, "TrackBar", Palette.BarBack, Palette.Gold, 14).Place(Ui.TopLeft, new Vector2(40, 150), new Vector2(760, 32));
        ui.trackLabel = Text(plate.transform, "Count", "", 44, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Place(Ui.TopRight, new Vector2(-20, 130), new Vector2(170, 70), new Vector2(1, 0));
        int n = GunlukGorevler.ChestNeeds.Length;
        ui.chestButtons = new Button[n];
        ui.chestTakenMarks = new GameObject?[n];
        ui.chestNeedLabels = new Label?[n];
        // The last need stands for the full bar, so it has to be the largest and not zero. An
        // empty ChestNeeds would throw here.
        int last = GunlukGorevler.ChestNeeds[^1];
        for (int i = 0; i < n; i++)
        {
            // A copy for the lambda; capturing i itself would make each chest report n.
            int index = i;
            // Centres a 120-wide chest on its point of the bar. For a need of 25 out of 140: 40 +
            // 760 * 25 / 140 - 60 is about 116; for 140 it is 740. Starting with 760f keeps the
            // division in floating point. Needs less than about 22 apart would make neighbouring
            // chests overlap.
            float x = 40 + 760f * GunlukGorevler.ChestNeeds[i] / last - 60;
            var chest = Ui.Button(plate.transform, "Chest" + i, ChestFace, 24, () => ui.ChestPressed(index), Palette.Ink, 4)
                .Place(Ui.TopLeft, new Vector2(x, 14), new Vector2(120, 120));
            // Added after the button exists, since InteractableLook picks up the Button and its
            // face colour in Awake.
            chest.gameObject.AddComponent<InteractableLook>();
            Ui.Picture(chest.transform, "Icon", ArtNames.IconChest).Place(Ui.Top, new Vector2(0, 6), new Vector2(80, 80));
            // The text is the crystal amount, so ChestCrystals needs an entry for each entry of
            // ChestNeeds.
            var amount = Text(chest.transform, "Crystals", "<sprite=1>" + GunlukGorevler.ChestCrystals[i], 30, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -4), new Vector2(118, 40), new Vector2(0.5f, 1));
            amount.wrap = false;
            ui.chestNeedLabels[i] = amount;
            var taken = Ui.Picture(chest.transform, "Taken", ArtNames.IconCheck).Place(Ui.Center, Vector2.Zero, new Vector2(90, 90));
            taken.gameObject.SetActive(false);
            ui.chestTakenMarks[i] = taken.gameObject;
            ui.chestButtons[i] = chest;
        }
    }

    /// <summary>
    /// Makes one row with its texts empty and its icons and check mark hidden, and returns the
    /// component holding them; the row's content is filled in later through those fields.
    /// </summary>
    private static GunlukGorevTekUi BuildRow(Transform content, int i, GunlukGorevler manager)
    {
        // Row 0 starts at 12, row 1 at 174, row 2 at 336.
        var row = Ui.Panel(content, "Row" + i, Palette.Parchment, 26, Palette.Ink, 3).Place(Ui.Top, new Vector2(0, RowGap + i * (RowHeight + RowGap)), new Vector2(960, RowHeight), new Vector2(0.5f, 0));
        // The row is only a backing and does not catch the pointer itself, which leaves its button
        // as the part to press.
        row.raycastTarget = false;
        var r = row.gameObject.AddComponent<GunlukGorevTekUi>();

        var iconPlate = Ui.Panel(row.transform, "RewardIcons", Palette.Cream, 20, Palette.Wood, 3).Place(Ui.Left, new Vector2(16, 0), new Vector2(120, 120), new Vector2(0, 0.5f));
        iconPlate.raycastTarget = false;
        r.rewardIcons = new GameObject?[RewardIcons.Length];
        // The icons lie on the same spot, all hidden; the index is the reward code, so activating
        // one entry shows that reward's picture.
        for (int k = 0; k < RewardIcons.Length; k++)
        {
            var icon = Ui.Picture(iconPlate.transform, "Icon" + k, RewardIcons[k]).Place(Ui.Top, new Vector2(0, 6), new Vector2(76, 76));
            icon.gameObject.SetActive(false);
            r.rewardIcons[k] = icon.gameObject;
        }
        r.rewardLabel = Text(iconPlate.transform, "Reward", "", 30, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Place(Ui.Bottom, new Vector2(0, -2), new Vector2(116, 38), new Vector2(0.5f, 1));
        r.rewardLabel.wrap = false;

        r.titleLabel = Text(row.transform, "Title", "", 44, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(156, 14), new Vector2(480, 60));
        r.titleLabel.wrap = false;
        r.progressSlider = Ui.Bar(row.transform, "Progress", Palette.BarBack, Palette.Green, 14).Place(Ui.TopLeft, new Vector2(156, 86), new Vector2(480, 44));
        r.progressLabel = Text(r.progressSlider.transform, "Count", "", 32, Palette.Cream).Stretch(6, 2, 6, 2);

        var collect = Ui.Button(row.transform, "CollectButton", CollectFace, 30, r.OnCollectButtonPressed, Palette.Ink, 4)
            .Place(Ui.Right, new Vector2(-16, 0), new Vector2(280, 110), new Vector2(1, 0.5f));
        collect.gameObject.AddComponent<InteractableLook>();
        r.collectButton = collect;
        r.collectLabel = Text(collect.transform, "Label", "", 40, Palette.Cream).Stretch(10, 6, 10, 6);
        r.collectLabel.wrap = false;
        // Centred 151 from the right edge, almost where the collect button has its centre (156),
        // so the mark takes the button's place once that is hidden.
        var check = Ui.Picture(row.transform, "Done", ArtNames.IconCheck).Place(Ui.Right, new Vector2(-96, 0), new Vector2(110, 110), new Vector2(1, 0.5f));
        check.gameObject.SetActive(false);
        r.checkMark = check.gameObject;
        return r;
    }

    private static Button BuildHomeButton(Transform root, GunlukGorevler ui, out GameObject badge, out LockedforTask homeLock)
    {
        // The cover is taken as non-null because the button is asked for with locked: true.
        // Without it Build, which uses the cover at once, could fail on null.
        var parts = HomeButtons.Build(root, "DailyTasksHomeButton", HomeColumn.Right, 3, ArtNames.IconCheck, Lang.Get.dailygorevler,
            ui.OpenPage, locked: true, iconSize: 120, iconTop: 20, labelSize: 34);
        badge = parts.badge;
        homeLock = parts.lockCover!;
        // The refreshing component sits on the button and not on the badge, so hiding the badge
        // does not stop it.
        parts.button.gameObject.AddComponent<DailyTasksBadge>().badge = badge;
        return parts.button;
    }
}

/// <summary>The daily task button's badge: a task waits to be collected.</summary>
public sealed class DailyTasksBadge : HintBadge
{
    public GameObject? badge;

    /// <summary>
    /// Asks a static method, so the badge needs no reference to the page or its component.
    /// </summary>
    public override void Refresh() => Set(badge, GunlukGorevler.CheckTasksIfo());
}
