/*
 * Paints and registers the five hero sprites, each from its own routine. Frame gives each routine
 * a pen whose origin is at the feet, so body coordinates have negative y going up and positive x
 * pointing the way the hero faces. A routine fills a Look with colours and headgear, passes it to
 * the Figure helpers for the body, and adds its own weapon and effects. Painting runs back to
 * front, so the order of calls decides which limb or prop lies in front. Flame, Katana and
 * Snowflake are reusable pieces placed by their callers.
 */
using System.Numerics;
using Ramparion.Engine;
using static Ramparion.Art.Palette;

namespace Ramparion.Art;

/// <summary>The five heroes (the Commander's faces), 160×160, side view facing right, feet at the pivot.</summary>
internal static class HeroArt
{
    public const int Size = 160;
    /// <summary>
    /// Uses the same 154 as Frame. Change both together, or the drawn feet and the sprite's pivot
    /// part and the hero floats or sinks.
    /// </summary>
    private static readonly Vector2 Feet = WorldArt.Stand(154, Size);

    public static void DefineAll()
    {
        Sprites.Define(ArtNames.HeroFireMage, Size, Size, p => FireMage(Frame(p)), Feet);
        Sprites.Define(ArtNames.HeroSilverKnight, Size, Size, p => SilverKnight(Frame(p)), Feet);
        Sprites.Define(ArtNames.HeroBladeMaster, Size, Size, p => BladeMaster(Frame(p)), Feet);
        Sprites.Define(ArtNames.HeroPoisonArcher, Size, Size, p => PoisonArcher(Frame(p)), Feet);
        Sprites.Define(ArtNames.HeroFrostSorceress, Size, Size, p => FrostSorceress(Frame(p)), Feet);
    }

    /// <summary>
    /// Local (0, 0) lands at pixel (78, 154) and lengths grow by 1.08. A point at (30, -110)
    /// therefore lands near (110, 35), and anything above about y -142 falls off the canvas.
    /// </summary>
    private static Pen Frame(IPainter painter) => new Pen(painter, 4.5f).Move(78, 154).Scale(1.08f);

    private static void FireMage(Pen p)
    {
        var l = new Look
        {
            Tunic = Color.Hex("#D8432E"), Trim = Gold, Boots = BrownDark, Helm = Headgear.WizardHat, HelmColor = Color.Hex("#B8302A"),
            Hair = Color.Hex("#F0E6D0"), Beard = true, Skin = Skin,
        };
        Figure.Aura(p, Orange, -64, 56);
        Figure.Shadow(p);
        // The far arm precedes the robe so that the robe overlaps its shoulder; the near arm comes
        // after the staff so that it reaches across it.
        Figure.Arm(p, l, new Vector2(-6, -62), new Vector2(-18, -48), far: true);
        Figure.Robe(p, l, Gold, flare: 10);
        Figure.Head(p, l);
        Figure.Helmet(p, l);
        // Staff topped with a live flame.
        var grip = new Vector2(30, -52);
        p.Group(q => q.Line(30, -6, 30, -88, 6, WoodDark));
        p.ORing(30, -92, 5, 10, 180, 360, Gold);
        // At scale 0.9 the flame reaches from about y -92 to -130, so its foot rests in the gold
        // ring centred at y -92.
        Flame(p, 30, -99, 0.9f);
        Figure.Arm(p, l, new Vector2(2, -62), grip);
        // Sparks.
        p.Detail(q =>
        {
            q.Circle(48, -84, 3, Gold); q.Circle(52, -110, 2.5f, Orange); q.Circle(12, -112, 2, GoldLight);
        });
    }

    /// <summary>A teardrop flame, base at (x, y), growing upwards.</summary>
    public static void Flame(Pen p, float x, float y, float s)
    {
        // Scaling happens after the move, so s resizes the flame about (x, y). The body spans from
        // 34 above that point to 8 below it, times s.
        var f = p.Move(x, y).Scale(s);
        // The two translucent circles form the glow and must come before the body, or they would
        // tint it.
        f.Detail(q => { q.Circle(0, -10, 22, Orange.WithAlpha(0.2f)); q.Circle(0, -10, 15, Gold.WithAlpha(0.25f)); });
        f.Group(q => q.Poly(Orange, 0, -34, 10, -18, 14, -4, 8, 8, -8, 8, -14, -4, -10, -16, -4, -12));
        f.Detail(q =>
        {
            q.Poly(Gold, 0, -22, 7, -10, 8, 0, 4, 6, -4, 6, -8, 0, -6, -8, -2, -6);
            q.Ellipse(0, 1, 4, 5, White);
        });
    }

