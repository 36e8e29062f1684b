/*
 * Checks the text that the API_ calls send to the game server and the JSON helpers that build part
 * of it. Request rows hold delegates, so nothing is sent until a test runs one; the stage is then
 * stepped until the capture server has recorded the request, and its method, path and decoded
 * fields are compared in order. The remaining tests need no captured request: they look at the URL
 * of a call that is created but not sent, and at JSON strings that are written, read back and
 * compared as text.
 */
using System.Net;
using Storvane.Game.core;
using Storvane.Game.server;
using static Storvane.Game.server.API_UpdateUserAction.UserAction;

namespace Storvane.Game.Tests.server;

/// <summary>What each request puts on the wire, and the JSON the client writes.</summary>
public sealed class WireTests : IDisposable
{
    /// <summary>
    /// Path prefix that the recorded request must carry in front of a row's own path, for example
    /// /Storvane/public/index.php/v1/forceUpgrade.
    /// </summary>
    private const string Root = "/Storvane/public/index.php/v1/";

    private readonly ApiStage stage = new();
    private readonly CaptureServer capture = new CaptureServer().Use();

    public void Dispose()
    {
        capture.Dispose();
        stage.Dispose();
    }

    /// <summary>
    /// A row is a label, the call to make, the path after Root and the expected fields. Fields are
    /// joined with '|' because '&amp;' and '=' may occur inside a value, as in "1&amp;2"; a value
    /// containing '|' would be split wrongly. The three save rows separate the list cases: a filled
    /// list is a JSON array, an empty list is "[]" and a null list leaves the value blank.
    /// </summary>
    public static TheoryData<string, Action, string, string> Requests() => new()
    {
        {
            "continue", () => API_ContinueBook.Call("u1", "t1", 1, 2, 40, null, null),
            "book/continueBook", "user_id=u1|token=t1|app_version=1.0.0|platform_type=a|language_code=en|book_id=1|chapter_id=2|row_id=40"
        },
        { "version check", () => API_ForceUpgrade.Call(null, null), "forceUpgrade", "app_version=1.0.0|platform_type=a|language_code=en" },
        { "login", () => API_GetAccount.Call("u1", "", null, null), "acc/getAccount", "user_id=u1|facebook_id=|app_version=1.0.0|platform_type=a|language_code=en" },
        { "catalogue", () => API_GetBookList.Call("u1", "t1", null, null), "book/getBookList", "user_id=u1|token=t1|app_version=1.0.0|platform_type=a|language_code=en" },
        { "configuration", () => API_GetGameConfig.Call("u1", "t1", null, null), "getGameConfig", "user_id=u1|token=t1|app_version=1.0.0|platform_type=a|language_code=en" },
        { "daily reward", () => API_UpdateDailyReward.Call("u1", "t1", null, null), "updateDailyReward", "user_id=u1|token=t1|app_version=1.0.0|platform_type=a|language_code=en" },
        {
            "save", () => API_UpdateBookStatus.Call("u1", "t1", new PlayerAccount.ChapterStatus { book_id = 1, chapter_id = 3, chapter_index = 12, game_name = "Harbour Lights", reset_count = 4 }, [new("a b", "1&2"), new("c", "")], null, null),
            "book/updateBookStatus",
            """user_id=u1|token=t1|app_version=1.0.0|platform_type=a|language_code=en|book_id=1|chapter_id=3|chapter_index=12|game_name=Harbour Lights|dependency_data=[{"dependency_key":"a b","dependency_value":"1&2"},{"dependency_key":"c","dependency_value":""}]"""
        },
        {
            "save of keys only", () => API_UpdateBookStatus.Call("u1", "t1", null, [], null, null),
            "book/updateBookStatus", "user_id=u1|token=t1|app_version=1.0.0|platform_type=a|language_code=en|dependency_data=[]"
        },
        {
            "save of nothing", () => API_UpdateBookStatus.Call("u1", "t1", null, null, null, null),
            "book/updateBookStatus", "user_id=u1|token=t1|app_version=1.0.0|platform_type=a|language_code=en|dependency_data="
        },
        {
            "chapter start", () => API_UpdateUserAction.Call("u1", "t1", new(1, 3, UserActionType.book_start), null, null),
            "book/updateUserAction", "user_id=u1|token=t1|app_version=1.0.0|platform_type=a|language_code=en|book_id=1|chapter_id=3|action_type=book_start|action_content=|price=0"
        },
        {
            "negative numbers", () => API_UpdateUserAction.Call("u1", "t1", new(-1, 2, UserActionType.book_complete_extra_reward, "why", -5), null, null),
            "book/updateUserAction", "user_id=u1|token=t1|app_version=1.0.0|platform_type=a|language_code=en|book_id=-1|chapter_id=2|action_type=book_complete_extra_reward|action_content=why|price=-5"
        },
    };

