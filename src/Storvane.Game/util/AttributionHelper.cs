using Storvane.Game.core;

namespace Storvane.Game.util;

/// <summary>Starts the install-attribution service with the developer key and the app's store id when it starts; boot creates it and hands it the settings.</summary>
public sealed class AttributionHelper : Singleton<AttributionHelper>
{
    /// <summary>The identifiers and the service; boot hands over the game's settings.</summary>
    public GameSettings Settings { get; set; } = new();

    protected override void Start()
    {
        var attribution = Settings.Devices.Attribution;
        attribution.SetDevKey(Settings.AttributionDevKey);
        attribution.SetAppID(Settings.AttributionAppId);
        attribution.Init(Settings.AttributionDevKey);
    }
}
