/*
 * Draws the currency, navigation and button pictures from vector shapes and registers them with
 * Sprites under their names. DefineAll pairs a name with a draw callback, and Icon wraps that
 * callback so it receives a fresh Pen set to the 96-unit frame. The drawing methods paint back to
 * front: Group and the O-prefixed calls lay down shapes with an outline, and Detail adds marks
 * that get none. Group runs its callback twice, first for the outline and then for the fill, so a
 * callback must issue the same shapes on both runs.
 */
using System.Numerics;
using Ramparion.Engine;
using static Ramparion.Art.Palette;

namespace Ramparion.Art;

/// <summary>Currency and interface icons, 96×96, drawn on a 96-unit frame.</summary>
internal static class IconArt
{
    /// <summary>
    /// The drawings hard-code the matching centre 48, and Arrow flips about 96, so raising this
    /// constant alone would enlarge the canvas but leave the pictures at their old size in its
    /// top-left corner.
    /// </summary>
    public const int Size = 96;
    /// <summary>
    /// Outline width in canvas pixels. Pen adds it after scaling, so a shrunken or enlarged drawing
    /// keeps the same line weight, and a shape needs this much free room around it.
    /// </summary>
    private const float Ow = 4.5f;

    /// <summary>
    /// Drawings that match the callback shape are passed directly; those that take a position, size
    /// or colours are wrapped in a lambda that fixes them. The three keys share one drawing this
    /// way and differ only in metal and gem.
    /// </summary>
    public static void DefineAll()
    {
        Icon(ArtNames.IconGold, p => Coin(p, 48, 48, 36, Gold, GoldLight, GoldDark, CrownEmblem));
        Icon(ArtNames.IconSilver, p => Coin(p, 48, 48, 36, Silver, White, Iron, StarEmblem));
        Icon(ArtNames.IconDiamond, Diamond);
        Icon(ArtNames.IconPower, Bolt);
        Icon(ArtNames.IconChest, p => Chest(p, 48, 54, 1f));
        Icon(ArtNames.IconClock, Clock, 0.9f);
        Icon(ArtNames.IconScroll, Scroll, 0.9f);
        Icon(ArtNames.IconSkull, p => Skull(p, 48, 46, 1f));
        Icon(ArtNames.IconHeroStone, HeroStone);
        Icon(ArtNames.IconKey1, p => Key(p, BrownLight, Green), 0.86f);
        Icon(ArtNames.IconKey2, p => Key(p, Silver, Cyan), 0.86f);
        Icon(ArtNames.IconKey3, p => Key(p, Gold, Red), 0.86f);
        Icon(ArtNames.IconTrophy, Trophy);
        Icon(ArtNames.IconPassTorch, Torch, 0.88f);
        Icon(ArtNames.IconSettings, Gear);
        Icon(ArtNames.IconLock, Lock);
        Icon(ArtNames.IconClose, Close);
        Icon(ArtNames.IconBattle, CrossedSwords);
        Icon(ArtNames.IconAttack, p => Sword(p.Move(48, 48).Turn(45), 1.3f));
        Icon(ArtNames.IconPause, Pause);
        Icon(ArtNames.IconStar, p => { p.OStar(48, 50, 40, 18, 5, 0, Gold); p.Detail(q => q.Star(44, 44, 15, 6, 5, 0, GoldLight)); });
        Icon(ArtNames.IconHeart, p => Heart(p, 48, 50, 1f, Red));
        Icon(ArtNames.IconCastle, SmallCastle, 0.9f);
        Icon(ArtNames.IconCheck, Check);
        Icon(ArtNames.IconArrowUp, p => Arrow(p, Green, GreenLight, false));
        Icon(ArtNames.IconArrowDown, p => Arrow(p, Red, Pink, true));
        Icon(ArtNames.IconGift, Gift);
        Icon(ArtNames.IconCalendar, Calendar, 0.92f);
        Icon(ArtNames.IconWheel, Wheel, 0.86f);
        Icon(ArtNames.IconTicket, Ticket, 0.92f);

        Icon(ArtNames.NavShop, Shop, 0.9f);
        Icon(ArtNames.NavTalents, Book);
        Icon(ArtNames.NavDungeon, DungeonGate);
        Icon(ArtNames.NavUpgrades, Upgrades);
        Icon(ArtNames.NavEquipment, Helmet, 0.92f);
    }

