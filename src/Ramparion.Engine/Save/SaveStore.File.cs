using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ramparion.Engine;

/// <summary>A save file that could not be used and was moved aside, for the message that tells the player where it was kept.</summary>
/// <param name="FilePath">Where the save was (and where the fresh one now is).</param>
/// <param name="AsidePath">Where the unusable file was moved, unchanged.</param>
/// <param name="Problem">What was wrong with it.</param>
/// <param name="SalvagedValues">How many of its values were carried into the fresh save.</param>
/// <param name="Empty">The file held nothing at all (0 bytes, no log): emptied from outside, not a first launch.</param>
/// <param name="SalvagedKeys">The keys whose values were carried into the fresh save (empty when none were).</param>
public sealed record SetAsideSave(string FilePath, string AsidePath, string Problem, int SalvagedValues, bool Empty = false,
    IReadOnlySet<string>? SalvagedKeys = null)
{
    /// <summary>True when the value of <paramref name="key"/> was read back from the set-aside file.</summary>
    public bool Salvaged(string key) => SalvagedKeys?.Contains(key) == true;
}

/// <summary>A damaged value as the file held it, kept in the file's side table when the game fell back to a default.</summary>
public sealed record DamagedSaveValue(string Key, string Kind, object? Value, string Problem, string FoundUtc);

// The file itself: where it may live, recognising our files, whole-file copies and recovery from damage.
public static partial class SaveStore
{
    /// <summary>"RMPN" in the SQLite header's application id: marks a database as a Ramparion save.</summary>
    internal const int ApplicationId = 0x524D504E;

    /// <summary>
    /// The table layout, in the header's user version. 1: the values table; 2: also the side table of damaged
    /// values. Files of layout 1 are read as they are and gain the side table when it is first needed.
    /// </summary>
    internal const int FormatVersion = 2;

    private const string Table = "saves";
    private const string SeqIndex = "saves_seq";
    private const string AsideTable = "damaged";

    private const string CreateTableSql =
        "CREATE TABLE saves (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value ANY, seq INTEGER NOT NULL) STRICT";

    private const string CreateIndexSql = "CREATE UNIQUE INDEX saves_seq ON saves (seq)";

    private const string CreateAsideSql =
        "CREATE TABLE damaged (key TEXT NOT NULL, kind TEXT NOT NULL, value ANY, problem TEXT NOT NULL, found TEXT NOT NULL) STRICT";

    /// <summary>What SQLite may keep beside the file: the write-ahead log, its index, a rollback journal.</summary>
    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    private static ReadOnlySpan<byte> SqliteMagic => "SQLite format 3\0"u8;

    private enum SalvageFrom { Nothing, FileWithLog, FileAlone }

    private const string EmptyProblem = "the save file is empty (0 bytes)";

    private static List<(string Key, string Kind, object? Value, long Seq)>? _pendingSalvage;

    private static void OpenCore(string path)
    {
        CheckLocation(path);
        try
        {
            var suspect = Inspect(path, out var salvageFrom);
            if (suspect != null) MoveAside(path, suspect, salvageFrom);

            MatchCompanionModes(path);
            try
            {
                Connect(path);
                var problem = CheckLayout(_db!, strict: false);
                if (problem != null)
                {
                    // The copy looked sound but the file does not (changed in between): set it aside as it is now.
                    Disconnect();
                    MoveAside(path, problem, SalvageFrom.FileWithLog);
                    Connect(path);
                    CheckLayout(_db!, strict: false);
                }
                UseWal(path);
                _sql = new Statements(_db!);
                _writer = new RawWriter(_db!);
                if (_pendingSalvage is { Count: > 0 } rows)
                    Restore(rows);
            }
            catch (SqliteException e)
            {
                throw new SaveLocationException(path, "cannot be opened", e.Message);
            }
        }
        catch
        {
            // Never leave a half-opened connection behind: the next call starts over.
            Disconnect();
            throw;
        }
        finally
        {
            _pendingSalvage = null;
        }
    }

