/*
 * Represents a colour as four floats and converts it to and from bytes and hex text. The
 * constructor does not clamp, so products and hand-made colours may leave [0, 1]; the byte
 * properties clamp on the way out. Hex parsing goes through Rgb, and Shade is a Lerp toward white
 * or black that keeps the alpha.
 */
namespace Ramparion.Engine;

/// <summary>RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>An 8-bit colour, as designers write it.</summary>
    public static Color Rgb(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(string hex, out Color color)
    {
        // Callers that ignore the result get white on failure.
        color = white;
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so an opaque one is appended: FF8000 becomes FF8000FF and
        // both lengths share the unpacking below.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = Rgb((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color Hex(string hex) => TryParseHex(hex, out var c) ? c : throw new System.FormatException($"Not a colour: {hex}");

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping keeps the result between the two colours, with no overshoot past either end.
        t = System.Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Lighter (t &gt; 0) or darker (t &lt; 0) shade of the same colour.</summary>
    public Color Shade(float t) => t >= 0 ? Lerp(this, white with { a = a }, t) : Lerp(this, black with { a = a }, -t);

    /// <summary>
    /// Adding 0.5 makes the cast round to nearest: 0.5 gives 128. Clamping before the cast turns
    /// 1.2 into 255.
    /// </summary>
    public byte R8 => (byte)System.Math.Clamp(r * 255f + 0.5f, 0, 255);
    public byte G8 => (byte)System.Math.Clamp(g * 255f + 0.5f, 0, 255);
    public byte B8 => (byte)System.Math.Clamp(b * 255f + 0.5f, 0, 255);
    public byte A8 => (byte)System.Math.Clamp(a * 255f + 0.5f, 0, 255);
}
