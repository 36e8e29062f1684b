namespace Storvane.Game.menus;

/// <summary>The build settings for the licence agreement and help pages (https addresses), which the desktop app may replace.</summary>
public static class LinkSettings
{
    public static string EulaUrl { get; set; } = "https://storvane.example/eula";

    public static string HelpUrl { get; set; } = "https://storvane.example/help";
}
