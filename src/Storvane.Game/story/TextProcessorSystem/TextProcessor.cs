using System.Collections;
using System.Globalization;
using Storvane.Engine.UI;

namespace Storvane.Game.story.TextProcessorSystem;

/// <summary>
/// An effect that the text asks for with a tag of its own (<c>&lt;r=40&gt;…&lt;/&gt;</c>): a small content
/// asset answering to one tag name, which shows one segment of text as a frame-stepped task.
/// </summary>
public abstract class TextProcessor
{
    /// <summary>The tag name this processor answers to, compared exactly.</summary>
    public string RespondingTag = "";

    /// <summary>The reader's pace, which scales every roll-out speed of this processor; none keeps the speeds as set.</summary>
    public TextPace? pace;

    /// <summary>Shows <paramref name="content"/> in <paramref name="textLabel"/>; the task ends once it is shown.</summary>
    public abstract IEnumerator doProcessText(TextLabel textLabel, string content, string arg);

    /// <summary><paramref name="speed"/> (characters per second) at the reader's pace.</summary>
    protected float Paced(float speed) => pace?.Of(speed) ?? speed;

    /// <summary>A decimal number written in a tag's argument; 0 when it is not one.</summary>
    protected static float ParseNumber(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : 0f;
}
