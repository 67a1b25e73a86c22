namespace Ramparion.Engine.Raylib.Drawing;

/// <summary>
/// Which texels of a baked sprite show: the box around every texel that is not fully transparent, and
/// whether the whole picture is opaque. Lets the renderer leave out quad area that would blend nothing.
/// </summary>
internal readonly struct SpriteShape
{
    /// <summary>The box in the sprite's own texels, end exclusive; empty when nothing shows.</summary>
    public readonly int X0, Y0, X1, Y1;
    public readonly bool Known, Opaque;

    private SpriteShape(int x0, int y0, int x1, int y1, bool opaque)
    {
        X0 = x0; Y0 = y0; X1 = x1; Y1 = y1; Opaque = opaque; Known = true;
    }

    public bool Empty => Known && (X1 <= X0 || Y1 <= Y0);

    public static unsafe SpriteShape Measure(System.ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4) throw new System.ArgumentException("The picture is smaller than its size.", nameof(rgba));
        fixed (byte* p = rgba) return Measure(p, width, height);
    }

    /// <summary>Reads straight-alpha RGBA pixels, <paramref name="width"/> a row.</summary>
    public static unsafe SpriteShape Measure(byte* rgba, int width, int height)
    {
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        bool opaque = true;
        for (int y = 0; y < height; y++)
        {
            byte* row = rgba + (long)y * width * 4 + 3;
            int first = -1, last = -1;
            for (int x = 0; x < width; x++)
            {
                byte a = row[x * 4];
                if (a != 255) opaque = false;
                if (a == 0) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            if (first < x0) x0 = first;
            if (last + 1 > x1) x1 = last + 1;
            if (y < y0) y0 = y;
            y1 = y + 1;
        }
        return x1 <= x0 ? new SpriteShape(0, 0, 0, 0, false) : new SpriteShape(x0, y0, x1, y1, opaque);
    }
}
