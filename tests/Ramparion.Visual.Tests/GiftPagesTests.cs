/*
 * Visits four gift features in a row in one game: the daily calendar with its hourly tab, the
 * login event, the lucky wheel and the code panel. Check opens each from its home button, claims
 * something, compares the balance in Currencys with the value before or with a fixed amount, and
 * closes the page before going on. That closing matters because an open page covers the home
 * buttons that the next stage taps. The scenario runs once per language, and its screenshots carry
 * the language suffix.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The gift calendars, the hourly gift, the lucky wheel and the redeem panel in the real window, through their buttons, in English and Korean.</summary>
[Collection(WindowCollection.Name)]
public sealed class GiftPagesTests : WindowTest
{
    public GiftPagesTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    /// <summary>
    /// Language 1 is Korean and 0 is English; the number is also compared with GameManager.Language
    /// to confirm that the switch took effect.
    /// </summary>
    private void Check(int language, string suffix)
    {
        _window.StartGame(language == 1 ? "Korean" : "English");
        Assert.Equal(language, GameManager.Language);
        var cal = GiftCalendarView.Current!;
        var wheel = SpinWheelView.Current!;
        var code = RedeemCodeView.Current!;
        _window.Step(600);
        // All four entry points must be tappable at once on the home screen, with no one of them
        // covering another.
        foreach (var b in new[] { cal.dailyHomeButton, cal.eventHomeButton, wheel.homeButton, code.homeButton })
        {
            Assert.True(EventSystem.IsReachable(b), b.gameObject.name + " cannot be tapped at home");
            Labels.AssertAllFit(b.gameObject);
        }
        Assert.True(wheel.badge.activeSelf, "the free spin waits, the badge says so");
        Shot("gifts-home-" + suffix, 600);

        // The 14-day calendar: day 1 claimed through its button, day 2 waiting.
        Tap(cal.dailyHomeButton);
        _window.Step(10);
        Assert.True(cal.daily.PageOpen);
        // The open page must block the home button beneath it.
        Assert.False(EventSystem.IsReachable(cal.dailyHomeButton));
        Assert.True(cal.daily.highlights[0]!.activeSelf);
        Tap(cal.daily.dayButtons[0]!);
        _window.Step(10);
        // An exact total, not a difference, so it holds only if the new game begins without talent
        // scrolls.
        Assert.Equal(100, Currencys.TalentScroll);
        Assert.True(cal.daily.collectedMarks[0]!.activeSelf);
        // Claiming day 1 must not open day 2 at once.
        Assert.False(cal.daily.dayButtons[1]!.interactable);
        // The day label is spelled out for both languages instead of being read from Lang, which
        // also checks how number and word are put together.
        Assert.Equal(language == 1 ? "3일" : "Day 3", cal.daily.dayLabels[2]!.text);
        Labels.AssertAllFit(cal.daily.page!, shownOnly: true);
        // Once the burst has flown, for the record.
        _window.Step(240);
        Shot("calendar-" + suffix, 600);

        // The hourly tab: gifts waiting for play time, the cycle's countdown.
        Tap(cal.onlineTabButton);
        _window.Step(10);
        Assert.True(cal.daily.OnlineTabShown);
        // Only the start of the countdown is compared, up to its leading 3, because the rest runs
        // on with time.
        Assert.StartsWith(Lang.Get.resetin + ": 3 ", cal.hourly.resetLabel!.text);
        Assert.Equal(Lang.Get.waiting, cal.hourly.buttonLabels[0]!.text);
        Labels.AssertAllFit(cal.daily.page!, shownOnly: true);
        Shot("hourly-gift-" + suffix, 300);
        Tap(cal.dailyClose);
        _window.Step(20);
        Assert.False(cal.daily.PageOpen);
        Assert.False(GameManager.PageAcildi);

        // The 7-day event.
        Tap(cal.eventHomeButton);
        _window.Step(10);
        Assert.True(cal.loginEvent.PageOpen);
        // Day 1 of the event pays 800 coins, checked as a difference because the balance need not
        // be zero here.
        double gold = Currencys.Coin;
        Tap(cal.loginEvent.dayButtons[0]!);
        _window.Step(10);
        Assert.Equal(gold + 800, Currencys.Coin);
        Assert.Equal(DailyLoginEvent.CurrentColour, cal.loginEvent.progressSegments[5]!.color);
        Labels.AssertAllFit(cal.loginEvent.page!, shownOnly: true);
        _window.Step(240);
        Shot("login-event-" + suffix, 300);
        Tap(cal.eventClose);
        _window.Step(20);

        // The wheel: the free spin turns, settles and pays.
        Tap(wheel.homeButton);
        _window.Step(10);
        Assert.True(wheel.wheel.PageOpen);
        Assert.Equal(Lang.Get.freespin, wheel.wheel.spinButtonLabel!.text);
        Labels.AssertAllFit(wheel.wheel.page!, shownOnly: true);
        int crystals = Currencys.Crystal;
        // Both balances are read again before the spin, since the event has just paid coins and
        // the prize may be in either currency.
        gold = Currencys.Coin;
        Tap(wheel.spinButton);
        _window.Step(60);
        Assert.True(wheel.wheel.spinning);
        // While the wheel turns, the page cannot be closed by its button.
        Assert.False(EventSystem.IsReachable(wheel.closeButton));
        Shot("wheel-turning-" + suffix, 300);
        // Waits for the wheel to settle, for 300 steps at most; a wheel still turning after that
        // fails the next assertion.
        for (int i = 0; i < 300 && wheel.wheel.spinning; i++) _window.Step();
        Assert.False(wheel.wheel.spinning);
        _window.Step(10);
        // The winning slot is not fixed by the test, so a rise in either crystals or coins counts
        // as payment.
        Assert.True(Currencys.Crystal > crystals || Currencys.Coin > gold, "the spin paid nothing");
        // The free spin must leave the counter at 5/5, so it does not use up one of the counted
        // tries.
        Assert.Equal(Lang.Get.spin + " 5/5", wheel.wheel.triesLabel!.text);
        Labels.AssertAllFit(wheel.wheel.page!, shownOnly: true);
        _window.Step(240);
        // The slot lit up is looked up through lastSlot, which again keeps the check independent
        // of the result.
        Assert.True(wheel.wheel.slotHighlights[wheel.wheel.lastSlot]!.activeSelf);
        Shot("lucky-wheel-" + suffix, 300);
        Tap(wheel.closeButton);
        _window.Step(20);
        Assert.False(wheel.wheel.PageOpen);

        // A code typed into the field and redeemed with the button; the same code again is refused.
        Tap(code.homeButton);
        _window.Step(10);
        Assert.True(code.code.PageOpen);
        Tap(code.field);
        // Typed in small letters with a space at each end; the code must be accepted all the same.
        _window.Platform.InjectText(" gatekeeper1 ");
        _window.Step(3);
        crystals = Currencys.Crystal;
        Tap(code.redeemButton);
        _window.Step(5);
        Assert.Equal(crystals + 100, Currencys.Crystal);
        Assert.Equal(Lang.Get.coderedeemed, code.code.messageLabel!.text);
        Tap(code.field);
        // The same code in capitals and without spaces must count as already used, so spelling
        // variants cannot be redeemed as separate codes.
        _window.Platform.InjectText("GATEKEEPER1");
        _window.Step(3);
        Tap(code.redeemButton);
        _window.Step(5);
        // Still the balance after the first redemption: the refused attempt pays nothing.
        Assert.Equal(crystals + 100, Currencys.Crystal);
        Assert.Equal(Lang.Get.codeused, code.code.messageLabel.text);
        Labels.AssertAllFit(code.code.page!, shownOnly: true);
        Shot("redeem-code-" + suffix, 200);
        Tap(code.closeButton);
        _window.Step(10);
        Assert.False(code.code.PageOpen);
        Assert.False(GameManager.PageAcildi);
    }

    [WindowFact]
    public void The_gift_pages_in_English() => _window.Run(() => Check(0, "en"));

    [WindowFact]
    public void The_gift_pages_in_Korean() => _window.Run(() => Check(1, "ko"));
}