    /// <summary>Registers an icon; <paramref name="fit"/> shrinks a drawing about the centre to keep it off the edges.</summary>
    private static void Icon(string name, System.Action<Pen> draw, float fit = 1f) =>
        Sprites.Define(name, Size, Size, painter => draw(new Pen(painter, Ow).Move(48, 48).Scale(fit).Move(-48, -48)));

    // ---- currencies ----------------------------------------------------------------------------

    public static void Coin(Pen p, float cx, float cy, float r, Color face, Color light, Color dark, System.Action<Pen, float, float, float, Color> emblem)
    {
        // Both discs share one group, so the outline runs around their union and no line separates
        // face from rim. At r = 36 the dark disc sits 3.6 lower and shows as a crescent under the
        // face.
        p.Group(q =>
        {
            q.Circle(cx, cy + r * 0.1f, r, dark);     // rim thickness below
            q.Circle(cx, cy, r, face);
        });
        p.Detail(q =>
        {
            q.Ring(cx, cy, r * 0.72f, r * 0.8f, 0, 360, dark.WithAlpha(0.6f));
            // The emblem gets half the coin's radius as its size, 18 for r = 36, which must stay
            // inside the engraved ring that starts at 0.72 r, here 25.9. It is drawn within
            // Detail, so it has no outline.
            emblem(q, cx, cy, r * 0.5f, dark);
            // Angles run clockwise from the right with y pointing down, so 200 to 250 degrees is
            // the upper left, the side where the small white glint also sits.
            q.Ring(cx, cy, r * 0.84f, r * 0.96f, 200, 250, light);
            q.Ellipse(cx - r * 0.35f, cy - r * 0.4f, r * 0.16f, r * 0.1f, Color.white.WithAlpha(0.7f));
        });
    }

    /// <summary>
    /// Here s is a half-width: the crown spans cx - s to cx + s, with its base at 0.55 s below the
    /// centre and the middle spike 0.7 s above it.
    /// </summary>
    public static void CrownEmblem(Pen p, float cx, float cy, float s, Color c)
    {
        p.Poly(c, cx - s, cy + s * 0.55f, cx - s, cy - s * 0.45f, cx - s * 0.5f, cy + s * 0.05f, cx, cy - s * 0.7f,
            cx + s * 0.5f, cy + s * 0.05f, cx + s, cy - s * 0.45f, cx + s, cy + s * 0.55f);
    }

    public static void StarEmblem(Pen p, float cx, float cy, float s, Color c) => p.Star(cx, cy + s * 0.05f, s, s * 0.45f, 5, 0, c);

    private static void Diamond(Pen p)
    {
        // The facets below reuse these corners and tile the whole outline between them. Moving a
        // corner here means moving it in the facets too, or the base colour shows through as a
        // gap.
        var top = new[] { new Vector2(26, 20), new Vector2(70, 20), new Vector2(88, 40), new Vector2(48, 86), new Vector2(8, 40) };
        p.OPoly(Sky, top);
        p.Detail(q =>
        {
            q.Poly(SkyLight, 26, 20, 70, 20, 62, 40, 34, 40);           // table
            q.Poly(Cyan, 8, 40, 34, 40, 48, 86);                        // left pavilion
            q.Poly(Blue, 62, 40, 88, 40, 48, 86);                       // right pavilion
            q.Poly(Color.Hex("#9BDDF7"), 34, 40, 62, 40, 48, 86);
            q.Poly(Ice, 26, 20, 34, 40, 8, 40);
            // Being half transparent, this facet mixes with the Sky base beneath it; the other
            // facets cover the base completely.
            q.Poly(BlueDark.WithAlpha(0.5f), 70, 20, 88, 40, 62, 40);
            q.Star(30, 30, 8, 2.5f, 4, 0, Color.white);
        });
    }

