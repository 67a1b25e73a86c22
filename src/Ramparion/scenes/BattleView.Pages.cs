/*
 * Builds the battle's overlays in code: two timed banners, the pause menu and the end page. Each
 * builder hangs its objects under the given root, stores the labels and root objects in WarHud,
 * and leaves the finished overlay inactive with its texts empty. Activating an overlay is what
 * starts its pop, through OnEnable in NoticeTimer or PlayOnShow; the pause menu has neither and
 * simply appears. The page buttons also go into HudParts, from which Build passes them on to Parts
 * and BattleKeys.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Engine;

namespace Ramparion.Scenes;

// The battle's notices and pages: "Boss Coming" and "Hero Killed" banners, the pause menu and the end page.
public static partial class BattleView
{
    /// <summary>
    /// Counted in unscaled time, so at triple speed a banner stays up for about 6.6 seconds of
    /// battle time.
    /// </summary>
    public const float NoticeSeconds = 2.2f;

    /// <summary>
    /// The banners are 160 units apart and 130 high, so 30 units stay free between them and both
    /// can be up at once.
    /// </summary>
    private static void BuildNotices(Transform root, WarHud hud)
    {
        hud.bossComingNotice = Notice(root, "BossComingNotice", new Vector2(0, 560), Color.Hex("#B8283A"), ArtNames.IconSkull, out var boss);
        hud.bossComingLabel = boss;
        hud.heroKilledNotice = Notice(root, "HeroKilledNotice", new Vector2(0, 720), Palette.Night.WithAlpha(0.92f), ArtNames.IconClose, out var hero);
        hud.heroKilledLabel = hero;
    }

    /// <summary>
    /// Returns the banner switched off. Activating it is enough to show it: NoticeTimer restarts
    /// the animation and countdown in OnEnable, then deactivates the object itself.
    /// </summary>
    private static GameObject Notice(Transform root, string name, Vector2 at, Color face, string icon, out Label label)
    {
        var ribbon = Ui.Panel(root, name, face, 30, Palette.Gold, 5).Place(Ui.Top, at, new Vector2(820, 130));
        // A banner lies over the running battle, so it must not catch taps meant for what is under
        // it.
        ribbon.raycastTarget = false;
        Ui.Picture(ribbon.transform, "IconLeft", icon).Place(Ui.Left, new Vector2(20, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        Ui.Picture(ribbon.transform, "IconRight", icon).Place(Ui.Right, new Vector2(-20, 0), new Vector2(96, 96), new Vector2(1, 0.5f));
        // Each icon ends 116 units in from its edge (20 + 96), so the 126 inset leaves 10 units
        // between icon and text.
        label = Text(ribbon.transform, "Label", "", 66, Palette.Cream).Stretch(126, 8, 126, 8);
        var anim = ribbon.gameObject.AddComponent<Animator>();
        // Keeps the pop on the same real-time clock as NoticeTimer, whatever the battle speed.
        anim.unscaledTime = true;
        // The state name must match the "Base Layer.noticeanim" that NoticeTimer plays.
        anim.AddState(Animator.Pop("noticeanim", 0.3f, 1.1f));
        var timer = ribbon.gameObject.AddComponent<NoticeTimer>();
        // NoticeTimer copies this into its countdown only in OnEnable, so a changed value counts
        // from the next showing.
        timer.seconds = NoticeSeconds;
        timer.anim = anim;
        ribbon.gameObject.SetActive(false);
        return ribbon.gameObject;
    }

    private static void BuildPauseMenu(Transform root, WarController war, WarHud hud, HudParts parts)
    {
        var dim = Ui.Panel(root, "PauseMenu", Palette.Night.WithAlpha(0.72f)).Stretch();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 40, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, -40), new Vector2(760, 640));
        var ribbon = Ui.Panel(panel.transform, "Ribbon", Palette.Wood, 28, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, -50), new Vector2(600, 130));
        ribbon.raycastTarget = false;
        hud.menuPausedLabel = Text(ribbon.transform, "Title", "", 76, Palette.Gold).Stretch(20, 8, 20, 8);
        Ui.Picture(panel.transform, "Icon", ArtNames.IconPause).Place(Ui.Top, new Vector2(0, 110), new Vector2(110, 110)).color = Palette.Wood;

        var cont = Ui.Button(panel.transform, "ContinueButton", GreenFace, 30, war.ContineuToFight, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 258), new Vector2(560, 140));
        hud.menuContinueLabel = Text(cont.transform, "Label", "", 62, Palette.Cream).Stretch(16, 10, 16, 10);
        var exit = Ui.Button(panel.transform, "ExitButton", RedFace, 30, war.ExitFight, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 430), new Vector2(560, 140));
        hud.menuExitLabel = Text(exit.transform, "Label", "", 62, Palette.Cream).Stretch(16, 10, 16, 10);
        hud.pauseMenu = dim.gameObject;
        // Build hands this button to BattleKeys as resume, so Escape presses it whenever it is
        // reachable and falls back to the pause button otherwise.
        parts.continueButton = cont;
        parts.exitButton = exit;
        dim.gameObject.SetActive(false);
    }

    private static void BuildEndPage(Transform root, WarController war, WarHud hud, HudParts parts)
    {
        var dim = Ui.Panel(root, "EndPage", Palette.Night.WithAlpha(0.78f)).Stretch();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, 60), new Vector2(940, 1010));
        var p = panel.transform;

        // Stars over a victory, a skull over a defeat.
        var victory = Ui.Node(p, "VictoryObjects").Place(Ui.Top, new Vector2(0, -200), new Vector2(640, 220));
        Ui.Picture(victory, "StarLeft", ArtNames.IconStar).Place(Ui.Center, new Vector2(-190, 30), new Vector2(150, 150));
        Ui.Picture(victory, "StarMiddle", ArtNames.IconStar).Place(Ui.Center, new Vector2(0, -10), new Vector2(200, 200));
        Ui.Picture(victory, "StarRight", ArtNames.IconStar).Place(Ui.Center, new Vector2(190, 30), new Vector2(150, 150));
        hud.victoryObjects = victory.gameObject;
        // Takes the same place as the victory group. Neither is switched off here; the two hud
        // fields let the outcome decide which one is seen.
        var defeat = Ui.Node(p, "DefeatObjects").Place(Ui.Top, new Vector2(0, -200), new Vector2(640, 220));
        Ui.Picture(defeat, "Skull", ArtNames.IconSkull).Place(Ui.Center, new Vector2(0, 10), new Vector2(190, 190));
        hud.defeatObjects = defeat.gameObject;

        var ribbon = Ui.Panel(p, "Ribbon", Palette.Wood, 30, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 30), new Vector2(780, 150));
        ribbon.raycastTarget = false;
        hud.endTitleLabel = Text(ribbon.transform, "Title", "", 96, Palette.Gold).Stretch(24, 8, 24, 8);
        hud.endSiegeRewardsLabel = Text(p, "SiegeRewards", "", 52, Palette.Ink).Place(Ui.Top, new Vector2(0, 206), new Vector2(800, 70));
        hud.endSiegeRewardsLabel.outlineWidth = 0;

        // Rows are 124 high and 140 apart, leaving 16 between them. The last ends at 576 + 124 =
        // 700, only 70 above the claim buttons, so a fourth row would need the layout moved.
        hud.endGoldLabel = RewardRow(p, "GoldRow", 296, ArtNames.IconGold, out var goldTitle);
        hud.endGoldCoinTitleLabel = goldTitle;
        hud.endTalentScrollLabel = RewardRow(p, "ScrollRow", 436, ArtNames.IconScroll, out var scrollTitle);
        hud.endTalentScrollTitleLabel = scrollTitle;
        hud.endLeaderCoinLabel = RewardRow(p, "LeaderCoinRow", 576, ArtNames.IconTrophy, out var coinTitle);
        hud.endLeaderCoinTitleLabel = coinTitle;

        // The two buttons are 400 wide and centred 215 either side of the middle, which leaves a
        // 30 unit gap.
        var claim = Ui.Button(p, "ClaimButton", GreenFace, 32, () => war.CollectWon(1), Palette.Ink, 6)
            .Place(Ui.Top, new Vector2(-215, 770), new Vector2(400, 170));
        hud.claimLabel = Text(claim.transform, "Label", "", 66, Palette.Cream).Stretch(16, 14, 16, 14);
        var claim2 = Ui.Button(p, "ClaimX2Button", Palette.Gold, 32, war.Reklamizle2xGold, Palette.Ink, 6)
            .Place(Ui.Top, new Vector2(215, 770), new Vector2(400, 170));
        hud.claimX2Label = Text(claim2.transform, "Label", "", 60, Palette.Cream).Place(Ui.Top, new Vector2(0, 14), new Vector2(370, 84));
        hud.watchLabel = Text(claim2.transform, "Watch", "", 40, Palette.Ink).Place(Ui.Top, new Vector2(0, 100), new Vector2(370, 56));
        hud.watchLabel.outlineWidth = 0;

        // Built under the dimmed layer, beside the panel, so it hides with the page but is not a
        // child of the panel that pops.
        BattleReportView.Build(dim.transform, hud);
        hud.endPage = dim.gameObject;
        parts.claimButton = claim;
        parts.claimX2Button = claim2;
        var anim = panel.gameObject.AddComponent<Animator>();
        // The pop must still play when the time scale is zero.
        anim.unscaledTime = true;
        anim.AddState(Animator.Pop("endpageanim", 0.4f, 1.05f));
        // PlayOnShow sits on the dimmed layer because that is the object switched on and off,
        // while the animator sits on the panel, so the backdrop stays still as the panel pops.
        dim.gameObject.AddComponent<PlayOnShow>().Set(anim, "Base Layer.endpageanim");
        dim.gameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the amount label and gives the title through the out parameter; both start empty.
    /// The row object itself is not handed back, so a caller holds only its two labels.
    /// </summary>
    private static Label RewardRow(Transform page, string name, float y, string icon, out Label title)
    {
        var row = Ui.Panel(page, name, Palette.Wood.WithAlpha(0.18f), 28, Palette.Wood, 4).Place(Ui.Top, new Vector2(0, y), new Vector2(820, 124));
        row.raycastTarget = false;
        Ui.Picture(row.transform, "Icon", icon).Place(Ui.Left, new Vector2(14, 0), new Vector2(104, 104), new Vector2(0, 0.5f));
        title = Text(row.transform, "Title", "", 46, Palette.Ink, TextAnchor.MiddleLeft).Place(Ui.Left, new Vector2(132, 0), new Vector2(380, 90), new Vector2(0, 0.5f));
        title.outlineWidth = 0;
        var amount = Text(row.transform, "Amount", "", 60, Palette.Gold, TextAnchor.MiddleRight).Place(Ui.Right, new Vector2(-24, 0), new Vector2(290, 96), new Vector2(1, 0.5f));
        return amount;
    }
}
