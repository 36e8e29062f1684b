/*
 * Takes PlayerAccount through login, saving, replay and lookups, mostly against a LiveServer whose
 * data outlasts a stop and restart. SaveBookStatus first writes the save to Prefs under
 * StoredKey_CachedSave and then sends it; the entry goes away once the server has accepted it.
 * Tests therefore step the stage until that key is gone before they log in again to read back what
 * the server stored. Records to be saved have to come from GetSaveData after a login.
 */
using Storvane.Engine;
using Storvane.Engine.Prefs;
using Storvane.Game.core;
using Storvane.Game.server;
using Storvane.Game.story;
using static Storvane.Game.server.PlayerAccount;

namespace Storvane.Game.Tests.server;

/// <summary>The player account: login, chapter records, story keys, the balance and the save that survives a lost connection.</summary>
public sealed class PlayerAccountTests : IDisposable
{
    private readonly ApiStage stage = new();
    /// <summary>
    /// Collects what the event handlers report, in order, so a test can also prove that an event
    /// was not raised.
    /// </summary>
    private readonly List<string> events = [];

    public void Dispose() => stage.Dispose();

    private static PlayerAccount Account => PlayerAccount.Instance!;

    [Fact]
    public async Task A_new_account_logs_in_and_logs_in_again_by_its_id_with_what_the_server_keeps()
    {
        await using var server = await LiveServer.StartAsync();
        Account.loginSuccess += (sender, e) => events.Add($"success {ReferenceEquals(sender, Account)} {e.user_id}");
        Account.loginFailed += (_, e) => events.Add("failed " + e.user_id);
        Account.keyCountChanged += (from, to) => events.Add($"balance {from} {to}");
        // Story code reaches the account through these two Current properties, as the jump command
        // further down does for its key.
        Assert.Same(Account, PlayerKeyValues.Current);
        Assert.Same(Account, PlayerKeyCount.Current);
        Assert.Equal("", Account.UserID);

        Assert.True(stage.Await(new Operation_Login("", "")).loginSuccess);
        var id = Account.UserID;
        var firstToken = Account.Token;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.NotEmpty(firstToken);
        Assert.Equal((200, 3, ""), (Account.KeyCount, Account.DailyRewardTimes, Account.FacebookID));
        // No balance entry appears although the balance went to 200: login fills it without
        // raising keyCountChanged.
        Assert.Equal([$"success True {id}"], events);

        var chapter = Account.GetSaveData(1, 1);
        chapter.chapter_index = 7;
        Account.SaveBookStatus(chapter, [new("met_kestrin", "yes")]);
        // The cached save disappears only after the server accepts it. Logging in sooner could
        // read the state from before the save.
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "the save");

        Assert.True(stage.Await(new Operation_Login(id, "")).loginSuccess);
        Assert.Equal(id, Account.UserID);
        var saved = Assert.Single(Account.bookStatusData);
        // The user id and game name are the server's additions; a record created locally starts
        // with an empty user_id.
        Assert.Equal((1, 1, 7, id, "Harbour Lights"), (saved.book_id, saved.chapter_id, saved.chapter_index, saved.user_id, saved.game_name));
        Assert.Equal("yes", PlayerKeyValues.Current.GetKeyValue("met_kestrin"));
        // The stored value "yes" matches the jump map, so the result is 9 and not the fallback
        // nextDesID of 2.
        var jump = new LineEndCommand { conditionalKey = "met_kestrin", nextDesID = 2, jumpMaps = [new() { Value = "yes", DesID = 9 }] };
        Assert.Equal(9, jump.getJumpDesID());
        Assert.Equal([$"success True {id}", $"success True {id}"], events);

