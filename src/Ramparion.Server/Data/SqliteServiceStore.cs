/*
 * Stores the service's data in SQLite through leased connections. ReadAsync lends an idle read
 * connection or opens one, WriteAsync waits for the gate and lends the single writer, and
 * ReleaseAsync takes either back. Score posts take another path: PostScoreAsync queues them, and
 * the WritePostsAsync loop commits the waiting ones together through the same gate, then completes
 * each caller's task. A second loop checkpoints the log on its own connection, and DisposeAsync
 * ends both loops before it closes the connections.
 */
using System.Collections.Concurrent;
using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Ramparion.Server.Data;

/// <summary>
/// One SQLite file in WAL mode: readers on pooled connections run side by side, and all changes go through
/// one writer connection taken in turn, so writers never wait in SQLite's busy loop. Score posts, the hot write,
/// are queued and written in batches of one transaction each: one commit (one flush to disk) serves many players.
/// </summary>
public sealed class SqliteServiceStore : ServiceStore
{
    private readonly string _connectionString;
    /// <summary>
    /// Held by whoever has the writer lease. _writer is opened, lent and cleared only under it, so
    /// two transactions cannot meet on that connection.
    /// </summary>
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private readonly ConcurrentBag<SqliteConnection> _readers = new();
    private SqliteConnection? _writer;
    /// <summary>
    /// 0 while open, 1 once closed; an int because Interlocked.Exchange then lets just one
    /// DisposeAsync call go on to close the connections.
    /// </summary>
    private int _disposed;

    private sealed record PendingPost(string Week, ScorePost Post, long Now, TaskCompletionSource Done);

    /// <summary>
    /// Bounds how long one batch holds the write gate and how many posts fail together. With 1300
    /// posts waiting and none arriving, the loop commits 512, 512 and then 276.
    /// </summary>
    private const int MaxBatch = 512;
    private readonly Channel<PendingPost> _posts = Channel.CreateUnbounded<PendingPost>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _postWriter;

    public SqliteServiceStore(string path)
    {
        // The Path property hides System.IO.Path inside this class, hence the full names. An
        // absolute path keeps later connections on the same file if the working directory changes.
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
        _postWriter = Task.Run(WritePostsAsync);
        _checkpointer = Task.Run(CheckpointAsync);
    }

    private readonly Task _checkpointer;
    private readonly CancellationTokenSource _stopping = new();

