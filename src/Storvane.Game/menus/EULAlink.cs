using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;

namespace Storvane.Game.menus;

/// <summary>Opens the licence agreement or the help page in the system's browser; bound to buttons. Its builder sets both from the game's settings.</summary>
public sealed class EULAlink : Component
{
    public string eulaurl = GameSettings.DefaultEulaUrl;

    public string helpurl = GameSettings.DefaultHelpUrl;

    public void OpenEULA() => GameEngine.Require().Platform.OpenUrl(eulaurl);

    public void OpenHelp() => GameEngine.Require().Platform.OpenUrl(helpurl);
}
