using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.menus;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.kit;
using Storvane.Game.startup;

namespace Storvane.Game.scenes.login;

/// <summary>
/// The login scene's screen: for now a panel saying what will come, with a button on to the main menu
/// and a link to the licence agreement.
/// </summary>
public sealed class LoginScreen
{
    public required Canvas Canvas { get; init; }

    /// <summary>Goes on to the main menu behind the loading image and icon.</summary>
    public required Button NextButton { get; init; }

    /// <summary>Opens the licence agreement of the settings in the system's browser.</summary>
    public required Button LicenceButton { get; init; }

    public static LoginScreen Build(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var panel = PlaceholderPanel.Build("Login", "The login scene: the version check, the licence and signing in come here.", "Main Menu", UiPalette.Rose);
        panel.Button.onClick += () => new SceneChange(GameScenes.MainMenu) { Image = true, Icon = true, HideOnArrival = true }.Start();

        var licence = UiKit.Button(panel.Canvas.transform, "Licence Button", "Licence Agreement", ButtonStyle.Secondary);
        licence.rectTransform.At(760f, 860f, 400f, 72f);
        var link = licence.sceneObject.AddComponent<EULAlink>();
        link.eulaurl = settings.EulaUrl;
        link.helpurl = settings.HelpUrl;
        licence.onClick += link.OpenEULA;
        return new LoginScreen { Canvas = panel.Canvas, NextButton = panel.Button, LicenceButton = licence };
    }
}
