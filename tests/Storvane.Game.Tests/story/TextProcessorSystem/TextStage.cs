using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.Tests.story.TextProcessorSystem;

/// <summary>
/// A text display on a 1000-unit wide label (20 units per character of the fake font, 48 per line) with
/// the processors of the examples: rollout "r" at 20 characters per second, delay "d", deleting "del"
/// at 10 and 10, and "now" showing at once. Frames are stepped at 60 per second.
/// </summary>
internal sealed class TextStage
{
    public const float FontSize = 40f;

    private readonly GameEngine engine;

    public TextStage(GameEngine engine)
    {
        this.engine = engine;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rect = RectTransform.Create("Line", canvas.transform);
        rect.sizeDelta = new Vector2(1000f, 200f);
        Label = rect.sceneObject.AddComponent<TextLabel>();
        Label.fontSize = FontSize;
        Display = rect.sceneObject.AddComponent<TextDisplay>();
        Display.textProcessors = [Rollout, Delay, Deleted, Instant];
    }

    public RolloutCharacterProcessor Rollout { get; } = new() { RespondingTag = "r", defaultSpeed = 20f };

    public DelayProcessor Delay { get; } = new() { RespondingTag = "d" };

    public DeletedTextProcessor Deleted { get; } = new() { RespondingTag = "del", defaultShowSheed = 10f, defaultDeleteSpeed = 10f };

    public DummyProcessor Instant { get; } = new() { RespondingTag = "now" };

    public TextLabel Label { get; }

    public TextDisplay Display { get; }

    /// <summary>The characters the player sees: the label's text up to its visible count (texts without markup).</summary>
    public string Visible => Label.text[..Math.Min(Label.maxVisibleCharacters, Label.text.Length)];

    public void Frames(int count) => engine.StepFrames(count, 1f / 60f);

    /// <summary>The segments as "text@tag=arg,…" (innermost processor first), "@-" outside every processor.</summary>
    public string[] Segments(string text) => [.. Display.textSegments.Select(s => Describe(text, s))];

    private static string Describe(string text, TextSegment segment)
    {
        var stretch = text.Substring(segment.StartIndex, segment.Length);
        var processors = segment.ActiveProcessors is { } open
            ? string.Join(",", open.Select(p => p.Arg.Length == 0 ? p.Processor!.RespondingTag : $"{p.Processor!.RespondingTag}={p.Arg}"))
            : "-";
        return $"{stretch}@{processors}";
    }
}
