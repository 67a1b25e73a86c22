/*
 * Registers the enemy and boss sprites and paints each one from simple shapes. DefineAll ties a
 * name, a pixel size and a pivot to a lambda that builds a mirrored pen with Frame and hands it to
 * one drawing method. Goblin-like figures fill in a Look and let Figure paint most of the body,
 * while the wolf, ogre, imp, golem and dragon are built from shapes written out here. Painting
 * runs from back to front, so the order of calls decides what hides what. The methods keep no
 * state between calls; within a method, a shared hand point or a nested pen keeps the parts
 * joined.
 */
using System.Numerics;
using Ramparion.Engine;
using static Ramparion.Art.Palette;

namespace Ramparion.Art;

/// <summary>
/// Enemy kinds and bosses. They march from the right, so they face left: each is drawn facing right in its
/// own frame and the frame is mirrored. Feet at the pivot.
/// </summary>
internal static class EnemyArt
{
    /// <summary>
    /// The number given to Feet repeats the sprite's height, so change both together or the pivot
    /// leaves the soles. Scale is bounded by the canvas: the warlord's crown peaks 125 units above
    /// the feet, which at 1.5 is 187.5 pixels of the 214 available above the origin in a 220 pixel
    /// sprite.
    /// </summary>
    public static void DefineAll()
    {
        Sprites.Define(ArtNames.EnemyGrunt, 128, 128, p => Grunt(Frame(p, 4, 0.92f)), Feet(128));
        Sprites.Define(ArtNames.EnemyArcher, 128, 128, p => Archer(Frame(p, 4, 0.84f)), Feet(128));
        Sprites.Define(ArtNames.EnemyWolfRider, 160, 128, p => WolfRider(Frame(p, 4, 1f)), Feet(128));
        Sprites.Define(ArtNames.EnemyBrute, 160, 160, p => Brute(Frame(p, 4.5f, 0.8f)), Feet(160));
        Sprites.Define(ArtNames.EnemyImp, 128, 128, p => Imp(Frame(p, 4, 0.8f)), Feet(128));
        Sprites.Define(ArtNames.EnemyShaman, 128, 128, p => Shaman(Frame(p, 4, 0.9f)), Feet(128));
        Sprites.Define(ArtNames.BossWarlord, 220, 220, p => Warlord(Frame(p, 5, 1.5f)), Feet(220));
        Sprites.Define(ArtNames.BossGolem, 220, 220, p => Golem(Frame(p, 5, 1f)), Feet(220));
        Sprites.Define(ArtNames.BossDragon, 220, 220, p => Dragon(Frame(p, 5, 1f)), Feet(220));
    }

    /// <summary>
    /// Uses the same 6 pixel margin as Frame, so a 128 pixel sprite has its standing line at 122.
    /// Changing one 6 without the other would make the figure float or sink.
    /// </summary>
    private static Vector2 Feet(int height) => WorldArt.Stand(height - 6, height);

    /// <summary>A mirrored frame with its origin at the feet, 6 pixels above the bottom centre.</summary>
    private static Pen Frame(IPainter painter, float outline, float scale) =>
        new Pen(painter, outline).MirrorAt(painter.Width / 2f).Move(painter.Width / 2f, painter.Height - 6).Scale(scale);

    /// <summary>
    /// Chest, Pauldron, Gauntlet and Cape stay null here, so Figure paints a plain tunic and bare
    /// fists. The archer and the wolf rider share this base and differ in tunic, headgear and
    /// helmet colour.
    /// </summary>
    private static Look GoblinLook(Color tunic, Headgear helm, Color helmColor) => new()
    {
        Skin = Goblin,
        Eye = Color.Hex("#3A1E10"),
        Pointy = true,
        Tunic = tunic,
        Trim = Leather,
        Pants = Color.Hex("#5A4030"),
        Boots = BrownDark,
        Helm = helm,
        HelmColor = helmColor,
        Hair = Color.Hex("#3A2A22"),
        Plume = Red,
    };

    // ---- the kinds -----------------------------------------------------------------------------

