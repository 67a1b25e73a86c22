/*
 * Paints the body parts, headgear and weapons from which side-view figures are put together.
 * Callers describe a figure once in a Look and pass it with a Pen to the part methods, which paint
 * at once and return nothing. The parts fit because they share fixed heights: hips at -32,
 * shoulders near -70 and the head at HeadAt. Nothing sorts the layers, so the caller orders the
 * calls from back to front, with Head before Helmet. Weapons take plain colours instead of a Look,
 * and most of them draw around their own origin, which the caller places at the hand.
 */
using System.Numerics;
using Ramparion.Engine;
using static Ramparion.Art.Palette;

namespace Ramparion.Art;

/// <summary>
/// Selects a branch in Figure.Helmet. Crested and DarkCrest paint the same shapes, so the colours
/// in the Look are what tells them apart. A value added here paints nothing until that switch gets
/// a case for it.
/// </summary>
internal enum Headgear
{
    Hair, Headband, LeatherCap, Kettle, Nasal, Plumed, Cheek, Crested, Winged, Horned, DarkCrest, Crown,
    Hood, FeatherCap, Circlet, WizardHat,
}

/// <summary>What one figure wears; the parts below draw it.</summary>
internal sealed class Look
{
    /// <summary>
    /// The Palette prefix is needed because a bare Skin inside this class means the property
    /// itself.
    /// </summary>
    public Color Skin { get; init; } = Palette.Skin;
    public Color Hair { get; init; } = BrownDark;
    public Color Eye { get; init; } = Outline;
    public Color Tunic { get; init; } = Brown;
    public Color Trim { get; init; } = BrownLight;
    public Color Pants { get; init; } = BrownDark;
    public Color Boots { get; init; } = Leather;
    /// <summary>
    /// Null means no plate. Torso then leaves the tunic bare and uses Leather for the belt instead
    /// of BrownDark.
    /// </summary>
    public Color? Chest { get; init; }
    /// <summary>
    /// Arm paints this on near arms; a call with far set skips it.
    /// </summary>
    public Color? Pauldron { get; init; }
    /// <summary>
    /// When null, the fist falls back to Skin.
    /// </summary>
    public Color? Gauntlet { get; init; }
    /// <summary>
    /// Null makes Figure.Cape return without painting, so callers may call it for any figure.
    /// CapeLining matters once this has a value.
    /// </summary>
    public Color? Cape { get; init; }
    public Color CapeLining { get; init; } = RedDark;
    public Headgear Helm { get; init; } = Headgear.Hair;
    public Color HelmColor { get; init; } = Iron;
    /// <summary>
    /// Serves for more than plumes: Helmet also uses it for the headband's cloth, the feather and
    /// the circlet's gem.
    /// </summary>
    public Color Plume { get; init; } = Red;
    /// <summary>
    /// Painted by Head in the Hair colour, so a hood put on afterwards covers much of it.
    /// </summary>
    public bool Beard { get; init; }
    /// <summary>
    /// Colours the sleeve with Skin; the arm keeps its shape.
    /// </summary>
    public bool BareArms { get; init; }
    public bool Aura { get; init; }
    public Color AuraColor { get; init; } = GoldLight;
    /// <summary>Goblin-style long ears and a pointed nose.</summary>
    public bool Pointy { get; init; }
    public bool Tusks { get; init; }
}

/// <summary>
/// Body parts of the side-view figures. A figure's frame has its origin between the feet and faces +x;
/// the standard figure is about 110 units tall, head centre at (2, -84).
/// </summary>
internal static class Figure
{
    /// <summary>
    /// Head, Helmet and LongHair all take their centre from here, so they move together. Details
    /// that callers place on the face with their own numbers do not follow.
    /// </summary>
    public static readonly Vector2 HeadAt = new(2, -84);
    /// <summary>
    /// With the centre at (2, -84) the skull spans y -105 to -63, so the chin overlaps the torso's
    /// top at -70 by 7 units and no neck is needed.
    /// </summary>
    public const float HeadR = 21;
    private static readonly Color GroundShadow = Color.Hex("#3B2416").WithAlpha(0.22f);

