/*
 * Paints three troop figures at ten tiers and registers them as sprites. DefineAll pairs each
 * class and tier with a callback; Frame puts the pen's origin at the feet, and Warrior, Striker or
 * Ranger then asks its Look method for colours and gear and calls the Figure helpers from back to
 * front. The order of those calls decides what overlaps what, so moving one changes which limb or
 * weapon is in front. The tier t indexes the colour tables directly and also drives the thresholds
 * and switches that add gear.
 */
using System.Numerics;
using Ramparion.Engine;
using static Ramparion.Art.Palette;

namespace Ramparion.Art;

/// <summary>
/// The three troop classes in ten looks each. A look is a tier of splendour: cloth, then leather, iron,
/// steel, silver and gold, with helmets, plumes and capes added on the way. Side view facing right,
/// 128×128 with the feet at the pivot.
/// </summary>
internal static class TroopArt
{
    public const int Size = 128;
    /// <summary>
    /// The same 122 appears in Frame, where it is the y of the pen's origin. The two must change
    /// together, or the figures would float above or sink below the line they are placed on.
    /// </summary>
    private static readonly Vector2 Feet = WorldArt.Stand(122, Size);

    /// <summary>Metal by tier: none, leather, iron ×2, steel ×3, silver, blackened steel, gold.</summary>
    private static readonly Color[] Metal =
    {
        Iron, Leather, Iron, Iron, Steel, Steel, Steel, Silver, Color.Hex("#5C6372"), Gold,
    };

    private static readonly Color[] Cloth =
    {
        Color.Hex("#B08A5A"), Color.Hex("#5E9E4A"), Color.Hex("#4C7FC4"), Color.Hex("#C9463A"), Color.Hex("#2FA39A"),
        Color.Hex("#3558B8"), Color.Hex("#7B4FB8"), Color.Hex("#F1EADB"), Color.Hex("#A8283A"), Color.Hex("#FFF4DA"),
    };

    /// <summary>
    /// A null means no cape. The looks fall back to Red when they derive a lining from a null
    /// entry, so CapeLining has a value at each tier even where no cape is set.
    /// </summary>
    private static readonly Color?[] Capes =
    {
        null, null, null, null, Color.Hex("#23867E"), Red, Color.Hex("#5E3A94"), Blue, Crimson, Red,
    };

    private static readonly Color[] Plumes =
    {
        Red, Red, Red, Red, White, Red, Gold, Blue, Crimson, Red,
    };

    public static void DefineAll()
    {
        for (int t = 0; t < ArtNames.TroopLooks; t++)
        {
            // The callbacks capture this copy because a for loop has a single t for all its
            // passes. A callback run after the loop would otherwise see the final value, and with
            // ten looks that is past the end of the tables.
            int tier = t;
            Sprites.Define(ArtNames.Troop(0, t), Size, Size, p => Warrior(Frame(p), tier), Feet);
            Sprites.Define(ArtNames.Troop(1, t), Size, Size, p => Striker(Frame(p), tier), Feet);
            Sprites.Define(ArtNames.Troop(2, t), Size, Size, p => Ranger(Frame(p), tier), Feet);
        }
    }

    /// <summary>
    /// Figures are drawn around (0, 0) at the feet with y negative upwards. A hand at (12, -50)
    /// lands at 62 + 11.04 = 73.04 and 122 - 46 = 76 on the canvas.
    /// </summary>
    private static Pen Frame(IPainter painter) => new Pen(painter, 4).Move(62, 122).Scale(0.92f);

    /// <summary>
    /// The conditions are tested from the top tier down, so 7 to 9 give gold, 4 to 6 the pale tone,
    /// and 0 to 3 a shade of the tier's own cloth.
    /// </summary>
    private static Color Trim(int t) => t >= 7 ? Gold : t >= 4 ? Color.Hex("#E7D2A2") : Cloth[t].Shade(0.35f);

