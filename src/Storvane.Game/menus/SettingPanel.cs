using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Prefs;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.platform;
using Storvane.Game.presentation;
using Storvane.Game.server;
using Storvane.Game.startup;

namespace Storvane.Game.menus;

/// <summary>
/// The settings panel: the account's public code, the music and effect volumes (stored and applied with a
/// fade as they change), the notification switch, and the button that links the account to a social login.
/// It fades in and out; it takes input only once fully shown. A social login that brings another account (one
/// the social profile was linked to before) reloads the menu, so that it shows that account.
/// </summary>
public sealed class SettingPanel : Component
{
    public const string MusicVolumeKey = "MUSICVOLUME";

    public const string SfxVolumeKey = "SFXVOLUME";

    public const string NotificationKey = "NOTIFICATION";

    /// <summary>Seconds over which a changed volume is applied.</summary>
    public const float VolumeFade = 2f;

    [Wired]
    public TextLabel? UserIDLabel;

    [Wired]
    public Button? FacebookLoginBtn;

    [Wired]
    public Slider? musicVolumeSlider;

    [Wired]
    public Slider? sfxVolumeSlider;

    [Wired]
    public Toggle? notificationToggle;

    public CanvasGroup? canvasGroup;

    /// <summary>Open or opening.</summary>
    public bool isOpen;

    /// <summary>The social network's login.</summary>
    public ISocialLogin? socialLogin;

    /// <summary>What the social login asks the player to grant, in order.</summary>
    public static readonly IReadOnlyList<string> ReadPermissions = ["public_profile", "email", "user_friends"];

    /// <summary>The label's text before the account's public code.</summary>
    public const string UserIDPrefix = "ID : ";

    /// <summary>Logs in with a social login and links it to the account; see <see cref="doLoginfacebook"/>.</summary>
    public void LoginFacebook() => StartTask(doLoginfacebook());

    /// <summary>
    /// The social login: asks the player to log in, then logs in to the game server with the social id,
    /// retrying behind the network alert. A cancelled login with no social id stored ends quietly.
    /// </summary>
    public IEnumerator doLoginfacebook()
    {
        if (socialLogin is not { IsInitialized: true, IsLoggedIn: false } social)
        {
            yield break;
        }

        var userID = Prefs.GetString(PlayerAccount.StoredKey_UserID);
        var facebookID = Prefs.GetString(PlayerAccount.StoredKey_FacebookID);
        var done = false;
        social.LogInWithReadPermissions(ReadPermissions, _ =>
        {
            if (social.IsLoggedIn)
            {
                facebookID = social.CurrentUserId;
            }

            done = true;
        });
        yield return Wait.Until(() => done);
        if (string.IsNullOrEmpty(facebookID))
        {
            yield break;
        }

        yield return NetworkRetry.Until(() => new Operation_Login(userID, facebookID), login => login.loginSuccess, withIcon: true);

        var account = PlayerAccount.Instance!;
        Prefs.SetString(PlayerAccount.StoredKey_UserID, account.user_id);
        Prefs.SetString(PlayerAccount.StoredKey_FacebookID, account.facebook_id);
        Log.Info("Logined");
        if (account.user_id != userID)
        {
            Log.Info("The social login brought another account; the menu opens again with it");
            new SceneChange(MainMenu.MenuScene) { Image = true, Icon = true }.Start();
            yield break;
        }

        ShowAccount();
        FacebookLoginBtn!.interactable = string.IsNullOrEmpty(account.facebook_id);
    }

    /// <summary>Fades the panel in and lets it take input once it is shown; nothing when already open.</summary>
    public void OpenPanel()
    {
        if (isOpen)
        {
            return;
        }

        isOpen = true;
        sceneObject.SetActive(true);
        var group = canvasGroup!;
        Tweens.Kill(group);
        group.TweenAlpha(1f, 0.4f).OnComplete(() =>
        {
            group.interactable = true;
            group.blocksRaycasts = true;
        });
    }

    /// <summary>Stops taking input at once and fades the panel out, then hides it; nothing when already closed.</summary>
    public void ClosePanel()
    {
        if (!isOpen)
        {
            return;
        }

        isOpen = false;
        var group = canvasGroup!;
        group.interactable = false;
        group.blocksRaycasts = false;
        Tweens.Kill(group);
        group.TweenAlpha(0f, 0.4f).OnComplete(() => sceneObject.SetActive(false));
    }

    public static void OnMusicVolumeChanged(float value)
    {
        Prefs.SetFloat(MusicVolumeKey, value);
        SoundManager.Instance?.updateBGMusicStatus(VolumeFade);
    }

    public static void OnSFXVolumeChanged(float value)
    {
        Prefs.SetFloat(SfxVolumeKey, value);
        SoundManager.Instance?.updateBGMusicStatus(VolumeFade);
    }

    public static void OnNotificationSettingChanged(bool value) => Prefs.SetInt(NotificationKey, value ? 1 : 0);

    /// <summary>Stores both volumes as the sliders show them and applies them.</summary>
    public void SaveVolumeSetting()
    {
        Prefs.SetFloat(MusicVolumeKey, musicVolumeSlider!.value);
        Prefs.SetFloat(SfxVolumeKey, sfxVolumeSlider!.value);
        SoundManager.Instance?.updateBGMusicStatus(VolumeFade);
    }

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        musicVolumeSlider!.onValueChanged += OnMusicVolumeChanged;
        sfxVolumeSlider!.onValueChanged += OnSFXVolumeChanged;
        notificationToggle!.onValueChanged += OnNotificationSettingChanged;
    }

    protected override void OnEnable()
    {
        ShowAccount();
        musicVolumeSlider!.value = Prefs.GetFloat(MusicVolumeKey, 1f);
        sfxVolumeSlider!.value = Prefs.GetFloat(SfxVolumeKey, 1f);
        notificationToggle!.isOn = Prefs.GetInt(NotificationKey, 1) > 0;
        FacebookLoginBtn!.interactable = string.IsNullOrEmpty(Prefs.GetString(PlayerAccount.StoredKey_FacebookID));
    }

    protected override void OnDisable() => SaveVolumeSetting();

    /// <summary>The stored account's public code; the account's id itself is never shown.</summary>
    private void ShowAccount()
    {
        var userID = Prefs.GetString(PlayerAccount.StoredKey_UserID);
        if (userID.Length > 0)
        {
            UserIDLabel!.text = UserIDPrefix + AccountCode.Of(userID);
        }
    }
}
