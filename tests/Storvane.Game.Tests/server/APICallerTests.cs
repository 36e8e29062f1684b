/*
 * Drives APICaller over real loopback HTTP and checks which callback receives the answer, what is
 * logged, and how a declared error leads through an alert to the login scene. Tests of plain
 * answers and time-outs use the CaptureServer installed with the fixture, while the declared-error
 * test starts a LiveServer of its own. Send makes a call and steps frames until done or errors has
 * an entry, so those two lists hold the outcome that the assertions read.
 */
using System.Diagnostics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.scenes.boot;
using Storvane.Game.server;
using Storvane.Game.startup;

namespace Storvane.Game.Tests.server;

/// <summary>How the API client sorts answers into its two callbacks, and what the player sees on a server-declared error.</summary>
public sealed class APICallerTests : IDisposable
{
    private readonly ApiStage stage = new();
    /// <summary>
    /// Initialised after the stage because Use writes its address into APICaller.Instance, which
    /// must exist by then.
    /// </summary>
    private readonly CaptureServer capture = new CaptureServer().Use();
    private readonly List<string> done = [];
    private readonly List<string> errors = [];

    public void Dispose()
    {
        // Closing the listener first also cancels an answer that Silent is holding open, before
        // the engine goes away.
        capture.Dispose();
        stage.Dispose();
    }

    /// <summary>
    /// The sorting looks at the body, so even HTTP 500 and 404 reach done. The rows cover codes of
    /// 0 and -3, an array, HTML, an empty body, and a code sent as the string "101" instead of a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(200, """{"status_code":0,"result":"fine"}""")]
    [InlineData(200, """{"status_code":-3}""")]
    [InlineData(200, """[{"status_code":101,"result":"an array is no error object"}]""")]
    [InlineData(500, "<html><body><h1>500 Internal Server Error</h1></body></html>")]
    [InlineData(404, "")]
    [InlineData(200, """{"status_code":"101"}""")]
    public void Answers_that_declare_no_error_reach_the_done_callback_whatever_their_http_status(int status, string body)
    {
        (capture.Status, capture.Body) = (status, body);
        var call = API_GetBookList.CreateAPICall("u1", "t1");

        Send(call, withErrorCallback: true);

        Assert.Equal([body], done);
        Assert.Empty(errors);
        Assert.Null(ApiStage.OpenAlert);
        Assert.Equal(["APIcaller : Doing API Call - " + call.APIURL, "APIcaller : APICall " + call.APIURL + ", success : " + body], ApiLines());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_server_the_error_text_goes_to_the_error_callback_or_else_to_the_done_callback(bool withErrorCallback)
    {
        // Overrides the capture server's address set by the fixture, so that the connection itself
        // fails.
        APICaller.Instance!.Settings = new GameSettings { GameServerUrl = CaptureServer.Unreachable() };
        var call = API_GetGameConfig.CreateAPICall("u1", "t1");

        Send(call, withErrorCallback);

        // Without an error callback the failure text falls back to done, so the two lists swap
        // roles between the rows.
        var error = Assert.Single(withErrorCallback ? errors : done);
        Assert.NotEmpty(error);
        Assert.Empty(withErrorCallback ? done : errors);
        Assert.Equal("APIcaller : APICall " + call.APIURL + ", error : " + error, ApiLines()[^1]);
    }

    [Fact]
    public void A_request_with_no_answer_in_time_is_a_transport_failure()
    {
        capture.Silent = true;
        // The timeout is static and outlives this test, so the finally block has to restore it
        // even when an assertion fails.
        var timeout = APICaller.RequestTimeout;
        APICaller.RequestTimeout = TimeSpan.FromMilliseconds(300);
        try
        {
            var clock = Stopwatch.StartNew();
            Send(API_ForceUpgrade.CreateAPICall(), withErrorCallback: true);

            Assert.Equal("No answer from " + API_ForceUpgrade.CreateAPICall().APIURL + " in time", Assert.Single(errors));
            // The wait must match the 300 ms set above: 0.25 leaves room for timer error, and 5 is
            // far below the default of 30 seconds that the next line checks.
            Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 5);
            Assert.Equal(30, timeout.TotalSeconds);
        }
        finally
        {
            APICaller.RequestTimeout = timeout;
        }
    }

