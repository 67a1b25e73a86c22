/*
 * Builds canvas elements from code: a factory creates a child under the given parent, adds its
 * component, sets the starting look and returns it for further setup. Node makes the bare element
 * that Panel, Picture and Text add to, while Button and Bar start from a Panel and put their
 * control on the same object. Place and Stretch then position the result and can be chained, since
 * they return the component in its own type.
 */
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>Short helpers that scene builders use to put controls together.</summary>
public static class Ui
{
    public static RectTransform Node(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        return (RectTransform)go.transform;
    }

    public static Image Panel(Transform parent, string name, Color color, float radius = 0, Color? outline = null, float outlineWidth = 0)
    {
        var rt = Node(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        // A width given without an outline colour is ignored.
        if (outline.HasValue) { img.outlineColor = outline.Value; img.outlineWidth = outlineWidth; }
        return img;
    }

    public static Image Picture(Transform parent, string name, string sprite, Color? tint = null)
    {
        var rt = Node(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = tint ?? Color.white;
        // EventSystem passes over graphics that are not raycast targets, so a picture does not
        // block taps on what lies behind it.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// The size is an upper limit: Label has autoSize on by default and may shrink the text to its
    /// minFontSize.
    /// </summary>
    public static Label Text(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Node(parent, name);
        var l = rt.gameObject.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.color = color;
        l.alignment = align;
        return l;
    }

    /// <summary>A button with a panel as its face; the face is the tap area.</summary>
    public static Button Button(Transform parent, string name, Color face, float radius, System.Action? onClick = null, Color? outline = null, float outlineWidth = 0)
    {
        var img = Panel(parent, name, face, radius, outline, outlineWidth);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    public static Slider Bar(Transform parent, string name, Color back, Color fill, float radius)
    {
        var bg = Panel(parent, name, back, radius);
        bg.raycastTarget = false;
        var s = bg.gameObject.AddComponent<Slider>();
        s.background = bg;
        var f = Panel(bg.transform, "Fill", fill, radius);
        f.raycastTarget = false;
        f.rectTransform.Stretch();
        f.type = ImageType.Filled;
        s.fill = f;
        s.Refresh();
        return s;
    }

    /// <summary>
    /// Without a pivot the anchor serves as one: TopRight with position (-20, 20) puts the
    /// element's top-right corner 20 units inside both edges. The component must sit on a
    /// RectTransform or the cast throws.
    /// </summary>
    public static T Place<T>(this T c, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component
    {
        ((RectTransform)c.transform).Place(anchor, position, size, pivot);
        return c;
    }

    /// <summary>
    /// Margins count inward: in an unscaled parent 200 wide, left 10 and right 30 leave 160,
    /// starting at 10.
    /// </summary>
    public static T Stretch<T>(this T c, float left = 0, float top = 0, float right = 0, float bottom = 0) where T : Component
    {
        ((RectTransform)c.transform).Stretch(left, top, right, bottom);
        return c;
    }

    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);
}
