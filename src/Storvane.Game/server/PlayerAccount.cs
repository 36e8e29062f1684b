using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Tasks;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.startup;

namespace Storvane.Game.server;

/// <summary>
/// The logged-in player as the game server describes it: identity and token, the balance, the daily
/// rewards left, one progress record per chapter and the story's keys. Its public fields are the
/// server's form, overwritten by name from the login answer. It lives from its creation until the
/// game ends, and it is where the story and the currency displays read the player from.
/// </summary>
public sealed partial class PlayerAccount : Singleton<PlayerAccount>, IPlayerKeyValues, IPlayerKeyCount
{
    /// <summary>Stored preference holding the last account id.</summary>
    public const string StoredKey_UserID = "USER_ID";

    /// <summary>Stored preference holding the last social-network id.</summary>
    public const string StoredKey_FacebookID = "FACEBOOK_ID";

    /// <summary>Stored preference holding the saves the server has not accepted yet (<see cref="CachedSaves"/>).</summary>
    public const string StoredKey_CachedSave = CachedSaves.StoredKey;

    /// <summary>The save refused for good: it would pass what the server lets one account store.</summary>
    public const string StorageLimitTitle = "Opps";

    public const string StorageLimitText = "Some of your progress could not be saved. Please contact support with your ID.";

    public string user_id = string.Empty;
    public string device_id = string.Empty;
    public string facebook_id = string.Empty;
    public string twitter_id = string.Empty;
    public string language_code = string.Empty;

    /// <summary>A second balance the server sends; the game never reads it.</summary>
    public int gem_count;

    /// <summary>The currency balance; change it through <see cref="KeyCount"/>.</summary>
    public int key_count;

    public string create_date = string.Empty;
    public string login_date = string.Empty;
    public string free_key_date = string.Empty;
    public bool is_first_login = true;

    /// <summary>Sent with every request made for the player; kept in memory only.</summary>
    public string token = string.Empty;

    public string expire_date = string.Empty;

    /// <summary>Daily rewards still to claim today.</summary>
    public int daily_reward_times;

    public List<ActionData> actionData = [];

    /// <summary>One record per chapter the server knows of, plus those the game added.</summary>
    public List<ChapterStatus> bookStatusData = [];

    /// <summary>The story's keys with their values.</summary>
    public List<KeyValuePair> bookDependencyData = [];

    /// <summary>Raised on every accepted change of <see cref="KeyCount"/>, before the new value is stored.</summary>
    public event CurrencyChanged? keyCountChanged;

    /// <summary>Raised when a login yields an account.</summary>
    public event EventHandler<loginEventArgs>? loginSuccess;

    /// <summary>Raised when a login fails: no answer, an unreadable one, or one without an account id.</summary>
    public event EventHandler<loginEventArgs>? loginFailed;

    /// <summary>The cached saves whose task is running now, which a replay leaves to that task.</summary>
    private readonly HashSet<string> savesRunning = new(StringComparer.Ordinal);

    /// <summary>The player has been told once that a save was refused for good.</summary>
    private bool storageLimitTold;

    /// <summary>The account's id; empty until a login has succeeded.</summary>
    public string UserID => user_id;

    public string Token => token;

    public string FacebookID => facebook_id;

    /// <summary>The balance. A value below 0 is ignored; any other raises <see cref="keyCountChanged"/> (even when unchanged), then is stored.</summary>
    public int KeyCount
    {
        get => key_count;
        set
        {
            if (value < 0)
            {
                return;
            }

            keyCountChanged?.Invoke(key_count, value);
            key_count = value;
        }
    }

    public int DailyRewardTimes
    {
        get => daily_reward_times;
        set => daily_reward_times = value;
    }

    /// <summary>Logs in: the answer decides the account. The result arrives as <see cref="loginSuccess"/> or <see cref="loginFailed"/>.</summary>
    /// <param name="userID">The account to log into; empty for a new device account.</param>
    /// <param name="facebookID">A social-network id to log in with or link; may be empty.</param>
    public void Login(string userID, string facebookID) => API_GetAccount.Call(userID, facebookID, OnLoginAnswer, OnLoginError);

    /// <summary>A new list of this account's records of one book, in stored order.</summary>
    public List<ChapterStatus> GetSaveData(int book_id) => bookStatusData.FindAll(s => s != null && s.book_id == book_id);

    /// <summary>The account's own record of a chapter (changed in place by callers), added when there is none yet.</summary>
    public ChapterStatus GetSaveData(int book_id, int chapter_id)
    {
        var status = bookStatusData.Find(s => s != null && s.book_id == book_id && s.chapter_id == chapter_id);
        if (status == null)
        {
            status = new ChapterStatus { book_id = book_id, chapter_id = chapter_id };
            bookStatusData.Add(status);
        }

        return status;
    }

    /// <summary>The value of the first key equal to <paramref name="keyTitle"/> (case-sensitive), or "".</summary>
    public string GetKeyValue(string keyTitle) =>
        bookDependencyData.Find(pair => pair != null && string.Equals(pair.dependency_key, keyTitle, StringComparison.Ordinal))?.dependency_value ?? string.Empty;

    /// <summary>
    /// Saves one of this account's own records, with new story keys, in a task of its own that retries
    /// until the server accepts it. A record that is not the account's own (a copy, or none) is not saved.
    /// </summary>
    /// <returns>The save's task, or null when nothing is saved.</returns>
    public TaskHandle? SaveBookStatus(ChapterStatus? bookStatus, List<KeyValuePair>? keys) =>
        bookStatus != null && bookStatusData.Exists(s => ReferenceEquals(s, bookStatus)) ? StartTask(doSaveBookToServer(bookStatus, keys)) : null;

