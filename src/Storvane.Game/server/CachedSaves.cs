using Storvane.Engine;
using Storvane.Engine.Prefs;

namespace Storvane.Game.server;

/// <summary>
/// The saves the server has not taken yet, kept under "CACHEDSAVE" so that none is lost when the game
/// closes: a JSON array of entries, each with an id of its own, the account it was made for, the chapter's
/// record and the keys of that save. An entry is removed only by its own save, so two saves in flight never
/// remove each other's. A cached save of the older form (one chapter record, no account, no keys) is read as
/// one entry for whichever account logs in next.
/// </summary>
public static class CachedSaves
{
    public const string StoredKey = "CACHEDSAVE";

    /// <summary>One cached save.</summary>
    public sealed class Entry
    {
        /// <summary>Tells this save apart from every other.</summary>
        public string entry = string.Empty;

        /// <summary>The account the save was made for; empty for a save of the older form.</summary>
        public string user_id = string.Empty;

        public PlayerAccount.ChapterStatus status = new();

        public List<PlayerAccount.KeyValuePair> keys = [];
    }

    /// <summary>The cached saves, oldest first; an unreadable cache is dropped with a warning.</summary>
    public static List<Entry> Read()
    {
        if (!Prefs.HasKey(StoredKey))
        {
            return [];
        }

        var json = Prefs.GetString(StoredKey);
        if (json.TrimStart().StartsWith('[') && JsonHelper.FromJson<Entry>(json) is { } entries)
        {
            return [.. entries.Where(e => e is { status: not null } && e.entry.Length > 0).Select(e => { e.keys ??= []; return e; })];
        }

        if (JsonFieldReader.TryRead<PlayerAccount.ChapterStatus>(json, out var older))
        {
            // Given an id now and written in the current form, so that its save can remove it.
            List<Entry> upgraded = [new Entry { entry = NewId(), status = older }];
            Write(upgraded);
            return upgraded;
        }

        Log.Warning($"The cached save cannot be read and is dropped: {WireLog.Safe(json)}");
        Prefs.DeleteKey(StoredKey);
        return [];
    }

    /// <summary>Caches a save about to be sent: a copy of the record as it is now, and the keys.</summary>
    public static Entry Add(string userId, PlayerAccount.ChapterStatus status, List<PlayerAccount.KeyValuePair>? keys)
    {
        var entry = new Entry { entry = NewId(), user_id = userId ?? string.Empty, status = Copy(status), keys = [.. keys ?? []] };
        var all = Read();
        all.Add(entry);
        Write(all);
        return entry;
    }

    /// <summary>Stores a changed entry in place of the one with its id.</summary>
    public static void Update(Entry entry)
    {
        var all = Read();
        var at = all.FindIndex(e => e.entry == entry.entry);
        if (at >= 0)
        {
            all[at] = entry;
            Write(all);
        }
    }

    /// <summary>Removes the entry of one save; the others stay.</summary>
    public static void Remove(Entry entry)
    {
        var all = Read();
        if (all.RemoveAll(e => e.entry == entry.entry) > 0)
        {
            Write(all);
        }
    }

    /// <summary>A copy of a record through its JSON form, the form it is cached in.</summary>
    public static PlayerAccount.ChapterStatus Copy(PlayerAccount.ChapterStatus status) =>
        JsonFieldReader.TryRead<PlayerAccount.ChapterStatus>(JsonFieldWriter.Write(status), out var copy) ? copy : new();

    private static void Write(List<Entry> entries)
    {
        if (entries.Count == 0)
        {
            Prefs.DeleteKey(StoredKey);
            return;
        }

        Prefs.SetString(StoredKey, JsonHelper.UnwrapArray(JsonHelper.ToJson(entries.ToArray())));
    }

    private static string NewId() => Guid.NewGuid().ToString("N");
}
