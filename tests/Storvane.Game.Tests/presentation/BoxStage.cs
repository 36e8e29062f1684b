using Storvane.Engine;
using Storvane.Game.presentation;
using Storvane.Game.scenes.story;
using Storvane.Game.Tests.story;

namespace Storvane.Game.Tests.presentation;

/// <summary>
/// The story stage's interface over a runner whose trace also records what the boxes and the notice
/// bar show ("show ChatDialogueBox Kestrin: Hi") and hide, and what is asked of the characters.
/// </summary>
internal sealed class BoxStage : IDisposable
{
    public BoxStage(GameEngine engine, bool showRowID = false)
    {
        Trace = new StoryTrace(engine);
        Ui = StoryUiScreen.Build(new StoryStageOptions { Runner = Trace.Runner, ShowRowID = showRowID });
        foreach (var box in Ui.Boxes.AvailableDialogs)
        {
            box.Shown += (shown, text) => Trace.Add($"show {shown.GetType().Name} {text}");
            box.Hidden += hidden => Trace.Add($"hide {hidden.GetType().Name}");
        }

        Ui.Notification.Shown += text => Trace.Add($"show NotificationBar {text}");
        Ui.Notification.Hidden += () => Trace.Add("hide NotificationBar");
        Characters = new RecordingCharacters(Trace);
        DialogueCharacters.Current = Characters;
        _ = DialogueBoxManager.Instance;
        _ = NotificationBar.Instance;
        Trace.Lines.Clear();
    }

    public StoryTrace Trace { get; }

    public StoryUiScreen Ui { get; }

    public RecordingCharacters Characters { get; }

    public List<string> Lines => Trace.Lines;

    /// <summary>Loads a script of the given rows (JSON row objects) and plays its first row.</summary>
    public void Play(params string[] rows)
    {
        Trace.Load($$"""{"commandBlocks": [{{string.Join(",", rows)}}]}""");
        Trace.Runner.PlayRow();
    }

    public void Dispose() => Trace.Dispose();

    /// <summary>Characters that record what the speech commands ask of them.</summary>
    public sealed class RecordingCharacters(StoryTrace trace) : IDialogueCharacters
    {
        public int NumberOfOnScreenCharacter { get; set; }

        public void DialogBounce(string characterName) => trace.Add($"bounce {characterName}");

        public void SetPosition(string charID, int pos, float distance, float animationDuration) =>
            trace.Add(FormattableString.Invariant($"place {charID} slot {pos} distance {distance} over {animationDuration}"));
    }
}
