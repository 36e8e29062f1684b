using System.Globalization;
using Storvane.Engine;
using Storvane.Engine.Platform;

namespace Storvane.Game.server;

/// <summary>Asks the server whether it is up and whether this client's version may still play.</summary>
public sealed class Operation_CheckGameVersion : ServerOperation
{
    /// <summary>False when the server is in maintenance.</summary>
    public bool serverAvailable = true;

    /// <summary>False when the server asks for a newer client.</summary>
    public bool versionSupported = true;

    public bool apiSuccess;

    public Operation_CheckGameVersion() => API_ForceUpgrade.Call(OnAnswer, OnTransportFailure);

    /// <summary>
    /// Compares the first three dot-separated numbers of two versions, from the first: false when the
    /// client's is smaller at the first that differs, true when greater or all equal. Missing numbers count
    /// as 0; a version that is not made of numbers cannot be compared, and the client is let in.
    /// </summary>
    public static bool IsSupported(string clientVersion, string serverVersion)
    {
        if (!TryParts(clientVersion, out var client) || !TryParts(serverVersion, out var server))
        {
            Log.Warning($"The versions '{clientVersion}' and '{serverVersion}' cannot be compared; the client is let in");
            return true;
        }

        for (var i = 0; i < 3; i++)
        {
            if (client[i] != server[i])
            {
                return client[i] > server[i];
            }
        }

        return true;
    }

    private static bool TryParts(string version, out int[] parts)
    {
        parts = new int[3];
        var texts = (version ?? string.Empty).Split('.');
        for (var i = 0; i < 3 && i < texts.Length; i++)
        {
            if (!int.TryParse(texts[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void OnAnswer(string body)
    {
        apiDone = true;
        if (!JsonFieldReader.TryRead<API_ForceUpgrade.Response>(WithoutArrayBrackets(body), out var response))
        {
            return;
        }

        apiSuccess = true;
        serverAvailable = !response.is_maintenance;
        var serverVersion = RuntimePlatforms.Current == RuntimePlatform.IPhone ? response.ios_version : response.aos_version;
        versionSupported = IsSupported(APICaller.APP_VERSION, serverVersion);
    }
}
