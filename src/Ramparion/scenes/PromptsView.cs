/*
 * Builds the home screen's prompts in code and wires them to the behaviours that run them. Build
 * takes the main canvas and runs one method for each group: reminders, review button, rating,
 * privacy. Apart from the reminders, each group makes a behaviour on an object of its own, builds
 * widgets under the canvas, passes the behaviour's methods to the buttons and stores the widgets
 * in its fields. As the behaviour sits outside what it shows, hiding a page does not switch its
 * behaviour off. Both pages start inactive, and their texts start empty.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Offers;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>
/// The prompts of the home screen (the privacy panel, the rating countdown and page, the review button) and the
/// reminders' start-up behaviours.
/// </summary>
public static class PromptsView
{
    /// <summary>
    /// BuildRating looks up the NewFeature node under the canvas by name, so that node has to exist
    /// before this part is built.
    /// </summary>
    internal static readonly MainScenePart ScenePart = new(Build, typeof(BattleView), typeof(NewFeaturePopupView));

    /// <summary>
    /// Size of the privacy panel only; the rating panel sets its own.
    /// </summary>
    public static readonly Vector2 PanelSize = new(900, 980);
    /// <summary>
    /// Shared by the rate button and the accept button, so a change here recolours both.
    /// </summary>
    public static readonly Color AgreeFace = Color.Hex("#4FA83D");
    public static readonly Color LinkFace = Color.Hex("#3D84D6");

    private static void Build(MainSceneContext ctx)
    {
        BuildReminders();
        var root = ctx.mainCanvas.transform;
        BuildReviewButton(root);
        BuildRating(ctx.mainCanvas.gameObject, root);
        // Built last, so its overlay is a later sibling than the rating page and lies over it if
        // both are active.
        BuildPrivacy(root);
    }

    private static void BuildReminders()
    {
        // One object, the clearing first: a start clears what is left and then schedules a fresh set.
        var holder = new GameObject("Reminders");
        holder.AddComponent<NotifyCanceler>();
        holder.AddComponent<AndroidNotifications>();
    }

    private static void BuildReviewButton(Transform root)
    {
        var holder = new GameObject("AppRating").AddComponent<AppRating>();
        // Offsets from a top anchor count downwards, and the pivot (1, 0) is the button's top
        // right corner: it sits 20 in from the right edge and 1476 down.
        var b = Ui.Button(root, "ReviewHomeButton", Palette.Wood, 100, holder.Review, Palette.Ink, 6)
            .Place(Ui.TopRight, new Vector2(-20, 1476), new Vector2(170, 170), new Vector2(1, 0));
        // Under the page overlay like the other home controls, so an open page covers it.
        b.transform.SetSiblingIndex(0);
        // Beside the start button: both home columns are taken.
        Ui.Picture(b.transform, "Icon", ArtNames.IconStar).Place(Ui.Top, new Vector2(0, 16), new Vector2(100, 100));
        // Fits exactly under the star: the picture covers 16 to 116 of the 170 high button, and
        // this label, ending 10 above the bottom, covers 116 to 160.
        var label = PageParts.Text(b.transform, "Label", Lang.Get.rateus, 30, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -10), new Vector2(166, 44), new Vector2(0.5f, 1));
        label.wrap = false;
        holder.button = b.gameObject;
        // Due is read once, while the scene is built. A later change does not show by itself; it
        // has to go through the button reference given to the holder.
        b.gameObject.SetActive(AppRating.Due);
    }

    private static void BuildRating(GameObject mainCanvas, Transform root)
    {
        var holder = new GameObject("RateUsPage").AddComponent<RateUsPage>();

        // The overlay is the parent of the whole page, so switching this one object shows or hides
        // everything on it.
        var dim = Ui.Panel(root, "RateUsPagePanel", Palette.Night.WithAlpha(0.78f)).Stretch();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, new Vector2(900, 820));
        var p = panel.transform;
        var ribbon = PageParts.Pill(p, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -60), new Vector2(760, 150));
        holder.titleLabel = PageParts.Text(ribbon.transform, "Title", "", 80, Palette.Gold).Stretch(24, 10, 24, 10);
        // Centres the row on the middle star: i - 2 runs from -2 to 2, giving x from -300 to 300
        // in steps of 150. With 130 wide pictures that leaves gaps of 20. The stars are decoration
        // and take no taps.
        for (int i = 0; i < 5; i++)
            Ui.Picture(p, "Star" + i, ArtNames.IconStar).Place(Ui.Top, new Vector2((i - 2) * 150, 140), new Vector2(130, 130)).raycastTarget = false;
        holder.subtitleLabel = PageParts.Text(p, "Subtitle", "", 46, Palette.Ink, outline: false).Place(Ui.Top, new Vector2(0, 300), new Vector2(800, 220));
        var rate = Ui.Button(p, "RateButton", AgreeFace, 36, holder.RateAndReview, Palette.Ink, 6).Place(Ui.Bottom, new Vector2(0, -60), new Vector2(560, 170), new Vector2(0.5f, 1));
        holder.rateLabel = PageParts.Text(rate.transform, "Label", "", 70, Palette.Cream).Stretch(20, 10, 20, 10);
        var close = PageParts.CloseButton(p, "CloseButton", holder.Close);
        holder.page = dim.gameObject;
        holder.closeButton = close.gameObject;
        // Hidden separately from the page, so activating the page alone does not bring up the
        // close button; it must be activated through holder.closeButton.
        close.gameObject.SetActive(false);
        dim.gameObject.SetActive(false);

        // The countdown lives on the home canvas, so it pauses while a battle hides the home screen.
        var countdown = Ui.Node(root, "RateCountdown");
        var enabler = countdown.gameObject.AddComponent<RateEnabler>();
        enabler.countdown = countdown.gameObject;
        enabler.page = holder;
        // If the node is missing, the lookup yields null and the build goes on, leaving newFeature
        // unset.
        enabler.newFeature = root.Find("NewFeature")?.gameObject.GetComponent<YeniButonAcildi>();
        // Set by hand because the countdown object is switched off next; the static reference is
        // how other code can still reach it.
        RateEnabler.instance = enabler;
        countdown.gameObject.SetActive(false);
        // Placed on the canvas and not on the countdown node, which is inactive at this point.
        mainCanvas.AddComponent<RateOnHomeShown>();
    }

    private static void BuildPrivacy(Transform root)
    {
        var holder = new GameObject("PrivacyPoliycStart").AddComponent<PrivacyPoliycStart>();
        var dim = Ui.Panel(root, "PrivacyPanel", Palette.Night.WithAlpha(0.78f)).Stretch();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, PanelSize);
        var p = panel.transform;
        var ribbon = PageParts.Pill(p, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -60), new Vector2(760, 150));
        holder.titleLabel = PageParts.Text(ribbon.transform, "Title", "", 76, Palette.Gold).Stretch(24, 10, 24, 10);
        holder.bodyLabel = PageParts.Text(p, "Body", "", 46, Palette.Ink, outline: false).Place(Ui.Top, new Vector2(0, 130), new Vector2(800, 260));
        var privacy = Ui.Button(p, "PrivacyButton", LinkFace, 30, holder.Privacy, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, 420), new Vector2(700, 130));
        holder.privacyLabel = PageParts.Text(privacy.transform, "Label", "", 52, Palette.Cream).Stretch(16, 8, 16, 8);
        var terms = Ui.Button(p, "TermsButton", LinkFace, 30, holder.Terms, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, 580), new Vector2(700, 130));
        holder.termsLabel = PageParts.Text(terms.transform, "Label", "", 52, Palette.Cream).Stretch(16, 8, 16, 8);
        // Ends 50 above the bottom of the 980 high panel, so it covers 770 to 930, below the terms
        // button's 580 to 710. Moving a button or changing PanelSize means checking these spans
        // again.
        var accept = Ui.Button(p, "AcceptButton", AgreeFace, 36, holder.Accept, Palette.Ink, 6).Place(Ui.Bottom, new Vector2(0, -50), new Vector2(560, 160), new Vector2(0.5f, 1));
        holder.acceptLabel = PageParts.Text(accept.transform, "Label", "", 66, Palette.Cream).Stretch(20, 10, 20, 10);
        holder.panel = dim.gameObject;
        dim.gameObject.SetActive(false);
    }
}
