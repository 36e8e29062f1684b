using System.Collections;
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Engine.Rendering;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.server;
using Storvane.Game.story;

namespace Storvane.Game.menus;

/// <summary>
/// The gallery: the illustrated scenes of one gallery category as thumbnails, blurred while the player has
/// not unlocked them; an unlocked one is replayed. Tabs choose the category, and the gallery opens by itself
/// on the category of a scene the player has just left.
/// </summary>
public sealed class UIState_Main_Gallery : MenuState
{
    public const string ThumbnailBundle = "cgthumbnail";

    public const string ThumbSuffix = "_thumb";

    public const string BlurSuffix = "_thumb_blur";

    /// <summary>The caption of a scene not yet unlocked.</summary>
    public const string LockedText = "Locked";

    /// <summary>The first gallery category, shown when the gallery starts.</summary>
    public const int FirstCategory = 3;

    public const int SecondCategory = 4;

    public AssetBundle? thumbnailBundle;

    [Wired]
    public ChapterButton? ChapterTemplate;

    [Wired]
    public GalleryCover? galleryCover;

    /// <summary>The category tabs, indexed by category id; indices without a tab are empty.</summary>
    public Toggle?[] TabToggles = [];

    /// <summary>The group of the tabs: they take taps only once the entry delay has passed.</summary>
    public CanvasGroup? tabsGroup;

    public Vector2 sizeDelta;

    public override float EntryDelay => 1.0f;

    /// <summary>The key that unlocks a gallery book (and names its thumbnails) is its name.</summary>
    public static bool IsUnlocked(BookList.Book book) =>
        book != null && !string.IsNullOrEmpty(PlayerAccount.Instance?.GetKeyValue(book.book_name));

    public override IEnumerator Init(MenuUI UI)
    {
        menuUI = UI;
        sizeDelta = UI.CGSelect?.sizeDelta ?? Vector2.Zero;
        AssetBundle?[]? loaded = null;
        yield return MenuBundles.Load(ThumbnailBundle, bundles => loaded = bundles);
        thumbnailBundle = loaded?[0];
        UI.CGChapterList!.OnSelectedBook += SelectChapter;
        SetupSubgallery(FirstCategory);
        ShowTab(FirstCategory);
    }

    /// <summary>
    /// Makes the gallery the menu's first state when the player has just left one of its scenes: that scene's
    /// category is set up with its tab on, every other off. False (nothing done) otherwise.
    /// </summary>
    public bool PrepareAsFirstState()
    {
        if (CategoryJustLeft() is not { } category)
        {
            return false;
        }

        SetupSubgallery(category);
        for (var i = 0; i < TabToggles.Length; i++)
        {
            if (TabToggles[i] is { } tab)
            {
                tab.isOn = i == category;
            }
        }

        galleryCover?.SetCover(category - FirstCategory);
        return true;
    }

    public override void OnEnter(MenuUI UI)
    {
        base.OnEnter(UI);
        if (tabsGroup != null)
        {
            tabsGroup.interactable = false;
        }

        Tweens.DelayedCall(0.2f, () =>
        {
            var panel = UI.GalleryPanel!;
            Tweens.Kill(panel);
            panel.sceneObject.SetActive(true);
            panel.TweenAlpha(1f, 0.4f);
        }, target: this);
    }

    public override void OnExit(MenuUI UI)
    {
        base.OnExit(UI);
        var panel = UI.GalleryPanel!;
        panel.TweenAlpha(0f, 0.2f).OnComplete(() => panel.sceneObject.SetActive(false));
    }

    /// <summary>Fills the thumbnails with the books of the gallery category <paramref name="categoryID"/>; an unknown category leaves none.</summary>
    public void SetupSubgallery(int categoryID)
    {
        Log.Info("SetupGallery" + categoryID);
        var list = menuUI!.CGChapterList!;
        list.ClearAll();
        BookList.Category? found = null;
        foreach (var category in BookList.Instance?.category_list ?? [])
        {
            if (category.category_id == categoryID)
            {
                found = category;
                Log.Info(categoryID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        if (found is not { } shown)
        {
            return;
        }

        var names = menuUI.State<UIState_Main_Main>()?.chapterNames;
        var template = ChapterTemplate!;
        foreach (var book in (shown.book_list ?? []).Where(b => b != null))
        {
            var unlocked = IsUnlocked(book);
            if (template.image != null)
            {
                template.image.sprite = thumbnailBundle?.LoadAsset<Sprite>(book.book_name + (unlocked ? ThumbSuffix : BlurSuffix));
            }

            template.bookID = book.book_id;
            template.chapterID = 1;
            template.chapterTitleText = names?.getName(book.book_id, 1) ?? string.Empty;
            template.chapterProgressText = unlocked ? string.Empty : LockedText;
            list.AddChapter(template, -1);
        }
    }

    /// <summary>The first tab, while the gallery is active: the first gallery category.</summary>
    public void KestrinTabToggle(bool on) => Tab(on, FirstCategory);

    /// <summary>The second tab, while the gallery is active: the second gallery category.</summary>
    public void OrwenTabToggle(bool on) => Tab(on, SecondCategory);

    /// <summary>A tap on a thumbnail: an unlocked scene is replayed; a locked one does nothing.</summary>
    public void SelectChapter(int bookID, int chapterid)
    {
        if (BookList.Instance?.TryFindBook(bookID) is not { } book || !IsUnlocked(book))
        {
            return;
        }

        menuUI?.MainMenu?.StartCG(PlayerAccount.Instance!.GetSaveData(bookID, chapterid));
    }

    /// <summary>Goes to the choice of gallery, while active.</summary>
    public void GoToGallerySelect() => GoTo<UIState_Main_GallerySelect>();

    /// <summary>Goes back to the chapter selection, while active.</summary>
    public void GoToMain() => GoTo<UIState_Main_Main>();

    /// <summary>Switches on exactly the tab of <paramref name="categoryID"/>, telling no one, and shows its cover.</summary>
    public void ShowTab(int categoryID)
    {
        for (var i = 0; i < TabToggles.Length; i++)
        {
            TabToggles[i]?.SetIsOnWithoutNotify(i == categoryID);
        }

        galleryCover?.SetCover(categoryID - FirstCategory);
    }

    protected override void Activated()
    {
        if (tabsGroup != null)
        {
            tabsGroup.interactable = true;
        }
    }

    /// <summary>The gallery category of the scene the player has just left, or null after anything else.</summary>
    private static int? CategoryJustLeft() =>
        GameStatus.Instance is { CurrentChapterType: GameStatus.ChapterType.CG, CurrentChapter: { } chapter }
        && BookList.Instance?.TryFindBook(chapter.book_id) is { } book
            ? book.category_id
            : null;

    private void Tab(bool on, int categoryID)
    {
        if (on && isActive)
        {
            SetupSubgallery(categoryID);
            galleryCover?.SetCover(categoryID - FirstCategory);
        }
    }
}
