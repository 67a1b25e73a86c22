/*
 * Checks what the welcome-back panel pays after three hours away, by each of its two claims and
 * when crystals run short. Check starts one game and calls ComeBack three times; each call
 * restarts the game with the time moved on and returns the newly opened panel. Wallet and crystals
 * carry over between the rounds, so their order matters: the crystal claim of the second round
 * leaves too few for the third.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The welcome-back panel after time away, claimed through its real buttons, in English and Korean.</summary>
[Collection(WindowCollection.Name)]
public sealed class OfflineEarningsTests : WindowTest
{
    public OfflineEarningsTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    /// <summary>Comes back after three hours and waits for the panel.</summary>
    private OfflineEarnings ComeBack(string suffix, string? shotName = null)
    {
        _window.RestartGame(System.TimeSpan.FromHours(3));
        _window.Step(90);
        var panel = OfflineEarnings.instance!;
        Assert.True(panel.PanelOpen, "the welcome-back panel did not show after three hours away");
        Assert.Equal(Lang.Get.offlinetitle, panel.titleLabel!.text);
        Assert.Equal(Lang.Get.al, panel.rewardButtonLabel!.text);
        // Three hours are 3 × 60 = 180 minutes. The cast drops the fraction, and 181 is allowed
        // for time that passes around the restart.
        Assert.InRange((int)panel.timeBar!.value, 180, 181);
        Labels.AssertAllFit(panel.collectPanel!, shownOnly: true);
        if (shotName != null)
        {
            var shot = _window.Screenshot(shotName + "-" + suffix);
            _output.WriteLine(shot.Path);
            Assert.True(shot.DistinctColours() > 300, "the welcome-back panel looks blank");
            var plate = panel.collectPanel!.transform.Find("Panel")!.GetComponent<Image>()!.rectTransform.worldRect;
            // Counts the parchment-coloured pixels inside the panel's own rectangle, so a panel
            // that is open but covered by something else fails here.
            Assert.True(shot.Find(plate, p => Screenshot.Near(p, Palette.Parchment, 12)).count > 20000, "the panel is not drawn on top");
        }
        return panel;
    }

    private void Check(string language, string suffix)
    {
        _window.StartGame(language);
        // Written to the saved key, because ComeBack restarts the game before the panel is looked
        // at.
        GameManager.Keys.GuideDone.Save(true);
        // Enough for one crystal claim but not two: 25 - 20 = 5, which is below the price of 20.
        Currencys.AddCrystal(25);
        _window.Step(10);

        // The reward button: twice the amount.
        var panel = ComeBack(suffix, "offline-earnings");
        // Wallet and amount are read afresh in each round while the panel is open, since the
        // amount belongs to that absence.
        double before = Currencys.Coin;
        double amount = panel.ToplamKazanc;
        Assert.True(amount > 0);
        Tap(panel.rewardButton!);
        _window.Step(20);
        Assert.False(panel.PanelOpen);
        Assert.Equal(before + 2 * amount, Currencys.Coin);

        // The crystal claim: 20 crystals for three times the amount.
        panel = ComeBack(suffix);
        before = Currencys.Coin;
        amount = panel.ToplamKazanc;
        Tap(panel.crystalButton!);
        _window.Step(20);
        Assert.False(panel.PanelOpen);
        Assert.Equal(5, Currencys.Crystal);
        // The factor comes from the panel itself, so this line follows a change of the factor,
        // while the price of 20 is fixed by the check for 5 crystals.
        Assert.Equal(before + panel.crystalCarpan * amount, Currencys.Coin);

        // Five crystals left: the dialog for too few diamonds comes up over the panel, and nothing is paid.
        panel = ComeBack(suffix);
        before = Currencys.Coin;
        Tap(panel.crystalButton!);
        _window.Step(10);
        Assert.True(PageReferences.KaynakOpen);
        Assert.Equal(5, Currencys.Crystal);
        Assert.Equal(before, Currencys.Coin);
        var dialogShot = _window.Screenshot("offline-earnings-no-diamonds-" + suffix);
        _output.WriteLine(dialogShot.Path);
        var close = PageReferences.instance!.kaynakDialog!.transform.Find("Panel/CloseButton")!.GetComponent<Button>()!;
        Tap(close);
        _window.Step(10);
        Assert.False(PageReferences.KaynakOpen);
        Assert.True(panel.PanelOpen);
        // The refused claim must not use up the earnings: the same panel still pays through its
        // reward button.
        Tap(panel.rewardButton!);
        _window.Step(20);
        Assert.False(panel.PanelOpen);
        Assert.True(Currencys.Coin > before);
    }

    [WindowFact]
    public void Coming_back_after_three_hours_in_English() => _window.Run(() => Check("English", "en"));

    [WindowFact]
    public void Coming_back_after_three_hours_in_Korean() => _window.Run(() => Check("Korean", "kr"));
}
