using System.Data.Common;

namespace Ramparion.Server.Data;

public sealed record TopRow(int Id, string Nickname, int Score, string UniqueId);

public sealed record AccountRow(long Id, string UserId, string PasswordHash);

public sealed record SessionRow(long AccountId, string UserId);

public readonly record struct ScorePost(string UniqueId, string Nickname, int Score, long Diamond, int Level, int Icon);

/// <summary>
/// Everything the service keeps, behind one class with a SQLite and a PostgreSQL form. The SQL is shared
/// where the two dialects agree; every value travels as a parameter, never inside the SQL text.
/// Times are microseconds since 1970 UTC.
/// </summary>
public abstract class ServiceStore : IAsyncDisposable
{
    public abstract string Name { get; }

    /// <summary>Creates the tables, or brings an older layout up to date. Safe to run from several instances at once.</summary>
    public abstract Task MigrateAsync(CancellationToken ct = default);

    protected abstract ValueTask<Lease> ReadAsync(CancellationToken ct);

    /// <summary>A connection for changes. The SQLite form hands out its single writer, one caller at a time.</summary>
    protected abstract ValueTask<Lease> WriteAsync(CancellationToken ct);

    protected internal abstract ValueTask ReleaseAsync(DbConnection connection, bool write);

    public abstract ValueTask DisposeAsync();

    protected readonly struct Lease(ServiceStore owner, DbConnection connection, bool write) : IAsyncDisposable
    {
        public DbConnection Connection => connection;
        public ValueTask DisposeAsync() => owner.ReleaseAsync(connection, write);
    }

    // ---- leaderboard ----

    /// <summary>Records a player's details and weekly score. The score only moves up within a week, and a tie keeps the earlier time.</summary>
    public virtual async Task PostScoreAsync(string week, ScorePost post, long now)
    {
        await using var lease = await WriteAsync(CancellationToken.None);
        var db = lease.Connection;
        await using var tx = await db.BeginTransactionAsync();
        long playerId;
        await using (var cmd = Command(db, tx, UpsertPlayerSql, ("u", post.UniqueId), ("n", post.Nickname), ("d", post.Diamond), ("l", post.Level), ("i", post.Icon), ("now", now)))
        await using (var find = Command(db, tx, PlayerIdSql, ("u", post.UniqueId)))
            playerId = Convert.ToInt64(await cmd.ExecuteScalarAsync() ?? await find.ExecuteScalarAsync());

        if (post.Score > 0)
        {
            await using var cmd = Command(db, tx, UpsertScoreSql,
                ("w", week), ("p", playerId), ("s", post.Score), ("now", now));
            await cmd.ExecuteNonQueryAsync();
        }
        await tx.CommitAsync();
    }

    /// <summary>
    /// Inserts or updates the player, returning the id; when nothing changed no row is written (most posts only
    /// raise the score) and nothing is returned, so <see cref="PlayerIdSql"/> follows.
    /// </summary>
    protected const string UpsertPlayerSql = """
        INSERT INTO players (unique_id, nickname, diamond, level, icon, created_at, updated_at)
        VALUES (@u, @n, @d, @l, @i, @now, @now)
        ON CONFLICT (unique_id) DO UPDATE SET nickname = excluded.nickname, diamond = excluded.diamond,
            level = excluded.level, icon = excluded.icon, updated_at = excluded.updated_at
        WHERE players.nickname <> excluded.nickname OR players.diamond <> excluded.diamond
            OR players.level <> excluded.level OR players.icon <> excluded.icon
        RETURNING id
        """;

    protected const string PlayerIdSql = "SELECT id FROM players WHERE unique_id = @u";

    protected const string UpsertScoreSql = """
        INSERT INTO scores (week, player_id, score, reached_at) VALUES (@w, @p, @s, @now)
        ON CONFLICT (week, player_id) DO UPDATE SET score = excluded.score, reached_at = excluded.reached_at
        WHERE excluded.score > scores.score
        """;

