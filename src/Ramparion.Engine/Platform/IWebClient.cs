using System.Collections.Generic;

namespace Ramparion.Engine;

/// <summary>
/// Talks HTTP to outside services. A call never throws into the game and never calls back on another
/// thread: its operation finishes at the start of a frame, on the frame loop, with an answer that says
/// whether it worked (no connection, a time-out and an HTTP error are failed answers).
/// </summary>
public interface IWebClient
{
    /// <summary>Starts the call. Call it from the frame loop; the operation can be yielded by a routine or awaited.</summary>
    WebOperation Send(WebCall call);
}

/// <summary>The web client the game uses; the boot puts in the real one, tests a double or the offline one.</summary>
public static class Web
{
    public static IWebClient Client { get; set; } = OfflineWebClient.Instance;

    public static WebOperation Get(string url, IEnumerable<KeyValuePair<string, string>>? query = null, System.TimeSpan? timeout = null) =>
        Client.Send(WebCall.Get(url, query, timeout));

    public static WebOperation PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, System.TimeSpan? timeout = null) =>
        Client.Send(WebCall.PostForm(url, fields, timeout));

    public static WebOperation PostMultipart(string url, IEnumerable<KeyValuePair<string, string>> fields, IEnumerable<WebFile> files, System.TimeSpan? timeout = null) =>
        Client.Send(WebCall.PostMultipart(url, fields, files, timeout));
}

public enum WebMethod
{
    /// <summary>GET with the fields as the query.</summary>
    Get,
    /// <summary>POST of the fields as "application/x-www-form-urlencoded".</summary>
    PostForm,
    /// <summary>POST of the fields and files as "multipart/form-data".</summary>
    PostMultipart,
}

/// <summary>A file part of a multipart form.</summary>
public sealed record WebFile(string Field, string FileName, string ContentType, byte[] Bytes);

/// <summary>What to send: the address, the fields (query or form), the files and how long to wait at most.</summary>
public sealed record WebCall
{
    public required WebMethod Method { get; init; }
    public required string Url { get; init; }
    public IReadOnlyList<KeyValuePair<string, string>> Fields { get; init; } = System.Array.Empty<KeyValuePair<string, string>>();
    public IReadOnlyList<WebFile> Files { get; init; } = System.Array.Empty<WebFile>();
    /// <summary>Null: the client's own default.</summary>
    public System.TimeSpan? Timeout { get; init; }

    public static WebCall Get(string url, IEnumerable<KeyValuePair<string, string>>? query = null, System.TimeSpan? timeout = null) =>
        new() { Method = WebMethod.Get, Url = url, Fields = List(query), Timeout = timeout };

    public static WebCall PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, System.TimeSpan? timeout = null) =>
        new() { Method = WebMethod.PostForm, Url = url, Fields = List(fields), Timeout = timeout };

    public static WebCall PostMultipart(string url, IEnumerable<KeyValuePair<string, string>> fields, IEnumerable<WebFile> files, System.TimeSpan? timeout = null) =>
        new() { Method = WebMethod.PostMultipart, Url = url, Fields = List(fields), Files = new List<WebFile>(files), Timeout = timeout };

    /// <summary>The address with the query fields appended, each name and value escaped.</summary>
    public string UrlWithQuery()
    {
        if (Method != WebMethod.Get || Fields.Count == 0) return Url;
        var sb = new System.Text.StringBuilder(Url);
        char sep = Url.Contains('?') ? '&' : '?';
        foreach (var (k, v) in Fields)
        {
            sb.Append(sep).Append(System.Uri.EscapeDataString(k)).Append('=').Append(System.Uri.EscapeDataString(v));
            sep = '&';
        }
        return sb.ToString();
    }

    /// <summary>The value of a field, or null; for doubles and logs.</summary>
    public string? Field(string name)
    {
        foreach (var (k, v) in Fields)
            if (k == name) return v;
        return null;
    }

    private static List<KeyValuePair<string, string>> List(IEnumerable<KeyValuePair<string, string>>? fields) =>
        fields == null ? new() : new(fields);

    // Form fields may carry keys and saves: never printed.
    public override string ToString() => $"{Method} {Url}";
}

