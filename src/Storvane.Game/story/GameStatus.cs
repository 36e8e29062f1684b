using Storvane.Game.core;
using Storvane.Game.server;

namespace Storvane.Game.story;

/// <summary>The chapter being played and its kind: set by the menu (or the chapter launcher) before the story scene loads.</summary>
public sealed class GameStatus : Singleton<GameStatus>
{
    /// <summary>What kind of chapter is played, and so whether its progress is recorded.</summary>
    public enum ChapterType
    {
        /// <summary>No chapter chosen.</summary>
        Not_Set = 0,

        /// <summary>A story chapter: its progress is recorded and saved.</summary>
        Story = 1,

        /// <summary>A gallery replay: nothing is saved, and the dialogue can be hidden.</summary>
        CG = 2,

        /// <summary>The prologue: progress is recorded and saved, and there is no menu button.</summary>
        Prologue = 3,
    }

    private ChapterType currentChapterType;

    /// <summary>The account's record of the chapter being played; null while none is chosen.</summary>
    public PlayerAccount.ChapterStatus? CurrentChapter { get; set; }

    /// <summary>The kind of <see cref="CurrentChapter"/>; <see cref="ChapterType.Not_Set"/> while no chapter is set.</summary>
    public ChapterType CurrentChapterType
    {
        get => CurrentChapter != null ? currentChapterType : ChapterType.Not_Set;
        set => currentChapterType = value;
    }

    /// <summary>Whether chapters of <paramref name="type"/> record and save their progress.</summary>
    public static bool RecordsProgress(ChapterType type) => type is ChapterType.Story or ChapterType.Prologue;
}
