/*
 * Plays a chapter end to end and checks the client against the server. A test starts a
 * ChapterStage, launches the chapter and taps or skips to the row it needs, then compares the rows
 * played with the popups, preferences and log on the client and with the state read back through
 * ServerStateAsync. Time moves only as the stage is stepped, so a test steps until a condition
 * holds. A restart closes the app while the server's state lives on, which is how resuming is
 * tested.
 */
using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Prefs;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.rewards;
using Storvane.Game.startup;
using Storvane.Game.story;

namespace Storvane.Game.Tests.story;

/// <summary>
/// A chapter played for real on the fake clock: its bundle built and served by the game server on loopback,
/// opened as <c>--chapter</c> opens it, its saves, paywall and completion reaching that server.
/// </summary>
public sealed class StoryFlowTests
{
    [Fact]
    public async Task A_chapter_starts_from_its_bundle_and_its_choice_saves_one_key_pair_that_a_second_tap_cannot_answer_again()
    {
        await using var stage = await ChapterStage.StartAsync();
        stage.Launch();
        Assert.Equal("The ferry is late.", stage.Screen!.Stage.Ui.Narration.contentText!.GetComponent<TextLabel>()!.text);
        Assert.Equal(GameStatus.ChapterType.Story, GameStatus.Instance!.CurrentChapterType);

        // Row 2 holds the choice. Answer 1 stores c_wave=away and goes to row 4, answer 0 stores
        // c_wave=wave and goes to row 3, so the rows played show which branch was taken.
        stage.TapUntil(2);
        stage.Answer(1);
        var box = stage.Screen.Stage.Ui.Choice;
        // The box must refuse input as soon as it is answered, before the answer's row has played.
        Assert.False(box.canvasGroup!.interactable);
        stage.StepUntil(() => stage.Rows.Contains(4), "the answer's row");
        stage.Settle();

        // The box stays shown until another box hides it, but takes no second answer.
        stage.Press(RectTransform.Of(box.ShownButtons[0].TextchoiceBackgroundObject!).GetComponent<Button>()!);
        // Calling the handler directly goes round the canvas group that may stop the press above,
        // so the button's own refusal is tested too.
        box.ShownButtons[0].OnClick();
        // The extra steps give a wrongly accepted answer time to play row 3 or to save a second
        // key before both are checked.
        stage.Step(120);
        Assert.Equal([1, 2, 4], stage.Rows);
        Assert.Equal(["c_wave=away"], (await stage.ServerStateAsync()).Keys);
    }

    [Fact]
    public async Task Closing_the_app_saves_the_row_and_waits_for_it_then_the_chapter_resumes_there_past_the_stored_answer()
    {
        await using var stage = await ChapterStage.StartAsync();
        stage.Launch();
        stage.TapUntil(2);
        stage.Answer(1);
        stage.TapUntil(5);

        // Restart hands back the log lines of the quit. The two checked below belong together: the
        // first shows that Story still had work pending, the second that it ended before the 5 s
        // limit.
        var quit = stage.Restart();
        Assert.Contains(quit, m => m.StartsWith("Application quits: waiting up to 5 s for the pending work of Story", StringComparison.Ordinal));
        Assert.Contains(quit, m => m.StartsWith("Pending work done after ", StringComparison.Ordinal));
        stage.Launch(5);

        // The restart begins a new record of rows, so a lone 5 means that rows 1 to 4 were skipped
        // rather than played again, the choice at row 2 being passed with its stored answer.
        Assert.Equal([5], stage.Rows);
        Assert.Equal("The ferry comes in.", stage.Screen!.Stage.Ui.Narration.contentText!.GetComponent<TextLabel>()!.text);
        Assert.Equal(5, (await stage.ServerStateAsync()).Chapter(1, 1)!.Row);
    }

    [Fact]
    public async Task Losing_the_focus_saves_the_row_being_played()
    {
        await using var stage = await ChapterStage.StartAsync();
        stage.Launch();
        stage.TapUntil(2);
        stage.Answer(1);
        stage.TapUntil(5);

        // The event is only queued here; the step after it lets the engine read it, and Settle
        // then lets the save finish. The app keeps running, so the save cannot come from the quit.
        stage.Engine.Input.Queue(InputEvent.Focus(false));
        stage.Step();
        stage.Settle();

        Assert.Equal(5, (await stage.ServerStateAsync()).Chapter(1, 1)!.Row);
        Assert.Equal((1, 1), (Prefs.GetInt(Story.StoredKey_ResumeBook), Prefs.GetInt(Story.StoredKey_ResumeChapter)));
    }

