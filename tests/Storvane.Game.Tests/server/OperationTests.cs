/*
 * Runs the server operations to their end through ApiStage and checks the flags, result codes and
 * account changes they leave behind. LiveServer supplies real answers, while CaptureServer
 * supplies fixed bodies for answers the real server does not give. Operations that act for a
 * player need Operation_Login first, because it fills the UserID and Token they are built with.
 * Changes of balance reach the tests through the account's keyCountChanged event.
 */
using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.server;

namespace Storvane.Game.Tests.server;

/// <summary>The server operations: what each makes of its answer, against the real server and answers it never gives.</summary>
public sealed class OperationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the stage exists by the time the
    /// constructor asks for PlayerAccount.Instance.
    /// </summary>
    private readonly ApiStage stage = new();
    /// <summary>
    /// Holds one "from-&gt;to" entry for each keyCountChanged event; an empty list means that no
    /// change was announced.
    /// </summary>
    private readonly List<string> balance = [];

    public OperationTests() => PlayerAccount.Instance!.keyCountChanged += (from, to) => balance.Add($"{from}->{to}");

    public void Dispose() => stage.Dispose();

    private static PlayerAccount Account => PlayerAccount.Instance!;

    /// <summary>
    /// Parts compare as numbers, so 1.2.9 is below 1.2.10, and a fourth part is ignored. A missing
    /// part does not satisfy a higher one: 1.2 fails against 1.2.1. An empty or unreadable version
    /// counts as supported, which is why 1.0.0-beta passes against 1.0.1.
    /// </summary>
    [Theory]
    [InlineData("1.2.9", "1.2.10", false)]
    [InlineData("1.3.0", "1.2.10", true)]
    [InlineData("1.2.10.5", "1.2.10", true)]
    [InlineData("1.2.10", "1.2.10", true)]
    [InlineData("2.0.0", "10.0.0", false)]
    [InlineData("1.2", "1.2.1", false)]
    [InlineData("1.0.0", "", true)]
    [InlineData("1.0.0-beta", "1.0.1", true)]
    public void Versions_compare_by_their_first_three_numbers(string client, string server, bool supported) =>
        Assert.Equal(supported, Operation_CheckGameVersion.IsSupported(client, server));

    /// <summary>
    /// With the client at 1.2.9, aos_version 1.2.10 refuses it although ios_version 0.0.1 would let
    /// it in. An unreadable answer or an empty array clears only apiSuccess; the player is not told
    /// of maintenance or an old version on the strength of it.
    /// </summary>
    [Theory]
    [InlineData("""{"aos_version":"1.2.10","ios_version":"0.0.1","is_maintenance":false}""", true, true, false)]
    [InlineData("""[{"aos_version":"1.2.10","ios_version":"0.0.1","is_maintenance":false}]""", true, true, false)]
    [InlineData("""[{"aos_version":"1.2.0","is_maintenance":true}]""", true, false, true)]
    [InlineData("<html>maintenance page</html>", false, true, true)]
    [InlineData("[]", false, true, true)]
    public void The_version_check_reads_a_bare_or_array_wrapped_answer_with_the_android_figure(string body, bool success, bool available, bool supported)
    {
        using var capture = new CaptureServer { Body = body }.Use();
        // APP_VERSION is static and outlives this test, so the finally block puts it back even
        // when an assertion throws.
        var version = APICaller.APP_VERSION;
        APICaller.APP_VERSION = "1.2.9";
        try
        {
            var check = stage.Await(new Operation_CheckGameVersion());

            Assert.Equal((success, available, supported), (check.apiSuccess, check.serverAvailable, check.versionSupported));
        }
        finally
        {
            APICaller.APP_VERSION = version;
        }
    }

    [Fact]
    public async Task The_real_server_lets_this_client_in_and_says_when_it_is_in_maintenance()
    {
        await using var server = await LiveServer.StartAsync();
        var up = stage.Await(new Operation_CheckGameVersion());
        Assert.Equal((true, true, true), (up.apiSuccess, up.serverAvailable, up.versionSupported));

        await server.StopAsync();
        // A server that cannot be reached is not reported as maintenance: only apiSuccess turns
        // false.
        var down = stage.Await(new Operation_CheckGameVersion());
        Assert.Equal((false, true, true), (down.apiSuccess, down.serverAvailable, down.versionSupported));

        // Settings are applied when the host starts, so this has to come before RestartAsync.
        server.Configure(options => options.Maintenance.Enabled = true);
        await server.RestartAsync();
        var maintenance = stage.Await(new Operation_CheckGameVersion());
        Assert.Equal((true, false, true), (maintenance.apiSuccess, maintenance.serverAvailable, maintenance.versionSupported));
    }

    [Fact]
    public async Task The_configuration_and_the_catalogue_are_read_into_their_managers()
    {
        await using var server = await LiveServer.StartAsync();
        stage.Await(new Operation_Login("", ""));

        Assert.True(stage.Await(new Operation_GetGameConfigs(Account.UserID, Account.Token)).apiSuccess);
        Assert.Equal(("1.0.0", 5, 3), (GameConfig.Instance!.AssetBundle_Patch_Version, GameConfig.Instance.DailyRewardHearts, GameConfig.Instance.DailyRewardHeartsMaxCount));
        Assert.NotEmpty(GameConfig.Instance.ServerTime);
        Assert.True(stage.Await(new Operation_GetBookList(Account.UserID, Account.Token)).apiSuccess);
        var book = BookList.Instance!.TryFindBook(1)!;
        Assert.Equal((1, 3, "Harbour Lights"), (book.bookChapterProgress, book.released_chapter, book.book_name));
    }

    /// <summary>
    /// Success depends on the server time held after the read, not on the answer being readable.
    /// "not json" therefore succeeds on the seeded time, while the last case fails because it
    /// blanks the time, even though its patch version 2.0.0 has been stored.
    /// </summary>
    [Theory]
    [InlineData("not json", true, "1.0.0")]
    [InlineData("""[{"patch_version":"2.0.0"}]""", true, "2.0.0")]
    [InlineData("""{"server_time":"","patch_version":"2.0.0"}""", false, "2.0.0")]
    public void A_configuration_answer_is_taken_by_name_and_succeeds_while_a_server_time_is_known(string body, bool success, string version)
    {
        JsonFieldReader.Overwrite("""{"server_time":"2030-03-10 12:00:00","patch_version":"1.0.0"}""", GameConfig.Instance!);
        using var capture = new CaptureServer { Body = body }.Use();

        Assert.Equal(success, stage.Await(new Operation_GetGameConfigs("u", "t")).apiSuccess);
        Assert.Equal(version, GameConfig.Instance!.AssetBundle_Patch_Version);
    }

    /// <summary>
    /// A kept category is enough when the answer is readable but leaves the list out. Unlike the
    /// configuration, "not json" fails here although the seeded category is still held.
    /// </summary>
    [Theory]
    [InlineData("""{"banner_list":[]}""", true, 1)]
    [InlineData("""{"category_list":[]}""", false, 0)]
    [InlineData("not json", false, 1)]
    public void A_catalogue_answer_succeeds_when_a_category_is_held_afterwards(string body, bool success, int categories)
    {
        JsonFieldReader.Overwrite("""{"category_list":[{"category_id":1,"book_list":[{"book_id":1}]}]}""", BookList.Instance!);
        using var capture = new CaptureServer { Body = body }.Use();

        Assert.Equal(success, stage.Await(new Operation_GetBookList("u", "t")).apiSuccess);
        Assert.Equal(categories, BookList.Instance!.category_list.Length);
    }

    [Fact]
    public async Task Chapter_actions_report_the_servers_result_codes_and_refusals_are_successful_operations()
    {
        await using var server = await LiveServer.StartAsync(options => options.StartingBalance = 170);
        stage.Await(new Operation_Login("", ""));
        var (id, token) = (Account.UserID, Account.Token);

        Assert.Equal((true, 200), Codes(stage.Await(new Operation_StartChapter(id, token, 1, 1))));
        // Code 103 is the refusal while chapter 1 is unfinished; the same request gets 200 once
        // Operation_CompleteChapter has run.
        Assert.Equal((true, 103), Codes(stage.Await(new Operation_StartChapter(id, token, 1, 2))));
        Assert.Equal((true, 200), Codes(stage.Await(new Operation_RestartChapter(id, token, 1, 1))));
        // The first restart left 70 of the 170, too little for another 100. The refusal is still
        // an answer, so apiSuccess stays true and callers must look at resultCode.
        var refused = stage.Await(new Operation_RestartChapter(id, token, 1, 1));
        Assert.Equal((true, 104, "not enough diamonds"), (refused.apiSuccess, refused.resultCode, refused.result));
        Assert.Equal((true, 200), Codes(stage.Await(new Operation_CompleteChapter(id, token, 1, 1, doubleUp: true))));
        Assert.Equal((true, 200), Codes(stage.Await(new Operation_StartChapter(id, token, 1, 2))));

        // 170 less the restart's 100, with the doubled reward of 10, pays the paywall's 80 and leaves none.
        var paid = stage.Await(new Operation_ContinueBook(id, token, 1, 1, 40));
        Assert.Equal((true, 200, 0), (paid.apiSuccess, paid.resultCode, paid.result));
        // Logging in again fetches the balance the server holds. Neither the chapter operations
        // nor the login raise keyCountChanged, so the list stays empty.
        stage.Await(new Operation_Login(id, ""));
        Assert.Equal(0, Account.KeyCount);
        Assert.Empty(balance);
    }

    [Fact]
    public async Task A_daily_reward_sets_the_balance_through_the_account_once_per_claim()
    {
        // One claim a day makes the second claim below a refusal.
        await using var server = await LiveServer.StartAsync(options => options.Rewards.DailyCount = 1);
        stage.Await(new Operation_Login("", ""));

        Assert.True(stage.Await(new Operation_GetDailyReward(Account.UserID, Account.Token)).apiSuccess);
        Assert.Equal(205, Account.KeyCount);
        Assert.Equal(["200->205"], balance);
        // In contrast to the chapter actions, a refused reward (code 105) makes apiSuccess false.
        Assert.False(stage.Await(new Operation_GetDailyReward(Account.UserID, Account.Token)).apiSuccess);
        Assert.Equal(["200->205"], balance);
        Assert.Equal(["Daily reward result_code : 200", "Daily reward result_code : 105"], stage.Ui.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Daily", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The key in the answer is the new balance and not an amount to add: 40 becomes 15. With -1
    /// the operation succeeds, but the account ignores negative balances, so no change is
    /// announced.
    /// </summary>
    [Theory]
    [InlineData("""{"result":{"key":15},"result_code":200}""", true, "40->15")]
    [InlineData("""{"result":{"key":-1},"result_code":200}""", true, "")]
    [InlineData("""{"result_code":200}""", false, "")]
    [InlineData("""{"result":{"key":15},"result_code":105}""", false, "")]
    public void A_daily_reward_answer_grants_only_with_code_200_and_a_result(string body, bool success, string change)
    {
        // Writes the field and not KeyCount, so the starting value raises no event that would end
        // up in the list.
        Account.key_count = 40;
        using var capture = new CaptureServer { Body = body }.Use();

        Assert.Equal(success, stage.Await(new Operation_GetDailyReward("u", "t")).apiSuccess);
        Assert.Equal(change, string.Join(",", balance));
    }

    [Fact]
    public void Operations_done_without_an_answer_or_with_an_unreadable_one_fail_and_log_only_the_transport_failure()
    {
        APICaller.Instance!.Settings = new GameSettings { GameServerUrl = CaptureServer.Unreachable() };
        var save = stage.Await(new Operation_SaveChapter("u", "t", null, null));
        // apiDone turns true on failure as well; code waiting for it would otherwise hang when no
        // answer comes.
        Assert.Equal((true, false, 0), (save.apiDone, save.apiSuccess, save.resultCode));
        Assert.Single(stage.Ui.Log.Messages(LogLevel.Error));

        using var capture = new CaptureServer { Status = 500, Body = "<html>oops</html>" }.Use();
        var start = stage.Await(new Operation_StartChapter("u", "t", 1, 1));
        Assert.Equal((true, false), (start.apiDone, start.apiSuccess));
        // Still the one error from the unreachable server: a 500 with a body is an answer, not a
        // transport failure.
        Assert.Single(stage.Ui.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Fits only operations whose result is text. Operation_ContinueBook returns a number there, so
    /// its test compares the fields directly.
    /// </summary>
    private static (bool success, int code) Codes<T>(RecordOperation<T, string> operation) where T : ResultResponse<string>, new() =>
        (operation.apiSuccess, operation.resultCode);
}
