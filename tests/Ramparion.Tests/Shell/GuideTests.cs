/*
 * Plays the battle guide and the home guide by tapping what they point at, and checks the steps,
 * messages, locked buttons and saved progress along the way. StartAtHome with guides on starts the
 * first siege; WinSiege plays it to a win, and claiming the reward leads to the home guide.
 * FirstSiege and ToFirstHomeMessage bring a test to those two points. GuideNum is the current
 * step, and a message has to be up for half a second before it can be closed, hence the 0.6 s
 * waits before taps.
 */
using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Shell;

/// <summary>The two guides a new player meets, played through the game's own controls.</summary>
public sealed class GuideTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks up the current view at each use, because a restart or a change of language can replace
    /// the one seen earlier.
    /// </summary>
    private static GuideView.Parts View => GuideView.Current!;

    /// <summary>
    /// Goes through a real tap at the control's centre on the screen rather than calling its
    /// handler.
    /// </summary>
    private void TapControl(RectTransform r) => _game.Tap(r.worldRect.center);

    /// <summary>The control an arrow points at now, if one is shown.</summary>
    private static RectTransform? Pointed() =>
        View.arrows.FirstOrDefault(a => a.gameObject.activeInHierarchy && a.Pointing != null)?.Pointing;

    /// <summary>
    /// The pattern is also false when there is no pop-up object yet, so callers need no null check.
    /// </summary>
    private static bool Announcing => YeniButonAcildi.instance is { Showing: > 0 };

    /// <summary>Taps the new-feature pop-ups away as their words ask, each after its first second.</summary>
    private void DismissNewFeatures()
    {
        // Stops when nothing is showing, or after as many rounds as there are features, so a
        // pop-up that refuses to close cannot hang the test.
        for (int i = 0; i < YeniButonAcildi.FeatureCount && Announcing; i++)
        {
            // A tap within the guard time is not meant to close the pop-up, so this waits just
            // past it.
            _game.Host.RunFor(YeniButonAcildi.CloseGuard + 0.1f);
            _game.Tap(YeniButonAcildi.instance!.popup!.GetComponent<Button>()!.hitRect.center);
            _game.Host.Frame();
        }
    }

    /// <summary>Plays the running siege to its end page the way a new player would: the guide's arrows first.</summary>
    private void WinSiege(WarController war)
    {
        // The cap is 72,000 frames, or 20 minutes at 60 frames a second, so a siege that gets
        // stuck ends in a failed assert instead of an endless loop.
        for (int frame = 0; frame < 60 * 60 * 20 && !war.sonlandirOpened; frame++)
        {
            _game.Host.Frame();
            // Looked at on every frame, before the tap rhythm below, so an open skill page is
            // answered at once with its first choice.
            if (war.skillSecimPage is RogueLikeSkillSec { IsOpen: true } page) page.SkillSecildi(0);
            // Acts on every 15th frame. Without an arrow the unit kind goes round by frame / 15 %
            // 3: frame 0 gives 0, 15 gives 1, 30 gives 2 and 45 gives 0 again, provided the silver
            // covers the first unit's price.
            if (frame % 15 != 0) continue;
            if (Pointed() is { } arrowed) TapControl(arrowed);
            else if (war.Silver >= war.urunfiyatlar[0]) BuyUnitUi.Summon(war, frame / 15 % 3);
        }
        Assert.True(war.sonlandirOpened, "the siege did not end");
        Assert.True(war.won, "a new player's first siege was lost");
    }

    [Fact]
    public void A_fresh_profile_finishes_the_guide_by_following_its_arrows()
    {
        var host = _game.StartAtHome(guides: true);
        var war = MainScene.Context!.war;
        Assert.False(GameManager.GuideDone);

        // The first siege starts by itself and waits on the first message until a warrior is summoned.
        Assert.True(host.RunUntil(() => war.currentWaveData != null && View.battle.messageBox!.activeSelf, 5f));
        Assert.Equal(Lang.Get.warguide1, View.battle.messageLabel!.text);
        host.RunFor(1f);
        // The host keeps running frames while the game's own time stands still, so the message can
        // wait for a tap.
        Assert.Equal(0f, Time.timeScale);
        Assert.Empty(war.warriorTroops);
        var warrior = Pointed();
        // Same compares the objects themselves: the arrow must point at the first summon button,
        // not at one like it.
        Assert.Same(BattleView.Current!.summonButtons[0].button!.rectTransform, warrior);
        TapControl(warrior!);
        host.Frame();
        Assert.False(View.battle.messageBox!.activeSelf);
        Assert.True(Time.timeScale > 0);

        WinSiege(war);
        var claim = BattleView.Current!.claimButton;
        // The claim button has to be both visible and enabled, or the tap below would do nothing.
        Assert.True(host.RunUntil(() => claim.gameObject.activeInHierarchy && claim.interactable, 5f));
        host.RunFor(1f);
        TapControl(claim.rectTransform);
        // The result is not asserted here, because the check further down fails with the level,
        // battle and step in its message. New-feature pop-ups may come before the guide's message,
        // so either one ends the wait.
        host.RunUntil(() => GameManager.Level == 1 && !BattleView.Current.battleRoot.activeInHierarchy && (View.home.messageBox!.activeSelf || Announcing), 10f);
        DismissNewFeatures();
        host.RunUntil(() => View.home.messageBox!.activeSelf, 2f);
        Assert.True(View.home.messageBox!.activeSelf, $"level {GameManager.Level}, battle shown {BattleView.Current.battleRoot.activeInHierarchy}, step {View.home.GuideNum}");
        Assert.Equal(Lang.Get.warguide3, View.home.messageLabel!.text);
        // Only the Gears button and home are open to the player now.
        var bar = MainScene.Context.bottomPages.buttons;
        Assert.Equal(new[] { false, false, true, false, true }, bar.Select(b => b.interactable).ToArray());

        // From here on only the message's close button and what an arrow points at are tapped.
        var seen = new System.Collections.Generic.List<int>();
        float played = 0;
        // Goes on after GuideDone is set for as long as the last message is still up, so that this
        // one gets closed too.
        while (!GameManager.GuideDone || View.home.messageBox!.activeSelf)
        {
            // Allows 120 simulated seconds and then fails with the step it hung on and the steps
            // already met.
            Assert.True(played < 120f, $"the guide got stuck at step {View.home.GuideNum} (steps seen: {string.Join(",", seen)})");
            // Adds a step only when it differs from the last one noted. A step returned to later
            // is noted again, which is why the final comparison uses Distinct.
            if (seen.Count == 0 || seen[^1] != View.home.GuideNum) seen.Add(View.home.GuideNum);
            host.RunFor(0.6f);
            played += 0.6f;
            // The order matters: a new-feature pop-up is cleared first, then a message is closed,
            // and only then is the arrow followed.
            if (Announcing) DismissNewFeatures();
            else if (View.home.messageBox!.activeSelf) TapControl(View.homeClose.rectTransform);
            else if (Pointed() is { } target) TapControl(target);
        }
        // Reads the save and not just the running game, since a later start depends on it.
        Assert.True(GameManager.Keys.GuideDone.Load());
        Assert.False(View.home.gameObject.activeSelf);
        Assert.All(bar, b => Assert.True(b.interactable));
        Assert.Equal(GuideManagerRPG.FreeChestClaims, ShopUi.equipmentchestreklamhakki);
        Assert.NotNull(HeroController.CurrentActiveCommander);
        // Every step was met on the way, none skipped for want of its page.
        Assert.Equal(new[] { 0, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12, 14, 15, 16 }, seen.Distinct().ToArray());
        Assert.Equal(1, GiftCalendarView.Current!.daily.currentDay);
    }

    /// <summary>A guided fresh game played to its first siege won and the home guide's first message.</summary>
    private GameHost ToFirstHomeMessage()
    {
        var host = _game.StartAtHome(guides: true);
        var war = MainScene.Context!.war;
        Assert.True(host.RunUntil(() => war.currentWaveData != null && View.battle.messageBox!.activeSelf, 5f));
        host.RunFor(1f);
        // Tapping the first arrow summons a warrior, which closes the opening message and lets
        // time run again.
        TapControl(Pointed()!);
        host.Frame();
        WinSiege(war);
        var claim = BattleView.Current!.claimButton;
        Assert.True(host.RunUntil(() => claim.gameObject.activeInHierarchy && claim.interactable, 5f));
        host.RunFor(1f);
        TapControl(claim.rectTransform);
        host.RunUntil(() => GameManager.Level == 1 && !BattleView.Current.battleRoot.activeInHierarchy && (View.home.messageBox!.activeSelf || Announcing), 10f);
        DismissNewFeatures();
        Assert.True(host.RunUntil(() => View.home.messageBox!.activeSelf, 2f));
        return host;
    }

    /// <summary>
    /// A missing or hidden padlock counts as unlocked. The first five places match the bottom bar's
    /// buttons and the sixth is the daily tasks.
    /// </summary>
    private static bool[] Padlocks() => View.home.padlocks.Select(p => p != null && p.activeInHierarchy).ToArray();

    [Fact]
    public void A_button_the_guide_holds_wears_a_padlock_until_its_step_lets_it_go()
    {
        var host = ToFirstHomeMessage();
        // Shop, talents, upgrades and the daily tasks are held; gears and home are not.
        Assert.Equal(new[] { true, true, false, true, false, true }, Padlocks());
        host.RunFor(0.6f);
        TapControl(View.homeClose.rectTransform);
        host.Frame();
        // Closing the message of step 0 leads straight to step 2.
        Assert.Equal(2, View.home.GuideNum);
        // Closing a message frees nothing by itself, so the padlocks are the same as before.
        Assert.Equal(new[] { true, true, false, true, false, true }, Padlocks());
    }

    [Fact]
    public void A_change_of_language_mid_guide_goes_on_from_the_same_step_in_the_new_language()
    {
        var host = ToFirstHomeMessage();
        host.RunFor(0.6f);
        TapControl(View.homeClose.rectTransform);
        host.Frame();
        Assert.Equal(2, View.home.GuideNum);

        // Language 1 is Korean. The change takes the game through its start again, so home has to
        // be reached anew.
        SettingsView.Current!.menu.DilDegistir(1);
        Assert.True(host.RunToHome(), "the game did not come back after the language change");
        host.RunFor(1f);
        // The level is already 1 here, which at an ordinary start would count the guide as done; a
        // change of language must not have that effect, in memory or in the save.
        Assert.False(GameManager.GuideDone);
        Assert.False(GameManager.Keys.GuideDone.Load());
        Assert.True(View.home.gameObject.activeSelf);
        Assert.Equal(2, View.home.GuideNum);
        var bar = MainScene.Context!.bottomPages.buttons;
        Assert.Equal(new[] { false, false, true, false, true }, bar.Select(b => b.interactable).ToArray());
        Assert.Equal(new[] { true, true, false, true, false, true }, Padlocks());
        // The arrow is back on the home button, so the step itself was resumed and not just its
        // number.
        Assert.Same(bar[4].rectTransform, Pointed());

        // A real restart still follows the start rule: past the first victory the tutorial counts as done.
        _game.Stop();
        // The same session and save, but a fresh start: this time the level reached decides, and
        // the guide is finished.
        _game.StartAtHome(guides: true);
        Assert.True(GameManager.GuideDone);
        Assert.False(View.home.gameObject.activeSelf);
    }

    [Fact]
    public void A_change_of_language_on_a_message_step_shows_that_message_again_in_the_new_language()
    {
        var host = ToFirstHomeMessage();
        SettingsView.Current!.menu.DilDegistir(1);
        Assert.True(host.RunToHome());
        host.RunFor(1f);
        Assert.Equal(0, View.home.GuideNum);
        Assert.True(View.home.messageBox!.activeSelf);
        // Takes the text from the Korean table directly, so the check does not lean on whichever
        // language the game has selected.
        Assert.Equal(new LangKR().warguide3, View.home.messageLabel!.text);
        Assert.Equal(new[] { true, true, false, true, false, true }, Padlocks());
    }

    /// <summary>A guided fresh game with its first siege running and the first message up.</summary>
    private (GameHost host, WarController war) FirstSiege()
    {
        var host = _game.StartAtHome(guides: true);
        var war = MainScene.Context!.war;
        Assert.True(host.RunUntil(() => war.currentWaveData != null && View.battle.messageBox!.activeSelf, 5f));
        return (host, war);
    }

    [Fact]
    public void The_first_siege_stands_still_on_the_first_message_and_silver_brings_the_summon_call_back_each_time()
    {
        var (host, war) = FirstSiege();
        // Eight seconds of frames would give enemies time to appear if the siege were not standing
        // still.
        host.RunFor(8f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Empty(war.activeEnemies);
        Assert.True(BuyUnitUi.Summon(war, 0));
        host.Frame();
        Assert.Equal(1, View.battle.GuideNum);
        Assert.False(View.battle.messageBox!.activeSelf);

        // Two rounds show that the call to summon comes back each time silver builds up, not just
        // once.
        for (int round = 0; round < 2; round++)
        {
            // Two limits steer the step: reaching PlentySilver brings up step 2 and freezes time,
            // and falling to SpentSilver returns to step 1.
            war.Silver = GuideSavasici.PlentySilver;
            host.Frame();
            Assert.Equal(2, View.battle.GuideNum);
            Assert.Equal(Lang.Get.warguide2, View.battle.messageLabel!.text);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(View.battle.arrowStriker!.activeSelf && View.battle.arrowRanger!.activeSelf);
            // One above the lower limit must still hold step 2; the next lines spend that last
            // silver and the step goes back.
            war.Silver = GuideSavasici.SpentSilver + 1;
            host.Frame();
            Assert.Equal(2, View.battle.GuideNum);
            war.Silver = GuideSavasici.SpentSilver;
            host.Frame();
            Assert.Equal(1, View.battle.GuideNum);
            Assert.False(View.battle.messageBox!.activeSelf);
            Assert.False(View.battle.arrowRanger!.activeSelf);
            Assert.True(Time.timeScale > 0);
        }
    }

    [Fact]
    public void A_second_close_within_half_a_second_counts_once()
    {
        FirstSiege();
        var guide = View.home;
        guide.yaziver(Lang.Get.warguide3);
        // Longer than the half-second guard, so the close that follows is accepted.
        _game.Host.RunFor(0.6f);
        guide.yazikapandi();
        Assert.Equal(2, guide.GuideNum);
        Assert.False(guide.messageBox!.activeSelf);

        // The step is set by hand to watch an ordinary advance by one, from 7 to 8.
        guide.GuideNum = 7;
        guide.yaziver(Lang.Get.warguide5);
        _game.Host.RunFor(0.3f);
        // Only 0.3 s after the message appeared, so the close is ignored and both step and message
        // stay.
        guide.yazikapandi();
        Assert.Equal(7, guide.GuideNum);
        Assert.True(guide.messageBox!.activeSelf);
        _game.Host.RunFor(0.3f);
        // Now 0.6 s after the message appeared but only 0.3 s after the refused try, so a refused
        // close does not start the wait over.
        guide.yazikapandi();
        Assert.Equal(8, guide.GuideNum);
    }

    [Fact]
    public void A_player_who_left_after_the_first_victory_finds_the_tutorial_done_and_battles_unguided()
    {
        _game.StartAtHome();
        // Writes the level to the save as if the first siege had been won, then stops, so that the
        // next start finds a player past it with the guide left open.
        GameManager.Keys.Seviye.Save(1);
        _game.Stop();

        var host = _game.StartAtHome(guides: true);
        Assert.True(GameManager.GuideDone);
        Assert.True(GameManager.Keys.GuideDone.Load());
        Assert.False(View.home.gameObject.activeSelf);
        Assert.All(MainScene.Context!.bottomPages.buttons, b => Assert.True(b.interactable));
        // Three seconds give the guided first siege time to start by itself; the missing wave data
        // shows that it did not.
        host.RunFor(3f);
        var war = MainScene.Context.war;
        Assert.Null(war.currentWaveData);

        // A siege entered from home must still work, with no message and with time running.
        BattleView.Current!.gecis.SavasaGitSiege();
        Assert.True(host.RunUntil(() => war.currentWaveData != null, 5f));
        host.RunFor(1f);
        Assert.False(View.battle.messageBox!.activeSelf);
        Assert.True(Time.timeScale > 0);
    }
}