    [Fact]
    public async Task An_answer_given_while_the_server_is_down_waits_behind_the_network_alert_and_goes_on_once_it_is_back()
    {
        await using var stage = await ChapterStage.StartAsync();
        var alert = await AnswerWhileTheServerIsDownAsync(stage);
        Assert.Equal((NetworkAlert.Title, NetworkAlert.Text), (alert.titleLabel!.text, alert.contentLabel!.text));
        // Row 4 must wait for the answer to be saved: while the alert is up and the server down,
        // the rows stay at 1 and 2 however many frames pass.
        stage.Step(30);
        Assert.Equal([1, 2], stage.Rows);

        await stage.RestartServerAsync();
        // The server is back before the press, so the save can now succeed and the waiting answer
        // goes on to row 4 without being given again.
        stage.Press(RectTransform.Of(alert.sceneObject.Find("Panel/Buttons/Button")!).GetComponent<Button>()!);
        stage.StepUntil(() => stage.Rows.Contains(4), "the answer's row");
        stage.Settle();
        Assert.Equal(["c_wave=away"], (await stage.ServerStateAsync()).Keys);
    }

    [Fact]
    public async Task An_answer_given_while_the_server_is_down_then_the_app_closed_reaches_it_at_the_next_start()
    {
        await using var stage = await ChapterStage.StartAsync();
        await AnswerWhileTheServerIsDownAsync(stage);

        // With the server down the pending save cannot finish, so the wait is cut to 0.5 s and the
        // quit must report the work it leaves behind.
        var quit = stage.Restart(0.5);
        Assert.Contains(quit, m => m.StartsWith("Quitting after 0.5 s with the work of Story (Story) still pending", StringComparison.Ordinal));
        await stage.RestartServerAsync();

        // The choice's row had started, the next had not: the chapter resumes at the choice, its answer kept.
        stage.Launch(2);
        stage.Settle();
        Assert.Equal([2], stage.Rows);
        // The server was down from before the answer until after the quit, so this key can only
        // come from what the client kept and sent at this start.
        Assert.Equal(["c_wave=away"], (await stage.ServerStateAsync()).Keys);
    }

    [Fact]
    public async Task Affinity_scores_once_its_key_is_saved_unlocks_the_hidden_chapter_once_and_the_branch_and_the_picture_follow()
    {
        await using var stage = await ChapterStage.StartAsync();
        var notices = new List<string>();
        stage.Launch();
        // Subscribed once the launch has made the screen and before the first tap, so that a
        // notice from a later row is not missed.
        stage.Screen!.Stage.Ui.Notification.Shown += notices.Add;
        stage.TapUntil(2);
        stage.Answer(0);
        stage.TapUntil(7);
        stage.Settle();

        Assert.Equal([1, 2, 3, 5, 6, 7], stage.Rows);
        Assert.Equal([Affinity.HiddenChapterNotice, "A new picture in the gallery!"], notices);
        var keys = (await stage.ServerStateAsync()).Keys;
        // Sorted, so the check does not depend on the order in which the saves reached the server.
        // The 1 in aff_k1=1 is the play number of a first playthrough, not the points, which are
        // 3.
        Assert.Equal(["aff_k1=1", "c_wave=wave", "cg_kestrin_lighthouse=unlocked", "ex_kestrin=unlocked"], keys.Order());
        Assert.Equal("cg_kestrin_lighthouse", Prefs.GetString(UnlockCGCommand.StoredKey_LastCG));
        Assert.Equal(3, Affinity.Instance!.GetAffinity(0));
        // Compared again because asking for the affinity goes through the stored keys, which must
        // not announce the hidden chapter a second time.
        Assert.Equal([Affinity.HiddenChapterNotice, "A new picture in the gallery!"], notices);
    }

