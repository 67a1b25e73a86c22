/*
 * Claims gifts from the daily calendar and the login event by tapping their day buttons in a
 * headless game. TapDay opens a page from its home button, taps and closes it, and the tests then
 * read the wallet, the stored keys and the flags that tell the game to open a page by itself. Time
 * moves in two ways: the simulated clock is advanced in a running game, or Home starts the game
 * again at a later or earlier instant. A day counts as 24 hours from the last claim.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Events;

/// <summary>The two login calendars on the simulated clock: claims through the day buttons, day boundaries, restarts and a clock set back.</summary>
public sealed class GiftCalendarTests : System.IDisposable
{
    // 20:00 UTC, so a boundary at midnight would show.
    private static readonly System.DateTimeOffset T0 = new(2026, 12, 1, 20, 0, 0, System.TimeSpan.Zero);
    private static readonly System.TimeSpan Day = System.TimeSpan.FromHours(24);
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read through Current at each use, so after a restart the tests look at the page of the
    /// running game and not at one kept from before.
    /// </summary>
    private static GiftCalendarView.Parts View => GiftCalendarView.Current!;

    private void Home(System.DateTimeOffset at) => _game.StartAtHome(at);

    /// <summary>Opens the page from its home button (past the close guard), taps the day button, closes it.</summary>
    private bool TapDay(GiftCalendar cal, Button home, int day)
    {
        _game.Host.RunFor(0.3f);
        Assert.True(home.Click(), "the home button did not open the page");
        Assert.True(cal.PageOpen);
        // Days count from 1 and the buttons from 0, so day 1 is dayButtons[0]. Click gives false
        // when the button is shut, and that becomes the result.
        bool tapped = cal.dayButtons[day - 1]!.Click();
        // Closed whether or not the tap was taken, because the next call has to open the page from
        // the home button again.
        cal.Closeit();
        return tapped;
    }

    [Fact]
    public void A_first_run_claims_day_one_of_both_calendars_at_once()
    {
        Home(T0);
        Assert.True(TapDay(View.daily, View.dailyHomeButton, 1));
        Assert.Equal(100, Currencys.TalentScroll);
        Assert.True(TapDay(View.loginEvent, View.eventHomeButton, 1));
        // 805 is 800 from the gift and 5 other coins, the same 5 that the full-week total below
        // adds on its own.
        Assert.Equal(805, Currencys.Coin);
        Assert.Equal(1, View.daily.currentDay);
        // The two calendars store under separate keys, the event's ending in Event, so a claim in
        // one does not mark the other.
        Assert.Equal(1, SaveStore.Load<int>("GunlukHediye1"));
        Assert.Equal(1, SaveStore.Load<int>("GunlukHediye1Event"));
        Assert.Equal(1, SaveStore.Load<int>("GunlukHediyeDaysEvent"));
        // Day 2 waits a day: its button stays shut, and a direct call pays nothing either.
        Assert.False(TapDay(View.daily, View.dailyHomeButton, 2));
        // Calls the claim without the button, so the claim has to check the wait itself and not
        // rely on the button being shut.
        View.daily.Get(2);
        Assert.Equal(0, Currencys.Crystal);
    }

    [Fact]
    public void The_next_day_opens_24_hours_after_the_claim_not_at_midnight()
    {
        Home(T0);
        Assert.True(TapDay(View.daily, View.dailyHomeButton, 1));
        var claimed = Clock.UtcNow;
        // Leaves two seconds of the wait. TapDay runs 0.3 seconds before it taps, so the tap still
        // comes about 1.7 seconds early, though midnight passed long ago.
        _game.Host.Clock.Advance(Day - System.TimeSpan.FromSeconds(2) - (Clock.UtcNow - claimed));
        Assert.False(TapDay(View.daily, View.dailyHomeButton, 2));
        Assert.False(View.daily.highlights[1]!.activeSelf);
        // With these two seconds the full day is over by the time of the tap.
        _game.Host.Clock.Advance(System.TimeSpan.FromSeconds(2));
        Assert.True(TapDay(View.daily, View.dailyHomeButton, 2));
        Assert.Equal(100, Currencys.Crystal);
        Assert.True(View.daily.collectedMarks[1]!.activeSelf);
    }

    [Fact]
    public void A_week_away_continues_with_the_next_day_and_skips_none()
    {
        Home(T0);
        Assert.True(TapDay(View.daily, View.dailyHomeButton, 1));
        _game.Stop();
        Home(T0 + 7 * Day);
        Assert.Equal(1, View.daily.currentDay);
        // The flag for opening the page by itself is up, since day 2 is due.
        Assert.True(GameManager.instance!.gunlukhediyegoster);
        // Day 3 is refused before day 2 is taken and again right after it: a week away opens one
        // day, not seven.
        Assert.False(TapDay(View.daily, View.dailyHomeButton, 3));
        Assert.True(TapDay(View.daily, View.dailyHomeButton, 2));
        Assert.False(TapDay(View.daily, View.dailyHomeButton, 3));
        Assert.Equal(100, Currencys.Crystal);
        Assert.Equal(100, Currencys.TalentScroll);
    }

    [Fact]
    public void Fourteen_days_complete_the_calendar_for_good_and_it_opens_on_the_hourly_tab()
    {
        var at = T0;
        Home(at);
        for (int day = 1; day <= GunlukHediye.Days; day++)
        {
            if (day > 1)
            {
                at += Day;
                Home(at);
            }
            // Dungeon keys also come back by themselves over the days, so the gift is what the claim adds.
            var keys = (Currencys.Dungeon_1_Key, Currencys.Dungeon_2_Key, Currencys.Dungeon_3_Key);
            Assert.True(TapDay(View.daily, View.dailyHomeButton, day), "day " + day);
            var added = (Currencys.Dungeon_1_Key - keys.Item1, Currencys.Dungeon_2_Key - keys.Item2, Currencys.Dungeon_3_Key - keys.Item3);
            // Days 7, 8 and 9 give five keys each, to the first, second and third dungeon in turn;
            // the other days must add none.
            Assert.Equal(day switch { 7 => (5, 0, 0), 8 => (0, 5, 0), 9 => (0, 0, 5), _ => (0, 0, 0) }, added);
        }
        Assert.Equal(14, SaveStore.Load<int>("GunlukHediyeDays"));
        // The gifts are written out as addends so that a wrong one is easy to find; they come to
        // 1150 crystals and, below, 1450 scrolls.
        Assert.Equal(100 + 150 + 200 + 300 + 400, Currencys.Crystal);
        Assert.Equal(100 + 200 + 150 + 300 + 300 + 400, Currencys.TalentScroll);
        Assert.Equal(300, Currencys.HeroStone);

        // Three more days pass to show that a finished calendar does not start over and no longer
        // asks to be opened.
        Home(at + 3 * Day);
        Assert.False(GameManager.instance!.gunlukhediyegoster);
        _game.Host.RunFor(0.3f);
        Assert.True(View.dailyHomeButton.Click());
        Assert.True(View.daily.OnlineTabShown);
        for (int d = 0; d < 14; d++)
        {
            Assert.True(View.daily.collectedMarks[d]!.activeSelf);
            Assert.False(View.daily.dayButtons[d]!.interactable);
        }
        Assert.Equal(14, View.daily.currentDay);
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_twice_and_loses_no_day()
    {
        Home(T0);
        Assert.True(TapDay(View.daily, View.dailyHomeButton, 1));
        _game.Stop();

        // Three days back: day 1 is still taken, day 2 is not due, and the wait counts from now rather than from the future claim.
        var back = T0 - 3 * Day;
        Home(back);
        Assert.False(TapDay(View.daily, View.dailyHomeButton, 1));
        Assert.False(TapDay(View.daily, View.dailyHomeButton, 2));
        Assert.Equal(100, Currencys.TalentScroll);
        // The stored claim lay three days in the future. The start pulled it back to about the
        // present, otherwise day 2 would have waited four days in place of one.
        Assert.True(View.daily.lastRewardDate <= Clock.UtcNow);
        Assert.True(Clock.UtcNow - View.daily.lastRewardDate < System.TimeSpan.FromMinutes(1));

        _game.Host.Clock.Advance(Day);
        Assert.True(TapDay(View.daily, View.dailyHomeButton, 2));
        Assert.False(TapDay(View.daily, View.dailyHomeButton, 2));
        Assert.Equal(100, Currencys.Crystal);

        // Back to the real date: day 3 is due a day after day 2's claim, once.
        _game.Stop();
        Home(T0 + 2 * Day);
        Assert.True(TapDay(View.daily, View.dailyHomeButton, 3));
        // 100 from day 1 and 200 from day 3; a repeated day 1 would show here as extra scrolls.
        Assert.Equal(300, Currencys.TalentScroll);
    }

    [Fact]
    public void The_event_keeps_its_home_button_until_the_last_day_is_claimed_then_hides_it()
    {
        var at = T0;
        Home(at);
        for (int day = 1; day <= DailyLoginEvent.Days; day++)
        {
            // The claim comes some frames after each start. The extra minute puts the next start
            // itself past 24 hours from that claim, which the flag check needs, as it looks before
            // any tap.
            if (day > 1) { at += Day + System.TimeSpan.FromMinutes(1); Home(at); }
            Assert.True(View.eventHomeButton.gameObject.activeSelf, "day " + day);
            // The page opens by itself only while days 1 to 6 are due; day 7 waits for the button.
            Assert.Equal(day <= 6, GameManager.instance!.gunlukhediyegoster2);
            // Read after the start and just before the tap, so that keys which came back over time
            // are not taken for part of the gift.
            int keys = Currencys.Dungeon_3_Key;
            Assert.True(TapDay(View.loginEvent, View.eventHomeButton, day));
            if (day == 7) Assert.Equal(keys + 10, Currencys.Dungeon_3_Key);
        }
        Assert.Equal(800 + 50000 + 5, Currencys.Coin);
        Assert.Equal(30 + 60, Currencys.ChestEquipment);
        Assert.Equal(400, Currencys.Crystal);
        Assert.Equal(300 + 500, Currencys.HeroStone);
        Assert.Equal(7, SaveStore.Load<int>("GunlukHediyeDaysEvent"));
        Assert.Equal(DailyLoginEvent.ClaimedColour, View.loginEvent.progressSegments[0]!.color);

        at += Day;
        Home(at);
        Assert.False(View.eventHomeButton.gameObject.activeSelf);
        Assert.False(GameManager.instance!.gunlukhediyegoster2);
        // The home button is hidden by now, so the page is opened the way the game does it.
        View.loginEvent.OpenByGame();
        Assert.False(View.loginEvent.dayButtons[6]!.Click());
        // Neither the shut button nor the direct call may pay day 7 again; the chests stay at 30 +
        // 60 = 90.
        View.loginEvent.Get(7);
        Assert.Equal(90, Currencys.ChestEquipment);
    }

    [Fact]
    public void The_welcome_back_close_opens_both_due_pages_and_the_world_stays_covered_until_both_close()
    {
        // A first game with the tutorial done, back three hours later: both calendars are due and the panel shows.
        Home(T0);
        GameManager.Keys.GuideDone.Save(true);
        // Stored as the time the player left, so the start three hours later has time away to pay
        // for and shows the panel.
        GameManager.Keys.timesavedOffline.Save(SaveText.Date(T0.UtcDateTime));
        _game.Stop();
        Home(T0.AddHours(3));
        _game.Host.RunFor(1.5f);
        var gm = GameManager.instance!;
        var panel = OfflineEarnings.instance!;
        Assert.True(gm.gunlukhediyegoster && gm.gunlukhediyegoster2);
        Assert.True(panel.PanelOpen);
        // Although both calendars are due, they wait until the panel is closed.
        Assert.False(View.daily.PageOpen);

        panel.Collectit(1);
        _game.Host.RunFor(0.3f);
        Assert.False(panel.PanelOpen);
        Assert.True(View.daily.PageOpen && View.loginEvent.PageOpen);
        // The flags are used up when the pages open, so the same start does not open them a second
        // time.
        Assert.False(gm.gunlukhediyegoster || gm.gunlukhediyegoster2);
        // The event page lies on top of the daily page, so the first Escape closes the event and
        // the second the daily page.
        Assert.Same(View.loginEvent, PageRegistry.Top()!.Owner);
        Assert.True(View.daily.dayButtons[0]!.interactable);

        PageRegistry.EscapeTop();
        Assert.False(View.loginEvent.PageOpen);
        // One page is still open, so the world stays covered; the cover goes only after the second
        // Escape.
        Assert.True(GameManager.PageAcildi);
        Assert.True(View.daily.dayButtons[0]!.Click());
        PageRegistry.EscapeTop();
        Assert.False(View.daily.PageOpen);
        Assert.False(GameManager.PageAcildi);
        Assert.Equal(100, Currencys.TalentScroll);
    }

    [Fact]
    public void A_start_a_day_after_the_last_claims_flags_both_pages_and_not_before()
    {
        Home(T0);
        Assert.True(TapDay(View.daily, View.dailyHomeButton, 1));
        Assert.True(TapDay(View.loginEvent, View.eventHomeButton, 1));
        // Taken after the second claim, so a minute short of a day from here is too early for both
        // calendars.
        var claimed = Clock.UtcNow;
        _game.Stop();
        Home(new System.DateTimeOffset(claimed + Day - System.TimeSpan.FromMinutes(1), System.TimeSpan.Zero));
        Assert.False(GameManager.instance!.gunlukhediyegoster || GameManager.instance.gunlukhediyegoster2);
        _game.Stop();
        // Exactly one day after the later claim is enough: the boundary itself counts as due.
        Home(new System.DateTimeOffset(claimed + Day, System.TimeSpan.Zero));
        Assert.True(GameManager.instance!.gunlukhediyegoster && GameManager.instance.gunlukhediyegoster2);
    }
}
