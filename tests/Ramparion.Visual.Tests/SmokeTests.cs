/*
 * Draws a small hand-made scene in the real window and checks the screenshot's pixels, then
 * measures what drawing costs when the field is crowded. Build registers and loads the scene and
 * hands back a Scene object with the parts the first test looks at; the tests reset the window
 * before it and step frames after it. The first test samples canvas positions that follow from the
 * layout numbers in Build, so moving or recolouring something there means changing the points it
 * samples. The second adds sprites to the same scene and lets Measure average the renderer's own
 * figures.
 */
using System.Numerics;
using Ramparion.Engine;
using Ramparion.Engine.Raylib.Drawing;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;
using Random = Ramparion.Engine.Random;

namespace Ramparion.Visual.Tests;

/// <summary>A tiny scene in the real window: the world, a panel with mixed-script text and an icon, a mask and a button.</summary>
[Collection(WindowCollection.Name)]
public sealed class SmokeTests
{
    /// <summary>
    /// These colours lie far enough apart for a sampled pixel to tell which object it belongs to. A
    /// new one must stay clear of the others by more than the tolerance of Screenshot.Near, and
    /// clear of the near-white by which text is found.
    /// </summary>
    private static readonly Color Sky = Color.Rgb(70, 150, 90);
    private static readonly Color Block = Color.Rgb(200, 60, 40);
    private static readonly Color PanelColor = Color.Rgb(40, 90, 170);
    private static readonly Color IconColor = Color.Rgb(250, 205, 30);
    private static readonly Color MaskedColor = Color.Rgb(230, 40, 220);
    private static readonly Color ButtonColor = Color.Rgb(240, 150, 40);
    /// <summary>
    /// Mixes plain Latin, Hangul and an accented letter, and ends in a tag whose number 0 matches
    /// the icon slot set in Build. The first test looks for the three words by their exact text, so
    /// its list must change with this line.
    /// </summary>
    private const string Text = "Hello 안녕하세요 não <sprite=0>";

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public SmokeTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    /// <summary>
    /// Carries references out of the scene callback in Build. The references stay null until that
    /// callback has run, and Clicks goes up by one for each call of the button's listener.
    /// </summary>
    private sealed class Scene
    {
        public Label Label = null!;
        public RectTransform Panel = null!;
        public Button Button = null!;
        public int Clicks;
    }

    private static Scene Build()
    {
        var s = new Scene();
        Sprites.Define("smoke.icon", 48, 48, p => p.Circle(24, 24, 23, IconColor));
        Sprites.SetRichTextIcon(0, "smoke.icon");
        // The pivot (0.5, 1) is the bottom centre because y grows downwards, so the block stands
        // on its position instead of being centred on it.
        Sprites.Define("smoke.block", 64, 64, p => p.Rect(0, 0, 64, 64, Block), new Vector2(0.5f, 1f));
        SceneManager.Register("Smoke", _ =>
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.background = Sky;
            var block = new GameObject("Block").AddComponent<SpriteRenderer>();
            block.sprite = "smoke.block";
            block.size = new Vector2(3, 3);

            var canvas = Canvas.Create("UI");
            var panel = GameObject.CreateUI("Panel", canvas.transform);
            // Anchored to the top centre: on a canvas 1080 wide the panel covers x 110 to 970 and
            // y 120 to 540.
            s.Panel = ((RectTransform)panel.transform).Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(860, 420), new Vector2(0.5f, 0));
            var image = panel.AddComponent<Image>();
            image.color = PanelColor;
            image.cornerRadius = 28;
            image.outlineColor = Color.Rgb(20, 30, 60);
            image.outlineWidth = 6;

            // The margin of 30 on each side leaves a strip of bare panel between the 6 wide
            // outline and the text, where the test can sample the panel's colour.
            var labelGo = GameObject.CreateUI("Label", panel.transform);
            ((RectTransform)labelGo.transform).Stretch(30, 30, 30, 30);
            s.Label = labelGo.AddComponent<Label>();
            s.Label.text = Text;
            s.Label.fontSize = 64;
            s.Label.color = Color.white;

            // A mask 200 wide whose child is 600 wide: only the masked part may show.
            var maskGo = GameObject.CreateUI("Mask", canvas.transform);
            ((RectTransform)maskGo.transform).Place(Vector2.Zero, new Vector2(100, 650), new Vector2(200, 100), Vector2.Zero);
            maskGo.AddComponent<Mask>();
            var wide = GameObject.CreateUI("Wide", maskGo.transform);
            ((RectTransform)wide.transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 100), Vector2.Zero);
            wide.AddComponent<Image>().color = MaskedColor;