    private static void Grunt(Pen p)
    {
        // Setting Chest makes Figure.Torso add a plate over the tunic and switch the belt from
        // Leather to BrownDark. Gauntlet is left null, so the fists take Skin.
        var l = new Look
        {
            Skin = Color.Hex("#7DB848"), Eye = Color.Hex("#3A1E10"), Pointy = true, Tusks = true,
            Tunic = Color.Hex("#8A5A34"), Trim = Color.Hex("#B0784A"), Chest = Color.Hex("#7A6A5A"),
            Pants = Color.Hex("#4A3A30"), Boots = BrownDark, Helm = Headgear.Horned, HelmColor = Color.Hex("#8A7E72"),
        };
        // From here the order is depth: shadow, far leg, shield, torso, near leg, head, helmet,
        // weapon arm. Moving a call changes which part covers its neighbour.
        Figure.Shadow(p);
        Figure.Leg(p, l, -6, -16, far: true);
        // Spiked buckler on the far arm, behind the body.
        p.Group(q => { for (int i = 0; i < 6; i++) q.Move(-18, -50).Turn(i * 60).Poly(Steel, -4, -16, 0, -24, 4, -16); });
        // Shares the centre (-18, -50) with the spikes above. The width of 30 gives a rim radius
        // of 15, and the spikes run from 16 to 24 units out, so they stick out all round. With
        // kite false the height is not read.
        Figure.Shield(p, -18, -50, 30, 30, Color.Hex("#8E5A32"), Color.Hex("#6A4A30"), Iron, kite: false);
        Figure.Torso(p, l, widen: 3);
        Figure.Leg(p, l, 8, 16, far: false);
        Figure.Head(p, l);
        Figure.Helmet(p, l);
        // One point serves the arm, the cleaver's origin and the fist, so moving it keeps the
        // weapon in the hand.
        var hand = new Vector2(14, -50);
        Figure.Arm(p, l, new Vector2(0, -60), hand);
        Cleaver(p.Move(hand).Turn(30));
        // Figure.Arm has already painted a fist here, but the cleaver handle then covers it.
        // Painting the same radius of 7 again closes the fingers over the handle.
        p.Group(q => q.Circle(hand, 7, l.Skin));
    }

    /// <summary>
    /// Expects a pen whose origin is the grip and whose -y runs up the blade. The handle spans -6
    /// to 12, so it passes through the fist, and the blade rises from -6 to -50. The caller sets
    /// the tilt by turning the pen first.
    /// </summary>
    private static void Cleaver(Pen w)
    {
        w.Group(q =>
        {
            q.RRect(-3, -6, 6, 18, 2, Leather);
            q.Poly(Color.Hex("#A9A49C"), -5, -6, -5, -44, 16, -50, 18, -40, 12, -30, 14, -10);
        });
        w.Detail(q =>
        {
            q.Poly(Color.Hex("#D2CEC6"), -3, -8, -3, -42, 4, -44, 4, -8);
            q.Circle(8, -22, 2.5f, Color.Hex("#8A5A3A"));
            q.Circle(11, -38, 2, Color.Hex("#8A5A3A"));
        });
    }

    private static void Archer(Pen p)
    {
        var l = GoblinLook(Color.Hex("#6B7A3A"), Headgear.Hood, Color.Hex("#7A5230"));
        Figure.Shadow(p);
        // The quiver gets its own turned frame and is painted before the body, so the torso hides
        // its inner side and it seems to hang on the back.
        var quiver = p.Move(-14, -62).Turn(-20);
        quiver.Group(q =>
        {
            // The loop puts the left corners at -6, 0 and 6. Each fletching is 8 wide, so
            // neighbours overlap by 2 and read as a bundle.
            for (int i = 0; i < 3; i++) q.Poly(GreenDark, -6 + i * 6, -28, -2 + i * 6, -36, 2 + i * 6, -28);
            q.RRect(-9, -26, 18, 38, 5, Leather);
        });
        Figure.Leg(p, l, -6, -14, far: true);
        Figure.Torso(p, l, widen: -2);
        Figure.Leg(p, l, 7, 12, far: false);
        // Head must come before Helmet: the hood covers the whole head and then paints a new face
        // on top.
        Figure.Head(p, l);
        Figure.Helmet(p, l);
        // Pointed ears poke out of the hood.
        p.OPoly(l.Skin, -20, -80, -40, -92, -22, -70);
        // The bow's origin, the far hand and the repainted fist all use this point.
        var grip = new Vector2(30, -56);
        Figure.Arm(p, l, new Vector2(-4, -62), grip, far: true);
        // The draw of 24 pulls the string back to x = 30 - 24 = 6 at height -56, next to the
        // arrow's nock and the drawing hand at (4, -56). Change the draw or the grip and those two
        // must move as well.
        Figure.Bow(p.Move(grip), 28, WoodDark, Color.Hex("#A9A49C"), draw: 24);
        Figure.ArrowShape(p.Move(4, -56), 40, Wood, Color.Hex("#A9A49C"), GreenDark);
        // The drawing arm comes after the bow and arrow, so its fist covers the nock and the
        // pinched string.
        Figure.Arm(p, l, new Vector2(-4, -62), new Vector2(4, -56));
        // The bow has covered the far fist, so it is painted again on the grip. It uses the full
        // skin colour, where Figure.Arm darkened the far one.
        p.Group(q => q.Circle(grip, 7, l.Skin));
    }

