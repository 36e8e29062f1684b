using System.Collections;
using Storvane.Engine.UI;

namespace Storvane.Game.story.TextProcessorSystem;

/// <summary>
/// Types its text and then erases it again: the argument "SHOW,DELETE" gives both speeds in characters
/// per second; otherwise the defaults apply. Both follow the reader's pace. Later text continues after the text before it.
/// </summary>
public class DeletedTextProcessor : TextProcessor
{
    /// <summary>Characters per second while typing.</summary>
    public float defaultShowSheed;

    /// <summary>Characters per second while erasing.</summary>
    public float defaultDeleteSpeed;

    public override IEnumerator doProcessText(TextLabel textLabel, string content, string arg)
    {
        var showSpeed = defaultShowSheed;
        var deleteSpeed = defaultDeleteSpeed;
        if (arg.Length > 0)
        {
            var speeds = arg.Split(',');
            if (speeds.Length >= 2)
            {
                showSpeed = ParseNumber(speeds[0]);
                deleteSpeed = ParseNumber(speeds[1]);
            }
        }

        // At an instant pace the text is typed at once but still erased at its own speed, so it is seen.
        showSpeed = Paced(showSpeed);
        deleteSpeed = pace is { Instant: true } ? deleteSpeed : Paced(deleteSpeed);
        textLabel.ForceMeshUpdate();
        var text = textLabel.text;
        var visible = textLabel.maxVisibleCharacters;
        var before = textLabel.characterCount;
        var cursor = new RevealCursor(before);
        textLabel.maxVisibleCharacters = before;
        textLabel.text += content;
        textLabel.ForceMeshUpdate();
        yield return cursor.TypeTo(textLabel, textLabel.characterCount, showSpeed);
        yield return cursor.EraseTo(textLabel, before, deleteSpeed);
        textLabel.text = text;
        textLabel.maxVisibleCharacters = visible;
    }
}
