using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ramparion.Engine;

public static partial class SaveStore
{
    private static RawWriter? _writer;

    /// <summary>
    /// The write transaction on SQLite's own statements, prepared once per connection: no command, reader,
    /// transaction or parameter objects and no string conversions per write, so saving allocates nothing.
    /// Same statements, same BEGIN IMMEDIATE … COMMIT and the same wait on a busy file as the ADO.NET path.
    /// </summary>
    private sealed class RawWriter : IDisposable
    {
        private const int BusyWaitMs = 2000;

        private readonly sqlite3 _db;
        private readonly sqlite3_stmt _begin, _commit, _rollback, _select, _upsert;
        private byte[] _key = new byte[64], _kind = new byte[16], _text = new byte[256];

        public RawWriter(SqliteConnection connection)
        {
            _db = connection.Handle!;
            _begin = Prepare("BEGIN IMMEDIATE");
            _commit = Prepare("COMMIT");
            _rollback = Prepare("ROLLBACK");
            _select = Prepare($"SELECT kind, value FROM {Table} WHERE key = ?1");
            // A write that changes nothing commits nothing, so frequent re-saves of the same value cost no disk sync.
            _upsert = Prepare(
                $"INSERT INTO {Table} (key, kind, value, seq) " +
                $"VALUES (?1, ?2, ?3, (SELECT IFNULL(MAX(seq), 0) + 1 FROM {Table})) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value " +
                "WHERE kind IS NOT excluded.kind OR value IS NOT excluded.value OR typeof(value) IS NOT typeof(excluded.value)");
        }

        private sqlite3_stmt Prepare(string sql)
        {
            var rc = raw.sqlite3_prepare_v2(_db, sql, out var stmt);
            if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
            return stmt;
        }

        public void Begin() => Run(_begin);

        public void Commit() => Run(_commit);

        /// <summary>Ends a transaction that a failure left open (SQLite may already have rolled it back itself).</summary>
        public void RollbackIfOpen()
        {
            raw.sqlite3_reset(_select);
            raw.sqlite3_reset(_upsert);
            if (raw.sqlite3_get_autocommit(_db) != 0) return;
            raw.sqlite3_step(_rollback);
            raw.sqlite3_reset(_rollback);
        }

        /// <summary>True when the file holds <paramref name="key"/> under another kind; <paramref name="was"/> is what it holds.</summary>
        public bool StoredKindDiffers(string key, string kind, out (string Kind, object? Value) was)
        {
            was = default;
            try
            {
                Check(raw.sqlite3_bind_text(_select, 1, Utf8(key, ref _key)));
                var rc = Step(_select);
                if (rc != raw.SQLITE_ROW) return false;
                if (raw.sqlite3_column_blob(_select, 0).SequenceEqual(Utf8(kind, ref _kind))) return false;
                was = (raw.sqlite3_column_text(_select, 0).utf8_to_string(), Column(_select, 1));
                return true;
            }
            finally
            {
                raw.sqlite3_reset(_select);
            }
        }

        public void Upsert(string key, StoredValue value)
        {
            try
            {
                Check(raw.sqlite3_bind_text(_upsert, 1, Utf8(key, ref _key)));
                Check(raw.sqlite3_bind_text(_upsert, 2, Utf8(value.Kind, ref _kind)));
                // The stored SQLite type follows the value: integer, real, text or null.
                if (value.IsInteger(out var n)) Check(raw.sqlite3_bind_int64(_upsert, 3, n));
                else if (value.IsReal(out var d)) Check(raw.sqlite3_bind_double(_upsert, 3, d));
                else if (value.IsFormattedText) Check(raw.sqlite3_bind_text(_upsert, 3, FormattedText(value)));
                else if (value.Utf8Text is { } utf8) Check(raw.sqlite3_bind_text(_upsert, 3, utf8.Span));
                else Check(value.Value switch
                {
                    string t => raw.sqlite3_bind_text(_upsert, 3, Utf8(t, ref _text)),
                    null => raw.sqlite3_bind_null(_upsert, 3),
                    var other => throw new InvalidOperationException($"The save store cannot write a {other.GetType().Name}."),
                });
                Step(_upsert);
            }
            finally
            {
                raw.sqlite3_reset(_upsert);
            }
        }

        private void Run(sqlite3_stmt stmt)
        {
            try { Step(stmt); }
            finally { raw.sqlite3_reset(stmt); }
        }

        /// <summary>Steps once, waiting out a busy file for as long as a command would; throws what SQLite reports.</summary>
        private int Step(sqlite3_stmt stmt)
        {
            long start = Environment.TickCount64;
            while (true)
            {
                var rc = raw.sqlite3_step(stmt);
                if (rc is raw.SQLITE_ROW or raw.SQLITE_DONE) return rc;
                raw.sqlite3_reset(stmt);
                if (rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED && Environment.TickCount64 - start < BusyWaitMs)
                {
                    Thread.Sleep(150);
                    continue;
                }
                SqliteException.ThrowExceptionForRC(rc & 0xFF, _db);
                return rc;
            }
        }

        private void Check(int rc)
        {
            if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
        }

        private static object? Column(sqlite3_stmt stmt, int i) => raw.sqlite3_column_type(stmt, i) switch
        {
            raw.SQLITE_INTEGER => raw.sqlite3_column_int64(stmt, i),
            raw.SQLITE_FLOAT => raw.sqlite3_column_double(stmt, i),
            raw.SQLITE_TEXT => raw.sqlite3_column_text(stmt, i).utf8_to_string(),
            raw.SQLITE_BLOB => raw.sqlite3_column_blob(stmt, i).ToArray(),
            _ => null,
        };

        /// <summary>A text made from a number or a date, as UTF-8 in the text buffer (grown until it fits).</summary>
        private ReadOnlySpan<byte> FormattedText(StoredValue value)
        {
            int n;
            while (!value.TryFormatText(_text, out n)) _text = new byte[_text.Length * 2];
            return _text.AsSpan(0, n);
        }

        /// <summary>The text as UTF-8 in a buffer kept for the next write (grown, never shrunk).</summary>
        private static ReadOnlySpan<byte> Utf8(string text, ref byte[] buffer)
        {
            var max = Encoding.UTF8.GetMaxByteCount(text.Length);
            if (buffer.Length < max)
            {
                var need = Encoding.UTF8.GetByteCount(text);
                if (buffer.Length < need) buffer = new byte[Math.Max(need, buffer.Length * 2)];
            }
            var n = Encoding.UTF8.GetBytes(text, buffer);
            return buffer.AsSpan(0, n);
        }

        public void Dispose()
        {
            _begin.Dispose();
            _commit.Dispose();
            _rollback.Dispose();
            _select.Dispose();
            _upsert.Dispose();
        }
    }
}
