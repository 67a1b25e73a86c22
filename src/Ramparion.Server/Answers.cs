using System.Text.Json.Serialization;

namespace Ramparion.Server;

// Field names are the game's: it reads these answers by name.

public sealed class RewardCheckAnswer
{
    [JsonPropertyName("message")] public string Message { get; init; } = "";
    [JsonPropertyName("award_rank")] public int AwardRank { get; init; }
    [JsonPropertyName("saveID")] public string SaveId { get; init; } = "";
    /// <summary>The finished week the reward is for; the game grants each week once and names it back in "confirmed".</summary>
    [JsonPropertyName("rewardWeek"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? RewardWeek { get; init; }
}

public sealed class LeaderboardEntry
{
    [JsonPropertyName("id")] public int Id { get; init; }
    [JsonPropertyName("nickname")] public string Nickname { get; init; } = "";
    [JsonPropertyName("floors_descended")] public int FloorsDescended { get; init; }
    [JsonPropertyName("rank")] public int Rank { get; init; }
    [JsonPropertyName("uniqueID")] public string UniqueId { get; init; } = "";
}

public sealed class LeaderboardAnswer
{
    [JsonPropertyName("leaderboard")] public List<LeaderboardEntry> Leaderboard { get; init; } = [];
    [JsonPropertyName("globalRank")] public int GlobalRank { get; init; }
    [JsonPropertyName("error"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Error { get; init; }
}

public sealed class Top10Entry
{
    [JsonPropertyName("nickname")] public string Nickname { get; init; } = "";
    [JsonPropertyName("floors_descended")] public int FloorsDescended { get; init; }
}

public sealed class Top10Answer
{
    [JsonPropertyName("top10")] public List<Top10Entry> Top10 { get; init; } = [];
    [JsonPropertyName("error")] public string Error { get; init; } = "";
}

/// <summary>Answer of sign-up and sign-in: the cloud actions name the account as <see cref="User"/> and carry <see cref="Token"/>.</summary>
public sealed class SessionAnswer
{
    [JsonPropertyName("user")] public string User { get; init; } = "";
    [JsonPropertyName("userId")] public string UserId { get; init; } = "";
    [JsonPropertyName("token")] public string Token { get; init; } = "";
    [JsonPropertyName("expiresAt")] public DateTimeOffset ExpiresAt { get; init; }
}

[JsonSerializable(typeof(RewardCheckAnswer))]
[JsonSerializable(typeof(LeaderboardAnswer))]
[JsonSerializable(typeof(Top10Answer))]
[JsonSerializable(typeof(SessionAnswer))]
internal sealed partial class AnswerJson : JsonSerializerContext;
