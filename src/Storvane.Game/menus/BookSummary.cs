using System.Globalization;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.server;

namespace Storvane.Game.menus;

/// <summary>
/// The home's word on the book being read: its name, how many of its chapters the player has finished, and a
/// button to the next chapter to read (the first begun, else the first open), which asks about that chapter
/// as a tap on its button does.
/// </summary>
public sealed class BookSummary : Component
{
    [Wired]
    public TextLabel? titleLabel;

    [Wired]
    public TextLabel? progressLabel;

    [Wired]
    public Button? nextButton;

    /// <summary>The button's caption: "Start chapter 01", "Continue chapter 03".</summary>
    [Wired]
    public TextLabel? nextLabel;

    /// <summary>The next chapter's title, above the button.</summary>
    [Wired]
    public TextLabel? nextTitleLabel;

    /// <summary>The chapter the button asks about, or none.</summary>
    public PlayerAccount.ChapterStatus? next;

    /// <summary>Told the book and chapter when the button is pressed.</summary>
    public event Action<int, int>? Opened;

    /// <summary>Tells about <paramref name="book"/> from the account's records of its chapters.</summary>
    public void Show(BookList.Book book, ChapterNames names)
    {
        ArgumentNullException.ThrowIfNull(book);
        ArgumentNullException.ThrowIfNull(names);
        var account = PlayerAccount.Instance!;
        var records = Enumerable.Range(1, Math.Max(0, book.total_chapter)).Select(c => account.GetSaveData(book.book_id, c)).ToList();
        var completed = records.Count(r => r.progressStatus == PlayerAccount.ChapterStatus.Progress.Completed);
        next = records.Find(r => r.progressStatus == PlayerAccount.ChapterStatus.Progress.Playing)
            ?? records.Find(r => r.progressStatus == PlayerAccount.ChapterStatus.Progress.Unlocked);
        titleLabel!.text = book.book_name;
        progressLabel!.text = string.Create(CultureInfo.InvariantCulture, $"{completed} of {book.total_chapter} chapters read · {book.released_chapter} out now");
        nextButton!.sceneObject.SetActive(next != null);
        nextTitleLabel!.text = next == null ? "Every chapter out now is read" : names.getName(next.book_id, next.chapter_id);
        if (next != null)
        {
            var verb = next.progressStatus == PlayerAccount.ChapterStatus.Progress.Playing ? "Continue" : "Start";
            nextLabel!.text = $"{verb} chapter {ChapterButton.NumberText(next.chapter_id)}";
        }
    }

    /// <summary>The button's press: asks about the next chapter.</summary>
    public void OpenNext()
    {
        if (next != null)
        {
            Opened?.Invoke(next.book_id, next.chapter_id);
        }
    }
}
