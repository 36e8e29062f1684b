using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.scenes.story;
using Storvane.Game.story;

namespace Storvane.Tools.Play;

/// <summary>
/// The story stage <c>play</c> builds, the parts of it that print what they show, and the commands they show. A command that no stage shows is replaced
/// by a stand-in that logs a warning where it would have run, so that nothing is left out silently.
/// </summary>
public static class PlayStages
{
    // One entry per part of the story scene that play can show; a new stage lists its commands.
    private static readonly IPlayStage[] All =
    [
        new RunnerStage(),
        new BoxStage(),
        new PresentationStage(),
    ];

    /// <summary>Builds the story stage as the game does and connects every part of it to the trace.</summary>
    public static StoryStageScreen Build(PlayTrace trace)
    {
        var stage = StoryStageScreen.Build();
        foreach (var part in All)
        {
            part.Watch(stage, trace);
        }

        return stage;
    }

    public static bool Shows(Type commandType) => Array.Exists(All, s => s.Commands.Contains(commandType));

    /// <summary>Puts stand-ins in place of the commands no stage shows, in the script and every script it plays.</summary>
    public static void StandInForUnshown(DialogueScript script)
    {
        var pending = new Stack<DialogueScript>([script]);
        var seen = new HashSet<DialogueScript>(ReferenceEqualityComparer.Instance) { script };
        while (pending.TryPop(out var next))
        {
            foreach (var row in next.commandBlocks)
            {
                for (var i = 0; i < row.commands.Length; i++)
                {
                    var command = row.commands[i];
                    if (command is PlayDialogueCommand { script: { } played } && seen.Add(played))
                    {
                        pending.Push(played);
                    }

                    if (!Shows(command.GetType()))
                    {
                        row.commands[i] = new NotShown($"play cannot show {command.GetType().Name} (row {row.ID}, command {i})");
                    }
                }
            }
        }
    }

    /// <summary>Logs, in place of a command that play cannot show, that it would have run here.</summary>
    private sealed class NotShown(string warning) : Command
    {
        public override void Execute(Component host) => Log.Warning(warning);

        public override void Skip(Component host) => Log.Warning(warning);
    }
}
