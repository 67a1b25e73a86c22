using System.Collections.Generic;
using System.Globalization;
using Ramparion.Engine;

namespace Ramparion.Core;

/// <summary>Integer powers without the rounding of Math.Pow's logarithms.</summary>
public static class VexaPow
{
    /// <summary><paramref name="num"/> raised to <paramref name="exp"/> by squaring; an exp of 0 or less gives 1.</summary>
    public static double Pow(double num, int exp)
    {
        double result = 1;
        while (exp > 0)
        {
            if ((exp & 1) == 1) result *= num;
            exp /= 2;
            num *= num;
        }
        return result;
    }
}

/// <summary>
/// Suffixes of the short scale: entry k is for numbers of magnitude 1000^(k+1).
/// </summary>
/// <remarks>
/// Entry 0 (thousands) is empty and never shown, because the short form starts at a million.
/// Entries 1..101 are the hand-picked names the game has always shown: "M", "B", "T", then the
/// two-letter triangle AA-AD, BA-BD, CA-CC, DA-DD, EA-EE, ... NA-NN (letter I left out, as it reads
/// like a 1), then "ZZ" (10^303) and "ZA" (10^306, the last magnitude a double holds).
/// Beyond that the list goes on in plain alphabetical order over all 26 letters, so it never runs
/// dry for a double's infinity: "ZB" ... "ZY" (24), "ZZ" again (1), "AAA" ... "AAZ" (26),
/// "ABA" ... "ABZ" (26). 1 + 101 + 24 + 1 + 26 + 26 = 179 entries.
/// </remarks>
public static class ShortScaleReference
{
    public static readonly IReadOnlyList<string> Suffixes = Build();

    public static int Count => Suffixes.Count;

    private static string[] Build()
    {
        var list = new List<string> { "", "M", "B", "T" };
        // The triangle: each first letter runs its second letter from A up to itself.
        const string letters = "ABCDEFGHJKLMN";
        var triangleEnd = new Dictionary<char, char>
        {
            ['A'] = 'D', ['B'] = 'D', ['C'] = 'C', ['D'] = 'D',
        };
        foreach (char first in letters)
        {
            char last = triangleEnd.TryGetValue(first, out var l) ? l : first;
            foreach (char second in letters)
            {
                list.Add(new string(new[] { first, second }));
                if (second == last) break;
            }
        }
        list.Add("ZZ");
        list.Add("ZA");
        for (char c = 'B'; c <= 'Y'; c++) list.Add("Z" + c);
        list.Add("ZZ");
        for (char c = 'A'; c <= 'Z'; c++) list.Add("AA" + c);
        for (char c = 'A'; c <= 'Z'; c++) list.Add("AB" + c);
        return list.ToArray();
    }
}

/// <summary>The one formatter for every large number the player sees.</summary>
public static class ShortScaleString
{
    private const string TopSuffixOpen = " <color=#7AFF56>";
    private const string TopSuffixClose = "</color>";
    public const string InfinityText = "\u221E";

