/*
 * Spins the reward reel in the headless host and checks that the number it reports is the one
 * drawn on its winning line. Launch starts the game, then builds the reel on the canvas of the
 * running scene; SpinToTheEnd runs frames until the reel stops; TileOnTheLine finds the winner
 * from screen positions, so the reel's own arithmetic is checked against what a player sees. The
 * last two theories call the reel's static position functions directly, with no spin.
 */
using System.Linq;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Tests.Support;
using SpinType = Ramparion.Progression.CollectedUnitsSpin.SpinType;

namespace Ramparion.Tests.Progression;

/// <summary>The reward reel built on the home screen's canvas and spun frame by frame in the headless host.</summary>
public sealed class CollectedUnitsSpinTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The game must start first, because Build needs the main canvas of MainScene.Context, which
    /// is taken as non-null here.
    /// </summary>
    private (GameHost host, CollectedUnitsSpin reel) Launch(SpinType type, int seed = 1)
    {
        var host = _game.StartAtHome(seed: seed);
        var reel = CollectedUnitsSpinView.Build(MainScene.Context!.mainCanvas.transform, type);
        return (host, reel);
    }

    /// <summary>The tile drawn across the winning line, found by where the tiles are on screen.</summary>
    private static ReelTile TileOnTheLine(CollectedUnitsSpin reel)
    {
        var line = reel.panel!.transform.Find("Frame")!.Find("WinLine")!.GetComponent<Image>()!.rectTransform.worldRect.center;
        // The smallest vertical distance wins; OrderBy is stable, so a tie goes to the tile listed
        // first.
        return reel.Tiles.OrderBy(t => System.Math.Abs(t.root!.worldRect.center.Y - line.Y)).First();
    }

    private static void SpinToTheEnd(GameHost host, CollectedUnitsSpin reel)
    {
        reel.StartSpin();
        // The limit of 10 leaves room over 3.3, the longest duration set in these tests; a reel
        // still turning by then fails here instead of hanging the run.
        Assert.True(host.RunUntil(() => !reel.isSpinning, 10f), "the reel never settled");
    }

    [Theory]
    [InlineData(SpinType.Coin, 1)]
    [InlineData(SpinType.HP, 2)]
    [InlineData(SpinType.ATK, 3)]
    [InlineData(SpinType.DEF, 4)]
    [InlineData(SpinType.MaxHP, 5)]
    [InlineData(SpinType.Silver, 6)]
    [InlineData(SpinType.Random, 7)]
    public void The_reel_settles_on_a_whole_tile_and_reads_back_the_number_it_shows(SpinType type, int seed)
    {
        var (host, reel) = Launch(type, seed);
        int calls = 0, told = -1;
        // Counting the calls as well as keeping the number catches a result that is reported twice
        // with the same value.
        reel.onResult = n => { calls++; told = n; };
        SpinToTheEnd(host, reel);

        var (min, max) = CollectedUnitsSpin.NumberRange(type);
        Assert.All(reel.Tiles, t => Assert.InRange(t.number, min, max));
        Assert.All(reel.Tiles, t => Assert.Equal(t.number.ToString(), t.label!.text));
        Assert.All(reel.Tiles, t => Assert.Equal(CollectedUnitsSpinView.IconOf(type), t.icon!.sprite));
        var shown = TileOnTheLine(reel);
        var line = reel.panel!.transform.Find("Frame")!.Find("WinLine")!.GetComponent<Image>()!.rectTransform.worldRect.center;
        Assert.Equal(line.Y, shown.root!.worldRect.center.Y, 0.5f);
        Assert.Equal(shown.number, reel.result);
        Assert.Equal(1, calls);
        Assert.Equal(reel.result, told);
        // A remainder near zero means the strip stopped a whole number of tile heights from its
        // origin, not between two tiles.
        Assert.Equal(0f, reel.reelPosition % reel.itemHeight, 0.01f);

        // Shown while it turns and for half a second after, then hidden.
        Assert.True(reel.panel.activeSelf);
        host.RunFor(0.6f);
        Assert.False(reel.panel.activeSelf);
    }

    [Theory]
    [InlineData(0.7f, "linear")]
    [InlineData(2f, "none")]
    [InlineData(3.3f, "overshoot")]
    [InlineData(1.25f, "square")]
    public void Any_duration_and_curve_lands_on_the_tile_it_reads(float duration, string curve)
    {
        var (host, reel) = Launch(SpinType.Random, seed: 11);
        reel.spinDuration = duration;
        // The default arm serves "square". The overshoot curve gives -0.5 at t = 0 and 1.5 at t =
        // 1, and the "none" curve still returns 0 at the end of the spin, yet the reel has to land
        // on a tile.
        reel.decelerationCurve = curve switch
        {
            "linear" => t => t,
            "none" => _ => 0f,
            // Outside 0 to 1: clamped, so the reel never runs backwards.
            "overshoot" => t => 2f * t - 0.5f,
            _ => CollectedUnitsSpin.EaseIn,
        };
        // Repeating the spin covers starts from the state the previous one left behind.
        for (int spin = 0; spin < 3; spin++)
        {
            SpinToTheEnd(host, reel);
            Assert.Equal(TileOnTheLine(reel).number, reel.result);
            host.RunFor(0.6f);
        }
    }

    [Fact]
    public void A_start_while_spinning_is_ignored()
    {
        var (host, reel) = Launch(SpinType.Coin);
        reel.StartSpin();
        host.RunFor(0.5f);
        // ToArray fixes the numbers now; a lazy query would be read after the second StartSpin and
        // would compare the tiles with themselves.
        var numbers = reel.Tiles.Select(t => t.number).ToArray();
        float position = reel.reelPosition;
        reel.StartSpin();
        Assert.Equal(numbers, reel.Tiles.Select(t => t.number));
        Assert.Equal(position, reel.reelPosition);
        Assert.Equal(6, reel.Tiles.Count);
    }

    /// <summary>
    /// The index is the negated position in tile heights, wrapped at 6: -272.079 gives 1, +3
    /// heights gives -3, which wraps to 3, and -6 heights is a full loop back to 0. TileOffset must
    /// then put that tile at offset 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-272.079f, 1)]
    [InlineData(-5 * 272.079f, 5)]
    [InlineData(3 * 272.079f, 3)]
    [InlineData(-6 * 272.079f, 0)]
    public void The_winning_tile_follows_the_strip_round_the_loop(float position, int tile)
    {
        Assert.Equal(tile, CollectedUnitsSpin.WinningTile(position, 272.079f, 6));
        Assert.Equal(0f, CollectedUnitsSpin.TileOffset(tile, position, 272.079f, 6), 0.01f);
    }

    /// <summary>
    /// With a tile height of 100, -150 goes to -200, -250 also goes to -200, and 50 goes to 0.
    /// Rounding halves away from zero would give -300 and 100 for the last two.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, -2f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(-2.4f, -2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.6f, 2f)]
    public void The_snap_goes_to_the_nearest_tile_and_halves_to_the_even_one(float tiles, float snapped)
    {
        Assert.Equal(snapped * 100f, CollectedUnitsSpin.SnapTarget(tiles * 100f, 100f), 0.001f);
    }
}
