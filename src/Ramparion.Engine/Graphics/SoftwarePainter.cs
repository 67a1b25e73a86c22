/*
 * Rasterises 2D shapes into an RGBA byte buffer on the CPU and uses that to bake sprite
 * definitions into pixels. A shape method rejects unusable input, turns its colour into a Solid
 * with Begin, clips its rows and columns to the canvas and writes through FillSpan (whole runs) or
 * Blend (single pixels). RoundedRect, Circle, Ellipse and Line describe themselves to ScanRows
 * with two callbacks, while GradientRect, Polygon and Ring run their own row loops. Within one
 * shape a pixel must be blended at most once, or translucent colours would come out too strong.
 * SpriteBaker.Bake lets a SpriteDef paint on such a canvas, through ScaledPainter when the size
 * differs.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ramparion.Engine;

/// <summary>
/// Paints into memory: 8-bit RGBA with straight (not premultiplied) alpha, rows top to bottom,
/// pixels left to right, origin at the top-left corner; pixel (x, y) covers [x, x+1) × [y, y+1).
/// Edges are anti-aliased from the shape's signed distance at the pixel centre, and every shape is
/// blended "over" what is already there. Shapes partly or wholly outside the canvas are clipped;
/// shapes with no size (or NaN coordinates) draw nothing.
/// </summary>
public sealed class SoftwarePainter : IPainter
{
    /// <summary>
    /// Four bytes per pixel in the order R, G, B, A; pixel (x, y) starts at (y * Width + x) * 4.
    /// Pixels hands out this same array, not a copy, so later painting shows through it.
    /// </summary>
    private readonly byte[] _px;

    public int Width { get; }
    public int Height { get; }
    /// <summary>The canvas, <see cref="Width"/> × <see cref="Height"/> × 4 bytes.</summary>
    public byte[] Pixels => _px;

    public SoftwarePainter(int width, int height)
    {
        if (width < 0 || height < 0) throw new System.ArgumentOutOfRangeException(nameof(width), $"Canvas size {width}x{height} is negative.");
        Width = width; Height = height;
        // A byte count above int.MaxValue throws instead of wrapping: 32768 × 16384 × 4 is 2^31
        // and overflows. A side of zero is allowed and gives an empty array, on which the clamped
        // loops do nothing.
        _px = new byte[checked(width * height * 4)];
    }

    /// <summary>Replaces every pixel with one colour (no blending).</summary>
    public void Clear(Color color)
    {
        byte r = color.R8, g = color.G8, b = color.B8, a = color.A8;
        for (int i = 0; i < _px.Length; i += 4) { _px[i] = r; _px[i + 1] = g; _px[i + 2] = b; _px[i + 3] = a; }
    }

    /// <summary>
    /// Callers must keep x in 0..Width-1 and y in 0..Height-1. The index is computed without a
    /// check, so x == Width would land on the first pixel of the next row.
    /// </summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.Rgb(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    // ---- shapes ------------------------------------------------------------------------------

    public void Rect(float x, float y, float w, float h, Color color) => GradientRect(x, y, w, h, color, color);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void GradientRect(float x, float y, float w, float h, Color top, Color bottom)
    {
        // The negated test also catches NaN sizes, which a plain w <= 0 would let through. A
        // gradient is skipped when both ends are transparent; one visible end is enough to paint.
        if (!(w > 0 && h > 0) || !Finite(x, y) || (top.a <= 0 && bottom.a <= 0)) return;
        float x1 = x + w, y1 = y + h;
        // The touched columns are ix0..ix1-1 and the wholly covered ones full0..full1-1. With x =
        // 2.25 and w = 3.5 the right side is 5.75: columns 2 to 5 are touched, 3 and 4 are whole,
        // and 2 and 5 each get coverage 0.75.
        int ix0 = ClampX((int)System.MathF.Floor(x)), ix1 = ClampX((int)System.MathF.Ceiling(x1));
        int iy0 = ClampY((int)System.MathF.Floor(y)), iy1 = ClampY((int)System.MathF.Ceiling(y1));
        // Box-filter coverage is exact for axis-aligned edges; only the first and last column can be partial.
        int full0 = System.Math.Max(ix0, (int)System.MathF.Ceiling(x)), full1 = System.Math.Min(ix1, (int)System.MathF.Floor(x1));
        for (int py = iy0; py < iy1; py++)
        {
            float cy = Overlap(py, y, y1);
            // The gradient is sampled at the row's centre, so h = 4 from y = 0 gives 0.125, 0.375,
            // 0.625 and 0.875. On a partly covered edge row t can fall slightly outside 0..1, as
            // with y = 0.75, where row 0 gives -0.0625.
            float t = (py + 0.5f - y) / h;
            var s = Begin(top == bottom ? top : Color.Lerp(top, bottom, t));
            float a = s.A;
            s.A = a * cy;
            int row = py * Width;
            if (full1 > full0)
            {
                FillSpan(row + full0, full1 - full0, s);
                for (int px = ix0; px < full0; px++) Blend((row + px) * 4, s.R, s.G, s.B, s.A * Overlap(px, x, x1));
                for (int px = full1; px < ix1; px++) Blend((row + px) * 4, s.R, s.G, s.B, s.A * Overlap(px, x, x1));
            }
            else
            {
                // Without a whole column the two edge loops above would overlap and blend a column
                // twice. For x = 2.25 and w = 0.5, full0 is 3 and full1 is 2, so both would visit
                // column 2; here it is blended once with coverage 0.5.
                for (int px = ix0; px < ix1; px++) Blend((row + px) * 4, s.R, s.G, s.B, s.A * Overlap(px, x, x1));
            }
        }
    }

    public void RoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        if (!(w > 0 && h > 0) || !Finite(x, y, radius) || color.a <= 0) return;
        // The radius cannot exceed half the shorter side, so a 20 × 10 box asked for radius 8 gets
        // 5 and its short ends become half circles. A negative radius becomes 0 and takes the
        // plain Rect path below.
        float r = System.Math.Clamp(radius, 0, System.MathF.Min(w, h) * 0.5f);
        if (r <= 0.01f) { Rect(x, y, w, h, color); return; }
        // hx and hy are the half sizes of the inner box whose corners are the centres of the
        // corner arcs; the distance callback measures from that box.
        float cx = x + w * 0.5f, cy = y + h * 0.5f, hx = w * 0.5f - r, hy = h * 0.5f - r;
        float x1 = x + w, y1 = y + h;
        ScanRows(y - 1, y1 + 1, Begin(color), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (float fy, out float o0, out float o1, out float i0, out float i1) =>
        {
            // An inner range with i1 below i0 means "none", so ScanRows then asks for a distance
            // at each touched pixel of the row.
            o0 = x - 0.5f; o1 = x1 + 0.5f; i0 = 1; i1 = 0;
            if (fy < y - 0.5f || fy > y1 + 0.5f) return false;
            // Rows clear of the corner arcs are solid to within half a pixel of the sides. Rows
            // that cross the arcs are solid just between the arc centres, because nearer the
            // corners the edge curves inward.
            if (fy >= y + r + 0.5f && fy <= y1 - r - 0.5f) { i0 = x + 0.5f; i1 = x1 - 0.5f; }
            else if (fy >= y + 0.5f && fy <= y1 - 0.5f) { i0 = x + r; i1 = x1 - r; }
            return true;
        }, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (float px, float py) =>
        {
            // Abs folds the point into one quadrant, then the distance to the inner box less r
            // gives the signed distance. For a 10 × 10 box at the origin with r = 2, the point
            // (9.5, 5) has qx = 1.5 and gives -0.5 (full coverage), while (9.5, 9.5) gives about
            // 0.12, or coverage 0.38.
            float qx = System.MathF.Abs(px - cx) - hx, qy = System.MathF.Abs(py - cy) - hy;
            float ox = System.MathF.Max(qx, 0), oy = System.MathF.Max(qy, 0);
            return System.MathF.Sqrt(ox * ox + oy * oy) + System.MathF.Min(System.MathF.Max(qx, qy), 0) - r;
        });
    }

    public void Circle(float cx, float cy, float radius, Color color)
    {
        if (!(radius > 0) || !Finite(cx, cy) || color.a <= 0) return;
        var s = Begin(color);
        float r = radius;
        // A circle narrower than a pixel is drawn with radius 0.5 and its alpha reduced by the
        // ratio of the areas, so radius 0.25 keeps a quarter of the alpha. Without this, tiny dots
        // could fall between pixel centres and vanish.
        if (r < 0.5f) { s.A *= r / 0.5f * (r / 0.5f); r = 0.5f; }
        float rOut = r + 0.5f, rIn = r - 0.5f;
        ScanRows(cy - rOut, cy + rOut, s, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (float fy, out float o0, out float o1, out float i0, out float i1) =>
        {
            float dy2 = (fy - cy) * (fy - cy);
            o0 = o1 = i0 = 0; i1 = -1;
            if (dy2 >= rOut * rOut) return false;
            // Half the chord of the circle at this row. With r = 5 and a row 3 away from the
            // centre, the outer circle (5.5) reaches 4.61 to each side and the fully covered inner
            // one (4.5) reaches 3.35; the pixels between them take a distance.
            float outer = System.MathF.Sqrt(rOut * rOut - dy2);
            o0 = cx - outer; o1 = cx + outer;
            if (rIn > 0 && dy2 < rIn * rIn) { float inner = System.MathF.Sqrt(rIn * rIn - dy2); i0 = cx - inner; i1 = cx + inner; }
            return true;
        }, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (float px, float py) =>
        {
            float dx = px - cx, dy = py - cy;
            return System.MathF.Sqrt(dx * dx + dy * dy) - r;
        });
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color color)
    {
        if (!(rx > 0 && ry > 0) || !Finite(cx, cy) || color.a <= 0) return;
        // Nearly equal radii go to Circle, whose distance is exact, whereas the formula below is
        // an approximation.
        if (System.MathF.Abs(rx - ry) < 1e-4f) { Circle(cx, cy, rx, color); return; }
        var s = Begin(color);
        if (rx < 0.5f || ry < 0.5f)
        {
            // Each radius under half a pixel is raised to 0.5 and pays for it in alpha: rx = 0.25
            // with ry = 4 paints at rx = 0.5 with half the alpha.
            float k = System.MathF.Min(1, rx / 0.5f) * System.MathF.Min(1, ry / 0.5f);
            s.A *= k; rx = System.MathF.Max(rx, 0.5f); ry = System.MathF.Max(ry, 0.5f);
        }
        // inside stands in for the distance at the very centre, where the formula below would
        // divide zero by zero.
        float irx = 1f / rx, iry = 1f / ry, irx2 = irx * irx, iry2 = iry * iry, inside = -System.MathF.Min(rx, ry);
        // Row bounds use ellipses grown and shrunk by a safe margin; the distance decides the rest.
        const float m = 2f;
        // ix or iy is zero or negative for a radius of 2 or less. The row callback then reports no
        // inner range and the distance decides all the touched pixels.
        float ox = rx + m, oy = ry + m, ix = rx - m, iy = ry - m;
        ScanRows(cy - oy, cy + oy, s, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (float fy, out float o0, out float o1, out float i0, out float i1) =>
        {
            float dy = fy - cy;
            o0 = o1 = i0 = 0; i1 = -1;
            float t = 1 - dy * dy / (oy * oy);
            if (t <= 0) return false;
            float ow = ox * System.MathF.Sqrt(t);
            o0 = cx - ow; o1 = cx + ow;
            if (ix > 0 && iy > 0)
            {
                float u = 1 - dy * dy / (iy * iy);
                if (u > 0) { float iw = ix * System.MathF.Sqrt(u); i0 = cx - iw; i1 = cx + iw; }
            }
            return true;
        }, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (float px, float py) =>
        {
            float x = px - cx, y = py - cy;
            float ax = x * irx, ay = y * iry;
            // k0 is 1 on the edge, below 1 inside and above 1 outside; dividing by the gradient
            // length k1 turns it into pixels. With rx = 10 and x = 9 on the axis, k0 is 0.9 and k1
            // is 0.09, so the result is -1, one pixel inside.
            float k0 = System.MathF.Sqrt(ax * ax + ay * ay);
            float bx = x * irx2, by = y * iry2;
            float k1 = System.MathF.Sqrt(bx * bx + by * by);
            // Distance approximation k0(k0-1)/k1: exact on the axes, close enough near the edge elsewhere.
            return k1 < 1e-6f ? inside : k0 * (k0 - 1f) / k1;
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Polygon(IReadOnlyList<Vector2> points, Color color)
    {
        if (points == null || points.Count < 3 || color.a <= 0) return;
        int n = points.Count;
        var xs = new float[n]; var ys = new float[n];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            // One non-finite vertex drops the whole polygon before anything is painted.
            if (!Finite(p.X, p.Y)) return;
            xs[i] = p.X; ys[i] = p.Y;
            minX = System.MathF.Min(minX, p.X); maxX = System.MathF.Max(maxX, p.X);
            minY = System.MathF.Min(minY, p.Y); maxY = System.MathF.Max(maxY, p.Y);
        }
        if (maxX - minX <= 0 || maxY - minY <= 0) return;
        var s = Begin(color);
        int ix0 = ClampX((int)System.MathF.Floor(minX - 1)), ix1 = ClampX((int)System.MathF.Ceiling(maxX + 1));
        int iy0 = ClampY((int)System.MathF.Floor(minY - 1)), iy1 = ClampY((int)System.MathF.Ceiling(maxY + 1));
        if (ix0 >= ix1) return;
        // Scratch space reused for each row. An edge adds at most one crossing and one zone, and
        // merging never adds ranges, so n entries suffice. Just the first nc, nn and nz entries
        // belong to the current row.
        var crossings = new float[n];
        var near = new int[n];
        var zones = new (float a, float b)[n];
        var ranges = new (int a, int b)[n];

        // Scanline fill, even-odd: inside runs come from the row's edge crossings; only pixels within
        // a pixel of an edge take a distance, and only to the edges that pass near that row.
        for (int py = iy0; py < iy1; py++)
        {
            float fy = py + 0.5f;
            int nc = 0, nn = 0;
            // j trails i by one and starts at the last point, so edge i runs from point i to the
            // one before it and the outline closes itself. near stores i alone, and the distance
            // loop rebuilds j the same way.
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                float yi = ys[i], yj = ys[j];
                // The one-sided <= counts a vertex lying exactly on the row's centre line
                // consistently for both its edges, which keeps the number of crossings even. A
                // horizontal edge never passes the test, so yj - yi is not zero here. An edge from
                // (0, 0) to (4, 8) crosses y = 2.5 at x = 1.25.
                if ((yi <= fy) != (yj <= fy)) crossings[nc++] = xs[i] + (fy - yi) * (xs[j] - xs[i]) / (yj - yi);
                float lo = System.MathF.Min(yi, yj), hi = System.MathF.Max(yi, yj);
                if (lo > fy + 1f || hi < fy - 1f) continue;
                float za, zb;
                // A nearly level edge contributes its full width, since dividing by its height
                // would be unstable. Other edges are cut to the part within one pixel above or
                // below the row's centre line.
                if (hi - lo < 1e-6f) { za = System.MathF.Min(xs[i], xs[j]); zb = System.MathF.Max(xs[i], xs[j]); }
                else
                {
                    float t0 = System.Math.Clamp((fy - 1f - yi) / (yj - yi), 0f, 1f), t1 = System.Math.Clamp((fy + 1f - yi) / (yj - yi), 0f, 1f);
                    float xa = xs[i] + (xs[j] - xs[i]) * t0, xb = xs[i] + (xs[j] - xs[i]) * t1;
                    za = System.MathF.Min(xa, xb); zb = System.MathF.Max(xa, xb);
                }
                near[nn] = i;
                zones[nn++] = (za - 1f, zb + 1f);
            }
            if (nc == 0 && nn == 0) continue;
            System.Array.Sort(crossings, 0, nc);
            // Merge the near-edge zones into disjoint pixel ranges.
            int nz = 0;
            if (nn > 0)
            {
                // Tuples sort by their left end first, which lets a single pass merge the
                // overlapping zones.
                System.Array.Sort(zones, 0, nn);
                float za = zones[0].a, zb = zones[0].b;
                // The loop runs one step past the last zone so that the final group is written out
                // too. Zones (2, 5), (5.5, 8) and (12, 14) become the pixel ranges 2..7 and
                // 12..13, each stored with an exclusive end.
                for (int q = 1; q <= nn; q++)
                {
                    if (q < nn && zones[q].a <= zb + 1f) { zb = System.MathF.Max(zb, zones[q].b); continue; }
                    int p0 = System.Math.Max(ix0, (int)System.MathF.Ceiling(za - 0.5f)), p1 = System.Math.Min(ix1, (int)System.MathF.Floor(zb - 0.5f) + 1);
                    if (p1 > p0) ranges[nz++] = (p0, p1);
                    if (q < nn) { za = zones[q].a; zb = zones[q].b; }
                }
            }
            int row = py * Width;
            // Inside runs away from any edge are filled whole.
            int r = 0;
            for (int c = 0; c + 1 < nc; c += 2)
            {
                // Takes the pixels whose centres lie between the two crossings: 2.3 and 7.8 give
                // f0 = 2 (centre 2.5) and f1 = 8, exclusive (last centre 7.5).
                int f0 = System.Math.Max(ix0, (int)System.MathF.Ceiling(crossings[c] - 0.5f));
                int f1 = System.Math.Min(ix1, (int)System.MathF.Floor(crossings[c + 1] - 0.5f) + 1);
                // Alternates between jumping over a near-edge range and filling the gap up to the
                // next one, leaving the near-edge pixels to the loop below so that none is painted
                // twice. r carries on from one run to the next because runs and ranges are both
                // sorted from left to right.
                while (f0 < f1)
                {
                    while (r < nz && ranges[r].b <= f0) r++;
                    if (r < nz && ranges[r].a <= f0) { f0 = ranges[r].b; continue; }
                    int end = r < nz ? System.Math.Min(f1, ranges[r].a) : f1;
                    FillSpan(row + f0, end - f0, s);
                    f0 = end;
                }
            }
            // Pixels near an edge: inside by crossing parity, coverage from the distance to the near edges.
            for (int zr = 0; zr < nz; zr++)
            {
                // Parity starts afresh for each range; at its first pixel the while loop catches
                // up on the crossings to the left.
                int k = 0; bool inside = false;
                for (int px = ranges[zr].a; px < ranges[zr].b; px++)
                {
                    float fx = px + 0.5f;
                    while (k < nc && crossings[k] < fx) { inside = !inside; k++; }
                    float best = float.MaxValue;
                    for (int e = 0; e < nn; e++)
                    {
                        int i = near[e], j = i == 0 ? n - 1 : i - 1;
                        float ex = xs[j] - xs[i], ey = ys[j] - ys[i];
                        float wx = fx - xs[i], wy = fy - ys[i];
                        float ee = ex * ex + ey * ey;
                        // Projects the pixel centre onto the edge and clamps to its ends, giving
                        // the nearest point of the segment. Repeated vertices make an edge of
                        // length zero, which is treated as a point. Squared distances are
                        // compared, so one square root per pixel is enough.
                        float t = ee > 0 ? System.Math.Clamp((wx * ex + wy * ey) / ee, 0f, 1f) : 0f;
                        float bx = wx - ex * t, by = wy - ey * t;
                        float dd = bx * bx + by * by;
                        if (dd < best) best = dd;
                    }
                    float d = best == float.MaxValue ? 1f : System.MathF.Sqrt(best);
                    // Coverage is one half on the edge itself; a quarter pixel inside gives 0.75
                    // and a quarter pixel outside gives 0.25.
                    float cov = inside ? 0.5f + d : 0.5f - d;
                    if (cov <= 0) continue;
                    Blend((row + px) * 4, s.R, s.G, s.B, s.A * (cov >= 1 ? 1 : cov));
                }
            }
        }
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (!(thickness > 0) || !Finite(a.X, a.Y) || !Finite(b.X, b.Y) || color.a <= 0) return;
        var s = Begin(color);
        float t = thickness;
        // A line thinner than a pixel is drawn one pixel wide with its alpha reduced, so thickness
        // 0.4 keeps 40 % of the alpha and the line does not break up.
        if (t < 1f) { s.A *= t; t = 1f; }
        float h = t * 0.5f;
        float ax = a.X, ay = a.Y, ex = b.X - a.X, ey = b.Y - a.Y, ee = ex * ex + ey * ey;
        float ro = h + 0.5f, ri = h - 0.5f;
        // Round caps: the stroke is every point within half the thickness of the segment.
        ScanRows(System.MathF.Min(a.Y, b.Y) - ro, System.MathF.Max(a.Y, b.Y) + ro, s, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (float fy, out float o0, out float o1, out float i0, out float i1) =>
        {
            i0 = 0; i1 = -1;
            if (!CapsuleRow(ax, ay, ex, ey, ro, fy, out o0, out o1)) return false;
            // Pixels within ri of the segment are fully covered. At the minimum thickness ri is 0,
            // so there is no inner range and each touched pixel takes a distance.
            if (ri > 0 && !CapsuleRow(ax, ay, ex, ey, ri, fy, out i0, out i1)) { i0 = 0; i1 = -1; }
            return true;
        }, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (float px, float py) =>
        {
            float wx = px - ax, wy = py - ay;
            // When both ends coincide ee is 0 and the nearest point is a itself, so the line
            // becomes a round dot.
            float u = ee > 0 ? System.Math.Clamp((wx * ex + wy * ey) / ee, 0f, 1f) : 0f;
            float dx = wx - ex * u, dy = wy - ey * u;
            return System.MathF.Sqrt(dx * dx + dy * dy) - h;
        });
    }

    /// <summary>
    /// Paints the part of a ring between two angles in degrees. As y grows downwards, 0 points
    /// right and 90 points down. An inner radius of zero or less gives a pie slice or full disc,
    /// equal angles draw nothing, and swapped angles give the same arc, since the pair is put in
    /// ascending order first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Ring(float cx, float cy, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        float ri = System.MathF.Max(0, innerRadius), ro = outerRadius;
        if (!(ro > ri) || !Finite(cx, cy, startAngle, endAngle) || color.a <= 0) return;
        float span = endAngle - startAngle;
        if (span == 0) return;
        if (span < 0) { (startAngle, endAngle) = (endAngle, startAngle); span = -span; }
        bool full = span >= 360f, wide = span > 180f;
        float mid = (ri + ro) * 0.5f, half = (ro - ri) * 0.5f;
        float sa = startAngle * (System.MathF.PI / 180f), ea = endAngle * (System.MathF.PI / 180f);
        float ux = System.MathF.Cos(sa), uy = System.MathF.Sin(sa), vx = System.MathF.Cos(ea), vy = System.MathF.Sin(ea);
        var s = Begin(color);
        float rOut = ro + 0.5f, hole = ri - 0.5f;
        int iy0 = ClampY((int)System.MathF.Floor(cy - rOut)), iy1 = ClampY((int)System.MathF.Ceiling(cy + rOut));
        for (int py = iy0; py < iy1; py++)
        {
            float y = py + 0.5f - cy, y2 = y * y;
            if (y2 >= rOut * rOut) continue;
            float ow = System.MathF.Sqrt(rOut * rOut - y2);
            int a0 = ClampX((int)System.MathF.Ceiling(cx - ow - 0.5f)), a1 = ClampX((int)System.MathF.Floor(cx + ow - 0.5f) + 1);
            // Pixels well inside the hole are skipped.
            int h0 = a1, h1 = a1;
            if (hole > 0 && y2 < hole * hole)
            {
                float hw = System.MathF.Sqrt(hole * hole - y2);
                h0 = System.Math.Max(a0, ClampX((int)System.MathF.Ceiling(cx - hw - 0.5f)));
                h1 = System.Math.Min(a1, ClampX((int)System.MathF.Floor(cx + hw - 0.5f) + 1));
                // An empty hole is parked at a1, so the jump in the pixel loop does not trigger.
                if (h1 <= h0) h0 = h1 = a1;
            }
            int row = py * Width;
            for (int px = a0; px < a1; px++)
            {
                // Jumps to the hole's last pixel, and the loop's own increment then moves to the
                // first pixel after it.
                if (px == h0 && h1 > h0) { px = h1 - 1; continue; }
                float x = px + 0.5f - cx;
                float len = System.MathF.Sqrt(x * x + y2);
                // Distance to the band between the radii. For radii 4 and 6, mid is 5 and half is
                // 1, so a pixel 5.75 from the centre gives -0.25 and coverage 0.75.
                float d = System.MathF.Abs(len - mid) - half;
                if (!full)
                {
                    // Inside the arc's angle: between the start and end rays, turning clockwise.
                    bool afterStart = ux * y - uy * x >= 0, beforeEnd = x * vy - y * vx >= 0;
                    // Each test accepts half the plane. Up to 180 degrees the arc is where both
                    // hold; beyond that it is where either does. For an arc from 0 to 270, a point
                    // at 225 fails afterStart but passes beforeEnd, and it belongs to the arc.
                    bool within = wide ? afterStart || beforeEnd : afterStart && beforeEnd;
                    float d1 = RayDistance(x, y, ux, uy, len), d2 = RayDistance(x, y, vx, vy, len);
                    float da = within ? -System.MathF.Min(d1, d2) : System.MathF.Min(d1, d2);
                    // The larger of two signed distances is their intersection, so a pixel must be
                    // inside both the band and the angle; this also anti-aliases the straight
                    // ends.
                    d = System.MathF.Max(d, da);
                }
                float cov = 0.5f - d;
                if (cov <= 0) continue;
                Blend((row + px) * 4, s.R, s.G, s.B, s.A * (cov >= 1 ? 1 : cov));
            }
        }
    }

    // ---- rasterising core ----------------------------------------------------------------------

    private struct Solid { public float R, G, B, A; }

    /// <summary>
    /// Scales the channels to 0-255 and clamps alpha alone. r, g and b are expected within 0..1
    /// because the writers cast them to bytes. Solid is a value type, so a shape that lowers its
    /// alpha changes its own copy.
    /// </summary>
    private static Solid Begin(Color c) => new() { R = c.r * 255f, G = c.g * 255f, B = c.b * 255f, A = System.Math.Clamp(c.a, 0, 1) };

    /// <summary>
    /// Reports one row at centre height fy in canvas x coordinates, or false when the row is
    /// untouched. o0..o1 must not be too narrow, as pixels beyond it are not tested; i0..i1 must
    /// not be too wide, as it is filled without a distance.
    /// </summary>
    private delegate bool RowSpan(float fy, out float o0, out float o1, out float i0, out float i1);

    /// <summary>
    /// Rasterises a shape row by row. The row callback gives the x range that can be touched at all and a
    /// range whose pixels are certainly fully covered (filled without a distance); the signed distance
    /// (pixels, negative inside) decides the anti-aliased pixels in between.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ScanRows(float y0, float y1, Solid s, RowSpan rows, System.Func<float, float, float> sdf)
    {
        int iy0 = ClampY((int)System.MathF.Floor(y0)), iy1 = ClampY((int)System.MathF.Ceiling(y1));
        for (int py = iy0; py < iy1; py++)
        {
            float fy = py + 0.5f;
            if (!rows(fy, out float o0, out float o1, out float i0, out float i1)) continue;
            int a0 = ClampX((int)System.MathF.Ceiling(o0 - 0.5f)), a1 = ClampX((int)System.MathF.Floor(o1 - 0.5f) + 1);
            if (a1 <= a0) continue;
            // With no inner range b0 equals a1, so the first loop below covers the whole row and
            // the rest is skipped.
            int b0 = a1, b1 = a1;
            if (i1 >= i0)
            {
                b0 = System.Math.Max(a0, ClampX((int)System.MathF.Ceiling(i0 - 0.5f)));
                b1 = System.Math.Min(a1, ClampX((int)System.MathF.Floor(i1 - 0.5f) + 1));
                if (b1 <= b0) b0 = b1 = a1;
            }
            int row = py * Width;
            for (int px = a0; px < b0; px++) Edge(row, px, fy, s, sdf);
            if (b1 > b0)
            {
                FillSpan(row + b0, b1 - b0, s);
                for (int px = b1; px < a1; px++) Edge(row, px, fy, s, sdf);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Edge(int row, int px, float fy, Solid s, System.Func<float, float, float> sdf)
    {
        // Turns distance into coverage over a one-pixel ramp: -0.5 or less is full, 0 is half, and
        // 0.5 or more is nothing.
        float cov = 0.5f - sdf(px + 0.5f, fy);
        if (cov > 0) Blend((row + px) * 4, s.R, s.G, s.B, s.A * (cov >= 1 ? 1 : cov));
    }

    /// <summary>The x range where a row meets the capsule of radius r around the segment a → a + e.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool CapsuleRow(float ax, float ay, float ex, float ey, float r, float fy, out float x0, out float x1)
    {
        // Starting with an inverted range lets the caps and the body widen it by min and max; if
        // none of them meets the row, x1 stays below x0 and the result is false. A capsule is
        // convex, so one range per row describes it fully.
        x0 = float.MaxValue; x1 = float.MinValue;
        void Disc(float cx, float cy, ref float lo, ref float hi)
        {
            float dy = fy - cy;
            if (dy * dy >= r * r) return;
            float w = System.MathF.Sqrt(r * r - dy * dy);
            lo = System.MathF.Min(lo, cx - w); hi = System.MathF.Max(hi, cx + w);
        }
        Disc(ax, ay, ref x0, ref x1);
        Disc(ax + ex, ay + ey, ref x0, ref x1);
        float len = System.MathF.Sqrt(ex * ex + ey * ey);
        if (len > 1e-6f)
        {
            float ux = ex / len, uy = ey / len, nx = -uy, ny = ux, dy = fy - ay;
            // The straight part: |(p - a)·n| <= r and 0 <= (p - a)·u <= len, each linear in x.
            float lo = float.MinValue, hi = float.MaxValue;
            // The unknown is x - a.x, and dy adds a constant part to each condition. For a level
            // segment of length 10 with r = 2 and a row 1 below it, the body gives 0..10 and the
            // caps have already widened the range to about -1.73..11.73. A row that misses the
            // body adds nothing.
            if (!Slab(nx, dy * ny, -r, r, ref lo, ref hi) || !Slab(ux, dy * uy, 0, len, ref lo, ref hi)) { }
            else { x0 = System.MathF.Min(x0, ax + lo); x1 = System.MathF.Max(x1, ax + hi); }
        }
        return x1 >= x0;
    }

    /// <summary>Narrows [lo, hi] to the t with min <= k·t + c <= max; false when nothing is left.</summary>
    private static bool Slab(float k, float c, float min, float max, ref float lo, ref float hi)
    {
        // When k is almost zero the condition no longer depends on t, so it either holds for the
        // whole range or rules it out.
        if (System.MathF.Abs(k) < 1e-6f) return c >= min && c <= max && lo <= hi;
        float t0 = (min - c) / k, t1 = (max - c) / k;
        // A negative k reverses the ends: k = -2, c = 1, min 0 and max 5 give 0.5 and -2, which
        // are swapped to -2..0.5.
        if (t0 > t1) (t0, t1) = (t1, t0);
        lo = System.MathF.Max(lo, t0); hi = System.MathF.Min(hi, t1);
        return lo <= hi;
    }

    /// <summary>
    /// Paints count pixels from pixel index start; both are in pixels, whereas Blend takes a byte
    /// offset. The caller must clip to the row, because a run past the right edge would continue on
    /// the next row.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private unsafe void FillSpan(int start, int count, Solid s)
    {
        if (count <= 0 || s.A <= 0.0005f) return;
        var span = _px.AsSpan(start * 4, count * 4);
        byte r = (byte)(s.R + 0.5f), g = (byte)(s.G + 0.5f), b = (byte)(s.B + 0.5f);
        if (s.A >= 0.9995f)
        {
            // Both layouts put the bytes in memory as R, G, B, A. Colour (1, 2, 3) packs to
            // 0xFF030201 on a little-endian machine.
            uint packed = System.BitConverter.IsLittleEndian
                ? r | (uint)g << 8 | (uint)b << 16 | 0xFF000000u
                : (uint)r << 24 | (uint)g << 16 | (uint)b << 8 | 0xFFu;
            System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(span).Fill(packed);
            return;
        }
        // Over an opaque pixel "over" is a plain mix, done in 8.8 fixed point.
        int a = (int)(s.A * 256f + 0.5f), ia = 256 - a;
        // Adding 128 rounds before the shift by 8. At alpha 0.5, a is 128, and 200 over 100 gives
        // (12800 + 25600 + 128) >> 8 = 150. The weights sum to 256, so the result stays within a
        // byte.
        int ra = r * a + 128, ga = g * a + 128, ba = b * a + 128;
        fixed (byte* p0 = span)
        {
            for (byte* p = p0, end = p0 + count * 4; p < end; p += 4)
            {
                // An opaque pixel stays opaque, so its alpha byte is left alone. Other pixels need
                // the full formula in Blend, which takes a byte offset from the start of the
                // canvas.
                if (p[3] == 255)
                {
                    p[0] = (byte)((p[0] * ia + ra) >> 8);
                    p[1] = (byte)((p[1] * ia + ga) >> 8);
                    p[2] = (byte)((p[2] * ia + ba) >> 8);
                }
                else Blend((int)(p - p0) + start * 4, s.R, s.G, s.B, s.A);
            }
        }
    }

    /// <summary>Straight-alpha "over": colour channels 0-255, alpha 0-1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Blend(int i, float r, float g, float b, float a)
    {
        if (a <= 0.0005f) return;
        byte da8 = _px[i + 3];
        // An opaque source replaces the pixel, and over a fully transparent one the source is
        // stored with its own alpha, so the colour left under zero alpha does not bleed in.
        if (a >= 0.9995f || da8 == 0)
        {
            _px[i] = (byte)(r + 0.5f); _px[i + 1] = (byte)(g + 0.5f); _px[i + 2] = (byte)(b + 0.5f);
            _px[i + 3] = a >= 0.9995f ? (byte)255 : (byte)(a * 255f + 0.5f);
            return;
        }
        if (da8 == 255)
        {
            _px[i] = (byte)(_px[i] + (r - _px[i]) * a + 0.5f);
            _px[i + 1] = (byte)(_px[i + 1] + (g - _px[i + 1]) * a + 0.5f);
            _px[i + 2] = (byte)(_px[i + 2] + (b - _px[i + 2]) * a + 0.5f);
            return;
        }
        float da = da8 / 255f;
        // keep is the share of the old pixel still visible. With old alpha 0.2 and a = 0.5, keep
        // is 0.1 and the new alpha 0.6, so red 240 over red 0 becomes 240 * 0.5 / 0.6 = 200. The
        // early return above keeps oa above zero.
        float keep = da * (1f - a);
        float oa = a + keep;
        float inv = 1f / oa;
        _px[i] = (byte)((r * a + _px[i] * keep) * inv + 0.5f);
        _px[i + 1] = (byte)((g * a + _px[i + 1] * keep) * inv + 0.5f);
        _px[i + 2] = (byte)((b * a + _px[i + 2] * keep) * inv + 0.5f);
        _px[i + 3] = (byte)(oa * 255f + 0.5f);
    }

    /// <summary>
    /// Distance from (x, y) to the ray leaving the origin along the unit vector (ux, uy). Behind
    /// the origin the nearest point is the origin itself, so len must be the length of (x, y).
    /// </summary>
    private static float RayDistance(float x, float y, float ux, float uy, float len)
    {
        float along = x * ux + y * uy;
        return along > 0 ? System.MathF.Abs(x * uy - y * ux) : len;
    }

    /// <summary>
    /// Length of the pixel cell [cell, cell + 1) that lies within [a, b]: cell 2 against 2.25..5.75
    /// gives 0.75.
    /// </summary>
    private static float Overlap(int cell, float a, float b) =>
        System.Math.Clamp(System.MathF.Min(cell + 1, b) - System.MathF.Max(cell, a), 0f, 1f);

    /// <summary>
    /// Width itself is a valid result because the values also serve as exclusive ends; a start
    /// clamped to Width yields an empty loop.
    /// </summary>
    private int ClampX(int v) => v < 0 ? 0 : v > Width ? Width : v;
    private int ClampY(int v) => v < 0 ? 0 : v > Height ? Height : v;

    private static bool Finite(float a, float b) => float.IsFinite(a) && float.IsFinite(b);
    private static bool Finite(float a, float b, float c) => float.IsFinite(a) && float.IsFinite(b) && float.IsFinite(c);
    private static bool Finite(float a, float b, float c, float d) => Finite(a, b) && Finite(c, d);
}

/// <summary>Turns sprite definitions into pixels with the software painter.</summary>
public static class SpriteBaker
{
    /// <summary>The sprite's pixels: straight-alpha RGBA, row-major from the top-left, Width × Height × 4 bytes.</summary>
    public static byte[] Bake(SpriteDef def) => Bake(def, 1f);

    /// <summary>
    /// The sprite painted at <paramref name="scale"/> of its size: <see cref="TexelSize"/> of each side, × 4 bytes.
    /// The art code still sees the sprite's own size; every shape is scaled on its way to the canvas.
    /// </summary>
    public static byte[] Bake(SpriteDef def, float scale)
    {
        System.ArgumentNullException.ThrowIfNull(def);
        // Sides are rounded up, so 33 at scale 0.5 becomes 17. A scale of 1 or more leaves the
        // size as it is, so baking never enlarges a sprite.
        int w = TexelSize(def.Width, scale), h = TexelSize(def.Height, scale);
        var canvas = new SoftwarePainter(w, h);
        if (w == def.Width && h == def.Height) def.Paint(canvas);
        else def.Paint(new ScaledPainter(canvas, def.Width, def.Height));
        return canvas.Pixels;
    }

    /// <summary>Pixels of a side of <paramref name="size"/> painted at <paramref name="scale"/> (at least one).</summary>
    public static int TexelSize(int size, float scale) =>
        scale >= 1f || size <= 0 ? size : System.Math.Max(1, (int)System.MathF.Ceiling(size * scale));

    /// <summary>Passes shapes on to a smaller canvas, coordinates and sizes scaled to it.</summary>
    private sealed class ScaledPainter : IPainter
    {
        private readonly SoftwarePainter _to;
        /// <summary>
        /// Rounding each side up can make the two factors differ: 33 × 10 baked at 0.5 is 17 × 5,
        /// with factors of about 0.515 and 0.5. _s is their mean, for radii and thicknesses that
        /// have no single axis.
        /// </summary>
        private readonly float _sx, _sy, _s;

        public ScaledPainter(SoftwarePainter to, int width, int height)
        {
            _to = to;
            Width = width;
            Height = height;
            _sx = to.Width / (float)width;
            _sy = to.Height / (float)height;
            _s = (_sx + _sy) / 2;
        }

        public int Width { get; }
        public int Height { get; }

        private Vector2 P(Vector2 v) => new(v.X * _sx, v.Y * _sy);

        public void Rect(float x, float y, float w, float h, Color color) => _to.Rect(x * _sx, y * _sy, w * _sx, h * _sy, color);
        public void RoundedRect(float x, float y, float w, float h, float radius, Color color) =>
            _to.RoundedRect(x * _sx, y * _sy, w * _sx, h * _sy, radius * _s, color);
        /// <summary>
        /// Goes through Ellipse so that unequal factors stretch the circle along with the rest of
        /// the art; with equal factors the canvas turns it back into a circle.
        /// </summary>
        public void Circle(float cx, float cy, float radius, Color color) => _to.Ellipse(cx * _sx, cy * _sy, radius * _sx, radius * _sy, color);
        public void Ellipse(float cx, float cy, float rx, float ry, Color color) => _to.Ellipse(cx * _sx, cy * _sy, rx * _sx, ry * _sy, color);
        public void Polygon(IReadOnlyList<Vector2> points, Color color)
        {
            var scaled = new Vector2[points.Count];
            for (int i = 0; i < scaled.Length; i++) scaled[i] = P(points[i]);
            _to.Polygon(scaled, color);
        }
        public void Line(Vector2 a, Vector2 b, float thickness, Color color) => _to.Line(P(a), P(b), thickness * _s, color);
        public void Ring(float cx, float cy, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
            _to.Ring(cx * _sx, cy * _sy, innerRadius * _s, outerRadius * _s, startAngle, endAngle, color);
        public void GradientRect(float x, float y, float w, float h, Color top, Color bottom) =>
            _to.GradientRect(x * _sx, y * _sy, w * _sx, h * _sy, top, bottom);
    }
}
