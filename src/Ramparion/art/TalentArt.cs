/*
 * Registers one sprite per talent and paints it from two parallel tables, ClassOf for the plate
 * colour and Emblems for the drawing. DefineAll is the entry point: it joins the tables by talent
 * index and hands Sprites.Define a callback that paints the plate, then runs the emblem on a pen
 * shrunk about the centre. The emblem methods work in 96×96 coordinates and build on the shared
 * shapes and on IconArt. A talent's index must mean the same in both tables and in
 * ArtNames.Talent, so an entry has to be added or moved in each of them together.
 */
using Ramparion.Engine;
using static Ramparion.Art.Palette;

namespace Ramparion.Art;

/// <summary>
/// The 25 talent icons, 96×96: a round plate in the colour of whom the talent serves (hero gold, warrior
/// steel, striker red, ranger green, castle stone) with the talent's emblem on it.
/// </summary>
internal static class TalentArt
{
    /// <summary>
    /// The plate and the emblems write their centre out as 48, so a change here alone would leave
    /// the art off centre on its canvas.
    /// </summary>
    public const int Size = 96;
    private const float Ow = 4.5f;

    /// <summary>Plate colours by the talent's class (0 hero, 1 warrior, 2 striker, 3 ranger, 4 castle).</summary>
    private static readonly Color[] Plates = { GoldDark, BlueDark, RedDark, GreenDark, StoneDark };
    /// <summary>
    /// Indexed by talent, with values that index Plates: 0 to 5 are hero, 6 castle, 7 to 12
    /// warrior, 13 to 18 striker and 19 to 24 ranger. Talent 6, FortressHeart, thus gets Plates[4],
    /// StoneDark.
    /// </summary>
    private static readonly int[] ClassOf = { 0, 0, 0, 0, 0, 0, 4, 1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 3 };

    /// <summary>
    /// The position is the talent index and must line up with ClassOf. Both tables hold 25 entries,
    /// so a larger ArtNames.TalentIcons would make DefineAll throw on the index.
    /// </summary>
    private static readonly System.Action<Pen>[] Emblems =
    {
        BladeFury, VitalResilience, SoulReaper, FortressOfSteel, SwiftStrike, TwinBlades, FortressHeart,
        IronVitality, Thornmail, LastStand, FocusedCleave, DefensiveInstinct, SecondWind,
        Thunderstrike, VenomStrike, PrecisionBurst, LifeHarvest, ShadowStep, Spartan,
        HawksReach, Longshot, Multishot, FlamingArrow, DeadlyPrecision, EagleEye,
    };

    public static void DefineAll()
    {
        for (int i = 0; i < ArtNames.TalentIcons; i++)
        {
            // These locals belong to one pass of the loop, so each callback keeps its own plate
            // and emblem even if it runs after the loop has moved on. Capturing i instead would
            // share one variable among the callbacks.
            var plate = Plates[ClassOf[i]];
            var emblem = Emblems[i];
            Sprites.Define(ArtNames.Talent(i), Size, Size, painter =>
            {
                var p = new Pen(painter, Ow);
                p.OCircle(48, 48, 41, plate);
                p.Detail(q => q.Ring(48, 48, 34, 38, 0, 360, Color.white.WithAlpha(0.18f)));
                // Moving to the centre, scaling and moving back keeps (48, 48) fixed while the
                // rest shrinks towards it: x = 12 lands on 48 - 36 × 0.82 = 18.48.
                emblem(p.Move(48, 48).Scale(0.82f).Move(-48, -48));
            });
        }
    }

    // ---- shared shapes -------------------------------------------------------------------------

    private static void Shield(Pen p, float cx, float cy, float s, Color face, Color rim)
    {
        var k = p.Move(cx, cy).Scale(s);
        k.Group(q => q.Poly(rim, -30, -34, 30, -34, 30, 0, 0, 38, -30, 0));
        // The face follows the rim 8 units in at the top and sides, and comes second so that the
        // rim is left showing as a border.
        k.Detail(q => q.Poly(face, -22, -26, 22, -26, 22, -2, 0, 28, -22, -2));
    }

    private static void ArrowShape(Pen p, float x0, float y0, float x1, float y1, Color shaft)
    {
        p.OLine(x0, y0, x1, y1, 5, shaft);
        float dx = x1 - x0, dy = y1 - y0, len = System.MathF.Sqrt(dx * dx + dy * dy);
        // (ux, uy) is the unit direction and (nx, ny) its normal, so head and feathers follow any
        // angle. The two ends must differ, since equal points make len zero and the results NaN.
        // For (26, 48) to (80, 48), u is (1, 0) and n is (0, 1): the tip lands at (92, 48), 12
        // past the given end, with barbs at (80, 56) and (80, 40).
        float ux = dx / len, uy = dy / len, nx = -uy, ny = ux;
        p.OPoly(Steel, x1 + ux * 12, y1 + uy * 12, x1 + nx * 8, y1 + ny * 8, x1 - nx * 8, y1 - ny * 8);
        p.OPoly(Red, x0, y0, x0 - ux * 10 + nx * 8, y0 - uy * 10 + ny * 8, x0 + ux * 6, y0 + uy * 6, x0 - ux * 10 - nx * 8, y0 - uy * 10 - ny * 8);
    }

