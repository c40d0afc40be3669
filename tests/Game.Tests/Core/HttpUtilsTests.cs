/*
 * Exercises the HTTP client against a local server that each test starts afresh and disposes. The
 * client's requests are routines that advance one step per MoveNext, so Drive plays the frame loop
 * until a routine ends and has called back. Callbacks are collected in lists because the central
 * rule is one call per request: state 1 with the data, or state 0 with an error text. The time-out
 * and the download bound are static settings, so tests that change them restore them in a finally
 * block.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using Hexfront.LocalServices;
using vrx.Common;

namespace Hexfront.Game.Tests.Core;

public sealed class HttpUtilsTests : IDisposable
{
    private readonly LocalServer mServer = new();

    public void Dispose() => mServer.Dispose();

    /// <summary>Steps a routine the way the frame loop does, until it ends (or 30 s pass, beyond the transfer time-out).</summary>
    private static int Drive(IEnumerator routine)
    {
        var watch = Stopwatch.StartNew();
        int frames = 0;
        // Each MoveNext stands for one frame. The 1 ms sleep in the body gives the transfer time
        // to progress between steps without a busy loop.
        while (routine.MoveNext())
        {
            frames++;
            // A routine that never ends becomes a test failure here instead of hanging the run.
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("routine did not end");
            Thread.Sleep(1);
        }
        return frames;
    }

    private static List<KeyValuePair<string, string>> Pairs(params (string k, string v)[] pairs)
        => pairs.Select(p => new KeyValuePair<string, string>(p.k, p.v)).ToList();

    [Fact]
    public void Query_texts()
    {
        Assert.Equal("http://h/p", HttpUtils.getAddress("http://h/p", null));
        Assert.Equal("http://h/p", HttpUtils.getAddress("http://h/p", Pairs()));
        Assert.Equal("http://h/p?a=1&b=2", HttpUtils.getAddress("http://h/p", Pairs(("a", "1"), ("b", "2"))));
        // Without pairs getAddress leaves the address bare, whereas postAddress still appends the
        // question mark.
        Assert.Equal("http://h/p?", HttpUtils.postAddress("http://h/p", Pairs()));
        // Reserved characters are percent-encoded: "&" becomes %26 and a space %20, not "+". The
        // underscore, hyphen and dot pass through as they are.
        Assert.Equal("x=a%26b%20c&id_9=v-1.2", HttpUtils.buildQuery(Pairs(("x", "a&b c"), ("id_9", "v-1.2"))));
    }

    /// <summary>
    /// With https the host doesn't matter. Plain http passes only for this machine, and another
    /// scheme is refused even there, as the ftp row shows.
    /// </summary>
    [Theory]
    [InlineData("https://backup.example.org/vrxWeb/servlet/UploadFile", true)]
    [InlineData("http://127.0.0.1:8642/x", true)]
    [InlineData("http://localhost/x", true)]
    [InlineData("http://backup.example.org/x", false)]
    [InlineData("ftp://127.0.0.1/x", false)]
    [InlineData("not an address", false)]
    public void Player_data_goes_only_to_https_or_this_machine(string url, bool safe) => Assert.Equal(safe, HttpUtils.isSafeServerAddress(url));

    [Fact]
    public void Text_get_delivers_values_unchanged_and_once()
    {
        var calls = new List<(int, string)>();
        // The value "x & y+z=w" holds the characters that separate a query, so it comes back whole
        // only if the client encoded it and the server decoded it.
        Drive(HttpUtils.GET(mServer.BaseUrl + "/query", Pairs(("a", "1"), ("name", "x & y+z=w"), ("u", "ä")), (s, d) => calls.Add((s, d))));
        var (state, data) = Assert.Single(calls);
        Assert.Equal(1, state);
        Assert.Equal("a=1\nname=x & y+z=w\nu=ä", data);
    }

    [Fact]
    public void Get_failures_end_in_state_zero_with_the_error_text()
    {
        // The two-argument callback receives the failure text in the place where the body would
        // be, so callers must look at the state first.
        var text = new List<(int, string)>();
        Drive(HttpUtils.GET(mServer.BaseUrl + "/none", null, (s, d) => text.Add((s, d))));
        Assert.Equal(0, text.Single().Item1);
        Assert.Contains("404", text.Single().Item2);

        // A callback with three parameters selects the overload that hands over raw bytes and
        // keeps the message apart, here "success".
        var bytes = new List<(int, byte[]?, string)>();
        Drive(HttpUtils.GET(mServer.BaseUrl + "/echo", Pairs(("k", "v")), (s, d, m) => bytes.Add((s, d, m))));
        Assert.Equal((1, "success"), (bytes[0].Item1, bytes[0].Item3));
        Assert.Equal("?k=v", Encoding.UTF8.GetString(bytes[0].Item2!));
    }

    [Fact]
    public void A_silent_server_times_out_with_state_zero()
    {
        double old = HttpUtils.TimeoutSeconds;
        HttpUtils.TimeoutSeconds = 0.3;
        try
        {
            var calls = new List<(int, string)>();
            var watch = Stopwatch.StartNew();
            // The server answers after a minute; the 0.3 s time-out ends the request long before, however busy the
            // machine is.
            Drive(HttpUtils.GET(mServer.BaseUrl + "/echo", Pairs(("delayMs", "60000")), (s, d) => calls.Add((s, d))));
            // The bound lies between the 0.3 s time-out and the server's 60 s delay, so passing it
            // proves that the client ended the request. It is also below the 30 s limit in Drive.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20));
            Assert.Equal((0, "timeout"), calls.Single());
        }
        finally
        {
            HttpUtils.TimeoutSeconds = old;
        }
    }

    [Fact]
    public void Upload_sends_the_gamedata_field_and_answers_with_the_body()
    {
        var calls = new List<(int, byte[]?, string)>();
        byte[] save = { 0, 1, 2, 250, 255 };
        // The pairs travel in the query, as the recorded address with a%20b shows, while the bytes
        // go in the body. The 5 in "ok:5" matches the length of the array, whose 0 and 255 show
        // that binary data arrives unaltered.
        Drive(HttpUtils.uploadFile(mServer.BaseUrl + "/upload", Pairs(("user", "a b")), save, "gamedata.assets", (s, d, m) => calls.Add((s, d, m))));
        Assert.Equal((1, "ok:5"), (calls.Single().Item1, calls.Single().Item3));
        Assert.Equal(save, mServer.StoredFile);
        Assert.Equal("gamedata.assets", mServer.StoredFileName);
        Assert.Contains("/upload?user=a%20b", mServer.Requests);

        // The list is reused, so without clearing it the next Single would find two entries and
        // throw.
        calls.Clear();
        Drive(HttpUtils.uploadFile(mServer.BaseUrl + "/upload", Pairs(("status", "500")), save, "g", (s, d, m) => calls.Add((s, d, m))));
        Assert.Equal(0, calls.Single().Item1);
        Assert.Null(calls.Single().Item2);
    }

    /// <summary>
    /// A reply without a content length counts as "no backup", even though it isn't an error
    /// status. An error status takes precedence: the last row lacks a length too, yet its message
    /// carries 404.
    /// </summary>
    [Theory]
    [InlineData("/download", "", 1, "success")]
    [InlineData("/download-nolength", "", 0, "no backup for this account")]
    [InlineData("/download", "status=500", 0, "500")]
    [InlineData("/download", "status=404&nolength=1", 0, "404")]
    public void Download_follows_the_content_length_rule(string path, string query, int state, string message)
    {
        mServer.StoredFile = new byte[] { 9, 8, 7 };
        // "status=404&nolength=1" becomes two pairs. An empty query must yield none: without
        // RemoveEmptyEntries it would give one piece with no "=", and p[1] would throw.
        var pairs = Pairs(query.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).Select(p => (p[0], p[1])).ToArray());
        var calls = new List<(int, byte[]?, string)>();
        Drive(HttpUtils.DownLoadFile(mServer.BaseUrl + path, pairs, (s, d, m) => calls.Add((s, d, m))));
        var (s, d, m) = calls.Single();
        Assert.Equal(state, s);
        Assert.Contains(message, m);
        if (state == 1) Assert.Equal(new byte[] { 9, 8, 7 }, d);
        else Assert.Null(d);
    }

    [Fact]
    public void A_download_larger_than_the_bound_is_refused()
    {
        long old = HttpUtils.MaxDownloadBytes;
        // 1000 stored bytes against a bound of 100 must end in state 0.
        HttpUtils.MaxDownloadBytes = 100;
        try
        {
            mServer.StoredFile = new byte[1000];
            var calls = new List<(int, byte[]?, string)>();
            Drive(HttpUtils.DownLoadFile(mServer.BaseUrl + "/download", Pairs(), (s, d, m) => calls.Add((s, d, m))));
            Assert.Equal(0, calls.Single().Item1);
        }
        finally
        {
            HttpUtils.MaxDownloadBytes = old;
        }
    }

    [Fact]
    public void A_routine_stopped_before_the_reply_cancels_its_request_and_never_calls_back()
    {
        int calls = 0;
        var routine = HttpUtils.GET(mServer.BaseUrl + "/echo", Pairs(("delayMs", "60000")), (_, _) => calls++);
        // A single step is enough to put the request in flight. The routine is then abandoned
        // halfway, as happens when its owner stops it.
        routine.MoveNext();
        Assert.Equal(1, HttpUtils.InFlight);
        ((IDisposable)routine).Dispose();
        // The server would answer after a minute; a cancelled request ends at once (the bound is for a busy machine).
        var watch = Stopwatch.StartNew();
        while (HttpUtils.InFlight > 0 && watch.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(10);
        // The count is polled because it need not reach zero within Dispose itself.
        Assert.Equal(0, HttpUtils.InFlight);
        Assert.Equal(0, calls);
    }

    /// <summary>Addresses the client cannot request (a time-server host set without its scheme gives the first).</summary>
    [Theory]
    [InlineData("time.example/FileServerTest/servlet/getServerTime?offsetMill=0&retFormet=YMD")]
    [InlineData("/FileServerTest/servlet/getServerTime")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/hostname")]
    [InlineData("")]
    public void A_bad_address_calls_back_once_with_state_zero_from_every_routine(string url)
    {
        // All four routines report into one list, so the sequence of names checked below proves
        // that each called back exactly once. The suffix " with data" marks a non-null payload,
        // letting one text check cover the three routines that have one.
        var calls = new List<(string routine, int state, string text)>();
        Drive(HttpUtils.GET(url, null, (s, d) => calls.Add(("text", s, d))));
        Drive(HttpUtils.GET(url, null, (s, d, m) => calls.Add(("bytes", s, m + (d == null ? "" : " with data")))));
        Drive(HttpUtils.uploadFile(url, Pairs(), new byte[] { 1 }, "x.dat", (s, d, m) => calls.Add(("upload", s, m + (d == null ? "" : " with data")))));
        Drive(HttpUtils.DownLoadFile(url, Pairs(), (s, d, m) => calls.Add(("download", s, m + (d == null ? "" : " with data")))));
        Assert.Equal(new[] { "text", "bytes", "upload", "download" }, calls.Select(c => c.routine));
        Assert.All(calls, c =>
        {
            Assert.Equal(0, c.state);
            // Either wording is accepted, as the error text depends on what is wrong with the
            // address.
            Assert.Matches("is not an absolute http or https address|is not supported", c.text);
            Assert.DoesNotContain("with data", c.text);
        });
    }
}
