/*
 * Registers the sprites of the home scene and paints them: backdrop layers, the castle, scenery
 * and animals. DefineAll ties each name to a canvas size, a painter method and, for most props, a
 * pivot made by Stand, so the sizes there and the coordinates in the painters depend on each
 * other. Each painter wraps the IPainter it is given in a Pen and lays shapes from back to front,
 * with helpers such as Wall, Tower, Bricks, Window and Tuft for repeated parts. Scattered details
 * come from random generators with fixed seeds, so a repaint gives the same picture. TroopArt also
 * uses Stand for its pivot.
 */
using System.Collections.Generic;
using System.Numerics;
using Ramparion.Engine;
using static Ramparion.Art.Palette;

namespace Ramparion.Art;

/// <summary>
/// The home world: a portrait scene 1080 wide that fills the space between the top and bottom bars
/// (about 1470 tall). Backdrop layers span the full width; props stand on their bottom edge.
/// </summary>
internal static class WorldArt
{
    /// <summary>
    /// Sky and Ground draw across this width, but the ridges, hills and the tufts on them have 1080
    /// written into their coordinates, so they would not follow a change here.
    /// </summary>
    public const int SceneWidth = 1080;
    public const int SceneHeight = 1470;
    private static readonly Vector2 Feet = new(0.5f, 1f);

    /// <summary>A pivot on the line the prop stands on, a little above the canvas bottom so outlines fit.</summary>
    public static Vector2 Stand(float groundY, int height) => new(0.5f, groundY / height);
    private static readonly Color Shadow = Color.Hex("#2E5A22").WithAlpha(0.28f);

    public static void DefineAll()
    {
        Sprites.Define(ArtNames.WorldSky, SceneWidth, SceneHeight, Sky);
        Sprites.Define(ArtNames.WorldMountains, SceneWidth, 380, Mountains, Feet);
        Sprites.Define(ArtNames.WorldHills, SceneWidth, 300, Hills, Feet);
        Sprites.Define(ArtNames.WorldGround, SceneWidth, 1000, Ground);
        // The road hangs from its top centre, the end that meets the gate, rather than standing on
        // its foot.
        Sprites.Define(ArtNames.WorldPath, 320, 720, Path, new Vector2(0.5f, 0f));
        // The second number in each Stand call repeats the canvas height beside it, and the first
        // matches the level where the painter puts the prop's feet or base. Change these in step
        // with the painter.
        Sprites.Define(ArtNames.WorldCastle, 600, 560, Castle, Stand(540, 560));
        Sprites.Define(ArtNames.Cloud1, 320, 164, p => Cloud(p, 1));
        Sprites.Define(ArtNames.Cloud2, 250, 132, p => Cloud(p, 2));
        Sprites.Define(ArtNames.Cloud3, 380, 180, p => Cloud(p, 3));
        Sprites.Define(ArtNames.TreeOak, 200, 246, Oak, Stand(236, 246));
        Sprites.Define(ArtNames.TreePine, 160, 266, Pine, Stand(256, 266));
        Sprites.Define(ArtNames.TreeFruit, 190, 226, FruitTree, Stand(216, 226));
        Sprites.Define(ArtNames.Rock1, 150, 100, p => Rocks(p, true), Stand(92, 100));
        Sprites.Define(ArtNames.Rock2, 100, 72, p => Rocks(p, false), Stand(64, 72));
        Sprites.Define(ArtNames.Bush1, 156, 98, p => Bush(p, false), Stand(86, 98));
        Sprites.Define(ArtNames.Bush2, 144, 98, p => Bush(p, true), Stand(86, 98));
        Sprites.Define(ArtNames.Pond, 420, 240, Pond);
        Sprites.Define(ArtNames.Fence, 260, 90, Fence, Stand(84, 90));
        Sprites.Define(ArtNames.House, 230, 220, House, Stand(212, 220));
        Sprites.Define(ArtNames.Windmill, 230, 320, Windmill, Stand(312, 320));
        Sprites.Define(ArtNames.Tent, 190, 170, Tent, Stand(160, 170));
        Sprites.Define(ArtNames.Sheep, 120, 96, Sheep, Stand(86, 96));
        Sprites.Define(ArtNames.Chicken, 84, 84, Chicken, Stand(76, 84));
    }

    // ---- backdrop ----------------------------------------------------------------------------

    private static void Sky(IPainter painter)
    {
        var p = new Pen(painter, 0);
        p.Gradient(0, 0, SceneWidth, 760, Color.Hex("#5DB8EA"), Color.Hex("#A8DDF5"));
        // The upper gradient ends in the colour this one starts with, so no seam shows at y = 760.
        // The two heights, 760 and 710, add up to the scene's 1470.
        p.Gradient(0, 760, SceneWidth, SceneHeight - 760, Color.Hex("#A8DDF5"), Color.Hex("#FFE7B5"));
        // A low warm sun with a soft halo.
        for (int i = 6; i >= 1; i--) p.Circle(840, 250, 70 + i * 38, Color.Hex("#FFF3C4").WithAlpha(0.07f));
        p.Circle(840, 250, 78, Color.Hex("#FFF0B0"));
        p.Circle(840, 250, 64, Color.Hex("#FFE27A"));
    }

    private static void Mountains(IPainter painter)
    {
        var p = new Pen(painter, 4, Color.Hex("#6F80A8"));
        var far = Color.Hex("#B9C5E6");
        var near = Color.Hex("#98A9D6");
        var snow = Color.Hex("#F4F7FF");
        // Back range.
        p.Group(q => q.Poly(far, 0, 380, 0, 170, 90, 120, 170, 170, 260, 60, 360, 150, 430, 110, 520, 190, 640, 80, 760, 170, 850, 120, 950, 190, 1080, 110, 1080, 380));
        p.Detail(q =>
        {
            q.Poly(snow, 230, 88, 260, 60, 292, 90, 276, 100, 262, 92, 246, 104);
            q.Poly(snow, 605, 113, 640, 80, 676, 116, 656, 110, 640, 122, 622, 110);
            q.Poly(snow, 1040, 130, 1080, 110, 1080, 140, 1062, 134);
        });
        // Front range.
        p.Group(q => q.Poly(near, 0, 380, 0, 250, 120, 150, 210, 230, 330, 130, 460, 250, 560, 190, 700, 280, 820, 160, 960, 260, 1080, 200, 1080, 380));
        p.Detail(q =>
        {
            q.Poly(snow, 90, 176, 120, 150, 150, 178, 132, 186, 120, 176, 106, 190);
            q.Poly(snow, 296, 162, 330, 130, 366, 164, 346, 160, 330, 172, 312, 160);
            q.Poly(snow, 786, 192, 820, 160, 856, 194, 838, 190, 822, 202, 804, 188);
            // Shaded flanks.
            q.Poly(Color.Hex("#8597C8"), 330, 130, 460, 250, 420, 380, 370, 380);
            q.Poly(Color.Hex("#8597C8"), 820, 160, 960, 260, 930, 380, 860, 380);
            q.Poly(Color.Hex("#8597C8"), 120, 150, 210, 230, 180, 380, 140, 380);
            // Haze over the bottom 80 units, from clear to nearly opaque, softens the feet of both
            // ranges where the hills begin.
            q.Gradient(0, 300, SceneWidth, 80, Color.Hex("#C8DDF2").WithAlpha(0f), Color.Hex("#DDEBF5").WithAlpha(0.85f));
        });
    }

