/*
 * Breaks a label's rich text into lines inside a box and gives each word part or icon its
 * position, size and colour. Build parses and tokenizes the text once, then has Arrange lay out
 * the same tokens at falling sizes until they fit or the smallest size is reached. Arrange starts
 * a new layout each time, so an attempt that overflowed leaves nothing behind. Widths of text come
 * from the platform handed in, so line breaks depend on its MeasureText.
 */
using System.Collections.Generic;

namespace Ramparion.Engine;

/// <summary>A positioned piece of a laid-out label: text in one style, or an icon.</summary>
public readonly record struct TextPiece(string Text, float X, float Y, float Size, Color? Color, int Sprite, float Width);

/// <summary>A label's text broken into lines inside its box, shrunk when allowed until it fits.</summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.2f;
    public const float IconWidth = 1.15f;

    public List<TextPiece> Pieces { get; } = new();
    public float FontSize { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }
    public int Lines { get; private set; }
    /// <summary>False when even the smallest size leaves text outside the box.</summary>
    public bool Fits { get; private set; }
    public Rect Bounds { get; private set; }

    private readonly record struct Part(string Text, Color? Color, float SizeScale, float? Abs, int Sprite);

    public static TextLayout Build(string text, Rect box, float fontSize, float minSize, bool wrap, TextAnchor align, IPlatform measure, float scale = 1f)
    {
        var runs = RichText.Parse(text);
        var tokens = Tokenize(runs);
        float size = fontSize * scale;
        // Capping the minimum at the starting size means a larger minSize cannot enlarge the text,
        // and an equal one, as Label passes with autoSize off, gives a single pass.
        float min = System.Math.Min(minSize * scale, size);
        TextLayout? result = null;
        while (true)
        {
            result = Arrange(tokens, box, size, wrap, align, measure);
            if (result.Fits || size <= min) break;
            // Each step takes off 8 percent: 48, 44.16, 40.63 and so on. The clamp makes the last
            // try land exactly on min, which ends the loop.
            size = System.Math.Max(min, size * 0.92f);
        }
        return result;
    }

    // A token is a word (no spaces) possibly made of several styled parts; "\n" and " " are tokens too.
    private static List<List<Part>> Tokenize(List<TextRun> runs)
    {
        var tokens = new List<List<Part>>();
        // Kept across runs, so a word whose style changes midway stays one token and wraps whole:
        // "un" followed by a bold "do" gives one token of two parts.
        var cur = new List<Part>();
        void End() { if (cur.Count > 0) { tokens.Add(cur); cur = new List<Part>(); } }
        foreach (var r in runs)
        {
            if (r.IsSprite) { cur.Add(new Part("", r.Color, r.SizeScale, r.AbsoluteSize, r.Sprite)); continue; }
            int start = 0;
            // Goes one step past the text so the last word is stored too, but without End, since
            // the next run may continue it.
            for (int i = 0; i <= r.Text.Length; i++)
            {
                bool atEnd = i == r.Text.Length;
                char c = atEnd ? '\0' : r.Text[i];
                if (atEnd || c == ' ' || c == '\n')
                {
                    if (i > start) cur.Add(new Part(r.Text[start..i], r.Color, r.SizeScale, r.AbsoluteSize, -1));
                    if (!atEnd)
                    {
                        End();
                        tokens.Add(new List<Part> { new(c.ToString(), r.Color, r.SizeScale, r.AbsoluteSize, -1) });
                    }
                    start = i + 1;
                }
            }
        }
        End();
        return tokens;
    }

    /// <summary>
    /// Arrange passes 1 as scaleToBase, so absolute sizes stay put while Build shrinks the rest; a
    /// SizeScale of 0.5 at base 40 gives 20.
    /// </summary>
    private static float PartSize(Part p, float baseSize, float scaleToBase) => p.Abs.HasValue ? p.Abs.Value * scaleToBase : baseSize * p.SizeScale;

    private static TextLayout Arrange(List<List<Part>> tokens, Rect box, float size, bool wrap, TextAnchor align, IPlatform measure)
    {
        var layout = new TextLayout { FontSize = size };
        var lines = new List<(List<(Part part, float w, float s)> items, float width, float height)>();
        var line = new List<(Part, float, float)>();
        float lineW = 0, lineH = size * LineSpacing;
        bool fits = true;
        float absScale = 1f; // absolute <size> values are in canvas units already

        void NewLine()
        {
            // Trailing spaces do not count toward the width.
            while (line.Count > 0 && line[^1].Item1.Text == " ") { lineW -= line[^1].Item2; line.RemoveAt(line.Count - 1); }
            lines.Add((line, lineW, lineH));
            line = new List<(Part, float, float)>();
            lineW = 0; lineH = size * LineSpacing;
        }

        foreach (var tok in tokens)
        {
            if (tok.Count == 1 && tok[0].Text == "\n") { NewLine(); continue; }
            float tokW = 0, tokH = 0;
            var measured = new List<(Part, float, float)>(tok.Count);
            foreach (var p in tok)
            {
                float s = PartSize(p, size, absScale);
                float w = p.Sprite >= 0 ? s * IconWidth : measure.MeasureText(p.Text, s);
                measured.Add((p, w, s));
                tokW += w;
                tokH = System.Math.Max(tokH, s * LineSpacing);
            }
            bool isSpace = tok.Count == 1 && tok[0].Text == " ";
            // An empty line is not broken again, so a word wider than the box gets a line of its
            // own and sticks out, which makes the layout not fit.
            if (wrap && !isSpace && line.Count > 0 && lineW + tokW > box.width + 0.5f) NewLine();
            // Spaces at the start of later lines are dropped, so wrapped text is not indented; on
            // the first line they count.
            if (isSpace && line.Count == 0 && lines.Count > 0) continue;
            line.AddRange(measured);
            lineW += tokW;
            lineH = System.Math.Max(lineH, tokH);
        }
        // Empty text still yields one line here, with the base height and no pieces.
        NewLine();

        float totalH = 0, maxW = 0;
        foreach (var l in lines) { totalH += l.height; maxW = System.Math.Max(maxW, l.width); }
        if (maxW > box.width + 0.5f || totalH > box.height + 0.5f) fits = false;

        // Relies on TextAnchor listing rows of three: MiddleRight is 5, so col 2 and row 1.
        int col = (int)align % 3, row = (int)align / 3;
        float y = row switch { 0 => box.y, 1 => box.y + (box.height - totalH) / 2, _ => box.yMax - totalH };
        float minX = float.MaxValue;
        foreach (var l in lines)
        {
            float x = col switch { 0 => box.x, 1 => box.x + (box.width - l.width) / 2, _ => box.xMax - l.width };
            minX = System.Math.Min(minX, x);
            foreach (var (p, w, s) in l.items)
            {
                // Pieces sit on a shared baseline: bigger pieces push the line down.
                float py = y + (l.height - s * LineSpacing);
                // Spaces make no piece, yet x still moves on by their width below.
                if (p.Text != " " || p.Sprite >= 0)
                    layout.Pieces.Add(new TextPiece(p.Text, x, py, s, p.Color, p.Sprite, w));
                x += w;
            }
            y += l.height;
        }
        layout.Width = maxW;
        layout.Height = totalH;
        layout.Lines = lines.Count;
        layout.Fits = fits;
        // The loop has moved y below the last line, so the top is computed afresh.
        float top = row switch { 0 => box.y, 1 => box.y + (box.height - totalH) / 2, _ => box.yMax - totalH };
        layout.Bounds = new Rect(minX == float.MaxValue ? box.x : minX, top, maxW, totalH);
        return layout;
    }
}
