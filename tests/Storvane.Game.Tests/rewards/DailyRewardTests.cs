/*
 * Plays the free-diamond offer from its popup through a video ad to the server's answer, and
 * compares the account held here with the balance the server reports. Each test starts its own
 * AdStage, then reaches the account and the reward through AdStage's static members, so it changes
 * them only after StartAsync. Open, or WatchFromTheOffer where the offer's wording is not checked,
 * begins a round and hands back a function that reads how often the caller's callback has run. The
 * countdown tests play no ad: they set the clock and step the interface, after which the countdown
 * has to match the new time.
 */
using System.Globalization;
using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.rewards;
using Storvane.Game.server;
using Storvane.Game.startup;

namespace Storvane.Game.Tests.rewards;

/// <summary>
/// The free diamonds against the real game server on loopback, on the fake clock: the offer, the video, the
/// server's reward and the popups that tell it, the day's limit, the countdown to the refresh, and the
/// caller's callback at every way out.
/// </summary>
public sealed class DailyRewardTests
{
    [Fact]
    public async Task Three_rewards_granted_by_the_server_count_down_to_the_limit_and_then_the_offer_is_refused_without_a_video()
    {
        // The account starts with 3 rewards and 200 diamonds; the sums further down build on these
        // two numbers.
        await using var stage = await AdStage.StartAsync();
        Assert.Equal((3, 200), (AdStage.Account.DailyRewardTimes, AdStage.Account.KeyCount));

        for (var left = 3; left > 0; left--)
        {
            // Open waits for a title made from the account's count, while the check below makes it
            // from the loop's own number. The two agree only if each round took exactly one reward
            // off.
            var (offer, calls) = Open(stage);
            Assert.Equal((AdStage.Offer(left), "5", DailyReward.WatchNow, DailyReward.MaybeNextTime),
                (offer.titleLabel!.text, offer.contentLabel!.text, offer.positiveButtonLabel!.text, offer.negativeButtonLabel!.text));
            stage.Press(offer, "Positive Button");
            stage.WatchAndClose(stage.WaitForAd());

            var earned = stage.WaitForPopup<AlertPopup>(DailyReward.EarnedTitle);
            Assert.Equal(UiStage.Popups.diamondGetPopup!.sceneObject.name, earned.sceneObject.name);
            Assert.Equal("You have earned 5 free diamonds!", earned.contentLabel!.text);
            // The callback must wait for the last popup of the round: still 0 calls while the
            // earnings are on the screen, and 1 a step after their button is pressed.
            Assert.Equal(0, calls());
            stage.Press(earned, "Button");
            stage.Ui.Step();
            Assert.Equal((1, left - 1), (calls(), AdStage.Account.DailyRewardTimes));
        }

        // Three rewards of 5 on top of 200 make 215, here and on the server, so neither side has
        // counted a reward twice.
        Assert.Equal(215, AdStage.Account.KeyCount);
        Assert.Equal(215, await stage.ServerBalanceAsync());

        // Counted before the fourth round and again after it. An equal count shows that the
        // refused offer put no further video on the screen.
        var shown = stage.Log.Count(m => m.EndsWith("on the screen for 2 s", StringComparison.Ordinal));
        var last = stage.WatchFromTheOffer();
        var limit = stage.WaitForPopup<AlertPopup>(DailyReward.LimitTitle);
        Assert.Equal("You have reached today's limit.\nCome back tomorrow!", limit.contentLabel!.text);
        stage.Press(limit, "Button");
        stage.Ui.Step();
        Assert.Equal(1, last());
        Assert.Equal(shown, stage.Log.Count(m => m.EndsWith("on the screen for 2 s", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_reward_the_server_refuses_at_its_limit_is_told_as_the_limit_once_and_brings_the_count_here_to_0()
    {
        // The two counts are set apart on purpose: the server has 0 left while the account here
        // says 2. The offer therefore opens and its video plays, and the limit comes to light only
        // when the server answers.
        await using var stage = await AdStage.StartAsync(configure: server => server.Rewards.DailyCount = 0);
        AdStage.Account.DailyRewardTimes = 2;

        var calls = stage.WatchFromTheOffer();
        stage.WatchAndClose(stage.WaitForAd());

        var limit = stage.WaitForPopup<AlertPopup>(DailyReward.LimitTitle);
        Assert.Equal(0, AdStage.Account.DailyRewardTimes);
        Assert.Contains("The server has no daily reward left today: the count here goes from 2 to 0", stage.Log);
        stage.Press(limit, "Button");
        // A full second leaves time for a second popup or a second callback to turn up before the
        // checks that there is none.
        stage.Ui.Run(1f);
        Assert.Equal(1, calls());
        Assert.Null(AdStage.OpenPopup);
        Assert.Equal(200, await stage.ServerBalanceAsync());
    }

    /// <summary>
    /// Pairs each way out with the title of the popup that ends it. An empty title means that
    /// declining closes the offer with no popup after it.
    /// </summary>
    public static TheoryData<string, string> WaysOut => new()
    {
        { "declined", string.Empty },
        { "closed early", DailyReward.CanceledTitle },
        { "no video to be had", DailyReward.CanceledTitle },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public async Task Every_other_way_out_of_the_offer_grants_nothing_and_calls_its_caller_back_once_the_last_popup_closes(string way, string lastPopup)
    {
        // In the case without a video no network has one to give; in the other cases only the
        // second network does.
        await using var stage = await AdStage.StartAsync(
            way == "no video to be had" ? AdStage.Networks(AdStage.NoFill, AdStage.NoFill, AdStage.NoFill) : AdStage.Networks(AdStage.NoFill, AdStage.Quick, AdStage.NoFill),
            new AdSettings { ReadySeconds = 1f });
        var (offer, calls) = Open(stage);
        if (way == "closed early")
        {
            // The video has to be loaded before the button is pressed, because this case is about
            // leaving a video that is already playing.
            stage.WaitForLoads("second");
        }

        stage.Press(offer, way == "declined" ? "Negative Button" : "Positive Button");
        if (way == "closed early")
        {
            stage.WaitForAd();
            // Half a second is short of the video's end, so Escape here gives the reward up.
            stage.Ui.Run(0.5f);
            stage.Escape();
        }

        if (lastPopup.Length > 0)
        {
            var canceled = stage.WaitForPopup<AlertPopup>(lastPopup);
            // The popup has a title but no text, and the callback has not run yet: it waits for
            // this popup's button as well.
            Assert.Equal((string.Empty, 0), (canceled.contentLabel!.text, calls()));
            stage.Press(canceled, "Button");
        }

        stage.Ui.Run(0.5f);
        Assert.Equal(1, calls());
        Assert.Equal((3, 200), (AdStage.Account.DailyRewardTimes, await stage.ServerBalanceAsync()));
        Assert.False(LoadingBar.IsLoading);
    }

    [Fact]
    public async Task The_countdown_runs_to_the_servers_refresh_time_and_reaching_it_refills_the_count_here_once()
    {
        await using var stage = await AdStage.StartAsync();
        var refresh = DateTimeOffset.Parse(GameConfig.Instance!.DailyRefreshTime, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
        AdStage.Account.DailyRewardTimes = 1;
        // With 90.5 seconds to go the countdown reads 90, not 91.
        stage.Clock.Set(refresh.AddSeconds(-90.5));
        stage.Ui.Step();
        Assert.Equal((90, true), (AdStage.Reward.Countdown, AdStage.Reward.RewardObtainable));

        // The refresh time itself already counts as reached: nothing is left to count down, and
        // the count goes from 1 back to 3.
        stage.Clock.Set(refresh);
        stage.Ui.Step();
        Assert.Equal((DailyReward.NoCountdown, 3), (AdStage.Reward.Countdown, AdStage.Account.DailyRewardTimes));

        // Used again after the refill, the count stays: that refresh has refilled it already.
        AdStage.Account.DailyRewardTimes = 0;
        stage.Clock.Set(refresh.AddHours(2));
        stage.Ui.Step(5);
        Assert.Equal((DailyReward.NoCountdown, 0, false), (AdStage.Reward.Countdown, AdStage.Account.DailyRewardTimes, AdStage.Reward.RewardObtainable));
        // One log line over all the steps since the refresh shows that the refill did not run
        // again, even with the count at 0.
        Assert.Single(stage.Log, m => m.StartsWith("The daily rewards are refilled to 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first three texts name the same moment, as 14:00 at +02:00 is 12:00 UTC, so from
    /// 11:59:50 they leave 10 seconds. Both the unreadable text and the empty one give no
    /// countdown, but only the unreadable one is warned about.
    /// </summary>
    [Theory]
    [InlineData("2030-06-01 12:00:00", 10)]
    [InlineData("2030-06-01T14:00:00+02:00", 10)]
    [InlineData("2030-06-01T12:00:00Z", 10)]
    [InlineData("at noon", DailyReward.NoCountdown)]
    [InlineData("", DailyReward.NoCountdown)]
    public async Task The_refresh_time_is_read_as_utc_and_one_that_cannot_be_read_is_told_once_and_counts_down_to_nothing(string refreshTime, int countdown)
    {
        await using var stage = await AdStage.StartAsync();
        GameConfig.Instance!.daily_refresh_time = refreshTime;
        AdStage.Account.DailyRewardTimes = 1;
        stage.Clock.Set(new DateTimeOffset(2030, 6, 1, 11, 59, 50, TimeSpan.Zero));
        // Ten steps read the same text over and over, so a warning given on each reading would be
        // counted more than once below.
        stage.Ui.Step(10);

        Assert.Equal((countdown, 1), (AdStage.Reward.Countdown, AdStage.Account.DailyRewardTimes));
        var unreadable = $"The daily refresh time '{refreshTime}' cannot be read as a date and time: no refresh is counted down to";
        Assert.Equal(refreshTime == "at noon" ? 1 : 0, stage.Ui.Log.Messages(LogLevel.Warning).Count(m => m == unreadable));
    }

    /// <summary>Opens the offer with a callback that counts its calls, and waits for it to take taps.</summary>
    private static (ModalPopup offer, Func<int> calls) Open(AdStage stage)
    {
        // Read before the offer opens, because its title is made from the rewards left at that
        // moment.
        var left = AdStage.Account.DailyRewardTimes;
        var calls = 0;
        AdStage.Reward.OpenRewardPopup(() => calls++);
        return (stage.WaitForPopup<ModalPopup>(AdStage.Offer(left)), () => calls);
    }
}
