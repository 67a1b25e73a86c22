using System.Collections.Generic;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Ramparion.Engine.Raylib.Text;

/// <summary>
/// Rasterises code points with raylib's TrueType loader and packs them into one texture ourselves:
/// raylib's own atlas guesses its size from the glyph count and drops glyphs when a few wide ones
/// (Hangul) make a small page.
/// </summary>
internal static class GlyphAtlas
{
    /// <summary>Empty border around each glyph, so filtering and mipmaps never pick up a neighbour.</summary>
    public const int Padding = 5;

    /// <summary>Largest page side; every GL 3.3 driver takes textures this big.</summary>
    public const int MaxSide = 4096;

    public enum Result { Built, TooLarge, Failed }

    public static unsafe Result TryBuild(byte[] fontFile, int[] codePoints, int size, TextureFilter filter, out Font font)
    {
        font = default;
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
        var pixels = new byte[width * height * 2];
        for (int p = 0; p < pixels.Length; p += 2) pixels[p] = 255;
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
                    for (int col = 0; col < g.Image.Width; col++)
                        pixels[((gy + row) * width + gx + col) * 2 + 1] = src[row * g.Image.Width + col];
            }
            // The bitmaps now live in the atlas.
            R.UnloadImage(g.Image);
            g.Image = default;
        }

        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = R.LoadTextureFromImage(image);
        }
        if (texture.Id == 0)
        {
            R.UnloadFontData(glyphs, count);
            R.MemFree(recs);
            return Result.Failed;
        }
        if (filter == TextureFilter.Trilinear) R.GenTextureMipmaps(ref texture);
        R.SetTextureFilter(texture, filter);
        R.SetTextureWrap(texture, TextureWrap.Clamp);
        font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        return Result.Built;
    }
}
