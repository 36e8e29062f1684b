using System.Collections;
using System.Globalization;
using System.Text;
using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.server;
using Storvane.Game.startup;

namespace Storvane.Game.rewards;

/// <summary>
/// The free diamonds: a few rewarded videos a day, as the game configuration allows. It keeps the count of
/// rewards left fresh (counting down to the daily refresh, read once as UTC, and refilling locally when it
/// passes), offers a video, plays it through the ad networks, asks the server for the reward and tells the
/// player. Whoever opens the offer is called back once, however the offer ends.
/// </summary>
public sealed class DailyReward : Singleton<DailyReward>
{
    /// <summary>The countdown while no refresh is counted down to.</summary>
    public const int NoCountdown = 9999999;

    /// <summary>The offer's title: {0} the rewards left (0 when below). The "/3" is part of the text, whatever the configured number.</summary>
    public const string OfferFormat = "Collect Free Diamonds! ({0}/3)";

    public const string WatchNow = "Watch now";

    public const string MaybeNextTime = "Maybe next time";

    public const string LimitTitle = "Limit reached";

    public const string LimitText = "You have reached today's limit.\nCome back tomorrow!";

    public const string CanceledTitle = "Ads canceled";

    public const string EarnedTitle = "Free Diamonds";

    /// <summary>{0}: the diamonds one reward grants.</summary>
    public const string EarnedFormat = "You have earned {0} free diamonds!";

    /// <summary>Told when the server refuses the reward for a reason other than the day's limit.</summary>
    public const string RefusedText = "The free diamonds could not be granted. Please try again later.";

    /// <summary>The server's "result_code" when no reward is left today.</summary>
    public const int LimitReachedCode = 105;

    private static readonly CompositeFormat Offer = CompositeFormat.Parse(OfferFormat);
    private static readonly CompositeFormat Earned = CompositeFormat.Parse(EarnedFormat);

    public bool rewardObtainable;

    /// <summary>Whole seconds until the daily refresh, or <see cref="NoCountdown"/>.</summary>
    public int countdown = NoCountdown;

    public PlayerAccount? playerAccount;

    public GameConfig? gameConfig;

    /// <summary>The offer popup.</summary>
    [Wired]
    public ModalPopup? RewardPopup;

    /// <summary>How long the game waits on the ad networks; boot hands over the game's settings.</summary>
    public GameSettings Settings { get; set; } = new();

    /// <summary>The wall clock the countdown reads.</summary>
    public TimeProvider clock = TimeProvider.System;

    private string? refreshText;
    private DateTime? refreshTime;
    private DateTime? refilledAt;
    private ModalPopup.parameter? offerShown;
    private Action? offerCallback;
    private bool rewarding;

    public bool RewardObtainable => rewardObtainable;

    public int Countdown => countdown;

    /// <summary>The rewards left today, as the account holds them.</summary>
    public int RewardsLeft => Times;

    /// <summary>True while the offer is open (or waiting to open) or a reward is on its way.</summary>
    public bool IsBusy => offerShown != null || rewarding;

    /// <summary>
    /// Offers a video for free diamonds. <paramref name="callback"/> runs once: when the player declines, or at the
    /// end of the reward's flow whichever way it ends.
    /// </summary>
    public void OpenRewardPopup(Action? callback)
    {
        var once = Once(callback);
        var manager = PopupManager.Instance;
        if (RewardPopup == null || manager == null)
        {
            Log.Error("The free diamonds' offer has no popup to show");
            once();
            return;
        }

        var param = new ModalPopup.parameter(
            string.Format(CultureInfo.InvariantCulture, Offer, Math.Max(0, Times)),
            Hearts.ToString(CultureInfo.InvariantCulture),
            WatchNow,
            MaybeNextTime,
            () => Answered(() => StartTask(DoGetDailyReward(once))),
            () => Answered(once));
        offerShown = param;
        offerCallback = once;
        manager.QueuedPopupDropped += OfferDropped;
        manager.ShowPopup(RewardPopup, param);
        if (Times > 0)
        {
            AdPreloads.RewardedVideo();
        }
    }

    /// <summary>The reward's flow: the day's limit, the video, the server's reward and the popup that tells it; then <paramref name="callback"/>.</summary>
    public IEnumerator DoGetDailyReward(Action? callback)
    {
        rewarding = true;
        yield return Reward();
        rewarding = false;
        callback?.Invoke();
    }

    protected override void Awake() => DailyRewardOffer.OpenRewardPopup = OpenRewardPopup;

    protected override void Start()
    {
        playerAccount = PlayerAccount.Instance;
        gameConfig = GameConfig.Instance;
    }