public enum WebFailure
{
    None,
    /// <summary>No answer: the host could not be reached or the connection broke.</summary>
    Connection,
    /// <summary>No answer within the call's time-out.</summary>
    TimedOut,
    /// <summary>An answer with status 400 or above.</summary>
    HttpStatus,
}

/// <summary>What came back.</summary>
public sealed class WebAnswer
{
    public WebFailure Failure { get; }
    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public int StatusCode { get; }
    public byte[] Body { get; }
    /// <summary>Why it failed, for the log: the answer text of an HTTP error, else what went wrong; empty on success.</summary>
    public string Error { get; }

    public WebAnswer(WebFailure failure, int statusCode, byte[]? body, string? error = null)
    {
        Failure = failure;
        StatusCode = statusCode;
        Body = body ?? System.Array.Empty<byte>();
        Error = error ?? "";
    }

    public bool Ok => Failure == WebFailure.None;

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Body);

    public static WebAnswer Success(string text, int statusCode = 200) => new(WebFailure.None, statusCode, System.Text.Encoding.UTF8.GetBytes(text));
    public static WebAnswer Success(byte[] body, int statusCode = 200) => new(WebFailure.None, statusCode, body);

    /// <summary>An HTTP error; its text, if any, is the error text.</summary>
    public static WebAnswer HttpError(int statusCode, string text = "") =>
        new(WebFailure.HttpStatus, statusCode, System.Text.Encoding.UTF8.GetBytes(text), text.Length > 0 ? text : "HTTP " + statusCode);

    public static WebAnswer NoConnection(string why = "no connection") => new(WebFailure.Connection, 0, null, why);
    public static WebAnswer TimedOut(System.TimeSpan after) => new(WebFailure.TimedOut, 0, null, $"no answer within {after.TotalSeconds:0.###} s");

    public override string ToString() => Ok ? $"{StatusCode}, {Body.Length} bytes" : $"{Failure}: {Error}";
}

/// <summary>
/// A call under way. Routines yield it; async code awaits <see cref="Task"/>; others pass a callback to
/// <see cref="Then"/>. All three resume on the frame loop.
/// </summary>
public sealed class WebOperation : YieldInstruction
{
    private readonly System.Threading.Tasks.TaskCompletionSource<WebAnswer> _done = new();
    private System.Action<WebAnswer>? _then;

    public WebOperation(WebCall call) => Call = call;

    public WebCall Call { get; }

    /// <summary>Null until the answer has arrived on the frame loop.</summary>
    public WebAnswer? Answer { get; private set; }

    public bool isDone => Answer != null;

    /// <summary>Completes on the frame loop; it never faults.</summary>
    public System.Threading.Tasks.Task<WebAnswer> Task => _done.Task;

    /// <summary>Calls back with the answer on the frame loop (at once when it is already there).</summary>
    public WebOperation Then(System.Action<WebAnswer> callback)
    {
        if (Answer != null) callback(Answer);
        else _then += callback;
        return this;
    }

    internal override bool Ready() => Answer != null;

    /// <summary>Gives the answer; clients call it on the frame loop only.</summary>
    public void Finish(WebAnswer answer)
    {
        if (Answer != null) return;
        Answer = answer;
        var then = _then;
        _then = null;
        try { then?.Invoke(answer); }
        finally { _done.TrySetResult(answer); }
    }

    /// <summary>Hands <paramref name="answer"/> to the frame loop: it arrives at the start of the next frame.</summary>
    public void FinishOn(MainThreadDispatcher loop, WebAnswer answer) => loop.Enqueue(() => Finish(answer));
}

/// <summary>A client with no network: every call fails as "no connection". The headless host's default.</summary>
public sealed class OfflineWebClient : IWebClient
{
    public static readonly OfflineWebClient Instance = new();

    public WebOperation Send(WebCall call)
    {
        var op = new WebOperation(call);
        var loop = Engine.Current?.Dispatcher;
        if (loop != null) op.FinishOn(loop, WebAnswer.NoConnection("offline"));
        else op.Finish(WebAnswer.NoConnection("offline"));
        return op;
    }
}
