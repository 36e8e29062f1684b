/*
 * Follows a chapter from the tap in the menu to the loaded story scene, and checks what was
 * charged, stored and left alone on the way. Each test starts a MenuWorld with the prices it
 * needs, shapes the player's progress with Play or Keys, and drives the menu by taps and the Enter
 * key. StoryLoads tells whether and how often the story was entered, GameStatus which chapter was
 * handed over, and a balance request what the server holds. Starting and restarting go through the
 * server, while continuing or resuming uses the progress already stored.
 */
using Storvane.Engine.Input;
using Storvane.Engine.Prefs;
using Storvane.Game.presentation;
using Storvane.Game.rewards;
using Storvane.Game.scenes.mainmenu;
using Storvane.Game.server;
using Storvane.Game.story;

namespace Storvane.Game.Tests.menus;

/// <summary>Chapters entered from the menu: started, continued and restarted through the server, resumed at once, replayed from the gallery.</summary>
public sealed class ChapterEntryTests
{
    /// <summary>
    /// Looked up at each use, so the tests read the account as it stands at that moment.
    /// </summary>
    private static PlayerAccount Account => MenuWorld.Account;

    [Fact]
    public async Task A_new_chapter_is_started_on_the_server_once_whatever_the_taps_and_the_balance_shown_is_what_the_server_charged()
    {
        // A price that shows up in the balance: the player begins with 200, so one start leaves
        // 175 and a second charge would leave 150.
        await using var world = await MenuWorld.StartAsync(configure: o => o.Prices.ChapterStart = 25);
        world.NewPlayer();
        var menu = world.OpenMenu();
        MenuStatesTests.Enter(world, menu, "bookshelf");
        world.Ui.Run(1.3f);
        world.Ui.Tap(ChapterRowTests.Buttons(menu.Menu.BookshelfList!)[0].rectTransform!);
        world.Ui.Run(0.3f);
        Assert.Equal("Unlocked", menu.Menu.ChapterConfirmButtonText!.text);

        // Tapped twice in a row: the second tap arrives while the first start is still under way
        // and must be ignored.
        world.Ui.Tap(menu.Buttons.Confirm.rectTransform);
        world.Ui.Tap(menu.Buttons.Confirm.rectTransform);

        // Once the flow has handed the chapter to the scene loader, Enter on the confirm button starts nothing either.
        world.StepUntil(() => !menu.Controller.loadingBook, "the flow to hand over");
        // The flow has ended but the story scene has not loaded yet. In this gap loadingBook no
        // longer guards the button, which is what the Enter press below tries out.
        Assert.Equal(0, world.StoryLoads);
        menu.Buttons.Confirm.Focus();
        world.Ui.Key(Key.Enter);
        world.StepUntil(() => world.StoryLoads > 0, "the story scene");
        // Leaves time for a second load to show up before the loads are counted.
        world.Ui.Run(3f);

        Assert.Equal(1, world.StoryLoads);
        Assert.Equal((1, 1, GameStatus.ChapterType.Story), (GameStatus.Instance!.CurrentChapter!.book_id, GameStatus.Instance.CurrentChapter.chapter_id, GameStatus.Instance.CurrentChapterType));
        // The same object, not an equal one: the running chapter is the account's own row.
        Assert.Same(Account.GetSaveData(1, 1), GameStatus.Instance.CurrentChapter);
        Assert.Contains("chapter started", world.Ui.Log.Messages());
        Assert.Equal(175, Account.KeyCount);
        // Asked of the server separately, so that the local count is compared with what was really
        // charged.
        Assert.Equal(175, world.Await(new Operation_GetBalance(Account.user_id, "")).balance);
    }

