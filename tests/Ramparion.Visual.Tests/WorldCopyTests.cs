using Ramparion.Engine;
using Ramparion.Engine.Raylib.Drawing;
using Ramparion.Visual.Tests.Support;

namespace Ramparion.Visual.Tests;

/// <summary>
/// Sprites the world draws smaller than their size get a copy of their own baked at that size, without mipmaps,
/// while the pages keep the full-size picture; copies declared later join the earlier ones on one page.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WorldCopyWindowTests
{
    private readonly WindowFixture _window;

    public WorldCopyWindowTests(WindowFixture window) => _window = window;

    [WindowFact]
    public void A_unit_drawn_smaller_gets_a_copy_at_that_size_and_later_copies_share_its_page()
    {
        _window.Run(() =>
        {
            Sprites.Define("copy.knight", 100, 80, p => { p.Rect(0, 0, 100, 80, Color.red); p.Circle(50, 40, 30, Color.white); });
            Sprites.Define("copy.goblin", 60, 60, p => p.Circle(30, 30, 28, Color.green));
            Sprites.Define("copy.flag", 40, 20, p => p.Rect(0, 0, 40, 20, Color.white));
            Sprites.DrawnInWorldAt("copy.knight", 0.5f);
            // A smaller declaration never shrinks the copy: it serves the largest size drawn.
            Sprites.DrawnInWorldAt("copy.knight", 0.25f);

            using var sprites = new SpriteTextures(scale: 0.8f);
            sprites.Attach();
            sprites.BakePending();
            SpriteBaking.Settle(sprites);

            var page = sprites.Get("copy.knight")!;
            var world = sprites.GetWorld("copy.knight")!;
            Assert.True(page.Mipmapped);
            Assert.Equal((80f, 64f), (page.Source.Width, page.Source.Height));
            Assert.False(world.Mipmapped);
            Assert.Equal(0.5f, world.CopyScale);
            Assert.Equal((40f, 32f), (world.Source.Width, world.Source.Height));
            // Layout and the world still see the sprite's own size and anchor.
            Assert.Equal((100f, 80f), (world.Width, world.Height));
            Assert.Same(sprites.Get("copy.flag"), sprites.GetWorld("copy.flag"));

            int pages = sprites.PageCount;
            long bytes = sprites.TextureBytes;
            // Declared once the scene is up: packed again with the knight onto one page, the old page freed.
            Sprites.DrawnInWorldAt("copy.goblin", 0.72f);
            Sprites.DrawnInWorldAt("copy.flag", 3f);
            SpriteBaking.Settle(sprites);
            var knight = sprites.GetWorld("copy.knight")!;
            var goblin = sprites.GetWorld("copy.goblin")!;
            var flag = sprites.GetWorld("copy.flag")!;
            Assert.Equal(knight.Texture.Id, goblin.Texture.Id);
            Assert.Equal(knight.Texture.Id, flag.Texture.Id);
            Assert.NotEqual(world.Texture.Id, knight.Texture.Id);
            Assert.Equal(pages, sprites.PageCount);
            Assert.True(sprites.TextureBytes > bytes);
            Assert.Equal((35f, 35f), (goblin.Source.Width, goblin.Source.Height));
            // Drawn larger than its size: a full-size copy, the same texels as the page's, without mipmaps.
            Assert.Equal((1f, 32f, 16f), (flag.CopyScale, flag.Source.Width, flag.Source.Height));
            Assert.False(flag.Mipmapped);
        });
    }
}
