/*
 * Paints and registers one square picture for each pairing of five gear types with five rarities,
 * 25 in all. DefineAll walks the rows of Mats and pairs a name from IconName with a drawing
 * routine that keeps its row. The routines differ by type but share the same Mat, whose Ornament
 * value from 0 to 4 enlarges parts and switches on decoration. Gem and Sparkles are shared by the
 * routines, and shapes are laid down back to front, so reordering calls changes what covers what.
 * IsIcon answers from the same naming rule and needs no earlier DefineAll.
 */
using System.Collections.Generic;
using Ramparion.Engine;
using static Ramparion.Art.Palette;

namespace Ramparion.Art;

/// <summary>
/// Equipment pictures: one per type and rarity, drawn on a 96-unit frame. The rarity changes the material
/// (iron, bronze, steel, enchanted silver, gold) and the gem, and the better items carry more ornament.
/// </summary>
public static class GearArt
{
    /// <summary>
    /// Output size, separate from the 96-unit drawing space: Define scales by 128 / 96, about 1.33,
    /// so a new size needs no change to the coordinates.
    /// </summary>
    public const int Size = 128;
    private const float Ow = 4.5f;

    /// <summary>Picture names by type (ring, amulet, shield, cape, weapon) and rarity letter.</summary>
    public static readonly string[] TypeWords = { "ring", "amulet", "shield", "cape", "weapon" };
    /// <summary>
    /// Shares its index with Mats: position 4 is both "s" and the gold row. More rows than letters
    /// would make IconName throw in DefineAll, and more letters than rows would make IsIcon accept
    /// names that are not registered.
    /// </summary>
    public static readonly string[] RarityWords = { "d", "c", "b", "a", "s" };

    /// <summary>
    /// Both arguments are plain array indexes, so a value outside 0 to 4 throws. IconName(4, 0)
    /// gives "gear_weapon_d".
    /// </summary>
    public static string IconName(int type, int rarity) => "gear_" + TypeWords[type] + "_" + RarityWords[rarity];

    /// <summary>
    /// Stays null until the first IsIcon call; afterwards the set is only read.
    /// </summary>
    private static HashSet<string>? _names;

    /// <summary>
    /// Tests the name against the 25 possible ones, case-sensitively. True means the name follows
    /// the pattern, not that its sprite has been registered yet.
    /// </summary>
    public static bool IsIcon(string? name)
    {
        if (_names == null)
        {
            var set = new HashSet<string>(System.StringComparer.Ordinal);
            for (int t = 0; t < TypeWords.Length; t++)
                for (int r = 0; r < RarityWords.Length; r++) set.Add(IconName(t, r));
            // Assigned after the loops so that the field is not set to a half-filled set; two
            // callers arriving together would merely build equal sets.
            _names = set;
        }
        return name != null && _names.Contains(name);
    }

    /// <summary>What one rarity is made of.</summary>
    private readonly record struct Mat(Color Metal, Color Light, Color Dark, Color Gem, Color GemLight, Color Cloth, Color ClothDark, int Ornament);

    /// <summary>
    /// Rows run from the lowest rarity to the highest, and Ornament equals the row number. The
    /// drawing routines compare it with fixed thresholds, so inserting a row means revisiting those
    /// too.
    /// </summary>
    private static readonly Mat[] Mats =
    {
        new(Iron, Steel, RockDark, StoneDark, StoneLight, Leather, BrownDark, 0),
        new(BrownLight, Sand, Brown, Green, GreenLight, GreenDark, Forest, 1),
        new(Steel, SteelLight, Iron, Blue, Sky, Blue, BlueDark, 2),
        new(Silver, White, Purple, Purple, Pink, Purple, PurpleDark, 3),
        new(Gold, GoldLight, GoldDark, Red, Pink, Crimson, RedDark, 4),
    };

    public static void DefineAll()
    {
        for (int r = 0; r < Mats.Length; r++)
        {
            // Declared inside the loop so each lambda captures its own row. Using Mats[r] in the
            // lambdas would share r, which ends at 5, past the last row, for any drawing run
            // later.
            var m = Mats[r];
            Define(IconName(0, r), p => Ring(p, m));
            Define(IconName(1, r), p => Amulet(p, m));
            Define(IconName(2, r), p => Shield(p, m));
            Define(IconName(3, r), p => Cape(p, m));
            Define(IconName(4, r), p => Weapon(p, m));
        }
    }