    /// <summary>
    /// Armour arrives piece by piece: chest at tier 2, metal boots at 4, pauldron at 5, gauntlet at
    /// 6. A piece below its threshold is null, and the drawing code tests for that, as where the
    /// hand takes Gauntlet ?? Skin.
    /// </summary>
    private static Look WarriorLook(int t) => new()
    {
        Tunic = Cloth[t],
        Trim = Trim(t),
        Pants = t >= 5 ? Dark : BrownDark,
        Boots = t >= 4 ? Metal[t].Shade(-0.15f) : Leather,
        Chest = t >= 2 ? Metal[t] : null,
        Pauldron = t >= 5 ? Metal[t] : null,
        Gauntlet = t >= 6 ? Metal[t] : null,
        Cape = Capes[t],
        CapeLining = t >= 7 ? Gold : (Capes[t] ?? Red).Shade(-0.3f),
        Helm = t switch
        {
            0 => Headgear.Hair, 1 => Headgear.LeatherCap, 2 => Headgear.Kettle, 3 => Headgear.Nasal, 4 => Headgear.Plumed,
            5 => Headgear.Cheek, 6 => Headgear.Crested, 7 => Headgear.Winged, 8 => Headgear.DarkCrest, _ => Headgear.Crown,
        },
        HelmColor = t == 1 ? Leather : Metal[t],
        Plume = Plumes[t],
        Hair = t % 2 == 0 ? BrownDark : Color.Hex("#D9A04A"),
        Beard = t is 3 or 6,
        Aura = t == 9,
    };

    private static Look StrikerLook(int t) => new()
    {
        Tunic = t == 0 ? Color.Hex("#9C7A52") : Cloth[t].Shade(-0.08f),
        Trim = Trim(t),
        Pants = t >= 6 ? Dark : Color.Hex("#7A5232"),
        Boots = t >= 5 ? Metal[t].Shade(-0.15f) : Leather,
        Chest = t >= 4 ? Metal[t] : null,
        Pauldron = t >= 3 ? (t >= 4 ? Metal[t] : Color.Hex("#C9B79A")) : null,
        Gauntlet = t >= 7 ? Metal[t] : null,
        Cape = t >= 5 ? Capes[t] : null,
        CapeLining = t >= 7 ? Gold : (Capes[t] ?? Red).Shade(-0.3f),
        BareArms = t < 6,
        Skin = Color.Hex("#EDB583"),
        Helm = t switch
        {
            0 => Headgear.Headband, 1 => Headgear.LeatherCap, 2 => Headgear.Horned, 3 => Headgear.Headband, 4 => Headgear.Horned,
            5 => Headgear.Nasal, 6 => Headgear.Horned, 7 => Headgear.Winged, 8 => Headgear.Horned, _ => Headgear.Crown,
        },
        HelmColor = t == 1 ? Leather : Metal[t],
        Plume = t == 3 ? Color.Hex("#3558B8") : Plumes[t],
        Hair = t % 3 == 0 ? Color.Hex("#C2502C") : BrownDark,
        Beard = t != 1 && t != 7,
        Aura = t == 9,
    };

    private static Look RangerLook(int t) => new()
    {
        Tunic = t switch { 0 => Color.Hex("#8A9A4A"), 1 => Color.Hex("#5E9E4A"), 2 => Color.Hex("#3F8A3A"), _ => Cloth[t] },
        Trim = Trim(t),
        Pants = t >= 7 ? Color.Hex("#4A3A60") : BrownDark,
        Boots = t >= 6 ? Color.Hex("#5A3A22") : Leather,
        Chest = t >= 5 ? (t >= 7 ? Metal[t] : Leather) : null,
        Pauldron = t >= 6 ? Metal[t] : null,
        Cape = t >= 3 ? (t < 5 ? Forest : Capes[t]) : null,
        CapeLining = t >= 7 ? Gold : Forest.Shade(-0.3f),
        Helm = t switch
        {
            0 => Headgear.Hair, 1 => Headgear.Hood, 2 => Headgear.FeatherCap, 3 => Headgear.Hood, 4 => Headgear.FeatherCap,
            5 => Headgear.Hood, 6 => Headgear.FeatherCap, 7 => Headgear.Circlet, 8 => Headgear.Hood, _ => Headgear.Crown,
        },
        HelmColor = t switch
        {
            1 => Color.Hex("#7A5A34"), 2 => Color.Hex("#3F8A3A"), 3 => Forest, 4 => Color.Hex("#2FA39A"), 5 => Color.Hex("#27406E"),
            6 => Color.Hex("#7B4FB8"), 7 => Gold, 8 => Crimson, 9 => Gold, _ => Brown,
        },
        Plume = t switch { 2 => Red, 4 => White, 6 => Gold, 7 => Cyan, _ => Red },
        Hair = t % 2 == 0 ? Color.Hex("#E0B050") : BrownDark,
        Aura = t == 9,
    };

    // ---- classes -------------------------------------------------------------------------------