    /// <summary>
    /// Sends again every cached save of the logged-in account (and any of the older form, which names no
    /// account) that no running save task holds: the account's record of that chapter (created when missing)
    /// is overwritten from the cached one and saved with the cached keys. A save made for another account
    /// stays cached until that account logs in. False when nothing was replayed.
    /// </summary>
    public bool ReplayCachedSave()
    {
        if (string.IsNullOrEmpty(user_id))
        {
            return false;
        }

        var replayed = false;
        foreach (var entry in CachedSaves.Read())
        {
            if (savesRunning.Contains(entry.entry) || (entry.user_id.Length > 0 && entry.user_id != user_id))
            {
                continue;
            }

            if (entry.user_id.Length == 0)
            {
                entry.user_id = user_id;
                CachedSaves.Update(entry);
            }

            var status = GetSaveData(entry.status.book_id, entry.status.chapter_id);
            JsonFieldReader.Overwrite(JsonFieldWriter.Write(entry.status), status);
            StartTask(SaveTask(entry, status, entry.keys));
            replayed = true;
        }

        return replayed;
    }

    /// <summary>
    /// The save task: caches the save under "CACHEDSAVE", sends it until the server takes it (with the
    /// network alert between tries), then merges the keys and drops its cached entry.
    /// </summary>
    public IEnumerator doSaveBookToServer(ChapterStatus bookStatus, List<KeyValuePair>? keys) =>
        SaveTask(CachedSaves.Add(user_id, bookStatus, keys), bookStatus, keys);

    /// <summary>
    /// Sends one cached save for the account it was made for. It ends without the server's answer, keeping its
    /// entry for the next login, when the server declares an error or drops its queued network alert (the game
    /// goes back to login either way) or another account is logged in; it drops its entry without retrying when the server refuses it for good (the
    /// account's storage limits). The loading icon is hidden however it ends.
    /// </summary>
    private IEnumerator SaveTask(CachedSaves.Entry entry, ChapterStatus bookStatus, List<KeyValuePair>? keys)
    {
        savesRunning.Add(entry.entry);
        LoadingBar.ShowIcon();
        try
        {
            Operation_SaveChapter save;
            while (true)
            {
                if (entry.user_id.Length > 0 && entry.user_id != user_id)
                {
                    Log.Warning($"The save of book {bookStatus.book_id}, chapter {bookStatus.chapter_id} is kept for the account it was made for");
                    yield break;
                }

                save = new Operation_SaveChapter(user_id, token, bookStatus, keys);
                yield return save;
                if (save.DeclaredError)
                {
                    KeptForTheNextLogin(bookStatus);
                    yield break;
                }

                if (save.apiSuccess)
                {
                    break;
                }

                var alert = NetworkAlert.Show();
                yield return alert;
                if (alert.Dropped)
                {
                    KeptForTheNextLogin(bookStatus);
                    yield break;
                }
            }

            if (save.resultCode == API_UpdateBookStatus.StorageLimitCode)
            {
                Log.Error($"The save of book {bookStatus.book_id}, chapter {bookStatus.chapter_id} was refused for good ({save.resultCode} {save.result}); it is dropped");
                CachedSaves.Remove(entry);
                TellStorageLimitOnce();
                yield break;
            }

            MergeKeys(keys);
            CachedSaves.Remove(entry);
        }
        finally
        {
            savesRunning.Remove(entry.entry);
            LoadingBar.HideIcon();
        }
    }

    private static void KeptForTheNextLogin(ChapterStatus bookStatus) =>
        Log.Warning($"The save of book {bookStatus.book_id}, chapter {bookStatus.chapter_id} is kept to be sent after the next login");

    private void TellStorageLimitOnce()
    {
        if (!storageLimitTold)
        {
            storageLimitTold = true;
            AlertWait.Show(StorageLimitTitle, StorageLimitText, NetworkAlert.Button);
        }
    }

    protected override void Awake()
    {
        sceneObject.KeepAcrossScenes();
        PlayerKeyValues.Current = this;
        PlayerKeyCount.Current = this;
    }

    /// <summary>Adds the new keys in order: an empty key is skipped, a held key takes the new value, any other is appended.</summary>
    private void MergeKeys(List<KeyValuePair>? keys)
    {
        foreach (var pair in keys ?? [])
        {
            if (pair == null || string.IsNullOrEmpty(pair.dependency_key))
            {
                continue;
            }

            var held = bookDependencyData.Find(p => p != null && string.Equals(p.dependency_key, pair.dependency_key, StringComparison.Ordinal));
            if (held != null)
            {
                held.dependency_value = pair.dependency_value;
            }
            else
            {
                bookDependencyData.Add(pair);
            }
        }
    }

    private void OnLoginAnswer(string body)
    {
        if (!JsonFieldReader.Overwrite(body, this))
        {
            loginFailed?.Invoke(this, new loginEventArgs(user_id));
            return;
        }

        (string.IsNullOrEmpty(user_id) ? loginFailed : loginSuccess)?.Invoke(this, new loginEventArgs(user_id));
    }

    private void OnLoginError(string error)
    {
        Log.Error(error);
        loginFailed?.Invoke(this, new loginEventArgs(user_id));
    }
}