    private static void WolfRider(Pen p)
    {
        // Reaches 56 units to each side, enough to lie under the wolf's far paws at x = -40 and x
        // = 56. It is painted first so the legs stand on it.
        p.Detail(q => q.Ellipse(0, -4, 56, 5, Outline.WithAlpha(0.22f)));
        var fur = Wolf; var furDark = WolfDark; var belly = Color.Hex("#C9C1B6");
        // Far legs (darker), tail, body, near legs, head.
        p.Group(q => { q.Line(-26, -36, -44, -14, 10, furDark); q.Line(-44, -14, -40, -6, 9, furDark); });
        p.Group(q => { q.Line(24, -38, 46, -20, 10, furDark); q.Line(46, -20, 56, -8, 9, furDark); });
        p.Group(q => q.Poly(fur, -40, -48, -62, -68, -72, -62, -66, -50, -52, -40));
        p.Detail(q => q.Poly(belly, -66, -64, -72, -62, -68, -54));
        // The barrel spans x -44 to 36 and the chest 4 to 44. The wide overlap makes them one
        // body, and both cover the tops of the far legs and the root of the tail.
        p.Group(q =>
        {
            q.Ellipse(-4, -44, 40, 19, fur);
            q.Ellipse(24, -50, 20, 20, fur);
        });
        p.Detail(q =>
        {
            q.Ellipse(0, -32, 28, 7, belly);
            for (int i = 0; i < 4; i++) q.Line(-26 + i * 10, -58, -30 + i * 10, -50, 3, furDark);
        });
        // The near legs follow the belly patch, so the thighs cross over it; the far legs were
        // painted before the body for the opposite effect.
        p.Group(q => { q.Line(-16, -36, -26, -16, 11, fur); q.RRect(-36, -14, 16, 9, 4, furDark); });
        p.Group(q => { q.Line(16, -38, 30, -18, 11, fur); q.RRect(26, -16, 16, 9, 4, furDark); });
        // Coordinates of the head are relative to this frame, so the ears, muzzle, eye and teeth
        // move together when the offset changes.
        var head = p.Move(40, -58);
        head.Group(q =>
        {
            q.Poly(fur, -6, -18, 2, -30, 8, -14);
            q.Poly(fur, 4, -16, 14, -28, 18, -10);
            q.Circle(0, 0, 16, fur);
            q.Poly(fur, 6, -10, 34, -2, 34, 8, 8, 12);
        });
        head.Detail(q =>
        {
            q.Poly(belly, 10, 4, 34, 4, 34, 8, 8, 12);
            q.Circle(34, -1, 4, Outline);
            q.Ellipse(8, -4, 3.5f, 4.5f, Color.Hex("#FFD23A"));
            q.Circle(9, -4, 1.6f, Outline);
            // Three teeth, 3 units wide, with left corners at 16, 22 and 28 along the muzzle.
            for (int i = 0; i < 3; i++) q.Poly(White, 16 + i * 6, 6, 19 + i * 6, 6, 17.5f + i * 6, 10);
            q.Line(-2, -8, 12, -10, 3, furDark);
        });
        // Goblin rider with a spear.
        var l = GoblinLook(Color.Hex("#9A3A2A"), Headgear.Kettle, Color.Hex("#8A7E72"));
        // The rider uses the standard figure's coordinates at 0.66 size, with the origin raised
        // onto the wolf. The head centre at -84 therefore lands at -32 - 84 * 0.66, about -87 in
        // the wolf's frame.
        var rider = p.Move(-8, -32).Scale(0.66f);
        // One slanted line replaces Figure.Leg, whose legs are made for standing. It comes after
        // the wolf's body, so the thigh lies across the flank.
        rider.Group(q => q.Line(-6, -30, 14, -4, 12, l.Pants));
        Figure.Torso(rider, l, widen: -2);
        Figure.Head(rider, l);
        Figure.Helmet(rider, l);
        var hand = new Vector2(16, -50);
        // Nested in the rider's frame, so the spear shrinks with it: 118 units from butt to tip
        // become about 78 in the wolf's frame.
        var spear = rider.Move(hand).Turn(70);
        spear.Group(q =>
        {
            q.Line(0, 30, 0, -70, 6, Wood);
            q.Poly(Color.Hex("#C9C3BA"), -7, -66, 0, -88, 7, -66, 0, -60);
        });
        spear.Detail(q => q.Poly(Red, -2, -58, -12, -50, -2, -52));
        // Painting the arm after the spear puts the fist over the shaft, so no second fist is
        // needed here.
        Figure.Arm(rider, l, new Vector2(0, -60), hand);
    }

