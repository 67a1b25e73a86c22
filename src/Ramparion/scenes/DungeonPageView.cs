using System.Numerics;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Engine;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The dungeons on screen: the home button and the dungeon page with its detail panel, the dungeon end page
/// and the three dungeon maps of the battle; also the full-screen reward effects, the doubled-earnings
/// display and the scatter of the battle's drops.
/// </summary>
public static partial class DungeonPageView
{
    /// <summary>Above the battle screen, under the skill choice and the overlay.</summary>
    public const int DungeonCanvasOrder = 40;

    /// <summary>Each dungeon's picture on the page: a goblin, the mossy golem of the slime cave, the dragon.</summary>
    public static readonly string[] Pictures = { ArtNames.EnemyGrunt, ArtNames.BossGolem, ArtNames.BossDragon };
    /// <summary>The goods each dungeon pays.</summary>
    public static readonly string[] GoodsIcons = { ArtNames.IconGold, ArtNames.IconScroll, ArtNames.IconHeroStone };
    /// <summary>Each dungeon's colour: mossy cave, slime teal, lava red.</summary>
    public static readonly Color[] DungeonColors = { Color.Hex("#5E7A3A"), Color.Hex("#2F8C86"), Color.Hex("#A8452F") };

    public static readonly Color ChallengeFace = Color.Hex("#5DBB46");
    public static readonly Color SweepFace = Color.Hex("#3D84D6");

    /// <summary>What <see cref="Build"/> made for the current main scene; null before it ran.</summary>
    public static Parts? Current { get; private set; }

    /// <summary>The pieces a test or another page may need to reach.</summary>
    public sealed class Parts
    {
        public required DungeonUi ui;
        public required Button homeButton;
        public required GameObject homeBadge;
        public required Button[] dungeonButtons;
        public required LockedforTask[] locks;
        public required Button closeButton;
        public required Button detailCloseButton;
        public required Button continueButton;
        public required PowerUpTimers booster;
        public required BuyukParticle effects;
        public required Canvas dungeonCanvas;
    }

    /// <summary>Follows the battle view: the page hooks into its transition and its Escape handling.</summary>
    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(BattleView));

    public static void Build(MainSceneContext ctx)
    {
        SceneryArt.DefineAll();
        var war = ctx.war;
        var effects = BuildEffects(ctx);
        var booster = BuildBooster(ctx);

        var ui = BuildPage(ctx, out var page);
        ui.warController = war;
        var home = BuildHomeButton(ctx, ui, out var badge);
        var canvas = BuildDungeonEndPage(war, out var continueButton);
        BuildDungeonMaps(war);
        AttachDropScatter(war);

        if (BattleView.Current is { } battle && battle.ctx == ctx)
        {
            battle.gecis.dungeonUi = ui;
            ui.dungeonTransition = battle.gecis.DungeonGit;
        }

        var locks = page.locks;
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = DungeonUi.PageInfo,
            Owner = ui,
            Root = ui.page!,
            Opener = home,
            CloseControl = page.close,
            CloseWith = ui.Closedungeonpage,
            IsOpenWhen = () => ui.PageOpen,
            Locks = locks,
        });
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = DungeonUi.DetailInfo,
            Owner = ui,
            Root = ui.detailPanel!,
            // The first dungeon's card; the others open the same panel.
            Opener = page.cards[0],
            CloseControl = page.detailClose,
            CloseWith = ui.CloseOneCikan,
            IsOpenWhen = () => ui.PageOpen && ui.DetailOpen,
        });

        Current = new Parts
        {
            ui = ui,
            homeButton = home,
            homeBadge = badge,
            dungeonButtons = page.cards,
            locks = locks,
            closeButton = page.close,
            detailCloseButton = page.detailClose,
            continueButton = continueButton,
            booster = booster,
            effects = effects,
            dungeonCanvas = canvas,
        };
    }

    // ---- small helpers ----



}
