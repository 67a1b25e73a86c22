using System.Buffers.Binary;
using System.Collections.Generic;

namespace Ramparion.Engine.Raylib.Text;

/// <summary>
/// The few facts we need from a TrueType file without rasterising it: which code points it maps to a
/// glyph (the cmap table, formats 4 and 12), each glyph's advance (hmtx) and the vertical metrics
/// (head, hhea) that raylib's rasteriser uses to scale it. Measuring from these numbers means text
/// width is known before, and independently of, the glyph atlas.
/// </summary>
internal sealed class TrueTypeFile
{
    /// <summary>
    /// The character map as runs of code points whose glyphs are numbered consecutively, sorted by code point:
    /// a font covering all of Hangul maps tens of thousands of code points in a few thousand runs, a small
    /// fraction of the memory of one entry per code point.
    /// </summary>
    private int[] _runStart = System.Array.Empty<int>(), _runEnd = System.Array.Empty<int>(), _runGlyph = System.Array.Empty<int>();
    private readonly ushort[] _advances;

    public string Path { get; }
    /// <summary>
    /// The whole file again, for the rasteriser. It is read when glyphs are made rather than kept: after
    /// start-up that is rare (a typed name), and the primary font alone is several megabytes.
    /// </summary>
    public byte[] ReadBytes() => System.IO.File.ReadAllBytes(Path);
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }

    /// <summary>raylib sizes a font so that ascender minus descender spans the pixel size (stb_truetype's ScaleForPixelHeight).</summary>
    public float PixelHeightUnits => Ascender - Descender;

    public IEnumerable<int> CodePoints
    {
        get
        {
            for (int r = 0; r < _runStart.Length; r++)
                for (int c = _runStart[r]; c <= _runEnd[r]; c++) yield return c;
        }
    }

    private TrueTypeFile(string path, byte[] data)
    {
        Path = path;
        var tables = ReadTableDirectory(data, path);
        var head = Table(tables, "head", 54, path);
        UnitsPerEm = U16(data, head + 18);
        var hhea = Table(tables, "hhea", 36, path);
        Ascender = S16(data, hhea + 4);
        Descender = S16(data, hhea + 6);
        int hmetricCount = U16(data, hhea + 34);
        if (UnitsPerEm == 0 || Ascender - Descender <= 0)
            throw new System.IO.InvalidDataException($"Font \"{path}\" has unusable metrics (unitsPerEm {UnitsPerEm}, ascender {Ascender}, descender {Descender}).");

        var hmtx = Table(tables, "hmtx", hmetricCount * 4, path);
        _advances = new ushort[hmetricCount];
        for (int i = 0; i < hmetricCount; i++) _advances[i] = U16(data, hmtx + i * 4);

        ReadCharacterMap(data, Table(tables, "cmap", 4, path), path);
    }

    public static TrueTypeFile Load(string path) => new(path, System.IO.File.ReadAllBytes(path));

    public bool Has(int codePoint) => Run(codePoint) >= 0;

    public bool TryGetGlyph(int codePoint, out int glyph)
    {
        int r = Run(codePoint);
        glyph = r >= 0 ? _runGlyph[r] + (codePoint - _runStart[r]) : 0;
        return r >= 0;
    }

    /// <summary>The run holding the code point, or -1.</summary>
    private int Run(int codePoint)
    {
        int r = System.Array.BinarySearch(_runStart, codePoint);
        if (r < 0) r = ~r - 1;
        return r >= 0 && codePoint <= _runEnd[r] ? r : -1;
    }

    /// <summary>Advance of a glyph in font units; glyphs past the metrics table share the last advance, as the format says.</summary>
    public int Advance(int glyph)
    {
        if (_advances.Length == 0) return 0;
        return _advances[glyph < _advances.Length ? glyph : _advances.Length - 1];
    }

    private static Dictionary<string, (int offset, int length)> ReadTableDirectory(byte[] data, string path)
    {
        if (data.Length < 12) throw new System.IO.InvalidDataException($"Font \"{path}\" is too short to be a TrueType file.");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(0));
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */ && version != 0x4F54544F /* 'OTTO' */)
            throw new System.IO.InvalidDataException($"Font \"{path}\" is not a TrueType/OpenType file (tag 0x{version:X8}).");
        int count = U16(data, 4);
        var tables = new Dictionary<string, (int, int)>(count);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) break;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12));
            if (offset + (ulong)length > (ulong)data.Length) continue;
            tables[tag] = ((int)offset, (int)length);
        }
        return tables;
    }

    private static int Table(Dictionary<string, (int offset, int length)> tables, string tag, int minLength, string path)
    {
        if (!tables.TryGetValue(tag, out var t) || t.length < minLength)
            throw new System.IO.InvalidDataException($"Font \"{path}\" has no usable '{tag}' table.");
        return t.offset;
    }

    // stb_truetype (raylib's rasteriser) takes the last Unicode subtable it finds, so we do too:
    // coverage then matches what will actually be drawn.
    private void ReadCharacterMap(byte[] data, int cmap, string path)
    {
        int count = U16(data, cmap + 2);
        int chosen = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            int format = U16(data, sub);
            if (format == 4 || format == 12) chosen = sub;
        }
        if (chosen < 0) throw new System.IO.InvalidDataException($"Font \"{path}\" has no Unicode character map of format 4 or 12.");
        // Read as one entry per code point first (a later segment overrides an earlier one, as in the
        // rasteriser), then kept as runs.
        var glyphOf = new Dictionary<int, int>();
        if (U16(data, chosen) == 4) ReadFormat4(data, chosen, glyphOf);
        else ReadFormat12(data, chosen, glyphOf);
        KeepAsRuns(glyphOf);
    }

    private void KeepAsRuns(Dictionary<int, int> glyphOf)
    {
        var codePoints = new int[glyphOf.Count];
        glyphOf.Keys.CopyTo(codePoints, 0);
        System.Array.Sort(codePoints);
        var starts = new List<int>();
        var ends = new List<int>();
        var glyphs = new List<int>();
        foreach (int c in codePoints)
        {
            int g = glyphOf[c];
            int last = starts.Count - 1;
            if (last >= 0 && c == ends[last] + 1 && g == glyphs[last] + (c - starts[last])) ends[last] = c;
            else { starts.Add(c); ends.Add(c); glyphs.Add(g); }
        }
        _runStart = starts.ToArray();
        _runEnd = ends.ToArray();
        _runGlyph = glyphs.ToArray();
    }

    private static void ReadFormat4(byte[] data, int sub, Dictionary<int, int> glyphOf)
    {
        int segCount = U16(data, sub + 6) / 2;
        int ends = sub + 14;
        int starts = ends + segCount * 2 + 2;
        int deltas = starts + segCount * 2;
        int rangeOffsets = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = S16(data, deltas + s * 2);
            int roPos = rangeOffsets + s * 2;
            int ro = U16(data, roPos);
            if (start > end) continue;
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = roPos + ro + 2 * (c - start);
                    if (at + 2 > data.Length) continue;
                    glyph = U16(data, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) glyphOf[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(byte[] data, int sub, Dictionary<int, int> glyphOf)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(sub + 12));
        for (uint g = 0; g < groups; g++)
        {
            int rec = sub + 16 + (int)g * 12;
            if (rec + 12 > data.Length) break;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec));
            uint end = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            if (end > 0x10FFFF || start > end) continue;
            for (uint c = start; c <= end; c++)
            {
                uint id = glyph + (c - start);
                if (id != 0) glyphOf[(int)c] = (int)id;
            }
        }
    }

    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    private static short S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
}
