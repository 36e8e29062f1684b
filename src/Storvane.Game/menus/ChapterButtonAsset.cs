using Storvane.Engine.Rendering;

namespace Storvane.Game.menus;

/// <summary>
/// A chapter button as content gives it (asset type "ChapterButton"): the picture the button shows and,
/// optionally, its title, the text shown in place of its number, and its chapter. The bookshelf puts one
/// on its cover button for each chapter, writing the chapter's ids over those given here.
/// </summary>
public sealed class ChapterButtonAsset
{
    public const string TypeName = "ChapterButton";

    /// <summary>The cover picture, a sprite of the same load.</summary>
    public Sprite? image;

    public string chapterTitleText = string.Empty;

    public string chapterTextOverride = string.Empty;

    public int bookID;

    public int chapterID;
}
