using System.Collections;
using Storvane.Engine.UI;

namespace Storvane.Game.story.TextProcessorSystem;

/// <summary>Makes its characters appear one by one, at the speed its argument gives or <see cref="defaultSpeed"/>, at the reader's pace.</summary>
public class RolloutCharacterProcessor : TextProcessor
{
    /// <summary>Characters per second when the tag gives no speed.</summary>
    public float defaultSpeed;

    public override IEnumerator doProcessText(TextLabel textLabel, string content, string arg)
    {
        var speed = Paced(arg.Length == 0 ? defaultSpeed : ParseNumber(arg));
        textLabel.ForceMeshUpdate();
        var visible = textLabel.maxVisibleCharacters;
        var cursor = new RevealCursor(textLabel.characterCount);
        textLabel.maxVisibleCharacters = textLabel.characterCount;
        textLabel.text += content;
        textLabel.ForceMeshUpdate();
        yield return cursor.TypeTo(textLabel, textLabel.characterCount, speed);
        textLabel.maxVisibleCharacters = visible;
    }
}
