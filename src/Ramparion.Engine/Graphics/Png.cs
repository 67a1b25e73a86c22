/*
 * Converts between RGBA pixel arrays and PNG files. Encode filters each row, compresses all rows
 * into a single IDAT chunk and wraps them in the signature, header and end chunk. Decode runs the
 * other way: it walks the chunks and checks their CRCs, joins the IDAT data, inflates it, undoes
 * the row filters and expands each colour type to RGBA. FilterRow and Unfilter are inverses and
 * share Paeth, so a change to one needs the matching change in the other. Bad input to Decode is
 * reported as InvalidDataException.
 */
using System.IO;
using System.IO.Compression;

namespace Ramparion.Engine;

/// <summary>A decoded picture: straight-alpha RGBA, row-major from the top-left.</summary>
public sealed record PngImage(int Width, int Height, byte[] Rgba)
{
    public Color GetPixel(int x, int y)
    {
        // Four bytes per pixel: in a picture 4 wide, (1, 2) starts at byte 36. Only the array
        // bounds are checked, so x must be below Width or the pixel comes from the next row.
        int i = (y * Width + x) * 4;
        return Color.Rgb(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}

/// <summary>
/// PNG files for art previews and screenshots. Writes 8-bit RGBA; reads non-interlaced 8-bit
/// greyscale, grey+alpha, RGB, RGBA and palette images, which covers what the backend saves.
/// </summary>
public static class Png
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    /// <summary>Larger pictures than this are refused when reading, so a damaged header cannot ask for gigabytes.</summary>
    public const int MaxPixels = 64 * 1024 * 1024;

    public static void Write(string path, int width, int height, byte[] rgba) => File.WriteAllBytes(path, Encode(width, height, rgba));

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        System.ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new System.ArgumentOutOfRangeException(nameof(width), $"A PNG needs a positive size, not {width}x{height}.");
        // The product is computed as long, so a huge size cannot wrap around and happen to match
        // the array length.
        if (rgba.Length != (long)width * height * 4) throw new System.ArgumentException($"Expected {(long)width * height * 4} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));

        int stride = width * 4;
        // Each row is preceded by one byte that names its filter, hence stride + 1.
        var filtered = new byte[(stride + 1) * height];
        var trial = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // Pick the filter with the smallest sum of absolute residuals, the usual cheap heuristic.
            int best = 0; long bestScore = long.MaxValue;
            for (int f = 0; f < 5; f++)
            {
                FilterRow(f, rgba, y, stride, trial);
                long score = 0;
                // Residuals are read as signed bytes, so 255 counts as -1 and scores 1: small
                // steps up and down are equally cheap. On a tie the lower filter number stays.
                for (int i = 0; i < stride; i++) score += (sbyte)trial[i] < 0 ? -(sbyte)trial[i] : trial[i];
                if (score < bestScore) { bestScore = score; best = f; }
            }
            int o = y * (stride + 1);
            filtered[o] = (byte)best;
            // The trial buffer holds the last filter tried, not the best one, so the row is
            // filtered again.
            FilterRow(best, rgba, y, stride, trial);
            System.Buffer.BlockCopy(trial, 0, filtered, o + 1, stride);
        }

        byte[] idat;
        using (var ms = new MemoryStream())
        {
            // Disposing the ZLibStream writes its final block and checksum, so the bytes must be
            // taken only after this statement.
            using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(filtered, 0, filtered.Length);
            idat = ms.ToArray();
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)width); WriteBE(ihdr, 4, (uint)height);
        // The last three header bytes stay 0: standard compression, standard filtering, no
        // interlacing.
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", idat);
        WriteChunk(png, "IEND", System.Array.Empty<byte>());
        return png.ToArray();
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] data)
    {
        System.ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file (bad signature).");
        int pos = 8;
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();
        bool sawEnd = false;
        // A chunk takes at least 12 bytes: length, type and CRC, 4 each. A shorter remainder ends
        // the loop and is then reported as a missing IEND.
        while (pos + 12 <= data.Length)
        {
            uint len = ReadBE(data, pos);
            // Compared without adding to len, so a length near 4 GB cannot overflow. Past this
            // check the casts of len to int lose nothing.
            if (len > data.Length - pos - 12) throw new InvalidDataException("PNG chunk runs past the end of the file.");
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            int body = pos + 8;
            uint crc = ReadBE(data, body + (int)len);
            // The CRC covers the type and the body but not the length field, hence the start at
            // pos + 4 and the 4 extra bytes.
            if (Crc32(data, pos + 4, (int)len + 4) != crc) throw new InvalidDataException($"PNG chunk {type} has a bad CRC.");
            // Chunk types not listed here are skipped once their CRC has been checked.
            switch (type)
            {
                case "IHDR":
                    if (len != 13) throw new InvalidDataException("PNG header has the wrong length.");
                    uint w = ReadBE(data, body), h = ReadBE(data, body + 4);
                    int depth = data[body + 8]; colorType = data[body + 9];
                    // Bounding each side first keeps the long product from overflowing. With at
                    // most MaxPixels pixels, RGBA needs no more than 268,435,456 bytes, so the int
                    // index arithmetic below fits.
                    if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue || (long)w * h > MaxPixels) throw new InvalidDataException($"PNG size {w}x{h} is not supported.");
                    width = (int)w; height = (int)h;
                    if (depth != 8) throw new InvalidDataException($"PNG bit depth {depth} is not supported (only 8).");
                    if (colorType is not (0 or 2 or 3 or 4 or 6)) throw new InvalidDataException($"PNG colour type {colorType} is not valid.");
                    if (data[body + 10] != 0 || data[body + 11] != 0) throw new InvalidDataException("PNG compression or filter method is not valid.");
                    if (data[body + 12] != 0) throw new InvalidDataException("Interlaced PNGs are not supported.");
                    break;
                case "PLTE":
                    palette = data.AsSpan(body, (int)len).ToArray();
                    break;
                case "tRNS":
                    // Used only for palette images, as one alpha byte per palette entry.
                    paletteAlpha = data.AsSpan(body, (int)len).ToArray();
                    break;
                case "IDAT":
                    // The image data may be split over several IDAT chunks; joined in file order
                    // they form one zlib stream.
                    idat.Write(data, body, (int)len);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            pos = body + (int)len + 4;
            if (sawEnd) break;
        }
        if (colorType < 0) throw new InvalidDataException("PNG has no header chunk.");
        if (!sawEnd) throw new InvalidDataException("PNG ends without an IEND chunk.");
        if (colorType == 3 && palette == null) throw new InvalidDataException("Palette PNG has no palette.");

        // Bytes per pixel in the file; a palette image stores one index byte.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        long expected = (long)(stride + 1) * height;
        var raw = new byte[expected];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int got = 0;
            try
            {
                // Read may return fewer bytes than asked for, so it is repeated until the buffer
                // is full; 0 means the stream ended early.
                while (got < raw.Length)
                {
                    int n = z.Read(raw, got, raw.Length - got);
                    if (n == 0) break;
                    got += n;
                }
            }
            catch (InvalidDataException e) { throw new InvalidDataException("PNG image data is damaged: " + e.Message, e); }
            if (got != raw.Length) throw new InvalidDataException($"PNG image data is short: {got} of {raw.Length} bytes.");
        }

        var pixels = new byte[stride * height];
        // Rows must be restored from top to bottom, because a filter may refer to the finished row
        // above.
        for (int y = 0; y < height; y++)
        {
            int f = raw[y * (stride + 1)];
            if (f > 4) throw new InvalidDataException($"PNG row {y} has unknown filter {f}.");
            Unfilter(f, raw, y * (stride + 1) + 1, pixels, y * stride, stride, channels, y > 0);
        }

        var rgba = new byte[width * height * 4];
        for (int i = 0, n = width * height; i < n; i++)
        {
            int s = i * channels, d = i * 4;
            switch (colorType)
            {
                case 0: rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s]; rgba[d + 3] = 255; break;
                case 4: rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s]; rgba[d + 3] = pixels[s + 1]; break;
                case 2: rgba[d] = pixels[s]; rgba[d + 1] = pixels[s + 1]; rgba[d + 2] = pixels[s + 2]; rgba[d + 3] = 255; break;
                case 6: rgba[d] = pixels[s]; rgba[d + 1] = pixels[s + 1]; rgba[d + 2] = pixels[s + 2]; rgba[d + 3] = pixels[s + 3]; break;
                case 3:
                    int k = pixels[s];
                    // Each entry takes three bytes: a 6-byte palette allows index 1 (last byte 5)
                    // but refuses index 2 (last byte 8).
                    if (k * 3 + 2 >= palette!.Length) throw new InvalidDataException($"PNG palette index {k} is out of range.");
                    rgba[d] = palette[k * 3]; rgba[d + 1] = palette[k * 3 + 1]; rgba[d + 2] = palette[k * 3 + 2];
                    // The alpha list may be shorter than the palette; entries beyond its end are
                    // opaque.
                    rgba[d + 3] = paletteAlpha != null && k < paletteAlpha.Length ? paletteAlpha[k] : (byte)255;
                    break;
            }
        }
        return new PngImage(width, height, rgba);
    }

    // ---- filters ---------------------------------------------------------------------------

    private static void FilterRow(int filter, byte[] img, int y, int stride, byte[] outRow)
    {
        // For row 0 prev is negative, so it is used only when y > 0. Neighbours outside the
        // picture count as 0.
        int row = y * stride, prev = row - stride;
        for (int i = 0; i < stride; i++)
        {
            int x = img[row + i];
            int a = i >= 4 ? img[row + i - 4] : 0;
            int b = y > 0 ? img[prev + i] : 0;
            int c = y > 0 && i >= 4 ? img[prev + i - 4] : 0;
            // Differences are taken from the unfiltered pixels and wrap modulo 256: 5 - 250 is
            // stored as 11, and Unfilter gets 5 back from 11 + 250.
            outRow[i] = filter switch
            {
                0 => (byte)x,
                1 => (byte)(x - a),
                2 => (byte)(x - b),
                3 => (byte)(x - ((a + b) >> 1)),
                _ => (byte)(x - Paeth(a, b, c)),
            };
        }
    }

    private static void Unfilter(int filter, byte[] src, int so, byte[] dst, int d0, int stride, int bpp, bool hasPrev)
    {
        int prev = d0 - stride;
        for (int i = 0; i < stride; i++)
        {
            int x = src[so + i];
            // Neighbours come from the output already restored, not from src, which still holds
            // differences. bpp is the distance to the same channel one pixel to the left.
            int a = i >= bpp ? dst[d0 + i - bpp] : 0;
            int b = hasPrev ? dst[prev + i] : 0;
            int c = hasPrev && i >= bpp ? dst[prev + i - bpp] : 0;
            dst[d0 + i] = filter switch
            {
                0 => (byte)x,
                1 => (byte)(x + a),
                2 => (byte)(x + b),
                3 => (byte)(x + ((a + b) >> 1)),
                _ => (byte)(x + Paeth(a, b, c)),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = System.Math.Abs(p - a), pb = System.Math.Abs(p - b), pc = System.Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c. For a = 100, b = 110, c = 100 the estimate is
        // 110, so b wins. Ties go to a, then b; encoder and decoder must agree on this order.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // ---- chunks and CRC ----------------------------------------------------------------------

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Runs the eight bit steps for each byte value in advance, so that Crc32 needs one
            // lookup per byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>The CRC-32 (ISO 3309, as PNG uses it) of a byte range.</summary>
    public static uint Crc32(byte[] data, int offset, int count)
    {
        // The register starts with all bits set and is inverted at the end, as CRC-32 requires;
        // Encode and Decode both depend on it.
        uint c = 0xFFFFFFFFu;
        for (int i = offset, end = offset + count; i < end; i++) c = CrcTable[(c ^ data[i]) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static void WriteChunk(Stream s, string type, byte[] body)
    {
        // The 12 extra bytes are length, type and CRC, so an empty IEND body still gives a 12-byte
        // chunk. The type must have four ASCII characters.
        var buf = new byte[body.Length + 12];
        WriteBE(buf, 0, (uint)body.Length);
        for (int i = 0; i < 4; i++) buf[4 + i] = (byte)type[i];
        System.Buffer.BlockCopy(body, 0, buf, 8, body.Length);
        // Computed last, since it covers the type and body already copied into the buffer.
        WriteBE(buf, 8 + body.Length, Crc32(buf, 4, body.Length + 4));
        s.Write(buf, 0, buf.Length);
    }

    private static void WriteBE(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v;
    }

    /// <summary>
    /// Most significant byte first: 0, 0, 1, 44 reads as 300. The casts to uint keep a leading byte
    /// of 128 or more from turning negative.
    /// </summary>
    private static uint ReadBE(byte[] b, int o) => ((uint)b[o] << 24) | ((uint)b[o + 1] << 16) | ((uint)b[o + 2] << 8) | b[o + 3];
}
