using Microsoft.Data.Sqlite;

namespace Ramparion.Engine;

/// <summary>
/// The game's key-value save file, "vexapac.sav": one SQLite table of key, kind and value.
/// Every <see cref="Save{T}"/> outside a <see cref="Batch"/> is its own committed transaction (WAL,
/// synchronous=FULL), so it is durable when it returns and a crash never leaves a half-written file;
/// a batch commits all its writes together. A write that cannot reach the disk never throws: the
/// value stays readable in memory and <see cref="WriteFailure"/> says why until writing works again.
/// Main thread only in practice; calls are serialised anyway because a connection must never be shared.
/// </summary>
public static partial class SaveStore
{
    public const string FileName = "vexapac.sav";

    private static readonly object Gate = new();
    private static SqliteConnection? _db;
    /// <summary>The file the store is bound to. Stays set while the connection is down after a failed write.</summary>
    private static string? _path;
    private static Statements? _sql;

    // Damage is reported once per key and file, not on every frame that reads it.
    private static readonly HashSet<string> ReportedDamage = new(StringComparer.Ordinal);

    static SaveStore()
    {
        // Leaves one tidy file behind (the WAL is folded back in) when the game quits normally.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Close();
    }

    /// <summary>The open save file, or the default one that the next call would open.</summary>
    public static string FilePath
    {
        get { lock (Gate) return _path ?? DefaultPath; }
    }

    /// <summary>The save file in <see cref="Application.persistentDataPath"/>; throws <see cref="SaveLocationException"/> when no data folder can be found.</summary>
    public static string DefaultPath => Path.GetFullPath(Path.Combine(Application.persistentDataPath, FileName));

    public static bool IsOpen
    {
        get { lock (Gate) return _path != null; }
    }

