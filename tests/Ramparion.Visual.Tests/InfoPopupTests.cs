/*
 * Drives the currency information pop-up and the income toast in the real window and checks that
 * their texts fit. One path, Check, opens the pop-up from the gold pill, then shows a second text
 * and two toasts by direct calls. The other, CheckPages, prepares a game with features unlocked
 * and hands pages one by one to TapEvery, which opens the page, taps the control for each number
 * and closes the page again. Pop-up and toast are reached through static instances, so each step
 * closes the pop-up before the next relies on IsShown.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The counters' information pop-up and the income toast, drawn in the window: on top and their texts inside their boxes.</summary>
[Collection(WindowCollection.Name)]
public sealed class InfoPopupTests : WindowTest
{
    public InfoPopupTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    private void Check(string language, string suffix)
    {
        _window.StartGame(language);
        // Adding the difference lands on exactly 123,456,789 whatever the starting balance: with 5
        // coins it adds 123,456,784. The nine digits give the amount text a wide case.
        Currencys.AddCoin(123_456_789 - Currencys.Coin);
        _window.Step(30);
        var gold = MainScene.Context!.mainCanvas.transform.Find("TopBar/GoldPill")!.gameObject.GetComponent<Button>()!;
        Assert.True(EventSystem.IsReachable(gold));
        _window.Tap(gold.hitRect.center);
        _window.Step(5);
        var popup = infoCurrencyShow.instance!;
        Assert.True(infoCurrencyShow.IsShown);
        Labels.AssertAllFit(popup.gameObject);

        // The longest information text fits the card too.
        infoCurrencyShow.Show(2, gold.hitRect);
        _window.Step(3);
        Labels.AssertAllFit(popup.gameObject);

        // Taken while the pop-up is still open, because the pixel check below reads this same
        // picture.
        var shot = _window.Screenshot("info-popup-" + suffix);
        _output.WriteLine(shot.Path);
        var card = popup.panel!.worldRect;
        // An active object could still be hidden behind another, so ink-coloured pixels are
        // counted inside the card's own rectangle.
        var ink = shot.Find(card, p => Screenshot.Near(p, Palette.Ink, 30));
        Assert.True(ink.count > 2000, "the information pop-up is not drawn on top");
        infoCurrencyShow.closeit();

        // Twelve digits make a long gold line for the fit check; the crystal toast below gets the
        // same check with its own text.
        infoVericiPara.ParaYazdir(987_654_321_000, Lang.Get.goldcoin);
        _window.Step(20);
        Assert.True(infoVericiPara.IsShown);
        Labels.AssertAllFit(infoVericiPara.instance!.gameObject);
        _output.WriteLine(_window.Screenshot("income-toast-" + suffix).Path);

        infoVericiPara.CrystalYazdir(1500, Lang.Get.kristal);
        _window.Step(20);
        Labels.AssertAllFit(infoVericiPara.instance.gameObject);
    }

    [WindowFact]
    public void The_information_pop_up_and_the_income_toast_fit_in_english() => _window.Run(() => Check("English", "en"));

    [WindowFact]
    public void The_information_pop_up_and_the_income_toast_fit_in_korean() => _window.Run(() => Check("Korean", "ko"));

    /// <summary>Taps every information control of a page that tells about <paramref name="nums"/>, each once.</summary>
    private void TapEvery(PageRegistry.Page page, string suffix, params int[] nums)
    {
        // The page must be closed and its opener tappable on entry. Closing the page at the end
        // restores that for the next call.
        var opener = PageRegistry.OpenerOf(page)!;
        _window.Step(20);
        _window.Tap(opener.hitRect.center);
        _window.Step(30);
        Assert.True(page.IsOpen, page.Name + " did not open");
        foreach (int num in nums)
        {
            // Inactive controls are skipped and the first match is taken, so a number that appears
            // on several controls is tapped once.
            var info = System.Linq.Enumerable.FirstOrDefault(page.Root.GetComponentsInChildren<ButonInfo>(false), b => b.Num == num);
            Assert.True(info != null, $"{page.Name} has no control for information {num}");
            var button = info!.gameObject.GetComponent<Button>()!;
            Assert.True(EventSystem.IsReachable(button), $"{page.Name}: the control of information {num} is covered");
            _window.Tap(button.hitRect.center);
            _window.Step(5);
            Assert.True(infoCurrencyShow.IsShown, $"{page.Name}: information {num} did not show");
            var popup = infoCurrencyShow.instance!;
            // The expected texts come from the same language tables and amount formatter, so this
            // proves that the pop-up tells about the tapped number, not that the wording is right.
            Assert.Equal(Lang.Get.owned + ": " + infoCurrencyShow.AmountText(num), popup.ownedLabel!.text);
            Assert.Equal(Lang.GetInfoBilgi(num), popup.infoLabel!.text);
            Labels.AssertAllFit(popup.gameObject);
            _output.WriteLine(_window.Screenshot($"info-{num}-{suffix}").Path);
            // Without closing here, IsShown would still be true from this number and the next tap
            // would prove nothing.
            infoCurrencyShow.closeit();
            _window.Step(3);
        }
        page.Close();
        _window.Step(20);
    }

    private void CheckPages(string language, string suffix)
    {
        // The fake client and connection stand in for the online service, so the pages run against
        // test data.
        _window.StartGame(language, web: FakeService.Client(), service: FakeService.Connection);
        GameManager.Level = 40;
        SaveStore.Save(GameManager.Keys.Seviye.Name, 40);
        GameManager.GuideDone = true;
        GameManager.Rated = 1;
        GameManager.instance!.OpenLockForTasks();
        _window.DismissNewFeatures();
        // Amounts are added before any page opens, so the owned lines have something to show.
        Currencys.AddChestEquipment(12);
        Currencys.AddHeroStone(345);
        _window.Step(30);
        // Keys on the dungeon cards; chests, scrolls and hero stones in the market's owned line; scrolls on the
        // talent page; leader coins on the own row of the leaderboard; the milestone rewards on the upgrade page.
        TapEvery(PageRegistry.Find("Dungeon")!, suffix, 3, 4, 5);
        TapEvery(PageRegistry.Find("Shop")!, suffix, 1, 2, 6, 12, 8);
        TapEvery(PageRegistry.Find("Talents")!, suffix, 12);
        TapEvery(PageRegistry.Find("Leaderboard")!, suffix, 9);
        TapEvery(PageRegistry.Find("Upgrades")!, suffix, 1, 2);
    }

    [WindowFact]
    public void Keys_chests_scrolls_stones_and_leader_coins_tell_about_themselves_in_english() => _window.Run(() => CheckPages("English", "en"));

    [WindowFact]
    public void Keys_chests_scrolls_stones_and_leader_coins_tell_about_themselves_in_korean() => _window.Run(() => CheckPages("Korean", "ko"));
}