    /// <summary>
    /// Call this before the body parts, so the feet stand on it. The ellipse runs from -8.5 to 0.5,
    /// around the soles. Wider figures pass a larger rx.
    /// </summary>
    public static void Shadow(Pen p, float rx = 30) => p.Detail(q => q.Ellipse(0, -4, rx, 4.5f, GroundShadow));

    /// <summary>
    /// Stacks four faint circles, each 9 units smaller and a little more opaque, so the light grows
    /// towards the centre. The default radius gives 52, 43, 34 and 25. A radius of 27 or less would
    /// leave the innermost circle with no size.
    /// </summary>
    public static void Aura(Pen p, Color c, float y = -60, float r = 52)
    {
        p.Detail(q =>
        {
            for (int i = 0; i < 4; i++) q.Circle(0, y, r - i * 9, c.WithAlpha(0.08f + i * 0.03f));
        });
    }

    /// <summary>
    /// Paint it before the legs and torso: it hangs on the -x side and its top edge at -68 must end
    /// up under the shoulders.
    /// </summary>
    public static void Cape(Pen p, Look l)
    {
        if (l.Cape is not { } cape) return;
        p.Group(q => q.Poly(cape, -14, -68, 8, -68, 4, -52, -8, -30, -12, -12, -26, -10, -38, -14, -34, -36, -24, -56));
        p.Detail(q =>
        {
            // The lining shares three hem corners with the cape above, so a change to the hem
            // belongs in both.
            q.Poly(l.CapeLining, -12, -12, -26, -10, -38, -14, -34, -20, -22, -16);
            q.Line(-20, -60, -30, -24, 3, cape.Shade(-0.2f));
        });
    }

    /// <summary>
    /// The hip at y = -32 lies under the tunic's skirt, which reaches down to -22. Paint the far
    /// leg before Torso to hide the joint and the near leg after it to bring the thigh forward.
    /// </summary>
    public static void Leg(Pen p, Look l, float hipX, float footX, bool far)
    {
        // Far legs are darkened in both cloth and boot, which separates the two legs when they
        // overlap.
        var pants = far ? l.Pants.Shade(-0.18f) : l.Pants;
        var boots = far ? l.Boots.Shade(-0.18f) : l.Boots;
        p.Group(q =>
        {
            q.Line(hipX, -32, footX, -12, 12, pants);
            // The boot reaches 8 units behind footX and 11 ahead, so the toe points to +x, the way
            // the figure faces.
            q.RRect(footX - 8, -15, 19, 13, 5, boots);
        });
        p.Detail(q => q.Rect(footX - 6, -14, 15, 3, Color.white.WithAlpha(0.2f)));
    }

    public static void Torso(Pen p, Look l, float widen = 0)
    {
        // Half the body's width, so widen counts twice: 3 gives w = 22 and a body 44 wide. The
        // skirt, trim, plate and belt all derive from w and stay in proportion.
        float w = 19 + widen;
        p.Group(q =>
        {
            q.RRect(-w, -70, w * 2, 44, 12, l.Tunic);
            // The skirt flares from w + 2 to w + 5 on each side. The trim below ends on the same
            // lower corners.
            q.Poly(l.Tunic.Shade(-0.12f), -w - 2, -38, w + 2, -38, w + 5, -22, -w - 5, -22);
        });
        p.Detail(q =>
        {
            q.Poly(l.Trim, -w - 4, -26, w + 4, -26, w + 5, -22, -w - 5, -22);
            q.Rect(w - 8, -64, 6, 26, l.Tunic.Shade(-0.15f));
            q.Ellipse(-w + 8, -60, 4, 7, Color.white.WithAlpha(0.22f));
        });
        if (l.Chest is { } plate)
        {
            // The plate sits 2 units inside the tunic and ends at y = -40, while the belt starts
            // at -42. The belt is painted later and covers the plate's lower edge.
            p.Group(q => q.RRect(-w + 2, -68, w * 2 - 4, 28, 9, plate));
            p.Detail(q =>
            {
                q.Rect(w - 10, -64, 6, 20, plate.Shade(-0.2f));
                q.Ellipse(-w + 9, -60, 4, 6, Color.white.WithAlpha(0.5f));
                q.Line(-w + 6, -44, w - 6, -44, 2.5f, plate.Shade(-0.3f));
            });
        }
        // Belt with a buckle.
        p.Group(q => q.Rect(-w - 1, -42, w * 2 + 2, 7, l.Chest is null ? Leather : BrownDark));
        // Placed at x 4 to 12 rather than the middle, because the figure is turned towards +x.
        p.Detail(q => q.Rect(4, -43, 8, 9, Gold));
    }

