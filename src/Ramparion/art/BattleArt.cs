/*
 * Paints the battle's shots, drops, castle wall, ground tile and small scenery from vector shapes.
 * DefineAll ties each name in ArtNames to a canvas size and a painting callback, and the private
 * methods are those callbacks. Each wraps the painter it is given in a Pen and paints from back to
 * front, so the order of calls decides what covers what. Solid silhouettes mostly go through
 * Group, and shadows, shading and highlights through Detail. Coordinates are canvas units with y
 * growing downward, so changing a canvas size in DefineAll means redrawing its shapes to fit.
 */
using System.Numerics;
using Ramparion.Engine;
using static Ramparion.Art.Palette;

namespace Ramparion.Art;

/// <summary>Shots, drops, the castle wall the troops defend and the battlefield's ground.</summary>
internal static class BattleArt
{
    /// <summary>
    /// Sprites that rest on the ground also pass WorldArt.Stand, whose first number is the y of
    /// their base within the canvas height given second. These must follow the drawing: the
    /// castle's walls end at 510 of 520, the stones at 40 of 50.
    /// </summary>
    public static void DefineAll()
    {
        // Shots point along +x; the game turns them to their flight direction.
        Sprites.Define(ArtNames.Arrow, 72, 24, p => Figure.ArrowShape(new Pen(p, 3).Move(11, 12), 50, Wood, Steel, Red));
        Sprites.Define(ArtNames.Fireball, 80, 56, Fireball);
        Sprites.Define(ArtNames.FrostShard, 64, 30, FrostShard);
        Sprites.Define(ArtNames.PoisonDart, 56, 24, PoisonDart);
        Sprites.Define(ArtNames.DropBone, 60, 40, Bone);
        Sprites.Define(ArtNames.DropCoin, 48, 48, p => IconArt.Coin(new Pen(p, 3), 24, 24, 18, Gold, GoldLight, GoldDark, IconArt.CrownEmblem));
        Sprites.Define(ArtNames.BattleCastle, 420, 520, Castle, WorldArt.Stand(510, 520));
        Sprites.Define(ArtNames.BattleGround, 256, 256, Ground);
        Sprites.Define(ArtNames.DecorTuft1, 64, 52, p => Tufts(p, 1), WorldArt.Stand(44, 52));
        Sprites.Define(ArtNames.DecorTuft2, 64, 52, p => Tufts(p, 2), WorldArt.Stand(44, 52));
        Sprites.Define(ArtNames.DecorStone, 64, 50, Stones, WorldArt.Stand(40, 50));
        Sprites.Define(ArtNames.DecorFlowers1, 64, 52, p => Flowers(p, Pink, White), WorldArt.Stand(44, 52));
        Sprites.Define(ArtNames.DecorFlowers2, 64, 52, p => Flowers(p, Gold, Color.Hex("#9FC4F0")), WorldArt.Stand(44, 52));
    }

    // ---- shots -----------------------------------------------------------------------------------

    private static void Fireball(IPainter painter)
    {
        var p = new Pen(painter, 3.5f);
        // The glow comes first so the flame covers its middle; its outer circle spans x 26 to 78
        // and y 2 to 54, just inside the 80 by 56 canvas.
        p.Detail(q => { q.Circle(52, 28, 26, Orange.WithAlpha(0.2f)); q.Circle(52, 28, 20, Gold.WithAlpha(0.25f)); });
        // The round head lies at the right and the ragged tail at the left, because shots point
        // along +x.
        p.Group(q => q.Poly(Red, 6, 28, 22, 14, 34, 8, 52, 10, 66, 18, 70, 28, 66, 38, 52, 46, 34, 48, 22, 42, 30, 34, 14, 36, 26, 28, 12, 22, 28, 20));
        p.Detail(q =>
        {
            q.Poly(Orange, 22, 26, 34, 14, 52, 14, 62, 22, 64, 30, 58, 40, 44, 42, 32, 38, 38, 32, 28, 30);
            q.Circle(52, 28, 11, Gold);
            q.Circle(54, 26, 6, White);
        });
    }

