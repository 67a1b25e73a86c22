/*
 * Fires seeded malformed HTTP requests at one running service from 32 parallel workers, follows
 * them with raw bytes over plain sockets, and compares a database dump taken before with one taken
 * after. Make builds a request from its number and says whether accepting it would count as a
 * fault; Spoil and SpoilCloud break well-formed field lists, and Post encodes them. The workers
 * share a counter, a status tally and a fault list. The owner, upload and scores must be stored
 * before the first dump, because the closing checks rely on them surviving.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Xunit.Abstractions;

namespace Ramparion.Server.Tests;

/// <summary>
/// Thousands of malformed requests over every endpoint: none may fault the service (5xx), every changing request
/// must be refused, and the database must come out exactly as it went in.
/// </summary>
public sealed class FuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// The total per backend, shared by the workers; request numbers run from 0 to 9999 and double
    /// as random seeds.
    /// </summary>
    private const int Requests = 10_000;

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Malformed_requests_fault_nothing_and_change_nothing(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        // The owner, a copy stamped 77 and five scores (1, 11, 21, 31, 41) give the dump something
        // to lose, so a wrongly accepted delete or overwrite shows up as a difference.
        var owner = await s.Register("owner");
        (await s.Upload(owner, 77, SaveFiles.Valid)).Dispose();
        for (var i = 0; i < 5; i++) (await s.PostScore($"known-{i}", $"Known{i}", 10 * i + 1)).Dispose();
        var before = await s.DumpAsync();

        var statuses = new Dictionary<int, int>();
        var faults = new List<string>();
        // Starts at -1 because Interlocked.Increment returns the new value: the first worker gets
        // 0. Each number is handed out once, and a worker stops at its first number of 10000 or
        // more.
        var next = -1;
        var started = DateTime.UtcNow;
        await Task.WhenAll(Enumerable.Range(0, 32).Select(async worker =>
        {
            int n;
            while ((n = Interlocked.Increment(ref next)) < Requests)
            {
                // Seeding by request number makes the choices independent of how the workers
                // interleave, so a fault reported as #n can be rebuilt from n, apart from the
                // owner's id and token.
                var rng = new Random(n);
                var (request, changes, what) = Make(rng, owner);
                using var r = await s.Http.SendAsync(request);
                var code = (int)r.StatusCode;
                // Only answers that will be reported have their body read. This happens before the
                // lock, since await is not allowed inside one.
                var body = code >= 500 || (changes && code < 400) ? await r.Content.ReadAsStringAsync() : "";
                // Dictionary and List do not tolerate concurrent writes, and the workers resume on
                // different threads.
                lock (statuses)
                {
                    statuses[code] = statuses.GetValueOrDefault(code) + 1;
                    // For a changing request anything below 400 counts as accepted, redirects
                    // included; for the others only a 5xx is a fault.
                    if (code >= 500 || (changes && code < 400)) faults.Add($"#{n} {what}: {code} {body}");
                }
            }
        }));
        var elapsed = DateTime.UtcNow - started;
        output.WriteLine($"{Requests} requests on {backend} in {elapsed.TotalSeconds:F1} s; statuses: "
            + string.Join(", ", statuses.OrderBy(p => p.Key).Select(p => $"{p.Key}×{p.Value}")));

        // Runs after the workers but before the second dump, so the dump covers these bytes too.
        // The fixed seed 99 repeats the same payloads on each run.
        await RawGarbage(s.Service.BaseAddress, new Random(99), 300);

        // Checked before the dump so that a failure names up to 20 offending requests instead of
        // only showing that the data differs.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
        Assert.Equal(before, await s.DumpAsync());
        // The service must still answer after the barrage. The stamp check below also needs the
        // owner's session to be alive, which is why the logout requests never carry the owner's
        // token.
        using var v = await s.Http.GetAsync("version.php?platform=android");
        Assert.Equal(HttpStatusCode.OK, v.StatusCode);
        using var stamp = await s.Stamp(owner);
        Assert.Equal("77", await stamp.Content.ReadAsStringAsync());
    }

    private static readonly string[] Paths =
        ["version.php", "odulvarmi.php", "postdata.php", "toplist.php", "cloudsave.php", "account/register", "account/login", "account/logout"];

    /// <summary>One malformed request; <c>changes</c> says whether a well-formed one like it would change the database.</summary>
    private static (HttpRequestMessage Request, bool Changes, string What) Make(Random rng, TestService.Account owner)
    {
        // The eight kinds are equally likely; a draw of 7 lands in the default branch.
        switch (rng.Next(8))
        {
            case 0:
            {
                // Any method, any path here, a junk query.
                var method = Pick(rng, [HttpMethod.Get, HttpMethod.Put, HttpMethod.Delete, HttpMethod.Patch, HttpMethod.Options, HttpMethod.Head]);
                var path = Pick(rng, Paths) + "?" + JunkQuery(rng);
                // PUT, DELETE and PATCH have to be refused on these paths, while GET, HEAD and
                // OPTIONS may succeed.
                var changes = method != HttpMethod.Get && method != HttpMethod.Head && method != HttpMethod.Options;
                return (new HttpRequestMessage(method, path), changes, $"{method} {path}");
            }
            case 1:
            {
                var path = Pick(rng, ["odulvarmi.php", "postdata.php"]) + "?uniqueID=" + BadId(rng);
                return (new HttpRequestMessage(HttpMethod.Get, path), false, "GET " + path);
            }
            case 2:
            {
                // Starts from a complete, acceptable post so that the spoiled field is the only
                // ground for refusal. Were it accepted, the fuzz- player would appear in the dump.
                var fields = new List<(string, string)>
                {
                    ("uniqueID", "fuzz-" + rng.Next(1000)), ("nickname", "Fuzz"), ("floors_descended", rng.Next(1000).ToString()),
                    ("player_maincharicon", "0"), ("player_diamond", "5"), ("player_level", "3"),
                };
                Spoil(rng, fields, ["uniqueID", "nickname", "floors_descended", "player_diamond", "player_level", "player_maincharicon"]);
                return (Post("postdata.php", rng, fields), true, "postdata " + Describe(fields));
            }
            case 3:
            {
                // SpoilCloud addresses these entries by position: 0 key, 1 action, 2 user, 3
                // token, 4 timestamp. Reordering them would spoil the wrong field. Stamp 500 is
                // above the stored 77, so age is no reason for a refusal here.
                var fields = new List<(string, string)>
                {
                    ("apiKey", TestService.ApiKey), (Pick(rng, ["getTimestamp", "putFile", "getFile", "deleteFile"]), "vexapac.sav"),
                    ("user", owner.User), ("sessionToken", owner.Token), ("timestamp", "500"),
                };
                SpoilCloud(rng, fields, owner);
                return (Post("cloudsave.php", rng, fields), true, "cloud " + Describe(fields));
            }
            case 4:
            {
                // Upper bounds are exclusive: a name of 0 to 2 characters with a good password, a
                // good name with a password of 0 to 7, or a name of 33 to 79 with a password of
                // 129 to 299.
                var (name, password) = rng.Next(3) switch
                {
                    0 => (Junk(rng, rng.Next(0, 3)), "long enough password"),
                    1 => ("fuzzer" + rng.Next(100), Junk(rng, rng.Next(0, 8))),
                    _ => (Junk(rng, rng.Next(33, 80)), Junk(rng, rng.Next(129, 300))),
                };
                var fields = new List<(string, string)> { ("name", name), ("password", password) };
                // A quarter of these requests also lose their name or their password entirely.
                if (rng.Next(4) == 0) fields.RemoveAt(rng.Next(fields.Count));
                return (Post(Pick(rng, ["account/register", "account/login"]), rng, fields), true, "account " + Describe(fields));
            }
            case 5:
            {
                // Either junk of 0 to 59 characters or a token of the right shape that no session
                // was given, so the logout has nothing to end.
                var fields = new List<(string, string)> { ("sessionToken", rng.Next(2) == 0 ? Junk(rng, rng.Next(0, 60)) : NewLookingToken(rng)) };
                if (rng.Next(2) == 0) fields.Add(("all", "1"));
                return (Post("account/logout", rng, fields), true, "logout " + Describe(fields));
            }
            case 6:
            {
                // A body of random bytes under a random content type.
                var req = new HttpRequestMessage(HttpMethod.Post, Pick(rng, Paths.Where(p => p is not ("version.php" or "toplist.php" or "odulvarmi.php")).ToArray()));
                // Length 0 to 4095, so an empty body is possible too.
                var bytes = new byte[rng.Next(0, 4096)];
                rng.NextBytes(bytes);
                req.Content = new ByteArrayContent(bytes);
                // Added without validation because some of these types are malformed, such as an
                // unclosed quote, and the checking Add would throw before anything was sent.
                req.Content.Headers.TryAddWithoutValidation("Content-Type", Pick(rng,
                    ["application/x-www-form-urlencoded", "multipart/form-data", "multipart/form-data; boundary=", "multipart/form-data; boundary=zz",
                     "application/json", "text/plain", "application/octet-stream", "x/y; charset=\"", "multipart/form-data; boundary=" + new string('b', 200)]));
                return (req, true, $"bytes {bytes.Length} as {req.Content.Headers.ContentType}");
            }
            default:
            {
                // A broken multipart upload: cut, doubled or mislabelled parts.
                var boundary = "----fuzz" + rng.Next(1_000_000);
                // Written by hand because MultipartFormDataContent would only produce correct
                // framing.
                var sb = new StringBuilder();
                void Part(string name, string value) => sb.Append($"--{boundary}\r\nContent-Disposition: form-data; name=\"{name}\"\r\n\r\n{value}\r\n");
                Part("apiKey", TestService.ApiKey);
                Part("putFile", "vexapac.sav");
                // Even the well-formed stamp 1 is older than the stored 77, so it cannot replace
                // the owner's copy.
                Part("timestamp", Pick(rng, ["1", "-1", "x", "99999999999999999999", ""]));
                Part("user", Pick(rng, [owner.User, "User", "", "Usernobody"]));
                // The real user and real token can be drawn together; the refusal then rests on
                // the stamp, the junk file or the broken framing.
                Part("sessionToken", Pick(rng, [owner.Token, "", NewLookingToken(rng)]));
                sb.Append($"--{boundary}\r\nContent-Disposition: form-data; name=\"data\"; filename=\"data.dat\"\r\nContent-Type: multipart/form-data\r\n\r\n");
                sb.Append(Junk(rng, rng.Next(0, 2000))).Append("\r\n");
                var text = sb.ToString();
                // The cut keeps between 0 and Length - 1 characters, so at least one is lost and
                // the body may be empty.
                text = rng.Next(3) switch
                {
                    0 => text[..rng.Next(text.Length)],                         // cut anywhere, no closing boundary
                    1 => text + $"--{boundary}--\r\n",                          // well closed, but a bad file
                    _ => text.Replace("\r\n\r\n", "\r\n", StringComparison.Ordinal) + $"--{boundary}--", // headers run into bodies
                };
                var req = new HttpRequestMessage(HttpMethod.Post, "cloudsave.php") { Content = new StringContent(text) };
                // StringContent labels itself text/plain, so the type is replaced, with the same
                // boundary that the body uses; otherwise the parts would not be looked for at all.
                req.Content.Headers.ContentType = MediaTypeHeaderValue.Parse($"multipart/form-data; boundary={boundary}");
                return (req, true, "multipart " + text.Length);
            }
        }
    }

    /// <summary>
    /// Sends about a third of the field lists as multipart and the rest URL-encoded, so the same
    /// defects arrive in both body formats.
    /// </summary>
    private static HttpRequestMessage Post(string path, Random rng, List<(string Key, string Value)> fields)
    {
        HttpContent content;
        if (rng.Next(3) == 0)
        {
            var m = new MultipartFormDataContent();
            // Add rejects an empty part name; the keys in these lists are fixed, non-empty names,
            // and only the values hold junk.
            foreach (var (k, v) in fields) m.Add(new StringContent(v), k);
            content = m;
        }
        else
        {
            // Encoding escapes & and = inside values, so junk stays within its field instead of
            // splitting into new ones.
            content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
        }
        return new HttpRequestMessage(HttpMethod.Post, path) { Content = content };
    }

    /// <summary>Makes a well-formed score post malformed in one way (two could undo each other: a field doubled, then one copy dropped).</summary>
    private static void Spoil(Random rng, List<(string Key, string Value)> fields, string[] keys)
    {
        // With the key present, each branch changes the list, so a full list is spoiled in one
        // pass. The loop draws again only when removal picks a key that is missing.
        var spoiled = false;
        while (!spoiled)
        {
            var key = Pick(rng, keys);
            var i = fields.FindIndex(f => f.Key == key);
            switch (rng.Next(4))
            {
                // Only these three may be dropped: a post with just them is valid, so leaving out
                // another field would not be malformed. Other keys that draw 0 fall through to the
                // default and get a bad value.
                case 0 when key is "uniqueID" or "nickname" or "floors_descended":
                    if (i >= 0) { fields.RemoveAt(i); spoiled = true; }
                    break;
                // The copy has the same value, so the refusal must come from the repetition itself
                // and not from a conflict.
                case 1 when i >= 0:
                    fields.Add((key, fields[i].Value)); // a field twice
                    spoiled = true;
                    break;
                default:
                    // Entries such as \" 7\" and \"+3\" would pass a lenient integer parser, and
                    // the last is a digit outside ASCII. Nicknames get 25 to 1999 letters or 1 to
                    // 4 control characters.
                    var bad = key switch
                    {
                        "uniqueID" => BadId(rng),
                        "nickname" => rng.Next(2) == 0 ? new string('N', rng.Next(25, 2000)) : new string('\u0001', rng.Next(1, 5)),
                        _ => Pick(rng, ["-1", "1.5", "1e9", "0x10", " 7", "seven", "99999999999999999999", "", "+3", "٣"]),
                    };
                    if (i >= 0) fields[i] = (key, bad); else fields.Add((key, bad));
                    spoiled = true;
                    break;
            }
        }
    }

    /// <summary>
    /// Breaks one thing in the cloud request by list position. Arguments to Pick are built in full
    /// before the draw, so adding a candidate that uses rng shifts later choices for the same seed.
    /// </summary>
    private static void SpoilCloud(Random rng, List<(string Key, string Value)> fields, TestService.Account owner)
    {
        var i = rng.Next(7);
        switch (i)
        {
            case 0: fields[0] = ("apiKey", Pick(rng, ["", "3b8f71d2c6e", "3B8F71D2C6E5", Junk(rng, 12)])); break;
            // Near misses of the real token: one cut to 42 characters and one with a character
            // added. The slice runs whenever this case is drawn, so a token shorter than 42 would
            // throw.
            case 1: fields[3] = ("sessionToken", Pick(rng, ["", NewLookingToken(rng), owner.Token[..42], owner.Token + "x", Junk(rng, 43)])); break;
            case 2: fields[2] = ("user", Pick(rng, ["", "User", owner.User + " ", "user" + owner.UserId, "User" + Junk(rng, 20)])); break;
            // Keeps the action and changes only the file name: other case, a parent path, a
            // trailing NUL, another name or none.
            case 3: fields[1] = (fields[1].Key, Pick(rng, ["", "VEXAPAC.SAV", "../vexapac.sav", "vexapac.sav\0", "other.sav"])); break;
            case 4: fields.RemoveAt(1); break;                                   // no action
            case 5: fields.Add((Pick(rng, ["getFile", "deleteFile", "putFile"]), "vexapac.sav")); break; // two actions (or one twice)
            default:
                // An upload without a file, or with a bad stamp.
                fields[1] = ("putFile", "vexapac.sav");
                fields[4] = ("timestamp", Pick(rng, ["", "-5", "abc", "1.0", "99999999999999999999"]));
                break;
        }
    }

    /// <summary>
    /// Shortens values over 30 characters for the fault report, so a nickname of 1999 letters shows
    /// as 30 and an ellipsis.
    /// </summary>
    private static string Describe(List<(string Key, string Value)> fields) =>
        string.Join("&", fields.Select(f => $"{f.Key}={(f.Value.Length > 30 ? f.Value[..30] + "…" : f.Value)}"));

    /// <summary>
    /// The closing ! keeps junk that happens to be all letters from passing as a proper id. In a
    /// query the escaping is undone once; in a posted field it is not, so \"a b\" arrives there as
    /// a%20b and is refused for its percent sign.
    /// </summary>
    private static string BadId(Random rng) => Uri.EscapeDataString(Pick(rng,
        ["", "a b", "<x>", "'--", new string('u', 65), "%00", "é", "a/b", "..", "a;b", "\u202E", Junk(rng, rng.Next(1, 200)) + "!"]));

    private static string JunkQuery(Random rng)
    {
        var parts = new List<string>();
        // Counting down draws the number of pairs (0 to 5) once; a draw in the loop condition
        // would repeat on each pass. No pairs gives an empty string, leaving a bare ? on the path.
        for (var i = rng.Next(0, 6); i > 0; i--)
            parts.Add(Uri.EscapeDataString(Junk(rng, rng.Next(0, 20))) + "=" + Uri.EscapeDataString(Junk(rng, rng.Next(0, 300))));
        return string.Join("&", parts);
    }

    /// <summary>
    /// Draws 43 characters from a 64-character alphabet, so the result looks like a token but
    /// belongs to no session.
    /// </summary>
    private static string NewLookingToken(Random rng)
    {
        const string chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        return new string(Enumerable.Range(0, 43).Select(_ => chars[rng.Next(chars.Length)]).ToArray());
    }

    /// <summary>
    /// Per character: one chance in ten each for a control character, a non-ASCII one below 0x800
    /// and a separator, otherwise visible ASCII. Staying below 0x800 avoids lone surrogates, which
    /// are not valid text. Length 0 gives an empty string.
    /// </summary>
    private static string Junk(Random rng, int length)
    {
        var sb = new StringBuilder(length);
        for (var i = 0; i < length; i++)
            sb.Append(rng.Next(10) switch
            {
                0 => (char)rng.Next(0, 32),
                1 => (char)rng.Next(0x80, 0x800),
                2 => Pick(rng, ['\'', '"', ';', '%', '&', '=', '<', '>', '\\', '$']),
                _ => (char)rng.Next(33, 127),
            });
        return sb.ToString();
    }

    /// <summary>
    /// An empty array throws, since Next(0) gives 0 and there is no item 0.
    /// </summary>
    private static T Pick<T>(Random rng, T[] items) => items[rng.Next(items.Length)];

    /// <summary>Bytes that are not HTTP at all, straight onto the socket.</summary>
    private static async Task RawGarbage(Uri baseAddress, Random rng, int count)
    {
        // An unknown HTTP version, a negative length, a chunk size that is not hexadecimal, a path
        // of over 20000 characters, and 200 headers of 200 characters.
        string[] heads =
        [
            "GET /events/keepwatch/toplist.php HTTP/9.9\r\n\r\n",
            "GET /events/keepwatch/toplist.php HTTP/1.1\r\nHost: x\r\nContent-Length: -1\r\n\r\n",
            "POST /events/keepwatch/postdata.php HTTP/1.1\r\nHost: x\r\nTransfer-Encoding: chunked\r\nContent-Type: application/x-www-form-urlencoded\r\n\r\nzz\r\n",
            "GET /events/keepwatch/" + new string('a', 20000) + " HTTP/1.1\r\nHost: x\r\n\r\n",
            "GET / HTTP/1.1\r\n" + string.Concat(Enumerable.Range(0, 200).Select(i => $"X-{i}: {new string('h', 200)}\r\n")) + "\r\n",
        ];
        for (var i = 0; i < count; i++)
        {
            using var client = new TcpClient();
            await client.ConnectAsync(baseAddress.Host, baseAddress.Port);
            var stream = client.GetStream();
            byte[] payload;
            // Even turns cycle through the heads (i = 0, 2, 4, 6, 8, then 10 starts over), so 300
            // turns send each one 30 times. Odd turns send 1 to 1999 random bytes.
            if (i % 2 == 0) payload = Encoding.ASCII.GetBytes(heads[i / 2 % heads.Length]);
            else { payload = new byte[rng.Next(1, 2000)]; rng.NextBytes(payload); }
            try
            {
                await stream.WriteAsync(payload);
                // Closes only the sending half: the server sees the end of input and need not wait
                // for more, while its answer can still be read.
                client.Client.Shutdown(SocketShutdown.Send);
                var buffer = new byte[4096];
                // The limit covers the whole reply. If the server neither answers to the end nor
                // closes within 5 seconds, the cancellation is not an IOException, so it escapes
                // the catch and fails the test.
                using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                while (await stream.ReadAsync(buffer, cts.Token) > 0) { }
            }
            catch (IOException)
            {
                // The server hung up on it, as it should.
            }
        }
    }
}
