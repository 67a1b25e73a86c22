/*
 * Runs the service's storage on PostgreSQL, each operation on its own connection from one shared
 * pool. Queries written in the base class reach it through ReadAsync and WriteAsync, whose leases
 * return the connection through ReleaseAsync. Posting a score, ranking and seeding are overridden
 * with PostgreSQL forms that need fewer round trips. MigrateAsync has to finish first, because the
 * other statements rely on the tables it creates.
 */
using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

namespace Ramparion.Server.Data;

/// <summary>PostgreSQL through Npgsql's pooled data source. Several service instances may share one database.</summary>
public sealed class PostgresServiceStore : ServiceStore
{
    /// <summary>
    /// Owned by this store: built in the constructor and closed, with its pooled connections, by
    /// DisposeAsync.
    /// </summary>
    private readonly NpgsqlDataSource _source;

    public PostgresServiceStore(string connectionString)
    {
        // A non-zero MaxAutoPrepare in the connection string is kept; an absent one and an
        // explicit 0 both become 32.
        var csb = new NpgsqlConnectionStringBuilder(connectionString);
        // The same few statements run over and over: let the driver keep them prepared on the server.
        if (csb.MaxAutoPrepare == 0) csb.MaxAutoPrepare = 32;
        _source = NpgsqlDataSource.Create(csb);
    }

    public override string Name => "PostgreSQL";

    public override async Task MigrateAsync(CancellationToken ct = default)
    {
        await using var db = await _source.OpenConnectionAsync(ct);
        await using var tx = await db.BeginTransactionAsync(ct);
        // Instances starting together take turns; the lock ends with the transaction.
        await ExecAsync(db, tx, "SELECT pg_advisory_xact_lock(5388624953)");
        await ExecAsync(db, tx, Schema.VersionTable);
        // Read only once the lock is held: an instance that waited sees the version its
        // predecessor committed and skips the steps already done.
        var version = await SqliteServiceStore.CurrentVersionAsync(db, tx);
        var steps = Schema.Steps(Schema.Dialect.PostgreSql);
        // The stored version is the index of the first step still to run: at version 2 with five
        // steps, steps 2, 3 and 4 run. At version 5 the loop does nothing.
        for (var v = version; v < steps.Count; v++)
            foreach (var sql in steps[v])
                await ExecAsync(db, tx, sql);
        await SqliteServiceStore.SetVersionAsync(db, tx, version, steps.Count);
        // Layout changes and version number commit together, so a failure part-way leaves the
        // database as it was and the next start repeats the same steps.
        await tx.CommitAsync(ct);
    }

