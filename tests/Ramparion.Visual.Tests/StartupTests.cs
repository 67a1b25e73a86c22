using Ramparion.Engine;
using Ramparion.Engine.Raylib;
using Ramparion.Engine.Raylib.Drawing;
using Ramparion.Visual.Tests.Support;

namespace Ramparion.Visual.Tests;

/// <summary>What start-up leans on: the sprite cache and its checks, mipmaps made on the CPU, the renderer check, the settings.</summary>
public sealed class StartupTests
{
    /// <summary>
    /// A folder of its own for one test, deleted on Dispose. Declare it before the cache: using
    /// variables are disposed in reverse order, so the cache is closed before its folder is
    /// deleted.
    /// </summary>
    private sealed class TempDir : System.IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-startup-" + System.Guid.NewGuid().ToString("N"));
        public string File => System.IO.Path.Combine(Path, SpriteCache.FileName);
        public TempDir() => System.IO.Directory.CreateDirectory(Path);
        /// <summary>
        /// An IOException, such as one from a file still in use, is swallowed so that it cannot
        /// fail the test during clean-up.
        /// </summary>
        public void Dispose() { try { System.IO.Directory.Delete(Path, true); } catch (System.IO.IOException) { } }
    }

    /// <summary>
    /// Fills RGBA bytes with a pattern that depends on the seed, so two pictures of the same size
    /// differ. The cast wraps above 255: seed 1 at i = 63 gives 442, stored as 186.
    /// </summary>
    private static byte[] Picture(int w, int h, byte seed)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(seed + i * 7);
        return px;
    }

    private static byte[]? Read(SpriteCache cache, ulong key, int w, int h) => cache.Copy(key, w, h);

    [Fact]
    public void Cached_pictures_come_back_exactly_and_only_under_their_own_key()
    {
        using var dir = new TempDir();
        ulong a = SpriteCache.Key("castle", 3, 2, 1), b = SpriteCache.Key("tree", 2, 2, 1);
        var castle = Picture(3, 2, 1);
        var tree = Picture(2, 2, 9);
        SpriteCache.Write(dir.Path, new[] { new SpriteCache.Item(a, 3, 2, castle), new SpriteCache.Item(b, 2, 2, tree) });

        using var cache = SpriteCache.Open(dir.Path);
        Assert.Null(cache.Problem);
        Assert.Equal(2, cache.Count);
        Assert.Equal(castle, Read(cache, a, 3, 2));
        Assert.Equal(tree, Read(cache, b, 2, 2));
        // Another code version, another name or another size is a different picture.
        Assert.Null(Read(cache, SpriteCache.Key("castle", 3, 2, 2), 3, 2));
        Assert.Null(Read(cache, SpriteCache.Key("castles", 3, 2, 1), 3, 2));
        // 3 by 2 and 2 by 3 both take 24 bytes, so the length alone cannot catch this; the sides
        // themselves have to be compared.
        Assert.Null(Read(cache, a, 2, 3));
        // The misses above are not damage and must not count as rejected.
        Assert.Equal(0, cache.Rejected);
    }

    [Fact]
    public void A_damaged_picture_is_refused_and_the_rest_still_serve()
    {
        using var dir = new TempDir();
        ulong a = SpriteCache.Key("a", 4, 4, 7), b = SpriteCache.Key("b", 4, 4, 7);
        // Picture b is written last, so the byte flipped near the end of the file falls in b and
        // leaves a whole.
        SpriteCache.Write(dir.Path, new[] { new SpriteCache.Item(a, 4, 4, Picture(4, 4, 1)), new SpriteCache.Item(b, 4, 4, Picture(4, 4, 2)) });
        var bytes = System.IO.File.ReadAllBytes(dir.File);
        bytes[^10] ^= 0x40;  // inside the last picture's pixels
        System.IO.File.WriteAllBytes(dir.File, bytes);

        using var cache = SpriteCache.Open(dir.Path);
        Assert.NotNull(Read(cache, a, 4, 4));
        Assert.Null(Read(cache, b, 4, 4));
        Assert.Equal(1, cache.Rejected);
    }

    /// <summary>
    /// A missing file is what a first start finds, so it leaves Problem null; the damaged files
    /// must set it. In both cases the cache opens without throwing and holds nothing.
    /// </summary>
    [Theory]
    [InlineData("missing", false)]
    [InlineData("empty", true)]
    [InlineData("foreign", true)]
    [InlineData("truncated", true)]
    [InlineData("table", true)]
    public void A_file_that_cannot_be_trusted_gives_an_empty_cache(string damage, bool problem)
    {
        using var dir = new TempDir();
        ulong a = SpriteCache.Key("a", 8, 8, 3);
        SpriteCache.Write(dir.Path, new[] { new SpriteCache.Item(a, 8, 8, Picture(8, 8, 5)) });
        var bytes = System.IO.File.ReadAllBytes(dir.File);
        switch (damage)
        {
            case "missing": System.IO.File.Delete(dir.File); break;
            case "empty": System.IO.File.WriteAllBytes(dir.File, System.Array.Empty<byte>()); break;
            case "foreign": System.IO.File.WriteAllText(dir.File, "SQLite format 3\0 and something else entirely"); break;
            case "truncated": System.IO.File.WriteAllBytes(dir.File, bytes[..(bytes.Length - 100)]); break;
            // One changed bit here costs the whole cache, unlike the flipped pixel byte in the
            // test above, which costs one picture.
            case "table": bytes[30] ^= 1; System.IO.File.WriteAllBytes(dir.File, bytes); break;
        }
        using var cache = SpriteCache.Open(dir.Path);
        Assert.Equal(0, cache.Count);
        Assert.Equal(problem, cache.Problem != null);
        Assert.Null(Read(cache, a, 8, 8));
        // Writing again over any of these gives a good file.
        SpriteCache.Write(dir.Path, new[] { new SpriteCache.Item(a, 8, 8, Picture(8, 8, 5)) });
        // The first cache has not been disposed when the file is written again, so Write must not
        // depend on its being closed.
        using var again = SpriteCache.Open(dir.Path);
        Assert.Equal(Picture(8, 8, 5), Read(again, a, 8, 8));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(2048, 1200, 12)]
    [InlineData(1080, 1470, 11)]
    public void A_mipmap_chain_goes_down_to_one_pixel(int w, int h, int levels)
    {
        // One level for the full size and one for each halving of the longer side: 1470 goes 735,
        // 367, 183, 91, 45, 22, 11, 5, 2, 1, which makes eleven.
        Assert.Equal(levels, Mipmaps.LevelCount(w, h));
        long expected = 0;
        // Each side halves rounding down but stays at least 1, so a 2 by 1 picture takes 8 + 4 =
        // 12 bytes. The cast comes first so that the product is worked out as a long.
        for (int i = 0; i < levels; i++) expected += (long)System.Math.Max(1, w >> i) * System.Math.Max(1, h >> i) * 4;
        Assert.Equal(expected, Mipmaps.ChainBytes(w, h, 4, levels));
    }

    [Fact]
    public void Mipmaps_average_their_pixels_and_keep_flat_colours_flat()
    {
        // 2x2 RGBA: the next level is the rounded average.
        var chain = new byte[Mipmaps.ChainBytes(2, 2, 4, 2)];
        byte[] level0 = { 0, 10, 255, 255, 100, 10, 255, 255, 0, 11, 255, 0, 100, 11, 255, 0 };
        level0.CopyTo(chain, 0);
        Mipmaps.Build(chain, 2, 2, 4, 2);
        // Each channel is averaged by itself and halves go up: green is 42 / 4 = 10.5, stored as
        // 11, and alpha is 510 / 4 = 127.5, stored as 128. Transparent pixels weigh as much as
        // opaque ones; weighting by alpha would give green 10.
        Assert.Equal(new byte[] { 50, 11, 255, 128 }, chain[16..20]);

        // Odd sides are resampled; a flat picture stays flat at every level.
        int w = 5, h = 3, levels = Mipmaps.LevelCount(w, h);
        // Two bytes per pixel here. The levels are 5x3, 2x1 and 1x1, so 30 + 4 + 2 = 36 bytes, and
        // the checking loop starts at byte 30 to look only at the levels that were built.
        var flat = new byte[Mipmaps.ChainBytes(w, h, 2, levels)];
        for (int i = 0; i < w * h * 2; i += 2) { flat[i] = 255; flat[i + 1] = 77; }
        Mipmaps.Build(flat, w, h, 2, levels);
        for (int i = w * h * 2; i < flat.Length; i += 2) { Assert.Equal(255, flat[i]); Assert.Equal(77, flat[i + 1]); }
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_from_graphics_cards(string renderer, bool software)
    {
        // Looking for LLVM or Mesa alone would not do: both words also occur in the names of real
        // graphics cards listed above.
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
    }

    [Theory]
    [InlineData(null, true, false)]
    [InlineData("", true, false)]
    [InlineData("0", false, false)]
    [InlineData("1", true, true)]
    [InlineData("yes", true, false)]
    public void The_multisampling_setting_wins_over_the_renderer_check(string? value, bool msaa, bool onSoftware)
    {
        // The setting is applied to the options in place. 0 turns multisampling off, 1 turns it on
        // for software renderers too, and null or an unknown word such as yes leaves the defaults:
        // on, but not for software renderers.
        var o = new RaylibOptions();
        RaylibOptions.ApplyMsaaSetting(o, value);
        Assert.Equal((msaa, onSoftware), (o.Msaa, o.MsaaOnSoftwareRenderer));
    }
}

