/*
 * Registers accounts and opens and ends their sessions over HTTP. Register and Login both read the
 * form, pass it through Credentials, and finish in NewSession, which stores a token's hash and
 * answers with the token itself. Logout finds the token with TokenOf, which the cloud actions also
 * use, and revokes by the same hash. Each step that can fail yields a ready answer, which the
 * handler returns at once, so later steps work on checked values.
 */
using Microsoft.Extensions.Options;
using Ramparion.Server.Accounts;
using Ramparion.Server.Data;

namespace Ramparion.Server.Endpoints;

/// <summary>
/// The stand-in for platform sign-in: an account is a name and a password; signing in hands out a session
/// token that the cloud actions must carry. Form fields: name, password; sign-out takes the token (and all=1 to end every session).
/// </summary>
internal static class AccountEndpoints
{
    public const string TokenField = "sessionToken";

    public static void Map(IEndpointRouteBuilder app)
    {
        var g = app.MapGroup("/events/keepwatch/account").RequireRateLimiting(ServiceHost.AccountPolicy);
        g.MapPost("/register", Register);
        g.MapPost("/login", Login);
        g.MapPost("/logout", Logout);
    }

    private static async Task<IResult> Register(HttpRequest request, ServiceStore store, TimeProvider clock, IOptions<ServiceOptions> o)
    {
        var (form, refusal) = await Forms.ReadAsync(request);
        if (refusal != null) return refusal;
        var (name, password, problem) = Credentials(form!);
        if (problem != null) return problem;

        var hash = PasswordHashes.Hash(password!, o.Value.Accounts.PasswordIterations);
        var now = clock.GetUtcNow();
        var userId = SessionTokens.NewUserId();
        // The store decides whether the name is free and returns null if it is not. Asking
        // beforehand would leave a gap in which two requests could both find the name free.
        var accountId = await store.CreateAccountAsync(name!, userId, hash, GameEndpoints.Micros(now));
        if (accountId == null) return Answers.Refuse(StatusCodes.Status409Conflict, "That name is taken.");
        return await NewSession(store, accountId.Value, userId, now, o.Value);
    }

    private static async Task<IResult> Login(HttpRequest request, ServiceStore store, TimeProvider clock, IOptions<ServiceOptions> o)
    {
        var (form, refusal) = await Forms.ReadAsync(request);
        if (refusal != null) return refusal;
        var (name, password, problem) = Credentials(form!);
        if (problem != null) return problem;

        var account = await store.FindAccountAsync(name!, request.HttpContext.RequestAborted);
        // An unknown name costs as much as a wrong password, so the answer time does not tell names apart.
        var ok = PasswordHashes.Verify(password!, account?.PasswordHash ?? DummyHash(o.Value));
        // The account test stands apart from the password result: for an unknown name, Verify ran
        // against the dummy hash, and its outcome must not count.
        if (account == null || !ok) return Answers.Refuse(StatusCodes.Status401Unauthorized, "Wrong name or password.");
        return await NewSession(store, account.Id, account.UserId, clock.GetUtcNow(), o.Value);
    }

    private static async Task<IResult> Logout(HttpRequest request, ServiceStore store)
    {
        var (form, refusal) = await Forms.ReadAsync(request);
        if (refusal != null) return refusal;
        var token = TokenOf(request, form!);
        if (!SessionTokens.LooksValid(token)) return Answers.Refuse(StatusCodes.Status401Unauthorized, "Sign in first.");
        var all = Forms.Single(form!, "all") == "1";
        // The store returns how many sessions it ended. Zero means the token was well formed but
        // matched nothing to revoke, so the answer is 401 and not 200.
        return await store.RevokeSessionAsync(SessionTokens.HashOf(token!), all) > 0
            ? Results.Ok()
            : Answers.Refuse(StatusCodes.Status401Unauthorized, "That session has ended.");
    }

    /// <summary>The session token from "Authorization: Bearer …" or the form field.</summary>
    public static string? TokenOf(HttpRequest request, IFormCollection form)
    {
        // A single Bearer header wins over the form field: "Bearer abc" gives "abc". With no
        // header, several, or another scheme, the field is read, and it yields null if missing or
        // repeated.
        var header = request.Headers.Authorization;
        if (header.Count == 1 && header[0] is { } h && h.StartsWith("Bearer ", StringComparison.Ordinal))
            return h["Bearer ".Length..].Trim();
        return Forms.Single(form, TokenField);
    }

    private static (string? Name, string? Password, IResult? Problem) Credentials(IFormCollection form)
    {
        // Trimming and lower-casing come before the checks and the store, so " Anna_1 " and
        // "anna_1" name the same account. The password is taken exactly as sent, and its spaces
        // count towards the length.
        var name = Forms.Single(form, "name")?.Trim().ToLowerInvariant();
        var password = Forms.Single(form, "password");
        if (name is not { Length: >= 3 and <= 32 } || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            return (null, null, Answers.Refuse(400, "The name must be 3 to 32 letters, digits, '_', '-' or '.'."));
        if (password is not { Length: >= 8 and <= 128 })
            return (null, null, Answers.Refuse(400, "The password must be 8 to 128 characters."));
        return (name, password, null);
    }

    private static async Task<IResult> NewSession(ServiceStore store, long accountId, string userId, DateTimeOffset now, ServiceOptions o)
    {
        // The token leaves only in this answer; the store receives its hash, so a lost token
        // cannot be read back. Both times derive from one clock reading: with SessionDays at 30,
        // the session ends exactly 30 days after it was created.
        var token = SessionTokens.NewToken();
        var expires = now.AddDays(o.Accounts.SessionDays);
        await store.AddSessionAsync(accountId, SessionTokens.HashOf(token), GameEndpoints.Micros(now), GameEndpoints.Micros(expires));
        return Results.Json(new SessionAnswer { User = "User" + userId, UserId = userId, Token = token, ExpiresAt = expires },
            AnswerJson.Default.SessionAnswer);
    }

    private static string? _dummyHash;

    /// <summary>
    /// Made on first use and then kept, with the same iteration count that Register uses, because
    /// that count sets what Verify costs.
    /// </summary>
    private static string DummyHash(ServiceOptions o) =>
        _dummyHash ??= PasswordHashes.Hash("not a password of anyone", o.Accounts.PasswordIterations);
}