    /// <summary>
    /// Takes shoulder and hand as points in the figure's frame and joins them with one straight
    /// stroke. The fist is part of the arm, so a weapon painted later covers it and the caller must
    /// repaint it; a weapon painted earlier ends up in the grip.
    /// </summary>
    public static void Arm(Pen p, Look l, Vector2 shoulder, Vector2 hand, bool far = false)
    {
        var sleeve = l.BareArms ? l.Skin : l.Tunic;
        if (far) sleeve = sleeve.Shade(-0.15f);
        // A gauntlet replaces skin on the fist, and the far shade applies to whichever was chosen.
        var fist = l.Gauntlet ?? l.Skin;
        if (far) fist = fist.Shade(-0.12f);
        p.Group(q =>
        {
            q.Line(shoulder, hand, 11, sleeve);
            q.Circle(hand, 7, fist);
        });
        // The plate covers the top of the sleeve, so it follows it. Far arms go without, even when
        // the Look has one.
        if (l.Pauldron is { } pad && !far)
        {
            p.Group(q => q.Ellipse(shoulder.X, shoulder.Y + 1, 11, 9, pad));
            p.Detail(q => q.Ellipse(shoulder.X - 3, shoulder.Y - 2, 4, 3, Color.white.WithAlpha(0.5f)));
        }
    }

    public static void Head(Pen p, Look l)
    {
        // Features are offsets from the head centre with +x as the front, so the nose, eye and
        // cheek have positive x and the ears negative.
        var (x, y) = (HeadAt.X, HeadAt.Y);
        float r = HeadR;
        p.Group(q =>
        {
            q.Circle(x, y, r, l.Skin);
            q.Circle(x + r - 3, y + 4, 5, l.Skin);          // nose
            // The long ear's tip lies 34 units behind the centre and 14 above, at (-32, -98). That
            // is outside the hood's circle, so the tip stays visible under a hood.
            if (l.Pointy) q.Poly(l.Skin, x - 8, y - 4, x - 34, y - 14, x - 12, y + 6);
        });
        p.Detail(q =>
        {
            q.Ellipse(x + 2, y + 12, 13, 6, l.Skin.Shade(-0.08f));
            q.Circle(x - 8, y + 2, 5, l.Skin.Shade(-0.12f));            // ear
            q.Ellipse(x + 11, y + 2, 3.8f, 5.4f, l.Eye);
            q.Circle(x + 12.2f, y, 1.5f, Color.white);
            q.Ellipse(x + 9, y + 9, 4, 2.5f, Pink.WithAlpha(0.55f));
        });
        // The tusk's base is at y + 12 and its point at y + 4, so it points up from the lower jaw.
        if (l.Tusks) p.Detail(q => q.Poly(Bone, x + 12, y + 12, x + 16, y + 12, x + 15, y + 4));
        if (l.Beard)
        {
            p.Group(q => q.Poly(l.Hair, x - 8, y + 4, x + 20, y + 6, x + 16, y + 20, x + 4, y + 26, x - 6, y + 16));
            p.Detail(q => q.Line(x + 8, y + 9, x + 16, y + 9, 2.5f, l.Hair.Shade(-0.3f)));
        }
    }

