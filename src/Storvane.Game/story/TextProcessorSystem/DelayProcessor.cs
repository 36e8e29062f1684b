using System.Collections;
using Storvane.Engine.Tasks;
using Storvane.Engine.UI;

namespace Storvane.Game.story.TextProcessorSystem;

/// <summary>Pauses the text: waits the seconds its argument gives, or <see cref="defaultTime"/>, and shows nothing.</summary>
public class DelayProcessor : TextProcessor
{
    /// <summary>Seconds to wait when the tag gives none.</summary>
    public float defaultTime = 1f;

    public override IEnumerator doProcessText(TextLabel textLabel, string content, string arg)
    {
        yield return Wait.Seconds(arg.Length == 0 ? defaultTime : ParseNumber(arg));
    }
}