/// <summary>Sprites baked behind the frames: painted once, read from the cache after, painted again when the cache is damaged.</summary>
[Collection(WindowCollection.Name)]
public sealed class SpriteCacheWindowTests
{
    private readonly WindowFixture _window;

    public SpriteCacheWindowTests(WindowFixture window) => _window = window;

    /// <summary>
    /// Acts as one program start on the given folder: opens its cache, bakes the defined sprites
    /// and returns how many were painted, how many came from the cache and whether the named one
    /// could be drawn at once. It creates textures, so call it inside _window.Run.
    /// </summary>
    private static (int painted, int cached, bool drawable) Bake(string folder, string name)
    {
        using var sprites = new SpriteTextures(System.Threading.Tasks.Task.FromResult(SpriteCache.Open(folder)));
        sprites.Attach();
        sprites.BakePending();
        // Asked for before any frame: made on the spot.
        var t = sprites.Get(name);
        bool drawable = t != null && t.Texture.Id != 0 && t.Width > 0;
        // Must come after Get: from here on a frame counts as shown, and the request above would
        // no longer test the path before the first one.
        sprites.FrameShown();
        // BakePending is called again in each round to move the work on. The limit of 2000 rounds
        // bounds the wait, and the check below reports a bake that did not finish.
        for (int i = 0; i < 2000 && sprites.Busy; i++)
        {
            sprites.BakePending();
            System.Threading.Thread.Sleep(1);
        }
        Assert.False(sprites.Busy);
        return (sprites.Painted, sprites.FromCache, drawable);
    }

