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

    /// <summary>A packed page in memory: glyph metrics and rectangles (raylib's allocations) and the coverage with its mipmaps.</summary>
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

        // One byte a pixel, the glyph's coverage; the texture reads it as white with that alpha.
        int levels = mipmaps ? Mipmaps.LevelCount(width, height) : 1;
        long bytes = Mipmaps.ChainBytes(width, height, 1, levels);
        var pixels = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)bytes);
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
                    byte* d = pixels + (long)(gy + row) * width + gx;
                    System.Buffer.MemoryCopy(s, d, g.Image.Width, g.Image.Width);
                }
            }
            // The bitmaps now live in the atlas.
            R.UnloadImage(g.Image);
            g.Image = default;
        }
        if (levels > 1) Mipmaps.Build(pixels, width, height, 1, levels);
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
            if (WhiteWithAlpha.Available)
            {
                var image = new Raylib_cs.Image { Data = page.Chain, Width = page.Width, Height = page.Height, Mipmaps = page.Levels, Format = PixelFormat.UncompressedGrayscale };
                texture = R.LoadTextureFromImage(image);
                if (texture.Id != 0) WhiteWithAlpha.Apply(texture.Id);
            }
            else texture = UploadGreyAlpha(page);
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

    /// <summary>Without texture swizzles the page goes up as grey+alpha, twice the size: white, the coverage as alpha.</summary>
    private static Texture2D UploadGreyAlpha(Page page)
    {
        long count = Mipmaps.ChainBytes(page.Width, page.Height, 1, page.Levels);
        var wide = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)(count * 2));
        try
        {
            for (long i = 0; i < count; i++)
            {
                wide[2 * i] = 255;
                wide[2 * i + 1] = page.Chain[i];
            }
            var image = new Raylib_cs.Image { Data = wide, Width = page.Width, Height = page.Height, Mipmaps = page.Levels, Format = PixelFormat.UncompressedGrayAlpha };
            page.Bytes = count * 2;
            return R.LoadTextureFromImage(image);
        }
        finally { System.Runtime.InteropServices.NativeMemory.Free(wide); }
    }

    /// <summary>Makes a one-channel texture read as white with its channel as alpha (a GL 3.3 texture swizzle).</summary>
    private static class WhiteWithAlpha
    {
        private const int GL_TEXTURE_2D = 0x0DE1, GL_TEXTURE_SWIZZLE_R = 0x8E42, GL_TEXTURE_SWIZZLE_G = 0x8E43,
            GL_TEXTURE_SWIZZLE_B = 0x8E44, GL_TEXTURE_SWIZZLE_A = 0x8E45, GL_ONE = 1, GL_RED = 0x1903;

        private static readonly delegate* unmanaged<int, uint, void> BindTexture;
        private static readonly delegate* unmanaged<int, int, int, void> TexParameteri;

        static WhiteWithAlpha()
        {
            BindTexture = (delegate* unmanaged<int, uint, void>)GlFunctions.Find("glBindTexture");
            TexParameteri = (delegate* unmanaged<int, int, int, void>)GlFunctions.Find("glTexParameteri");
        }

        public static bool Available => BindTexture != null && TexParameteri != null;

        public static void Apply(uint texture)
        {
            BindTexture(GL_TEXTURE_2D, texture);
            TexParameteri(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_R, GL_ONE);
            TexParameteri(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_G, GL_ONE);
            TexParameteri(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_B, GL_ONE);
            TexParameteri(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_A, GL_RED);
            BindTexture(GL_TEXTURE_2D, 0);
        }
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