            var buttonGo = GameObject.CreateUI("Button", canvas.transform);
            ((RectTransform)buttonGo.transform).Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(500, 160), new Vector2(0.5f, 1));
            buttonGo.AddComponent<Image>().color = ButtonColor;
            s.Button = buttonGo.AddComponent<Button>();
            s.Button.onClick.AddListener(() => s.Clicks++);
        });
        SceneManager.LoadScene("Smoke");
        return s;
    }

    [WindowFact]
    public void Scene_shows_world_panel_text_icon_mask_and_bars()
    {
        _window.Run(() =>
        {
            _window.Reset();
            var s = Build();
            _window.Step(3);
            var shot = _window.Screenshot("smoke");
            _output.WriteLine($"screenshot: {shot.Path}");

            Assert.Equal(WindowFixture.Width, shot.Width);
            Assert.Equal(WindowFixture.Height, shot.Height);
            Assert.True(shot.DistinctColours() > 20, "the frame looks blank");

            // 640x960 is wider than 9:16: bars left and right, the canvas between them.
            var box = shot.Box;
            Assert.True(box.Offset.X > 10, $"expected side bars, canvas at {box.Offset}");
            // A 9:16 canvas in a window 960 high is 540 wide, which leaves (640 - 540) / 2 = 50
            // pixels on each side; x = 2 and x = 637 are both well inside the bars.
            Assert.True(Screenshot.Near(shot.Pixel(2, WindowFixture.Height / 2), Renderer.BarColor), $"left bar is {shot.Pixel(2, WindowFixture.Height / 2)}");
            Assert.True(Screenshot.Near(shot.Pixel(WindowFixture.Width - 3, 40), Renderer.BarColor), "right bar");
            Assert.True(Screenshot.Near(shot.At(new Vector2(20, 1500)), Sky), $"world background is {shot.At(new Vector2(20, 1500))}");

            // The world sprite stands on its pivot (bottom centre) at the camera's centre.
            Assert.True(Screenshot.Near(shot.At(new Vector2(540, 900)), Block), $"world sprite is {shot.At(new Vector2(540, 900))}");
            // The foot is at y = 960, the middle of a canvas 1920 high: the sample at 900 is 60
            // above it and this one 30 below.
            Assert.True(Screenshot.Near(shot.At(new Vector2(540, 990)), Sky), "nothing under the sprite's foot");

            // The panel, its inner margin free of text.
            Assert.True(Screenshot.Near(shot.At(new Vector2(125, 330)), PanelColor), $"panel is {shot.At(new Vector2(125, 330))}");
            // The panel's left edge is at x = 110, so 112 lies in the outline, while 125 lies past
            // it but before the label's box, which starts at 140.
            Assert.True(Screenshot.Near(shot.At(new Vector2(112, 330)), Color.Rgb(20, 30, 60), 30), $"panel outline is {shot.At(new Vector2(112, 330))}");

            // Text and icon: present, and only inside the label's box.
            var labelBox = s.Label.rectTransform.worldRect;
            var panelBox = s.Panel.worldRect;
            // Takes a pixel for text when all three channels are bright. The icon's blue is only
            // 30, so the icon cannot pass for text.
            bool White((byte r, byte g, byte b) p) => p.r > 200 && p.g > 200 && p.b > 200;
            // Searches the whole panel and not just the label's box, so stray text outside the
            // label widens the found box and fails the range checks below, which allow one pixel
            // of slack.
            var text = shot.Find(panelBox, White);
            _output.WriteLine($"text pixels: {text.count}, window box ({text.minX},{text.minY})-({text.maxX},{text.maxY}); label box {box.ToWindow(labelBox)}");
            Assert.True(text.count > 400, $"only {text.count} text pixels");
            var lb = box.ToWindow(labelBox);
            Assert.InRange(text.minX, lb.x - 1, lb.xMax + 1);
            Assert.InRange(text.maxX, lb.x - 1, lb.xMax + 1);
            Assert.InRange(text.minY, lb.y - 1, lb.yMax + 1);
            Assert.InRange(text.maxY, lb.y - 1, lb.yMax + 1);
            var icon = shot.Find(labelBox, p => Screenshot.Near(p, IconColor, 12));
            Assert.True(icon.count > 100, $"icon pixels: {icon.count}");

            // Each script's part of the line has ink of its own.
            var layout = s.Label.Layout();
            foreach (var word in new[] { "Hello", "안녕하세요", "não" })
            {
                // The layout must keep the word as one piece; if it is split or lost, the test
                // stops here before its area is used.
                var piece = layout.Pieces.Find(p => p.Text == word);
                Assert.Equal(word, piece.Text);
                var area = new Rect(piece.X, piece.Y, piece.Width, piece.Size * TextLayout.LineSpacing);
                var ink = shot.Find(area, White);
                Assert.True(ink.count > 60, $"\"{word}\" drew {ink.count} pixels");
                // Every letter has ink of its own (a glyph missing from the atlas leaves a gap).
                float x = piece.X;
                // Goes by whole code points and moves x on by each one's measured width, so a
                // letter is looked for in its own column. The width has to be measured at the
                // piece's size, or the columns drift away from the ink.
                foreach (var rune in word.EnumerateRunes())
                {
                    float w = _window.Platform.MeasureText(rune.ToString(), piece.Size);
                    var letter = shot.Find(new Rect(x, piece.Y, w, piece.Size * TextLayout.LineSpacing), White);
                    Assert.True(letter.count > 15, $"'{rune}' of \"{word}\" drew {letter.count} pixels");
                    x += w;
                }
            }
            // The two letters are served by different fonts, so the text above draws properly only
            // when both are loaded.
            Assert.Equal(0, _window.Platform.FontFor('안'));
            Assert.Equal(1, _window.Platform.FontFor('ã'));

            // Masked: the child shows inside its mask only.
            Assert.True(Screenshot.Near(shot.At(new Vector2(200, 700)), MaskedColor), "masked child inside the mask");
            // The child spans x 100 to 700 but its mask ends at 300, so at x = 450 it would show
            // if the mask did not cut it.
            Assert.True(Screenshot.Near(shot.At(new Vector2(450, 700)), Sky), $"masked child outside the mask is {shot.At(new Vector2(450, 700))}");

            // A tap on the button, through the letterbox's coordinates.
            _window.Tap(s.Button.hitRect.center);
            Assert.Equal(1, s.Clicks);
        });
    }

    [WindowFact]
    public void Drawing_a_full_battlefield_allocates_almost_nothing_per_frame()
    {
        _window.Run(() =>
        {
            _window.Reset();
            Build();
            _window.Step(10);
            // Keeps only the time of the small scene, for the output line; the byte limit applies
            // to the crowded one.
            double smoke = Measure(120, out _);

            // A battle's worth of sprites, spread over the field and facing both ways.
            Random.InitState(7);
            for (int i = 0; i < 450; i++)
            {
                var r = new GameObject("unit" + i).AddComponent<SpriteRenderer>();
                r.sprite = i % 2 == 0 ? "smoke.block" : "smoke.icon";
                r.size = new Vector2(1, 1);
                r.flipX = i % 3 == 0;
                r.transform.position = new Vector3(Random.Range(-12f, 12f), 0, Random.Range(-20f, 30f));
            }
            // Draws a few frames first, so that one-time work for the new sprites stays out of the
            // average.
            _window.Step(10);
            double crowd = Measure(120, out long bytes);
            _output.WriteLine($"smoke scene: {smoke:F2} ms per frame drawing; with 450 more sprites ({_window.Platform.LastSpritesDrawn} drawn): {crowd:F2} ms, {bytes} bytes allocated per frame (software GL under Xvfb, unthrottled)");
            // The units are spread wide and some may lie out of view, hence 300 and not 450. The
            // check keeps the byte limit from being met by a nearly empty frame.
            Assert.True(_window.Platform.LastSpritesDrawn > 300);
            // The canvas list the engine hands out is the only allocation left.
            Assert.True(bytes < 1024, $"drawing allocated {bytes} bytes per frame");
        });
    }

    /// <summary>
    /// Steps the given number of frames and averages the platform's figures, which are read after
    /// each step because they describe the last render. The byte average rounds down: over 120
    /// frames 122,879 bytes give 1023 and pass the limit, 122,880 give 1024 and fail. The frame
    /// count must not be zero, or the integer division throws.
    /// </summary>
    private double Measure(int frames, out long bytesPerFrame)
    {
        double ms = 0;
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            _window.Step();
            ms += _window.Platform.LastRenderMilliseconds;
            bytes += _window.Platform.LastRenderAllocatedBytes;
        }
        bytesPerFrame = bytes / frames;
        return ms / frames;
    }
}
