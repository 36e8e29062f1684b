/*
 * Answers the version check from the fixed ClientVersion options and the maintenance state of the
 * moment, without using the request or storage.
 */
using Storvane.GameServer.Api.Wire;
using Storvane.GameServer.Configuration;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>forceUpgrade: the least client versions, the upgrade links and the maintenance state.</summary>
internal sealed class VersionEndpoint(GameServerOptions options, LiveMaintenance live)
{
    public Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken)
    {
        var version = options.ClientVersion;
        // Read once, because a timer can replace Current while this runs; the flag and the message
        // below then belong to the same state.
        var maintenance = live.Current;
        var answer = new ForceUpgradeAnswer(
            id: 1,
            ios_version: version.MinimumIos,
            aos_version: version.MinimumAndroid,
            is_force_upgrade: version.ForceUpgrade,
            is_maintenance: maintenance.Enabled,
            ios_link: version.IosLink,
            aos_link: version.AndroidLink,
            maintenance_message: maintenance.Enabled ? maintenance.Message : "",
            language_code: "en");
        return Task.FromResult(ApiAnswer.Ok(answer, WireJson.Default.ForceUpgradeAnswer));
    }
}
