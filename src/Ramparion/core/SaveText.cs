using System.Globalization;
using Ramparion.Engine;

namespace Ramparion.Core;

/// <summary>
/// The text forms the save file uses for date-times and tick counts. Written and read with the
/// invariant culture so a save moves between machines with different regional settings.
/// </summary>
public static class SaveText
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public static string Date(System.DateTime utc) =>
        utc.ToUniversalTime().ToString(DateFormat, CultureInfo.InvariantCulture);

    public static bool TryParseDate(string? text, out System.DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        const DateTimeStyles styles = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        if (System.DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, styles, out utc)) return true;
        // Older or foreign text forms still parse rather than cost the player a timer.
        return System.DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out utc);
    }

    /// <summary>Reads a date saved as text; a damaged or missing value is logged and the fallback used.</summary>
    public static System.DateTime LoadDate(SaveKey<string> key, System.DateTime fallbackUtc)
    {
        if (!key.Exists()) return fallbackUtc;
        var text = key.Load("");
        if (TryParseDate(text, out var utc)) return utc;
        Debug.LogWarning($"Save value \"{key}\" is not a date (\"{text}\"); using {Date(fallbackUtc)} instead.");
        return fallbackUtc;
    }

    public static string Ticks(System.DateTime local) => local.Ticks.ToString(CultureInfo.InvariantCulture);

    public static bool TryParseTicks(string? text, out System.DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)) return false;
        if (ticks < System.DateTime.MinValue.Ticks || ticks > System.DateTime.MaxValue.Ticks) return false;
        local = new System.DateTime(ticks, System.DateTimeKind.Local);
        return true;
    }

    public static string Long(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Saves <see cref="Date"/> of <paramref name="utc"/> under the text key without making the string (the periodic saves).</summary>
    public static void SaveDate(SaveKey<string> key, System.DateTime utc) =>
        SaveKeys.SaveText(key.Name, utc.ToUniversalTime(), DateFormat);

    /// <summary>Saves <see cref="Long"/> of <paramref name="v"/> under the text key without making the string.</summary>
    public static void SaveLong(SaveKey<string> key, long v) => SaveKeys.SaveText(key.Name, v);

    public static bool TryParseLong(string? text, out long v) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
}
