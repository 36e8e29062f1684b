namespace Storvane.Game.platform;

/// <summary>The install-attribution service as the game uses it: given the developer key and the app's store id, then started.</summary>
public interface IInstallAttribution
{
    void SetDevKey(string devKey);

    void SetAppID(string appId);

    /// <summary>Starts the service, which reports this launch.</summary>
    void Init(string devKey);
}