    private static void Brute(Pen p)
    {
        // The ogre's proportions do not fit Figure's fixed coordinates: the head sits at y = -128
        // instead of -84. Apart from the ground shadow, the body is drawn by hand, with the darker
        // shade for the far limbs.
        var skin = Ogre; var shade = OgreDark;
        Figure.Shadow(p, 46);
        // Far leg and arm.
        p.Group(q => { q.Line(-14, -50, -22, -14, 22, shade); q.RRect(-36, -18, 30, 14, 6, BrownDark); });
        p.Group(q => { q.Line(-26, -104, -40, -70, 17, shade); q.Circle(-40, -66, 11, shade); });
        // Body: a big belly under small shoulders, loincloth.
        p.Group(q =>
        {
            q.Ellipse(0, -78, 38, 40, skin);
            q.Ellipse(4, -112, 28, 16, skin);
        });
        p.Detail(q =>
        {
            q.Ellipse(8, -70, 26, 26, skin.Shade(0.12f));
            q.Ellipse(12, -60, 3, 3.5f, shade);
            q.Line(-20, -98, 24, -92, 3, shade);
        });
        // The loincloth sits between two layers: it hides the bottom of the belly, and the near
        // leg painted later crosses in front of it.
        p.Group(q => q.Poly(Leather, -34, -52, 36, -52, 30, -28, 6, -22, -26, -28));
        p.Detail(q =>
        {
            q.Rect(-34, -56, 70, 8, BrownDark);
            q.Poly(Leather.Shade(-0.2f), 6, -48, 30, -48, 28, -30, 8, -26);
        });
        p.Group(q => { q.Line(14, -50, 18, -14, 22, skin); q.RRect(8, -18, 32, 14, 6, BrownDark); });
        // Small head with tusks and a single horn.
        var h = p.Move(18, -128);
        // The horn comes first so the skull circle covers its root. The head frame's origin is the
        // skull centre.
        h.Group(q =>
        {
            q.Poly(Bone, -6, -10, 2, -30, 6, -10);
            q.Circle(0, 0, 17, skin);
            q.Poly(skin, 8, -2, 22, 2, 20, 10, 8, 10);
            q.Ellipse(-14, 0, 6, 8, skin);
        });
        h.Detail(q =>
        {
            q.Line(-2, -8, 14, -4, 4, shade);
            q.Ellipse(9, -1, 3, 4, Outline);
            q.Circle(10, -2, 1.2f, Color.white);
            q.Poly(Bone, 10, 10, 14, 10, 13, 2);
            q.Poly(Bone, 2, 10, 6, 10, 4, 4);
        });
        // Near arm with a spiked club.
        var hand = new Vector2(34, -80);
        // The club's origin is the hand, so the handle runs from 14 below the grip up into the
        // head, which ends at -90. The club is painted before the near arm.
        var club = p.Move(hand).Turn(28).Scale(0.9f);
        club.Group(q =>
        {
            // Front spikes start at -30 and repeat every 14 units up. The back row starts at -36,
            // half a dozen units higher, so the two rows are staggered. Both are painted before
            // the wood, which overlaps the inner edges where the club is widest.
            for (int i = 0; i < 4; i++) q.Poly(Steel, 12, -30 - i * 14, 24, -36 - i * 14, 12, -42 - i * 14);
            for (int i = 0; i < 3; i++) q.Poly(Steel, -12, -36 - i * 14, -22, -42 - i * 14, -12, -48 - i * 14);
            q.Line(0, 14, 0, -24, 10, WoodDark);
            q.Poly(Wood, -8, -20, 8, -20, 16, -78, 0, -90, -16, -78);
        });
        club.Detail(q =>
        {
            q.Line(-4, -30, -8, -74, 3, WoodDark);
            q.Circle(4, -56, 3, WoodDark);
        });
        // Comes last so the fist, radius 12, closes over the handle. The upper arm stops at (30,
        // -84), inside the fist's circle, which leaves no gap at the wrist.
        p.Group(q => { q.Line(16, -104, 30, -84, 18, skin); q.Circle(hand, 12, skin); });
    }

