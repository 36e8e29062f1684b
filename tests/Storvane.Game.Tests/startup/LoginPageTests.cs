/*
 * Drives the login scene by simulated taps against a real server on loopback and checks the texts
 * shown, the stored preferences and the log. A test starts its server, calls Open to load the
 * scene, and then answers popups through the helpers, which step the fake clock until the awaited
 * state arrives. The scene's builder fills the screen field, so Page and the helpers that tap need
 * Open first. Settings, preferences and the profile folder are shared state: a test may plant or
 * replace them before Open to stand for an earlier run or another device.
 */
using Storvane.Engine.Platform;
using Storvane.Engine.Prefs;
using Storvane.Game.core;
using Storvane.Game.platform;
using Storvane.Game.presentation;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.login;
using Storvane.Game.server;
using Storvane.Game.startup;
using Storvane.Game.Tests.server;
using static Storvane.Game.server.PlayerAccount;

namespace Storvane.Game.Tests.startup;

/// <summary>The login scene against the real game server on loopback, driven by taps on the fake clock.</summary>
public sealed class LoginPageTests : IDisposable
{
    private const string Scene = "Login Under Test";

    private readonly ApiStage stage = new();
    /// <summary>
    /// Lives as long as the test and not as long as one GameSettings, so a second Settings() call
    /// finds the social profile that the first one wrote.
    /// </summary>
    private readonly string profiles = Directory.CreateTempSubdirectory("storvane-profile-").FullName;
    private GameSettings settings;
    private LoginScreen? screen;

    public LoginPageTests()
    {
        settings = Settings();
        // The builder reads the settings field when the scene loads, not here, so a test can
        // assign new settings and the next Open uses them.
        stage.Ui.Engine.Scenes.Register(Scene, _ => screen = LoginScreen.Build(settings));
    }

    public void Dispose()
    {
        stage.Dispose();
        Directory.Delete(profiles, recursive: true);
    }

    private static PlayerAccount Account => PlayerAccount.Instance!;

    private HeadlessPlatform Platform => (HeadlessPlatform)stage.Ui.Engine.Platform;

    private LoginPage Page => screen!.Page;

    /// <summary>
    /// Pairs a platform name with the store link expected for it: Android gets StoreUrlAndroid,
    /// Linux the general StoreUrl.
    /// </summary>
    public static TheoryData<string, string> StoreLinks() => new()
    {
        { "Linux", "https://store.test/desktop" },
        { "Android", "https://store.test/android" },
    };

    [Theory]
    [MemberData(nameof(StoreLinks))]
    public async Task A_client_older_than_the_servers_minimum_is_asked_to_update_and_the_button_opens_the_store_page(string platform, string link)
    {
        // The one minimum serves both rows: the Linux row expects the update alert too, though
        // just MinimumAndroid is set.
        await using var server = await LiveServer.StartAsync(o => o.ClientVersion.MinimumAndroid = "1.2.0");
        Platform.platformName = platform;
        Open();

        Assert.Equal(("Opps", "Please update your game!", "Okay"), stage.WaitForAlert());
        stage.PressOkay();
        Assert.Equal([link], Platform.OpenedUrls);

        Start();
        Assert.True(Page.EULAPopup!.IsOpen, "the start button still works after the update alert");
    }