    /// <summary>
    /// Each row gives a case name, a step to run after the login, and the alert text expected. The
    /// bad token and malformed cases have an empty step because the request's own arguments cause
    /// their errors.
    /// </summary>
    public static TheoryData<string, Func<LiveServer, Task>, string> DeclaredErrors() => new()
    {
        { "bad token", _ => Task.CompletedTask, "Seems you are disconnected from the network! Please Login again!" },
        { "maintenance", server => RestartInMaintenance(server), "The server is under maintenace!" },
        { "malformed", _ => Task.CompletedTask, "Something went wrong! Please reset your game" },
    };

    [Theory]
    [MemberData(nameof(DeclaredErrors))]
    public async Task A_server_declared_error_clears_the_popup_queue_alerts_the_player_and_returns_to_the_login_scene(string error, Func<LiveServer, Task> prepare, string text)
    {
        await using var server = await LiveServer.StartAsync();
        var player = stage.Await(new Operation_Login("", ""));
        Assert.True(player.loginSuccess);
        // Runs after the login, so that the player already holds an account and token when
        // maintenance begins.
        await prepare(server);

        // A scene of its own, which asks nothing of the server: the main menu would.
        stage.Ui.Engine.Scenes.Register("Elsewhere", scene => _ = new SceneObject("Elsewhere"));
        stage.Ui.Engine.Scenes.LoadScene("Elsewhere");
        // This alert opens at once and the next one waits behind it, which lets the test tell an
        // open popup from a queued one.
        AlertPopup.ShowDefault(new AlertPopup.parameter("Earlier", "open before the error", "Okay", null));
        AlertPopup.ShowDefault(new AlertPopup.parameter("Queued", "dropped by the error", "Okay", null));

        var account = PlayerAccount.Instance!;
        var token = error == "bad token" ? "not the token" : account.Token;
        // Just the row's own fault is put into the request: a wrong token or the action not_set.
        // The maintenance row sends a valid request.
        var action = error == "malformed" ? API_UpdateUserAction.UserAction.UserActionType.not_set : API_UpdateUserAction.UserAction.UserActionType.book_start;
        API_UpdateUserAction.Call(account.UserID, token, new(1, 1, action), done.Add, errors.Add);
        // A single queued alert titled "Opps" means that "Queued" was dropped and replaced, while
        // "Earlier" is still open and has to be closed first.
        stage.StepUntil(() => UiStage.Popups.popupQueue.Count == 1 && UiStage.Popups.popupQueue.Peek().param is AlertPopup.parameter { titleText: "Opps" }, "the error alert");
        stage.PressOkay();

        Assert.Equal(("Opps", text, "Okay"), stage.WaitForAlert());
        stage.PressOkay();
        stage.Ui.Run(0.5f);
        // Half a second after the tap the loading screen is up but the old scene is still active;
        // the login scene must have taken over three seconds later.
        Assert.True(UiStage.Loading.showingImage && UiStage.Loading.showingIcon);
        Assert.Equal("Elsewhere", stage.Ui.Engine.Scenes.activeScene.name);

        stage.Ui.Run(3f);
        Assert.Equal(GameScenes.Login, stage.Ui.Engine.Scenes.activeScene.name);
        Assert.False(LoadingBar.IsLoading);
        // A declared error is dealt with by the alert and the scene change, so neither callback
        // runs.
        Assert.Empty(done);
        Assert.Empty(errors);

        // The login scene starts afresh: its version check tells of the maintenance, or lets the player in quietly.
        if (error == "maintenance")
        {
            Assert.Equal(("Opps", "The server is under maintainance!", "Okay"), stage.WaitForAlert());
        }
        else
        {
            Assert.Null(ApiStage.OpenAlert);
        }
    }

    private static async Task RestartInMaintenance(LiveServer server)
    {
        await server.StopAsync();
        // Set between the stop and the restart, so that the server is in maintenance from its
        // first request.
        server.Configure(options => options.Maintenance.Enabled = true);
        await server.RestartAsync();
    }

    private void Send(APICall call, bool withErrorCallback)
    {
        // Drops the lines logged by set-up, so that ApiLines returns those of this call.
        stage.Ui.Log.Clear();
        APICaller.Instance!.CallAPI(call, done.Add, withErrorCallback ? errors.Add : null);
        stage.StepUntil(() => done.Count + errors.Count > 0, "an answer");
        // Two further frames give an unwanted second callback the chance to show up in the lists.
        stage.Ui.Step(2);
    }

    /// <summary>
    /// Failed calls are logged at Info level too, so this one filter serves both the success and
    /// the error lines.
    /// </summary>
    private string[] ApiLines() => [.. stage.Ui.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("APIcaller", StringComparison.Ordinal))];
}
