using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.story;

namespace Storvane.Game.comforts;

/// <summary>
/// Marks each row the runner plays as read for the player's account and chapter, and tells whether a row
/// was read before (in this sitting or an earlier one). Rows a resume fast-forwards past are not played,
/// so they are not marked. A script that another switches to keeps its rows apart by its own id.
/// </summary>
public sealed class ChapterReading : Component
{
    [Wired]
    public DialogueSystem? runner;

    public ReadRows? readRows;

    /// <summary>The chapter's name in the rows read: "bk1_ch1/script id", or "script/id" with no chapter.</summary>
    public string ChapterKey
    {
        get
        {
            var chapter = StoryAccount.Current.CurrentChapter;
            var book = chapter != null ? $"bk{chapter.book_id}_ch{chapter.chapter_id}" : "script";
            return $"{book}/{runner?.dialogText?.id}";
        }
    }

    /// <summary>Whether the row with <paramref name="rowID"/> of the script playing now was read before.</summary>
    public bool WasRead(int rowID) => readRows?.WasRead(StoryAccount.Current.UserID, ChapterKey, rowID) == true;

    /// <summary>Marks the rows <paramref name="playing"/> plays in <paramref name="rows"/>.</summary>
    public void Follow(DialogueSystem playing, ReadRows rows)
    {
        ArgumentNullException.ThrowIfNull(playing);
        runner = playing;
        readRows = rows;
        playing.RowPlaying += Played;
    }

    protected override void OnDestroy()
    {
        if (runner != null)
        {
            runner.RowPlaying -= Played;
        }
    }

    private void Played(int rowID) => readRows?.MarkRead(StoryAccount.Current.UserID, ChapterKey, rowID);
}
