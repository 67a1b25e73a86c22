using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ramparion.Engine.Raylib.Text;

/// <summary>
/// The game's text: a primary font (Hangul and Latin) and a fallback for the code points it lacks,
/// chosen per code point from the fonts' own character maps. Widths come from the fonts' metrics, so
/// measuring and drawing always agree and measuring needs no window. Glyphs are rasterised by raylib
/// into atlas pages holding only the code points the game uses; code points met later (a typed name)
/// are added as a small extra page at the end of the frame instead of rebuilding everything.
/// </summary>
internal sealed class FontSet : System.IDisposable
{
    /// <summary>Rasterised size: canvas text is drawn at half size or less in a default window, so this stays sharp.</summary>
    public const int BaseSize = 64;

    // Small pages added for late code points before everything is rebuilt into as few pages as fit.
    private const int MaxExtraPages = 8;

    private readonly struct Source
    {
        public readonly TrueTypeFile File;
        /// <summary>Draw size relative to the requested size, so both fonts' letters have the same em size.</summary>
        public readonly float SizeScale;
        /// <summary>Downward shift, as a fraction of the requested size, that puts this font on the primary's baseline.</summary>
        public readonly float BaselineShift;

        public Source(TrueTypeFile file, TrueTypeFile primary)
        {
            File = file;
            float emPrimary = primary.UnitsPerEm / primary.PixelHeightUnits;
            float emThis = file.UnitsPerEm / file.PixelHeightUnits;
            SizeScale = emPrimary / emThis;
            float basePrimary = primary.Ascender / primary.PixelHeightUnits;
            BaselineShift = basePrimary - SizeScale * (file.Ascender / file.PixelHeightUnits);
        }
    }

    private struct Glyph
    {
        /// <summary>Font index, or -1 for a code point that takes no room (format and control characters).</summary>
        public sbyte Source;
        /// <summary>Atlas page and the glyph's index in it; -1 until rasterised.</summary>
        public short Page;
        public int Index;
        /// <summary>Advance in canvas units at size 1.</summary>
        public float Advance;
        /// <summary>The code point actually drawn ('?' for one that no font has).</summary>
        public int Drawn;
    }

    private sealed class Page
    {
        public Font Font;
        public int Source;
        public readonly Dictionary<int, int> IndexOf = new();
    }

    private readonly Source[] _sources;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly HashSet<int> _wanted = new();
    private readonly HashSet<int> _pending = new();
    private readonly List<Page> _pages = new();
    private bool _loaded;
    private int _pagesAfterRebuild;

    public TextureFilter Filter { get; init; } = TextureFilter.Trilinear;

    public FontSet(string primaryPath, string fallbackPath)
    {
        var primary = TrueTypeFile.Load(primaryPath);
        var fallback = TrueTypeFile.Load(fallbackPath);
        _sources = new[] { new Source(primary, primary), new Source(fallback, primary) };
        foreach (var cp in BaseCodePoints()) Want(cp);
    }

    /// <summary>Code points some page still lacks; they are drawn from the next <see cref="Flush"/> on.</summary>
    public bool HasPending => _pending.Count > 0 || _job != null;
    public int PageCount => _pages.Count;
    public int LoadedGlyphCount { get; private set; }

    /// <summary>Whether any of the fonts draws the code point (otherwise it shows as '?').</summary>
    public bool Covers(int codePoint) => FindSource(codePoint) >= 0;

    public int SourceOf(int codePoint) => Resolve(codePoint).Source;

