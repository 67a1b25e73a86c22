/*
 * Checks the gifts that unlock by seconds played and start over in a four-hour cycle of real time.
 * Play runs the headless game to collect play time, OpenTab goes to the gift tab through its
 * buttons, and the tests read buttons, labels and the stored flags. Play time and cycle start are
 * static in SaatlikHediye, and a restart takes them from the save, so tests that restart first
 * play long enough for the periodic write.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Events;

/// <summary>The hourly gift: gifts unlocked by play time, the 4-hour cycle in real time, restarts and a clock set back.</summary>
public sealed class HourlyGiftTests : System.IDisposable
{
    private static readonly System.DateTimeOffset T0 = new(2026, 12, 1, 9, 0, 0, System.TimeSpan.Zero);
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    private static GiftCalendarView.Parts View => GiftCalendarView.Current!;
    private static SaatlikHediye Hourly => View.hourly;

    /// <summary>
    /// Waits, opens the daily page, then switches to its second tab. The last frame lets the tab
    /// fill its labels and buttons before a test reads them.
    /// </summary>
    private void OpenTab()
    {
        _game.Host.RunFor(0.3f);
        Assert.True(View.dailyHomeButton.Click());
        Assert.True(View.onlineTabButton.Click());
        Assert.True(Hourly.TabShown);
        _game.Host.Frame();
    }

    private void Play(float seconds)
    {
        // Quarter-second steps make long play cheap: 240 seconds take 960 frames, against 14400 at
        // 60 a second. The fine step is put back afterwards for the page timing.
        _game.Host.Step = 0.25f;
        _game.Host.RunFor(seconds);
        _game.Host.Step = 1f / 60f;
    }

    [Fact]
    public void Gift_one_unlocks_after_four_minutes_of_play_and_pays_once()
    {
        _game.StartAtHome(T0);
        // Play seconds so far are what the start took; the rest of the four minutes is still to play.
        Play(236f - SaatlikHediye.totalSecondsSpentInGame);
        OpenTab();
        var get = Hourly.buttons[0]!;
        Assert.False(get.interactable);
        Assert.Equal(Lang.Get.waiting, Hourly.buttonLabels[0]!.text);
        Assert.StartsWith("<sprite=4>0" + Lang.Get.kisaltmadakika + " ", Hourly.titles[0]!.text);
        // About 236 seconds are played and 4 minutes 4 seconds are left, so the second gift opens
        // near 480 seconds.
        Assert.Equal("<sprite=4>4" + Lang.Get.kisaltmadakika + " 4" + Lang.Get.kisaltmasaniye, Hourly.titles[1]!.text);

        // Carries play time past 240 seconds while the tab stays open, so the button has to unlock
        // without reopening the page.
        Play(4.5f);
        Assert.True(get.interactable);
        Assert.Equal(Lang.Get.al, Hourly.buttonLabels[0]!.text);
        Assert.Equal("<sprite=4>00:00", Hourly.titles[0]!.text);
        Assert.False(Hourly.buttons[1]!.interactable);

        Assert.True(get.Click());
        Assert.Equal(5, Currencys.Crystal);
        _game.Host.Frame();
        Assert.False(get.interactable);
        Assert.Equal(Lang.Get.bitti, Hourly.buttonLabels[0]!.text);
        Assert.False(get.Click());
        // Direct calls skip the buttons: gift 0 is already taken and gift 1 not yet unlocked, so
        // neither may add to the 5 crystals.
        Hourly.ClaimReward(0);
        Hourly.ClaimReward(1);
        Assert.Equal(5, Currencys.Crystal);
        Assert.Equal(new[] { true, false, false, false, false, false, false }, SaveStore.Load<bool[]>("SaatlikHediyeCollectedOrNot"));
    }

    [Fact]
    public void The_cycle_countdown_reads_hours_minutes_and_seconds_left()
    {
        _game.StartAtHome(T0);
        OpenTab();
        var left = SaatlikHediye.resetTime - (Clock.UtcNow - SaatlikHediye.lastLoginTime);
        // The cast drops the fraction, so 14399.7 seconds become 14399 and read as 3 hours, 59
        // minutes and 59 seconds.
        long s = (long)left.TotalSeconds;
        Assert.Equal($"{Lang.Get.resetin}: {s / 3600} {Lang.Get.saatsaat} {s / 60 % 60} {Lang.Get.dakikaminute} {s % 60}{Lang.Get.kisaltmasaniye}", Hourly.resetLabel!.text);
        Assert.StartsWith("Reset in: 3 hours 59 minute ", Hourly.resetLabel.text);
    }

    [Fact]
    public void Five_hours_away_restart_the_cycle_as_the_tab_opens_and_play_time_counts_from_zero()
    {
        _game.StartAtHome(T0);
        // Five seconds more than the four minutes that the first gift needs.
        Play(245f);
        OpenTab();
        Assert.True(Hourly.buttons[0]!.Click());
        // Play time reaches the save with the 30-second tick.
        Play(31f);
        _game.Stop();

        _game.StartAtHome(T0.AddHours(5));
        // The start alone does not begin a new cycle: the saved play time and the taken gift are
        // still there until the tab opens.
        Assert.True(SaatlikHediye.totalSecondsSpentInGame > 240f);
        Assert.True(Hourly.collectedOrNot[0]);
        OpenTab();
        Assert.False(Hourly.collectedOrNot[0]);
        Assert.True(SaatlikHediye.totalSecondsSpentInGame < 1f);
        // The new cycle starts at the moment of opening, not at the point where the old four hours
        // ran out.
        Assert.Equal(Clock.UtcNow, SaatlikHediye.lastLoginTime, System.TimeSpan.FromSeconds(1));
        Assert.Equal(new bool[7], SaveStore.Load<bool[]>("SaatlikHediyeCollectedOrNot"));
        // The reset play time is written at once as well, or a restart would bring the old seconds
        // back and unlock the gift.
        Assert.Equal(0f, SaveStore.Load<float>("saatlikOdulSaniyeToplam"), 0.5f);
        Assert.False(Hourly.buttons[0]!.interactable);
        Assert.Equal(Lang.Get.waiting, Hourly.buttonLabels[0]!.text);
    }

    [Fact]
    public void A_restart_within_the_cycle_keeps_what_was_taken_and_the_play_time_saved()
    {
        _game.StartAtHome(T0);
        Play(245f);
        OpenTab();
        Assert.True(Hourly.buttons[0]!.Click());
        Play(31f);
        _game.Stop();

        // One hour is inside the four-hour cycle, so opening the tab must leave the taken gift as
        // it is.
        _game.StartAtHome(T0.AddHours(1));
        OpenTab();
        Assert.True(Hourly.collectedOrNot[0]);
        Assert.False(Hourly.buttons[0]!.interactable);
        Assert.Equal(Lang.Get.bitti, Hourly.buttonLabels[0]!.text);
        Assert.Equal(5, Currencys.Crystal);
    }

    [Fact]
    public void A_clock_set_back_restarts_no_cycle_pays_nothing_twice_and_never_counts_down_past_four_hours()
    {
        _game.StartAtHome(T0);
        Play(245f);
        OpenTab();
        Assert.True(Hourly.buttons[0]!.Click());
        Play(31f);
        _game.Stop();

        _game.StartAtHome(T0.AddDays(-2));
        OpenTab();
        Assert.True(Hourly.collectedOrNot[0]);
        Assert.False(Hourly.buttons[0]!.interactable);
        // The stored start would lie two days ahead of this clock. It is moved to the present,
        // which keeps the countdown below within four hours.
        Assert.True(SaatlikHediye.lastLoginTime <= Clock.UtcNow);
        Assert.StartsWith("Reset in: 3 hours 59 minute ", Hourly.resetLabel!.text);
        Assert.Equal(5, Currencys.Crystal);

        // Four hours on the set-back clock start a new cycle as usual.
        _game.Host.Clock.Advance(SaatlikHediye.resetTime);
        _game.Host.Frame();
        Assert.False(Hourly.collectedOrNot[0]);
    }
}
