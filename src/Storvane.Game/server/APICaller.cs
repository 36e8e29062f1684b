using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Storvane.Engine;
using Storvane.Engine.Net;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.startup;

namespace Storvane.Game.server;

/// <summary>
/// The one client of the game server. Each request runs as a task of this manager: a transport failure
/// goes to the error callback, a usable answer to the done callback, and an answer in which the server
/// declares an error is handled here: the player is told and the game goes back to the login scene.
/// </summary>
public sealed class APICaller : Singleton<APICaller>
{
    /// <summary>Put in front of a base URL that names no scheme.</summary>
    public const string HttpPrefix = "http://";

    public const string HttpsPrefix = "https://";

    /// <summary>Seconds the player waits after confirming a server-declared error before the login scene loads.</summary>
    public const float BackToLoginSeconds = 1f;

    public const string LoginScene = "Login";

    /// <summary>Base URL of the game server, ending in "/": the setting the manager in use was handed at boot.</summary>
    public static string GAME_SERVER_URL => Instance?.Settings.GameServerUrl ?? string.Empty;

    /// <summary>The client's own version, sent with every request and checked by the server (three dot-separated numbers).</summary>
    public static string APP_VERSION = "1.0.0";

    /// <summary>
    /// How long a request may go unanswered before it counts as a transport failure. Without a limit a
    /// server that never answers would keep the waiting task, and the input-blocking loading icon of a
    /// save, up for good; with one the player gets the network alert and a retry.
    /// </summary>
    public static TimeSpan RequestTimeout = HttpRequest.DefaultTimeout;

    /// <summary>Where this client finds the game server; boot hands it the game's settings.</summary>
    public GameSettings Settings { get; set; } = new();

    /// <summary>The base URL with "http://" put in front when it names neither http nor https.</summary>
    public static string BaseUrl()
    {
        var url = GAME_SERVER_URL;
        return url.StartsWith(HttpPrefix, StringComparison.OrdinalIgnoreCase) || url.StartsWith(HttpsPrefix, StringComparison.OrdinalIgnoreCase)
            ? url
            : HttpPrefix + url;
    }

    /// <summary>Starts <see cref="DoAPICall"/> on the manager in use; nothing happens while the game shuts down.</summary>
    public static void Start(APICall apiCall, Action<string>? doneCallBack, Action<string>? errorCallBack, Action<int>? declaredErrorCallBack = null)
    {
        var caller = Instance;
        caller?.StartTask(caller.DoAPICall(apiCall, doneCallBack, errorCallBack, declaredErrorCallBack));
    }

    /// <summary>Starts <see cref="DoAPICall"/> on this manager.</summary>
    public void CallAPI(APICall apiCall, Action<string>? doneCallBack, Action<string>? errorCallBack) =>
        StartTask(DoAPICall(apiCall, doneCallBack, errorCallBack));

    /// <summary>
    /// Sends the request and waits for it. A transport failure calls <paramref name="errorCallBack"/> with
    /// the error (or, without one, <paramref name="doneCallBack"/>); any other answer that is not a
    /// server-declared error calls <paramref name="doneCallBack"/> with the body, whatever its HTTP status.
    /// A server-declared error calls neither: it shows its alert and, once confirmed, loads the login scene;
    /// <paramref name="declaredErrorCallBack"/> is told its status code first, so that a waiting task that
    /// lives across scenes (the account's saves) can end rather than wait for ever.
    /// </summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The request runs as a task of the API client; callers start it on the client in use.")]
    public IEnumerator DoAPICall(APICall apiCall, Action<string>? doneCallBack, Action<string>? errorCallBack, Action<int>? declaredErrorCallBack = null)
    {
        var request = apiCall.PostForm != null
            ? HttpRequest.PostForm(apiCall.APIURL, apiCall.PostForm, RequestTimeout)
            : HttpRequest.Get(apiCall.APIURL, RequestTimeout);
        try
        {
            Log.Info("APIcaller : Doing API Call - " + apiCall.APIURL);
            yield return request;
            if (request.isNetworkError)
            {
                var error = request.error ?? "no answer";
                Log.Info("APIcaller : APICall " + apiCall.APIURL + ", error : " + error);
                (errorCallBack ?? doneCallBack)?.Invoke(error);
                yield break;
            }

            var text = request.text;
            var status = DeclaredError(text);
            if (status <= 0)
            {
                Log.Info("APIcaller : APICall " + apiCall.APIURL + ", success : " + WireLog.Safe(text));
                doneCallBack?.Invoke(text);
                yield break;
            }

            declaredErrorCallBack?.Invoke(status);
            yield return BackToLogin(status);
        }
        finally
        {
            request.Abort();
        }
    }

    /// <summary>The alert's text for a server-declared <paramref name="status_code"/>.</summary>
    public static string ErrorText(int status_code) => status_code switch
    {
        101 => "Seems you are disconnected from the network! Please Login again!",
        102 => "The server is under maintenace!",
        _ => "Something went wrong! Please reset your game",
    };

    /// <summary>The body's "status_code" when it reads as an error object; 0 for anything else.</summary>
    private static int DeclaredError(string body) =>
        JsonFieldReader.TryRead<ErrorResponse>(body, out var response, quiet: true) ? response.status_code : 0;

    private static IEnumerator BackToLogin(int status)
    {
        PopupManager.Instance?.ClearAllQueuedPopup();
        yield return AlertWait.Show(NetworkAlert.Title, ErrorText(status), NetworkAlert.Button);

        yield return new SceneChange(LoginScene) { Image = true, Icon = true, WaitSeconds = BackToLoginSeconds, HideOnArrival = true }.Run();
    }

    /// <summary>What an answer holds when the server declares an error: a positive "status_code" and a text.</summary>
    public sealed class ErrorResponse
    {
        /// <summary>The server's text; not shown.</summary>
        public string result = string.Empty;

        /// <summary>0 on every normal answer; positive marks a server-declared error.</summary>
        public int status_code;
    }
}
