/*
 * Checks how SpriteShape.Measure finds the box around the visible texels of a small RGBA picture,
 * with the empty and the fully opaque picture as its extremes. The box is half-open: X1 and Y1 lie
 * one past the last visible texel.
 */
using Ramparion.Engine.Raylib.Drawing;

namespace Ramparion.Visual.Tests;

/// <summary>The visible box of a baked picture, which the renderer cuts sprite quads down to.</summary>
public sealed class SpriteShapeTests
{
    /// <summary>A 7×5 picture, transparent but for the listed texels (x, y, alpha).</summary>
    private static SpriteShape Measure(params (int x, int y, byte a)[] texels)
    {
        const int w = 7, h = 5;
        var px = new byte[w * h * 4];
        // Red is set even where alpha is 0, so only the fourth byte tells whether a texel shows.
        // Texel (6, 4) has its alpha in byte 139, the last of 140.
        foreach (var (x, y, a) in texels) { px[(y * w + x) * 4] = 200; px[(y * w + x) * 4 + 3] = a; }
        return SpriteShape.Measure(px, w, h);
    }

    [Theory]
    [InlineData(3, 2, 3, 2, 4, 3)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    [InlineData(6, 4, 6, 4, 7, 5)]
    public void One_faint_texel_is_boxed_exactly(int x, int y, int x0, int y0, int x1, int y1)
    {
        var s = Measure((x, y, 1));
        Assert.True(s.Known);
        Assert.False(s.Empty);
        Assert.False(s.Opaque);
        Assert.Equal((x0, y0, x1, y1), (s.X0, s.Y0, s.X1, s.Y1));
    }

    [Fact]
    public void The_box_spans_texels_on_different_rows_and_columns()
    {
        var s = Measure((5, 0, 255), (1, 3, 9), (2, 1, 0));
        Assert.Equal((1, 0, 6, 4), (s.X0, s.Y0, s.X1, s.Y1));
    }

    [Fact]
    public void A_transparent_picture_is_empty_and_an_opaque_one_is_whole()
    {
        Assert.True(Measure().Empty);
        var all = new (int, int, byte)[35];
        for (int i = 0; i < all.Length; i++) all[i] = (i % 7, i / 7, 255);
        var s = Measure(all);
        Assert.True(s.Opaque);
        Assert.Equal((0, 0, 7, 5), (s.X0, s.Y0, s.X1, s.Y1));
        // Entry 17 is texel (3, 2), in the middle: alpha 254 is still visible, yet one such texel
        // is enough to make the picture not opaque.
        all[17].Item3 = 254;
        Assert.False(Measure(all).Opaque);
    }
}
