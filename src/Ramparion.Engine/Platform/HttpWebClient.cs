using System.Net.Http;
using System.Net.Http.Headers;
using System.Threading;
using System.Threading.Tasks;

namespace Ramparion.Engine;

/// <summary>
/// The real web client: HttpClient off the frame loop, one time-out per call, answers handed back to
/// the frame loop through the engine's main-thread dispatcher.
/// </summary>
public sealed class HttpWebClient : IWebClient, System.IDisposable
{
    /// <summary>Time-out of calls that name none.</summary>
    public static readonly System.TimeSpan DefaultTimeout = System.TimeSpan.FromSeconds(20);

    private readonly HttpClient _http;
    private readonly System.Func<MainThreadDispatcher?> _loop;
    private readonly CancellationTokenSource _closing = new();
    private readonly System.TimeSpan _defaultTimeout;
    private volatile bool _disposed;

    /// <param name="handler">The message handler (tests may pass their own); null: a plain one.</param>
    /// <param name="loop">Where answers go; null: the running engine's dispatcher at the time of each call.</param>
    public HttpWebClient(HttpMessageHandler? handler = null, System.Func<MainThreadDispatcher?>? loop = null, System.TimeSpan? defaultTimeout = null)
    {
        _http = handler != null ? new HttpClient(handler, disposeHandler: true) : new HttpClient();
        // Each call has its own time-out; the client's would apply one figure to every call.
        _http.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Ramparion", Application.version));
        _loop = loop ?? (() => Engine.Current?.Dispatcher);
        _defaultTimeout = defaultTimeout ?? DefaultTimeout;
    }

    public WebOperation Send(WebCall call)
    {
        System.ArgumentNullException.ThrowIfNull(call);
        var loop = _loop() ?? throw new System.InvalidOperationException("Web calls are made from a running frame loop.");
        var op = new WebOperation(call);
        if (_disposed)
        {
            op.FinishOn(loop, WebAnswer.NoConnection("the client was closed"));
            return op;
        }
        var timeout = call.Timeout ?? _defaultTimeout;
        _ = Task.Run(async () =>
        {
            WebAnswer answer;
            try { answer = await Exchange(call, timeout).ConfigureAwait(false); }
            catch (System.Exception e) { answer = WebAnswer.NoConnection(e.Message); }
            op.FinishOn(loop, answer);
        });
        return op;
    }

    private async Task<WebAnswer> Exchange(WebCall call, System.TimeSpan timeout)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        limit.CancelAfter(timeout);
        try
        {
            using var request = Build(call);
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status >= 400)
            {
                var text = System.Text.Encoding.UTF8.GetString(body);
                return new WebAnswer(WebFailure.HttpStatus, status, body, text.Length > 0 ? text : $"HTTP {status} {response.ReasonPhrase}");
            }
            return new WebAnswer(WebFailure.None, status, body);
        }
        catch (System.OperationCanceledException) when (!_closing.IsCancellationRequested)
        {
            return WebAnswer.TimedOut(timeout);
        }
        catch (System.OperationCanceledException)
        {
            return WebAnswer.NoConnection("the client was closed");
        }
        catch (HttpRequestException e)
        {
            return WebAnswer.NoConnection(e.Message);
        }
        catch (System.IO.IOException e)
        {
            return WebAnswer.NoConnection(e.Message);
        }
        catch (System.Exception e) when (e is System.UriFormatException or System.InvalidOperationException or System.ArgumentException)
        {
            // A malformed address is the caller's fault, but it must not reach the frame loop as an exception either.
            return WebAnswer.NoConnection(e.Message);
        }
    }

    private static HttpRequestMessage Build(WebCall call)
    {
        switch (call.Method)
        {
            case WebMethod.Get:
                return new HttpRequestMessage(HttpMethod.Get, call.UrlWithQuery());
            case WebMethod.PostForm:
                return new HttpRequestMessage(HttpMethod.Post, call.Url) { Content = new FormUrlEncodedContent(call.Fields) };
            case WebMethod.PostMultipart:
                var form = new MultipartFormDataContent();
                foreach (var (name, value) in call.Fields)
                {
                    var field = new StringContent(value);
                    // A plain field part: its name and nothing else, as HTML forms send them.
                    field.Headers.ContentType = null;
                    field.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data") { Name = Quote(name) };
                    form.Add(field);
                }
                foreach (var file in call.Files)
                {
                    var part = new ByteArrayContent(file.Bytes);
                    part.Headers.ContentType = MediaTypeHeaderValue.Parse(file.ContentType);
                    part.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data") { Name = Quote(file.Field), FileName = Quote(file.FileName) };
                    form.Add(part);
                }
                return new HttpRequestMessage(HttpMethod.Post, call.Url) { Content = form };
            default:
                throw new System.ArgumentOutOfRangeException(nameof(call), call.Method, "unknown method");
        }
    }

    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    /// <summary>Calls still under way end as failed ("the client was closed").</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _closing.Cancel();
        _http.Dispose();
        _closing.Dispose();
    }
}
