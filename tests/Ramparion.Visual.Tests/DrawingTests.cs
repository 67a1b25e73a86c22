/*
 * Builds small scenes in the fixture's window and reads pixels back to check how images, labels,
 * world sprites, particles and typed text are drawn. Each test takes the same path inside one
 * `_window.Run` call: reset, register a scene, load it, step a few frames, take a screenshot. The
 * sample points are worked out from the positions and sizes given in the scene callback, so a
 * change to either must be matched in the other. Single pixels are used for flat areas, and counts
 * within a box for text, whose exact shape is not fixed.
 */
using System.Numerics;
using Ramparion.Engine;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>What each kind of element looks like in the window: fills, fades, masks, outlines, world order, flashes, late glyphs.</summary>
[Collection(WindowCollection.Name)]
public sealed class DrawingTests
{
    /// <summary>
    /// Each pair of these colours differs by far more than the default tolerance of 8 in some
    /// channel, so a sampled pixel can match only one of them.
    /// </summary>
    private static readonly Color Back = Color.Rgb(20, 20, 20);
    private static readonly Color Fill = Color.Rgb(240, 200, 20);
    private static readonly Color Sky = Color.Rgb(60, 120, 200);

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public DrawingTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    /// <summary>
    /// Places a coloured image by its top-left corner, measured from the parent's top-left corner
    /// with y downwards. Later panels are drawn over earlier ones, which is why the tests create
    /// the full-screen back first.
    /// </summary>
    private static Image Panel(Transform parent, string name, Rect r, Color c)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).Place(Vector2.Zero, new Vector2(r.x, r.y), new Vector2(r.width, r.height), Vector2.Zero);
        var img = go.AddComponent<Image>();
        img.color = c;
        return img;
    }

    private static bool Is((byte r, byte g, byte b) p, Color c, int tol = 8) => Screenshot.Near(p, c, tol);

    [WindowFact]
    public void Fills_fades_masks_and_outlines()
    {
        _window.Run(() =>
        {
            _window.Reset();
            // Red on the left and blue on the right, so a stretch, flip or turn shows in which
            // colour lands where. The 2:1 shape also makes kept aspect visible.
            Sprites.Define("drawing.half", 40, 20, p => { p.Rect(0, 0, 20, 20, Color.red); p.Rect(20, 0, 20, 20, Color.Rgb(0, 0, 255)); });
            // Red and green above, blue and white below: each quarter has its own colour, so a pie
            // that picks the wrong part of the picture is noticed.
            Sprites.Define("drawing.quads", 40, 40, p =>
            {
                p.Rect(0, 0, 20, 20, Color.red); p.Rect(20, 0, 20, 20, Color.green);
                p.Rect(0, 20, 20, 20, Color.Rgb(0, 0, 255)); p.Rect(20, 20, 20, 20, Color.white);
            });
            // Assigned inside the scene callback, so it can be used only after the scene has
            // loaded.
            Label outlined = null!;
            SceneManager.Register("Drawing", _ =>
            {
                var canvas = Canvas.Create("UI");
                Panel(canvas.transform, "Back", new Rect(0, 0, 1080, 1920), Back);

                var pie = Panel(canvas.transform, "Pie", new Rect(100, 100, 200, 200), Fill);
                pie.type = ImageType.Filled; pie.fillMethod = FillMethod.Radial360; pie.fillAmount = 0.25f;

                // No fill method is set, so this covers the default, which fills from the left.
                // The bar spans x 400 to 800 and is cut at 600; the samples at 500 and 700 also
                // keep away from the rounded corners.
                var bar = Panel(canvas.transform, "Bar", new Rect(400, 100, 400, 60), Fill);
                bar.type = ImageType.Filled; bar.fillAmount = 0.5f; bar.cornerRadius = 20;

                // The box covers x 400 to 480 and y 200 to 400. Half a vertical fill leaves y 300
                // to 400, with the red and blue meeting at x = 440.
                var vertical = Panel(canvas.transform, "Vertical", new Rect(400, 200, 80, 200), Color.white);
                vertical.sprite = "drawing.half"; vertical.preserveAspect = false;
                vertical.type = ImageType.Filled; vertical.fillMethod = FillMethod.Vertical; vertical.fillAmount = 0.5f;

                // Aspect is kept by default: a 2:1 sprite in a 200-pixel square is 200 by 100,
                // from y 250 to 350, so the sample at y = 215 falls in the empty band.
                var aspect = Panel(canvas.transform, "Aspect", new Rect(600, 200, 200, 200), Color.white);
                aspect.sprite = "drawing.half";

                var halfPie = Panel(canvas.transform, "SpritePie", new Rect(850, 200, 200, 200), Color.white);
                halfPie.sprite = "drawing.quads";
                halfPie.type = ImageType.Filled; halfPie.fillMethod = FillMethod.Radial360; halfPie.fillAmount = 0.5f;

                var faded = Panel(canvas.transform, "Faded", new Rect(100, 500, 200, 100), Color.white);
                faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

                var outer = Panel(canvas.transform, "Outer", new Rect(400, 500, 300, 300), Color.Rgb(40, 40, 40));
                outer.gameObject.AddComponent<Mask>();
                // A child's position is relative to its parent, so this mask covers x 500 to 800
                // and y 600 to 900. With the outer one at 400 to 700 and 500 to 800, the overlap
                // is x 500 to 700 and y 600 to 800.
                var inner = Panel(outer.transform, "Inner", new Rect(100, 100, 300, 300), Color.Rgb(60, 60, 60));
                inner.gameObject.AddComponent<Mask>();
                // Larger than both masks on every side, so only the clipping decides where it
                // shows.
                Panel(inner.transform, "Deep", new Rect(-200, -200, 700, 700), Fill);

                var labelGo = GameObject.CreateUI("Outlined", canvas.transform);
                ((RectTransform)labelGo.transform).Place(Vector2.Zero, new Vector2(100, 900), new Vector2(880, 200), Vector2.Zero);
                outlined = labelGo.AddComponent<Label>();
                outlined.text = "<color=#F0C814>Gold</color> and white";
                outlined.fontSize = 90;
                outlined.outlineColor = Color.Rgb(200, 0, 0);
                outlined.outlineWidth = 6;
                outlined.shadow = true;
            });
            SceneManager.LoadScene("Drawing");
            _window.Step(3);
            var shot = _window.Screenshot("drawing");
            _output.WriteLine($"screenshot: {shot.Path}");

            // A quarter pie from twelve o'clock, clockwise: the top-right quarter.
            Assert.True(Is(shot.At(new(250, 150)), Fill), $"pie top-right {shot.At(new(250, 150))}");
            Assert.True(Is(shot.At(new(150, 150)), Back), "pie top-left is empty");
            Assert.True(Is(shot.At(new(250, 250)), Back), "pie bottom-right is empty");
            // Half a bar from the left.
            Assert.True(Is(shot.At(new(500, 130)), Fill), "bar's filled half");
            Assert.True(Is(shot.At(new(700, 130)), Back), "bar's empty half");
            // Vertical fill shows the bottom half of the sprite, stretched over the box.
            Assert.True(Is(shot.At(new(420, 250)), Back), "vertical fill's empty top");
            Assert.True(Is(shot.At(new(420, 350)), Color.red, 12), $"vertical fill bottom-left {shot.At(new(420, 350))}");
            Assert.True(Is(shot.At(new(460, 350)), Color.Rgb(0, 0, 255), 12), "vertical fill bottom-right");
            // Aspect kept: a 2:1 sprite in a square box is centred with empty bands above and below.
            Assert.True(Is(shot.At(new(650, 215)), Back), "above the kept-aspect sprite");
            Assert.True(Is(shot.At(new(650, 300)), Color.red, 12), "kept-aspect sprite, left half");
            Assert.True(Is(shot.At(new(750, 300)), Color.Rgb(0, 0, 255), 12), "kept-aspect sprite, right half");
            // Half a pie over a four-colour sprite: its right half, each quarter from its own part of the picture.
            Assert.True(Is(shot.At(new(1000, 250)), Color.green, 12), $"sprite pie top-right {shot.At(new(1000, 250))}");
            Assert.True(Is(shot.At(new(1000, 350)), Color.white, 12), "sprite pie bottom-right");
            Assert.True(Is(shot.At(new(900, 250)), Back), "sprite pie left half is empty");
            Assert.True(Is(shot.At(new(900, 350)), Back), "sprite pie left half is empty");
            // A half-transparent group over the dark back.
            var f = shot.At(new(200, 550));
            // White at half strength over a back of 20 gives (255 + 20) / 2, about 137; the range
            // leaves room for rounding.
            Assert.InRange((int)f.r, 125, 145);
            // Nested masks intersect: only the overlap of both shows the deep child.
            Assert.True(Is(shot.At(new(600, 700)), Fill), "inside both masks");
            Assert.True(Is(shot.At(new(450, 550)), Color.Rgb(40, 40, 40)), "outer mask only");
            // This point is inside the inner mask but outside the outer one, so it shows that the
            // inner mask does not replace its parent's.
            Assert.True(Is(shot.At(new(750, 750)), Back), $"outside the outer mask {shot.At(new(750, 750))}");

            // Outlined text: outline red around the white and the gold.
            var box = outlined.rectTransform.worldRect;
            // The three colours are counted over the label's whole box, because where a glyph's
            // strokes fall depends on the font. White and gold must both survive the outline drawn
            // around them.
            Assert.True(shot.Find(box, p => p.r > 150 && p.g < 60 && p.b < 60).count > 200, "outline pixels");
            Assert.True(shot.Find(box, p => p.r > 220 && p.g > 220 && p.b > 220).count > 200, "white text pixels");
            // The colour tag in the text, F0C814, is (240, 200, 20) in decimal.
            Assert.True(shot.Find(box, p => Is(p, Color.Rgb(240, 200, 20), 20)).count > 100, "gold text pixels");
        });
    }

    /// <summary>
    /// Covers what the camera decides: depth order, flips, flashes, rotation, layers and particles.
    /// World points are turned into canvas points by the local function `C`, which must agree with
    /// the camera's own projection.
    /// </summary>
    [WindowFact]
    public void World_sprites_sort_far_to_near_flip_flash_and_turn()
    {
        _window.Run(() =>
        {
            _window.Reset();
            // Defined here as well as in the first test, because either test may run alone or
            // first.
            Sprites.Define("drawing.half", 40, 20, p => { p.Rect(0, 0, 20, 20, Color.red); p.Rect(20, 0, 20, 20, Color.Rgb(0, 0, 255)); });
            Sprites.Define("drawing.green", 20, 20, p => p.Rect(0, 0, 20, 20, Color.green));
            Sprites.Define("drawing.grey", 20, 20, p => p.Rect(0, 0, 20, 20, Color.gray));
            SceneManager.Register("World", _ =>
            {
                var cam = new GameObject("Camera").AddComponent<Camera>();
                cam.background = Sky;
                // The position is the sprite's centre: a size of (4, 2) reaches 2 units to each
                // side and 1 up and down.
                SpriteRenderer Put(string name, string sprite, Vector3 at, Vector2 size)
                {
                    var r = new GameObject(name).AddComponent<SpriteRenderer>();
                    r.sprite = sprite; r.size = size; r.transform.position = at;
                    return r;
                }
                // Near (z = 0) and far (z = 2) overlap on screen; the near one is on top even though it is made first.
                Put("near", "drawing.green", new Vector3(-6, 0, 0), new Vector2(2, 2));
                // Depth lifts a sprite on screen by 0.55 per unit, so this one covers y 0.1 to 2.1
                // and x -6.5 to -4.5. It overlaps the near one, which covers x -7 to -5 and y -1
                // to 1.
                Put("far", "drawing.grey", new Vector3(-5.5f, 0, 2), new Vector2(2, 2));
                Put("flipped", "drawing.half", new Vector3(0, 5, 0), new Vector2(4, 2)).flipX = true;
                Put("flash", "drawing.half", new Vector3(0, 0, 0), new Vector2(4, 2)).flash = 1f;
                var turned = Put("turned", "drawing.half", new Vector3(6, 0, 0), new Vector2(4, 2));
                turned.transform.eulerAngles = new Vector3(0, 0, 90);
                // Effects: still particles in the world and on a canvas.
                var sparks = new GameObject("Sparks");
                sparks.transform.position = new Vector3(0, 10, 0);
                Still(sparks.AddComponent<ParticleSystem>(), 1f, Color.Rgb(255, 0, 255));
                var canvas = Canvas.Create("UI");
                var uiFx = GameObject.CreateUI("UiSparks", canvas.transform);
                uiFx.transform.localPosition = new Vector3(200, 300, 0);
                var ui = uiFx.AddComponent<ParticleSystem>();
                // Set before `Still`, which starts the burst. Sizes are then canvas pixels, so 40
                // here looks as large as 1 unit in the world.
                ui.uiSpace = true;
                Still(ui, 40f, Color.Rgb(0, 255, 255));

                var hidden = Put("hidden", "drawing.green", new Vector3(0, -8, 0), new Vector2(2, 2));
                hidden.layer = 3;
                // Clears bit 3 alone, so every other layer stays visible and only the sprite on
                // layer 3 disappears.
                cam.cullingMask = ~(1 << 3);
            });
            SceneManager.LoadScene("World");
            _window.Step(2);
            var shot = _window.Screenshot("world");
            _output.WriteLine($"screenshot: {shot.Path}");

            // Canvas point of a world point (camera at the origin, 40 units a metre, centre of the canvas).
            static Vector2 C(float x, float y, float z = 0) => new(540 + x * 40, 960 - (z * 0.55f + y) * 40);
            // The point (-5.9, 0.5) lies within both sprites, so its colour tells which is on top.
            Assert.True(Is(shot.At(C(-5.9f, 0.5f)), Color.green, 12), $"near sprite on top {shot.At(C(-5.9f, 0.5f))}");
            // Height 0.1 at depth 2 comes to 1.2 on screen, and x = -4.7 is past the near sprite's
            // edge at -5, so only the far one can show.
            Assert.True(Is(shot.At(C(-4.7f, 0.1f, 2)), Color.gray, 12), "far sprite where it is not covered");
            Assert.True(Is(shot.At(C(-1, 5)), Color.Rgb(0, 0, 255), 12), $"flipped: blue on the left {shot.At(C(-1, 5))}");
            Assert.True(Is(shot.At(C(1, 5)), Color.red, 12), "flipped: red on the right");
            // This point is in the sprite's red half, so white here can only come from the flash.
            var flash = shot.At(C(-1, 0));
            Assert.True(flash.r > 240 && flash.g > 240 && flash.b > 240, $"a full flash is white, got {flash}");
            // Rolled a quarter turn counter-clockwise: the left (red) half now points down.
            Assert.True(Is(shot.At(C(6, -1)), Color.red, 12), $"turned: red below {shot.At(C(6, -1))}");
            Assert.True(Is(shot.At(C(6, 1)), Color.Rgb(0, 0, 255), 12), $"turned: blue above {shot.At(C(6, 1))}");
            // The sky shows where the hidden sprite would otherwise be green.
            Assert.True(Is(shot.At(C(0, -8)), Sky), "a layer outside the culling mask is hidden");
            Assert.True(Is(shot.At(C(0, 10)), Color.Rgb(255, 0, 255), 12), $"world particles {shot.At(C(0, 10))}");
            Assert.True(Is(shot.At(new(200, 300)), Color.Rgb(0, 255, 255), 12), $"canvas particles {shot.At(new(200, 300))}");
        });
    }

    /// <summary>A burst that stays where it was emitted, one colour, for pixel checks.</summary>
    private static void Still(ParticleSystem ps, float size, Color color)
    {
        // Equal minimum and maximum values leave nothing to chance: the particles do not move,
        // share one size and outlive the screenshot. With the same start and end colour they do
        // not fade either.
        ps.startSpeedMin = ps.startSpeedMax = 0;
        ps.gravity = Vector3.Zero;
        ps.startSizeMin = ps.startSizeMax = size;
        ps.startLifetimeMin = ps.startLifetimeMax = 100;
        ps.startColor = ps.endColor = color;
        ps.burst = 5;
        // Comes last, so the burst is emitted with the values set above.
        ps.Play();
    }

    /// <summary>
    /// Follows text from the keyboard to the screen: typed into a focused field, stored as its
    /// text, laid out in its label and drawn with glyphs that had to be added while the game was
    /// running.
    /// </summary>
    [WindowFact]
    public void Hangul_typed_after_start_is_drawn_from_the_next_frame()
    {
        _window.Run(() =>
        {
            _window.Reset();
            InputField field = null!;
            Label label = null!;
            SceneManager.Register("Typing", _ =>
            {
                var canvas = Canvas.Create("UI");
                Panel(canvas.transform, "Back", new Rect(0, 0, 1080, 1920), Back);
                var go = GameObject.CreateUI("Field", canvas.transform);
                ((RectTransform)go.transform).Place(Vector2.Zero, new Vector2(100, 400), new Vector2(880, 160), Vector2.Zero);
                var text = GameObject.CreateUI("Text", go.transform);
                ((RectTransform)text.transform).Stretch();
                label = text.AddComponent<Label>();
                label.fontSize = 80;
                label.alignment = TextAnchor.MiddleLeft;
                field = go.AddComponent<InputField>();
                // The field shows its text through this label, so the layout and pixels are
                // checked on the label and the stored value on the field.
                field.textComponent = label;
            });
            SceneManager.LoadScene("Typing");
            _window.Step();
            // Typed text goes to the focused field, so the focus must come before the injection.
            field.Focus();
            // Rare syllables the game's own texts are unlikely to hold.
            const string typed = "뷁쮸퓌";
            _window.Platform.InjectText(typed);
            _window.Step(3);
            field.EndEdit();
            _window.Step();
            Assert.Equal(typed, field.text);
            var shot = _window.Screenshot("typed");
            _output.WriteLine($"screenshot: {shot.Path}");
            var layout = label.Layout();
            // `Find` returns a default value if no piece holds the whole string, so the next
            // assertion must pass before the piece's position and size are used.
            var piece = layout.Pieces.Find(p => p.Text == typed);
            Assert.Equal(typed, piece.Text);
            float x = piece.X;
            foreach (var rune in typed.EnumerateRunes())
            {
                // Each syllable is searched for in a box of its own, as wide as its measured
                // advance, and `x` moves on by that width. One missing glyph therefore fails the
                // test even when its neighbours are drawn.
                float w = _window.Platform.MeasureText(rune.ToString(), piece.Size);
                // The back is 20 in each channel, so pixels above 200 in all three can only be the
                // light text.
                var ink = shot.Find(new Rect(x, piece.Y, w, piece.Size * TextLayout.LineSpacing), p => p.r > 200 && p.g > 200 && p.b > 200);
                Assert.True(ink.count > 80, $"'{rune}' drew {ink.count} pixels");
                x += w;
            }
        });
    }
}
