using Ramparion.Engine.Raylib.Drawing;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Ramparion.Engine.Raylib.Text;

/// <summary>
/// Rasterises code points with raylib's TrueType loader and packs them into one texture ourselves:
/// raylib's own atlas guesses its size from the glyph count and drops glyphs when a few wide ones
/// (Hangul) make a small page. Rasterising and packing need no GL context, so they run on any thread;
/// only <see cref="Upload"/> belongs to the window's thread.
/// </summary>
internal static unsafe class GlyphAtlas
{
    /// <summary>Empty border around each glyph, so filtering and mipmaps never pick up a neighbour.</summary>
    public const int Padding = 5;

    /// <summary>Largest page side; every GL 3.3 driver takes textures this big.</summary>
    public const int MaxSide = 4096;

    public enum Result { Built, TooLarge, Failed }

    /// <summary>A packed page in memory: glyph metrics and rectangles (raylib's allocations) and the pixels with their mipmaps.</summary>
    public sealed class Page
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public int Size;
        /// <summary>Which font of a set the page belongs to.</summary>
        public int Source;
        public byte* Chain;
        public int Width, Height, Levels;
        public long Bytes;
    }

    public static Result TryRasterise(byte[] fontFile, int[] codePoints, int size, bool mipmaps, out Page? page)
    {
        page = null;
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* cps = codePoints)
            glyphs = R.LoadFontData(data, fontFile.Length, size, cps, codePoints.Length, FontType.Default);
        if (glyphs == null) return Result.Failed;
        int count = codePoints.Length;

        // Shelf packing, tallest first, into a width chosen from the total area.
        var order = new int[count];
        long area = 0;
        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            area += (long)(glyphs[i].Image.Width + 2 * Padding) * (glyphs[i].Image.Height + 2 * Padding);
            widest = System.Math.Max(widest, glyphs[i].Image.Width + 2 * Padding);
        }
        System.Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        int width = 64;
        while ((long)width * width < area * 1.15 || width < widest) width *= 2;

        var place = new (int x, int y)[count];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            if (x + w > width) { x = 0; y += shelf; shelf = 0; }
            place[i] = (x, y);
            x += w;
            shelf = System.Math.Max(shelf, h);
        }
        int height = System.Math.Max(4, (y + shelf + 3) & ~3);
        if (width > MaxSide || height > MaxSide)
        {
            R.UnloadFontData(glyphs, count);
            return Result.TooLarge;
        }

        // Grey+alpha like raylib's own atlases: white, with the glyph's coverage as alpha.
        int levels = mipmaps ? Mipmaps.LevelCount(width, height) : 1;
        long bytes = Mipmaps.ChainBytes(width, height, 2, levels);
        var pixels = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)bytes);
        for (long p = 0; p < (long)width * height * 2; p += 2) pixels[p] = 255;
        var recs = (Rectangle*)R.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            ref var g = ref glyphs[i];
            int gx = place[i].x + Padding, gy = place[i].y + Padding;
            recs[i] = new Rectangle(gx, gy, g.Image.Width, g.Image.Height);
            var src = (byte*)g.Image.Data;
            if (src != null && g.Image.Format == PixelFormat.UncompressedGrayscale)
            {
                for (int row = 0; row < g.Image.Height; row++)
                {
                    byte* s = src + row * g.Image.Width;
                    byte* d = pixels + ((long)(gy + row) * width + gx) * 2 + 1;
                    for (int col = 0; col < g.Image.Width; col++) d[col * 2] = s[col];
                }
            }
            // The bitmaps now live in the atlas.
            R.UnloadImage(g.Image);
            g.Image = default;
        }
        if (levels > 1) Mipmaps.Build(pixels, width, height, 2, levels);
        page = new Page { Glyphs = glyphs, Recs = recs, Count = count, Size = size, Chain = pixels, Width = width, Height = height, Levels = levels, Bytes = bytes };
        return Result.Built;
    }

    /// <summary>Makes the page's texture (window thread) and hands back the font; the page's pixels are freed either way.</summary>
    public static bool Upload(Page page, TextureFilter filter, out Font font)
    {
        font = default;
        Texture2D texture;
        try
        {
            var image = new Raylib_cs.Image { Data = page.Chain, Width = page.Width, Height = page.Height, Mipmaps = page.Levels, Format = PixelFormat.UncompressedGrayAlpha };
            texture = R.LoadTextureFromImage(image);
        }
        finally { FreePixels(page); }
        if (texture.Id == 0)
        {
            Free(page);
            return false;
        }
        R.SetTextureFilter(texture, page.Levels > 1 ? filter : (filter == TextureFilter.Trilinear ? TextureFilter.Bilinear : filter));
        R.SetTextureWrap(texture, TextureWrap.Clamp);
        font = new Font { BaseSize = page.Size, GlyphCount = page.Count, GlyphPadding = Padding, Texture = texture, Recs = page.Recs, Glyphs = page.Glyphs };
        page.Glyphs = null;
        page.Recs = null;
        return true;
    }

    /// <summary>Frees a page that will not be uploaded.</summary>
    public static void Free(Page page)
    {
        FreePixels(page);
        if (page.Glyphs != null) R.UnloadFontData(page.Glyphs, page.Count);
        if (page.Recs != null) R.MemFree(page.Recs);
        page.Glyphs = null;
        page.Recs = null;
    }

    private static void FreePixels(Page page)
    {
        if (page.Chain != null) System.Runtime.InteropServices.NativeMemory.Free(page.Chain);
        page.Chain = null;
    }
}
