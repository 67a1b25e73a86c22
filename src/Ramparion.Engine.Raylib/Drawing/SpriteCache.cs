using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.IO.Hashing;
using System.IO.MemoryMappedFiles;

namespace Ramparion.Engine.Raylib.Drawing;

/// <summary>
/// Painted sprites kept between runs in one file of the player's cache folder, so a start after the first
/// one reads pixels instead of painting them. Each picture is keyed by its name, its size and the version
/// of the code that paints it, and carries a checksum that is checked before its pixels are used: a stale
/// or damaged entry is painted again and the file is rewritten, never trusted.
/// </summary>
internal sealed unsafe class SpriteCache : System.IDisposable
{
    public const string FileName = "sprites.cache";
    private static readonly byte[] Magic = "RMPSPRT1"u8.ToArray();
    private const int HeaderBytes = 24, EntryBytes = 40;
    /// <summary>Entries above this count mean the file is not ours.</summary>
    private const int MaxEntries = 65536;

    private readonly struct Entry
    {
        public readonly int Width, Height;
        public readonly long Offset, Length;
        public readonly ulong Checksum;
        public Entry(int w, int h, long offset, long length, ulong checksum) { Width = w; Height = h; Offset = offset; Length = length; Checksum = checksum; }
    }

    private readonly Dictionary<ulong, Entry> _entries = new();
    private readonly MemoryMappedFile? _file;
    private readonly MemoryMappedViewAccessor? _view;
    private readonly byte* _base;
    private int _rejected;
    private bool _disposed;

    /// <summary>The folder the file lives in; null when caching is off.</summary>
    public string? Folder { get; }
    public string? Path => Folder == null ? null : System.IO.Path.Combine(Folder, FileName);
    public int Count => _entries.Count;
    /// <summary>Entries found damaged when read (their sprites were painted again).</summary>
    public int Rejected => System.Threading.Volatile.Read(ref _rejected);
    /// <summary>Why the file as a whole was not used, if it was not.</summary>
    public string? Problem { get; }

    private SpriteCache(string? folder, string? problem)
    {
        Folder = folder;
        Problem = problem;
    }

    private SpriteCache(string folder, MemoryMappedFile file, MemoryMappedViewAccessor view, byte* basePtr, Dictionary<ulong, Entry> entries)
    {
        Folder = folder;
        _file = file;
        _view = view;
        _base = basePtr;
        _entries = entries;
    }