    private static void Hills(IPainter painter)
    {
        var p = new Pen(painter, 5);
        var back = Color.Hex("#9ED66A");
        var front = Color.Hex("#7DC255");
        p.Group(q => q.Poly(back, Wave(0, 300, 1080, 90, 60, 2.2f, 0.6f)));
        p.Detail(q =>
        {
            // The fixed seed keeps the trees in place between repaints. The calls to Next are used
            // in order, so adding one in the loop would shift the trees that follow.
            var rng = new System.Random(7);
            for (int i = 0; i < 14; i++)
            {
                // Trees stand 76 apart with a jitter from -18 to 17, since the upper bound of Next
                // is exclusive. The centres therefore stay between 12 and 1035, inside the scene.
                float x = 30 + i * 76 + rng.Next(-18, 18), y = 120 + rng.Next(0, 40);
                q.Ellipse(x, y + 14, 16, 6, Shadow);
                q.Line(x, y + 4, x, y + 14, 5, WoodDark);
                q.Circle(x, y - 6, 16, i % 3 == 0 ? GreenDark : Color.Hex("#4F9E3F"));
                q.Circle(x - 5, y - 11, 6, Color.white.WithAlpha(0.2f));
            }
        });
        // The front hill follows the trees so that it can cover the foot of those standing lowest.
        p.Group(q => q.Poly(front, Wave(0, 300, 1080, 170, 45, 1.6f, 2.1f)));
        p.Detail(q =>
        {
            // Fades the foot of the hill into Grass, the colour Ground starts with at its top
            // edge, so the two layers can meet without a visible line.
            q.Gradient(0, 260, SceneWidth, 40, front.WithAlpha(0), Grass);
            var rng = new System.Random(11);
            for (int i = 0; i < 26; i++) Tuft(q, rng.Next(10, 1070), rng.Next(215, 280), 0.8f, GrassDark);
        });
    }

    /// <summary>A closed outline: a rolling top edge between x0 and x1, the bottom at y = bottom.</summary>
    private static Vector2[] Wave(float x0, float bottom, float x1, float top, float amp, float freq, float phase)
    {
        var pts = new List<Vector2> { new(x0, bottom) };
        for (int i = 0; i <= 48; i++)
        {
            float t = i / 48f, x = x0 + (x1 - x0) * t;
            float y = top + amp * 0.5f * (1 - System.MathF.Cos(t * freq * System.MathF.PI * 2 + phase)) + amp * 0.25f * System.MathF.Sin(t * 9.3f + phase * 2);
            pts.Add(new Vector2(x, y));
        }
        pts.Add(new Vector2(x1, bottom));
        return pts.ToArray();
    }

