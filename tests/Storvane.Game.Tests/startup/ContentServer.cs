using System.Net;

namespace Storvane.Game.Tests.startup;

/// <summary>
/// A static content server on a loopback port: GET /content/{platform}/{version}/{bundle} answers the file
/// published as "{version}/{bundle}" (any platform folder, even an empty one) and 404 otherwise. It
/// records every request's raw path and can be stopped and started again on the same port.
/// </summary>
public sealed class ContentServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, byte[]> files = [];
    private readonly List<string> requests = [];

    public ContentServer()
    {
        Port = Loopback.FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        Start();
    }

    public int Port { get; }

    /// <summary>The base URL the game is given: ends in "/content/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/content/";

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

    public void Publish(string path, byte[] data)
    {
        lock (files)
        {
            files[path] = data;
        }
    }

    public void ClearRequests()
    {
        lock (requests)
        {
            requests.Clear();
        }
    }

    public void Start()
    {
        listener.Start();
        _ = Loopback.ServeAsync(listener, Answer);
    }

    public void Stop() => listener.Stop();

    public void Dispose() => listener.Close();

    private async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.RawUrl!;
        lock (requests)
        {
            requests.Add(path);
        }

        byte[]? body = null;
        const string prefix = "/content/";
        if (path.StartsWith(prefix, StringComparison.Ordinal) && path.IndexOf('/', prefix.Length) is var slash and >= 0)
        {
            lock (files)
            {
                files.TryGetValue(path[(slash + 1)..], out body);
            }
        }

        context.Response.StatusCode = body == null ? 404 : 200;
        await context.Response.OutputStream.WriteAsync(body ?? "not found"u8.ToArray());
        context.Response.Close();
    }
}