    [Fact]
    public async Task A_chapter_in_progress_is_continued_at_its_row_without_asking_the_server()
    {
        // Continuing should be free; the price is set so that a start requested by mistake would
        // change the balance.
        await using var world = await MenuWorld.StartAsync(configure: o => o.Prices.ChapterStart = 25);
        world.NewPlayer();
        world.Play([(1, 1)], playing: (1, 2, 7));
        // Taken after Play, because finishing a chapter can earn a reward that changes the
        // balance.
        var balance = Account.KeyCount;
        var menu = world.OpenMenu();

        OpenPopupAndConfirm(world, menu, 1, "Continue");
        world.StepUntil(() => world.StoryLoads > 0, "the story scene");

        Assert.Equal((2, 7), (GameStatus.Instance!.CurrentChapter!.chapter_id, GameStatus.Instance.CurrentChapter.chapter_index));
        Assert.DoesNotContain("chapter started", world.Ui.Log.Messages());
        Assert.Equal(balance, world.Await(new Operation_GetBalance(Account.user_id, "")).balance);
    }

    [Fact]
    public async Task A_finished_chapter_is_restarted_after_a_yes_at_the_servers_price_with_the_books_progress_reset_here()
    {
        await using var world = await MenuWorld.StartAsync(configure: o =>
        {
            // With the completion reward off, the two finished chapters add nothing to the 200
            // keys, so one restart leaves 200 - 30 = 170.
            o.Prices.ChapterRestart = 30;
            o.Rewards.ChapterComplete = 0;
        });
        world.NewPlayer();
        world.Play([(1, 1), (1, 2)], playing: (1, 3, 9));
        var menu = world.OpenMenu();

        // "No" changes nothing, and the chapter can be asked about again at once.
        OpenPopupAndConfirm(world, menu, 1, "Replay");
        var question = OpenModal(world);
        Assert.Equal(("Restart Chapter", "Are you sure want to restart chapter?\nYou will lose your progress!", "Yes", "No"),
            (question.titleLabel!.text, question.contentLabel!.text, question.positiveButtonLabel!.text, question.negativeButtonLabel!.text));
        world.Ui.Tap(UiStage.ButtonOf(question, "Negative Button"));
        world.Ui.Run(1f);
        Assert.True(Account.GetSaveData(1, 2).is_completed_chapter);
        // loadingBook must be cleared by a "No" as well, or the second attempt below would be
        // ignored.
        Assert.False(menu.Controller.loadingBook);

        OpenPopupAndConfirm(world, menu, 1, "Replay");
        world.Ui.Tap(UiStage.ButtonOf(OpenModal(world), "Positive Button"));
        world.StepUntil(() => world.StoryLoads > 0, "the story scene");

        // Each entry is chapter, row, reset count and finished. Restarting chapter 2 leaves
        // chapter 1 as it was and puts chapter 2 at row 0. The later chapters go back to -1, so
        // chapter 3 loses its row 9, and chapters 4 and 5 count a reset though they were never
        // played.
        Assert.Equal(
            [(1, -1, 0, true), (2, 0, 1, false), (3, -1, 1, false), (4, -1, 1, false), (5, -1, 1, false)],
            Account.GetSaveData(1).OrderBy(r => r.chapter_id).Select(r => (r.chapter_id, r.chapter_index, r.reset_count, r.is_completed_chapter)));
        Assert.Equal(170, Account.KeyCount);
        world.Ui.Run(1.5f);
        // Read after a further second and a half, so that the currency bar has had time to show
        // the new balance.
        Assert.Equal("170", menu.CurrencyBar.heartLabel!.text);
        Assert.Equal(170, world.Await(new Operation_GetBalance(Account.user_id, "")).balance);
    }

