using System.Diagnostics.CodeAnalysis;
using System.Net.Http.Headers;
using System.Text;
using Storvane.Engine.Tasks;

namespace Storvane.Engine.Net;

/// <summary>
/// One HTTP request running in the background; a task polls it each frame (it is an
/// <see cref="IKeepWaiting"/>). A transport failure (a URL that cannot be requested, no connection, a time-out, an answer too large) is
/// reported apart from an HTTP error status.
/// </summary>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "The request disposes its cancellation source itself once it is done, on every path; a caller gives it up with Abort.")]
public sealed class HttpRequest : IKeepWaiting
{
    /// <summary>Longest an answer may take unless the request says otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Largest answer accepted unless the request says otherwise.</summary>
    public const long DefaultMaxBytes = 256L * 1024 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource cancel = new();
    private volatile bool done;
    private long received;
    private long expected = -1;

    private HttpRequest(string url) => this.url = url;

    public string url { get; }

    /// <summary>True once the request has finished, whatever the outcome.</summary>
    public bool isDone => done;

    public bool keepWaiting => !done;

    /// <summary>The request failed before an HTTP answer arrived (or the answer could not be read).</summary>
    public bool isNetworkError { get; private set; }

    /// <summary>An answer arrived with a status of 400 or above.</summary>
    public bool isHttpError => !isNetworkError && responseCode >= 400;

    /// <summary>HTTP status of the answer; 0 on a transport failure.</summary>
    public int responseCode { get; private set; }

    /// <summary>What went wrong, or null when the request succeeded.</summary>
    public string? error { get; private set; }

    /// <summary>The answer's body.</summary>
    public byte[] bytes { get; private set; } = [];

    /// <summary>The answer's body read as UTF-8.</summary>
    public string text => Encoding.UTF8.GetString(bytes);

    /// <summary>The answer's headers (names in lower case).</summary>
    public IReadOnlyDictionary<string, string> responseHeaders { get; private set; } = new Dictionary<string, string>();

    /// <summary>Highest progress while the request is not done: the last bytes in are not yet the body in <see cref="bytes"/>.</summary>
    public const float MaxProgressUntilDone = 0.99f;

    /// <summary>0 to 1 as the body arrives; 1 only once done, so that a task waiting for 1 finds the answer complete.</summary>
    public float downloadProgress
    {
        get
        {
            if (done)
            {
                return 1f;
            }

            var total = Interlocked.Read(ref expected);
            return total > 0 ? Math.Min(MaxProgressUntilDone, (float)Interlocked.Read(ref received) / total) : 0f;
        }
    }

    /// <summary>Posts <paramref name="fields"/> as an URL-encoded form, in the order given.</summary>
    public static HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
    {
        var request = new HttpRequest(url);
        request.Run(() => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields.ToArray()) }, timeout ?? DefaultTimeout, maxBytes);
        return request;
    }

    public static HttpRequest Get(string url, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
    {
        var request = new HttpRequest(url);
        request.Run(() => new HttpRequestMessage(HttpMethod.Get, url), timeout ?? DefaultTimeout, maxBytes);
        return request;
    }

    /// <summary>Gives up on the request; it finishes as a transport failure.</summary>
    public void Abort()
    {
        if (done)
        {
            return;
        }

        try
        {
            cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Finished meanwhile.
        }
    }

    /// <summary>
    /// Sends the message <paramref name="make"/> builds in the background. A URL the message refuses is a
    /// transport failure at once. Either way the cancellation source is disposed once the request is done.
    /// </summary>
    private void Run(Func<HttpRequestMessage> make, TimeSpan timeout, long maxBytes)
    {
        HttpRequestMessage message;
        try
        {
            message = make();
        }
        catch (UriFormatException e)
        {
            Fail($"{url} cannot be requested: {e.Message}");
            cancel.Dispose();
            done = true;
            return;
        }

        message.Headers.UserAgent.Add(new ProductInfoHeaderValue("Storvane", "1.0"));
        cancel.CancelAfter(timeout);
        _ = Task.Run(async () =>
        {
            try
            {
                using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                responseCode = (int)response.StatusCode;
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var h in response.Headers.Concat(response.Content.Headers))
                {
                    headers[h.Key.ToLowerInvariant()] = string.Join(", ", h.Value);
                }

                responseHeaders = headers;
                var length = response.Content.Headers.ContentLength ?? -1;
                if (length > maxBytes)
                {
                    Fail($"The answer is too large ({length} bytes, at most {maxBytes})");
                    return;
                }

                Interlocked.Exchange(ref expected, length);
                bytes = await ReadBody(response, maxBytes).ConfigureAwait(false);
                if (responseCode >= 400)
                {
                    error = $"HTTP {responseCode} {response.ReasonPhrase}";
                }
            }
            catch (OperationCanceledException)
            {
                Fail(cancel.IsCancellationRequested ? $"No answer from {url} in time" : "The request was cancelled");
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TooLargeException)
            {
                Fail(e.Message);
            }
            finally
            {
                message.Dispose();
                cancel.Dispose();
                done = true;
            }
        });
    }

    private async Task<byte[]> ReadBody(HttpResponseMessage response, long maxBytes)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > maxBytes)
            {
                throw new TooLargeException($"The answer is larger than {maxBytes} bytes");
            }

            buffer.Write(chunk, 0, n);
            Interlocked.Add(ref received, n);
        }

        return buffer.ToArray();
    }

    private void Fail(string message)
    {
        isNetworkError = true;
        responseCode = 0;
        error = message;
        bytes = [];
    }

    private sealed class TooLargeException(string message) : Exception(message);
}
