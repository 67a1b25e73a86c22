/*
 * Turns the text of the leaderboard service's replies into objects the controller reads. Property
 * names must equal the JSON keys exactly, case included, so renaming one silently leaves it at its
 * default. The three public readers share TryRead, and a false result comes with a fresh default
 * object, so callers test the result before they use the values.
 */
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ramparion.Events;

/// <summary>The weekly check's answer.</summary>
public sealed class RewardCheckResponse
{
    public string? message { get; set; }
    public int award_rank { get; set; }
    public string? saveID { get; set; }
    /// <summary>The finished week a granted reward is for; absent from a service that reports each week once.</summary>
    public string? rewardWeek { get; set; }
}

public sealed class LeaderboardEntry
{
    public int id { get; set; }
    public string? nickname { get; set; }
    public int floors_descended { get; set; }
    public int rank { get; set; }
    public string? uniqueID { get; set; }
}

public sealed class LeaderboardResponse
{
    public List<LeaderboardEntry>? leaderboard { get; set; }
    /// <summary>
    /// Stays 0 when the answer lacks it, which the page shows as "#-".
    /// </summary>
    public int globalRank { get; set; }
    public string? error { get; set; }
}

public sealed class Top10Entry
{
    public string? nickname { get; set; }
    public int floors_descended { get; set; }
}

public sealed class Top10Response
{
    public List<Top10Entry>? top10 { get; set; }
    public string? error { get; set; }
}

/// <summary>Reads the service's JSON answers; an unreadable one is false, never an exception.</summary>
public static class ServiceJson
{
    /// <summary>
    /// Numbers may arrive quoted: an award_rank of "3" reads as 3, while "three" raises a
    /// JsonException and makes the whole answer unreadable.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        PropertyNameCaseInsensitive = false,
    };

    public static bool TryRewardCheck(string text, out RewardCheckResponse answer) => TryRead(text, out answer);
    public static bool TryLeaderboard(string text, out LeaderboardResponse answer) => TryRead(text, out answer);
    public static bool TryTopList(string text, out Top10Response answer) => TryRead(text, out answer);

    private static bool TryRead<T>(string text, out T answer) where T : class, new()
    {
        try
        {
            // The JSON text null parses without an exception but yields a null reference; the
            // pattern sends it to the same false result as malformed text.
            if (JsonSerializer.Deserialize<T>(text, Options) is { } read)
            {
                answer = read;
                return true;
            }
        }
        catch (JsonException) { }
        catch (System.NotSupportedException) { }
        answer = new T();
        return false;
    }
}
