using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Prefs;
using Storvane.Game.menus;
using Storvane.Game.presentation;
using Storvane.Game.server;
using Storvane.Game.story;

namespace Storvane.Game.startup;

/// <summary>
/// Opens one chapter straight away, for authors and tests: logs in with the stored account (a new one when
/// there is none, with no licence or social-login questions), loads the configuration, sends again the saves
/// a previous run could not, loads the catalogue and the affinity tables (when the content has them), then
/// enters the chapter as the main menu does: started on the server, or continued at its saved row.
/// A chapter that cannot be opened is said in an alert, and the main menu follows.
/// </summary>
public static class ChapterLaunch
{
    public const string CannotOpenTitle = "Opps";

    /// <summary>Runs the launch in a task of the scene loader, behind the loading image and icon.</summary>
    public static void Start(int book_id, int chapter_id) => SceneLoader.Instance?.StartTask(Run(book_id, chapter_id));

    public static IEnumerator Run(int book_id, int chapter_id)
    {
        yield return SignIn();
        var account = PlayerAccount.Instance!;
        var chapter = account.GetSaveData(book_id, chapter_id);
        var starter = new BookStarter();
        yield return starter.doLoadBook(chapter);
        if (GameStatus.Instance?.CurrentChapter != chapter)
        {
            yield return AlertWait.Show(CannotOpenTitle, $"Chapter {book_id}:{chapter_id} cannot be opened ({chapter.progressStatus}).", NetworkAlert.Button);
            yield return new SceneChange(Story.MainMenuScene) { Icon = true, Image = true, HideOnArrival = true }.Run();
        }
    }

    /// <summary>
    /// Behind the loading image and icon: logs in with the stored account (a new one when there is none) and
    /// stores it, loads the configuration, sends again the saves a previous run could not, and loads the
    /// catalogue and the affinity tables (when the content has them).
    /// </summary>
    public static IEnumerator SignIn()
    {
        LoadingBar.ShowImage();
        LoadingBar.ShowIcon();
        var account = PlayerAccount.Instance!;
        yield return NetworkRetry.Until(
            () => new Operation_Login(Prefs.GetString(PlayerAccount.StoredKey_UserID), Prefs.GetString(PlayerAccount.StoredKey_FacebookID)),
            login => login.loginSuccess);

        Prefs.SetString(PlayerAccount.StoredKey_UserID, account.UserID);
        Prefs.SetString(PlayerAccount.StoredKey_FacebookID, account.FacebookID);
        Log.Info("Logined");
        yield return NetworkRetry.Until(() => new Operation_GetGameConfigs(account.UserID, account.Token), op => op.apiSuccess);
        Log.Info("config loaded");
        account.ReplayCachedSave();
        yield return NetworkRetry.Until(() => new Operation_GetBookList(account.UserID, account.Token), op => op.apiSuccess);
        yield return AffinityTablesIfAny();
    }

    /// <summary>The tables of the "affinity" bundle, when the content's manifest lists that bundle; without them affinity scores nothing.</summary>
    private static IEnumerator AffinityTablesIfAny()
    {
        var manager = AssetBundleManager.Instance!;
        var listed = false;
        var known = false;
        manager.GetAssetBundleManifest(manifest =>
        {
            listed = manifest?.bundles.ContainsKey(AffinityTables.BundleName) == true;
            known = true;
        }, false);
        while (!known)
        {
            yield return null;
        }

        if (!listed)
        {
            Log.Info("The content has no affinity tables: affinity scores nothing");
            yield break;
        }

        while (true)
        {
            var load = new Operation_LoadAssetBundle(AffinityTables.BundleName);
            yield return load;
            if (load.apiSuccess)
            {
                AffinityTables.Use(load.mainBundle!);
                yield break;
            }

            yield return NetworkAlert.Show();
        }
    }
}
