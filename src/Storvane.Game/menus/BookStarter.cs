using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Game.presentation;
using Storvane.Game.server;
using Storvane.Game.startup;
using Storvane.Game.story;

namespace Storvane.Game.menus;

/// <summary>
/// Enters a story chapter as the main menu does: a chapter not begun is started on the server, one in
/// progress is continued at its saved row, a completed one is restarted after the player agrees; then it is
/// set as the chapter being played and the story scene loads. One flow at a time, and none once a chapter is
/// on its way into the story. The server charges a start or a restart as its settings say, so the balance
/// shown afterwards is the one it answers.
/// </summary>
public sealed class BookStarter
{
    public const string StoryScene = "Story";

    public const string RestartTitle = "Restart Chapter";

    public const string RestartText = "Are you sure want to restart chapter?\nYou will lose your progress!";

    public const string NotEnoughTitle = "Opps";

    public const string NotEnoughText = "You don't have enough diamonds!";

    /// <summary>True while a flow runs; another is ignored meanwhile.</summary>
    public bool loadingBook;

    /// <summary>True once a chapter is on its way into the story scene; no flow starts after that.</summary>
    public bool entering;

    /// <summary>Starts <see cref="doLoadBook"/> for <paramref name="chapter"/> on <paramref name="host"/>.</summary>
    public void StartBook(Component host, PlayerAccount.ChapterStatus chapter)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.StartTask(doLoadBook(chapter));
    }

    /// <summary>The flow: start, continue or restart by the chapter's progress, then enter it. A locked or unreleased chapter ends it quietly.</summary>
    public IEnumerator doLoadBook(PlayerAccount.ChapterStatus chapter)
    {
        ArgumentNullException.ThrowIfNull(chapter);
        if (loadingBook || entering)
        {
            yield break;
        }

        loadingBook = true;
        try
        {
            var entered = false;
            switch (chapter.progressStatus)
            {
                case PlayerAccount.ChapterStatus.Progress.Unlocked:
                    LoadingBar.ShowIcon();
                    yield return Ask(chapter, restart: false, ok => entered = ok);
                    break;
                case PlayerAccount.ChapterStatus.Progress.Playing:
                    entered = true;
                    break;
                case PlayerAccount.ChapterStatus.Progress.Completed:
                    bool? yes = null;
                    ModalPopup.ShowDefault(new ModalPopup.parameter(RestartTitle, RestartText, "Yes", "No", () => yes = true, () => yes = false));
                    yield return Wait.Until(() => yes != null);
                    if (yes == true)
                    {
                        LoadingBar.ShowIcon();
                        yield return Ask(chapter, restart: true, ok => entered = ok);
                    }

                    break;
                default:
                    Log.Warning($"Chapter {chapter.book_id}:{chapter.chapter_id} is {chapter.progressStatus}: it cannot be opened");
                    break;
            }

            if (entered)
            {
                entering = true;
                yield return new SceneChange(StoryScene)
                {
                    Icon = true,
                    Image = true,
                    WaitSeconds = 1f,
                    BeforeLoad = () =>
                    {
                        var status = GameStatus.Instance!;
                        status.CurrentChapter = chapter;
                        status.CurrentChapterType = GameStatus.ChapterType.Story;
                    },
                }.Run();
            }
        }
        finally
        {
            loadingBook = false;
        }
    }

    /// <summary>Asks the server to start or restart the chapter until it answers; <paramref name="done"/> hears whether the chapter may be entered.</summary>
    private static IEnumerator Ask(PlayerAccount.ChapterStatus chapter, bool restart, Action<bool> done)
    {
        var account = PlayerAccount.Instance!;
        RecordOperation<API_UpdateUserAction.Response, string> answer;
        while (true)
        {
            answer = restart
                ? new Operation_RestartChapter(account.UserID, account.Token, chapter.book_id, chapter.chapter_id)
                : new Operation_StartChapter(account.UserID, account.Token, chapter.book_id, chapter.chapter_id);
            yield return answer;
            if (answer.apiSuccess)
            {
                break;
            }

            yield return NetworkAlert.Show();
        }

        if (!restart)
        {
            Log.Info(answer.result ?? string.Empty);
        }

        switch (answer.resultCode)
        {
            case 103:
                Log.Info("Not enough diamond?");
                LoadingBar.HideIcon();
                done(false);
                yield break;
            case 104:
                Log.Info("Not enough heart");
                yield return AlertWait.Show(NotEnoughTitle, NotEnoughText, NetworkAlert.Button);
                LoadingBar.HideIcon();
                done(false);
                yield break;
        }

        if (restart)
        {
            ResetProgress(account, chapter);
        }

        yield return RefreshBalance(account);
        LoadingBar.ShowIcon();
        yield return Wait.Seconds(1.2f);
        done(true);
    }

    /// <summary>Shows the server's balance after what it charged, asking until it answers.</summary>
    private static IEnumerator RefreshBalance(PlayerAccount account)
    {
        while (true)
        {
            var balance = new Operation_GetBalance(account.UserID, account.FacebookID);
            yield return balance;
            if (balance.apiSuccess)
            {
                account.KeyCount = balance.balance;
                yield break;
            }

            yield return NetworkAlert.Show();
        }
    }

    /// <summary>A restart's local reset: every chapter of the book loses its row, and those from this one on count one more reset.</summary>
    private static void ResetProgress(PlayerAccount account, PlayerAccount.ChapterStatus chapter)
    {
        chapter.is_completed_chapter = false;
        foreach (var status in account.GetSaveData(chapter.book_id))
        {
            status.chapter_index = -1;
            if (status.chapter_id >= chapter.chapter_id)
            {
                status.reset_count++;
            }
        }

        chapter.chapter_index = 0;
    }
}
