namespace Storvane.GameServer.Configuration;

/// <summary>A setting, flag or configured file the server cannot start with; the message says which and why.</summary>
public sealed class GameServerConfigurationException : Exception
{
    public GameServerConfigurationException(string message) : base(message) { }

    public GameServerConfigurationException(string message, Exception inner) : base(message, inner) { }

    public GameServerConfigurationException() { }
}
