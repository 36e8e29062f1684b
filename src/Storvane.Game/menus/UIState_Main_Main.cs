using System.Collections;
using System.Globalization;
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.server;

namespace Storvane.Game.menus;

/// <summary>
/// The menu's home: every chapter of the main category's books as a row of buttons by the player's progress,
/// with the bonus category's chapters ("EX1", "EX2", …) placed among them. Tapping an open chapter asks in
/// the chapter popup whether to start, continue or replay it.
/// </summary>
public sealed class UIState_Main_Main : MenuState
{
    public const int CATEGORY_ID = 1;

    public const int CATEGORY_ID_BONUS = 2;

    public const string StartLabel = "Start Chapter";

    public const string ContinueLabel = "Continue";

    public const string ReplayLabel = "Replay";

    public const string CancelLabel = "Cancel";

    /// <summary>The caption of a begun chapter's button.</summary>
    public const string PlayingText = "Continue";

    /// <summary>The caption of a finished chapter's button.</summary>
    public const string CompletedText = "Completed";

    /// <summary>The button of a chapter begun or finished.</summary>
    [Wired]
    public ChapterButton? ChapterTemplate;

    /// <summary>The button of a chapter not released or not yet open.</summary>
    [Wired]
    public ChapterButton? LockedTemplate;

    /// <summary>The button of an open chapter not begun.</summary>
    [Wired]
    public ChapterButton? NewChapterTemplate;

    public ChapterNames? chapterNames;

    [Wired]
    public ChapterModalPopup? chapterPopupTemplate;

    /// <summary>The chapter last tapped; none after entry and exit.</summary>
    public PlayerAccount.ChapterStatus? selectedChapter;

    public AssetBundle? CGPreviewBundle;

    /// <summary>The home's word on the first book of the main category.</summary>
    [Wired]
    public BookSummary? summary;

    // The bonus chapters and the key each needs: a later login brings records without it.
    private readonly List<(int book, int chapter, string key)> requiredKeys = [];

    public override float EntryDelay => 0.7f;

    private static PlayerAccount Account => PlayerAccount.Instance!;

    public override IEnumerator Init(MenuUI UI)
    {
        menuUI = UI;
        AssetBundle?[]? loaded = null;
        yield return MenuBundles.Load(ChapterNames.BundleName, bundles => loaded = bundles);
        chapterNames = MenuBundles.Asset<ChapterNames>(loaded, ChapterNames.AssetName) ?? new ChapterNames();
        if (BookList.Instance is not { } catalogue)
        {
            yield break;
        }

        BookList.Book[] main = [];
        BookList.Book[] bonus = [];
        foreach (var category in catalogue.category_list)
        {
            if (category.category_id == CATEGORY_ID)
            {
                main = category.book_list ?? [];
            }
            else if (category.category_id == CATEGORY_ID_BONUS)
            {
                bonus = category.book_list ?? [];
            }
        }

        var list = UI.ChapterList!;
        foreach (var book in main.Where(b => b != null))
        {
            for (var chapter = 1; chapter <= book.total_chapter; chapter++)
            {
                list.AddChapter(Template(Account.GetSaveData(book.book_id, chapter), string.Empty), -1);
            }
        }

        var k = 0;
        foreach (var book in bonus.Where(b => b != null))
        {
            for (var chapter = 1; chapter <= book.total_chapter; chapter++)
            {
                requiredKeys.Add((book.book_id, chapter, book.book_name));
                var template = Template(RecordOf(book.book_id, chapter), "EX" + (k + 1).ToString(CultureInfo.InvariantCulture));
                list.AddChapter(template, book.book_id + k);
                k++;
            }
        }

        list.OnSelectedBook += SelectChapter;
        if (main.FirstOrDefault(b => b != null) is { } first)
        {
            summary?.Show(first, chapterNames);
        }
    }

    public override void OnEnter(MenuUI UI)
    {
        base.OnEnter(UI);
        var preview = UI.CGPreview!;
        var home = RectHome.Of(preview);
        Tweens.Kill(preview);
        preview.sceneObject.SetActive(true);
        preview.sizeDelta = new Vector2(0f, home.size.Y);
        preview.TweenSizeDelta(home.size, 0.5f).SetDelay(0.2f).SetEase(Ease.OutCubic);

        var panel = UI.ButtonPanel!;
        RectHome.Of(panel);
        Tweens.Kill(panel);
        panel.sceneObject.SetActive(true);
        panel.anchoredPosition = new Vector2(panel.anchoredPosition.X, -300f);
        panel.TweenAnchoredPositionY(0f, 0.5f).SetDelay(0.2f).SetEase(Ease.OutCubic);

        selectedChapter = null;
        MenuMotion.GrowRow(UI.ChapterListRect!);
        MenuMotion.SlideOut(UI.Backbutton!, 0.25f);
        MenuMotion.SlideIn(UI.Settingbutton!, 5f, 0.25f);
    }