    private static void FrostShard(IPainter painter)
    {
        var p = new Pen(painter, 3.5f);
        // The trail runs on to x 34, under the crystal that starts at 14, so no gap shows between
        // them.
        p.Detail(q => q.Line(6, 15, 34, 15, 8, Ice.WithAlpha(0.45f)));
        p.OPoly(Ice, 14, 15, 30, 6, 58, 15, 30, 24);
        p.Detail(q =>
        {
            // Shares the crystal's tip and lowest corner, which shades just the lower front facet.
            q.Poly(Cyan, 30, 15, 58, 15, 30, 24);
            q.Line(24, 11, 42, 12, 2.5f, White);
        });
        HeroArt.Snowflake(p, 10, 15, 4);
    }

    private static void PoisonDart(IPainter painter)
    {
        var p = new Pen(painter, 3);
        // The moved pen serves the arrow shape alone; the drips below go through p in canvas
        // coordinates, at y 17 and 19 of 24.
        Figure.ArrowShape(p.Move(10, 12), 32, Dark, Poison, Purple);
        p.Detail(q => { q.Circle(40, 17, 2.5f, Poison); q.Circle(34, 19, 1.8f, Poison.WithAlpha(0.8f)); });
    }

    private static void Bone(IPainter painter)
    {
        var p = new Pen(painter, 3.5f);
        // Puts the origin at the middle of the 60 by 40 canvas and tilts the axes, so the bone can
        // be drawn level and symmetric around 0.
        var b = p.Move(30, 20).Turn(-18);
        b.Group(q =>
        {
            // Palette.Bone is spelled out because this class's own Bone method hides the
            // statically imported colour.
            q.Line(-14, 0, 14, 0, 9, Palette.Bone);
            q.Circle(-16, -5, 6, Palette.Bone); q.Circle(-16, 5, 6, Palette.Bone);
            q.Circle(16, -5, 6, Palette.Bone); q.Circle(16, 5, 6, Palette.Bone);
        });
        b.Detail(q => q.Line(-12, -2, 12, -2, 2.5f, Color.white.WithAlpha(0.7f)));
    }

    // ---- the castle wall ---------------------------------------------------------------------------

