using Storvane.Game.core;

namespace Storvane.Game.scenes.preview;

/// <summary>What the preview plays and how.</summary>
public sealed record PreviewOptions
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

    /// <summary>The game's settings: the reader's comforts among them.</summary>
    public GameSettings Settings { get; init; } = new();
}
