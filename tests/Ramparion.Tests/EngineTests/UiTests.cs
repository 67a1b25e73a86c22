/*
 * Drives the UI layer through a real engine on a headless platform, checking label text, tap
 * routing, rich text, wrapping and anchoring. Each test gets its own engine from the constructor;
 * Dispose shuts it down and clears the static rethrow flag. Tap tests feed the static Input and
 * tick the engine, while the layout and markup tests read results directly without a tick.
 */
using System.Linq;
using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Tests.EngineTests;

public sealed class UiTests : System.IDisposable
{
    private readonly Engine.Engine _engine;

    public UiTests()
    {
        Engine.Engine.RethrowErrors = true;
        _engine = new Engine.Engine(new HeadlessPlatform());
    }

    public void Dispose()
    {
        _engine.Shutdown();
        Engine.Engine.RethrowErrors = false;
    }

    /// <summary>
    /// One tap is two frames, pressed and then released at the same point. Input.BeginFrame
    /// precedes SetPointer in both, so each tick sees a single pointer change.
    /// </summary>
    private void Tap(Vector2 p)
    {
        Input.BeginFrame(); Input.SetPointer(p, true); _engine.Tick(0.016f);
        Input.BeginFrame(); Input.SetPointer(p, false); _engine.Tick(0.016f);
    }

    [Fact]
    public void Text_set_as_characters_reads_and_lays_out_as_the_same_string_and_allocates_nothing_until_read_once_warm()
    {
        var canvas = Canvas.Create("C");
        var label = Ui.Text(canvas.transform, "L", "old", 40, Color.white).Place(Ui.TopLeft, Vector2.Zero, new Vector2(400, 80));
        System.Span<char> chars = stackalloc char[8];
        "12/340".AsSpan().CopyTo(chars);

        // The first write makes the label's buffer; later ones reuse it.
        label.SetText("99/999");
        _ = label.text;
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        label.SetText(chars[..6]);
        // Measured before label.text is read again, because only the write has to be free; reading
        // may build the string.
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("12/340", label.text);
        Assert.Equal("12/340", string.Concat(label.Layout().Pieces.Select(p => p.Text)));

        // The same characters again change nothing; a string written after them wins.
        var shown = label.text;
        label.SetText("12/340");
        Assert.Same(shown, label.text);
        // These characters are still unread when the string is assigned, so a stale buffer would
        // show up as 7 instead of MAX.
        label.SetText("7");
        label.text = "MAX";
        Assert.Equal("MAX", label.text);
        label.SetText("");
        Assert.Equal("", label.text);
    }

    [Fact]
    public void A_tap_goes_to_the_top_most_button_and_not_through_a_covering_panel()
    {
        var canvas = Canvas.Create("C");
        int below = 0, above = 0;
        // Below spans x 100 to 400 and y 100 to 300, and Cover ends at 250 both ways. So (150,
        // 150) lies under the panel, (350, 250) on the button alone.
        Ui.Button(canvas.transform, "Below", Color.white, 0, () => below++).Place(Ui.TopLeft, new Vector2(100, 100), new Vector2(300, 200));
        var cover = Ui.Panel(canvas.transform, "Cover", Color.black).Place(Ui.TopLeft, new Vector2(0, 0), new Vector2(250, 250));
        Ui.Button(canvas.transform, "Above", Color.white, 0, () => above++).Place(Ui.TopLeft, new Vector2(600, 600), new Vector2(200, 200));

        Tap(new Vector2(150, 150));   // covered part
        Tap(new Vector2(350, 250));   // uncovered part
        Tap(new Vector2(700, 700));
        Assert.Equal(1, below);
        Assert.Equal(1, above);

        cover.gameObject.SetActive(false);
        Tap(new Vector2(150, 150));
        Assert.Equal(2, below);
    }

