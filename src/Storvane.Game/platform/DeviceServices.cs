using Storvane.Game.platform.ads;

namespace Storvane.Game.platform;

/// <summary>
/// The phone's services the game calls, each behind an interface of ours: social login, push notifications,
/// install attribution and the ad networks. The defaults are the desktop's stand-ins (the social login's profile in memory);
/// the app running the game sets its own here, in the game's settings.
/// </summary>
public sealed class DeviceServices
{
    public ISocialLogin SocialLogin { get; init; } = new LocalProfileLogin();

    public IPushNotifications Push { get; init; } = new LoggedPushNotifications();

    public IInstallAttribution Attribution { get; init; } = new LoggedInstallAttribution();

    public AdNetworks Ads { get; init; } = new();
}
