/*
 * Checks how web calls are sent, answered and delivered. For the real client, a call goes over a
 * socket to the nested listener, which parses and records it on pool threads and replies through
 * the Handler a test has set beforehand. The answer then waits in the engine's dispatcher until a
 * tick delivers it, which is why tests pump frames through Await instead of blocking. The
 * remaining tests put a scripted or offline client in place of the network and tick by hand.
 * Web.Client and RethrowErrors are static, so whoever changes them puts them back.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ramparion.Engine;

namespace Ramparion.Tests.EngineTests;

/// <summary>The web seam: the real client against a small HTTP listener on loopback, and the test double.</summary>
public sealed class WebClientTests : System.IDisposable
{
    private readonly Engine.Engine _engine;
    private readonly Loopback _server = new();
    private readonly HttpWebClient _client = new();
    /// <summary>
    /// Taken while the test object is built; the tests are synchronous and tick the engine
    /// themselves, so callbacks are expected on this thread.
    /// </summary>
    private readonly int _mainThread = System.Environment.CurrentManagedThreadId;

    public WebClientTests()
    {
        Engine.Engine.RethrowErrors = true;
        _engine = new Engine.Engine(new HeadlessPlatform());
    }

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
        _engine.Shutdown();
        Engine.Engine.RethrowErrors = false;
    }

    /// <summary>Runs frames until the call's answer has arrived; answers come on the frame loop only.</summary>
    private WebAnswer Await(WebOperation op)
    {
        // Bounds the whole wait, so a lost answer fails the test with the call's name instead of
        // hanging the run.
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (!op.isDone)
        {
            Assert.True(limit.Elapsed < System.TimeSpan.FromSeconds(15), $"no answer to {op.Call}");
            // Between frames nothing is delivered, even once the answer is in.
            System.Threading.SpinWait.SpinUntil(() => _engine.Dispatcher.PendingCount > 0, 50);
            Assert.False(op.isDone);
            // Ticks even if the 50 ms wait ran out with nothing pending, so frames keep running
            // during a slow call; one that takes 300 ms sees several.
            _engine.Tick(1f / 60f);
        }
        return op.Answer!;
    }

    [Fact]
    public void A_get_sends_its_query_escaped_and_the_answer_arrives_on_the_frame_loop()
    {
        _server.Handler = r => (200, Encoding.UTF8.GetBytes("{\"message\":\"Reward granted\"}"));
        int calledOn = -1;
        bool inFrame = false;
        // Records the thread and the engine's frame state from inside the callback, since both can
        // only be judged at the moment of delivery.
        var op = _client.Send(WebCall.Get(_server.Url("/events/keepwatch/odulvarmi.php"), new Dictionary<string, string> { ["uniqueID"] = "a b&c=ü" }))
            .Then(_ => { calledOn = System.Environment.CurrentManagedThreadId; inFrame = _engine.InFrame; });

        var answer = Await(op);
        Assert.True(answer.Ok, answer.ToString());
        Assert.Equal(200, answer.StatusCode);
        Assert.Equal("{\"message\":\"Reward granted\"}", answer.Text);
        Assert.Equal((_mainThread, true), (calledOn, inFrame));
        Assert.True(op.Task.IsCompletedSuccessfully);
        var seen = Assert.Single(_server.Requests);
        Assert.Equal("GET", seen.Method);
        // The target is compared as it stood in the request line: space became %20, & %26, = %3D,
        // and ü its two UTF-8 bytes C3 BC. Unescaped, the & would have split the value into two
        // parameters.
        Assert.Equal("/events/keepwatch/odulvarmi.php?uniqueID=a%20b%26c%3D%C3%BC", seen.Target);
    }

    /// <summary>Waits for a call both ways a behaviour can: a routine that yields it and an async method that awaits it.</summary>
    private sealed class Waiter : Behaviour
    {
        public WebOperation Op = null!;
        public string? FromRoutine, FromAwait;
        public int RoutineThread = -1, AwaitThread = -1;
        /// <summary>
        /// Kept so the test can check that the async method ran to its end without an exception,
        /// not just that it started.
        /// </summary>
        public Task? Awaiting;

        protected override void Start()
        {
            StartCoroutine(Ask());
            Awaiting = AwaitIt();
        }

        private IEnumerator Ask()
        {
            yield return Op;
            FromRoutine = Op.Answer!.Text;
            RoutineThread = System.Environment.CurrentManagedThreadId;
        }

        private async Task AwaitIt()
        {
            var answer = await Op.Task;
            FromAwait = answer.Text;
            AwaitThread = System.Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Routines_and_awaits_resume_on_the_frame_loop()
    {
        _server.Handler = r => (200, Encoding.UTF8.GetBytes("1000"));
        var op = _client.Send(WebCall.Get(_server.Url("/events/keepwatch/version.php?platform=android")));
        var waiter = new GameObject("Waiter").AddComponent<Waiter>();
        // Op must be set before the first tick, because Start hands it to both waits. The NotNull
        // check after that tick proves Start has run.
        waiter.Op = op;
        _engine.Tick(1f / 60f);
        Assert.NotNull(waiter.Awaiting);
        Await(op);
        // Both resume within a frame at the latest, on the frame loop's thread.
        _engine.Tick(1f / 60f);
        Assert.True(waiter.Awaiting!.IsCompletedSuccessfully);
        // A continuation resumed on a pool thread would still carry the right text; the recorded
        // thread id is what tells the two apart.
        Assert.Equal(("1000", _mainThread), (waiter.FromAwait, waiter.AwaitThread));
        Assert.Equal(("1000", _mainThread), (waiter.FromRoutine, waiter.RoutineThread));
        Assert.Equal("/events/keepwatch/version.php?platform=android", Assert.Single(_server.Requests).Target);
    }

    [Fact]
    public void A_form_post_sends_its_fields_url_encoded()
    {
        _server.Handler = r => (200, System.Array.Empty<byte>());
        var answer = Await(_client.Send(WebCall.PostForm(_server.Url("/events/keepwatch/postdata.php"), new Dictionary<string, string>
        {
            ["uniqueID"] = "id-1", ["nickname"] = "Ana & Bo", ["floors_descended"] = "42",
        })));
        Assert.True(answer.Ok);
        Assert.Equal("", answer.Text);
        var seen = Assert.Single(_server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", seen.Headers["content-type"]);
        // Form encoding writes a space as + where the query test expects %20; & is %26 in both.
        // Fields are expected in the order they were added.
        Assert.Equal("uniqueID=id-1&nickname=Ana+%26+Bo&floors_descended=42", Encoding.ASCII.GetString(seen.Body));
    }

    [Fact]
    public void A_multipart_upload_carries_the_fields_and_the_file_byte_for_byte()
    {
        _server.Handler = r => (200, System.Array.Empty<byte>());
        var bytes = new byte[5000];
        // The cast keeps the low eight bits, so 37 * 7 = 259 becomes 3. As 7 is odd, any 256 bytes
        // in a row hold every value once, including CR, LF and bytes that are not valid UTF-8,
        // which a detour through text would damage.
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(i * 7);
        var answer = Await(_client.Send(WebCall.PostMultipart(_server.Url("/events/keepwatch/cloudsave.php"),
            new Dictionary<string, string> { ["putFile"] = "vexapac.sav", ["timestamp"] = "31" },
            new[] { new WebFile("data", "data.dat", "multipart/form-data", bytes) })));
        Assert.True(answer.Ok);

        var seen = Assert.Single(_server.Requests);
        var type = seen.Headers["content-type"];
        Assert.StartsWith("multipart/form-data", type);
        // Skips the nine characters of boundary= and strips the quotes that may surround the
        // value.
        var boundary = type[(type.IndexOf("boundary=", System.StringComparison.Ordinal) + 9)..].Trim('"');
        var parts = Multipart(seen.Body, boundary);
        Assert.Equal(3, parts.Count);
        Assert.Contains("name=\"putFile\"", parts[0].head);
        Assert.Equal("vexapac.sav", Encoding.UTF8.GetString(parts[0].body));
        Assert.Contains("name=\"timestamp\"", parts[1].head);
        Assert.Equal("31", Encoding.UTF8.GetString(parts[1].body));
        Assert.Contains("name=\"data\"", parts[2].head);
        Assert.Contains("filename=\"data.dat\"", parts[2].head);
        Assert.Contains("Content-Type: multipart/form-data", parts[2].head);
        Assert.Equal(bytes, parts[2].body);
    }

    /// <summary>
    /// Splits a multipart body into the header text and raw bytes of its parts, in order. It walks
    /// from one delimiter to the next and stops at the closing one. The body must be well formed:
    /// with no closing delimiter or no blank line after a part's headers, the slicing throws and
    /// the test fails.
    /// </summary>
    private static List<(string head, byte[] body)> Multipart(byte[] body, string boundary)
    {
        var result = new List<(string, byte[])>();
        var delimiter = Encoding.ASCII.GetBytes("--" + boundary);
        int at = IndexOf(body, delimiter, 0);
        while (at >= 0)
        {
            int start = at + delimiter.Length;
            // The last delimiter is followed by two dashes instead of a line break, so no part
            // starts there.
            if (body.Length >= start + 2 && body[start] == '-' && body[start + 1] == '-') break;
            int next = IndexOf(body, delimiter, start);
            // Drops the CRLF that ends the delimiter line and the CRLF before the next delimiter.
            // Both belong to the framing, and keeping them would break the byte-for-byte
            // comparison.
            var part = body[(start + 2)..(next - 2)];
            int split = IndexOf(part, "\r\n\r\n"u8.ToArray(), 0);
            result.Add((Encoding.UTF8.GetString(part, 0, split), part[(split + 4)..]));
            at = next;
        }
        return result;
    }

    /// <summary>
    /// Returns the first match at or after from, or -1. A needle longer than the hay gives -1
    /// without entering the loop, which the listener relies on while its buffer is still empty.
    /// </summary>
    private static int IndexOf(byte[] hay, byte[] needle, int from)
    {
        for (int i = from; i <= hay.Length - needle.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }

    /// <summary>
    /// With a body, the error is the server's text; with an empty one it falls back to the status.
    /// Only the start is compared, so a reason phrase may follow HTTP 500.
    /// </summary>
    [Theory]
    [InlineData(404, "File vexapac.sav was not found on the server.", "File vexapac.sav was not found on the server.")]
    [InlineData(500, "", "HTTP 500 ")]
    [InlineData(400, "bad user", "bad user")]
    public void An_http_error_is_a_failed_answer_with_its_text(int status, string text, string error)
    {
        _server.Handler = r => (status, Encoding.UTF8.GetBytes(text));
        var answer = Await(_client.Send(WebCall.Get(_server.Url("/x"))));
        Assert.False(answer.Ok);
        Assert.Equal(WebFailure.HttpStatus, answer.Failure);
        Assert.Equal(status, answer.StatusCode);
        Assert.StartsWith(error, answer.Error);
    }

    [Fact]
    public void A_time_out_is_a_failed_answer_and_the_frame_loop_runs_on()
    {
        // The listener takes the call and never answers.
        _server.Handler = r => null;
        var op = _client.Send(WebCall.PostForm(_server.Url("/events/keepwatch/cloudsave.php"), new Dictionary<string, string> { ["getFile"] = "vexapac.sav" },
            System.TimeSpan.FromMilliseconds(300)));
        // The 300 ms limit passed with the call ends the wait. The task still completes
        // successfully: the failure travels in the answer, so an await does not throw.
        var answer = Await(op);
        Assert.Equal(WebFailure.TimedOut, answer.Failure);
        Assert.Equal(0, answer.StatusCode);
        Assert.Contains("0.3 s", answer.Error);
        Assert.True(op.Task.IsCompletedSuccessfully);
        _engine.Tick(1f / 60f);
    }

    [Fact]
    public void No_listener_is_a_failed_answer()
    {
        // Port 0 lets the system choose a free port. It is read while the listener runs, then
        // released, so the call goes to a port where nothing listens.
        var free = new TcpListener(IPAddress.Loopback, 0);
        free.Start();
        int port = ((IPEndPoint)free.LocalEndpoint).Port;
        free.Stop();
        var answer = Await(_client.Send(WebCall.Get($"http://127.0.0.1:{port}/events/keepwatch/toplist.php")));
        Assert.Equal(WebFailure.Connection, answer.Failure);
        Assert.NotEqual("", answer.Error);
        // A malformed address fails the same way instead of throwing at the caller.
        Assert.Equal(WebFailure.Connection, Await(_client.Send(WebCall.Get("not an address"))).Failure);
    }

    [Fact]
    public void The_double_answers_on_the_next_frame_or_when_told()
    {
        // A null from the script leaves the call pending: the version call is answered on the next
        // tick, while the post waits for Reply.
        var fake = new FakeWebClient(call => call.Url.EndsWith("version.php", System.StringComparison.Ordinal) ? WebAnswer.Success("1000") : null);
        Web.Client = fake;
        try
        {
            var version = Web.Get("https://example.test/events/keepwatch/version.php");
            var post = Web.PostForm("https://example.test/events/keepwatch/postdata.php", new Dictionary<string, string> { ["nickname"] = "Player7" });
            Assert.False(version.isDone);
            _engine.Tick(1f / 60f);
            Assert.Equal("1000", version.Answer?.Text);
            Assert.False(post.isDone);
            Assert.Equal("Player7", Assert.Single(fake.Pending).Call.Field("nickname"));

            fake.Reply(post, WebAnswer.TimedOut(System.TimeSpan.FromSeconds(20)));
            // Reply only queues the answer; the operation completes in the following tick, just as
            // with the real client.
            Assert.False(post.isDone);
            _engine.Tick(1f / 60f);
            Assert.Equal(WebFailure.TimedOut, post.Answer?.Failure);
            Assert.Empty(fake.Pending);
            Assert.Equal(2, fake.Sent.Count);
        }
        finally { Web.Client = OfflineWebClient.Instance; }
    }

    [Fact]
    public void Offline_every_call_fails_as_no_connection()
    {
        var op = OfflineWebClient.Instance.Send(WebCall.Get("https://example.test/"));
        _engine.Tick(1f / 60f);
        Assert.Equal(WebFailure.Connection, op.Answer?.Failure);
    }

    /// <summary>A tiny HTTP/1.1 listener on loopback: it records each request and answers with what the handler says (null: never).</summary>
    private sealed class Loopback : System.IDisposable
    {
        public sealed record Request(string Method, string Target, Dictionary<string, string> Headers, byte[] Body);

        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        private readonly ConcurrentQueue<Request> _requests = new();
        /// <summary>
        /// Connections the handler chose not to answer. They stay open here so that the caller sees
        /// silence and not a closed connection.
        /// </summary>
        private readonly List<TcpClient> _held = new();

        /// <summary>
        /// Runs on a pool thread for each request, so a test sets it before sending. The default is
        /// an empty 200.
        /// </summary>
        public System.Func<Request, (int status, byte[] body)?> Handler { get; set; } = _ => (200, System.Array.Empty<byte>());
        /// <summary>
        /// A fresh copy on each read, so a test can enumerate it while requests are still being
        /// added.
        /// </summary>
        public List<Request> Requests => _requests.ToList();

        public Loopback()
        {
            // Listening starts before the accept loop and before the constructor returns, so Url
            // can read the assigned port at once.
            _listener.Start();
            _ = Task.Run(Accept);
        }

        public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

        private async Task Accept()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (System.Exception) { return; }
                // Each connection gets its own task, so a slow or held one does not stop the next
                // from being accepted.
                _ = Task.Run(() => Serve(client));
            }
        }

        private async Task Serve(TcpClient client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new List<byte>();
                var chunk = new byte[8192];
                int headEnd;
                // Searches the whole buffer again after each read, because the blank line ending
                // the headers may be split across two reads. If the peer closes first, nothing is
                // recorded.
                while ((headEnd = IndexOf(buffer.ToArray(), "\r\n\r\n"u8.ToArray(), 0)) < 0)
                {
                    int n = await stream.ReadAsync(chunk, _stop.Token);
                    if (n == 0) return;
                    buffer.AddRange(chunk.AsSpan(0, n).ToArray());
                }
                var all = buffer.ToArray();
                var lines = Encoding.ASCII.GetString(all, 0, headEnd).Split("\r\n");
                var first = lines[0].Split(' ');
                var headers = new Dictionary<string, string>();
                foreach (var line in lines.Skip(1))
                {
                    int colon = line.IndexOf(':');
                    // Names are lowered so that lookups such as content-type work whatever case
                    // the client sends.
                    headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
                }
                int length = headers.TryGetValue("content-length", out var cl) ? int.Parse(cl, System.Globalization.CultureInfo.InvariantCulture) : 0;
                // The reads above may already have taken in part of the body. With headEnd at 120
                // and 150 bytes read, the body starts at 124 and has 26 bytes; the loop fetches
                // the rest up to Content-Length.
                var body = new List<byte>(all[(headEnd + 4)..]);
                while (body.Count < length)
                {
                    int n = await stream.ReadAsync(chunk, _stop.Token);
                    if (n == 0) return;
                    body.AddRange(chunk.AsSpan(0, n).ToArray());
                }
                var request = new Request(first[0], first[1], headers, body.ToArray());
                // Recorded before the reply goes out, so a test that holds the answer is sure to
                // find its request.
                _requests.Enqueue(request);
                if (Handler(request) is not { } answer)
                {
                    // Locked because several Serve tasks may add while Dispose walks the list.
                    lock (_held) _held.Add(client);
                    return;
                }
                var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {answer.status} {(answer.status < 400 ? "OK" : "")}\r\nContent-Length: {answer.body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, _stop.Token);
                await stream.WriteAsync(answer.body, _stop.Token);
                client.Dispose();
            }
            catch (System.Exception) when (_stop.IsCancellationRequested) { }
        }

        public void Dispose()
        {
            // Cancelling comes first: Serve swallows exceptions only once the token is cancelled,
            // and stopping the listener also ends the accept loop.
            _stop.Cancel();
            _listener.Stop();
            lock (_held) foreach (var c in _held) c.Dispose();
        }
    }
}
