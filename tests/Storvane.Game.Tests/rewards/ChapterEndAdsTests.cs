using Storvane.Engine.Input;
using Storvane.Engine.UI;
using Storvane.Game.comforts;
using Storvane.Game.platform;
using Storvane.Game.platform.ads;
using Storvane.Game.presentation;
using Storvane.Game.rewards;
using Storvane.Game.story;
using Storvane.Game.Tests.story;

namespace Storvane.Game.Tests.rewards;

/// <summary>
/// Ads in a chapter served by the real game server on loopback: the interstitial that the chapter-complete
/// effect preloads and the completion shows, and the paywall's free diamonds paying the paywall.
/// </summary>
public sealed class ChapterEndAdsTests
{
    private static readonly string Ending = Path.Combine(AppContext.BaseDirectory, "rewards", "ending");

    public static TheoryData<HouseAdOptions, HouseAdOptions, string?> Interstitials => new()
    {
        // Both loaded: only the first network's is shown.
        { AdStage.Quick, AdStage.Quick, "first network, interstitial" },
        { AdStage.NoFill, AdStage.Quick, "second network, interstitial" },
        { AdStage.NoFill, AdStage.NoFill, null },
    };

    [Theory]
    [MemberData(nameof(Interstitials))]
    public async Task The_completion_shows_the_interstitial_the_chapters_end_preloaded_over_the_menu_or_none_when_none_loaded(HouseAdOptions first, HouseAdOptions second, string? shown)
    {
        await using var stage = await ChapterStage.StartAsync(fixture: Ending, settings: s => s with
        {
            Devices = new DeviceServices { Ads = AdStage.Networks(first, second, AdStage.Quick) },
        });
        stage.Launch();
        stage.TapUntil(2);
        SecondAdNetwork.Instance!.RequestInterstitial();
        if (shown != null)
        {
            stage.StepUntil(() => FirstAdNetwork.Instance!.InterstatialIsLoaded || SecondAdNetwork.Instance.InterstitialIsLoaded, "an interstitial");
        }

        stage.Step(90);
        stage.StepUntil(() =>
        {
            stage.Tap();
            return stage.Log.Messages().Contains("LoadingScene Done:MainMenu - 1");
        }, "the main menu");

        var ad = HouseAdTheatre.Playing;
        Assert.Equal(shown, ad?.source);
        Assert.Equal(shown == null, stage.Log.Messages().Contains("No interstitial is loaded: none is shown"));
        if (ad != null)
        {
            // The chapter's cover, from the content the chapter came with.
            Assert.NotNull(ad.sceneObject.Find("Cover/Picture")?.GetComponent<Image>()?.sprite);
            Assert.Equal(shown == "first network, interstitial", SecondAdNetwork.Instance.InterstitialIsLoaded);
            stage.StepUntil(() => ad.IsWatched, "the interstitial's end");
            ad.Close();
            stage.StepUntil(() => HouseAdTheatre.Playing == null, "the interstitial to go");
        }
    }

    [Fact]
    public async Task A_chapter_skipped_through_to_its_completion_still_shows_the_interstitial_preloaded_when_it_started()
    {
        var comforts = ReaderComforts.InMemory();
        comforts.Settings.skipUnread = true;

        // The stand-in's usual load time, longer than a skip takes from the last row to the completion.
        await using var stage = await ChapterStage.StartAsync(fixture: Ending, settings: s => s with
        {
            Comforts = comforts,
            Devices = new DeviceServices { Ads = AdStage.Networks(AdStage.Quick with { LoadSeconds = 0.5f }, AdStage.NoFill, AdStage.Quick) },
        });
        stage.Launch();
        stage.Step(40);
        stage.Screen!.Advance.ToggleSkip();
        stage.StepUntil(() => stage.Log.Messages().Contains("LoadingScene Done:MainMenu - 1"), "the main menu");

        Assert.DoesNotContain("No interstitial is loaded: none is shown", stage.Log.Messages());
        Assert.Equal("first network, interstitial", HouseAdTheatre.Playing?.source);
    }

    [Fact]
    public async Task The_paywalls_free_diamonds_earn_what_it_lacks_and_the_paywall_asked_again_lets_the_story_go_on()
    {
        await using var stage = await ChapterStage.StartAsync(options => options.StartingBalance = 75, settings: s => s with
        {
            // The second network rewards only at the video's end, so nothing but the ad is over the story meanwhile.
            Devices = new DeviceServices { Ads = AdStage.Networks(AdStage.NoFill, AdStage.Quick, AdStage.Quick) },
        });
        stage.Launch();
        // Once row 1's line has had its delay, nothing of it is left to move the runner on.
        stage.Step(90);
        ChapterStage.Runner.SkipToRow(10);

        var shortOf = Popup<ModalPopupWithCancel>(stage, PaywallCommand.GetFreeDiamonds);
        stage.Press(Button(shortOf, "Negative Button"));
        var offer = Popup<ModalPopup>(stage, DailyReward.WatchNow);
        stage.StepUntil(() => SecondAdNetwork.Instance!.RewardVideoIsLoaded, "the rewarded video");
        stage.Press(Button(offer, "Positive Button"));
        stage.StepUntil(() => HouseAdTheatre.Playing != null && PopupManager.Instance!.activePopup == null, "the video alone on the screen");

        // The reader's keys go to the ad over the story, not to the story under it.
        foreach (var key in new[] { Key.Space, Key.Tab, Key.A, Key.PageUp, Key.H })
        {
            stage.Engine.Input.Queue(InputEvent.KeyDown(key));
            stage.Engine.Input.Queue(InputEvent.KeyUp(key));
            stage.Step();
        }

        var screen = stage.Screen!;
        Assert.Equal((false, false, false, false), (screen.Hider.isHidden, screen.Advance.AutoOn, screen.Advance.SkipOn, screen.HistoryPanel.IsOpen));
        stage.StepUntil(() => HouseAdTheatre.Playing is { IsWatched: true }, "the video watched to its end");
        HouseAdTheatre.Playing!.Close();
        stage.StepUntil(() => HouseAdTheatre.Playing == null, "the video to go");

        var earned = (AlertPopup)Popup<AlertPopup>(stage, NetworkAlert.Button);
        Assert.Equal("You have earned 5 free diamonds!", earned.contentLabel!.text);
        stage.Press(Button(earned, "Button"));
        stage.StepUntil(() => stage.Rows.Contains(11), "the row after the paywall");
        stage.Settle();

        Assert.Equal((0, 2), (ChapterStage.Account.KeyCount, ChapterStage.Account.DailyRewardTimes));
        Assert.Equal(0, (await stage.ServerStateAsync()).KeyCount);
    }

    /// <summary>Waits for an open popup of type <typeparamref name="T"/> that takes taps and has a button captioned <paramref name="caption"/>.</summary>
    private static Popup Popup<T>(ChapterStage stage, string caption) where T : Popup
    {
        stage.StepUntil(() => PopupManager.Instance!.activePopup is T { IsOpen: true } shown && shown.GetType() == typeof(T)
            && shown.GetComponent<CanvasGroup>() is { interactable: true }
            && shown.sceneObject.GetComponentsInChildren<TextLabel>().Any(l => l.text == caption), $"a {typeof(T).Name} with '{caption}'");
        return PopupManager.Instance!.activePopup!;
    }

    private static Button Button(Popup popup, string name) => RectTransform.Of(popup.sceneObject.Find("Panel/Buttons/" + name)!).GetComponent<Button>()!;
}
