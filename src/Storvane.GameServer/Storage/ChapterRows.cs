namespace Storvane.GameServer.Storage;

/// <summary>Reads and writes the book_status table: chapter progress per player.</summary>
internal static class ChapterRows
{
    public static ValueTask<List<ChapterRow>> List(ISqlSession db, string userId) =>
        db.QueryAsync(
            """
            SELECT id, user_id, book_id, chapter_id, chapter_index, complete_count, reset_count, is_completed,
                game_name, created_at, updated_at
            FROM book_status WHERE user_id = @id ORDER BY book_id, chapter_id
            """,
            row => new ChapterRow(
                row.GetInt64(0), row.GetString(1), row.GetInt32(2), row.GetInt32(3), row.GetInt32(4),
                row.GetInt32(5), row.GetInt32(6), row.GetInt32(7) != 0, row.GetString(8),
                row.GetInt64(9), row.GetInt64(10)),
            ("@id", userId));

    /// <summary>The highest completed chapter of each book the player has completed a chapter of.</summary>
    public static async ValueTask<Dictionary<int, int>> HighestCompleted(ISqlSession db, string userId)
    {
        var rows = await db.QueryAsync(
            "SELECT book_id, MAX(chapter_id) FROM book_status WHERE user_id = @id AND is_completed = 1 GROUP BY book_id",
            row => (Book: row.GetInt32(0), Chapter: row.GetInt32(1)), ("@id", userId)).ConfigureAwait(false);
        return rows.ToDictionary(row => row.Book, row => row.Chapter);
    }

    /// <summary>Makes sure the chapter has a row; a new row is named <paramref name="gameName"/>.</summary>
    public static async ValueTask Ensure(ISqlSession db, string userId, int bookId, int chapterId, string gameName, long now) =>
        await db.ExecuteAsync(
            """
            INSERT INTO book_status (user_id, book_id, chapter_id, game_name, created_at, updated_at)
            VALUES (@id, @book, @chapter, @name, @now, @now)
            ON CONFLICT (user_id, book_id, chapter_id) DO NOTHING
            """,
            ("@id", userId), ("@book", bookId), ("@chapter", chapterId), ("@name", gameName), ("@now", now)).ConfigureAwait(false);

    /// <summary>Stores the row the player has reached, creating the chapter's record when it has none.</summary>
    public static SqlStatement SaveIndex(string userId, int bookId, int chapterId, int chapterIndex, string gameName, long now) => new(
        """
        INSERT INTO book_status (user_id, book_id, chapter_id, chapter_index, game_name, created_at, updated_at)
        VALUES (@id, @book, @chapter, @index, @name, @now, @now)
        ON CONFLICT (user_id, book_id, chapter_id) DO UPDATE SET chapter_index = excluded.chapter_index, updated_at = excluded.updated_at
        """,
        ("@id", userId), ("@book", bookId), ("@chapter", chapterId), ("@index", chapterIndex), ("@name", gameName), ("@now", now));

    /// <summary>Marks the chapter started (its record made when missing), unless it is completed: only a restart replays one.</summary>
    public static async ValueTask Start(ISqlSession db, string userId, int bookId, int chapterId, string gameName, long now) =>
        await db.ExecuteAsync(
            """
            INSERT INTO book_status (user_id, book_id, chapter_id, game_name, is_started, created_at, updated_at)
            VALUES (@id, @book, @chapter, @name, 1, @now, @now)
            ON CONFLICT (user_id, book_id, chapter_id) DO UPDATE SET is_started = 1, updated_at = excluded.updated_at
            WHERE book_status.is_completed = 0
            """,
            ("@id", userId), ("@book", bookId), ("@chapter", chapterId), ("@name", gameName), ("@now", now)).ConfigureAwait(false);

    /// <summary>
    /// Restarts a chapter: every chapter of the book goes back to before its first row, this one and the later
    /// ones count one more restart, and this one is no longer completed, starts at row 0 and counts as started.
    /// </summary>
    public static async ValueTask Restart(ISqlSession db, string userId, int bookId, int chapterId, long now)
    {
        await db.ExecuteAsync(
            """
            UPDATE book_status SET chapter_index = -1, updated_at = @now,
                reset_count = reset_count + CASE WHEN chapter_id >= @chapter THEN 1 ELSE 0 END
            WHERE user_id = @id AND book_id = @book
            """,
            ("@id", userId), ("@book", bookId), ("@chapter", chapterId), ("@now", now)).ConfigureAwait(false);
        await db.ExecuteAsync(
            """
            UPDATE book_status SET chapter_index = 0, is_completed = 0, is_started = 1
            WHERE user_id = @id AND book_id = @book AND chapter_id = @chapter
            """,
            ("@id", userId), ("@book", bookId), ("@chapter", chapterId)).ConfigureAwait(false);
    }

    /// <summary>
    /// Marks the chapter completed and counts it; true when it had been started or restarted since its last
    /// completion, which this completion uses up (the database decides between two completions at once).
    /// </summary>
    public static async ValueTask<bool> Complete(ISqlSession db, string userId, int bookId, int chapterId, long now)
    {
        var played = await db.ExecuteAsync(
            "UPDATE book_status SET is_started = 0 WHERE user_id = @id AND book_id = @book AND chapter_id = @chapter AND is_started = 1",
            ("@id", userId), ("@book", bookId), ("@chapter", chapterId)).ConfigureAwait(false) == 1;
        await db.ExecuteAsync(
            """
            UPDATE book_status SET complete_count = complete_count + 1, is_completed = 1, updated_at = @now
            WHERE user_id = @id AND book_id = @book AND chapter_id = @chapter
            """,
            ("@id", userId), ("@book", bookId), ("@chapter", chapterId), ("@now", now)).ConfigureAwait(false);
        return played;
    }
}
