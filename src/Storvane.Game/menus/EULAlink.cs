using Storvane.Engine;
using Storvane.Engine.Scenes;

namespace Storvane.Game.menus;

/// <summary>Opens the licence agreement or the help page in the system's browser; bound to buttons.</summary>
public sealed class EULAlink : Component
{
    public string eulaurl = LinkSettings.EulaUrl;

    public string helpurl = LinkSettings.HelpUrl;

    public void OpenEULA() => GameEngine.Require().Platform.OpenUrl(eulaurl);

    public void OpenHelp() => GameEngine.Require().Platform.OpenUrl(helpurl);
}
