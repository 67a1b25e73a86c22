using System.Numerics;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Engine;

namespace Ramparion.Scenes;

// The battlefield: tiled grass with tufts, stones and flowers, trees along the sides, the enemies' rift
// at the far end and the castle at the near end; and the look of every unit, arrow and effect on it.
public static partial class BattleView
{
    public static readonly Color GroundColor = Color.Hex("#86C94E");
    public const float TroopScale = 0.72f;
    public const float EnemyScale = 0.72f;
    public const float BossScale = 0.82f;
    public const float HeroScale = 0.8f;
    public const float ShotScale = 0.8f;
    public const float CastleScale = 0.74f;
    /// <summary>The largest of the battlefield's trees, against their size.</summary>
    private const float TreeScaleMost = 0.62f;
    /// <summary>How far below the ground line the castle's foot is drawn, so its wall sits at z = 0.</summary>
    public const float CastleSink = 2.4f;
    // Flat ground art is drawn first, farthest first; the tiles sit "behind" everything at this depth.
    private const float GroundDepth = 500f;

    public static readonly Color TroopBarColor = Color.Hex("#63D84A");
    public static readonly Color EnemyBarColor = Color.Hex("#F0483A");
    public static readonly Color HeroBarColor = Color.Hex("#FFC83D");

    private static (GameObject area, GameObject? castleLook) BuildField(WarController war, Transform battleRoot)
    {
        var area = new GameObject("SiegeBattleArea");
        area.transform.SetParent(battleRoot, false);
        var t = area.transform;

        // Grass tiles over the whole view, a pixel of overlap against seams.
        const float tile = 256f;
        var res = Canvas.DefaultResolution;
        for (float cy = tile / 2 - 40; cy < res.Y + tile; cy += tile)
            for (float cx = tile / 2 - 100; cx < res.X + tile; cx += tile)
            {
                var r = Sprite(t, ArtNames.BattleGround, CanvasToFlatGround(cx, cy));
                r.flat = true;
                r.size = new Vector2((tile + 1) / PixelsPerUnit, (tile + 1) / PixelsPerUnit);
            }

        // Decoration, placed the same way every time and kept off the castle.
        var rng = new System.Random(4417);
        string[] decor = { ArtNames.DecorTuft1, ArtNames.DecorTuft2, ArtNames.DecorStone, ArtNames.DecorFlowers1, ArtNames.DecorFlowers2, ArtNames.DecorTuft1 };
        for (int i = 0; i < 46; i++)
        {
            float x = -12f + (float)rng.NextDouble() * 24f;
            float z = 1f + (float)rng.NextDouble() * 52f;
            if (System.MathF.Abs(x) < 4.5f && z < 8f) continue;
            var r = Sprite(t, decor[rng.Next(decor.Length)], new Vector3(x, 0, z));
            r.transform.localScale = new Vector3(0.9f, 0.9f, 1);
            Sprites.DrawnInWorldAt(r.sprite, 0.9f);
            r.flipX = rng.Next(2) == 0;
        }
        // Trees frame the field at both sides.
        for (int side = -1; side <= 1; side += 2)
            for (float z = 2f; z < 56f; z += 7.5f)
            {
                float x = side * (11.6f + (float)rng.NextDouble() * 1.4f);
                var r = Sprite(t, rng.Next(3) == 0 ? ArtNames.TreeOak : ArtNames.TreePine, new Vector3(x, 0, z + (float)rng.NextDouble() * 2f));
                float s = 0.5f + (float)rng.NextDouble() * (TreeScaleMost - 0.5f);
                r.transform.localScale = new Vector3(s, s, 1);
                Sprites.DrawnInWorldAt(r.sprite, TreeScaleMost);
                r.flipX = side > 0;
            }

        // The rift the enemies come out of.
        if (war.EnemyspawnPoint != null)
        {
            var gate = Sprite(t, BattleFx.SpawnGate, war.EnemyspawnPoint.position);
            gate.flat = true;
            gate.transform.localScale = new Vector3(1.3f, 1.3f, 1);
        }

        GameObject? castleLook = null;
        var castle = war.CastleAsTroop?.troopSC;
        if (castle?.icon != null)
        {
            // Flat: everyone at the wall, friend or foe, is drawn over it.
            castle.icon.flat = true;
            castle.icon.transform.localScale = new Vector3(CastleScale, CastleScale, 1);
            Sprites.DrawnInWorldAt(castle.icon.sprite, CastleScale);
            castle.icon.transform.localPosition = new Vector3(0, -CastleSink, 0);
            castleLook = castle.icon.gameObject;
        }
        return (area, castleLook);
    }