    private static void Bolt(Pen p)
    {
        var pts = new[] { new Vector2(56, 6), new Vector2(18, 54), new Vector2(44, 54), new Vector2(34, 90), new Vector2(78, 38), new Vector2(52, 38), new Vector2(64, 6) };
        p.OPoly(Orange, pts);
        p.Detail(q =>
        {
            // A smaller bolt set inside the first one, so the orange left uncovered reads as a
            // darker edge. The next polygon repeats the idea for the highlight.
            q.Poly(Gold, 56, 12, 26, 50, 46, 50, 40, 76, 70, 42, 48, 42, 58, 12);
            q.Poly(GoldLight, 54, 16, 32, 46, 40, 46, 52, 22);
        });
    }

    public static void Chest(Pen p, float cx, float cy, float s)
    {
        // From here on the coordinates are relative to the chest's centre. The scale shrinks
        // shapes and detail lines but not the outline, so a small chest looks relatively heavier
        // in line.
        var c = p.Move(cx, cy).Scale(s);
        c.Group(q =>
        {
            // Body and lid overlap between y = -8 and -4, and the group gives them one outline.
            // The visible joint therefore comes only from the seam shadow drawn in the detail
            // step.
            q.RRect(-38, -8, 76, 40, 5, Wood);
            q.RRect(-40, -34, 80, 30, 14, Color.Hex("#C88448"));
        });
        c.Detail(q =>
        {
            q.Rect(-38, -6, 76, 6, WoodDark);                  // lid seam shadow
            q.Rect(-34, 8, 68, 3, WoodDark.WithAlpha(0.5f));
            q.Rect(-34, 20, 68, 3, WoodDark.WithAlpha(0.5f));
            q.Rect(-36, -30, 72, 3, Color.white.WithAlpha(0.25f));
        });
        // The bands come after the wood details and outline themselves, so they cut across the
        // seam and planks. The lock plate follows for the same reason, with its keyhole on top.
        foreach (float bx in new[] { -26f, 26f })
        {
            c.ORect(bx - 5, -33, 10, 64, Gold);
            c.Detail(q => q.Rect(bx - 3, -31, 2.5f, 60, GoldLight));
        }
        c.ORRect(-10, -12, 20, 22, 4, Gold);
        c.Detail(q => { q.Circle(0, -3, 3.5f, Outline); q.Rect(-1.5f, -2, 3, 8, Outline); });
    }

    private static void Clock(Pen p)
    {
        // The crown and side button go first so that the case, painted later, covers their inner
        // ends.
        p.ORRect(41, 4, 14, 12, 3, Gold);
        p.OLine(70, 18, 78, 10, 7, Gold);
        p.Group(q =>
        {
            q.Circle(48, 54, 38, Orange);
            q.Circle(48, 54, 30, White);
        });
        p.Detail(q =>
        {
            q.Ring(48, 54, 30, 35, 200, 260, Color.white.WithAlpha(0.5f));
            for (int i = 0; i < 12; i++)
            {
                // Hour marks sit 30 degrees apart, starting at three o'clock for i = 0. Each third
                // mark is a quarter hour and starts further in, at radius 21 instead of 24, with a
                // thicker stroke; all end at 27, inside the face radius of 30.
                float a = i * 30 * System.MathF.PI / 180;
                float r0 = i % 3 == 0 ? 21 : 24;
                q.Line(48 + System.MathF.Cos(a) * r0, 54 + System.MathF.Sin(a) * r0, 48 + System.MathF.Cos(a) * 27, 54 + System.MathF.Sin(a) * 27, i % 3 == 0 ? 4 : 2.5f, Outline);
            }
            q.Line(48, 54, 48, 34, 5, Outline);
            q.Line(48, 54, 63, 62, 5, Red);
            q.Circle(48, 54, 4.5f, Outline);
        });
    }

    private static void Gift(Pen p)
    {
        p.ORRect(14, 40, 68, 46, 6, Red);
        p.ORRect(10, 28, 76, 18, 5, Crimson);
        // The ribbon spans lid and box, y = 28 to 86, so it must follow both. The bow loops come
        // next and the knot last, hiding where the loops meet.
        p.ORect(41, 28, 14, 58, Gold);
        p.Detail(q => { q.Rect(44, 30, 4, 54, GoldLight); q.Rect(16, 46, 64, 4, RedDark.WithAlpha(0.6f)); });
        p.OEllipse(36, 20, 13, 9, Gold);
        p.OEllipse(60, 20, 13, 9, Gold);
        p.OCircle(48, 25, 7, GoldDark);
    }