    /// <summary>Hair or headwear over the head; metal helmets take <see cref="Look.HelmColor"/>.</summary>
    public static void Helmet(Pen p, Look l)
    {
        var (x, y) = (HeadAt.X, HeadAt.Y);
        float r = HeadR;
        var m = l.HelmColor;
        var light = Color.white.WithAlpha(0.5f);
        // Without a default branch, an unmatched value leaves the head bare. In most branches,
        // parts that stand behind the helmet are painted first so the dome hides their roots.
        switch (l.Helm)
        {
            case Headgear.Hair:
                // The lower edge runs back across the forehead instead of closing round the skull,
                // which leaves the face free.
                p.Group(q => q.Poly(l.Hair, x - r - 2, y + 2, x - r + 2, y - 12, x - 8, y - r - 3, x + 8, y - r - 2, x + r, y - 8, x + 6, y - 10, x - 6, y - 6, x - 12, y + 4));
                break;
            case Headgear.Headband:
                // Repeats the outline of the Hair case, so a change to one hairstyle should be
                // made to both.
                p.Group(q => q.Poly(l.Hair, x - r - 2, y + 2, x - r + 2, y - 12, x - 8, y - r - 3, x + 8, y - r - 2, x + r, y - 8, x + 6, y - 10, x - 6, y - 6, x - 12, y + 4));
                p.Group(q =>
                {
                    q.Poly(l.Plume, x - r, y - 12, x + r - 1, y - 16, x + r, y - 9, x - r, y - 5);
                    q.Poly(l.Plume, x - r, y - 10, x - r - 14, y, x - r - 10, y + 4, x - r + 2, y - 5);
                });
                break;
            case Headgear.LeatherCap:
                p.Group(q =>
                {
                    // An inner radius of 0 makes the ring a solid shape, and 180 to 360 degrees
                    // keeps the upper half: a dome. With r + 3 = 24 and a centre 5 above the
                    // head's, its top reaches y = -113.
                    q.Ring(x, y - 5, 0, r + 3, 180, 360, m);
                    // The band covers the dome's flat lower edge at y - 5, spanning y - 10 to y -
                    // 3.
                    q.RRect(x - r - 3, y - 10, r * 2 + 6, 7, 3, m.Shade(-0.1f));
                });
                p.Detail(q => q.Line(x, y - r - 4, x, y - 10, 2.5f, m.Shade(-0.25f)));
                break;
            case Headgear.Kettle:
                p.Group(q =>
                {
                    q.Ring(x, y - 6, 0, r + 2, 180, 360, m);
                    // The brim goes 9 units past the head on each side, 60 units in all, which is
                    // what sets this helmet apart from the cap.
                    q.RRect(x - r - 9, y - 10, r * 2 + 18, 7, 3.5f, m);
                });
                p.Detail(q => q.Ellipse(x - 7, y - 14, 5, 3.5f, light));
                break;
            case Headgear.Nasal:
            case Headgear.Plumed:
            case Headgear.Cheek:
            case Headgear.Crested:
            case Headgear.DarkCrest:
                // These five share the dome, band and nose guard. Plumed and Cheek add a trailing
                // plume, Crested and DarkCrest a crest, and Cheek joins the crested pair for the
                // cheek guard. Nasal takes none of the extras.
                if (l.Helm is Headgear.Plumed or Headgear.Cheek)
                    p.Group(q => q.Poly(l.Plume, x - 2, y - r - 2, x + 4, y - r - 14, x - 10, y - r - 22, x - 28, y - r - 14, x - 30, y - r + 4, x - 18, y - r - 6));
                if (l.Helm is Headgear.Crested or Headgear.DarkCrest)
                    p.Group(q => q.Poly(l.Plume, x - 20, y - r + 6, x - 16, y - r - 10, x - 2, y - r - 18, x + 12, y - r - 12, x + 8, y - r + 2));
                // Follows the plume or crest so the dome covers its lower edge.
                p.Group(q =>
                {
                    q.Ring(x, y - 5, 0, r + 3, 180, 360, m);
                    q.RRect(x - r - 3, y - 10, r * 2 + 6, 7, 3, m.Shade(-0.1f));
                    q.Rect(x + 16, y - 8, 5, 13, m);                                // nose guard
                    if (l.Helm is Headgear.Cheek or Headgear.Crested or Headgear.DarkCrest)
                        q.Poly(m, x - r - 3, y - 6, x - 1, y - 6, x, y + 8, x - 7, y + 18, x - r - 2, y + 12);
                });
                p.Detail(q =>
                {
                    q.Ellipse(x - 8, y - 14, 6, 4, light);
                    q.Rect(x - r - 1, y - 8, r * 2 + 2, 2, m.Shade(0.3f));
                    if (l.Helm is Headgear.Crested or Headgear.DarkCrest) q.Line(x - 12, y - r + 2, x + 6, y - r - 2, 3, Gold);
                    if (l.Helm is Headgear.Cheek or Headgear.Crested or Headgear.DarkCrest) { q.Circle(x - 10, y + 6, 2, m.Shade(-0.3f)); q.Circle(x - 2, y + 8, 2, m.Shade(-0.3f)); }
                });
                break;
            case Headgear.Winged:
                // The sign flips part of each x offset while a constant part shifts both wings
                // backward. The outermost corners land at x - 32 for 1 and x + 16 for -1, so the
                // pair is deliberately uneven around the head centre.
                foreach (float s in new[] { -1f, 1f })
                    p.Group(q => q.Poly(White, x - 6 * s - 4, y - 12, x - 10 * s - 12, y - r - 18, x - 20 * s - 8, y - r - 8, x - 24 * s - 8, y - r + 2, x - 12 * s - 6, y - 4));
                p.Group(q =>
                {
                    q.Ring(x, y - 5, 0, r + 3, 180, 360, m);
                    q.RRect(x - r - 3, y - 10, r * 2 + 6, 7, 3, Gold);
                    q.Rect(x + 16, y - 8, 5, 13, m);
                });
                p.Detail(q => { q.Ellipse(x - 8, y - 14, 6, 4, light); q.Circle(x, y - r + 2, 3.5f, Red); });
                break;
            case Headgear.Horned:
                // The same sign trick, with the horn tips at x - 30 and x + 26 and 22 units above
                // the skull. The dome comes next and hides their roots.
                foreach (float s in new[] { -1f, 1f })
                    p.Group(q => q.Poly(Bone, x + 12 * s - 2, y - 12, x + 22 * s, y - r - 14, x + 28 * s - 2, y - r - 22, x + 20 * s, y - 8));
                p.Group(q =>
                {
                    q.Ring(x, y - 5, 0, r + 3, 180, 360, m);
                    q.RRect(x - r - 3, y - 10, r * 2 + 6, 7, 3, m.Shade(-0.15f));
                });
                p.Detail(q => { q.Ellipse(x - 8, y - 14, 6, 4, light); for (int i = 0; i < 4; i++) q.Circle(x - 15 + i * 10, y - 2, 1.6f, m.Shade(-0.35f)); });
                break;
            case Headgear.Crown:
                p.Group(q =>
                {
                    q.Ring(x, y - 5, 0, r + 3, 180, 360, m);
                    // The middle point rises to y - r - 20, or -125, and the outer two to -119.
                    // Canvas scaling for a crowned figure has to allow for that height.
                    q.Poly(Gold, x - r - 2, y - 8, x - r, y - r - 14, x - 10, y - r - 4, x, y - r - 20, x + 10, y - r - 4, x + r, y - r - 14, x + r + 2, y - 8);
                    q.Rect(x + 16, y - 8, 5, 13, m);
                });
                p.Detail(q =>
                {
                    q.Circle(x, y - r - 6, 3.5f, Red);
                    q.Circle(x - 12, y - r, 2.5f, Cyan);
                    q.Circle(x + 12, y - r, 2.5f, Cyan);
                    q.Rect(x - r, y - 12, r * 2, 3, GoldLight);
                    q.Ellipse(x - 8, y - 16, 5, 3, light);
                });
                break;
            case Headgear.Hood:
                p.Group(q =>
                {
                    // This circle, 4 units larger than the skull, hides the eye, nose and tusks
                    // that Head has painted. The face has to be painted again below.
                    q.Circle(x - 2, y - 2, r + 4, m);
                    q.Poly(m, x - r - 4, y, x - r - 10, y + 20, x - 6, y + 20);
                });
                p.Detail(q =>
                {
                    // A smaller circle set 5 units forward becomes the opening of the hood. The
                    // eye, glint and cheek are then redrawn with offsets of their own, so a change
                    // to the face in Head does not reach hooded figures.
                    q.Circle(x + 5, y + 3, r - 3, l.Skin);
                    q.Ellipse(x + 14, y + 2, 3.4f, 5, l.Eye);
                    q.Circle(x + 15, y, 1.3f, Color.white);
                    q.Ellipse(x + 11, y + 10, 4, 2.5f, Pink.WithAlpha(0.55f));
                    q.Ring(x - 2, y - 2, r - 2, r + 2, 190, 300, m.Shade(0.2f));
                });
                break;
            case Headgear.FeatherCap:
                // The feather comes before the cap so its quill disappears under the crown.
                p.Group(q => q.Poly(l.Plume, x - 6, y - r + 2, x - 30, y - r - 16, x - 34, y - r - 10, x - 12, y - r + 6));
                p.Group(q =>
                {
                    q.Poly(m, x - r - 4, y - 7, x - r + 2, y - r - 3, x + 4, y - r - 9, x + r + 6, y - 11, x + r + 10, y - 7);
                });
                p.Detail(q => q.Line(x - r, y - 9, x + r + 6, y - 9, 3, l.Trim));
                break;
            case Headgear.Circlet:
                // Like the Hair outline but with the back ends lowered to y + 6 and y + 12, so
                // longer hair shows below the band.
                p.Group(q => q.Poly(l.Hair, x - r - 2, y + 6, x - r + 2, y - 12, x - 8, y - r - 3, x + 8, y - r - 2, x + r, y - 8, x + 6, y - 10, x - 6, y - 6, x - 12, y + 12));
                p.Group(q => q.Poly(m, x - r, y - 12, x + r - 1, y - 16, x + r, y - 10, x - r, y - 6));
                p.Detail(q => q.Circle(x + 12, y - 13, 3.5f, l.Plume));
                break;
            case Headgear.WizardHat:
                p.Group(q =>
                {
                    // The point leans back to x - 26. The brim is painted after the cone and
                    // covers its base.
                    q.Poly(m, x - 16, y - r + 4, x + 16, y - r + 2, x - 2, y - r - 20, x - 26, y - r - 24, x - 8, y - r - 14);
                    q.RRect(x - r - 10, y - r + 2, r * 2 + 22, 9, 4.5f, m);
                });
                p.Detail(q =>
                {
                    q.Rect(x - 15, y - r - 2, 30, 5, l.Trim);
                    q.Star(x - 6, y - r - 10, 5, 2.2f, 5, 0, GoldLight);
                });
                break;
        }
    }