    [Fact]
    public async Task Maintenance_is_told_and_its_button_checks_again_until_the_server_is_back_then_the_id_label_shows_the_public_code()
    {
        await using var server = await LiveServer.StartAsync(o => o.Maintenance.Enabled = true);
        Prefs.SetString(StoredKey_UserID, "0123456789abcdef0123456789abcdef");
        Open();

        Assert.Equal(("Opps", "The server is under maintainance!", "Okay"), stage.WaitForAlert());
        stage.PressOkay();
        // The first Okay ran the check again while maintenance was still on, so the same alert
        // returns; the id label stays empty until a check succeeds, although an id is already
        // stored.
        Assert.Equal(("Opps", "The server is under maintainance!", "Okay"), stage.WaitForAlert());
        Assert.Equal("", screen!.UserIDLabel.text);

        // The changed option takes a stop and a restart of the server. The second alert is still
        // open meanwhile, so the Okay that follows makes the first check that can succeed.
        await server.StopAsync();
        server.Configure(o => o.Maintenance.Enabled = false);
        await server.RestartAsync();
        stage.PressOkay();
        stage.StepUntil(() => screen.UserIDLabel.text.Length > 0, "the id label");

        Assert.Equal("ID : " + AccountCode.Of("0123456789abcdef0123456789abcdef"), screen.UserIDLabel.text);
        Assert.Matches("^ID : [0-9A-Z]{5}-[0-9A-Z]{5}$", screen.UserIDLabel.text);
        Assert.Null(ApiStage.OpenAlert);
    }

    [Fact]
    public async Task A_new_player_answers_the_licence_then_the_social_offer_and_logs_in_with_empty_ids_on_the_way_to_the_main_menu()
    {
        await using var server = await LiveServer.StartAsync();
        Open();
        var group = Page.StartButtonCanvasGroup!;

        // Two taps in a row must ask for the licence once: a second request would wait in
        // popupQueue behind the first, and the queue has to be empty.
        Start();
        Start();
        Assert.Empty(UiStage.Popups.popupQueue);
        Assert.Equal(("EULA", "Please accept EULA to continue!", "Okay", "No"), Texts(Page.EULAPopup!));
        TakesTaps(Page.EULAPopup!);
        stage.Ui.Tap(screen!.LicenceLink.rectTransform);
        Assert.Equal([settings.EulaUrl], Platform.OpenedUrls);
        // Gives the start button's group time to fade to alpha 0 behind the popup. After the
        // refusal below, 0.6 seconds bring it back to 1 with isLoggingIn cleared, so the player
        // can start again.
        stage.Ui.Run(0.3f);
        Assert.Equal(0f, group.alpha);
        Answer(Page.EULAPopup!, yes: false);
        stage.Ui.Run(0.6f);
        Assert.Equal((1f, false), (group.alpha, Page.isLoggingIn));

        Start();
        Answer(Page.EULAPopup!, yes: true);
        Assert.Equal(("Facebook Login", "Do you want to login into Facebook?", "Okay", "No"), Texts(Page.FacebookloginPopup!));
        Answer(Page.FacebookloginPopup!, yes: false);
        stage.StepUntil(() => UiStage.Loading.showingImage, "the way to the main menu");

        Assert.Same(Page.CoverImage, UiStage.Loading.LoadingImage!.sprite);
        Assert.Matches("^[0-9a-f]{32}$", Prefs.GetString(StoredKey_UserID));
        Assert.Equal(Account.UserID, Prefs.GetString(StoredKey_UserID));
        Assert.Equal(("", ""), (Account.FacebookID, Prefs.GetString(StoredKey_FacebookID)));
        // Compares the filtered log as a whole list, so it checks both the order, login before
        // configuration, and that neither line appears twice.
        Assert.Equal(["Logined", "config loaded"], stage.Ui.Log.Messages().Where(m => m is "Logined" or "config loaded"));
        stage.StepUntil(() => stage.Ui.Engine.Scenes.activeScene.name == GameScenes.MainMenu, "the main menu");
    }

