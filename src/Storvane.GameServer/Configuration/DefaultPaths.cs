namespace Storvane.GameServer.Configuration;

/// <summary>Where the server keeps its files when no setting says otherwise.</summary>
internal static class DefaultPaths
{
    /// <summary>$XDG_DATA_HOME/storvane, by default ~/.local/share/storvane: the desktop app's data folder.</summary>
    public static string DataDir
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = string.IsNullOrEmpty(xdg)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : xdg;
            return Path.Combine(root, "storvane");
        }
    }

    /// <summary>The catalogue copied beside the program at build time from content/catalogue.json.</summary>
    public static string Catalogue => Path.Combine(AppContext.BaseDirectory, "catalogue.json");
}
