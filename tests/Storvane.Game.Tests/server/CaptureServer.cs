using System.Net;
using System.Text;
using Storvane.Game.core;
using Storvane.Game.server;

namespace Storvane.Game.Tests.server;

/// <summary>
/// A loopback listener that records each request (method, path and body as sent) and answers with the
/// status and body it is given, or never answers. It shows what the real server cannot: the exact wire
/// form of a request, and answers the real server never gives.
/// </summary>
public sealed class CaptureServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly List<string> requests = [];
    private readonly CancellationTokenSource stop = new();

    public CaptureServer()
    {
        Port = Loopback.FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Loopback.ServeAsync(listener, Answer);
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>The status answered from now on.</summary>
    public int Status { get; set; } = 200;

    /// <summary>The body answered from now on.</summary>
    public string Body { get; set; } = "{}";

    /// <summary>Requests are held open and never answered.</summary>
    public bool Silent { get; set; }

    /// <summary>"METHOD /path body" of every request so far.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (requests)
            {
                return [.. requests];
            }
        }
    }

    /// <summary>Points the game at this listener.</summary>
    public CaptureServer Use()
    {
        APICaller.Instance!.Settings = new GameSettings { GameServerUrl = BaseUrl };
        return this;
    }

    /// <summary>A loopback URL on which nothing listens.</summary>
    public static string Unreachable() => $"http://127.0.0.1:{Loopback.FreePort()}/";

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }

    private async Task Answer(HttpListenerContext context)
    {
        using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        var body = await reader.ReadToEndAsync();
        lock (requests)
        {
            requests.Add($"{context.Request.HttpMethod} {context.Request.Url!.AbsolutePath} {body}");
        }

        if (Silent)
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
        }

        var bytes = Encoding.UTF8.GetBytes(Body);
        context.Response.StatusCode = Status;
        context.Response.ContentType = Body.StartsWith('<') ? "text/html" : "application/json";
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }
}
