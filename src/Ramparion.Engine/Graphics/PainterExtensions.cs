using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>
/// Shapes built from the painter's primitives. An outlined shape is the same shape grown by the
/// outline width in the outline colour, then the fill on top, so outlines sit outside the fill.
/// </summary>
public static class PainterExtensions
{
    public static void OutlinedCircle(this IPainter p, float cx, float cy, float r, Color fill, Color outline, float width)
    {
        p.Circle(cx, cy, r + width, outline);
        p.Circle(cx, cy, r, fill);
    }

    public static void OutlinedEllipse(this IPainter p, float cx, float cy, float rx, float ry, Color fill, Color outline, float width)
    {
        p.Ellipse(cx, cy, rx + width, ry + width, outline);
        p.Ellipse(cx, cy, rx, ry, fill);
    }

    public static void OutlinedRoundedRect(this IPainter p, float x, float y, float w, float h, float radius, Color fill, Color outline, float width)
    {
        p.RoundedRect(x - width, y - width, w + 2 * width, h + 2 * width, radius + width, outline);
        p.RoundedRect(x, y, w, h, radius, fill);
    }

    /// <summary>Polygon with a round-jointed outline (strokes along every edge), so sharp points keep their tips.</summary>
    public static void OutlinedPolygon(this IPainter p, IReadOnlyList<Vector2> pts, Color fill, Color outline, float width)
    {
        PolygonOutline(p, pts, outline, width);
        p.Polygon(pts, fill);
    }

    /// <summary>Just the grown silhouette of a polygon in the outline colour.</summary>
    public static void PolygonOutline(this IPainter p, IReadOnlyList<Vector2> pts, Color outline, float width)
    {
        if (pts.Count < 3 || width <= 0) return;
        p.Polygon(pts, outline);
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++) p.Line(pts[j], pts[i], width * 2, outline);
    }

    /// <summary>A stroke with round ends (a pill shape between two points).</summary>
    public static void Capsule(this IPainter p, Vector2 a, Vector2 b, float radius, Color fill) => p.Line(a, b, radius * 2, fill);

    public static void OutlinedCapsule(this IPainter p, Vector2 a, Vector2 b, float radius, Color fill, Color outline, float width)
    {
        p.Line(a, b, (radius + width) * 2, outline);
        p.Line(a, b, radius * 2, fill);
    }

    public static void Star(this IPainter p, float cx, float cy, float outer, float inner, int points, float rotationDeg, Color fill) =>
        p.Polygon(StarPoints(cx, cy, outer, inner, points, rotationDeg), fill);

    public static void OutlinedStar(this IPainter p, float cx, float cy, float outer, float inner, int points, float rotationDeg, Color fill, Color outline, float width) =>
        p.OutlinedPolygon(StarPoints(cx, cy, outer, inner, points, rotationDeg), fill, outline, width);

    /// <summary>Star corners, the first tip straight up when the rotation is 0.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points, float rotationDeg)
    {
        points = System.Math.Max(2, points);
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (rotationDeg - 90f + i * 180f / points) * System.MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + System.MathF.Cos(a) * r, cy + System.MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>Corners of a regular polygon, the first corner straight up when the rotation is 0.</summary>
    public static Vector2[] RegularPoints(float cx, float cy, float radius, int sides, float rotationDeg)
    {
        sides = System.Math.Max(3, sides);
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDeg - 90f + i * 360f / sides) * System.MathF.PI / 180f;
            pts[i] = new Vector2(cx + System.MathF.Cos(a) * radius, cy + System.MathF.Sin(a) * radius);
        }
        return pts;
    }

    /// <summary>A stroke along a polyline, round-jointed.</summary>
    public static void Polyline(this IPainter p, IReadOnlyList<Vector2> pts, float thickness, Color color)
    {
        for (int i = 1; i < pts.Count; i++) p.Line(pts[i - 1], pts[i], thickness, color);
    }

    /// <summary>Points along a quadratic curve from a to b bent toward control point c.</summary>
    public static Vector2[] Curve(Vector2 a, Vector2 c, Vector2 b, int segments = 12)
    {
        segments = System.Math.Max(1, segments);
        var pts = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, u = 1 - t;
            pts[i] = u * u * a + 2 * u * t * c + t * t * b;
        }
        return pts;
    }
}
