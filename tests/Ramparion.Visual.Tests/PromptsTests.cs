/*
 * Takes a new player through the consent page, the language choice, the privacy panel and the
 * rating prompt. The three steps run in this order in one window run: FirstLaunch ends on the home
 * screen, Privacy opens its panel there, and Rating saves progress and restarts the game. Links
 * the game opens are caught in a list instead of reaching a browser, and the steps read the end of
 * that list. The constructor sets this hook on the shared window and Dispose takes it off.
 */
using System.Collections.Generic;
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Offers;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The consent page, the privacy panel and the rating prompt, through their real buttons, in English and Korean.</summary>
[Collection(WindowCollection.Name)]
public sealed class PromptsTests : WindowTest
{
    /// <summary>
    /// The addresses the game asked to open, oldest first. xUnit makes a new instance for each
    /// case, so each starts with an empty list.
    /// </summary>
    private readonly List<string> _opened = new();

    public PromptsTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
        // Without a usable window there is no platform to hook, and the tests are skipped; Dispose
        // has the same guard.
        if (WindowFixture.SkipReason == null) _window.Run(() => _window.Platform.OpenUrlInstead = _opened.Add);
    }

    /// <summary>
    /// The window outlives this class. If the hook stayed on, links opened in later tests would
    /// still land in this instance's list.
    /// </summary>
    public override void Dispose()
    {
        if (WindowFixture.SkipReason != null) return;
        _window.Run(() =>
        {
            _window.EndGame();
            _window.Platform.OpenUrlInstead = null;
        });
    }

    private static Button ButtonUnder(GameObject root, string path) => root.transform.Find(path)!.gameObject.GetComponent<Button>()!;

    /// <summary>
    /// Adds a check to the inherited Shot: the page must have a child named "Panel" with an Image,
    /// and over 20000 pixels in its rectangle must be close to parchment. A page that is active but
    /// covered fails.
    /// </summary>
    private void Shot(string name, GameObject shown)
    {
        var shot = Shot(name, 200);
        var plate = shown.transform.Find("Panel")!.GetComponent<Image>()!.rectTransform.worldRect;
        Assert.True(shot.Find(plate, p => Screenshot.Near(p, Palette.Parchment, 12)).count > 20000, name + ": the panel is not drawn on top");
    }

    /// <summary>
    /// The index serves twice: it picks the button, such as "Language1" for Korean, and it is the
    /// value GameManager.Language must have afterwards.
    /// </summary>
    private void FirstLaunch(string language, string suffix, int index)
    {
        _window.StartFirstLaunch(language);
        _window.Step(60);
        var gdpr = GDPR.instance!;
        Assert.True(gdpr.page!.activeSelf, "the consent page did not show on a first launch");
        Assert.Equal(Lang.Get.gdprtitle, gdpr.titleLabel!.text);
        Assert.Equal(Lang.Get.agree, gdpr.agreeLabel!.text);
        Labels.AssertAllFit(gdpr.page, shownOnly: true);
        Shot("consent-" + suffix, gdpr.page);

        Tap(ButtonUnder(gdpr.page, "Panel/PrivacyButton"));
        Assert.Equal(PromptLinks.DefaultPrivacyPage, _opened.Last());
        Tap(ButtonUnder(gdpr.page, "Panel/AgreeButton"));
        _window.Step(5);
        Assert.True(gdpr.languagePanel!.activeSelf);
        Assert.Equal(Lang.Get.diller, gdpr.languageTitleLabel!.text);
        Labels.AssertAllFit(gdpr.languagePanel, shownOnly: true);
        Shot("language-choice-" + suffix, gdpr.languagePanel);

        Tap(ButtonUnder(gdpr.languagePanel, "Panel/Language" + index));
        Assert.True(_window.StepToHome(), "the home screen did not come up after the language choice");
        Assert.Equal(index, GameManager.Language);
        Assert.True(GDPR.Keys.PrivacyPolicyAccepted.Load());
    }

    /// <summary>
    /// Opens the panel by a direct call and uses its buttons from there on.
    /// </summary>
    private void Privacy(string suffix)
    {
        var privacy = PrivacyPoliycStart.instance!;
        privacy.Open();
        _window.Step(5);
        Assert.Equal(Lang.Get.terms, privacy.termsLabel!.text);
        Labels.AssertAllFit(privacy.panel!, shownOnly: true);
        Shot("privacy-panel-" + suffix, privacy.panel!);
        Tap(ButtonUnder(privacy.panel!, "Panel/PrivacyButton"));
        Tap(ButtonUnder(privacy.panel!, "Panel/TermsButton"));
        // The consent page has already added the privacy link, so the list holds three entries
        // here and only the last two belong to this panel.
        Assert.Equal(new[] { PromptLinks.DefaultPrivacyPage, PromptLinks.DefaultTermsPage }, _opened.TakeLast(2));
        Tap(ButtonUnder(privacy.panel!, "Panel/AcceptButton"));
        _window.Step(5);
        Assert.False(privacy.IsOpen);
        // Game time must run at normal speed once the panel is gone.
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>Past the second siege, the prompt comes 15 s after the home screen; closed in one language, rated in the other.</summary>
    private void Rating(string suffix, bool rate)
    {
        // Progress goes into the saved keys, not the live values, because the restart below has to
        // find it.
        GameManager.Keys.Seviye.Save(3);
        GameManager.Keys.GuideDone.Save(true);
        // The features of those sieges were announced already: no new-feature pop-up comes first.
        YeniButonAcildi.Keys.BilgiBulundu.Save(Enumerable.Repeat(1, YeniButonAcildi.FeatureCount).ToArray());
        _window.RestartGame(System.TimeSpan.FromMinutes(1));
        var page = RateUsPage.instance!;
        // Coarse frames while waiting: the countdown only adds up frame time.
        for (int i = 0; i < 200 && !page.IsOpen; i++) _window.Step(1, 0.1f);
        // The loop allows 200 × 0.1 = 20 s, which leaves 5 s beyond the prompt's 15 s.
        Assert.True(page.IsOpen, "the rating prompt did not come up");
        Assert.Equal(Lang.Get.rateusbtntext, page.titleLabel!.text);
        Assert.False(page.closeButton!.activeSelf);
        // The close button is hidden at first and must have appeared after 40 × 0.1 = 4 s more.
        _window.Step(40, 0.1f);
        Assert.True(page.closeButton.activeSelf);
        Labels.AssertAllFit(page.page!, shownOnly: true);
        Shot("rating-prompt-" + suffix, page.page!);

        if (rate)
        {
            Tap(ButtonUnder(page.page!, "Panel/RateButton"));
            Assert.Equal(PromptLinks.StorePage, _opened.Last());
            // The saved value tells the two ways out apart: 1 after rating, 0 after closing.
            Assert.Equal(1, GameManager.Keys.Feedlendi.Load());
        }
        else
        {
            Tap(page.closeButton.GetComponent<Button>()!);
            Assert.Equal(0, GameManager.Keys.Feedlendi.Load());
        }
        _window.Step(5);
        Assert.False(page.IsOpen);
        Assert.False(GameManager.PageAcildi);
    }

    /// <summary>
    /// Each case takes one branch of Rating: English closes the prompt, Korean rates. A language
    /// added here needs its own button index.
    /// </summary>
    [WindowTheory]
    [InlineData("English", "en", 0, false)]
    [InlineData("Korean", "kr", 1, true)]
    public void Consent_privacy_and_rating_through_their_buttons(string language, string suffix, int index, bool rate) => _window.Run(() =>
    {
        FirstLaunch(language, suffix, index);
        Privacy(suffix);
        Rating(suffix, rate);
    });
}