    [Fact]
    public void A_higher_canvas_covers_a_lower_one_and_a_non_interactable_button_ignores_taps()
    {
        var low = Canvas.Create("Low", 0);
        var high = Canvas.Create("High", 10);
        int lowClicks = 0, highClicks = 0;
        Ui.Button(low.transform, "L", Color.white, 0, () => lowClicks++).Stretch();
        var hb = Ui.Button(high.transform, "H", Color.white, 0, () => highClicks++).Place(Ui.Center, Vector2.Zero, new Vector2(200, 200));
        Tap(new Vector2(540, 960));
        Tap(new Vector2(50, 50));
        Assert.Equal((1, 1), (highClicks, lowClicks));

        hb.interactable = false;
        // The disabled button still takes the hit: a tap at its centre must not fall through to
        // the stretched button on the lower canvas.
        Tap(new Vector2(540, 960));
        Assert.Equal((1, 1), (highClicks, lowClicks));
    }

    /// <summary>
    /// An icon is a run of its own: +, the sprite and 500 make three, while the compared text skips
    /// the sprite and reads +500. An unknown tag stays in the surrounding run, hence one.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF534E>-5</color>", 1, "-5")]
    [InlineData("<sprite=2>12,345", 2, "12,345")]
    [InlineData("+<sprite index=0>500", 3, "+500")]
    [InlineData("a <unknown> tag", 1, "a <unknown> tag")]
    [InlineData("<size=40>big</size> small", 2, "big small")]
    public void Rich_text_parses_known_tags_and_shows_unknown_ones(string text, int runs, string plainWithoutIcons)
    {
        var parsed = RichText.Parse(text);
        Assert.Equal(runs, parsed.Count);
        Assert.Equal(plainWithoutIcons, string.Concat(parsed.Where(r => !r.IsSprite).Select(r => r.Text)));
    }

    [Fact]
    public void Outside_text_cannot_inject_markup()
    {
        var escaped = RichText.Escape("<color=#FF0000>boss</color>");
        var runs = RichText.Parse(escaped);
        Assert.Single(runs);
        Assert.Null(runs[0].Color);
    }

    [Fact]
    public void Labels_wrap_and_shrink_to_stay_inside_their_box()
    {
        var canvas = Canvas.Create("C");
        var label = Ui.Text(canvas.transform, "L", "Not Enough Diamonds. Do you want to visit the market?", 60, Color.white)
            .Place(Ui.Center, Vector2.Zero, new Vector2(400, 160));
        var layout = label.Layout();
        Assert.True(layout.Fits);
        Assert.True(layout.Lines > 1);
        // The canvas centre is (540, 960), so the centred box starts at 540 - 200 = 340 and 960 -
        // 80 = 880.
        Assert.True(new Rect(340, 880, 400, 160).Contains(layout.Bounds));

        label.autoSize = false;
        label.text += " And again, and again, and again, and again.";
        Assert.False(label.Layout().Fits);
    }

    [Fact]
    public void Anchors_and_pivots_place_rectangles_in_canvas_units()
    {
        var canvas = Canvas.Create("C");
        var panel = Ui.Panel(canvas.transform, "P", Color.white).Place(Ui.Bottom, new Vector2(0, -20), new Vector2(200, 100));
        // The canvas bottom centre is (540, 1920) and y grows downward. The offset of -20 lifts
        // the lower edge to 1900, so y is 1800 and x is 540 - 100 = 440.
        Assert.Equal(new Rect(440, 1800, 200, 100), panel.rectTransform.worldRect);
        var child = Ui.Panel(panel.transform, "Child", Color.white).Stretch(10, 10, 10, 10);
        Assert.Equal(new Rect(450, 1810, 180, 80), child.rectTransform.worldRect);
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        // Scaling keeps the bottom-centre pivot (540, 1900) in place, so half size gives x 540 -
        // 50 and y 1900 - 50.
        Assert.Equal(new Rect(490, 1850, 100, 50), panel.rectTransform.worldRect);
    }
}