    [Fact]
    public async Task The_name_prompt_asks_again_for_a_blank_name_the_paywall_charges_once_and_the_completion_is_reported_once_with_its_reward()
    {
        await using var stage = await ChapterStage.StartAsync();
        stage.Launch();
        stage.TapUntil(2);
        stage.Answer(1);
        stage.TapUntil(9);

        // Nothing is left of this name once its tag marks and spaces are gone, so the prompt must
        // ask again and row 10 must not start.
        Name(stage, "   <>  ");
        stage.Step(30);
        Assert.DoesNotContain(10, stage.Rows);
        // Only the angle brackets and the outer spaces go, the letters between them stay, so the
        // name becomes bNova/b, as row 11 shows it.
        Name(stage, "  <b>Nova</b>  ");
        stage.StepUntil(() => stage.Rows.Contains(11), "the row after the paywall");
        Assert.Equal("The lights come on, bNova/b.", stage.Screen!.Stage.Ui.Narration.contentText!.GetComponent<TextLabel>()!.text);
        stage.Settle();
        var paid = await stage.ServerStateAsync();
        // The account starts with 200 and the paywall at row 10 costs 80. The balance covers it,
        // so row 11 is reached without pressing a popup.
        Assert.Equal(200 - 80, paid.KeyCount);
        Assert.Equal(120, ChapterStage.Account.KeyCount);

        var story = ChapterStage.Story;
        stage.StepUntil(() =>
        {
            stage.Screen.Stage.Tap.Tap();
            return ChapterStage.Runner.End;
        }, "the chapter's end");
        // CompleteChapter is called by hand here and once more after GoMenu, so the single
        // completion, reward and menu load checked below hold against repeated calls.
        story.CompleteChapter();
        stage.StepUntil(() => LoadingBar.Instance!.showingImage, "the way back to the menu");
        story.GoMenu();
        story.CompleteChapter();
        stage.StepUntil(() => stage.Log.Messages().Contains("LoadingScene Done:MainMenu - 1"), "the main menu");
        // A second load of the menu would need time to show up in the log, so more frames run
        // before the loads are counted.
        stage.Step(120);
        stage.Settle();

        var done = await stage.ServerStateAsync();
        // 120 is what the paywall left and 5 the reward for completing; a reward given twice would
        // show here.
        Assert.Equal(120 + 5, done.KeyCount);
        Assert.Equal((1, true), (done.Chapter(1, 1)!.CompleteCount, done.Chapter(1, 1)!.Completed));
        Assert.Equal(1, stage.Log.Messages().Count(m => m == "LoadingScene Done:MainMenu - 1"));
        Assert.False(Prefs.HasKey(Story.StoredKey_ResumeBook));
        Assert.Contains("PLAYERNAME=bNova/b", done.Keys);
    }

    [Fact]
    public async Task A_paywall_the_server_refuses_shows_the_price_and_the_balance_in_the_popup_that_fits_the_balance_known_here()
    {
        await using var stage = await ChapterStage.StartAsync(options => options.StartingBalance = 40);
        stage.Launch();
        // Goes straight to the paywall, past the choice and the name prompt, with a balance of 40
        // against a price of 80.
        ChapterStage.Runner.SkipToRow(10);

        var shortOf = Popup<ModalPopupWithCancel>(stage);
        Assert.Equal(("You need 80 <sprite name=\"currency_gem\"> to continue to story!\nBalance: 40 <sprite name=\"currency_gem\">", "80", PaywallCommand.GetFreeDiamonds),
            (shortOf.titleLabel!.text, shortOf.contentLabel!.text, shortOf.negativeButtonLabel!.text));
        stage.Press(Button(shortOf, "Panel/Buttons/Negative Button"));

        // The free diamonds are offered; declined, the paywall asks again and is still refused.
        var offer = Popup<ModalPopup>(stage);
        Assert.Equal(DailyReward.MaybeNextTime, offer.negativeButtonLabel!.text);
        stage.Press(Button(offer, "Panel/Buttons/Negative Button"));
        // The popup that asks again has the same type as the first, so the two already handled are
        // excluded by identity; otherwise one that is still closing could be taken for the new
        // one.
        stage.StepUntil(() => PopupManager.Instance!.activePopup is { } p && p != shortOf && p != offer && p.IsOpen, "the paywall asked again");
        var again = Popup<ModalPopupWithCancel>(stage);
        Assert.Equal(shortOf.titleLabel.text, again.titleLabel!.text);

        // A balance known here that the server does not hold shows the other popup.
        ChapterStage.Account.KeyCount = 100;
        stage.Press(Button(again, "Panel/Buttons/Negative Button"));
        var declined = Popup<ModalPopup>(stage);
        stage.Press(Button(declined, "Panel/Buttons/Negative Button"));
        // The declined offer is a ModalPopup as well, so the wait must exclude it by identity
        // before the next popup is read.
        stage.StepUntil(() => PopupManager.Instance!.activePopup is ModalPopup { IsOpen: true } p && p != declined, "the paywall asked again");
        var pay = Popup<ModalPopup>(stage);
        // The balance known here, 100, covers the price of 80, so this popup offers to continue
        // instead of offering free diamonds.
        Assert.Equal(("You need 80 <sprite name=\"currency_gem\"> to continue to story!\nBalance: 100 <sprite name=\"currency_gem\">", PaywallCommand.Continue),
            (pay.titleLabel!.text, pay.positiveButtonLabel!.text));
        stage.Press(Button(pay, "Panel/Close Button"));
        stage.StepUntil(() => stage.Log.Messages().Contains("LoadingScene Done:MainMenu - 1"), "the main menu");
        Assert.DoesNotContain(11, stage.Rows);
        // The server still holds its own 40: nothing was charged, and the 100 set on the client
        // did not reach it.
        Assert.Equal(40, (await stage.ServerStateAsync()).KeyCount);
    }

