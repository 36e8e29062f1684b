using System.Globalization;
using System.Text.RegularExpressions;
using Storvane.Engine;
using Storvane.Engine.Tasks;
using Storvane.Game.core;
using Storvane.Game.server;

namespace Storvane.Game.story;

/// <summary>
/// A player held in memory, for the authors' tools: key values, a balance, chapter records, and a game
/// server played in memory as the real one decides. A save reaches it one frame later, as a quick round
/// trip would, so its keys are visible from the next frame on. Paywalls charge the prices given with
/// <see cref="ChargePaywallsOf"/> once per row, or pass free while the balance is unlimited.
/// </summary>
public sealed partial class InMemoryStoryAccount : IStoryAccount, IPlayerKeyCount
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly List<PlayerAccount.ChapterStatus> records = [];
    private readonly List<(int Frame, List<PlayerAccount.KeyValuePair> Keys)> onTheirWay = [];
    private readonly Dictionary<(int, int, int), int> prices = [];
    private readonly HashSet<(int, int, int)> paid = [];
    private readonly InMemoryKeyCount balance;

    /// <param name="userID">The player's ID; with an empty one the story reads no key values.</param>
    /// <param name="balance">The balance; null for one that never runs out (paywalls pass and charge nothing).</param>
    public InMemoryStoryAccount(string userID, int? balance = null)
    {
        UserID = userID;
        Unlimited = balance == null;
        this.balance = new InMemoryKeyCount(balance ?? 0);
    }

    /// <summary>Raised with each save as it is made: the record and its keys.</summary>
    public event Action<PlayerAccount.ChapterStatus, IReadOnlyList<PlayerAccount.KeyValuePair>>? Saved;

    public event CurrencyChanged? keyCountChanged
    {
        add => balance.keyCountChanged += value;
        remove => balance.keyCountChanged -= value;
    }

    public string UserID { get; set; }

    /// <summary>Whether the balance never runs out.</summary>
    public bool Unlimited { get; }

    /// <summary>Writing a value below 0 changes nothing; any other value raises <see cref="keyCountChanged"/> first, even when unchanged.</summary>
    public int KeyCount
    {
        get => balance.KeyCount;
        set => balance.KeyCount = value;
    }

    public PlayerAccount.ChapterStatus? CurrentChapter { get; private set; }

    /// <summary>Plays the chapter <paramref name="book_id"/>, <paramref name="chapter_id"/>: the story's saves go with its record.</summary>
    public PlayerAccount.ChapterStatus Play(int book_id, int chapter_id) => CurrentChapter = GetSaveData(book_id, chapter_id);

    /// <summary>
    /// Plays <paramref name="script"/> as its chapter: the one its id names ("bk1_ch3" is book 1, chapter 3; any
    /// other id plays book 0, chapter 0), with its paywalls charged.
    /// </summary>
    public void PlayScript(DialogueScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var match = ChapterId().Match(script.id ?? string.Empty);
        Play(match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0, match.Success ? int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) : 0);
        ChargePaywallsOf(script);
    }

    /// <summary>Adds the key or overwrites its value at once.</summary>
    public void Set(string keyTitle, string value) => values[keyTitle] = value;

    /// <summary>Charges the paywalls of <paramref name="script"/> and of every script it plays, at their commands' prices.</summary>
    public void ChargePaywallsOf(DialogueScript script)
    {
        foreach (var command in ScriptWalk.Commands(script))
        {
            if (command is PaywallCommand paywall)
            {
                prices[(paywall.bookID, paywall.chapterID, paywall.rowID)] = paywall.amount;
            }
        }
    }

    public string GetKeyValue(string keyTitle)
    {
        Arrive();
        return values.GetValueOrDefault(keyTitle, string.Empty);
    }

    public PlayerAccount.ChapterStatus GetSaveData(int book_id, int chapter_id)
    {
        var status = records.Find(s => s.book_id == book_id && s.chapter_id == chapter_id);
        if (status == null)
        {
            status = new PlayerAccount.ChapterStatus { book_id = book_id, chapter_id = chapter_id, user_id = UserID };
            records.Add(status);
        }

        return status;
    }

    public IKeepWaiting SaveBookStatus(PlayerAccount.ChapterStatus status, List<PlayerAccount.KeyValuePair>? keys)
    {
        var sent = keys ?? [];
        Saved?.Invoke(status, sent);
        var frame = Time.frameCount;
        onTheirWay.Add((frame, sent));
        return Wait.Until(() =>
        {
            Arrive();
            return Time.frameCount > frame;
        });
    }

    public bool IsSaving(string keyTitle)
    {
        Arrive();
        return onTheirWay.Exists(s => s.Keys.Exists(k => k != null && string.Equals(k.dependency_key, keyTitle, StringComparison.Ordinal)));
    }

    public bool HasSavesOnTheirWay
    {
        get
        {
            Arrive();
            return onTheirWay.Count > 0;
        }
    }

    /// <summary>Decides as the game server does: a row's price once, refused (104) while the balance is short.</summary>
    public RecordOperation<API_ContinueBook.Response, int> ContinueBook(int book_id, int chapter_id, int row_id)
    {
        var row = (book_id, chapter_id, row_id);
        if (!prices.TryGetValue(row, out var price) || paid.Contains(row))
        {
            return new Answered<API_ContinueBook.Response, int>(Done, Unlimited ? -1 : KeyCount);
        }

        if (Unlimited)
        {
            return new Answered<API_ContinueBook.Response, int>(Done, -1);
        }

        if (KeyCount < price)
        {
            return new Answered<API_ContinueBook.Response, int>(NotEnoughCurrency, KeyCount);
        }

        paid.Add(row);
        return new Answered<API_ContinueBook.Response, int>(Done, KeyCount - price);
    }

    public RecordOperation<API_UpdateUserAction.Response, string> CompleteChapter(int book_id, int chapter_id) =>
        new Answered<API_UpdateUserAction.Response, string>(Done, "chapter completed");

    private const int Done = 200;

    private const int NotEnoughCurrency = 104;

    /// <summary>Takes in the saves made in an earlier frame, in the order they were made.</summary>
    private void Arrive()
    {
        var now = Time.frameCount;
        var arrived = onTheirWay.FindAll(s => s.Frame < now);
        if (arrived.Count == 0)
        {
            return;
        }

        onTheirWay.RemoveAll(s => s.Frame < now);
        foreach (var pair in arrived.SelectMany(s => s.Keys))
        {
            if (pair != null && !string.IsNullOrEmpty(pair.dependency_key))
            {
                values[pair.dependency_key] = pair.dependency_value;
            }
        }
    }

    [GeneratedRegex(@"^bk(\d{1,9})_ch(\d{1,9})$", RegexOptions.CultureInvariant)]
    private static partial Regex ChapterId();

    /// <summary>An answer known at once.</summary>
    private sealed class Answered<TResponse, TResult> : RecordOperation<TResponse, TResult> where TResponse : ResultResponse<TResult>, new()
    {
        public Answered(int code, TResult value)
        {
            apiDone = true;
            apiSuccess = true;
            resultCode = code;
            result = value;
        }
    }
}