    /// <summary>The week's best <paramref name="count"/> scores: highest first, ties by who reached the score first.</summary>
    public async Task<List<TopRow>> TopAsync(string week, int count, CancellationToken ct = default)
    {
        await using var lease = await ReadAsync(ct);
        await using var cmd = Command(lease.Connection, null, """
            SELECT p.id, p.nickname, s.score, p.unique_id FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.week = @w ORDER BY s.score DESC, s.reached_at, s.player_id LIMIT @n
            """, ("w", week), ("n", count));
        var rows = new List<TopRow>(count);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        while (await r.ReadAsync(ct))
            rows.Add(new TopRow(Convert.ToInt32(r.GetValue(0)), r.GetString(1), Convert.ToInt32(r.GetValue(2)), r.GetString(3)));
        return rows;
    }

    /// <summary>The player's rank in the week (1 is best), or 0 when they have no score in it.</summary>
    public virtual async Task<int> RankAsync(string week, string uniqueId, CancellationToken ct = default)
    {
        await using var lease = await ReadAsync(ct);
        long playerId;
        await using (var cmd = Command(lease.Connection, null, PlayerIdSql, ("u", uniqueId)))
        {
            if (await cmd.ExecuteScalarAsync(ct) is not { } id) return 0;
            playerId = Convert.ToInt64(id);
        }
        return await RankOfAsync(lease.Connection, null, week, playerId, ct);
    }

    private static async Task<int> RankOfAsync(DbConnection db, DbTransaction? tx, string week, long playerId, CancellationToken ct)
    {
        long score, reached;
        await using (var cmd = Command(db, tx, "SELECT score, reached_at FROM scores WHERE week = @w AND player_id = @p",
            ("w", week), ("p", playerId)))
        {
            await using var r = await cmd.ExecuteReaderAsync(ct);
            if (!await r.ReadAsync(ct)) return 0;
            score = Convert.ToInt64(r.GetValue(0));
            reached = r.GetInt64(1);
        }
        // Everyone above: whole buckets above ours, exact scores above ours within it; then those level with us who got there first.
        await using (var cmd = Command(db, tx, """
            SELECT (SELECT coalesce(sum(n), 0) FROM bucket_counts WHERE week = @w AND bucket > @b)
                 + (SELECT coalesce(sum(n), 0) FROM score_counts WHERE week = @w AND score > @s AND score < @end)
                 + (SELECT count(*) FROM scores WHERE week = @w AND score = @s
                        AND (reached_at < @r OR (reached_at = @r AND player_id < @p)))
            """, ("w", week), ("s", (int)score), ("b", (int)(score / Schema.BucketWidth)),
            ("end", (score / Schema.BucketWidth + 1) * Schema.BucketWidth), ("r", reached), ("p", playerId)))
        {
            return 1 + Convert.ToInt32(await cmd.ExecuteScalarAsync(ct));
        }
    }

    /// <summary>
    /// Settles the player's oldest unsettled finished week and says whether it pays a reward, at which rank and for
    /// which week. Each week is settled once per player, whatever the number of concurrent callers: the row insert decides.
    /// A game that confirms (<paramref name="confirms"/>) names the week it last granted; until it has, the same week
    /// is answered again, so a lost answer costs no reward (the game grants each week once by its name).
    /// A game that does not confirm is told each week once, as before.
    /// </summary>
    public async Task<(bool Granted, int Rank, string? Week)> SettleRewardAsync(string uniqueId, string currentWeek, WeekRewardOptions rules, long now,
        bool confirms = false, string? confirmed = null)
    {
        await using var lease = await WriteAsync(CancellationToken.None);
        var db = lease.Connection;
        if (confirms)
        {
            if (!string.IsNullOrEmpty(confirmed))
            {
                await using var cmd = Command(db, null, """
                    UPDATE week_rewards SET delivered = 1
                    WHERE week = @w AND delivered = 0 AND player_id = (SELECT id FROM players WHERE unique_id = @u)
                    """, ("w", confirmed), ("u", uniqueId));
                await cmd.ExecuteNonQueryAsync();
            }
            await using (var cmd = Command(db, null, """
                SELECT r.week, r.rank FROM week_rewards r JOIN players p ON p.id = r.player_id
                WHERE p.unique_id = @u AND r.delivered = 0 ORDER BY r.week LIMIT 1
                """, ("u", uniqueId)))
            {
                await using var r = await cmd.ExecuteReaderAsync();
                if (await r.ReadAsync()) return (true, Convert.ToInt32(r.GetValue(1)), r.GetString(0));
            }
        }
        for (var guard = 0; guard < 520; guard++)
        {
            string week;
            long playerId;
            await using (var cmd = Command(db, null, """
                SELECT s.week, s.player_id FROM scores s JOIN players p ON p.id = s.player_id
                WHERE p.unique_id = @u AND s.week < @cw AND s.score >= @min
                  AND NOT EXISTS (SELECT 1 FROM week_rewards r WHERE r.week = s.week AND r.player_id = s.player_id)
                ORDER BY s.week LIMIT 1
                """, ("u", uniqueId), ("cw", currentWeek), ("min", rules.MinimumScore)))
            {
                await using var r = await cmd.ExecuteReaderAsync();
                if (!await r.ReadAsync()) return (false, 0, null);
                week = r.GetString(0);
                playerId = Convert.ToInt64(r.GetValue(1));
            }

            var rank = await RankOfAsync(db, null, week, playerId, CancellationToken.None);
            var rewarded = rules.TopRanks <= 0 || rank <= rules.TopRanks;
            await using (var cmd = Command(db, null, """
                INSERT INTO week_rewards (week, player_id, rank, rewarded, settled_at, delivered) VALUES (@w, @p, @rank, @paid, @now, @delivered)
                ON CONFLICT (week, player_id) DO NOTHING
                """, ("w", week), ("p", playerId), ("rank", rank), ("paid", rewarded ? 1 : 0), ("now", now),
                ("delivered", confirms && rewarded ? 0 : 1)))
            {
                // Nothing inserted: another caller settled this week first and reported it.
                if (await cmd.ExecuteNonQueryAsync() == 1 && rewarded) return (true, rank, week);
            }
        }
        return (false, 0, null);
    }

