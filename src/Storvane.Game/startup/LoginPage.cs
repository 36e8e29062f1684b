using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Platform;
using Storvane.Engine.Prefs;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.platform;
using Storvane.Game.presentation;
using Storvane.Game.server;

namespace Storvane.Game.startup;

/// <summary>
/// The login scene's controller. When the scene starts it gets the social login ready and checks with the
/// server that this client may play and that the server is up. The start button runs the login flow: for
/// a new player the licence agreement and the social-login offer, then the account login, the game
/// configuration, the replay of a save that did not reach the server, and the main menu. A second button
/// starts over as a new player.
/// </summary>
public sealed class LoginPage : Component
{
    public const string MainMenuScene = "MainMenu";
    public const float StartButtonFadeSeconds = 0.5f;
    public const float BeforeMainMenuSeconds = 1f;
    public const string UserIDPrefix = "ID : ";

    public const string UpdateText = "Please update your game!";
    public const string MaintenanceText = "The server is under maintainance!";
    public const string EulaTitle = "EULA";
    public const string EulaText = "Please accept EULA to continue!";
    public const string SocialTitle = "Facebook Login";
    public const string SocialText = "Do you want to login into Facebook?";
    public const string Yes = "Okay";
    public const string No = "No";

    public const string NewAccountTitle = "New Account";
    public const string NewAccountText = "Start over as a new player on this device?\nThe account played now can only be found again through a social login it is linked to.";
    public const string NewAccountYes = "Start Over";
    public const string NewAccountNo = "Cancel";

    /// <summary>What a social login asks of the player's account, in this order.</summary>
    public static readonly IReadOnlyList<string> ReadPermissions = ["public_profile", "email", "user_friends"];

    /// <summary>Asks the licence-agreement question.</summary>
    [Wired]
    public ModalPopup? EULAPopup;

    /// <summary>Offers the social login.</summary>
    [Wired]
    public ModalPopup? FacebookloginPopup;

    /// <summary>The start button (and the new-account control), faded out while a login runs.</summary>
    [Wired]
    public CanvasGroup? StartButtonCanvasGroup;

    /// <summary>Shows "ID : " and the stored account's public code.</summary>
    [Wired]
    public TextLabel? UserIDLabel;

    /// <summary>Shown as the loading image while the main menu loads.</summary>
    [Wired]
    public Sprite? CoverImage;

    /// <summary>A login flow runs; taps on the start and new-account buttons are ignored meanwhile.</summary>
    public bool isLoggingIn;

    [Wired]
    public ISocialLogin? socialLogin;

    /// <summary>The store page that "Please update your game!" opens on every platform but Android.</summary>
    public string storeUrl = GameSettings.DefaultStoreUrl;

    /// <summary>The store page that "Please update your game!" opens on Android.</summary>
    public string storeUrlAndroid = GameSettings.DefaultStoreUrlAndroid;

    /// <summary>Bound to the start button: starts the login flow unless one runs.</summary>
    public void Login()
    {
        if (isLoggingIn)
        {
            return;
        }

        isLoggingIn = true;
        StartTask(LoginFlow());
    }

    /// <summary>
    /// Starts over as a new player unless a login flow runs: every stored preference of the game goes, the
    /// social login is logged out, the id label is cleared, and the login flow runs as for a new player.
    /// </summary>
    public void NewAccount()
    {
        if (isLoggingIn)
        {
            return;
        }

        isLoggingIn = true;
        Prefs.DeleteAll();
        if (socialLogin is { IsInitialized: true, IsLoggedIn: true })
        {
            socialLogin.LogOut();
        }

        if (UserIDLabel != null)
        {
            UserIDLabel.text = string.Empty;
        }

        Log.Info("Starting over with a new account");
        StartTask(LoginFlow());
    }

    /// <summary>Bound to the new-account control: asks first, as starting over cannot be undone, and calls <see cref="NewAccount"/> on yes.</summary>
    public void ConfirmNewAccount()
    {
        if (!isLoggingIn)
        {
            ModalPopup.ShowDefault(new ModalPopup.parameter(NewAccountTitle, NewAccountText, NewAccountYes, NewAccountNo, NewAccount, null));
        }
    }

