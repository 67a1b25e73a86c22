using System.Globalization;
using System.Text;

namespace Ramparion.Server;

/// <summary>Nicknames are kept as plain text: control and format characters removed, length limited.</summary>
public static class Nicknames
{
    /// <summary>The stored form of <paramref name="raw"/>, or null when nothing printable is left or it is too long.</summary>
    public static string? Clean(string raw, int maxLength)
    {
        var sb = new StringBuilder(raw.Length);
        foreach (var rune in raw.EnumerateRunes())
        {
            var cat = Rune.GetUnicodeCategory(rune);
            // Format characters include the bidirectional overrides that make a name read as something else.
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                continue;
            sb.Append(rune.ToString());
        }
        var text = sb.ToString().Trim();
        if (text.Length == 0) return null;
        var length = new StringInfo(text).LengthInTextElements;
        return length <= maxLength ? text : null;
    }
}
