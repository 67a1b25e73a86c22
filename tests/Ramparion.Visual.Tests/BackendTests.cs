/*
 * Checks font files, text measuring, canvas scaling, window size parsing and sprite pixel
 * preparation by calling them directly and comparing with small worked numbers. The font tests
 * load two TrueType files from the assets folder beside the test binaries, and the order in which
 * they are given decides the font index that is expected. The tests build their own objects and
 * can run in any order. Only the one for the unusable window size touches shared state: it clears
 * the recent log messages and sets an environment variable that it puts back.
 */
using System.Numerics;
using Ramparion.Engine;
using Ramparion.Engine.Raylib;
using Ramparion.Engine.Raylib.Drawing;
using Ramparion.Engine.Raylib.Text;

namespace Ramparion.Visual.Tests;

/// <summary>The backend's pieces that need no window: font coverage and widths, the letterbox, settings, sprite edges.</summary>
public sealed class BackendTests
{
    private static string Font(string file) => System.IO.Path.Combine(System.AppContext.BaseDirectory, "assets", "fonts", file);
    /// <summary>
    /// The order matters: SourceOf answers 0 for the first font and 1 for the second.
    /// </summary>
    private static FontSet Fonts() => new(Font("NanumGothicBold.ttf"), Font("DejaVuSans-Bold.ttf"));

    [Theory]
    [InlineData('안', true, 0)]
    [InlineData('A', true, 0)]
    [InlineData('’', true, 0)]
    [InlineData('ã', false, 1)]
    [InlineData('õ', false, 1)]
    [InlineData('Ã', false, 1)]
    [InlineData('Õ', false, 1)]
    public void Code_points_go_to_the_font_that_has_them(char c, bool inPrimary, int font)
    {
        // The table's claim is checked against the font file first, so a replaced font fails here
        // and not as a puzzling index below.
        Assert.Equal(inPrimary, TrueTypeFile.Load(Font("NanumGothicBold.ttf")).Has(c));
        if (!inPrimary) Assert.True(TrueTypeFile.Load(Font("DejaVuSans-Bold.ttf")).Has(c));
        Assert.Equal(font, Fonts().SourceOf(c));
    }

