using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Host;
using Ramparion.Offers;
using Ramparion.Scenes;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Offers;

/// <summary>
/// The home-screen offers on the injected clock: the lump-of-gold period across restarts and a clock set back,
/// the doubled-earnings page, the support gold's rights and the crystal messenger.
/// </summary>
public sealed class OfferTimerTests : System.IDisposable
{
    private static readonly System.DateTimeOffset T0 = new(2026, 3, 2, 8, 0, 0, System.TimeSpan.Zero);
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    private GameHost Home(System.DateTimeOffset now)
    {
        var host = _game.StartAtHome(now);
        GameManager.GuideDone = true;
        return host;
    }

    private void Run(float seconds) => _game.Host.RunFor(seconds);

    private static ReklamGosterge Gosterge => OfferPopupView.Current!.gosterge;

    // Takes the lump of gold as a player would: wait for the bubble, tap it, "Get it".
    private void TakeLumpOfGold()
    {
        var p = OfferPopupView.Current!;
        Assert.True(_game.Host.RunUntil(() => p.goldBubble.gameObject.activeSelf, 60f), "the gold bubble did not come out");
        Run(0.5f);
        p.goldBubble.Click();
        Assert.True(p.popup.IsOpen);
        Assert.Equal(Reklamlar.LumpOfGoldVariant, p.popup.reklamkac);
        Assert.Equal(Gosterge.AmountText, p.popup.goldLabel!.text);
        p.popup.Reklamizle();
        Assert.False(p.popup.IsOpen);
        Run(Reklamlar.AcceptLockSeconds);
    }

