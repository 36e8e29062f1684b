using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.scenes.popups;
using Storvane.Game.scenes.story;
using Storvane.Game.story;

namespace Storvane.Tools.Play;

/// <summary>
/// The story scene <c>play</c> builds, the parts of it that print what they show, and the commands they show. A command that no stage shows is replaced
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
        new StoryVariablesStage(),
    ];

    /// <summary>
    /// Builds the story scene's screen as the game does (its controller playing no chapter of its own) with the
    /// popups above it, and connects every part of the stage to the trace.
    /// </summary>
    public static StoryScreen Build(PlayTrace trace)
    {
        PopupsScreen.Build();
        var screen = StoryScreen.Build(new StoryScreenOptions { PlaysChapter = false });
        foreach (var part in All)
        {
            part.Watch(screen.Stage, trace);
        }

        return screen;
    }

    public static bool Shows(Type commandType) => Array.Exists(All, s => s.Commands.Contains(commandType));

    /// <summary>Puts stand-ins in place of the commands no stage shows, in the script and every script it plays.</summary>
    public static void StandInForUnshown(DialogueScript script)
    {
        foreach (var row in ScriptWalk.Scripts(script).SelectMany(s => s.commandBlocks))
        {
            for (var i = 0; i < row.commands.Length; i++)
            {
                var command = row.commands[i];
                if (!Shows(command.GetType()))
                {
                    row.commands[i] = new NotShown($"play cannot show {command.GetType().Name} (row {row.ID}, command {i})");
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
