/*
 * Checks a saved window frame by its pixels while callers work in canvas coordinates. The
 * letterbox turns canvas points and rectangles into window pixels, which are then read from the
 * image's RGBA bytes, so image and letterbox must belong to the same frame.
 */
using System.Numerics;
using Ramparion.Engine;
using Ramparion.Engine.Raylib.Drawing;

namespace Ramparion.Visual.Tests.Support;

/// <summary>A saved frame with the canvas placement it was drawn with, read the way a person would check it.</summary>
public sealed class Screenshot
{
    public string Path { get; }
    public PngImage Image { get; }
    public Letterbox Box { get; }

    public Screenshot(string path, PngImage image, Letterbox box)
    {
        Path = path;
        Image = image;
        Box = box;
    }

    public int Width => Image.Width;
    public int Height => Image.Height;

    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        // Rows follow one another at four bytes a pixel: at width 640, (3, 2) starts at byte (2 *
        // 640 + 3) * 4 = 5132.
        int i = (y * Image.Width + x) * 4;
        return (Image.Rgba[i], Image.Rgba[i + 1], Image.Rgba[i + 2]);
    }

    /// <summary>The pixel under a canvas point.</summary>
    public (byte r, byte g, byte b) At(Vector2 canvas)
    {
        var w = Box.ToWindow(canvas);
        // Clamping keeps a point on the far edge readable: x = 640 at width 640 becomes 639.
        return Pixel(System.Math.Clamp((int)w.X, 0, Width - 1), System.Math.Clamp((int)w.Y, 0, Height - 1));
    }

    public static bool Near((byte r, byte g, byte b) p, Color c, int tolerance = 6) =>
        System.Math.Abs(p.r - c.R8) <= tolerance && System.Math.Abs(p.g - c.G8) <= tolerance && System.Math.Abs(p.b - c.B8) <= tolerance;

    public static bool Near((byte r, byte g, byte b) p, Raylib_cs.Color c, int tolerance = 6) =>
        System.Math.Abs(p.r - c.R) <= tolerance && System.Math.Abs(p.g - c.G) <= tolerance && System.Math.Abs(p.b - c.B) <= tolerance;

    /// <summary>Window pixels inside a canvas rectangle that pass the test, and the window-pixel box around them.</summary>
    public (int count, int minX, int minY, int maxX, int maxY) Find(Rect canvasArea, System.Func<(byte r, byte g, byte b), bool> test)
    {
        var a = Box.ToWindow(canvasArea);
        // Near edges round down and far edges up, so partly covered pixels count: 10.4 to 20.2
        // scans 10 to 20.
        int x0 = System.Math.Max(0, (int)a.x), y0 = System.Math.Max(0, (int)a.y);
        int x1 = System.Math.Min(Width, (int)System.MathF.Ceiling(a.xMax)), y1 = System.Math.Min(Height, (int)System.MathF.Ceiling(a.yMax));
        int count = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                if (!test(Pixel(x, y))) continue;
                count++;
                if (x < minX) minX = x;
                if (y < minY) minY = y;
                if (x > maxX) maxX = x;
                if (y > maxY) maxY = y;
            }
        // The maxima are inclusive. Without a match the minima stay int.MaxValue and the maxima
        // -1, so check count first.
        return (count, minX, minY, maxX, maxY);
    }

    public int DistinctColours()
    {
        var set = new System.Collections.Generic.HashSet<int>();
        // Alpha is left out, so pixels that differ only in it count as one colour.
        for (int i = 0; i < Image.Rgba.Length; i += 4)
            set.Add(Image.Rgba[i] << 16 | Image.Rgba[i + 1] << 8 | Image.Rgba[i + 2]);
        return set.Count;
    }
}
