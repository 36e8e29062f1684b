using Storvane.Engine;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.popups;

namespace Storvane.Game.Tests.presentation;

/// <summary>The queue of popups, answered by tapping their buttons through the event system.</summary>
public sealed class PopupQueueTests : IDisposable
{
    private readonly UiStage ui = new();
    private readonly List<string> answers = [];

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Three_alerts_show_one_at_a_time_in_request_order_each_after_the_one_before_has_faded_out()
    {
        foreach (var title in new[] { "First", "Second", "Third" })
        {
            AlertPopup.ShowDefault(Alert(title));
        }

        ui.Run(0.2f);
        Assert.Equal(["First"], UiStage.Showing);
        Assert.Equal(2, UiStage.Popups.popupQueue.Count);

        foreach (var (title, next) in new[] { ("First", "Second"), ("Second", "Third") })
        {
            ui.Tap(UiStage.ButtonOf(UiStage.Popups.activePopup!, "Button"));
            Assert.Equal([title], answers[^1..]);
            ui.Run(0.05f);
            Assert.Equal([title], UiStage.Showing);
            ui.Run(0.1f);
            Assert.Equal([next], UiStage.Showing);
            ui.Run(0.1f);
        }

        ui.Tap(UiStage.ButtonOf(UiStage.Popups.activePopup!, "Button"));
        ui.Run(0.2f);
        Assert.Equal(["First", "Second", "Third"], answers);
        Assert.Empty(UiStage.Showing);
        Assert.Null(UiStage.Popups.activePopup);
        Assert.Empty(UiStage.Copies());
    }

    [Fact]
    public void A_close_callback_that_throws_is_logged_and_the_queue_goes_on()
    {
        var alert = PopupLayouts.Alert(ui.SceneCanvas.transform);
        alert.OnClose.Add(() => throw new InvalidOperationException("broken listener"));
        UiStage.Popups.ShowPopup(alert, Alert("Broken"));
        AlertPopup.ShowDefault(Alert("Next"));
        ui.Run(0.2f);

        ui.Tap(UiStage.ButtonOf(alert, "Button"));
        ui.Run(0.3f);

        Assert.Equal(["Next"], UiStage.Showing);
        Assert.Contains(ui.Log.Messages(LogLevel.Error), m => m.StartsWith("A popup's close callback failed: ", StringComparison.Ordinal) && m.Contains("broken listener", StringComparison.Ordinal));
    }

    [Fact]
    public void An_alert_asked_for_by_a_callback_is_shown_once_the_first_has_closed()
    {
        AlertPopup.ShowDefault(new AlertPopup.parameter("Opps", "No network", "Okay", () => AlertPopup.ShowDefault(Alert("Again"))));
        ui.Run(0.2f);

        ui.Tap(UiStage.ButtonOf(UiStage.Popups.activePopup!, "Button"));
        Assert.Equal(["Opps"], UiStage.Showing);
        Assert.Single(UiStage.Popups.popupQueue);

        ui.Run(0.12f);
        Assert.Equal(["Again"], UiStage.Showing);
        Assert.Single(UiStage.Copies());
    }

    [Fact]
    public void Clearing_the_queue_keeps_the_open_alert_and_nothing_follows_it()
    {
        AlertPopup.ShowDefault(Alert("Open"));
        AlertPopup.ShowDefault(Alert("Dropped"));
        ModalPopup.ShowDefault(new ModalPopup.parameter("Also dropped", "", "Yes", "No", null, null));
        ui.Run(0.2f);

        UiStage.Popups.ClearAllQueuedPopup();
        Assert.Equal(["Open"], UiStage.Showing);
        ui.Tap(UiStage.ButtonOf(UiStage.Popups.activePopup!, "Button"));
        ui.Run(0.5f);

        Assert.Equal(["Open"], answers);
        Assert.Empty(UiStage.Showing);
        Assert.Null(UiStage.Popups.activePopup);
    }

    [Fact]
    public void The_same_default_popup_asked_for_twice_behind_another_shows_twice_with_its_own_texts_and_callbacks()
    {
        AlertPopup.ShowDefault(Alert("Open"));
        ModalPopup.ShowDefault(Question("One"));
        ModalPopup.ShowDefault(Question("Two"));
        ui.Run(0.2f);
        ui.Tap(UiStage.ButtonOf(UiStage.Popups.activePopup!, "Button"));
        ui.Run(0.5f);

        var first = UiStage.Popups.activePopup!;
        Assert.Equal(["One"], UiStage.Showing);
        Assert.Equal("One?", ((ModalPopup)first).contentLabel!.text);
        ui.Tap(UiStage.ButtonOf(first, "Positive Button"));
        ui.Run(0.5f);

        var second = UiStage.Popups.activePopup!;
        Assert.NotSame(first, second);
        Assert.False(first.Alive);
        Assert.Equal(["Two"], UiStage.Showing);
        Assert.Equal(("Yes Two", "No Two"), (((ModalPopup)second).positiveButtonLabel!.text, ((ModalPopup)second).negativeButtonLabel!.text));
        ui.Tap(UiStage.ButtonOf(second, "Negative Button"));
        ui.Run(0.5f);

        Assert.Equal(["Open", "One: yes", "Two: no"], answers);
        var template = UiStage.Popups.defaultModalPopup!;
        Assert.False(template.sceneObject.activeInHierarchy);
        Assert.Equal(string.Empty, template.titleLabel!.text);
    }

