using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.platform.ads;
using Storvane.Game.rewards;

namespace Storvane.Game.Tests.rewards;

/// <summary>
/// The three ad networks through their house-ad stand-ins on the fake clock: which network a rewarded video
/// comes from, how each network's endings count for the reward, and the waits that end in time.
/// </summary>
public sealed class AdProvidersTests
{
    /// <summary>
    /// Columns: the network expected to serve, the source its ad reports, a log line expected with
    /// it, and the warnings of the networks passed over. Every network ahead of the serving one
    /// adds one warning, so "first" has none and "third" has two.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Servers => new()
    {
        { "first", "first network, rewarded video", "", [] },
        { "second", "second network, rewarded video", "", ["FirstAdNetwork RewardedVideo ad failed to load with error: no ad to offer (this stand-in is set to fail its loads)"] },
        { "third", "engine's ad service, rewardedVideo", "Calling ThirdAdPlacement", ["FirstAdNetwork RewardedVideo ad failed to load with error: no ad to offer (this stand-in is set to fail its loads)", "SecondAdNetworkError : no ad to offer (this stand-in is set to fail its loads)"] },
    };

    /// <summary>
    /// Columns: the serving network, whether the video is watched to its end, and whether the
    /// reward is earned.
    /// </summary>
    public static TheoryData<string, bool, bool> Endings => new()
    {
        // The first network rewards at its impression, however early the player closes it.
        { "first", false, true },
        { "second", false, false },
        { "second", true, true },
        { "third", false, false },
        { "third", true, true },
    };

