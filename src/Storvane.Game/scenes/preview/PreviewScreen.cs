using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.story;
using Storvane.Game.startup;
using Storvane.Game.story;

namespace Storvane.Game.scenes.preview;

/// <summary>
/// The preview scene for authors: an author's script from a loose file played in the story stage with
/// the assets of a folder, advancing on a tap, by a player held in memory (a user id, the name
/// <see cref="PlayerName"/> and a balance) as the headless player keeps one; the preview has no server. A script that cannot be read is
/// logged and shown in an alert whose button reads the files again; at the script's end a tap plays it
/// again from the start, read afresh, so an author can edit and replay without restarting. Each replay
/// builds the scene, and so this screen, anew.
/// </summary>
public sealed class PreviewScreen
{
    public const string SceneName = "preview";

    /// <summary>The user id of the preview's player: with one, the story reads the player's key values.</summary>
    public const string PlayerID = "preview";

    /// <summary>The name the preview's player goes by, put in where a line says &lt;myname&gt;.</summary>
    public const string PlayerName = "Nova";

    /// <summary>The preview player's balance: what a new account starts with.</summary>
    public const int PlayerBalance = 200;

    private bool reloading;

    public required StoryStageScreen Stage { get; init; }

    /// <summary>The player the preview plays as, held in memory with its saves, balance and paywalls.</summary>
    public required InMemoryStoryAccount Player { get; init; }

    /// <summary>Whether the script was read and is playing (false after a load that failed).</summary>
    public bool Playing { get; private set; }

    /// <summary>The table's entry of the preview scene, built with <paramref name="options"/>; <paramref name="built"/> hears of each screen it builds.</summary>
    public static SceneEntry Entry(PreviewOptions options, Action<PreviewScreen>? built = null) => new(SceneName, () =>
    {
        var screen = Build(options);
        built?.Invoke(screen);
        return screen;
    });

    public static PreviewScreen Build(PreviewOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var story = StoryScreen.Build(new StoryScreenOptions { Settings = options.Settings, Stage = new StoryStageOptions { ShowRowID = options.ShowRowID }, PlaysChapter = false });

        // Leaving (the paywall's close button) plays the script again from its start.
        story.Controller.menuScene = SceneName;
        var screen = new PreviewScreen { Stage = story.Stage, Player = new InMemoryStoryAccount(PlayerID, PlayerBalance) };
        screen.Player.Set(Storvane.Game.story.PlayerName.Key, PlayerName);
        StoryAccount.Use(screen.Player);
        if (options.AutoTapSeconds > 0f)
        {
            var auto = screen.Stage.Tap.sceneObject.AddComponent<AutoTap>();
            auto.tap = screen.Stage.Tap;
            auto.interval = options.AutoTapSeconds;
        }

        screen.Play(options);
        return screen;
    }

    private void Play(PreviewOptions options)
    {
        var runner = Stage.Runner;
        try
        {
            var script = ScriptFile.Read(options.ScriptPath, options.AssetsDirectory);
            Player.PlayScript(script);
            runner.LoadScript(script);
        }
        catch (AssetLoadException e)
        {
            Fail(e.Message);
            return;
        }

        var name = Path.GetFileName(options.ScriptPath);
        runner.ScriptEnd += () =>
        {
            Log.Info($"Preview: {name} has ended; a tap plays it again");
            NotificationBar.ShowNotification($"The end of {name}. Tap to play it again.");
        };
        Stage.Tap.Tapped += () =>
        {
            if (runner.End)
            {
                Reload();
            }
        };
        if (options.SkipToRow is not { } row)
        {
            runner.PlayRow();
        }
        else if (!runner.SkipToRow(row))
        {
            Fail($"{name} has no row {row} that skipping from its first row reaches.");
            return;
        }

        Playing = true;
    }

    /// <summary>Logs why the script cannot be played and says so in an alert whose button reads the files again.</summary>
    private void Fail(string why)
    {
        Playing = false;
        Log.Error("Preview: " + why);

        // A story's problem stands over its line and a caret; the caret lines up in the log, not in a centred alert.
        var shown = string.Join("\n", why.Split('\n').Where(line => line.Trim() != "^").Select(line => line.Trim()));
        AlertPopup.ShowDefault(new AlertPopup.parameter("This script cannot be played", shown, "Read it again", Reload));
    }

    /// <summary>Builds the scene afresh over the next frames, reading the files again.</summary>
    private void Reload()
    {
        if (!reloading)
        {
            reloading = true;
            GameEngine.Require().Scenes.LoadSceneAsync(SceneName);
        }
    }
}
