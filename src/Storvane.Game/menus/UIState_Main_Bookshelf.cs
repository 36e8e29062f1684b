using System.Collections;
using System.Globalization;
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.server;
using Storvane.Game.startup;

namespace Storvane.Game.menus;

/// <summary>
/// The bookshelf: the released chapters of the catalogue's first category as covers, each from a bundle of
/// its own (a chapter that cannot be opened yet shows its book's locked cover), beside the character cards
/// and the affinity bar. Tapping a cover selects it and raises the confirm button, which names the chapter's
/// progress and starts it.
/// </summary>
public sealed class UIState_Main_Bookshelf : MenuState
{
    /// <summary>The bookshelf reads the first category of the catalogue.</summary>
    public const int CATEGORY_ID = 0;

    public const string CoverBundleFolder = "bookcover/";

    /// <summary>Where the character cards wait, hidden, left of the screen.</summary>
    public const float CardsOut = -1100f;

    /// <summary>The button the covers are put on, one copy per chapter.</summary>
    [Wired]
    public ChapterButton? CoverTemplate;

    public PlayerAccount.ChapterStatus? selectedChapter;

    public override float EntryDelay => 1.2f;

    /// <summary>The cover asset of a chapter of that progress: "bk{book}_ch{chapter}" once it can be opened, else "bk{book}_locked".</summary>
    public static string CoverName(PlayerAccount.ChapterStatus chapter)
    {
        ArgumentNullException.ThrowIfNull(chapter);
        return chapter.progressStatus is PlayerAccount.ChapterStatus.Progress.Locked or PlayerAccount.ChapterStatus.Progress.NotAvailable
            ? string.Format(CultureInfo.InvariantCulture, "bk{0}_locked", chapter.book_id)
            : chapter.bundle_name;
    }

    public override IEnumerator Init(MenuUI UI)
    {
        if (BookList.Instance is not { category_list.Length: > CATEGORY_ID } catalogue)
        {
            yield break;
        }

        var names = UI.State<UIState_Main_Main>()?.chapterNames;
        var list = UI.BookshelfList!;
        foreach (var book in (catalogue.category_list[CATEGORY_ID].book_list ?? []).Where(b => b != null))
        {
            for (var chapter = 1; chapter <= book.released_chapter; chapter++)
            {
                var record = PlayerAccount.Instance!.GetSaveData(book.book_id, chapter);
                var assetName = CoverName(record);
                AssetBundle?[]? loaded = null;
                yield return MenuBundles.Load(CoverBundleFolder + assetName, bundles => loaded = bundles);
                if (MenuBundles.Asset<ChapterButtonAsset>(loaded, assetName, ChapterButtonAsset.TypeName) is { } cover)
                {
                    AddCover(list, cover, book.book_id, chapter, names);
                }

                AssetBundleManager.UnloadBundles(loaded);
            }
        }

        list.OnSelectedBook += SelectChapter;
    }

    public override void OnEnter(MenuUI UI)
    {
        base.OnEnter(UI);
        selectedChapter = null;
        MenuMotion.GrowRow(UI.BookshelfListRect!);
        // The bar is shown for the first love interest before the cards come in: the cards, when enabled, tell
        // which card they stand on, so the bar ends on the character whose card is shown.
        UI.affinityBar?.Show(0);
        var cards = UI.CharacterMenus!;
        var home = RectHome.Of(cards);
        Tweens.Kill(cards);
        cards.anchoredPosition = new Vector2(CardsOut, cards.anchoredPosition.Y);
        cards.sceneObject.SetActive(true);
        cards.TweenAnchoredPositionX(home.position.X, 0.6f).SetDelay(0.5f).SetEase(Ease.OutExpo);
    }

    public override void OnExit(MenuUI UI)
    {
        base.OnExit(UI);
        selectedChapter = null;
        MenuMotion.ShrinkRow(UI.BookshelfListRect!);
        var cards = UI.CharacterMenus!;
        var home = RectHome.Of(cards);
        Tweens.Kill(cards);
        cards.TweenAnchoredPositionX(CardsOut, 0.6f).SetEase(Ease.OutExpo).OnComplete(() =>
        {
            cards.sceneObject.SetActive(false);
            cards.anchoredPosition = home.position;
        });
        UI.affinityBar?.Hide();
        UpdateConfirmButton();
    }

    /// <summary>Goes back to the chapter selection, while active.</summary>
    public void GoToMain() => GoTo<UIState_Main_Main>();

    /// <summary>A tap on a cover, while active: selects its chapter and raises the confirm button with its progress.</summary>
    public void SelectChapter(int bookID, int ChapterID)
    {
        if (!isActive)
        {
            return;
        }

        selectedChapter = PlayerAccount.Instance!.GetSaveData(bookID, ChapterID);
        Log.Info(selectedChapter.progressStatus.ToString());
        UpdateConfirmButton();
    }

    /// <summary>The confirm button: starts the selected chapter, while active.</summary>
    public void ConfirmChapterSelection()
    {
        if (isActive && selectedChapter != null)
        {
            menuUI?.MainMenu?.StartBook(selectedChapter);
        }
    }

    private void AddCover(ChapterList list, ChapterButtonAsset cover, int bookID, int chapterID, ChapterNames? names)
    {
        var template = CoverTemplate!;
        template.bookID = bookID;
        template.chapterID = chapterID;
        template.chapterTextOverride = cover.chapterTextOverride;
        template.chapterTitleText = cover.chapterTitleText.Length > 0 ? cover.chapterTitleText : names?.getName(bookID, chapterID) ?? string.Empty;
        if (template.image != null)
        {
            template.image.sprite = cover.image;
        }

        list.AddChapter(template, -1);
    }

    private void UpdateConfirmButton()
    {
        var confirm = menuUI?.ChapterConfirmButtonRect;
        if (confirm == null)
        {
            return;
        }

        if (selectedChapter != null)
        {
            if (menuUI!.ChapterConfirmButtonText != null)
            {
                menuUI.ChapterConfirmButtonText.text = selectedChapter.progressStatus.ToString();
            }

            MenuMotion.ShowConfirm(confirm);
        }
        else
        {
            MenuMotion.HideConfirm(confirm);
        }
    }
}
