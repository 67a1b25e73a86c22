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
    private static readonly List<SpriteRenderer> Live = new();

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

    public static IReadOnlyList<SpriteRenderer> All => Live;

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);
}
