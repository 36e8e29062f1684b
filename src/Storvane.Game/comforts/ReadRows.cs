using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Storvane.Engine.Prefs;

namespace Storvane.Game.comforts;

/// <summary>
/// The rows a player has read, per account and chapter, kept on this computer so that skipping stops at
/// the first row not read before, in a replay and after a restart as well. Each (account, chapter) is one
/// stored string of row ranges ("1-12,15,20-22"), written as soon as a new row is read. The account's id is
/// a credential, so only a hash of it names its rows.
/// </summary>
public sealed class ReadRows
{
    public const string FileName = "read-rows.json";

    private readonly PrefsStore store;
    private readonly Dictionary<string, SortedSet<int>> loaded = [];

    /// <param name="store">Where the rows last: a file of their own in the data folder, or memory.</param>
    public ReadRows(PrefsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
    }

    /// <summary>Whether <paramref name="rowID"/> of <paramref name="chapter"/> has been read on <paramref name="account"/>.</summary>
    public bool WasRead(string account, string chapter, int rowID) => Rows(account, chapter).Contains(rowID);

    /// <summary>Remembers that <paramref name="rowID"/> was read; stored at once when it is new.</summary>
    public void MarkRead(string account, string chapter, int rowID)
    {
        var key = Key(account, chapter);
        var rows = Rows(key);
        if (rows.Add(rowID))
        {
            store.SetString(key, Ranges(rows));
        }
    }

    /// <summary>The stored key of an account's chapter: a hash of the account (never its id) and the chapter's name.</summary>
    public static string Key(string account, string chapter)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(account ?? ""));
        return $"READ_{Convert.ToHexString(hash, 0, 8)}_{chapter}";
    }

    /// <summary>Row ranges as stored: ascending, runs joined by "-".</summary>
    public static string Ranges(IEnumerable<int> rows)
    {
        var text = new StringBuilder();
        int? start = null;
        var last = 0;
        foreach (var row in rows.Order())
        {
            if (start != null && row == last + 1)
            {
                last = row;
                continue;
            }

            Append(text, start, last);
            start = last = row;
        }

        Append(text, start, last);
        return text.ToString();
    }

    /// <summary>The rows of stored ranges; parts that are not ranges of numbers are passed over.</summary>
    public static SortedSet<int> ParseRanges(string text)
    {
        var rows = new SortedSet<int>();
        foreach (var part in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-', 2);
            if (Number(ends[0]) is not { } from)
            {
                continue;
            }

            var to = ends.Length == 2 ? Number(ends[1]) : from;
            if (to is { } end && end >= from && end - from < 100_000)
            {
                for (var row = from; row <= end; row++)
                {
                    rows.Add(row);
                }
            }
        }

        return rows;
    }

    private SortedSet<int> Rows(string account, string chapter) => Rows(Key(account, chapter));

    private SortedSet<int> Rows(string key)
    {
        if (!loaded.TryGetValue(key, out var rows))
        {
            rows = ParseRanges(store.GetString(key));
            loaded[key] = rows;
        }

        return rows;
    }

    private static int? Number(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static void Append(StringBuilder text, int? start, int last)
    {
        if (start is not { } first)
        {
            return;
        }

        if (text.Length > 0)
        {
            text.Append(',');
        }

        text.Append(first.ToString(CultureInfo.InvariantCulture));
        if (last != first)
        {
            text.Append('-').Append(last.ToString(CultureInfo.InvariantCulture));
        }
    }
}
