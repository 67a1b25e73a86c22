/*
 * Checks when the game may ask the player for something: consent and language at first launch, the
 * privacy panel, the rating prompt and the review button. Most tests write progress into the save,
 * stop the game and start it again, because the prompts decide from saved keys at start-up. They
 * then run the host for a number of seconds and look at which page is open. GameManager.PageAcildi
 * is the flag shared by all pages, and the rating prompt waits while it is set. Links are checked
 * through the addresses the platform was asked to open.
 */
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Offers;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Offers;

/// <summary>The consent page, the privacy panel, the rating prompt and the review button, on the real scenes.</summary>
public sealed class PromptsTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Taps go by screen position, so a covered control would send the tap elsewhere. The message
    /// names what lies on top to make such a failure readable.
    /// </summary>
    private void Tap(Selectable s)
    {
        Assert.True(EventSystem.IsReachable(s), s.gameObject.name + " cannot be tapped; on top: " + EventSystem.HitTest(s.hitRect.center)?.gameObject.name + " under " + EventSystem.HitTest(s.hitRect.center)?.transform.parent?.gameObject.name);
        _game.Tap(s.hitRect.center);
    }

    private static Button ButtonUnder(GameObject root, string path) => root.transform.Find(path)!.gameObject.GetComponent<Button>()!;

    [Fact]
    public void A_first_launch_waits_for_consent_and_a_language_then_plays_in_that_language_and_never_asks_again()
    {
        var host = _game.StartAsking("English");
        // Six seconds without an answer must leave the game in the loading scene.
        host.RunFor(6f);
        Assert.Equal(LoadingScene.Name, SceneManager.ActiveScene!.name);
        var gdpr = GDPR.instance!;
        Assert.True(gdpr.page!.activeSelf);
        Assert.Equal("Your Privacy", gdpr.titleLabel!.text);
        Assert.Equal("Privacy Policy", gdpr.privacyLabel!.text);

        Tap(ButtonUnder(gdpr.page, "Panel/PrivacyButton"));
        Assert.Equal(PromptLinks.DefaultPrivacyPage, host.Platform.OpenedUrls.Last());
        // Reading the policy is not consent, so the key must not even exist yet.
        Assert.False(GDPR.Keys.PrivacyPolicyAccepted.Exists());

        Tap(ButtonUnder(gdpr.page, "Panel/AgreeButton"));
        Assert.True(GDPR.Keys.PrivacyPolicyAccepted.Load());
        Assert.False(gdpr.page.activeSelf);
        Assert.True(gdpr.languagePanel!.activeSelf);
        // Consent alone does not let loading go on; the language choice is still missing.
        host.RunFor(3f);
        Assert.Equal(LoadingScene.Name, SceneManager.ActiveScene!.name);

        Tap(ButtonUnder(gdpr.languagePanel, "Panel/Language1"));
        Assert.True(host.RunToHome());
        Assert.Equal(1, GameManager.Language);
        Assert.Equal(1, GameManager.Keys.Language.Load());
        Assert.Equal("평가하기", Lang.Get.rateus);

        _game.Stop();
        // The start is given "English" again, yet language 1 is kept: the saved choice wins over
        // the one passed in.
        host = _game.StartAsking("English");
        Assert.True(host.RunToHome(), "a save with consent was asked again");
        Assert.Equal(1, GameManager.Language);
    }

    [Fact]
    public void The_privacy_panel_links_out_and_accept_records_consent_and_unpauses()
    {
        var host = _game.StartAtHome();
        var privacy = PrivacyPoliycStart.instance!;
        // This start records no consent, and still the panel does not open by itself during play.
        Assert.False(GDPR.Keys.PrivacyPolicyAccepted.Exists());
        host.RunFor(2f);
        Assert.False(privacy.IsOpen);
        Assert.Equal(1f, Time.timeScale);

        privacy.Open();
        Assert.Equal("Terms & Conditions", privacy.termsLabel!.text);
        Tap(ButtonUnder(privacy.panel!, "Panel/PrivacyButton"));
        Tap(ButtonUnder(privacy.panel!, "Panel/TermsButton"));
        Assert.Equal(new[] { PromptLinks.DefaultPrivacyPage, PromptLinks.DefaultTermsPage }, host.Platform.OpenedUrls.TakeLast(2));
        // Time is stopped by hand so that the accept button can be seen to set it going again.
        Time.timeScale = 0f;
        Tap(ButtonUnder(privacy.panel!, "Panel/AcceptButton"));
        Assert.False(privacy.IsOpen);
        Assert.True(GDPR.Keys.PrivacyPolicyAccepted.Load());
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// An absolute http or https address is kept, with the spaces around it trimmed. Other schemes,
    /// text without a scheme and empty text fall back to the default page.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("  http://example.org/p?x=1 ", "http://example.org/p?x=1")]
    [InlineData("javascript:alert(1)", PromptLinks.DefaultPrivacyPage)]
    [InlineData("file:///etc/passwd", PromptLinks.DefaultPrivacyPage)]
    [InlineData("mailto:someone@example.org", PromptLinks.DefaultPrivacyPage)]
    [InlineData("--help", PromptLinks.DefaultPrivacyPage)]
    [InlineData("example.org/privacy", PromptLinks.DefaultPrivacyPage)]
    [InlineData("", PromptLinks.DefaultPrivacyPage)]
    public void Only_web_addresses_are_taken_from_the_link_settings(string setting, string opened) =>
        Assert.Equal(opened, PromptLinks.Checked(setting, PromptLinks.PrivacyVariable, PromptLinks.DefaultPrivacyPage));

    /// <summary>A game at home with three sieges won, so coming home asks for the rating prompt.</summary>
    private GameHost HomeAtLevel(int level)
    {
        // The first start only creates the save. The keys are written into it while that game
        // runs, and the second start reads them, so the restart cannot be left out.
        _game.StartAtHome();
        GameManager.Keys.Seviye.Save(level);
        // The features those sieges open were announced before, so no new-feature pop-up holds the prompt back.
        YeniButonAcildi.Keys.BilgiBulundu.Save(Enumerable.Repeat(1, YeniButonAcildi.FeatureCount).ToArray());
        _game.Stop();
        return _game.StartAtHome();
    }

    [Fact]
    public void Coming_home_past_the_second_siege_opens_one_rating_prompt_fifteen_seconds_later_and_closing_asks_again_next_run()
    {
        var host = HomeAtLevel(3);
        var page = RateUsPage.instance!;
        Assert.True(RateEnabler.bugunactik);
        // A second request does not restart the countdown of the first.
        host.RunFor(10f - RateEnabler.instance!.timer);
        RateEnabler.OpenRater();
        // The countdown stood at 10 s, so this makes 14.5 s and the next second 15.5 s. Had the
        // second request restarted it, it would be at only 5.5 s and the page still closed.
        host.RunFor(4.5f);
        Assert.False(page.IsOpen);
        host.RunFor(1f);
        Assert.True(page.IsOpen, "the prompt did not open 15 s after the first request");
        Assert.True(GameManager.PageAcildi);
        Assert.Equal("RATE US", page.titleLabel!.text);
        Assert.Equal("Can you share your thoughts with us? We're looking forward to your rating.", page.subtitleLabel!.text);
        Assert.False(page.closeButton!.activeSelf);
        // The close button is held back at first: absent within a second of the prompt opening,
        // present 3.5 s later.
        host.RunFor(3.5f);
        Assert.True(page.closeButton.activeSelf);

        Tap(page.closeButton.GetComponent<Button>()!);
        Assert.False(page.IsOpen);
        Assert.False(GameManager.PageAcildi);
        // Closing leaves Feedlendi at 0, and that is what allows the next run to ask again; rating
        // sets it to 1.
        Assert.Equal(0, GameManager.Keys.Feedlendi.Load());
        // The run has had its prompt, so this request leads to nothing even after more than the 15
        // s countdown.
        RateEnabler.OpenRater();
        host.RunFor(20f);
        Assert.False(page.IsOpen, "a second prompt in one run");

        _game.Stop();
        host = _game.StartAtHome();
        host.RunFor(16f);
        Assert.True(RateUsPage.instance!.IsOpen, "closing the prompt should let the next run ask again");
    }

    [Fact]
    public void Rating_opens_the_store_page_and_a_player_who_rated_is_never_prompted_again()
    {
        var host = HomeAtLevel(4);
        host.RunFor(16f);
        var page = RateUsPage.instance!;
        Assert.True(page.IsOpen);
        Tap(page.page!.transform.Find("Panel/RateButton")!.gameObject.GetComponent<Button>()!);
        Assert.Equal(PromptLinks.StorePage, host.Platform.OpenedUrls.Last());
        // The answer is kept both in the save, for later runs, and in GameManager.Rated for this
        // one.
        Assert.Equal(1, GameManager.Keys.Feedlendi.Load());
        Assert.Equal(1, GameManager.Rated);
        Assert.False(page.IsOpen);

        _game.Stop();
        host = _game.StartAtHome();
        for (int i = 0; i < 3; i++) RateEnabler.OpenRater();
        host.RunFor(30f);
        Assert.False(RateUsPage.instance!.IsOpen);
        // For a player who has rated, the requests do not even start the countdown.
        Assert.False(RateEnabler.instance!.countdown!.activeSelf);
    }

    [Fact]
    public void At_the_first_siege_the_countdown_never_completes_and_an_open_page_is_not_covered()
    {
        var host = _game.StartAtHome();
        Assert.False(RateEnabler.bugunactik, "coming home at the first siege asked for the prompt");
        RateEnabler.OpenRater();
        // Twice the usual 15 s, so a countdown that was merely late would show up.
        host.RunFor(30f);
        Assert.False(RateUsPage.instance!.IsOpen);

        _game.Stop();
        host = HomeAtLevel(3);
        // Set by hand, the flag stands for some other page being open.
        GameManager.PageAcildi = true;
        host.RunFor(20f);
        Assert.False(RateUsPage.instance!.IsOpen, "the prompt opened over another page");
        PageRule.Closed();
        // The countdown ran out while the flag was set, so the prompt comes at once when the page
        // closes, not after another 15 s.
        host.RunFor(0.5f);
        Assert.True(RateUsPage.instance!.IsOpen);
    }

    [Fact]
    public void Switching_the_cloud_on_after_enough_play_asks_for_the_prompt()
    {
        var host = _game.StartAtHome();
        // The limit is strict: 30 seconds of play are not enough, 31 are.
        CloudSave.OynadigiTumZamanSaniyesi = 30;
        Ramparion.Online.CloudActions.Cloudacilsin();
        Assert.False(RateEnabler.bugunactik);
        CloudSave.OynadigiTumZamanSaniyesi = 31;
        Ramparion.Online.CloudActions.Cloudacilsin();
        Assert.True(RateEnabler.bugunactik);
        Assert.True(RateEnabler.instance!.countdown!.activeSelf);
        host.RunFor(1f);
    }

    [Fact]
    public void The_prompt_waits_for_a_new_feature_pop_up_to_close()
    {
        _game.StartAtHome();
        // Unlike HomeAtLevel, this does not mark the new features as announced, so their pop-up
        // comes up on the next start and holds the prompt back beyond its 15 s.
        GameManager.Keys.Seviye.Save(3);
        _game.Stop();
        var host = _game.StartAtHome();
        host.RunFor(16f);
        var popup = RateEnabler.instance!.newFeature!;
        Assert.True(popup.Showing > 0);
        Assert.False(RateUsPage.instance!.IsOpen);
    }

    [Fact]
    public void Losing_focus_drops_the_prompt_but_never_clears_another_pages_flag()
    {
        var host = HomeAtLevel(3);
        // The flag is set while the prompt itself is closed. Losing focus must then leave it
        // alone, because it belongs to another page.
        GameManager.PageAcildi = true;
        host.Engine.BroadcastFocus(false);
        Assert.True(GameManager.PageAcildi);
        PageRule.Closed();
        host.Engine.BroadcastFocus(true);
        host.RunFor(16f);
        Assert.True(RateUsPage.instance!.IsOpen);
        // Now the prompt is the open page, so losing focus closes it and clears the flag it had
        // set.
        host.Engine.BroadcastFocus(false);
        Assert.False(RateUsPage.instance!.IsOpen);
        Assert.False(GameManager.PageAcildi);
    }

    /// <summary>
    /// The chapter is saved before a restart because the button's visibility is settled at
    /// start-up: hidden in chapters 1 and 2, shown from 3.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_review_button_shows_past_the_second_chapter_until_it_is_used(int chapter, bool shown)
    {
        _game.StartAtHome();
        GameManager.Keys.BulundugumBolum.Save(chapter);
        _game.Stop();
        var host = _game.StartAtHome();
        var button = AppRating.instance!.button!;
        Assert.Equal(shown, button.activeSelf);
        // With the button hidden there is nothing to tap, so those rows end here.
        if (!shown) return;
        Tap(button.GetComponent<Button>()!);
        Assert.Equal(PromptLinks.StorePage, host.Platform.OpenedUrls.Last());
        Assert.Equal(1, AppRating.Keys.ReviewTiklandi.Load());
        Assert.False(button.activeSelf);
        _game.Stop();
        _game.StartAtHome();
        // ReviewTiklandi was saved as 1, so the button stays away in the next run although the
        // chapter is still 3.
        Assert.False(AppRating.instance!.button!.activeSelf);
    }
}