    private static void Define(string name, System.Action<Pen> draw) =>
        Sprites.Define(name, Size, Size, painter => draw(new Pen(painter, Ow).Scale(Size / 96f)));

    /// <summary>
    /// A diamond centred on (x, y), 2s tall and 1.6s wide, with a light facet towards the upper
    /// left.
    /// </summary>
    private static void Gem(Pen p, float x, float y, float s, Mat m)
    {
        p.OPoly(m.Gem, x, y - s, x + s * 0.8f, y, x, y + s, x - s * 0.8f, y);
        p.Detail(q => q.Poly(m.GemLight, x - s * 0.1f, y - s * 0.7f, x + s * 0.35f, y - s * 0.05f, x - s * 0.1f, y + s * 0.1f, x - s * 0.45f, y - s * 0.05f));
    }

    /// <summary>
    /// Adds one star at rarity "a" and a second at "s". The positions are fixed corners, so callers
    /// invoke it last to keep the stars on top.
    /// </summary>
    private static void Sparkles(Pen p, Mat m)
    {
        if (m.Ornament < 3) return;
        p.Detail(q =>
        {
            q.Star(80, 16, 9, 3, 4, 0, White);
            if (m.Ornament >= 4) q.Star(14, 78, 7, 2.5f, 4, 0, GoldLight);
        });
    }

    private static void Ring(Pen p, Mat m)
    {
        p.ORing(48, 58, 19, 30, 0, 360, m.Metal);
        p.Detail(q =>
        {
            q.Ring(48, 58, 21, 27, 200, 300, m.Light);
            q.Ring(48, 58, 19, 22, 20, 160, m.Dark);
        });
        // The setting on top grows with the rarity.
        float s = 10 + m.Ornament * 2.5f;
        // With s running from 10 to 20, the setting widens from 20 to 40 units while staying
        // centred on x 48.
        p.ORRect(48 - s, 30 - s * 0.7f, s * 2, s * 1.2f, 5, m.Dark);
        Gem(p, 48, 24, s * 0.9f, m);
        if (m.Ornament >= 2)
        {
            // Offset from s, so the side stones move out with the setting: at Ornament 2, s is 15
            // and they sit at x 29 and 67.
            p.OCircle(48 - s - 4, 30, 4.5f, m.Gem);
            p.OCircle(48 + s + 4, 30, 4.5f, m.Gem);
        }
        Sparkles(p, m);
    }

    private static void Amulet(Pen p, Mat m)
    {
        // The cord goes first because its lowest point, y 42, must vanish under the pendant, whose
        // top edge is at y 40 or higher.
        p.Group(q => q.Polyline(5, m.Dark, new System.Numerics.Vector2(22, 12), new System.Numerics.Vector2(32, 32), new System.Numerics.Vector2(48, 42),
            new System.Numerics.Vector2(64, 32), new System.Numerics.Vector2(74, 12)));
        p.Detail(q =>
        {
            for (int i = 0; i < 5; i++)
            {
                // Steps through 0, 0.25, 0.5, 0.75 and 1, placing beads along the upper stretch of
                // each strand; the right strand mirrors the left about x 48.
                float t = i / 4f;
                q.Circle(22 + t * 10, 12 + t * 20, 2.2f, m.Light);
                q.Circle(74 - t * 10, 12 + t * 20, 2.2f, m.Light);
            }
        });
        float r = 20 + m.Ornament;
        const float cy = 60;
        if (m.Ornament >= 2)
            p.OStar(48, cy, r + 7, r - 2, m.Ornament >= 4 ? 8 : 6, 0, m.Dark);
        // Covers the star's inner corners at r - 2, leaving just its points showing around the
        // disc.
        p.OCircle(48, cy, r, m.Metal);
        p.Detail(q => q.Ring(48, cy, r - 6, r - 2, 190, 290, m.Light));
        p.OCircle(48, cy, r * 0.55f, m.Gem);
        p.Shine(44, cy - 5, r * 0.2f, r * 0.14f, 0.7f);
        Sparkles(p, m);
    }