    /// <summary>
    /// Opens (or creates, with its folders) the save file at <paramref name="path"/>, closing any other.
    /// A file that is not a sound save of ours is moved aside untouched first. Throws
    /// <see cref="SaveLocationException"/> when the place cannot hold a save (a folder in the way, a read-only folder).
    /// </summary>
    public static void Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (Gate)
        {
            CloseCore();
            var full = Path.GetFullPath(path);
            OpenCore(full);
            _path = full;
        }
    }

    public static void OpenDefault() => Open(DefaultPath);

    /// <summary>Writes what is still waiting (an open batch, failed writes) if it can, then closes the file.</summary>
    public static void Close()
    {
        lock (Gate) CloseCore();
    }

    /// <summary>
    /// Writes <paramref name="value"/> under <paramref name="key"/>; durable when it returns, or when the
    /// enclosing <see cref="Batch"/> ends. Never throws for a disk that cannot be written: see <see cref="WriteFailure"/>.
    /// </summary>
    public static void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var stored = Encode(value);
        if (stored.IsNull && Kind.IsJson(stored.Kind))
        {
            // Would read back as damage and cost the key its value; the stored value is worth more.
            Debug.LogError($"Refused to save nothing (null) under \"{key}\"; the value already saved is kept.");
            return;
        }
        Put(key, stored);
    }

    /// <summary>
    /// Writes a list, an array or a record of type <typeparamref name="T"/> already written as UTF-8 JSON by its owner
    /// (it must be what <see cref="Save{T}"/> would write): stored and read back exactly as a value saved whole,
    /// without a string made for it. The bytes are copied; the caller may reuse its buffer at once.
    /// </summary>
    public static void SaveJson<T>(string key, ReadOnlySpan<byte> utf8Json)
    {
        ArgumentNullException.ThrowIfNull(key);
        var type = typeof(T);
        if (type.IsValueType || type == typeof(string) || type == typeof(object))
            throw new NotSupportedException($"SaveJson writes lists, arrays and records, not {type.Name}.");
        lock (Gate) Put(key, StoredValue.Utf8(JsonKind(type), RentUtf8(utf8Json)));
    }

    /// <summary>
    /// Writes the invariant decimal text of <paramref name="value"/> under <paramref name="key"/>, a text value
    /// like any other, without making the string: the text is formed when it reaches the file.
    /// </summary>
    public static void SaveText(string key, long value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, StoredValue.IntegerText(value));
    }

    /// <summary>As <see cref="SaveText(string, long)"/>, for <paramref name="value"/> in the invariant <paramref name="format"/>.</summary>
    public static void SaveText(string key, DateTime value, string format)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(format);
        // A bad format fails here, not when the value is written.
        Span<byte> probe = stackalloc byte[128];
        _ = value.TryFormat(probe, out _, format, System.Globalization.CultureInfo.InvariantCulture);
        Put(key, StoredValue.DateText(value, format));
    }

    private static void Put(string key, StoredValue stored)
    {
        lock (Gate)
        {
            (_batchDepth > 0 ? _staged : _pending).SetValue(key, stored);
            ReportedDamage.Remove(key);
            if (_batchDepth == 0) Flush(force: false);
        }
    }

    /// <summary>
    /// Loads the value under <paramref name="key"/>. A missing key throws <see cref="SaveKeyMissingException"/>;
    /// a damaged value is logged and gives <c>default(T)</c>, so a bad save never stops the game.
    /// </summary>
    public static T Load<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Fetch(key, out T value, null) switch
            {
                Outcome.Missing => throw new SaveKeyMissingException(key, FilePath),
                _ => value,
            };
        }
    }

    /// <summary>Loads the value under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or damaged.</summary>
    public static T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Fetch(key, out T value, null) == Outcome.Found ? value : defaultValue;
    }

    /// <summary>
    /// Loads a number that is only valid from <paramref name="min"/> to <paramref name="max"/> (both included):
    /// a value outside the range (or NaN) is damage like any other: logged, kept aside, and <paramref name="defaultValue"/> is used.
    /// </summary>
    public static T Load<T>(string key, T defaultValue, T min, T max) where T : struct, IComparable<T>
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Fetch(key, out T value, v => RangeProblem(v, min, max)) == Outcome.Found ? value : defaultValue;
    }

    /// <summary>False when the key is missing or its value is damaged (damage is logged).</summary>
    public static bool TryLoad<T>(string key, out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Fetch(key, out value, null) == Outcome.Found) return true;
            value = default!;
            return false;
        }
    }

    /// <summary>As <see cref="TryLoad{T}(string, out T)"/>; a value outside <paramref name="min"/>..<paramref name="max"/> counts as damaged.</summary>
    public static bool TryLoad<T>(string key, out T value, T min, T max) where T : struct, IComparable<T>
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Fetch(key, out value, v => RangeProblem(v, min, max)) == Outcome.Found) return true;
            value = default;
            return false;
        }
    }

    /// <summary>
    /// As <see cref="TryLoad{T}(string, out T)"/>, for a value that only the caller can judge (a number kept as text):
    /// when <paramref name="check"/> names a problem, the value is damage like any other (logged, kept aside, false).
    /// </summary>
    public static bool TryLoad<T>(string key, out T value, Func<T, string?> check)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(check);
        lock (Gate)
        {
            if (Fetch(key, out value, check) == Outcome.Found) return true;
            value = default!;
            return false;
        }
    }

    public static bool KeyExists(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (_staged.Values.ContainsKey(key) || _pending.Values.ContainsKey(key)) return true;
            return Run(() =>
            {
                _sql!.ExistsKey.Value = key;
                return _sql.Exists.ExecuteScalar() != null;
            });
        }
    }

    /// <summary>All keys, in the order they were first written (writes still waiting for the disk included).</summary>
    public static IReadOnlyList<string> Keys()
    {
        lock (Gate)
        {
            var keys = Run(() =>
            {
                var list = new List<string>();
                using var reader = _sql!.Keys.ExecuteReader();
                while (reader.Read()) list.Add(reader.GetString(0));
                return list;
            });
            var seen = new HashSet<string>(keys, StringComparer.Ordinal);
            foreach (var k in _pending.Values.Keys) if (seen.Add(k)) keys.Add(k);
            foreach (var k in _staged.Values.Keys) if (seen.Add(k)) keys.Add(k);
            return keys;
        }
    }

    /// <summary>
    /// A value text for a log line: short values whole, long ones cut (with their length), so a damaged
    /// 10 MB text costs one line, not the log.
    /// </summary>
    public static string ShowValue(object? raw)
    {
        const int Limit = 64;
        switch (raw)
        {
            case null or DBNull: return "NULL";
            case string s:
                return s.Length <= Limit ? $"\"{s}\"" : $"\"{s[..Limit]}…\" ({s.Length} characters)";
            case byte[] b:
                return $"{b.Length} bytes";
            default:
                var text = Convert.ToString(raw, System.Globalization.CultureInfo.InvariantCulture) ?? "";
                return text.Length <= Limit ? text : $"{text[..Limit]}… ({text.Length} characters)";
        }
    }

    private enum Outcome { Found, Missing, Damaged }

    private static string? RangeProblem<T>(T value, T min, T max) where T : struct, IComparable<T>
    {
        // NaN compares below everything, so it fails the first test.
        if (value.CompareTo(min) < 0) return $"{ShowValue(value)} is below the lowest valid value {ShowValue(min)}";
        if (value.CompareTo(max) > 0) return $"{ShowValue(value)} is above the highest valid value {ShowValue(max)}";
        return null;
    }

    private static Outcome Fetch<T>(string key, out T value, Func<T, string?>? check)
    {
        value = default!;
        string? kind = null;
        object? raw = null;
        bool onDisk = false;
        if (_staged.Values.TryGetValue(key, out var st) || _pending.Values.TryGetValue(key, out st))
        {
            (kind, raw) = st;
        }
        else
        {
            var found = Run(() =>
            {
                _sql!.SelectKey.Value = key;
                using var reader = _sql.Select.ExecuteReader();
                if (!reader.Read()) return false;
                kind = reader.GetString(0);
                raw = reader.GetValue(1);
                return true;
            });
            if (!found) return Outcome.Missing;
            onDisk = true;
        }

        string? problem;
        if (TryDecode(kind!, raw, out value, out var decodeProblem))
        {
            problem = check?.Invoke(value);
            if (problem == null) return Outcome.Found;
        }
        else problem = decodeProblem;

        value = default!;
        if (ReportedDamage.Add(key))
        {
            Debug.LogWarning($"Save value \"{key}\" in \"{_path}\" is damaged ({Cap(problem)}); using the default instead.{(onDisk ? " Its stored form is kept aside." : "")}");
            // Kept beside the file's values, so the default the game falls back to destroys nothing.
            if (onDisk) KeepAside(key, kind!, raw is DBNull ? null : raw, problem);
        }
        return Outcome.Damaged;
    }

    private static string Cap(string problem) => problem.Length <= 300 ? problem : problem[..300] + "…";

    private static void EnsureOpen()
    {
        if (_db != null) return;
        var path = _path ?? DefaultPath;
        OpenCore(path);
        _path = path;
    }

    /// <summary>
    /// Runs one read on the open file. If the file turns out to be damaged underneath us, it is
    /// set aside, a fresh store (with whatever could be salvaged) takes its place, and the read runs once more.
    /// </summary>
    private static TResult Run<TResult>(Func<TResult> operation)
    {
        EnsureOpen();
        try
        {
            return operation();
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            RecoverFromDamage(e.Message);
            return operation();
        }
        catch (SqliteException e)
        {
            throw new SaveStoreException($"Could not read the save file \"{_path}\": {e.Message}", e);
        }
    }

    private static void CloseCore()
    {
        if (_path != null)
        {
            if (_batchDepth > 0)
            {
                Debug.LogWarning($"The save file \"{_path}\" was closed inside a batch; its writes are committed now.");
                _staged.MoveInto(_pending);
            }
            if (!_pending.IsEmpty && !Flush(force: true))
                Debug.LogError($"{_pending.Values.Count} values could not be written to \"{_path}\" before it was closed and are lost: {string.Join(", ", _pending.Values.Keys.Take(20))}.");
        }
        Disconnect();
        _path = null;
        ResetWriteState();
        ReportedDamage.Clear();
    }

    /// <summary>One prepared command per operation, reused for every call.</summary>
    private sealed class Statements : IDisposable
    {
        public readonly SqliteCommand Upsert, Select, Exists, Keys;
        public readonly SqliteParameter UpsertKey, UpsertKind, UpsertValue, SelectKey, ExistsKey;

        public Statements(SqliteConnection db)
        {
            // A write that changes nothing commits nothing, so frequent re-saves of the same value cost no disk sync.
            Upsert = Command(db,
                $"INSERT INTO {Table} (key, kind, value, seq) " +
                $"VALUES ($key, $kind, $value, (SELECT IFNULL(MAX(seq), 0) + 1 FROM {Table})) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value " +
                "WHERE kind IS NOT excluded.kind OR value IS NOT excluded.value OR typeof(value) IS NOT typeof(excluded.value)");
            UpsertKey = Upsert.Parameters.Add("$key", SqliteType.Text);
            UpsertKind = Upsert.Parameters.Add("$kind", SqliteType.Text);
            // No declared type: the stored SQLite type follows the .NET value (integer, real, text, null).
            UpsertValue = Upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

            Select = Command(db, $"SELECT kind, value FROM {Table} WHERE key = $key");
            SelectKey = Select.Parameters.Add("$key", SqliteType.Text);

            Exists = Command(db, $"SELECT 1 FROM {Table} WHERE key = $key");
            ExistsKey = Exists.Parameters.Add("$key", SqliteType.Text);

            Keys = Command(db, $"SELECT key FROM {Table} ORDER BY seq");

            foreach (var c in new[] { Upsert, Select, Exists, Keys })
            {
                foreach (SqliteParameter p in c.Parameters) p.Value ??= DBNull.Value;
                c.Prepare();
            }
        }

        private static SqliteCommand Command(SqliteConnection db, string sql)
        {
            var c = db.CreateCommand();
            c.CommandText = sql;
            return c;
        }

        public void Dispose()
        {
            Upsert.Dispose();
            Select.Dispose();
            Exists.Dispose();
            Keys.Dispose();
        }
    }
}