    [Fact]
    public async Task A_row_saved_past_an_unpaid_paywall_resumes_at_the_paywall_which_asks_to_be_paid()
    {
        await using var stage = await ChapterStage.StartAsync(options => options.StartingBalance = 40);
        stage.Launch();
        stage.TapUntil(2);
        // Moves the saved row past the unpaid paywall at row 10 without playing there; the restart
        // then sends it as any quit does.
        ChapterStage.Story.currentBookStatus!.chapter_index = 11;
        stage.Restart();

        stage.Launch(10);
        var shortOf = Popup<ModalPopupWithCancel>(stage);
        Assert.Equal("80", shortOf.contentLabel!.text);
        Assert.DoesNotContain(11, stage.Rows);
        // The server keeps row 10 rather than the 11 it was sent, so an unpaid paywall cannot be
        // passed by saving a later row.
        Assert.Equal(10, (await stage.ServerStateAsync()).Chapter(1, 1)!.Row);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(8)]
    public async Task A_saved_row_that_skipping_cannot_reach_starts_the_chapter_from_its_first_row_with_a_warning(int saved)
    {
        // Row 99 is not in the script; row 8 is, but with no answer stored skipping takes the other branch and
        // runs past the script's end, which must not complete the chapter.
        await using var stage = await ChapterStage.StartAsync();
        stage.Launch();
        stage.TapUntil(2);
        // With the paywall at row 10 paid, the server keeps a row past it as sent.
        var paid = StoryAccount.Current.ContinueBook(1, 1, 10);
        stage.StepUntil(() => !paid.keepWaiting, "the paywall paid");
        ChapterStage.Story.currentBookStatus!.chapter_index = saved;
        stage.Restart();

        stage.Launch();
        stage.Settle();
        Assert.Equal([1], stage.Rows);
        Assert.Contains($"The saved row {saved} of bk1_ch1 cannot be resumed: the chapter starts from its first row", stage.Log.Messages(LogLevel.Warning));
        Assert.False((await stage.ServerStateAsync()).Chapter(1, 1)!.Completed);
        // The runner must stand on row 1 itself, not where the failed skip stopped.
        Assert.Equal(1, ChapterStage.Runner.CurrentRowID);
    }

    /// <summary>Plays to the choice, stops the server, answers right, and returns the network alert that follows.</summary>
    private static async Task<AlertPopup> AnswerWhileTheServerIsDownAsync(ChapterStage stage)
    {
        stage.Launch();
        stage.TapUntil(2);
        // Stopped only after the choice's row has started, so the answer's save is the request
        // that fails.
        await stage.StopServerAsync();
        stage.Answer(1);
        stage.StepUntil(() => PopupManager.Instance!.activePopup is AlertPopup { IsOpen: true }, "the network alert");
        return (AlertPopup)PopupManager.Instance!.activePopup!;
    }

    private static T Popup<T>(ChapterStage stage) where T : ModalPopup
    {
        // ModalPopupWithCancel derives from ModalPopup, so a type test alone would accept it where
        // the plain popup is meant; the exact type is compared as well. Waiting for the canvas
        // group to be interactable keeps a press from coming too early.
        stage.StepUntil(() => PopupManager.Instance!.activePopup is T { IsOpen: true, canvasGroup.interactable: true } shown && shown.GetType() == typeof(T), typeof(T).Name);
        return (T)PopupManager.Instance!.activePopup!;
    }

    private static Button Button(Popup popup, string path) => RectTransform.Of(popup.sceneObject.Find(path)!).GetComponent<Button>()!;

    /// <summary>
    /// Waits for a prompt that takes input, writes the name straight into its field and confirms
    /// it. It can be called again after a blank name, as the prompt is then open once more.
    /// </summary>
    private static void Name(ChapterStage stage, string typed)
    {
        stage.StepUntil(() => PopupManager.Instance!.activePopup is PromptPopup { IsOpen: true, canvasGroup.interactable: true }, "the name prompt");
        var prompt = (PromptPopup)PopupManager.Instance!.activePopup!;
        prompt.inputField!.text = typed;
        stage.Press(RectTransform.Of(prompt.sceneObject.Find("Panel/Buttons/Button")!).GetComponent<Button>()!);
    }
}
