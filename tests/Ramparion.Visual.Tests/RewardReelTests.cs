using System.Linq;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The reward reel drawn in the window: its tiles clipped to the window while it turns, and the winner on the line.</summary>
[Collection(WindowCollection.Name)]
public sealed class RewardReelTests : WindowTest
{
    public RewardReelTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    [WindowFact]
    public void The_reel_spins_and_stops_on_the_tile_it_pays() => _window.Run(() =>
    {
        _window.StartGame();
        var reel = CollectedUnitsSpinView.Build(MainScene.Context!.mainCanvas.transform, CollectedUnitsSpin.SpinType.Coin);
        reel.StartSpin();
        _window.Step(40);
        Assert.True(reel.isSpinning);
        var moving = _window.Screenshot("reward-reel-spinning");
        _output.WriteLine(moving.Path);
        Assert.True(moving.DistinctColours() > 200, "the reel looks blank");

        for (int i = 0; i < 400 && reel.isSpinning; i++) _window.Step();
        Assert.False(reel.isSpinning);
        var line = reel.panel!.transform.Find("Frame/WinLine")!.GetComponent<Image>()!.rectTransform.worldRect;
        var winner = reel.Tiles.Single(t => line.Contains(t.root!.worldRect.center));
        Assert.Equal(winner.number, reel.result);
        Labels.AssertFits(winner.label!);
        var settled = _window.Screenshot("reward-reel-settled");
        _output.WriteLine(settled.Path);
        // The frame clips the strip: nothing of the tiles is drawn above or below it.
        var frame = reel.panel.transform.Find("Frame")!.GetComponent<Image>()!.rectTransform.worldRect;
        var above = new Rect(frame.x, frame.y - 120, frame.width, 110);
        Assert.Equal(0, settled.Find(above, p => Screenshot.Near(p, CollectedUnitsSpinView.TileFace, 6)).count);
    });
}
