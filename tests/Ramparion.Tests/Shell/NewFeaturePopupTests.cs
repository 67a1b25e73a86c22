/*
 * Follows the new-feature pop-up through a simulated game in which time moves when a test runs
 * frames. Opening a lock puts its feature in a queue; the pop-up shows the queue one by one when
 * the home screen is free, and the flag in BilgiBulundu is saved when a feature is shown, not when
 * it is queued. The tests reach that path from a victory, from an open page, from a game closed
 * too early and from a save that is ahead of its flags. GameSession carries the saves across
 * restarts, while the sound counts begin again at zero.
 */
using System.Collections.Generic;
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Shell;

/// <summary>The new-feature pop-up on the real main scene: once per feature, after a victory or a start, never again.</summary>
public sealed class NewFeaturePopupTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    private GameHost Host => _game.Host;

    /// <summary>
    /// Counts plays by clip name since the current start, so a test that looks for one more play
    /// takes the count beforehand.
    /// </summary>
    private int Played(AudioClip clip) => Host.Platform.Played.Count(p => p.clip == clip.name);

    /// <summary>
    /// Read anew at each use because the tests restart the game; it needs a started scene, as the
    /// instance can still be null during start-up.
    /// </summary>
    private static YeniButonAcildi Popup => YeniButonAcildi.instance!;

    private static Button Cover => NewFeaturePopupView.Current!.cover;

    /// <summary>
    /// Taps a screen position, so a cover lying over the control takes the tap. Nothing here checks
    /// that the control is reachable.
    /// </summary>
    private void Tap(Selectable s) => _game.Tap(s.hitRect.center);

    /// <summary>The feature on show, what it says, and that its own picture is the only one up.</summary>
    private static void AssertShows(int kim, string title, string name)
    {
        Assert.Equal(kim, Popup.Showing);
        Assert.True(Cover.gameObject.activeInHierarchy);
        Assert.Equal(title, Popup.titleLabel!.text);
        Assert.Equal(name, Popup.nameLabel!.text);
        // The pictures are indexed by feature number and the array has gaps, which are skipped;
        // the last test checks that each announced feature has one.
        for (int i = 0; i < Popup.icons.Length; i++)
            if (Popup.icons[i] != null) Assert.Equal(i == kim, Popup.icons[i]!.activeSelf);
    }

    [Fact]
    public void Winning_the_first_siege_announces_the_heroes_back_home_once_and_never_after_a_restart()
    {
        _game.StartAtHome(seed: 5);
        var hero = HeroPageView.Current!;
        // Before the first victory the button is both disabled and out of reach of a tap.
        Assert.False(hero.homeButton.interactable);
        Assert.False(EventSystem.IsReachable(hero.homeButton));
        Assert.Equal(0, Popup.Showing);

        var u = PlayerData.CoinUpgrades;
        // Levels this high are there to get the siege won, as the test is about what follows a
        // victory.
        u.WarriorLevel = u.StrikerLevel = u.RangerLevel = u.PlayerAtkLevel = u.PlayerHpLevel = u.CastleLevel = 400;
        var battle = BattleView.Current!;
        battle.homePanel.Clicked();
        Host.RunFor(1.6f);
        // Counted before the siege is won, so that the one extra play further down can be put down
        // to the pop-up.
        int bass = Played(SoundManager._bass);
        using (var runner = new SiegeRunner(Host))
            Assert.True(runner.Play(claim: true).Won);
        // Announced at the claim; shown, and only then saved, once the castle is back on screen.
        Assert.Equal(1, GameManager.Level);
        // Stage 1 opens three features: heroes, gears and daily tasks.
        Assert.Equal(3, YeniButonAcildi.Waiting);
        Assert.Equal(0, Popup.Showing);
        Assert.Equal(0, YeniButonAcildi.Keys.BilgiBulundu.Load()[NewFeature.Heroes]);
        Assert.Equal(bass, Played(SoundManager._bass));
        // Stops at the first frame that shows a feature. The cap of 300 frames turns a missing
        // pop-up into a failed assertion instead of an endless loop.
        for (int i = 0; i < 300 && Popup.Showing == 0; i++) Host.Frame();
        Assert.False(battle.gecis.gecisyapiliyor);
        AssertShows(NewFeature.Heroes, "Task 1 Completed", "Heroes");
        // The flag is written with the showing, so a game closed before this point still announces
        // the feature at its next start.
        Assert.Equal(1, YeniButonAcildi.Keys.BilgiBulundu.Load()[NewFeature.Heroes]);
        Assert.Equal(bass + 1, Played(SoundManager._bass));
        Assert.False(NewFeaturePopupView.Current!.tapHint.activeSelf);

        // Its first second nothing takes it away: not a tap, not its close button, not Escape.
        Tap(Cover);
        Tap(NewFeaturePopupView.Current!.closeButton);
        _game.Press(Key.Escape);
        Assert.Equal(NewFeature.Heroes, Popup.Showing);
        // Just past the one-second guard, after which the hint appears and closing works.
        Host.RunFor(1.05f);
        Assert.True(NewFeaturePopupView.Current!.tapHint.activeSelf);
        int close = Played(SoundManager._close);
        _game.Press(Key.Escape);
        Assert.Equal(close + 1, Played(SoundManager._close));
        // The other features of the first victory follow, one at a time.
        Host.Frame();
        AssertShows(NewFeature.Gears, "Task 1 Completed", "Gears");
        // Of the three, heroes is closed and gears is on show, which leaves one waiting.
        Assert.Equal(1, YeniButonAcildi.Waiting);
        // The result counts the features closed: the one on show plus the one that waited.
        Assert.Equal(2, _game.DismissNewFeatures());
        Assert.Equal(0, Popup.Showing);
        Assert.False(Cover.gameObject.activeSelf);
        // The lock over the heroes' button went with the victory.
        Assert.True(hero.homeButton.interactable);
        Assert.True(EventSystem.IsReachable(hero.homeButton));

        _game.StartAtHome(seed: 5);
        // Three seconds leave time for a repeated announcement to turn up, if there were one.
        Host.RunFor(3f);
        Assert.Equal(0, Popup.Showing);
        Assert.Equal(0, YeniButonAcildi.Waiting);
        Assert.Equal(0, Played(SoundManager._bass));
        Assert.True(HeroPageView.Current!.homeButton.interactable);
    }

    [Fact]
    public void A_feature_that_opens_while_a_page_is_up_waits_for_the_home_screen()
    {
        _game.StartAtHome();
        var bar = MainScene.Context!.bottomPages;
        // Opens the upgrade page, which takes the home screen away before the lock opens.
        Tap(bar.buttons[UpgradeFlatParent.PageInfo.BottomSlot]);
        Assert.True(GameManager.PageAcildi);
        GameManager.Level = 1;
        GameManager.instance!.OpenLockForTasks();
        Host.RunFor(0.5f);
        Assert.Equal(0, Popup.Showing);
        // While the feature waits its flag stays 0, so closing the game now would not lose the
        // announcement.
        Assert.Equal(0, YeniButonAcildi.Keys.BilgiBulundu.Load()[NewFeature.Heroes]);
        Tap(bar.buttons[BottomPages.Home]);
        Host.Frame();
        AssertShows(NewFeature.Heroes, "Task 1 Completed", "Heroes");
    }

    [Fact]
    public void A_game_closed_on_the_way_home_announces_the_feature_at_the_next_start_once()
    {
        _game.StartAtHome(seed: 5);
        var u = PlayerData.CoinUpgrades;
        u.WarriorLevel = u.StrikerLevel = u.RangerLevel = u.PlayerAtkLevel = u.PlayerHpLevel = u.CastleLevel = 400;
        BattleView.Current!.homePanel.Clicked();
        Host.RunFor(1.6f);
        using (var runner = new SiegeRunner(Host))
            Assert.True(runner.Play(claim: true).Won);
        // Proves that the stop falls between the claim and the pop-up; with the transition over,
        // the test would no longer cover the gap it is about.
        Assert.True(BattleView.Current!.gecis.gecisyapiliyor);
        // Closed while the doors still turn: the victory is kept, the pop-up was never seen.
        _game.Stop();
        var host = _game.StartAtHome(seed: 5);
        Assert.Equal(1, GameManager.Level);
        host.Frame();
        AssertShows(NewFeature.Heroes, "Task 1 Completed", "Heroes");
        // One play, counted from this start, so the earlier session did not sound it.
        Assert.Equal(1, Played(SoundManager._bass));
        _game.DismissNewFeatures();
        _game.StartAtHome(seed: 5);
        Host.RunFor(2f);
        Assert.Equal(0, Popup.Showing);
        Assert.Equal(0, Played(SoundManager._bass));
    }

    [Theory]
    [InlineData("English", "Task", "Completed")]
    [InlineData("Korean", "임무", "완료")]
    public void Features_opened_while_the_game_was_closed_wait_for_the_start_up_and_come_one_after_another(string language, string task, string done)
    {
        _game.StartAtHome(language: language);
        // A save from another device or an older game: four sieges won, nothing announced.
        GameManager.Keys.Seviye.Save(4);
        // The level was written to the save alone, so it takes effect at the next start and no
        // lock opens in this session.
        _game.Stop();

        var host = _game.Start(language: language);
        // Start hands over before start-up is done, which lets the loop look at each frame on the
        // way; the cap of 2000 keeps a stuck start-up from hanging the run.
        for (int i = 0; i < 2000 && GameManager.instance is not { StartupDone: true }; i++)
        {
            host.Frame();
            // Nothing shows under the start-up overlay, where nobody would see it.
            if (YeniButonAcildi.instance != null) Assert.Equal(0, Popup.Showing);
        }
        host.Frame();
        // Lowest stage first; the features of one stage in their list's order.
        var names = new[] { Lang.Get.heros, Lang.Get.bottomTexts5, Lang.Get.dailygorevler, Lang.GetDungeonNames(0), Lang.Get.gamespass, Lang.GetDungeonNames(1) };
        // Runs parallel to names and stages: entry k of the three arrays describes one pop-up.
        // Stage 3 has no feature, and the title shows the stage of the feature, not the four
        // sieges won.
        int[] kims = { NewFeature.Heroes, NewFeature.Gears, NewFeature.DailyTasks, NewFeature.Dungeon1, NewFeature.LordPass, NewFeature.Dungeon2 };
        int[] stages = { 1, 1, 1, 2, 2, 4 };
        for (int k = 0; k < kims.Length; k++)
        {
            AssertShows(kims[k], task + " " + stages[k] + " " + done, names[k]);
            // Until the guard has run out a tap on the cover is ignored, and the same feature
            // would still be up in the next round.
            Host.RunFor(YeniButonAcildi.CloseGuard + 0.1f);
            Tap(Cover);
            Host.Frame();
        }
        Assert.Equal(0, Popup.Showing);
        // The six ones are the six features just shown. Index 0 stays 0, as that number means
        // "announces nothing", and 4 and 7 were not announced here.
        Assert.Equal(new[] { 0, 1, 1, 1, 0, 1, 1, 0, 1 }, YeniButonAcildi.Keys.BilgiBulundu.Load().Take(9));

        // The next one opens by itself later, and alone.
        _game.StartAtHome(language: language);
        Host.RunFor(2f);
        Assert.Equal(0, Popup.Showing);
        GameManager.Level = 6;
        GameManager.instance!.OpenLockForTasks();
        // No frame is run before this check: with the home screen free, the call above shows the
        // feature at once.
        AssertShows(NewFeature.Dungeon3, task + " 6 " + done, Lang.GetDungeonNames(2));
        Assert.Equal(0, YeniButonAcildi.Waiting);
    }

    [Fact]
    public void Every_feature_a_lock_announces_has_one_index_a_picture_and_a_name()
    {
        _game.StartAtHome();
        var announced = new List<(int kim, string what)>();
        foreach (var p in PageRegistry.All)
        {
            // A feature number can sit on the page's declaration or on a lock inside the page, and
            // 0 means none. Both go into one list, so a clash between the two kinds is found as
            // well.
            if (p.Declaration.VarsaKim != 0) announced.Add((p.Declaration.VarsaKim, p.Name));
            foreach (var l in p.Locks)
                if (l.VarsaKim != 0) announced.Add((l.VarsaKim, p.Name + " lock " + l.gameObject.name));
        }
        Assert.NotEmpty(announced);
        // The seen flag is kept per number, so two features sharing one would count as seen
        // together.
        Assert.Equal(announced.Count, announced.Select(a => a.kim).Distinct().Count());
        foreach (var (kim, what) in announced)
        {
            Assert.True(Popup.icons[kim] != null, what + " has no picture in the pop-up");
            Assert.False(string.IsNullOrWhiteSpace(Popup.names[kim]), what + " has no name in the pop-up");
        }
        Assert.Equal(NewFeaturePopupView.Features.Length, NewFeaturePopupView.Features.Select(f => f.kim).Distinct().Count());
    }
}
