using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>The few small pictures the scenery and the reward effects add to the painted art.</summary>
public static class SceneryArt
{
    public const string Fish = "scenery_fish";
    /// <summary>A confetti strip, white so each effect tints it its own colour.</summary>
    public const string Confetti = "fx_confetti";
    /// <summary>A cave floor tile in greys, so each dungeon tints it its own colour; it repeats without seams.</summary>
    public const string DungeonFloor = "dungeon_floor";

    private static readonly Color Ink = Color.Hex("#3B2416");

    public static void DefineAll()
    {
        if (!Sprites.TryGet(Fish, out _)) Sprites.Define(Fish, 72, 40, PaintFish);
        if (!Sprites.TryGet(DungeonFloor, out _)) Sprites.Define(DungeonFloor, 256, 256, PaintFloor);
        if (!Sprites.TryGet(Confetti, out _)) Sprites.Define(Confetti, 24, 14, p => p.OutlinedRoundedRect(2, 2, 20, 10, 3, Color.white, Color.white.WithAlpha(0.6f), 1));
    }

    private static void PaintFloor(IPainter p)
    {
        p.Rect(0, 0, 256, 256, Color.Hex("#D9D3C9"));
        // Worn patches and pebbles, each drawn again one tile over where it crosses an edge.
        var rng = new System.Random(77);
        for (int i = 0; i < 14; i++)
        {
            float x = (float)rng.NextDouble() * 256, y = (float)rng.NextDouble() * 256;
            float rx = 24 + (float)rng.NextDouble() * 34, ry = rx * (0.45f + (float)rng.NextDouble() * 0.3f);
            var c = i % 2 == 0 ? Color.Hex("#CBC3B6") : Color.Hex("#E4DFD6");
            Wrapped(x, y, rx, (cx, cy) => p.Ellipse(cx, cy, rx, ry, c));
        }
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * 256, y = (float)rng.NextDouble() * 256;
            float r = 2.5f + (float)rng.NextDouble() * 3.5f;
            Wrapped(x, y, r + 2, (cx, cy) =>
            {
                p.Ellipse(cx, cy + 1.5f, r + 1.5f, r * 0.8f + 1, Color.Hex("#ACA397"));
                p.Ellipse(cx, cy, r, r * 0.8f, Color.Hex("#C2BAAE"));
            });
        }
        for (int i = 0; i < 5; i++)
        {
            float x = 20 + (float)rng.NextDouble() * 216, y = 20 + (float)rng.NextDouble() * 216;
            var a = new Vector2(x, y);
            var b = a + new Vector2(10 + (float)rng.NextDouble() * 14, -4 + (float)rng.NextDouble() * 8);
            var c = b + new Vector2(6 + (float)rng.NextDouble() * 10, 4 + (float)rng.NextDouble() * 6);
            p.Line(a, b, 2, Color.Hex("#B5AC9F"));
            p.Line(b, c, 2, Color.Hex("#B5AC9F"));
        }
    }

    private static void Wrapped(float x, float y, float reach, System.Action<float, float> draw)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                float cx = x + dx * 256, cy = y + dy * 256;
                if (cx + reach < 0 || cx - reach > 256 || cy + reach < 0 || cy - reach > 256) continue;
                draw(cx, cy);
            }
    }

    // A koi seen from above, facing right, soft under the water.
    private static void PaintFish(IPainter p)
    {
        var orange = Color.Hex("#F5892B");
        var tail = new[] { new Vector2(20, 20), new Vector2(4, 7), new Vector2(8, 20), new Vector2(4, 33) };
        p.OutlinedPolygon(tail, orange, Ink, 2.5f);
        p.OutlinedEllipse(40, 20, 24, 12, orange, Ink, 2.5f);
        p.Ellipse(36, 17, 8, 5, Color.Hex("#FFF6E5"));
        p.Ellipse(50, 23, 5, 3.5f, Color.Hex("#FFF6E5"));
        p.Circle(56, 16, 2.6f, Ink);
    }
}
