using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Audio;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.server;
using Storvane.Game.startup;

namespace Storvane.Game.menus;

/// <summary>
/// The main menu scene's controller. At the start of the scene it logs in again, refreshes the catalogue,
/// loads the menu's pictures and music and sets up the menu's states. It is also where chapters are entered:
/// <see cref="StartBook"/> starts, continues or restarts a story chapter after asking the server, and
/// <see cref="StartCG"/> replays a gallery scene. Once a chapter is on its way into the story scene, further
/// requests are ignored.
/// </summary>
public sealed class MainMenu : Component
{
    public const string StoryScene = "Story";

    public const string MenuScene = "MainMenu";

    public const string RestartTitle = "Restart Chapter";

    public const string RestartText = "Are you sure want to restart chapter?\nYou will lose your progress!";

    public const string NotEnoughTitle = "Opps";

    public const string NotEnoughText = "You don't have enough diamonds!";

    public const string Okay = "Okay";

    /// <summary>The server refused the chapter: it may not be opened.</summary>
    public const int RefusedLocked = 103;

    /// <summary>The server refused the chapter: not enough diamonds.</summary>
    public const int RefusedNotEnough = 104;

    /// <summary>Seconds of the menu music's fade in.</summary>
    public const float MusicFade = 1.2f;

    [Wired]
    public MenuUI? UI;

    /// <summary>The menu music; loaded with the menu's pictures.</summary>
    public AudioClip? BGM;

    /// <summary>The menu's pictures and music, loaded before the states are set up.</summary>
    [Wired]
    public MenuArt? art;

    /// <summary>True while a start, continue or restart runs; another is ignored meanwhile.</summary>
    public bool loadingBook;

    /// <summary>True once a chapter is on its way into the story scene.</summary>
    public bool enteringChapter;

    private static PlayerAccount Account => PlayerAccount.Instance!;

    /// <summary>Starts, continues or restarts <paramref name="chapter"/> (the account's record of it) by its progress.</summary>
    public void StartBook(PlayerAccount.ChapterStatus chapter)
    {
        ArgumentNullException.ThrowIfNull(chapter);
        StartTask(doLoadBook(chapter));
    }

    /// <summary>Replays the gallery scene <paramref name="chapter"/>: no server call, straight into the story scene.</summary>
    public void StartCG(PlayerAccount.ChapterStatus chapter)
    {
        ArgumentNullException.ThrowIfNull(chapter);
        if (loadingBook || enteringChapter)
        {
            return;
        }

        enteringChapter = true;
        LoadingBar.ShowIcon();
        LoadingBar.ShowImage();
        new SceneChange(StoryScene) { HideOnArrival = false }.Start();
    }

    /// <summary>The scene's start: log in, refresh the catalogue, then set up the menu and start its music.</summary>
    public IEnumerator doInit()
    {
        while (true)
        {
            var login = new Operation_Login(Account.user_id, Account.facebook_id);
            yield return login;
            if (login.loginSuccess)
            {
                Log.Info("Logined");

                // The login wrote the server's balance over the account's: the bars showing it hear so now.
                Account.KeyCount = Account.KeyCount;
                break;
            }

            yield return NetworkAlert.Show();
        }

        // Opened without the login scene (a developer's start), the menu has no configuration: the content's version is in it.
        while (string.IsNullOrEmpty(GameConfig.Instance?.ServerTime))
        {
            var config = new Operation_GetGameConfigs(Account.user_id, Account.token);
            yield return config;
            if (config.apiSuccess)
            {
                break;
            }

            yield return NetworkAlert.Show();
        }

        while (true)
        {
            var books = new Operation_GetBookList(Account.user_id, Account.token);
            yield return books;
            if (books.apiSuccess)
            {
                break;
            }

            yield return NetworkAlert.Show();
        }

        LoadingBar.ShowIcon();
        if (art != null)
        {
            yield return art.Load(clip => BGM = clip);
        }

        yield return StartTask(UI!.Init());
        LoadingBar.HideIcon();
        LoadingBar.HideImage();
        SoundManager.Instance?.ChangeBGMusic(BGM, MusicFade);
    }

