namespace Storvane.GameServer.Api.Wire;

/// <summary>The version check's answer.</summary>
internal sealed record ForceUpgradeAnswer(
    int id,
    string ios_version,
    string aos_version,
    bool is_force_upgrade,
    bool is_maintenance,
    string ios_link,
    string aos_link,
    string maintenance_message,
    string language_code);
