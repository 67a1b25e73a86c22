/*
 * Checks that a game start replaces the pending reminders with a fresh set, and that a due
 * reminder is shown once while the game runs. The tests start the game through a GameSession, move
 * its fake clock by hand, and read the outcome from LocalNotifications.Pending() and from the
 * notifications the platform recorded. A second start on the same session sees what the first one
 * saved, which is how a changed setting reaches it.
 */
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Shell;

/// <summary>The four reminders: cleared and scheduled again at each start, on the game's fake clock.</summary>
public sealed class RemindersTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Delays[i] belongs to the reminder on channel i + 1, so this order has to match the channel
    /// order asserted in AssertFreshSet.
    /// </summary>
    private static readonly System.TimeSpan[] Delays =
        { System.TimeSpan.FromHours(24), System.TimeSpan.FromHours(72), System.TimeSpan.FromDays(7), System.TimeSpan.FromDays(30) };

    /// <summary>
    /// Expects exactly one fresh set: a leftover from an earlier start would lengthen the channel
    /// list and fail the first comparison. The fourth reminder repeats the title and text of the
    /// second, so nofify3 and nofify4 each appear twice.
    /// </summary>
    private static void AssertFreshSet(System.DateTime startUtc, string language)
    {
        var pending = LocalNotifications.Pending();
        Assert.Equal(new[] { "channel1", "channel2", "channel3", "channel4" }, pending.Select(r => r.channel));
        // Counted from the start that scheduled them (a frame or so after the boot's moment).
        for (int i = 0; i < 4; i++)
            Assert.InRange(new System.DateTime(pending[i].fireUtcTicks, System.DateTimeKind.Utc) - startUtc, Delays[i], Delays[i] + System.TimeSpan.FromSeconds(5));
        var t = language == "Korean" ? (Lang)new LangKR() : new LangEN();
        Assert.Equal(new[] { t.nofify1, t.nofify3, t.nofify5, t.nofify3 }, pending.Select(r => r.title));
        Assert.Equal(new[] { t.nofify2, t.nofify4, t.nofify6, t.nofify4 }, pending.Select(r => r.text));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    public void Starting_twice_within_an_hour_leaves_exactly_four_counted_from_the_second_start_in_the_language_of_the_day(string language)
    {
        var host = _game.StartAtHome(language: language);
        AssertFreshSet(GameStart.SimulatedEpoch.UtcDateTime, language);
        Assert.All(LocalNotifications.Channels, c => Assert.Equal(("Default Channel", 3, "Generic Notifications"), (c.Name, c.Importance, c.Description)));

        // 40 minutes is shorter than the shortest delay, so the first start's four reminders are
        // all still waiting when the second start has to replace them.
        var second = host.Clock.GetUtcNow().UtcDateTime.AddMinutes(40);
        _game.Stop();
        host = _game.StartAtHome(now: second, language: language);
        AssertFreshSet(second, language);
    }

    [Fact]
    public void With_notifications_switched_off_a_start_leaves_no_reminder()
    {
        var host = _game.StartAtHome();
        Assert.Equal(4, LocalNotifications.Pending().Count);
        // The saved flag is inverted: true means notifications are off.
        MenuGeneralSettings.Keys.BildirimOnOf.Save(true);
        // The settings switch cancels at once; a start then schedules nothing.
        LocalNotifications.CancelAll();
        _game.Stop();
        _game.StartAtHome(now: host.Clock.GetUtcNow().AddHours(2));
        Assert.Empty(LocalNotifications.Pending());
    }

    [Fact]
    public void A_start_clears_reminders_left_from_before_even_with_notifications_off()
    {
        var host = _game.StartAtHome();
        // Unlike the test above, nothing is cancelled here, so four reminders are still pending
        // when the game stops. Two days later only the 24-hour one is overdue; the other three
        // vanish only if the start itself clears them.
        MenuGeneralSettings.Keys.BildirimOnOf.Save(true);
        _game.Stop();
        _game.StartAtHome(now: host.Clock.GetUtcNow().AddDays(2));
        Assert.Empty(LocalNotifications.Pending());
    }

    [Fact]
    public void A_reminder_whose_time_comes_while_the_game_runs_is_shown_once_and_the_rest_wait()
    {
        var host = _game.StartAtHome();
        // Two minutes short of the first reminder. Even if the 61-second run moves the clock as
        // well, the time reached is about 23 h 59 min, so nothing may be shown yet.
        host.Clock.Advance(System.TimeSpan.FromHours(24) - System.TimeSpan.FromMinutes(2));
        host.RunFor(61f);
        Assert.Empty(host.Platform.Notifications);
        host.Clock.Advance(System.TimeSpan.FromMinutes(2));
        host.RunFor(61f);
        Assert.Equal(new[] { ("Your army is ready!", "Collect your gold now.") }, host.Platform.Notifications);
        Assert.Equal(new[] { "channel2", "channel3", "channel4" }, LocalNotifications.Pending().Select(r => r.channel));
        // Another run of the same length would show the reminder a second time if it had stayed on
        // the list.
        host.RunFor(61f);
        Assert.Single(host.Platform.Notifications);
    }

    [Fact]
    public void A_reminder_put_on_the_list_after_the_checks_found_nothing_due_is_still_shown_at_its_time()
    {
        var host = _game.StartAtHome();
        // Empties the list, so that the following run meets nothing due. The reminder sent
        // afterwards must still be noticed.
        LocalNotifications.CancelAll();
        host.RunFor(61f);
        Assert.Empty(host.Platform.Notifications);
        LocalNotifications.RegisterChannels();
        Assert.True(LocalNotifications.Send("channel2", "soon", "now", Clock.Now + System.TimeSpan.FromMinutes(1)) > 0);
        host.RunFor(61f);
        host.Clock.Advance(System.TimeSpan.FromMinutes(2));
        host.RunFor(61f);
        Assert.Equal(new[] { ("soon", "now") }, host.Platform.Notifications);
        Assert.Empty(LocalNotifications.Pending());
    }

    [Fact]
    public void Fire_times_are_local_wall_clock_times_across_a_daylight_saving_change()
    {
        // Without this time zone on the machine the test ends here and passes without checking
        // anything.
        if (!System.TimeZoneInfo.TryFindSystemTimeZoneById("America/New_York", out var zone)) return;
        // Saturday 7 March 2026, noon in New York; the clocks go forward that night.
        var start = new System.DateTimeOffset(2026, 3, 7, 17, 0, 0, System.TimeSpan.Zero);
        var host = GameHostAt(start, zone);
        var first = new System.DateTime(LocalNotifications.Pending()[0].fireUtcTicks, System.DateTimeKind.Utc);
        var local = System.TimeZoneInfo.ConvertTimeFromUtc(first, zone);
        try
        {
            // 17:00 UTC is noon at UTC-5. The next noon falls at UTC-4, which is 16:00 UTC, so 24
            // hours on the wall clock are only 23 real hours. The 0.01 hour of slack is 36
            // seconds.
            Assert.InRange(local, new System.DateTime(2026, 3, 8, 12, 0, 0), new System.DateTime(2026, 3, 8, 12, 0, 5));
            Assert.InRange((first - start.UtcDateTime).TotalHours, 23, 23.01);
        }
        finally
        {
            // This host was started outside the session's own StartAtHome, so the test disposes of
            // it itself.
            host.Dispose();
        }
    }

    private GameHost GameHostAt(System.DateTimeOffset start, System.TimeZoneInfo zone)
    {
        // The full name is needed because a plain Engine would mean the namespace Ramparion.Engine
        // here. With the flag on, errors in game code fail the test.
        Ramparion.Engine.Engine.RethrowErrors = true;
        var host = GameHost.Start(_game.SavePath, start, zone: zone);
        Assert.True(host.RunToHome());
        return host;
    }
}
