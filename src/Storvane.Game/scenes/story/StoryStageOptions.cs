using Storvane.Game.story;

namespace Storvane.Game.scenes.story;

/// <summary>What the story stage is built with.</summary>
public sealed record StoryStageOptions
{
    /// <summary>The processors of every text display; the stage's own set when not given.</summary>
    public StoryTextProcessors? TextProcessors { get; init; }

    /// <summary>Shows the ID of the row being played (a developer's aid).</summary>
    public bool ShowRowID { get; init; }

    /// <summary>The runner whose rows the tap indicator follows; none leaves it unconnected.</summary>
    public DialogueSystem? Runner { get; init; }
}
