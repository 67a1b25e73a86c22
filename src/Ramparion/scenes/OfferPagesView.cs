using System.Collections.Generic;
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Offers;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The doubled-earnings page with its home button, the support gold offer, and the crystal messenger with its panel.
/// </summary>
public static class OfferPagesView
{
    public static Parts? Current { get; private set; }

    public sealed class Parts
    {
        public required X2Kazanc boost;
        public required Button boostHomeButton;
        public required Button boostButton;
        public required Button boostClose;
        public required ExtraCashSupport support;
        public required Button supportAccept;
        public required Button supportDecline;
        public required KristalReklami messengerOffer;
        public required ReklamAdam messenger;
        public required Button messengerClaim;
        public required Button messengerClose;
    }

    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(OfferPopupView));

    public static void Build(MainSceneContext ctx)
    {
        var root = ctx.mainCanvas.transform;
        var node = Ui.Node(root, "OfferPages").Stretch();
        var boost = node.gameObject.AddComponent<X2Kazanc>();
        if (DungeonPageView.Current?.booster is { } timers)
        {
            boost.remainingMinutes = () => timers.RemainingMinutes(Clock.UtcNow);
            boost.grantBoost = timers.x2Reklamiizlendi;
        }
        var home = BuildBoostHomeButton(root, boost);
        var (boostButton, boostClose) = BuildBoostPage(node, boost);
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = X2Kazanc.PageInfo,
            Owner = boost,
            Root = boost.page!,
            Opener = home,
            CloseControl = boostClose,
            CloseWith = boost.Closeit,
            IsOpenWhen = () => boost.IsOpen,
        });

        var support = node.gameObject.AddComponent<ExtraCashSupport>();
        // One entry per kind of gold upgrade (three troop classes, hero attack, hero health, castle).
        support.upgradeparalis = new int[6];
        var (accept, decline) = BuildSupportPage(node, support);
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = ExtraCashSupport.PageInfo,
            Owner = support,
            Root = support.page!,
            CloseControl = decline,
            CloseWith = support.Thanks,
            IsOpenWhen = () => support.IsOpen,
            DueNow = ExtraCashSupport.MakeDue,
        });

        var offer = node.gameObject.AddComponent<KristalReklami>();
        var messenger = BuildMessenger(root, offer);
        var (claim, close) = BuildMessengerPanel(node, offer);
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = KristalReklami.PageInfo,
            Owner = offer,
            Root = offer.panel!,
            Opener = messenger.GetComponent<Button>(),
            CloseControl = close,
            CloseWith = offer.Closeit,
            IsOpenWhen = () => offer.PanelOpen,
            DueNow = offer.MakeDue,
        });

        Current = new Parts
        {
            boost = boost,
            boostHomeButton = home,
            boostButton = boostButton,
            boostClose = boostClose,
            support = support,
            supportAccept = accept,
            supportDecline = decline,
            messengerOffer = offer,
            messenger = messenger,
            messengerClaim = claim,
            messengerClose = close,
        };
    }

    private static Button BuildBoostHomeButton(Transform root, X2Kazanc boost)
    {
        var parts = HomeButtons.Build(root, "BoostHomeButton", HomeColumn.Right, 1, ArtNames.IconGold, Lang.Get.taviye2x,
            boost.OpenPage, labelSize: 34);
        var x2 = Text(parts.button.transform, "X2", "x2", 48, Palette.Green).Place(Ui.TopRight, new Vector2(-10, 70), new Vector2(90, 60), new Vector2(1, 0));
        x2.wrap = false;
        return parts.button;
    }

    private static (Button boost, Button close) BuildBoostPage(Transform node, X2Kazanc ui)
    {
        var l = Lang.Get;
        var frame = Modal(node, "BoostPage", Ui.Center, new Vector2(0, -40), new Vector2(900, 900), ui.Closeit, l.reklamtakviyesi, titleSize: 56, shade: 0.75f, ribbon: new Vector2(700, 120));
        var dim = frame.Shade;
        var panel = frame.Panel;
        var close = frame.Close!;
        Ui.Picture(panel.transform, "Icon", ArtNames.IconGold).Place(Ui.Top, new Vector2(-90, 110), new Vector2(170, 170));
        var x2 = Text(panel.transform, "X2", "x2", 110, Palette.Green).Place(Ui.Top, new Vector2(110, 120), new Vector2(220, 150));
        x2.outlineWidth = 5;
        Text(panel.transform, "Subtitle", l.x2subtitle, 44, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 300), new Vector2(800, 120));
        var bar = Ui.Bar(panel.transform, "Remaining", Palette.BarBack, Palette.Green, 20).Place(Ui.Top, new Vector2(0, 440), new Vector2(760, 60));
        bar.maxValue = X2Kazanc.SliderMaxMinutes;
        ui.slider = bar;
        ui.remainingLabel = Text(bar.transform, "Label", "", 40, Palette.Cream).Stretch(10, 2, 10, 2);
        Text(panel.transform, "Maximum", l.maksimum12saat, 38, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 510), new Vector2(760, 60));
        var button = Ui.Button(panel.transform, "BoostButton", OfferPopupView.AcceptFace, 36, ui.Reklamizle, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 620), new Vector2(520, 200));
        Text(button.transform, "Label", l.taviye2x, 60, Palette.Cream).Place(Ui.Top, new Vector2(0, 18), new Vector2(480, 90));
        Text(button.transform, "Hours", "1 " + l.saatsaat, 44, Palette.Cream).Place(Ui.Top, new Vector2(0, 110), new Vector2(480, 70));
        ui.page = dim.gameObject;
        dim.gameObject.SetActive(false);
        return (button, close);
    }

    private static (Button accept, Button decline) BuildSupportPage(Transform node, ExtraCashSupport ui)
    {
        var frame = Modal(node, "SupportPage", Ui.Center, new Vector2(0, -40), new Vector2(880, 780), ui.Thanks, shade: 0.75f, ribbon: new Vector2(620, 120));
        var dim = frame.Shade;
        var panel = frame.Panel;
        ui.titleLabel = frame.Title;
        var decline = frame.Close!;
        Ui.Picture(panel.transform, "Icon", ArtNames.IconCastle).Place(Ui.Top, new Vector2(0, 110), new Vector2(180, 180));
        ui.subLabel = Text(panel.transform, "Subtitle", "", 46, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 300), new Vector2(800, 130));
        var plate = Pill(panel.transform, "AmountPlate", Palette.Pill, 30).Place(Ui.Top, new Vector2(0, 450), new Vector2(560, 100));
        ui.amountLabel = Text(plate.transform, "Amount", "", 60, Palette.Gold).Stretch(16, 4, 16, 4);
        var accept = Ui.Button(panel.transform, "AcceptButton", OfferPopupView.AcceptFace, 36, ui.Reklamizle, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 600), new Vector2(420, 130));
        ui.buttonLabel = Text(accept.transform, "Label", "", 56, Palette.Cream).Stretch(12, 6, 12, 6);
        ui.page = dim.gameObject;
        dim.gameObject.SetActive(false);
        return (accept, decline);
    }

    /// <summary>The messenger's spots, one per chapter, along the path in front of the castle.</summary>
    public static readonly Vector2[] MessengerSpots =
    {
        new(380, 1230), new(440, 1210), new(500, 1230), new(560, 1210), new(620, 1230), new(680, 1210),
    };
    public static readonly Vector2 MessengerStart = new(-120, 1230);

    private static ReklamAdam BuildMessenger(Transform root, KristalReklami offer)
    {
        var b = Ui.Button(root, "Messenger", Color.clear, 0).Place(Ui.TopLeft, MessengerStart, new Vector2(170, 210), new Vector2(0.5f, 0.5f));
        b.transform.SetSiblingIndex(0);
        // A herald in the king's colours: body, head and cap.
        var body = Ui.Panel(b.transform, "Body", Color.Hex("#3E6FB8"), 40, Palette.Ink, 5).Place(Ui.Bottom, new Vector2(0, 0), new Vector2(110, 120), new Vector2(0.5f, 1));
        body.raycastTarget = false;
        var head = Ui.Panel(b.transform, "Head", Color.Hex("#F2C9A0"), 40, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, 10), new Vector2(80, 80));
        head.raycastTarget = false;
        var cap = Ui.Panel(b.transform, "Cap", PageParts.CloseFace, 20, Palette.Ink, 4).Place(Ui.Top, new Vector2(0, 0), new Vector2(90, 36));
        cap.raycastTarget = false;
        var bubble = Pill(b.transform, "Offer", OfferPopupView.BubbleFace, 30).Place(Ui.Top, new Vector2(0, -70), new Vector2(160, 64));
        var label = Text(bubble.transform, "Label", "", 36, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Stretch(6, 2, 6, 2);
        label.wrap = false;
        offer.offerLabel = label;
        var icon = Ui.Picture(b.transform, "CrystalIcon", ArtNames.IconDiamond).Place(Ui.Right, new Vector2(40, 20), new Vector2(80, 80), new Vector2(1, 0.5f));
        var adam = b.gameObject.AddComponent<ReklamAdam>();
        adam.owner = offer;
        adam.startPosition = MessengerStart;
        adam.crystalIcon = icon.gameObject;
        icon.gameObject.SetActive(false);
        b.onClick.AddListener(adam.Clicked);
        offer.messenger = adam;
        offer.targets = new List<Vector2>(MessengerSpots);
        b.gameObject.SetActive(false);
        return adam;
    }

    private static (Button claim, Button close) BuildMessengerPanel(Transform node, KristalReklami offer)
    {
        var dim = Ui.Panel(node, "MessengerPanel", Palette.Night.WithAlpha(0.75f)).Stretch();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, -40), new Vector2(860, 700));
        var close = CloseButton(panel.transform, "CloseButton", offer.Closeit);
        Ui.Picture(panel.transform, "Icon", ArtNames.IconDiamond).Place(Ui.Top, new Vector2(0, 60), new Vector2(180, 180));
        Text(panel.transform, "Amount", "+" + KristalReklami.Crystals.ToString(System.Globalization.CultureInfo.InvariantCulture), 70, Palette.Gold).Place(Ui.Top, new Vector2(0, 240), new Vector2(400, 100));
        offer.panelTextLabel = Text(panel.transform, "Text", "", 46, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 350), new Vector2(780, 130));
        var claim = Ui.Button(panel.transform, "ClaimButton", OfferPopupView.AcceptFace, 36, offer.Reklamizlendi, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 520), new Vector2(480, 130));
        offer.claimLabel = Text(claim.transform, "Label", "", 52, Palette.Cream).Stretch(12, 6, 12, 6);
        offer.panel = dim.gameObject;
        dim.gameObject.SetActive(false);
        return (claim, close);
    }
}