    /// <summary>Checks the client's version and the server's state until the server answers, then shows the stored account's code.</summary>
    public IEnumerator VersionCheckFlow()
    {
        Operation_CheckGameVersion check;
        while (true)
        {
            check = new Operation_CheckGameVersion();
            yield return check;
            if (check.apiSuccess)
            {
                break;
            }

            yield return NetworkAlert.Show();
        }

        if (!check.versionSupported)
        {
            AlertPopup.ShowDefault(new AlertPopup.parameter(NetworkAlert.Title, UpdateText, NetworkAlert.Button, OpenStorePage));
            yield break;
        }

        if (!check.serverAvailable)
        {
            AlertPopup.ShowDefault(new AlertPopup.parameter(NetworkAlert.Title, MaintenanceText, NetworkAlert.Button, CheckAgain));
            yield break;
        }

        var userID = Prefs.GetString(PlayerAccount.StoredKey_UserID);
        if (userID.Length > 0 && UserIDLabel != null)
        {
            UserIDLabel.text = UserIDPrefix + AccountCode.Of(userID);
        }
    }

    /// <summary>The login flow: licence and social offer for a new player, login, configuration, the cached save, then the main menu.</summary>
    public IEnumerator LoginFlow()
    {
        FadeStartButton(0f);
        var userID = Prefs.GetString(PlayerAccount.StoredKey_UserID);
        var socialID = Prefs.GetString(PlayerAccount.StoredKey_FacebookID);
        if (userID.Length == 0)
        {
            bool? accepted = null;
            PopupManager.Instance?.ShowPopup(EULAPopup!, new ModalPopup.parameter(EulaTitle, EulaText, Yes, No, () => accepted = true, () => accepted = false));
            yield return Wait.Until(() => accepted != null);
            if (accepted == false)
            {
                isLoggingIn = false;
                FadeStartButton(1f);
                yield break;
            }

            var settled = false;
            void TakeOffer()
            {
                var social = socialLogin;
                if (social is not { IsInitialized: true })
                {
                    Log.Info("The social login is not ready; going on without it");
                    settled = true;
                    return;
                }

                social.LogInWithReadPermissions(ReadPermissions, _ =>
                {
                    if (social.IsLoggedIn)
                    {
                        socialID = social.CurrentUserId;
                    }

                    settled = true;
                });
            }

            PopupManager.Instance?.ShowPopup(FacebookloginPopup!, new ModalPopup.parameter(SocialTitle, SocialText, Yes, No, TakeOffer, () => settled = true));
            yield return Wait.Until(() => settled);
        }

        var account = PlayerAccount.Instance!;
        yield return NetworkRetry.Until(() => new Operation_Login(userID, socialID), login => login.loginSuccess, withIcon: true);

        Prefs.SetString(PlayerAccount.StoredKey_UserID, account.UserID);
        Prefs.SetString(PlayerAccount.StoredKey_FacebookID, account.FacebookID);
        Log.Info("Logined");

        while (true)
        {
            LoadingBar.ShowIcon();
            var config = new Operation_GetGameConfigs(account.UserID, account.Token);
            yield return config;
            LoadingBar.HideIcon();
            if (config.apiSuccess)
            {
                break;
            }

            yield return NetworkAlert.Show();
        }

        Log.Info("config loaded");
        account.ReplayCachedSave();
        yield return Wait.Seconds(BeforeMainMenuSeconds);
        yield return new SceneChange(MainMenuScene) { Image = true, Picture = CoverImage, Icon = true, Bar = true }.Run();
    }

    protected override void Start()
    {
        var social = socialLogin;
        if (social != null)
        {
            if (social.IsInitialized)
            {
                social.ActivateApp();
            }
            else
            {
                social.Init(() =>
                {
                    if (social.IsInitialized)
                    {
                        social.ActivateApp();
                    }
                });
            }
        }

        StartTask(VersionCheckFlow());
    }

    private void FadeStartButton(float alpha)
    {
        var group = StartButtonCanvasGroup;
        if (group != null)
        {
            Tweens.Kill(group);
            group.TweenAlpha(alpha, StartButtonFadeSeconds);
        }
    }

    private void OpenStorePage() =>
        GameEngine.Require().Platform.OpenUrl(RuntimePlatforms.Current == RuntimePlatform.Android ? storeUrlAndroid : storeUrl);

    private void CheckAgain()
    {
        if (Alive)
        {
            StartTask(VersionCheckFlow());
        }
    }
}
