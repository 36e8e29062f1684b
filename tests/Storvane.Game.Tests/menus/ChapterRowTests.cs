/*
 * Checks which button each chapter gets in the home row, and what a tap on it does. The row mixes
 * the chapters of book 1 with bonus chapters from other books, so a button's index is not always
 * its chapter number less one. Progress and keys set before the menu opens decide between the
 * finished, open and locked looks. Buttons reads the row back in display order and also serves the
 * other menu tests.
 */
using Storvane.Game.menus;
using Storvane.Game.presentation;

namespace Storvane.Game.Tests.menus;

/// <summary>The chapter row of the menu's home, built from the server's catalogue and the player's progress there.</summary>
public sealed class ChapterRowTests
{
    [Fact]
    public async Task Each_chapter_shows_by_its_progress_and_the_bonus_chapters_stand_at_their_places()
    {
        // Chapter 3 has no name in the content, which shows that an open chapter without one gets
        // an empty title and not "Locked".
        await using var world = await MenuWorld.StartAsync(new MenuContentSource { Unnamed = [(1, 3)] });
        world.NewPlayer();
        world.Play([(1, 1), (1, 2)], playing: (1, 3, 12));
        // Opens the second bonus chapter alone, so the row has one locked and one new bonus
        // chapter to compare.
        world.Keys(("ex_b", "unlocked"));
        var menu = world.OpenMenu();

        var row = Buttons(menu.Menu.ChapterList!);
        // The first bonus chapter stands after chapter 3 and the second after chapter 5. Templates
        // without a progress label are read as an empty text.
        Assert.Equal(
            [
                ("Chapter Template", "01", MenuContentSource.NameOf(1, 1), "Completed"),
                ("Chapter Template", "02", MenuContentSource.NameOf(1, 2), "Completed"),
                ("Chapter Template", "03", "", "Continue"),
                ("Locked Chapter Template", "EX1", "Locked", ""),
                ("Locked Chapter Template", "04", "Locked", ""),
                ("Locked Chapter Template", "05", "Locked", ""),
                ("New Chapter Template", "EX2", MenuContentSource.NameOf(6, 1), ""),
            ],
            row.Select(b => (b.name, b.chapterNumberLabel!.text, b.chapterTitleLabel!.text, b.chapterProgressLabel?.text ?? "")));
        Assert.Equal([(1, 1), (1, 2), (1, 3), (3, 1), (1, 4), (1, 5), (6, 1)], row.Select(b => (b.bookID, b.chapterID)));
        // Each placed button logs its book, then its place.
        Assert.Contains("|3|3|6|7|", "|" + string.Join("|", world.Ui.Log.Messages()) + "|", StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_open_chapter_asks_in_its_popup_and_a_locked_one_is_only_selected()
    {
        await using var world = await MenuWorld.StartAsync(new MenuContentSource { Unnamed = [(1, 2)] });
        world.NewPlayer();
        world.Play([(1, 1)]);
        var menu = world.OpenMenu();
        var row = Buttons(menu.Menu.ChapterList!);

        // Index 4 is chapter 4, because the first bonus chapter takes index 3.
        world.Ui.Tap(row[4].rectTransform!);
        world.Ui.Run(1f);
        Assert.Equal((1, 4), (menu.Main.selectedChapter!.book_id, menu.Main.selectedChapter.chapter_id));
        Assert.Null(UiStage.Popups.activePopup);
        Assert.Contains("Locked", world.Ui.Log.Messages());

        // The first case is a finished chapter with name and description. The second is open but
        // not begun and has no name, so its popup must open with empty texts.
        foreach (var (index, positive, title, text) in new[]
        {
            (0, "Replay", MenuContentSource.NameOf(1, 1), MenuContentSource.DescriptionOf(1, 1)),
            (1, "Start Chapter", "", ""),
        })
        {
            world.Ui.Tap(row[index].rectTransform!);
            world.Ui.Run(1f);
            var popup = Assert.IsType<ChapterModalPopup>(UiStage.Popups.activePopup);
            // In these first two places the chapter number is the index plus one, shown with two
            // digits: index 0 gives "01".
            Assert.Equal(
                (title, text, (index + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), positive, "Cancel"),
                (popup.titleLabel!.text, popup.contentLabel!.text, popup.chapterNumberLabel!.text, popup.positiveButtonLabel!.text, popup.negativeButtonLabel!.text));
            Assert.False(popup.priceObject!.activeSelf);
            world.Ui.Tap(UiStage.ButtonOf(popup, "Negative Button"));
            world.Ui.Run(1f);
            // The popup must be gone before the next round, or it could lie over the row and be
            // mistaken for the next chapter's.
            Assert.Null(UiStage.Popups.activePopup);
        }

        Assert.Equal(0, world.StoryLoads);
    }

    /// <summary>The row's buttons in their order.</summary>
    internal static List<ChapterButton> Buttons(ChapterList list) =>
        [.. list.sceneObject.Children.Select(c => c.GetComponent<ChapterButton>()!)];
}
