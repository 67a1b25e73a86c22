/*
 * Draws the battle's effect pictures in code and registers each with Sprites under its constant.
 * DefineAll is the entry point and has to run before a picture is looked up by name; it pairs each
 * name with a canvas size and a painter. The paint methods share no state: each makes its own Pen
 * and works in its own canvas coordinates, with y growing downward. Later shapes cover earlier
 * ones, so the order of the calls is part of each picture.
 */
using Ramparion.Art;
using Ramparion.Engine;
using static Ramparion.Art.Palette;

namespace Ramparion.Scenes;

/// <summary>
/// The battle's own small pictures: health-bar plates, status effects on enemies and the hero's skill
/// bursts. Painted in the style of the game's art (flat, bold outline) and defined once.
/// </summary>
public static class BattleFx
{
    public const string Bar = "battle_bar";
    public const string Freeze = "fx_freeze";
    public const string Slow = "fx_slow";
    public const string Fire = "fx_fire";
    public const string Poison = "fx_poison";
    public const string Burst = "fx_burst";
    public const string Slash = "fx_slash";
    public const string Snow = "fx_snow";
    public const string SpawnGate = "fx_spawn_gate";

    public static void DefineAll()
    {
        // Tests the first and last names defined below. If a pass broke off midway, SpawnGate is
        // absent and the whole set is defined again, so SpawnGate has to stay last.
        if (Sprites.TryGet(Bar, out _) && Sprites.TryGet(SpawnGate, out _)) return;
        Sprites.Define(Bar, 32, 12, p => p.RoundedRect(0, 0, 32, 12, 5, Color.white));
        // The vector is a point in fractions of the canvas. Counted from the top, 0.9 × 96 is
        // about 86, where the crystals stand; Fire's 0.95 × 88 is about 84, the foot of its front
        // flame.
        Sprites.Define(Freeze, 112, 96, PaintFreeze, new System.Numerics.Vector2(0.5f, 0.9f));
        Sprites.Define(Slow, 120, 48, PaintSlow);
        Sprites.Define(Fire, 72, 88, PaintFire, new System.Numerics.Vector2(0.5f, 0.95f));
        Sprites.Define(Poison, 72, 72, PaintPoison, new System.Numerics.Vector2(0.5f, 0.95f));
        Sprites.Define(Burst, 200, 90, PaintBurst);
        Sprites.Define(Slash, 180, 110, PaintSlash, new System.Numerics.Vector2(0.5f, 0.8f));
        Sprites.Define(Snow, 200, 96, PaintSnow);
        Sprites.Define(SpawnGate, 220, 96, PaintSpawnGate);
    }

    // Ice crystals around the feet of a frozen enemy.
    private static void PaintFreeze(IPainter painter)
    {
        var p = new Pen(painter, 3.5f, BlueDark);
        p.Detail(q => q.Ellipse(56, 86, 50, 8, Ice.WithAlpha(0.45f)));
        // Moves to the crystal's foot and tilts there, so the points are local: with height 70 and
        // width 14 the tip is at (0, -70), the shoulders are 11.2 to either side and 49 up, and
        // the base is 28 wide.
        void Crystal(float x, float baseY, float h, float w, float tilt)
        {
            var c = p.Move(x, baseY).Turn(tilt);
            c.OPoly(Ice.WithAlpha(0.9f), -w, 0, -w * 0.8f, -h * 0.7f, 0, -h, w * 0.8f, -h * 0.7f, w, 0);
            c.Detail(q =>
            {
                // Tints only the half right of the middle line, which makes the crystal look
                // faceted; the pale line lights the left half.
                q.Poly(Cyan.WithAlpha(0.55f), 0, -h, w * 0.8f, -h * 0.7f, w, 0, 0, 0);
                q.Line(-w * 0.35f, -h * 0.15f, -w * 0.35f, -h * 0.75f, 2.5f, Color.white.WithAlpha(0.85f));
            });
        }
        // Order is depth: the outer two first, then the tall middle pair over them, and the low
        // one in front.
        Crystal(22, 86, 44, 11, -18);
        Crystal(90, 86, 48, 12, 16);
        Crystal(40, 88, 70, 14, -6);
        Crystal(72, 88, 62, 13, 8);
        Crystal(56, 90, 34, 10, 0);
    }

    // Blue rings on the ground under a slowed enemy.
    private static void PaintSlow(IPainter painter)
    {
        var p = new Pen(painter, 0);
        // Bands of alternating blue, flat on the ground.
        p.Ellipse(60, 24, 56, 20, BlueDark.WithAlpha(0.55f));
        // Each ellipse is smaller than the one before and leaves only its rim showing; painted in
        // reverse, the wide ones would lie over the narrow. The colours are translucent, so the
        // layers mix.
        p.Ellipse(60, 24, 44, 14, Sky.WithAlpha(0.75f));
        p.Ellipse(60, 24, 36, 10, BlueDark.WithAlpha(0.6f));
        p.Ellipse(60, 24, 26, 6, Sky.WithAlpha(0.7f));
        p.Ellipse(60, 24, 18, 3.5f, BlueDark.WithAlpha(0.5f));
    }