    /// <summary>Folds the write-ahead log back into the file in the background, off the writers' path.</summary>
    private async Task CheckpointAsync()
    {
        SqliteConnection? db = null;
        try
        {
            using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(500));
            while (await timer.WaitForNextTickAsync(_stopping.Token))
            {
                try
                {
                    // Opened on the first tick and then kept. The write gate is not taken, since a
                    // PASSIVE checkpoint copies what it can without waiting for readers or the
                    // writer.
                    db ??= Open(write: true);
                    using var cmd = db.CreateCommand();
                    cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    cmd.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                    // Busy or failing now; the next tick tries again, and the log only grows meanwhile.
                    db?.Dispose();
                    db = null;
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            db?.Dispose();
        }
    }

    public string Path { get; }

    public override string Name => "SQLite";

    /// <summary>
    /// Sets up each connection anew, since most of these settings belong to the connection and not
    /// to the file. Negative cache sizes count KiB: 64 MiB for writing, 16 MiB for reading.
    /// query_only makes SQLite refuse changes on a read connection.
    /// </summary>
    private SqliteConnection Open(bool write)
    {
        var db = new SqliteConnection(_connectionString);
        db.Open();
        using var cmd = db.CreateCommand();
        // NORMAL in WAL mode: a commit survives a crash of the service (the file is never damaged); only a power cut
        // can lose the last commits, and the game sends its score and its cloud copy again on its next check anyway.
        // The writer never folds the log back itself (a checkpoint costs tens of milliseconds): the checkpointer does.
        cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 30000;"
            + " PRAGMA journal_size_limit = 67108864;"
            + (write
                ? " PRAGMA wal_autocheckpoint = 0; PRAGMA cache_size = -65536;"
                : " PRAGMA query_only = 1; PRAGMA cache_size = -16384; PRAGMA mmap_size = 268435456;");
        cmd.ExecuteNonQuery();
        return db;
    }

    public override async Task MigrateAsync(CancellationToken ct = default)
    {
        await using var lease = await WriteAsync(ct);
        var db = (SqliteConnection)lease.Connection;
        // One transaction spans the steps and the version row, so a failing step leaves both as
        // they were. With version 1 and three steps, steps[1] and steps[2] run and 3 is stored.
        await using var tx = await db.BeginTransactionAsync(ct);
        await ExecAsync(db, tx, Schema.VersionTable);
        var version = await CurrentVersionAsync(db, tx);
        var steps = Schema.Steps(Schema.Dialect.Sqlite);
        for (var v = version; v < steps.Count; v++)
            foreach (var sql in steps[v])
                await ExecAsync(db, tx, sql);
        await SetVersionAsync(db, tx, version, steps.Count);
        await tx.CommitAsync(ct);
    }

    internal static async Task<int> CurrentVersionAsync(DbConnection db, DbTransaction tx)
    {
        await using var cmd = Command(db, tx, "SELECT max(version) FROM schema_version");
        // max() over an empty table gives one row holding NULL, which arrives as DBNull and counts
        // as version 0, so migration starts at the first step.
        return await cmd.ExecuteScalarAsync() is { } v and not DBNull ? Convert.ToInt32(v) : 0;
    }

    internal static async Task SetVersionAsync(DbConnection db, DbTransaction tx, int from, int to)
    {
        if (from == to) return;
        await ExecAsync(db, tx, "DELETE FROM schema_version");
        await using var cmd = Command(db, tx, "INSERT INTO schema_version (version) VALUES (@v)", ("v", to));
        await cmd.ExecuteNonQueryAsync();
    }

    public override Task PostScoreAsync(string week, ScorePost post, long now)
    {
        // Without asynchronous continuations, TrySetResult could run the callers' code inside the
        // batch loop and hold up the next batch.
        var pending = new PendingPost(week, post, now, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        // An unbounded channel refuses an item only once it is completed, which DisposeAsync does
        // first.
        if (!_posts.Writer.TryWrite(pending)) throw new ObjectDisposedException(nameof(SqliteServiceStore));
        return pending.Done.Task;
    }

    private async Task WritePostsAsync()
    {
        var batch = new List<PendingPost>(MaxBatch);
        while (await _posts.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && _posts.Reader.TryRead(out var p)) batch.Add(p);
            try
            {
                // The batch belongs to many callers, so no single request may cancel it. The lease
                // ends before their tasks complete, so a failure on the way there still reaches
                // them.
                await using (var lease = await WriteAsync(CancellationToken.None))
                    WriteBatch((SqliteConnection)lease.Connection, batch);
                foreach (var p in batch) p.Done.TrySetResult();
            }
            catch (Exception e)
            {
                // The transaction rolled back: every post in it failed and none of them changed anything.
                foreach (var p in batch) p.Done.TrySetException(e);
            }
        }
    }

    private static void WriteBatch(SqliteConnection db, List<PendingPost> batch)
    {
        using var tx = db.BeginTransaction();
        // These values only create the parameters. The loop overwrites them, so each statement is
        // prepared once and reused for the whole batch.
        using var player = (SqliteCommand)Command(db, tx, UpsertPlayerSql,
            ("u", ""), ("n", ""), ("d", 0L), ("l", 0), ("i", 0), ("now", 0L));
        using var score = (SqliteCommand)Command(db, tx, UpsertScoreSql, ("w", ""), ("p", 0L), ("s", 0), ("now", 0L));
        using var find = (SqliteCommand)Command(db, tx, PlayerIdSql, ("u", ""));
        player.Prepare();
        score.Prepare();
        find.Prepare();
        foreach (var (week, post, now, _) in batch)
        {
            player.Parameters["@u"].Value = post.UniqueId;
            player.Parameters["@n"].Value = post.Nickname;
            player.Parameters["@d"].Value = post.Diamond;
            player.Parameters["@l"].Value = post.Level;
            player.Parameters["@i"].Value = post.Icon;
            player.Parameters["@now"].Value = now;
            var id = player.ExecuteScalar();
            // When the upsert hands back no row, the id is looked up by unique id inside the same
            // transaction.
            if (id == null)
            {
                find.Parameters["@u"].Value = post.UniqueId;
                id = find.ExecuteScalar();
            }
            // A post with score 0 still runs the player upsert above but writes no score.
            if (post.Score <= 0) continue;
            score.Parameters["@w"].Value = week;
            score.Parameters["@p"].Value = Convert.ToInt64(id);
            score.Parameters["@s"].Value = post.Score;
            score.Parameters["@now"].Value = now;
            score.ExecuteNonQuery();
        }
        tx.Commit();
    }

    protected override ValueTask<Lease> ReadAsync(CancellationToken ct)
    {
        ObjectDisposedException.ThrowIf(_disposed != 0, this);
        if (!_readers.TryTake(out var db)) db = Open(write: false);
        return ValueTask.FromResult(new Lease(this, db, write: false));
    }

    protected override async ValueTask<Lease> WriteAsync(CancellationToken ct)
    {
        ObjectDisposedException.ThrowIf(_disposed != 0, this);
        await _writeGate.WaitAsync(ct);
        try
        {
            _writer ??= Open(write: true);
        }
        catch
        {
            // No lease exists yet that could give the gate back, so a failed open must do it, or
            // later writes would wait for ever.
            _writeGate.Release();
            throw;
        }
        return new Lease(this, _writer, write: true);
    }

    /// <summary>
    /// The writer stays open for the next turn and only its gate is released. A reader goes back to
    /// the bag, unless the store is closed or 128 are already idle; then it is closed.
    /// </summary>
    protected internal override ValueTask ReleaseAsync(DbConnection connection, bool write)
    {
        if (write)
        {
            _writeGate.Release();
        }
        else if (_disposed != 0 || _readers.Count >= 128)
        {
            connection.Dispose();
        }
        else
        {
            _readers.Add((SqliteConnection)connection);
        }
        return ValueTask.CompletedTask;
    }

    public override async ValueTask DisposeAsync()
    {
        // The order matters: the post loop still drains its queue through WriteAsync, which throws
        // once _disposed is set, so the flag comes after both loops end. Taking the gate then
        // waits for a writer still at work before its connection is closed.
        _posts.Writer.TryComplete();
        await _postWriter;
        _stopping.Cancel();
        await _checkpointer;
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        await _writeGate.WaitAsync();
        _writer?.Dispose();
        _writer = null;
        while (_readers.TryTake(out var db)) db.Dispose();
        _writeGate.Release();
    }
}
