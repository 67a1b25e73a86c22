using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>
/// Looks at the battlefield from above and in front: ground depth (z) rises up the screen and height (y)
/// lifts things further. Units are world metres; <see cref="pixelsPerUnit"/> is in canvas units.
/// </summary>
public sealed class Camera : Behaviour
{
    public static Camera? main { get; private set; }

    public float pixelsPerUnit = 40f;
    /// <summary>How much a metre of depth moves up the screen compared with a metre across.</summary>
    public float depthFactor = 0.55f;
    public Color background = Color.Rgb(120, 190, 235);
    /// <summary>Where on the canvas the camera's position lands (fractions, 0,0 = top-left).</summary>
    public Vector2 viewportCenter = new(0.5f, 0.5f);
    public Vector2 viewSize = Canvas.DefaultResolution;
    /// <summary>Layers drawn; objects whose layer is not in the mask stay hidden.</summary>
    public int cullingMask = ~0;

    protected override void Awake() { if (main == null || main.isDestroyed) main = this; }
    protected override void OnDestroy() { if (main == this) main = null; }

    public Vector2 WorldToCanvas(Vector3 p)
    {
        var c = transform.position;
        float x = (p.X - c.X) * pixelsPerUnit;
        float y = -((p.Z - c.Z) * depthFactor + (p.Y - c.Y)) * pixelsPerUnit;
        return new Vector2(viewSize.X * viewportCenter.X + x, viewSize.Y * viewportCenter.Y + y);
    }

    /// <summary>The ground point (y = 0) under a canvas point.</summary>
    public Vector3 CanvasToGround(Vector2 p)
    {
        var c = transform.position;
        float x = (p.X - viewSize.X * viewportCenter.X) / pixelsPerUnit + c.X;
        float z = -((p.Y - viewSize.Y * viewportCenter.Y) / pixelsPerUnit + (0 - c.Y)) / depthFactor + c.Z;
        return new Vector3(x, 0, z);
    }
}

/// <summary>A sprite standing in the world at its transform, drawn far-to-near.</summary>
public sealed class SpriteRenderer : Behaviour
{
    // Enabled renderers in the order they were enabled (the draw order's last tie-break). A disabled one leaves
    // a hole that is closed when the list is next read or when holes are half of it: units die and come back from
    // the pool all battle long, and closing the gap at once would move every later renderer each time.
    private static readonly List<SpriteRenderer?> Live = new();
    private static int _holes;
    private int _liveSlot = -1;

    public string? sprite;
    /// <summary>Size in world units; zero means the sprite's own size at the camera's scale.</summary>
    public Vector2 size;
    public Color color = Color.white;
    public bool flipX;
    /// <summary>Draw order among sprites at the same depth; also lifts flat ground art under units.</summary>
    public int sortingOrder;
    /// <summary>Flat on the ground (shadows, decals) instead of standing up.</summary>
    public bool flat;
    public int layer;
    /// <summary>Extra whole-sprite tint for hit flashes, 0..1.</summary>
    public float flash;

    /// <summary>The enabled renderers, in the order they were enabled.</summary>
    public static IReadOnlyList<SpriteRenderer> All
    {
        get
        {
            CloseHoles();
            return Live!;
        }
    }

    protected override void OnEnable()
    {
        if (_liveSlot >= 0) return;
        _liveSlot = Live.Count;
        Live.Add(this);
    }

    protected override void OnDisable()
    {
        if (_liveSlot < 0) return;
        Live[_liveSlot] = null;
        _liveSlot = -1;
        if (++_holes > 32 && _holes * 2 > Live.Count) CloseHoles();
    }

    private static void CloseHoles()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < Live.Count; r++)
        {
            var s = Live[r];
            if (s == null) continue;
            s._liveSlot = w;
            Live[w++] = s;
        }
        Live.RemoveRange(w, Live.Count - w);
        _holes = 0;
    }
}
