using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Progression;

/// <summary>The welcome-back panel after time away by the injected clock, across restarts, played headless on a real save.</summary>
public sealed class OfflineEarningsTests : System.IDisposable
{
    private static readonly System.DateTimeOffset T0 = GameStart.SimulatedEpoch;
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    private static OfflineEarnings Panel => OfflineEarnings.instance!;

    /// <summary>A first game with the tutorial done, left at <see cref="T0"/>.</summary>
    private void FirstGame(bool guideDone = true)
    {
        _game.StartAtHome(T0);
        GameManager.Keys.GuideDone.Save(guideDone);
        GameManager.Keys.timesavedOffline.Save(SaveText.Date(T0.UtcDateTime));
        _game.Stop();
    }

    /// <summary>Starts the game again at a moment and lets the offline check finish.</summary>
    private GameHost ComeBackAt(System.DateTimeOffset now)
    {
        var host = _game.StartAtHome(now);
        host.RunFor(1.5f);
        return host;
    }

    private static System.DateTime LastSeen() =>
        SaveText.TryParseDate(GameManager.Keys.timesavedOffline.Load(), out var d) ? d : System.DateTime.MinValue;

    // The loading screen adds about two seconds to every absence: a minute away is a little more than one.
    [Theory]
    [InlineData(50, false, 0)]
    [InlineData(60, false, 1)]
    [InlineData(90, false, 1)]
    [InlineData(120, true, 2)]
    [InlineData(3 * 3600, true, 180)]
    [InlineData(13 * 3600, true, 780)]
    [InlineData(15 * 3600, true, 840)]
    [InlineData(3 * 24 * 3600, true, 840)]
    public void Time_away_pays_whole_minutes_up_to_fourteen_hours_and_shows_from_two_minutes(int secondsAway, bool shown, int minutesPaid)
    {
        FirstGame();
        ComeBackAt(T0.AddSeconds(secondsAway));
        double coins = Currencys.Coin;
        double expected = OfflineEarnings.AmountFor(GameManager.UpgUcretiHesapla(), minutesPaid);

        Assert.InRange(Panel.TimeSeconds, System.Math.Min(secondsAway, 50400), System.Math.Min(secondsAway + 5, 50400));
        Assert.Equal(shown, Panel.PanelOpen);
        Assert.Equal(expected, Panel.ToplamKazanc);
        Assert.Equal(minutesPaid == 840 ? 840 : System.Math.Min(840, secondsAway / 60), (int)Panel.timeBar!.value);
        Assert.Equal(840, Panel.timeBar.maxValue);
        Assert.Equal(OfflineEarnings.TimeText(Panel.timeBar.value), Panel.timeLabel!.text);
        if (shown)
        {
            Assert.Equal("<sprite index=0>" + ShortScaleString.parseDouble(expected, 1, 1000000, false), Panel.amountLabel!.text);
            Assert.Equal("Welcome Back!", Panel.titleLabel!.text);
            Assert.Equal("Get It", Panel.rewardButtonLabel!.text);
        }
        // Once an amount is computed a new period starts, collected or not.
        if (minutesPaid > 0) Assert.True(LastSeen() >= T0.AddSeconds(secondsAway).UtcDateTime);
        else Assert.Equal(T0.UtcDateTime, LastSeen());
        Assert.Equal(coins, Currencys.Coin);
    }

    [Fact]
    public void Three_hours_away_offer_the_amount_and_the_reward_button_pays_it_twice_through_the_offer()
    {
        FirstGame();
        var host = ComeBackAt(T0.AddHours(3));
        var offers = new List<RewardOffer>();
        // The game's offer manager grants; the test only notes what was asked.
        GameEvents.OfferRequested += (offer, _) => offers.Add(offer);
        double before = Currencys.Coin;
        double amount = Panel.ToplamKazanc;
        Assert.Equal(OfflineEarnings.AmountFor(GameManager.UpgUcretiHesapla(), 180), amount);

        // Two taps before the panel has gone pay once.
        Panel.Collectit2x();
        Panel.Collectit2x();
        host.RunFor(0.3f);

        Assert.Equal(new[] { RewardOffer.OfflineEarningsTwice }, offers);
        Assert.Equal(before + 2 * amount, Currencys.Coin);
        Assert.True(Currencys.TryParseCoinText(Currencys.Keys.Coin.Load(), out var saved));
        Assert.Equal(before + 2 * amount, saved);
        Assert.False(Panel.PanelOpen);
        Assert.True(OfflineEarnings.collectedCash2);

        // A resume a moment later clears the collected mark and finds nothing new: the old amount is not on offer again.
        host.Engine.BroadcastPause(true);
        host.Engine.BroadcastPause(false);
        host.RunFor(1.5f);
        Assert.False(OfflineEarnings.collectedCash2);
        Panel.Collectit(1);
        Assert.Equal(before + 2 * amount, Currencys.Coin);

        // Back a minute later: the collect started a new period, nothing is offered twice.
        var collectedAt = LastSeen();
        _game.Stop();
        ComeBackAt(new System.DateTimeOffset(collectedAt, System.TimeSpan.Zero).AddMinutes(1));
        Assert.False(Panel.PanelOpen);
        Assert.Equal(before + 2 * amount, Currencys.Coin);
    }

