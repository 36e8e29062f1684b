namespace Storvane.GameServer.Api.Wire;

/// <summary>One chapter's progress record.</summary>
internal sealed record ChapterStatusRecord(
    long id,
    string user_id,
    int book_id,
    int chapter_id,
    int chapter_index,
    int complete_count,
    int reset_count,
    bool is_completed_chapter,
    string game_name,
    string create_date,
    string update_date);
