using Storvane.Game.core;
using Storvane.Game.platform;
using Storvane.Game.platform.ads;

namespace Storvane.Desktop;

/// <summary>The game's settings as the desktop app makes them from its options and settings.</summary>
public static class DesktopSettings
{
    /// <summary>
    /// The settings of a run with <paramref name="options"/>: the device cache in the data folder, the links,
    /// the cover picture and the phone services' identifiers of its settings, the desktop's stand-ins for
    /// the phone's services, and the default servers.
    /// </summary>
    public static GameSettings Of(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var client = options.Client;
        return new GameSettings
        {
            CacheFolder = Path.Combine(options.DataDir, "cache"),
            EulaUrl = client.EulaUrl,
            HelpUrl = client.HelpUrl,
            StoreUrl = client.StoreUrl,
            StoreUrlAndroid = client.StoreUrlAndroid,
            RateUrl = client.RateUrl,
            CoverPicture = client.CoverPicture,
            PushAppId = client.PushAppId,
            AttributionDevKey = client.AttributionDevKey,
            AttributionAppId = client.AttributionAppId,
            Ads = new AdSettings
            {
                FirstRewardedPlacement = client.FirstAdRewardedPlacement,
                FirstInterstitialPlacement = client.FirstAdInterstitialPlacement,
                SecondAppId = client.SecondAdAppId,
                SecondRewardedUnit = client.SecondAdRewardedUnit,
                SecondInterstitialUnit = client.SecondAdInterstitialUnit,
                ThirdGameId = client.ThirdAdGameId,
                ThirdPlacement = client.ThirdAdPlacement,
            },
            Devices = new DeviceServices
            {
                SocialLogin = new LocalProfileLogin(new LocalProfileOptions
                {
                    Folder = client.SocialProfileDir,
                    Behaviour = client.SocialLogin,
                    Seconds = (float)client.SocialLoginSeconds,
                }),
                Ads = new AdNetworks
                {
                    First = new HouseAdFirstNetwork(client.FirstAdStandIn()),
                    Second = new HouseAdSecondNetwork(client.SecondAdStandIn()),
                    Third = new HouseAdService(client.ThirdAdStandIn()),
                },
            },
        };
    }
}