    private static void Drop(Pen p, float cx, float cy, float s, Color c, Color light)
    {
        var k = p.Move(cx, cy).Scale(s);
        k.Group(q =>
        {
            q.Circle(0, 8, 16, c);
            // The triangle's base corners lie about 15.2 from the circle's centre, inside its
            // radius of 16, so the two shapes join without corners sticking out.
            q.Poly(c, -14, 2, 0, -26, 14, 2);
        });
        k.Shine(-6, 4, 4, 6, 0.55f);
        k.Detail(q => q.Circle(-6, 6, 3, light));
    }

    private static void Plus(Pen p, float cx, float cy, float s, Color c)
    {
        // s is half a bar's length and 0.6 s its thickness: s = 9 gives two bars of 18 by 5.4
        // crossing at (cx, cy).
        p.ORect(cx - s * 0.3f, cy - s, s * 0.6f, s * 2, c);
        p.ORect(cx - s, cy - s * 0.3f, s * 2, s * 0.6f, c);
    }

    private static void Bolt(Pen p, float cx, float cy, float s, Color c)
    {
        var k = p.Move(cx, cy).Scale(s);
        k.OPoly(c, 6, -34, -18, 4, -2, 4, -8, 34, 18, -6, 2, -6);
    }

    private static void Flame(Pen p, float cx, float cy, float s)
    {
        var k = p.Move(cx, cy).Scale(s);
        k.OPoly(Orange, 0, -30, 16, -4, 14, 14, 0, 24, -14, 14, -16, -4, -6, -14);
        k.Detail(q => q.Poly(Gold, 0, -12, 8, 4, 6, 14, 0, 18, -6, 14, -8, 4));
    }

    private static void Target(Pen p, float cx, float cy, float r)
    {
        p.OCircle(cx, cy, r, White);
        p.Detail(q =>
        {
            // The discs run from large to small because each covers the middle of the one before.
            // With r = 28 the radii are 20.16, 12.88 and 6.16.
            q.Circle(cx, cy, r * 0.72f, Red);
            q.Circle(cx, cy, r * 0.46f, White);
            q.Circle(cx, cy, r * 0.22f, Red);
        });
    }

    // ---- hero ----------------------------------------------------------------------------------

    private static void BladeFury(Pen p)
    {
        IconArt.Sword(p.Move(48, 50).Turn(35), 1.15f);
        Flame(p, 28, 30, 0.55f);
    }

    private static void VitalResilience(Pen p)
    {
        IconArt.Heart(p, 48, 50, 0.95f, Red);
        Plus(p, 68, 30, 9, White);
    }

    private static void SoulReaper(Pen p)
    {
        IconArt.Skull(p, 44, 44, 0.78f);
        Drop(p, 68, 62, 0.7f, Crimson, Pink);
    }

    private static void FortressOfSteel(Pen p) => Shield(p, 48, 48, 1.05f, SteelLight, Iron);

    private static void SwiftStrike(Pen p)
    {
        for (int i = 0; i < 3; i++) p.OLine(12, 34 + i * 14, 34, 34 + i * 14, 4, SkyLight);
        IconArt.Sword(p.Move(56, 48).Turn(70), 1.05f);
    }

    private static void TwinBlades(Pen p)
    {
        IconArt.Sword(p.Move(48, 48).Turn(-40), 1.0f);
        IconArt.Sword(p.Move(48, 48).Turn(40), 1.0f);
    }

    // ---- castle --------------------------------------------------------------------------------

    private static void FortressHeart(Pen p)
    {
        p.Group(q =>
        {
            q.Rect(22, 34, 52, 44, Stone);
            // Merlons start at 22, 42 and 62 and are 12 wide, so the last ends at 74, flush with
            // the wall. They reach 2 units into it, which leaves no gap.
            for (int i = 0; i < 3; i++) q.Rect(22 + i * 20, 26, 12, 10, Stone);
        });
        p.Detail(q => q.RRect(40, 56, 16, 22, 8, BrownDark));
        IconArt.Heart(p, 48, 44, 0.38f, Red);
    }

    // ---- warrior -------------------------------------------------------------------------------

    private static void IronVitality(Pen p)
    {
        IconArt.Heart(p, 48, 50, 0.95f, Steel);
        Plus(p, 48, 48, 11, Red);
    }

