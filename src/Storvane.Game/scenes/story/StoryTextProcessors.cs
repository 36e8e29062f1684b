using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.scenes.story;

/// <summary>The text processors the story stage's displays know, and the one that shows text outside every tag.</summary>
public sealed record StoryTextProcessors(IReadOnlyList<TextProcessor> Processors, TextProcessor? DefaultProcessor)
{
    /// <summary>Characters per second of story text.</summary>
    public const float ReadingSpeed = 40f;

    /// <summary>
    /// The stage's own set: text rolls out at <see cref="ReadingSpeed"/>; <c>&lt;r=N&gt;…&lt;/&gt;</c> at N per
    /// second, <c>&lt;d=S/&gt;</c> pauses S seconds (1 without), <c>&lt;del&gt;…&lt;/&gt;</c> is typed at 30 and
    /// erased at 45 (<c>&lt;del=SHOW,ERASE&gt;</c> for others), <c>&lt;now&gt;…&lt;/&gt;</c> appears at once.
    /// </summary>
    public static StoryTextProcessors Default()
    {
        var rollout = new RolloutCharacterProcessor { RespondingTag = "r", defaultSpeed = ReadingSpeed };
        TextProcessor[] processors =
        [
            rollout,
            new DelayProcessor { RespondingTag = "d" },
            new DeletedTextProcessor { RespondingTag = "del", defaultShowSheed = 30f, defaultDeleteSpeed = 45f },
            new DummyProcessor { RespondingTag = "now" },
        ];
        return new StoryTextProcessors(processors, rollout);
    }

    /// <summary>Makes every processor of the set follow <paramref name="pace"/>.</summary>
    public void UsePace(TextPace pace)
    {
        foreach (var processor in Processors.Append(DefaultProcessor))
        {
            if (processor != null)
            {
                processor.pace = pace;
            }
        }
    }

    /// <summary>Gives <paramref name="display"/> these processors.</summary>
    public void ApplyTo(TextDisplay display)
    {
        ArgumentNullException.ThrowIfNull(display);
        display.textProcessors = [.. Processors];
        display.defaultProcessor = DefaultProcessor;
    }
}
