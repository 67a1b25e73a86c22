using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>Drawing commands that art code uses to paint a sprite once, at start-up, into a texture.</summary>
public interface IPainter
{
    int Width { get; }
    int Height { get; }
    void Rect(float x, float y, float w, float h, Color color);
    void RoundedRect(float x, float y, float w, float h, float radius, Color color);
    void Circle(float cx, float cy, float radius, Color color);
    void Ellipse(float cx, float cy, float rx, float ry, Color color);
    /// <summary>A filled convex polygon; points in any winding.</summary>
    void Polygon(IReadOnlyList<Vector2> points, Color color);
    void Line(Vector2 a, Vector2 b, float thickness, Color color);
    /// <summary>Part of a ring between two radii, angles in degrees clockwise from the right.</summary>
    void Ring(float cx, float cy, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);
    /// <summary>Vertical gradient over a rectangle.</summary>
    void GradientRect(float x, float y, float w, float h, Color top, Color bottom);
}

/// <summary>A named picture made in code; the backend bakes it into a texture before the first frame.</summary>
public sealed class SpriteDef
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public System.Action<IPainter> Paint { get; }
    /// <summary>Where the sprite's anchor sits, as a fraction of its size (0.5, 1 = bottom centre).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public SpriteDef(string name, int width, int height, System.Action<IPainter> paint)
    {
        Name = name; Width = width; Height = height; Paint = paint;
    }
}

public static class Sprites
{
    private static readonly Dictionary<string, SpriteDef> Defs = new();
    private static readonly Dictionary<int, string> RichTextIcons = new();
    private static readonly Dictionary<string, float> WorldScales = new(System.StringComparer.Ordinal);

    /// <summary>Raised when a sprite is defined after start-up so a backend can bake it.</summary>
    public static event System.Action<SpriteDef>? Defined;

    public static SpriteDef Define(string name, int width, int height, System.Action<IPainter> paint, Vector2? pivot = null)
    {
        var def = new SpriteDef(name, width, height, paint) { Pivot = pivot ?? new Vector2(0.5f, 0.5f) };
        Defs[name] = def;
        Defined?.Invoke(def);
        return def;
    }

    /// <summary>Raised when the largest scale the world draws a sprite at is declared or grows.</summary>
    public static event System.Action<string, float>? WorldScaleDeclared;

    /// <summary>
    /// Declares that the world draws <paramref name="name"/> at up to <paramref name="scale"/> of its size (a unit
    /// on the battlefield, its bar, its effects). A backend may then give the world a copy of its own, baked at the
    /// largest scale declared (at most its full size), instead of drawing it scaled down from a texture made for
    /// the pages, which may show the same picture larger.
    /// </summary>
    public static void DrawnInWorldAt(string? name, float scale)
    {
        if (string.IsNullOrEmpty(name) || !float.IsFinite(scale) || scale <= 0) return;
        if (WorldScales.TryGetValue(name, out var known) && known >= scale) return;
        WorldScales[name] = scale;
        WorldScaleDeclared?.Invoke(name, scale);
    }

    /// <summary>Every sprite declared by <see cref="DrawnInWorldAt"/>, with the largest scale declared.</summary>
    public static IReadOnlyDictionary<string, float> WorldScale => WorldScales;

    public static bool TryGet(string name, out SpriteDef def) => Defs.TryGetValue(name, out def!);
    public static SpriteDef? Get(string? name) => name != null && Defs.TryGetValue(name, out var d) ? d : null;
    public static IEnumerable<SpriteDef> All => Defs.Values;
    public static int Count => Defs.Count;

    /// <summary>Maps the N of a rich-text &lt;sprite=N&gt; tag to a sprite name.</summary>
    public static void SetRichTextIcon(int index, string spriteName) => RichTextIcons[index] = spriteName;
    public static string? RichTextIcon(int index) => RichTextIcons.TryGetValue(index, out var n) ? n : null;
}
