using System.Collections;
using Storvane.Engine;
using Storvane.Game.server;

namespace Storvane.Game.startup;

/// <summary>
/// Opens the main menu on an account that has played as told, for reviews and pictures of the menu: signs in as
/// <see cref="ChapterLaunch.SignIn"/> does, then plays the progress on the game server as the story would (each
/// chapter started and completed, the one in progress started and saved at its row, the keys saved), then loads
/// the main menu. The server keeps what was played: it is the account's own progress from then on.
/// </summary>
public static class ProgressLaunch
{
    public const string MenuScene = "MainMenu";

    /// <summary>Runs the launch in a task of the scene loader, behind the loading image and icon.</summary>
    public static void Start(PlayedProgress progress) => SceneLoader.Instance?.StartTask(Run(progress));

    public static IEnumerator Run(PlayedProgress progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        yield return ChapterLaunch.SignIn();
        var account = PlayerAccount.Instance!;
        foreach (var (book, chapter) in progress.Completed)
        {
            yield return Ask(() => new Operation_StartChapter(account.UserID, account.Token, book, chapter), $"start {book}:{chapter}");
            yield return Ask(() => new Operation_CompleteChapter(account.UserID, account.Token, book, chapter, false), $"complete {book}:{chapter}");
        }

        if (progress.Playing is var (b, c, row))
        {
            yield return Ask(() => new Operation_StartChapter(account.UserID, account.Token, b, c), $"start {b}:{c}");
            var record = account.GetSaveData(b, c);
            record.chapter_index = row;
            yield return NetworkRetry.Until(() => new Operation_SaveChapter(account.UserID, account.Token, record, null), op => op.apiSuccess);
        }

        if (progress.Keys.Count > 0)
        {
            var keys = progress.Keys.Select(k => new PlayerAccount.KeyValuePair(k.key, k.value)).ToList();
            var (book, chapter) = progress.Completed.Count > 0 ? progress.Completed[0] : progress.Playing is var (pb, pc, _) ? (pb, pc) : (1, 1);
            yield return NetworkRetry.Until(() => new Operation_SaveChapter(account.UserID, account.Token, account.GetSaveData(book, chapter), keys), op => op.apiSuccess);
        }

        Log.Info($"Progress played: {progress.Completed.Count} chapters completed, {(progress.Playing == null ? "none" : "one")} in progress, {progress.Keys.Count} keys");
        yield return new SceneChange(MenuScene).Run();
    }

    /// <summary>Asks the server until it answers; a refusal is logged and the launch goes on.</summary>
    private static IEnumerator Ask(Func<RecordOperation<API_UpdateUserAction.Response, string>> start, string what)
    {
        RecordOperation<API_UpdateUserAction.Response, string>? answer = null;
        yield return NetworkRetry.Until(() => answer = start(), op => op.apiSuccess);
        if (answer!.resultCode != 200)
        {
            Log.Warning($"Progress: the server refused to {what} ({answer.resultCode}: {answer.result})");
        }
    }
}