    /// <summary>A ground point for the canvas point under the battle camera, pushed back so it is drawn first.</summary>
    private static Vector3 CanvasToFlatGround(float cx, float cy)
    {
        float x = (cx - Canvas.DefaultResolution.X / 2) / PixelsPerUnit;
        // Screen height from depth and height together: (z·depth + y)·ppu above the zero line.
        float up = (FieldZeroY - cy) / PixelsPerUnit;
        return new Vector3(x, up - GroundDepth * DepthFactor, GroundDepth);
    }

    private static SpriteRenderer Sprite(Transform parent, string sprite, Vector3 position)
    {
        var go = new GameObject(sprite);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        return r;
    }

    // ---- units -----------------------------------------------------------------------------------

    /// <summary>Gives every pooled unit, arrow and hero its look, and every copy the pool makes later too.</summary>
    private static void DressBattle(WarController war)
    {
        var pool = war.poolObjects;
        if (pool != null)
        {
            foreach (var entry in pool.pools)
            {
                var make = entry.template;
                if (make == null) continue;
                entry.template = () => Dress(make());
            }
            var t = pool.transform;
            for (int i = 0; i < t.childCount; i++) Dress(t.GetChild(i).gameObject);
        }
        var heroes = war.heroController?.HeroCommanders;
        if (heroes != null)
            foreach (var hero in heroes)
                if (hero != null) DressHero(hero);
    }

    /// <summary>Dresses one pooled object by what it is; anything else (drops) is left as built.</summary>
    public static GameObject Dress(GameObject go)
    {
        if (go.GetComponent<UnitLook>() != null) return go;
        if (go.GetComponent<Troop>() is { } troop && troop.troopType != Troop.TroopType.Castle)
            DressUnit(go, troop.Char, troop.icon, troop.Anim, troop.unitData, TroopScale, TroopBarColor, mirrored: false);
        else if (go.GetComponent<Enemy>() is { } enemy)
        {
            DressUnit(go, enemy.Char, enemy.icon, enemy.Anim, enemy.unitData, enemy.boss ? BossScale : EnemyScale, EnemyBarColor, mirrored: true);
            DressEffects(go, enemy);
        }
        else if (go.GetComponent<Projectile>() != null)
        {
            go.transform.localScale = new Vector3(ShotScale, ShotScale, ShotScale);
            Sprites.DrawnInWorldAt(go.GetComponent<SpriteRenderer>()?.sprite, ShotScale);
        }
        else Sprites.DrawnInWorldAt(go.GetComponent<SpriteRenderer>()?.sprite, 1f);
        return go;
    }

    private static UnitLook? DressUnit(GameObject go, Transform? visual, SpriteRenderer? look, Animator? anim, UnitDatas? data, float scale, Color barColor, bool mirrored)
    {
        if (visual == null || look == null) return null;
        visual.localScale = new Vector3(scale, scale, 1);
        Sprites.DrawnInWorldAt(look.sprite, scale);
        // Enemies are drawn facing left; the flip makes "facing +x" mean facing right for every unit.
        if (mirrored) look.flipX = true;
        var unitLook = go.AddComponent<UnitLook>();
        unitLook.visual = visual;
        unitLook.look = look;
        unitLook.anim = anim;
        unitLook.data = data;
        if (data != null && !data.castle)
        {
            float height = SpriteTop(look.sprite) * scale / PixelsPerUnit + 0.12f;
            unitLook.barLook = WorldBar.Attach(go, data, height, barColor, BattleFx.Bar, scale > 0.8f ? 1.6f : 1.2f);
            // Stretched to its length: smaller than baked only when nearly empty.
            Sprites.DrawnInWorldAt(BattleFx.Bar, 1f);
            unitLook.bar = unitLook.barLook.gameObject;
        }
        return unitLook;
    }

