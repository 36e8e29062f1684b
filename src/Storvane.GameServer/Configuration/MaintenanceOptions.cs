namespace Storvane.GameServer.Configuration;

/// <summary>Maintenance mode: every request but the version check is refused while it is on.</summary>
public sealed class MaintenanceOptions
{
    public bool Enabled { get; set; }

    public string Message { get; set; } = "The server is under maintenance. Please come back soon.";
}
