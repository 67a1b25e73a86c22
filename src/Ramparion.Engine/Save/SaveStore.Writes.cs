using Microsoft.Data.Sqlite;

namespace Ramparion.Engine;

/// <summary>Why the save file cannot be written at the moment, for the message that tells the player.</summary>
/// <param name="FilePath">The save file.</param>
/// <param name="Reason">Short, plain words: "the disk is full", "the save file is read-only", ...</param>
/// <param name="Detail">The system's own message, for the log.</param>
/// <param name="SinceUtc">When the first write of this episode failed.</param>
public sealed record SaveWriteFailure(string FilePath, string Reason, string Detail, DateTime SinceUtc);

/// <summary>Ends a <see cref="SaveStore.Batch"/>: the outermost one commits every write made inside it.</summary>
public readonly struct SaveBatch : IDisposable
{
    private readonly int _depth;
    private readonly long _epoch;

    internal SaveBatch(int depth, long epoch)
    {
        _depth = depth;
        _epoch = epoch;
    }

    public void Dispose() => SaveStore.EndBatch(_depth, _epoch);
}

// Writing: batches, the one transaction that carries every waiting write, and what happens when the disk says no.
public static partial class SaveStore
{
    /// <summary>A failing disk is tried again at most this often by ordinary writes (<see cref="RetryWrites"/> tries at once).</summary>
    private const long RetryIntervalMs = 1000;

    private static readonly WriteSet _staged = new();
    private static readonly WriteSet _pending = new();
    private static int _batchDepth;
    private static long _batchEpoch;
    private static SaveWriteFailure? _failure;
    private static bool _reconnect;
    private static long _lastAttempt;

    /// <summary>
    /// Starts a batch: every <see cref="Save{T}"/> until the returned value is disposed is committed in one
    /// transaction (one disk sync), so a crash or a failing disk leaves all of them or none. Use it wherever
    /// one player action writes several keys:
    /// <code>
    /// using (SaveStore.Batch())
    /// {
    ///     SaveStore.Save("Seviye", level);
    ///     SaveStore.Save("Coin", coinText);
    ///     SaveStore.Save("DataCoin", checkText);
    /// }
    /// </code>
    /// Batches nest: an inner batch (say, inside a wallet add called by a claim) joins the outer one, and
    /// only the outermost end commits. Reads inside a batch see its writes. Disposing twice, or disposing an
    /// outer batch before an inner one, is harmless (the outer end commits everything). An exception inside
    /// the block still commits what was written before it: keep a batch's writes after the checks that can fail.
    /// </summary>
    public static SaveBatch Batch()
    {
        lock (Gate)
        {
            _batchDepth++;
            return new SaveBatch(_batchDepth, _batchEpoch);
        }
    }

    /// <summary>True inside a <see cref="Batch"/>.</summary>
    public static bool InBatch
    {
        get { lock (Gate) return _batchDepth > 0; }
    }

    internal static void EndBatch(int depth, long epoch)
    {
        lock (Gate)
        {
            if (depth <= 0 || epoch != _batchEpoch || _batchDepth < depth) return;
            _batchDepth = depth - 1;
            if (_batchDepth > 0) return;
            _staged.MoveInto(_pending);
            Flush(force: false);
        }
    }

    /// <summary>Null while writes reach the disk; otherwise why they do not. Values saved meanwhile are kept in memory and read back from there.</summary>
    public static SaveWriteFailure? WriteFailure
    {
        get { lock (Gate) return _failure; }
    }

    /// <summary>Values saved but not yet on disk because writing fails (an open batch not counted).</summary>
    public static int PendingWriteCount
    {
        get { lock (Gate) return _pending.Values.Count; }
    }

    /// <summary>
    /// Raised once when writing starts to fail (not for every failing write after it), on the thread that
    /// saved. The game tells the player from here that progress cannot be saved, and why.
    /// </summary>
    public static event Action<SaveWriteFailure>? WriteFailed;

    /// <summary>Raised once when the values kept in memory have reached the disk after a failure.</summary>
    public static event Action? WritesResumed;

    /// <summary>Tries at once to write what failed before; true when nothing is left waiting.</summary>
    public static bool RetryWrites()
    {
        lock (Gate) return Flush(force: true);
    }

    private static void ResetWriteState()
    {
        _staged.Clear();
        _pending.Clear();
        _batchDepth = 0;
        _batchEpoch++;
        _failure = null;
        _reconnect = false;
        _lastAttempt = 0;
    }

    /// <summary>Keeps a damaged value's stored form in the file's side table, with the next write (or at once).</summary>
    private static void KeepAside(string key, string kind, object? raw, string problem)
    {
        (_batchDepth > 0 ? _staged : _pending).Aside.Add(new AsideRow(key, kind, raw, problem));
        if (_batchDepth == 0) Flush(force: false);
    }

