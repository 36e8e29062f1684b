namespace Storvane.GameServer.Storage;

/// <summary>Reads and writes the book_status table: chapter progress per player.</summary>
internal static class ChapterRows
{
    public static List<ChapterRow> List(SqlSession db, string userId)
    {
        using var reader = db.Query(
            """
            SELECT id, user_id, book_id, chapter_id, chapter_index, complete_count, reset_count, is_completed,
                game_name, created_at, updated_at
            FROM book_status WHERE user_id = $id ORDER BY book_id, chapter_id
            """,
            ("$id", userId));
        var rows = new List<ChapterRow>();
        while (reader.Read())
        {
            rows.Add(new ChapterRow(
                reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4),
                reader.GetInt32(5), reader.GetInt32(6), reader.GetBoolean(7), reader.GetString(8),
                reader.GetInt64(9), reader.GetInt64(10)));
        }
        return rows;
    }

    /// <summary>The highest completed chapter of each book the player has completed a chapter of.</summary>
    public static Dictionary<int, int> HighestCompleted(SqlSession db, string userId)
    {
        using var reader = db.Query(
            "SELECT book_id, MAX(chapter_id) FROM book_status WHERE user_id = $id AND is_completed = 1 GROUP BY book_id",
            ("$id", userId));
        var highest = new Dictionary<int, int>();
        while (reader.Read())
        {
            highest[reader.GetInt32(0)] = reader.GetInt32(1);
        }

        return highest;
    }

    /// <summary>Makes sure the chapter has a row; a new row is named <paramref name="gameName"/>.</summary>
    public static void Ensure(SqlSession db, string userId, int bookId, int chapterId, string gameName, long now) =>
        db.Execute(
            """
            INSERT INTO book_status (user_id, book_id, chapter_id, game_name, created_at, updated_at)
            VALUES ($id, $book, $chapter, $name, $now, $now)
            ON CONFLICT (user_id, book_id, chapter_id) DO NOTHING
            """,
            ("$id", userId), ("$book", bookId), ("$chapter", chapterId), ("$name", gameName), ("$now", now));

    /// <summary>Stores the row the player has reached, creating the chapter's record when it has none.</summary>
    public static void SaveIndex(SqlSession db, string userId, int bookId, int chapterId, int chapterIndex, string gameName, long now) =>
        db.Execute(
            """
            INSERT INTO book_status (user_id, book_id, chapter_id, chapter_index, game_name, created_at, updated_at)
            VALUES ($id, $book, $chapter, $index, $name, $now, $now)
            ON CONFLICT (user_id, book_id, chapter_id) DO UPDATE SET chapter_index = excluded.chapter_index, updated_at = excluded.updated_at
            """,
            ("$id", userId), ("$book", bookId), ("$chapter", chapterId), ("$index", chapterIndex), ("$name", gameName), ("$now", now));

    /// <summary>Marks the chapter started (its record made when missing), unless it is completed: only a restart replays one.</summary>
    public static void Start(SqlSession db, string userId, int bookId, int chapterId, string gameName, long now) =>
        db.Execute(
            """
            INSERT INTO book_status (user_id, book_id, chapter_id, game_name, is_started, created_at, updated_at)
            VALUES ($id, $book, $chapter, $name, 1, $now, $now)
            ON CONFLICT (user_id, book_id, chapter_id) DO UPDATE SET is_started = 1, updated_at = excluded.updated_at
            WHERE book_status.is_completed = 0
            """,
            ("$id", userId), ("$book", bookId), ("$chapter", chapterId), ("$name", gameName), ("$now", now));

    /// <summary>
    /// Restarts a chapter: every chapter of the book goes back to before its first row, this one and the later
    /// ones count one more restart, and this one is no longer completed, starts at row 0 and counts as started.
    /// </summary>
    public static void Restart(SqlSession db, string userId, int bookId, int chapterId, long now)
    {
        db.Execute(
            """
            UPDATE book_status SET chapter_index = -1, reset_count = reset_count + (chapter_id >= $chapter), updated_at = $now
            WHERE user_id = $id AND book_id = $book
            """,
            ("$id", userId), ("$book", bookId), ("$chapter", chapterId), ("$now", now));
        db.Execute(
            """
            UPDATE book_status SET chapter_index = 0, is_completed = 0, is_started = 1
            WHERE user_id = $id AND book_id = $book AND chapter_id = $chapter
            """,
            ("$id", userId), ("$book", bookId), ("$chapter", chapterId));
    }

    /// <summary>
    /// Marks the chapter completed and counts it; true when it had been started or restarted since its last
    /// completion, which this completion uses up (the database decides between two completions at once).
    /// </summary>
    public static bool Complete(SqlSession db, string userId, int bookId, int chapterId, long now)
    {
        var played = db.Execute(
            "UPDATE book_status SET is_started = 0 WHERE user_id = $id AND book_id = $book AND chapter_id = $chapter AND is_started = 1",
            ("$id", userId), ("$book", bookId), ("$chapter", chapterId)) == 1;
        db.Execute(
            """
            UPDATE book_status SET complete_count = complete_count + 1, is_completed = 1, updated_at = $now
            WHERE user_id = $id AND book_id = $book AND chapter_id = $chapter
            """,
            ("$id", userId), ("$book", bookId), ("$chapter", chapterId), ("$now", now));
        return played;
    }
}
