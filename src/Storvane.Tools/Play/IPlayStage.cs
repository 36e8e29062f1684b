using Storvane.Game.scenes.story;

namespace Storvane.Tools.Play;

/// <summary>
/// A part of the story stage that <c>play</c> shows headless: the managers that some commands drive,
/// connected to the trace so that what they show is printed.
/// </summary>
public interface IPlayStage
{
    /// <summary>The command classes whose effects this stage shows.</summary>
    IReadOnlyCollection<Type> Commands { get; }

    /// <summary>Connects its part of the stage to the trace.</summary>
    void Watch(StoryStageScreen stage, PlayTrace trace);
}