    private static void Calendar(Pen p)
    {
        p.ORRect(12, 18, 72, 68, 8, Paper);
        p.Detail(q =>
        {
            q.RRect(12, 18, 72, 20, 8, Red);
            // The red header is a rounded rectangle, whose lower corners would curve away from the
            // sheet. This plain strip over its last 8 units squares them off and leaves the top
            // corners round.
            q.Rect(12, 30, 72, 8, Red);
            for (int r = 0; r < 3; r++)
                for (int c = 0; c < 4; c++)
                    q.RRect(19 + c * 15.5f, 44 + r * 13, 10, 9, 2, r == 1 && c == 2 ? Gold : Color.Hex("#C8A064"));
        });
        p.ORRect(28, 10, 8, 18, 4, Iron);
        p.ORRect(60, 10, 8, 18, 4, Iron);
    }

    private static void Wheel(Pen p)
    {
        p.OCircle(48, 50, 40, WoodDark);
        p.Detail(q =>
        {
            // Eight 45-degree sectors alternate two colours, which closes the circle without equal
            // neighbours only because the count is even. They start at radius 6 and the hub of
            // radius 8 hides their inner edges.
            for (int i = 0; i < 8; i++) q.Ring(48, 50, 6, 34, i * 45, i * 45 + 45, i % 2 == 0 ? Gold : Sky);
            q.Circle(48, 50, 8, Outline);
            q.Circle(48, 50, 4, GoldLight);
        });
        p.OPoly(Red, 40, 8, 56, 8, 48, 22);
    }

    private static void Ticket(Pen p)
    {
        // The points at x = 80 and x = 16, halfway down, cut the notches in the two short sides.
        p.OPoly(Gold, 10, 28, 86, 28, 86, 40, 80, 48, 86, 56, 86, 68, 10, 68, 10, 56, 16, 48, 10, 40);
        p.Detail(q =>
        {
            for (int i = 0; i < 5; i++) q.Rect(30, 32 + i * 7.5f, 2.5f, 4, GoldDark);
            q.Star(58, 48, 13, 6, 5, 0, Red);
        });
    }

    private static void Scroll(Pen p)
    {
        p.Group(q =>
        {
            q.Poly(Paper, 22, 20, 72, 12, 76, 72, 26, 82);
            q.Ellipse(24, 80, 9, 10, Color.Hex("#E4C58C"));
            q.Ellipse(73, 14, 9, 10, Color.Hex("#E4C58C"));
        });
        p.Detail(q =>
        {
            q.Ellipse(73, 14, 4, 5, Color.Hex("#C8A064"));
            // Each line lies 11 - 1.6 = 9.4 units under the one before, at y = 32, 41.4, 50.8 and
            // 60.2 on the left. The right end is 4 units higher, following the tilt of the paper.
            for (int i = 0; i < 4; i++) q.Line(34, 32 + i * 11 - i * 1.6f, 62, 28 + i * 11 - i * 1.6f, 3.5f, Color.Hex("#C8A064"));
        });
        p.OCircle(62, 66, 11, Red);
        p.Detail(q => { q.Star(62, 66, 7, 3, 5, 0, RedDark); q.Circle(59, 63, 2.5f, Pink); });
        p.OPoly(Red, 56, 74, 52, 90, 58, 86, 62, 92, 64, 76);
    }

    public static void Skull(Pen p, float cx, float cy, float s)
    {
        var c = p.Move(cx, cy).Scale(s);
        c.Group(q =>
        {
            // Cranium and jaw overlap inside one group, so no outline crosses the face where they
            // join.
            q.Circle(0, -6, 32, Bone);
            q.RRect(-20, 10, 40, 26, 8, Bone);
        });
        c.Detail(q =>
        {
            q.Ellipse(-13, -2, 10, 11, Outline);
            q.Ellipse(13, -2, 10, 11, Outline);
            q.Poly(Outline, 0, 10, -5, 19, 5, 19);
            for (int i = -1; i <= 1; i++) q.Line(i * 8, 26, i * 8, 35, 3, OutlineSoft);
            q.Ellipse(-12, -26, 8, 5, Color.white.WithAlpha(0.6f));
            // The red pupils sit 3 units right of the socket centres, at -10 and 16 against -13
            // and 13, so both eyes look the same way.
            q.Circle(-10, -4, 3, Red.WithAlpha(0.9f));
            q.Circle(16, -4, 3, Red.WithAlpha(0.9f));
        });
    }

