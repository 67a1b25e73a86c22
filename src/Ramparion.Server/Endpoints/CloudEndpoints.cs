/*
 * Serves the four cloud save actions through a single route. Handle checks in a fixed order: form,
 * API key, session, user name, action and file name; the first failure decides the answer. From
 * then on the account id comes from the session and not from the form, so the store is only asked
 * about the signed-in account. Three actions are answered in the switch, while Upload first checks
 * the stamp and the file.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;
using Ramparion.Engine;
using Ramparion.Server.Accounts;
using Ramparion.Server.Data;

namespace Ramparion.Server.Endpoints;

/// <summary>
/// "cloudsave.php": stamp, upload, download and delete of the one cloud copy per account. Besides the shared
/// key and the user name the game sends, each action needs the account's session token, and may touch only that account's copy.
/// </summary>
internal static class CloudEndpoints
{
    public const string FileName = "vexapac.sav";

    private static readonly string[] Actions = ["getTimestamp", "putFile", "getFile", "deleteFile"];

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPost("/events/keepwatch/cloudsave.php", Handle).RequireRateLimiting(ServiceHost.GamePolicy);

    private static async Task<IResult> Handle(HttpRequest request, ServiceStore store, TimeProvider clock, IOptions<ServiceOptions> options)
    {
        var o = options.Value;
        var (form, refusal) = await Forms.ReadAsync(request);
        if (refusal != null) return refusal;
        var f = form!;

        if (!KeyMatches(Forms.Single(f, "apiKey"), o.ApiKey))
            return Answers.Refuse(StatusCodes.Status403Forbidden, "Wrong API key.");

        var token = AccountEndpoints.TokenOf(request, f);
        var now = clock.GetUtcNow();
        // A token of the wrong shape skips the store lookup. It ends in the same 401 as a token
        // for which the store finds no session.
        var session = SessionTokens.LooksValid(token)
            ? await store.FindSessionAsync(SessionTokens.HashOf(token!), GameEndpoints.Micros(now), request.HttpContext.RequestAborted)
            : null;
        if (session == null) return Answers.Refuse(StatusCodes.Status401Unauthorized, "Sign in first.");
        if (Forms.Single(f, "user") != "User" + session.UserId)
            return Answers.Refuse(StatusCodes.Status403Forbidden, "That cloud copy belongs to another account.");

        // The action is the name of a form field and its value is the file name, as in
        // getFile=vexapac.sav. Sending none or two of them is refused, since neither says which
        // one to run.
        var present = Actions.Where(f.ContainsKey).ToArray();
        if (present.Length != 1) return Answers.Refuse(400, "Name exactly one of getTimestamp, putFile, getFile, deleteFile.");
        var action = present[0];
        if (Forms.Single(f, action) != FileName) return Answers.Refuse(400, $"Only \"{FileName}\" is kept.");

        switch (action)
        {
            case "getTimestamp":
            {
                var stamp = await store.GetStampAsync(session.AccountId, request.HttpContext.RequestAborted);
                // No copy yet gives an empty body with status 200, unlike getFile, which answers
                // 404.
                return Results.Text(stamp?.ToString(CultureInfo.InvariantCulture) ?? "", "text/plain; charset=utf-8");
            }
            case "getFile":
            {
                var data = await store.GetCopyAsync(session.AccountId, request.HttpContext.RequestAborted);
                return data == null
                    ? Answers.Refuse(StatusCodes.Status404NotFound, $"File {FileName} was not found on the server.")
                    : Results.Bytes(data, "application/octet-stream");
            }
            case "deleteFile":
                await store.DeleteCopyAsync(session.AccountId);
                return Results.Ok();
            default:
                // Only putFile gets here: action comes from Actions, and the other three names
                // have their own cases.
                return await Upload(request, f, store, session, now, o);
        }
    }

    private static async Task<IResult> Upload(HttpRequest request, IFormCollection f, ServiceStore store, SessionRow session, DateTimeOffset now, ServiceOptions o)
    {
        // TryCount takes bare digits only: "12" passes, while "-1", "+5", "1.5", a missing field
        // and a number too large for a long are refused.
        if (!Forms.TryCount(Forms.Single(f, "timestamp"), out long stamp))
            return Answers.Refuse(400, "timestamp must be a whole number of 0 or more.");
        var files = f.Files.GetFiles("data");
        if (files.Count != 1) return Answers.Refuse(400, "Send the save file as the one file part \"data\".");
        var file = files[0];
        // The size is checked before the buffer is allocated, so the limit also bounds the memory
        // taken here.
        if (file.Length > o.MaxSaveBytes) return Answers.Refuse(StatusCodes.Status413PayloadTooLarge, "The save file is too large.");
        if (file.Length == 0) return Answers.Refuse(400, "The save file is empty.");

        var bytes = new byte[file.Length];
        await using (var s = file.OpenReadStream())
            await s.ReadExactlyAsync(bytes, request.HttpContext.RequestAborted);
        // The content must pass the engine's own check before it can replace the stored copy.
        if (!SaveStore.IsValidSaveFile(bytes, out _))
            return Answers.Refuse(StatusCodes.Status422UnprocessableEntity, "That is not a save file of this game.");

        // The store compares the stamps and returns false when it keeps the copy it has.
        return await store.PutCopyAsync(session.AccountId, FileName, stamp, bytes, GameEndpoints.Micros(now))
            ? Results.Ok()
            : Answers.Refuse(StatusCodes.Status409Conflict, "The cloud copy holds newer progress (a larger stamp).");
    }

    /// <summary>
    /// FixedTimeEquals takes the same time wherever two keys of equal length differ, so the answer
    /// time does not show how much of a guess was right. A missing or repeated field arrives as
    /// null and fails.
    /// </summary>
    private static bool KeyMatches(string? sent, string expected) =>
        sent != null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(sent), Encoding.UTF8.GetBytes(expected));
}