    private static void Imp(Pen p)
    {
        // The colour needs the Palette prefix because a bare Imp here would mean this method.
        var red = Palette.Imp; var dark = Color.Hex("#A8362C");
        Figure.Shadow(p, 26);
        // Wings and tail behind.
        p.Group(q => q.Poly(Color.Hex("#8A2A30"), -4, -56, -34, -88, -30, -74, -46, -72, -30, -60, -40, -50, -10, -44));
        p.Detail(q => { q.Line(-6, -54, -32, -84, 2.5f, dark); q.Line(-8, -50, -42, -70, 2.5f, dark); });
        p.Group(q =>
        {
            // The tail line ends at (-40, -40), which is also the first corner of the barb. Move
            // both together or the tip comes off.
            q.Polyline(5, red, new Vector2(-10, -30), new Vector2(-30, -26), new Vector2(-40, -40));
            q.Poly(red, -40, -40, -46, -52, -32, -46);
        });
        // Running legs, the far one kicked back.
        p.Group(q => { q.Line(-4, -30, -20, -18, 8, dark); q.Line(-20, -18, -16, -8, 7, dark); });
        p.Group(q => { q.Line(6, -30, 18, -12, 8, red); q.RRect(12, -13, 15, 8, 3, dark); });
        p.Group(q => q.Ellipse(2, -40, 15, 16, red));
        p.Detail(q => q.Ellipse(6, -36, 8, 10, Color.Hex("#F08A6A")));
        // Big head with horns and a grin.
        var h = p.Move(4, -70);
        // The horns and the swept-back ear overlap the skull circle. The horns are painted before
        // it, so their roots are hidden.
        h.Group(q =>
        {
            q.Poly(Bone, -10, -10, -18, -32, -2, -14);
            q.Poly(Bone, 6, -12, 10, -34, 14, -10);
            q.Circle(0, 0, 18, red);
            q.Poly(red, -12, -2, -30, -10, -14, 6);
        });
        h.Detail(q =>
        {
            q.Ellipse(9, -2, 5, 6, Color.Hex("#FFE45A"));
            q.Circle(10, -2, 2, Outline);
            q.Poly(Outline, 2, 8, 18, 5, 12, 14);
            q.Poly(White, 6, 8, 10, 7.5f, 8, 11);
            q.Ellipse(-2, 8, 4, 2.5f, Pink.WithAlpha(0.5f));
        });
        // The bomb, hugged in front, fuse lit.
        var bomb = new Vector2(28, -44);
        // The far arm goes under the bomb and the near arm over it, which makes the bomb look
        // hugged rather than pasted on.
        p.Group(q => q.Line(-2, -48, 14, -40, 7, dark));
        p.Group(q =>
        {
            q.Circle(bomb, 18, Dark);
            // The cap spans 24 to 16 units above the bomb's centre while the ball's radius is 18,
            // so it sinks 2 units into the ball and leaves no gap.
            q.RRect(bomb.X - 6, bomb.Y - 24, 12, 8, 2, Iron);
        });
        p.Detail(q =>
        {
            q.Circle(bomb.X - 6, bomb.Y - 6, 5, Color.white.WithAlpha(0.35f));
            // The fuse starts at the top of the cap and ends 10 right and 32 up from the bomb's
            // centre. The glow and both stars sit one unit further on each axis, so they have to
            // follow any change to its end.
            q.Polyline(3, Wood, new Vector2(bomb.X, bomb.Y - 24), new Vector2(bomb.X + 4, bomb.Y - 30), new Vector2(bomb.X + 10, bomb.Y - 32));
            q.Circle(bomb.X + 11, bomb.Y - 33, 8, Gold.WithAlpha(0.45f));
            q.Star(bomb.X + 11, bomb.Y - 33, 8, 3, 5, 10, Gold);
            q.Star(bomb.X + 11, bomb.Y - 33, 3.5f, 1.5f, 5, 10, White);
        });
        p.Group(q => { q.Line(6, -50, 18, -50, 7, red); q.Circle(18, -50, 5.5f, red); });
        // A second fist of the same 5.5 radius near the end of the far arm. It is painted after
        // the bomb so that hand shows in front as well.
        p.OCircle(12, -34, 5.5f, red);
    }

