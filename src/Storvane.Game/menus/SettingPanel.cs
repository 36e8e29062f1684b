using Storvane.Engine.Prefs;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.server;

namespace Storvane.Game.menus;

/// <summary>
/// The settings panel: the account's public code, the music and effect volumes (stored and applied with a
/// fade as they change), the notification switch, and the button that links the account to a social login.
/// It fades in and out; it takes input only once fully shown.
/// </summary>
public sealed partial class SettingPanel : Component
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
            UserIDLabel!.text = "ID : " + userID;
        }
    }
}
