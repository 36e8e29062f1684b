namespace Storvane.GameServer.Storage;

/// <summary>A save: the row a player has reached in a chapter, and the story's keys, in two batches of statements.</summary>
internal static class ProgressRows
{
    /// <summary>
    /// Stores the chapter's row and the pairs, in order (a key already held takes the new value), and counts
    /// the keys the account did not hold; false, with the account's count unchanged, when those would pass
    /// <paramref name="keyLimit"/> (the caller then undoes the rest).
    /// </summary>
    public static async ValueTask<bool> Save(ISqlSession db, string userId, SqlStatement? chapter, List<(string Key, string Value)> pairs,
        int keyLimit, long now)
    {
        List<SqlStatement> first = [];
        if (AccountRows.Lock(db, userId) is { } lockAccount)
        {
            first.Add(lockAccount);
        }

        if (chapter is not null)
        {
            first.Add(chapter);
        }

        var keysFrom = first.Count;
        first.AddRange(pairs.Select(pair => KeyRows.InsertIfNew(userId, pair.Key, pair.Value, now)));
        var inserted = await db.ExecuteBatchAsync(first).ConfigureAwait(false);

        // An insert that changed nothing found the key held: that key takes the new value instead.
        List<SqlStatement> then = [];
        var added = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            if (inserted[keysFrom + i] == 1)
            {
                added++;
            }
            else
            {
                then.Add(KeyRows.Update(userId, pairs[i].Key, pairs[i].Value, now));
            }
        }
        if (added > 0)
        {
            then.Add(AccountRows.AddStoredKeys(userId, added, keyLimit));
        }

        if (then.Count == 0)
        {
            return true;
        }

        var changed = await db.ExecuteBatchAsync(then).ConfigureAwait(false);
        return added == 0 || changed[^1] == 1;
    }
}
