namespace Storvane.GameServer.Storage;

/// <summary>
/// Where the server keeps every player's state: accounts, token secrets, chapter progress, story keys, paid
/// paywall rows. A write is one transaction, all or nothing; races between writes are decided by the database
/// (its write lock, row locks taken through <see cref="ISqlSession.ForUpdate"/>, unique constraints), never
/// by a lock of this process, so that several server instances on one database cannot grant anything twice.
/// </summary>
internal interface IStorage : IDisposable
{
    /// <summary>
    /// True when other server instances may change the same data at any moment, so that nothing read from it
    /// may be remembered beyond a request (facts that never change once written excepted).
    /// </summary>
    bool IsShared { get; }

    /// <summary>Where the data lives, for messages: a file, or a server and database (never a password).</summary>
    string Location { get; }

    /// <summary>Runs <paramref name="work"/> on a session that sees every committed write.</summary>
    ValueTask<T> ReadAsync<T>(Func<ISqlSession, ValueTask<T>> work, CancellationToken cancellationToken = default);

    /// <summary>
    /// Runs <paramref name="work"/> as one all-or-nothing change and answers its result once it is committed
    /// (durable). When <paramref name="work"/> throws, none of its changes are kept and the task fails with that
    /// exception. <paramref name="work"/> may run more than once (when the database undid a run to settle a
    /// race, or a write committed with it failed), so it must change nothing but the database.
    /// </summary>
    Task<T> WriteAsync<T>(Func<ISqlSession, ValueTask<T>> work, CancellationToken cancellationToken);

    /// <summary>True when the database answers a read now (for the health check).</summary>
    Task<bool> CanReadAsync(CancellationToken cancellationToken);
}
