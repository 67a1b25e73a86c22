using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Tests.Art;

/// <summary>Sprites painted smaller than their size, for a window that draws them smaller.</summary>
public class ScaledBakeTests
{
    [Theory]
    [InlineData(1080, 0.5f, 540)]
    [InlineData(101, 0.5f, 51)]
    [InlineData(1, 0.25f, 1)]
    [InlineData(64, 1f, 64)]
    [InlineData(64, 2f, 64)]
    public void TexelSizeRoundsUpAndNeverGrows(int size, float scale, int expected) =>
        Assert.Equal(expected, SpriteBaker.TexelSize(size, scale));

    [Fact]
    public void ScaledBakeKeepsTheArtsLayoutAndAveragesItsPixels()
    {
        int seenWidth = 0;
        var def = new SpriteDef("probe", 40, 20, p =>
        {
            seenWidth = p.Width;
            // Left half opaque red, a circle in the right half, a line along the bottom.
            p.Rect(0, 0, p.Width / 2f, p.Height, Color.Rgb(255, 0, 0));
            p.Circle(30, 10, 6, Color.Rgb(0, 0, 255));
            p.Line(new Vector2(0, 19), new Vector2(40, 19), 2, Color.Rgb(0, 255, 0));
            p.Polygon(new[] { new Vector2(20, 0), new Vector2(40, 0), new Vector2(40, 4) }, Color.Rgb(0, 0, 0));
        });
        var full = SpriteBaker.Bake(def);
        var half = SpriteBaker.Bake(def, 0.5f);
        Assert.Equal(40, seenWidth);
        Assert.Equal(40 * 20 * 4, full.Length);
        Assert.Equal(20 * 10 * 4, half.Length);

        // Every half-size pixel is close to the average of the four full-size pixels it stands for.
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 20; x++)
                for (int c = 0; c < 4; c++)
                {
                    double avg = 0;
                    for (int dy = 0; dy < 2; dy++)
                        for (int dx = 0; dx < 2; dx++)
                            avg += full[((2 * y + dy) * 40 + 2 * x + dx) * 4 + c] / 4.0;
                    Assert.InRange(half[(y * 20 + x) * 4 + c], avg - 70, avg + 70);
                }
        // The red half is still red and opaque; the circle's centre still blue.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, half.AsSpan((5 * 20 + 4) * 4, 4).ToArray());
        Assert.Equal(255, half[(5 * 20 + 15) * 4 + 2]);
    }
}