    /// <summary>Canvas pixels from a sprite's foot (its pivot) to its top.</summary>
    private static float SpriteTop(string? sprite)
    {
        var def = Sprites.Get(sprite);
        return def == null ? 100f : def.Height * def.Pivot.Y;
    }

    private static void DressEffects(GameObject go, Enemy enemy)
    {
        var data = enemy.unitData;
        var look = go.GetComponent<UnitLook>();
        if (data == null) return;
        float top = SpriteTop(enemy.icon?.sprite) * (enemy.boss ? BossScale : EnemyScale) / PixelsPerUnit;
        float size = enemy.boss ? 1.5f : 1f;
        Effect(data.freezeEffObj, BattleFx.Freeze, size, Vector3.Zero, 6, FxMotion.Kind.Pulse, 0.03f, flat: false);
        Effect(data.slowEffObj, BattleFx.Slow, size, Vector3.Zero, 0, FxMotion.Kind.Sway, 0.12f, flat: true);
        // Flames lick the legs and leave the face readable.
        Effect(data.fireEffObj, BattleFx.Fire, size * 0.7f, Vector3.Zero, 6, FxMotion.Kind.Flicker, 0.14f, flat: false);
        Effect(data.poisonEffObj, BattleFx.Poison, size * 0.8f, new Vector3(0, top * 0.78f, 0), 6, FxMotion.Kind.Rise, 0.25f, flat: false);
        if (look != null)
        {
            look.freezeEffect = data.freezeEffObj;
            look.slowEffect = data.slowEffObj;
            look.fireEffect = data.fireEffObj;
            look.poisonEffect = data.poisonEffObj;
        }
    }

    private static void Effect(GameObject? go, string sprite, float scale, Vector3 at, int order, FxMotion.Kind kind, float amount, bool flat)
    {
        if (go == null || go.GetComponent<SpriteRenderer>() != null) return;
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        Sprites.DrawnInWorldAt(sprite, scale * (1 + amount));
        r.sortingOrder = order;
        r.flat = flat;
        var motion = go.AddComponent<FxMotion>();
        motion.kind = kind;
        motion.amount = amount;
        motion.speed = kind == FxMotion.Kind.Flicker ? 16f : 6f;
        motion.baseScale = new Vector3(scale, scale, 1);
        go.transform.localScale = motion.baseScale;
    }

    private static void DressHero(Commander hero)
    {
        var go = hero.gameObject;
        if (go.GetComponent<UnitLook>() != null) return;
        DressUnit(go, hero.Char, hero.icon, hero.Anim, hero.unitData, HeroScale, HeroBarColor, mirrored: false);
        Effect(hero.SkillUsingEffect, BattleFx.Burst, 1.2f, Vector3.Zero, 0, FxMotion.Kind.Pulse, 0.12f, flat: true);
        Effect(hero.FireSkillObj, BattleFx.Fire, 2.4f, Vector3.Zero, 8, FxMotion.Kind.Flicker, 0.16f, flat: false);
        Effect(hero.PoisonSkillObj, BattleFx.Poison, 2.2f, Vector3.Zero, 8, FxMotion.Kind.Pulse, 0.14f, flat: false);
        Effect(hero.SwordSkillObj, BattleFx.Slash, 1.3f, Vector3.Zero, 8, FxMotion.Kind.Pulse, 0.1f, flat: false);
        Effect(hero.SnowSkillObj, BattleFx.Snow, 1.5f, Vector3.Zero, 0, FxMotion.Kind.Pulse, 0.08f, flat: true);
    }
}
