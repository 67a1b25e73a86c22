using System.Collections.Generic;
using System.Text;

namespace Ramparion.Engine;

/// <summary>One piece of a rich text: plain text in one colour and size, or an inline icon.</summary>
public readonly record struct TextRun(string Text, Color? Color, float SizeScale, float? AbsoluteSize, int Sprite)
{
    public bool IsSprite => Sprite >= 0;
}

/// <summary>
/// Parses the label markup the game writes: &lt;color=#RRGGBB&gt;, &lt;size=N&gt; (or N%), &lt;sprite=N&gt;, &lt;b&gt;.
/// Any other tag is shown as text, so nothing the player typed disappears.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<(float scale, float? abs)>();
        var sb = new StringBuilder();
        Color? color = null;
        float scale = 1f; float? abs = null;

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), color, scale, abs, -1));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.Substring(i + 1, end - i - 1);
                    if (TryApply(tag))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            sb.Append(c);
            i++;
        }
        Flush();
        return runs;

        bool TryApply(string tag)
        {
            if (tag.StartsWith("color=", System.StringComparison.Ordinal))
            {
                var v = tag[6..].Trim('"');
                if (!Color.TryParseHex(v, out var col)) return false;
                Flush(); colors.Push(color ?? Color.white); color = col; return true;
            }
            if (tag == "/color")
            {
                Flush(); color = colors.Count > 0 ? colors.Pop() : null;
                if (colors.Count == 0) color = color == Color.white ? null : color;
                return true;
            }
            if (tag.StartsWith("size=", System.StringComparison.Ordinal))
            {
                var v = tag[5..].Trim('"');
                var inv = System.Globalization.CultureInfo.InvariantCulture;
                if (v.EndsWith('%') && float.TryParse(v[..^1], System.Globalization.NumberStyles.Float, inv, out var pct))
                { Flush(); sizes.Push((scale, abs)); scale = pct / 100f; abs = null; return true; }
                if (float.TryParse(v, System.Globalization.NumberStyles.Float, inv, out var px))
                { Flush(); sizes.Push((scale, abs)); abs = px; return true; }
                return false;
            }
            if (tag == "/size")
            {
                Flush();
                if (sizes.Count > 0) (scale, abs) = sizes.Pop(); else { scale = 1f; abs = null; }
                return true;
            }
            if (tag.StartsWith("sprite=", System.StringComparison.Ordinal) || tag.StartsWith("sprite index=", System.StringComparison.Ordinal))
            {
                var v = tag[(tag.IndexOf('=') + 1)..].Trim('"');
                if (!int.TryParse(v, out var n) || n < 0) return false;
                Flush(); runs.Add(new TextRun("", color, scale, abs, n)); return true;
            }
            if (tag is "b" or "/b" or "i" or "/i") { return true; }
            return false;
        }
    }

    /// <summary>Makes outside text (a nickname from the server) show literally in a rich-text label.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        // A zero-width no-break space after '<' keeps the parser from reading a tag.
        return text.Replace("<", "<\u2060");
    }

    /// <summary>The text without its tags; icons count as one character.</summary>
    public static string Plain(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.IsSprite ? "\u25A0" : r.Text);
        return sb.ToString();
    }

    public static int PlainLength(string text) => Plain(text).Length;
}
