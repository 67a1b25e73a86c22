/*
 * Builds the weekly leaderboard and the controls around it, all at once when the main scene is
 * made. Build puts a LeaderBoard and a LeaderBoardUi on one node and links them. Its helpers then
 * create the page, reward panel, home button, winner popup, update prompt and nickname field,
 * storing most controls in fields of those two components. Build registers the page and the reward
 * panel with the page registry and publishes the handles through the static Current. NicknameField
 * runs apart from this, keeping the top bar's input in step with LeaderBoard.playerNickname and
 * passing finished edits to LeaderBoard.SetNickname.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Online;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The weekly leaderboard on screen: its home button, the "WEEKLY LEADERS" page with the top list, the own
/// row, the countdown and the reward table, the winner popup, the update prompt and the nickname field of the
/// top bar.
/// </summary>
public static partial class LeaderBoardView
{
    /// <summary>
    /// List rows repeat every 96 + 10 = 106 units, so the third (i = 2) starts at 10 + 2 * 106 =
    /// 222. The scroll content's height is worked out from the same two numbers and follows a
    /// change.
    /// </summary>
    public const float RowHeight = 96f, RowGap = 10f;
    public static readonly Color OwnRowFace = Color.Hex("#F2C94C");
    public static readonly Color UpdateFace = Color.Hex("#5DBB46");

    /// <summary>What <see cref="Build"/> made for the current main scene.</summary>
    public static Parts? Current { get; private set; }

    public sealed class Parts
    {
        public required LeaderBoard controller;
        public required LeaderBoardUi ui;
        public required Button homeButton;
        public required Button closeButton;
        public required Button rewardsButton;
        public required Button rewardsCloseButton;
        public required Button winnerCloseButton;
        public required SurumControlUi updatePrompt;
        public required Button updateButton;
        public required InputField nicknameField;
        public required ScrollRect list;
    }

    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(DungeonPageView));

    /// <summary>
    /// The order matters: the page comes first because the reward panel is its child, and both must
    /// exist before the registrations, which read ui.page and ui.rewardPanel. Nothing is deferred
    /// as it is for the ladder page, so Current is complete once this returns.
    /// </summary>
    public static void Build(MainSceneContext ctx)
    {
        var root = ctx.mainCanvas.transform;
        var node = Ui.Node(root, "LeaderBoard").Stretch(0, MainScene.TopBarHeight, 0, 0);
        var controller = node.gameObject.AddComponent<LeaderBoard>();
        var ui = node.gameObject.AddComponent<LeaderBoardUi>();
        // Each component holds the other, so either can be reached from its partner. Both sit on
        // the node, whose object stays active when the page below it is hidden.
        ui.controller = controller;
        controller.ui = ui;

        var page = BuildPage(node, ui, out var close, out var rewardsButton, out var list);
        var rewardsClose = BuildRewardPanel(page.transform, ui);
        var home = BuildHomeButton(root, ui);
        controller.homeButton = home.gameObject;
        var winnerClose = BuildWinnerPopup(ctx.overlayCanvas.transform, controller);
        var prompt = BuildUpdatePrompt(ctx.overlayCanvas.transform, out var updateButton);
        controller.surumControl = prompt;
        var nickname = BuildNicknameField(root);

        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = LeaderBoardUi.PageInfo,
            Owner = ui,
            Root = ui.page!,
            Opener = home,
            CloseControl = close,
            CloseWith = ui.CloseLeaders,
            IsOpenWhen = () => ui.PageOpen,
        });
        // The reward panel is registered as a page of its own. Its opener is a button on the
        // leaderboard page that calls OdullerGoster(1), and closing it is the same call with 0, so
        // the leaderboard page itself is not closed here.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = LeaderBoardUi.RewardsInfo,
            Owner = ui,
            Root = ui.rewardPanel!,
            Opener = rewardsButton,
            CloseControl = rewardsClose,
            CloseWith = () => ui.OdullerGoster(0),
            IsOpenWhen = () => ui.RewardsOpen,
        });

        Current = new Parts
        {
            controller = controller,
            ui = ui,
            homeButton = home,
            closeButton = close,
            rewardsButton = rewardsButton,
            rewardsCloseButton = rewardsClose,
            winnerCloseButton = winnerClose,
            updatePrompt = prompt,
            updateButton = updateButton,
            nicknameField = nickname,
            list = list,
        };
    }

    private static GameObject BuildPage(RectTransform node, LeaderBoardUi ui, out Button close, out Button rewardsButton, out ScrollRect list)
    {
        var page = Ui.Panel(node, "LeaderBoardPage", Palette.Night).Stretch();
        ui.page = page.gameObject;

        var sign = Pill(page.transform, "TitleSign", Palette.Wood, 34).Place(Ui.Top, new Vector2(0, 22), new Vector2(640, 120));
        ui.weeklydigs = Text(sign.transform, "Title", "", 72, Palette.Gold).Stretch(24, 6, 24, 6);
        ui.weeklydigs.outlineWidth = 5;
        close = CloseButton(page.transform, "CloseButton", ui.CloseLeaders);

        var timer = Pill(page.transform, "TimerPill", Palette.Pill, 36).Place(Ui.Top, new Vector2(0, 160), new Vector2(880, 80));
        ui.countdownLabel = Text(timer.transform, "Countdown", "", 44, Palette.Cream).Stretch(24, 6, 24, 6);
        ui.refreshSlider = Ui.Bar(page.transform, "RefreshBar", Palette.Ink.WithAlpha(0.6f), Palette.Gold, 8).Place(Ui.Top, new Vector2(0, 250), new Vector2(880, 16));

        // Column heads.
        var head = Ui.Node(page.transform, "Header").Place(Ui.Top, new Vector2(0, 282), new Vector2(1000, 60));
        Text(head, "Position", "#", 40, Palette.Cream).Place(Ui.TopLeft, new Vector2(20, 0), new Vector2(150, 60));
        ui.NameName = Text(head, "NameHead", "", 40, Palette.Cream, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(190, 0), new Vector2(480, 60));
        ui.Trophies = Text(head, "TrophiesHead", "", 40, Palette.Cream, TextAnchor.MiddleRight).Place(Ui.TopRight, new Vector2(-30, 0), new Vector2(300, 60), new Vector2(1, 0));

        // The list of up to 50 rows, scrolled inside its window.
        var view = Ui.Panel(page.transform, "List", Palette.Ink.WithAlpha(0.35f), 24).Place(Ui.Top, new Vector2(0, 350), new Vector2(1000, 1000));
        view.gameObject.AddComponent<Mask>();
        list = view.gameObject.AddComponent<ScrollRect>();
        var content = Ui.Node(view.transform, "Content").Place(Ui.Top, Vector2.Zero, new Vector2(1000, LeaderBoard.TopRows * (RowHeight + RowGap) + RowGap), new Vector2(0.5f, 0));
        list.content = content;
        // The four arrays share the index i, so the row, position, name and trophies of one place
        // are found under the same number.
        ui.rows = new GameObject[LeaderBoard.TopRows];
        ui.rowPositions = new Label?[LeaderBoard.TopRows];
        ui.rowNames = new Label?[LeaderBoard.TopRows];
        ui.rowTrophies = new Label?[LeaderBoard.TopRows];
        // The rows are made up front and start hidden, so showing a shorter list only means
        // switching on as many as there are entries. Row writes its three labels straight into the
        // array elements through its out parameters.
        for (int i = 0; i < LeaderBoard.TopRows; i++)
        {
            // The first three places, i = 0, 1 and 2, get their own colours; from i = 3 on a row
            // has the parchment face.
            var face = i switch { 0 => Color.Hex("#E8B93A"), 1 => Color.Hex("#C9CED6"), 2 => Color.Hex("#D08B4C"), _ => Palette.Parchment };
            var row = Row(content, "Row" + i, face, new Vector2(0, RowGap + i * (RowHeight + RowGap)), out ui.rowPositions[i], out ui.rowNames[i], out ui.rowTrophies[i]);
            ui.rows[i] = row.gameObject;
            row.gameObject.SetActive(false);
        }

        // The player's own row under the list.
        var own = Row(page.transform, "OwnRow", OwnRowFace, new Vector2(0, 1366), out ui.ownPosition, out ui.ownName, out ui.ownTrophies);
        own.rectTransform.sizeDelta = new Vector2(1000, 110);
        // Row turned pointer input off; Informs turns it on again for this one and makes the row
        // the button of the leader coin pop-up.
        InfoPopupView.Informs(own, InfoPopupView.LeaderCoinInfo);

        rewardsButton = Ui.Button(page.transform, "RewardsButton", Palette.Wood, 36, () => ui.OdullerGoster(1), Palette.Ink, 5)
            .Place(Ui.Top, new Vector2(0, 1500), new Vector2(520, 120));
        ui.reward = Text(rewardsButton.transform, "Label", "", 56, Palette.Gold).Stretch(20, 8, 20, 8);
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>
    /// Shared by the list rows and the own row. The labels are handed out empty for the caller to
    /// store. The face takes no pointer input, so a row that should answer taps has to enable it
    /// afterwards.
    /// </summary>
    private static Image Row(Transform parent, string name, Color face, Vector2 pos, out Label? position, out Label? nick, out Label? trophies)
    {
        var row = Ui.Panel(parent, name, face, 26, Palette.Ink, 3).Place(Ui.Top, pos, new Vector2(960, RowHeight), new Vector2(0.5f, 0));
        row.raycastTarget = false;
        position = Text(row.transform, "Position", "", 44, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.Left, new Vector2(24, 0), new Vector2(150, 80), new Vector2(0, 0.5f));
        nick = Text(row.transform, "Name", "", 44, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.Left, new Vector2(180, 0), new Vector2(470, 80), new Vector2(0, 0.5f));
        nick.wrap = false;
        trophies = Text(row.transform, "Trophies", "", 44, Palette.Ink, TextAnchor.MiddleRight, outline: false).Place(Ui.Right, new Vector2(-24, 0), new Vector2(280, 80), new Vector2(1, 0.5f));
        return row;
    }

    /// <summary>
    /// The shade is stored as the panel to show and hide, so the frame and its rows go with it. The
    /// close button can be taken as non-null because a close action is passed to Modal.
    /// </summary>
    private static Button BuildRewardPanel(Transform page, LeaderBoardUi ui)
    {
        var frame = Modal(page, "RewardPanel", Ui.Center, new Vector2(0, -20), new Vector2(940, 1280), () => ui.OdullerGoster(0), shade: 0.85f, ribbon: new Vector2(760, 130));
        var dim = frame.Shade;
        var panel = frame.Panel;
        ui.rewardPanel = dim.gameObject;
        ui.weeklyrewards = frame.Title;
        var close = frame.Close!;
        // Sets both the number of rows and the size of the two label arrays; code that fills them
        // has to stay within indices 0 to 8.
        const int ranks = 9;
        ui.rewardRankLabels = new Label?[ranks];
        ui.rewardAmountLabels = new Label?[ranks];
        for (int i = 0; i < ranks; i++)
        {
            // Rows of 112 repeat every 124 units. The ninth (i = 8) starts at 120 + 8 * 124 = 1112
            // and ends at 1224, inside the 1280-high panel; a tenth would end at 1348 and run past
            // it.
            var row = Ui.Panel(panel.transform, "RewardRow" + i, i % 2 == 0 ? Palette.Cream : Palette.Parchment, 20).Place(Ui.Top, new Vector2(0, 120 + i * 124), new Vector2(860, 112));
            row.raycastTarget = false;
            ui.rewardRankLabels[i] = Text(row.transform, "Rank", "", 50, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.Left, new Vector2(30, 0), new Vector2(150, 90), new Vector2(0, 0.5f));
            ui.rewardAmountLabels[i] = Text(row.transform, "Amounts", "", 46, Palette.Ink, TextAnchor.MiddleRight, outline: false).Place(Ui.Right, new Vector2(-30, 0), new Vector2(640, 90), new Vector2(1, 0.5f));
        }
        dim.gameObject.SetActive(false);
        return close;
    }

    private static Button BuildHomeButton(Transform root, LeaderBoardUi ui)
    {
        // Lowest on the right; hidden until the service answers, and the column closes up meanwhile.
        var parts = HomeButtons.Build(root, "LeaderBoardHomeButton", HomeColumn.Right, 0, ArtNames.IconTrophy, Lang.Get.Trophies,
            ui.OpenLeaders, iconTop: 18, labelSize: 38);
        parts.button.gameObject.SetActive(false);
        return parts.button;
    }

    /// <summary>
    /// The controller, not the ui, holds this popup: its labels are fields of LeaderBoard and the
    /// tick calls Closewinner. No close action goes to Modal, so the tick is the button this method
    /// returns.
    /// </summary>
    private static Button BuildWinnerPopup(Transform overlay, LeaderBoard controller)
    {
        // Closed only by its tick button below.
        var frame = Modal(overlay, "WinnerPopup", Ui.Center, Vector2.Zero, new Vector2(900, 1000), close: null, ribbon: new Vector2(760, 130), titleName: "Contest");
        var dim = frame.Shade;
        var panel = frame.Panel;
        controller.winnerContestLabel = frame.Title;
        controller.winnerTitleLabel = Text(panel.transform, "YouWon", "", 90, Palette.Gold).Place(Ui.Top, new Vector2(0, 120), new Vector2(800, 130));
        controller.winnerTitleLabel.outlineWidth = 5;
        Ui.Picture(panel.transform, "Trophy", ArtNames.IconTrophy).Place(Ui.Top, new Vector2(-110, 270), new Vector2(200, 200));
        controller.winnerRankLabel = Text(panel.transform, "Rank", "", 110, Palette.Gold).Place(Ui.Top, new Vector2(120, 280), new Vector2(260, 180));
        controller.winnerRankLabel.outlineWidth = 5;
        var rewards = Pill(panel.transform, "RewardBox", Palette.Cream, 30).Place(Ui.Top, new Vector2(0, 500), new Vector2(800, 130));
        controller.winnerRewardLabel = Text(rewards.transform, "Rewards", "", 56, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Stretch(20, 8, 20, 8);
        controller.winnerAddedLabel = Text(panel.transform, "Added", "", 42, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 660), new Vector2(800, 130));
        var ok = Ui.Button(panel.transform, "CloseButton", UpdateFace, 36, controller.Closewinner, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 830), new Vector2(360, 120));
        Ui.Picture(ok.transform, "Icon", ArtNames.IconCheck).Place(Ui.Center, Vector2.Zero, new Vector2(90, 90));
        controller.winnerPopup = dim.gameObject;
        dim.gameObject.SetActive(false);
        return ok;
    }

    /// <summary>
    /// The component sits on the very object that is hidden at the end, so it does not run by
    /// itself at first; the controller reaches it through the reference Build stores in
    /// surumControl. Its panel field is that same object, so hiding it removes the shade over the
    /// screen as well.
    /// </summary>
    private static SurumControlUi BuildUpdatePrompt(Transform overlay, out Button update)
    {
        var dim = Ui.Panel(overlay, "UpdatePrompt", Palette.Night.WithAlpha(0.8f)).Stretch();
        var prompt = dim.gameObject.AddComponent<SurumControlUi>();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, new Vector2(900, 720));
        prompt.surummevcut = Text(panel.transform, "Title", "", 64, Palette.Gold).Place(Ui.Top, new Vector2(0, 60), new Vector2(820, 170));
        prompt.surumsubtitle = Text(panel.transform, "Subtitle", "", 44, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 250), new Vector2(800, 180));
        update = Ui.Button(panel.transform, "UpdateButton", UpdateFace, 36, prompt.GoPage, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 480), new Vector2(460, 140));
        prompt.updateit = Text(update.transform, "Label", "", 60, Palette.Cream).Stretch(20, 8, 20, 8);
        CloseButton(panel.transform, "CloseButton", prompt.Close);
        prompt.panel = dim.gameObject;
        dim.gameObject.SetActive(false);
        return prompt;
    }

    // The nickname sits on the top bar under the gold counter; what it shows is escaped by the field.
    private static InputField BuildNicknameField(Transform root)
    {
        var pill = Ui.Panel(root, "NicknamePill", Palette.Pill, 34, Palette.Gold, 3).Place(Ui.TopLeft, new Vector2(30, 140), new Vector2(280, 68));
        var field = pill.gameObject.AddComponent<InputField>();
        field.characterLimit = LeaderBoard.MaxNicknameLength;
        field.textComponent = Text(pill.transform, "Nickname", "", 36, Palette.Cream).Stretch(16, 4, 16, 4);
        field.textComponent.wrap = false;
        var keeper = pill.gameObject.AddComponent<NicknameField>();
        keeper.field = field;
        // The keeper gets its field before the listener is added, so Commit finds it on the first
        // call.
        field.onEndEdit.AddListener(keeper.Commit);
        return field;
    }

    // ---- small helpers ----



}

/// <summary>The top bar's nickname field: filled once the identity is known, saved when editing ends.</summary>
public sealed class NicknameField : Behaviour
{
    /// <summary>
    /// May be null: both methods check it and then leave the display alone, while Commit still
    /// passes the name on.
    /// </summary>
    public InputField? field;

    // The identity may be made after this field started; the field follows it while not being edited.
    protected override void Update()
    {
        // Checked every frame. The focus test keeps half-typed text from being overwritten, and
        // the comparison avoids setting the same text again and again. While the field is not
        // focused, LeaderBoard.playerNickname wins over what it shows.
        if (field != null && !field.isFocused && field.text != LeaderBoard.playerNickname) field.text = LeaderBoard.playerNickname;
    }

    /// <summary>
    /// Runs when editing ends. SetNickname returns the name it kept, which may differ from what was
    /// typed; writing that back at once shows the player the name in use.
    /// </summary>
    public void Commit(string typed)
    {
        var kept = LeaderBoard.SetNickname(typed);
        if (field != null && field.text != kept) field.text = kept;
    }
}
