using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.popups;

namespace Storvane.Game.Tests.presentation;

/// <summary>What each popup kind shows and hands back, and the keyboard on an open popup.</summary>
public sealed class PopupContentTests : IDisposable
{
    private readonly UiStage ui = new();
    private readonly List<string> answers = [];

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(15, true, "15")]
    [InlineData(1250, true, "1250")]
    public void The_chapter_popup_names_the_chapter_and_shows_the_price_only_when_it_costs_diamonds(int price, bool shown, string text)
    {
        var popup = ShowChapter(price);
        ui.Run(0.7f);

        Assert.Equal("07", popup.chapterNumberLabel!.text);
        Assert.Equal(shown, popup.priceObject!.activeInHierarchy);
        Assert.Equal(text, shown ? popup.priceNumberLabel!.text : string.Empty);
        Assert.Equal(["The Lighthouse"], UiStage.Showing);
    }

    [Fact]
    public void The_panel_grows_with_the_message_and_makes_room_for_the_price_only_while_it_shows()
    {
        var free = ShowChapter(0);
        ui.Run(0.7f);
        var freeHeight = Panel(free).sizeDelta.Y;
        ui.Key(Key.Escape);
        ui.Run(0.5f);

        var paid = ShowChapter(15);
        ui.Run(0.7f);
        Assert.True(Panel(paid).sizeDelta.Y > freeHeight + 60f, $"{Panel(paid).sizeDelta.Y} against {freeHeight}");
        ui.Key(Key.Escape);
        ui.Run(0.5f);

        AlertPopup.ShowDefault(new AlertPopup.parameter("Long", string.Join(" ", Enumerable.Repeat("A rather long message line.", 12)), "Okay", null));
        ui.Run(0.3f);
        var alert = (AlertPopup)UiStage.Popups.activePopup!;
        var content = alert.contentLabel!;
        Assert.True(content.rectTransform.sizeDelta.Y >= content.GetPreferredHeight(content.rectTransform.sizeDelta.X));
        Assert.True(Panel(alert).sizeDelta.Y > freeHeight);
    }

    [Fact]
    public void A_prompt_with_no_title_and_no_message_leaves_no_room_for_them()
    {
        PromptPopup.ShowDefault(new PromptPopup.parameter("Your Name", "What should they call you?", "Name", "Confirm", null));
        ui.Run(0.3f);
        var full = Panel(UiStage.Popups.activePopup!).sizeDelta.Y;
        ui.Key(Key.Enter);
        ui.Run(0.3f);

        PromptPopup.ShowDefault(new PromptPopup.parameter("", "", "Name", "Confirm", null));
        ui.Run(0.3f);
        var bare = Panel(UiStage.Popups.activePopup!).sizeDelta.Y;
        Assert.True(bare < full - 100f, $"{bare} against {full}");
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("Aurelia", "Aurelia")]
    public void The_prompt_shows_its_default_text_as_a_hint_and_passes_exactly_what_was_typed(string typed, string passed)
    {
        PromptPopup.ShowDefault(new PromptPopup.parameter("Your Name", "What should they call you?", "Type a name", "Confirm", answers.Add));
        ui.Run(0.3f);
        var prompt = (PromptPopup)UiStage.Popups.activePopup!;
        Assert.Equal("Type a name", prompt.inputField!.placeholder!.text);
        Assert.True(prompt.inputField.isFocused);

        ui.Type(typed);
        Assert.Equal(typed.Length == 0, prompt.inputField.placeholder.enabled);
        ui.Tap(UiStage.ButtonOf(prompt, "Button"));

        Assert.Equal([passed], answers);
    }

    [Theory]
    [InlineData("alert", Key.Enter, "okay")]
    [InlineData("alert", Key.Escape, "")]
    [InlineData("modal", Key.Enter, "yes")]
    [InlineData("modal", Key.Escape, "no")]
    [InlineData("three", Key.Enter, "yes")]
    [InlineData("three", Key.Escape, "cancel")]
    [InlineData("chapter", Key.Escape, "no")]
    [InlineData("prompt", Key.Enter, "typed:Mara")]
    public void Enter_presses_the_positive_or_only_button_and_Escape_the_negative_or_cancel_one_once_the_popup_takes_taps(string kind, Key key, string answer)
    {
        Show(kind);
        ui.Key(key);
        Assert.Empty(answers);

        ui.Run(0.7f);
        if (kind == "prompt")
        {
            ui.Type("Mara");
        }

        ui.Key(key);
        ui.Key(key);
        ui.Run(0.3f);

        Assert.Equal(answer, string.Join(",", answers));
        Assert.Equal(answer.Length > 0, UiStage.Popups.activePopup == null);
    }

    [Fact]
    public void An_open_popup_holds_the_keyboard_its_ring_shows_the_focus_and_the_screen_has_it_back_once_it_closes()
    {
        var behind = ui.SceneButton(() => answers.Add("behind"));
        ui.Key(Key.Down);
        Assert.True(behind.isFocused);

        UiStage.Popups.ShowPopup(PopupTemplates.WithCancel(), new ModalPopupWithCancel.parameter(
            "Sure", "Sure?", "Yes", "No", "Cancel", () => answers.Add("yes"), () => answers.Add("no"), () => answers.Add("cancel")));
        ui.Step();
        Assert.False(behind.isFocused);
        ui.Run(0.7f);
        var path = new List<string?>();
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Left, Key.Tab, Key.Down })
        {
            ui.Key(key);
            path.Add(EventSystem.current!.focused?.name);
        }

        Assert.Equal(["Cancel Button", "Negative Button", "Positive Button", "Negative Button", "Positive Button", "Positive Button"], path);
        ui.Run(0.2f);
        var ring = UiStage.ButtonOf(UiStage.Popups.activePopup!, "Positive Button").sceneObject.Find("Focus Ring")!.GetComponent<Image>()!;
        Assert.Equal((true, 1f), (ring.enabled, ring.color.a));

        ui.Key(Key.Space);
        ui.Run(0.3f);
        ui.Key(Key.Up);
        Assert.Equal(["yes"], answers);
        Assert.True(behind.isFocused);
    }

    [Fact]
    public void A_key_held_from_one_popup_does_not_answer_the_next_until_it_is_let_go()
    {
        ModalPopup.ShowDefault(Question("One"));
        ModalPopup.ShowDefault(Question("Two"));
        ui.Run(0.5f);

        ui.Engine.Input.Queue(InputEvent.KeyDown(Key.Enter));
        ui.Step();
        ui.Run(0.6f);
        ui.Engine.Input.Queue(InputEvent.KeyDown(Key.Enter));
        ui.Step();
        Assert.Equal(["One: yes"], answers);
        Assert.Equal(["Two"], UiStage.Showing);

        ui.Engine.Input.Queue(InputEvent.KeyUp(Key.Enter));
        ui.Step();
        ui.Key(Key.Enter);
        Assert.Equal(["One: yes", "Two: yes"], answers);
    }

    [Fact]
    public void The_manager_and_its_popups_survive_a_scene_change_and_a_second_manager_removes_itself()
    {
        var manager = UiStage.Popups;
        AlertPopup.ShowDefault(new AlertPopup.parameter("Across", "Still here", "Okay", () => answers.Add("okay")));
        ui.Engine.Scenes.Register("Next", _ => { });
        ui.Engine.Scenes.LoadScene("Next");
        ui.Run(0.3f);

        var second = PopupsScreen.Build().Manager;
        Assert.False(second.Alive);
        Assert.Same(manager, PopupManager.Instance);
        Assert.Equal(["Across"], UiStage.Showing);
        ui.Key(Key.Enter);
        Assert.Equal(["okay"], answers);
    }

    [Fact]
    public void Without_a_manager_the_shortcuts_do_nothing()
    {
        UiStage.Popups.sceneObject.Destroy();
        AlertPopup.ShowDefault(new AlertPopup.parameter("Nobody", "", "", () => answers.Add("x")));
        ModalPopup.ShowDefault(Question("Nobody"));
        PromptPopup.ShowDefault(new PromptPopup.parameter("Nobody", "", "", "", null));
        ui.Run(0.3f);

        Assert.Null(PopupManager.Instance);
        Assert.Empty(ui.Log.Messages(LogLevel.Error));
    }

    private static RectTransform Panel(Popup popup) => RectTransform.Of(popup.sceneObject.Find("Panel")!);

    private ChapterModalPopup ShowChapter(int price)
    {
        UiStage.Popups.ShowPopup(PopupTemplates.Chapter(), new ChapterModalPopup.parameter(
            "The Lighthouse", "Mara waits at the top of the stairs.", "07", "Read", "Later", price, () => answers.Add("yes"), () => answers.Add("no")));
        return (ChapterModalPopup)UiStage.Popups.activePopup!;
    }

    private ModalPopup.parameter Question(string title) =>
        new(title, title + "?", "Yes", "No", () => answers.Add(title + ": yes"), () => answers.Add(title + ": no"));

    private void Show(string kind)
    {
        switch (kind)
        {
            case "alert":
                AlertPopup.ShowDefault(new AlertPopup.parameter("Opps", "No network", "Okay", () => answers.Add("okay")));
                break;
            case "modal":
                ModalPopup.ShowDefault(new ModalPopup.parameter("Sure", "Sure?", "Yes", "No", () => answers.Add("yes"), () => answers.Add("no")));
                break;
            case "three":
                UiStage.Popups.ShowPopup(PopupTemplates.WithCancel(), new ModalPopupWithCancel.parameter(
                    "Sure", "Sure?", "Yes", "No", "Cancel", () => answers.Add("yes"), () => answers.Add("no"), () => answers.Add("cancel")));
                break;
            case "chapter":
                ShowChapter(0);
                break;
            default:
                PromptPopup.ShowDefault(new PromptPopup.parameter("Name", "Your name?", "Type", "Okay", text => answers.Add("typed:" + text)));
                break;
        }
    }
}