    /// <summary>
    /// The decoded fields are compared as a sequence, so a missing, extra or moved field fails just
    /// as a wrong value does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_posts_its_fields_in_wire_order(string request, Action send, string path, string fields)
    {
        send();
        stage.StepUntil(() => capture.Requests.Count == 1, request);

        // The record is method, path and body separated by spaces. The limit of 3 keeps the body
        // whole even if it contains a space itself.
        var parts = capture.Requests[0].Split(' ', 3);
        Assert.Equal(("POST", Root + path), (parts[0], parts[1]));
        Assert.Equal(fields.Split('|'), Decoded(parts[2]));
    }

    /// <summary>
    /// The expected URL is the adjusted setting followed directly by APINAME, so the settings end
    /// in a slash. The upper-case HTTPS row shows that the scheme is recognised whatever its case
    /// and is not rewritten.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:5080/", "http://127.0.0.1:5080/")]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080/")]
    [InlineData("https://game.example/", "https://game.example/")]
    [InlineData("HTTPS://game.example/", "HTTPS://game.example/")]
    [InlineData("game.example/api/", "http://game.example/api/")]
    public void A_base_url_without_a_scheme_gets_http_and_one_with_http_or_https_is_used_as_it_is(string setting, string used)
    {
        // Set before the call is created, because the URL under test comes from this setting.
        APICaller.Instance!.Settings = new GameSettings { GameServerUrl = setting };

        Assert.Equal(used + API_GetBookList.APINAME, API_GetBookList.CreateAPICall("u", "t").APIURL);
    }

    /// <summary>
    /// FromJson is given the bare array that UnwrapArray returns, so the pairs make a full round
    /// trip. Text that is not JSON gives null instead of an exception.
    /// </summary>
    [Fact]
    public void Dependency_lists_turn_into_bare_compact_arrays()
    {
        PlayerAccount.KeyValuePair[] pairs = [new("a", "1"), new("b", "2")];

        Assert.Equal("""[{"dependency_key":"a","dependency_value":"1"},{"dependency_key":"b","dependency_value":"2"}]""", JsonHelper.UnwrapArray(JsonHelper.ToJson(pairs)));
        Assert.Equal("[]", JsonHelper.UnwrapArray(JsonHelper.ToJson(Array.Empty<PlayerAccount.KeyValuePair>())));
        Assert.Equal("{ \"items\": [1]}", JsonHelper.WrapArray("[1]"));
        var back = JsonHelper.FromJson<PlayerAccount.KeyValuePair>(JsonHelper.UnwrapArray(JsonHelper.ToJson(pairs)))!;
        Assert.Equal([("a", "1"), ("b", "2")], back.Select(p => (p.dependency_key, p.dependency_value)));
        Assert.Null(JsonHelper.FromJson<PlayerAccount.KeyValuePair>("not json"));
    }

    /// <summary>
    /// Strings that were not set are written as "" and numbers as 0 rather than being left out. The
    /// letter ë stays as it is, while the quotes inside the name gain a backslash.
    /// </summary>
    [Fact]
    public void A_chapter_record_is_written_compact_with_every_field_in_declaration_order_and_reads_back()
    {
        var status = new PlayerAccount.ChapterStatus { id = 9, book_id = 1, chapter_id = 3, chapter_index = 12, is_completed_chapter = true, game_name = "Zoë \"Z\"" };

        var json = JsonFieldWriter.Write(status);

        Assert.Equal(
            """{"id":9,"user_id":"","book_id":1,"chapter_id":3,"chapter_index":12,"complete_count":0,"reset_count":0,"is_completed_chapter":true,"game_name":"Zoë \"Z\"","create_date":"","update_date":"","requiredKey":""}""",
            json);
        Assert.True(JsonFieldReader.TryRead<PlayerAccount.ChapterStatus>(json, out var back));
        // Writing the record again and comparing the text covers all written fields without
        // relying on equality between ChapterStatus objects.
        Assert.Equal(json, JsonFieldWriter.Write(back));
        Assert.Contains("\n", JsonHelper.ToJson([status], prettyPrint: true));
    }

    /// <summary>
    /// Splits before decoding: an encoded '&amp;' inside a value is still escaped at that point, so
    /// "1&amp;2" stays in one pair. Decoding first would cut it in two.
    /// </summary>
    private static IEnumerable<string> Decoded(string body) =>
        body.Split('&').Select(pair => WebUtility.UrlDecode(pair));
}
