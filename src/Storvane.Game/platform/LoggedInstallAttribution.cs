using Storvane.Engine;

namespace Storvane.Game.platform;

/// <summary>
/// The desktop's attribution service: nothing is sent; the log says what a device would report at start,
/// once a run. The developer key is shown by its last four characters only.
/// </summary>
public sealed class LoggedInstallAttribution : IInstallAttribution
{
    private string devKey = string.Empty;
    private string appId = string.Empty;

    /// <summary>True once this run has reported its launch.</summary>
    public bool Started { get; private set; }

    public void SetDevKey(string devKey) => this.devKey = devKey ?? string.Empty;

    public void SetAppID(string appId) => this.appId = appId ?? string.Empty;

    public void Init(string devKey)
    {
        if (Started)
        {
            return;
        }

        if (!string.Equals(devKey, this.devKey, StringComparison.Ordinal))
        {
            Log.Warning("Attribution: started with a developer key other than the one it was given");
        }

        Started = true;
        Log.Info($"Attribution: a device would now report its launch: app_id={appId}, dev_key={Masked(devKey)}, platform=desktop");
    }

    /// <summary>The key's last four characters behind asterisks for the rest; a key of eight characters or fewer is all asterisks.</summary>
    public static string Masked(string key) =>
        string.IsNullOrEmpty(key) ? "(none)" : key.Length <= 8 ? new string('*', key.Length) : new string('*', key.Length - 4) + key[^4..];
}
