using System.Globalization;
using Microsoft.AspNetCore.Http.Features;

namespace Ramparion.Server.Endpoints;

/// <summary>Reading outside input: forms within their limits, and the few value shapes the protocol uses.</summary>
internal static class Forms
{
    /// <summary>The request's form, or the refusal to send instead (wrong type, malformed, over a limit).</summary>
    public static async Task<(IFormCollection? Form, IResult? Refusal)> ReadAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
            return (null, Answers.Refuse(StatusCodes.Status415UnsupportedMediaType, "Send the fields as a form."));
        try
        {
            return (await request.ReadFormAsync(request.HttpContext.RequestAborted), null);
        }
        catch (BadHttpRequestException e)
        {
            return (null, Answers.Refuse(e.StatusCode == StatusCodes.Status413PayloadTooLarge ? e.StatusCode : 400,
                e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "The request is too large." : "The form could not be read."));
        }
        catch (InvalidDataException e)
        {
            // The form reader's own limits (field count, field length, multipart section sizes) say "... limit ... exceeded".
            return e.Message.Contains("limit", StringComparison.OrdinalIgnoreCase)
                ? (null, Answers.Refuse(StatusCodes.Status413PayloadTooLarge, "The form exceeds a size limit."))
                : (null, Answers.Refuse(400, "The form could not be read."));
        }
        catch (IOException)
        {
            return (null, Answers.Refuse(400, "The form could not be read."));
        }
    }

    public static void Configure(FormOptions o, ServiceOptions s)
    {
        o.ValueCountLimit = 16;
        o.KeyLengthLimit = 64;
        o.ValueLengthLimit = s.MaxFieldBytes;
        o.MultipartHeadersCountLimit = 8;
        o.MultipartHeadersLengthLimit = 4096;
        o.MultipartBoundaryLengthLimit = 128;
        o.MultipartBodyLengthLimit = s.MaxRequestBytes;
        o.BufferBodyLengthLimit = s.MaxRequestBytes;
    }

    /// <summary>One value of a field that must occur once, or null.</summary>
    public static string? Single(IFormCollection form, string key) =>
        form.TryGetValue(key, out var v) && v.Count == 1 ? v[0] : null;

    public static string? Single(IQueryCollection query, string key) =>
        query.TryGetValue(key, out var v) && v.Count == 1 ? v[0] : null;

    /// <summary>Install ids are the game's UUIDs; a little room is left for other id shapes.</summary>
    public static bool IsInstallId(string? s) =>
        s is { Length: > 0 and <= 64 } && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static bool TryCount(string? s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    public static bool TryCount(string? s, out long value) =>
        long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}

internal static class Answers
{
    public static IResult Refuse(int status, string text) => Results.Text(text, "text/plain; charset=utf-8", statusCode: status);
}
