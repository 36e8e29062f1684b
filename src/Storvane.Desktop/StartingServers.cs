namespace Storvane.Desktop;

/// <summary>
/// The servers being opened on a thread of their own while the rest of the start goes on. Waiting for them
/// hands their connection over (or throws what opening them threw); disposing waits for a start still under
/// way and stops what it started, so a start that fails elsewhere leaves no server running.
/// </summary>
public sealed class StartingServers : IDisposable
{
    private readonly Task<ServerConnection> opening;

    public StartingServers(Func<ServerConnection> open) => opening = Task.Run(open);

    /// <summary>The open connection, once the servers are up.</summary>
    public ServerConnection Ready() => opening.GetAwaiter().GetResult();

    public void Dispose()
    {
        try
        {
            opening.Wait();
        }
        catch (AggregateException)
        {
            // Opening failed: nothing was started, and whoever waited for it has seen why.
            return;
        }

        opening.Result.Dispose();
    }
}