    private static void HeroStone(Pen p)
    {
        p.OPoly(Color.Hex("#7B6FA8"), 30, 12, 68, 10, 86, 40, 76, 80, 38, 88, 12, 62, 14, 28);
        p.Detail(q =>
        {
            q.Poly(Color.Hex("#9A8FC4"), 30, 12, 68, 10, 74, 26, 44, 34, 14, 28);
            q.Poly(Color.Hex("#5A4F86"), 86, 40, 76, 80, 38, 88, 58, 66);
            // An arrow rune, glowing the same cyan as the hero-stone counts.
            var rune = Color.Hex("#64EFFF");
            // The wide faint pass has to come before the narrow solid one; in the reverse order
            // the glow would tint the core of the rune.
            foreach (var (w, c) in new[] { (11f, rune.WithAlpha(0.3f)), (5f, rune) })
            {
                q.Line(49, 28, 49, 72, w, c);
                q.Polyline(w, c, new Vector2(35, 44), new Vector2(49, 28), new Vector2(63, 44));
            }
            q.Ellipse(32, 22, 8, 4, Color.white.WithAlpha(0.5f));
        });
    }

    private static void Key(Pen p, Color metal, Color gem)
    {
        // Read from the end: shift 8 left to balance the long shaft, enlarge, turn 45 degrees
        // anticlockwise, then place. The bow at local (-22, 0) becomes (-39, 0) after scaling and
        // lands near (24, 72), so the bow is lower left and the bit upper right.
        var k = p.Move(52, 44).Turn(-45).Scale(1.3f).Move(-8, 0);
        k.Group(q =>
        {
            q.Circle(-22, 0, 18, metal);
            q.Rect(-8, -6, 46, 12, metal);
            q.Rect(22, 4, 8, 14, metal);
            q.Rect(32, 4, 6, 10, metal);
        });
        k.Detail(q =>
        {
            q.Circle(-22, 0, 9, gem);
            q.Circle(-25, -3, 3, Color.white.WithAlpha(0.8f));
            q.Rect(-6, -4, 42, 3, Color.white.WithAlpha(0.4f));
            q.Ring(-22, 0, 12, 16, 190, 260, Color.white.WithAlpha(0.5f));
        });
    }

    private static void Trophy(Pen p)
    {
        // The handles are half rings, 90 to 270 degrees for the left and -90 to 90 for the right.
        // They are drawn before the cup, which covers their open ends.
        p.ORing(20, 36, 8, 15, 90, 270, Gold);
        p.ORing(76, 36, 8, 15, -90, 90, Gold);
        p.ORRect(30, 78, 36, 12, 3, BrownLight);
        p.ORect(42, 62, 12, 18, GoldDark);
        p.Group(q =>
        {
            q.Poly(Gold, 18, 14, 78, 14, 76, 34, 66, 58, 48, 66, 30, 58, 20, 34);
        });
        p.Detail(q =>
        {
            q.Poly(GoldDark, 62, 14, 78, 14, 76, 34, 66, 58, 52, 64, 60, 44);
            q.Star(46, 36, 12, 5, 5, 0, GoldLight);
            q.Rect(24, 17, 6, 26, Color.white.WithAlpha(0.45f));
            q.Rect(34, 84, 28, 3, BrownDark.WithAlpha(0.6f));
        });
    }

    private static void Torch(Pen p)
    {
        p.OPoly(Wood, 42, 50, 54, 50, 52, 92, 44, 92);
        p.Detail(q => q.Line(47, 56, 47, 88, 3, WoodDark));
        p.Group(q =>
        {
            q.Poly(Orange, 48, 4, 64, 24, 68, 40, 58, 52, 38, 52, 28, 40, 32, 24, 40, 28);
        });
        p.Detail(q =>
        {
            q.Poly(Gold, 48, 16, 58, 30, 60, 42, 54, 50, 42, 50, 36, 42, 40, 30, 44, 34);
            q.Star(48, 40, 9, 4, 5, 0, White);
        });
        // The collar is painted last because it hides the joint between the flame's foot at y = 52
        // and the top of the handle at y = 50.
        p.ORRect(34, 48, 28, 10, 3, Gold);
        p.Detail(q => q.Rect(37, 50, 22, 2.5f, GoldLight));
    }