    protected override void Update()
    {
        if (playerAccount is not { Alive: true } account)
        {
            return;
        }

        rewardObtainable = account.DailyRewardTimes > 0;
        if (gameConfig is not { Alive: true } config || account.DailyRewardTimes >= config.daily_reward_hearts_max_count)
        {
            return;
        }

        if (RefreshTime(config) is not { } refresh)
        {
            countdown = NoCountdown;
            return;
        }

        var seconds = Math.Truncate((refresh - clock.GetUtcNow().UtcDateTime).TotalSeconds);
        if (seconds > 0)
        {
            countdown = (int)Math.Min(seconds, int.MaxValue);
            return;
        }

        // A refresh refills once; the next one comes with the next configuration.
        countdown = NoCountdown;
        refilledAt = refresh;
        account.DailyRewardTimes = config.daily_reward_hearts_max_count;
        Log.Info($"The daily rewards are refilled to {config.daily_reward_hearts_max_count}: the refresh time {refreshText} has passed");
    }

    private int Times => playerAccount is { Alive: true } account ? account.DailyRewardTimes : PlayerAccount.Instance?.DailyRewardTimes ?? 0;

    private int Hearts => (gameConfig ?? GameConfig.Instance)?.daily_reward_hearts ?? 0;

    private IEnumerator Reward()
    {
        _ = FirstAdNetwork.Instance;
        _ = SecondAdNetwork.Instance;
        var account = PlayerAccount.Instance;
        if (account == null)
        {
            Log.Warning("The daily reward has no player account: nothing is offered");
            yield break;
        }

        if (account.DailyRewardTimes <= 0)
        {
            yield return AlertWait.Show(LimitTitle, LimitText, NetworkAlert.Button);
            yield break;
        }

        LoadingBar.ShowIcon();
        var video = new Operation_ShowRewardBasedVideo(Settings.Ads);
        yield return video;
        LoadingBar.HideIcon();
        if (!video.rewardSuccess)
        {
            yield return AlertWait.Show(CanceledTitle, string.Empty, NetworkAlert.Button);
            yield break;
        }

        while (true)
        {
            var reward = new Operation_GetDailyReward(account.UserID, account.Token);
            yield return reward;
            if (reward.apiSuccess)
            {
                break;
            }

            if (reward.resultCode != 0)
            {
                yield return Refused(account, reward.resultCode);
                yield break;
            }

            var alert = NetworkAlert.Show();
            yield return alert;
            if (alert.Dropped)
            {
                yield break;
            }
        }

        account.DailyRewardTimes--;
        var earned = AlertWait.Show(PopupManager.Instance?.diamondGetPopup, EarnedTitle, string.Format(CultureInfo.InvariantCulture, Earned, Hearts), NetworkAlert.Button);
        if (account.DailyRewardTimes > 0)
        {
            AdPreloads.RewardedVideo();
        }

        yield return earned;
    }

    /// <summary>
    /// The server answered and refused: asking again cannot change that. At the day's limit the count here is
    /// brought to the server's 0 and the player is told the limit; any other refusal is told as one.
    /// </summary>
    private static AlertWait Refused(PlayerAccount account, int resultCode)
    {
        if (resultCode == LimitReachedCode)
        {
            Log.Warning("The server has no daily reward left today: the count here goes from " + account.DailyRewardTimes.ToString(CultureInfo.InvariantCulture) + " to 0");
            account.DailyRewardTimes = 0;
            return AlertWait.Show(LimitTitle, LimitText, NetworkAlert.Button);
        }

        Log.Warning("The server refused the daily reward with result_code " + resultCode.ToString(CultureInfo.InvariantCulture));
        return AlertWait.Show(NetworkAlert.Title, RefusedText, NetworkAlert.Button);
    }

    /// <summary>The refresh time of <paramref name="config"/> as UTC, read once per text; null when none is known, it cannot be read, or it has refilled already.</summary>
    private DateTime? RefreshTime(GameConfig config)
    {
        var text = config.daily_refresh_time;
        if (text != refreshText)
        {
            refreshText = text;
            refreshTime = ReadUtc(text);
        }

        return refreshTime == refilledAt ? null : refreshTime;
    }

    private static DateTime? ReadUtc(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time))
        {
            return time;
        }

        Log.Warning($"The daily refresh time '{text}' cannot be read as a date and time: no refresh is counted down to");
        return null;
    }

    private void Answered(Action then)
    {
        StopWatchingOffer();
        then();
    }

    /// <summary>The offer was dropped from the popup queue unshown (the game is going back to the login): its caller is still called back.</summary>
    private void OfferDropped(object? param)
    {
        if (param is ModalPopup.parameter dropped && offerShown is { } shown && dropped.Equals(shown))
        {
            var callback = offerCallback;
            StopWatchingOffer();
            callback?.Invoke();
        }
    }

    private void StopWatchingOffer()
    {
        offerShown = null;
        offerCallback = null;
        if (PopupManager.Instance is { } manager)
        {
            manager.QueuedPopupDropped -= OfferDropped;
        }
    }

    private static Action Once(Action? callback)
    {
        var called = false;
        return () =>
        {
            if (!called)
            {
                called = true;
                callback?.Invoke();
            }
        };
    }
}