    [WindowFact]
    public void Sprites_are_painted_once_then_read_back_and_a_damaged_cache_is_rebuilt()
    {
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-sprites-" + System.Guid.NewGuid().ToString("N"));
        try
        {
            _window.Run(() =>
            {
                Sprites.Define("cache.big", 600, 40, p => p.Rect(0, 0, 600, 40, Color.red));
                Sprites.Define("cache.small", 30, 30, p => p.Circle(15, 15, 12, Color.green));
                // Sprites defined elsewhere count too, so the total is taken after both
                // definitions, and nothing may be defined before the last Bake.
                int all = Sprites.Count;

                var first = Bake(dir, "cache.big");
                Assert.True(first.drawable);
                // The folder does not exist yet, so the cache is empty and the whole set is
                // painted. The numbers match only if the picture asked for early is not counted
                // twice.
                Assert.Equal((all, 0), (first.painted, first.cached));
                Assert.True(System.IO.File.Exists(System.IO.Path.Combine(dir, SpriteCache.FileName)));

                var second = Bake(dir, "cache.small");
                Assert.True(second.drawable);
                Assert.Equal((0, all), (second.painted, second.cached));

                // One flipped byte in the pixels: that picture is painted again and the file written anew.
                var file = System.IO.Path.Combine(dir, SpriteCache.FileName);
                var bytes = System.IO.File.ReadAllBytes(file);
                bytes[^5] ^= 0x01;
                System.IO.File.WriteAllBytes(file, bytes);
                var third = Bake(dir, "cache.big");
                Assert.Equal((1, all - 1), (third.painted, third.cached));
                var fourth = Bake(dir, "cache.big");
                // Nothing painted shows that the run before wrote a good file and did not merely
                // repaint in memory.
                Assert.Equal((0, all), (fourth.painted, fourth.cached));
            });
        }
        finally
        {
            // DirectoryNotFoundException is an IOException too, so if the test fails before the
            // folder exists, clean-up does not hide that failure behind its own.
            try { System.IO.Directory.Delete(dir, true); } catch (System.IO.IOException) { }
        }
    }
}

