/*
 * Walks through the online pages against a fake web service: the winner popup, the leaderboard
 * with its rewards panel, then the sign-in dialog. Check does it all in one game, and each page
 * must be closed before the next is opened. Answers from the service take some frames to arrive,
 * so StepUntil waits for their visible effect, while plain steps cover opening and closing. The
 * two tests differ only in the language index and the suffix of the screenshot names.
 */
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Online;
using Ramparion.Scenes;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The weekly leaderboard page, its winner popup and the sign-in dialog in the real window, in English and Korean.</summary>
[Collection(WindowCollection.Name)]
public sealed class OnlinePagesTests : WindowTest
{
    public OnlinePagesTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    /// <summary>
    /// Tests the condition before each frame and stops as soon as it holds, so a condition that is
    /// already true costs no frame. After maxFrames it is evaluated once more and fails the test if
    /// still false; it should therefore have no side effects.
    /// </summary>
    private void StepUntil(System.Func<bool> condition, int maxFrames = 300)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) _window.Step();
        Assert.True(condition());
    }

    private void Check(int language, string suffix)
    {
        // Index 1 starts the game in Korean, any other in English. The client is told that a
        // reward is due, which the winner popup below relies on.
        _window.StartGame(language == 1 ? "Korean" : "English", web: FakeService.Client(rewardDue: true), service: FakeService.Connection);
        Assert.Equal(language, GameManager.Language);
        var parts = LeaderBoardView.Current!;
        var lb = parts.controller;

        // The weekly check has paid the finished week: the popup with the rank and its rewards.
        StepUntil(() => lb.winnerPopup!.activeSelf);
        _window.Step(20);
        Assert.Equal("2.", lb.winnerRankLabel!.text);
        Labels.AssertAllFit(lb.winnerPopup!, shownOnly: true);
        var popup = _window.Screenshot("leaderboard-winner-" + suffix);
        _output.WriteLine(popup.Path);
        Assert.True(popup.DistinctColours() > 300, "the popup looks blank");
        Tap(parts.winnerCloseButton);
        _window.Step(5);
        Assert.False(lb.winnerPopup!.activeSelf);

        // The home button opens the page; the top list and the own row fill in.
        LeaderBoard.SetNickname("Player <b>77</b>");
        GameManager.LeaderCoinEkle(35);
        Assert.True(parts.homeButton.gameObject.activeSelf);
        Labels.AssertAllFit(parts.homeButton.gameObject);
        Tap(parts.homeButton);
        // Waits for both the last row of the top list and the player's own rank, so neither is
        // checked half filled.
        StepUntil(() => parts.ui.rows[FakeService.Names.Length - 1].activeSelf && lb.playerRank == 14);
        _window.Step(10);
        Assert.True(parts.ui.PageOpen);
        Assert.False(EventSystem.IsReachable(parts.homeButton));
        Assert.Equal("#14.", parts.ui.ownPosition!.text);
        // Rows count from 0, so the last name sits at Length - 1 and this is the first spare row.
        // The page must have more rows than the service has names.
        Assert.False(parts.ui.rows[FakeService.Names.Length].activeSelf);
        // Only the start is compared, because the remaining time keeps changing.
        Assert.StartsWith(Ramparion.Shell.Lang.Get.resetin + ": ", parts.ui.countdownLabel!.text);
        Labels.AssertAllFit(parts.ui.page!, shownOnly: true);
        var page = _window.Screenshot("leaderboard-page-" + suffix);
        _output.WriteLine(page.Path);
        Assert.True(page.DistinctColours() > 600, "the page looks blank");

        Tap(parts.rewardsButton);
        _window.Step(5);
        Assert.True(parts.ui.RewardsOpen);
        Labels.AssertAllFit(parts.ui.rewardPanel!, shownOnly: true);
        _output.WriteLine(_window.Screenshot("leaderboard-rewards-" + suffix).Path);
        Tap(parts.rewardsCloseButton);
        _window.Step(5);
        Tap(parts.closeButton);
        _window.Step(5);
        Assert.False(parts.ui.PageOpen);
        Assert.False(GameManager.PageAcildi);

        // The sign-in dialog: a name, a hidden password, and the service's refusal in the player's language.
        GPManager.Connectagain();
        _window.Step(5);
        var dialog = SignInView.Current!;
        Assert.True(dialog.dialog.IsOpen);
        dialog.nameField.text = "carol";
        dialog.passwordField.text = "not my password";
        Tap(dialog.signInButton);
        // The refusal is recognised by its translated text, so this wait also proves that the
        // message is in the player's language.
        StepUntil(() => dialog.dialog.messageLabel!.text == OnlineTexts.Get.wrongpassword);
        _window.Step(10);
        Assert.DoesNotContain("not my password", dialog.dialog.passwordDots!.text);
        Labels.AssertAllFit(dialog.dialog.panel!, shownOnly: true);
        var signIn = _window.Screenshot("sign-in-" + suffix);
        _output.WriteLine(signIn.Path);
        Assert.True(signIn.DistinctColours() > 300, "the dialog looks blank");
        Tap(dialog.closeButton);
        _window.Step(5);
        Assert.False(dialog.dialog.IsOpen);

        // Escape takes it away too, even with the name field in edit.
        GPManager.Connectagain();
        _window.Step(5);
        Assert.True(dialog.dialog.IsOpen);
        _window.PressEscape(5);
        Assert.False(dialog.dialog.IsOpen, "Escape did not close the sign-in dialog");
    }

    [WindowFact]
    public void The_online_pages_in_English() => _window.Run(() => Check(0, "en"));

    [WindowFact]
    public void The_online_pages_in_Korean() => _window.Run(() => Check(1, "ko"));
}
