/*
 * Tests the engine's HTTP calls against a real loopback server whose replies each test chooses.
 * TinyServer accepts connections on pool threads, while the results reach an HttpWork only inside
 * Host.Step. Tests therefore alternate short real sleeps, which let the network proceed, with
 * frames, which deliver what has arrived. Failures are read from StatusCode, Error and TimedOut
 * rather than caught as exceptions.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Hexfront.Engine.Services;

namespace Hexfront.Engine.Tests;

/// <summary>A one-purpose HTTP server on the loopback: each connection gets the reply the handler writes for
/// the raw request text (or no reply at all when it returns null).</summary>
internal sealed class TinyServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers do not collide. Url can name that port
    /// only once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, byte[]?> _handler;
    private readonly CancellationTokenSource _stop = new();
    public readonly List<string> Requests = new();

    public TinyServer(Func<string, byte[]?> handler)
    {
        _handler = handler;
        _listener.Start();
        // The listener is already started here, so a request sent right after construction is held
        // until the loop accepts it.
        _ = Task.Run(Loop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public static byte[] Reply(int status, string body, bool contentLength = true)
    {
        var b = Encoding.UTF8.GetBytes(body);
        // Without the length header, the end of the body is marked by closing the connection,
        // which Connection: close announces. The length counts UTF-8 bytes, not characters.
        var head = $"HTTP/1.1 {status} X\r\nConnection: close\r\n" + (contentLength ? $"Content-Length: {b.Length}\r\n" : "") + "\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. b];
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Dispose cancels the token and stops the listener; either makes the pending accept
            // throw, and that ends the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Each connection has its own task, so a handler that sleeps or withholds its reply
            // does not hold up the others.
            _ = Task.Run(async () =>
            {
                using var c = client;
                var stream = c.GetStream();
                var request = await ReadRequest(stream);
                // The lock is needed because several connections may add at once. Adding before
                // replying means that a call which got its answer finds its request in the list.
                lock (Requests) Requests.Add(request);
                var reply = _handler(request);
                // Keeps the connection open and silent for five seconds, far longer than the 0.2
                // second time-out under test, so the client has to give up first.
                if (reply is null) { await Task.Delay(5000, CancellationToken.None).ContinueWith(_ => { }); return; }
                await stream.WriteAsync(reply);
            });
        }
    }

    /// <summary>
    /// Reads until the blank line after the headers and then as many body bytes as Content-Length
    /// states, since one read may bring only part of a request. With the blank line at 200 and a
    /// length of 11, it returns once 215 bytes are in. No length header counts as no body, and a
    /// peer that closes early yields what had come.
    /// </summary>
    private static async Task<string> ReadRequest(NetworkStream s)
    {
        var buf = new byte[65536];
        var total = 0;
        while (true)
        {
            var n = await s.ReadAsync(buf.AsMemory(total));
            if (n == 0) break;
            total += n;
            var text = Encoding.UTF8.GetString(buf, 0, total);
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0) continue;
            var lenLine = text.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
            var len = lenLine is null ? 0 : int.Parse(lenLine.Split(':')[1].Trim());
            if (total >= end + 4 + len) return text;
        }
        return Encoding.UTF8.GetString(buf, 0, total);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}

public class HttpTests : EngineFixture
{
    /// <summary>
    /// Gives the network at least five seconds of real time in 10 ms sleeps, with a frame after
    /// each so the result can land. The assertion turns a request that never ends into a failure
    /// instead of a hang.
    /// </summary>
    private void StepUntil(HttpWork work)
    {
        for (var i = 0; i < 500 && !work.IsDone; i++)
        {
            Thread.Sleep(10);
            Frames(1);
        }
        Assert.True(work.IsDone);
    }

    [Fact]
    public void ResultsLandOnlyDuringAStep()
    {
        using var server = new TinyServer(_ => TinyServer.Reply(200, "2024,0,31"));
        var work = Http.Get(server.Url + "/time?x=1");
        // Waits for the reply to reach the host's queue without stepping, so the checks that
        // follow show it held back until a frame runs.
        for (var i = 0; i < 500 && Host.HttpQueue.Waiting == 0; i++) Thread.Sleep(10);
        Assert.False(work.IsDone);
        Assert.Equal(0, work.StatusCode);
        Frames(1);
        Assert.True(work.IsDone && work.IsSuccess);
        Assert.Equal(200, work.StatusCode);
        Assert.Equal("2024,0,31", work.Text);
        Assert.Equal(9, work.ContentLength);
        Assert.StartsWith("GET /time?x=1 ", server.Requests[0]);
    }

    [Fact]
    public void ATimeOutEndsWithStatusZero()
    {
        using var server = new TinyServer(_ => null);
        var work = Http.Get(server.Url, timeoutSeconds: 0.2f);
        StepUntil(work);
        Assert.Equal(0, work.StatusCode);
        Assert.True(work.TimedOut);
        Assert.Equal("timed out", work.Error);
    }

    [Fact]
    public void ErrorsAndMissingContentLength()
    {
        using var server = new TinyServer(r => r.Contains("/missing")
            ? TinyServer.Reply(404, "nope")
            : TinyServer.Reply(200, "chunk-like", contentLength: false));
        var missing = Http.Get(server.Url + "/missing");
        var noLength = Http.PostForm(server.Url + "/download");
        StepUntil(missing);
        StepUntil(noLength);
        // A 404 is an answer, so status and body are kept beside the error text; status 0 is left
        // for requests that gave no usable response. A missing length reads as null, not 0.
        Assert.Equal(404, missing.StatusCode);
        Assert.False(missing.IsSuccess);
        Assert.StartsWith("HTTP 404", missing.Error);
        Assert.Equal("nope", missing.Text);
        Assert.Equal(200, noLength.StatusCode);
        Assert.Null(noLength.ContentLength);
        Assert.Equal("chunk-like", noLength.Text);
    }

    [Fact]
    public void FormAndMultipartUploadBodies()
    {
        using var server = new TinyServer(_ => TinyServer.Reply(200, "success"));
        var form = Http.PostForm(server.Url + "/f", [new("a", "1 2"), new("b", "x&y")]);
        var upload = Http.Upload(server.Url + "/u", "gamedata", "abc.dat", [1, 2, 3]);
        StepUntil(form);
        StepUntil(upload);
        // Two connections may be recorded in either order, so each request is found by its path
        // and not by its index.
        var requests = server.Requests.ToArray();
        var formReq = requests.Single(r => r.StartsWith("POST /f"));
        // In form encoding the space becomes a plus, and the ampersand inside a value becomes %26
        // so it cannot split the field.
        Assert.EndsWith("a=1+2&b=x%26y", formReq);
        var up = requests.Single(r => r.StartsWith("POST /u"));
        Assert.Contains("multipart/form-data", up);
        Assert.Contains("name=gamedata; filename=abc.dat", up);
        Assert.Contains("\u0001\u0002\u0003", up);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("not a url")]
    public void OnlyHttpAndHttpsAreSent(string url)
    {
        var work = Http.Get(url);
        Frames(1);
        Assert.True(work.IsDone);
        Assert.Equal(0, work.StatusCode);
        Assert.Contains("refused URL", work.Error);
    }

    [Fact]
    public void ResponsesOverTheLimitAreRefused()
    {
        using var server = new TinyServer(_ => TinyServer.Reply(200, new string('x', 100)));
        Http.MaxResponseBytes = 10;
        var work = Http.Get(server.Url);
        StepUntil(work);
        // The server said 200, but a 100-byte body over the limit of 10 makes the whole response
        // count as failed.
        Assert.Equal(0, work.StatusCode);
        Assert.Contains("over", work.Error);
    }

    private sealed class Caller : Behaviour
    {
        public string? Result;

        public IEnumerator Fetch(string url)
        {
            var work = Http.Get(url);
            yield return work;
            // Runs only if the routine is resumed after the yield, so a null Result shows that it
            // was not.
            Result = work.Text;
        }
    }

    [Fact]
    public void ARoutineWaitingForARequestEndsWithItsOwner()
    {
        // The 100 ms delay keeps both requests unanswered while the second owner is destroyed. The
        // live caller then shows that replies do arrive.
        using var server = new TinyServer(_ => { Thread.Sleep(100); return TinyServer.Reply(200, "late"); });
        var live = new Node("a").Add<Caller>();
        var dead = new Node("b").Add<Caller>();
        live.StartRoutine(live.Fetch(server.Url));
        dead.StartRoutine(dead.Fetch(server.Url));
        dead.Node.Destroy();
        for (var i = 0; i < 500 && live.Result is null; i++)
        {
            Thread.Sleep(10);
            Frames(1);
        }
        Assert.Equal("late", live.Result);
        Assert.Null(dead.Result);
    }
}