    /// <summary>
    /// Below <paramref name="startShortScale"/> (and always below 1000) the number in full with group
    /// separators; above it a mantissa cut (not rounded) to <paramref name="precision"/> decimals and a
    /// suffix. With <paramref name="top"/> the suffix is coloured for the top bar.
    /// </summary>
    public static string parseDouble(double value, int precision = 1, double startShortScale = 1000000, bool top = false)
    {
        System.Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Format(text, value, precision, startShortScale, top)]);
    }

    /// <summary>Room enough for any figure <see cref="Format"/> writes.</summary>
    public const int MaxLength = 512;

    /// <summary>
    /// Writes what <see cref="parseDouble"/> returns into <paramref name="into"/> (at least <see cref="MaxLength"/>
    /// long) and returns its length: a figure written to a label as characters makes no string until it is shown.
    /// </summary>
    public static int Format(System.Span<char> into, double value, int precision = 1, double startShortScale = 1000000, bool top = false)
    {
        // NaN compares false everywhere and would index the suffix list at -1; show it as nothing.
        if (double.IsNaN(value)) return Put(into, 0, "0");
        // No suffix fits an endless amount; the sign and the infinity mark say what it is.
        if (double.IsInfinity(value)) return value < 0 ? Put(into, Put(into, 0, "-"), InfinityText) : Put(into, 0, InfinityText);

        var culture = CultureInfo.CurrentCulture;
        double p = VexaPow.Pow(10, precision);
        double a = System.Math.Abs(value);
        double s = value < 0 ? -1 : 1;

        if (a < 1000 || a < startShortScale)
        {
            if (a < 1) return Put(into, 0, "0");
            double full = System.Math.Floor(a * s * p) / p;
            full.TryFormat(into, out int fullLength, "#,0.", culture);
            return fullLength;
        }

        var (mantissa, k) = Split(a);
        decimal pd = DecimalPow10(System.Math.Clamp(precision, 0, 20));
        decimal r = System.Math.Floor(pd * (decimal)s * mantissa) / pd;
        System.Span<char> number = stackalloc char[64];
        r.TryFormat(number, out int numberLength, Pattern(precision), culture);
        int n = number[..numberLength].ToUpperInvariant(into);
        n = Put(into, n, top ? TopSuffixOpen : " ");
        n += ShortScaleReference.Suffixes[k].AsSpan().ToUpperInvariant(into[n..]);
        return top ? Put(into, n, TopSuffixClose) : n;
    }

    /// <summary>
    /// Shows <paramref name="prefix"/> and the figure on <paramref name="label"/> as characters: nothing is
    /// allocated for a figure that did not change or is never drawn.
    /// </summary>
    public static void Show(Label? label, string prefix, double value, int precision = 1, double startShortScale = 1000000, bool top = false)
    {
        if (label == null) return;
        System.Span<char> text = stackalloc char[prefix.Length + MaxLength];
        prefix.AsSpan().CopyTo(text);
        int n = prefix.Length + Format(text[prefix.Length..], value, precision, startShortScale, top);
        label.SetText(text[..n]);
    }

    private static int Put(System.Span<char> into, int at, string text)
    {
        text.AsSpan().CopyTo(into[at..]);
        return at + text.Length;
    }

    private static readonly string[] Patterns = new string[8];

    // "#,0." and as many optional decimals as the precision asks for.
    private static string Pattern(int precision)
    {
        int decimals = System.Math.Max(0, precision);
        if (decimals >= Patterns.Length) return "#,0." + new string('#', decimals);
        return Patterns[decimals] ??= "#,0." + new string('#', decimals);
    }

    /// <summary>
    /// Splits a finite <paramref name="a"/> of at least 1000 into a mantissa in [1, 1000) and its suffix index,
    /// from the decimal exponent of the number's shortest exact text. Dividing by 1000 again and again
    /// would carry a rounding error into every step, so 10^33 would read 999.9 of the suffix below.
    /// </summary>
    internal static (decimal mantissa, int suffix) Split(double a)
    {
        System.Span<char> text = stackalloc char[40];
        a.TryFormat(text, out int written, "R", CultureInfo.InvariantCulture);
        text = text[..written];
        int exp = 0;
        int e = text.IndexOfAny('E', 'e');
        if (e >= 0)
        {
            exp = int.Parse(text[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            text = text[..e];
        }
        // Digits without the point, and where the point stood.
        long digits = 0;
        int count = 0, intDigits = -1;
        foreach (char c in text)
        {
            if (c == '.') { intDigits = count; continue; }
            digits = digits * 10 + (c - '0');
            count++;
        }
        if (intDigits < 0) intDigits = count;
        int lead = intDigits + exp - 1; // the power of ten of the first digit
        int group = lead / 3;
        int k = System.Math.Min(group - 1, ShortScaleReference.Count - 1);
        // mantissa = 0.digits × 10^(lead + 1) / 1000^(k + 1)
        int shift = lead + 1 - 3 * (k + 1) - count;
        decimal m = digits;
        m = shift >= 0 ? m * DecimalPow10(shift) : m / DecimalPow10(-shift);
        return (m, k);
    }

    private static decimal DecimalPow10(int n)
    {
        decimal r = 1;
        for (int i = 0; i < n; i++) r *= 10;
        return r;
    }
}