    private static void Warrior(Pen p, int t)
    {
        var l = WarriorLook(t);
        Common(p, l, stride: 6);
        // Shield on the far arm, held in front of the body.
        var face = t switch { < 2 => Wood, < 4 => Color.Hex("#B88048"), 8 => Color.Hex("#4A4F5C"), 9 => Gold, _ => Cloth[t] };
        var rim = t switch { 0 => WoodDark, 1 => WoodDark, < 4 => Iron, 7 => Gold, 9 => GoldLight, _ => Metal[t] };
        var emblem = t switch { >= 7 => t == 8 ? Red : Gold, >= 4 => Color.Hex("#F1EADB"), _ => Iron };
        Figure.Shield(p, 24, -44, t >= 4 ? 34 : 32, t >= 4 ? 44 : 32, face, rim, emblem, kite: t >= 4);
        // Sword in the near hand, raised forward.
        var hand = new Vector2(12, -50);
        Figure.Arm(p, l, new Vector2(-2, -60), hand);
        var blade = t switch { 0 => Wood, < 4 => Iron, < 7 => Steel, 7 => SteelLight, 8 => Color.Hex("#7A8294"), _ => GoldLight };
        var hilt = t switch { 0 => WoodDark, < 4 => BrownDark, < 7 => Color.Hex("#8E6A3A"), 8 => Crimson, _ => Gold };
        Color? glow = t switch { 8 => Red, 9 => GoldLight, _ => null };
        // The blade grows with the tier, from 44 at tier 0 to 51.2 at tier 9, and the sword starts
        // from the hand's own position.
        Figure.Sword(p.Move(hand).Turn(35), 44 + t * 0.8f, blade, hilt, glow, 8 + (t >= 7 ? 2 : 0));
        // The fist is painted last so that it closes over the hilt; drawn earlier, the sword would
        // lie on top of it.
        p.Group(q => q.Circle(hand, 7, l.Gauntlet ?? l.Skin));
    }

    private static void Striker(Pen p, int t)
    {
        var l = StrikerLook(t);
        if (l.Aura) Figure.Aura(p, l.AuraColor);
        Figure.Shadow(p);
        Figure.Cape(p, l);
        Figure.Leg(p, l, -6, -16, far: true);
        // Two-handed weapon carried on the shoulder, its head up behind the back.
        var grip = new Vector2(16, -46);
        // The weapon comes after the far leg but before the torso, so the body hides part of the
        // shaft. Common leaves no place for that, which is why the parts are listed here one by
        // one.
        Heavy(p.Move(grip).Turn(-55), t);
        Figure.Arm(p, l, new Vector2(-6, -60), new Vector2(4, -52), far: true);
        Figure.Torso(p, l, widen: 3);
        Figure.Leg(p, l, 8, 16, far: false);
        Figure.Head(p, l);
        Figure.Helmet(p, l);
        // The near arm ends at the same grip the weapon was turned about, and is drawn last so
        // that it reaches across the body to the shaft.
        Figure.Arm(p, l, new Vector2(2, -60), grip);
    }

    private static void Ranger(Pen p, int t)
    {
        var l = RangerLook(t);
        if (l.Aura) Figure.Aura(p, l.AuraColor);
        Figure.Shadow(p);
        // Quiver on the back.
        var quiver = p.Move(-14, -62).Turn(-24);
        // The quiver is drawn before the cape and torso so that both can cover it.
        quiver.Group(q =>
        {
            for (int i = 0; i < 3; i++) q.Poly(t >= 7 ? White : Red, -6 + i * 6, -28, -2 + i * 6, -36, 2 + i * 6, -28);
            q.RRect(-9, -26, 18, 40, 5, t >= 7 ? Color.Hex("#6A3F22") : Leather);
        });
        quiver.Detail(q => { q.Rect(-9, -20, 18, 4, t >= 7 ? Gold : BrownDark); q.Rect(-9, 4, 18, 4, t >= 7 ? Gold : BrownDark); });
        Figure.Cape(p, l);
        Figure.Leg(p, l, -6, -14, far: true);
        Figure.Torso(p, l, widen: -1);
        Figure.Leg(p, l, 7, 14, far: false);
        Figure.Head(p, l);
        Figure.Helmet(p, l);
        // Bow held forward, arrow nocked and drawn.
        var grip = new Vector2(32, -56);
        Figure.Arm(p, l, new Vector2(-4, -62), grip, far: true);
        var wood = t switch { < 3 => Wood, < 7 => Color.Hex("#8A4E2C"), 8 => Dark, _ => Gold };
        var tips = t switch { < 3 => WoodDark, < 7 => Steel, 8 => Crimson, _ => White };
        Color? glow = t switch { 8 => Crimson, 9 => GoldLight, _ => null };
        Figure.Bow(p.Move(grip), 32 + t * 0.6f, wood, tips, draw: 28, glow);
        Figure.ArrowShape(p.Move(2, -56), 46, t >= 7 ? Cream : Wood, t >= 9 ? Gold : Steel, t >= 7 ? White : Red);
        // The string hand shares (2, -56) with the arrow's origin and lies level with the bow's
        // grip at (32, -56). Moving one of the three means moving the others and checking draw.
        Figure.Arm(p, l, new Vector2(-4, -62), new Vector2(2, -56));
        p.Group(q => q.Circle(grip, 7, l.Gauntlet ?? l.Skin));
    }