    /// <summary>
    /// SQLite gives the log and its index the mode of the file as it was when they were made. Once a read-only
    /// save is made writable again, logs left read-only would keep it read-only, so they follow the file.
    /// </summary>
    private static void MatchCompanionModes(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & UnixFileMode.UserWrite) == 0) return;
            foreach (var s in Companions)
            {
                var companion = path + s;
                if (File.Exists(companion) && (File.GetUnixFileMode(companion) & UnixFileMode.UserWrite) == 0)
                    File.SetUnixFileMode(companion, mode);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not ours to change: SQLite will report the file as read-only, which is the truth.
        }
    }

    /// <summary>
    /// Refuses places that cannot hold a save, before anything is changed there: the save's own name taken
    /// by a folder, a folder that cannot be made, a folder that takes no new files (SQLite keeps its log there).
    /// </summary>
    private static void CheckLocation(string path)
    {
        if (Directory.Exists(path))
            throw new SaveLocationException(path, "is a folder, not a save file",
                advice: "Move that folder away, or choose another save folder with RAMPARION_DATA.");
        var dir = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveLocationException(dir, "cannot be created as the save folder", e.Message,
                "Choose a folder the game may write with RAMPARION_DATA.");
        }
        var probe = Path.Combine(dir, $".{FileName}.{Guid.NewGuid():N}.probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (UnauthorizedAccessException e)
        {
            throw new SaveLocationException(dir, "is read-only: the game cannot create files in its save folder", e.Message,
                "Make the folder writable, or choose another save folder with RAMPARION_DATA.");
        }
        catch (IOException e)
        {
            throw new SaveLocationException(dir, "cannot be written", e.Message,
                "Make the folder writable, or choose another save folder with RAMPARION_DATA.");
        }
    }

    /// <summary>
    /// Decides, without writing a byte of the real file, whether it can be opened: null when it is ours and
    /// sound (or absent). Anything with a log beside it is only ever opened as a private copy,
    /// because opening the real file would fold the log into it, whoever's log it is.
    /// </summary>
    private static string? Inspect(string path, out SalvageFrom salvageFrom)
    {
        salvageFrom = SalvageFrom.Nothing;
        var main = new FileInfo(path);
        var logs = new List<string>();
        foreach (var suffix in new[] { "-wal", "-journal" })
            if (new FileInfo(path + suffix) is { Exists: true, Length: > 0 }) logs.Add(suffix);

        if (!main.Exists)
            return logs.Count > 0 ? $"its log files ({string.Join(", ", logs)}) were left without the save file" : null;
        if (main.Length == 0)
        {
            // SQLite deletes the log of an empty file when it opens it, so such a log is set aside instead.
            if (logs.Count > 0) return "the save file is empty (0 bytes) but its log is not";
            // Our open never leaves a file empty: something else emptied a played save. Opening it would write a
            // fresh store over it, so it is set aside like a damaged one and the game can say so.
            return EmptyProblem;
        }

        var header = InspectHeader(path);
        if (header != null) return header;

        var withLogs = InspectCopy(path, logs, out var oursWithLogs);
        if (withLogs == null) return null;
        if (logs.Count > 0)
        {
            var alone = InspectCopy(path, new List<string>(), out var oursAlone);
            if (alone == null)
            {
                salvageFrom = SalvageFrom.FileAlone;
                return $"its log file does not belong to it (read with the log, {withLogs})";
            }
            salvageFrom = oursWithLogs ? SalvageFrom.FileWithLog : oursAlone ? SalvageFrom.FileAlone : SalvageFrom.Nothing;
            return withLogs;
        }
        salvageFrom = oursWithLogs ? SalvageFrom.FileWithLog : SalvageFrom.Nothing;
        return withLogs;
    }

    /// <summary>Checks a private copy of the file (with the given logs): null when it is a sound save of ours.</summary>
    private static string? InspectCopy(string path, List<string> logs, out bool ours)
    {
        ours = false;
        var copy = CopyToScratch(path, logs);
        try
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
            db.Open();
            ours = SafeApplicationId(db) == ApplicationId;
            return CheckLayout(db, strict: false);
        }
        catch (SqliteException e)
        {
            return e.SqliteErrorCode == 26 ? "it is not a database" : $"the database is damaged: {e.Message}";
        }
        finally
        {
            DeleteScratch(copy);
        }
    }

    /// <summary>Copies a save file and the named companions into a private folder; returns the copy's path.</summary>
    private static string CopyToScratch(string path, IEnumerable<string> suffixes)
    {
        Exception? last = null;
        // The temporary folder first; the save's own folder when that is full or missing.
        foreach (var root in new[] { Path.GetTempPath(), Path.GetDirectoryName(path)! })
        {
            var dir = Path.Combine(root, $".ramparion-inspect-{Guid.NewGuid():N}");
            try
            {
                Directory.CreateDirectory(dir);
                var copy = Path.Combine(dir, FileName);
                File.Copy(path, copy);
                foreach (var s in suffixes)
                    if (File.Exists(path + s)) File.Copy(path + s, copy + s);
                return copy;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                last = e;
                try { Directory.Delete(dir, recursive: true); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            }
        }
        throw new SaveLocationException(path, "cannot be checked: no copy of it could be made", last!.Message,
            "Free some disk space, or choose another save folder with RAMPARION_DATA.");
    }

    private static void DeleteScratch(string copy)
    {
        try { Directory.Delete(Path.GetDirectoryName(copy)!, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void Connect(string path)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Close, and a restore must replace it.
            Pooling = false,
            // Another program holding the file should fail a write quickly, not freeze the frame.
            DefaultTimeout = 2,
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
        _writer?.Dispose();
        _writer = null;
        _sql?.Dispose();
        _sql = null;
        if (_db == null) return;
        try { _db.Close(); }
        catch (SqliteException e) { Debug.LogWarning($"Closing the save file \"{_path}\" reported: {e.Message}"); }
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
            // A new file holds nothing to lose yet: its layout is written without syncs of its own, and the switch
            // to the write-ahead log that follows (UseWal) syncs the file once with it. A crash in between leaves at
            // worst a file that is not a save yet: made again, or set aside as damaged, at the next start.
            Exec(db, "PRAGMA synchronous = OFF");
            using var tx = db.BeginTransaction();
            Exec(db, CreateTableSql);
            Exec(db, CreateIndexSql);
            Exec(db, CreateAsideSql);
            Exec(db, $"PRAGMA application_id = {ApplicationId}");
            Exec(db, $"PRAGMA user_version = {FormatVersion}");
            tx.Commit();
            Exec(db, "PRAGMA synchronous = FULL");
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
            return $"the database is damaged: {ShowValue(check)}";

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
                else if (type == "table" && name == AsideTable && sql == CreateAsideSql && version >= 2) { }
                else return $"it holds an unexpected {type} \"{name}\"";
            }
            if (!table || !index) return "its save table is missing or has another layout";
        }

        if (strict)
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = $"SELECT kind FROM {Table} WHERE kind NOT IN ({string.Join(", ", Kind.All.Select(k => $"'{k}'"))}) LIMIT 1";
            if (cmd.ExecuteScalar() is string unknown)
                return $"it holds a value of unknown kind {ShowValue(unknown)}";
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

    private static string AsideName(string path)
    {
        var stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = $"{path}.damaged-{stamp}-{n}";
        return aside;
    }

    /// <summary>
    /// Moves a save file that cannot be used, with its log and index, to "vexapac.sav.damaged-&lt;time&gt;"
    /// byte for byte, and says so. What can still be read (from a private copy) is carried into the fresh store.
    /// </summary>
    private static void MoveAside(string path, string problem, SalvageFrom salvageFrom)
    {
        var aside = AsideName(path);
        try
        {
            if (File.Exists(path)) File.Move(path, aside);
            foreach (var s in Companions)
                if (File.Exists(path + s)) File.Move(path + s, aside + s);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveLocationException(path, $"cannot be used ({problem}) and could not be moved aside", e.Message,
                "Move it away by hand, or choose another save folder with RAMPARION_DATA.");
        }
        AfterSetAside(path, aside, problem, salvageFrom);
    }

    /// <summary>
    /// The open file turned out damaged. It is copied aside before the connection closes (closing folds the
    /// log into the file), then replaced by a fresh store holding what could be salvaged.
    /// </summary>
    private static void RecoverFromDamage(string message)
    {
        var path = _path!;
        var aside = AsideName(path);
        File.Copy(path, aside);
        if (File.Exists(path + "-wal")) File.Copy(path + "-wal", aside + "-wal");
        Disconnect();
        foreach (var f in Companions.Select(s => path + s).Prepend(path)) TryDelete(f);
        AfterSetAside(path, aside, $"the database is damaged: {message}", SalvageFrom.FileWithLog);
        OpenCore(path);
    }

    private static void AfterSetAside(string path, string aside, string problem, SalvageFrom salvageFrom)
    {
        _pendingSalvage = salvageFrom == SalvageFrom.Nothing || !File.Exists(aside) ? null : Salvage(aside, salvageFrom == SalvageFrom.FileWithLog);
        var salvaged = _pendingSalvage?.Count ?? 0;
        var kept = salvaged > 0 ? $" {salvaged} values could still be read and were kept." : "";
        var keys = _pendingSalvage?.Where(r => Kind.All.Contains(r.Kind)).Select(r => r.Key).ToHashSet() ?? new HashSet<string>();
        LastSetAside = new SetAsideSave(path, aside, problem, salvaged, Empty: problem == EmptyProblem, SalvagedKeys: keys);
        Debug.LogError($"The save file \"{path}\" could not be used ({problem}). It was moved to \"{aside}\" unchanged so nothing is lost, and a fresh save was started.{kept}");
    }

    /// <summary>
    /// Reads every row that can still be reached, from a private copy. Rows are fetched one by one by row id
    /// (gathered from both indexes and a table scan), so one damaged page costs only the rows on it.
    /// </summary>
    private static List<(string, string, object?, long)> Salvage(string aside, bool withLog)
    {
        var rows = new List<(string, string, object?, long)>();
        string copy;
        try { copy = CopyToScratch(aside, withLog ? new[] { "-wal", "-journal" } : Array.Empty<string>()); }
        catch (SaveLocationException) { return rows; }
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString();
            using var db = new SqliteConnection(cs);
            db.Open();
            if (SafeApplicationId(db) != ApplicationId) return rows;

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
        finally
        {
            DeleteScratch(copy);
        }
        return rows;
    }

    private static void Restore(List<(string Key, string Kind, object? Value, long Seq)> rows)
    {
        var s = _sql!;
        using var tx = _db!.BeginTransaction();
        s.Upsert.Transaction = tx;
        var unknown = new List<AsideRow>();
        foreach (var row in rows.OrderBy(r => r.Seq))
        {
            if (!Kind.All.Contains(row.Kind))
            {
                unknown.Add(new AsideRow(row.Key, row.Kind, row.Value, $"salvaged from a damaged file; kind {ShowValue(row.Kind)} is unknown"));
                continue;
            }
            s.UpsertKey.Value = row.Key;
            s.UpsertKind.Value = row.Kind;
            s.UpsertValue.Value = row.Value ?? DBNull.Value;
            s.Upsert.ExecuteNonQuery();
        }
        if (unknown.Count > 0) WriteAside(tx, unknown);
        tx.Commit();
        s.Upsert.Transaction = null;
    }

    /// <summary>Adds damaged values to the side table (once each), inside the caller's transaction.</summary>
    private static void WriteAside(SqliteTransaction? tx, IEnumerable<AsideRow> rows)
    {
        var db = _db!;
        using (var exists = db.CreateCommand())
        {
            exists.Transaction = tx;
            exists.CommandText = $"SELECT 1 FROM sqlite_schema WHERE type = 'table' AND name = '{AsideTable}'";
            if (exists.ExecuteScalar() == null)
            {
                using var create = db.CreateCommand();
                create.Transaction = tx;
                create.CommandText = $"{CreateAsideSql}; PRAGMA user_version = {FormatVersion}";
                create.ExecuteNonQuery();
            }
        }
        using var insert = db.CreateCommand();
        insert.Transaction = tx;
        insert.CommandText =
            $"INSERT INTO {AsideTable} (key, kind, value, problem, found) SELECT $key, $kind, $value, $problem, $found " +
            $"WHERE NOT EXISTS (SELECT 1 FROM {AsideTable} WHERE key = $key AND kind = $kind AND value IS $value)";
        var key = insert.Parameters.Add("$key", SqliteType.Text);
        var kind = insert.Parameters.Add("$kind", SqliteType.Text);
        var value = insert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        var problem = insert.Parameters.Add("$problem", SqliteType.Text);
        var found = insert.Parameters.Add("$found", SqliteType.Text);
        found.Value = Clock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        foreach (var row in rows)
        {
            key.Value = row.Key;
            kind.Value = row.Kind;
            value.Value = row.Value ?? DBNull.Value;
            problem.Value = row.Problem;
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// The last save file of this process that had to be moved aside (null when none was): the game tells the
    /// player once, in the game, where the old file was kept. <see cref="ForgetSetAside"/> clears it once told.
    /// </summary>
    public static SetAsideSave? LastSetAside { get; private set; }

    public static void ForgetSetAside() => LastSetAside = null;

    /// <summary>Every damaged value kept aside in this file, oldest first (those still waiting for the disk last).</summary>
    public static IReadOnlyList<DamagedSaveValue> DamagedValues()
    {
        lock (Gate)
        {
            var list = Run(() =>
            {
                var found = new List<DamagedSaveValue>();
                using var check = _db!.CreateCommand();
                check.CommandText = $"SELECT 1 FROM sqlite_schema WHERE type = 'table' AND name = '{AsideTable}'";
                if (check.ExecuteScalar() == null) return found;
                using var cmd = _db.CreateCommand();
                cmd.CommandText = $"SELECT key, kind, value, problem, found FROM {AsideTable} ORDER BY rowid";
                using var r = cmd.ExecuteReader();
                while (r.Read())
                    found.Add(new DamagedSaveValue(r.GetString(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetValue(2), r.GetString(3), r.GetString(4)));
                return found;
            });
            foreach (var a in _staged.Aside.Concat(_pending.Aside))
                list.Add(new DamagedSaveValue(a.Key, a.Kind, a.Value, a.Problem, ""));
            return list;
        }
    }

    /// <summary>A consistent copy of the whole save file, as bytes (for the cloud copy), with any writes still waiting for the disk.</summary>
    public static byte[] LoadRawBytes()
    {
        lock (Gate)
        {
            Flush(force: true);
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
                if (!_pending.IsEmpty) AddWaiting(snapshot, _pending);
                return File.ReadAllBytes(snapshot);
            }
            finally
            {
                DeleteDatabaseFiles(snapshot);
            }
        }
    }

    /// <summary>Writes waiting values into a snapshot, so a copy taken while the disk fails still holds the player's progress.</summary>
    private static void AddWaiting(string snapshot, WriteSet waiting)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = snapshot, Pooling = false }.ToString());
        db.Open();
        using var tx = db.BeginTransaction();
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText =
            $"INSERT INTO {Table} (key, kind, value, seq) VALUES ($key, $kind, $value, (SELECT IFNULL(MAX(seq), 0) + 1 FROM {Table})) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        var key = cmd.Parameters.Add("$key", SqliteType.Text);
        var kind = cmd.Parameters.Add("$kind", SqliteType.Text);
        var value = cmd.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        foreach (var (k, (kd, v)) in waiting.Values)
        {
            key.Value = k;
            kind.Value = kd;
            value.Value = v ?? DBNull.Value;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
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

            // The restore replaces everything, writes still waiting included.
            if (_batchDepth > 0 || !_pending.IsEmpty)
                Debug.LogWarning($"{_pending.Values.Count + _staged.Values.Count} values not yet written to \"{target}\" were replaced by the restored save.");
            ResetWriteState();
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
                _path = target;
                throw new SaveStoreException($"Could not replace \"{target}\" with the restored save: {e.Message}", e);
            }
            OpenCore(target);
            _path = target;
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
        foreach (var s in Companions) TryDelete(path + s);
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
