/*
 * Passes the story's reads, saves and server requests to the player logged in at the moment of
 * each call, as PlayerAccount.Instance is looked up anew every time. With nobody logged in, reads
 * fall back to empty, zero or null values and writes are dropped. SaveBookStatus fills the list of
 * saves, which HasSavesOnTheirWay and IsSaving query through OnTheirWay.
 */
using Storvane.Engine.Tasks;
using Storvane.Game.server;

namespace Storvane.Game.story;

/// <summary>
/// The story's account in the game: the logged-in <see cref="PlayerAccount"/>, its saves and the game
/// server's paywalls and completions. It remembers its saves, with the keys they carry, until each has ended.
/// </summary>
internal sealed class ServerStoryAccount : IStoryAccount
{
    private readonly List<(TaskHandle Save, List<PlayerAccount.KeyValuePair> Keys)> saving = [];

    public string UserID => Account?.UserID ?? string.Empty;

    public int KeyCount
    {
        get => Account?.KeyCount ?? 0;
        set
        {
            if (Account is { } account)
            {
                account.KeyCount = value;
            }
        }
    }

    public PlayerAccount.ChapterStatus? CurrentChapter =>
        GameStatus.Instance?.CurrentChapter is { } chapter && Account is { } account ? account.GetSaveData(chapter.book_id, chapter.chapter_id) : null;

    private static PlayerAccount? Account => PlayerAccount.Instance;

    public string GetKeyValue(string keyTitle) => Account?.GetKeyValue(keyTitle) ?? string.Empty;

    /// <summary>
    /// Without an account each call builds a new record, so changes made to one do not show in the
    /// next.
    /// </summary>
    public PlayerAccount.ChapterStatus GetSaveData(int book_id, int chapter_id) =>
        Account?.GetSaveData(book_id, chapter_id) ?? new PlayerAccount.ChapterStatus { book_id = book_id, chapter_id = chapter_id };

    public IKeepWaiting SaveBookStatus(PlayerAccount.ChapterStatus status, List<PlayerAccount.KeyValuePair>? keys)
    {
        var save = Account?.SaveBookStatus(status, keys);
        if (save == null)
        {
            // Already complete, so a task yielding it goes on, and it never counts as a save on
            // its way.
            return Wait.Until(() => true);
        }

        // Null keys become an empty list because IsSaving searches every entry's list.
        saving.Add((save, keys ?? []));
        return save;
    }

    public bool HasSavesOnTheirWay => OnTheirWay.Count > 0;

    /// <summary>The saves still running, each with its keys.</summary>
    private List<(TaskHandle Save, List<PlayerAccount.KeyValuePair> Keys)> OnTheirWay
    {
        get
        {
            // Ended saves leave the list only here, when somebody asks.
            saving.RemoveAll(s => !s.Save.isRunning);
            return saving;
        }
    }

    public bool IsSaving(string keyTitle) => OnTheirWay.Exists(s => s.Keys.Exists(k => k != null && string.Equals(k.dependency_key, keyTitle, StringComparison.Ordinal)));

    public RecordOperation<API_ContinueBook.Response, int> ContinueBook(int book_id, int chapter_id, int row_id) =>
        new Operation_ContinueBook(UserID, Account?.Token ?? string.Empty, book_id, chapter_id, row_id);

    /// <summary>
    /// The token is read on creation, so a retry that calls this again sends the current one.
    /// </summary>
    public RecordOperation<API_UpdateUserAction.Response, string> CompleteChapter(int book_id, int chapter_id) =>
        new Operation_CompleteChapter(UserID, Account?.Token ?? string.Empty, book_id, chapter_id, doubleUp: false);
}
