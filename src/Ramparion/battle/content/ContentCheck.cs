/*
 * Checks single values of content entries and throws a ContentException, carrying the file name
 * from the constructor, at the first rule broken. Every check reports through Fail, so a check
 * that returns has passed and no list of errors is gathered. Limits are tested after the lower
 * bound, because AtMost alone accepts negative numbers and NaN. Sprite names are compared with one
 * set shared by all instances, collected from ArtNames on first use.
 */
using System.Collections.Generic;
using System.Reflection;
using Ramparion.Art;
using Ramparion.Core;

namespace Ramparion.Battle;

/// <summary>The small checks every content file repeats; each failure names the file, the entry and the problem.</summary>
internal sealed class ContentCheck
{
    private readonly string _file;

    public ContentCheck(string file) => _file = file;

    /// <summary>
    /// The attribute tells the null analysis that nothing after a call is reached, so this must
    /// throw on every path.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public void Fail(string entry, string problem) => throw new ContentException(_file, entry, problem);

    public void Text(string entry, string field, string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) Fail(entry, $"{field} is empty");
    }

    public void Positive(string entry, string field, float value)
    {
        // Written this way round so that NaN fails too.
        if (!(value > 0) || float.IsInfinity(value)) Fail(entry, $"{field} is {ContentJson.Num(value)}; must be above 0");
    }

    /// <summary>Refuses a count or size above its named bound of <see cref="ContentLimits"/>.</summary>
    public void AtMost(string entry, string field, long value, long limit, string limitName)
    {
        if (value > limit) Fail(entry, $"{field} is {value}; at most {limit} is allowed (ContentLimits.{limitName})");
    }

    /// <summary>
    /// A value equal to the limit passes, and so does NaN, since every comparison with it is false;
    /// Distance, Speed and Timing reject NaN beforehand.
    /// </summary>
    public void AtMost(string entry, string field, float value, float limit, string limitName)
    {
        if (value > limit) Fail(entry, $"{field} is {ContentJson.Num(value)}; at most {ContentJson.Num(limit)} is allowed (ContentLimits.{limitName})");
    }

    /// <summary>A distance: above 0 and within <see cref="ContentLimits.MaxDistance"/>.</summary>
    public void Distance(string entry, string field, float value)
    {
        Positive(entry, field, value);
        AtMost(entry, field, value, ContentLimits.MaxDistance, nameof(ContentLimits.MaxDistance));
    }

    /// <summary>A speed: above 0 and within <see cref="ContentLimits.MaxSpeed"/>.</summary>
    public void Speed(string entry, string field, float value)
    {
        Positive(entry, field, value);
        AtMost(entry, field, value, ContentLimits.MaxSpeed, nameof(ContentLimits.MaxSpeed));
    }

    public void Timing(string entry, AttackTiming? t)
    {
        if (t == null) Fail(entry, "is null");
        // Same test as Positive, but the message names the unit.
        if (!(t!.length > 0) || float.IsInfinity(t.length)) Fail(entry, $"length is {ContentJson.Num(t.length)}; must be above 0 seconds");
        AtMost(entry, "length", t.length, ContentLimits.MaxClipSeconds, nameof(ContentLimits.MaxClipSeconds));
        // Negating the whole range test makes NaN fail along with 0 and 1; 0.4 passes.
        if (!(t.blowAt > 0 && t.blowAt < 1)) Fail(entry, $"blowAt is {ContentJson.Num(t.blowAt)}; the blow lies inside the clip, between 0 and 1 (both excluded)");
    }

    public void Sprite(string entry, string? sprite)
    {
        if (string.IsNullOrWhiteSpace(sprite)) Fail(entry, "sprite is empty");
        // The set compares ordinally, so a name that differs only in case is refused.
        if (!KnownSprites.Contains(sprite!)) Fail(entry, $"sprite \"{sprite}\" is not a sprite the game draws (Ramparion.Art.ArtNames)");
    }

    private static HashSet<string>? _known;

    /// <summary>Every sprite name of ArtNames: its constants and the troop looks.</summary>
    public static HashSet<string> KnownSprites => _known ??= CollectSprites();

    private static HashSet<string> CollectSprites()
    {
        var set = new HashSet<string>(System.StringComparer.Ordinal);
        // IsLiteral keeps only const fields; a static readonly string would not become a known
        // sprite.
        foreach (var f in typeof(ArtNames).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral && f.FieldType == typeof(string) && f.GetRawConstantValue() is string s) set.Add(s);
        // Troop names come from a method rather than constants, so reflection misses them; they
        // are generated for classes 0 to 2 and each look.
        for (int c = 0; c < 3; c++)
            for (int look = 0; look < ArtNames.TroopLooks; look++) set.Add(ArtNames.Troop(c, look));
        return set;
    }
}