    public void AddText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var rune in text.EnumerateRunes()) Resolve(rune.Value);
    }

    public float Measure(string text, float size)
    {
        float w = 0;
        foreach (var rune in text.EnumerateRunes()) w += Resolve(rune.Value).Advance;
        return w * size;
    }

    /// <summary>Draws one line with its top (the ascender line) at <paramref name="top"/>.</summary>
    public void Draw(string text, Vector2 top, float size, RlColor color)
    {
        float x = top.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var g = Resolve(rune.Value);
            // A glyph not rasterised yet is made now rather than left out of this frame.
            if (g.Source >= 0 && g.Page < 0 && MakeNow(g.Drawn)) g = Resolve(rune.Value);
            if (g.Source >= 0 && g.Page >= 0 && g.Drawn != ' ') DrawGlyph(g, x, top.Y, size, color);
            x += g.Advance * size;
        }
    }

    /// <summary>
    /// Rasterises the code point at once, waiting for a job that has it or starting one. Only adds pages (a
    /// rebuild would replace pages the current draw batch uses), so it is safe while drawing.
    /// </summary>
    private bool MakeNow(int cp)
    {
        if (_job != null && !_job.CodePoints.Contains(cp))
        {
            if (_job.Rebuild) return false;
            Complete();
        }
        if (_job == null)
        {
            if (!_pending.Contains(cp) || !_loaded || _pages.Count - _pagesAfterRebuild >= MaxExtraPages) return false;
            Prepare();
        }
        if (_job == null || _job.Rebuild || !_job.CodePoints.Contains(cp)) return false;
        Complete();
        return true;
    }

    private void DrawGlyph(in Glyph g, float x, float y, float size, RlColor color)
    {
        ref readonly var src = ref _sources[g.Source];
        var font = _pages[g.Page].Font;
        float drawSize = size * src.SizeScale;
        float scale = drawSize / font.BaseSize;
        float pad = font.GlyphPadding;
        Rectangle rec;
        GlyphInfo info;
        unsafe
        {
            rec = font.Recs[g.Index];
            info = font.Glyphs[g.Index];
        }
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dest = new Rectangle(
            x + (info.OffsetX - pad) * scale,
            y + src.BaselineShift * size + (info.OffsetY - pad) * scale,
            source.Width * scale, source.Height * scale);
        Raylib_cs.Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0, color);
    }

    private Glyph Resolve(int cp)
    {
        if (_glyphs.TryGetValue(cp, out var g)) return g;
        g = new Glyph { Page = -1, Index = -1, Drawn = cp };
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        if (cat is UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
        {
            g.Source = -1;
            _glyphs[cp] = g;
            return g;
        }
        int s = FindSource(cp);
        if (s < 0) { g.Drawn = '?'; s = FindSource('?'); }
        g.Source = (sbyte)s;
        var file = _sources[s].File;
        file.TryGetGlyph(g.Drawn, out int glyphId);
        g.Advance = file.Advance(glyphId) / file.PixelHeightUnits * _sources[s].SizeScale;
        (g.Page, g.Index) = FindLoaded(s, g.Drawn);
        if (g.Page < 0) Want(g.Drawn);
        _glyphs[cp] = g;
        return g;
    }

    private int FindSource(int cp)
    {
        for (int i = 0; i < _sources.Length; i++)
            if (_sources[i].File.Has(cp)) return i;
        return -1;
    }

    private void Want(int cp)
    {
        int s = FindSource(cp);
        if (s < 0) return;
        if (_wanted.Add(cp)) _pending.Add(cp);
    }

    private (short page, int index) FindLoaded(int source, int cp)
    {
        for (int p = 0; p < _pages.Count; p++)
            if (_pages[p].Source == source && _pages[p].IndexOf.TryGetValue(cp, out var i)) return ((short)p, i);
        return (-1, -1);
    }

    /// <summary>Rasterising on a worker: the code points it covers and the pages it makes (per font).</summary>
    private sealed class Job
    {
        public required HashSet<int> CodePoints;
        public required bool Rebuild;
        public required Task<List<GlyphAtlas.Page>> Pages;
    }

    private Job? _job;

    /// <summary>
    /// The fonts with their base code points being rasterised on a worker; made on any thread, since
    /// nothing here needs the window. The first <see cref="Flush"/> on the window's thread uploads them.
    /// </summary>
    public static Task<FontSet> Begin(string primaryPath, string fallbackPath) => Task.Run(() =>
    {
        var fonts = new FontSet(primaryPath, fallbackPath);
        fonts.Prepare();
        return fonts;
    });

    /// <summary>Starts rasterising the pending code points on a worker, unless a job is already running.</summary>
    private void Prepare()
    {
        if (_job != null || (_pending.Count == 0 && _loaded)) return;
        bool rebuild = !_loaded || _pages.Count - _pagesAfterRebuild >= MaxExtraPages;
        var codePoints = new HashSet<int>(rebuild ? _wanted : _pending);
        _pending.Clear();
        var perSource = new List<int>[_sources.Length];
        for (int s = 0; s < perSource.Length; s++) perSource[s] = new List<int>();
        foreach (var cp in codePoints)
        {
            int s = FindSource(cp);
            if (s >= 0) perSource[s].Add(cp);
        }
        var files = new TrueTypeFile[_sources.Length];
        for (int s = 0; s < files.Length; s++) files[s] = _sources[s].File;
        bool mipmaps = Filter == TextureFilter.Trilinear;
        _job = new Job
        {
            CodePoints = codePoints,
            Rebuild = rebuild,
            Pages = Task.Run(() =>
            {
                var pages = new List<GlyphAtlas.Page>();
                for (int s = 0; s < perSource.Length; s++)
                {
                    if (perSource[s].Count == 0) continue;
                    perSource[s].Sort();
                    Rasterise(s, files[s].ReadBytes(), files[s].Path, perSource[s].ToArray(), mipmaps, pages);
                }
                return pages;
            }),
        };
    }

    private static void Rasterise(int source, byte[] file, string path, int[] codePoints, bool mipmaps, List<GlyphAtlas.Page> pages)
    {
        var result = GlyphAtlas.TryRasterise(file, codePoints, BaseSize, mipmaps, out var page);
        if (result == GlyphAtlas.Result.TooLarge && codePoints.Length > 1)
        {
            // More glyphs than one texture holds: two pages.
            int half = codePoints.Length / 2;
            Rasterise(source, file, path, codePoints[..half], mipmaps, pages);
            Rasterise(source, file, path, codePoints[half..], mipmaps, pages);
            return;
        }
        if (result != GlyphAtlas.Result.Built || page == null)
        {
            Debug.LogError($"Could not rasterise font \"{path}\"; {codePoints.Length} of its characters will not show.");
            return;
        }
        page.Source = source;
        pages.Add(page);
    }

    /// <summary>
    /// Takes in rasterised glyphs and starts on code points met since. Needs the window's GL context and
    /// must not run while a draw batch still refers to a page that a rebuild replaces (callers flush first).
    /// The very first call waits for the base glyphs; later ones never wait. Without
    /// <paramref name="startNew"/> nothing new is begun (the first frame is not kept waiting by it).
    /// </summary>
    public void Flush(bool startNew = true)
    {
        if (startNew) Prepare();
        if (_job != null && (_job.Pages.IsCompleted || !_loaded)) Complete();
        if (startNew) Prepare();
    }

    /// <summary>Whether rasterising is still going on.</summary>
    public bool Busy => _job != null || _pending.Count > 0;

    /// <summary>Bytes of the glyph pages' textures, mipmaps included.</summary>
    public long TextureBytes { get; private set; }

    private void Complete()
    {
        var job = _job!;
        _job = null;
        List<GlyphAtlas.Page> made;
        try { made = job.Pages.GetAwaiter().GetResult(); }
        catch (System.Exception e)
        {
            Debug.LogError($"Rasterising {job.CodePoints.Count} characters failed; they will not show: {e}");
            made = new List<GlyphAtlas.Page>();
        }
        if (job.Rebuild) UnloadPages();
        foreach (var raster in made)
        {
            int source = raster.Source;
            if (!GlyphAtlas.Upload(raster, Filter, out var font))
            {
                Debug.LogError($"Could not make a glyph texture for \"{_sources[source].File.Path}\"; {raster.Count} of its characters will not show.");
                continue;
            }
            var page = new Page { Font = font, Source = source };
            unsafe
            {
                for (int i = 0; i < font.GlyphCount; i++) page.IndexOf[font.Glyphs[i].Value] = i;
            }
            _pages.Add(page);
            LoadedGlyphCount += font.GlyphCount;
            TextureBytes += raster.Bytes;
        }
        if (job.Rebuild) _pagesAfterRebuild = _pages.Count;
        _loaded = true;
        Reindex();
    }

    private void Reindex()
    {
        var keys = new List<int>(_glyphs.Keys);
        foreach (var cp in keys)
        {
            var g = _glyphs[cp];
            if (g.Source < 0) continue;
            (g.Page, g.Index) = FindLoaded(g.Source, g.Drawn);
            _glyphs[cp] = g;
        }
    }

    private void UnloadPages()
    {
        foreach (var p in _pages) Raylib_cs.Raylib.UnloadFont(p.Font);
        _pages.Clear();
        LoadedGlyphCount = 0;
        TextureBytes = 0;
    }

    public void Dispose()
    {
        if (_job != null)
        {
            try { foreach (var page in _job.Pages.GetAwaiter().GetResult()) GlyphAtlas.Free(page); }
            catch (System.Exception) { }
            foreach (var cp in _job.CodePoints) _pending.Add(cp);
            _job = null;
        }
        UnloadPages();
        _loaded = false;
        foreach (var cp in _wanted) _pending.Add(cp);
        Reindex();
    }

    /// <summary>Latin with its accents, the punctuation and arrows the game writes, and a few symbols.</summary>
    private static IEnumerable<int> BaseCodePoints()
    {
        for (int c = 0x20; c < 0x7F; c++) yield return c;          // ASCII
        for (int c = 0xA0; c <= 0xFF; c++) yield return c;         // Latin-1 Supplement
        for (int c = 0x100; c <= 0x17F; c++) yield return c;       // Latin Extended-A
        for (int c = 0x2010; c <= 0x2027; c++) yield return c;     // dashes, quotes, bullets, ellipsis
        for (int c = 0x2030; c <= 0x203A; c++) yield return c;     // per mille, primes, angle quotes
        for (int c = 0x2190; c <= 0x2199; c++) yield return c;     // arrows
        foreach (int c in "€™×÷±∞√▲▶▼◀■□●○◆★☆♥✓✔✕✖⚔") yield return c;
    }
}
