using System.Globalization;
using Storvane.Engine;
using Storvane.Engine.Scenes;

namespace Storvane.Game.menus;

/// <summary>A scrolled row of chapter buttons (this object's children); a click on one is told to every listener with its book and chapter.</summary>
public sealed class ChapterList : Component
{
    /// <summary>Raised with the book and chapter of a clicked button.</summary>
    public event Action<int, int>? OnSelectedBook;

    /// <summary>Destroys every button of the list, last first.</summary>
    public void ClearAll()
    {
        for (var i = sceneObject.childCount - 1; i >= 0; i--)
        {
            sceneObject.GetChild(i).Destroy();
        }
    }

    /// <summary>
    /// Adds a copy of <paramref name="button"/> to the list: last, or at <paramref name="siblingIndex"/>
    /// (counted from 0; past the end puts it last) when that is above 0.
    /// </summary>
    public ChapterButton AddChapter(ChapterButton button, int siblingIndex)
    {
        ArgumentNullException.ThrowIfNull(button);
        var copyObject = SceneObject.Instantiate(button.sceneObject, sceneObject);
        copyObject.SetActive(true);
        var copy = copyObject.GetComponent<ChapterButton>()!;
        if (siblingIndex > 0)
        {
            Log.Info(copy.bookID.ToString(CultureInfo.InvariantCulture));
            Log.Info(siblingIndex.ToString(CultureInfo.InvariantCulture));
            copyObject.SetSiblingIndex(siblingIndex);
        }

        if (copy.button != null)
        {
            copy.button.onClick += () => Select(copy.bookID, copy.chapterID);
        }

        return copy;
    }

    /// <summary>Tells every listener, each on its own: one that fails is logged and the others are still told.</summary>
    private void Select(int bookID, int chapterID)
    {
        foreach (var listener in OnSelectedBook?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action<int, int>)listener)(bookID, chapterID);
            }
            catch (Exception e)
            {
                Log.Error($"A chapter list's listener failed: {e}");
            }
        }
    }
}