    // ---- accounts ----

    /// <summary>Null when the name (or, improbably, the generated user id) is taken.</summary>
    public async Task<long?> CreateAccountAsync(string name, string userId, string passwordHash, long now)
    {
        await using var lease = await WriteAsync(CancellationToken.None);
        await using var cmd = Command(lease.Connection, null, """
            INSERT INTO accounts (name, user_id, password_hash, created_at) VALUES (@n, @u, @h, @now)
            ON CONFLICT DO NOTHING RETURNING id
            """, ("n", name), ("u", userId), ("h", passwordHash), ("now", now));
        return await cmd.ExecuteScalarAsync() is { } id ? Convert.ToInt64(id) : null;
    }

    public async Task<AccountRow?> FindAccountAsync(string name, CancellationToken ct = default)
    {
        await using var lease = await ReadAsync(ct);
        await using var cmd = Command(lease.Connection, null,
            "SELECT id, user_id, password_hash FROM accounts WHERE name = @n", ("n", name));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? new AccountRow(Convert.ToInt64(r.GetValue(0)), r.GetString(1), r.GetString(2)) : null;
    }

    /// <summary>Stores a new session (by its token's hash) and drops the account's expired ones.</summary>
    public async Task AddSessionAsync(long accountId, string tokenHash, long now, long expiresAt)
    {
        await using var lease = await WriteAsync(CancellationToken.None);
        var db = lease.Connection;
        await using var tx = await db.BeginTransactionAsync();
        await using (var cmd = Command(db, tx, "DELETE FROM sessions WHERE account_id = @a AND expires_at <= @now",
            ("a", accountId), ("now", now)))
            await cmd.ExecuteNonQueryAsync();
        await using (var cmd = Command(db, tx, """
            INSERT INTO sessions (token_hash, account_id, created_at, expires_at) VALUES (@h, @a, @now, @e)
            """, ("h", tokenHash), ("a", accountId), ("now", now), ("e", expiresAt)))
            await cmd.ExecuteNonQueryAsync();
        await tx.CommitAsync();
    }

    public async Task<SessionRow?> FindSessionAsync(string tokenHash, long now, CancellationToken ct = default)
    {
        await using var lease = await ReadAsync(ct);
        await using var cmd = Command(lease.Connection, null, """
            SELECT a.id, a.user_id FROM sessions s JOIN accounts a ON a.id = s.account_id
            WHERE s.token_hash = @h AND s.expires_at > @now
            """, ("h", tokenHash), ("now", now));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? new SessionRow(Convert.ToInt64(r.GetValue(0)), r.GetString(1)) : null;
    }

