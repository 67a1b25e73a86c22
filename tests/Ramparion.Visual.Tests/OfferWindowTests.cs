/*
 * Plays the home screen's offers in one continuous run per language: ore bubble, lump of gold,
 * doubled earnings, support gold. Both tests hand Check to the window's Run, and Check steps
 * frames, taps controls, then reads the wallet and the static game state. The stages share one
 * game and one wallet, so each needs its predecessor to have closed its popup or page. The support
 * offer is held back by zero rights until the last stage.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Offers;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The home screen's offers in the real window, through their buttons, in English and Korean.</summary>
[Collection(WindowCollection.Name)]
public sealed class OfferWindowTests : WindowTest
{
    public OfferWindowTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    /// <summary>
    /// Check asserts straight after most taps, without stepping in between, so popups and pages
    /// must have settled by the time Tap returns.
    /// </summary>
    protected override int FramesAfterTap => 20;

    private void Check(string language, string suffix)
    {
        _window.StartGame(language);
        GameManager.GuideDone = true;
        // No support offer in the way of the bubbles until it is wanted.
        ShopUi.coinParaReklamHakki = 0;
        var p = OfferPopupView.Current!;
        var pages = OfferPagesView.Current!;

        // Seconds pass in large frames: the bubbles come out on their timers.
        _window.Step(72, 1f);
        var ore = p.bonusBubbles[(int)OzelBonuslaridle.Bonus.Ore];
        Assert.True(ore.gameObject.activeSelf, "the ore bubble is not out");
        _window.Step(20);
        Shot("offers-bubbles-" + suffix);
        var oreButton = ore.GetComponent<Button>()!;
        Tap(oreButton);
        // This compares the whole balance and not a difference, so it holds only if the game
        // starts without crystals. The first tap pays these; the second opens the popup.
        Assert.Equal(OzelBonusObj.TapCrystals, Currencys.Crystal);
        Tap(oreButton);
        Assert.True(p.popup.IsOpen);
        Labels.AssertAllFit(p.popup.popup!, shownOnly: true);
        Assert.Equal(Lang.Get.free, p.popup.leftLabel!.text);
        Shot("offer-popup-ore-" + suffix);
        Tap(p.acceptButton);
        Assert.False(p.popup.IsOpen);
        Assert.True(OzelBonuslaridle.Running(OzelBonuslaridle.Bonus.Ore));
        Assert.True(p.bonuses.banners[(int)OzelBonuslaridle.Bonus.Ore]!.activeSelf);

        // The lump of gold: its bubble, the popup on variant 0, the gold paid.
        for (int i = 0; i < 240 && !p.goldBubble.gameObject.activeSelf; i++) _window.Step(1, 0.5f);
        Assert.True(p.goldBubble.gameObject.activeSelf, "the gold bubble is not out");
        _window.Step(20);
        // Read just before the tap, because the ore stage may have changed the wallet.
        double coins = Currencys.Coin;
        Tap(p.goldBubble);
        Assert.True(p.popup.IsOpen);
        Assert.Equal(Lang.Get.kapat, p.popup.leftLabel!.text);
        Labels.AssertAllFit(p.popup.popup!, shownOnly: true);
        Shot("offer-popup-gold-" + suffix);
        Tap(p.acceptButton);
        Assert.True(Currencys.Coin > coins);
        // One accepted offer uses up one try of the period, and the count is read from its saved
        // key.
        Assert.Equal(ReklamGosterge.TriesPerPeriod - 1, ReklamGosterge.Keys.TopluParaRemainingTries.Load());

        // The doubled-earnings page from its home button.
        Tap(pages.boostHomeButton);
        Assert.True(pages.boost.IsOpen);
        Tap(pages.boostButton);
        Assert.Equal(2f, GameManager.KazancBooster);
        _window.Step(70);
        Labels.AssertAllFit(pages.boost.page!, shownOnly: true);
        Shot("offer-boost-" + suffix);
        Tap(pages.boostClose);
        Assert.False(pages.boost.IsOpen);

        // The support gold, once rights are there again.
        ShopUi.coinParaReklamHakki = 1;
        // The cast drops any fraction of a second, so the 2 extra one-second frames still carry
        // the timer past its limit.
        _window.Step((int)ExtraCashSupport.ComesUpAfter + 2, 1f);
        Assert.True(pages.support.IsOpen);
        _window.Step(10);
        Labels.AssertAllFit(pages.support.page!, shownOnly: true);
        Shot("offer-support-" + suffix);
        coins = Currencys.Coin;
        Tap(pages.supportAccept);
        // Compared to 6 decimals, since the sum is made in floating point.
        Assert.Equal(coins + pages.support.Amount, Currencys.Coin, 6);
        Assert.Equal(0, ShopUi.coinParaReklamHakki);
        Assert.False(GameManager.PageAcildi);
    }

    [WindowFact]
    public void The_home_offers_work_through_their_buttons_in_english() => _window.Run(() => Check("English", "en"));

    [WindowFact]
    public void The_home_offers_work_through_their_buttons_in_korean() => _window.Run(() => Check("Korean", "ko"));
}