    // ---- interface ---------------------------------------------------------------------------

    private static void Gear(Pen p)
    {
        var g = p.Move(48, 48);
        g.Group(q =>
        {
            // Turn returns a new pen, so each tooth is turned from the unturned frame and the
            // angles don't add up. A tooth reaches from radius 42 in to 22, and the disc of radius
            // 32 covers its inner half.
            for (int i = 0; i < 8; i++) q.Move(0, 0).Turn(i * 45).RRect(-8, -42, 16, 20, 3, Steel);
            q.Circle(0, 0, 32, Steel);
        });
        g.Detail(q =>
        {
            q.Ring(0, 0, 20, 26, 0, 360, Iron.WithAlpha(0.5f));
            q.Ring(0, 0, 27, 31, 190, 260, Color.white.WithAlpha(0.6f));
        });
        g.OCircle(0, 0, 11, Dark);
    }

    private static void Lock(Pen p)
    {
        // Degrees 180 to 360 give the upper half of the ring. Its ends stop at y = 40, just
        // beneath the top of the body at 38, which is drawn afterwards and hides them.
        p.ORing(48, 40, 15, 25, 180, 360, Steel);
        p.Detail(q => q.Ring(48, 40, 19, 22, 200, 250, SteelLight));
        p.ORRect(18, 38, 60, 48, 8, Gold);
        p.Detail(q =>
        {
            q.Circle(48, 56, 7, Outline);
            q.Poly(Outline, 44, 58, 52, 58, 54, 74, 42, 74);
            q.Rect(22, 42, 52, 5, GoldLight);
            q.Rect(22, 78, 52, 4, GoldDark);
        });
    }

    private static void Close(Pen p)
    {
        p.OCircle(48, 48, 40, Red);
        p.Detail(q =>
        {
            q.Ellipse(48, 36, 28, 18, Color.white.WithAlpha(0.18f));
            q.Line(32, 32, 64, 64, 12, White);
            q.Line(64, 32, 32, 64, 12, White);
        });
    }

    /// <summary>
    /// The sword points up and reaches 42 units either way from the origin, so turning the pen
    /// spins it about its middle. At 45 degrees and scale 1.3 it extends 42 × 1.3 × 0.707, about
    /// 38.6 units, along each axis and fits the canvas.
    /// </summary>
    public static void Sword(Pen p, float s)
    {
        var k = p.Scale(s);
        k.Group(q =>
        {
            q.Poly(Steel, -6, 8, -6, -30, 0, -42, 6, -30, 6, 8);
            q.RRect(-18, 8, 36, 8, 3, Gold);
            q.RRect(-4, 16, 8, 16, 2, Leather);
            q.Circle(0, 36, 6, Gold);
        });
        k.Detail(q =>
        {
            q.Poly(SteelLight, -2, 6, -2, -32, 0, -38, 1, -32, 1, 6);
            q.Circle(-2, 34, 2, GoldLight);
        });
    }

    private static void CrossedSwords(Pen p)
    {
        // Each call makes its own group, so the second sword's outline cuts over the first and
        // shows which one lies in front.
        Sword(p.Move(48, 46).Turn(-45), 1.05f);
        Sword(p.Move(48, 46).Turn(45), 1.05f);
    }

    private static void Pause(Pen p)
    {
        p.ORRect(22, 16, 18, 64, 5, White);
        p.ORRect(56, 16, 18, 64, 5, White);
    }

    public static void Heart(Pen p, float cx, float cy, float s, Color c)
    {
        var h = p.Move(cx, cy).Scale(s);
        h.Group(q =>
        {
            q.Circle(-17, -12, 21, c);
            q.Circle(17, -12, 21, c);
            // The polygon fills the space between the two lobes and forms the point; its top
            // middle corner dips to y = -10 so that it stays below the notch.
            q.Poly(c, -36, -4, 0, 38, 36, -4, 0, -10);
        });
        h.Shine(-20, -18, 8, 6, 0.6f);
    }