    private static void Castle(IPainter painter)
    {
        // The order is shadow, wall, gate, crest, torches, then towers, which cover the wall's two
        // ends. The layout mirrors around x 210, so a part moved on one side needs its twin moved
        // too.
        var p = new Pen(painter, 5.5f);
        p.Detail(q => q.Ellipse(210, 508, 204, 12, Outline.WithAlpha(0.2f)));
        // Curtain wall and its walk.
        p.Group(q =>
        {
            q.Rect(96, 240, 228, 270, Stone);
            // Battlements reach down to y 242, two units into the wall that starts at 240, so they
            // join it without a gap.
            for (int i = 0; i < 6; i++) q.Rect(104 + i * 36, 216, 22, 26, Stone);
        });
        p.Detail(q =>
        {
            WorldArt.Bricks(q, 96, 246, 228, 264, StoneDark.WithAlpha(0.35f), 22, 32);
            q.Rect(96, 240, 228, 6, Color.white.WithAlpha(0.2f));
            q.Gradient(96, 460, 228, 50, Color.clear, Color.Hex("#6B5B47").WithAlpha(0.3f));
        });
        // Gate with the portcullis half raised.
        p.Group(q => q.RRect(156, 358, 108, 152, 54, Color.Hex("#2C1D14")));
        p.Detail(q =>
        {
            // The two outer bars start at 384 instead of 366, since the gate's rounded top is
            // lower there and they would poke out of the opening.
            for (int i = 0; i < 5; i++) q.Line(168 + i * 21, 362 + (i is 0 or 4 ? 22 : 4), 168 + i * 21, 420, 5, Iron);
            q.Line(158, 392, 262, 392, 5, Iron);
            // The spikes begin at y 420, where the bars end, and stop at 432, leaving the gateway
            // open below.
            for (int i = 0; i < 5; i++) q.Poly(Iron, 164 + i * 21, 420, 172 + i * 21, 420, 168 + i * 21, 432);
        });
        // With y downward, 180 to 360 degrees is the upper half. The inner radius 54 is half the
        // gate's width, and the centre 412 is where its rounding ends.
        p.ORing(210, 412, 54, 68, 180, 360, StoneLight);
        p.Detail(q =>
        {
            for (int i = 1; i < 6; i++)
            {
                // Joints fall at 210, 240, 270, 300 and 330 degrees; at 270 the line runs from
                // (210, 357) up to (210, 345), one unit inside each edge of the ring.
                float a = (180 + i * 30) * System.MathF.PI / 180;
                q.Line(210 + System.MathF.Cos(a) * 55, 412 + System.MathF.Sin(a) * 55, 210 + System.MathF.Cos(a) * 67, 412 + System.MathF.Sin(a) * 67, 3, StoneDark);
            }
        });
        // The posts carry the arch to the ground: 142 to 156 is 210 minus the ring's radii 68 and
        // 54.
        p.ORect(142, 412, 14, 98, StoneLight);
        p.ORect(264, 412, 14, 98, StoneLight);
        // Crest and torches.
        p.Group(q => q.Poly(Red, 184, 270, 236, 270, 236, 302, 210, 322, 184, 302));
        p.Detail(q =>
        {
            q.Poly(RedDark, 210, 270, 236, 270, 236, 302, 210, 322);
            IconArt.CrownEmblem(q, 210, 296, 13, Gold);
        });
        foreach (float x in new[] { 130f, 290f })
        {
            p.OLine(x, 330, x, 312, 5, WoodDark);
            p.OEllipse(x, 302, 7, 11, Orange);
            p.Detail(q => q.Ellipse(x, 305, 3.5f, 6, Gold));
        }
        // Two towers.
        foreach (float cx in new[] { 72f, 348f })
        {
            p.Group(q =>
            {
                // Each tower spans cx - 50 to cx + 50, overlapping the wall by 26 units, and ends
                // on the same base line, 510.
                q.Rect(cx - 50, 150, 100, 360, StoneLight);
                q.RRect(cx - 58, 136, 116, 28, 6, StoneLight);
            });
            p.Detail(q =>
            {
                WorldArt.Bricks(q, cx - 50, 164, 100, 346, StoneDark.WithAlpha(0.35f), 24, 30);
                q.Rect(cx + 16, 164, 34, 346, Color.Hex("#7A6A55").WithAlpha(0.18f));
                q.Rect(cx - 56, 138, 112, 6, Color.white.WithAlpha(0.25f));
            });
            foreach (float y in new[] { 200f, 290f, 380f })
            {
                p.Group(q => q.RRect(cx - 8, y, 16, 32, 8, Color.Hex("#3A2A1E")));
                p.Detail(q => q.RRect(cx - 5, y + 15, 10, 14, 2, Color.Hex("#FFC65A").WithAlpha(0.85f)));
            }
            // Cone roof and flag.
            p.OLine(cx, 44, cx, 10, 4, WoodDark);
            p.Group(q => q.Poly(Blue, cx + 2, 10, cx + 42, 18, cx + 32, 25, cx + 44, 32, cx + 2, 36));
            // Painted after the flagpole, so the roof's peak at y 40 hides the pole's foot at 44.
            p.Group(q =>
            {
                q.Poly(Red, cx, 40, cx + 62, 144, cx - 62, 144);
                q.RRect(cx - 64, 136, 128, 16, 8, RedDark);
            });
            p.Detail(q =>
            {
                q.Poly(RedDark.WithAlpha(0.6f), cx, 40, cx + 62, 144, cx + 8, 144);
                for (int r = 1; r < 4; r++)
                {
                    float t = r / 4f;
                    // The roof widens by 62 to each side over its height of 104, so a tile row at
                    // fraction t follows that slope, 4 units in from each edge. At t = 0.5 it lies
                    // at y 92, from cx - 27 to cx + 27.
                    q.Line(cx - 62 * t + 4, 40 + 104 * t, cx + 62 * t - 4, 40 + 104 * t, 2.5f, RedDark.WithAlpha(0.7f));
                }
                q.Line(cx - 8, 62, cx - 46, 134, 5, Color.white.WithAlpha(0.3f));
            });
        }
    }

    // ---- field ---------------------------------------------------------------------------------------

