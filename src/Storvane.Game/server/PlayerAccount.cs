using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Prefs;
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

    /// <summary>Stored preference holding the chapter record of a save the server has not accepted yet.</summary>
    public const string StoredKey_CachedSave = "CACHEDSAVE";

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
    /// Sends again the save cached under "CACHEDSAVE" by a run that ended before the server took it: the
    /// account's record of that chapter (created when missing) is overwritten from the cached one and saved
    /// without keys. False when there is nothing to replay; an unreadable cache is dropped with a warning.
    /// </summary>
    public bool ReplayCachedSave()
    {
        if (!Prefs.HasKey(StoredKey_CachedSave))
        {
            return false;
        }

        var json = Prefs.GetString(StoredKey_CachedSave);
        if (!JsonFieldReader.TryRead<ChapterStatus>(json, out var cached))
        {
            Log.Warning($"The cached save cannot be read and is dropped: {WireLog.Safe(json)}");
            Prefs.DeleteKey(StoredKey_CachedSave);
            return false;
        }

        var status = GetSaveData(cached.book_id, cached.chapter_id);
        JsonFieldReader.Overwrite(json, status);
        SaveBookStatus(status, null);
        return true;
    }

    /// <summary>
    /// The save task: caches the record under "CACHEDSAVE", sends it until the server takes it (with the
    /// network alert between tries), then merges the keys and drops the cached record.
    /// </summary>
    public IEnumerator doSaveBookToServer(ChapterStatus bookStatus, List<KeyValuePair>? keys)
    {
        LoadingBar.ShowIcon();
        Prefs.SetString(StoredKey_CachedSave, JsonFieldWriter.Write(bookStatus));
        while (true)
        {
            var save = new Operation_SaveChapter(user_id, token, bookStatus, keys);
            yield return save;
            if (save.apiSuccess)
            {
                break;
            }

            yield return NetworkAlert.Show();
        }

        MergeKeys(keys);
        Prefs.DeleteKey(StoredKey_CachedSave);
        LoadingBar.HideIcon();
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