    private static void Shaman(Pen p)
    {
        // Pants is not set because Figure.Robe takes the place of the legs and never reads it.
        var look = new Look
        {
            Skin = Goblin, Eye = Color.Hex("#3A1E10"), Pointy = true, Tunic = Color.Hex("#6A3A8A"), Trim = Leather,
            Boots = BrownDark, Helm = Headgear.Hood, HelmColor = Color.Hex("#4A2A62"), Hair = Color.Hex("#3A2A22"),
        };
        Figure.Shadow(p);
        // Painted ahead of the robe, so the cloth hides the far shoulder.
        Figure.Arm(p, look, new Vector2(-6, -62), new Vector2(-16, -46), far: true);
        Figure.Robe(p, look, Gold, flare: 6);
        // Feather headdress behind the head.
        for (int i = 0; i < 3; i++)
        {
            // The feathers fan out at -50, -25 and 0 degrees around (-4, -100), the middle one
            // red. The lambda below reads the loop variable, so it relies on Group running it
            // before the next pass changes i.
            var f = p.Move(-4, -100).Turn(-50 + i * 25);
            f.Group(q => q.Ellipse(0, -16, 5, 14, i == 1 ? Red : Gold));
        }
        Figure.Head(p, look);
        Figure.Helmet(p, look);
        // War paint and a glowing eye.
        p.Detail(q => { q.Line(4, -78, 12, -78, 2.5f, White); q.Line(4, -72, 12, -72, 2.5f, White); q.Circle(16, -82, 2.2f, Poison); });
        // Staff in the near hand with a skull and a green glow.
        var grip = new Vector2(28, -54);
        // Two see-through circles overlap to give a brighter centre. They come before the staff,
        // skull and orb, so the glow stays behind them.
        p.Detail(q => { q.Circle(28, -112, 15, Poison.WithAlpha(0.25f)); q.Circle(28, -112, 10, Poison.WithAlpha(0.35f)); });
        p.Group(q => q.Line(28, -4, 28, -100, 6, WoodDark));
        IconArt.Skull(p, 28, -96, 0.3f);
        p.OCircle(28, -113, 6, Poison);
        p.Detail(q => q.Circle(26, -115, 2, White));
        // The grip at (28, -54) lies on the staff's line x = 28, and the arm comes last so the
        // fist wraps the wood.
        Figure.Arm(p, look, new Vector2(2, -62), grip);
    }

    // ---- bosses --------------------------------------------------------------------------------

    private static void Warlord(Pen p)
    {
        // Pauldron, Gauntlet and Cape are filled in here, which turns on the shoulder plate, the
        // metal fists and the cape in Figure. Cape must be set for Figure.Cape to paint anything.
        var l = new Look
        {
            Skin = Color.Hex("#78B24A"), Eye = Color.Hex("#C8281E"), Pointy = true, Tusks = true,
            Tunic = Crimson, Trim = Gold, Chest = Color.Hex("#5C6372"), Pauldron = Color.Hex("#5C6372"), Gauntlet = Color.Hex("#5C6372"),
            Cape = Color.Hex("#6A1E2A"), CapeLining = Gold, Pants = Dark, Boots = Color.Hex("#4A4F5C"),
            Helm = Headgear.Crown, HelmColor = Color.Hex("#5C6372"),
        };
        p.OutlineWidth = 5;
        // Comes first to stay behind the whole figure. A radius of 60 gives rings of 60, 51, 42
        // and 33 units.
        Figure.Aura(p, Red, -60, 60);
        Figure.Shadow(p, 40);
        Figure.Cape(p, l);
        Figure.Leg(p, l, -6, -16, far: true);
        Figure.Torso(p, l, widen: 5);
        Figure.Leg(p, l, 9, 17, far: false);
        // Spikes on the pauldron.
        p.Group(q => { q.Poly(Steel, -8, -66, -4, -82, 2, -66); q.Poly(Steel, 2, -66, 8, -80, 10, -64); });
        Figure.Head(p, l);
        Figure.Helmet(p, l);
        var hand = new Vector2(16, -48);
        // The shoulder plate comes with this arm and covers y from -68 to -50. It hides the spike
        // bases at -66 and leaves the tips at -82 and -80 standing out, so the spikes have to be
        // painted earlier.
        Figure.Arm(p, l, new Vector2(-2, -60), hand);
        var blade = p.Move(hand).Turn(22).Scale(1.05f);
        // The wide translucent stroke precedes the blade, so only its edges show as a glow.
        blade.Detail(q => q.Line(4, -10, 6, -50, 26, Red.WithAlpha(0.25f)));
        blade.Group(q =>
        {
            q.RRect(-3, -6, 6, 18, 2, Leather);
            q.RRect(-12, -10, 24, 6, 3, Gold);
            q.Poly(Color.Hex("#8A8F9C"), -6, -8, -6, -50, 20, -60, 22, -44, 14, -32, 16, -10);
        });
        blade.Detail(q =>
        {
            q.Poly(Color.Hex("#B8BDC8"), -4, -10, -4, -48, 4, -50, 4, -10);
            q.Line(10, -16, 12, -48, 2.5f, Red);
        });
        // Repaints the fist over the handle with the same Gauntlet-or-Skin choice as Figure.Arm,
        // so the colours match.
        p.Group(q => q.Circle(hand, 7, l.Gauntlet ?? l.Skin));
    }