    private static void Ground(IPainter painter)
    {
        var p = new Pen(painter, 0);
        const int S = 256;
        p.Rect(0, 0, S, S, Grass);
        // The fixed seed repeats the same layout on each run. All three loops draw from this one
        // sequence, so an extra call in one shifts everything placed after it.
        var rng = new System.Random(17);
        // Everything near an edge is drawn again on the far side, so the tile repeats without seams.
        void Wrapped(float x, float y, float reach, System.Action<float, float> draw)
        {
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                {
                    float wx = x + dx * S, wy = y + dy * S;
                    // Skips copies that cannot touch the tile. For x 250 and reach 14, the copy at
                    // -6 stays because it extends to 8, and the one at 506 is dropped. Reach must
                    // cover all that draw paints, or a seam appears.
                    if (wx + reach < 0 || wx - reach > S || wy + reach < 0 || wy - reach > S) continue;
                    draw(wx, wy);
                }
        }
        for (int i = 0; i < 10; i++)
        {
            float x = rng.Next(S), y = rng.Next(S), r = rng.Next(30, 60);
            var c = (i % 2 == 0 ? GreenLight : GrassDark).WithAlpha(0.3f);
            // Passes r, the larger of the two radii, as the reach; the height is only half of it.
            Wrapped(x, y, r, (wx, wy) => p.Ellipse(wx, wy, r, r * 0.5f, c));
        }
        for (int i = 0; i < 15; i++)
        {
            float x = rng.Next(S), y = rng.Next(S), s = 0.7f + (float)rng.NextDouble() * 0.4f;
            Wrapped(x, y, 14, (wx, wy) => WorldArt.Tuft(p, wx, wy, s, GrassDark));
        }
        for (int i = 0; i < 5; i++)
        {
            float x = rng.Next(S), y = rng.Next(S);
            // The pebble's paint extends at most 4 units from its centre, so a reach of 6 covers
            // it.
            Wrapped(x, y, 6, (wx, wy) => { p.Ellipse(wx, wy + 1, 4, 3, RockDark); p.Ellipse(wx - 0.5f, wy, 3, 2, StoneLight); });
        }
    }

    private static void Tufts(IPainter painter, int kind)
    {
        var p = new Pen(painter, 3);
        p.Detail(q => q.Ellipse(32, 44, 22, 3.5f, Outline.WithAlpha(0.18f)));
        // Kind 1 is a pair of tufts in GrassDark; kind 2 changes the green and adds a larger tuft
        // in the middle.
        var c = kind == 1 ? GrassDark : Color.Hex("#4F9A3A");
        p.Group(q =>
        {
            WorldArt.Tuft(q, 24, 42, 1.5f, c);
            WorldArt.Tuft(q, 40, 42, 1.8f, c);
            if (kind == 2) WorldArt.Tuft(q, 32, 44, 2.1f, c);
        });
        p.Detail(q => WorldArt.Tuft(q, 40, 40, 1.2f, GreenLight));
    }

    private static void Stones(IPainter painter)
    {
        var p = new Pen(painter, 3.5f);
        p.Detail(q => q.Ellipse(32, 40, 26, 4, Outline.WithAlpha(0.18f)));
        p.OPoly(Rock, 8, 40, 12, 24, 26, 14, 40, 18, 46, 40);
        p.Detail(q => { q.Poly(RockDark, 40, 18, 46, 40, 34, 40, 36, 26); q.Ellipse(22, 22, 6, 3, StoneLight); });
        // The small stone comes second and overlaps the large one's right foot between x 40 and
        // 46, so it appears in front.
        p.OPoly(Stone, 40, 40, 44, 30, 54, 28, 58, 40);
        p.Detail(q => q.Ellipse(48, 32, 3, 2, StoneLight));
    }

    private static void Flowers(IPainter painter, Color petal, Color petal2)
    {
        var p = new Pen(painter, 3);
        p.Detail(q => q.Ellipse(32, 44, 22, 3.5f, Outline.WithAlpha(0.18f)));
        WorldArt.Tuft(p, 32, 44, 1.4f, GrassDark);
        // The first colour goes to the two outer flowers, the second to the taller middle one.
        foreach (var (x, y, c) in new[] { (18f, 24f, petal), (34f, 14f, petal2), (48f, 26f, petal) })
        {
            // Stem feet keep 0.3 of the flower's distance from x 32, so the stems fan out from the
            // tuft: a flower at 18 has its foot at 27.8.
            p.OLine(x, y, 32 + (x - 32) * 0.3f, 44, 3, GreenDark);
            p.Group(q =>
            {
                for (int k = 0; k < 5; k++)
                {
                    // Five petals stand 72 degrees apart, and the -90 puts the first straight up.
                    // Centres 5 units out with radius 4.2 make neighbours overlap into one shape.
                    float a = (k * 72 - 90) * System.MathF.PI / 180;
                    q.Circle(x + System.MathF.Cos(a) * 5, y + System.MathF.Sin(a) * 5, 4.2f, c);
                }
            });
            p.Detail(q => q.Circle(x, y, 3, Orange));
        }
    }
}