    private static void SilverKnight(Pen p)
    {
        var l = new Look
        {
            Tunic = Blue, Trim = Gold, Chest = Silver, Pauldron = Silver, Gauntlet = Silver, Cape = Blue, CapeLining = Gold,
            Pants = Color.Hex("#4A5468"), Boots = Steel, Helm = Headgear.Crested, HelmColor = Silver, Plume = Blue,
        };
        Figure.Shadow(p, 34);
        // The cape goes behind the body, then the far leg, torso and near leg follow, so the torso
        // separates the two legs.
        Figure.Cape(p, l);
        Figure.Leg(p, l, -6, -16, far: true);
        Figure.Torso(p, l, widen: 2);
        Figure.Leg(p, l, 8, 16, far: false);
        Figure.Head(p, l);
        Figure.Helmet(p, l);
        // Painted before the sword arm, which leaves the arm, sword and fist in front of the
        // shield.
        Figure.Shield(p, 26, -44, 36, 48, Blue, Silver, Gold, kite: true);
        var hand = new Vector2(10, -50);
        Figure.Arm(p, l, new Vector2(-2, -60), hand);
        Figure.Sword(p.Move(hand).Turn(28), 58, SteelLight, Gold, Cyan, 9);
        // Repaints the fist over the hilt so that the hand closes around it; silver matches the
        // gauntlet.
        p.Group(q => q.Circle(hand, 7, Silver));
    }

    private static void BladeMaster(Pen p)
    {
        var l = new Look
        {
            Tunic = Color.Hex("#2FA39A"), Trim = Orange, Pants = Color.Hex("#2A3A4A"), Boots = Dark, Skin = Color.Hex("#F0BE8C"),
            Helm = Headgear.Headband, Plume = Red, Hair = Dark,
        };
        Figure.Shadow(p, 34);
        // Topknot and the headband tails.
        p.OCircle(-8, -110, 8, Dark);
        Figure.Leg(p, l, -6, -20, far: true);
        // Back blade, held low behind.
        var back = new Vector2(-16, -48);
        Figure.Arm(p, l, new Vector2(-6, -62), back, far: true);
        // Turned by -125 degrees, the blade points backwards and down. This call comes before the
        // torso, which covers whatever overlaps the body.
        Katana(p.Move(back).Turn(-125).Scale(0.85f));
        Figure.Torso(p, l, widen: -1);
        p.Detail(q => { q.Poly(l.Tunic.Shade(0.25f), -6, -70, 6, -70, 0, -52); q.Line(-2, -66, 10, -44, 4, Orange); });
        Figure.Leg(p, l, 8, 20, far: false);
        Figure.Head(p, l);
        Figure.Helmet(p, l);
        // Front blade raised.
        var hand = new Vector2(18, -56);
        Figure.Arm(p, l, new Vector2(0, -62), hand);
        // At 50 degrees the 62-unit blade ends near (65, -96), which Frame puts at about pixel x
        // 149 of 160, so a longer blade or a hand further forward soon gets clipped.
        Katana(p.Move(hand).Turn(50));
        p.Group(q => q.Circle(hand, 7, l.Skin));
    }

    /// <summary>
    /// Drawn upright around the hand: the origin lies in the grip, the tip is at y -62 and the
    /// handle ends at y 14. Callers move the pen to the hand and then turn it.
    /// </summary>
    private static void Katana(Pen w)
    {
        w.Group(q =>
        {
            q.RRect(-3, -4, 6, 18, 2, Dark);
            q.Ellipse(0, -5, 8, 3, Gold);
            q.Poly(SteelLight, -3, -8, -4, -48, 2, -62, 4, -50, 3, -8);
        });
        w.Detail(q =>
        {
            q.Line(1.5f, -10, 2.5f, -50, 1.6f, Cyan);
            // Three slanted wraps at y 2, 6 and 10, the last ending at 12, inside the handle.
            for (int i = 0; i < 3; i++) q.Line(-3, 2 + i * 4, 3, 4 + i * 4, 1.5f, Red);
        });
    }