    // Flames licking up a burning enemy.
    private static void PaintFire(IPainter painter)
    {
        var p = new Pen(painter, 3.5f, RedDark);
        // Takes the middle of the base in canvas coordinates. Flame(36, 84, 78, 19) has its tip at
        // y 6 and its base from x 17 to about 53. The shoulders differ in height, 0.75 on the left
        // and 0.6 on the right, so the sides are not mirrored.
        void Flame(float x, float y, float h, float w)
        {
            p.OPoly(Orange, x - w, y, x - w * 0.9f, y - h * 0.45f, x - w * 0.2f, y - h * 0.75f, x, y - h, x + w * 0.35f, y - h * 0.6f, x + w, y - h * 0.35f, x + w * 0.9f, y);
            p.Detail(q =>
            {
                q.Poly(Gold, x - w * 0.55f, y, x - w * 0.45f, y - h * 0.35f, x, y - h * 0.6f, x + w * 0.45f, y - h * 0.3f, x + w * 0.5f, y);
                q.Ellipse(x, y - h * 0.12f, w * 0.3f, h * 0.1f, GoldLight);
            });
        }
        Flame(20, 82, 46, 14);
        Flame(52, 82, 52, 15);
        // Comes last so the tallest flame stands in front of the two beside it.
        Flame(36, 84, 78, 19);
    }

    // Green bubbles and drops rising from a poisoned enemy.
    private static void PaintPoison(IPainter painter)
    {
        var p = new Pen(painter, 3, GreenDark);
        // Written in full because this class's string constant Poison hides the colour of the same
        // name from the static import.
        p.OCircle(22, 52, 11, Art.Palette.Poison);
        p.OCircle(46, 38, 14, Art.Palette.Poison);
        p.OCircle(30, 20, 8, Art.Palette.Poison);
        p.OCircle(54, 62, 6, GreenLight);
        p.Detail(q =>
        {
            // The white spots sit up and left of the centres of the three larger bubbles, as if
            // lit from one side.
            q.Circle(18, 48, 4, Color.white.WithAlpha(0.7f));
            q.Circle(41, 32, 5, Color.white.WithAlpha(0.7f));
            q.Circle(27, 17, 3, Color.white.WithAlpha(0.7f));
            q.Circle(46, 42, 6, Green.WithAlpha(0.5f));
        });
    }

    // A golden ring on the ground where the hero calls its skill.
    private static void PaintBurst(IPainter painter)
    {
        var p = new Pen(painter, 0);
        p.Ellipse(100, 45, 96, 40, Gold.WithAlpha(0.35f));
        p.Ellipse(100, 45, 84, 33, GoldLight.WithAlpha(0.55f));
        p.Ellipse(100, 45, 70, 26, Gold.WithAlpha(0.35f));
        p.Ellipse(100, 45, 50, 17, GoldLight.WithAlpha(0.5f));
        for (int i = 0; i < 8; i++)
        {
            // Steps of 45 degrees around an ellipse reaching 80 across and 32 down, flattened like
            // the ring on the ground: i = 0 lands at (180, 45) and i = 2 at (100, 77).
            float a = i * System.MathF.PI / 4;
            p.Star(100 + System.MathF.Cos(a) * 80, 45 + System.MathF.Sin(a) * 32, 8, 3.5f, 4, 0, Color.white.WithAlpha(0.9f));
        }
    }

    // A sword sweep: a bright crescent over the struck enemies.
    private static void PaintSlash(IPainter painter)
    {
        var p = new Pen(painter, 4, Navy);
        // With y growing downward, 270 degrees points up, so 200 to 340 is an arch even on both
        // sides of the top, its peak at 100 - 84 = 16.
        p.ORing(90, 100, 62, 84, 200, 340, SteelLight);
        p.Detail(q =>
        {
            // Both highlights stay inside the crescent's radii and angles, so its outline remains
            // uncovered.
            q.Ring(90, 100, 70, 80, 215, 330, Color.white);
            q.Ring(90, 100, 64, 67, 230, 320, Cyan.WithAlpha(0.6f));
        });
    }

    // Snow and frost spreading over the ground.
    private static void PaintSnow(IPainter painter)
    {
        var p = new Pen(painter, 0);
        p.Ellipse(100, 52, 96, 40, Ice.WithAlpha(0.55f));
        p.Ellipse(100, 52, 76, 30, Color.white.WithAlpha(0.45f));
        // The fixed seed gives the same numbers each time, so repainting puts the flakes in the
        // same places. An extra draw, or y before x, would move them.
        var rng = new System.Random(5);
        for (int i = 0; i < 9; i++)
        {
            // Next leaves out its upper limit, so x runs from 28 to 171 and y from 24 to 73, which
            // keeps the arms of length 8 inside the 200 by 96 canvas.
            float x = 28 + rng.Next(144), y = 24 + rng.Next(50);
            var f = new Pen(painter, 2.5f, BlueDark).Move(x, y);
            f.Group(q =>
            {
                for (int k = 0; k < 3; k++)
                {
                    // Three lines through the middle, 60 degrees apart, make six arms.
                    float a = k * System.MathF.PI / 3;
                    float dx = System.MathF.Cos(a) * 8, dy = System.MathF.Sin(a) * 8;
                    q.Line(-dx, -dy, dx, dy, 2.5f, Color.white);
                }
            });
        }
    }

    // A dark rift where the enemies come onto the field.
    private static void PaintSpawnGate(IPainter painter)
    {
        var p = new Pen(painter, 4, Outline);
        // A faint shadow, wider than the rift and 2 lower, painted first so that only its rim
        // shows.
        p.Detail(q => q.Ellipse(110, 50, 106, 42, Outline.WithAlpha(0.25f)));
        p.OEllipse(110, 48, 92, 34, PurpleDark);
        p.Detail(q =>
        {
            q.Ellipse(110, 48, 74, 26, Color.Hex("#3A2260"));
            // Smaller and darker than the ellipse before it, so the rift seems to deepen toward
            // the middle.
            q.Ellipse(110, 48, 52, 17, Color.Hex("#23123F"));
            q.Ring(110, 48, 60, 66, 190, 320, Purple.WithAlpha(0.8f));
            q.Ring(110, 48, 40, 44, 20, 150, Purple.WithAlpha(0.7f));
        });
    }
}