    [Fact]
    public void The_lump_of_gold_pays_twice_per_12_hours_renewed_only_at_start_up()
    {
        Home(T0);
        var atHome = _game.Host.Clock.GetUtcNow();
        // First out after about 16 s, with the progress-scaled amount.
        Assert.True(_game.Host.RunUntil(() => OfferPopupView.Current!.goldBubble.gameObject.activeSelf, 20f));
        Assert.InRange(_game.Host.Clock.GetUtcNow() - atHome, System.TimeSpan.FromSeconds(15), System.TimeSpan.FromSeconds(17));
        double amount = ReklamGosterge.GoldAmount();
        Assert.Equal(GameManager.UpgUcretiHesapla() * 15 + 500, amount);
        double coins = Currencys.Coin;
        TakeLumpOfGold();
        Assert.Equal(coins + amount, Currencys.Coin, 6);
        TakeLumpOfGold();
        Assert.Equal(0, ReklamGosterge.Keys.TopluParaRemainingTries.Load());
        // None left: no bubble any more in this run.
        Run(120f);
        Assert.False(OfferPopupView.Current!.goldBubble.gameObject.activeSelf);

        // A restart just before the 12 hours keeps the period; just after, a fresh one with two grants.
        _game.StartAtHome(T0.AddHours(12).AddSeconds(-5));
        Assert.Equal(0, Gosterge.remainingTries);
        Assert.Equal(T0.UtcDateTime, Gosterge.periodStart, System.TimeSpan.FromSeconds(5));
        var later = T0.AddHours(12).AddSeconds(5);
        _game.StartAtHome(later);
        Assert.Equal(ReklamGosterge.TriesPerPeriod, Gosterge.remainingTries);
        Assert.Equal(later.UtcDateTime, SaveText.LoadDate(ReklamGosterge.Keys.TopluCoinResetTime, default), System.TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_twice_and_restarts_the_period_from_now()
    {
        Home(T0);
        TakeLumpOfGold();
        TakeLumpOfGold();
        double coins = Currencys.Coin;
        // Back two days: the grants used stay used, and the period starts again from the clock's now.
        var back = T0.AddDays(-2);
        _game.StartAtHome(back);
        GameManager.GuideDone = true;
        Assert.Equal(0, Gosterge.remainingTries);
        Assert.Equal(back.UtcDateTime, Gosterge.periodStart, System.TimeSpan.FromSeconds(5));
        Run(120f);
        Assert.False(OfferPopupView.Current!.goldBubble.gameObject.activeSelf);
        Assert.Equal(coins, Currencys.Coin);
        // Twelve hours on the new clock renew it, not twelve hours after the old start.
        _game.StartAtHome(back.AddHours(12));
        Assert.Equal(ReklamGosterge.TriesPerPeriod, Gosterge.remainingTries);
    }

    [Fact]
    public void The_doubled_earnings_page_doubles_what_the_end_page_pays_and_refuses_past_426_minutes()
    {
        var host = Home(T0);
        var p = OfferPagesView.Current!;
        Run(0.5f);
        p.boostHomeButton.Click();
        Assert.True(p.boost.IsOpen);
        Assert.Equal("", p.boost.remainingLabel!.text);
        p.boostButton.Click();
        Assert.Equal(2f, GameManager.KazancBooster);
        Assert.Equal(PowerUpTimers.GrantMinutes, p.boost.RemainingMinutes);
        Run(1f);
        Assert.Equal("0:59 " + Ramparion.Shell.Lang.Get.saatsaat, p.boost.remainingLabel!.text);
        Assert.Equal(PowerUpTimers.GrantMinutes, p.boost.slider!.value);
        p.boostClose.Click();
        Assert.False(p.boost.IsOpen);

        using (var runner = new SiegeRunner(host))
        {
            double before = Currencys.Coin;
            var r = runner.Play(claimTimes: 0);
            var wc = runner.Controller;
            // The end page shows the doubled figure and the claim pays it.
            Assert.True(r.Gold > 0);
            Assert.Equal(r.Gold, wc.collectedcoinyazilan);
            GameManager.KazancBooster = 1f;
            double single = wc.FinalCollectedGold();
            GameManager.KazancBooster = 2f;
            Assert.Equal(2 * single, wc.FinalCollectedGold(), 6);
            wc.CollectWon(1);
            Assert.Equal(before + r.Gold, Currencys.Coin, 6);
        }

        // Seven more hours: from 426 minutes left the offer is refused.
        Run(0.5f);
        p.boostHomeButton.Click();
        for (int i = 0; i < 7; i++) p.boostButton.Click();
        int minutes = p.boost.RemainingMinutes;
        Assert.True(minutes >= X2Kazanc.RefuseFromMinutes, minutes.ToString());
        int grants = RewardAdsManager.GrantCount;
        p.boostButton.Click();
        Assert.Equal(grants, RewardAdsManager.GrantCount);
        Assert.Equal(minutes, p.boost.RemainingMinutes);
    }

    [Fact]
    public void The_support_gold_comes_up_while_rights_last_and_each_grant_uses_one()
    {
        Home(T0);
        var p = OfferPagesView.Current!;
        ShopUi.coinParaReklamHakki = 2;
        Run(ExtraCashSupport.ComesUpAfter - 2f);
        Assert.False(p.support.IsOpen);
        Run(3f);
        Assert.True(p.support.IsOpen);
        Assert.Equal("+<sprite=0>" + ShortScaleString.parseDouble(30740), p.support.amountLabel!.text);
        double coins = Currencys.Coin;
        p.supportAccept.Click();
        Assert.False(p.support.IsOpen);
        Assert.False(GameManager.PageAcildi);
        Assert.Equal(coins + 30740, Currencys.Coin, 6);
        Assert.Equal(1, ShopUi.Keys.coinParaReklamHakki.Load());

        // "No, thanks" starts the wait over; the last right used, it stays away.
        Run(ExtraCashSupport.ComesUpAfter + 1f);
        p.supportDecline.Click();
        Assert.Equal(1, ShopUi.coinParaReklamHakki);
        Run(ExtraCashSupport.ComesUpAfter + 1f);
        p.supportAccept.Click();
        Assert.Equal(0, ShopUi.Keys.coinParaReklamHakki.Load());
        Run(3 * ExtraCashSupport.ComesUpAfter);
        Assert.False(p.support.IsOpen);
    }

    [Fact]
    public void The_crystal_messenger_walks_in_from_the_third_chapter_and_hands_over_20_crystals()
    {
        Home(T0);
        var p = OfferPagesView.Current!;
        // The support offer stays away, so nothing else is open when the messenger is tapped.
        ShopUi.coinParaReklamHakki = 0;
        Run(KristalReklami.ComesAfter + 1f);
        Assert.False(p.messenger.gameObject.activeSelf);

        GameManager.BulunduguBolum = 3;
        Run(KristalReklami.ComesAfter + 1f);
        Assert.True(p.messenger.gameObject.activeSelf);
        Assert.True(_game.Host.RunUntil(() => p.messenger.arrived, 20f), "the messenger never arrived");
        Assert.Equal(OfferPagesView.MessengerSpots[2], ((RectTransform)p.messenger.transform).anchoredPosition, new Vec2Near());
        Assert.True(p.messenger.crystalIcon!.activeSelf);
        Run(0.5f);
        p.messenger.GetComponent<Button>()!.Click();
        Assert.True(p.messengerOffer.PanelOpen);
        Assert.False(p.messenger.gameObject.activeSelf);
        Assert.True(GameManager.PageAcildi);
        p.messengerClaim.Click();
        Assert.Equal(KristalReklami.Crystals, Currencys.Crystal);
        Assert.False(GameManager.PageAcildi);
        Assert.False(p.messengerOffer.reklamAdamDisarida);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(10, 3)]
    [InlineData(74, 15)]
    public void A_chapter_is_five_sieges(int level, int chapter) => Assert.Equal(chapter, GameManager.ChapterOf(level));

    [Fact]
    public void The_return_to_the_map_after_the_tenth_siege_opens_chapter_three_and_the_messenger_comes()
    {
        _game.StartAtHome(T0);
        GameManager.Keys.Seviye.Save(9);
        _game.Stop();
        Home(T0);
        ShopUi.coinParaReklamHakki = 0;
        Assert.Equal(2, GameManager.BulunduguBolum);
        Assert.Equal(2, GameManager.Keys.BulundugumBolum.Load());
        var p = OfferPagesView.Current!;
        Run(KristalReklami.ComesAfter + 1f);
        Assert.False(p.messenger.gameObject.activeSelf, "no messenger in the second chapter");

        // The siege of stage 9 won: the stage rises, the way back to the map opens the next chapter.
        GameManager.Level = 10;
        GecisControl.instance!.SavasaBittiSiege();
        Run(1.5f);
        Assert.Equal(3, GameManager.BulunduguBolum);
        Assert.Equal(3, GameManager.Keys.BulundugumBolum.Load());
        Run(KristalReklami.ComesAfter + 1f);
        Assert.True(p.messenger.gameObject.activeSelf);

        // Kept across a restart, never taken back, and the review button is there at the next start.
        _game.Stop();
        _game.StartAtHome(T0.AddHours(1));
        Assert.Equal(3, GameManager.BulunduguBolum);
        Assert.True(AppRating.instance!.button!.activeSelf);
    }

    private sealed class Vec2Near : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) <= ReklamAdam.ArriveWithin;
        public int GetHashCode(System.Numerics.Vector2 v) => 0;
    }
}
