using System.Numerics;

namespace Ramparion.Engine.Raylib.Drawing;

/// <summary>A surface of fixed size (the portrait canvas) scaled uniformly into the window and centred.</summary>
public readonly record struct Letterbox(float Zoom, Vector2 Offset, Vector2 Surface)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, Vector2 surface)
    {
        if (surface.X <= 0 || surface.Y <= 0 || windowWidth <= 0 || windowHeight <= 0)
            return new Letterbox(1, Vector2.Zero, surface);
        float zoom = System.MathF.Min(windowWidth / surface.X, windowHeight / surface.Y);
        var size = surface * zoom;
        // Whole-pixel offsets keep the bars' edges and panel borders crisp.
        var offset = new Vector2(System.MathF.Round((windowWidth - size.X) / 2), System.MathF.Round((windowHeight - size.Y) / 2));
        return new Letterbox(zoom, offset, surface);
    }

    /// <summary>The surface's area in window pixels.</summary>
    public Rect ScreenRect => new(Offset.X, Offset.Y, Surface.X * Zoom, Surface.Y * Zoom);

    public Vector2 ToSurface(Vector2 window) => (window - Offset) / Zoom;
    public Vector2 ToWindow(Vector2 surface) => Offset + surface * Zoom;
    public Rect ToWindow(Rect r) => new(Offset.X + r.x * Zoom, Offset.Y + r.y * Zoom, r.width * Zoom, r.height * Zoom);
}