    [Fact]
    public async Task A_restart_the_player_cannot_pay_for_is_refused_with_the_alert_and_changes_nothing()
    {
        await using var world = await MenuWorld.StartAsync(configure: o => o.Prices.ChapterRestart = 1000);
        world.NewPlayer();
        world.Play([(1, 1)]);
        // Noted before the attempt and compared at the end, which keeps the check free of what the
        // finished chapter may have earned.
        var before = Account.KeyCount;
        var menu = world.OpenMenu();

        OpenPopupAndConfirm(world, menu, 0, "Replay");
        world.Ui.Tap(UiStage.ButtonOf(OpenModal(world), "Positive Button"));
        world.StepUntil(() => UiStage.Popups.activePopup is AlertPopup { IsOpen: true }, "the alert");
        world.Ui.Run(0.5f);
        var alert = (AlertPopup)UiStage.Popups.activePopup!;
        Assert.Equal(("Opps", "You don't have enough diamonds!", "Okay"), (alert.titleLabel!.text, alert.contentLabel!.text, alert.buttonLabel!.text));
        Assert.Contains("Not enough heart", world.Ui.Log.Messages());
        world.Ui.Tap(UiStage.ButtonOf(alert, "Button"));
        world.Ui.Run(1f);

        Assert.Equal(0, world.StoryLoads);
        // A refusal has to take down the loading icon and clear loadingBook, or the menu would
        // stay blocked after the alert is closed.
        Assert.False(UiStage.Loading.showingIcon);
        Assert.False(menu.Controller.loadingBook);
        Assert.Equal((before, true, 0), (Account.KeyCount, Account.GetSaveData(1, 1).is_completed_chapter, Account.GetSaveData(1, 1).reset_count));
    }

    /// <summary>
    /// The stored keys alone do not decide: in the second case they still name chapter 2, but it
    /// has been finished, so the menu opens just as it does with no keys.
    /// </summary>
    [Theory]
    [InlineData("playing", true)]
    [InlineData("completed since", false)]
    [InlineData("nothing stored", false)]
    public async Task A_chapter_left_in_the_middle_is_entered_at_once_and_any_other_opens_the_menu(string stored, bool resumes)
    {
        await using var world = await MenuWorld.StartAsync();
        world.NewPlayer();
        world.Play(stored == "completed since" ? [(1, 1), (1, 2)] : [(1, 1)], playing: stored == "playing" ? (1, 2, 7) : null);
        if (stored != "nothing stored")
        {
            Prefs.SetInt("RESUME_BOOKID", 1);
            Prefs.SetInt("RESUME_CHAPTERID", 2);
        }

        var preloads = 0;
        // Replaces the request for a rewarded video with a counter, so the test sees whether the
        // menu's setup got that far.
        RewardedVideoPreload.Request = () => preloads++;
        world.Ui.Engine.Scenes.LoadScene("MainMenu");
        // Waits for either outcome, so a wrong choice is caught by the checks below and not by a
        // wait that runs out.
        world.StepUntil(() => world.StoryLoads > 0 || world.Built is MainMenuScreen { Menu.ActiveState: not null }, "the story or the menu");
        world.Ui.Step(2);

        // A new player has daily rewards left: the menu, once set up, asks for a rewarded video; a resume skips it.
        Assert.Equal(resumes ? 1 : 0, world.StoryLoads);
        Assert.Equal(resumes ? 0 : 1, preloads);
        if (resumes)
        {
            Assert.Equal((2, 7, GameStatus.ChapterType.Story), (GameStatus.Instance!.CurrentChapter!.chapter_id, GameStatus.Instance.CurrentChapter.chapter_index, GameStatus.Instance.CurrentChapterType));
            // A resume goes ahead of the menu: its setup is not begun and no music is started.
            Assert.DoesNotContain("Init Start", world.Ui.Log.Messages());
            Assert.Null(SoundManager.Instance!.activeTrack);
        }
    }

