namespace Storvane.Game.menus;

/// <summary>
/// The titles and descriptions of the chapters (content asset "ChapterNames" in the bundle "chapternames"),
/// looked up by book and chapter.
/// </summary>
public sealed class ChapterNames
{
    public const string BundleName = "chapternames";

    public const string AssetName = "ChapterNames";

    /// <summary>The entries in their written order; the first that matches a chapter wins.</summary>
    public List<ChapterName> Names = [];

    /// <summary>The chapter's title, or "" when no entry names it.</summary>
    public string getName(int bookID, int chapterID) => Find(bookID, chapterID)?.Name ?? string.Empty;

    /// <summary>The chapter's description, or "" when no entry names it.</summary>
    public string getDescription(int bookID, int chapterID) => Find(bookID, chapterID)?.Description ?? string.Empty;

    private ChapterName? Find(int bookID, int chapterID) => Names.Find(n => n.bookID == bookID && n.chapterID == chapterID);
}