    /// <summary>The start, continue or restart of a chapter, by its progress; a locked or unreleased chapter ends it quietly.</summary>
    public IEnumerator doLoadBook(PlayerAccount.ChapterStatus chapter)
    {
        if (loadingBook || enteringChapter)
        {
            yield break;
        }

        loadingBook = true;
        try
        {
            var enter = false;
            switch (chapter.progressStatus)
            {
                case PlayerAccount.ChapterStatus.Progress.Unlocked:
                    LoadingBar.ShowIcon();
                    yield return Ask(chapter, restart: false, ok => enter = ok);
                    break;
                case PlayerAccount.ChapterStatus.Progress.Playing:
                    enter = true;
                    break;
                case PlayerAccount.ChapterStatus.Progress.Completed:
                    var answer = (bool?)null;
                    ModalPopup.ShowDefault(new ModalPopup.parameter(RestartTitle, RestartText, "Yes", "No", () => answer = true, () => answer = false));
                    yield return Wait.Until(() => answer != null);
                    if (answer == true)
                    {
                        LoadingBar.ShowIcon();
                        yield return Ask(chapter, restart: true, ok => enter = ok);
                    }

                    break;
            }

            if (enter)
            {
                yield return Enter(chapter);
            }
        }
        finally
        {
            loadingBook = false;
        }
    }

    protected override void Start() => StartTask(doInit());

    /// <summary>Resets the local progress of a restarted chapter's book: every chapter back before its first row, this one and later ones restarted once more.</summary>
    public static void ResetLocalProgress(PlayerAccount account, PlayerAccount.ChapterStatus chapter)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(chapter);
        chapter.is_completed_chapter = false;
        foreach (var record in account.GetSaveData(chapter.book_id))
        {
            record.chapter_index = -1;
            if (record.chapter_id >= chapter.chapter_id)
            {
                record.reset_count++;
            }
        }

        chapter.chapter_index = 0;
    }

    /// <summary>Asks the server to start (or restart) the chapter until it answers; <paramref name="done"/> is told whether to go on into it.</summary>
    private static IEnumerator Ask(PlayerAccount.ChapterStatus chapter, bool restart, Action<bool> done)
    {
        RecordOperation<API_UpdateUserAction.Response, string> ask;
        while (true)
        {
            ask = restart
                ? new Operation_RestartChapter(Account.user_id, Account.token, chapter.book_id, chapter.chapter_id)
                : new Operation_StartChapter(Account.user_id, Account.token, chapter.book_id, chapter.chapter_id);
            yield return ask;
            if (ask.apiSuccess)
            {
                break;
            }

            yield return NetworkAlert.Show();
        }

        if (!restart)
        {
            Log.Info(ask.result ?? string.Empty);
        }

        switch (ask.resultCode)
        {
            case RefusedLocked:
                Log.Info("Not enough diamond?");
                LoadingBar.HideIcon();
                done(false);
                yield break;
            case RefusedNotEnough:
                Log.Info("Not enough heart");
                yield return AlertWait.Show(NotEnoughTitle, NotEnoughText, Okay);
                LoadingBar.HideIcon();
                done(false);
                yield break;
        }

        if (restart)
        {
            ResetLocalProgress(Account, chapter);
        }

        // The server charges a start or a restart as its settings say: show its balance, not a guess.
        yield return RefreshBalance();
        LoadingBar.ShowIcon();
        yield return Wait.Seconds(1.2f);
        done(true);
    }

    private static IEnumerator RefreshBalance()
    {
        while (true)
        {
            var balance = new Operation_GetBalance(Account.user_id, Account.facebook_id);
            yield return balance;
            if (balance.apiSuccess)
            {
                Account.KeyCount = balance.balance;
                yield break;
            }

            yield return NetworkAlert.Show();
        }
    }

    /// <summary>Behind the loading image, a second later, makes the chapter the one played and loads the story scene.</summary>
    private IEnumerator Enter(PlayerAccount.ChapterStatus chapter)
    {
        enteringChapter = true;
        LoadingBar.ShowIcon();
        LoadingBar.ShowImage();
        yield return Wait.Seconds(1f);
        new SceneChange(StoryScene).Start();
    }
}
