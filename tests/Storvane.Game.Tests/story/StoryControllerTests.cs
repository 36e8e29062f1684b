/*
 * Checks how the story controller closes a chapter, from the ending and rating popups to saving
 * progress and returning to the main menu. Play sets up a chapter as the menu would, in both the
 * shared GameStatus and the controller. A test then calls CompleteChapter, or plays rows on the
 * story's runner, and lets time run before it reads the active popup, the stored preferences, the
 * saves and the active scene. Popups are answered by tapping their buttons, so the controller goes
 * on through its own callbacks.
 */
using Storvane.Engine.Platform;
using Storvane.Engine.Prefs;
using Storvane.Game.presentation;
using Storvane.Game.story;

namespace Storvane.Game.Tests.story;

/// <summary>The chapter controller's end of a chapter and its kinds, with the completion answered by a player held in memory.</summary>
public sealed class StoryControllerTests : IDisposable
{
    private readonly MemoryStory story = new();

    public void Dispose() => story.Dispose();

    private Story Controller => story.Screen.Controller;

    /// <summary>
    /// A tie goes to the first score, as 3 to 3 and 0 to 0 show; the second has to be strictly
    /// higher, as 4 is over 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "Congratulations!! You have finished Kestrin's ending!")]
    [InlineData(1, 4, "Congratulations!! You have finished Orwen's ending!")]
    [InlineData(0, 0, "Congratulations!! You have finished Kestrin's ending!")]
    public void The_last_chapter_ends_with_the_ending_of_the_higher_affinity_then_the_rating_question_opens_the_store_page(int first, int second, string ending)
    {
        Affinity.Instance!.ScoreOverride = (first, second);
        // The rating question depends on this stored flag, so it is set before the chapter
        // completes.
        Prefs.SetInt(Story.StoredKey_ShowRate, 1);
        // Chapter 21 of book 1 is the one that the controller treats as the last, which brings up
        // the ending popup.
        var chapter = Play(1, 21, GameStatus.ChapterType.Story);

        Controller.CompleteChapter();
        // The player's answer arrives a frame later, so the popup is not there right after the
        // call.
        story.Ui.Run(0.3f);
        var alert = (AlertPopup)UiStage.Popups.activePopup!;
        Assert.Equal((Story.EndingTitle, ending), (alert.titleLabel!.text, alert.contentLabel!.text));
        Assert.Equal((1, true), (chapter.complete_count, chapter.is_completed_chapter));
        // The rating question follows only once the ending popup has been closed.
        story.Ui.Tap(UiStage.ButtonOf(alert, "Button"));
        story.Ui.Run(0.5f);

        var rate = (ModalPopup)UiStage.Popups.activePopup!;
        Assert.Equal((Story.RateTitle, Story.RateText, Story.RateNow, Story.RateLater), (rate.titleLabel!.text, rate.contentLabel!.text, rate.positiveButtonLabel!.text, rate.negativeButtonLabel!.text));
        story.Ui.Tap(UiStage.ButtonOf(rate, "Positive Button"));
        story.Ui.Run(2.5f);

        Assert.Equal([new Storvane.Game.core.GameSettings().RateUrl], ((HeadlessPlatform)story.Ui.Engine.Platform).OpenedUrls);
        // Answering removes the flag, so the question is not put again at the next ending.
        Assert.False(Prefs.HasKey(Story.StoredKey_ShowRate));
        Assert.Equal(Story.MainMenuScene, story.Ui.Engine.Scenes.activeScene.name);
    }

    [Fact]
    public void A_chapter_completed_already_is_not_reported_again_and_stays()
    {
        var chapter = Play(1, 2, GameStatus.ChapterType.Story);
        chapter.is_completed_chapter = true;
        chapter.complete_count = 1;

        Controller.CompleteChapter();
        // The same 2.5 seconds bring the other tests to the main menu, so still being here
        // afterwards means that no return was started.
        story.Ui.Run(2.5f);

        Assert.Equal(1, chapter.complete_count);
        Assert.Null(UiStage.Popups.activePopup);
        Assert.NotEqual(Story.MainMenuScene, story.Ui.Engine.Scenes.activeScene.name);
    }

