using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Rules;

/// <summary>
/// The highest completed chapter of each book per player, which the book list needs on every request.
/// Writes that change it (chapter completions and restarts) read it inside their transaction and remember it
/// once committed; a later write always wins. A plain read is remembered only where nothing is yet, and any
/// write's snapshot replaces it, so what is remembered is never older than the database. On a storage that
/// other instances share, another may complete a chapter at any moment: nothing is remembered there, and every
/// book list reads the database.
/// </summary>
internal sealed class CompletedChapters(IStorage storage)
{
    private const int PlayersRemembered = 100_000;

    private readonly BoundedMemory<string, Snapshot> remembered = new(PlayersRemembered, StringComparer.Ordinal);
    private long lastWrite;

    /// <summary>The player's completed chapters as the running write leaves them, stamped with its place among writes.</summary>
    /// <remarks>Null where nothing is remembered.</remarks>
    public async ValueTask<Snapshot?> Capture(ISqlSession db, string userId) =>
        storage.IsShared ? null : new(userId, Interlocked.Increment(ref lastWrite), await ChapterRows.HighestCompleted(db, userId).ConfigureAwait(false));

    /// <summary>Keeps a snapshot of a committed write, unless a later write's is kept already.</summary>
    public void Remember(Snapshot? snapshot)
    {
        if (snapshot is not null)
        {
            remembered.AddOrUpdate(snapshot.UserId, snapshot, (kept, offered) => kept.Write > offered.Write ? kept : offered);
        }
    }

    public async ValueTask<IReadOnlyDictionary<int, int>> Highest(string userId, CancellationToken cancellationToken)
    {
        if (remembered.TryGetValue(userId, out var snapshot))
        {
            return snapshot.Highest;
        }

        var read = await storage.ReadAsync(db => ChapterRows.HighestCompleted(db, userId), cancellationToken).ConfigureAwait(false);
        if (!storage.IsShared)
        {
            // Stamped before every write, so that a write committed meanwhile replaces it.
            remembered.TryAdd(userId, new Snapshot(userId, 0, read));
        }

        return read;
    }

    internal sealed record Snapshot(string UserId, long Write, IReadOnlyDictionary<int, int> Highest);
}
