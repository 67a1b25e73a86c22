using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ramparion.Engine;

// The file itself: opening, recognising our files, whole-file copies and recovery from damage.
public static partial class SaveStore
{
    /// <summary>"RMPN" in the SQLite header's application id: marks a database as a Ramparion save.</summary>
    internal const int ApplicationId = 0x524D504E;

    /// <summary>The table layout, in the header's user version. A later layout migrates from the earlier ones.</summary>
    internal const int FormatVersion = 1;

    private const string Table = "saves";
    private const string SeqIndex = "saves_seq";

    private const string CreateTableSql =
        "CREATE TABLE saves (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value ANY, seq INTEGER NOT NULL) STRICT";

    private const string CreateIndexSql = "CREATE UNIQUE INDEX saves_seq ON saves (seq)";

    private static ReadOnlySpan<byte> SqliteMagic => "SQLite format 3\0"u8;

    private static void OpenCore(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            var problem = InspectHeader(path);
            if (problem != null)
                SetAside(path, problem, salvage: false);

            try
            {
                Connect(path);
                // Looked at before anything is written, so a file that is not ours is set aside untouched.
                problem = CheckLayout(_db!, strict: false);
                if (problem == null) UseWal(path);
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                problem = $"the database is damaged: {e.Message}";
            }

            if (problem != null)
            {
                var salvage = _db != null && SafeApplicationId(_db) == ApplicationId;
                Disconnect();
                SetAside(path, problem, salvage);
                Connect(path);
                CheckLayout(_db!, strict: false);
                UseWal(path);
            }

            _sql = new Statements(_db!);
            _path = path;
            if (_pendingSalvage is { Count: > 0 } rows)
                Restore(rows);
        }
        catch
        {
            // Never leave a half-opened connection behind: the next call starts over.
            _sql?.Dispose();
            _sql = null;
            _path = null;
            Disconnect();
            throw;
        }
        finally
        {
            _pendingSalvage = null;
        }
    }

    private static void Connect(string path)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Close, and a restore must replace it.
            Pooling = false,
        }.ToString();
        _db = new SqliteConnection(cs);
        _db.Open();
    }

    private static void UseWal(string path)
    {
        var mode = Scalar(_db!, "PRAGMA journal_mode = WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Debug.LogWarning($"The save file \"{path}\" could not use write-ahead logging (journal mode {mode}).");
        Exec(_db!, "PRAGMA synchronous = FULL");
        // A save file is a few dozen pages; folding the log back in often keeps it (and the disk it takes) small.
        Exec(_db!, "PRAGMA wal_autocheckpoint = 128");
        Exec(_db!, "PRAGMA journal_size_limit = 1048576");
    }

    private static void Disconnect()
    {
        if (_db == null) return;
        try { _db.Close(); } catch (SqliteException) { }
        _db.Dispose();
        _db = null;
    }

    /// <summary>
    /// Checks that an open database is a save of ours (an empty new database is given our layout).
    /// <paramref name="strict"/> also refuses values of kinds we never write: outside bytes get no benefit of the doubt.
    /// </summary>
    private static string? CheckLayout(SqliteConnection db, bool strict)
    {
        var appId = Convert.ToInt64(Scalar(db, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        var version = Convert.ToInt64(Scalar(db, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var objects = Convert.ToInt64(Scalar(db, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);

        if (appId == 0 && objects == 0)
        {
            if (strict) return "it is an empty database, not a save file";
            using var tx = db.BeginTransaction();
            Exec(db, CreateTableSql);
            Exec(db, CreateIndexSql);
            Exec(db, $"PRAGMA application_id = {ApplicationId}");
            Exec(db, $"PRAGMA user_version = {FormatVersion}");
            tx.Commit();
            return null;
        }
        if (appId != ApplicationId)
            return $"it is a database of another program (application id 0x{appId:X8})";
        if (version > FormatVersion)
            return $"it was made by a newer version of the game (save format {version}, this game reads up to {FormatVersion})";
        if (version < 1)
            return $"its save format {version} is unknown";

        var check = Scalar(db, "PRAGMA quick_check") as string;
        if (check != "ok")
            return $"the database is damaged: {check}";

        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT type, name, sql FROM sqlite_schema";
            using var r = cmd.ExecuteReader();
            bool table = false, index = false;
            while (r.Read())
            {
                var (type, name, sql) = (r.GetString(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2));
                if (type == "table" && name == Table && sql == CreateTableSql) table = true;
                else if (type == "index" && name == SeqIndex && sql == CreateIndexSql) index = true;
                else if (type == "index" && name == "sqlite_autoindex_saves_1" && sql == null) { }
                else return $"it holds an unexpected {type} \"{name}\"";
            }
            if (!table || !index) return "its save table is missing or has another layout";
        }

        if (strict)
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = $"SELECT kind FROM {Table} WHERE kind NOT IN ({string.Join(", ", Kind.All.Select(k => $"'{k}'"))}) LIMIT 1";
            if (cmd.ExecuteScalar() is string unknown)
                return $"it holds a value of unknown kind \"{unknown}\"";
        }
        return null;
    }

    /// <summary>Looks at the first 100 bytes: null when the file is absent, empty or plausibly ours.</summary>
    private static string? InspectHeader(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return null;
        Span<byte> header = stackalloc byte[100];
        int read;
        using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            read = f.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        return InspectHeader(header[..read], out _);
    }

    private static string? InspectHeader(ReadOnlySpan<byte> header, out bool ours)
    {
        ours = false;
        if (header.Length < 100 || !header[..16].SequenceEqual(SqliteMagic))
            return "it is not a database";
        var appId = BinaryPrimitives.ReadInt32BigEndian(header.Slice(68, 4));
        if (appId != 0 && appId != ApplicationId)
            return $"it is a database of another program (application id 0x{appId:X8})";
        ours = appId == ApplicationId;
        return null;
    }

    private static long SafeApplicationId(SqliteConnection db)
    {
        try { return Convert.ToInt64(Scalar(db, "PRAGMA application_id"), CultureInfo.InvariantCulture); }
        catch (SqliteException) { return 0; }
    }

    /// <summary>SQLite's own verdict that the file is not a (sound) database, as opposed to a disk or permission error.</summary>
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 /* CORRUPT */ or 26 /* NOTADB */;

    private static List<(string Key, string Kind, object? Value, long Seq)>? _pendingSalvage;

    /// <summary>
    /// Moves an unreadable save file (with its WAL) to "vexapac.sav.damaged-&lt;time&gt;" so nothing is lost, and says so.
    /// When the file was ours, the rows that can still be read are carried into the fresh store.
    /// </summary>
    private static void SetAside(string path, string problem, bool salvage)
    {
        var stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";

        File.Move(path, aside);
        if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
        if (File.Exists(path + "-journal")) File.Move(path + "-journal", aside + "-journal");
        // The shared-memory index is rebuilt from the WAL; it holds nothing of its own.
        File.Delete(path + "-shm");

        _pendingSalvage = salvage ? Salvage(aside) : null;
        var kept = _pendingSalvage is { Count: > 0 } rows ? $" {rows.Count} values could still be read and were kept." : "";
        Debug.LogError($"The save file \"{path}\" could not be read ({problem}). It was moved to \"{aside}\" so nothing is lost, and a fresh save was started.{kept}");
    }

    /// <summary>
    /// Reads every row that can still be reached. Rows are fetched one by one by row id (gathered from both
    /// indexes and a table scan), so one damaged page costs only the rows on it.
    /// </summary>
    private static List<(string, string, object?, long)> Salvage(string aside)
    {
        var rows = new List<(string, string, object?, long)>();
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = aside, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            using var db = new SqliteConnection(cs);
            db.Open();

            var rowIds = new SortedSet<long>();
            foreach (var source in new[] { $"INDEXED BY {SeqIndex}", "INDEXED BY sqlite_autoindex_saves_1", "NOT INDEXED" })
            {
                try
                {
                    using var scan = db.CreateCommand();
                    scan.CommandText = $"SELECT rowid FROM {Table} {source}";
                    using var r = scan.ExecuteReader();
                    while (r.Read()) rowIds.Add(r.GetInt64(0));
                }
                catch (SqliteException)
                {
                    // Keep what this path gave before the damage.
                }
            }
            // Keys are never deleted, so row ids run without gaps up to the highest one seen.
            if (rowIds.Count > 0)
                for (var id = 1L; id < rowIds.Max && id < 1_000_000; id++) rowIds.Add(id);

            using var fetch = db.CreateCommand();
            fetch.CommandText = $"SELECT key, kind, value, seq FROM {Table} WHERE rowid = $id";
            var idParam = fetch.Parameters.Add("$id", SqliteType.Integer);
            foreach (var id in rowIds)
            {
                try
                {
                    idParam.Value = id;
                    using var r = fetch.ExecuteReader();
                    if (!r.Read() || r.IsDBNull(0) || r.IsDBNull(1)) continue;
                    rows.Add((r.GetString(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetValue(2), r.IsDBNull(3) ? long.MaxValue : r.GetInt64(3)));
                }
                catch (Exception e) when (e is SqliteException or InvalidCastException)
                {
                    // This row sat on a damaged page.
                }
            }
        }
        catch (SqliteException)
        {
            // Not even the schema can be read: nothing to carry over.
        }
        return rows;
    }

    private static void Restore(List<(string Key, string Kind, object? Value, long Seq)> rows)
    {
        var s = _sql!;
        using var tx = _db!.BeginTransaction();
        s.Upsert.Transaction = tx;
        foreach (var row in rows.OrderBy(r => r.Seq))
        {
            if (!Kind.All.Contains(row.Kind)) continue;
            s.UpsertKey.Value = row.Key;
            s.UpsertKind.Value = row.Kind;
            s.UpsertValue.Value = row.Value ?? DBNull.Value;
            s.Upsert.ExecuteNonQuery();
        }
        tx.Commit();
        s.Upsert.Transaction = null;
    }

    /// <summary>A consistent copy of the whole save file, as bytes (for the cloud copy).</summary>
    public static byte[] LoadRawBytes()
    {
        lock (Gate)
        {
            var snapshot = Path.Combine(Path.GetTempPath(), $"ramparion-snapshot-{Guid.NewGuid():N}.sav");
            try
            {
                Run(() =>
                {
                    // One read transaction: every committed write before it, none after.
                    using var cmd = _db!.CreateCommand();
                    cmd.CommandText = "VACUUM INTO $target";
                    cmd.Parameters.AddWithValue("$target", snapshot);
                    cmd.ExecuteNonQuery();
                    return 0;
                });
                return File.ReadAllBytes(snapshot);
            }
            finally
            {
                DeleteDatabaseFiles(snapshot);
            }
        }
    }

    /// <summary>
    /// Replaces the local save file with <paramref name="bytes"/> (a cloud restore) and reopens it.
    /// The bytes are checked first; if they are not a save file of ours nothing changes and
    /// <see cref="InvalidSaveFileException"/> says why. The swap is an atomic rename.
    /// </summary>
    public static void SaveRaw(byte[] bytes)
    {
        if (!IsValidSaveFile(bytes, out var problem))
            throw new InvalidSaveFileException(problem);

        lock (Gate)
        {
            var target = _path ?? DefaultPath;
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var incoming = target + ".incoming";
            try
            {
                using (var f = new FileStream(incoming, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    f.Write(bytes);
                    f.Flush(flushToDisk: true);
                }
            }
            catch (IOException e)
            {
                TryDelete(incoming);
                throw new SaveStoreException($"Could not write the restored save beside \"{target}\": {e.Message}", e);
            }

            // Closing folds the WAL into the old file and removes it; a stale WAL must never meet the new file.
            CloseCore();
            try
            {
                File.Delete(target + "-wal");
                File.Delete(target + "-shm");
                File.Move(incoming, target, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(incoming);
                OpenCore(target);
                throw new SaveStoreException($"Could not replace \"{target}\" with the restored save: {e.Message}", e);
            }
            OpenCore(target);
            Debug.Log($"The save file \"{target}\" was replaced by a copy of {bytes.Length} bytes.");
        }
    }

    /// <summary>True when <paramref name="bytes"/> are a sound save file of this game; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool IsValidSaveFile(byte[] bytes, out string problem)
    {
        problem = "";
        if (bytes is null || bytes.Length == 0)
            return Fail(out problem, "the data is empty");
        var headerProblem = InspectHeader(bytes.AsSpan(0, Math.Min(100, bytes.Length)), out var ours);
        if (headerProblem != null) return Fail(out problem, headerProblem);
        if (!ours) return Fail(out problem, "it is a database, but not a Ramparion save file");

        // SQLite reads files, so the bytes are checked in a private temporary copy.
        var check = Path.Combine(Path.GetTempPath(), $"ramparion-check-{Guid.NewGuid():N}.sav");
        try
        {
            File.WriteAllBytes(check, bytes);
            var cs = new SqliteConnectionStringBuilder { DataSource = check, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            using var db = new SqliteConnection(cs);
            db.Open();
            var layoutProblem = CheckLayout(db, strict: true);
            if (layoutProblem != null) return Fail(out problem, layoutProblem);
            return true;
        }
        catch (SqliteException e)
        {
            return Fail(out problem, $"the database is damaged: {e.Message}");
        }
        finally
        {
            DeleteDatabaseFiles(check);
        }
    }

    private static void DeleteDatabaseFiles(string path)
    {
        TryDelete(path);
        TryDelete(path + "-wal");
        TryDelete(path + "-shm");
        TryDelete(path + "-journal");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
