using System.Collections;
using Storvane.Engine.UI;

namespace Storvane.Game.story.TextProcessorSystem;

/// <summary>Shows its text at once and finishes on the next frame.</summary>
public class DummyProcessor : TextProcessor
{
    public override IEnumerator doProcessText(TextLabel textLabel, string content, string arg)
    {
        textLabel.text += content;
        yield return null;
    }
}