/// <summary>The first frame does not wait for whole atlas pages: what it draws stands in on a texture of its own.</summary>
[Collection(WindowCollection.Name)]
public sealed class EarlySpriteWindowTests
{
    private readonly WindowFixture _window;

    public EarlySpriteWindowTests(WindowFixture window) => _window = window;

    /// <summary>
    /// Reads the texture back from graphics memory and cuts out the Source rectangle, so a picture
    /// on its own texture and one on a shared page can be compared directly. The loaded image is
    /// native memory that the garbage collector does not free, hence the finally.
    /// </summary>
    private static Raylib_cs.Color[] Pixels(SpriteTexture t)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(t.Texture);
        try
        {
            int w = (int)t.Source.Width, h = (int)t.Source.Height;
            var px = new Raylib_cs.Color[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    px[y * w + x] = Raylib_cs.Raylib.GetImageColor(image, (int)t.Source.X + x, (int)t.Source.Y + y);
            return px;
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    [WindowFact]
    public void A_picture_drawn_before_the_first_frame_stands_in_until_its_page_replaces_it()
    {
        _window.Run(() =>
        {
            Sprites.Define("early.flag", 40, 30, p => { p.Rect(0, 0, 40, 30, Color.red); p.Circle(20, 15, 9, Color.white); });
            Sprites.Define("early.gem", 20, 20, p => p.Circle(10, 10, 8, Color.green));

            using var plain = new SpriteTextures();
            plain.Attach();
            plain.BakePending();
            SpriteBaking.Settle(plain);

            using var sprites = new SpriteTextures();
            sprites.Attach();
            sprites.BakePending();
            var early = sprites.Get("early.flag");
            Assert.NotNull(early);
            Assert.True(early!.OwnTexture);
            Assert.True(early.ProvisionalBytes > 0);
            var shown = Pixels(early);

            SpriteBaking.Settle(sprites);
            var final = sprites.Get("early.flag");
            Assert.NotNull(final);
            Assert.False(final!.OwnTexture);
            Assert.Equal(0, final.ProvisionalBytes);
            // The same picture, and the stand-in is no longer counted once its page holds it.
            Assert.Equal(shown, Pixels(final));
            Assert.Equal(Pixels(plain.Get("early.flag")!), Pixels(final));
            Assert.Equal(plain.TextureBytes, sprites.TextureBytes);
            Assert.Equal(plain.PageCount, sprites.PageCount);
        });
    }
}