    public override void OnExit(MenuUI UI)
    {
        base.OnExit(UI);
        Tweens.DelayedCall(0.1f, () => Leave(UI), unscaledTime: true, target: this);
    }

    /// <summary>Goes to the gallery, while active.</summary>
    public void GoToGallery() => GoTo<UIState_Main_Gallery>();

    /// <summary>Goes to the settings, while active.</summary>
    public void ShowSettingPopup() => GoTo<UIState_Main_Setting>();

    /// <summary>Goes to the bookshelf, while active.</summary>
    public void GoToBookShelf() => GoTo<UIState_Main_Bookshelf>();

    /// <summary>A tap on a chapter's button: an open chapter's popup offers to start, continue or replay it.</summary>
    public void SelectChapter(int bookID, int ChapterID)
    {
        if (!isActive)
        {
            return;
        }

        var chapter = RecordOf(bookID, ChapterID);
        selectedChapter = chapter;
        var progress = chapter.progressStatus;
        Log.Info(progress.ToString());
        var positive = progress switch
        {
            PlayerAccount.ChapterStatus.Progress.Unlocked => StartLabel,
            PlayerAccount.ChapterStatus.Progress.Playing => ContinueLabel,
            PlayerAccount.ChapterStatus.Progress.Completed => ReplayLabel,
            _ => null,
        };
        if (positive == null || chapterPopupTemplate == null)
        {
            return;
        }

        var names = chapterNames ?? new ChapterNames();
        PopupManager.Instance?.ShowPopup(chapterPopupTemplate, new ChapterModalPopup.parameter(
            names.getName(bookID, ChapterID),
            names.getDescription(bookID, ChapterID),
            ChapterButton.NumberText(ChapterID),
            positive,
            CancelLabel,
            0,
            ConfirmChapterSelection,
            null));
    }

    /// <summary>The chapter popup's positive answer: starts the selected chapter, while active.</summary>
    public void ConfirmChapterSelection()
    {
        if (isActive && selectedChapter != null)
        {
            menuUI?.MainMenu?.StartBook(selectedChapter);
        }
    }

    /// <summary>The account's record of a chapter, with the key a bonus chapter needs put back on it.</summary>
    public PlayerAccount.ChapterStatus RecordOf(int bookID, int chapterID)
    {
        var record = Account.GetSaveData(bookID, chapterID);
        foreach (var (book, chapter, key) in requiredKeys)
        {
            if (book == bookID && chapter == chapterID)
            {
                record.requiredKey = key;
                break;
            }
        }

        return record;
    }

    /// <summary>The template of the chapter's progress, its values written in: ids, the text in place of the number and, unless locked, the title.</summary>
    private ChapterButton Template(PlayerAccount.ChapterStatus chapter, string textOverride)
    {
        var progress = chapter.progressStatus;
        var template = progress switch
        {
            PlayerAccount.ChapterStatus.Progress.Playing or PlayerAccount.ChapterStatus.Progress.Completed => ChapterTemplate!,
            PlayerAccount.ChapterStatus.Progress.Unlocked => NewChapterTemplate!,
            _ => LockedTemplate!,
        };
        template.bookID = chapter.book_id;
        template.chapterID = chapter.chapter_id;
        template.chapterTextOverride = textOverride;
        if (template != LockedTemplate)
        {
            template.chapterTitleText = chapterNames!.getName(chapter.book_id, chapter.chapter_id);
        }

        if (template == ChapterTemplate)
        {
            template.chapterProgressText = progress == PlayerAccount.ChapterStatus.Progress.Playing ? PlayingText : CompletedText;
        }

        return template;
    }

    private void Leave(MenuUI UI)
    {
        var preview = UI.CGPreview!;
        var home = RectHome.Of(preview);
        preview.TweenSizeDelta(new Vector2(0f, home.size.Y), 0.4f).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            preview.sceneObject.SetActive(false);
            preview.sizeDelta = home.size;
        });

        var panel = UI.ButtonPanel!;
        var panelHome = RectHome.Of(panel);
        panel.TweenAnchoredPositionY(-300f, 0.6f).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            panel.sceneObject.SetActive(false);
            panel.anchoredPosition = panelHome.position;
        });

        selectedChapter = null;
        MenuMotion.ShrinkRow(UI.ChapterListRect!);
        MenuMotion.HideConfirm(UI.ChapterConfirmButtonRect!);
        MenuMotion.SlideIn(UI.Backbutton!, 4f, 0.2f);
        MenuMotion.SlideOut(UI.Settingbutton!, 0.2f);
    }
}