    /// <summary>A long robe from the shoulders to the ankles, in place of tunic and legs.</summary>
    public static void Robe(Pen p, Look l, Color hem, float flare = 8)
    {
        // Uses the Tunic colour for the cloth and Trim for the belt, so one Look serves for robed
        // and trousered figures. Call it instead of Torso and Leg.
        var c = l.Tunic;
        p.Group(q =>
        {
            q.RRect(-10, -12, 22, 11, 5, l.Boots);
            // Flare widens the hem fully and the knees by 0.4 of it. At 8 the hem runs from -34 to
            // 32. It ends at y = -8 over boots that reach -1, so 7 units of boot show.
            q.Poly(c, -17, -70, 17, -70, 22 + flare * 0.4f, -30, 24 + flare, -8, -26 - flare, -8, -22 - flare * 0.4f, -30);
        });
        p.Detail(q =>
        {
            // The shaded front panel repeats the robe's right-hand corners and must change with
            // them.
            q.Poly(c.Shade(-0.15f), 6, -70, 17, -70, 22 + flare * 0.4f, -30, 24 + flare, -8, 8, -8);
            q.Poly(hem, -26 - flare, -8, 24 + flare, -8, 23 + flare * 0.9f, -15, -25 - flare * 0.9f, -15);
            q.Line(0, -66, 2, -16, 4, hem.WithAlpha(0.8f));
            q.Ellipse(-10, -58, 4, 8, Color.white.WithAlpha(0.22f));
        });
        p.Group(q => q.Rect(-19, -44, 38, 7, l.Trim));
        p.Detail(q => q.Circle(6, -40.5f, 4.5f, hem));
    }

