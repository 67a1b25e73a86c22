using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Art;

/// <summary>
/// Draws on a painter in a local frame that can be moved, turned, scaled and mirrored, so a figure's
/// parts are written once in their own coordinates. <see cref="Group"/> gives a set of shapes one shared
/// outline: the shapes are first painted grown by the outline width in the outline colour, then filled.
/// </summary>
internal sealed class Pen
{
    private sealed class Ink
    {
        public bool Expanding;
        public Color Outline = Palette.Outline;
        public float Width;
    }

    private readonly IPainter _p;
    private readonly Matrix3x2 _m;
    private readonly float _scale;
    private readonly bool _mirrored;
    private readonly Ink _ink;

    public Pen(IPainter painter, float outlineWidth, Color? outline = null)
    {
        _p = painter; _m = Matrix3x2.Identity; _scale = 1; _ink = new Ink { Width = outlineWidth, Outline = outline ?? Palette.Outline };
    }

    private Pen(IPainter p, Matrix3x2 m, float scale, bool mirrored, Ink ink)
    {
        _p = p; _m = m; _scale = scale; _mirrored = mirrored; _ink = ink;
    }

    public int Width => _p.Width;
    public int Height => _p.Height;
    /// <summary>Outline width in canvas pixels, shared by every pen made from this one.</summary>
    public float OutlineWidth { get => _ink.Width; set => _ink.Width = value; }
    /// <summary>Outline colour, shared like the width (distant scenery uses a softer one).</summary>
    public Color OutlineColor { get => _ink.Outline; set => _ink.Outline = value; }
    /// <summary>True while a group paints its outline pass.</summary>
    public bool Outlining => _ink.Expanding;

    // ---- frames --------------------------------------------------------------------------------

    public Pen Move(float x, float y) => new(_p, Matrix3x2.CreateTranslation(x, y) * _m, _scale, _mirrored, _ink);
    public Pen Move(Vector2 v) => Move(v.X, v.Y);
    /// <summary>Turns the frame clockwise (screen y points down) by degrees about its origin.</summary>
    public Pen Turn(float degrees) => new(_p, Matrix3x2.CreateRotation(degrees * System.MathF.PI / 180f) * _m, _scale, _mirrored, _ink);
    public Pen Scale(float s) => new(_p, Matrix3x2.CreateScale(s) * _m, _scale * s, _mirrored, _ink);
    /// <summary>Mirrors left and right about the frame's x = 0.</summary>
    public Pen Mirror() => new(_p, Matrix3x2.CreateScale(-1, 1) * _m, _scale, !_mirrored, _ink);
    /// <summary>Mirrors left and right about a vertical line at x.</summary>
    public Pen MirrorAt(float x) => Move(x, 0).Mirror().Move(-x, 0);

    // ---- outline control -------------------------------------------------------------------------

    /// <summary>Paints the shapes under one outline. Inside another group the outline is already shared.</summary>
    public void Group(System.Action<Pen> draw)
    {
        if (_ink.Expanding) { draw(this); return; }
        _ink.Expanding = true;
        try { draw(this); } finally { _ink.Expanding = false; }
        draw(this);
    }

    /// <summary>Shapes that never take part in an outline (eyes, shine, stripes inside a shape).</summary>
    public void Detail(System.Action<Pen> draw)
    {
        if (!_ink.Expanding) draw(this);
    }

    // ---- primitives --------------------------------------------------------------------------------

    private Vector2 T(float x, float y) => Vector2.Transform(new Vector2(x, y), _m);
    private Vector2 T(Vector2 v) => Vector2.Transform(v, _m);
    private bool AxisAligned => System.MathF.Abs(_m.M12) < 1e-5f && System.MathF.Abs(_m.M21) < 1e-5f;
    private float W => _ink.Width;

