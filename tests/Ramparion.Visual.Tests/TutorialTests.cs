/*
 * Plays the tutorial from start to finish in a window, once per language. The test waits for the
 * first siege, fights it, claims the reward, then follows the home guide until GuideDone. Pointed
 * finds the target of a shown arrow and Tap presses it, so nearly all progress comes from the
 * guide's own arrows. Every wait is a bounded loop of stepped frames, so a stuck tutorial ends in
 * a failed assertion instead of a hang.
 */
using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>A new player's first minutes: the tutorial played in the window by tapping only what it points at.</summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialTests : WindowTest
{
    public TutorialTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    private static GuideView.Parts View => GuideView.Current!;

    /// <summary>
    /// Takes the first active arrow that has a target, in array order, and gives null when there is
    /// none. The answer holds only for the current frame, so callers ask again after stepping.
    /// </summary>
    private static RectTransform? Pointed() =>
        View.arrows.FirstOrDefault(a => a.gameObject.activeInHierarchy && a.Pointing != null)?.Pointing;

    private void Tap(RectTransform r)
    {
        // A button must be reachable before it is pressed at the centre of its hit area; any other
        // rectangle is tapped at its centre with no such check.
        if (r.gameObject.GetComponent<Button>() is { } b)
        {
            Assert.True(EventSystem.IsReachable(b), r.gameObject.name + " is pointed at but cannot be tapped");
            _window.Tap(b.hitRect.center);
        }
        else _window.Tap(r.worldRect.center);
    }

    [WindowTheory]
    [InlineData("English", "en")]
    [InlineData("Korean", "kr")]
    public void A_new_player_reaches_the_end_of_the_tutorial_through_its_arrows(string language, string suffix) => _window.Run(() =>
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        _window.StartGame(language, guides: true);
        var war = MainScene.Context!.war;
        // Running out of the 600 steps does not fail here; the assertion below does that.
        for (int i = 0; i < 600 && !(war.currentWaveData != null && View.battle.messageBox!.activeSelf); i++) _window.Step();
        Assert.True(View.battle.messageBox!.activeSelf, "the first siege did not start by itself");
        _window.Step(30);
        Labels.AssertAllFit(View.battle.messageBox);
        Shot("guide-battle-" + suffix);
        Tap(Pointed()!);
        _window.Step(5);
        Assert.True(war.warriorTroops.Count > 0);

        // The siege: summons under the arrows when they show, the cheapest class otherwise; the first skill card.
        float gameTime = 0;
        // The budget is 54,000 frames, fifteen minutes at 60 frames a second, spent 15 at a time
        // with at most one action per pass.
        for (int frame = 0; frame < 60 * 60 * 15 && !war.sonlandirOpened; frame += 15)
        {
            _window.Step(15);
            // Scaled by the game's speed: at a time scale of 2, 15 frames add half a second.
            gameTime += 15 * Time.timeScale / 60f;
            // An open skill page comes first and is answered by a direct call, not a tap; an arrow
            // outranks the plain summon, which needs enough silver for the first price.
            if (war.skillSecimPage is RogueLikeSkillSec { IsOpen: true } page) page.SkillSecildi(0);
            else if (Pointed() is { } arrowed) Tap(arrowed);
            else if (war.Silver >= war.urunfiyatlar[0]) Tap(BattleView.Current!.summonButtons[0].button!.rectTransform);
        }
        Assert.True(war.won, "a new player's first siege was lost");
        var claim = BattleView.Current!.claimButton;
        for (int i = 0; i < 300 && !(claim.gameObject.activeInHierarchy && claim.interactable); i++) _window.Step();
        _window.Step(60);
        Tap(claim.rectTransform);

        var shots = new System.Collections.Generic.HashSet<int>();
        bool padlocksSeen = false;
        // An open message keeps the loop going even after GuideDone, so the last one is closed
        // too.
        for (int round = 0; round < 300 && (!GameManager.GuideDone || View.home.messageBox!.activeSelf); round++)
        {
            _window.Step(36);
            int step = View.home.GuideNum;
            // Add returns false for a step already seen, which gives one screenshot per step.
            if (GameManager.Level > 0 && shots.Add(step))
            {
                if (View.home.messageBox!.activeSelf) Labels.AssertAllFit(View.home.messageBox);
                Shot($"guide-step{step:00}-{suffix}");
            }
            // What the guide holds wears the padlock of a locked feature, drawn over the button.
            if (step == 0 && View.home.messageBox!.activeSelf && !padlocksSeen)
            {
                // Buttons 0, 1, 3 and 5 are held while 2 and 4 stay open; a missing padlock counts
                // as not shown.
                Assert.Equal(new[] { true, true, false, true, false, true }, View.home.padlocks.Select(p => p != null && p.activeInHierarchy).ToArray());
                // ...and a held button calls for no attention: its badges are hidden with it.
                for (int i = 0; i < View.home.padlocks.Length; i++)
                    if (View.home.padlocks[i] is { activeInHierarchy: true })
                        Assert.False(View.home.badgeHolders[i]!.activeSelf, $"held button {i} still shows its badges");
                Shot("guide-padlocks-" + suffix);
                padlocksSeen = true;
            }
            // A new feature announced on the way is tapped away as its own words ask.
            if (YeniButonAcildi.instance is { Showing: > 0 }) _window.DismissNewFeatures();
            else if (View.home.messageBox!.activeSelf) Tap(View.homeClose.rectTransform);
            else if (Pointed() is { } target) Tap(target);
        }
        Assert.True(GameManager.GuideDone, $"the guide stopped at step {View.home.GuideNum}");
        Assert.True(padlocksSeen, "the guide's first message never came with its padlocks");
        // Let go, an open feature's button shows its badges again.
        Assert.True(View.home.badgeHolders[0]!.activeInHierarchy, "the market's badges stayed hidden after the guide");
        _window.Step(36);
        Assert.False(View.home.messageBox!.activeSelf);
        Assert.All(MainScene.Context.bottomPages.buttons, b => Assert.True(b.interactable));
        Assert.All(View.home.padlocks, p => Assert.False(p != null && p.activeInHierarchy));
        _output.WriteLine($"siege {gameTime:0} s of game time; whole run {started.Elapsed.TotalSeconds:0} s in the window");
    });
}