    [Fact]
    public void A_gallery_replay_records_nothing_saves_nothing_on_pause_and_goes_back_to_the_menu_at_its_end()
    {
        var chapter = Play(11, 1, GameStatus.ChapterType.CG);
        // Play leaves the index at 5. It is set to 0 here so that recorded progress would show, as
        // the row played below has ID 7.
        chapter.chapter_index = 0;
        story.Load("""{"commandBlocks": [{"ID": 7, "commands": [{"$type": "LineEndCommand", "delay": 0.5}]}]}""");
        story.Runner.PlayRow();
        // Losing the focus stands for the pause. It is queued while the chapter is running, when a
        // normal chapter would have something to save.
        story.Ui.Engine.Input.Queue(Storvane.Engine.Input.InputEvent.Focus(false));
        story.Ui.Run(3f);

        Assert.Empty(story.Saves);
        Assert.Equal(0, chapter.chapter_index);
        Assert.False(Prefs.HasKey(Story.StoredKey_ResumeBook));
        Assert.Equal(Story.MainMenuScene, story.Ui.Engine.Scenes.activeScene.name);
    }

    [Fact]
    public void Leaving_through_the_menu_button_saves_the_chapter_and_forgets_the_chapter_to_resume()
    {
        var chapter = Play(1, 1, GameStatus.ChapterType.Story);
        // Progress is connected by hand, so that the rows played below reach the chapter's index.
        story.Runner.RowPlaying += Controller.UpdateProgress;
        // Four rows are loaded and three are played, so the script does not end and the return to
        // the menu can only come from the button.
        story.Load("""
            {"commandBlocks": [{"ID": 10, "commands": [{"$type": "LineEndCommand", "delay": 0.5}]}, {"ID": 11, "commands": [{"$type": "LineEndCommand", "delay": 0.5}]},
              {"ID": 12, "commands": [{"$type": "LineEndCommand", "delay": 0.5}]}, {"ID": 13, "commands": [{"$type": "LineEndCommand", "delay": 0.5}]}]}
            """);
        for (var row = 0; row < 3; row++)
        {
            story.Runner.PlayRow();
            // The row ends after 0.5 seconds, so 0.6 lets it be confirmed before the next PlayRow.
            story.Ui.Run(0.6f);
        }

        // The index holds the ID of the last row played, 12, not its position in the script, which
        // is 2.
        Assert.Equal(12, chapter.chapter_index);
        Assert.Equal((1, 1), (Prefs.GetInt(Story.StoredKey_ResumeBook), Prefs.GetInt(Story.StoredKey_ResumeChapter)));
        var saved = 0;
        // Subscribed only now, so that saves made while the rows played are not counted.
        story.Player.Saved += (status, _) => saved += status == chapter ? 1 : 0;
        Controller.MenuButton!.SetShown(true);
        story.Screen.MenuButton.Click();
        // Leaving is asked for a second time right after the click, and the chapter must still be
        // saved only once.
        Controller.GoMenu();
        story.Ui.Run(2.5f);

        Assert.Equal(1, saved);
        Assert.False(Prefs.HasKey(Story.StoredKey_ResumeBook) || Prefs.HasKey(Story.StoredKey_ResumeChapter));
        Assert.Equal(Story.MainMenuScene, story.Ui.Engine.Scenes.activeScene.name);
    }

    /// <summary>Plays chapter <paramref name="chapterId"/> of <paramref name="book"/> as the menu would have chosen it, in progress.</summary>
    private Storvane.Game.server.PlayerAccount.ChapterStatus Play(int book, int chapterId, GameStatus.ChapterType type)
    {
        var chapter = story.Player.Play(book, chapterId);
        // An index of 5 marks the chapter as in progress; a test that needs another value sets it
        // afterwards.
        chapter.chapter_index = 5;
        GameStatus.Instance!.CurrentChapter = chapter;
        GameStatus.Instance.CurrentChapterType = type;
        // The controller and GameStatus must hold the same chapter object, because tests read the
        // results from the one returned here.
        Controller.currentBookStatus = chapter;
        Controller.currentBookType = type;
        Controller.system = story.Runner;
        return chapter;
    }
}
