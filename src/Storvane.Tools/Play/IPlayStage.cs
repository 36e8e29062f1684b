using Storvane.Engine.Scenes;

namespace Storvane.Tools.Play;

/// <summary>
/// A part of the story scene that <c>play</c> builds headless: the managers that some commands drive,
/// connected to the trace so that what they show is printed.
/// </summary>
public interface IPlayStage
{
    /// <summary>The command classes whose effects this stage shows.</summary>
    IReadOnlyCollection<Type> Commands { get; }

    /// <summary>Builds the stage under the story scene's object (which holds the runner) and connects it to the trace.</summary>
    void Build(SceneObject story, PlayTrace trace);
}
