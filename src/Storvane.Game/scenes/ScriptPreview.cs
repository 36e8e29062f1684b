using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.startup;

namespace Storvane.Game.scenes;

/// <summary>What the preview plays and how.</summary>
public sealed record ScriptPreviewOptions
{
    /// <summary>The script file.</summary>
    public required string ScriptPath { get; init; }

    /// <summary>The folder of the assets the script names; the script's own folder when null.</summary>
    public string? AssetsDirectory { get; init; }

    /// <summary>Shows the ID of the row being played.</summary>
    public bool ShowRowID { get; init; }

    /// <summary>Taps the story every so many seconds (0: only the player taps), so that a timed screenshot reaches a known row.</summary>
    public float AutoTapSeconds { get; init; }

    /// <summary>The row to start at, fast-forwarding the rows before it as a resumed chapter does; null starts at the first row.</summary>
    public int? SkipToRow { get; init; }
}

/// <summary>
/// The preview scene for authors: an author's script from a loose file played in the story stage with
/// the assets of a folder, advancing on a tap. A script that cannot be read is logged and shown in an
/// alert whose button reads the files again; at the script's end a tap plays it again from the start,
/// read afresh, so an author can edit and replay without restarting.
/// </summary>
public sealed class ScriptPreview
{
    public const string SceneName = "preview";

    /// <summary>The name the preview's player goes by, put in where a line says &lt;myname&gt;.</summary>
    public const string PlayerName = "Nova";

    private readonly SceneManager scenes;
    private readonly ScriptPreviewOptions options;
    private bool reloading;

    /// <summary>Registers the preview scene with <paramref name="scenes"/>; <see cref="Open"/> loads it.</summary>
    public ScriptPreview(SceneManager scenes, ScriptPreviewOptions options)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(options);
        this.scenes = scenes;
        this.options = options;
        scenes.Register(SceneName, Build);
    }

    /// <summary>Whether the script was read and is playing (false after a load that failed).</summary>
    public bool Playing { get; private set; }

    /// <summary>The stage of the scene now loaded.</summary>
    public StoryStage? Stage { get; private set; }

    public void Open() => scenes.LoadScene(SceneName);

    private void Build(Scene scene)
    {
        reloading = false;
        var stage = Stage = StoryStage.Build(new StoryStageUiOptions { ShowRowID = options.ShowRowID });
        var player = new InMemoryKeyValues();
        player.Set("PLAYERNAME", PlayerName);
        PlayerKeyValues.Current = player;
        if (options.AutoTapSeconds > 0f)
        {
            var auto = stage.Tap.sceneObject.AddComponent<AutoTap>();
            auto.tap = stage.Tap;
            auto.interval = options.AutoTapSeconds;
        }

        try
        {
            stage.Runner.LoadScript(ScriptFile.Read(options.ScriptPath, options.AssetsDirectory));
        }
        catch (AssetLoadException e)
        {
            Fail(e.Message);
            return;
        }

        var name = Path.GetFileName(options.ScriptPath);
        stage.Runner.ScriptEnd += () =>
        {
            Log.Info($"Preview: {name} has ended; a tap plays it again");
            NotificationBar.ShowNotification($"The end of {name}. Tap to play it again.");
        };
        stage.Tap.Tapped += () =>
        {
            if (stage.Runner.End)
            {
                Reload();
            }
        };
        if (options.SkipToRow is not { } row)
        {
            stage.Runner.PlayRow();
        }
        else if (!stage.Runner.SkipToRow(row))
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
        AlertPopup.ShowDefault(new AlertPopup.parameter("This script cannot be played", why, "Read it again", Reload));
    }

    /// <summary>Builds the scene afresh over the next frames, reading the files again.</summary>
    private void Reload()
    {
        if (!reloading)
        {
            reloading = true;
            scenes.LoadSceneAsync(SceneName);
        }
    }
}
