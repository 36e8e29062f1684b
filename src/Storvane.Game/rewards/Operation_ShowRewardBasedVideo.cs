using System.Collections;
using System.Globalization;
using Storvane.Engine;
using Storvane.Engine.Tasks;
using Storvane.Game.core;
using Storvane.Game.platform.ads;

namespace Storvane.Game.rewards;

/// <summary>
/// Shows one rewarded video, from the first network that has one loaded (the first, then the second, else the
/// engine's ad service's placement), and tells whether the player earned the reward. Constructing it starts
/// the show; a task waits on it and then reads <see cref="rewardSuccess"/>. The first network rewards at its
/// impression, the second when its video has been watched to its end, the third when its ad finished. A video
/// that has not ended within the settings' show time, or that no network can show, earns nothing.
/// </summary>
public sealed class Operation_ShowRewardBasedVideo : IKeepWaiting, IEnumerator
{
    public bool adsDone;

    public bool rewardSuccess;

    /// <summary>The second network's video while the operation listens to it.</summary>
    public ISecondNetworkRewardedVideo? secondNetworkRewardedVideo;

    private readonly double deadline;
    private readonly float timeoutSeconds;
    private IFirstNetworkAd? firstNetworkVideo;
    private Action? firstNetworkClose;

    public Operation_ShowRewardBasedVideo(AdSettings? settings = null)
    {
        adsDone = false;
        timeoutSeconds = (settings ?? new AdSettings()).ShowSeconds;
        deadline = Time.unscaledTimeAsDouble + timeoutSeconds;
        var first = FirstAdNetwork.Instance;
        if (first is { RewardVideoIsLoaded: true } && first.RewardBasedVideo is { } video)
        {
            ShowFirst(video);
            return;
        }

        var second = SecondAdNetwork.Instance;
        if (second is { RewardVideoIsLoaded: true } && second.RewardBasedVideo is { } secondVideo)
        {
            secondNetworkRewardedVideo = secondVideo;
            secondVideo.Rewarded += OnAdReward;
            secondVideo.Closed += OnAdClosed;
            secondVideo.Show();
            return;
        }

        Log.Info("Calling ThirdAdPlacement");
        var third = ThirdAdPlacement.Instance;
        if (third == null)
        {
            Log.Warning("No ThirdAdPlacement is registered: no rewarded video can be shown");
            Finish(false);
            return;
        }

        third.ShowAd(result => Finish(result == AdShowResult.Finished));
    }

    /// <summary>True until the video has ended one way or another, or its time is up.</summary>
    public bool keepWaiting
    {
        get
        {
            if (!adsDone && Time.unscaledTimeAsDouble >= deadline)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The rewarded video did not end within {timeoutSeconds:0.#} s: it earns nothing"));
                completeAds();
            }

            return !adsDone;
        }
    }

    public object? Current => null;

    public void OnAdReward(object? sender, SecondNetworkRewardEventArgs reward)
    {
        rewardSuccess = true;
        completeAds();
    }

    public void OnAdClosed(object? sender, EventArgs e)
    {
        rewardSuccess = false;
        completeAds();
    }

    /// <summary>The video has ended: the operation stops listening, so a close after the reward leaves the reward standing.</summary>
    public void completeAds()
    {
        adsDone = true;
        if (secondNetworkRewardedVideo != null)
        {
            secondNetworkRewardedVideo.Rewarded -= OnAdReward;
            secondNetworkRewardedVideo.Closed -= OnAdClosed;
            secondNetworkRewardedVideo = null;
        }

        StopListeningToFirst();
    }

    public bool MoveNext() => keepWaiting;

    public void Reset()
    {
    }

    /// <summary>
    /// Rewards at the impression. The network's own close handler is kept and followed by the operation's, so a
    /// video that closes without an impression (it could not be shown) ends the operation without a reward.
    /// </summary>
    private void ShowFirst(IFirstNetworkAd video)
    {
        firstNetworkVideo = video;
        firstNetworkClose = video.DidClose;
        video.WillLogImpression = () =>
        {
            if (FirstAdNetwork.Instance is { } network)
            {
                network.RewardVideoIsLoaded = false;
            }

            Log.Info("FirstAdNetwork RewardedVideo ad logged impression.");
            Finish(true);
        };
        video.DidClose = () =>
        {
            var own = firstNetworkClose;
            StopListeningToFirst();
            own?.Invoke();
            Finish(false);
        };
        video.Show();
    }

    private void StopListeningToFirst()
    {
        if (firstNetworkVideo != null)
        {
            firstNetworkVideo.DidClose = firstNetworkClose;
            firstNetworkVideo = null;
        }
    }

    /// <summary>Ends with <paramref name="earned"/> unless the operation has ended already.</summary>
    private void Finish(bool earned)
    {
        if (adsDone)
        {
            return;
        }

        rewardSuccess = earned;
        adsDone = true;
    }
}