    [Theory]
    [MemberData(nameof(Servers))]
    public async Task A_rewarded_video_comes_from_the_first_network_that_loaded_one_after_the_fall_back_preload(string serving, string source, string called, string[] warnings)
    {
        await using var stage = await AdStage.StartAsync(Serving(serving));
        AdPreloads.RewardedVideo();
        stage.WaitForLoads(serving);
        Assert.Equal(warnings, stage.Ui.Log.Messages(LogLevel.Warning));

        // Asked again while its video is loaded, the first network loads nothing more.
        FirstAdNetwork.Instance!.RequestRewardBasedVideo();
        stage.Ui.Run(0.5f);
        Assert.Equal(serving == "first" ? 1 : 0, stage.Log.Count(m => m.StartsWith("House ad (first network, rewarded video): loaded", StringComparison.Ordinal)));

        var video = new Operation_ShowRewardBasedVideo();
        var ad = stage.WaitForAd();
        Assert.Equal(source, ad.source);
        stage.WatchAndClose(ad);

        Assert.True(stage.Await(video).rewardSuccess);
        Assert.Equal(called.Length > 0, stage.Log.Contains(called));
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task Each_network_counts_its_own_ending_of_the_video_for_the_reward(string serving, bool watchedToTheEnd, bool earned)
    {
        await using var stage = await AdStage.StartAsync(Serving(serving));
        AdPreloads.RewardedVideo();
        stage.WaitForLoads(serving);

        var video = new Operation_ShowRewardBasedVideo();
        stage.WaitForAd();
        // With the first network the operation is over as soon as the ad is on the screen, because
        // the impression already earned the reward. The other two keep waiting for the ad to
        // close.
        Assert.Equal(serving == "first", !video.keepWaiting);
        // The video lasts 2 s, so 2.2 s is past its end, while 0.3 s is well short of it and even
        // of the skip control at 1 s.
        stage.Ui.Run(watchedToTheEnd ? 2.2f : 0.3f);
        stage.Escape();

        Assert.Equal(earned, stage.Await(video).rewardSuccess);
        // For the first network the operation ended before the ad did, so the test waits for the
        // ad itself to go before it looks for the closing line.
        stage.StepUntil(() => HouseAdTheatre.Playing == null, "the ad to go");
        Assert.Contains($"House ad ({Source(serving)}): closed after", string.Join("\n", stage.Log));
    }

    /// <summary>
    /// The last column is the longest time the operation may take in seconds: 0.1 where it can fail
    /// at once, otherwise the limit that applies plus 0.1, so 1 + 0.1 for the ready time and 1.5 +
    /// 0.1 for the show time. In the first case the other networks could play a video, yet a failed
    /// show is not passed on to them.
    /// </summary>
    public static TheoryData<string, AdNetworks, AdSettings, string, float> Dead => new()
    {
        { "a first network that cannot show its loaded video", AdStage.Networks(AdStage.Quick with { FailToShow = true }, AdStage.Quick, AdStage.Quick), new AdSettings(), "first", 0.1f },
        { "no ad network at all on the device", new AdNetworks { First = null, Second = null, Third = null }, new AdSettings(), "third", 0.1f },
        { "a placement that is never ready", AdStage.Networks(AdStage.NoFill, AdStage.NoFill, AdStage.NoFill), new AdSettings { ReadySeconds = 1f }, "third", 1.1f },
        { "a video longer than the show time", AdStage.Networks(AdStage.NoFill, AdStage.Quick with { Seconds = 30f }, AdStage.Quick), new AdSettings { ShowSeconds = 1.5f }, "second", 1.6f },
    };

    [Theory]
    [MemberData(nameof(Dead))]
    public async Task A_video_that_no_network_can_play_ends_in_time_without_a_reward(string what, AdNetworks networks, AdSettings ads, string serving, float within)
    {
        await using var stage = await AdStage.StartAsync(networks, ads);
        AdPreloads.RewardedVideo();
        stage.WaitForLoads(serving);

        // Taken after the preload has settled, so only the show operation counts against the
        // limit.
        var started = Time.unscaledTime;
        var video = stage.Await(new Operation_ShowRewardBasedVideo(ads));
        Assert.False(video.rewardSuccess, what);
        Assert.True(Time.unscaledTime - started <= within, $"{what}: ended after {Time.unscaledTime - started} s");
    }

    [Fact]
    public async Task A_first_network_that_does_not_answer_within_the_ready_time_is_passed_over_for_the_second()
    {
        // The first network would need 30 s to load against a ready time of 1 s. It neither loads
        // nor fails in that time, so only the time limit can move the request on to the second.
        await using var stage = await AdStage.StartAsync(AdStage.Networks(AdStage.Quick with { LoadSeconds = 30f }, AdStage.Quick, AdStage.NoFill), new AdSettings { ReadySeconds = 1f });
        AdPreloads.RewardedVideo();
        stage.WaitForLoads("second");

        Assert.Contains("FirstAdNetwork RewardedVideo ad did not load within 1 s: it is asked of SecondAdNetwork", stage.Log);
        // The slow load is still unfinished, which shows that the second network was asked because
        // of the wait and not after an answer.
        Assert.False(FirstAdNetwork.Instance!.RewardVideoIsLoaded);
        _ = new Operation_ShowRewardBasedVideo();
        Assert.Equal("second network, rewarded video", stage.WaitForAd().source);
    }

    /// <summary>
    /// Gives the source text by which a network's house ad names itself, also used in its log
    /// lines; any name but "first" and "second" means the third.
    /// </summary>
    private static string Source(string serving) => serving switch
    {
        "first" => "first network, rewarded video",
        "second" => "second network, rewarded video",
        _ => "engine's ad service, rewardedVideo",
    };

    /// <summary>Stand-ins where <paramref name="serving"/> is the first network able to load.</summary>
    private static AdNetworks Serving(string serving) => serving switch
    {
        "first" => AdStage.Networks(AdStage.Quick, AdStage.Quick, AdStage.Quick),
        "second" => AdStage.Networks(AdStage.NoFill, AdStage.Quick, AdStage.Quick),
        _ => AdStage.Networks(AdStage.NoFill, AdStage.NoFill, AdStage.Quick),
    };
}