    [Theory]
    [InlineData("alert", "Button", "Opps")]
    [InlineData("modal", "Positive Button", "Sure: yes")]
    [InlineData("modal", "Negative Button", "Sure: no")]
    [InlineData("three", "Cancel Button", "cancel")]
    [InlineData("three", "Positive Button", "Sure: yes")]
    public void A_button_tapped_twice_runs_its_callback_once_and_the_popup_stops_taking_taps(string kind, string button, string answer)
    {
        var popup = Show(kind);
        ui.Run(0.7f);

        ui.Tap(UiStage.ButtonOf(popup, button));
        Assert.False(popup.GetComponent<CanvasGroup>()!.interactable);
        ui.Tap(UiStage.ButtonOf(popup, button));
        ui.Run(0.3f);

        Assert.Equal([answer], answers);
        Assert.False(popup.Alive);
    }

    [Theory]
    [InlineData("alert", 0.1f)]
    [InlineData("modal", 0.3f)]
    [InlineData("chapter", 0.6f)]
    public void A_popup_takes_taps_only_once_it_has_faded_in_and_blocks_the_screen_behind_it_from_the_start(string kind, float seconds)
    {
        var behind = 0;
        ui.SceneButton(() => behind++);
        var popup = Show(kind);
        var group = popup.GetComponent<CanvasGroup>()!;
        var button = kind == "alert" ? "Button" : "Positive Button";

        ui.Step((int)(seconds * 60f) - 2);
        Assert.True(group.alpha is > 0.5f and < 1f, $"alpha {group.alpha}");
        ui.Tap(UiStage.ButtonOf(popup, button));
        Assert.Empty(answers);

        ui.Step(2);
        Assert.Equal(1f, group.alpha);
        ui.Tap(UiStage.ButtonOf(popup, button));
        Assert.Single(answers);
        Assert.Equal(0, behind);

        var spot = UiStage.ButtonOf(popup, button).GetWindowRect();
        ui.Run(0.3f);
        ui.Tap(spot);
        Assert.Equal(1, behind);
    }

    [Fact]
    public void A_close_with_no_popup_open_is_logged_and_changes_nothing()
    {
        UiStage.Popups.onActivePopupClose();
        Assert.Equal(["ActivePopup is null already!"], ui.Log.Messages(LogLevel.Error));
        Assert.Null(UiStage.Popups.activePopup);
    }

    [Fact]
    public void Classes_without_a_default_popup_show_nothing_and_log_nothing()
    {
        UiStage.Popups.ShowPopup(typeof(ModalPopupWithCancel), new ModalPopupWithCancel.parameter());
        UiStage.Popups.ShowPopup(typeof(ChapterModalPopup), new ChapterModalPopup.parameter());
        ui.Run(0.5f);

        Assert.Null(UiStage.Popups.GetDefaultPopup(typeof(Popup)));
        Assert.Null(UiStage.Popups.activePopup);
        Assert.Empty(ui.Log.Messages(LogLevel.Warning));
        Assert.Empty(ui.Log.Messages(LogLevel.Error));
    }

    private AlertPopup.parameter Alert(string title) => new(title, "Text of " + title, "Okay", () => answers.Add(title));

    private ModalPopup.parameter Question(string title) =>
        new(title, title + "?", "Yes " + title, "No " + title, () => answers.Add(title + ": yes"), () => answers.Add(title + ": no"));

    private Popup Show(string kind)
    {
        switch (kind)
        {
            case "alert":
                AlertPopup.ShowDefault(new AlertPopup.parameter("Opps", "No network", "Okay", () => answers.Add("Opps")));
                break;
            case "modal":
                ModalPopup.ShowDefault(Question("Sure"));
                break;
            case "three":
                UiStage.Popups.ShowPopup(PopupTemplates.WithCancel(), new ModalPopupWithCancel.parameter(
                    "Sure", "Sure?", "Yes", "No", "Cancel", () => answers.Add("Sure: yes"), () => answers.Add("Sure: no"), () => answers.Add("cancel")));
                break;
            default:
                UiStage.Popups.ShowPopup(PopupTemplates.Chapter(), new ChapterModalPopup.parameter(
                    "Sure", "Sure?", "01", "Yes", "No", 0, () => answers.Add("Sure: yes"), () => answers.Add("Sure: no")));
                break;
        }

        return UiStage.Popups.activePopup!;
    }
}
