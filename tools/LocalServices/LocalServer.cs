using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hexfront.LocalServices;

/// <summary>A small HTTP server on 127.0.0.1 for tests and demos. Routes:
/// <list type="bullet">
/// <item>GET /FileServerTest/servlet/getServerTime?offsetMill=&amp;retFormet=YMD: "year,month-from-0,day" of the
/// local clock shifted to the caller's offset;</item>
/// <item>GET /echo: the request's raw query text; GET /query?k=..: "key=value" lines of the decoded query;</item>
/// <item>POST /upload: stores the multipart field "gamedata" and answers "ok:" + its byte count;</item>
/// <item>POST /download: the stored file with a Content-Length; /download-nolength: a text answer without one;</item>
/// <item>any path with ?status=N answers that status; ?delayMs=N waits first (for time-outs).</item>
/// </list></summary>
public sealed class LocalServer : IDisposable
{
    private readonly HttpListener mListener = new();
    private readonly CancellationTokenSource mStop = new();
    private readonly Task mLoop;

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>The last uploaded file, and what /download serves.</summary>
    public byte[] StoredFile { get; set; } = Encoding.UTF8.GetBytes("stored file");
    public string? StoredFileName { get; private set; }

    /// <summary>Raw path and query of every request, in arrival order.</summary>
    public List<string> Requests { get; } = new();

    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>Listens on <paramref name="port"/>, or on a free port when it is 0. A free port is found by
    /// asking the system for one and letting it go; another program may take it before the listener starts, so
    /// a taken port is given up for a new one a few times.</summary>
    public LocalServer(int port = 0)
    {
        for (int attempt = 1; ; attempt++)
        {
            Port = port > 0 ? port : FreePort();
            mListener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                mListener.Start();
                break;
            }
            catch (HttpListenerException) when (port == 0 && attempt < 5)
            {
                mListener.Prefixes.Clear();
            }
        }
        mLoop = Task.Run(LoopAsync);
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task LoopAsync()
    {
        while (!mStop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await mListener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception) { return; }
            _ = Task.Run(() => HandleAsync(ctx));
        }
    }

    private async Task HandleAsync(HttpListenerContext ctx)
    {
        var req = ctx.Request;
        var res = ctx.Response;
        try
        {
            string rawQuery = req.Url?.Query ?? "";
            lock (Requests) Requests.Add(req.RawUrl ?? "");
            var q = ParseQuery(rawQuery);
            if (q.TryGetValue("delayMs", out var delay) && int.TryParse(delay, out int ms))
                await Task.Delay(ms, mStop.Token).ConfigureAwait(false);
            if (q.TryGetValue("status", out var status) && int.TryParse(status, out int code))
            {
                res.StatusCode = code;
                await WriteText(res, "status " + code, withLength: !q.ContainsKey("nolength")).ConfigureAwait(false);
                return;
            }
            string path = req.Url?.AbsolutePath ?? "/";
            switch (path)
            {
                case "/FileServerTest/servlet/getServerTime":
                    {
                        long offset = q.TryGetValue("offsetMill", out var o) && long.TryParse(o, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
                        var local = Clock().AddMilliseconds(offset);
                        await WriteText(res, $"{local.Year},{local.Month - 1},{local.Day}").ConfigureAwait(false);
                        return;
                    }
                case "/echo":
                    await WriteText(res, rawQuery).ConfigureAwait(false);
                    return;
                case "/query":
                    await WriteText(res, string.Join("\n", q.Select(p => p.Key + "=" + p.Value))).ConfigureAwait(false);
                    return;
                case "/upload":
                    {
                        var (name, bytes) = await ReadMultipartFile(req, "gamedata").ConfigureAwait(false);
                        if (bytes == null)
                        {
                            res.StatusCode = 400;
                            await WriteText(res, "no gamedata field").ConfigureAwait(false);
                            return;
                        }
                        StoredFile = bytes;
                        StoredFileName = name;
                        await WriteText(res, "ok:" + bytes.Length).ConfigureAwait(false);
                        return;
                    }
                case "/download":
                    res.ContentType = "application/octet-stream";
                    res.ContentLength64 = StoredFile.Length;
                    await res.OutputStream.WriteAsync(StoredFile).ConfigureAwait(false);
                    res.Close();
                    return;
                case "/download-nolength":
                    await WriteText(res, "no backup for this account", withLength: false).ConfigureAwait(false);
                    return;
                default:
                    res.StatusCode = 404;
                    await WriteText(res, "not found").ConfigureAwait(false);
                    return;
            }
        }
        catch (Exception)
        {
            try { res.Abort(); } catch (Exception) { }
        }
    }

    private static async Task WriteText(HttpListenerResponse res, string text, bool withLength = true)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        res.ContentType = "text/plain; charset=utf-8";
        if (withLength) res.ContentLength64 = bytes.Length;
        else res.SendChunked = true;
        await res.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        res.Close();
    }

    /// <summary>Decodes a query text into pairs (the last value of a repeated key wins).</summary>
    public static Dictionary<string, string> ParseQuery(string query)
    {
        var result = new Dictionary<string, string>();
        if (query.StartsWith('?')) query = query.Substring(1);
        foreach (string part in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            string k = eq < 0 ? part : part.Substring(0, eq);
            string v = eq < 0 ? "" : part.Substring(eq + 1);
            result[Uri.UnescapeDataString(k.Replace('+', ' '))] = Uri.UnescapeDataString(v.Replace('+', ' '));
        }
        return result;
    }

    private static async Task<(string? name, byte[]? bytes)> ReadMultipartFile(HttpListenerRequest req, string field)
    {
        string? contentType = req.ContentType;
        if (contentType == null) return (null, null);
        int b = contentType.IndexOf("boundary=", StringComparison.OrdinalIgnoreCase);
        if (b < 0) return (null, null);
        string boundary = contentType.Substring(b + 9).Trim('"');
        using var ms = new MemoryStream();
        await req.InputStream.CopyToAsync(ms).ConfigureAwait(false);
        byte[] body = ms.ToArray();
        byte[] delimiter = Encoding.ASCII.GetBytes("--" + boundary);
        int pos = IndexOf(body, delimiter, 0);
        while (pos >= 0)
        {
            int headerStart = pos + delimiter.Length + 2;
            int headerEnd = IndexOf(body, "\r\n\r\n"u8.ToArray(), headerStart);
            if (headerEnd < 0) break;
            string headers = Encoding.UTF8.GetString(body, headerStart, headerEnd - headerStart);
            int next = IndexOf(body, delimiter, headerEnd + 4);
            if (next < 0) break;
            int contentEnd = next - 2;
            if (headers.Contains($"name=\"{field}\"") || headers.Contains($"name={field}"))
            {
                string? fileName = null;
                int fn = headers.IndexOf("filename=", StringComparison.Ordinal);
                if (fn >= 0)
                {
                    string rest = headers.Substring(fn + 9);
                    int end = rest.IndexOfAny(new[] { ';', '\r', '\n' });
                    fileName = (end < 0 ? rest : rest.Substring(0, end)).Trim('"');
                }
                return (fileName, body.AsSpan(headerEnd + 4, contentEnd - (headerEnd + 4)).ToArray());
            }
            pos = next;
        }
        return (null, null);
    }

    private static int IndexOf(byte[] hay, byte[] needle, int start)
    {
        for (int i = Math.Max(0, start); i <= hay.Length - needle.Length; i++)
        {
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        mStop.Cancel();
        // Close alone: a close after a stop looks the port up again and may open a new endpoint on it for a moment,
        // which fails when a connection arrives meanwhile.
        try { mListener.Close(); } catch (Exception) { }
        try { mLoop.Wait(1000); } catch (Exception) { }
    }
}