    [Fact]
    public async Task An_unlocked_scene_replays_once_a_locked_one_shows_blurred_and_does_nothing_and_the_gallery_opens_again_on_its_category()
    {
        await using var world = await MenuWorld.StartAsync();
        world.NewPlayer();
        // cg_a is left out, so the first category has one locked scene and one unlocked scene side
        // by side.
        world.Keys(("cg_b", "unlocked"), ("cg_c", "unlocked"));
        var menu = world.OpenMenu();
        MenuStatesTests.Enter(world, menu, "gallery");
        world.Ui.Run(1.1f);
        var thumbnails = ChapterRowTests.Buttons(menu.Menu.CGChapterList!);
        Assert.Equal([("cg_a_thumb_blur", "Locked"), ("cg_b_thumb", "")], thumbnails.Select(t => (t.image!.sprite!.name, t.chapterProgressLabel!.text)));
        // The badge is on for the locked thumbnail and off for the unlocked one.
        Assert.Equal([true, false], thumbnails.Select(t => t.progressBadge!.activeSelf));

        world.Ui.Tap(thumbnails[0].rectTransform!);
        world.Ui.Run(2.5f);
        // Checked after 2.5 seconds, enough for a wrongly started replay to have loaded the scene.
        Assert.Equal(0, world.StoryLoads);
        // Enter on the focused thumbnail, twice: the loading image covers it after the first, but the focus stays.
        thumbnails[1].button!.Focus();
        world.Ui.Key(Key.Enter);
        world.Ui.Key(Key.Enter);
        world.StepUntil(() => world.StoryLoads > 0, "the story scene");
        world.Ui.Run(1.5f);
        Assert.Equal(1, world.StoryLoads);
        // A gallery scene is a chapter of a book of its own, here book 12, and the type CG sets it
        // apart from the story.
        Assert.Equal((12, 1, GameStatus.ChapterType.CG), (GameStatus.Instance!.CurrentChapter!.book_id, GameStatus.Instance.CurrentChapter.chapter_id, GameStatus.Instance.CurrentChapterType));

        // Back from a scene of the second category: the gallery opens first, on that category, its tab alone on.
        GameStatus.Instance.CurrentChapter = Account.GetSaveData(13, 1);
        // CurrentChapterType is still CG from the replay above; just the chapter was exchanged for
        // one of book 13, which belongs to the second category.
        var again = world.OpenMenu();
        Assert.Same(again.Gallery, again.Menu.ActiveState);
        Assert.Equal([13], ChapterRowTests.Buttons(again.Menu.CGChapterList!).Select(b => b.bookID));
        // The category tabs start at index 3 of TabToggles; the toggles before them are not part
        // of this check.
        Assert.Equal([false, true], again.Gallery.TabToggles[3..].Select(t => t!.isOn));
        Assert.Equal(1f, again.Menu.GalleryPanel!.alpha);
    }

    /// <summary>Taps the chapter row's button at <paramref name="index"/> and the popup's positive button, which must read <paramref name="positive"/>.</summary>
    private static void OpenPopupAndConfirm(MenuWorld world, MainMenuScreen menu, int index, string positive)
    {
        world.Ui.Tap(ChapterRowTests.Buttons(menu.Menu.ChapterList!)[index].rectTransform!);
        world.Ui.Run(1f);
        var popup = Assert.IsType<ChapterModalPopup>(UiStage.Popups.activePopup);
        // Checked before the tap, so a chapter whose progress was set up wrongly fails here and
        // not later in the flow.
        Assert.Equal(positive, popup.positiveButtonLabel!.text);
        world.Ui.Tap(UiStage.ButtonOf(popup, "Positive Button"));
        // Returns while the flow may still be running; callers wait for the story scene or the
        // next popup themselves.
        world.Ui.Run(0.3f);
    }

    /// <summary>Waits for the restart question and returns it once it takes taps.</summary>
    private static ModalPopup OpenModal(MenuWorld world)
    {
        // ChapterModalPopup is a ModalPopup too and may still be the active popup when this is
        // called, so it has to be ruled out or it would be taken for the question.
        world.StepUntil(() => UiStage.Popups.activePopup is ModalPopup { IsOpen: true } and not ChapterModalPopup, "the question");
        world.Ui.Run(0.5f);
        return (ModalPopup)UiStage.Popups.activePopup!;
    }
}