    private static void Thornmail(Pen p)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * System.MathF.PI / 4f, c = System.MathF.Cos(a), s = System.MathF.Sin(a);
            // A thorn points out along the angle a, with its tip 44 from the centre and its base
            // 26 out and 14 wide. For i = 0 the tip is (92, 48) and the base runs from (74, 55) to
            // (74, 41).
            p.OPoly(Bone, 48 + c * 44, 48 + s * 44, 48 + c * 26 - s * 7, 48 + s * 26 + c * 7, 48 + c * 26 + s * 7, 48 + s * 26 - c * 7);
        }
        Shield(p, 48, 48, 0.8f, Steel, Iron);
    }

    private static void LastStand(Pen p)
    {
        IconArt.Heart(p, 48, 52, 0.9f, RedDark);
        p.OLine(40, 26, 56, 50, 4, Outline);
        IconArt.Sword(p.Move(48, 46), 0.8f);
    }

    private static void FocusedCleave(Pen p)
    {
        var k = p.Move(48, 48).Turn(-30);
        k.ORect(-4, -36, 8, 72, Leather);
        k.OPoly(Steel, 2, -34, 30, -40, 36, -16, 30, 6, 2, -4);
        k.Detail(q => q.Poly(SteelLight, 26, -34, 32, -16, 28, 0, 24, -16));
    }

    private static void DefensiveInstinct(Pen p)
    {
        Shield(p, 48, 50, 1.0f, Blue, Navy);
        p.OStar(48, 44, 14, 6, 5, 0, Gold);
    }

    private static void SecondWind(Pen p)
    {
        p.ORing(48, 48, 22, 32, 30, 320, SkyLight);
        // The ring leaves a gap of 70 degrees on the right, and this arrowhead begins at its 30
        // degree end, which sits near (71, 62).
        p.OPoly(SkyLight, 72, 62, 84, 48, 64, 46);
        Plus(p, 48, 48, 12, GreenLight);
    }

    // ---- striker -------------------------------------------------------------------------------

    private static void Thunderstrike(Pen p) => Bolt(p, 48, 48, 1.1f, Gold);

    private static void VenomStrike(Pen p)
    {
        IconArt.Sword(p.Move(40, 50).Turn(30), 0.9f);
        Drop(p, 66, 58, 0.95f, Poison, GreenLight);
    }

    private static void PrecisionBurst(Pen p)
    {
        Target(p, 48, 50, 28);
        p.OStar(70, 26, 14, 6, 5, 0, Gold);
    }

    private static void LifeHarvest(Pen p)
    {
        var k = p.Move(48, 48).Turn(20);
        k.ORect(-4, -30, 8, 66, Wood);
        k.OPoly(Steel, 0, -34, 36, -26, 40, -12, 8, -20);
        Drop(p, 34, 62, 0.7f, Crimson, Pink);
    }

    private static void ShadowStep(Pen p)
    {
        p.OCircle(48, 48, 28, Purple);
        p.Detail(q => q.Circle(60, 40, 24, PurpleDark));
        for (int i = 0; i < 3; i++) p.OLine(14, 58 + i * 8, 30 - i * 4, 58 + i * 8, 3, Purple);
    }

    private static void Spartan(Pen p)
    {
        // The crest goes first so that the helmet's dome, which rises to y = 22, covers its lower
        // edge at y = 30.
        p.OPoly(Red, 30, 22, 48, 10, 66, 22, 60, 30, 36, 30);
        p.Group(q =>
        {
            q.Circle(48, 48, 26, Gold);
            q.Rect(22, 48, 52, 30, Gold);
        });
        p.Detail(q =>
        {
            q.Rect(44, 40, 8, 38, Outline);
            q.Rect(30, 46, 36, 8, Outline);
        });
    }

    // ---- ranger --------------------------------------------------------------------------------

    private static void HawksReach(Pen p)
    {
        // The end angle runs past 360 to keep the arc in one piece: 250 to 470 is 220 degrees
        // through the right side, so the bow bulges the way the arrow points.
        p.ORing(40, 48, 30, 36, 250, 470, Wood);
        p.OLine(40, 14, 40, 82, 2, White);
        ArrowShape(p, 26, 48, 80, 48, BrownLight);
    }

    private static void Longshot(Pen p) => ArrowShape(p, 14, 74, 74, 22, BrownLight);

    private static void Multishot(Pen p)
    {
        ArrowShape(p, 18, 70, 72, 20, BrownLight);
        ArrowShape(p, 16, 52, 78, 44, BrownLight);
        ArrowShape(p, 22, 82, 74, 70, BrownLight);
    }

    private static void FlamingArrow(Pen p)
    {
        ArrowShape(p, 16, 74, 66, 28, BrownLight);
        Flame(p, 68, 26, 0.7f);
    }

    private static void DeadlyPrecision(Pen p)
    {
        p.ORing(48, 48, 24, 30, 0, 360, White);
        // Each arm crosses the ring and stops 14 units from the centre, leaving a gap around the
        // dot of radius 7.
        p.OLine(48, 10, 48, 34, 5, White);
        p.OLine(48, 62, 48, 86, 5, White);
        p.OLine(10, 48, 34, 48, 5, White);
        p.OLine(62, 48, 86, 48, 5, White);
        p.OCircle(48, 48, 7, Red);
    }

    private static void EagleEye(Pen p)
    {
        p.Group(q =>
        {
            q.Ellipse(48, 48, 38, 22, White);
        });
        p.Detail(q =>
        {
            q.Circle(48, 48, 16, Gold);
            q.Circle(48, 48, 8, Outline);
            q.Circle(44, 44, 3, White);
        });
    }
}
