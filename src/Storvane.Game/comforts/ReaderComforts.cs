using Storvane.Engine.Prefs;

namespace Storvane.Game.comforts;

/// <summary>What the story's comforts keep on this computer: the reader's settings and the rows read.</summary>
public sealed class ReaderComforts(ReaderSettings settings, ReadRows readRows)
{
    public ReaderSettings Settings { get; } = settings ?? throw new ArgumentNullException(nameof(settings));

    public ReadRows ReadRows { get; } = readRows ?? throw new ArgumentNullException(nameof(readRows));

    /// <summary>Whether the reading font (<see cref="ReaderSettings.OpenDyslexicFont"/>) is installed, so that it can be chosen.</summary>
    public bool ReadingFontInstalled { get; init; }

    /// <summary>Comforts held in memory for this run only (tests, tools, a game with no data folder).</summary>
    public static ReaderComforts InMemory() => new(new ReaderSettings(new PrefsStore()), new ReadRows(new PrefsStore()));
}
