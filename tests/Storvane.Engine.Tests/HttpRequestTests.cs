/*
 * Runs HttpRequest against a real HttpListener on the loopback address, to check what it reports
 * for answers, error statuses, failed connections, timeouts, size limits and progress. The
 * constructor starts the listener and launches Serve, which runs beside the tests and picks each
 * answer by the request's path. A test starts a request, usually blocks in WaitFor until it is
 * done, and then reads its results. Closing the listener in Dispose makes the pending accept
 * throw, which ends Serve.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Storvane.Engine.Net;

namespace Storvane.Engine.Tests;

public sealed class HttpRequestTests : IDisposable
{
    /// <summary>An answer with a length, large enough that storing it takes a while after its last byte is read.</summary>
    private const int SizedBytes = 16 * 1024 * 1024;

    private readonly HttpListener listener = new();
    private readonly string baseUrl;
    private readonly List<string> bodies = [];

    public HttpRequestTests()
    {
        var port = FreePort();
        // HttpListener takes only prefixes that end in a slash, and the tests append bare path
        // names to this one.
        baseUrl = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(baseUrl);
        listener.Start();
        // The task is discarded because it ends only when the listener closes. Serve runs
        // synchronously up to its first await, so it is already accepting when the constructor
        // returns.
        _ = Serve();
    }

    public void Dispose() => listener.Close();

    [Fact]
    public void Form_posts_send_fields_in_order_and_read_the_answer()
    {
        // "/echo" returns the body exactly as it arrived, so the test sees the encoding itself:
        // the space becomes + and the & inside a value becomes %26, which keeps it from splitting
        // the field.
        var r = HttpRequest.PostForm(baseUrl + "echo", [new("user_id", "7"), new("a", "x y&z"), new("book_id", "1")]);
        WaitFor(r);
        Assert.False(r.isNetworkError);
        Assert.Equal(200, r.responseCode);
        Assert.Equal("user_id=7&a=x+y%26z&book_id=1", r.text);
        Assert.Equal(1f, r.downloadProgress);
    }

    [Fact]
    public void An_error_status_is_not_a_transport_failure()
    {
        var r = HttpRequest.Get(baseUrl + "fail");
        WaitFor(r);
        // The server did answer, so only isHttpError is set, and the status and body stay
        // readable.
        Assert.False(r.isNetworkError);
        Assert.True(r.isHttpError);
        Assert.Equal(500, r.responseCode);
        Assert.Equal("<html>oops</html>", r.text);
    }

    [Theory]
    [InlineData("http://bad host/")]
    [InlineData("http://[::1/")]
    public void A_url_that_cannot_be_requested_is_a_transport_failure_at_once(string url)
    {
        foreach (var r in new[] { HttpRequest.Get(url), HttpRequest.PostForm(url, [new("a", "1")]) })
        {
            // There is no WaitFor here: the failure must already be in place when Get or PostForm
            // returns.
            Assert.True(r.isDone);
            Assert.True(r.isNetworkError);
            Assert.Equal(0, r.responseCode);
            Assert.StartsWith(url + " cannot be requested: ", r.error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void No_server_slow_servers_and_oversize_answers_are_transport_failures()
    {
        // All three requests start before the first wait, so they run side by side. FreePort has
        // released this port again, so nothing of the test listens there.
        var refused = HttpRequest.Get($"http://127.0.0.1:{FreePort()}/");
        // The server waits 3000 ms before it answers, well past this limit of 200 ms.
        var slow = HttpRequest.Get(baseUrl + "slow", TimeSpan.FromMilliseconds(200));
        // "/big" has no case of its own in Serve and gets the default body of 5000 bytes, over the
        // limit of 1000.
        var big = HttpRequest.Get(baseUrl + "big", maxBytes: 1000);
        foreach (var r in new[] { refused, slow, big })
        {
            WaitFor(r);
            Assert.True(r.isNetworkError);
            Assert.Equal(0, r.responseCode);
            Assert.False(string.IsNullOrEmpty(r.error));
        }
    }

    [Fact]
    public void Progress_reaches_one_only_once_the_whole_body_has_arrived()
    {
        var r = HttpRequest.Get(baseUrl + "sized");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        var early = 0;
        // The loop polls without sleeping, since the gap between the last byte and completion may
        // be too short for a slower poll to hit.
        while (DateTime.UtcNow < deadline)
        {
            // Progress must be read before isDone. The other way round, a request that finished
            // between the two reads would show a stale "not done" beside a progress of 1 and be
            // counted as early.
            var progress = r.downloadProgress;
            var done = r.isDone;
            if (progress >= 1f && !done)
            {
                early++;
            }

            if (done)
            {
                break;
            }
        }

        Assert.Equal(0, early);
        Assert.Equal(SizedBytes, r.bytes.Length);
    }

    private static void WaitFor(HttpRequest r)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (r.keepWaiting && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
        }

        // Running out the ten seconds also leaves the loop, so this turns a hung request into a
        // failed test.
        Assert.True(r.isDone);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port. Disposing the listener on return frees it
        // for the caller.
        using var s = new TcpListener(IPAddress.Loopback, 0);
        s.Start();
        return ((IPEndPoint)s.LocalEndpoint).Port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }

            // Each request is answered on its own task, so the three seconds of "/slow" do not
            // hold up the next accept.
            _ = Task.Run(async () =>
            {
                var path = ctx.Request.Url!.AbsolutePath;
                byte[] body;
                switch (path)
                {
                    case "/echo":
                        using (var reader = new StreamReader(ctx.Request.InputStream))
                        {
                            body = Encoding.UTF8.GetBytes(await reader.ReadToEndAsync());
                        }

                        break;
                    case "/fail":
                        ctx.Response.StatusCode = 500;
                        body = Encoding.UTF8.GetBytes("<html>oops</html>");
                        break;
                    case "/slow":
                        await Task.Delay(3000);
                        body = [];
                        break;
                    case "/sized":
                        body = new byte[SizedBytes];
                        // The declared length lets the client work out what share of the body has
                        // arrived. No other answer here sets one.
                        ctx.Response.ContentLength64 = body.Length;
                        break;
                    default:
                        body = new byte[5000];
                        break;
                }

                try
                {
                    await ctx.Response.OutputStream.WriteAsync(body);
                    ctx.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    // The client gave up first.
                }
            });
        }
    }
}
