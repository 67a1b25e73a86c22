/*
 * Drives the settings menu by tapping its real buttons and checks four places where a change can
 * show: the menu's own objects, the static settings, the saved keys and what the platform
 * recorded. A test starts the game with StartAtHome, calls Open to get the menu's parts, then goes
 * through Tap. Calling StartAtHome again restarts on the same save, which shows what persists. The
 * parts belong to one run of the scene, so they are fetched again after a restart or a language
 * change.
 */
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Shell;

/// <summary>The settings menu on the real main scene, played through its buttons.</summary>
public sealed class SettingsMenuTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose()
    {
        // The links are static and one test replaces them, so the defaults are put back before the
        // next test runs.
        SettingsLinks.Use(new SettingsLinks());
        _game.Dispose();
    }

    /// <summary>
    /// Read through the session at each use, so that after a restart it gives the session's current
    /// host and not the one before it.
    /// </summary>
    private GameHost Host => _game.Host;

    /// <summary>
    /// Needs the game to be at home with the menu closed, because it taps the home screen's button
    /// and expects the page to be open straight afterwards.
    /// </summary>
    private SettingsView.Parts Open()
    {
        var parts = SettingsView.Current!;
        Tap(parts.homeButton);
        Assert.True(parts.menu.PageOpen);
        return parts;
    }

    /// <summary>
    /// Taps the middle of the control's hit area as a player would. The reachability check comes
    /// first, so a covered or hidden button fails by name instead of the tap landing on something
    /// else.
    /// </summary>
    private void Tap(Selectable s)
    {
        Assert.True(EventSystem.IsReachable(s), s.gameObject.name + " cannot be tapped");
        _game.Tap(s.hitRect.center);
    }

    [Fact]
    public void A_fresh_install_shows_everything_on_but_vibration_and_the_toggles_save_and_survive_a_restart()
    {
        _game.StartAtHome();
        var parts = Open();
        var m = parts.menu;
        Assert.True(m.effectsOn!.activeSelf);
        Assert.True(m.musicOn!.activeSelf);
        Assert.False(m.vibrationOn!.activeSelf);
        Assert.True(m.notificationsOn!.activeSelf);
        Assert.True(m.qualityHigh!.activeSelf);
        Assert.False(m.qualityLow!.activeSelf);
        Assert.True(m.cloudOff!.activeSelf);
        Assert.True(m.instaBadge!.activeSelf && m.discordBadge!.activeSelf);
        Assert.Equal("FPS 60", m.fpsLabel!.text);

        bool switchedOff = false;
        MenuGeneralSettings.NotificationsSwitchedOff += () => switchedOff = true;
        Tap(parts.effects);
        Tap(parts.music);
        Tap(parts.vibration);
        Tap(parts.notifications);
        Assert.True(switchedOff);
        Assert.False(m.effectsOn.activeSelf);
        Assert.True(m.vibrationOn.activeSelf);
        // The saved flags are inverted: true means switched off. Three options went from on to off
        // and load true; vibration went from off to on and loads false.
        Assert.True(MenuGeneralSettings.Keys.EfektOnOf.Load());
        Assert.True(MenuGeneralSettings.Keys.MuzikOnOf.Load());
        Assert.False(MenuGeneralSettings.Keys.TitresimOnOf.Load());
        Assert.True(MenuGeneralSettings.Keys.BildirimOnOf.Load());

        _game.StartAtHome();
        // Checked before the menu is opened, so the values must have been loaded by the start
        // itself and not by the menu page.
        Assert.True(MenuGeneralSettings.EfektOnOf && MenuGeneralSettings.MuzikOnOf && MenuGeneralSettings.BildirimOnOf);
        Assert.False(MenuGeneralSettings.TitresimOnOf);
        parts = Open();
        Assert.False(parts.menu.effectsOn!.activeSelf);
        Assert.False(parts.menu.musicOn!.activeSelf);
        Assert.True(parts.menu.vibrationOn!.activeSelf);
        Assert.False(parts.menu.notificationsOn!.activeSelf);
    }

    [Fact]
    public void Muting_stops_the_channels_at_once_and_the_click_that_follows_is_silent_while_unmuting_plays_again()
    {
        _game.StartAtHome();
        var parts = Open();
        var sm = SoundManager.instance!;
        Assert.True(sm.musicSource.isPlaying);

        Tap(parts.music);
        Assert.False(sm.musicSource.isPlaying);
        Tap(parts.music);
        Assert.True(sm.musicSource.isPlaying);
        // Unmuting gave the music channel no new clip; it still holds the one it had before the
        // mute.
        Assert.Equal(SoundManager._muzik.name, sm.musicSource.clip!.name);

        // Baseline for the counts below. It is taken while effects are on, so it already includes
        // clicks from the earlier taps.
        int clicks = Host.Platform.Played.Count(p => p.clip == SoundManager._click.name);
        Tap(parts.effects);
        Assert.False(sm.efxSource.isPlaying);
        Tap(parts.vibration);
        // Neither the tap that muted the effects nor the vibration tap after it added a click.
        Assert.Equal(clicks, Host.Platform.Played.Count(p => p.clip == SoundManager._click.name));
        // Sound back on: the channel plays its clip again, then the click of the same tap is heard.
        Tap(parts.effects);
        // A muted click still becomes the channel's clip without being played. Unmuting therefore
        // replays _click, and the tap's own click follows, which makes two.
        Assert.Equal(clicks + 2, Host.Platform.Played.Count(p => p.clip == SoundManager._click.name));
        Assert.Equal((SoundManager.EffectsChannel, SoundManager._click.name), (Host.Platform.Played[^1].channel, Host.Platform.Played[^1].clip));
    }

    [Fact]
    public void The_frame_rate_button_switches_between_60_and_30_and_the_hidden_control_waits_for_its_eleventh_call()
    {
        _game.StartAtHome();
        var parts = Open();
        Assert.Equal(60, Host.Platform.TargetFrameRate);
        Tap(parts.fps);
        Assert.Equal(30, Host.Platform.TargetFrameRate);
        Assert.Equal(30, MenuGeneralSettings.Keys.FPS.Load());
        Assert.Equal("FPS 30", parts.menu.fpsLabel!.text);
        Tap(parts.fps);
        Assert.Equal(60, Host.Platform.TargetFrameRate);
        Assert.Equal(60, MenuGeneralSettings.Keys.FPS.Load());

        // These calls only use up the allowance: SetFpsAfter calls change nothing, and the next
        // one takes effect.
        for (int i = 0; i < MenuGeneralSettings.SetFpsAfter; i++) parts.menu.setfps(120);
        Assert.Equal(60, Host.Platform.TargetFrameRate);
        parts.menu.setfps(120);
        Assert.Equal(120, Host.Platform.TargetFrameRate);
        // The hidden control changes the running frame rate but not the saved one, so 120 would
        // not survive a restart.
        Assert.Equal(60, MenuGeneralSettings.Keys.FPS.Load());

        // From the hidden 120 the button goes to 30, and this choice is saved, as the restart
        // shows.
        Tap(parts.fps);
        _game.StartAtHome();
        Assert.Equal(30, Host.Platform.TargetFrameRate);
    }

    [Fact]
    public void Low_quality_takes_the_living_details_off_the_home_world_and_stays_low_after_a_restart()
    {
        _game.StartAtHome();
        var parts = Open();
        var details = parts.scenery.Details;
        Assert.NotEmpty(details);
        Assert.All(details, d => Assert.True(d.activeSelf));
        Tap(parts.quality);
        // The details are checked only after a frame has run, which gives the scenery time to
        // follow the new quality level.
        Host.Frame();
        Assert.Equal(0, QualitySettings.level);
        Assert.True(parts.menu.qualityLow!.activeSelf);
        Assert.All(details, d => Assert.False(d.activeSelf));
        // True stands for low quality here, matching level 0.
        Assert.True(MenuGeneralSettings.Keys.Optimization.Load());

        _game.StartAtHome();
        Assert.Equal(0, QualitySettings.level);
        // The menu has not been opened in this run, so the details were taken away by the start
        // and not by the button.
        Assert.All(SettingsView.Current!.scenery.Details, d => Assert.False(d.activeSelf));
        Tap(Open().quality);
        Host.Frame();
        Assert.All(SettingsView.Current!.scenery.Details, d => Assert.True(d.activeSelf));
    }

    [Fact]
    public void A_community_page_pays_its_50_diamonds_once_also_across_restarts()
    {
        _game.StartAtHome();
        var parts = Open();
        // Amounts are compared with the starting balance. At 50 diamonds a page it goes to before
        // + 50, stays there through the repeated taps and the restart, and reaches before + 100
        // with the second page.
        int before = Currencys.Crystal;
        Tap(parts.photoSharing);
        Assert.Equal(new SettingsLinks().PhotoSharing, Host.Platform.OpenedUrls.Last());
        Assert.False(parts.menu.instaBadge!.activeSelf);
        // The badge goes at once but the diamonds come later: not yet after one second, and paid
        // by the end of the next.
        Host.RunFor(1.0f);
        Assert.Equal(before, Currencys.Crystal);
        Host.RunFor(1.0f);
        Assert.Equal(before + MenuGeneralSettings.CommunityDiamonds, Currencys.Crystal);
        Tap(parts.photoSharing);
        Host.RunFor(2f);
        Assert.Equal(before + MenuGeneralSettings.CommunityDiamonds, Currencys.Crystal);

        _game.StartAtHome();
        parts = Open();
        Assert.False(parts.menu.instaBadge!.activeSelf);
        Assert.True(parts.menu.discordBadge!.activeSelf);
        // The badge is already gone after the restart, but the button still works, so the payment
        // must be refused from what was saved.
        Tap(parts.photoSharing);
        Host.RunFor(2f);
        Assert.Equal(before + MenuGeneralSettings.CommunityDiamonds, Currencys.Crystal);
        // The two pages are paid separately; having taken the first reward does not use up the
        // second.
        Tap(parts.community);
        Host.RunFor(2f);
        Assert.Equal(before + 2 * MenuGeneralSettings.CommunityDiamonds, Currencys.Crystal);
    }

    [Fact]
    public void Links_open_their_settings_addresses_and_rating_marks_the_game_rated()
    {
        // The lookup answers for one name and returns null for the others, so only the support
        // link is replaced and the rest keep their defaults. It is installed before the game
        // starts.
        SettingsLinks.Use(SettingsLinks.FromSettings(n => n == "RAMPARION_LINK_SUPPORT" ? "mailto:help@example.org" : null));
        _game.StartAtHome();
        var parts = Open();
        Tap(parts.support);
        Tap(parts.website);
        Tap(parts.video);
        Tap(parts.rate);
        var d = new SettingsLinks();
        // The order follows the four taps: support, website, video, rating.
        Assert.Equal(new[] { "mailto:help@example.org", d.Website, d.Video, Ramparion.Online.OnlineService.Settings.StorePage }, Host.Platform.OpenedUrls.TakeLast(4));
        Assert.Equal(1, GameManager.Rated);
        Assert.Equal(1, GameManager.Keys.Feedlendi.Load());
        // The privacy button opens the game's privacy panel, whose buttons lead to the policy and the terms.
        int opened = Host.Platform.OpenedUrls.Count;
        Tap(parts.privacy);
        Assert.True(Ramparion.Offers.PrivacyPoliycStart.instance!.IsOpen);
        // The count is unchanged, so the privacy button itself opens no address.
        Assert.Equal(opened, Host.Platform.OpenedUrls.Count);
    }

    /// <summary>
    /// Having a scheme is not enough, as the file: and javascript: rows show; http, https and
    /// mailto are accepted. The last rows have no scheme at all: a path, a command line and an
    /// option.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?a=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:someone@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("--help", false)]
    public void Only_web_and_mail_addresses_are_taken_from_the_settings(string address, bool taken)
    {
        var links = SettingsLinks.FromSettings(n => n == "RAMPARION_LINK_WEBSITE" ? address : null);
        // A refused address counts as not set, so the default link is used and nothing is thrown.
        Assert.Equal(taken ? address : new SettingsLinks().Website, links.Website);
    }

    [Fact]
    public void Escape_on_the_empty_home_screen_opens_the_menu_and_closes_it_again()
    {
        _game.StartAtHome();
        var parts = SettingsView.Current!;
        _game.Press(Key.Escape);
        Assert.True(parts.menu.PageOpen);
        // PageAcildi has to follow the menu in both directions; it is checked again after closing.
        Assert.True(GameManager.PageAcildi);
        Host.RunFor(0.3f);
        _game.Press(Key.Escape);
        Assert.False(parts.menu.PageOpen);
        Assert.False(GameManager.PageAcildi);

        // A sub-panel open: Escape still takes the whole menu away.
        Host.RunFor(0.3f);
        parts = Open();
        Tap(parts.credits);
        Assert.True(parts.menu.credits!.activeSelf);
        _game.Press(Key.Escape);
        Assert.False(parts.menu.PageOpen);
        // Closing the menu also resets the sub-panel, otherwise the credits would still be showing
        // the next time the menu opens.
        Assert.False(parts.menu.credits.activeSelf);
    }

    [Fact]
    public void Changing_the_language_even_to_the_current_one_restarts_from_the_loading_scene()
    {
        _game.StartAtHome();
        var parts = Open();
        var oldMenu = parts.menu;
        // Index 0 is the language already in use. The loading scene must be active right after the
        // tap, even though nothing changed.
        Tap(parts.languages[0]);
        Assert.Equal(LoadingScene.Name, SceneManager.ActiveScene!.name);
        Assert.True(Host.RunToHome());
        // A different menu object proves that the home scene was built again and not merely shown
        // again.
        Assert.NotSame(oldMenu, SettingsView.Current!.menu);

        parts = Open();
        Tap(parts.languages[1]);
        // The choice is in the save before the reload has finished, so the new home scene can be
        // built in that language. The stored number equals the button's index.
        Assert.Equal(1, GameManager.Keys.Language.Load());
        Assert.True(Host.RunToHome());
        parts = Open();
        var title = parts.menu.texts.First(t => t.label.gameObject.name == "Title").label;
        Assert.Equal(new LangKR().Menutitle, title.text);
        Assert.Contains(parts.menu.texts, t => t.label.text == new LangKR().ses);
    }

    [Fact]
    public void Quit_asks_the_backend_to_end_the_program()
    {
        _game.StartAtHome();
        var parts = Open();
        Assert.False(Host.Platform.QuitRequested);
        Tap(parts.quit);
        Assert.True(Host.Platform.QuitRequested);
    }

    [Fact]
    public void The_remove_dialog_asks_first_and_removing_shows_the_cloud_off()
    {
        _game.StartAtHome();
        // Stands in for a completed sign-in, so that the cloud option can be switched on.
        GameManager.UserUniqueid = "player-1";
        var parts = Open();
        Tap(parts.cloud);
        Assert.True(MenuGeneralSettings.Cloudacilmistir);
        Assert.True(MenuGeneralSettings.Keys.Cloudacilmis.Load());
        Assert.True(parts.menu.cloudOn!.activeSelf);
        // Upload now: the loading icon shows until the check it asked for has run, about a second later.
        Tap(parts.upload);
        Assert.True(parts.menu.uploadLoading!.activeSelf);
        Host.RunFor(1.5f);
        Assert.False(parts.menu.uploadLoading.activeSelf);
        Tap(parts.remove);
        Assert.True(parts.menu.removeDialog!.activeSelf);
        Tap(parts.removeNo);
        Assert.False(parts.menu.removeDialog.activeSelf);
        // Answering no closes the dialog and leaves the cloud option as it was.
        Assert.True(parts.menu.cloudOn.activeSelf);
        Tap(parts.remove);
        Tap(parts.removeYes);
        Assert.False(parts.menu.removeDialog.activeSelf);
        // The menu shows the cloud as off right after yes, ahead of the setting itself, which is
        // checked only after the two-second run below.
        Assert.True(parts.menu.cloudOff!.activeSelf);
        // The removal runs on the cloud driver's next frame and turns the option off whatever the answer.
        Host.RunFor(2f);
        Assert.False(MenuGeneralSettings.Cloudacilmistir);
        Assert.False(MenuGeneralSettings.Keys.Cloudacilmis.Load());
    }

    [Fact]
    public void Recovery_asks_for_sign_in_first_and_with_no_newer_copy_says_the_data_is_up_to_date()
    {
        _game.StartAtHome();
        var parts = Open();
        var m = parts.menu;
        Tap(parts.recovery);
        // Not signed in: the sign-in dialog comes up and the page stays shut.
        Assert.False(m.dataPage!.activeSelf);
        Assert.True(Ramparion.Online.SignInDialog.instance is { IsOpen: true });
        // The dialog is closed and a frame is run before recovery is tapped again, because Tap
        // fails on a button that cannot be reached.
        Ramparion.Online.SignInDialog.instance!.Close();
        Host.Frame();

        GameManager.UserUniqueid = "player-1";
        Tap(parts.recovery);
        Assert.True(m.dataPage.activeSelf);
        Assert.True(m.dataTexts!.activeSelf);
        // The page shows one of three states: the texts, the loading sign or the message that
        // there is nothing newer. It has to open on the texts.
        Assert.False(m.dataLoading!.activeSelf || m.dataNothing!.activeSelf);
        Tap(parts.recoveryRestore);
        // No service to answer: nothing is restored and the save is left as it was.
        Assert.True(Host.RunUntil(() => m.dataNothing!.activeSelf, 10f));
        Assert.False(m.dataLoading.activeSelf);
        // Still on the main scene, so the failed attempt caused no reload.
        Assert.Equal(MainScene.Name, SceneManager.ActiveScene!.name);
        Tap(parts.recoveryClose);
        Assert.False(m.dataPage.activeSelf);
        // Closing puts the page back to its texts, so the next opening does not begin with the old
        // message.
        Assert.True(m.dataTexts.activeSelf);
        Assert.False(m.dataNothing!.activeSelf);
    }
}
