using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Audio;
using Storvane.Engine.Content;
using Storvane.Engine.Prefs;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.rewards;
using Storvane.Game.server;
using Storvane.Game.startup;
using Storvane.Game.story;

namespace Storvane.Game.menus;

/// <summary>
/// The main menu scene's controller. At the start of the scene it logs in again, refreshes the catalogue,
/// loads the affinity tables and goes straight back into a chapter left in the middle; otherwise it loads the
/// menu's pictures and music, sets up the menu's states and, while the player has daily rewards left, asks for
/// a rewarded video to be preloaded. It is also where chapters are entered:
/// <see cref="StartBook"/> starts, continues or restarts a story chapter after asking the server, and
/// <see cref="StartCG"/> replays a gallery scene. Once a chapter is on its way into the story scene, further
/// requests are ignored.
/// </summary>
public sealed class MainMenu : Component
{
    public const string StoryScene = "Story";

    public const string MenuScene = "MainMenu";

    public const string ResumeBookKey = "RESUME_BOOKID";

    public const string ResumeChapterKey = "RESUME_CHAPTERID";

    /// <summary>Seconds of the menu music's fade in.</summary>
    public const float MusicFade = 1.2f;

    [Wired]
    public MenuUI? UI;

    /// <summary>The menu music; loaded with the menu's pictures.</summary>
    public AudioClip? BGM;

    /// <summary>The menu's pictures and music, loaded before the states are set up.</summary>
    [Wired]
    public MenuArt? art;

    /// <summary>The start, continue or restart of a story chapter (the same flow opens a chapter straight from the command line).</summary>
    public BookStarter starter = new();

    // A gallery scene or a resumed chapter is on its way into the story scene.
    private bool enteringChapter;

    /// <summary>True while a start, continue or restart runs; another is ignored meanwhile.</summary>
    public bool loadingBook => starter.loadingBook;

    private static PlayerAccount Account => PlayerAccount.Instance!;

    /// <summary>Starts, continues or restarts <paramref name="chapter"/> (the account's record of it) by its progress.</summary>
    public void StartBook(PlayerAccount.ChapterStatus chapter)
    {
        ArgumentNullException.ThrowIfNull(chapter);
        if (!enteringChapter)
        {
            starter.StartBook(this, chapter);
        }
    }

    /// <summary>Replays the gallery scene <paramref name="chapter"/>: no server call, straight into the story scene.</summary>
    public void StartCG(PlayerAccount.ChapterStatus chapter)
    {
        ArgumentNullException.ThrowIfNull(chapter);
        if (starter.loadingBook || starter.entering || enteringChapter)
        {
            return;
        }

        Enter(chapter, GameStatus.ChapterType.CG);
    }

    /// <summary>
    /// The scene's start: log in, refresh the catalogue and the affinity tables, go back into a chapter left in
    /// the middle, or else set up the menu and start its music.
    /// </summary>
    public IEnumerator doInit()
    {
        yield return NetworkRetry.Until(() => new Operation_Login(Account.user_id, Account.facebook_id), login => login.loginSuccess);
        Log.Info("Logined");

        // The login wrote the server's balance over the account's: the bars showing it hear so now.
        Account.KeyCount = Account.KeyCount;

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

        AssetBundle?[]? tables = null;
        yield return MenuBundles.Load(AffinityTables.BundleName, bundles => tables = bundles);
        if (tables is [{ } affinity, ..])
        {
            AffinityTables.Use(affinity);
        }

        if (ChapterToResume() is { } resumed)
        {
            Enter(resumed, resumed.book_id <= 0 ? GameStatus.ChapterType.Prologue : GameStatus.ChapterType.Story);
            yield break;
        }

        LoadingBar.ShowIcon();
        if (art != null)
        {
            yield return art.Load(clip => BGM = clip);
        }

        yield return StartTask(UI!.Init());
        if (Account.daily_reward_times > 0)
        {
            RewardedVideoPreload.Request();
        }

        LoadingBar.HideIcon();
        LoadingBar.HideImage();
        SoundManager.Instance?.ChangeBGMusic(BGM, MusicFade);
    }

    protected override void Start() => StartTask(doInit());

    /// <summary>The chapter the player left in the middle (stored when its rows were played), while it is still in progress.</summary>
    private static PlayerAccount.ChapterStatus? ChapterToResume()
    {
        var book = Prefs.GetInt(ResumeBookKey, -1);
        var chapter = Prefs.GetInt(ResumeChapterKey, -1);
        if (book < 0 || chapter < 0 || string.IsNullOrEmpty(Account.user_id))
        {
            return null;
        }

        var record = Account.GetSaveData(book, chapter);
        return record.progressStatus == PlayerAccount.ChapterStatus.Progress.Playing ? record : null;
    }

    /// <summary>Makes the chapter the one played, of <paramref name="type"/>, and loads the story scene behind the loading image.</summary>
    private void Enter(PlayerAccount.ChapterStatus chapter, GameStatus.ChapterType type)
    {
        enteringChapter = true;
        LoadingBar.ShowIcon();
        LoadingBar.ShowImage();
        var status = GameStatus.Instance!;
        status.CurrentChapter = chapter;
        status.CurrentChapterType = type;
        new SceneChange(StoryScene).Start();
    }
}