    private static void Ground(IPainter painter)
    {
        var p = new Pen(painter, 0);
        p.Gradient(0, 0, SceneWidth, 1000, Grass, Color.Hex("#78BE47"));
        // One generator feeds patches, tufts and flowers in turn. Changing a count or adding a
        // call therefore moves whatever is drawn after it.
        var rng = new System.Random(3);
        for (int i = 0; i < 22; i++)
        {
            float x = rng.Next(0, SceneWidth), y = rng.Next(20, 980), rx = rng.Next(60, 150);
            // Patches are flattened to 0.38 of their width so they read as lying on the ground,
            // and are drawn first so that tufts and flowers stay on top.
            p.Ellipse(x, y, rx, rx * 0.38f, (i % 2 == 0 ? GreenLight : GrassDark).WithAlpha(0.35f));
        }
        for (int i = 0; i < 90; i++) Tuft(p, rng.Next(10, SceneWidth - 10), rng.Next(20, 990), 0.8f + (float)rng.NextDouble() * 0.5f, GrassDark);
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Next(10, SceneWidth - 10), y = rng.Next(20, 990);
            var c = (i % 3) switch { 0 => White, 1 => Gold, _ => Pink };
            for (int k = 0; k < 5; k++)
            {
                // Five petals sit 72 degrees apart, 4 units from the centre. Their radius of 3.4
                // makes neighbours overlap, and the orange dot comes last to cover the middle.
                float a = k * 72 * System.MathF.PI / 180;
                p.Circle(x + System.MathF.Cos(a) * 4, y + System.MathF.Sin(a) * 4, 3.4f, c);
            }
            p.Circle(x, y, 2.4f, Orange);
        }
    }

    /// <summary>A small fan of grass blades.</summary>
    public static void Tuft(Pen p, float x, float y, float s, Color c)
    {
        // (x, y) is the root and the blades rise from it, the middle one tallest at 16 s. Lengths
        // and thickness both scale with s, so a tuft keeps its proportions.
        p.Line(x, y, x - 8 * s, y - 12 * s, 3.4f * s, c);
        p.Line(x, y, x, y - 16 * s, 3.4f * s, c);
        p.Line(x, y, x + 8 * s, y - 11 * s, 3.4f * s, c);
    }

    private static void Path(IPainter painter)
    {
        var p = new Pen(painter, 0);
        // The road winds from the gate (top centre) to the bottom edge; both ends run off the canvas.
        var centre = new List<Vector2>();
        for (int i = 0; i <= 36; i++)
        {
            float t = i / 36f;
            // The centre line swings up to 55 either side of x = 160 while y runs from -10 to 730.
            // On a canvas 720 high that puts both ends 10 units outside, so the cut ends of the
            // road are not seen.
            centre.Add(new Vector2(160 + 55 * System.MathF.Sin(t * System.MathF.PI * 1.6f), -10 + t * 740));
        }
        // Half the road's width grows from 62 at the gate to 92 at the bottom, which makes the
        // near end look closer.
        float Half(float t) => 62 + 30 * t;
        var left = new List<Vector2>(); var right = new List<Vector2>();
        for (int i = 0; i < centre.Count; i++)
        {
            // The direction at a point is taken between its neighbours; clamping the index makes
            // the two end points use themselves and one neighbour. Each step moves y by about
            // 20.6, so b - a is never zero and Normalize is well defined.
            var a = centre[System.Math.Max(0, i - 1)]; var b = centre[System.Math.Min(centre.Count - 1, i + 1)];
            var n = Vector2.Normalize(new Vector2(-(b - a).Y, (b - a).X));
            // The cast to float matters: integer division would give 0 for each point but the
            // last, and the road would not widen.
            float h = Half(i / (float)(centre.Count - 1));
            left.Add(centre[i] + n * h); right.Add(centre[i] - n * h);
        }
        // Builds a closed outline by going down the left edge and back up the right one, with the
        // distance from the centre line multiplied by grow. At the bottom, where the half width is
        // 92, a grow of 1.12 gives about 103 and 0.4 gives 36.8. Walking both edges in the same
        // direction would make the outline cross itself.
        Vector2[] Band(float grow)
        {
            var pts = new List<Vector2>();
            for (int i = 0; i < left.Count; i++) pts.Add(centre[i] + (left[i] - centre[i]) * grow);
            for (int i = right.Count - 1; i >= 0; i--) pts.Add(centre[i] + (right[i] - centre[i]) * grow);
            return pts.ToArray();
        }
        // The bands go from wide to narrow, each painted over the last, so what remains visible is
        // a grassy rim, a dark verge, the dirt and a pale worn strip.
        p.Poly(GrassDark.WithAlpha(0.6f), Band(1.12f));
        p.Poly(DirtDark, Band(1.0f));
        p.Poly(Dirt, Band(0.86f));
        p.Poly(Sand.WithAlpha(0.55f), Band(0.4f));
        var rng = new System.Random(5);
        for (int i = 0; i < 40; i++)
        {
            int k = rng.Next(1, centre.Count - 1);
            // Ranges from -0.8 up to 0.8 of the half width, so the centres of the pebbles stay
            // within the dirt band, which ends at 0.86.
            float side = (float)rng.NextDouble() * 1.6f - 0.8f;
            var at = centre[k] + (left[k] - centre[k]) * side;
            float r = 3 + (float)rng.NextDouble() * 5;
            p.Ellipse(at.X, at.Y, r * 1.3f, r, DirtDark);
            p.Ellipse(at.X - r * 0.3f, at.Y - r * 0.3f, r * 0.6f, r * 0.4f, Sand);
        }
        // Edging stones.
        for (int i = 2; i < centre.Count - 1; i += 2)
        {
            foreach (var edge in new[] { left, right })
            {
                var at = edge[i];
                p.Ellipse(at.X, at.Y + 2, 11, 8, Outline.WithAlpha(0.6f));
                p.Ellipse(at.X, at.Y, 9, 6.5f, StoneLight);
            }
        }
    }

    // ---- the castle ----------------------------------------------------------------------------

    private static void Castle(IPainter painter)
    {
        // The parts are laid from back to front: keep, side towers, curtain wall, gatehouse, then
        // the gate and its trimmings. The towers and front walls end at y = 536, just above the
        // ground line of 540 used for the pivot.
        var p = new Pen(painter, 6);
        p.Detail(q => q.Ellipse(300, 540, 292, 18, Shadow));

        // Keep at the back with its tall central tower.
        Tower(p, 300, 200, 124, 120, Color.Hex("#D6CBB8"), roofHeight: 110, flag: Red, windows: 1);
        // This wall starts at y = 262, above the keep tower's lower end at 320, and so hides where
        // that tower stops.
        Wall(p, 166, 262, 268, 268, Color.Hex("#CFC3AE"));
        Window(p, 206, 286, 20, 34); Window(p, 394, 286, 20, 34);

        // Side towers.
        Tower(p, 92, 250, 120, 286, Stone, roofHeight: 100, flag: Blue, windows: 3);
        Tower(p, 508, 250, 120, 286, Stone, roofHeight: 100, flag: Blue, windows: 3);

        // Curtain wall with the gatehouse.
        Wall(p, 148, 372, 304, 164, Stone);
        p.Group(q =>
        {
            q.Rect(222, 328, 156, 208, StoneLight);
            // Five merlons, 34 apart and 20 wide, end at 222 + 136 + 20 = 378, flush with the
            // gatehouse's right side. They reach 4 units into the block so that no gap shows.
            for (int i = 0; i < 5; i++) q.Rect(222 + i * 34, 308, 20, 24, StoneLight);
        });
        p.Detail(q =>
        {
            Bricks(q, 222, 334, 156, 200, StoneDark.WithAlpha(0.35f), 22, 32);
            q.Rect(350, 332, 28, 204, Color.Hex("#7A6A55").WithAlpha(0.18f));
            q.Rect(222, 328, 156, 6, Color.white.WithAlpha(0.25f));
        });

        // Gate: dark arch, raised portcullis, open doors, a stone arch and a step.
        p.Group(q => q.RRect(252, 420, 96, 116, 48, Color.Hex("#2C1D14")));
        p.Detail(q =>
        {
            // The two outer bars start 15 units lower because the arch is lower there: at x = 262
            // its edge is near y = 439 and the bar starts at 442. With the same start as the
            // others they would stick out into the stonework.
            for (int i = 0; i < 5; i++) q.Line(262 + i * 19, 424 + (i is 0 or 4 ? 18 : 3), 262 + i * 19, 456, 5, Iron);
            q.Line(254, 446, 346, 446, 5, Iron);
            for (int i = 0; i < 5; i++) q.Poly(Iron, 258 + i * 19, 456, 266 + i * 19, 456, 262 + i * 19, 468);
            q.Ellipse(300, 532, 44, 6, Color.Hex("#1C120C"));
        });
        // Angles grow clockwise because y points down, so 180 to 360 is the upper half. The inner
        // radius of 48 fits the opening exactly.
        p.ORing(300, 468, 48, 62, 180, 360, StoneLight);
        p.Detail(q =>
        {
            for (int i = 1; i < 6; i++)
            {
                float a = (180 + i * 30) * System.MathF.PI / 180;
                // Joints fall at 210, 240, 270, 300 and 330 degrees and run from radius 49 to 61,
                // just inside the arch's 48 to 62. The one at 270 goes straight up, from (300,
                // 419) to (300, 407).
                q.Line(300 + System.MathF.Cos(a) * 49, 468 + System.MathF.Sin(a) * 49, 300 + System.MathF.Cos(a) * 61, 468 + System.MathF.Sin(a) * 61, 3, StoneDark);
            }
            q.Ring(300, 468, 56, 60, 200, 260, Color.white.WithAlpha(0.4f));
        });
        p.ORect(238, 468, 14, 68, StoneLight);
        p.ORect(348, 468, 14, 68, StoneLight);
        p.ORRect(230, 530, 140, 12, 4, StoneDark);

        // Crest over the gate, banners on the wall.
        p.Group(q => q.Poly(Blue, 272, 342, 328, 342, 328, 376, 300, 398, 272, 376));
        p.Detail(q =>
        {
            q.Poly(BlueDark, 300, 342, 328, 342, 328, 376, 300, 398);
            IconArt.CrownEmblem(q, 300, 368, 14, Gold);
        });
        Banner(p, 168, 398, 42, 90, Red, Gold);
        // Mirrors the left banner about x = 300: one spans 168 to 210 and the other 390 to 432.
        // The x given is the left edge, not the middle.
        Banner(p, 390, 398, 42, 90, Red, Gold);
        Window(p, 244, 350, 12, 22); Window(p, 356, 350, 12, 22);

        // Torches by the gate.
        foreach (float x in new[] { 230f, 370f })
        {
            p.OLine(x, 430, x, 414, 5, WoodDark);
            p.OEllipse(x, 405, 6, 10, Orange);
            p.Detail(q => q.Ellipse(x, 408, 3, 5, Gold));
        }

        // Ivy at the foot of the towers.
        foreach (var (x, flip) in new[] { (40f, 1f), (560f, -1f) })
        {
            p.Group(q =>
            {
                q.Circle(x, 520, 18, GreenDark);
                q.Circle(x + 16 * flip, 500, 14, GreenDark);
                q.Circle(x + 4 * flip, 486, 11, GreenDark);
                q.Circle(x + 28 * flip, 524, 13, GreenDark);
            });
            p.Detail(q => { q.Circle(x - 4 * flip, 514, 7, Green); q.Circle(x + 14 * flip, 496, 5, Green); });
        }
    }

    private static void Wall(Pen p, float x, float y, float w, float h, Color stone)
    {
        // The count is rounded down and the step stretched to fill the width: 304 gives 8 merlons
        // 38 apart, each about 24.3 wide. A wall narrower than 34 gets none; the step is then
        // infinite, but the loop that uses it does not run.
        int merlons = (int)(w / 34);
        float step = w / merlons;
        p.Group(q =>
        {
            q.Rect(x, y, w, h, stone);
            for (int i = 0; i < merlons; i++) q.Rect(x + i * step + step * 0.18f, y - 22, step * 0.64f, 24, stone);
        });
        p.Detail(q =>
        {
            Bricks(q, x, y + 6, w, h - 6, StoneDark.WithAlpha(0.35f), 22, 34);
            q.Rect(x, y, w, 6, Color.white.WithAlpha(0.2f));
            q.Gradient(x, y + h - 40, w, 40, Color.clear, Color.Hex("#6B5B47").WithAlpha(0.25f));
        });
    }

    /// <summary>Brick courses: horizontal joints and staggered vertical joints.</summary>
    public static void Bricks(Pen p, float x, float y, float w, float h, Color c, float course, float brick)
    {
        int rows = (int)(h / course);
        for (int r = 1; r <= rows; r++)
        {
            float yy = y + r * course;
            if (yy < y + h - 2) p.Line(x + 3, yy, x + w - 3, yy, 2.2f, c);
            // Odd courses have their first joint half a brick in and even ones a whole brick, so
            // joints never line up between neighbouring courses. For a brick of 34 they start at
            // 17 and 34.
            float off = r % 2 == 0 ? brick * 0.5f : 0;
            for (float xx = x + off + brick * 0.5f; xx < x + w - 4; xx += brick)
                p.Line(xx, yy - course + 3, xx, System.MathF.Min(yy, y + h) - 3, 2.2f, c);
        }
    }

    /// <summary>
    /// cx is the middle of the tower and top the upper edge of its body; the parapet, roof and flag
    /// all rise above that. Leave roofHeight plus about 56 units free over top, as the pole ends at
    /// apex - 44 and the apex is roofHeight above top - 12.
    /// </summary>
    private static void Tower(Pen p, float cx, float top, float w, float h, Color stone, float roofHeight, Color flag, int windows)
    {
        float x = cx - w / 2;
        p.Group(q =>
        {
            q.Rect(x, top, w, h, stone);
            q.RRect(x - 10, top - 14, w + 20, 26, 5, stone);
        });
        p.Detail(q =>
        {
            Bricks(q, x, top + 14, w, h - 14, StoneDark.WithAlpha(0.35f), 24, 30);
            q.Rect(x + w * 0.68f, top + 12, w * 0.32f, h - 12, Color.Hex("#7A6A55").WithAlpha(0.2f));
            q.Rect(x - 8, top - 12, w + 16, 6, Color.white.WithAlpha(0.25f));
        });
        // Windows are spaced downwards by 70 with no check against the height. Three in a side
        // tower start at 300, 370 and 440, and the last ends at 468, above the foot at 536.
        for (int i = 0; i < windows; i++) Window(p, cx, top + 50 + i * 70, 16, 28);
        // Cone roof with tiles and a flag on top.
        float baseY = top - 12, apex = baseY - roofHeight;
        // The pole and flag precede the cone, which then covers the foot of the pole at apex + 4.
        p.OLine(cx, apex + 4, cx, apex - 44, 4, WoodDark);
        p.Group(q => q.Poly(flag, cx + 2, apex - 44, cx + 44, apex - 36, cx + 34, apex - 28, cx + 46, apex - 20, cx + 2, apex - 16));
        p.Detail(q => q.Poly(flag.Shade(0.25f), cx + 2, apex - 44, cx + 44, apex - 36, cx + 40, apex - 33, cx + 2, apex - 38));
        p.Group(q =>
        {
            q.Poly(Red, cx, apex, cx + w / 2 + 18, baseY + 6, cx - w / 2 - 18, baseY + 6);
            q.RRect(cx - w / 2 - 22, baseY - 2, w + 44, 16, 8, RedDark);
        });
        p.Detail(q =>
        {
            q.Poly(RedDark.WithAlpha(0.6f), cx, apex, cx + w / 2 + 18, baseY + 6, cx + 8, baseY + 6);
            for (int r = 1; r < 4; r++)
            {
                float t = r / 4f;
                // Interpolates between the tip and the eaves, so a tile row is as wide as the cone
                // at its height. In a side tower the second row, t = 0.5, has a half width of 39,
                // less the 4 trimmed at each end.
                float yy = apex + (baseY + 6 - apex) * t, hw = (w / 2 + 18) * t;
                q.Line(cx - hw + 4, yy, cx + hw - 4, yy, 2.5f, RedDark.WithAlpha(0.7f));
            }
            q.Line(cx - 8, apex + 20, cx - w / 2 + 2, baseY - 2, 5, Color.white.WithAlpha(0.3f));
        });
    }

    private static void Turret(Pen p, float cx, float top)
    {
        p.Group(q =>
        {
            q.Rect(cx - 26, top, 52, 60, StoneLight);
            for (int i = 0; i < 3; i++) q.Rect(cx - 26 + i * 19, top - 14, 14, 16, StoneLight);
        });
        p.Detail(q => q.Rect(cx - 3, top + 18, 6, 20, Outline));
        p.OLine(cx, top - 14, cx, top - 60, 4, WoodDark);
        p.Group(q => q.Poly(Gold, cx + 2, top - 60, cx + 34, top - 54, cx + 2, top - 40));
    }

    private static void Window(Pen p, float cx, float top, float w, float h)
    {
        // A radius of half the width rounds the top into an arch. The lit pane is inset 3 on each
        // side, so w must be more than 6; the narrowest in use is 12.
        p.Group(q => q.RRect(cx - w / 2, top, w, h, w / 2, Color.Hex("#3A2A1E")));
        p.Detail(q => q.RRect(cx - w / 2 + 3, top + h * 0.45f, w - 6, h * 0.5f, 2, Color.Hex("#FFC65A").WithAlpha(0.85f)));
    }

    private static void Banner(Pen p, float x, float y, float w, float h, Color cloth, Color trim)
    {
        p.ORect(x - 6, y - 6, w + 12, 8, WoodDark);
        // The middle point of the lower edge is 16 higher than the corners, which cuts the
        // swallowtail, so h should be well above 16.
        p.Group(q => q.Poly(cloth, x, y, x + w, y, x + w, y + h, x + w / 2, y + h - 16, x, y + h));
        p.Detail(q =>
        {
            q.Poly(cloth.Shade(-0.2f), x + w * 0.6f, y, x + w, y, x + w, y + h, x + w * 0.6f, y + h - 10);
            q.Rect(x + 4, y + 6, w - 8, 4, trim);
            q.Star(x + w / 2, y + h * 0.45f, w * 0.28f, w * 0.12f, 5, 0, trim);
        });
    }

    // ---- sky and scenery -----------------------------------------------------------------------

    private static void Cloud(IPainter painter, int kind)
    {
        var p = new Pen(painter, 4, Color.Hex("#8FB4D4"));
        (float x, float y, float r)[] puffs = kind switch
        {
            1 => new[] { (70f, 95f, 44f), (130f, 68f, 58f), (205f, 75f, 52f), (260f, 100f, 36f), (160f, 108f, 40f) },
            2 => new[] { (60f, 76f, 34f), (112f, 52f, 44f), (170f, 64f, 38f), (205f, 84f, 26f), (120f, 86f, 30f) },
            _ => new[] { (70f, 118f, 40f), (130f, 88f, 56f), (200f, 72f, 62f), (270f, 90f, 50f), (320f, 120f, 32f), (200f, 126f, 36f) },
        };
        // A rounded bar is fitted to the puffs to fill the gaps between them. For kind 1 the
        // lowest centre is at 108, so the bar ends at 126, and it spans x from 43.6 to 281.6.
        float bottom = puffs.Max(c => c.y) + 18;
        float left = puffs.Min(c => c.x - c.r * 0.6f), right = puffs.Max(c => c.x + c.r * 0.6f);
        p.Group(q =>
        {
            foreach (var (x, y, r) in puffs) q.Circle(x, y, r, White);
            q.RRect(left, bottom - 40, right - left, 40, 20, White);
        });
        p.Detail(q =>
        {
            // Shade the undersides: the puffs again, nudged up and slightly smaller, in white over blue-grey.
            var shade = Color.Hex("#D5E6F3");
            foreach (var (x, y, r) in puffs) q.Circle(x, y, r, shade);
            q.RRect(left, bottom - 40, right - left, 40, 20, shade);
            // The white copy is moved up by 0.14 r and shrunk to 0.9 r, so 0.24 r of the blue-grey
            // stays visible at the bottom. For a puff of radius 58 that is a crescent about 14
            // deep.
            foreach (var (x, y, r) in puffs) q.Circle(x, y - r * 0.14f, r * 0.9f, White);
            q.RRect(left + 8, bottom - 48, right - left - 16, 34, 17, White);
            foreach (var (x, y, r) in puffs) q.Ellipse(x - r * 0.25f, y - r * 0.4f, r * 0.4f, r * 0.22f, Color.white.WithAlpha(0.9f));
        });
    }

    /// <summary>
    /// The width w applies at the top and the foot flares to 2.2 w: for the oak, 30 at the top and
    /// 66 at the ground. Call this before painting the crown, which has to cover the trunk's square
    /// upper end. The value of bottom should match the ground line in DefineAll.
    /// </summary>
    private static void TreeTrunk(Pen p, float cx, float bottom, float top, float w)
    {
        p.Detail(q => q.Ellipse(cx, bottom - 4, w * 2.2f, 9, Shadow));
        p.Group(q =>
        {
            q.Poly(Wood, cx - w / 2, top, cx + w / 2, top, cx + w * 0.7f, bottom - 6, cx + w * 1.1f, bottom, cx - w * 1.1f, bottom, cx - w * 0.7f, bottom - 6);
        });
        p.Detail(q =>
        {
            q.Poly(WoodDark, cx + w * 0.1f, top, cx + w / 2, top, cx + w * 0.7f, bottom - 6, cx + w * 1.0f, bottom - 1, cx + w * 0.2f, bottom - 1);
            q.Line(cx - w * 0.2f, top + 20, cx - w * 0.25f, bottom - 18, 3, WoodDark.WithAlpha(0.6f));
        });
    }

    private static void Oak(IPainter painter)
    {
        var p = new Pen(painter, 5);
        TreeTrunk(p, 100, 236, 130, 30);
        // The same list shapes the crown and places the highlights, which sit up and to the left
        // of each blob's centre, so a moved blob takes its highlight along.
        var blobs = new[] { (100f, 70f, 56f), (52f, 110f, 44f), (148f, 108f, 46f), (76f, 150f, 40f), (126f, 150f, 42f), (100f, 118f, 50f) };
        p.Group(q => { foreach (var (x, y, r) in blobs) q.Circle(x, y, r, Color.Hex("#5DAE45")); });
        p.Detail(q =>
        {
            q.Circle(120, 150, 40, Color.Hex("#4A953A"));
            q.Circle(150, 112, 40, Color.Hex("#4A953A"));
            foreach (var (x, y, r) in blobs) q.Circle(x - r * 0.22f, y - r * 0.28f, r * 0.55f, Color.Hex("#76C555"));
            q.Circle(78, 52, 16, Color.Hex("#A5DE6E"));
            q.Circle(40, 100, 10, Color.Hex("#A5DE6E"));
        });
    }

    private static void Pine(IPainter painter)
    {
        // The tree is drawn about x = 75, and the shift of 5 brings it to 80, the middle of the
        // 160 wide canvas, where the pivot is.
        var p = new Pen(painter, 5).Move(5, 0);
        TreeTrunk(p, 75, 256, 200, 20);
        var dark = Color.Hex("#2F7A46"); var mid = Color.Hex("#3E9552"); var light = Color.Hex("#62B86A");
        for (int i = 0; i < 4; i++)
        {
            // Four tiers start at 14, 60, 106 and 152, and their half widths grow from 32 to 65.
            // Each is 86 high but only 46 below the last, so it overlaps the tier above by 40 and,
            // being painted later, covers its hem.
            float top = 14 + i * 46, bottom = 100 + i * 46, hw = 32 + i * 11;
            p.Group(q => q.Poly(mid, 75, top, 75 + hw, bottom, 75 + hw * 0.4f, bottom - 8, 75, bottom + 4, 75 - hw * 0.4f, bottom - 8, 75 - hw, bottom));
            p.Detail(q =>
            {
                q.Poly(dark, 75, top, 75 + hw, bottom, 75 + hw * 0.4f, bottom - 8, 75, bottom + 4, 75 + 6, top + 20);
                q.Line(75 - 8, top + 22, 75 - hw * 0.6f, bottom - 14, 6, light);
            });
        }
        p.Detail(q => { q.Circle(75, 16, 6, White.WithAlpha(0.6f)); });
    }

    private static void FruitTree(IPainter painter)
    {
        var p = new Pen(painter, 5);
        TreeTrunk(p, 95, 216, 120, 26);
        p.Group(q =>
        {
            q.Circle(95, 84, 70, Color.Hex("#6CBB4A"));
            q.Circle(45, 110, 34, Color.Hex("#6CBB4A"));
            q.Circle(145, 110, 34, Color.Hex("#6CBB4A"));
        });
        p.Detail(q =>
        {
            q.Circle(112, 108, 52, Color.Hex("#58A83F"));
            q.Circle(78, 62, 36, Color.Hex("#86CF5E"));
            q.Circle(66, 48, 12, Color.Hex("#B5E67E"));
        });
        var fruit = new[] { (60f, 80f), (110f, 56f), (132f, 100f), (84f, 124f), (40f, 116f), (150f, 130f), (104f, 96f) };
        // Fruit is painted after the leaves, one at a time, so that each keeps its own outline,
        // shine and stalk.
        foreach (var (x, y) in fruit)
        {
            p.OCircle(x, y, 8, Red);
            p.Detail(q => { q.Circle(x - 2.5f, y - 2.5f, 2.5f, Pink); q.Line(x, y - 8, x + 3, y - 12, 2.5f, GreenDark); });
        }
    }

    private static void Rocks(IPainter painter, bool big)
    {
        var p = new Pen(painter, 4.5f);
        // The small rock is the large one's main stone at 0.7. Its base at 92 then falls at 64.4,
        // which is why DefineAll gives it a ground line of 64 and the large one 92.
        float s = big ? 1f : 0.7f;
        var r = p.Scale(s);
        r.Detail(q => q.Ellipse(75, 92, 66, 8, Shadow));
        r.Group(q => q.Poly(Rock, 12, 92, 20, 54, 48, 26, 84, 22, 110, 44, 118, 92));
        r.Detail(q =>
        {
            q.Poly(RockDark, 84, 22, 110, 44, 118, 92, 86, 92, 92, 56);
            q.Poly(Color.Hex("#C4BBAE"), 24, 56, 48, 30, 74, 28, 56, 48, 30, 64);
            q.Line(60, 60, 72, 80, 3, RockDark);
        });
        if (big)
        {
            r.Group(q => q.Poly(Rock, 96, 94, 104, 70, 126, 60, 140, 74, 142, 94));
            r.Detail(q =>
            {
                q.Poly(RockDark, 126, 60, 140, 74, 142, 94, 128, 94);
                q.Poly(Color.Hex("#C4BBAE"), 106, 72, 124, 64, 122, 72, 110, 80);
            });
            Tuft(r, 14, 94, 1f, GrassDark);
        }
    }

    private static void Bush(IPainter painter, bool flowers)
    {
        var p = new Pen(painter, 4.5f);
        float w = flowers ? 136 : 150;
        // The width and the shift add up to the canvas: 4 + 136 + 4 = 144 with flowers and 3 + 150
        // + 3 = 156 without, so the bush is centred on its pivot.
        p = p.Move(flowers ? 4 : 3, 0);
        p.Detail(q => q.Ellipse(w / 2, 84, w * 0.44f, 8, Shadow));
        var blobs = flowers
            ? new[] { (34f, 60f, 26f), (68f, 44f, 34f), (104f, 58f, 28f), (68f, 66f, 24f) }
            : new[] { (36f, 62f, 28f), (72f, 42f, 36f), (112f, 54f, 32f), (76f, 66f, 26f), (130f, 70f, 16f) };
        var leaf = flowers ? Color.Hex("#4FA54A") : Color.Hex("#5CB447");
        p.Group(q =>
        {
            foreach (var (x, y, r) in blobs) q.Circle(x, y, r, leaf);
            // This bar gives the round blobs a level foot at y = 86, the ground line in DefineAll.
            q.RRect(14, 60, w - 28, 26, 10, leaf);
        });
        p.Detail(q =>
        {
            q.RRect(18, 70, w - 36, 14, 7, leaf.Shade(-0.18f));
            foreach (var (x, y, r) in blobs) q.Circle(x - r * 0.25f, y - r * 0.3f, r * 0.45f, leaf.Shade(0.2f));
        });
        if (flowers)
        {
            var spots = new[] { (40f, 50f), (70f, 30f), (98f, 46f), (56f, 64f), (86f, 66f), (112f, 64f), (30f, 72f) };
            foreach (var (x, y) in spots)
            {
                p.Detail(q =>
                {
                    for (int k = 0; k < 5; k++)
                    {
                        float a = k * 72 * System.MathF.PI / 180;
                        q.Circle(x + System.MathF.Cos(a) * 4.5f, y + System.MathF.Sin(a) * 4.5f, 4f, Pink);
                    }
                    q.Circle(x, y, 3, Gold);
                });
            }
        }
    }

    private static void Pond(IPainter painter)
    {
        var p = new Pen(painter, 5);
        p.Group(q => q.Ellipse(210, 122, 196, 104, Sand));
        p.Detail(q =>
        {
            q.Ellipse(210, 126, 178, 90, WaterDark);
            // The lighter water sits 6 higher than the dark and is a little smaller, so about 14
            // units of dark show along the near shore but just 2 at the far one.
            q.Ellipse(210, 120, 170, 82, Water);
            q.Ellipse(200, 104, 110, 42, Color.Hex("#7FD0F0"));
            q.Ring(210, 122, 168, 176, 200, 320, Color.white.WithAlpha(0.35f));
            foreach (var (x, y, w) in new[] { (150f, 100f, 40f), (250f, 150f, 34f), (280f, 92f, 26f) })
                q.Line(x - w / 2, y, x + w / 2, y, 4, Color.white.WithAlpha(0.55f));
        });
        // Lily pads, one in flower.
        foreach (var (x, y, r) in new[] { (110f, 150f, 20f), (300f, 120f, 16f), (150f, 170f, 12f) })
        {
            // An inner radius of 0 turns the ring into a disc with a slice missing. The 40 degrees
            // left out, from 350 round to 30, make the notch on the right of the pad.
            p.Group(q => q.Ring(x, y, 0, r, 30, 350, Green));
            p.Detail(q => q.Line(x, y, x + r * 0.7f, y + r * 0.1f, 2, GreenDark));
        }
        p.OCircle(116, 146, 6, Pink);
        p.Detail(q => q.Circle(116, 146, 2.5f, Gold));
        // Reeds at the back edge.
        foreach (var x in new[] { 330f, 346f, 360f, 60f, 74f })
        {
            float top = x > 200 ? 40 : 70;
            // The remainder of x by 3 gives each reed a lean of -1, 0 or 1 without a random
            // generator: 346 stands straight and 74 leans right. The head in the next call repeats
            // the expression so that it stays on its stalk.
            p.OLine(x, top + 50, x + (x % 3) - 1, top, 4, GreenDark);
            p.OEllipse(x + (x % 3) - 1, top + 6, 4.5f, 11, Brown);
        }
        Tuft(p, 30, 140, 1.2f, GrassDark);
        Tuft(p, 392, 130, 1.2f, GrassDark);
    }

    private static void Fence(IPainter painter)
    {
        var p = new Pen(painter, 4.5f);
        p.Detail(q => q.Ellipse(130, 84, 120, 6, Shadow));
        p.ORect(8, 34, 244, 12, Wood);
        p.ORect(8, 60, 244, 12, Wood);
        p.Detail(q =>
        {
            q.Rect(8, 34, 244, 4, Color.white.WithAlpha(0.25f));
            q.Rect(8, 60, 244, 4, Color.white.WithAlpha(0.25f));
        });
        for (int i = 0; i < 4; i++)
        {
            // Posts are 20 wide and 71 apart, starting at 18, so the last spans 231 to 251 and
            // ends within the rails, which run from 8 to 252. They follow the rails and so stand
            // in front of them.
            float x = 18 + i * 71;
            p.OPoly(BrownLight, x, 84, x, 22, x + 10, 10, x + 20, 22, x + 20, 84);
            p.Detail(q =>
            {
                q.Rect(x + 13, 22, 6, 60, Wood);
                q.Circle(x + 10, 40, 2.2f, WoodDark); q.Circle(x + 10, 66, 2.2f, WoodDark);
            });
        }
    }

    private static void House(IPainter painter)
    {
        var p = new Pen(painter, 5);
        p.Detail(q => q.Ellipse(115, 212, 104, 10, Shadow));
        // Chimney behind the roof.
        p.ORect(150, 30, 26, 50, Stone);
        p.Group(q => q.Rect(30, 104, 170, 108, Cream));
        p.Detail(q =>
        {
            q.Rect(30, 104, 170, 8, Color.Hex("#D9BF95"));
            q.Rect(140, 112, 60, 100, Color.Hex("#E8D2A8"));
            foreach (float x in new[] { 30f, 196f }) q.Rect(x, 104, 4, 108, WoodDark);
            q.Line(30, 160, 200, 160, 4, WoodDark);
        });
        p.Group(q => q.RRect(92, 146, 46, 66, 22, Wood));
        p.Detail(q =>
        {
            q.Line(115, 152, 115, 210, 3, WoodDark);
            q.Circle(128, 182, 3, Gold);
        });
        Window(p, 60, 124, 30, 30); Window(p, 170, 124, 30, 30);
        // The eaves end at 112, 8 units below the top of the walls, so the roof covers the joint.
        p.Group(q => q.Poly(Orange, 10, 112, 115, 20, 220, 112));
        p.Detail(q =>
        {
            q.Poly(OrangeDark, 115, 20, 220, 112, 115, 112);
            for (int r = 1; r <= 3; r++)
            {
                float t = r / 4f;
                // The roof is 105 wide on each side and 92 high, and t measures how far down it a
                // tile line lies. For r = 2 the line is at y = 66 and spans 115 ± 52.5, trimmed by
                // 6 at each end to stay off the outline.
                q.Line(115 - 105 * t + 6, 20 + 92 * t, 115 + 105 * t - 6, 20 + 92 * t, 3, OrangeDark.Shade(-0.2f));
            }
            q.Circle(115, 76, 12, Cream);
            q.Line(115, 66, 115, 86, 2.5f, WoodDark); q.Line(105, 76, 125, 76, 2.5f, WoodDark);
        });
        Tuft(p, 36, 212, 1.1f, GrassDark);
        Tuft(p, 196, 212, 1.1f, GrassDark);
    }

    private static void Windmill(IPainter painter)
    {
        var p = new Pen(painter, 5);
        p.Detail(q => q.Ellipse(115, 312, 84, 9, Shadow));
        p.Group(q => q.Poly(Cream, 70, 312, 84, 120, 146, 120, 160, 312));
        p.Detail(q =>
        {
            q.Poly(Color.Hex("#E2CBA0"), 125, 120, 146, 120, 160, 312, 130, 312);
            q.Line(78, 220, 152, 220, 4, WoodDark);
        });
        p.Group(q => q.RRect(98, 250, 34, 62, 17, Wood));
        Window(p, 115, 170, 20, 26);
        p.Group(q => q.Poly(Red, 74, 126, 115, 70, 156, 126));
        p.Detail(q => q.Poly(RedDark, 115, 70, 156, 126, 115, 126));
        // Sails, turned a little so they read as moving.
        var hub = p.Move(115, 112).Turn(20);
        for (int i = 0; i < 4; i++)
        {
            // Each arm turns from the hub's own frame and not from the previous arm, so the angles
            // are 20, 110, 200 and 290 degrees.
            var arm = hub.Turn(i * 90);
            arm.OLine(0, 0, 0, -96, 6, WoodDark);
            // The cloth hangs on one side of its arm, as on a real sail. Its farthest corner is
            // about 98.4 from the hub, less than the 112 units above and 115 beside it, so the
            // wheel fits the canvas at any starting angle.
            arm.Group(q => q.Rect(3, -94, 26, 70, Paper));
            arm.Detail(q =>
            {
                for (int k = 1; k < 4; k++) q.Line(4, -94 + k * 17.5f, 28, -94 + k * 17.5f, 2, Wood);
                q.Line(16, -92, 16, -26, 2, Wood);
            });
        }
        // The hub cap comes after the sails to cover the point where the four arms meet.
        p.OCircle(115, 112, 9, WoodDark);
    }

    private static void Tent(IPainter painter)
    {
        // The shift of 10 makes room for the flag pole and puts the tent's foot, drawn at 150, on
        // the ground line of 160.
        var p = new Pen(painter, 5).Move(0, 10);
        p.Detail(q => q.Ellipse(95, 152, 88, 8, Shadow));
        p.OLine(95, 30, 95, 6, 4, WoodDark);
        p.Group(q => q.Poly(Gold, 96, 8, 126, 16, 96, 24));
        p.Group(q => q.Poly(Red, 95, 28, 178, 150, 12, 150));
        p.Detail(q =>
        {
            // Stripes converging on the top.
            q.Poly(Cream, 95, 28, 62, 150, 44, 150);
            q.Poly(Cream, 95, 28, 146, 150, 128, 150);
            q.Poly(RedDark.WithAlpha(0.4f), 95, 28, 178, 150, 128, 150);
        });
        p.Group(q => q.Poly(Color.Hex("#3A2418"), 95, 80, 122, 150, 68, 150));
        p.Detail(q => q.Poly(Cream, 95, 80, 74, 150, 68, 150));
        p.OLine(176, 150, 182, 136, 3, WoodDark);
        p.OLine(14, 150, 8, 136, 3, WoodDark);
    }

    // ---- animals -------------------------------------------------------------------------------

    private static void Sheep(IPainter painter)
    {
        var p = new Pen(painter, 4);
        p.Detail(q => q.Ellipse(60, 86, 42, 6, Shadow));
        // The legs go first so that the wool hides their upper ends at y = 60.
        foreach (float x in new[] { 36f, 48f, 72f, 84f }) p.OLine(x, 60, x, 84, 7, Dark);
        var wool = new[] { (40f, 46f, 18f), (58f, 36f, 20f), (78f, 44f, 18f), (46f, 60f, 16f), (70f, 60f, 17f), (26f, 54f, 12f) };
        p.Group(q => { foreach (var (x, y, r) in wool) q.Circle(x, y, r, White); });
        p.Detail(q =>
        {
            q.Circle(62, 60, 14, Color.Hex("#EADFCC"));
            foreach (var (x, y, r) in wool) q.Circle(x - r * 0.3f, y - r * 0.3f, r * 0.4f, Color.white);
        });
        // Head facing right.
        p.Group(q =>
        {
            q.Ellipse(98, 44, 15, 13, Dark);
            q.Ellipse(86, 38, 8, 4.5f, Dark);
        });
        p.Detail(q =>
        {
            q.Circle(102, 41, 3, Color.white);
            q.Circle(103, 41, 1.6f, Outline);
            q.Circle(94, 32, 9, White);
        });
    }

    private static void Chicken(IPainter painter)
    {
        var p = new Pen(painter, 3.5f).Move(1, 0);
        p.Detail(q => q.Ellipse(40, 76, 22, 4, Shadow));
        p.OLine(34, 56, 32, 74, 4, Orange);
        p.OLine(46, 56, 48, 74, 4, Orange);
        // Body, head and tail go into one group so that they read as a single bird rather than
        // three separate shapes, and they cover the tops of the legs.
        p.Group(q =>
        {
            q.Ellipse(38, 48, 24, 18, White);
            q.Circle(56, 30, 12, White);
            q.Poly(White, 14, 46, 6, 24, 22, 36);
        });
        p.Detail(q =>
        {
            q.Ellipse(34, 50, 13, 9, Color.Hex("#EADFCC"));
            q.Circle(58, 27, 2.5f, Outline);
        });
        p.OPoly(Orange, 66, 30, 76, 34, 66, 37);
        // The comb overlaps the head, whose top is at y = 18, so it has to come after the body.
        p.OPoly(Red, 50, 18, 54, 12, 58, 16, 62, 12, 64, 20);
        p.Detail(q => q.Ellipse(64, 40, 3, 5, Red));
    }
}
