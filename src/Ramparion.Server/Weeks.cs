using System.Globalization;

namespace Ramparion.Server;

/// <summary>
/// Leaderboard weeks: Monday 00:00 UTC to the next Monday, named by ISO year and week ("W2026-52").
/// Names sort in time order as plain text, which the reward lookup relies on.
/// </summary>
public static class Weeks
{
    public static string IdOf(DateTimeOffset time)
    {
        var utc = time.UtcDateTime;
        return string.Create(CultureInfo.InvariantCulture, $"W{ISOWeek.GetYear(utc):D4}-{ISOWeek.GetWeekOfYear(utc):D2}");
    }

    /// <summary>The Monday 00:00 UTC that starts the week holding <paramref name="time"/>.</summary>
    public static DateTimeOffset StartOf(DateTimeOffset time)
    {
        var date = time.UtcDateTime.Date;
        var sinceMonday = ((int)date.DayOfWeek + 6) % 7;
        return new DateTimeOffset(date.AddDays(-sinceMonday), TimeSpan.Zero);
    }
}
