using Storvane.GameServer.Api.Wire;

namespace Storvane.GameServer.Rules;

/// <summary>Which chapters of a book a player may open.</summary>
internal static class ChapterAccess
{
    /// <summary>One past the highest completed chapter, at least 1, at most the released chapters.</summary>
    public static int OpenLimit(BookRecord book, int highestCompleted) =>
        Math.Min(Math.Max(1, highestCompleted + 1), book.released_chapter);

    public static bool MayOpen(BookRecord? book, int chapterId, int highestCompleted) =>
        book is not null && chapterId >= 1 && chapterId <= OpenLimit(book, highestCompleted);
}