        // Answers are logged with the id in the form WireLog.Id gives it. The full id and both
        // tokens must not appear in any message.
        var log = string.Join("\n", stage.Ui.Log.Messages());
        Assert.Contains(", success : {\"user_id\":\"" + WireLog.Id(id) + "\"", log, StringComparison.Ordinal);
        Assert.DoesNotContain(id, log, StringComparison.Ordinal);
        Assert.DoesNotContain(firstToken, log, StringComparison.Ordinal);
        Assert.DoesNotContain(Account.Token, log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"user_id":"","key_count":50}""")]
    [InlineData("""[{"user_id":"in an array"}]""")]
    [InlineData("<html>Bad Gateway</html>")]
    [InlineData("""{"user_id":"\ud800abc","key_count":50}""")]
    [InlineData(null)]
    public void A_login_without_an_account_id_in_its_answer_fails(string? body)
    {
        using var capture = new CaptureServer { Body = body ?? "", Status = body?.StartsWith('<') == true ? 502 : 200 }.Use();
        if (body == null)
        {
            // Comes after Use(), so that the unreachable address is the one in force when the
            // login is sent.
            APICaller.Instance!.Settings = new GameSettings { GameServerUrl = CaptureServer.Unreachable() };
        }

        Account.loginFailed += (sender, e) => events.Add($"failed '{e.user_id}'");
        Account.loginSuccess += (_, _) => events.Add("success");

        Assert.False(stage.Await(new Operation_Login("", "")).loginSuccess);
        Assert.Equal(["failed ''"], events);
        Assert.Equal(body == null ? 1 : 0, stage.Ui.Log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public async Task A_save_merges_its_keys_in_order_once_the_server_accepts_it()
    {
        await using var server = await LiveServer.StartAsync();
        stage.Await(new Operation_Login("", ""));
        var chapter = Account.GetSaveData(1, 2);
        // Gives the account a key to hold, so that the next save can show an existing pair being
        // changed.
        Account.SaveBookStatus(chapter, [new("held", "old")]);
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "the first save");
        var held = Account.bookDependencyData[0];

        chapter.chapter_index = 12;
        PlayerAccount.KeyValuePair first = new("a", "1");
        // Covers each merge case at once: a new key, an empty key that is dropped, a repeated key
        // whose later value wins, and a key already held.
        Account.SaveBookStatus(chapter, [first, new("", "x"), new("a", "2"), new("held", "new")]);
        Assert.True(UiStage.Loading.showingIcon);
        // Read before the stage takes a step: the cache is written within SaveBookStatus itself.
        // It keeps all four pairs as passed, while the account's own keys wait for the server.
        var cached = Assert.Single(CachedSaves.Read());
        Assert.Equal((Account.UserID, JsonFieldWriter.Write(chapter), 4), (cached.user_id, JsonFieldWriter.Write(cached.status), cached.keys.Count));
        Assert.Equal("", Account.GetKeyValue("a"));
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "the second save");
        stage.Ui.Run(0.3f);

        Assert.Equal([("held", "new"), ("a", "2")], Account.bookDependencyData.Select(p => (p.dependency_key, p.dependency_value)));
        // The merge changes pairs in place and takes over the caller's object for a new key. The
        // pair passed as "1" therefore now reads "2", for the caller as well.
        Assert.Same(held, Account.bookDependencyData[0]);
        Assert.Same(first, Account.bookDependencyData[1]);
        Assert.False(UiStage.Loading.showingIcon);

        stage.Await(new Operation_Login(Account.UserID, ""));
        Assert.Equal(12, Account.GetSaveData(1, 2).chapter_index);
        // Sorted before comparing, so the test does not depend on the order in which the server
        // returns keys.
        Assert.Equal(["a=2", "held=new"], Account.bookDependencyData.Select(p => $"{p.dependency_key}={p.dependency_value}").Order());
    }

    [Fact]
    public async Task A_save_while_the_server_is_down_keeps_the_cached_save_and_alerts_until_okay_finds_the_server_back()
    {
        await using var server = await LiveServer.StartAsync();
        stage.Await(new Operation_Login("", ""));
        await server.StopAsync();
        var chapter = Account.GetSaveData(1, 1);
        chapter.chapter_index = 3;

        Account.SaveBookStatus(chapter, [new("name", "Aurelia")]);
        // Kept for later: it must match the cache after a failed retry, and the Prefs entry is
        // gone by the time its content is checked.
        var cached = Prefs.GetString(StoredKey_CachedSave);
        Assert.Equal(("Opps", "Seems you are disconnected from the network! Please try again!", "Okay"), stage.WaitForAlert());
        // Okay sends the save again. The server is still down, so the same alert returns and
        // neither the cache nor the keys change.
        stage.PressOkay();
        Assert.Equal(("Opps", "Seems you are disconnected from the network! Please try again!", "Okay"), stage.WaitForAlert());
        Assert.Equal(cached, Prefs.GetString(StoredKey_CachedSave));
        Assert.True(UiStage.Loading.showingIcon);
        Assert.Equal("", Account.GetKeyValue("name"));

        // The restart uses the same port and data folder, so the account and its token still hold
        // when Okay sends the save once more.
        await server.RestartAsync();
        stage.PressOkay();
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "the save");
        stage.Ui.Run(0.5f);

        Assert.Null(ApiStage.OpenAlert);
        // One error for each of the two failed sends; the third send succeeds and adds none.
        Assert.Equal(2, stage.Ui.Log.Messages(LogLevel.Error).Count);
        Assert.Equal("Aurelia", Account.GetKeyValue("name"));
        Assert.False(UiStage.Loading.showingIcon);
        var record = Assert.Single(JsonHelper.FromJson<CachedSaves.Entry>(cached)!).status;
        Assert.Equal((1, 1, 3), (record.book_id, record.chapter_id, record.chapter_index));
        stage.Await(new Operation_Login(Account.UserID, ""));
        Assert.Equal(3, Account.GetSaveData(1, 1).chapter_index);
    }

    [Fact]
    public async Task A_save_cut_short_is_replayed_from_the_cache_after_the_next_login()
    {
        await using var server = await LiveServer.StartAsync();
        stage.Await(new Operation_Login("", ""));
        var id = Account.UserID;
        await server.StopAsync();
        var chapter = Account.GetSaveData(1, 2);
        chapter.chapter_index = 9;
        Account.SaveBookStatus(chapter, null);
        stage.WaitForAlert();

        // The game closes with the alert up: the save task and the records in memory are gone, the cache stays.
        Account.StopAllTasks();
        Account.bookStatusData.Clear();
        // With its task stopped, the save is not sent again by Okay; the press only clears the
        // alert away.
        stage.PressOkay();
        await server.RestartAsync();
        stage.Await(new Operation_Login(id, ""));
        // Empty, because the save never reached the server; the cache is now the only place that
        // holds index 9.
        Assert.Empty(Account.bookStatusData);

        // The return value tells whether a cached save was there to send, so it is false below
        // once the replay has finished.
        Assert.True(Account.ReplayCachedSave());
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "the replayed save");
        Assert.False(Account.ReplayCachedSave());
        stage.Await(new Operation_Login(id, ""));
        Assert.Equal(9, Account.GetSaveData(1, 2).chapter_index);

        // An unreadable cache is dropped with a warning, so it cannot come up again at each later
        // login.
        Prefs.SetString(StoredKey_CachedSave, "{broken");
        Assert.False(Account.ReplayCachedSave());
        Assert.False(Prefs.HasKey(StoredKey_CachedSave));
        Assert.Single(stage.Ui.Log.Messages(LogLevel.Warning), m => m.StartsWith("The cached save cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_accounts_own_records_are_saved()
    {
        using var capture = new CaptureServer().Use();
        var own = Account.GetSaveData(1, 1);
        // Has the same book and chapter as the account's record but is another object.
        // SaveBookStatus goes by identity and ignores it, as it ignores null.
        var copy = new ChapterStatus { book_id = 1, chapter_id = 1 };

        Account.SaveBookStatus(copy, [new("a", "1")]);
        Account.SaveBookStatus(null, null);
        // Gives a request sent by mistake time to arrive before the test checks that there was
        // none.
        stage.Ui.Run(0.2f);
        Assert.False(Prefs.HasKey(StoredKey_CachedSave));
        Assert.Empty(capture.Requests);

        Account.SaveBookStatus(own, null);
        stage.StepUntil(() => capture.Requests.Count == 1, "the save of the account's own record");
    }

    [Fact]
    public void The_balance_ignores_negative_values_and_reports_every_other_write_before_storing_it()
    {
        // Set through the field and before the handler is attached, so it leaves no event.
        Account.key_count = 40;
        Account.keyCountChanged += (from, to) => events.Add($"{from}->{to} stored {Account.KeyCount}");

        // A negative value is dropped without an event, but writing the same 40 again is still
        // reported. Handlers run before the new value is stored, so one that reads KeyCount sees
        // the old balance.
        Account.KeyCount = -1;
        Account.KeyCount = 40;
        Account.KeyCount = 15;

        Assert.Equal(["40->40 stored 40", "40->15 stored 40"], events);
        Assert.Equal(15, Account.KeyCount);
    }

    [Fact]
    public void Records_are_found_or_created_once_and_keys_are_read_from_the_first_pair()
    {
        Account.bookStatusData = [new() { book_id = 2, chapter_id = 1 }, new() { book_id = 1, chapter_id = 1 }, new() { book_id = 2, chapter_id = 3 }];
        Account.bookDependencyData = [new("k", "first"), new("K", "other case"), new("k", "second")];

        // No record matches, so one with default values is appended; asking again must return that
        // same object and not a second one.
        var created = Account.GetSaveData(2, 5);
        Assert.Equal((2, 5, 0, "", false), (created.book_id, created.chapter_id, created.chapter_index, created.user_id, created.is_completed_chapter));
        Assert.Same(created, Account.GetSaveData(2, 5));
        Assert.Same(created, Account.bookStatusData[^1]);
        var book2 = Account.GetSaveData(2);
        Assert.Equal([1, 3, 5], book2.Select(s => s.chapter_id));
        // The list for a book is a new one, so clearing it leaves the account's four records
        // alone.
        book2.Clear();
        Assert.Equal(4, Account.bookStatusData.Count);

        // Key names are case-sensitive, the first of two equal keys wins, and a missing key gives
        // an empty string.
        Assert.Equal(("first", "other case", ""), (Account.GetKeyValue("k"), Account.GetKeyValue("K"), Account.GetKeyValue("missing")));
        Assert.Equal("bk1_ch3", new ChapterStatus { book_id = 1, chapter_id = 3 }.bundle_name);
    }

    /// <summary>
    /// A book outside the catalogue ignores its required key and goes by its record. For book 1 an
    /// unmet key comes first and locks even chapter 4; without one, chapter 4 is past the 3
    /// released and is not available. Chapter 3 is released but beyond the reader's progress of 2,
    /// so it is locked. Chapters 1 and 2 go by their record.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 7, false, "", ChapterStatus.Progress.Playing)]
    [InlineData(9, 1, 7, true, "", ChapterStatus.Progress.Completed)]
    [InlineData(9, 1, 0, false, "gate", ChapterStatus.Progress.Unlocked)]
    [InlineData(1, 4, 0, false, "", ChapterStatus.Progress.NotAvailable)]
    [InlineData(1, 4, 0, false, "gate", ChapterStatus.Progress.Locked)]
    [InlineData(1, 4, 0, false, "opened", ChapterStatus.Progress.NotAvailable)]
    [InlineData(1, 3, 0, false, "", ChapterStatus.Progress.Locked)]
    [InlineData(1, 2, 0, true, "", ChapterStatus.Progress.Completed)]
    [InlineData(1, 2, 5, false, "opened", ChapterStatus.Progress.Playing)]
    [InlineData(1, 1, 0, false, "", ChapterStatus.Progress.Unlocked)]
    public void Progress_is_worked_out_from_the_required_key_the_catalogue_and_the_record(int book, int chapter, int index, bool completed, string requiredKey, ChapterStatus.Progress expected)
    {
        JsonFieldReader.Overwrite("""{"category_list":[{"book_list":[{"book_id":1,"chapter_id":2,"released_chapter":3}]}]}""", BookList.Instance!);
        // "gate" is held with an empty value, which counts as not having the key.
        Account.bookDependencyData = [new("opened", "yes"), new("gate", "")];
        var status = new ChapterStatus { book_id = book, chapter_id = chapter, chapter_index = index, is_completed_chapter = completed, requiredKey = requiredKey };

        Assert.Equal(expected, status.progressStatus);
    }
}
