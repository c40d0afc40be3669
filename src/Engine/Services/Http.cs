using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;

namespace Hexfront.Engine.Services;

/// <summary>An HTTP request in flight. Its results appear on the main thread, during the routines stage of
/// <see cref="EngineHost.Step"/>; until then <see cref="IsDone"/> is false and nothing else changes.</summary>
public sealed class HttpWork : IAsyncWork
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();
    private string? _text;

    internal HttpWork(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    /// <summary>The HTTP status; 0 when no response came (time-out, refused URL, network failure).</summary>
    public int StatusCode { get; private set; }
    /// <summary>Null on a 2xx response; otherwise what went wrong ("timed out", "HTTP 404 Not Found", ...).</summary>
    public string? Error { get; private set; }
    public bool TimedOut { get; private set; }
    public byte[] Bytes { get; private set; } = [];
    /// <summary>The body as UTF-8 text.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(Bytes);
    /// <summary>Response and content headers by name (case-insensitive).</summary>
    public IReadOnlyDictionary<string, string> Headers { get; private set; } = NoHeaders;
    /// <summary>The Content-Length header of the response, when it had one.</summary>
    public long? ContentLength { get; private set; }
    public bool IsSuccess => Error is null && StatusCode is >= 200 and < 300;

    internal void Finish(int status, string? error, bool timedOut, byte[] bytes, Dictionary<string, string>? headers, long? length)
    {
        StatusCode = status;
        Error = error;
        TimedOut = timedOut;
        Bytes = bytes;
        Headers = headers ?? NoHeaders;
        ContentLength = length;
        IsDone = true;
    }
}

/// <summary>Finished requests waiting for the main thread.</summary>
internal sealed class HttpQueue
{
    private readonly ConcurrentQueue<Action> _done = new();
    public long MaxResponseBytes = 64L * 1024 * 1024;

    internal int Waiting => _done.Count;

    public void Post(Action apply) => _done.Enqueue(apply);

    public void Deliver()
    {
        while (_done.TryDequeue(out var apply)) apply();
    }
}

/// <summary>
/// HTTP on one shared HttpClient. Every request has a time-out; a request that times out ends with status 0 and
/// <see cref="HttpWork.TimedOut"/>. Only absolute http and https URLs are sent. Response bodies are bounded by
/// <see cref="MaxResponseBytes"/>.
/// </summary>
public static class Http
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The largest response body accepted (per host); default 64 MB.</summary>
    public static long MaxResponseBytes
    {
        get => EngineHost.Current.HttpQueue.MaxResponseBytes;
        set => EngineHost.Current.HttpQueue.MaxResponseBytes = value;
    }

    public static HttpWork Get(string url, float timeoutSeconds = 10) =>
        Send(url, () => new HttpRequestMessage(HttpMethod.Get, url), timeoutSeconds);

    /// <summary>POSTs an url-encoded form (empty when <paramref name="fields"/> is null).</summary>
    public static HttpWork PostForm(string url, IEnumerable<KeyValuePair<string, string>>? fields = null, float timeoutSeconds = 10)
    {
        var list = fields?.ToList() ?? [];
        return Send(url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(list) },
            timeoutSeconds);
    }

    /// <summary>POSTs multipart/form-data with one file part and optional text fields.</summary>
    public static HttpWork Upload(string url, string fieldName, string fileName, byte[] content,
        IEnumerable<KeyValuePair<string, string>>? fields = null, float timeoutSeconds = 30)
    {
        var list = fields?.ToList() ?? [];
        var bytes = content.ToArray();
        return Send(url, () =>
        {
            var form = new MultipartFormDataContent();
            foreach (var (k, v) in list) form.Add(new StringContent(v), k);
            var file = new ByteArrayContent(bytes);
            file.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            form.Add(file, fieldName, fileName);
            return new HttpRequestMessage(HttpMethod.Post, url) { Content = form };
        }, timeoutSeconds);
    }

    private static HttpWork Send(string url, Func<HttpRequestMessage> make, float timeoutSeconds)
    {
        var queue = EngineHost.Current.HttpQueue;
        var work = new HttpWork(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            queue.Post(() => work.Finish(0, $"refused URL \"{url}\": only http and https", false, [], null, null));
            return work;
        }
        var limit = queue.MaxResponseBytes;
        var timeout = TimeSpan.FromSeconds(Math.Max(0.001, timeoutSeconds));
        _ = Task.Run(() => Run(work, make, timeout, limit, queue));
        return work;
    }

    private static async Task Run(HttpWork work, Func<HttpRequestMessage> make, TimeSpan timeout, long limit, HttpQueue queue)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var request = make();
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token)
                .ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in response.Headers) headers[h.Key] = string.Join(", ", h.Value);
            foreach (var h in response.Content.Headers) headers[h.Key] = string.Join(", ", h.Value);
            var length = response.Content.Headers.ContentLength;
            if (length > limit) throw new InvalidDataException($"response of {length} bytes is over the limit");
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var body = new MemoryStream();
            var buffer = new byte[16384];
            int read;
            while ((read = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > limit) throw new InvalidDataException($"response is over {limit} bytes");
                body.Write(buffer, 0, read);
            }
            var status = (int)response.StatusCode;
            var error = status is >= 200 and < 300 ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
            var bytes = body.ToArray();
            queue.Post(() => work.Finish(status, error, false, bytes, headers, length));
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            queue.Post(() => work.Finish(0, "timed out", true, [], null, null));
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException or OperationCanceledException)
        {
            var message = e.Message;
            queue.Post(() => work.Finish(0, message, false, [], null, null));
        }
    }
}