    private static void PoisonArcher(Pen p)
    {
        var l = new Look
        {
            Tunic = Color.Hex("#3F7A3A"), Trim = Poison, Pants = Color.Hex("#3A3030"), Boots = Color.Hex("#4A3020"),
            Cape = Color.Hex("#2F5A2E"), CapeLining = Poison.Shade(-0.3f), Helm = Headgear.Hood, HelmColor = Color.Hex("#2F5A2E"),
            Chest = Color.Hex("#7A5A34"),
        };
        Figure.Shadow(p, 32);
        // The quiver is painted first so that the cape and torso lie over it and it reads as slung
        // on the back.
        var quiver = p.Move(-14, -62).Turn(-24);
        quiver.Group(q =>
        {
            for (int i = 0; i < 3; i++) q.Poly(Poison, -6 + i * 6, -28, -2 + i * 6, -36, 2 + i * 6, -28);
            q.RRect(-9, -26, 18, 40, 5, Color.Hex("#4A3020"));
        });
        Figure.Cape(p, l);
        Figure.Leg(p, l, -6, -14, far: true);
        Figure.Torso(p, l);
        // Vials on the belt.
        p.OCircle(-10, -30, 5, Poison);
        p.OCircle(0, -28, 4, Purple);
        Figure.Leg(p, l, 7, 14, far: false);
        Figure.Head(p, l);
        Figure.Helmet(p, l);
        // A cloth mask over the mouth.
        p.Group(q => q.Poly(Color.Hex("#2A2A2A"), 4, -78, 30, -78, 26, -66, 6, -64));
        var grip = new Vector2(34, -56);
        // The bow arm is the far one, painted before the bow, while the drawing arm comes after
        // the arrow.
        Figure.Arm(p, l, new Vector2(-4, -62), grip, far: true);
        // A draw of 30 back from the grip at x 34 comes to x 4, close to the drawing hand at x 2.
        // Moving the grip or that hand calls for a new draw value.
        Figure.Bow(p.Move(grip), 38, Color.Hex("#4A3020"), Poison, draw: 30, Poison);
        p.Detail(q => q.Line(12, -56, 58, -56, 9, Poison.WithAlpha(0.35f)));
        // Starts at the drawing hand and shares y -56 with the bow grip, which keeps the shot
        // level; the glow behind it uses the same height.
        Figure.ArrowShape(p.Move(2, -56), 52, Dark, Poison, Purple);
        Figure.Arm(p, l, new Vector2(-4, -62), new Vector2(2, -56));
        p.Group(q => q.Circle(grip, 7, l.Skin));
    }

    private static void FrostSorceress(Pen p)
    {
        var l = new Look
        {
            Tunic = Color.Hex("#5BA8E0"), Trim = White, Boots = Color.Hex("#2A5A9E"), Helm = Headgear.Circlet, HelmColor = Silver,
            Plume = Cyan, Hair = Color.Hex("#EEF4FA"),
        };
        Figure.Aura(p, Ice, -64, 56);
        Figure.Shadow(p);
        // Painted ahead of the robe and head so that the hair falls behind them.
        Figure.LongHair(p, l.Hair, 44);
        Figure.Arm(p, l, new Vector2(-6, -62), new Vector2(-18, -46), far: true);
        Figure.Robe(p, l, Ice, flare: 12);
        p.Detail(q =>
        {
            // Four white points along the hem, 13 units apart and 6 wide, spanning x -20 to 25.
            // They follow the robe because they lie on top of it.
            for (int i = 0; i < 4; i++) q.Poly(White, -20 + i * 13, -15, -14 + i * 13, -15, -17 + i * 13, -24);
        });
        Figure.Head(p, l);
        Figure.Helmet(p, l);
        // Ice staff with a crystal.
        var grip = new Vector2(30, -52);
        p.Group(q => q.Line(30, -6, 30, -96, 6, Silver));
        p.Detail(q => q.Circle(30, -110, 18, Cyan.WithAlpha(0.25f)));
        // The crystal's lower point, y -94, overlaps the staff's end at y -96, so no gap shows
        // between them.
        p.OPoly(Ice, 30, -130, 40, -110, 30, -94, 20, -110);
        p.Detail(q => { q.Poly(Cyan, 30, -130, 40, -110, 30, -94); q.Line(26, -118, 28, -104, 2.5f, White); });
        Figure.Arm(p, l, new Vector2(2, -62), grip);
        Snowflake(p, 52, -92, 7);
        Snowflake(p, 8, -132, 5);
        Snowflake(p, 56, -126, 4);
    }

    /// <summary>
    /// Draws three strokes through the centre at 0, 60 and 120 degrees; each supplies two opposite
    /// arms, making six. The size r is the length of one arm, so the flake is 2r across.
    /// </summary>
    public static void Snowflake(Pen p, float x, float y, float r) => p.Detail(q =>
    {
        for (int i = 0; i < 3; i++)
        {
            float a = i * 60 * System.MathF.PI / 180;
            var d = new Vector2(System.MathF.Cos(a), System.MathF.Sin(a)) * r;
            q.Line(x - d.X, y - d.Y, x + d.X, y + d.Y, 2.2f, White);
        }
    });
}
