using Ramparion.Art;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Art;

/// <summary>The same &lt;sprite=N&gt; means different icons on different labels, as the texts are written.</summary>
public sealed class LabelIconTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_change_of_power_shows_arrows_where_a_countdown_shows_the_clock()
    {
        _game.StartAtHome();
        var gm = GameManager.instance!;
        var change = gm.dpsPanelLabel!;
        // The prefixes the power change writes, read through the label that shows them.
        Assert.StartsWith("<sprite=4>", GameManager.PowerUpPrefix);
        Assert.StartsWith("<sprite=5>", GameManager.PowerDownPrefix);
        Assert.Equal(ArtNames.IconArrowUp, change.SpriteIcon(4));
        Assert.Equal(ArtNames.IconArrowDown, change.SpriteIcon(5));
        Assert.Equal(ArtNames.IconPower, change.SpriteIcon(2));
        // Everywhere else 4 is the countdown's clock and 5 the talent scroll of prices.
        Assert.Equal(ArtNames.IconClock, gm.dpsHomeLabel!.SpriteIcon(4));
        Assert.Equal(ArtNames.IconScroll, new Label().SpriteIcon(5));
        Assert.Equal(ArtNames.IconGold, change.SpriteIcon(0));
    }
}
