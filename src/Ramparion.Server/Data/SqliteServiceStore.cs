using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Ramparion.Server.Data;

/// <summary>
/// One SQLite file in WAL mode: readers on pooled connections run side by side, and all changes go through
/// one writer connection taken in turn, so writers never wait in SQLite's busy loop.
/// </summary>
public sealed class SqliteServiceStore : ServiceStore
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private readonly ConcurrentBag<SqliteConnection> _readers = new();
    private SqliteConnection? _writer;
    private int _disposed;

    public SqliteServiceStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Path { get; }

    public override string Name => "SQLite";

    private SqliteConnection Open(bool write)
    {
        var db = new SqliteConnection(_connectionString);
        db.Open();
        using var cmd = db.CreateCommand();
        // NORMAL in WAL mode: a commit survives a crash of the service; only a power cut can lose the last few.
        cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 30000;"
            + (write ? "" : " PRAGMA query_only = 1;");
        cmd.ExecuteNonQuery();
        return db;
    }

    public override async Task MigrateAsync(CancellationToken ct = default)
    {
        await using var lease = await WriteAsync(ct);
        var db = (SqliteConnection)lease.Connection;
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
        return await cmd.ExecuteScalarAsync() is { } v and not DBNull ? Convert.ToInt32(v) : 0;
    }

    internal static async Task SetVersionAsync(DbConnection db, DbTransaction tx, int from, int to)
    {
        if (from == to) return;
        await ExecAsync(db, tx, "DELETE FROM schema_version");
        await using var cmd = Command(db, tx, "INSERT INTO schema_version (version) VALUES (@v)", ("v", to));
        await cmd.ExecuteNonQueryAsync();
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
            _writeGate.Release();
            throw;
        }
        return new Lease(this, _writer, write: true);
    }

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
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        await _writeGate.WaitAsync();
        _writer?.Dispose();
        _writer = null;
        while (_readers.TryTake(out var db)) db.Dispose();
        _writeGate.Release();
    }
}
