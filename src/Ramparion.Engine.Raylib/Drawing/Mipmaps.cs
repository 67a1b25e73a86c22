namespace Ramparion.Engine.Raylib.Drawing;

/// <summary>
/// Mipmap chains made on the CPU, so they can be built on a worker thread and uploaded with the texture
/// instead of asking the GL thread for them (on a software renderer that costs a tenth of a second a page).
/// Each level is sampled from the one above with a bilinear tap at its pixel centres, as GL's own
/// generation does: an even side gives the plain 2×2 average.
/// </summary>
internal static class Mipmaps
{
    /// <summary>Levels of a full chain down to 1×1 (GL needs all of them for a mipmapped texture to be complete).</summary>
    public static int LevelCount(int width, int height)
    {
        int n = 1;
        for (int s = System.Math.Max(width, height); s > 1; s >>= 1) n++;
        return n;
    }

    /// <summary>Bytes of the whole chain of a picture with <paramref name="channels"/> bytes a pixel.</summary>
    public static long ChainBytes(int width, int height, int channels, int levels)
    {
        long total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += (long)width * height * channels;
            width = System.Math.Max(1, width / 2);
            height = System.Math.Max(1, height / 2);
        }
        return total;
    }

    public static unsafe void Build(byte[] chain, int width, int height, int channels, int levels)
    {
        if (chain.Length < ChainBytes(width, height, channels, levels)) throw new System.ArgumentException("The chain is shorter than its levels.", nameof(chain));
        fixed (byte* p = chain) Build(p, width, height, channels, levels);
    }

    /// <summary>Fills levels 1.. of a chain whose level 0 is at the start of <paramref name="chain"/>.</summary>
    public static unsafe void Build(byte* chain, int width, int height, int channels, int levels)
    {
        byte* src = chain;
        int sw = width, sh = height;
        for (int level = 1; level < levels; level++)
        {
            int dw = System.Math.Max(1, sw / 2), dh = System.Math.Max(1, sh / 2);
            byte* dst = src + (long)sw * sh * channels;
            if (sw == dw * 2 && sh == dh * 2) Halve(src, sw, dst, dw, dh, channels);
            else Resample(src, sw, sh, dst, dw, dh, channels);
            src = dst;
            sw = dw;
            sh = dh;
        }
    }

    private static unsafe void Halve(byte* src, int sw, byte* dst, int dw, int dh, int channels)
    {
        int rowBytes = sw * channels;
        for (int y = 0; y < dh; y++)
        {
            byte* a = src + (long)(2 * y) * rowBytes;
            byte* b = a + rowBytes;
            byte* o = dst + (long)y * dw * channels;
            for (int x = 0; x < dw; x++)
            {
                int i = 2 * x * channels;
                for (int c = 0; c < channels; c++)
                    o[x * channels + c] = (byte)((a[i + c] + a[i + channels + c] + b[i + c] + b[i + channels + c] + 2) >> 2);
            }
        }
    }

    private static unsafe void Resample(byte* src, int sw, int sh, byte* dst, int dw, int dh, int channels)
    {
        float sx = (float)sw / dw, sy = (float)sh / dh;
        for (int y = 0; y < dh; y++)
        {
            float v = (y + 0.5f) * sy - 0.5f;
            int y0 = System.Math.Clamp((int)System.MathF.Floor(v), 0, sh - 1), y1 = System.Math.Min(y0 + 1, sh - 1);
            float fy = System.Math.Clamp(v - y0, 0f, 1f);
            for (int x = 0; x < dw; x++)
            {
                float u = (x + 0.5f) * sx - 0.5f;
                int x0 = System.Math.Clamp((int)System.MathF.Floor(u), 0, sw - 1), x1 = System.Math.Min(x0 + 1, sw - 1);
                float fx = System.Math.Clamp(u - x0, 0f, 1f);
                byte* p00 = src + ((long)y0 * sw + x0) * channels, p01 = src + ((long)y0 * sw + x1) * channels;
                byte* p10 = src + ((long)y1 * sw + x0) * channels, p11 = src + ((long)y1 * sw + x1) * channels;
                byte* o = dst + ((long)y * dw + x) * channels;
                for (int c = 0; c < channels; c++)
                {
                    float top = p00[c] + (p01[c] - p00[c]) * fx;
                    float bottom = p10[c] + (p11[c] - p10[c]) * fx;
                    o[c] = (byte)(top + (bottom - top) * fy + 0.5f);
                }
            }
        }
    }
}