    /// <summary>
    /// Writes every waiting value in one transaction. False (and the failure state set, reported once)
    /// when the disk refuses; the values stay waiting. Never throws for disk trouble.
    /// </summary>
    private static bool Flush(bool force)
    {
        if (_pending.IsEmpty) return true;
        var now = Environment.TickCount64;
        if (_failure != null && !force && now - _lastAttempt < RetryIntervalMs) return false;
        _lastAttempt = now;
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                if (_reconnect || _db == null)
                {
                    // A connection that met a read-only file stays read-only; only a new one sees the file writable again.
                    Disconnect();
                    var path = _path ?? DefaultPath;
                    OpenCore(path);
                    _path = path;
                    _reconnect = false;
                }
                WriteAll(_pending);
                var written = _pending.Values.Count;
                _pending.Clear();
                if (_failure != null)
                {
                    var was = _failure;
                    _failure = null;
                    Debug.Log($"The save file \"{_path}\" can be written again; {written} waiting values were saved (writing had failed since {was.SinceUtc:u}: {was.Reason}).");
                    Raise(WritesResumed);
                }
                return true;
            }
            catch (SqliteException e) when (IsDamage(e) && attempt == 0)
            {
                RecoverFromDamage(e.Message);
            }
            catch (SqliteException e)
            {
                Failed(Reason(e), e.Message, reconnect: e.SqliteErrorCode is not (13 or 5 or 6));
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The file could not even be opened again (a SaveLocationException is an IOException too).
                Failed(e is SaveLocationException l ? l.Problem : "the save file cannot be opened", e.Message, reconnect: true);
                return false;
            }
        }
    }

    private static void WriteAll(WriteSet set)
    {
        // The periodic saves of a running battle come through here: the raw statements keep it free of garbage.
        var w = _writer!;
        w.Begin();
        try
        {
            List<AsideRow>? aside = set.Aside.Count > 0 ? new List<AsideRow>(set.Aside) : null;
            foreach (var (key, value) in set.Values)
            {
                // Overwriting a value of another kind (an int where text was) would lose what the file held.
                if (w.StoredKindDiffers(key, value.Kind, out var was))
                    (aside ??= new List<AsideRow>()).Add(new AsideRow(key, was.Kind, was.Value, $"replaced by a value of kind {value.Kind}"));
            }
            if (aside != null) WriteAside(null, aside);
            foreach (var (key, value) in set.Values)
                w.Upsert(key, value);
            w.Commit();
        }
        catch
        {
            w.RollbackIfOpen();
            throw;
        }
    }

    private static void Failed(string reason, string detail, bool reconnect)
    {
        _reconnect = reconnect;
        if (_failure != null) return;
        _failure = new SaveWriteFailure(_path ?? "", reason, detail, Clock.UtcNow);
        Debug.LogError($"Progress cannot be saved to \"{_path}\": {reason} ({detail}). The game keeps running; " +
                       $"{_pending.Values.Count} values are kept in memory and written as soon as the file can be written again.");
        var failure = _failure;
        Raise(WriteFailed, failure);
    }

    private static string Reason(SqliteException e) => e.SqliteErrorCode switch
    {
        8 => "the save file is read-only",
        13 => "the disk is full",
        5 or 6 => "another program is using the save file",
        14 => "the save file cannot be opened for writing",
        23 or 3 => "there is no permission to write the save file",
        10 => "the disk reported an error",
        _ => "the save file cannot be written",
    };

    private static void Raise(Action? handlers)
    {
        if (handlers == null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception e) { Debug.LogError($"A save-state listener failed: {e}"); }
        }
    }

    private static void Raise(Action<SaveWriteFailure>? handlers, SaveWriteFailure failure)
    {
        if (handlers == null) return;
        foreach (Action<SaveWriteFailure> h in handlers.GetInvocationList())
        {
            try { h(failure); }
            catch (Exception e) { Debug.LogError($"A save-state listener failed: {e}"); }
        }
    }

    private readonly record struct AsideRow(string Key, string Kind, object? Value, string Problem);

    /// <summary>Writes waiting to reach the disk: values by key (the last write wins, the first keeps its place) and damaged values to keep.</summary>
    private sealed class WriteSet
    {
        public readonly OrderedDictionary<string, StoredValue> Values = new(StringComparer.Ordinal);
        public readonly List<AsideRow> Aside = new();

        public bool IsEmpty => Values.Count == 0 && Aside.Count == 0;

        public void SetValue(string key, StoredValue value)
        {
            if (Values.TryGetValue(key, out var was)) ReturnUtf8(was);
            Values[key] = value;
        }

        public void MoveInto(WriteSet other)
        {
            other.Aside.AddRange(Aside);
            foreach (var (k, v) in Values) other.SetValue(k, v);
            Values.Clear();
            Aside.Clear();
        }

        /// <summary>Drops every value (written, or given up); the buffers of UTF-8 values go back for reuse.</summary>
        public void Clear()
        {
            foreach (var (_, v) in Values) ReturnUtf8(v);
            Values.Clear();
            Aside.Clear();
        }
    }
}
