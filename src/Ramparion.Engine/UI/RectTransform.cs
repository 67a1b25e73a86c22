using System.Numerics;

namespace Ramparion.Engine;

/// <summary>An axis-aligned rectangle in canvas units; the origin is the top-left corner and y grows downward.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    public bool Contains(Rect r) => r.x >= x - 0.5f && r.y >= y - 0.5f && r.xMax <= xMax + 0.5f && r.yMax <= yMax + 0.5f;
    public Rect Intersect(Rect o)
    {
        float nx = System.Math.Max(x, o.x), ny = System.Math.Max(y, o.y);
        float mx = System.Math.Min(xMax, o.xMax), my = System.Math.Min(yMax, o.yMax);
        return new Rect(nx, ny, System.Math.Max(0, mx - nx), System.Math.Max(0, my - ny));
    }
}

/// <summary>
/// Places a UI element inside its parent: anchors (fractions of the parent, 0,0 = top-left), pivot,
/// an offset from the anchor point and a size added to the anchor span. Local scale scales about the pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Sets a fixed size around an anchor point in the parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    public Vector2 size
    {
        get => Layout().size;
    }

    /// <summary>The rectangle in canvas units, before the scale of this element is applied.</summary>
    public Rect rect => WorldRect(applyOwnScale: false);

    /// <summary>The rectangle as drawn and hit-tested, with every scale of the chain applied.</summary>
    public Rect worldRect => WorldRect(applyOwnScale: true);

    private (Vector2 min, Vector2 size) Layout()
    {
        var parentRect = (parent as RectTransform)?.WorldRect(true) ?? CanvasRectFor(this);
        var p = parent as RectTransform;
        float ps = 1f;
        if (p != null) ps = p.AccumulatedScale();
        var pmin = new Vector2(parentRect.x, parentRect.y);
        var psize = new Vector2(parentRect.width, parentRect.height);
        var amin = pmin + psize * anchorMin;
        var amax = pmin + psize * anchorMax;
        var sz = (amax - amin) + sizeDelta * ps;
        var pivotPoint = amin + (amax - amin) * pivot + anchoredPosition * ps;
        var min = pivotPoint - sz * pivot;
        return (min, sz);
    }

    private float AccumulatedScale()
    {
        float s = localScale.X;
        if (parent is RectTransform p) s *= p.AccumulatedScale();
        return s;
    }

    private Rect WorldRect(bool applyOwnScale)
    {
        var (min, sz) = Layout();
        if (!applyOwnScale || localScale.X == 1f && localScale.Y == 1f) return new Rect(min.X, min.Y, sz.X, sz.Y);
        var pivotPoint = min + sz * pivot;
        var scaled = new Vector2(sz.X * localScale.X, sz.Y * localScale.Y);
        var smin = pivotPoint - scaled * pivot;
        return new Rect(smin.X, smin.Y, scaled.X, scaled.Y);
    }

    private static Rect CanvasRectFor(RectTransform rt)
    {
        var canvas = rt.gameObject.GetComponent<Canvas>();
        var res = canvas?.referenceResolution ?? Canvas.DefaultResolution;
        return new Rect(0, 0, res.X, res.Y);
    }
}