    public void Circle(float x, float y, float r, Color c)
    {
        var p = T(x, y);
        if (_ink.Expanding) _p.Circle(p.X, p.Y, r * _scale + W, _ink.Outline);
        else _p.Circle(p.X, p.Y, r * _scale, c);
    }

    public void Circle(Vector2 at, float r, Color c) => Circle(at.X, at.Y, r, c);

    public void Ellipse(float x, float y, float rx, float ry, Color c)
    {
        if (AxisAligned)
        {
            var p = T(x, y);
            float ex = rx * _scale, ey = ry * _scale;
            if (_ink.Expanding) _p.Ellipse(p.X, p.Y, ex + W, ey + W, _ink.Outline);
            else _p.Ellipse(p.X, p.Y, ex, ey, c);
            return;
        }
        float g = _ink.Expanding ? W / _scale : 0;
        var pts = new Vector2[40];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * System.MathF.PI * 2 / pts.Length;
            pts[i] = T(x + System.MathF.Cos(a) * (rx + g), y + System.MathF.Sin(a) * (ry + g));
        }
        _p.Polygon(pts, _ink.Expanding ? _ink.Outline : c);
    }

    public void Rect(float x, float y, float w, float h, Color c)
    {
        if (AxisAligned)
        {
            var a = T(x, y); var b = T(x + w, y + h);
            float x0 = System.MathF.Min(a.X, b.X), y0 = System.MathF.Min(a.Y, b.Y);
            float ww = System.MathF.Abs(b.X - a.X), hh = System.MathF.Abs(b.Y - a.Y);
            if (_ink.Expanding) _p.RoundedRect(x0 - W, y0 - W, ww + 2 * W, hh + 2 * W, W, _ink.Outline);
            else _p.Rect(x0, y0, ww, hh, c);
            return;
        }
        Poly(c, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h));
    }

    public void RRect(float x, float y, float w, float h, float r, Color c)
    {
        if (AxisAligned)
        {
            var a = T(x, y); var b = T(x + w, y + h);
            float x0 = System.MathF.Min(a.X, b.X), y0 = System.MathF.Min(a.Y, b.Y);
            float ww = System.MathF.Abs(b.X - a.X), hh = System.MathF.Abs(b.Y - a.Y), rr = r * _scale;
            if (_ink.Expanding) _p.RoundedRect(x0 - W, y0 - W, ww + 2 * W, hh + 2 * W, rr + W, _ink.Outline);
            else _p.RoundedRect(x0, y0, ww, hh, rr, c);
            return;
        }
        r = System.Math.Clamp(r, 0, System.MathF.Min(w, h) / 2);
        var pts = new System.Collections.Generic.List<Vector2>();
        void Arc(float cx, float cy, float a0)
        {
            for (int i = 0; i <= 6; i++)
            {
                float a = (a0 + i * 15f) * System.MathF.PI / 180f;
                pts.Add(new Vector2(cx + System.MathF.Cos(a) * r, cy + System.MathF.Sin(a) * r));
            }
        }
        Arc(x + w - r, y + r, 270); Arc(x + w - r, y + h - r, 0); Arc(x + r, y + h - r, 90); Arc(x + r, y + r, 180);
        Poly(c, pts.ToArray());
    }

    /// <summary>A filled polygon (concave allowed); in an outline pass its outline has round joins.</summary>
    public void Poly(Color c, params Vector2[] pts)
    {
        var q = new Vector2[pts.Length];
        for (int i = 0; i < q.Length; i++) q[i] = T(pts[i]);
        if (_ink.Expanding) _p.PolygonOutline(q, _ink.Outline, W);
        else _p.Polygon(q, c);
    }

    /// <summary>A polygon from flat coordinate pairs: x0, y0, x1, y1, …</summary>
    public void Poly(Color c, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        Poly(c, pts);
    }

    /// <summary>A stroke with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c) => Line(new Vector2(x0, y0), new Vector2(x1, y1), thickness, c);

    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        float t = thickness * _scale;
        if (_ink.Expanding) _p.Line(T(a), T(b), t + 2 * W, _ink.Outline);
        else _p.Line(T(a), T(b), t, c);
    }

    public void Polyline(float thickness, Color c, params Vector2[] pts)
    {
        for (int i = 1; i < pts.Length; i++) Line(pts[i - 1], pts[i], thickness, c);
    }

    /// <summary>Part of a ring; angles in degrees clockwise from the frame's right.</summary>
    public void Ring(float x, float y, float inner, float outer, float start, float end, Color c)
    {
        var p = T(x, y);
        float span = end - start;
        var ds = Vector2.TransformNormal(new Vector2(System.MathF.Cos(start * System.MathF.PI / 180), System.MathF.Sin(start * System.MathF.PI / 180)), _m);
        var de = Vector2.TransformNormal(new Vector2(System.MathF.Cos(end * System.MathF.PI / 180), System.MathF.Sin(end * System.MathF.PI / 180)), _m);
        float s = System.MathF.Atan2((_mirrored ? de : ds).Y, (_mirrored ? de : ds).X) * 180 / System.MathF.PI;
        float ri = inner * _scale, ro = outer * _scale;
        if (_ink.Expanding)
        {
            float grow = ro > 0 ? W / ro * 180 / System.MathF.PI : 0;
            if (span >= 360) grow = 0;
            _p.Ring(p.X, p.Y, ri - W, ro + W, s - grow, s + span + grow, _ink.Outline);
            return;
        }
        _p.Ring(p.X, p.Y, ri, ro, s, s + span, c);
    }

    /// <summary>A vertical gradient; only for frames without a turn.</summary>
    public void Gradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        var a = T(x, y); var b = T(x + w, y + h);
        float x0 = System.MathF.Min(a.X, b.X), y0 = System.MathF.Min(a.Y, b.Y);
        float ww = System.MathF.Abs(b.X - a.X), hh = System.MathF.Abs(b.Y - a.Y);
        if (_ink.Expanding) _p.RoundedRect(x0 - W, y0 - W, ww + 2 * W, hh + 2 * W, W, _ink.Outline);
        else _p.GradientRect(x0, y0, ww, hh, top, bottom);
    }

    public void Star(float x, float y, float outer, float inner, int points, float rotation, Color c) =>
        Poly(c, PainterExtensions.StarPoints(x, y, outer, inner, points, rotation));

    // ---- outlined shorthands -------------------------------------------------------------------

    public void OCircle(float x, float y, float r, Color c) => Group(p => p.Circle(x, y, r, c));
    public void OEllipse(float x, float y, float rx, float ry, Color c) => Group(p => p.Ellipse(x, y, rx, ry, c));
    public void ORect(float x, float y, float w, float h, Color c) => Group(p => p.Rect(x, y, w, h, c));
    public void ORRect(float x, float y, float w, float h, float r, Color c) => Group(p => p.RRect(x, y, w, h, r, c));
    public void OPoly(Color c, params Vector2[] pts) => Group(p => p.Poly(c, pts));
    public void OPoly(Color c, params float[] xy) => Group(p => p.Poly(c, xy));
    public void OLine(float x0, float y0, float x1, float y1, float t, Color c) => Group(p => p.Line(x0, y0, x1, y1, t, c));
    public void ORing(float x, float y, float inner, float outer, float start, float end, Color c) => Group(p => p.Ring(x, y, inner, outer, start, end, c));
    public void OStar(float x, float y, float outer, float inner, int points, float rotation, Color c) => Group(p => p.Star(x, y, outer, inner, points, rotation, c));

    /// <summary>Soft white shine, never outlined.</summary>
    public void Shine(float x, float y, float rx, float ry, float alpha = 0.45f) => Detail(p => p.Ellipse(x, y, rx, ry, Color.white.WithAlpha(alpha)));
}
