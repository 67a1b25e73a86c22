using System.Collections.Generic;
using System.Numerics;
using Ramparion.Engine.Raylib.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using R = Raylib_cs.Raylib;

namespace Ramparion.Engine.Raylib.Drawing;

/// <summary>
/// Draws one frame: the battlefield seen by the main camera, then every canvas, all in canvas units
/// scaled into the window's letterbox. Nothing here allocates per frame once the buffers have grown.
/// </summary>
internal sealed class Renderer
{
    /// <summary>The bars beside or above the portrait canvas: a dark warm brown.</summary>
    public static readonly RlColor BarColor = new(38, 27, 22, 255);

    private readonly SpriteTextures _sprites;
    private readonly FontSet _fonts;
    private readonly List<Rect> _clips = new();
    private readonly HashSet<string> _missingReported = new(System.StringComparer.Ordinal);
    private WorldItem[] _items = new WorldItem[256];
    private Letterbox _box;
    private int _windowW, _windowH;

    public int SpritesDrawn { get; private set; }

    /// <summary>Draw calls the last frame cost, as raylib's batch issues them: one per run of one texture and primitive kind.</summary>
    public int DrawCalls => _batch.DrawCalls;
    /// <summary>Times the last frame sent raylib's batch to the driver (mode, scissor and end of frame).</summary>
    public int Flushes => _batch.Flushes;

    /// <summary>Window pixels the last frame's sprites, pictures and panels covered, overlaps counted again (text aside): what a software renderer shades.</summary>
    public double QuadPixels => _batch.QuadPixels;
    /// <summary>Window pixels of the last frame's world sprites sampled without mipmaps, bilinear and nearest (quads before cutting).</summary>
    public double BilinearPixels { get; private set; }
    public double NearestPixels { get; private set; }
    private BatchModel _batch;
    private Rect[] _ground = new Rect[64];
    private float[] _bands = new float[130];
    private static uint ShapesId => Rlgl.GetTextureIdDefault();
    private const uint GlyphsId = uint.MaxValue;

    public Renderer(SpriteTextures sprites, FontSet fonts)
    {
        _sprites = sprites;
        _fonts = fonts;
    }

    public void Draw(int windowWidth, int windowHeight)
    {
        _windowW = windowWidth;
        _windowH = windowHeight;
        SpritesDrawn = 0;
        _batch = default;
        BilinearPixels = NearestPixels = 0;
        Samplers.Init();
        R.ClearBackground(BarColor);

        Begin(Canvas.DefaultResolution);
        DrawWorld();
        End();

        var canvases = Canvas.Ordered();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            Begin(c.referenceResolution);
            DrawNode(c.transform, 1f);
            End();
        }