    private static void SmallCastle(Pen p)
    {
        p.Group(q =>
        {
            q.Rect(14, 40, 68, 46, Stone);
            // Battlements start at the wall's left edge and step by 18, ending at x = 80. They
            // reach 2 units into the wall, so the shared outline has no gap between them.
            for (int i = 0; i < 4; i++) q.Rect(14 + i * 18, 32, 12, 10, Stone);
            q.Rect(34, 20, 28, 26, StoneLight);
            for (int i = 0; i < 3; i++) q.Rect(34 + i * 10, 13, 8, 8, StoneLight);
        });
        p.Detail(q =>
        {
            q.RRect(40, 58, 16, 28, 8, BrownDark);
            q.Rect(44, 26, 8, 10, Outline);
            q.Rect(16, 74, 64, 4, StoneDark);
        });
        p.OLine(48, 10, 48, 2, 3, Wood);
        p.OPoly(Red, 49, 1, 64, 5, 49, 10);
    }

    private static void Check(Pen p)
    {
        p.OPoly(Green, 10, 50, 24, 36, 40, 52, 74, 14, 88, 28, 40, 80);
        p.Detail(q => q.Poly(GreenLight, 16, 50, 24, 42, 40, 58, 74, 20, 78, 24, 40, 62));
    }

    private static void Arrow(Pen p, Color fill, Color light, bool down)
    {
        var pts = new[] { new Vector2(48, 8), new Vector2(86, 48), new Vector2(62, 48), new Vector2(62, 88), new Vector2(34, 88), new Vector2(34, 48), new Vector2(10, 48) };
        // Pen can only mirror left and right, so the down arrow flips the points themselves: y
        // becomes 96 - y, taking the tip from 8 to 88.
        if (down) for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(pts[i].X, 96 - pts[i].Y);
        p.OPoly(fill, pts);
        p.Detail(q => q.Line(42, down ? 80 : 20, 42, down ? 60 : 38, 5, light));
    }

    private static void Shop(Pen p)
    {
        p.ORect(18, 44, 60, 42, BrownLight);
        p.Detail(q =>
        {
            q.Rect(18, 58, 60, 6, Wood);
            q.Rect(30, 64, 14, 22, BrownDark);
        });
        p.OLine(20, 44, 20, 86, 6, Wood);
        p.OLine(76, 44, 76, 86, 6, Wood);
        // Striped awning.
        p.Group(q => q.Poly(Red, 10, 24, 86, 24, 92, 46, 4, 46));
        p.Detail(q =>
        {
            for (int i = 0; i < 4; i++)
            {
                float x0 = 10 + i * 19f + 4.75f, x1 = x0 + 9.5f;
                // Stripes widen away from the centre line like the awning: a lower corner moves
                // out by 12 percent of its distance from x = 48. The first stripe's left edge goes
                // from 14.75 at the top to about 10.8 at the hem.
                q.Poly(Cream, x0, 24, x1, 24, x1 + (x1 - 48) * 0.12f, 46, x0 + (x0 - 48) * 0.12f, 46);
            }
        });
        // Scallops of diameter 11.2 at steps of 11.1 just touch along the hem. One group for all
        // eight paints every outline before any fill, so no outline covers a neighbour.
        p.Group(q => { for (int i = 0; i < 8; i++) q.Circle(9 + i * 11.1f, 47, 5.6f, i % 2 == 0 ? Red : Cream); });
        // The empty emblem callback leaves a plain coin with just its rings and glint.
        Coin(p, 58, 74, 10, Gold, GoldLight, GoldDark, (_, _, _, _, _) => { });
        p.ORRect(33, 8, 30, 16, 4, Gold);
        p.Detail(q => q.Star(48, 16, 6, 2.6f, 5, 0, RedDark));
    }