    /// <summary>Hair falling behind the head to the shoulders.</summary>
    public static void LongHair(Pen p, Color hair, float length = 40)
    {
        // Length is measured down from the head centre, so 40 puts the lowest point at y = -44.
        // The shape covers the back of the skull; call this before Head to keep it behind.
        var (x, y) = (HeadAt.X, HeadAt.Y);
        p.Group(q => q.Poly(hair, x - 4, y - HeadR - 2, x + 10, y - HeadR + 4, x + 2, y + 10, x - 12, y + length - 10, x - 26, y + length, x - HeadR - 6, y - 2));
    }

    // ---- weapons ---------------------------------------------------------------------------------

    /// <summary>A straight sword in a frame whose origin is the grip and whose -y is the blade.</summary>
    public static void Sword(Pen p, float length, Color blade, Color hilt, Color? glow = null, float width = 8)
    {
        // The glow is two translucent strokes, 22 and 15 wide for a blade of 8, painted before the
        // blade so it shows around the edges.
        if (glow is { } g) p.Detail(q => { q.Line(0, -10, 0, -length, width + 14, g.WithAlpha(0.22f)); q.Line(0, -10, 0, -length, width + 7, g.WithAlpha(0.3f)); });
        float hw = width / 2;
        p.Group(q =>
        {
            // The point takes up the last 9 units. Length must stay above 15, or the shoulders of
            // the point fall below the blade's base at -6 and the shape folds over.
            q.Poly(blade, -hw, -6, -hw, -length + 9, 0, -length, hw, -length + 9, hw, -6);
            q.RRect(-11, -9, 22, 6, 3, hilt);
            q.RRect(-3, -4, 6, 12, 2, Leather);
            q.Circle(0, 10, 4, hilt);
        });
        p.Detail(q =>
        {
            q.Poly(blade.Shade(0.45f), -hw + 2, -8, -hw + 2, -length + 10, 0, -length + 3, 0, -8);
            q.Line(hw - 1.5f, -8, hw - 1.5f, -length + 10, 1.6f, blade.Shade(-0.25f));
        });
    }