    private static void Golem(Pen p)
    {
        var rock = Color.Hex("#9C9182"); var dark = Color.Hex("#736a5e"); var glow = Cyan;
        Figure.Shadow(p, 70);
        // Builds a seven-cornered rock that fills x ± rx and y ± ry. The torso at (0, -110) with
        // radii 56 and 52 spans x -56 to 56 and y -162 to -58. The flat base lies at y + ry, which
        // puts the feet 2 units above the origin.
        void Boulder(Pen q, float x, float y, float rx, float ry, Color c)
        {
            q.Group(g => g.Poly(c, x - rx, y + ry * 0.4f, x - rx * 0.7f, y - ry * 0.8f, x, y - ry, x + rx * 0.8f, y - ry * 0.7f, x + rx, y + ry * 0.3f, x + rx * 0.6f, y + ry, x - rx * 0.5f, y + ry));
            q.Detail(g =>
            {
                // The dark facet reuses the right-hand corners of the outline above. Reshape one
                // and the other must follow, or the shading spills over the edge.
                g.Poly(c.Shade(-0.18f), x + rx * 0.2f, y + ry, x + rx * 0.6f, y + ry, x + rx, y + ry * 0.3f, x + rx * 0.8f, y - ry * 0.7f, x + rx * 0.4f, y);
                g.Ellipse(x - rx * 0.35f, y - ry * 0.45f, rx * 0.25f, ry * 0.15f, Color.white.WithAlpha(0.3f));
            });
        }
        // Legs, far arm, body, head, near arm.
        Boulder(p, -30, -24, 24, 22, dark);
        // The upper arm ends at y = -66 and the forearm starts at -68, so the stones overlap by 2.
        // Moving one alone opens a gap.
        Boulder(p, -56, -96, 20, 30, dark);
        Boulder(p, -60, -50, 18, 18, dark);
        Boulder(p, 0, -110, 56, 52, rock);
        p.Detail(q =>
        {
            // The glowing cracks lie on the torso, so they follow it, and the head painted later
            // may cover what it overlaps.
            q.Polyline(5, glow, new Vector2(-20, -130), new Vector2(-6, -112), new Vector2(-14, -96), new Vector2(4, -80));
            q.Polyline(4, glow, new Vector2(20, -140), new Vector2(28, -120), new Vector2(18, -104));
            q.Circle(4, -108, 12, glow.WithAlpha(0.35f));
            q.Circle(4, -108, 6, White);
            // Moss on the shoulders.
            q.Ellipse(-18, -156, 22, 8, GreenDark);
            q.Ellipse(-10, -160, 12, 5, Green);
        });
        Boulder(p, 26, -24, 26, 22, rock);
        // The head's base at -154 sinks 8 units into the torso's top at -162. Its own top is at
        // -198, 16 pixels below the sprite's edge at scale 1.
        Boulder(p, 18, -176, 26, 22, rock);
        p.Detail(q =>
        {
            // A dark slit from x 18 to 38 holds a glow from 24 to 34, leaving a dark rim at both
            // ends.
            q.Rect(18, -182, 20, 6, Outline);
            q.Rect(24, -182, 10, 6, glow);
            q.Line(4, -166, 40, -168, 3, dark);
        });
        Boulder(p, 58, -124, 22, 30, rock);
        Boulder(p, 72, -76, 26, 24, rock);
        p.Detail(q => q.Polyline(3, glow, new Vector2(62, -84), new Vector2(72, -74), new Vector2(84, -80)));
    }