    /// <summary>One statement, so one round trip and one commit.</summary>
    public override async Task PostScoreAsync(string week, ScorePost post, long now)
    {
        await using var db = await _source.OpenConnectionAsync();
        // "changed" yields an id only when the player is inserted or a detail differs; otherwise
        // "p" looks up the existing row. The RETURNING id is needed because all parts of the
        // statement share one snapshot, in which a player just inserted is not yet visible. The
        // score row changes only upwards: with 120 stored, posting 100 or 120 leaves score and
        // time alone, while 121 replaces both. A score of 0 still saves the details.
        await using var cmd = Command(db, null, """
            WITH changed AS (
                INSERT INTO players (unique_id, nickname, diamond, level, icon, created_at, updated_at)
                VALUES (@u, @n, @d, @l, @i, @now, @now)
                ON CONFLICT (unique_id) DO UPDATE SET nickname = excluded.nickname, diamond = excluded.diamond,
                    level = excluded.level, icon = excluded.icon, updated_at = excluded.updated_at
                WHERE players.nickname <> excluded.nickname OR players.diamond <> excluded.diamond
                    OR players.level <> excluded.level OR players.icon <> excluded.icon
                RETURNING id),
            p AS (SELECT id FROM changed UNION ALL
                  SELECT id FROM players WHERE unique_id = @u AND NOT EXISTS (SELECT 1 FROM changed))
            INSERT INTO scores (week, player_id, score, reached_at) SELECT @w, p.id, @s, @now FROM p WHERE @s > 0
            ON CONFLICT (week, player_id) DO UPDATE SET score = excluded.score, reached_at = excluded.reached_at
            WHERE excluded.score > scores.score
            """, ("u", post.UniqueId), ("n", post.Nickname), ("d", post.Diamond), ("l", post.Level), ("i", post.Icon),
            ("now", now), ("w", week), ("s", post.Score));
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>The player's rank in the week (1 is best), or 0 when they have no score in it. One statement: one round trip instead of three.</summary>
    public override async Task<int> RankAsync(string week, string uniqueId, CancellationToken ct = default)
    {
        await using var lease = await ReadAsync(ct);
        // Adds up everyone ahead without scanning the week. Were the bucket width 100, a score of
        // 250 would lie in bucket 2: the first sum takes buckets 3 and up, the second the scores
        // 251 to 299, and the last counts equal scores reached earlier, with the lower player id
        // breaking equal times. Integer division gives the bucket, so the counts must be kept with
        // the same width.
        await using var cmd = Command(lease.Connection, null, $"""
            WITH me AS (SELECT s.player_id AS id, s.score AS score, s.reached_at AS reached
                        FROM scores s JOIN players p ON p.id = s.player_id WHERE p.unique_id = @u AND s.week = @w)
            SELECT 1 + (SELECT coalesce(sum(n), 0) FROM bucket_counts WHERE week = @w AND bucket > me.score / {Schema.BucketWidth})
                     + (SELECT coalesce(sum(n), 0) FROM score_counts WHERE week = @w AND score > me.score
                            AND score < (me.score / {Schema.BucketWidth} + 1) * {Schema.BucketWidth})
                     + (SELECT count(*) FROM scores WHERE week = @w AND score = me.score
                            AND (reached_at < me.reached OR (reached_at = me.reached AND player_id < me.id)))
            FROM me
            """, ("u", uniqueId), ("w", week));
        // Without a score "me" is empty, the query returns no row and the scalar is null, which
        // becomes 0.
        return await cmd.ExecuteScalarAsync(ct) is { } rank and not DBNull ? Convert.ToInt32(rank) : 0;
    }

    internal override async Task SeedAsync(string week, int count, Func<int, int> scoreOf, long now)
    {
        await using var db = await _source.OpenConnectionAsync();
        await using var tx = await db.BeginTransactionAsync();
        long firstId;
        // COPY hands back no generated ids, so they are assigned here, from firstId upwards, and
        // both imports compute the same firstId + i for player i.
        await using (var cmd = Command(db, tx, "SELECT coalesce(max(id), 0) + 1 FROM players"))
            firstId = Convert.ToInt64(await cmd.ExecuteScalarAsync());
        // Binary COPY does no type conversion: the writes below must follow the column list in
        // order, each with the column's exact type.
        await using (var w = await db.BeginBinaryImportAsync(
            "COPY players (id, unique_id, nickname, diamond, level, icon, created_at, updated_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < count; i++)
            {
                await w.StartRowAsync();
                await w.WriteAsync((int)(firstId + i), NpgsqlDbType.Integer);
                await w.WriteAsync($"seed-{i}", NpgsqlDbType.Text);
                await w.WriteAsync($"Player{i}", NpgsqlDbType.Text);
                await w.WriteAsync(0L, NpgsqlDbType.Bigint);
                await w.WriteAsync(1, NpgsqlDbType.Integer);
                await w.WriteAsync(0, NpgsqlDbType.Integer);
                await w.WriteAsync(now, NpgsqlDbType.Bigint);
                await w.WriteAsync(now, NpgsqlDbType.Bigint);
            }
            // Without this call, disposing the importer cancels the COPY and its rows are lost.
            await w.CompleteAsync();
        }
        // Must follow the players import, since these rows refer to its ids.
        await using (var w = await db.BeginBinaryImportAsync(
            "COPY scores (week, player_id, score, reached_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < count; i++)
            {
                await w.StartRowAsync();
                await w.WriteAsync(week, NpgsqlDbType.Text);
                await w.WriteAsync((int)(firstId + i), NpgsqlDbType.Integer);
                await w.WriteAsync(scoreOf(i), NpgsqlDbType.Integer);
                // One microsecond apart, so seeded players with equal scores rank in the order of
                // i.
                await w.WriteAsync(now + i, NpgsqlDbType.Bigint);
            }
            await w.CompleteAsync();
        }
        // Explicit ids were copied in: move the identity past them.
        await ExecAsync(db, tx, "SELECT setval(pg_get_serial_sequence('players', 'id'), (SELECT max(id) FROM players))");
        await ExecAsync(db, tx, "ANALYZE players");
        // Must come before the VACUUM below, which PostgreSQL refuses inside a transaction block;
        // that is why those calls pass no transaction.
        await tx.CommitAsync();
        // The triggers rewrote each count row many times over: clear the dead versions before anyone reads them.
        foreach (var table in new[] { "players", "scores", "score_counts", "bucket_counts" })
            await ExecAsync(db, null, $"VACUUM ANALYZE {table}");
    }

    protected override async ValueTask<Lease> ReadAsync(CancellationToken ct) => new(this, await _source.OpenConnectionAsync(ct), false);

    /// <summary>
    /// Writers are not queued here as in the SQLite form: each gets its own connection, and
    /// conflicts are settled by the database's row locks and ON CONFLICT clauses.
    /// </summary>
    protected override async ValueTask<Lease> WriteAsync(CancellationToken ct) => new(this, await _source.OpenConnectionAsync(ct), true);

    /// <summary>
    /// Disposing a pooled connection hands it back to the pool, so reads and writes need no
    /// different treatment.
    /// </summary>
    protected internal override ValueTask ReleaseAsync(DbConnection connection, bool write) => connection.DisposeAsync();

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