    /// <summary>
    /// Takes its centre in the caller's frame. A kite shield uses w and h and ignores boss; a round
    /// one takes its radius from w and ignores h.
    /// </summary>
    public static void Shield(Pen p, float cx, float cy, float w, float h, Color face, Color rim, Color emblem, bool kite, bool boss = true)
    {
        if (kite)
        {
            p.Group(q => q.Poly(rim, cx - w / 2, cy - h / 2, cx + w / 2, cy - h / 2, cx + w / 2, cy + h * 0.05f, cx, cy + h / 2, cx - w / 2, cy + h * 0.05f));
            p.Detail(q =>
            {
                // The width of the rim left visible: face, shading and emblem are all inset by it.
                float i = 4;
                q.Poly(face, cx - w / 2 + i, cy - h / 2 + i, cx + w / 2 - i, cy - h / 2 + i, cx + w / 2 - i, cy + h * 0.03f, cx, cy + h / 2 - i * 1.4f, cx - w / 2 + i, cy + h * 0.03f);
                q.Poly(face.Shade(-0.15f), cx, cy - h / 2 + i, cx + w / 2 - i, cy - h / 2 + i, cx + w / 2 - i, cy + h * 0.03f, cx, cy + h / 2 - i * 1.4f);
                // The upright bar is h - 10.4 tall and stops 0.8 above the lower point of the
                // face, so it does not run onto the rim.
                q.Rect(cx - 2.5f, cy - h / 2 + i, 5, h - i * 2.6f, emblem);
                q.Rect(cx - w / 2 + i, cy - h * 0.2f, w - i * 2, 5, emblem);
                q.Ellipse(cx - w * 0.22f, cy - h * 0.32f, 3, 4, Color.white.WithAlpha(0.45f));
            });
        }
        else
        {
            float r = w / 2;
            p.Group(q => q.Circle(cx, cy, r, rim));
            p.Detail(q =>
            {
                q.Circle(cx, cy, r - 4, face);
                // From -90 to 90 degrees is the +x half, which puts that side of the face in
                // shade.
                q.Ring(cx, cy, 0, r - 4, -90, 90, face.Shade(-0.12f));
                // Steps from -1 to 1, giving two plank seams at 0.35 of the radius on either side.
                // A radius of 15 puts them 5.25 from the centre.
                for (int i = -1; i <= 1; i += 2) q.Line(cx + i * r * 0.35f, cy - r + 5, cx + i * r * 0.35f, cy + r - 5, 2, face.Shade(-0.3f));
                if (boss) { q.Circle(cx, cy, r * 0.3f, emblem); q.Circle(cx - 1.5f, cy - 1.5f, r * 0.1f, Color.white.WithAlpha(0.6f)); }
            });
        }
    }