    [Fact]
    public void An_offer_that_is_not_granted_pays_nothing_and_leaves_the_panel_up()
    {
        FirstGame();
        var host = ComeBackAt(T0.AddHours(2));
        // In place of the game's offer manager (which grants every request), one that declines.
        GameEvents.Clear();
        GameEvents.OfferRequested += (_, _) => { };
        double before = Currencys.Coin;
        Panel.Collectit2x();
        host.RunFor(0.3f);
        Assert.Equal(before, Currencys.Coin);
        Assert.True(Panel.PanelOpen);
    }

    [Fact]
    public void The_crystal_claim_costs_twenty_crystals_and_short_of_them_opens_the_dialog()
    {
        FirstGame();
        var host = ComeBackAt(T0.AddHours(5));
        double before = Currencys.Coin;
        double amount = Panel.ToplamKazanc;
        Currencys.AddCrystal(19);

        Panel.CollectitCrystal();
        host.Frame();
        Assert.True(PageReferences.KaynakOpen);
        Assert.Equal(19, Currencys.Crystal);
        Assert.Equal(before, Currencys.Coin);
        Assert.True(Panel.PanelOpen);
        PageReferences.KaynakKapat();

        Currencys.AddCrystal(6);
        Panel.CollectitCrystal();
        Panel.CollectitCrystal();
        host.RunFor(0.3f);
        Assert.Equal(5, Currencys.Crystal);
        Assert.Equal(5, Currencys.Keys.Crystal.Load());
        Assert.Equal(before + Panel.crystalCarpan * amount, Currencys.Coin);
        Assert.False(Panel.PanelOpen);
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_and_the_next_visit_counts_from_the_new_time()
    {
        FirstGame();
        var back = T0.AddHours(-5);
        ComeBackAt(back);
        Assert.False(Panel.PanelOpen);
        Assert.Equal(0, Panel.ToplamKazanc);
        Assert.Equal(0, Panel.TimeSeconds);
        Assert.True(LastSeen() < T0.UtcDateTime);
        _game.Stop();

        // Three hours after the set-back moment: three hours, not the eight since the old last-seen time.
        ComeBackAt(back.AddHours(3));
        Assert.True(Panel.PanelOpen);
        Assert.InRange(Panel.TimeSeconds, 3 * 3600 - 10, 3 * 3600 + 10);
        Assert.Equal(OfflineEarnings.AmountFor(GameManager.UpgUcretiHesapla(), (int)(Panel.TimeSeconds / 60)), Panel.ToplamKazanc);
    }

    [Fact]
    public void A_damaged_last_seen_time_pays_nothing()
    {
        FirstGame();
        _game.StartAtHome(T0);
        GameManager.Keys.timesavedOffline.Save("not a date");
        _game.Stop();
        ComeBackAt(T0.AddHours(4));
        Assert.False(Panel.PanelOpen);
        Assert.Equal(0, Panel.ToplamKazanc);
    }

    [Fact]
    public void Nothing_shows_before_the_tutorial_is_done()
    {
        FirstGame(guideDone: false);
        ComeBackAt(T0.AddHours(3));
        Assert.False(Panel.PanelOpen);
        Assert.False(OfflineEarnings.acildi);
    }

    [Fact]
    public void A_pause_and_resume_checks_again_but_focus_alone_does_not()
    {
        FirstGame();
        var host = ComeBackAt(T0.AddHours(1));
        Panel.Collectit(1);
        host.RunFor(0.3f);
        double afterFirst = Currencys.Coin;

        // Behind a dialog: focus lost and back, no new check even after hours.
        host.Clock.Advance(System.TimeSpan.FromHours(2));
        host.Engine.BroadcastFocus(false);
        host.RunFor(0.5f);
        host.Engine.BroadcastFocus(true);
        host.RunFor(1.5f);
        Assert.False(Panel.PanelOpen);

        // Sent to the background for three hours: checked again on the first focused frame after the resume.
        host.Engine.BroadcastFocus(false);
        host.Engine.BroadcastPause(true);
        host.Clock.Advance(System.TimeSpan.FromHours(3));
        host.Engine.BroadcastPause(false);
        host.RunFor(1.5f);
        Assert.False(Panel.PanelOpen);
        host.Engine.BroadcastFocus(true);
        host.RunFor(1.5f);
        Assert.True(Panel.PanelOpen);
        Assert.True(Panel.TimeSeconds >= 3 * 3600);
        Assert.Equal(afterFirst, Currencys.Coin);
    }

    [Fact]
    public void An_offer_left_on_screen_survives_a_pause()
    {
        FirstGame();
        var host = ComeBackAt(T0.AddHours(6));
        double amount = Panel.ToplamKazanc;
        host.Engine.BroadcastPause(true);
        host.Engine.BroadcastPause(false);
        host.RunFor(1.5f);
        Assert.True(Panel.PanelOpen);
        Assert.Equal(amount, Panel.ToplamKazanc);
    }
}
