/*
 * Follows chapter saves from SaveBookStatus into the preferences cache and on to the server, or to
 * a later ReplayCachedSave. Tests stop the server, spoil the token, limit key lengths or break the
 * data folder, then check the cached entries and the alerts. The StoredKey_CachedSave key goes
 * away once no save is left, which is what many of the waits look for. A replay follows a login,
 * because an entry that carries a user id is sent only for that account.
 */
using Storvane.Engine;
using Storvane.Engine.Prefs;
using Storvane.Game.scenes.boot;
using Storvane.Game.server;
using static Storvane.Game.server.PlayerAccount;

namespace Storvane.Game.Tests.server;

/// <summary>The saves the server has not taken: kept per save and per account, replayed only where they belong, never lost.</summary>
public sealed class CachedSaveTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("storvane-account-").FullName;
    private readonly ApiStage stage;

    /// <summary>
    /// The constructor body runs after the field initializers, so the store opens on a folder that
    /// already exists.
    /// </summary>
    public CachedSaveTests() => stage = new ApiStage(new PrefsStore(folder));

    public void Dispose()
    {
        stage.Dispose();
        // The test of failing writes puts a file at this path in place of the folder, so the
        // clean-up must handle both.
        if (File.Exists(folder))
        {
            File.Delete(folder);
        }
        else
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static PlayerAccount Account => PlayerAccount.Instance!;

    [Fact]
    public async Task An_answer_given_offline_and_then_quitting_is_replayed_only_into_its_own_account()
    {
        await using var server = await LiveServer.StartAsync();
        stage.Await(new Operation_Login("", ""));
        var owner = Account.UserID;
        await server.StopAsync();
        var chapter = Account.GetSaveData(1, 1);
        chapter.chapter_index = 5;
        Account.SaveBookStatus(chapter, [new("c1", "left")]);
        // Once the alert is up, the first attempt has failed and the save is waiting for the
        // player to retry.
        stage.WaitForAlert();

        // The player quits with the alert up; the next run starts from the preferences file alone.
        Account.StopAllTasks();
        Account.bookStatusData.Clear();
        // With its tasks stopped, the account no longer waits on this alert: the tap closes it
        // without resending, and the cached entry is still there after the restart.
        stage.PressOkay();
        await server.RestartAsync();
        Assert.Equal(owner, Assert.Single(CachedSaves.Read()).user_id);

        // Empty credentials create a new account, so the cached entry now belongs to somebody
        // else. The replay must return false and leave the entry in place.
        stage.Await(new Operation_Login("", ""));
        Assert.NotEqual(owner, Account.UserID);
        Assert.False(Account.ReplayCachedSave());
        Assert.Single(CachedSaves.Read());

        stage.Await(new Operation_Login(owner, ""));
        Assert.True(Account.ReplayCachedSave());
        // A true result only means that the replay has begun; the key disappears when the server
        // has taken the save.
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "the replayed save");
        Assert.Equal("left", Account.GetKeyValue("c1"));
        // Logging in once more checks the state the server hands back, and not just the copy left
        // in memory by the replay.
        stage.Await(new Operation_Login(owner, ""));
        Assert.Equal((5, "left"), (Account.GetSaveData(1, 1).chapter_index, Account.GetKeyValue("c1")));
    }

    [Fact]
    public async Task Two_saves_in_flight_each_remove_only_their_own_entry()
    {
        await using var server = await LiveServer.StartAsync();
        stage.Await(new Operation_Login("", ""));
        await server.StopAsync();
        Account.SaveBookStatus(Account.GetSaveData(1, 1), [new("first", "1")]);
        stage.WaitForAlert();
        Account.SaveBookStatus(Account.GetSaveData(1, 2), [new("second", "2")]);
        // The first save's alert is still open, so the second has to queue. Both saves are now
        // waiting, each behind its own alert.
        stage.StepUntil(() => UiStage.Popups.popupQueue.Count == 1, "the second save's alert to queue");
        await server.RestartAsync();

        stage.PressOkay();
        stage.StepUntil(() => Account.GetKeyValue("first") == "1", "the first save");
        // The first save has succeeded while the second still waits, so removing the first must
        // not have touched the other entry.
        var left = Assert.Single(CachedSaves.Read());
        Assert.Equal(("second", 2), (left.keys.Single().dependency_key, left.status.chapter_id));

        stage.WaitForAlert();
        stage.PressOkay();
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "the second save");
        Assert.Equal("2", Account.GetKeyValue("second"));
    }

    [Fact]
    public async Task A_cached_save_of_the_older_form_is_still_replayed()
    {
        await using var server = await LiveServer.StartAsync();
        stage.Await(new Operation_Login("", ""));
        // The older form is a bare ChapterStatus, without the user_id and keys that accompany the
        // status in a current entry. It is replayed into the account that is logged in.
        Prefs.SetString(StoredKey_CachedSave, JsonFieldWriter.Write(new ChapterStatus { book_id = 1, chapter_id = 3, chapter_index = 8 }));

        Assert.True(Account.ReplayCachedSave());
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "the replayed save");

        stage.Await(new Operation_Login(Account.UserID, ""));
        Assert.Equal(8, Account.GetSaveData(1, 3).chapter_index);
    }

    [Fact]
    public async Task A_save_refused_for_good_is_logged_told_once_and_dropped_without_retrying()
    {
        // The keys below are 19 characters long, over this limit of 8, so the server refuses both
        // saves and sending them again could not help.
        await using var server = await LiveServer.StartAsync(options => options.Limits.KeyLength = 8);
        stage.Await(new Operation_Login("", ""));

        Account.SaveBookStatus(Account.GetSaveData(1, 1), [new("much-too-long-a-key", "1")]);
        Account.SaveBookStatus(Account.GetSaveData(1, 2), [new("also-too-long-a-key", "1")]);
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "both refusals");
        // The extra second would let a second alert, a retry or a change of scene appear before
        // the checks.
        stage.Ui.Run(1f);

        // Two refusals share one alert, although each is logged separately as an error below.
        Assert.Equal([StorageLimitTitle], UiStage.Showing);
        Assert.Equal(StorageLimitText, ApiStage.OpenAlert!.contentLabel!.text);
        Assert.Equal(2, stage.Ui.Log.Messages(LogLevel.Error).Count(m => m.Contains("refused for good (106", StringComparison.Ordinal)));
        Assert.False(UiStage.Loading.showingIcon);
        Assert.Equal("", Account.GetKeyValue("much-too-long-a-key"));
        Assert.NotEqual(GameScenes.Login, stage.Ui.Engine.Scenes.activeScene.name);
    }

    [Fact]
    public async Task A_save_answered_with_a_server_declared_error_ends_and_is_replayed_after_the_next_login()
    {
        await using var server = await LiveServer.StartAsync();
        stage.Await(new Operation_Login("", ""));
        var id = Account.UserID;
        // Spoils the token on the client alone; the account on the server is untouched, so a later
        // login with the same id can still succeed.
        Account.token = "expired";

        Account.SaveBookStatus(Account.GetSaveData(1, 1), [new("k", "v")]);
        Assert.Equal(("Opps", "Seems you are disconnected from the network! Please Login again!", "Okay"), stage.WaitForAlert());
        Assert.Contains(stage.Ui.Log.Messages(LogLevel.Warning), m => m.Contains("kept to be sent after the next login", StringComparison.Ordinal));
        stage.PressOkay();
        stage.Ui.Run(2f);
        // Tapping Okay does not resend after a declared error. The save has ended, but its entry
        // must survive for the replay.
        Assert.Single(CachedSaves.Read());

        // The login replaces the spoiled token, which is what lets the replay through.
        stage.Await(new Operation_Login(id, ""));
        Assert.True(Account.ReplayCachedSave());
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "the replayed save");
        Assert.Equal("v", Account.GetKeyValue("k"));
    }

    [Fact]
    public async Task A_save_whose_queued_alert_a_server_declared_error_drops_ends_and_is_replayed_after_the_next_login()
    {
        await using var server = await LiveServer.StartAsync();
        stage.Await(new Operation_Login("", ""));
        var id = Account.UserID;
        await server.StopAsync();
        Account.SaveBookStatus(Account.GetSaveData(1, 1), [new("first", "1")]);
        stage.WaitForAlert();
        Account.SaveBookStatus(Account.GetSaveData(1, 2), [new("second", "2")]);
        stage.StepUntil(() => UiStage.Popups.popupQueue.Count == 1, "the second save's alert to queue");
        await server.RestartAsync();

        // Another request meets a bad token: its error alert replaces the queued ones.
        API_GetGameConfig.Call(id, "expired", null, null);
        // The bad token's error drops queued alerts but not the open one. The second save
        // therefore loses the alert it was waiting on and ends with this warning, while the first
        // still waits for a tap.
        stage.StepUntil(() => stage.Ui.Log.Messages(LogLevel.Warning).Any(m => m.Contains("kept to be sent", StringComparison.Ordinal)),
            "the second save to end");
        stage.PressOkay();
        stage.StepUntil(() => Account.GetKeyValue("first") == "1", "the first save");
        // What opens next is the bad token's alert, not the second save's, so this tap must not
        // send the second save.
        stage.WaitForAlert();
        stage.PressOkay();
        stage.Ui.Run(2f);
        Assert.Equal("second", Assert.Single(CachedSaves.Read()).keys.Single().dependency_key);

        stage.Await(new Operation_Login(id, ""));
        Assert.True(Account.ReplayCachedSave());
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "the replayed save");
        Assert.Equal("2", Account.GetKeyValue("second"));
    }

    [Fact]
    public async Task A_preferences_write_that_fails_is_logged_and_the_save_still_reaches_the_server()
    {
        await using var server = await LiveServer.StartAsync();
        stage.Await(new Operation_Login("", ""));
        var id = Account.UserID;
        // With a file where the folder was, the preferences cannot be written there. Caching the
        // save fails, but the request to the server must go ahead.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "the data folder is gone");

        Account.SaveBookStatus(Account.GetSaveData(1, 1), [new("k", "v")]);
        stage.StepUntil(() => Account.GetKeyValue("k") == "v", "the save");
        stage.Ui.Run(0.5f);

        // A hidden loading icon shows that the save finished and is not stuck behind the failed
        // write.
        Assert.False(UiStage.Loading.showingIcon);
        Assert.Contains(stage.Ui.Log.Messages(LogLevel.Error), m => m.Contains("could not be written", StringComparison.Ordinal));
        stage.Await(new Operation_Login(id, ""));
        Assert.Equal("v", Account.GetKeyValue("k"));
    }

    [Fact]
    public void A_save_answered_with_unreadable_text_is_a_failed_request_retried_behind_the_network_alert()
    {
        // The raw string sends the escape as written. A low surrogate without its high half is not
        // valid text, so the answer cannot be read even though it carries code 200.
        using var capture = new CaptureServer { Body = """{"result":"\udc00","result_code":200}""" }.Use();

        Account.SaveBookStatus(Account.GetSaveData(1, 1), [new("k", "v")]);

        Assert.Equal(("Opps", "Seems you are disconnected from the network! Please try again!", "Okay"), stage.WaitForAlert());
        // The icon stays up behind the alert because the save is still pending.
        Assert.True(UiStage.Loading.showingIcon);
        Assert.Single(CachedSaves.Read());
        // Must change before the tap, since Okay sends the save again and the retry has to meet a
        // readable answer.
        capture.Body = """{"result":"success","result_code":200}""";
        stage.PressOkay();
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "the save");
        Assert.Equal("v", Account.GetKeyValue("k"));
    }

    /// <summary>
    /// The expected codes are written out in full, so any change to the computation fails here. A
    /// 32-character id gives two groups of five characters joined by a hyphen.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef", "N1QB1-MRQCH")]
    [InlineData("ffffffffffffffffffffffffffffffff", "79TCX-PDQQ0")]
    [InlineData("", "")]
    public void The_public_account_code_is_the_one_support_looks_up(string userId, string code) =>
        Assert.Equal(code, AccountCode.Of(userId));
}
