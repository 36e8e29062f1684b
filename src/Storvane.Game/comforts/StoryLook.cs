using Storvane.Engine.Scenes;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.comforts;

/// <summary>
/// Gives the story's boxes the look the reader asked for (text size, high contrast, reading font) and its
/// text the reader's pace, at start and at once whenever one of those settings changes. What each box does
/// with the look is one part of it.
/// </summary>
public sealed class StoryLook : Component
{
    public ReaderSettings? settings;

    /// <summary>The pace the story's text processors follow.</summary>
    public TextPace? pace;

    /// <summary>Each applies the look to one piece of the story's boxes.</summary>
    public List<Action<ReaderLook>> parts = [];

    public ReaderLook Current => settings != null ? ReaderLook.Of(settings) : ReaderLook.Normal;

    /// <summary>Applies <paramref name="reader"/>'s look now and after each change.</summary>
    public void Follow(ReaderSettings reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        settings = reader;
        reader.Changed += Changed;
        Apply();
    }

    /// <summary>How many times faster than written the text rolls out at <paramref name="speed"/>.</summary>
    public static float PaceOf(TextSpeed speed) => speed switch
    {
        TextSpeed.Slow => 0.5f,
        TextSpeed.Fast => 2f,
        TextSpeed.Instant => float.PositiveInfinity,
        _ => 1f,
    };

    public void Apply()
    {
        if (pace != null && settings != null)
        {
            pace.Scale = PaceOf(settings.textSpeed);
        }

        var look = Current;
        foreach (var part in parts)
        {
            part(look);
        }
    }

    protected override void OnDestroy()
    {
        if (settings != null)
        {
            settings.Changed -= Changed;
        }
    }

    private void Changed(string key)
    {
        if (key is ReaderSettings.TextSpeedKey or ReaderSettings.TextSizeKey or ReaderSettings.HighContrastKey or ReaderSettings.FontKey)
        {
            Apply();
        }
    }
}