    [Theory]
    [InlineData("NanumGothicBold.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void The_character_map_answers_every_code_point_it_lists_and_none_other(string file)
    {
        var font = TrueTypeFile.Load(Font(file));
        var listed = new System.Collections.Generic.List<int>(font.CodePoints);
        Assert.NotEmpty(listed);
        var set = new System.Collections.Generic.HashSet<int>(listed);
        Assert.Equal(listed.Count, set.Count);
        // Strictly ascending order, which a binary search over the list would rely on.
        for (int i = 1; i < listed.Count; i++) Assert.True(listed[i] > listed[i - 1]);
        var glyphOwner = new System.Collections.Generic.Dictionary<int, int>();
        int shared = 0;
        foreach (int c in listed)
        {
            Assert.True(font.Has(c));
            Assert.True(font.TryGetGlyph(c, out int glyph));
            // Glyph 0 is TrueType's missing-glyph shape, so a listed code point must not map to
            // it.
            Assert.True(glyph > 0);
            // The first code point keeps the glyph; each later one that maps to it counts as
            // shared.
            if (!glyphOwner.TryAdd(glyph, c)) shared++;
        }
        // Some code points share a glyph (a space and a no-break space, compatibility forms); nearly all have their own.
        Assert.True(shared < listed.Count / 20, $"{shared} of {listed.Count} code points share a glyph");
        // Up to U+10000 each code point is tried; above that every 97th, about 10,800 probes in
        // place of a million.
        for (int c = 0; c <= 0x10FFFF; c += c < 0x10000 ? 1 : 97)
            if (!set.Contains(c))
            {
                Assert.False(font.Has(c));
                Assert.False(font.TryGetGlyph(c, out _));
            }
    }

    [Fact]
    public void The_primary_font_has_every_hangul_syllable_each_its_own_glyph()
    {
        var font = TrueTypeFile.Load(Font("NanumGothicBold.ttf"));
        var glyphs = new System.Collections.Generic.HashSet<int>();
        // The range holds 11,172 syllables. Add returns false for a glyph already seen, so two
        // syllables drawn alike fail the test.
        for (int c = 0xAC00; c <= 0xD7A3; c++)
        {
            Assert.True(font.TryGetGlyph(c, out int glyph), $"U+{c:X4}");
            Assert.True(glyphs.Add(glyph), $"U+{c:X4}");
        }
    }

    [Fact]
    public void Widths_add_up_scale_with_size_and_skip_invisible_marks()
    {
        var f = Fonts();
        // The cut falls between the two l's: the sum holds only if a width depends on its own code
        // point and not on its neighbours.
        Assert.Equal(f.Measure("Hel", 40) + f.Measure("lo 안녕", 40), f.Measure("Hello 안녕", 40), 3);
        Assert.Equal(f.Measure("não", 20) * 3, f.Measure("não", 60), 3);
        // Escaped rich text puts a word joiner after '<'; it takes no room.
        Assert.Equal(f.Measure("<b>", 50), f.Measure("<\u2060b>", 50), 3);
        // Rules out the equalities above passing because all widths are zero.
        Assert.True(f.Measure("가", 50) > f.Measure("i", 50));
    }

    [Fact]
    public void A_code_point_no_font_has_is_as_wide_as_a_question_mark()
    {
        var f = Fonts();
        // U+E000 is a private-use code point; checking that neither font covers it makes sure the
        // fallback width is what gets measured.
        Assert.False(f.Covers(0xE000));
        Assert.Equal(f.Measure("?", 48), f.Measure("\uE000", 48), 3);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(640, 960, 0.5f, 50, 0)]
    [InlineData(1080, 960, 0.5f, 270, 0)]
    [InlineData(540, 1200, 0.5f, 0, 120)]
    public void The_canvas_is_scaled_uniformly_and_centred(int w, int h, float zoom, float ox, float oy)
    {
        // The smaller ratio wins and the rest is split evenly. For 640x960 the ratios are 0.593
        // and 0.5, so the canvas is 540 wide and 100 pixels remain, 50 on each side.
        var box = Letterbox.Fit(w, h, Canvas.DefaultResolution);
        Assert.Equal(zoom, box.Zoom, 4);
        Assert.Equal(new Vector2(ox, oy), box.Offset);
        var centre = box.ToSurface(new Vector2(w / 2f, h / 2f));
        Assert.Equal(540, centre.X, 1);
        Assert.Equal(960, centre.Y, 1);
        Assert.Equal(new Vector2(100, 200), box.ToSurface(box.ToWindow(new Vector2(100, 200))));
    }

    /// <summary>
    /// Outer spaces and a capital X are accepted, inner spaces are not. Too large is reported
    /// before too small, as 100x100000 shows, and a number beyond the range of an int counts as too
    /// large, not as malformed.
    /// </summary>
    [Theory]
    [InlineData("720x1280", null, 720, 1280)]
    [InlineData(" 1080X1920 ", null, 1080, 1920)]
    [InlineData("180x320", null, 180, 320)]
    [InlineData("16384x16384", null, 16384, 16384)]
    [InlineData("720", "is not WIDTHxHEIGHT (for example 720x1280)", 0, 0)]
    [InlineData("-5x100", "is not WIDTHxHEIGHT (for example 720x1280)", 0, 0)]
    [InlineData("720x", "is not WIDTHxHEIGHT (for example 720x1280)", 0, 0)]
    [InlineData("720 x 1280", "is not WIDTHxHEIGHT (for example 720x1280)", 0, 0)]
    [InlineData("100x100", "is too small: at least 180x320", 0, 0)]
    [InlineData("320x180", "is too small: at least 180x320", 0, 0)]
    [InlineData("99999x99999", "is too large: at most 16384x16384", 0, 0)]
    [InlineData("100x100000", "is too large: at most 16384x16384", 0, 0)]
    [InlineData("720x99999999999999999999", "is too large: at most 16384x16384", 0, 0)]
    public void Window_size_setting_says_what_is_wrong(string text, string? problem, int w, int h)
    {
        Assert.Equal(problem, RaylibOptions.SizeProblem(text, out int pw, out int ph));
        Assert.Equal(problem == null, RaylibOptions.TryParseSize(text, out _, out _));
        // Both sizes come back as 0 whenever there is a problem, even if the numbers themselves
        // could be read.
        Assert.Equal((w, h), (pw, ph));
    }

    [Fact]
    public void A_window_size_that_cannot_be_used_is_reported_and_the_default_kept()
    {
        var before = System.Environment.GetEnvironmentVariable("RAMPARION_WINDOW");
        try
        {
            // Emptied first, so the message found below comes from this reading of the setting.
            Debug.ClearRecent();
            System.Environment.SetEnvironmentVariable("RAMPARION_WINDOW", "100x100");
            var o = RaylibOptions.FromEnvironment();
            Assert.Equal((540, 960), (o.Width, o.Height));
            Assert.Contains(Debug.RecentMessages(), m => m.Contains("RAMPARION_WINDOW=\"100x100\" is too small: at least 180x320; using 540x960.", System.StringComparison.Ordinal));

            System.Environment.SetEnvironmentVariable("RAMPARION_WINDOW", "720x1280");
            o = RaylibOptions.FromEnvironment();
            Assert.Equal((720, 1280), (o.Width, o.Height));
        }
        finally { System.Environment.SetEnvironmentVariable("RAMPARION_WINDOW", before); }
    }

    [Fact]
    public void Sprite_edges_are_prepared_for_filtering()
    {
        // 3x1: painted red on the left, then two clear pixels.
        var px = new byte[] { 200, 10, 10, 255, 0, 0, 0, 0, 0, 0, 0, 0 };
        // The colour travels past the nearest neighbour to the second clear pixel, while alpha
        // stays 0. Filtering then blends red with invisible red and the edge gets no dark fringe.
        SpriteTextures.BleedIntoTransparent(px, 3, 1);
        Assert.Equal(new byte[] { 200, 10, 10, 255, 200, 10, 10, 0, 200, 10, 10, 0 }, px);

        // Packed into an atlas, a sprite's border repeats outward, as if clamped at its own edges.
        var two = new byte[] { 1, 1, 1, 255, 2, 2, 2, 128 };
        // A border of 1 turns 2x1 into 4x3 pixels of 4 bytes, 48 in all. Each row reads 1, 1, 2,
        // 2, and the last column's 128 shows that alpha is repeated too.
        var padded = SpriteTextures.Extrude(two, 2, 1, 1);
        Assert.Equal(4 * 3 * 4, padded.Length);
        for (int y = 0; y < 3; y++)
        {
            Assert.Equal(1, padded[(y * 4 + 0) * 4]);
            Assert.Equal(1, padded[(y * 4 + 1) * 4]);
            Assert.Equal(2, padded[(y * 4 + 2) * 4]);
            Assert.Equal(128, padded[(y * 4 + 3) * 4 + 3]);
        }

        // With no painted pixel there is no colour to spread, so the buffer stays zero.
        var empty = new byte[8];
        SpriteTextures.BleedIntoTransparent(empty, 2, 1);
        Assert.All(empty, b => Assert.Equal(0, b));
    }
}
