using Storvane.Game.comforts;
using Storvane.Game.platform;

namespace Storvane.Game.core;

/// <summary>
/// The game's own settings: where the game and content servers are, where bundles are cached and
/// packaged, the licence, help, store and rating pages, the phone services' identifiers and the services
/// themselves. One is made at boot (the desktop app makes it from its files, environment and flags) and
/// handed to the managers and screens that need it.
/// </summary>
public sealed record GameSettings
{
    public const string DefaultGameServerUrl = "http://127.0.0.1:5080/";
    public const string DefaultContentServerUrl = "http://127.0.0.1:8080/content/";
    public const string DefaultEulaUrl = "https://storvane.example/eula";
    public const string DefaultHelpUrl = "https://storvane.example/help";
    public const string DefaultRateUrl = "https://storvane.example/rate";

    public const string DefaultStoreUrl = "https://storvane.example/store";
    public const string DefaultStoreUrlAndroid = "https://storvane.example/store/android";

    /// <summary>A placeholder of the push service's app id's shape: five groups of 8, 4, 4, 4 and 12 hexadecimal digits.</summary>
    public const string DefaultPushAppId = "00000000-0000-4000-8000-000000000000";

    /// <summary>A placeholder of the attribution service's developer key's shape: 22 letters and digits.</summary>
    public const string DefaultAttributionDevKey = "StorvaneDevKey00000000";

    /// <summary>A placeholder package id of the game in the app store.</summary>
    public const string DefaultAttributionAppId = "com.example.storvane";

    /// <summary>Base URL of the game server, ending in "/"; one without a scheme is taken as http.</summary>
    public string GameServerUrl { get; init; } = DefaultGameServerUrl;

    /// <summary>Base URL of the content server (the folder of the platform folders), ending in "/".</summary>
    public string ContentServerUrl { get; init; } = DefaultContentServerUrl;

    /// <summary>The device cache's folder; when null, "cache" beside the stored preferences (nothing is cached while they live in memory).</summary>
    public string? CacheFolder { get; init; }

    /// <summary>The app's read-only folder of packaged bundles.</summary>
    public string PackagedFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "packaged");

    /// <summary>The licence agreement's page (https).</summary>
    public string EulaUrl { get; init; } = DefaultEulaUrl;

    /// <summary>The help page (https).</summary>
    public string HelpUrl { get; init; } = DefaultHelpUrl;

    /// <summary>The game's page in the app store, which the rating question's "Rate Now" opens (https).</summary>
    public string RateUrl { get; init; } = DefaultRateUrl;

    /// <summary>The game's store page on every platform but Android, opened to update the game (https).</summary>
    public string StoreUrl { get; init; } = DefaultStoreUrl;

    /// <summary>The game's store page on Android (https).</summary>
    public string StoreUrlAndroid { get; init; } = DefaultStoreUrlAndroid;

    /// <summary>The login scene's cover picture (a PNG file); when null or unreadable a soft gradient stands in.</summary>
    public string? CoverPicture { get; init; }

    /// <summary>The game's app id at the push service.</summary>
    public string PushAppId { get; init; } = DefaultPushAppId;

    /// <summary>The developer key of the attribution service.</summary>
    public string AttributionDevKey { get; init; } = DefaultAttributionDevKey;

    /// <summary>The game's package id in the app store, as the attribution service knows it.</summary>
    public string AttributionAppId { get; init; } = DefaultAttributionAppId;

    /// <summary>The ad services' identifiers and how long the game waits on them.</summary>
    public AdSettings Ads { get; init; } = new();

    /// <summary>The reader's settings and the rows read, kept on this computer; held in memory unless the app gives its own.</summary>
    public ReaderComforts Comforts { get; init; } = ReaderComforts.InMemory();

    /// <summary>Social login, push notifications, install attribution and the ad networks: the desktop's stand-ins unless the app sets its own.</summary>
    public DeviceServices Devices { get; init; } = new();
}
