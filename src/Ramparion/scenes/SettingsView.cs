/*
 * Builds the settings menu from code and connects it to a MenuGeneralSettings component, which
 * does the work behind the buttons. Build first makes that component, because the button callbacks
 * and bound texts need it, then lays out the page from top to bottom and adds three overlays: data
 * recovery, cloud removal and credits. Plates, labels and overlays that change later are stored in
 * the component's fields as they are made. Once the page is hidden, Build adds the quality switch
 * to the home world, makes the home button, registers the page and publishes the controls in
 * Current. EscapeOpens reads Current, so it does nothing before the first Build.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The settings menu on screen: its home button, the page with the toggles, quality and frame rate, the cloud
/// buttons, the languages, the links and community rewards, credits and Quit, and the data-recovery page and
/// the cloud-removal dialog over it.
/// </summary>
public static partial class SettingsView
{
    /// <summary>
    /// Shared by the "on" and "high" plates and the restore button, so a change here recolours all
    /// of them.
    /// </summary>
    public static readonly Color OnFace = Color.Hex("#5DBB46");
    /// <summary>
    /// Used only while the language buttons are being made, to pick out the language in force at
    /// that moment.
    /// </summary>
    public static readonly Color CurrentLanguageFace = Color.Hex("#F2C94C");

    /// <summary>Each language's own name, the same in every text table.</summary>
    public static readonly string[] LanguageNames = { "English", "한국어", "Español", "Português" };

    /// <summary>What <see cref="Build"/> made for the current main scene.</summary>
    public static Parts? Current { get; private set; }

    /// <summary>
    /// Handles to the controls of one Build. The members are required, so a control added here but
    /// not set in Build stops compilation instead of leaving a null.
    /// </summary>
    public sealed class Parts
    {
        public required MenuGeneralSettings menu;
        public required Button homeButton;
        public required Button closeButton;
        public required Button effects, music, vibration, notifications;
        public required Button quality, fps;
        public required Button cloud, upload, recovery, remove;
        public required Button[] languages;
        public required Button support, website, video, privacy, photoSharing, community;
        public required Button rate, credits, quit;
        public required Button recoveryRestore, recoveryClose;
        public required Button removeYes, removeNo;
        public required Button creditsClose;
        public required QualityScenery scenery;
    }

    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(HeroPageView));

    /// <summary>
    /// Needs the main canvas and home world in the context, and the language texts loaded, since
    /// Bind reads them at once. Running it again adds a second set of objects and points Current at
    /// the new one; nothing here removes the earlier set.
    /// </summary>
    public static void Build(MainSceneContext ctx)
    {
        // This node holds the menu component and stays active; only its child page is switched
        // off. The component therefore does not go inactive with the page it has to open again.
        var node = Ui.Node(ctx.mainCanvas.transform, "Settings").Stretch(0, MainScene.TopBarHeight, 0, MainScene.BottomBarHeight);
        var menu = node.gameObject.AddComponent<MenuGeneralSettings>();
        var page = Ui.Panel(node, "SettingsPage", Palette.Night).Stretch();
        menu.page = page.gameObject;
        var p = page.transform;
        // The menu's own button sits in the top bar, which the page leaves in view: a clear strip over the bar
        // takes its taps while the menu is open, as a page covers what opened it.
        var strip = Ui.Panel(p, "TopBarCover", Palette.Night.WithAlpha(0f)).rectTransform;
        // Y grows downwards here, so these anchors span the page's top edge, and a pivot y of 1
        // puts the strip's lower edge on it. The strip thus rises out of the page by TopBarHeight,
        // over the bar. A width of 0 in sizeDelta means exactly as wide as the anchors span.
        strip.anchorMin = Vector2.Zero;
        strip.anchorMax = new Vector2(1, 0);
        strip.pivot = new Vector2(0.5f, 1);
        strip.anchoredPosition = Vector2.Zero;
        strip.sizeDelta = new Vector2(0, MainScene.TopBarHeight);

        var sign = Pill(p, "TitleSign", Palette.Wood, 34).Place(Ui.Top, new Vector2(0, 16), new Vector2(560, 100));
        // Bound labels are created empty because Bind writes the text straight away.
        Bind(menu, Text(sign.transform, "Title", "", 64, Palette.Gold).Stretch(20, 4, 20, 4), () => Lang.Get.Menutitle);
        var close = CloseButton(p, "CloseButton", menu.Closepage);

        Header(menu, p, "SettingsHeader", 126, () => Lang.Get.ayarlarbulut);
        // The out argument stores the "on" plate directly in the menu's field, so showing or
        // hiding that one object changes what the switch displays.
        var effects = Toggle(menu, p, "EffectsToggle", 0, 186, () => Lang.Get.ses, menu.EfektAc, out menu.effectsOn);
        var music = Toggle(menu, p, "MusicToggle", 1, 186, () => Lang.Get.muzik, menu.MuzikAc, out menu.musicOn);
        var vibration = Toggle(menu, p, "VibrationToggle", 2, 186, () => Lang.Get.titresim, menu.TitresimAc, out menu.vibrationOn);
        var notifications = Toggle(menu, p, "NotificationsToggle", 3, 186, () => Lang.Get.bildirim, menu.BildirimAc, out menu.notificationsOn);

        var quality = Ui.Button(p, "QualityButton", Palette.Wood, 30, menu.LowHighQuality, Palette.Ink, 5).Place(Ui.TopLeft, new Vector2(40, 350), new Vector2(490, 120));
        Bind(menu, Text(quality.transform, "Label", "", 40, Palette.Cream, TextAnchor.MiddleLeft).Place(Ui.Left, new Vector2(24, 0), new Vector2(220, 90), new Vector2(0, 0.5f)), () => Lang.Get.quality);
        // Both plates take the same place at the right of the button, and both start visible. They
        // are both handed to the menu so that one can be hidden while the other shows.
        menu.qualityHigh = State(menu, quality.transform, "High", OnFace, () => Lang.Get.high);
        menu.qualityLow = State(menu, quality.transform, "Low", Palette.BarBack, () => Lang.Get.low);
        var fps = Ui.Button(p, "FpsButton", Palette.Wood, 30, menu.fpsdegistir, Palette.Ink, 5).Place(Ui.TopRight, new Vector2(-40, 350), new Vector2(490, 120), new Vector2(1, 0));
        // Not bound to a language text: the label stays empty until something writes to it through
        // menu.fpsLabel.
        menu.fpsLabel = Text(fps.transform, "Label", "", 48, Palette.Cream).Stretch(20, 10, 20, 10);

        var cloud = Row(p, "CloudButton", 0, 484, 140, menu.Cloudacilsin);
        Bind(menu, Text(cloud.transform, "Label", "", 32, Palette.Cream).Place(Ui.Top, new Vector2(0, 8), new Vector2(215, 80)), () => Lang.Get.bulutakaydet);
        // As with quality, the two cloud plates share one place and the menu holds both, unlike
        // the switches above, which hand over only their "on" plate.
        menu.cloudOn = State(menu, cloud.transform, "On", OnFace, () => Lang.Get.acik, bottom: true);
        menu.cloudOff = State(menu, cloud.transform, "Off", Palette.BarBack, () => Lang.Get.kapali, bottom: true);
        var upload = Row(p, "UploadButton", 1, 484, 140, menu.UploaddMyData);
        Bind(menu, Text(upload.transform, "Label", "", 32, Palette.Cream).Stretch(10, 8, 10, 8), () => Lang.Get.bulutyukle);
        var spinner = Ui.Picture(upload.transform, "Loading", ArtNames.IconClock).Place(Ui.TopRight, new Vector2(-6, 6), new Vector2(48, 48), new Vector2(1, 0));
        // The clock lies over a corner of the upload button; without this it could take taps meant
        // for the button.
        spinner.raycastTarget = false;
        spinner.gameObject.SetActive(false);
        menu.uploadLoading = spinner.gameObject;
        var recovery = Row(p, "RecoveryButton", 2, 484, 140, menu.OpenCloudPage);
        Bind(menu, Text(recovery.transform, "Label", "", 32, Palette.Cream).Stretch(10, 8, 10, 8), () => Lang.Get.verititle);
        // The same method opens and closes the dialog: true here, false from the dialog's No
        // button.
        var remove = Row(p, "RemoveCloudButton", 3, 484, 140, () => menu.OpenRemoveCloudArea(true));
        Bind(menu, Text(remove.transform, "Label", "", 32, Palette.Cream).Stretch(10, 8, 10, 8), () => Lang.Get.bulutkaldir);

        Header(menu, p, "LanguagesHeader", 636, () => Lang.Get.diller);
        // A button's position in this array is its language number, the one compared with
        // GameManager.Language and passed to DilDegistir. Reordering LanguageNames would therefore
        // make buttons select a different language from the one they name.
        var languages = new Button[LanguageNames.Length];
        for (int i = 0; i < languages.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, every
            // button would pass the value i has after the loop, 4 for four names.
            int index = i;
            // Decided once, while building: with Language at 2, the third button gets the
            // highlighted face. Nothing in this class recolours the buttons afterwards.
            bool current = Core.GameManager.Language == i;
            var b = Ui.Button(p, "Language" + i, current ? CurrentLanguageFace : Palette.Wood, 30, () => menu.DilDegistir(index), Palette.Ink, 5)
                .Place(Ui.TopLeft, new Vector2(40 + i * 255, 696), new Vector2(235, 110));
            // Left out of Bind because a language's own name does not change with the chosen
            // language.
            Text(b.transform, "Label", LanguageNames[i], 38, Palette.Cream).Stretch(8, 8, 8, 8);
            languages[i] = b;
        }

        Header(menu, p, "HelpHeader", 820, () => Lang.Get.yardimiletisim);
        var support = LinkButton(menu, p, "SupportButton", 0, 880, menu.SupportOpen, () => Lang.Get.destek);
        var website = LinkButton(menu, p, "WebsiteButton", 1, 880, menu.WebsiteOpen, () => Lang.Get.websitem);
        var video = LinkButton(menu, p, "VideoButton", 2, 880, menu.youtubeOpen, () => Lang.Get.videolar);
        var privacy = LinkButton(menu, p, "PrivacyButton", 3, 880, menu.OpenGdpr, () => Lang.Get.privacy);
        var photos = Community(menu, p, "PhotoSharingButton", 0, "Instagram", menu.instagramOpen, out menu.instaBadge);
        var community = Community(menu, p, "CommunityButton", 1, "Discord", menu.discordOpen, out menu.discordBadge);
        var rate = LinkButton(menu, p, "RateButton", 0, 1150, menu.Rateus, () => Lang.Get.rateus);
        var credits = LinkButton(menu, p, "CreditsButton", 1, 1150, menu.OpenCloseCredits, () => Lang.Get.yapimcilar);
        // Fills the space of columns 2 and 3. The two links before it end at 40 + 255 + 235 = 530,
        // and on a page 1080 wide this button starts at 1080 - 40 - 490 = 550, leaving the usual
        // gap of 20.
        var quit = Ui.Button(p, "QuitButton", CloseFace, 30, menu.Quit, Palette.Ink, 5).Place(Ui.TopRight, new Vector2(-40, 1150), new Vector2(490, 110), new Vector2(1, 0));
        Bind(menu, Text(quit.transform, "Label", "", 44, Palette.Cream).Stretch(10, 8, 10, 8), () => Lang.Get.cikis);

        // The overlays are made after the page's other controls because later siblings are drawn
        // over earlier ones.
        var (restore, recoveryClose) = BuildRecovery(menu, p);
        var (yes, no) = BuildRemoveDialog(menu, p);
        var creditsClose = BuildCredits(menu, p);
        // The menu starts closed. The page is hidden only after its contents and overlays have
        // been added.
        page.gameObject.SetActive(false);

        var scenery = ctx.homeWorld.AddComponent<QualityScenery>();
        // Collect gathers the animals, fish and trees present now, inactive ones included. Scenery
        // added to the home world later is not followed, and a second call would list the same
        // objects twice.
        scenery.Collect(ctx.homeWorld);

        // Must come before the registration, which names this button as the page's opener.
        var home = BuildHomeButton(ctx, menu);
        // The close method is the same one the close button calls, so both ways out run the same
        // code. IsOpenWhen is a function, so the registry gets the menu's present state whenever
        // it asks, not the state at registration.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = MenuGeneralSettings.PageInfo,
            Owner = menu,
            Root = page.gameObject,
            Opener = home,
            CloseControl = close,
            CloseWith = menu.Closepage,
            IsOpenWhen = () => menu.PageOpen,
        });

        // Set last, so Current never exposes a half-built menu; if an earlier step throws, it
        // keeps its previous value.
        Current = new Parts
        {
            menu = menu, homeButton = home, closeButton = close,
            effects = effects, music = music, vibration = vibration, notifications = notifications,
            quality = quality, fps = fps, cloud = cloud, upload = upload, recovery = recovery, remove = remove,
            languages = languages, support = support, website = website, video = video, privacy = privacy,
            photoSharing = photos, community = community, rate = rate, credits = credits, quit = quit,
            recoveryRestore = restore, recoveryClose = recoveryClose, removeYes = yes, removeNo = no,
            creditsClose = creditsClose, scenery = scenery,
        };
    }

    /// <summary>
    /// Escape on the home screen with nothing open opens the menu, as its button would; false when something
    /// else is up (a page, a battle) or the button cannot be tapped now.
    /// </summary>
    public static bool EscapeOpens()
    {
        var parts = Current;
        // PageAcildi and the registry are checked separately, and either one is enough to refuse.
        if (parts == null || Core.GameManager.PageAcildi || PageRegistry.Top() != null) return false;
        if (!EventSystem.IsReachable(parts.homeButton)) return false;
        // Goes through the button rather than calling OpenPage, so Escape takes the same path as a
        // tap. The result is then read from the menu, so a click that opened nothing returns
        // false.
        parts.homeButton.Click();
        return parts.menu.PageOpen;
    }

    /// <summary>
    /// Writes the text now and keeps the label with its function in menu.texts, so the wording can
    /// be read afresh later. Callers must pass a function that looks up Lang.Get inside; one
    /// returning a stored string would stay in the old language.
    /// </summary>
    private static void Bind(MenuGeneralSettings menu, Label label, System.Func<string> text)
    {
        label.text = text();
        menu.texts.Add((label, text));
    }

    private static void Header(MenuGeneralSettings menu, Transform p, string name, float y, System.Func<string> text) =>
        Bind(menu, Text(p, name, "", 44, Palette.Gold, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(50, y), new Vector2(980, 56)), text);

    /// <summary>
    /// Places a button on the four-column grid: 235 wide in steps of 255, which leaves gaps of 20.
    /// Column 3 starts at 40 + 3 * 255 = 805 and ends at 1040.
    /// </summary>
    private static Button Row(Transform p, string name, int column, float y, float height, System.Action onClick) =>
        Ui.Button(p, name, Palette.Wood, 30, onClick, Palette.Ink, 5).Place(Ui.TopLeft, new Vector2(40 + column * 255, y), new Vector2(235, height));

    // A switch: its name, and an on plate over an off plate; the on plate is shown while the feature is on.
    private static Button Toggle(MenuGeneralSettings menu, Transform p, string name, int column, float y, System.Func<string> text, System.Action onClick, out GameObject? on)
    {
        var b = Row(p, name, column, y, 150, onClick);
        Bind(menu, Text(b.transform, "Label", "", 36, Palette.Cream).Place(Ui.Top, new Vector2(0, 8), new Vector2(220, 70)), text);
        // Must be made before the "on" plate: both have the same place and the later sibling
        // covers the earlier. Hiding "on" then uncovers "off", which is why this plate's handle is
        // not kept.
        State(menu, b.transform, "Off", Palette.BarBack, () => Lang.Get.kapali, bottom: true);
        on = State(menu, b.transform, "On", OnFace, () => Lang.Get.acik, bottom: true);
        return b;
    }

    // A small plate naming a state; in the bottom half of a button or at the right of a wide one.
    private static GameObject State(MenuGeneralSettings menu, Transform parent, string name, Color face, System.Func<string> text, bool bottom = false)
    {
        var plate = Pill(parent, name, face, 22);
        // Pivot y 1 with an offset of -12 puts the plate's lower edge 12 above the button's. In a
        // switch 150 high it covers 86 to 138, clear of the label, which ends at 78.
        if (bottom) plate.Place(Ui.Bottom, new Vector2(0, -12), new Vector2(190, 52), new Vector2(0.5f, 1));
        else plate.Place(Ui.Right, new Vector2(-20, 0), new Vector2(210, 80), new Vector2(1, 0.5f));
        Bind(menu, Text(plate.transform, "Label", "", bottom ? 32 : 38, Palette.Cream).Stretch(6, 2, 6, 2), text);
        return plate.gameObject;
    }

    private static Button LinkButton(MenuGeneralSettings menu, Transform p, string name, int column, float y, System.Action onClick, System.Func<string> text)
    {
        // Only the height is fixed here: a link is 110 high, against 140 for the cloud row and 150
        // for the switches.
        var b = Row(p, name, column, y, 110, onClick);
        Bind(menu, Text(b.transform, "Label", "", 34, Palette.Cream).Stretch(8, 6, 8, 6), text);
        return b;
    }

    private static Button Community(MenuGeneralSettings menu, Transform p, string name, int column, string site, System.Action onClick, out GameObject? badge)
    {
        // Each of these buttons spans two grid columns: the step of 510 is twice 255, and the
        // width of 490 is two buttons plus the gap between them.
        var b = Ui.Button(p, name, Palette.Wood, 30, onClick, Palette.Ink, 5).Place(Ui.TopLeft, new Vector2(40 + column * 510, 1004), new Vector2(490, 130));
        Text(b.transform, "Site", site, 40, Palette.Gold).Place(Ui.Top, new Vector2(0, 6), new Vector2(460, 56));
        Bind(menu, Text(b.transform, "Label", "", 34, Palette.Cream).Place(Ui.Top, new Vector2(0, 64), new Vector2(460, 56)), () => Lang.Get.joinandget50);
        // The offset of 8 lets the badge stick out past the button's top right corner. It is built
        // visible, and the menu gets its handle through the out parameter.
        var dot = Ui.Panel(b.transform, "Badge", CloseFace, 22, Palette.Cream, 3).Place(Ui.TopRight, new Vector2(8, -8), new Vector2(44, 44), new Vector2(1, 0));
        dot.raycastTarget = false;
        Text(dot.transform, "Mark", "!", 32, Palette.Cream).Stretch();
        badge = dot.gameObject;
        return b;
    }

    /// <summary>
    /// Four groups share the same area of the panel: the offer to restore, loading, nothing to
    /// recover, and failure. The menu gets a handle to each, so one can replace another. The close
    /// button belongs to the panel, so it stays whichever group is shown.
    /// </summary>
    private static (Button restore, Button close) BuildRecovery(MenuGeneralSettings menu, Transform p)
    {
        var dim = Ui.Panel(p, "DataRecovery", Palette.Night.WithAlpha(0.85f)).Stretch();
        // The menu holds the dimming layer, not the panel. Since the panel is its child, switching
        // this one object shows or hides the whole overlay.
        menu.dataPage = dim.gameObject;
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, new Vector2(900, 760));
        var close = CloseButton(panel.transform, "CloseButton", menu.CloseCloudPage);
        var texts = Ui.Node(panel.transform, "Texts").Stretch(40, 120, 40, 40);
        menu.dataTexts = texts.gameObject;
        Bind(menu, Text(texts, "Title", "", 56, Palette.Ink, outline: false).Place(Ui.Top, new Vector2(0, 0), new Vector2(820, 80)), () => Lang.Get.verititle);
        Bind(menu, Text(texts, "Subtitle", "", 38, Palette.InkSoft, outline: false).Place(Ui.Top, new Vector2(0, 100), new Vector2(820, 120)), () => Lang.Get.verisubtitle);
        Bind(menu, Text(texts, "Subtitle2", "", 34, Palette.InkSoft, outline: false).Place(Ui.Top, new Vector2(0, 230), new Vector2(820, 120)), () => Lang.Get.verisubtitle2);
        // A child of the texts group, so hiding that group also removes the restore button, for
        // instance while loading is shown.
        var restore = Ui.Button(texts, "RestoreButton", OnFace, 30, menu.DownloadMyData, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, 400), new Vector2(520, 130));
        Bind(menu, Text(restore.transform, "Label", "", 46, Palette.Cream).Stretch(10, 8, 10, 8), () => Lang.Get.veriyiindir);
        var loading = Ui.Node(panel.transform, "Loading").Stretch(40, 120, 40, 40);
        Ui.Picture(loading, "Icon", ArtNames.IconClock).Place(Ui.Center, Vector2.Zero, new Vector2(160, 160));
        Bind(menu, Text(loading, "Label", "", 44, Palette.Ink, outline: false).Place(Ui.Center, new Vector2(0, 140), new Vector2(600, 70)), () => Lang.Get.loading);
        menu.dataLoading = loading.gameObject;
        var nothing = Ui.Node(panel.transform, "NothingToRecover").Stretch(40, 120, 40, 40);
        Bind(menu, Text(nothing, "Title", "", 52, Palette.Ink, outline: false).Place(Ui.Top, new Vector2(0, 60), new Vector2(820, 100)), () => Lang.Get.verigunceltitle);
        Bind(menu, Text(nothing, "Subtitle", "", 38, Palette.InkSoft, outline: false).Place(Ui.Top, new Vector2(0, 190), new Vector2(820, 140)), () => Lang.Get.veriguncelsubtitle);
        menu.dataNothing = nothing.gameObject;
        var failed = Ui.Node(panel.transform, "RestoreFailed").Stretch(40, 120, 40, 40);
        // Kept as a label in the menu instead of being bound, so the message can be written when a
        // restore fails.
        menu.dataFailedLabel = Text(failed, "Message", "", 44, Palette.Ink, outline: false).Place(Ui.Top, new Vector2(0, 60), new Vector2(820, 260));
        menu.dataFailed = failed.gameObject;
        // The texts group is left active on purpose: when the overlay is first shown, the offer to
        // restore is the group in view.
        loading.gameObject.SetActive(false);
        nothing.gameObject.SetActive(false);
        failed.gameObject.SetActive(false);
        dim.gameObject.SetActive(false);
        return (restore, close);
    }

    /// <summary>
    /// Builds the question asked before the cloud save is removed. Only Yes calls RemoveMyCloud; No
    /// just closes the dialog through the method that opened it.
    /// </summary>
    private static (Button yes, Button no) BuildRemoveDialog(MenuGeneralSettings menu, Transform p)
    {
        var dim = Ui.Panel(p, "RemoveCloud", Palette.Night.WithAlpha(0.85f)).Stretch();
        menu.removeDialog = dim.gameObject;
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, new Vector2(860, 480));
        Bind(menu, Text(panel.transform, "Question", "", 44, Palette.Ink, outline: false).Place(Ui.Top, new Vector2(0, 50), new Vector2(760, 200)), () => Lang.Get.bulutkaldirsoru);
        // The buttons are centred 200 to either side of the middle and are 340 wide, so their
        // inner edges lie 30 from it and leave a gap of 60.
        var yes = Ui.Button(panel.transform, "YesButton", CloseFace, 30, menu.RemoveMyCloud, Palette.Ink, 5).Place(Ui.Bottom, new Vector2(-200, -50), new Vector2(340, 120), new Vector2(0.5f, 1));
        Bind(menu, Text(yes.transform, "Label", "", 46, Palette.Cream).Stretch(8, 8, 8, 8), () => Lang.Get.evet);
        var no = Ui.Button(panel.transform, "NoButton", Palette.Wood, 30, () => menu.OpenRemoveCloudArea(false), Palette.Ink, 5).Place(Ui.Bottom, new Vector2(200, -50), new Vector2(340, 120), new Vector2(0.5f, 1));
        Bind(menu, Text(no.transform, "Label", "", 46, Palette.Cream).Stretch(8, 8, 8, 8), () => Lang.Get.No);
        dim.gameObject.SetActive(false);
        return (yes, no);
    }

    /// <summary>
    /// The credits button on the page and the close button here share OpenCloseCredits, which takes
    /// no argument. It therefore has to tell opening from closing by itself.
    /// </summary>
    private static Button BuildCredits(MenuGeneralSettings menu, Transform p)
    {
        var dim = Ui.Panel(p, "Credits", Palette.Night.WithAlpha(0.85f)).Stretch();
        menu.credits = dim.gameObject;
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, new Vector2(860, 600));
        var close = CloseButton(panel.transform, "CloseButton", menu.OpenCloseCredits);
        Bind(menu, Text(panel.transform, "Title", "", 56, Palette.Ink, outline: false).Place(Ui.Top, new Vector2(0, 40), new Vector2(600, 80)), () => Lang.Get.yapimcilar);
        Bind(menu, Text(panel.transform, "Text", "", 42, Palette.InkSoft, outline: false).Place(Ui.Top, new Vector2(0, 160), new Vector2(760, 360)), () => Lang.Get.yapimcilarmetni);
        dim.gameObject.SetActive(false);
        return close;
    }

    /// <summary>
    /// The button hangs on the main canvas and not under the settings node, so hiding the page
    /// leaves it in place to open the menu again.
    /// </summary>
    private static Button BuildHomeButton(MainSceneContext ctx, MenuGeneralSettings menu)
    {
        // In the top bar, right of the power display, clear of the home screen's round buttons.
        var b = Ui.Button(ctx.mainCanvas.transform, "SettingsHomeButton", Palette.Wood, 46, menu.OpenPage, Palette.Ink, 5)
            .Place(Ui.TopRight, new Vector2(-40, 122), new Vector2(92, 92), new Vector2(1, 0));
        // Under the page overlay like the other home controls, so an open page covers it.
        b.transform.SetSiblingIndex(0);
        Ui.Picture(b.transform, "Icon", ArtNames.IconSettings).Stretch(12, 12, 12, 12);
        return b;
    }
}
