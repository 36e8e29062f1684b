using Storvane.Game.scenes.story;
using Storvane.Game.story;

namespace Storvane.Tools.Play;

/// <summary>
/// The story's variables and paywalls, played by the player held in memory: each key value a save carries
/// is printed as "save KEY=VALUE" when the save is made. Choices, the name prompt and the paywall's popups
/// are answered by <see cref="PlayAnswers"/>.
/// </summary>
internal sealed class StoryVariablesStage : IPlayStage
{
    public IReadOnlyCollection<Type> Commands { get; } =
    [
        typeof(ChoiceDialogueBoxCommand), typeof(AddAffinityCommand), typeof(AddKeyCommand), typeof(AffinityBranchCommand),
        typeof(ChangeNameCommand), typeof(UnlockCGCommand), typeof(PaywallCommand),
    ];

    public void Watch(StoryStageScreen stage, PlayTrace trace)
    {
        _ = Affinity.Instance;
        _ = GameStatus.Instance;
        if (StoryAccount.Current is InMemoryStoryAccount player)
        {
            player.Saved += (_, keys) =>
            {
                foreach (var pair in keys)
                {
                    trace.Event($"save {pair.dependency_key}={BoxStage.OneLine(pair.dependency_value)}");
                }
            };
        }
    }
}
