using Microsoft.Data.Sqlite;

namespace Ramparion.Engine;

/// <summary>
/// The game's key-value save file, "vexapac.sav": one SQLite table of key, kind and value.
/// Every <see cref="Save{T}"/> is its own committed transaction (WAL, synchronous=FULL), so it is
/// durable when it returns and a crash never leaves a half-written file. Main thread only in
/// practice; calls are serialised anyway because a connection must never be shared.
/// </summary>
public static partial class SaveStore
{
    public const string FileName = "vexapac.sav";

    private static readonly object Gate = new();
    private static SqliteConnection? _db;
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

    public static string DefaultPath => Path.GetFullPath(Path.Combine(Application.persistentDataPath, FileName));

    public static bool IsOpen
    {
        get { lock (Gate) return _db != null; }
    }

    /// <summary>Opens (or creates, with its folders) the save file at <paramref name="path"/>, closing any other.</summary>
    public static void Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (Gate)
        {
            CloseCore();
            OpenCore(Path.GetFullPath(path));
        }
    }

    public static void OpenDefault() => Open(DefaultPath);

    public static void Close()
    {
        lock (Gate) CloseCore();
    }

    /// <summary>Writes <paramref name="value"/> under <paramref name="key"/>; durable when it returns.</summary>
    public static void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var (kind, stored) = Encode(value);
        lock (Gate)
        {
            Run(() =>
            {
                var s = _sql!;
                s.UpsertKey.Value = key;
                s.UpsertKind.Value = kind;
                s.UpsertValue.Value = stored ?? DBNull.Value;
                try
                {
                    s.Upsert.ExecuteNonQuery();
                }
                catch (SqliteException e) when (!IsDamage(e))
                {
                    Debug.LogError($"Could not save \"{key}\" to \"{_path}\": {e.Message}");
                    throw new SaveStoreException($"Could not save \"{key}\" to \"{_path}\": {e.Message}", e);
                }
                return 0;
            });
            ReportedDamage.Remove(key);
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
            return Fetch(key, out T value) switch
            {
                Outcome.Missing => throw new SaveKeyMissingException(key, _path!),
                _ => value,
            };
        }
    }

    /// <summary>Loads the value under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or damaged.</summary>
    public static T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Fetch(key, out T value) == Outcome.Found ? value : defaultValue;
    }

    /// <summary>False when the key is missing or its value is damaged (damage is logged).</summary>
    public static bool TryLoad<T>(string key, out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Fetch(key, out value) == Outcome.Found) return true;
            value = default!;
            return false;
        }
    }

    public static bool KeyExists(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Run(() =>
            {
                _sql!.ExistsKey.Value = key;
                return _sql.Exists.ExecuteScalar() != null;
            });
        }
    }

    /// <summary>All keys, in the order they were first written.</summary>
    public static IReadOnlyList<string> Keys()
    {
        lock (Gate)
        {
            return Run(() =>
            {
                var keys = new List<string>();
                using var reader = _sql!.Keys.ExecuteReader();
                while (reader.Read()) keys.Add(reader.GetString(0));
                return keys;
            });
        }
    }

    private enum Outcome { Found, Missing, Damaged }

    private static Outcome Fetch<T>(string key, out T value)
    {
        value = default!;
        string? kind = null;
        object? raw = null;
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
        if (TryDecode(kind!, raw, out value, out var problem)) return Outcome.Found;

        value = default!;
        if (ReportedDamage.Add(key))
            Debug.LogWarning($"Save value \"{key}\" in \"{_path}\" is damaged ({problem}); using the default instead.");
        return Outcome.Damaged;
    }

    private static void EnsureOpen()
    {
        if (_db == null) OpenCore(DefaultPath);
    }

    /// <summary>
    /// Runs one operation on the open file. If the file turns out to be damaged underneath us, it is
    /// moved aside, a fresh store (with whatever could be salvaged) takes its place, and the operation runs once more.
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
            var path = _path!;
            CloseCore();
            SetAside(path, e.Message, salvage: true);
            OpenCore(path);
            return operation();
        }
    }

    private static void CloseCore()
    {
        _sql?.Dispose();
        _sql = null;
        if (_db != null)
        {
            try
            {
                _db.Close();
            }
            catch (SqliteException e)
            {
                Debug.LogWarning($"Closing the save file \"{_path}\" reported: {e.Message}");
            }
            _db.Dispose();
            _db = null;
        }
        _path = null;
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
