/*
 * Builds the settings panel from code under a given root and returns the component that runs it.
 * Build places fixed rows from top to bottom, using Volume and Caption for the repeated pieces,
 * then hands the finished controls to a SettingPanel. The social link button calls back into that
 * component, while the licence, help and reader buttons go to their own targets. The panel comes
 * back hidden, and showing it is left to other code.
 */
using System.Globalization;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.menus;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.reader;

namespace Storvane.Game.scenes.mainmenu;

/// <summary>
/// The settings panel: the music and effect volumes, the notification switch, the social link with the
/// account's public code under it, the licence and help pages, and the reader's settings (the same panel
/// as in a story, over the menu).
/// </summary>
public static class SettingsLayout
{
    /// <summary>
    /// Left and right margin of the rows; with Width it leaves 1000 - 2 * 64 = 872 units for
    /// content.
    /// </summary>
    private const float Inset = 64f;
    private const float Width = 1000f;

    /// <summary>
    /// Each call makes a new settings panel and a new reader panel, so keep the returned component
    /// and reuse it.
    /// </summary>
    public static SettingPanel Build(Transform root, GameSettings settings)
    {
        var panel = UiKit.Panel(root, "Setting Panel").At(460f, 140f, Width, 820f);
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        // Hidden in two ways: by this group and by the inactive object below. Both must be turned
        // on before the panel can be seen and used.
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;

        var heading = UiKit.Rect(panel, "Heading").At(Inset, 44f, 600f, 48f);
        UiKit.Label(heading, "Text", "Settings", UiType.Speaker, FontStyle.Bold);
        var music = Volume(panel, "Music", 124f);
        var sfx = Volume(panel, "Sound effects", 250f);

        Caption(panel, "Notifications", 386f);
        var notification = UiKit.Toggle(panel, "Notification Toggle", "Tell me about new chapters");
        notification.rectTransform.At(Inset, 426f);

        Caption(panel, "Account", 528f);
        var link = UiKit.Button(panel, "Social Login Button", "Link a social account", ButtonStyle.Primary);
        link.rectTransform.At(Inset, 568f, 460f, 80f);
        // Starts 30 units right of the link button, which ends at Inset + 460, and shares its
        // vertical centre: 588 + 20 = 568 + 40.
        var idArea = UiKit.Rect(panel, "User ID").At(Inset + 490f, 588f, 400f, 40f);
        var id = UiKit.Label(idArea, "Text", string.Empty, UiType.Small, FontStyle.Bold, UiPalette.PlumSoft, vertical: VerticalAlignment.Middle);

        var links = panel.sceneObject.AddComponent<EULAlink>();
        links.eulaurl = settings.EulaUrl;
        links.helpurl = settings.HelpUrl;
        var licence = UiKit.Button(panel, "Licence Button", "Licence", ButtonStyle.Secondary);
        licence.rectTransform.At(Inset, 690f, 220f, 72f);
        licence.onClick += links.OpenEULA;
        var help = UiKit.Button(panel, "Help Button", "Help", ButtonStyle.Secondary);
        help.rectTransform.At(Inset + 244f, 690f, 220f, 72f);
        help.onClick += links.OpenHelp;
        var reader = ReaderSettingsLayout.Build(settings.Comforts);
        var readerButton = UiKit.Button(panel, "Reader Settings Button", "Reader settings", ButtonStyle.Secondary);
        // Takes the width left in the row, 1000 - 128 - 488 = 384, so its right edge meets the
        // margin at 936.
        readerButton.rectTransform.At(Inset + 488f, 690f, Width - (2 * Inset) - 488f, 72f);
        readerButton.onClick += reader.Open;

        // Wired while inactive, so that the panel takes its parts when it is first shown.
        panel.sceneObject.SetActive(false);
        var settingPanel = panel.sceneObject.AddComponent<SettingPanel>();
        settingPanel.UserIDLabel = id;
        settingPanel.FacebookLoginBtn = link;
        settingPanel.musicVolumeSlider = music;
        settingPanel.sfxVolumeSlider = sfx;
        settingPanel.notificationToggle = notification;
        settingPanel.socialLogin = settings.Devices.SocialLogin;
        // Subscribed last because the handler belongs to the component added just above.
        link.onClick += settingPanel.LoginFacebook;
        return settingPanel;
    }

    /// <summary>A caption, the volume in percent at its right, and a slider from 0 to 1 under them.</summary>
    private static Slider Volume(RectTransform panel, string name, float y)
    {
        Caption(panel, name, y);
        var valueArea = UiKit.Rect(panel, name + " Value").At(Width - Inset - 160f, y, 160f, 34f);
        // Must match the slider's starting value of 1, since the text is rewritten only when the
        // value changes.
        var value = UiKit.Label(valueArea, "Text", "100%", UiType.Small, FontStyle.Bold, horizontal: HorizontalAlignment.Right);
        var slider = UiKit.Slider(panel, name + " Slider", 0f, 1f, 1f, wholeNumbers: false);
        // Reaches 4 units past the margin on both sides, from 60 to 940.
        slider.rectTransform.At(Inset - 4f, y + 42f, Width - (2 * Inset) + 8f, 52f);
        slider.accessibleName = name + " volume";
        // Rounds to a whole percent: 0.256 shows as "26%".
        slider.onValueChanged += v => value.text = (v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
        return slider;
    }

    private static void Caption(RectTransform panel, string text, float y)
    {
        var area = UiKit.Rect(panel, text + " Caption").At(Inset, y, 600f, 34f);
        UiKit.Label(area, "Text", text, UiType.Small, color: UiPalette.PlumSoft);
    }
}
