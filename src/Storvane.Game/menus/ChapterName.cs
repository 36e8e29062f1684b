namespace Storvane.Game.menus;

/// <summary>One chapter's title and the description its chapter popup shows.</summary>
public sealed class ChapterName
{
    public int bookID;

    public int chapterID;

    /// <summary>The chapter's title.</summary>
    public string Name = string.Empty;

    /// <summary>The text of the chapter popup.</summary>
    public string Description = string.Empty;
}
