using System.Net;
using System.Net.Sockets;

namespace Storvane.TestSupport;

/// <summary>A loopback port that takes connections and never answers, so a request sent there is neither answered nor failed while a test looks.</summary>
public sealed class SilentServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> held = [];

    public SilentServer()
    {
        listener.Start();
        _ = HoldAsync();
    }

    /// <summary>The base URL of the port, ending in "/".</summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public void Dispose()
    {
        listener.Stop();
        lock (held)
        {
            foreach (var socket in held)
            {
                socket.Dispose();
            }
        }
    }

    private async Task HoldAsync()
    {
        while (true)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            lock (held)
            {
                held.Add(socket);
            }
        }
    }
}
