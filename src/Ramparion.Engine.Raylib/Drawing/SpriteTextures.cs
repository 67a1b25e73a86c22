using System.Collections.Concurrent;
using System.Collections.Generic;
using Raylib_cs;

namespace Ramparion.Engine.Raylib.Drawing;

/// <summary>A baked sprite on the GPU: its part of an atlas page (or a texture of its own when large).</summary>
internal sealed class SpriteTexture
{
    public required SpriteDef Def;
    public Texture2D Texture;
    /// <summary>Where the sprite's pixels sit in <see cref="Texture"/>.</summary>
    public Rectangle Source;
    /// <summary>Same shape in plain white, made on first use, for hit flashes.</summary>
    public Texture2D? Silhouette;
    public bool OwnTexture;
    public float Width => Source.Width;
    public float Height => Source.Height;

    /// <summary>The source rectangle in texture coordinates (u0, v0, u1, v1).</summary>
    public System.Numerics.Vector4 Uv => new(Source.X / Texture.Width, Source.Y / Texture.Height,
        (Source.X + Source.Width) / Texture.Width, (Source.Y + Source.Height) / Texture.Height);
}

/// <summary>
/// Bakes every sprite definition into textures: those defined at start-up before the first frame,
/// later ones at the start of the next frame (definitions may come from any code; the GL context
/// only lives on the window's thread). Small sprites share atlas pages, so a battlefield of mixed
/// units is drawn in a few batches instead of one per texture change.
/// </summary>
internal sealed class SpriteTextures : System.IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Sprites larger than this on either side get a texture of their own.</summary>
    public const int MaxPacked = 512;
    /// <summary>Each packed sprite's edge pixels are repeated this far out, so filtering and mipmaps never reach a neighbour.</summary>
    public const int Padding = 4;

    private sealed class Page
    {
        public Texture2D Texture;
        public int X, Y, Shelf;
        public bool Dirty;
    }

    private readonly Dictionary<string, SpriteTexture> _byName = new(System.StringComparer.Ordinal);
    private readonly ConcurrentQueue<SpriteDef> _defined = new();
    private readonly List<Page> _pages = new();
    private readonly List<SpriteDef> _batch = new();
    private bool _attached;

    public int Count => _byName.Count;
    public int PageCount => _pages.Count;

    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        Sprites.Defined += OnDefined;
        foreach (var def in Sprites.All) _defined.Enqueue(def);
        BakePending();
    }

    private void OnDefined(SpriteDef def) => _defined.Enqueue(def);

    /// <summary>Bakes what was defined since the last call; run outside a draw batch.</summary>
    public void BakePending()
    {
        if (_defined.IsEmpty) return;
        _batch.Clear();
        while (_defined.TryDequeue(out var def)) _batch.Add(def);
        // Tallest first packs shelves tightly.
        _batch.Sort((a, b) => b.Height.CompareTo(a.Height));
        foreach (var def in _batch) Bake(def);
        _batch.Clear();
        foreach (var page in _pages)
        {
            if (!page.Dirty) continue;
            Raylib_cs.Raylib.GenTextureMipmaps(ref page.Texture);
            Raylib_cs.Raylib.SetTextureFilter(page.Texture, TextureFilter.Trilinear);
            Raylib_cs.Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
            page.Dirty = false;
        }
    }

    public SpriteTexture? Get(string? name)
    {
        if (name == null) return null;
        return _byName.TryGetValue(name, out var t) ? t : null;
    }

    private void Bake(SpriteDef def)
    {
        // A later definition under the same name replaces the picture.
        if (_byName.TryGetValue(def.Name, out var old))
        {
            if (ReferenceEquals(old.Def, def)) return;
            Unload(old);
            _byName.Remove(def.Name);
        }
        if (def.Width <= 0 || def.Height <= 0)
        {
            Debug.LogWarning($"Sprite \"{def.Name}\" has no size ({def.Width}x{def.Height}); it is not drawn.");
            return;
        }
        byte[] pixels;
        try { pixels = SpriteBaker.Bake(def); }
        catch (System.Exception e)
        {
            Debug.LogError($"Painting sprite \"{def.Name}\" failed; it is not drawn: {e}");
            return;
        }
        BleedIntoTransparent(pixels, def.Width, def.Height);

        if (def.Width > MaxPacked || def.Height > MaxPacked)
        {
            var own = Upload(pixels, def.Width, def.Height);
            _byName[def.Name] = new SpriteTexture { Def = def, Texture = own, Source = new Rectangle(0, 0, def.Width, def.Height), OwnTexture = true };
            return;
        }
        var (page, x, y) = Allocate(def.Width + 2 * Padding, def.Height + 2 * Padding);
        var padded = Extrude(pixels, def.Width, def.Height, Padding);
        Raylib_cs.Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, def.Width + 2 * Padding, def.Height + 2 * Padding), padded);
        page.Dirty = true;
        _byName[def.Name] = new SpriteTexture
        {
            Def = def,
            Texture = page.Texture,
            Source = new Rectangle(x + Padding, y + Padding, def.Width, def.Height),
        };
    }

    private (Page page, int x, int y) Allocate(int w, int h)
    {
        for (int i = System.Math.Max(0, _pages.Count - 1); i < _pages.Count; i++)
        {
            var p = _pages[i];
            if (p.X + w > PageSize) { p.X = 0; p.Y += p.Shelf; p.Shelf = 0; }
            if (p.Y + h <= PageSize) return Place(p, w, h);
        }
        var page = new Page { Texture = NewPage() };
        _pages.Add(page);
        return Place(page, w, h);

        static (Page, int, int) Place(Page p, int w, int h)
        {
            int x = p.X, y = p.Y;
            p.X += w;
            p.Shelf = System.Math.Max(p.Shelf, h);
            return (p, x, y);
        }
    }

    private static unsafe Texture2D NewPage()
    {
        var clear = new byte[PageSize * PageSize * 4];
        fixed (byte* p = clear)
        {
            var img = new Raylib_cs.Image { Data = p, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
    }

    /// <summary>The sprite's shape in white with its own alpha: drawn over the sprite it mixes it toward white.</summary>
    public Texture2D SilhouetteOf(SpriteTexture t)
    {
        if (t.Silhouette is { } s) return s;
        byte[] pixels;
        try { pixels = SpriteBaker.Bake(t.Def); }
        catch (System.Exception) { pixels = new byte[t.Def.Width * t.Def.Height * 4]; }
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = pixels[i + 1] = pixels[i + 2] = 255; }
        var tex = Upload(pixels, t.Def.Width, t.Def.Height);
        t.Silhouette = tex;
        return tex;
    }

    public static unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        // Sprites are often drawn at a fraction of their size; mipmaps keep them smooth.
        Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
        Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>The picture with its border pixels repeated <paramref name="pad"/> times outward, like clamping at its edges.</summary>
    internal static byte[] Extrude(byte[] rgba, int w, int h, int pad)
    {
        int pw = w + 2 * pad, ph = h + 2 * pad;
        var outPx = new byte[pw * ph * 4];
        for (int y = 0; y < ph; y++)
        {
            int sy = System.Math.Clamp(y - pad, 0, h - 1);
            for (int x = 0; x < pw; x++)
            {
                int sx = System.Math.Clamp(x - pad, 0, w - 1);
                System.Buffer.BlockCopy(rgba, (sy * w + sx) * 4, outPx, (y * pw + x) * 4, 4);
            }
        }
        return outPx;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of the nearest painted one. Their alpha stays zero, but
    /// filtering blends colours across the edge, and black there would leave dark fringes around every sprite.
    /// </summary>
    internal static void BleedIntoTransparent(byte[] rgba, int width, int height)
    {
        int n = width * height;
        var done = new bool[n];
        var queue = new int[n];
        int head = 0, tail = 0;
        for (int i = 0; i < n; i++)
            if (rgba[i * 4 + 3] != 0) { done[i] = true; queue[tail++] = i; }
        if (tail == 0 || tail == n) return;
        while (head < tail)
        {
            int i = queue[head++];
            int x = i % width, y = i / width;
            if (x > 0) Spread(i, i - 1);
            if (x < width - 1) Spread(i, i + 1);
            if (y > 0) Spread(i, i - width);
            if (y < height - 1) Spread(i, i + width);
        }

        void Spread(int from, int to)
        {
            if (done[to]) return;
            done[to] = true;
            rgba[to * 4] = rgba[from * 4];
            rgba[to * 4 + 1] = rgba[from * 4 + 1];
            rgba[to * 4 + 2] = rgba[from * 4 + 2];
            queue[tail++] = to;
        }
    }

    private static void Unload(SpriteTexture t)
    {
        // A packed sprite's region stays in its page; only textures of its own are freed.
        if (t.OwnTexture) Raylib_cs.Raylib.UnloadTexture(t.Texture);
        if (t.Silhouette is { } s) Raylib_cs.Raylib.UnloadTexture(s);
        t.Silhouette = null;
    }

    public void Dispose()
    {
        if (_attached) Sprites.Defined -= OnDefined;
        _attached = false;
        foreach (var t in _byName.Values) Unload(t);
        _byName.Clear();
        foreach (var p in _pages) Raylib_cs.Raylib.UnloadTexture(p.Texture);
        _pages.Clear();
        _defined.Clear();
    }
}
