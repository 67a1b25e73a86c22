/*
 * Builds two hidden full-screen covers under the given root, a consent page and a language picker,
 * and returns the GDPR component that serves them. Build stores the labels, faces and cover
 * objects on that component and wires the privacy, agree and language buttons to its methods. Both
 * covers are left inactive, so nothing shows until page or languagePanel is activated.
 */
using System.Numerics;
using Ramparion.Engine;
using Ramparion.Offers;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>The consent page and the language choice of a first launch, over the loading scene.</summary>
public static class ConsentView
{
    public static readonly Vector2 PanelSize = new(940, 1180);

    public static GDPR Build(Transform root)
    {
        // The component gets an object of its own, outside both covers, so hiding a cover does not
        // switch it off.
        var gdpr = new GameObject("GDPR").AddComponent<GDPR>();

        var dim = Ui.Panel(root, "ConsentPage", Palette.Night.WithAlpha(0.82f)).Stretch();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, PanelSize);
        var p = panel.transform;
        var ribbon = PageParts.Pill(p, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -60), new Vector2(800, 150));
        gdpr.titleLabel = PageParts.Text(ribbon.transform, "Title", "", 80, Palette.Gold).Stretch(24, 10, 24, 10);
        gdpr.bodyLabel = PageParts.Text(p, "Body", "", 46, Palette.Ink, outline: false).Place(Ui.Top, new Vector2(0, 140), new Vector2(840, 500));
        var privacy = Ui.Button(p, "PrivacyButton", PromptsView.LinkFace, 30, gdpr.ourprivacy, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, 700), new Vector2(700, 130));
        gdpr.privacyLabel = PageParts.Text(privacy.transform, "Label", "", 52, Palette.Cream).Stretch(16, 8, 16, 8);
        var agree = Ui.Button(p, "AgreeButton", PromptsView.AgreeFace, 36, gdpr.Agree, Palette.Ink, 6).Place(Ui.Bottom, new Vector2(0, -60), new Vector2(560, 170), new Vector2(0.5f, 1));
        gdpr.agreeLabel = PageParts.Text(agree.transform, "Label", "", 70, Palette.Cream).Stretch(20, 10, 20, 10);
        gdpr.page = dim.gameObject;
        dim.gameObject.SetActive(false);

        var langDim = Ui.Panel(root, "LanguageChoice", Palette.Night.WithAlpha(0.82f)).Stretch();
        var langPanel = Ui.Panel(langDim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, new Vector2(800, 1000));
        var lp = langPanel.transform;
        var langRibbon = PageParts.Pill(lp, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -60), new Vector2(680, 150));
        gdpr.languageTitleLabel = PageParts.Text(langRibbon.transform, "Title", "", 80, Palette.Gold).Stretch(24, 10, 24, 10);
        // Index i here is the same language as Names[i] and the number passed to ChooseLanguage.
        gdpr.languageFaces = new Image?[LanguageChoice.Names.Length];
        for (int i = 0; i < LanguageChoice.Names.Length; i++)
        {
            // The lambda captures a variable, and the loop's i is shared by all passes; without
            // this copy each button would pass Names.Length.
            int language = i;
            // Buttons are 160 high on a step of 200: index 0 starts at 150, index 3 ends at 910. A
            // fifth would end at 1110, below the 1000-high panel.
            var b = Ui.Button(lp, "Language" + i, Palette.Wood, 34, () => gdpr.ChooseLanguage(language), Palette.Ink, 6)
                .Place(Ui.Top, new Vector2(0, 150 + i * 200), new Vector2(620, 160));
            gdpr.languageFaces[i] = b.GetComponent<Image>();
            PageParts.Text(b.transform, "Label", LanguageChoice.Names[i], 66, Palette.Cream).Stretch(20, 10, 20, 10);
        }
        gdpr.languagePanel = langDim.gameObject;
        langDim.gameObject.SetActive(false);
        return gdpr;
    }
}
