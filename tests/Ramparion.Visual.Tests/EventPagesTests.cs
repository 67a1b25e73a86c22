/*
 * Drives the daily task page and then the pass through one long scenario, run once in English and
 * once in Korean. Check starts a game inside _window.Run, reaches stage 5 so that the home buttons
 * unlock, and then alternates taps, stepped frames and assertions. The order matters: the stars
 * from the collected task put the pass on level 2, and the claim, the locked cell and the star
 * purchase all build on that level. Static state such as Currencys, PassGame and
 * GameManager.PageAcildi is read directly to confirm what the labels show.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The daily task page and the Lord Pass in the real window, played through their real buttons, in English and Korean.</summary>
[Collection(WindowCollection.Name)]
public sealed class EventPagesTests : WindowTest
{
    public EventPagesTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    /// <summary>
    /// The language selects the game's texts, and the suffix only keeps the screenshots of the two
    /// runs apart.
    /// </summary>
    private void Check(string language, string suffix)
    {
        _window.StartGame(language);
        var tasks = DailyTasksView.Current!;
        var pass = PassView.Current!;
        // Locked at the first stage: the padlock covers the buttons and a tap says when they open.
        Assert.False(tasks.homeButton.interactable);
        _window.ReachStage(5, saved: false);
        _window.Step(600);
        Assert.True(tasks.homeButton.interactable && pass.homeButton.interactable);
        Assert.True(tasks.badge.activeSelf, "the login waits to be collected");
        Assert.True(pass.badge.activeSelf, "level 1 waits to be claimed");
        Labels.AssertAllFit(tasks.homeButton.gameObject);
        Labels.AssertAllFit(pass.homeButton.gameObject);
        Shot("events-home-" + suffix, 200);

        // Finish and collect a task: the login is done at start.
        Tap(tasks.homeButton);
        _window.Step(30);
        var ui = tasks.ui;
        Assert.True(ui.PageOpen && GameManager.PageAcildi);
        var row = ui.rows[0];
        Assert.Equal(Lang.Get.gunlukGorev1, row.titleLabel!.text);
        Assert.Equal("1 / 1", row.progressLabel!.text);
        Assert.Equal(Lang.Get.topla, row.collectLabel!.text);
        Assert.Equal(Lang.Get.inProgress, ui.rows[1].collectLabel!.text);
        Labels.AssertAllFit(ui.page!, shownOnly: true);
        Shot("daily-tasks-" + suffix, 200);
        // The balance is read before the tap because the reward is checked only as an increase,
        // not as an exact amount.
        double coins = Currencys.Coin;
        Tap(row.collectButton!);
        _window.Step(10);
        Assert.True(Currencys.Coin > coins);
        Assert.True(row.checkMark!.activeSelf);
        Assert.False(row.collectButton!.gameObject.activeSelf);
        Assert.Equal("1/140", ui.trackLabel!.text);
        // The collected task left the pass at level 2 with 2 stars, which its own page must repeat
        // below as level 2 and 2/3.
        Assert.Equal((2, 2), (PassGame.Level, PassGame.Exp));
        Tap(tasks.closeButton);
        _window.Step(30);
        Assert.False(ui.PageOpen || GameManager.PageAcildi);

        // The pass shows the stars the task gave; claim level 1, try level 3, buy stars.
        Tap(pass.homeButton);
        _window.Step(30);
        var p = pass.ui;
        Assert.True(p.PageOpen);
        Assert.Equal(Lang.Get.lv + "2", p.levelLabel!.text);
        Assert.Equal("<sprite=12>2/3", p.progressLabel!.text);
        int crystals = Currencys.Crystal;
        // Balance and reward are both read before the claim, so that the amount paid can be worked
        // out afterwards.
        var reward = PassGame.freeRewards[0];
        Tap(p.freeCells[0].claimButton!);
        _window.Step(10);
        Assert.True(PassGame.freeRewards[0].isCollected);
        Assert.True(p.freeCells[0].collectedMark!.activeSelf);
        // The exact amount is checked only when the first free reward is crystals; for another
        // type, the collected flag and mark are the whole check.
        if (reward.rewardType == PassGame.Rewards.kristal) Assert.Equal(crystals + reward.amount, Currencys.Crystal);
        // Index 2 is the level 3 cell, still locked at level 2. Its lock mark carries a button of
        // its own, and tapping it must explain the lock without collecting the reward.
        Tap(p.freeCells[2].lockMark!.GetComponent<Button>()!);
        _window.Step(5);
        Assert.True(p.InfoShown);
        Assert.Equal(Lang.Get.haloweenbilgi3, p.infoLabel!.text);
        Assert.False(PassGame.freeRewards[2].isCollected);
        Labels.AssertAllFit(p.page!, shownOnly: true);
        Shot("lord-pass-" + suffix, 200);

        // Sets the balance to exactly 100 whatever the claim paid: from 130 this adds -30. The
        // first purchase at 50 then leaves 50, too little for the next one at 100.
        Currencys.AddCrystal(100 - Currencys.Crystal);
        Tap(pass.buyOpenButton);
        _window.Step(10);
        Assert.True(p.BuyOpen);
        Assert.Equal("<sprite=1>50", p.buyPriceLabel!.text);
        Labels.AssertAllFit(p.buyPanel!, shownOnly: true);
        Shot("lord-pass-buy-" + suffix, 200);
        Tap(pass.buyConfirm);
        _window.Step(10);
        Assert.Equal(50, Currencys.Crystal);
        // The price went from 50 to 100 after one purchase, and the panel stays open with the new
        // price.
        Assert.Equal("<sprite=1>100", p.buyPriceLabel.text);
        // 2 + 10 stars on level 2 (needs 3): level 3 with 9, level 3 needs 5: level 4 with 4.
        Assert.Equal((4, 4), (PassGame.Level, PassGame.Exp));
        // Too few crystals for the next: the dialog says so and nothing is bought.
        Tap(pass.buyConfirm);
        _window.Step(10);
        Assert.True(PageReferences.KaynakOpen);
        Assert.Equal(50, Currencys.Crystal);
        // The dialog is closed by a direct call, not by a button, before the test goes back to the
        // buy panel under it.
        PageReferences.KaynakKapat();
        _window.Step(5);
        Tap(pass.buyNo);
        _window.Step(10);
        Assert.False(p.BuyOpen);
        Assert.Equal(Lang.Get.lv + "4", p.levelLabel.text);

        Tap(pass.helpButton);
        _window.Step(10);
        Assert.True(p.HelpOpen);
        Labels.AssertAllFit(p.helpPanel!, shownOnly: true);
        Shot("lord-pass-help-" + suffix, 200);
        Tap(pass.helpClose);
        _window.Step(10);
        Tap(pass.closeButton);
        _window.Step(20);
        // Both must be false: the page itself is closed, and the game-wide flag no longer reports
        // an open page.
        Assert.False(p.PageOpen || GameManager.PageAcildi);
    }

    [WindowFact]
    public void Daily_tasks_and_the_pass_play_through_their_buttons_in_english() => _window.Run(() => Check("English", "en"));

    [WindowFact]
    public void Daily_tasks_and_the_pass_play_through_their_buttons_in_korean() => _window.Run(() => Check("Korean", "ko"));
}