    private static void Shield(Pen p, Mat m)
    {
        p.OPoly(m.Metal, 14, 12, 82, 12, 82, 46, 48, 90, 14, 46);
        p.Detail(q =>
        {
            q.Poly(m.Cloth, 22, 19, 74, 19, 74, 45, 48, 80, 22, 45);
            q.Poly(m.ClothDark, 48, 19, 74, 19, 74, 45, 48, 80);
            q.Poly(m.Light.WithAlpha(0.6f), 18, 15, 40, 15, 18, 30);
        });
        if (m.Ornament >= 1)
            p.Detail(q =>
            {
                q.Rect(45, 22, 6, 52, m.Metal);
                q.Rect(28, 40, 40, 6, m.Metal);
            });
        // Centred where the two bars cross, (48, 43), and growing from 9 to 12 units over the top
        // three rarities.
        if (m.Ornament >= 2) Gem(p, 48, 43, 6 + m.Ornament * 1.5f, m);
        if (m.Ornament >= 3)
        {
            p.OCircle(14, 12, 5, m.Dark);
            p.OCircle(82, 12, 5, m.Dark);
        }
        Sparkles(p, m);
    }

    private static void Cape(Pen p, Mat m)
    {
        p.OPoly(m.Cloth, 34, 14, 62, 14, 72, 40, 84, 86, 66, 80, 48, 88, 30, 80, 12, 86, 24, 40);
        p.Detail(q =>
        {
            q.Poly(m.ClothDark, 48, 20, 62, 14, 72, 40, 84, 86, 66, 80, 48, 88);
            q.Line(36, 30, 26, 78, 3, m.ClothDark);
            q.Line(60, 30, 70, 78, 3, m.Cloth.WithAlpha(0.6f));
            if (m.Ornament >= 2) q.Polyline(4, m.Metal, new System.Numerics.Vector2(14, 84), new System.Numerics.Vector2(30, 78),
                new System.Numerics.Vector2(48, 86), new System.Numerics.Vector2(66, 78), new System.Numerics.Vector2(82, 84));
        });
        // The collar and its clasp.
        p.ORRect(28, 8, 40, 14, 6, m.Cloth);
        // The clasp radius and the gem size both grow with Ornament, which keeps 3 units of metal
        // above and below the stone.
        p.OCircle(48, 18, 7 + m.Ornament, m.Metal);
        if (m.Ornament >= 1) Gem(p, 48, 18, 4 + m.Ornament, m);
        Sparkles(p, m);
    }

    private static void Weapon(Pen p, Mat m)
    {
        // Moves the origin to the middle of the frame and tilts it, so the sword below is drawn
        // upright with its blade towards negative y.
        var k = p.Move(48, 50).Turn(40);
        float w = 7 + m.Ornament * 1.2f;
        k.Group(q =>
        {
            q.Poly(m.Ornament >= 3 ? m.Light : Steel, -w, 12, -w, -30, 0, -46, w, -30, w, 12);
            q.RRect(-16 - m.Ornament * 2, 12, 32 + m.Ornament * 4, 9, 3, m.Metal);
            q.RRect(-4.5f, 21, 9, 18, 2, m.Cloth);
            q.Circle(0, 43, 6 + m.Ornament * 0.6f, m.Metal);
        });
        k.Detail(q =>
        {
            q.Poly(SteelLight, -w * 0.35f, 10, -w * 0.35f, -30, 0, -40, 0, 10);
            q.Line(0, 8, 0, -30, 1.5f, m.Dark.WithAlpha(0.6f));
            q.Circle(0, 43, 3, m.Gem);
            if (m.Ornament >= 2)
            {
                // Keeps the stones 2 units inside the guard's ends: at Ornament 2 the guard spans
                // -20 to 20 and the stones sit at -18 and 18.
                q.Circle(-14 - m.Ornament * 2, 16.5f, 3, m.Gem);
                q.Circle(14 + m.Ornament * 2, 16.5f, 3, m.Gem);
            }
            // The outline runs up 3 units outside the blade and returns along the blade's own
            // edge, so the glow is a band around it and does not tint the steel.
            if (m.Ornament >= 4) q.Poly(GoldLight.WithAlpha(0.5f), -w - 3, 10, -w - 3, -30, 0, -50, w + 3, -30, w + 3, 10, w, 10, w, -30, 0, -46, -w, -30, -w, 10);
        });
        Sparkles(p, m);
    }
}
