/*
 * Builds what a dungeon fight adds to the battle scene: an end page, a ground map for each dungeon
 * and a livelier end for dropped bones and coins. BuildDungeonEndPage binds a WarHud to the
 * WarController and sends the closing tap back to the controller, with ShownTimer holding off
 * early taps. BuildDungeonMaps hands its maps to the controller under an inactive holder.
 * AttachDropScatter changes the controller's object pool, both the objects already made and the
 * templates for later ones. Dungeon tables are indexed by the same kind, from 0 to DungeonCount -
 * 1.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Scenes;

// The dungeon's part of the battle: its end page, its three maps and the scatter of the drops.
public static partial class DungeonPageView
{
    /// <summary>The end page takes no tap in its first moment, so a tap meant for the fight does not skip it.</summary>
    public const float ContinueGuardSeconds = 0.6f;
    // Drawn before every standing sprite, and over the siege field's own tiles should both ever show.
    private const float MapGroundDepth = 499f;

    /// <summary>
    /// Returns the canvas with its page hidden. The canvas itself stays active, and so does the
    /// WarHud on it, which can therefore show the page later.
    /// </summary>
    private static Canvas BuildDungeonEndPage(WarController war, out Button continueButton)
    {
        var canvas = Canvas.Create("DungeonCanvas", DungeonCanvasOrder);
        canvas.transform.SetParent(war.transform.root, false);
        var root = canvas.transform;
        // The page shows what the controller settled; it has its own view of the controller's state.
        var hud = canvas.gameObject.AddComponent<WarHud>();
        hud.war = war;

        // The whole page is the continue button: "Tap to continue".
        var dim = Ui.Button(root, "DungeonEndPage", Palette.Night.WithAlpha(0.82f), 0, null).Stretch();
        // Sits on the page object itself, so its count restarts each time the page is activated.
        var shown = dim.gameObject.AddComponent<ShownTimer>();
        dim.onClick.AddListener(() =>
        {
            // A tap 0.4 seconds after the page appears is dropped; from 0.6 on it goes through.
            if (shown.seconds >= ContinueGuardSeconds) war.DungeonTamamlandi();
        });
        continueButton = dim;

        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, -20), new Vector2(920, 900));
        // Lets a tap on the panel reach the page-wide button behind it.
        panel.raycastTarget = false;
        var ribbon = Pill(panel.transform, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -56), new Vector2(820, 150));
        hud.dungeonEndTitleLabel = Text(ribbon.transform, "Title", "", 76, Palette.Gold).Stretch(24, 10, 24, 10);
        hud.dungeonEndTitleLabel.wrap = false;
        hud.dungeonEndTitleLabel.outlineWidth = 5;

        hud.dungeonRewardTitleLabel = Text(panel.transform, "RewardTitle", "", 48, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false)
            .Place(Ui.Top, new Vector2(0, 120), new Vector2(760, 70));
        // The glows share one position, so the page reads properly only with a single one active;
        // the index is the dungeon kind.
        for (int i = 0; i < DungeonUi.DungeonCount; i++)
        {
            var glow = Pill(panel.transform, "Reward" + i, DungeonColors[i], 90).Place(Ui.Top, new Vector2(0, 200), new Vector2(210, 210));
            Ui.Picture(glow.transform, "Icon", GoodsIcons[i]).Stretch(22, 22, 22, 22);
            hud.dungeonRewardObjects[i] = glow.gameObject;
        }
        hud.dungeonRewardLabel = Text(panel.transform, "RewardLabel", "", 88, Palette.Gold).Place(Ui.Top, new Vector2(0, 424), new Vector2(700, 120));
        hud.dungeonRewardLabel.outlineWidth = 5;

        var win = Pill(panel.transform, "VictoryObjects", ChallengeFace, 32).Place(Ui.Top, new Vector2(0, 590), new Vector2(780, 130));
        Ui.Picture(win.transform, "StarLeft", ArtNames.IconStar).Place(Ui.Left, new Vector2(18, 0), new Vector2(90, 90), new Vector2(0, 0.5f));
        Ui.Picture(win.transform, "StarRight", ArtNames.IconStar).Place(Ui.Right, new Vector2(-18, 0), new Vector2(90, 90), new Vector2(1, 0.5f));
        hud.dungeonLevelUpLabel = Text(win.transform, "LevelUp", "", 56, Palette.Cream).Stretch(116, 10, 116, 10);
        hud.dungeonLevelUpLabel.spriteIcons = Art.GameArt.ChangeIcons;
        hud.dungeonLevelUpLabel.wrap = false;
        hud.dungeonVictoryObjects = win.gameObject;

        // Same place and size as the victory strip above: the two are alternatives, to be shown
        // one at a time.
        var lose = Pill(panel.transform, "DefeatObjects", CloseFace, 32).Place(Ui.Top, new Vector2(0, 590), new Vector2(780, 130));
        Ui.Picture(lose.transform, "Skull", ArtNames.IconSkull).Place(Ui.Left, new Vector2(18, 0), new Vector2(90, 90), new Vector2(0, 0.5f));
        hud.letsTryAgainLabel = Text(lose.transform, "TryAgain", "", 56, Palette.Cream).Stretch(116, 10, 30, 10);
        hud.letsTryAgainLabel.wrap = false;
        hud.dungeonDefeatObjects = lose.gameObject;

        hud.tapToContinueLabel = Text(panel.transform, "TapToContinue", "", 50, Palette.Ink, TextAnchor.MiddleCenter, outline: false)
            .Place(Ui.Top, new Vector2(0, 770), new Vector2(760, 90));
        var pulse = hud.tapToContinueLabel.gameObject.AddComponent<Breathe>();
        pulse.speed = 4f;
        pulse.amount = 0.05f;

        hud.dungeonEndPage = dim.gameObject;
        dim.gameObject.SetActive(false);
        // Refresh comes last, when the labels and objects it may write to have been assigned.
        hud.Refresh();
        return canvas;
    }

    /// <summary>
    /// Stores the holder and the maps on the controller, the maps indexed by kind. Only the holder
    /// is switched off; the maps stay active themselves, so activating the holder shows each map
    /// that has not been turned off on its own.
    /// </summary>
    private static void BuildDungeonMaps(WarController war)
    {
        var area = new GameObject("DungeonBattleArea");
        area.transform.SetParent(war.transform.root, false);
        var maps = new GameObject?[DungeonUi.DungeonCount];
        for (int i = 0; i < maps.Length; i++) maps[i] = BuildMap(area.transform, i);
        war.DungeonBattleArea = area;
        war.DungeonMaps = maps;
        area.SetActive(false);
    }

    // Tints of the ground and the rocks of each dungeon.
    private static readonly Color[] GroundTints = { Color.Hex("#A89A72"), Color.Hex("#8DBDB6"), Color.Hex("#B8826C") };
    /// <summary>
    /// Indexed by kind like GroundTints. Both need an entry per dungeon, or BuildMap throws an
    /// index error for the missing one.
    /// </summary>
    private static readonly Color[] RockTints = { Color.Hex("#8E8A78"), Color.Hex("#7FB3B0"), Color.Hex("#8A5A4E") };

    /// <summary>
    /// Lays out one dungeon in coordinates local to the map: x runs across the field with 0 in the
    /// middle, z runs into the distance.
    /// </summary>
    private static GameObject BuildMap(Transform area, int kind)
    {
        var map = new GameObject("DungeonMap" + kind);
        map.transform.SetParent(area, false);
        var t = map.transform;

        const float tile = 256f;
        var res = Canvas.DefaultResolution;
        // Centres start at (28, 88), so the first tile reaches past the left and top edges.
        // Running one tile beyond the resolution puts the last centre on or past the far edge,
        // which leaves no bare strip there.
        for (float cy = tile / 2 - 40; cy < res.Y + tile; cy += tile)
            for (float cx = tile / 2 - 100; cx < res.X + tile; cx += tile)
            {
                var r = Sprite(t, SceneryArt.DungeonFloor, FlatGround(cx, cy));
                r.flat = true;
                // One unit larger than the step of 256, so neighbours overlap slightly and no seam
                // shows between them.
                r.size = new Vector2((tile + 1) / BattleView.PixelsPerUnit, (tile + 1) / BattleView.PixelsPerUnit);
                r.color = GroundTints[kind];
            }

        // The cave: rocks along both walls and a scatter of stones, the same every time.
        var rng = new System.Random(9100 + kind);
        // The seed differs per kind, and the loops below draw from the same sequence. Adding,
        // dropping or reordering a draw therefore moves everything placed after it. Each side gets
        // 14 rocks, from z 1 in steps of 4.2, with x between 11.2 and 12.8 from the middle.
        for (int side = -1; side <= 1; side += 2)
            for (float z = 1f; z < 56f; z += 4.2f)
            {
                float x = side * (11.2f + (float)rng.NextDouble() * 1.6f);
                var r = Sprite(t, rng.Next(2) == 0 ? ArtNames.Rock1 : ArtNames.Rock2, new Vector3(x, 0, z + (float)rng.NextDouble() * 1.5f));
                float s = 0.75f + (float)rng.NextDouble() * 0.35f;
                r.transform.localScale = new Vector3(s, s, 1);
                r.flipX = side > 0;
                r.color = RockTints[kind];
            }
        // DecorStone is listed twice, so it comes up in half of the draws on average.
        string[] decor = { ArtNames.DecorStone, ArtNames.DecorTuft2, ArtNames.DecorStone, ArtNames.Rock2 };
        // These are 34 tries, not 34 stones: those landing in the kept-free patch are skipped.
        for (int i = 0; i < 34; i++)
        {
            float x = -10f + (float)rng.NextDouble() * 20f;
            float z = 2f + (float)rng.NextDouble() * 50f;
            // Keeps the ground in front of the camp clear. A stone at x 3, z 5 is dropped, one at
            // x 3, z 12 stays.
            if (System.MathF.Abs(x) < 4.5f && z < 9f) continue;
            var r = Sprite(t, decor[rng.Next(decor.Length)], new Vector3(x, 0, z));
            float s = 0.6f + (float)rng.NextDouble() * 0.3f;
            r.transform.localScale = new Vector3(s, s, 1);
            r.flipX = rng.Next(2) == 0;
            r.color = RockTints[kind];
        }

        // The camp the player holds in place of the castle: a tent behind a fence.
        var tent = Sprite(t, ArtNames.Tent, new Vector3(0, 0, -1.4f));
        tent.transform.localScale = new Vector3(0.9f, 0.9f, 1);
        for (int side = -1; side <= 1; side += 2)
        {
            var fence = Sprite(t, ArtNames.Fence, new Vector3(side * 3.1f, 0, -0.2f));
            fence.transform.localScale = new Vector3(0.62f, 0.62f, 1);
        }
        return map;
    }

    /// <summary>
    /// Turns a canvas point into the position of a flat tile at the far ground depth. Canvas y
    /// grows downward, hence FieldZeroY - cy. Depth also moves a sprite on screen, so that share is
    /// taken off y again. A point in the middle column at FieldZeroY gives x 0, y -499 *
    /// DepthFactor and z 499.
    /// </summary>
    private static Vector3 FlatGround(float cx, float cy)
    {
        float x = (cx - Canvas.DefaultResolution.X / 2) / BattleView.PixelsPerUnit;
        float up = (BattleView.FieldZeroY - cy) / BattleView.PixelsPerUnit;
        return new Vector3(x, up - MapGroundDepth * BattleView.DepthFactor, MapGroundDepth);
    }

    /// <summary>
    /// Makes a sprite object named after its sprite, with the position taken relative to the
    /// parent.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, string sprite, Vector3 position)
    {
        var go = new GameObject(sprite);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        return r;
    }

    /// <summary>
    /// Bones and coins of killed enemies skid away and lie a moment before they go back to the pool; the coin
    /// queue grows to the bone's, since both now stay about as long.
    /// </summary>
    private static void AttachDropScatter(WarController war)
    {
        var pool = war.poolObjects;
        if (pool == null) return;
        // Filled before the templates change, so the objects made from the plain ones already
        // exist as children and can be converted in the loop below.
        pool.Fill();
        int bones = 0, coins = 0;
        PoolObject.Pool? coinEntry = null;
        foreach (var entry in pool.pools)
        {
            if (entry.tag != BattlePrefabs.BoneTag && entry.tag != BattlePrefabs.CoinTag) continue;
            // The old template is kept in a local of its own. A lambda reading entry.template
            // would find itself there and call itself without end.
            var make = entry.template;
            if (make == null) continue;
            entry.template = () => Scatter(make(), war, pool);
            if (entry.tag == BattlePrefabs.BoneTag) bones += entry.size;
            else { coins += entry.size; coinEntry ??= entry; }
        }
        // Objects made earlier are recognised by name, so this depends on pooled drops being named
        // after their tag and parented to the pool.
        var t = pool.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (go.name == BattlePrefabs.BoneTag || go.name == BattlePrefabs.CoinTag) Scatter(go, war, pool);
        }
        // With 30 bones and 20 coins, an entry of 10 more coins is added. It uses the first coin
        // entry's template, already wrapped above, so the extra coins scatter too. With no usable
        // coin entry nothing is added.
        if (coinEntry != null && bones > coins)
            pool.AddPool(new PoolObject.Pool { tag = BattlePrefabs.CoinTag, template = coinEntry.template, size = bones - coins });
    }

    /// <summary>
    /// Converts a drop in place and returns the same object, which lets it wrap a template. An
    /// object that already has DroppingCollect comes back unchanged, so a second pass does no harm.
    /// </summary>
    private static GameObject Scatter(GameObject go, WarController war, PoolObject pool)
    {
        if (go.GetComponent<DroppingCollect>() != null) return go;
        // The scatter decides when the drop is done; the plain timer would cut it short.
        var life = go.GetComponent<BattlePrefabs.DropLifetime>();
        if (life != null) life.enabled = false;
        go.AddComponent(new DroppingCollect { warController = war, pool = pool });
        return go;
    }
}

/// <summary>Real seconds since the object was last shown.</summary>
public sealed class ShownTimer : Behaviour
{
    public float seconds;
    protected override void OnEnable() => seconds = 0f;
    /// <summary>
    /// Unscaled time keeps the count running while the game's time scale is zero.
    /// </summary>
    protected override void Update() => seconds += Time.unscaledDeltaTime;
}
