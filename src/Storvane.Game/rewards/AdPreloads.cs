using System.Collections;
using System.Globalization;
using Storvane.Engine;
using Storvane.Engine.Tasks;
using Storvane.Game.platform.ads;

namespace Storvane.Game.rewards;

/// <summary>
/// Preloading with the fall-back to the second ad network, and the interstitial shown when a chapter is
/// completed. A preload asks the first network, whose load failure asks the second; so does a first network
/// that is missing, or that has not answered within the settings' ready time.
/// </summary>
public static class AdPreloads
{
    /// <summary>The fall-back preload of a rewarded video (the main menu and the daily reward use it).</summary>
    public static void RewardedVideo() => Preload(
        "RewardedVideo",
        network => network.RewardBasedVideo,
        network => network.RewardVideoIsLoaded,
        network => network.RewardVideoIsLoaded = false,
        network => network.RequestRewardBasedVideo(),
        () => SecondAdNetwork.Instance?.RequestRewardBasedVideo());

    /// <summary>The fall-back preload of the interstitial shown at the chapter's end (the chapter-complete effect uses it).</summary>
    public static void Interstitial() => Preload(
        "Interstatial",
        network => network.Interstatial,
        network => network.InterstatialIsLoaded,
        network => network.InterstatialIsLoaded = false,
        network => network.RequestInterstitial(),
        () => SecondAdNetwork.Instance?.RequestInterstitial());

    /// <summary>Shows the first network's interstitial if it has one loaded, else the second's, else none; nothing waits for it.</summary>
    public static void ShowInterstitial()
    {
        if (FirstAdNetwork.Instance is { InterstatialIsLoaded: true } first)
        {
            first.Interstatial!.Show();
        }
        else if (SecondAdNetwork.Instance is { InterstitialIsLoaded: true } second)
        {
            second.Interstitial!.Show();
        }
        else
        {
            Log.Info("No interstitial is loaded: none is shown");
        }
    }

    private static void Preload(string kind, Func<FirstAdNetwork, IFirstNetworkAd?> ad, Func<FirstAdNetwork, bool> loaded, Action<FirstAdNetwork> clear,
        Action<FirstAdNetwork> request, Action fallBack)
    {
        var first = FirstAdNetwork.Instance;
        var video = first == null ? null : ad(first);
        if (first == null || video == null)
        {
            Log.Warning($"FirstAdNetwork is missing: the {kind} ad is asked of SecondAdNetwork");
            fallBack();
            return;
        }

        var answered = false;
        video.DidFailWithError = error =>
        {
            answered = true;
            if (FirstAdNetwork.Instance is { } network)
            {
                clear(network);
            }

            Log.Warning($"FirstAdNetwork {kind} ad failed to load with error: " + error);
            fallBack();
        };
        request(first);
        if (!loaded(first))
        {
            first.StartTask(Deadline(first, kind, () => answered || loaded(first), () =>
            {
                answered = true;
                fallBack();
            }));
        }
    }

    /// <summary>After the ready time, goes on as after a failed load unless the first network has answered.</summary>
    private static IEnumerator Deadline(FirstAdNetwork first, string kind, Func<bool> answered, Action fallBack)
    {
        var seconds = first.Settings.Ads.ReadySeconds;
        yield return Wait.RealSeconds(seconds);
        if (!answered())
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"FirstAdNetwork {kind} ad did not load within {seconds:0.#} s: it is asked of SecondAdNetwork"));
            fallBack();
        }
    }
}
