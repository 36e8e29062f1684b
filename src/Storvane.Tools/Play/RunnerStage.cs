using Storvane.Game.scenes.story;
using Storvane.Game.story;

namespace Storvane.Tools.Play;

/// <summary>The runner itself: rows starting and ending, the script's end, and the commands that only steer the runner or log.</summary>
internal sealed class RunnerStage : IPlayStage
{
    public IReadOnlyCollection<Type> Commands { get; } =
        [typeof(Marker), typeof(LabelMarker), typeof(LogCommand), typeof(LineEndCommand), typeof(PlayDialogueCommand)];

    public void Watch(StoryStageScreen stage, PlayTrace trace)
    {
        var runner = stage.Runner;
        runner.RowPlaying += id => trace.Event($"row-playing {id}");
        runner.RowDone += id => trace.Event($"row-done {id}");
        runner.ScriptEnd += () => trace.Event("script-end");
    }
}