    private static void Book(Pen p)
    {
        p.Group(q =>
        {
            q.Poly(Purple, 6, 28, 48, 36, 90, 28, 90, 80, 48, 88, 6, 80);
        });
        p.Group(q =>
        {
            // The pages stand 4 units apart, and each outline grows 4.5 pixels into that gap, so
            // the gap fills with outline colour and reads as the spine.
            q.Poly(Paper, 12, 22, 46, 28, 46, 78, 12, 72);
            q.Poly(Paper, 84, 22, 50, 28, 50, 78, 84, 72);
        });
        p.Detail(q =>
        {
            for (int i = 0; i < 3; i++)
            {
                q.Line(18, 36 + i * 10, 40, 40 + i * 10, 3, Color.Hex("#C8A064"));
                q.Line(56, 40 + i * 10 + 6, 78, 36 + i * 10 + 6, 3, Color.Hex("#C8A064"));
            }
            q.Circle(64, 30, 13, Color.Hex("#FFE58A").WithAlpha(0.5f));
        });
        p.OStar(64, 30, 13, 6, 5, 0, Gold);
    }

    private static void DungeonGate(Pen p)
    {
        p.Group(q =>
        {
            q.Poly(Rock, 6, 88, 10, 40, 24, 16, 48, 8, 72, 16, 86, 40, 90, 88);
        });
        p.Detail(q =>
        {
            q.Poly(RockDark, 66, 14, 86, 40, 90, 88, 72, 88);
            q.Poly(Color.Hex("#BFB5A6"), 24, 16, 48, 8, 56, 12, 28, 24);
        });
        p.Group(q =>
        {
            // A radius of 20 is half the width of 40, which makes the top of the opening a full
            // semicircle.
            q.RRect(28, 36, 40, 52, 20, Color.Hex("#2A1C14"));
        });
        p.Detail(q =>
        {
            q.Ellipse(40, 56, 3.5f, 2.6f, Gold);
            q.Ellipse(54, 56, 3.5f, 2.6f, Gold);
            // The two outer bars start 8 units lower, at y = 50, because the arch curves down at
            // the sides. The bars are drawn after the eyes and so pass in front of them.
            for (int i = 0; i < 4; i++) q.Line(34 + i * 9.3f, 42 + (i is 0 or 3 ? 8 : 0), 34 + i * 9.3f, 88, 3.5f, Iron);
            q.Line(28, 66, 68, 66, 3.5f, Iron);
        });
        foreach (float x in new[] { 16f, 80f })
        {
            p.OLine(x, 50, x, 70, 5, Wood);
            p.OEllipse(x, 42, 6, 9, Orange);
            p.Detail(q => q.Ellipse(x, 45, 3, 5, Gold));
        }
    }

    private static void Upgrades(Pen p)
    {
        p.Group(q => q.Poly(Blue, 14, 14, 82, 14, 82, 50, 48, 90, 14, 50));
        p.Detail(q =>
        {
            // Shading only the right half, split at x = 48, gives the shield a centre ridge; the
            // arrow is drawn over it.
            q.Poly(BlueDark, 48, 14, 82, 14, 82, 50, 48, 90);
            q.Poly(Color.white.WithAlpha(0.25f), 18, 18, 44, 18, 44, 30, 18, 30);
        });
        p.OPoly(Green, 48, 22, 72, 48, 58, 48, 58, 74, 38, 74, 38, 48, 24, 48);
        p.Detail(q => q.Line(44, 40, 44, 66, 4, GreenLight));
    }

    private static void Helmet(Pen p)
    {
        p.OPoly(Red, 48, 4, 60, 12, 58, 26, 48, 22);
        p.Group(q =>
        {
            q.Circle(48, 52, 34, Steel);
            q.RRect(14, 52, 68, 36, 10, Steel);
        });
        p.Detail(q =>
        {
            // This slot and the upright below it overlap from y = 56 to 60 and merge into one
            // T-shaped opening.
            q.RRect(28, 50, 40, 10, 4, Outline);
            q.Rect(45, 56, 6, 22, Outline);
            q.Rect(46, 20, 4, 30, Iron);
            q.Ellipse(32, 34, 8, 12, Color.white.WithAlpha(0.55f));
            q.Poly(Iron.WithAlpha(0.6f), 70, 40, 82, 56, 82, 86, 70, 88);
            for (int i = 0; i < 3; i++) q.Circle(24, 66 + i * 8, 2, Iron);
        });
    }
}
