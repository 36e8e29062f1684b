namespace Storvane.GameServer.Tests.Support;

/// <summary>Behaviour tests of the server, run on the database that <paramref name="backend"/> names.</summary>
public abstract class ServerTests(Backend backend)
{
    internal Backend Backend => backend;

    /// <inheritdoc cref="RunningServer.StartAsync"/>
    internal Task<RunningServer> StartAsync(Action<GameServerOptions>? configure = null, string? root = null) =>
        RunningServer.StartAsync(configure, root, backend);
}
