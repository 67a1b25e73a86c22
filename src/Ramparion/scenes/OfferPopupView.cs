/*
 * Builds the home screen's offer objects and wires them to the behaviours that run them. Build
 * makes the popup, indicator and bonus behaviours first and links them to each other, then hands
 * them the bubbles, banners and popup panels they drive. It registers the popup as a page and
 * publishes everything through Current. Arrays of icons, names, bubbles, banners and panels are
 * matched purely by index, so their orders have to agree with the variant numbers of Reklamlar.
 * Bubbles, banners and popup are all built switched off.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Offers;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The home screen's offers: the offer popup in its five variants, the bubbles that open it (lump of gold,
/// crystals, speed, tap damage, ore) with their countdown bars, and the banners of the running bonuses.
/// </summary>
public static class OfferPopupView
{
    public static readonly Color AcceptFace = Color.Hex("#5DBB46");
    public static readonly Color BubbleFace = Color.Hex("#FFF6E5").WithAlpha(0.92f);

    /// <summary>Seconds an unanswered bubble stays out.</summary>
    public const float BubbleStaysFor = 30f;

    /// <summary>What <see cref="Build"/> made for the current main scene.</summary>
    public static Parts? Current { get; private set; }

    /// <summary>
    /// Handles to the built objects; the required members make the compiler reject a Build that
    /// forgets to fill one in.
    /// </summary>
    public sealed class Parts
    {
        public required Reklamlar popup;
        public required ReklamGosterge gosterge;
        public required OzelBonuslaridle bonuses;
        public required Button acceptButton;
        public required Button leftButton;
        public required Button goldBubble;
        public required Button crystalBubble;
        /// <summary>Speed, tap-damage and ore bubbles.</summary>
        public required OzelBonusObj[] bonusBubbles;
        public required Label[] contentLabels;
    }

    /// <summary>
    /// Puts Build into the main scene's construction after the dungeon page. The order matters
    /// because bubbles and banners are pushed beneath whatever is already on the canvas.
    /// </summary>
    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(DungeonPageView));

    public static void Build(MainSceneContext ctx)
    {
        var root = ctx.mainCanvas.transform;
        // Holds the popup and its two behaviours. Bubbles and banners go straight on the canvas
        // root instead, so that they can be ordered beneath the pages there.
        var node = Ui.Node(root, "Offers").Stretch();
        var popup = node.gameObject.AddComponent<Reklamlar>();
        var gosterge = node.gameObject.AddComponent<ReklamGosterge>();
        // On its own object: a bonus runs out on time during a battle too, when the home screen is hidden.
        var bonuses = new GameObject("BonusTimers").AddComponent<OzelBonuslaridle>();
        // The behaviours are linked before any bubble or banner exists, since the steps below go
        // on to fill their fields through these same references.
        popup.gosterge = gosterge;
        popup.bonuses = bonuses;
        bonuses.popup = popup;

        // The bubbles in a row across the sky, clear of the home buttons down both sides; under the page
        // overlay so an open page covers them.
        var goldBubble = Bubble(root, "LumpOfGoldBubble", ArtNames.IconGold, BubbleSpot(0), out var goldLabel);
        goldBubble.onClick.AddListener(() => OpenFromBubble(popup, goldBubble, Reklamlar.LumpOfGoldVariant));
        // The indicator gets the label as well as the bubble because the gold text is left empty
        // here, while the crystal text below is fixed at build.
        gosterge.goldBubble = goldBubble.gameObject;
        gosterge.goldBubbleLabel = goldLabel;
        var crystalBubble = Bubble(root, "CrystalBubble", ArtNames.IconDiamond, BubbleSpot(1), out var crystalLabel);
        crystalLabel.text = "<sprite=1>" + Reklamlar.OfferCrystals.ToString(System.Globalization.CultureInfo.InvariantCulture);
        crystalBubble.onClick.AddListener(() => OpenFromBubble(popup, crystalBubble, Reklamlar.CrystalVariant));
        gosterge.crystalBubble = crystalBubble.gameObject;

        // One slot per bonus. The icon and name arrays below hold three entries each, so a larger
        // BonusCount would index past their end until they are extended too.
        var bonusBubbles = new OzelBonusObj[OzelBonuslaridle.BonusCount];
        string[] icons = { ArtNames.IconClock, ArtNames.IconAttack, ArtNames.IconSkull };
        string[] names = { "SpeedBubble", "TapDamageBubble", "OreBubble" };
        for (int i = 0; i < bonusBubbles.Length; i++)
        {
            // Slots 0 and 1 belong to gold and crystals, so the bonuses take 2, 3 and 4. With
            // three to a row, i = 0 lands at (662, 240), i = 1 wraps to (262, 430) and i = 2 sits
            // at (462, 430).
            var b = Bubble(root, names[i], icons[i], BubbleSpot(2 + i), out var mark);
            mark.text = "<sprite=1>+" + OzelBonusObj.TapCrystals.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var obj = b.gameObject.AddComponent<OzelBonusObj>();
            // Relies on the speed, tap-damage and ore variants being consecutive numbers in the
            // order of the arrays above; reordering either side would make a bubble open the wrong
            // offer.
            obj.variant = Reklamlar.SpeedVariant + i;
            obj.popup = popup;
            // Once its crystals are taken, the bubble shows what the next tap opens.
            var opened = Ui.Panel(b.transform, "Opened", AcceptFace, 30, Palette.Ink, 3).Place(Ui.Top, new Vector2(0, -24), new Vector2(116, 52));
            // The mark lies over the bubble, so it must not take the tap meant for the button
            // under it.
            opened.raycastTarget = false;
            Text(opened.transform, "Label", "x2", 34, Palette.Cream).Stretch(4, 2, 4, 2);
            obj.openedMark = opened.gameObject;
            opened.gameObject.SetActive(false);
            // Bonus bubbles answer through their own behaviour rather than OpenFromBubble, because
            // a tap may pay crystals before a later one opens the popup.
            b.onClick.AddListener(obj.Clicked);
            bonusBubbles[i] = obj;
            // The timers hold the same objects under the same index as their banners and
            // countdowns, so index i means one bonus in all three arrays.
            bonuses.bubbles[i] = obj;
        }

        // Built after the bubbles and also sent to sibling index 0, the banners end up beneath
        // them.
        BuildBanners(root, bonuses);
        var (accept, leftButton, contents) = BuildPopup(node, popup);
        // Registration has to follow BuildPopup, which sets popup.popup; before that the Root
        // below would be null. The gold bubble stands as the opener, though the other bubbles lead
        // to the same popup.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = Reklamlar.PageInfo,
            Owner = popup,
            Root = popup.popup!,
            Opener = goldBubble,
            CloseControl = leftButton,
            CloseWith = popup.ReklamKapat,
            IsOpenWhen = () => popup.IsOpen,
            DueNow = gosterge.MakeDue,
        });

        // Published last, so code that finds a new Current finds every object in place. Each Build
        // replaces the previous scene's set.
        Current = new Parts
        {
            popup = popup,
            gosterge = gosterge,
            bonuses = bonuses,
            acceptButton = accept,
            leftButton = leftButton,
            goldBubble = goldBubble,
            crystalBubble = crystalBubble,
            bonusBubbles = bonusBubbles,
            contentLabels = contents,
        };
    }

    // The lump-of-gold and crystal bubbles: open the popup unless a page is open or the last tap is too recent.
    private static void OpenFromBubble(Reklamlar popup, Button bubble, int variant)
    {
        // The page rule is asked first, so a tap refused by it never reaches the popup. The bubble
        // is hidden only once the popup accepts, which leaves it out for another try after a
        // refused tap.
        if (!PageRule.CanOpen) return;
        if (!popup.Reklamminicontiklandi(variant)) return;
        bubble.gameObject.SetActive(false);
    }

    /// <summary>Top-left corner of bubble <paramref name="i"/> of the row (gold, crystals, speed, tap damage, ore).</summary>
    // Between the two columns of home buttons, three to a row over the sky.
    public static Vector2 BubbleSpot(int i) => new(262 + i % 3 * 200, 240 + i / 3 * 190);

    /// <summary>
    /// Makes one bubble with its label plate and countdown bar and returns it hidden. It has no
    /// click action yet; the caller adds the listener, because that listener needs the finished
    /// button.
    /// </summary>
    private static Button Bubble(Transform root, string name, string icon, Vector2 spot, out Label label)
    {
        var b = Ui.Button(root, name, BubbleFace, 80, null, Palette.Gold, 6).Place(Ui.TopLeft, spot, new Vector2(160, 160));
        // Index 0 puts each new bubble beneath all its present siblings, so bubbles made later lie
        // under earlier ones.
        b.transform.SetSiblingIndex(0);
        Ui.Picture(b.transform, "Icon", icon).Place(Ui.Top, new Vector2(0, 16), new Vector2(100, 100));
        var plate = Pill(b.transform, "Plate", Palette.Pill, 24).Place(Ui.Bottom, new Vector2(0, 14), new Vector2(172, 56), new Vector2(0.5f, 1));
        label = Text(plate.transform, "Label", "", 34, Palette.Cream).Stretch(8, 2, 8, 2);
        label.wrap = false;
        // The plate ends 14 below the bubble's edge. This bar is 12 high and ends at 28, so it
        // starts at 16 and leaves 2 between them.
        var bar = Ui.Bar(b.transform, "Countdown", Palette.BarBack, Palette.Gold, 6).Place(Ui.Bottom, new Vector2(0, 28), new Vector2(150, 12), new Vector2(0.5f, 1));
        var countdown = b.gameObject.AddComponent<ReklamSlider>();
        // The bar's full length has to stand for the whole stay, so it takes the same constant
        // that says how long a bubble remains.
        countdown.maxvalue = BubbleStaysFor;
        countdown.slider = bar;
        b.gameObject.SetActive(false);
        return b;
    }

    private static void BuildBanners(Transform root, OzelBonuslaridle bonuses)
    {
        string[] icons = { ArtNames.IconClock, ArtNames.IconAttack, ArtNames.IconSkull };
        string[] names = { "SpeedBanner", "TapDamageBanner", "OreBanner" };
        // Banners are 80 high on a step of 92, so they start at 480, 572 and 664 with 12 between
        // them. Each bonus keeps its own place, and one that is not running leaves a hole.
        for (int i = 0; i < OzelBonuslaridle.BonusCount; i++)
        {
            // Down the left side under the bubbles, above the hero button.
            var banner = Pill(root, names[i], Palette.Pill, 34).Place(Ui.TopLeft, new Vector2(26, 480 + i * 92), new Vector2(250, 80));
            banner.outlineColor = Palette.Green;
            banner.transform.SetSiblingIndex(0);
            Ui.Picture(banner.transform, "Icon", icons[i]).Place(Ui.Left, new Vector2(8, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
            var label = Text(banner.transform, "Countdown", "00:00", 42, Palette.Green).Stretch(78, 4, 12, 4);
            label.wrap = false;
            // Banner and countdown share the bonus index, so the timers can show one and write the
            // other without a lookup.
            bonuses.banners[i] = banner.gameObject;
            bonuses.countdowns[i] = label;
            banner.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Builds the shade, the panel and one content node per variant, and stores in the popup what
    /// it has to switch or rewrite. Only what Build itself needs is returned.
    /// </summary>
    private static (Button accept, Button left, Label[] contents) BuildPopup(Transform node, Reklamlar popup)
    {
        var l = Lang.Get;
        var dim = Ui.Panel(node, "OfferPopup", Palette.Night.WithAlpha(0.75f)).Stretch();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, -40), new Vector2(880, 760));
        var ribbon = Pill(panel.transform, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -40), new Vector2(620, 110));
        Ui.Picture(ribbon.transform, "Star", ArtNames.IconStar).Place(Ui.Center, Vector2.Zero, new Vector2(90, 90));

        // One panel per variant: its picture and what it gives.
        string[] icons = { ArtNames.IconGold, ArtNames.IconDiamond, ArtNames.IconClock, ArtNames.IconAttack, ArtNames.IconSkull };
        var contents = new Label[Reklamlar.VariantCount];
        // The variant number indexes icons, contents and popup.panels alike, so a new variant
        // needs an icon at the matching position.
        for (int v = 0; v < Reklamlar.VariantCount; v++)
        {
            // All variants occupy the same rectangle and none is hidden here, so showing an offer
            // means switching on its panel and switching off the rest.
            var p = Ui.Node(panel.transform, "Variant" + v.ToString(System.Globalization.CultureInfo.InvariantCulture)).Place(Ui.Top, new Vector2(0, 100), new Vector2(800, 330));
            Ui.Picture(p, "Icon", icons[v]).Place(Ui.Top, new Vector2(0, 0), new Vector2(180, 180));
            var text = Text(p, "Content", "", 64, Palette.Gold).Place(Ui.Top, new Vector2(0, 200), new Vector2(800, 110));
            text.outlineWidth = 4;
            contents[v] = text;
            popup.panels[v] = p.gameObject;
        }
        // The gold and crystal labels go to the popup to be written there. The three bonus labels
        // get a fixed text below, in the language in force at build.
        popup.goldLabel = contents[Reklamlar.LumpOfGoldVariant];
        popup.crystalLabel = contents[Reklamlar.CrystalVariant];
        contents[Reklamlar.SpeedVariant].text = "<sprite=1> " + l.x2speed;
        contents[Reklamlar.TapDamageVariant].text = "<sprite=1> " + l.x2tapdamage;
        contents[Reklamlar.OreVariant].text = "<sprite=1> " + l.x2ore;

        // The left button closes through the same ReklamKapat that the page registration uses, so
        // both ways out run the same steps.
        var left = Ui.Button(panel.transform, "LeftButton", Palette.Wood, 36, popup.ReklamKapat, Palette.Ink, 6).Place(Ui.TopLeft, new Vector2(60, 470), new Vector2(360, 130));
        popup.leftLabel = Text(left.transform, "Label", l.kapat, 54, Palette.Cream).Stretch(12, 6, 12, 6);
        popup.leftDurationLabel = Text(panel.transform, "LeftDuration", "", 40, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false).Place(Ui.TopLeft, new Vector2(60, 620), new Vector2(360, 80));
        // Anchored and pivoted on the right edge: in the 880-wide panel it spans 460 to 820, the
        // left button 60 to 420, with 40 between them.
        var accept = Ui.Button(panel.transform, "AcceptButton", AcceptFace, 36, popup.Reklamizle, Palette.Ink, 6).Place(Ui.TopRight, new Vector2(-60, 470), new Vector2(360, 130), new Vector2(1, 0));
        popup.acceptLabel = Text(accept.transform, "Label", l.eldeet, 54, Palette.Cream).Stretch(12, 6, 12, 6);
        popup.acceptDurationLabel = Text(panel.transform, "AcceptDuration", "", 40, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false).Place(Ui.TopRight, new Vector2(-60, 620), new Vector2(360, 80), new Vector2(1, 0));
        // The popup is represented by the shade, not the panel, so switching this one object shows
        // or hides both.
        popup.popup = dim.gameObject;
        dim.gameObject.SetActive(false);
        return (accept, left, contents);
    }
}