    /// <summary>
    /// Maps the cache file of <paramref name="folder"/>. Never fails: a missing, short or foreign file gives
    /// an empty cache (with <see cref="Problem"/> saying why), and the next write replaces it.
    /// </summary>
    public static SpriteCache Open(string? folder)
    {
        if (string.IsNullOrEmpty(folder)) return new SpriteCache(null, null);
        var path = System.IO.Path.Combine(folder, FileName);
        MemoryMappedFile? file = null;
        MemoryMappedViewAccessor? view = null;
        bool acquired = false;
        try
        {
            if (!File.Exists(path)) return new SpriteCache(folder, null);
            long length = new FileInfo(path).Length;
            if (length < HeaderBytes) return new SpriteCache(folder, "the file is too short");
            file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte* p = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
            acquired = true;
            p += view.PointerOffset;
            var entries = ReadTable(p, length, out var problem);
            if (entries == null)
            {
                Release(file, view, acquired);
                return new SpriteCache(folder, problem);
            }
            return new SpriteCache(folder, file, view, p, entries);
        }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException or System.ArgumentException or System.NotSupportedException)
        {
            Release(file, view, acquired);
            return new SpriteCache(folder, e.Message);
        }
    }

    private static Dictionary<ulong, Entry>? ReadTable(byte* p, long length, out string? problem)
    {
        problem = null;
        var header = new System.ReadOnlySpan<byte>(p, HeaderBytes);
        if (!header[..8].SequenceEqual(Magic)) { problem = "the file is not a sprite cache of this game"; return null; }
        int count = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        ulong tableSum = BinaryPrimitives.ReadUInt64LittleEndian(header[16..]);
        if (count < 0 || count > MaxEntries || HeaderBytes + (long)count * EntryBytes > length) { problem = "the entry table does not fit the file"; return null; }
        var table = new System.ReadOnlySpan<byte>(p + HeaderBytes, count * EntryBytes);
        if (XxHash3.HashToUInt64(table) != tableSum) { problem = "the entry table is damaged"; return null; }
        var entries = new Dictionary<ulong, Entry>(count);
        for (int i = 0; i < count; i++)
        {
            var e = table.Slice(i * EntryBytes, EntryBytes);
            ulong key = BinaryPrimitives.ReadUInt64LittleEndian(e);
            int w = BinaryPrimitives.ReadInt32LittleEndian(e[8..]), h = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            long offset = BinaryPrimitives.ReadInt64LittleEndian(e[16..]), len = BinaryPrimitives.ReadInt64LittleEndian(e[24..]);
            ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(e[32..]);
            if (w <= 0 || h <= 0 || len != (long)w * h * 4 || offset < HeaderBytes || offset > length - len) { problem = "an entry points outside the file"; return null; }
            entries[key] = new Entry(w, h, offset, len, sum);
        }
        return entries;
    }

    /// <summary>The key of one picture: its name, its size and the version of the code that paints it.</summary>
    public static ulong Key(string name, int width, int height, ulong codeVersion)
    {
        var hash = new XxHash3();
        hash.Append(System.Text.Encoding.UTF8.GetBytes(name));
        System.Span<byte> numbers = stackalloc byte[16];
        BinaryPrimitives.WriteInt32LittleEndian(numbers, width);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[4..], height);
        BinaryPrimitives.WriteUInt64LittleEndian(numbers[8..], codeVersion);
        hash.Append(numbers);
        return hash.GetCurrentHashAsUInt64();
    }

    /// <summary>
    /// The cached pixels (straight-alpha RGBA, width × height × 4) when there is an entry for this key and
    /// its checksum holds. Valid while the cache is not disposed. Any thread.
    /// </summary>
    public bool TryGet(ulong key, int width, int height, out byte* pixels)
    {
        pixels = null;
        if (_base == null || _disposed || !_entries.TryGetValue(key, out var e) || e.Width != width || e.Height != height) return false;
        var data = new System.ReadOnlySpan<byte>(_base + e.Offset, checked((int)e.Length));
        if (XxHash3.HashToUInt64(data) != e.Checksum)
        {
            System.Threading.Interlocked.Increment(ref _rejected);
            return false;
        }
        pixels = _base + e.Offset;
        return true;
    }

    /// <summary>A copy of the cached pixels, or null; for checks outside the baker.</summary>
    public byte[]? Copy(ulong key, int width, int height)
    {
        if (!TryGet(key, width, height, out var p)) return null;
        return new System.ReadOnlySpan<byte>(p, width * height * 4).ToArray();
    }

    /// <summary>One picture to write: its key and its pixels (either a managed array or memory that outlives the write).</summary>
    public readonly struct Item
    {
        public readonly ulong Key;
        public readonly int Width, Height;
        public readonly byte[]? Array;
        public readonly byte* Pointer;
        public Item(ulong key, int width, int height, byte[] pixels) { Key = key; Width = width; Height = height; Array = pixels; Pointer = null; }
        public Item(ulong key, int width, int height, byte* pixels) { Key = key; Width = width; Height = height; Array = null; Pointer = pixels; }
        public System.ReadOnlySpan<byte> Span => Array ?? new System.ReadOnlySpan<byte>(Pointer, Width * Height * 4);
    }

    /// <summary>
    /// Writes a new cache file with these pictures beside the old one and moves it into place, so a reader
    /// never sees half a file. Failing to write only costs the next start its head start; it is logged.
    /// </summary>
    public static void Write(string folder, IReadOnlyList<Item> items)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        var temp = path + "." + System.Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            var table = new byte[items.Count * EntryBytes];
            long offset = HeaderBytes + table.Length;
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                var e = table.AsSpan(i * EntryBytes, EntryBytes);
                long len = (long)it.Width * it.Height * 4;
                BinaryPrimitives.WriteUInt64LittleEndian(e, it.Key);
                BinaryPrimitives.WriteInt32LittleEndian(e[8..], it.Width);
                BinaryPrimitives.WriteInt32LittleEndian(e[12..], it.Height);
                BinaryPrimitives.WriteInt64LittleEndian(e[16..], offset);
                BinaryPrimitives.WriteInt64LittleEndian(e[24..], len);
                BinaryPrimitives.WriteUInt64LittleEndian(e[32..], XxHash3.HashToUInt64(it.Span));
                offset += len;
            }
            var header = new byte[HeaderBytes];
            Magic.CopyTo(header, 0);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), items.Count);
            BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(16), XxHash3.HashToUInt64(table));
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                f.Write(header);
                f.Write(table);
                foreach (var it in items) f.Write(it.Span);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (System.Exception) { }
            Debug.LogWarning($"Could not write the sprite cache \"{path}\": {e.Message}");
        }
    }

    private static void Release(MemoryMappedFile? file, MemoryMappedViewAccessor? view, bool acquired)
    {
        if (acquired) view?.SafeMemoryMappedViewHandle.ReleasePointer();
        view?.Dispose();
        file?.Dispose();
    }

    public void Dispose()
    {
        if (_disposed || _view == null) return;
        _disposed = true;
        Release(_file, _view, _base != null);
    }
}