    [Fact]
    public async Task A_returning_player_sees_neither_question_and_a_cached_save_is_replayed_after_the_configuration_before_the_scene_changes()
    {
        await using var server = await LiveServer.StartAsync();
        var id = FirstLogin();
        // Plants a save as if an earlier run had failed to send it: row index 9 of book 1, chapter
        // 2, a value the server can only learn from the replay.
        Prefs.SetString(StoredKey_CachedSave, JsonFieldWriter.Write(new ChapterStatus { book_id = 1, chapter_id = 2, chapter_index = 9 }));
        Open();

        Start();
        stage.StepUntil(() => stage.Ui.Engine.Scenes.activeScene.name == GameScenes.MainMenu, "the main menu");
        Assert.False(Page.EULAPopup!.IsOpen || Page.FacebookloginPopup!.IsOpen);
        Assert.Equal(id, Prefs.GetString(StoredKey_UserID));
        var log = stage.Ui.Log.Messages().ToList();
        var replayed = log.FindIndex(m => m.EndsWith("/book/updateBookStatus", StringComparison.Ordinal));
        // The replay's log position must lie between the configuration and the scene change. If no
        // replay was logged, FindIndex gives -1, which is below the position of "config loaded"
        // and fails the range.
        Assert.InRange(replayed, log.IndexOf("config loaded"), log.FindIndex(m => m.StartsWith("LoadingScene :MainMenu", StringComparison.Ordinal)));

        // The cached key goes away only some steps after the scene change, so wait for it before
        // logging in again; that login brings the chapter status back from the server, where index
        // 9 proves the save arrived.
        stage.StepUntil(() => !Prefs.HasKey(StoredKey_CachedSave), "the replayed save");
        Assert.True(stage.Await(new Operation_Login(id, "")).loginSuccess);
        Assert.Equal(9, Account.GetSaveData(1, 2).chapter_index);
    }

    [Fact]
    public async Task A_new_account_asks_first_then_removes_every_preference_logs_the_profile_out_and_logs_in_as_a_new_player()
    {
        await using var server = await LiveServer.StartAsync();
        var social = (LocalProfileLogin)settings.Devices.SocialLogin;
        var old = FirstLogin();
        // One float, one int and one string preference, so that the check at the end covers more
        // than the login's own keys.
        Prefs.SetFloat("MUSICVOLUME", 0.5f);
        Prefs.SetInt("RESUME_BOOKID", 1);
        Prefs.SetString(StoredKey_CachedSave, JsonFieldWriter.Write(new ChapterStatus { book_id = 1, chapter_id = 1 }));
        Open();
        // A filled id label shows that the version check has passed. Both conditions are needed
        // before the profile can log in and the new account button is tried.
        stage.StepUntil(() => social.IsInitialized && screen!.UserIDLabel.text.Length > 0, "the check and the social login");
        LogInTheProfile(social);

        stage.Ui.Tap(screen!.NewAccountButton.rectTransform);
        Answer(Confirmation(), yes: false);
        // Answering no must leave the preferences, the social login and the page's idle state as
        // they were.
        Assert.True(Prefs.HasKey("MUSICVOLUME") && social.IsLoggedIn && !Page.isLoggingIn);

        stage.Ui.Tap(screen.NewAccountButton.rectTransform);
        Answer(Confirmation(), yes: true);
        Assert.Equal("", screen.UserIDLabel.text);
        Assert.False(social.IsLoggedIn);
        // Looks at the file as well as the object, since a later run reads its login state from
        // disk.
        Assert.DoesNotContain("\"loggedIn\":true", File.ReadAllText(social.FilePath!), StringComparison.Ordinal);
        // No tap on start comes before this: confirming the new account leads straight into the
        // licence question.
        Answer(Page.EULAPopup!, yes: true);
        Answer(Page.FacebookloginPopup!, yes: false);
        stage.StepUntil(() => stage.Ui.Log.Messages().Contains("config loaded"), "the new account");

        Assert.NotEqual(old, Prefs.GetString(StoredKey_UserID));
        Assert.Equal(Account.UserID, Prefs.GetString(StoredKey_UserID));
        Assert.False(Prefs.HasKey("MUSICVOLUME") || Prefs.HasKey("RESUME_BOOKID") || Prefs.HasKey(StoredKey_CachedSave));
    }

