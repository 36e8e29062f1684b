using Storvane.Engine.Scenes;
using Storvane.Game.presentation;
using Storvane.Game.story;

namespace Storvane.Game.comforts;

/// <summary>
/// Every line shown in this sitting of the story, in order: narration, speakers' lines, messenger
/// messages with their side, and the answers chosen. It listens to the scene's boxes, so rows skipped on a
/// resume (which show nothing) are not in it. It lives with the story scene and starts empty.
/// </summary>
public sealed class StoryHistory : Component
{
    private readonly List<HistoryLine> lines = [];

    public IReadOnlyList<HistoryLine> Lines => lines;

    /// <summary>Raised with each line as it is added.</summary>
    public event Action<HistoryLine>? Added;

    /// <summary>Follows the boxes of <paramref name="boxes"/> and the answers of <paramref name="choice"/>.</summary>
    public void Follow(IEnumerable<DialogueBox> boxes, ChoiceDialogueBox choice)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        ArgumentNullException.ThrowIfNull(choice);
        foreach (var box in boxes)
        {
            box.Shown += Shown;
        }

        choice.AnswerTaken += answer => Add(new HistoryLine(HistoryKind.Answer, answer));
    }

    private void Shown(DialogueBox box, string text)
    {
        var line = box switch
        {
            ChatDialogueBox chat => new HistoryLine(HistoryKind.Speech, chat.contentText?.ShownText ?? "", chat.titleText?.ShownText ?? ""),
            IMDialogueBox => Message(text),
            ChoiceDialogueBox => null,
            _ => new HistoryLine(HistoryKind.Narration, text),
        };
        if (line != null && PlainText.Of(line.Text).Length > 0)
        {
            Add(line);
        }
    }

    /// <summary>A messenger box reports "[left] text" or "[right] text".</summary>
    private static HistoryLine Message(string text) => text.StartsWith("[left] ", StringComparison.Ordinal)
        ? new HistoryLine(HistoryKind.MessageLeft, text["[left] ".Length..])
        : new HistoryLine(HistoryKind.MessageRight, text.StartsWith("[right] ", StringComparison.Ordinal) ? text["[right] ".Length..] : text);

    private void Add(HistoryLine line)
    {
        lines.Add(line);
        Added?.Invoke(line);
    }
}
