/*
 * Builds the dungeon page of the main scene and the home button that leads to it. BuildPage
 * creates the DungeonUi component first, because the cards, the detail panel and the sweep notice
 * fill its fields and send their presses to its methods. The nested PageParts carries the cards,
 * locks and close buttons back to the caller. The loop index is the dungeon kind throughout and
 * ties labels, pictures, locks and keys together. DungeonBadge and InteractableLook are small
 * components placed on the buttons.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

// The home button, the dungeon page with its three cards, the detail panel and the sweep notice.
public static partial class DungeonPageView
{
    /// <summary>
    /// The page begins below the top bar, which therefore stays visible while the page is open.
    /// </summary>
    public const float PageTop = MainScene.TopBarHeight;
    /// <summary>
    /// A step of 445 puts the three cards at 270, 715 and 1160, with the last ending at 1580.
    /// </summary>
    public const float CardHeight = 420f, CardGap = 25f, FirstCardY = 270f;
    public const float SweepNoticeSeconds = 2.2f;
    /// <summary>Within a card: the top of its Level and key pills, and the lock's icon and message above them.</summary>
    public const float CardPillTop = 296f, LockIconTop = 36f, LockMessageTop = 180f, LockMessageHeight = 104f;

    /// <summary>
    /// Inside this class the plain name PageParts means this type and not
    /// Ramparion.Scenes.PageParts, whose helpers come in through the using static line.
    /// </summary>
    private sealed class PageParts
    {
        /// <summary>
        /// Both arrays are indexed by dungeon kind and filled by the card loop in BuildPage.
        /// </summary>
        public Button[] cards = new Button[DungeonUi.DungeonCount];
        public LockedforTask[] locks = new LockedforTask[DungeonUi.DungeonCount];
        /// <summary>
        /// The two close buttons are null only while BuildPage runs: it sets this one itself and
        /// BuildDetailPanel sets the other.
        /// </summary>
        public Button close = null!;
        public Button detailClose = null!;
    }

    /// <summary>
    /// Returns the component with the page built but hidden; parts is complete once the method
    /// returns.
    /// </summary>
    private static DungeonUi BuildPage(MainSceneContext ctx, out PageParts parts)
    {
        parts = new PageParts();
        // The page's keeper stays on while the page is hidden, so the key timer starts with the scene.
        var node = Ui.Node(ctx.mainCanvas.transform, "Dungeon").Stretch(0, PageTop, 0, 0);
        var ui = node.gameObject.AddComponent<DungeonUi>();

        var page = Ui.Panel(node, "DungeonPage", Palette.Night).Stretch();
        var pattern = Ui.Node(page.transform, "Pattern").Stretch();
        // Keeps the moving background pattern within the page.
        pattern.gameObject.AddComponent<Mask>();
        var scroll = pattern.gameObject.AddComponent<AkanRawimage>();
        scroll.sprite = ArtNames.NavDungeon;
        scroll.tint = Color.white.WithAlpha(0.07f);
        scroll.uzun = true;
        scroll.x = 0.04f;
        scroll.y = 0.06f;
        ui.page = page.gameObject;

        // Header: the title on a wooden sign and the close button.
        var sign = Pill(page.transform, "TitleSign", Palette.Wood, 34).Place(Ui.Top, new Vector2(0, 22), new Vector2(560, 120));
        ui.titleLabel = Text(sign.transform, "Title", "", 80, Palette.Gold).Stretch(20, 6, 20, 6);
        ui.titleLabel.outlineWidth = 5;
        parts.close = CloseButton(page.transform, "CloseButton", ui.Closedungeonpage);

        var timer = Pill(page.transform, "TimerPill", Palette.Pill, 36).Place(Ui.Top, new Vector2(0, 162), new Vector2(880, 84));
        ui.timerLabel = Text(timer.transform, "TimerLabel", "", 44, Palette.Cream).Stretch(24, 6, 24, 6);

        for (int i = 0; i < DungeonUi.DungeonCount; i++)
        {
            // A copy for the press handler; the loop's i would have reached DungeonCount by the
            // time a card is pressed.
            int kind = i;
            float y = FirstCardY + i * (CardHeight + CardGap);
            var card = Ui.Button(page.transform, "DungeonButton" + i, Palette.Parchment, 36, () => ui.OneCikar(kind), Palette.Ink, 6)
                .Place(Ui.Top, new Vector2(0, y), new Vector2(1000, CardHeight));
            parts.cards[i] = card;
            var frame = Pill(card.transform, "Frame", DungeonColors[i], 30).Place(Ui.Left, new Vector2(28, 0), new Vector2(300, 300), new Vector2(0, 0.5f));
            Ui.Picture(frame.transform, "Picture", Pictures[i]).Stretch(14, 14, 14, 14);

            ui.nameLabels[i] = Text(card.transform, "Name", "", 60, Palette.Ink, TextAnchor.MiddleLeft, outline: false)
                .Place(Ui.TopLeft, new Vector2(356, 26), new Vector2(614, 84));
            ui.nameLabels[i]!.wrap = false;
            ui.subtitleLabels[i] = Text(card.transform, "Subtitle", "", 36, Palette.InkSoft, TextAnchor.UpperLeft, outline: false)
                .Place(Ui.TopLeft, new Vector2(356, 112), new Vector2(614, 160));
            var level = Pill(card.transform, "LevelPill", Palette.Wood, 30).Place(Ui.TopLeft, new Vector2(356, CardPillTop), new Vector2(290, 92));
            ui.levelLabels[i] = Text(level.transform, "LevelLabel", "", 46, Palette.Cream).Stretch(14, 6, 14, 6);
            var keys = Pill(card.transform, "KeyPill", Palette.Pill, 30).Place(Ui.TopLeft, new Vector2(666, CardPillTop), new Vector2(304, 92));
            ui.keyLabels[i] = Text(keys.transform, "KeyLabel", "", 50, Palette.Cream).Stretch(14, 6, 14, 6);
            // The popup numbers for the keys have to follow one another from DungeonKeyInfo in the
            // order of the kinds.
            InfoPopupView.Informs(keys, InfoPopupView.DungeonKeyInfo + i);

            // Built last on the card, so the cover is drawn over the card's content.
            parts.locks[i] = BuildLock(card, kind);
        }

        // The detail panel follows the cards and the notice follows the panel, so each is drawn
        // over what was made before it.
        BuildDetailPanel(page.transform, ui, parts);
        BuildSweepNotice(page.transform, ui);
        page.gameObject.SetActive(false);
        return ui;
    }

    // A dungeon not open yet at the stage reached: a dark cover with the stage it opens at. A tap on it
    // repeats the message with a nudge; the cover goes for good once the stage is reached.
    private static LockedforTask BuildLock(Button card, int kind)
    {
        // The cover is a button itself, so it takes the taps that would otherwise open the card
        // beneath. Its action is attached further down, once the lock component exists.
        var cover = Ui.Button(card.transform, "Lock", Palette.Night.WithAlpha(0.82f), 36, null).Stretch();
        // Icon and message keep above the card's Level and key pills, which show through the cover.
        Ui.Picture(cover.transform, "LockIcon", ArtNames.IconLock).Place(Ui.Top, new Vector2(0, LockIconTop), new Vector2(130, 130));
        // The icon ends at 166 and the message runs from 180 to 284, just clear of the pills at
        // 296. A longer message has no room to grow downward.
        var message = Text(cover.transform, "LockMessage", "", 50, Palette.Cream).Place(Ui.Top, new Vector2(0, LockMessageTop), new Vector2(940, LockMessageHeight));
        var anim = cover.gameObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState(Animator.Pulse("Kilitbilgiver", 0.35f, 0.04f));
        // The cover is only built here; it checks the stage when it is first shown with the page.
        cover.gameObject.SetActive(false);
        var lockComponent = cover.gameObject.AddComponent<LockedforTask>();
        // UnlockLevels needs an entry for each kind, since this index is not checked.
        lockComponent.LockedKac = DungeonUi.UnlockLevels[kind];
        lockComponent.VarsaKim = NewFeature.Dungeon(kind);
        lockComponent.lockedButton = card;
        lockComponent.message = message.gameObject;
        lockComponent.messageLabel = message;
        lockComponent.messageAnimator = anim;
        cover.onClick.AddListener(lockComponent.Clicked);
        // The message is there before the first tap, in the language of the moment.
        Lang.TaskKacLazim = lockComponent.LockedKac;
        // The stage number reaches this text through the static Lang.TaskKacLazim, which the locks
        // share. It has to be set right before the text is read, or the message could name another
        // dungeon's stage.
        message.text = Lang.Get.taskkactamamlamalisin;
        // Activated only now that the stage, the button and the message are assigned, so the
        // component's first check finds them all.
        cover.gameObject.SetActive(true);
        return lockComponent;
    }

    /// <summary>
    /// Fills the detail fields of ui and parts.detailClose. There is one panel for all dungeons; it
    /// holds a picture and a reward icon for each kind, and ui picks between them.
    /// </summary>
    private static void BuildDetailPanel(Transform page, DungeonUi ui, PageParts parts)
    {
        var modal = Modal(page, "DetailPanel", Ui.Center, new Vector2(0, -10), new Vector2(960, 1320), ui.CloseOneCikan, titleSize: 64, ribbon: new Vector2(760, 130), titleName: "Name");
        var dim = modal.Shade;
        var panel = modal.Panel;
        ui.detailPanel = dim.gameObject;
        ui.detailNameLabel = modal.Title;
        ui.detailNameLabel.wrap = false;
        // Relies on Modal having made a close button for the close action it was given.
        parts.detailClose = modal.Close!;

        // The pictures lie on top of each other at one position, so only the chosen kind's frame
        // should be active.
        for (int i = 0; i < DungeonUi.DungeonCount; i++)
        {
            var frame = Pill(panel.transform, "Picture" + i, DungeonColors[i], 40).Place(Ui.Top, new Vector2(0, 118), new Vector2(340, 320));
            Ui.Picture(frame.transform, "Picture", Pictures[i]).Stretch(16, 16, 16, 16);
            ui.detailIcons[i] = frame.gameObject;
        }
        ui.detailDescriptionLabel = Text(panel.transform, "Description", "", 40, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false)
            .Place(Ui.Top, new Vector2(0, 458), new Vector2(860, 150));

        var level = Pill(panel.transform, "LevelPill", Palette.Wood, 30).Place(Ui.Top, new Vector2(-210, 626), new Vector2(400, 96));
        ui.detailLevelLabel = Text(level.transform, "LevelLabel", "", 50, Palette.Cream).Stretch(14, 6, 14, 6);
        var keys = Pill(panel.transform, "KeyPill", Palette.Pill, 30).Place(Ui.Top, new Vector2(210, 626), new Vector2(400, 96));
        ui.detailKeyLabel = Text(keys.transform, "KeyLabel", "", 52, Palette.Cream).Stretch(14, 6, 14, 6);

        var reward = Pill(panel.transform, "RewardBox", Palette.Cream, 30).Place(Ui.Top, new Vector2(0, 746), new Vector2(820, 190));
        ui.rewardTitleLabel = Text(reward.transform, "RewardTitle", "", 44, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false)
            .Place(Ui.Top, new Vector2(0, 10), new Vector2(760, 60));
        for (int i = 0; i < DungeonUi.DungeonCount; i++)
        {
            // Stacked on one spot like the pictures above, and indexed by kind in the same way.
            var icon = Ui.Picture(reward.transform, "RewardIcon" + i, GoodsIcons[i]).Place(Ui.TopLeft, new Vector2(260, 74), new Vector2(104, 104));
            ui.rewardIcons[i] = icon.gameObject;
        }
        ui.rewardLabel = Text(reward.transform, "RewardLabel", "", 72, Palette.Gold, TextAnchor.MiddleLeft)
            .Place(Ui.TopLeft, new Vector2(380, 72), new Vector2(400, 108));
        ui.rewardLabel.outlineWidth = 4;

        var challenge = Ui.Button(panel.transform, "ChallengeButton", ChallengeFace, 36, ui.GoDungeon, Palette.Ink, 6)
            .Place(Ui.Top, new Vector2(0, 966), new Vector2(660, 150));
        ui.challengeButton = challenge;
        ui.challengeLabel = Text(challenge.transform, "Label", "", 66, Palette.Cream).Stretch(20, 10, 20, 10);
        // Has to follow the creation of the button, whose colour it remembers as the normal face.
        // The same goes for the sweep button below.
        challenge.gameObject.AddComponent<InteractableLook>();
        var sweep = Ui.Button(panel.transform, "SweepButton", SweepFace, 32, ui.SweepThis, Palette.Ink, 5)
            .Place(Ui.Top, new Vector2(0, 1136), new Vector2(660, 120));
        ui.sweepButton = sweep;
        ui.sweepLabel = Text(sweep.transform, "Label", "", 46, Palette.Cream).Stretch(20, 8, 20, 8);
        sweep.gameObject.AddComponent<InteractableLook>();
        // Hidden separately from the page, so opening the page shows the cards without the panel.
        dim.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds a single notice and keeps it in ui together with its timer, so it can be shown again
    /// for later sweeps.
    /// </summary>
    private static void BuildSweepNotice(Transform page, DungeonUi ui)
    {
        var notice = Pill(page, "SweepNotice", Palette.Ink.WithAlpha(0.94f), 36).Place(Ui.Bottom, new Vector2(0, -60), new Vector2(920, 120), new Vector2(0.5f, 1));
        notice.outlineColor = Palette.Gold;
        ui.sweepNoticeLabel = Text(notice.transform, "Label", "", 48, Palette.Cream).Stretch(24, 8, 24, 8);
        var hider = notice.gameObject.AddComponent<FalseDestroyLater>();
        hider.second = SweepNoticeSeconds;
        hider.falseit = true;
        ui.sweepNotice = notice.gameObject;
        ui.sweepNoticeHider = hider;
        // Hidden only after the timer component has been given its seconds and mode.
        notice.gameObject.SetActive(false);
    }

    // A round wooden button above the battle banner, with the dungeon gate and a badge when keys wait.
    private static Button BuildHomeButton(MainSceneContext ctx, DungeonUi ui, out GameObject badge)
    {
        var parts = HomeButtons.Build(ctx.mainCanvas.transform, "DungeonHomeButton", HomeColumn.Left, 0, ArtNames.NavDungeon, Lang.Get.dungeontxt,
            ui.OpenDungeon, iconSize: 132, iconTop: 14, labelSize: 38);
        badge = parts.badge;
        // The component goes on the button and not on the badge it toggles, so it keeps refreshing
        // while the badge is hidden.
        parts.button.gameObject.AddComponent<DungeonBadge>().badge = badge;
        return parts.button;
    }
}

/// <summary>The home dungeon button's badge, on the hint markers' clock.</summary>
public sealed class DungeonBadge : HintBadge
{
    public GameObject? badge;

    /// <summary>
    /// The answer comes from a static method, so the badge works without a link to the page.
    /// </summary>
    public override void Refresh() => Set(badge, DungeonUi.BadgeShown());
}

/// <summary>Greys a button's face while it cannot be pressed, so a player sees why nothing happens.</summary>
public sealed class InteractableLook : Behaviour
{
    /// <summary>
    /// Stays null if the object has no Button; Update then does nothing.
    /// </summary>
    private Button? _button;
    /// <summary>
    /// The colour the image had in Awake. It is what comes back when the button can be pressed
    /// again, so a face colour set later is lost at that moment.
    /// </summary>
    private Color _face;
    /// <summary>
    /// The state the face shows now. It starts as true, so a button that begins disabled is greyed
    /// on the first Update.
    /// </summary>
    private bool _shown = true;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _face = GetComponent<Image>()?.color ?? Color.white;
    }

    protected override void Update()
    {
        // The image is written only when the state changes. A button disabled for 100 frames is
        // coloured once at the start and once when it is enabled again.
        if (_button == null || _button.interactable == _shown) return;
        _shown = _button.interactable;
        var img = GetComponent<Image>();
        if (img != null) img.color = _shown ? _face : Color.Hex("#9A8F84");
    }
}