    /// <summary>Bow held upright at the grip (frame origin), bulging toward +x, string pulled back by <paramref name="draw"/>.</summary>
    public static void Bow(Pen p, float half, Color wood, Color tips, float draw, Color? glow = null)
    {
        // Both tips sit at x = -4, so a draw of 4 gives a straight string and larger values bend
        // it back.
        var top = new Vector2(-4, -half); var bottom = new Vector2(-4, half);
        var pts = PainterExtensions.Curve(top, new Vector2(half * 0.75f, 0), bottom, 14);
        if (glow is { } g) p.Detail(q => q.Polyline(14, g.WithAlpha(0.25f), pts));
        // Two straight pieces meet at (-draw, 0), where the caller should place the arrow's nock
        // and the hand. They come before the wood, so the bow tips cover their ends.
        p.Detail(q => { q.Line(top, new Vector2(-draw, 0), 2, Cream); q.Line(bottom, new Vector2(-draw, 0), 2, Cream); });
        p.Group(q =>
        {
            q.Polyline(7, wood, pts);
            q.Circle(top, 4.5f, tips); q.Circle(bottom, 4.5f, tips);
            q.RRect(half * 0.36f - 4, -7, 8, 14, 3, Leather);
        });
        // The highlight runs from near the top tip to the height of the grip, so just the upper
        // limb catches light.
        p.Detail(q => q.Polyline(2, wood.Shade(0.35f), PainterExtensions.Curve(top + new Vector2(1, 6), new Vector2(half * 0.7f - 2, 0), new Vector2(0, 0), 8)));
    }

    /// <summary>An arrow lying along +x from its nock at the origin.</summary>
    public static void ArrowShape(Pen p, float length, Color shaft, Color head, Color fletch)
    {
        // The shaft stops 8 short of length and the head reaches 4 beyond it: for 40, the wood
        // ends at 32 and the point at 44. The head starts at 28, so it covers the end of the
        // shaft.
        p.Group(q =>
        {
            q.Line(0, 0, length - 8, 0, 4, shaft);
            q.Poly(head, length - 12, -6, length + 4, 0, length - 12, 6, length - 9, 0);
            // The two vanes are mirror images across the shaft, so edit them as a pair.
            q.Poly(fletch, -2, 0, 10, 0, 2, -7, -6, -7);
            q.Poly(fletch, -2, 0, 10, 0, 2, 7, -6, 7);
        });
        p.Detail(q => q.Line(2, 0, length - 10, 0, 1.4f, shaft.Shade(0.35f)));
    }
}
