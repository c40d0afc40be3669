using System.Collections;
using System.Net.Http.Headers;
using System.Text;

namespace vrx.Common
{
    /// <summary>state 1: success, data is the reply body; state 0: failure, data is the error text.</summary>
    public delegate void httpCallBack(int state, string data);

    /// <summary>state 1: success with the body and a message; state 0: failure, data null, msg the error or server text.</summary>
    public delegate void httpCallBackWithBuffer(int state, byte[]? data, string msg);

    /// <summary>The game's HTTP exchanges as routines: a GET (text or bytes), a one-file multipart upload and a
    /// download. Each routine waits for its request without blocking the frame and calls back once on the main
    /// thread. Every request times out; a routine stopped with its owner cancels the request and calls nothing.</summary>
    public static class HttpUtils
    {
        /// <summary>Seconds before a request is given up (state 0, "timeout").</summary>
        public static ref double TimeoutSeconds => ref GameContext.Of<ContextState>().TimeoutSeconds;

        /// <summary>The largest download accepted, in bytes.</summary>
        public static ref long MaxDownloadBytes => ref GameContext.Of<ContextState>().MaxDownloadBytes;

        /// <summary>The longest server text written to the log.</summary>
        internal const int MaxLoggedText = 400;

        private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

        /// <summary>Whether an address may carry the player's data: https, or http to this machine only.</summary>
        public static bool isSafeServerAddress(string? url)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
            if (uri.Scheme == Uri.UriSchemeHttps) return true;
            return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
        }

        /// <summary>The pairs in their order as key=value joined by "&amp;", keys and values percent-encoded.</summary>
        public static string buildQuery(IEnumerable<KeyValuePair<string, string>>? pairs)
        {
            if (pairs == null) return "";
            var sb = new StringBuilder();
            foreach (var pair in pairs)
            {
                if (sb.Length > 0) sb.Append('&');
                sb.Append(Uri.EscapeDataString(pair.Key ?? "")).Append('=').Append(Uri.EscapeDataString(pair.Value ?? ""));
            }
            return sb.ToString();
        }

        /// <summary>The address of a GET: url, and "?" + the query only when there are pairs.</summary>
        public static string getAddress(string url, IEnumerable<KeyValuePair<string, string>>? get)
        {
            string q = buildQuery(get);
            return q.Length == 0 ? url : url + "?" + q;
        }

        /// <summary>The address of an upload or download: url + "?" + the query, the "?" always written.</summary>
        public static string postAddress(string url, IEnumerable<KeyValuePair<string, string>> param)
        {
            ArgumentNullException.ThrowIfNull(param);
            return url + "?" + buildQuery(param);
        }

        public static IEnumerator GET(string url, IEnumerable<KeyValuePair<string, string>>? get, httpCallBack callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            string address = getAddress(url, get);
            return Run(address, () => new HttpRequestMessage(HttpMethod.Get, address), r =>
            {
                if (r.Error != null)
                {
                    CoreLog.Error("httpError :" + r.Error);
                    callback(0, r.Error);
                }
                else
                {
                    callback(1, r.Text);
                }
            });
        }

        public static IEnumerator GET(string url, IEnumerable<KeyValuePair<string, string>>? get, httpCallBackWithBuffer callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            string address = getAddress(url, get);
            return Run(address, () => new HttpRequestMessage(HttpMethod.Get, address), r =>
            {
                if (r.Error != null)
                {
                    CoreLog.Error("httpError :" + r.Error);
                    callback(0, null, r.Error);
                }
                else
                {
                    callback(1, r.Body, "success");
                }
            });
        }

        /// <summary>POSTs a multipart form with the one file field "gamedata".</summary>
        public static IEnumerator uploadFile(string url, IEnumerable<KeyValuePair<string, string>> param, byte[] filebuf, string filename, httpCallBackWithBuffer? callback)
        {
            string address = postAddress(url, param);
            return Run(address, () =>
            {
                var form = new MultipartFormDataContent();
                var file = new ByteArrayContent(filebuf);
                file.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
                form.Add(file, "gamedata", filename);
                return new HttpRequestMessage(HttpMethod.Post, address) { Content = form };
            }, r =>
            {
                if (r.Status == 200 && r.Error == null)
                {
                    callback?.Invoke(1, r.Body, r.Text);
                    return;
                }
                string error = r.Error ?? StatusText(r.Status);
                CoreLog.Info(error);
                callback?.Invoke(0, null, error);
            });
        }

