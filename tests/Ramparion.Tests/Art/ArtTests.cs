/*
 * Tests the drawn art from its names to its pixels: the sprite registry, the baker, the PNG reader
 * and writer, and the software painter. GameArt.DefineAll fills the static Sprites registry, so a
 * test that looks sprites up calls it first; SpriteBaker.Bake then turns a definition into bytes.
 * Pixel data is row by row, four bytes per pixel in the order red, green, blue, alpha, so the
 * alpha of pixel (x, y) sits at (y * width + x) * 4 + 3. The last test bakes the whole set and
 * writes it to one PNG for viewing by eye.
 */
using System.Diagnostics;
using System.IO;
using System.IO.Compression;
using System.Numerics;
using System.Reflection;
using Ramparion.Art;
using Ramparion.Engine;
using Xunit.Abstractions;

namespace Ramparion.Tests.Art;

public class ArtTests
{
    private readonly ITestOutputHelper _out;
    public ArtTests(ITestOutputHelper output) { _out = output; }

    /// <summary>
    /// Builds the expected names without asking GameArt. Reflection picks up the string constants
    /// of ArtNames, so a new constant joins by itself, while a new family of computed names needs
    /// its own loop here.
    /// </summary>
    private static List<string> AllArtNames()
    {
        var names = typeof(ArtNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        // The three troop classes are 0 to 2; ArtNames.Troop throws for 3.
        for (int c = 0; c < 3; c++)
            for (int t = 0; t < ArtNames.TroopLooks; t++) names.Add(ArtNames.Troop(c, t));
        for (int i = 0; i < ArtNames.TalentIcons; i++) names.Add(ArtNames.Talent(i));
        for (int t = 0; t < GearArt.TypeWords.Length; t++)
            for (int r = 0; r < GearArt.RarityWords.Length; r++) names.Add(GearArt.IconName(t, r));
        return names;
    }

    [Fact]
    public void Every_named_sprite_is_defined_once_and_nothing_else_is()
    {
        GameArt.DefineAll();
        int count = Sprites.Count;
        // A second call must add nothing, since the tests share one registry and several of them
        // call DefineAll.
        GameArt.DefineAll();
        Assert.Equal(count, Sprites.Count);

        var named = AllArtNames();
        Assert.Equal(named.Count, named.Distinct().Count());
        // Comparing the sorted lists catches a missing name and a surplus one alike. Ordinal order
        // keeps the sort independent of the machine's culture.
        Assert.Equal(named.OrderBy(n => n, System.StringComparer.Ordinal), GameArt.DefinedNames.OrderBy(n => n, System.StringComparer.Ordinal));
        foreach (var n in named) Assert.True(Sprites.TryGet(n, out _), n);
    }

    [Fact]
    public void Every_sprite_bakes_visible_and_unclipped()
    {
        GameArt.DefineAll();
        var clipped = new List<string>();
        foreach (var name in GameArt.DefinedNames)
        {
            var def = Sprites.Get(name)!;
            var px = SpriteBaker.Bake(def);
            Assert.Equal(def.Width * def.Height * 4, px.Length);
            int visible = 0;
            for (int i = 3; i < px.Length; i += 4) if (px[i] > 0) visible++;
            // More than a fiftieth of the pixels must show: a 64 by 64 sprite has 4096, and 4096 /
            // 50 is 81 in whole numbers, so 82 are enough.
            Assert.True(visible > def.Width * def.Height / 50, $"{name} is nearly empty ({visible} pixels)");

            if (ArtNames.FullBleed.Contains(name))
            {
                // A full-bleed sprite must be opaque everywhere, so it reaches the border by
                // design and skips the clipping check.
                for (int i = 3; i < px.Length; i += 4) Assert.True(px[i] == 255, $"{name} has a see-through pixel");
                continue;
            }
            if (ArtNames.EdgeToEdge.Contains(name)) continue;
            int touching = 0;
            // Walks the four border lines. A corner is counted twice, which changes the reported
            // number but not the verdict, as only 0 passes.
            for (int x = 0; x < def.Width; x++) touching += Solid(px, def, x, 0) + Solid(px, def, x, def.Height - 1);
            for (int y = 0; y < def.Height; y++) touching += Solid(px, def, 0, y) + Solid(px, def, def.Width - 1, y);
            // Collected instead of asserted at once, so a single failure lists all clipped
            // sprites.
            if (touching > 0) clipped.Add($"{name} ({touching} edge pixels)");
        }
        Assert.True(clipped.Count == 0, "Clipped at the canvas edge: " + string.Join(", ", clipped));
    }

    /// <summary>
    /// Alpha from 128 up counts as solid, so a faint anti-aliased fringe may touch the border
    /// without being reported as clipped.
    /// </summary>
    private static int Solid(byte[] px, SpriteDef def, int x, int y) => px[(y * def.Width + x) * 4 + 3] >= 128 ? 1 : 0;

    [Fact]
    public void Rich_text_icons_cover_every_index_the_texts_use()
    {
        GameArt.DefineAll();
        // The label texts write these indices.
        int[] used = { 0, 1, 2, 3, 4, 5, 7, 9, 10, 11, 12, 13, 14 };
        foreach (int i in used)
        {
            var name = Sprites.RichTextIcon(i);
            Assert.False(name is null, $"<sprite={i}> has no icon");
            var def = Sprites.Get(name)!;
            Assert.Equal(def.Width, def.Height);
        }
        // These are the general meanings. A label can have its own: dpsPanelLabel shows an arrow
        // for 4, as LabelIconTests checks.
        Assert.Equal(ArtNames.IconClock, Sprites.RichTextIcon(4));
        Assert.Equal(ArtNames.IconGold, Sprites.RichTextIcon(0));
        Assert.Equal(ArtNames.IconDiamond, Sprites.RichTextIcon(1));
    }

    [Fact]
    public void Troop_names_clamp_the_look_and_refuse_unknown_classes()
    {
        // The look is pulled into range, 42 to 9 and -3 to 0, but a wrong class throws, because no
        // neighbouring class could stand in for it.
        Assert.Equal("troop_ranger_9", ArtNames.Troop(2, 42));
        Assert.Equal("troop_warrior_0", ArtNames.Troop(0, -3));
        Assert.Throws<System.ArgumentOutOfRangeException>(() => ArtNames.Troop(3, 0));
    }

    // ---- PNG -----------------------------------------------------------------------------------

    [Fact]
    public void Png_round_trip_keeps_every_byte()
    {
        // The fixed seed repeats the same noise on each run, and unequal odd sizes would expose a
        // swapped width and height.
        var rng = new System.Random(1);
        int w = 37, h = 23;
        var rgba = new byte[w * h * 4];
        rng.NextBytes(rgba);
        // A smooth band too, so every filter type gets picked somewhere.
        for (int y = 0; y < 8; y++) for (int x = 0; x < w; x++) for (int k = 0; k < 4; k++) rgba[(y * w + x) * 4 + k] = (byte)(x * 5 + y * 3 + k);
        var png = Png.Encode(w, h, rgba);
        var img = Png.Decode(png);
        Assert.Equal(w, img.Width);
        Assert.Equal(h, img.Height);
        Assert.Equal(rgba, img.Rgba);

        // The GUID keeps parallel runs off each other's file, and the finally block removes it
        // even when the comparison fails.
        var path = Path.Combine(Path.GetTempPath(), $"ramparion-png-{System.Guid.NewGuid():N}.png");
        try
        {
            Png.Write(path, w, h, rgba);
            Assert.Equal(rgba, Png.Read(path).Rgba);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Crc32_matches_the_standard_check_value()
    {
        var data = System.Text.Encoding.ASCII.GetBytes("123456789");
        // Chunk below computes its checksums with this same function, so a wrong Crc32 would agree
        // with itself there; only a value known from outside can show the error.
        Assert.Equal(0xCBF43926u, Png.Crc32(data, 0, data.Length));
    }

    [Fact]
    public void Png_decodes_an_rgb_file_as_another_writer_makes_it()
    {
        // 2×2 RGB, rows filtered None and Up, as a screenshot writer might produce.
        byte[] raw = { 0, 255, 0, 0, 0, 255, 0, 2, 1, 0, 255, 0, 0, 0 };
        byte[] z;
        using (var ms = new MemoryStream())
        {
            // The compressor has to be disposed before ToArray, because it writes its last block
            // and checksum only then.
            using (var zs = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw);
            z = ms.ToArray();
        }
        var file = new List<byte> { 137, 80, 78, 71, 13, 10, 26, 10 };
        // Width 2 and height 2 as four-byte numbers, then 8 bits per channel and colour type 2,
        // which is RGB without alpha.
        Chunk(file, "IHDR", new byte[] { 0, 0, 0, 2, 0, 0, 0, 2, 8, 2, 0, 0, 0 });
        Chunk(file, "IDAT", z);
        Chunk(file, "IEND", System.Array.Empty<byte>());
        var img = Png.Decode(file.ToArray());
        Assert.Equal(new Color(1, 0, 0), img.GetPixel(0, 0));
        Assert.Equal(new Color(0, 1, 0), img.GetPixel(1, 0));
        // The second row uses filter 2, Up, which adds the byte above modulo 256: 1, 0, 255 under
        // red 255, 0, 0 gives 0, 0, 255, which is blue. The zeros after it repeat the green above
        // them.
        Assert.Equal(new Color(0, 0, 1), img.GetPixel(0, 1));
        Assert.Equal(new Color(0, 1, 0), img.GetPixel(1, 1));

        // A flipped bit is caught by the CRC.
        var bad = file.ToArray();
        // Byte 20 is the first byte of the height: 8 bytes of signature, 4 of length, 4 of type
        // and 4 of width come before it.
        bad[20] ^= 1;
        Assert.Throws<InvalidDataException>(() => Png.Decode(bad));
    }

    /// <summary>
    /// The first case is shorter than a PNG signature; the second is a complete signature with no
    /// chunk after it. Both must end in InvalidDataException and not in an index error.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 })]
    public void Png_refuses_files_that_are_not_pngs(byte[] data) => Assert.Throws<InvalidDataException>(() => Png.Decode(data));

    /// <summary>
    /// Appends one PNG chunk: length, type, body, CRC. The length counts the body alone, but the
    /// CRC covers type and body, which is why the two are joined in buf first.
    /// </summary>
    private static void Chunk(List<byte> file, string type, byte[] body)
    {
        var buf = new byte[body.Length + 4];
        for (int i = 0; i < 4; i++) buf[i] = (byte)type[i];
        body.CopyTo(buf, 4);
        file.AddRange(BigEndian((uint)body.Length));
        file.AddRange(buf);
        file.AddRange(BigEndian(Png.Crc32(buf, 0, buf.Length)));
    }

    /// <summary>
    /// PNG stores its numbers with the highest byte first, so 13 becomes 0, 0, 0, 13.
    /// </summary>
    private static byte[] BigEndian(uint v) => new[] { (byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v };

    // ---- painter -------------------------------------------------------------------------------

    public static TheoryData<string> ZeroSizeShapes => new() { "rect", "rrect", "circle", "ellipse", "poly-2", "poly-flat", "line", "ring-thin", "ring-empty-arc", "gradient", "nan" };

    [Theory]
    [MemberData(nameof(ZeroSizeShapes))]
    public void Shapes_without_size_draw_nothing(string shape)
    {
        var p = new SoftwarePainter(16, 16);
        var c = Color.white;
        // A new name in ZeroSizeShapes needs a case here too, since a blank canvas is also what an
        // unmatched name would leave.
        switch (shape)
        {
            case "rect": p.Rect(4, 4, 0, 8, c); break;
            case "rrect": p.RoundedRect(4, 4, 8, 0, 3, c); break;
            case "circle": p.Circle(8, 8, 0, c); break;
            case "ellipse": p.Ellipse(8, 8, 5, 0, c); break;
            case "poly-2": p.Polygon(new[] { new Vector2(1, 1), new Vector2(9, 9) }, c); break;
            case "poly-flat": p.Polygon(new[] { new Vector2(1, 5), new Vector2(9, 5), new Vector2(14, 5) }, c); break;
            case "line": p.Line(new Vector2(1, 1), new Vector2(12, 12), 0, c); break;
            // Inner and outer radius are both 5, so the band has no width; the next case has width
            // but starts and ends at 90 degrees.
            case "ring-thin": p.Ring(8, 8, 5, 5, 0, 360, c); break;
            case "ring-empty-arc": p.Ring(8, 8, 2, 6, 90, 90, c); break;
            case "gradient": p.GradientRect(0, 0, 16, 0, c, c); break;
            // Ordering comparisons with NaN are false, so a NaN centre takes paths that ordinary
            // numbers do not.
            case "nan": p.Circle(float.NaN, 8, 4, c); break;
        }
        Assert.All(p.Pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void Shapes_off_the_canvas_are_clipped()
    {
        var p = new SoftwarePainter(20, 10);
        p.Circle(-50, -50, 20, Color.red);
        p.Polygon(new[] { new Vector2(100, 100), new Vector2(140, 100), new Vector2(120, 130) }, Color.red);
        // The line crosses the full width of the canvas, but at 8 thick around y = 50 it stays far
        // below the height of 10.
        p.Line(new Vector2(-40, 50), new Vector2(60, 50), 8, Color.red);
        Assert.All(p.Pixels, b => Assert.Equal(0, b));

        // Half on, half off: only the inside part lands.
        p.Circle(0, 5, 6, Color.red);
        // Pixel (1, 5) lies well within the radius of 6 around (0, 5); pixel (10, 5), read next,
        // lies outside it.
        Assert.Equal(255, p.Pixels[(5 * 20 + 1) * 4 + 3]);
        Assert.Equal(0, p.Pixels[(5 * 20 + 10) * 4 + 3]);
        p.Rect(-1000, -1000, 5000, 5000, Color.white);
        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(255, p.Pixels[i * 4]));
    }

    [Fact]
    public void Blending_is_straight_alpha_over()
    {
        var p = new SoftwarePainter(2, 1);
        p.Rect(0, 0, 1, 1, Color.Hex("#0000FF"));
        // This half-transparent red covers both pixels, one already blue and one still empty. Over
        // blue, red and blue each come to 127.5, rounded to 128, and alpha stays 255.
        p.Rect(0, 0, 2, 1, new Color(1, 0, 0, 0.5f));
        var over = p.GetPixel(0, 0);
        Assert.Equal((128, 0, 128, 255), ((int)over.R8, (int)over.G8, (int)over.B8, (int)over.A8));
        // Over nothing, the colour stays pure and only alpha carries the half.
        var alone = p.GetPixel(1, 0);
        Assert.Equal((255, 0, 0, 128), ((int)alone.R8, (int)alone.G8, (int)alone.B8, (int)alone.A8));
    }

    [Fact]
    public void Edges_are_anti_aliased_and_concave_shapes_keep_their_notches()
    {
        var p = new SoftwarePainter(40, 40);
        p.Circle(20, 20, 10.5f, Color.white);
        Assert.Equal(255, p.Pixels[(20 * 40 + 20) * 4 + 3]);
        int partial = 0;
        for (int i = 3; i < p.Pixels.Length; i += 4) if (p.Pixels[i] is > 0 and < 255) partial++;
        // The outline is about 66 pixels long (2π × 10.5). Hard edges would give far fewer partial
        // pixels than 30, and a blurred rim more than 120.
        Assert.InRange(partial, 30, 120);

        var star = new SoftwarePainter(40, 40);
        star.Polygon(PainterExtensions.StarPoints(20, 20, 18, 6, 5, 0), Color.white);
        Assert.Equal(255, star.Pixels[(20 * 40 + 20) * 4 + 3]);
        Assert.Equal(255, star.Pixels[(9 * 40 + 20) * 4 + 3]);        // in the top tip
        // About 16 from the centre, so inside the outer radius of 18, yet in the notch between two
        // tips.
        Assert.Equal(0, star.Pixels[(8 * 40 + 31) * 4 + 3]);          // between two tips

        var arc = new SoftwarePainter(40, 40);
        arc.Ring(20, 20, 10, 16, 0, 90, Color.white);                 // clockwise from the right: the lower-right quarter
        // y grows downward, so 0 to 90 degrees sweeps the lower right. (29, 29) and (11, 11) both
        // lie between the radii 10 and 16, but only the first is in that quarter; (20, 20) is in
        // the hole.
        Assert.Equal(255, arc.Pixels[(29 * 40 + 29) * 4 + 3]);
        Assert.Equal(0, arc.Pixels[(11 * 40 + 11) * 4 + 3]);
        Assert.Equal(0, arc.Pixels[(20 * 40 + 20) * 4 + 3]);
    }

    // ---- contact sheet ---------------------------------------------------------------------------

    [Fact]
    public void Writes_a_contact_sheet_and_reports_bake_time()
    {
        GameArt.DefineAll();
        var defs = GameArt.DefinedNames.Select(n => Sprites.Get(n)!).ToList();
        var sw = Stopwatch.StartNew();
        // ToList makes the lazy Select bake inside the timed span; without it the stopwatch would
        // stop before any work. The time is only reported, with no limit set.
        var baked = defs.Select(d => (d, px: SpriteBaker.Bake(d))).ToList();
        sw.Stop();
        _out.WriteLine($"Baked {defs.Count} sprites in {sw.Elapsed.TotalMilliseconds:F0} ms");

        const int cell = 160, gap = 8, cols = 10;
        // Rounds up, so a part-filled last row still gets its space: 23 sprites give (23 + 9) / 10
        // = 3 rows.
        int rows = (baked.Count + cols - 1) / cols;
        int w = cols * (cell + gap) + gap, h = rows * (cell + gap) + gap;
        var sheet = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // An opaque checkerboard of 12-pixel squares, so that see-through parts of a
                // sprite can be told from light ones.
                byte v = (x / 12 + y / 12) % 2 == 0 ? (byte)236 : (byte)214;
                int i = (y * w + x) * 4;
                sheet[i] = sheet[i + 1] = v; sheet[i + 2] = (byte)(v - 10); sheet[i + 3] = 255;
            }
        for (int k = 0; k < baked.Count; k++)
        {
            var (d, px) = baked[k];
            // Shrinks to fit but never enlarges: 320 by 160 gets 0.5 and becomes 160 by 80, while
            // a 64 by 64 sprite keeps its size. ox and oy then centre it in its cell.
            float s = System.Math.Min(1f, System.Math.Min(cell / (float)d.Width, cell / (float)d.Height));
            int ox = gap + (k % cols) * (cell + gap) + (int)((cell - d.Width * s) / 2);
            int oy = gap + (k / cols) * (cell + gap) + (int)((cell - d.Height * s) / 2);
            for (int y = 0; y < (int)(d.Height * s); y++)
                for (int x = 0; x < (int)(d.Width * s); x++)
                {
                    // Each sheet pixel looks up its source by dividing by s, so at 0.5 column 79
                    // reads column 158. Since x stays below Width * s, the lookup stays inside the
                    // sprite.
                    int si = ((int)(y / s) * d.Width + (int)(x / s)) * 4, di = ((oy + y) * w + ox + x) * 4;
                    float a = px[si + 3] / 255f;
                    // Alpha 0 keeps the checkerboard and 255 replaces it. The sheet's own alpha is
                    // not touched and stays 255.
                    for (int c = 0; c < 3; c++) sheet[di + c] = (byte)(sheet[di + c] + (px[si + c] - sheet[di + c]) * a);
                }
        }
        var dir = Path.Combine(Path.GetTempPath(), "ramparion-art");
        Directory.CreateDirectory(dir);
        // The path is fixed and the file is left in place, so the sheet can be opened after the
        // run.
        var path = Path.Combine(dir, "contact-sheet.png");
        Png.Write(path, w, h, sheet);
        _out.WriteLine($"Contact sheet: {path}");
        Assert.True(File.Exists(path));
    }
}