    /// <summary>Ends one session, or every session of its account when <paramref name="all"/> is set.</summary>
    public async Task<int> RevokeSessionAsync(string tokenHash, bool all)
    {
        await using var lease = await WriteAsync(CancellationToken.None);
        await using var cmd = Command(lease.Connection, null, all
            ? "DELETE FROM sessions WHERE account_id = (SELECT account_id FROM sessions WHERE token_hash = @h)"
            : "DELETE FROM sessions WHERE token_hash = @h", ("h", tokenHash));
        return await cmd.ExecuteNonQueryAsync();
    }

    // ---- cloud copy ----

    public async Task<long?> GetStampAsync(long accountId, CancellationToken ct = default)
    {
        await using var lease = await ReadAsync(ct);
        await using var cmd = Command(lease.Connection, null, "SELECT stamp FROM cloud_saves WHERE account_id = @a", ("a", accountId));
        return await cmd.ExecuteScalarAsync(ct) is { } s and not DBNull ? Convert.ToInt64(s) : null;
    }

    /// <summary>Stores the copy unless the stored one carries a larger stamp (newer progress); false when refused.</summary>
    public async Task<bool> PutCopyAsync(long accountId, string fileName, long stamp, byte[] data, long now)
    {
        await using var lease = await WriteAsync(CancellationToken.None);
        await using var cmd = Command(lease.Connection, null, """
            INSERT INTO cloud_saves (account_id, file_name, stamp, data, updated_at) VALUES (@a, @f, @s, @d, @now)
            ON CONFLICT (account_id) DO UPDATE SET file_name = excluded.file_name, stamp = excluded.stamp,
                data = excluded.data, updated_at = excluded.updated_at
            WHERE cloud_saves.stamp <= excluded.stamp
            """, ("a", accountId), ("f", fileName), ("s", stamp), ("d", data), ("now", now));
        return await cmd.ExecuteNonQueryAsync() == 1;
    }

    public async Task<byte[]?> GetCopyAsync(long accountId, CancellationToken ct = default)
    {
        await using var lease = await ReadAsync(ct);
        await using var cmd = Command(lease.Connection, null, "SELECT data FROM cloud_saves WHERE account_id = @a", ("a", accountId));
        return await cmd.ExecuteScalarAsync(ct) as byte[];
    }

    public async Task<bool> DeleteCopyAsync(long accountId)
    {
        await using var lease = await WriteAsync(CancellationToken.None);
        await using var cmd = Command(lease.Connection, null, "DELETE FROM cloud_saves WHERE account_id = @a", ("a", accountId));
        return await cmd.ExecuteNonQueryAsync() > 0;
    }

    // ---- bulk load (benchmarks and imports) ----

    /// <summary>Adds players "seed-0".."seed-(n-1)" with a score each in <paramref name="week"/>, in one transaction.</summary>
    internal virtual async Task SeedAsync(string week, int count, Func<int, int> scoreOf, long now)
    {
        await using var lease = await WriteAsync(CancellationToken.None);
        var db = lease.Connection;
        await using var tx = await db.BeginTransactionAsync();
        await using var player = Command(db, tx, """
            INSERT INTO players (unique_id, nickname, diamond, level, icon, created_at, updated_at)
            VALUES (@u, @n, 0, 1, 0, @now, @now) RETURNING id
            """, ("u", ""), ("n", ""), ("now", now));
        await using var score = Command(db, tx, UpsertScoreSql, ("w", week), ("p", 0L), ("s", 0), ("now", now));
        for (var i = 0; i < count; i++)
        {
            player.Parameters["@u"].Value = $"seed-{i}";
            player.Parameters["@n"].Value = $"Player{i}";
            score.Parameters["@p"].Value = Convert.ToInt64(await player.ExecuteScalarAsync());
            score.Parameters["@s"].Value = scoreOf(i);
            score.Parameters["@now"].Value = now + i;
            await score.ExecuteNonQueryAsync();
        }
        await tx.CommitAsync();
    }

    // ---- helpers ----

    protected static DbCommand Command(DbConnection db, DbTransaction? tx, string sql, params (string Name, object? Value)[] parameters)
    {
        var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = "@" + name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    protected static async Task ExecAsync(DbConnection db, DbTransaction? tx, string sql)
    {
        await using var cmd = Command(db, tx, sql);
        await cmd.ExecuteNonQueryAsync();
    }
}
