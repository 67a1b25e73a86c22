using System.Numerics;
using Ramparion.Battle;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>
/// The battle on screen and the way into and out of it: the home screen's battle button, the transition,
/// the battle's heads-up display that shows the controller's state, the battlefield's ground and castle, and the
/// look of every unit. Built once with the main scene; the battle itself stays the controller's.
/// </summary>
public static partial class BattleView
{
    public const int HudSortingOrder = 10;
    /// <summary>Battle camera scale: the field (x −9 to 9, z 0 to 44) fits between the two bars.</summary>
    public const float PixelsPerUnit = 44f;
    /// <summary>
    /// Flat enough that a boss standing on the enemies' entry (z 44) is seen whole under the top HUD and
    /// its next-wave line, with the castle's wall still just above the bottom bar.
    /// </summary>
    public const float DepthFactor = 0.47f;
    /// <summary>Canvas height where the ground at z = 0 (the castle's wall) lands.</summary>
    public const float FieldZeroY = 1400f;
    public const float TopHudHeight = 290f;
    public const float BottomHudTop = 1470f;

    /// <summary>What <see cref="Build"/> made for the current main scene; null before it ran.</summary>
    public static Parts? Current { get; private set; }

    /// <summary>The pieces a test or another page may need to reach.</summary>
    public sealed class Parts
    {
        public required MainSceneContext ctx;
        public required GecisControl gecis;
        public required Canvas hud;
        /// <summary>The screen's view of the controller: its controls and what they show.</summary>
        public required WarHud warHud;
        public required Button battleButton;
        public required BattleButtonPanel homePanel;
        public required BuyUnitUi[] summonButtons;
        public required Button speedButton;
        public required Button pauseButton;
        public required Button claimButton;
        public required Button claimX2Button;
        public required Button continueButton;
        public required Button exitButton;
        public required Button silverUpgradeButton;
        public required Button freeSilverButton;
        public required GameObject transition;
        public required GameObject battleRoot;
    }

    /// <summary>The battle screen, the transition and the home panel.</summary>
    internal static readonly MainScenePart ScenePart = new(Build);

    public static void Build(MainSceneContext ctx)
    {
        BattleFx.DefineAll();
        var war = ctx.war;
        var battleRoot = war.transform.root.gameObject;

        var hud = BuildHud(ctx, battleRoot.transform, out var hudParts, out var warHud);
        var field = BuildField(war, battleRoot.transform);
        DressBattle(war);

        var transition = BuildTransition(ctx.overlayCanvas.transform);
        var gecisObject = new GameObject("GecisControl");
        var gecis = gecisObject.AddComponent<GecisControl>();
        gecis.warController = war;
        gecis.SiegeBattleArea = battleRoot;
        gecis.KaleAlani = ctx.homeWorld;
        gecis.GenelCanvases = new GameObject?[] { ctx.mainCanvas.gameObject };
        gecis.gecisanim = transition;
        gecis.castleinbattle = field.castleLook;
        war.gecisControl = gecis;
        war.SiegeBattleArea ??= field.area;

        var home = BuildHomePanel(ctx, gecis, warHud);
        gecis.canvasJobs = home.panel;
        gecis.MapParent = home.panel.mapParent;

        var cameraHome = CameraPose.Of(ctx.camera);
        gecis.battleAreaShown = () => AimCamera(ctx.camera);
        gecis.castleAreaShown = () => cameraHome.Apply(ctx.camera);

        var keys = new GameObject("BattleKeys").AddComponent<BattleKeys>();
        keys.war = war;
        keys.gecis = gecis;
        keys.summon = hudParts.summonButtons;
        keys.speed = hudParts.speedButton;
        keys.pause = hudParts.pauseButton;
        keys.resume = hudParts.continueButton;

        Current = new Parts
        {
            ctx = ctx,
            gecis = gecis,
            hud = hud,
            warHud = warHud,
            battleButton = home.button,
            homePanel = home.panel,
            summonButtons = hudParts.summonButtons,
            speedButton = hudParts.speedButton,
            pauseButton = hudParts.pauseButton,
            claimButton = hudParts.claimButton,
            claimX2Button = hudParts.claimX2Button,
            continueButton = hudParts.continueButton,
            exitButton = hudParts.exitButton,
            silverUpgradeButton = hudParts.silverUpgradeButton,
            freeSilverButton = hudParts.freeSilverButton,
            transition = transition,
            battleRoot = battleRoot,
        };
    }

    /// <summary>Aims the camera at every fight, siege or dungeon: the castle at the bottom, the enemies' entry under the top HUD.</summary>
    public static void AimCamera(Camera camera)
    {
        camera.pixelsPerUnit = PixelsPerUnit;
        camera.depthFactor = DepthFactor;
        camera.viewportCenter = new Vector2(0.5f, FieldZeroY / Canvas.DefaultResolution.Y);
        camera.transform.position = Vector3.Zero;
        camera.background = GroundColor;
    }

    /// <summary>Where a camera was and how it looked, so the home world gets exactly its own view back.</summary>
    private readonly record struct CameraPose(Vector3 position, float ppu, float depth, Vector2 center, Color background)
    {
        public static CameraPose Of(Camera c) => new(c.transform.position, c.pixelsPerUnit, c.depthFactor, c.viewportCenter, c.background);

        public void Apply(Camera c)
        {
            c.transform.position = position;
            c.pixelsPerUnit = ppu;
            c.depthFactor = depth;
            c.viewportCenter = center;
            c.background = background;
        }
    }
}
