namespace Storvane.GameServer.Api.Wire;

/// <summary>The catalogue: the book list answer, and the shape of catalogue.json.</summary>
internal sealed record BookListAnswer(IReadOnlyList<BannerRecord>? banner_list, IReadOnlyList<CategoryRecord>? category_list);

internal sealed record BannerRecord(int banner_id, int book_id, string? banner_image);

internal sealed record CategoryRecord(int category_id, string? category_name, IReadOnlyList<BookRecord>? book_list);

/// <summary>A book; <c>chapter_id</c> is the highest chapter the asking player may open.</summary>
internal sealed record BookRecord(
    int book_id,
    int category_id,
    int chapter_id,
    int released_chapter,
    int total_chapter,
    string? book_name,
    string? book_image,
    bool is_new,
    bool is_release,
    bool new_update);