    [Fact]
    public async Task The_social_profile_links_the_account_and_with_the_data_folder_wiped_finds_it_again()
    {
        await using var server = await LiveServer.StartAsync();
        Open();
        NewPlayer(socialYes: true);
        var id = Prefs.GetString(StoredKey_UserID);
        var socialID = Prefs.GetString(StoredKey_FacebookID);
        Assert.Matches("^local-[0-9a-f]{64}$", socialID);
        Assert.Equal(socialID, Account.FacebookID);
        var profile = ((LocalProfileLogin)settings.Devices.SocialLogin).FilePath!;
        Assert.Contains(socialID, File.ReadAllText(profile), StringComparison.Ordinal);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(profile));
        }

        // Skips the six characters of "local-" and searches for the 64 hex digits alone, so the id
        // must not reach the log even without its prefix.
        Assert.DoesNotContain(stage.Ui.Log.Messages(), m => m.Contains(socialID[6..], StringComparison.Ordinal));

        // Imitates a wiped data folder: the stored ids are gone and the login object is new, while
        // the profile file and the server's account remain. Getting the same user id back
        // therefore has to go through the social id.
        Prefs.DeleteAll();
        settings = Settings();
        Open();
        NewPlayer(socialYes: true);

        Assert.Equal((id, socialID), (Prefs.GetString(StoredKey_UserID), Prefs.GetString(StoredKey_FacebookID)));
    }

    [Theory]
    [InlineData(SocialLoginBehaviour.Cancel, 0f)]
    [InlineData(SocialLoginBehaviour.Fail, 0f)]
    [InlineData(SocialLoginBehaviour.Ok, 1000f)]
    public async Task A_social_login_cancelled_failed_or_not_ready_goes_on_as_a_new_device_account(SocialLoginBehaviour behaviour, float seconds)
    {
        await using var server = await LiveServer.StartAsync();
        // With 1000 seconds the social login is still not initialized when the player says yes, so
        // that row must not wait for it; the other two rows use 0 and do wait.
        settings = Settings(behaviour, seconds);
        Open();
        NewPlayer(socialYes: true, waitForSocial: seconds == 0f);

        Assert.Matches("^[0-9a-f]{32}$", Prefs.GetString(StoredKey_UserID));
        Assert.Equal("", Prefs.GetString(StoredKey_FacebookID));
        Assert.False(File.Exists(Path.Combine(profiles, LocalProfileLogin.FileName)));
    }

    public static TheoryData<string> Steps() => ["version check", "login", "configuration"];

    [Theory]
    [MemberData(nameof(Steps))]
    public async Task The_server_down_at_a_step_shows_the_network_alert_without_the_loading_icon_and_okay_goes_on_once_it_is_back(string step)
    {
        await using var server = await LiveServer.StartAsync();
        FirstLogin();
        if (step == "version check")
        {
            await server.StopAsync();
        }

        // Restarts the server before pressing Okay, because the button retries at once and would
        // otherwise meet the same alert. It blocks on the restart, so no frame is stepped in
        // between.
        void AlertThenBack()
        {
            Assert.Equal(("Opps", "Seems you are disconnected from the network! Please try again!", "Okay"), stage.WaitForAlert());
            Assert.False(UiStage.Loading.showingIcon);
            server.RestartAsync().GetAwaiter().GetResult();
            stage.PressOkay();
        }

        Open();
        if (step == "version check")
        {
            AlertThenBack();
        }

        // The server may go down for the login step only after the version check has succeeded;
        // stopped earlier, it would raise the alert for the wrong step.
        stage.StepUntil(() => stage.Ui.Log.Messages().Any(m => m.Contains("forceUpgrade, success", StringComparison.Ordinal)), "the version check");
        if (step == "login")
        {
            await server.StopAsync();
        }

        // Stops the server inside the login's success event, so it is already down when the
        // configuration is requested. The flag limits this to the first success; a repeated login
        // after the restart would otherwise take the server down again.
        var stopped = false;
        Account.loginSuccess += (_, _) =>
        {
            if (step == "configuration" && !stopped)
            {
                stopped = true;
                server.StopAsync().GetAwaiter().GetResult();
            }
        };

        Start();
        if (step != "version check")
        {
            AlertThenBack();
        }

        stage.StepUntil(() => stage.Ui.Engine.Scenes.activeScene.name == GameScenes.MainMenu, "the main menu");
        // However many retries it took, the configuration is loaded once. FirstLogin does not add
        // to this count, as it runs the login operation without the page.
        Assert.Single(stage.Ui.Log.Messages(), "config loaded");
    }

    /// <summary>
    /// Each call creates a new LocalProfileLogin over the same folder, so memory starts fresh while
    /// the profile on disk carries over.
    /// </summary>
    private GameSettings Settings(SocialLoginBehaviour behaviour = SocialLoginBehaviour.Ok, float seconds = 0f) => new()
    {
        StoreUrl = "https://store.test/desktop",
        StoreUrlAndroid = "https://store.test/android",
        EulaUrl = "https://store.test/eula",
        Devices = new DeviceServices { SocialLogin = new LocalProfileLogin(new LocalProfileOptions { Folder = profiles, Behaviour = behaviour, Seconds = seconds }) },
    };

    private void Open()
    {
        stage.Ui.Engine.Scenes.LoadScene(Scene);
        // One step lets the requested scene be built, which sets screen; without it Page would
        // fail on null or still belong to the previous scene.
        stage.Ui.Step();
    }

    /// <summary>Logs an account in and stores its id, as an earlier run would have.</summary>
    private string FirstLogin()
    {
        Assert.True(stage.Await(new Operation_Login("", "")).loginSuccess);
        Prefs.SetString(StoredKey_UserID, Account.UserID);
        return Account.UserID;
    }

    private void Start() => stage.Ui.Tap(screen!.StartButton.rectTransform);

    /// <summary>Taps start once the social login is ready, accepts the licence, answers the social offer, and waits for the configuration.</summary>
    private void NewPlayer(bool socialYes, bool waitForSocial = true)
    {
        if (waitForSocial)
        {
            stage.StepUntil(() => settings.Devices.SocialLogin.IsInitialized, "the social login");
        }

        // The log keeps lines from earlier logins, so the wait is for one more than before: a
        // second call in the same test starts at 1 and waits for 2.
        var before = stage.Ui.Log.Messages().Count(m => m == "config loaded");
        Start();
        Answer(Page.EULAPopup!, yes: true);
        Answer(Page.FacebookloginPopup!, yes: socialYes);
        stage.StepUntil(() => stage.Ui.Log.Messages().Count(m => m == "config loaded") > before, "the login");
    }

    private void LogInTheProfile(LocalProfileLogin social)
    {
        SocialLoginResult? result = null;
        social.LogInWithReadPermissions(LoginPage.ReadPermissions, r => result = r);
        // The result comes through a callback while the clock is stepped, so null means that the
        // login is still running.
        stage.StepUntil(() => result != null, "the profile's login");
        Assert.True(social.IsLoggedIn);
    }

    private static ModalPopup Confirmation()
    {
        var popup = Assert.IsType<ModalPopup>(UiStage.Popups.activePopup);
        Assert.Equal("New Account", popup.titleLabel!.text);
        return popup;
    }

    /// <summary>
    /// A popup counts as open before its canvas group is interactable, and a tap sent in that gap
    /// would be lost.
    /// </summary>
    private void TakesTaps(ModalPopup popup) => stage.StepUntil(() => popup.IsOpen && popup.canvasGroup!.interactable, popup.name + " to take taps");

    private void Answer(ModalPopup popup, bool yes)
    {
        TakesTaps(popup);
        stage.Ui.Tap(UiStage.ButtonOf(popup, yes ? "Positive Button" : "Negative Button"));
        // Waits for the popup to close, so the next question or assertion does not meet the one
        // just answered.
        stage.StepUntil(() => !popup.IsOpen, popup.name + " to close");
    }

    private (string, string, string, string) Texts(ModalPopup popup)
    {
        stage.StepUntil(() => popup.IsOpen, popup.name);
        return (popup.titleLabel!.text, popup.contentLabel!.text, popup.positiveButtonLabel!.text, popup.negativeButtonLabel!.text);
    }
}
