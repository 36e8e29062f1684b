namespace Storvane.GameServer.Storage;

/// <summary>One chapter's progress for one player; instants are Unix seconds.</summary>
internal sealed record ChapterRow(
    long Id,
    string UserId,
    int BookId,
    int ChapterId,
    int ChapterIndex,
    int CompleteCount,
    int ResetCount,
    bool IsCompleted,
    string GameName,
    long CreatedAt,
    long UpdatedAt);
