namespace Ramparion.Server;

/// <summary>The service's settings, bound from the "Service" section (appsettings, environment, command line).</summary>
public sealed class ServiceOptions
{
    public const string Section = "Service";

    /// <summary>Shared key every copy of the game sends with a cloud action. Not a secret on its own: the session token is.</summary>
    public string ApiKey { get; set; } = "3b8f71d2c6e5";

    /// <summary>What "version.php" answers: the accepted game version, or "1000" to accept every version.</summary>
    public string AcceptedVersion { get; set; } = "1000";

    /// <summary>SQLite file used when no PostgreSQL connection string is set; relative paths are beside the server.</summary>
    public string SqlitePath { get; set; } = "ramparion-service.db";

    /// <summary>Largest request body accepted, in bytes (a cloud upload is the largest honest request).</summary>
    public long MaxRequestBytes { get; set; } = 2 * 1024 * 1024 + 64 * 1024;

    /// <summary>Largest cloud copy stored, in bytes.</summary>
    public int MaxSaveBytes { get; set; } = 2 * 1024 * 1024;

    /// <summary>Longest form field value (other than the uploaded file), in bytes.</summary>
    public int MaxFieldBytes { get; set; } = 1024;

    public int MaxNicknameLength { get; set; } = 24;

    /// <summary>How many rows "toplist.php" and the rank list of "postdata.php" hand out.</summary>
    public int TopListSize { get; set; } = 50;

    /// <summary>How long one instance may serve its copy of the top list before reading it again.</summary>
    public int TopListCacheMilliseconds { get; set; } = 1000;

    public RateLimitOptions RateLimits { get; set; } = new();

    /// <summary>
    /// Reverse proxies (addresses, or networks as "10.0.0.0/8") whose X-Forwarded-For is believed: a request from
    /// one of them counts as coming from the address the proxy names. Empty: the header is ignored, every client
    /// is its connection's address. Read by <see cref="TrustedProxies.Read"/>.
    /// </summary>
    public List<string> TrustedProxies { get; set; } = new();

    public WeekRewardOptions WeekRewards { get; set; } = new();

    public AccountOptions Accounts { get; set; } = new();
}

/// <summary>Per-client limits (partitioned by the client's address). Refused requests get 429.</summary>
public sealed class RateLimitOptions
{
    /// <summary>Game requests: a token bucket of this size...</summary>
    public int GameBurst { get; set; } = 120;

    /// <summary>...refilled by this many tokens per second.</summary>
    public int GamePerSecond { get; set; } = 20;

    /// <summary>Sign-up, sign-in and sign-out: this many per client per minute.</summary>
    public int AccountPerMinute { get; set; } = 20;
}

/// <summary>Who is owed a reward for a finished week.</summary>
public sealed class WeekRewardOptions
{
    /// <summary>Only ranks 1..TopRanks are rewarded; 0 rewards every player who scored (the game pays rank 9 and below alike).</summary>
    public int TopRanks { get; set; }

    /// <summary>The least score that counts as having taken part in a week.</summary>
    public int MinimumScore { get; set; } = 1;
}

public sealed class AccountOptions
{
    /// <summary>PBKDF2-SHA256 rounds for new password hashes; stored with each hash, so raising it later is safe.</summary>
    public int PasswordIterations { get; set; } = 600_000;

    public int SessionDays { get; set; } = 30;
}
