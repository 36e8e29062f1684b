/*
 * Follows what the player sees of a house ad and of the menu's free-diamond button, and which of
 * them takes the input. The first test lays an interstitial over an open alert and uses the
 * alert's keepWaiting to tell whether a key got past the ad. The second opens the menu in a
 * MenuWorld and changes the account, the clock and the refresh time beneath the badge, stepping
 * the interface before it reads the caption again.
 */
using System.Globalization;
using Storvane.Engine.Input;
using Storvane.Engine.UI;
using Storvane.Game.menus;
using Storvane.Game.platform.ads;
using Storvane.Game.presentation;
using Storvane.Game.rewards;
using Storvane.Game.server;

namespace Storvane.Game.Tests.rewards;

/// <summary>What the player sees and presses: the house ad over everything, and the free diamonds' button of the menu.</summary>
public sealed class HouseAdTests
{
    [Fact]
    public async Task A_house_ad_counts_down_shows_its_skip_then_its_close_control_and_takes_the_keys_from_the_alert_under_it()
    {
        await using var stage = await AdStage.StartAsync();
        var behind = AlertWait.Show(NetworkAlert.Title, "Behind the ad", NetworkAlert.Button);
        stage.Ui.Run(0.3f);
        FirstAdNetwork.Instance!.RequestInterstitial();
        stage.StepUntil(() => FirstAdNetwork.Instance.InterstatialIsLoaded, "the interstitial");
        FirstAdNetwork.Instance.Interstatial!.Show();

        var ad = stage.WaitForAd();
        Assert.Equal(("2", false, false), (ad.secondsLabel!.text, ad.skip!.blocksRaycasts, ad.close!.blocksRaycasts));
        // Enter is the key that presses the alert's button, as the end of this test shows. The
        // alert still waiting after ten steps means the ad kept the key.
        stage.Ui.Key(Key.Enter);
        stage.Ui.Step(10);
        Assert.True(behind.keepWaiting);

        // At 1.1 of the ad's 2 seconds the label reads 1, so a part of a second left counts as a
        // whole one. Skipping is now possible, closing is not.
        stage.Ui.Run(1.1f);
        Assert.Equal(("1", true, false), (ad.secondsLabel.text, ad.skip.blocksRaycasts, ad.close.blocksRaycasts));
        stage.Click(ad, "Read Button");
        Assert.Contains("Interstitial ad clicked.", stage.Log);
        Assert.Equal("♥ Saved for later", ad.readLabel!.text);

        // 2.1 seconds in all pass the ad's end: the close control takes over from the skip
        // control, and the click on the read button has not stopped the countdown.
        stage.Ui.Run(1f);
        Assert.Equal((true, false, true), (ad.IsWatched, ad.skip.blocksRaycasts, ad.close.blocksRaycasts));
        stage.Escape();
        stage.StepUntil(() => HouseAdTheatre.Playing == null, "the ad to go");
        Assert.Contains("Interstitial ad did close.", stage.Log);
        // Showing the interstitial used it up, so another has to be requested before the next can
        // be shown.
        Assert.False(FirstAdNetwork.Instance.InterstatialIsLoaded);
        // Escape closed the ad alone. With the ad gone, the same Enter that was held back before
        // reaches the alert.
        Assert.True(behind.keepWaiting);
        stage.Ui.Key(Key.Enter);
        stage.StepUntil(() => !behind.keepWaiting, "the alert's button");
    }

    [Fact]
    public async Task The_menus_button_tells_the_rewards_left_or_the_time_to_the_refresh_and_opens_one_offer_however_often_it_is_pressed()
    {
        await using var world = await MenuWorld.StartAsync();
        world.NewPlayer();
        var clock = new FakeWallClock(DateTimeOffset.UtcNow);
        DailyReward.Instance!.clock = clock;
        var menu = world.OpenMenu();
        var badge = menu.DailyRewardButton.GetComponent<DailyRewardBadge>()!;
        Assert.Equal((DailyRewardBadge.Free, "3", 1f), (badge.caption!.text, badge.bubbleLabel!.text, badge.bubble!.alpha));
        // Set up with rewards left, the menu preloads a video.
        world.StepUntil(() => FirstAdNetwork.Instance!.RewardVideoIsLoaded, "the menu's preload");

        var button = menu.DailyRewardButton.GetComponent<RectTransform>()!;
        // The second tap follows without a wait. The empty popup queue below shows that it did not
        // line up another offer behind the first.
        world.Ui.Tap(button);
        world.Ui.Tap(button);
        world.StepUntil(() => UiStage.Popups.activePopup is ModalPopup { IsOpen: true, canvasGroup.interactable: true }, "the offer");
        var offer = (ModalPopup)UiStage.Popups.activePopup!;
        Assert.Equal(AdStage.Offer(3), offer.titleLabel!.text);
        Assert.Empty(UiStage.Popups.popupQueue);
        world.Ui.Tap(UiStage.ButtonOf(offer, "Negative Button"));
        world.StepUntil(() => UiStage.Popups.activePopup == null, "the offer to close");

        MenuWorld.Account.DailyRewardTimes = 0;
        var refresh = DateTimeOffset.Parse(GameConfig.Instance!.DailyRefreshTime, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds, hence "1:02:05". With no reward left,
        // the bubble with the count is hidden.
        clock.Set(refresh.AddSeconds(-3725));
        world.Ui.Step(2);
        Assert.Equal(("1:02:05", 0f), (badge.caption.text, badge.bubble.alpha));
        // Without a refresh time there is nothing to count down to, and the caption falls back to
        // a fixed text.
        GameConfig.Instance.daily_refresh_time = string.Empty;
        world.Ui.Step(2);
        Assert.Equal(DailyRewardBadge.Tomorrow, badge.caption.text);
    }
}