    private static void Dragon(Pen p)
    {
        var scale = Color.Hex("#D94A36"); var dark = Color.Hex("#A8302A"); var belly = Color.Hex("#F6C27A"); var wing = Color.Hex("#B8343A");
        Figure.Shadow(p, 76);
        // Far wing, tail, far legs.
        p.Group(q => q.Poly(wing.Shade(-0.2f), -10, -130, -40, -196, -52, -170, -76, -176, -70, -146, -92, -142, -46, -112));
        // The tail's point at (-92, -22) is also a corner of the dark tip below, so the two must
        // move together.
        p.Group(q => q.Poly(scale, -40, -60, -76, -44, -92, -22, -88, -14, -66, -28, -30, -40));
        p.Group(q => q.Poly(dark, -92, -22, -102, -34, -98, -10));
        p.Group(q => { q.Line(-28, -52, -40, -14, 20, dark); q.RRect(-54, -16, 28, 12, 5, dark); });
        // Body and belly plates.
        p.Group(q =>
        {
            // The neck rises from inside the body to about (58, -128), where the head painted
            // later covers its upper end.
            q.Ellipse(-4, -70, 50, 40, scale);
            q.Poly(scale, 10, -100, 40, -140, 58, -128, 36, -80);
        });
        p.Detail(q =>
        {
            q.Poly(belly, 22, -90, 44, -128, 52, -122, 34, -70, 10, -40, -18, -34, -2, -60);
            // Each plate line steps 8 right and 14 up, following the belly up the neck; the last
            // starts at (34, -106). The spines in the next loop step 14 right and 4 down along the
            // back.
            for (int i = 0; i < 5; i++) q.Line(2 + i * 8, -50 - i * 14, 18 + i * 8, -56 - i * 14, 2.5f, Color.Hex("#D9A058"));
            for (int i = 0; i < 5; i++) q.Poly(dark, -44 + i * 14, -106 + i * 4, -36 + i * 14, -118 + i * 4, -30 + i * 14, -102 + i * 4);
        });
        // Near legs: a thick haunch and a clawed arm.
        p.Group(q =>
        {
            q.Ellipse(-14, -48, 22, 24, scale);
            q.Line(-10, -34, 0, -12, 18, scale);
            q.RRect(-8, -16, 30, 12, 5, scale);
        });
        // Claws start at x = 20, 12 and 4, all within the foot, which spans -8 to 22. They reach y
        // = -1, just below its sole at -4.
        p.Detail(q => { for (int i = 0; i < 3; i++) q.Poly(Bone, 20 - i * 8, -6, 26 - i * 8, -6, 24 - i * 8, -1); });
        p.Group(q => { q.Line(30, -92, 50, -70, 12, scale); q.Circle(52, -68, 8, scale); });
        p.Detail(q => { q.Poly(Bone, 56, -66, 64, -64, 58, -60); q.Poly(Bone, 52, -62, 58, -56, 52, -56); });
        // Head with horns, a glowing eye and a smoking nostril.
        var h = p.Move(50, -146);
        // Horns are painted before the skull so it hides their roots. The head frame sits at the
        // top of the neck.
        h.Group(q =>
        {
            q.Poly(Bone, -14, -10, -36, -30, -30, -22, -16, -2);
            q.Poly(Bone, -6, -14, -20, -40, -14, -32, -2, -10);
            q.Ellipse(0, 0, 22, 17, scale);
            q.Poly(scale, 8, -10, 40, -2, 42, 12, 8, 14);
            q.Poly(dark, -20, 6, -30, 14, -16, 14);
        });
        h.Detail(q =>
        {
            q.Poly(belly, 10, 8, 42, 8, 42, 12, 8, 14);
            q.Line(12, 8, 40, 8, 2, dark);
            for (int i = 0; i < 3; i++) q.Poly(White, 18 + i * 7, 8, 21 + i * 7, 8, 19.5f + i * 7, 12);
            q.Ellipse(6, -4, 6, 5, Gold);
            q.Ellipse(7, -4, 2, 4, Outline);
            q.Circle(36, 0, 2.5f, Outline);
            // The second puff is further out, smaller and fainter, so the smoke seems to drift and
            // thin.
            q.Circle(50, -10, 6, Color.Hex("#CFC6BA").WithAlpha(0.6f));
            q.Circle(58, -18, 4, Color.Hex("#CFC6BA").WithAlpha(0.45f));
            q.Line(-10, -12, 14, -14, 4, dark);
        });
        // Near wing, raised.
        p.Group(q => q.Poly(wing, -2, -118, -16, -204, 10, -184, 26, -200, 34, -170, 54, -172, 30, -124));
        p.Detail(q =>
        {
            q.Poly(Color.Hex("#E2705A"), -2, -122, -10, -186, 6, -170, 22, -178, 26, -150, 42, -160, 26, -126);
            // The three wing bones fan out from (-2, -118) to the wing polygon's corners at (-16,
            // -204), (26, -200) and (54, -172). They repeat those numbers, so a change to the
            // wing's shape must be made here too.
            q.Line(-2, -118, -16, -204, 4, dark);
            q.Line(-2, -118, 26, -200, 3.5f, dark);
            q.Line(-2, -118, 54, -172, 3.5f, dark);
        });
    }
}
