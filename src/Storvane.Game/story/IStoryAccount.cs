using Storvane.Engine.Tasks;
using Storvane.Game.core;
using Storvane.Game.server;

namespace Storvane.Game.story;

/// <summary>
/// The player's account and the game server as the story uses them: key values, the balance, chapter
/// records, saves, paywalls and completions. The game's is the logged-in account talking to the server;
/// the authors' tools play with one held in memory.
/// </summary>
public interface IStoryAccount : IPlayerKeyValues
{
    /// <summary>The balance; writing a value below 0 changes nothing.</summary>
    int KeyCount { get; set; }

    /// <summary>The account's own record of the chapter being played, or null while none is.</summary>
    PlayerAccount.ChapterStatus? CurrentChapter { get; }

    /// <summary>The account's own record of a chapter (changed in place by callers), created when missing.</summary>
    PlayerAccount.ChapterStatus GetSaveData(int book_id, int chapter_id);

    /// <summary>
    /// Saves one of the account's records with new keys. The wait ends once the save has reached the server
    /// (or ended without it, keeping it for a later try); the keys are visible from then on.
    /// </summary>
    IKeepWaiting SaveBookStatus(PlayerAccount.ChapterStatus status, List<PlayerAccount.KeyValuePair>? keys);

    /// <summary>Whether a save carrying <paramref name="keyTitle"/> is still on its way.</summary>
    bool IsSaving(string keyTitle);

    /// <summary>Whether any save made here is still on its way.</summary>
    bool HasSavesOnTheirWay { get; }

    /// <summary>Asks to go on past the paywall on a row; the answer's result is the balance after it.</summary>
    RecordOperation<API_ContinueBook.Response, int> ContinueBook(int book_id, int chapter_id, int row_id);

    /// <summary>Reports a finished chapter.</summary>
    RecordOperation<API_UpdateUserAction.Response, string> CompleteChapter(int book_id, int chapter_id);
}
