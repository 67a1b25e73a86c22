/*
 * Loads JSON content in two steps: Read checks the size on disk and fetches the text, then Parse
 * deserialises it with the shared Options and can also be called directly with text. A
 * JsonException goes through Describe, which takes the entry from the JSON path and rewords the
 * message with Patterns, NotA and Friendly. That rewording depends on the serializer's exact
 * phrases; a message that matches no pattern only gets its type names replaced. Num formats floats
 * for error messages such as those of ContentCheck.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Ramparion.Core;

namespace Ramparion.Battle;

/// <summary>
/// Reads one content file into its typed record with strict rules: no unknown fields, enums by name only, numbers as
/// numbers, positions as [x, y, z]. Every failure becomes a <see cref="ContentException"/> naming file, entry and problem.
/// </summary>
internal static class ContentJson
{
    /// <summary>
    /// The serializer locks the options at their first use, so settings and converters have to be
    /// added in BuildOptions.
    /// </summary>
    public static readonly JsonSerializerOptions Options = BuildOptions();

    private static JsonSerializerOptions BuildOptions()
    {
        // The content types keep their data in public fields, which the serializer ignores unless
        // IncludeFields is set. Disallow turns a misspelt field name into an error instead of a
        // silently kept default.
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
        };
        // "kind": "Enemy" is accepted, while "kind": 1 is refused, so reordering an enum cannot
        // change what a file means.
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        // Without this converter a position would have to be an object with X, Y and Z members.
        o.Converters.Add(new Vector3Converter());
        return o;
    }

    /// <summary>Reads <paramref name="file"/> from the content folder.</summary>
    public static T Read<T>(string file) where T : class
    {
        string path = ContentFiles.PathOf(file);
        string text;
        try
        {
            // The length is read before the text, so an oversized file is refused without being
            // loaded. A missing file throws here as an IOException and is reported as unreadable.
            var length = new System.IO.FileInfo(path).Length;
            if (length > ContentLimits.MaxFileBytes)
                throw new ContentException(file, "", $"is {length} bytes; at most {ContentLimits.MaxFileBytes} are allowed (ContentLimits.MaxFileBytes)");
            text = System.IO.File.ReadAllText(path);
        }
        catch (System.Exception e) when (e is System.IO.IOException or System.UnauthorizedAccessException)
        {
            throw new ContentException(file, "", "cannot be read: " + e.Message);
        }
        return Parse<T>(file, text);
    }

    public static T Parse<T>(string file, string text) where T : class
    {
        try
        {
            // A file holding only the JSON literal null deserialises to null without an exception,
            // so it needs its own error.
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new ContentException(file, "", "the file holds null instead of an object");
        }
        catch (JsonException e)
        {
            throw Describe(file, e);
        }
        catch (System.InvalidOperationException e)
        {
            // This exception type carries no JSON path or line, so the entry stays empty.
            throw new ContentException(file, "", e.Message);
        }
    }

    /// <summary>The serializer's message shapes; built only when a file is broken, not at every start.</summary>
    private static class Patterns
    {
        /// <summary>
        /// Anchored to the closing period, so it can only match once Describe has cut any path text
        /// off the end.
        /// </summary>
        public static readonly Regex Missing = new("missing required properties including: (.*)\\.$", RegexOptions.CultureInvariant);
        /// <summary>
        /// Captures a dotted type name without the period ending the sentence: "converted to
        /// System.Int32." gives "System.Int32".
        /// </summary>
        public static readonly Regex Converted = new("could not be converted to ([^ .]+(?:\\.[^ .]+)*)", RegexOptions.CultureInvariant);
        public static readonly Regex Unmapped = new("The JSON property '([^']*)' could not be mapped", RegexOptions.CultureInvariant);
    }

    // The serializer's messages name .NET types and a JSON path; turn them into the file's own words.
    private static ContentException Describe(string file, JsonException e)
    {
        string entry = EntryOf(e.Path);
        string message = e.Message;
        // The serializer may append path, line and byte position to its message; they are dropped
        // because entry and line are reported separately.
        int cut = message.IndexOf(" Path: ", System.StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        string problem;
        var m = Patterns.Missing.Match(message);
        var u = Patterns.Unmapped.Match(message);
        if (m.Success) problem = "missing field(s) " + m.Groups[1].Value;
        else if (u.Success)
        {
            problem = $"unknown field '{u.Groups[1].Value}'";
            // The path of an unmapped member already ends in the member; name the entry that holds it.
            string suffix = "." + u.Groups[1].Value;
            // For unknown field "sped" at "entries[2].sped", the suffix ".sped" is removed and the
            // entry becomes "entries[2]".
            if (entry.EndsWith(suffix, System.StringComparison.Ordinal)) entry = entry[..^suffix.Length];
        }
        else if (Patterns.Converted.Match(message) is { Success: true } cv) problem = NotA(cv.Groups[1].Value);
        else problem = Friendly(message);
        if (e.LineNumber is long line) problem += $" (line {line + 1})";
        return new ContentException(file, entry, problem);
    }

    private static string EntryOf(string? path)
    {
        // The root gives an empty entry; "$.entries[3].tag" becomes "entries[3].tag" and
        // "$[3].tag" becomes "[3].tag".
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        return path.StartsWith("$.", System.StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    // "could not be converted to System.Int32" → what the value should have been.
    private static string NotA(string typeName)
    {
        switch (typeName)
        {
            case "System.Int32":
            case "System.Int64": return "is not a whole number";
            case "System.Single": return "is not a number";
            case "System.String": return "is not a text";
            case "System.Boolean": return "is not true or false";
        }
        // Looks only in this assembly and yields null for other types. It needs the raw name, with
        // "+" before a nested type, so Friendly must not run first. For PoolKind the result is "is
        // not one of Troop, Enemy, Projectile, Drop".
        var type = typeof(ContentJson).Assembly.GetType(typeName);
        if (type != null && type.IsEnum) return $"is not one of {string.Join(", ", System.Enum.GetNames(type))}";
        return "is not a " + Friendly(typeName);
    }

    /// <summary>
    /// Strips the namespace and shows a nested type as Outer.Inner; every other plus sign in the
    /// message turns into a period too.
    /// </summary>
    private static string Friendly(string message) => message
        .Replace("System.Int32", "whole number", System.StringComparison.Ordinal)
        .Replace("System.Int64", "whole number", System.StringComparison.Ordinal)
        .Replace("System.Single", "number", System.StringComparison.Ordinal)
        .Replace("System.String", "text", System.StringComparison.Ordinal)
        .Replace("System.Boolean", "true or false", System.StringComparison.Ordinal)
        .Replace("Ramparion.Battle.", "", System.StringComparison.Ordinal)
        .Replace("+", ".", System.StringComparison.Ordinal);

    /// <summary>Positions as [x, y, z].</summary>
    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        /// <summary>
        /// Must return with the reader on the closing bracket, as the serializer requires a
        /// converter to consume exactly its own value.
        /// </summary>
        public override Vector3 Read(ref Utf8JsonReader reader, System.Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a position must be an array [x, y, z]");
            var v = new float[3];
            int n = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Testing n before the store keeps a fourth number from overrunning the array;
                // strings, nulls and nested arrays fail on the token type.
                if (reader.TokenType != JsonTokenType.Number || n >= 3) throw new JsonException("a position must be an array of three numbers [x, y, z]");
                v[n++] = reader.GetSingle();
            }
            // Catches short arrays: [1, 2] ends the loop with n at 2.
            if (n != 3) throw new JsonException("a position must be an array of three numbers [x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }

        /// <summary>
        /// Writes the same three-number array that Read accepts, so written positions can be loaded
        /// again.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }

    /// <summary>
    /// Rounds to at most three decimals and uses a point in every culture: 1.23456 gives "1.235"
    /// and 2 gives "2".
    /// </summary>
    internal static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