        Begin(Canvas.DefaultResolution);
        DrawLooseUiParticles();
        End();
    }

    /// <summary>
    /// Follows raylib's batching rules to count what a frame costs the driver: a new draw call whenever the
    /// texture or the primitive kind changes, a flush at every scissor or camera change.
    /// </summary>
    private struct BatchModel
    {
        public int DrawCalls, Flushes;
        public double QuadPixels;
        private uint _texture;
        private bool _triangles, _open;

        public void Use(uint texture, bool triangles = false)
        {
            if (_open && texture == _texture && triangles == _triangles) return;
            DrawCalls++;
            _texture = texture;
            _triangles = triangles;
            _open = true;
        }

        public void Flush()
        {
            if (_open) Flushes++;
            _open = false;
        }
    }

    private void Begin(Vector2 surface)
    {
        _box = Letterbox.Fit(_windowW, _windowH, surface);
        _batch.Flush();
        R.BeginMode2D(new Camera2D { Offset = _box.Offset, Target = Vector2.Zero, Rotation = 0, Zoom = _box.Zoom });
        _clips.Clear();
        PushClip(new Rect(0, 0, surface.X, surface.Y));
    }

    private void End()
    {
        PopClip();
        _batch.Flush();
        R.EndMode2D();
    }

    // ---- clipping --------------------------------------------------------------------------------

    private bool PushClip(Rect r)
    {
        var clip = _clips.Count > 0 ? _clips[^1].Intersect(r) : r;
        _clips.Add(clip);
        ApplyScissor(clip);
        return clip.width > 0 && clip.height > 0;
    }

    private void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        _batch.Flush();
        if (_clips.Count > 0) ApplyScissor(_clips[^1]);
        else R.EndScissorMode();
    }

    private void ApplyScissor(Rect canvasRect)
    {
        _batch.Flush();
        var s = _box.ToWindow(canvasRect);
        int x0 = (int)System.MathF.Floor(s.x), y0 = (int)System.MathF.Floor(s.y);
        int x1 = (int)System.MathF.Ceiling(s.xMax), y1 = (int)System.MathF.Ceiling(s.yMax);
        R.BeginScissorMode(x0, y0, System.Math.Max(0, x1 - x0), System.Math.Max(0, y1 - y0));
    }

    // ---- world -----------------------------------------------------------------------------------

    private struct WorldItem
    {
        public SpriteRenderer Renderer;
        public SpriteTexture Texture;
        public Vector2 At;
        public float W, H, Angle, Z, Y;
        public int Order, Seq;
        public bool Flat, Flip;
        /// <summary>The cheapest sampling that draws this sprite exactly as the mipmapped texture does.</summary>
        public Sampling Cheapest;
        /// <summary>Window pixels of its quad.</summary>
        public float Pixels;
    }

    /// <summary>Ground art first, then far to near; at equal depth by sorting order, then from the ground up.</summary>
    private sealed class WorldOrder : IComparer<WorldItem>
    {
        public static readonly WorldOrder Instance = new();
        public int Compare(WorldItem a, WorldItem b)
        {
            if (a.Flat != b.Flat) return a.Flat ? -1 : 1;
            int c = b.Z.CompareTo(a.Z);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            c = a.Y.CompareTo(b.Y);
            return c != 0 ? c : a.Seq.CompareTo(b.Seq);
        }
    }

    private void DrawWorld()
    {
        var cam = Camera.main;
        if (cam == null || !cam.isActiveAndEnabled) return;
        var view = cam.viewSize;
        // What opaque panels over the whole width hide at the top and bottom is neither drawn nor shaded.
        var (shownTop, shownBottom) = UncoveredBand();
        if (shownBottom <= shownTop) return;
        bool banded = shownTop > 0 || shownBottom < _box.Surface.Y;
        if (banded) PushClip(new Rect(0, shownTop, _box.Surface.X, shownBottom - shownTop));
        _shownTop = shownTop;
        _shownBottom = shownBottom;
        DrawWorldIn(cam, view, shownTop, shownBottom);
        if (banded) PopClip();
        _shownTop = 0;
        _shownBottom = float.MaxValue;
    }

    private void DrawWorldIn(Camera cam, Vector2 view, float shownTop, float shownBottom)
    {
        float ppu = cam.pixelsPerUnit;
        var all = SpriteRenderer.All;
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.isActiveAndEnabled || r.color.a <= 0) continue;
            if ((cam.cullingMask & (1 << (r.layer & 31))) == 0) continue;
            var tex = _sprites.GetWorld(r.sprite);
            if (tex == null) { ReportMissing(r.sprite); continue; }
            var t = r.transform;
            var pos = t.position;
            var scale = t.lossyScale;
            float w, h;
            if (r.size.X == 0 && r.size.Y == 0) { w = tex.Width; h = tex.Height; }
            else if (r.size.Y == 0) { w = r.size.X * ppu; h = w * tex.Height / tex.Width; }
            else if (r.size.X == 0) { h = r.size.Y * ppu; w = h * tex.Width / tex.Height; }
            else { w = r.size.X * ppu; h = r.size.Y * ppu; }
            w *= System.MathF.Abs(scale.X);
            h *= System.MathF.Abs(scale.Y);
            // A world copy baked smaller serves only where it is drawn no larger: the home world shows at full
            // size what the battlefield shows smaller, and takes it from the pages' texture.
            float limit = tex.CopyScale * (1 + 1e-3f);
            if (tex.CopyScale < 1f && (w > tex.Width * limit || h > tex.Height * limit)) tex = _sprites.Get(r.sprite)!;
            if (w <= 0 || h <= 0 || tex.Shape.Empty) continue;
            var at = cam.WorldToCanvas(pos);
            // Cheap cull: a circle that holds the sprite whatever its pivot or angle.
            float reach = w + h;
            if (at.X + reach < 0 || at.X - reach > view.X || at.Y + reach < shownTop || at.Y - reach > System.MathF.Min(view.Y, shownBottom)) continue;
            if (n == _items.Length) System.Array.Resize(ref _items, n * 2);
            _items[n] = new WorldItem
            {
                Renderer = r, Texture = tex, At = at, W = w, H = h,
                Angle = ScreenAngle(t.rotation), Z = pos.Z, Y = pos.Y,
                Order = r.sortingOrder, Seq = n, Flat = r.flat, Flip = r.flipX ^ (scale.X < 0),
            };
            Classify(ref _items[n]);
            n++;
        }
        System.Array.Sort(_items, 0, n, WorldOrder.Instance);
        MeasureRuns(n);
        if (!GroundCoversSurface(n))
        {
            _batch.Use(ShapesId);
            _batch.QuadPixels += OnSurface(0, 0, _box.Surface.X, _box.Surface.Y);
            R.DrawRectangleRec(new Rectangle(0, 0, _box.Surface.X, _box.Surface.Y), ToRl(cam.background));
        }
        var sampling = Sampling.Mipmapped;
        for (int i = 0; i < n; i++)
        {
            ref var it = ref _items[i];
            var want = SamplingFor(i, sampling);
            if (want != sampling) { SwitchSampling(want); sampling = want; }
            if (sampling == Sampling.Nearest) NearestPixels += it.Pixels;
            else if (sampling == Sampling.Bilinear || !it.Texture.Mipmapped) BilinearPixels += it.Pixels;
            DrawWorldSprite(ref it);
            it.Renderer = null!;
            it.Texture = null!;
        }
        if (sampling != Sampling.Mipmapped) SwitchSampling(Sampling.Mipmapped);
        SpritesDrawn = n;

        var systems = ParticleSystem.All;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.uiSpace || !ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            DrawParticles(ps, cam, 1f);
        }
    }

    /// <summary>
    /// A run of sprites is sampled the cheap way only when it covers at least this many pixels: each switch
    /// costs a flush of the batch, about what bilinear instead of trilinear saves on this many pixels.
    /// </summary>
    private const float MinRunPixels = 8192;
    /// <summary>Texels a pixel still counted as one to one: float noise, not a size.</summary>
    private const float OneToOne = 1e-4f;
    private float _shownTop, _shownBottom = float.MaxValue;
    private readonly List<Rect> _covers = new();

    /// <summary>
    /// The rows of the world's surface that no canvas hides: the canvases draw after the world, and a plain
    /// opaque panel as wide as the surface, square-cornered, unclipped and unfaded, covers every pixel under it.
    /// </summary>
    private (float top, float bottom) UncoveredBand()
    {
        _covers.Clear();
        var canvases = Canvas.Ordered();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // Another surface size is letterboxed differently; its panels are left out rather than mapped.
            if (c.referenceResolution != _box.Surface) continue;
            FindCovers(c.transform, 1f);
        }
        float top = 0, bottom = _box.Surface.Y;
        bool grew = true;
        while (grew)
        {
            grew = false;
            for (int i = 0; i < _covers.Count; i++)
            {
                var r = _covers[i];
                if (r.y <= top && r.yMax > top) { top = r.yMax; grew = true; }
                if (r.yMax >= bottom && r.y < bottom) { bottom = r.y; grew = true; }
            }
        }
        return (top, bottom);
    }

    private void FindCovers(Transform t, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        Image? image = null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enabled: alpha *= System.Math.Clamp(g.alpha, 0, 1); break;
                case Image im when im.enabled: image = im; break;
                // What a mask clips may show less than its box: nothing under it counts.
                case Mask m when m.enabled: return;
            }
        }
        if (alpha < 1f) return;
        if (image != null && image.sprite == null && image.type != ImageType.Filled && image.cornerRadius < 1f && ToRl(image.color).A == 255)
        {
            var r = image.rectTransform.worldRect;
            if (r.x <= 0 && r.xMax >= _box.Surface.X && r.height > 0) _covers.Add(r);
        }
        int children = t.childCount;
        for (int i = 0; i < children; i++) FindCovers(t.GetChild(i), alpha);
    }

    private float[] _bilinearRun = new float[256], _nearestRun = new float[256];

    /// <summary>
    /// Where no texel is smaller than a pixel GL samples level 0 with the magnification filter (bilinear),
    /// mipmaps or not; where, besides, the sprite is upright, drawn texel for pixel and its corner sits on a
    /// pixel corner, every pixel centre lands on a texel centre and bilinear reads that texel alone.
    /// </summary>
    private void Classify(ref WorldItem it)
    {
        var s = it.Texture.Source;
        float zoom = _box.Zoom;
        float pw = it.W * zoom, ph = it.H * zoom;
        it.Pixels = pw * ph;
        // A texture without mipmaps is sampled bilinear whatever the sampler, smaller than baked or not.
        it.Cheapest = it.Texture.Mipmapped ? Sampling.Mipmapped : Sampling.Bilinear;
        if (s.Width > pw * (1 + OneToOne) || s.Height > ph * (1 + OneToOne)) return;
        it.Cheapest = Sampling.Bilinear;
        if (it.Angle != 0 || System.MathF.Abs(s.Width - pw) > OneToOne * pw || System.MathF.Abs(s.Height - ph) > OneToOne * ph) return;
        var pivot = it.Texture.Def.Pivot;
        float left = _box.Offset.X + (it.At.X - (it.Flip ? 1 - pivot.X : pivot.X) * it.W) * zoom;
        float top = _box.Offset.Y + (it.At.Y - pivot.Y * it.H) * zoom;
        if (System.MathF.Abs(left - System.MathF.Round(left)) < 1e-3f && System.MathF.Abs(top - System.MathF.Round(top)) < 1e-3f)
            it.Cheapest = Sampling.Nearest;
    }

    /// <summary>For each sorted sprite, the pixels of the unbroken run from it on that can be sampled bilinear, and nearest.</summary>
    private void MeasureRuns(int n)
    {
        if (_bilinearRun.Length < n + 1)
        {
            _bilinearRun = new float[_items.Length + 1];
            _nearestRun = new float[_items.Length + 1];
        }
        _bilinearRun[n] = _nearestRun[n] = 0;
        for (int i = n - 1; i >= 0; i--)
        {
            ref readonly var it = ref _items[i];
            _bilinearRun[i] = it.Cheapest >= Sampling.Bilinear ? _bilinearRun[i + 1] + it.Pixels : 0;
            _nearestRun[i] = it.Cheapest >= Sampling.Nearest ? _nearestRun[i + 1] + it.Pixels : 0;
        }
    }

    /// <summary>The sampling to draw sprite <paramref name="i"/> with: the current one while it fits and no cheaper run is worth a switch.</summary>
    private Sampling SamplingFor(int i, Sampling current)
    {
        var cheapest = _items[i].Cheapest;
        // Without mipmaps the texture's own filter is bilinear too: either sampler draws it alike, no switch needed.
        if (cheapest == Sampling.Bilinear && current != Sampling.Nearest && !_items[i].Texture.Mipmapped) return current;
        for (var k = cheapest; k > Sampling.Mipmapped; k--)
        {
            if (k == current) return k;
            float run = k == Sampling.Nearest ? _nearestRun[i] : _bilinearRun[i];
            if (run >= MinRunPixels) return k;
        }
        return Sampling.Mipmapped;
    }

    private void SwitchSampling(Sampling sampling)
    {
        Rlgl.DrawRenderBatchActive();
        _batch.Flush();
        Samplers.Use(sampling);
    }

    /// <summary>
    /// Texels kept around a sprite's visible box when its quad is cut down to it: at most two texels a
    /// pixel, filtering reads no further than mipmap level 1, whose taps reach two texels out.
    /// </summary>
    private const int ShapeMargin = 3;
    private const float MaxTexelsPerPixelToCut = 2f;

    /// <summary>
    /// The part of a sprite's quad worth drawing, in its own texels: the visible box with a margin wide enough
    /// that every pixel left out would have blended a fully transparent sample, or the whole quad.
    /// </summary>
    private bool Cut(SpriteTexture tex, float drawnW, float drawnH, out int x0, out int y0, out int x1, out int y1)
    {
        var s = tex.Source;
        x0 = 0; y0 = 0; x1 = (int)s.Width; y1 = (int)s.Height;
        var shape = tex.Shape;
        if (!shape.Known || shape.Opaque) return false;
        float zoom = _box.Zoom;
        if (s.Width > MaxTexelsPerPixelToCut * drawnW * zoom || s.Height > MaxTexelsPerPixelToCut * drawnH * zoom) return false;
        int cx0 = System.Math.Max(0, shape.X0 - ShapeMargin), cy0 = System.Math.Max(0, shape.Y0 - ShapeMargin);
        int cx1 = System.Math.Min(x1, shape.X1 + ShapeMargin), cy1 = System.Math.Min(y1, shape.Y1 + ShapeMargin);
        if (cx0 == 0 && cy0 == 0 && cx1 == x1 && cy1 == y1) return false;
        x0 = cx0; y0 = cy0; x1 = cx1; y1 = cy1;
        return true;
    }

    private void DrawWorldSprite(ref WorldItem it)
    {
        var r = it.Renderer;
        var tex = it.Texture;
        var pivot = tex.Def.Pivot;
        var s = tex.Source;
        var src = new Rectangle(s.X, s.Y, it.Flip ? -s.Width : s.Width, s.Height);
        var dst = new Rectangle(it.At.X, it.At.Y, it.W, it.H);
        var origin = new Vector2((it.Flip ? 1 - pivot.X : pivot.X) * it.W, pivot.Y * it.H);
        var whole = new Rectangle(0, 0, it.Flip ? -s.Width : s.Width, s.Height);
        if (Cut(tex, it.W, it.H, out int x0, out int y0, out int x1, out int y1))
        {
            // The same pixels land where they did, from a smaller quad that turns about the same point.
            float kx = it.W / s.Width, ky = it.H / s.Height;
            int w = x1 - x0, h = y1 - y0;
            src = new Rectangle(s.X + x0, s.Y + y0, it.Flip ? -w : w, h);
            whole = new Rectangle(x0, y0, it.Flip ? -w : w, h);
            float left = it.Flip ? s.Width - x1 : x0;
            origin = new Vector2(origin.X - left * kx, origin.Y - y0 * ky);
            dst = new Rectangle(it.At.X, it.At.Y, w * kx, h * ky);
        }
        _batch.Use(tex.Texture.Id);
        _batch.QuadPixels += OnSurface(dst.X - origin.X, dst.Y - origin.Y, dst.Width, dst.Height);
        R.DrawTexturePro(tex.Texture, src, dst, origin, it.Angle, ToRl(r.color));
        if (r.flash > 0.001f)
        {
            float a = System.Math.Clamp(r.flash, 0, 1) * r.color.a;
            var silhouette = _sprites.SilhouetteOf(tex);
            _batch.Use(silhouette.Id);
            R.DrawTexturePro(silhouette, whole, dst, origin, it.Angle, new RlColor((byte)255, (byte)255, (byte)255, ToByte(a)));
        }
    }

    /// <summary>
    /// Whether opaque ground tiles, together, hide the whole surface, so the camera's background colour
    /// under them never shows and need not be filled. A tile counts when every sample drawn from it is
    /// opaque: all its texels are, it is upright and unfaded, and it is drawn near its texel size (so the
    /// filter reads no further than the repeated edge around it on its atlas page).
    /// </summary>
    private bool GroundCoversSurface(int n)
    {
        int count = 0;
        for (int i = 0; i < n && _items[i].Flat; i++)
        {
            ref var it = ref _items[i];
            var tex = it.Texture;
            if (!tex.Shape.Opaque || it.Angle != 0 || it.Renderer.color.a < 1f) continue;
            var s = tex.Source;
            if (s.Width > MaxTexelsPerPixelToCut * it.W * _box.Zoom || s.Height > MaxTexelsPerPixelToCut * it.H * _box.Zoom) continue;
            var pivot = tex.Def.Pivot;
            float left = it.At.X - (it.Flip ? 1 - pivot.X : pivot.X) * it.W, top = it.At.Y - pivot.Y * it.H;
            if (count == _ground.Length) System.Array.Resize(ref _ground, count * 2);
            _ground[count++] = new Rect(left, top, it.W, it.H);
        }
        if (count == 0) return false;
        float width = _box.Surface.X, height = _box.Surface.Y;
        // Cut the surface into bands at every tile's top and bottom; each band must be spanned end to end.
        if (_bands.Length < 2 * count + 2) _bands = new float[2 * count + 2];
        int b = 0;
        _bands[b++] = 0;
        _bands[b++] = height;
        for (int i = 0; i < count; i++)
        {
            if (_ground[i].y > 0 && _ground[i].y < height) _bands[b++] = _ground[i].y;
            if (_ground[i].yMax > 0 && _ground[i].yMax < height) _bands[b++] = _ground[i].yMax;
        }
        System.Array.Sort(_bands, 0, b);
        for (int k = 0; k + 1 < b; k++)
        {
            float y0 = _bands[k], y1 = _bands[k + 1];
            if (y1 <= y0) continue;
            if (!Spanned(y0, y1, width, count)) return false;
        }
        return true;
    }

    /// <summary>Whether the tiles that hold the whole band from y0 to y1 join up across it from 0 to <paramref name="width"/>.</summary>
    private bool Spanned(float y0, float y1, float width, int count)
    {
        float reached = 0;
        bool grew = true;
        while (grew && reached < width)
        {
            grew = false;
            for (int i = 0; i < count; i++)
            {
                ref readonly var g = ref _ground[i];
                if (g.y > y0 || g.yMax < y1 || g.x > reached || g.xMax <= reached) continue;
                reached = g.xMax;
                grew = true;
            }
        }
        return reached >= width;
    }

    /// <summary>Window pixels of an upright box that fall on the shown surface (a turned sprite counts as upright).</summary>
    private double OnSurface(float x, float y, float w, float h)
    {
        float x0 = System.MathF.Max(0, x), y0 = System.MathF.Max(_shownTop, y);
        float x1 = System.MathF.Min(_box.Surface.X, x + w), y1 = System.MathF.Min(System.MathF.Min(_box.Surface.Y, _shownBottom), y + h);
        return x1 <= x0 || y1 <= y0 ? 0 : (double)(x1 - x0) * (y1 - y0) * _box.Zoom * _box.Zoom;
    }

    /// <summary>The in-picture angle of a standing sprite: only a roll about the view axis turns it.</summary>
    private static float ScreenAngle(Quaternion q)
    {
        if (q.IsIdentity) return 0;
        var up = Vector3.Transform(Vector3.UnitY, q);
        if (System.MathF.Abs(up.X) < 1e-5f) return 0;
        return System.MathF.Atan2(up.X, up.Y) * (180f / System.MathF.PI);
    }

    private void DrawParticles(ParticleSystem ps, Camera? cam, float alpha)
    {
        var tex = _sprites.Get(ps.sprite);
        if (tex == null && ps.sprite != null) ReportMissing(ps.sprite);
        float ppu = cam?.pixelsPerUnit ?? 1f;
        var particles = ps.particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var at = cam != null ? cam.WorldToCanvas(p.position) : new Vector2(p.position.X, p.position.Y);
            float size = p.size * ppu;
            if (size <= 0) continue;
            var col = ToRl(p.color, alpha);
            if (col.A == 0) continue;
            if (tex != null)
            {
                float aspect = tex.Height / (float)tex.Width;
                var dst = new Rectangle(at.X, at.Y, size, size * aspect);
                _batch.Use(tex.Texture.Id);
                R.DrawTexturePro(tex.Texture, tex.Source, dst, new Vector2(size / 2, size * aspect / 2), p.rotation, col);
            }
            else { _batch.Use(ShapesId); R.DrawCircleV(at, size / 2, col); }
        }
    }

    // ---- canvases --------------------------------------------------------------------------------

    private void DrawNode(Transform t, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        Image? image = null;
        Label? label = null;
        ParticleSystem? particles = null;
        bool mask = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enabled: alpha *= System.Math.Clamp(g.alpha, 0, 1); break;
                case Image im when im.enabled: image = im; break;
                case Label l when l.enabled: label = l; break;
                case Mask m when m.enabled: mask = true; break;
                case ParticleSystem p when p.enabled && p.uiSpace: particles = p; break;
            }
        }
        if (alpha <= 0.002f) return;
        if (image != null) DrawImage(image, alpha);
        if (label != null) DrawLabel(label, alpha);
        if (particles != null && particles.particleCount > 0) DrawParticles(particles, null, alpha);

        int children = t.childCount;
        if (children == 0) return;
        bool clipped = false;
        if (mask && t is RectTransform rt)
        {
            clipped = true;
            if (!PushClip(rt.worldRect)) { PopClip(); return; }
        }
        for (int i = 0; i < children; i++) DrawNode(t.GetChild(i), alpha);
        if (clipped) PopClip();
    }

    /// <summary>UI effects whose object hangs under no canvas still show, above every canvas.</summary>
    private void DrawLooseUiParticles()
    {
        var systems = ParticleSystem.All;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!ps.uiSpace || !ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            if (ps.transform.root.gameObject.GetComponent<Canvas>() != null) continue;
            DrawParticles(ps, null, 1f);
        }
    }

    private void DrawImage(Image img, float alpha)
    {
        var r = img.rectTransform.worldRect;
        if (r.width <= 0 || r.height <= 0) return;
        var col = ToRl(img.color, alpha);
        bool filled = img.type == ImageType.Filled;
        float fill = filled ? System.Math.Clamp(img.fillAmount, 0, 1) : 1f;
        if (fill <= 0) return;

        if (img.sprite != null)
        {
            var tex = _sprites.Get(img.sprite);
            if (tex == null) { ReportMissing(img.sprite); return; }
            if (col.A == 0) return;
            var dst = new Rectangle(r.x, r.y, r.width, r.height);
            if (img.preserveAspect)
            {
                float k = System.MathF.Min(r.width / tex.Width, r.height / tex.Height);
                float w = tex.Width * k, h = tex.Height * k;
                dst = new Rectangle(r.x + (r.width - w) / 2, r.y + (r.height - h) / 2, w, h);
            }
            var src = tex.Source;
            if (filled && fill < 1)
            {
                switch (img.fillMethod)
                {
                    case FillMethod.Horizontal:
                        src.Width *= fill; dst.Width *= fill;
                        break;
                    case FillMethod.Vertical:
                        // Bars fill from the bottom up.
                        src.Y += src.Height * (1 - fill); src.Height *= fill;
                        dst.Y += dst.Height * (1 - fill); dst.Height *= fill;
                        break;
                    case FillMethod.Radial360:
                        _batch.Use(tex.Texture.Id, triangles: true);
                        DrawPie(tex.Texture.Id, dst, tex.Uv, fill, col);
                        return;
                }
            }
            _batch.Use(tex.Texture.Id);
            _batch.QuadPixels += OnSurface(dst.X, dst.Y, dst.Width, dst.Height);
            R.DrawTexturePro(tex.Texture, src, dst, Vector2.Zero, 0, col);
            return;
        }

        // A plain panel: a rounded rectangle, shortened or cut into a pie when filled.
        var rect = new Rectangle(r.x, r.y, r.width, r.height);
        float radius = System.MathF.Min(img.cornerRadius, System.MathF.Min(r.width, r.height) / 2);
        if (filled && fill < 1)
        {
            switch (img.fillMethod)
            {
                case FillMethod.Horizontal: rect.Width *= fill; break;
                case FillMethod.Vertical: rect.Y += rect.Height * (1 - fill); rect.Height *= fill; break;
                case FillMethod.Radial360:
                    if (col.A == 0) return;
                    if (radius >= System.MathF.Min(r.width, r.height) / 2 - 0.5f)
                    {
                        var c = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
                        _batch.Use(ShapesId);
                        R.DrawCircleSector(c, System.MathF.Min(r.width, r.height) / 2, -90, -90 + 360 * fill, Segments(radius), col);
                    }
                    else { _batch.Use(ShapesId, triangles: true); DrawPie(Rlgl.GetTextureIdDefault(), rect, new Vector4(0, 0, 1, 1), fill, col); }
                    return;
            }
            radius = System.MathF.Min(radius, System.MathF.Min(rect.Width, rect.Height) / 2);
        }
        if (col.A > 0) { _batch.Use(ShapesId); _batch.QuadPixels += OnSurface(rect.X, rect.Y, rect.Width, rect.Height); FillRounded(rect, radius, col); }
        if (img.outlineWidth > 0 && img.outlineColor.a > 0)
        {
            var oc = ToRl(img.outlineColor, alpha);
            if (oc.A > 0) { _batch.Use(ShapesId); OutlineRounded(rect, radius, img.outlineWidth, oc); }
        }
    }

    private static int Segments(float radius) => System.Math.Clamp((int)(radius / 3f) + 4, 4, 24);

    private static void FillRounded(Rectangle rect, float radius, RlColor col)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (radius < 1f) { R.DrawRectangleRec(rect, col); return; }
        R.DrawRectangleRounded(rect, 2 * radius / System.MathF.Min(rect.Width, rect.Height), Segments(radius), col);
    }

    /// <summary>An outline drawn inside the rectangle, so it never grows past the element's box.</summary>
    private static void OutlineRounded(Rectangle rect, float radius, float thickness, RlColor col)
    {
        thickness = System.MathF.Min(thickness, System.MathF.Min(rect.Width, rect.Height) / 2);
        if (thickness <= 0) return;
        if (radius < 1f) { R.DrawRectangleLinesEx(rect, thickness, col); return; }
        var inner = new Rectangle(rect.X + thickness, rect.Y + thickness, rect.Width - 2 * thickness, rect.Height - 2 * thickness);
        float innerRadius = System.MathF.Max(0, radius - thickness);
        float roundness = inner.Width > 0 && inner.Height > 0 && innerRadius >= 1f ? 2 * innerRadius / System.MathF.Min(inner.Width, inner.Height) : 0;
        R.DrawRectangleRoundedLinesEx(inner, System.Math.Min(roundness, 1f), Segments(radius), thickness, col);
    }

    /// <summary>
    /// A clockwise pie from twelve o'clock over a rectangle, textured with the given part of a texture
    /// (u0, v0, u1, v1). Between corners the edge is straight, so a handful of triangles is exact.
    /// </summary>
    private static void DrawPie(uint textureId, Rectangle dst, Vector4 uv, float fill, RlColor col)
    {
        float end = fill * 2 * System.MathF.PI;
        float hw = dst.Width / 2, hh = dst.Height / 2;
        var c = new Vector2(dst.X + hw, dst.Y + hh);
        float corner = System.MathF.Atan2(hw, hh);
        System.Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0;
        float a1 = corner, a2 = System.MathF.PI - corner, a3 = System.MathF.PI + corner, a4 = 2 * System.MathF.PI - corner;
        if (a1 < end) angles[n++] = a1;
        if (a2 < end) angles[n++] = a2;
        if (a3 < end) angles[n++] = a3;
        if (a4 < end) angles[n++] = a4;
        angles[n++] = end;

        Rlgl.CheckRenderBatchLimit((n - 1) * 3);
        // Begin first: starting a new primitive mode resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var prev = Edge(angles[0]);
        for (int i = 1; i < n; i++)
        {
            var next = Edge(angles[i]);
            // Counter-clockwise on screen, as raylib's culling expects.
            Vertex(c); Vertex(next); Vertex(prev);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float a)
        {
            float dx = System.MathF.Sin(a), dy = -System.MathF.Cos(a);
            float tx = System.MathF.Abs(dx) > 1e-6f ? hw / System.MathF.Abs(dx) : float.MaxValue;
            float ty = System.MathF.Abs(dy) > 1e-6f ? hh / System.MathF.Abs(dy) : float.MaxValue;
            float t = System.MathF.Min(tx, ty);
            return new Vector2(c.X + dx * t, c.Y + dy * t);
        }

        void Vertex(Vector2 p)
        {
            float u = uv.X + (p.X - dst.X) / dst.Width * (uv.Z - uv.X);
            float v = uv.Y + (p.Y - dst.Y) / dst.Height * (uv.W - uv.Y);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    // ---- text ------------------------------------------------------------------------------------

    private static readonly Vector2[] OutlineDirections =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    private void DrawLabel(Label label, float alpha)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        var layout = label.Layout();
        if (layout.Pieces.Count == 0) return;
        float a = alpha * label.color.a;
        if (a <= 0.002f) return;

        if (label.shadow)
        {
            float off = System.MathF.Max(2f, layout.FontSize * 0.06f);
            DrawPieces(layout, label, new Vector2(off, off), new Color(0, 0, 0, 0.45f), a, icons: false);
        }
        if (label.outlineWidth > 0 && label.outlineColor.a > 0)
        {
            for (int d = 0; d < OutlineDirections.Length; d++)
            {
                var dir = OutlineDirections[d];
                if (dir.X != 0 && dir.Y != 0) dir *= 0.7071f;
                DrawPieces(layout, label, dir * label.outlineWidth, label.outlineColor, a, icons: false);
            }
        }
        DrawPieces(layout, label, Vector2.Zero, null, alpha, icons: true);
    }

    /// <summary>One pass over the pieces: in their own colours (override null) or all in one colour.</summary>
    private void DrawPieces(TextLayout layout, Label label, Vector2 offset, Color? overrideColor, float alpha, bool icons)
    {
        var pieces = layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            // A line is LineSpacing × size tall; the glyphs' ascender-to-descender box sits in its middle.
            float top = p.Y + p.Size * (TextLayout.LineSpacing - 1f) / 2f + offset.Y;
            if (p.Sprite >= 0)
            {
                if (!icons) continue;
                var name = label.SpriteIcon(p.Sprite);
                var tex = _sprites.Get(name);
                if (tex == null) { ReportMissing(name ?? $"<sprite={p.Sprite}>"); continue; }
                var dst = new Rectangle(p.X + (p.Width - p.Size) / 2 + offset.X, top, p.Size, p.Size);
                _batch.Use(tex.Texture.Id);
                R.DrawTexturePro(tex.Texture, tex.Source, dst, Vector2.Zero, 0, ToRl(Color.white, alpha));
                continue;
            }
            if (p.Text.Length == 0) continue;
            // A tagged colour still fades with the label's own alpha.
            var col = overrideColor.HasValue ? ToRl(overrideColor.Value, alpha)
                : p.Color.HasValue ? ToRl(p.Color.Value, alpha * label.color.a)
                : ToRl(label.color, alpha);
            if (col.A == 0) continue;
            _batch.Use(GlyphsId);
            _fonts.Draw(p.Text, new Vector2(p.X + offset.X, top), p.Size, col);
        }
    }

    // ---- helpers ---------------------------------------------------------------------------------

    private void ReportMissing(string? name)
    {
        if (name == null || !_missingReported.Add(name)) return;
        Debug.LogWarning($"Sprite \"{name}\" is not defined; it is not drawn.");
    }

    private static byte ToByte(float v) => (byte)System.Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    public static RlColor ToRl(Color c, float alpha = 1f) => new(c.R8, c.G8, c.B8, ToByte(c.a * alpha));
}
