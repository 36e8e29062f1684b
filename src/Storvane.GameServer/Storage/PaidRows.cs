/*
 * Looks up and records payments in paid_rows, where the primary key over player, book, chapter and
 * row leaves room for one payment each.
 */
namespace Storvane.GameServer.Storage;

/// <summary>The paywall rows each player has paid for.</summary>
internal static class PaidRows
{
    /// <summary>
    /// The query selects a constant, so null can only mean that no row matched.
    /// </summary>
    public static async ValueTask<bool> IsPaid(ISqlSession db, string userId, int bookId, int chapterId, int rowId) =>
        await db.ScalarAsync("SELECT 1 FROM paid_rows WHERE user_id = @id AND book_id = @book AND chapter_id = @chapter AND row_id = @row",
            ("@id", userId), ("@book", bookId), ("@chapter", chapterId), ("@row", rowId)).ConfigureAwait(false) is not null;

    /// <summary>
    /// Has no ON CONFLICT: paying twice breaks the primary key and throws, which makes
    /// PostgresStorage.WriteAsync run the whole write again.
    /// </summary>
    public static async ValueTask Insert(ISqlSession db, string userId, int bookId, int chapterId, int rowId, int amount, long now) =>
        await db.ExecuteAsync(
            """
            INSERT INTO paid_rows (user_id, book_id, chapter_id, row_id, amount, paid_at)
            VALUES (@id, @book, @chapter, @row, @amount, @now)
            """,
            ("@id", userId), ("@book", bookId), ("@chapter", chapterId), ("@row", rowId), ("@amount", amount), ("@now", now)).ConfigureAwait(false);
}