        /// <summary>POSTs an empty form; the reply body is the file. A reply without a Content-Length is a
        /// message from the server, not a file.</summary>
        public static IEnumerator DownLoadFile(string url, IEnumerable<KeyValuePair<string, string>> param, httpCallBackWithBuffer? callback)
        {
            string address = postAddress(url, param);
            return Run(address, () => new HttpRequestMessage(HttpMethod.Post, address)
            {
                Content = new FormUrlEncodedContent(Array.Empty<KeyValuePair<string, string>>()),
            }, r =>
            {
                if (r.Error != null) CoreLog.Info(r.Error);
                if (!r.HasContentLength)
                {
                    if (r.Status == 200 && r.Error == null)
                    {
                        CoreLog.Info(Cap(r.Text));
                        callback?.Invoke(0, null, r.Text);
                    }
                    else
                    {
                        callback?.Invoke(0, null, r.Error ?? StatusText(r.Status));
                    }
                    return;
                }
                if (r.Status == 200 && r.Error == null) callback?.Invoke(1, r.Body, "success");
                else callback?.Invoke(0, null, r.Error ?? StatusText(r.Status));
            }, MaxDownloadBytes);
        }

        internal static string Cap(string text) => text.Length <= MaxLoggedText ? text : text.Substring(0, MaxLoggedText) + "…";

        private static string StatusText(int status) => status == 0 ? "no reply" : "HTTP error " + status;

        internal sealed class Reply
        {
            public int Status;
            public byte[]? Body;
            public string Text = "";
            public string? Error;
            public bool HasContentLength;
        }

        /// <summary>Why an address cannot be requested (not absolute, or a scheme other than http and https);
        /// null when it can.</summary>
        public static string? addressProblem(string address)
        {
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
                return $"\"{Cap(address)}\" is not an absolute http or https address";
            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                return $"the scheme \"{uri.Scheme}\" of \"{Cap(address)}\" is not supported (http or https only)";
            return null;
        }

        private static IEnumerator Run(string address, Func<HttpRequestMessage> makeRequest, Action<Reply> finish, long maxBytes = long.MaxValue)
        {
            // A bad address ends like every other failure: in the one callback with state 0, after a frame.
            if (addressProblem(address) is { } problem)
            {
                yield return null;
                finish(new Reply { Error = problem });
                yield return null;
                yield break;
            }
            var cts = new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds));
            var task = SendAsync(makeRequest, maxBytes, cts.Token);
            bool finished = false;
            try
            {
                while (!task.IsCompleted) yield return null;
                finished = true;
                finish(task.Result);
            }
            finally
            {
                if (!finished) cts.Cancel();
                cts.Dispose();
            }
            yield return null;
        }

        private static ref int s_inFlight => ref GameContext.Of<ContextState>().s_inFlight;

        /// <summary>Requests sent and not yet ended (answered, failed, timed out or cancelled).</summary>
        internal static int InFlight => Volatile.Read(ref s_inFlight);

        private static async Task<Reply> SendAsync(Func<HttpRequestMessage> makeRequest, long maxBytes, CancellationToken token)
        {
            var reply = new Reply();
            Interlocked.Increment(ref s_inFlight);
            try
            {
                using var request = makeRequest();
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                reply.Status = (int)response.StatusCode;
                reply.HasContentLength = response.Content.Headers.NonValidated.TryGetValues("Content-Length", out var lengths)
                    && lengths.Any(v => !string.IsNullOrWhiteSpace(v));
                using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                using var buffer = new MemoryStream();
                var chunk = new byte[16 * 1024];
                int n;
                while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
                {
                    if (buffer.Length + n > maxBytes)
                    {
                        reply.Error = "reply too large";
                        return reply;
                    }
                    buffer.Write(chunk, 0, n);
                }
                reply.Body = buffer.ToArray();
                reply.Text = Encoding.UTF8.GetString(reply.Body);
                if (!response.IsSuccessStatusCode)
                    reply.Error = $"HTTP/{response.Version} {reply.Status} {response.ReasonPhrase}";
            }
            catch (OperationCanceledException)
            {
                reply.Error = "timeout";
            }
            catch (HttpRequestException e)
            {
                reply.Error = e.Message;
            }
            catch (IOException e)
            {
                reply.Error = e.Message;
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or UriFormatException)
            {
                // An address or request the client refuses: a failure like any other.
                reply.Error = e.Message;
            }
            finally
            {
                Interlocked.Decrement(ref s_inFlight);
            }
            return reply;
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public double TimeoutSeconds = 15;
            public long MaxDownloadBytes = 32L * 1024 * 1024;
            public int s_inFlight;
        }
    }
}
