using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>Something drawn on a canvas.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether the pointer can land on this element.</summary>
    public bool raycastTarget = true;
    public RectTransform rectTransform => (RectTransform)transform;
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite or, without one, a flat rounded panel with an optional outline.</summary>
public sealed class Image : Graphic
{
    public string? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    public bool preserveAspect = true;
    public float cornerRadius;
    public Color outlineColor = Color.clear;
    public float outlineWidth;
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A rich-text label. Long text wraps; with <see cref="autoSize"/> it shrinks until it fits its box.</summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private TextLayout? _layout;
    private (Rect box, string text, float size, bool wrap, bool auto) _layoutKey;

    public float fontSize = 48;
    public float minFontSize = 18;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool richText = true;
    public bool wrap = true;
    public bool autoSize = true;
    public Color outlineColor = Color.clear;
    public float outlineWidth;
    public bool shadow;

    /// <summary>
    /// This label's own icons for &lt;sprite=N&gt;, consulted before the game-wide table: the same number can
    /// mean a clock in a countdown and an up arrow in a change of power.
    /// </summary>
    public IReadOnlyDictionary<int, string>? spriteIcons;

    /// <summary>The sprite name this label shows for &lt;sprite=<paramref name="index"/>&gt;.</summary>
    public string? SpriteIcon(int index) =>
        spriteIcons != null && spriteIcons.TryGetValue(index, out var own) ? own : Sprites.RichTextIcon(index);

    public Label() { raycastTarget = false; }

    // Text written as characters (a number that changes every frame) is kept in this buffer and made a string
    // only when someone reads it, at the latest when it is drawn; an update that writes it allocates nothing.
    private char[] _chars = System.Array.Empty<char>();
    private int _charCount;
    private bool _charsPending;

    public string text
    {
        get
        {
            if (_charsPending)
            {
                _text = new string(_chars, 0, _charCount);
                _charsPending = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _charsPending = false;
        }
    }

    /// <summary>Sets the text from characters; nothing is allocated until the text is read or drawn.</summary>
    public void SetText(System.ReadOnlySpan<char> chars)
    {
        if (_charsPending ? chars.SequenceEqual(_chars.AsSpan(0, _charCount)) : chars.SequenceEqual(_text)) return;
        if (_chars.Length < chars.Length) _chars = new char[System.Math.Max(chars.Length, 2 * _chars.Length)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _charsPending = true;
    }

    /// <summary>The text laid out in its box; recomputed only when the text or box changes.</summary>
    public TextLayout Layout()
    {
        var box = rectTransform.worldRect;
        var key = (box, text, fontSize, wrap, autoSize);
        if (_layout != null && key == _layoutKey) return _layout;
        _layoutKey = key;
        var measure = Engine.Current?.Platform ?? (IPlatform)FallbackMeasure;
        _layout = TextLayout.Build(richText ? _text : RichText.Escape(_text), box, fontSize, autoSize ? minFontSize : fontSize, wrap, alignment, measure, rectTransform.lossyScale.X);
        return _layout;
    }

    private static readonly HeadlessPlatform FallbackMeasure = new();
}