    /// <summary>Cape, legs, body and head shared by the figures that carry a weapon in front.</summary>
    private static void Common(Pen p, Look l, float stride)
    {
        if (l.Aura) Figure.Aura(p, l.AuraColor);
        Figure.Shadow(p);
        Figure.Cape(p, l);
        Figure.Leg(p, l, -6, -8 - stride, far: true);
        Figure.Torso(p, l);
        Figure.Leg(p, l, 7, 8 + stride, far: false);
        Figure.Head(p, l);
        Figure.Helmet(p, l);
    }

    /// <summary>Club, axe or great axe in a frame whose origin is the lower grip and -y the shaft.</summary>
    private static void Heavy(Pen w, int t)
    {
        var shaft = t switch { < 3 => Wood, < 7 => WoodDark, 8 => Dark, _ => Color.Hex("#8A4E2C") };
        // Keeps the head metallic should the tier's entry be leather, as it is at tier 1.
        var metal = Metal[t] == Leather ? Iron : Metal[t];
        // The halo goes down before the shaft and head, centred on the same (0, -58) as the head,
        // so it glows from behind them.
        if (t >= 8) w.Detail(q => q.Circle(0, -58, 26, (t == 9 ? GoldLight : Red).WithAlpha(0.22f)));
        if (t <= 1)
        {
            // A knotty club; iron studs from the second look.
            w.Group(q =>
            {
                q.Line(0, 8, 0, -36, 8, shaft);
                q.Poly(shaft, -6, -32, 6, -32, 12, -60, 0, -70, -12, -60);
            });
            w.Detail(q =>
            {
                q.Line(-3, -40, -6, -60, 3, WoodDark);
                if (t == 1) foreach (var (x, y) in new[] { (7f, -52f), (-6f, -48f), (2f, -62f) }) q.Circle(x, y, 2.8f, Steel);
            });
            if (t == 1) w.Group(q => { q.Poly(Steel, 10, -54, 17, -52, 10, -48); q.Poly(Steel, -10, -58, -17, -56, -10, -52); });
            // Tiers 0 and 1 end here with the club, so the axe code below runs for tier 2 and up.
            return;
        }
        w.Group(q => q.Line(0, 12, 0, -70, 7, shaft));
        bool doubleHead = t >= 7;
        float size = t < 4 ? 0.9f : t < 7 ? 1.05f : 1.15f;
        var head = w.Move(0, -58).Scale(size);
        head.Group(q =>
        {
            q.Poly(metal, 2, -10, 14, -18, 26, -12, 26, 12, 14, 18, 2, 10);
            // The second blade is the first with the sign of x turned, so the two sides must be
            // edited together. At size 1.15 each reaches 26 × 1.15 = 29.9 from the shaft.
            if (doubleHead) q.Poly(metal, -2, -10, -14, -18, -26, -12, -26, 12, -14, 18, -2, 10);
            q.RRect(-5, -13, 10, 26, 3, t >= 9 ? Gold : t == 8 ? Crimson : Color.Hex("#8E6A3A"));
        });
        head.Detail(q =>
        {
            q.Poly(metal.Shade(0.45f), 20, -12, 26, -12, 26, 12, 20, 14);
            if (doubleHead) q.Poly(metal.Shade(0.45f), -20, -12, -26, -12, -26, 12, -20, 14);
            q.Line(8, -8, 8, 8, 2, metal.Shade(-0.25f));
            if (t >= 6) q.Circle(0, 0, 3, t == 8 ? Red : Cyan);
        });
        w.Detail(q => q.Line(-1.5f, 8, -1.5f, -40, 1.6f, shaft.Shade(0.3f)));
        // The wrap spans y from -2 to 10 and so covers the origin, which is where Striker places
        // the gripping hand.
        w.Group(q => q.RRect(-4.5f, -2, 9, 12, 3, Leather));
    }
}
