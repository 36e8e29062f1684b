namespace Storvane.Game.story.TextProcessorSystem;

/// <summary>
/// The reader's pace for the text processors: every roll-out speed is multiplied by <see cref="Scale"/>
/// (infinity shows each roll-out at once). Processors that share one pace follow a change at once.
/// </summary>
public sealed class TextPace
{
    private float scale = 1f;

    /// <summary>The multiplier of every roll-out speed: above 0; <see cref="float.PositiveInfinity"/> for text shown at once.</summary>
    public float Scale
    {
        get => scale;
        set => scale = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A text pace must be above 0");
    }

    /// <summary>Whether roll-outs show at once.</summary>
    public bool Instant => float.IsPositiveInfinity(scale);

    /// <summary><paramref name="speed"/> at this pace; a speed of 0 or less stays as it is (it shows at once anyway).</summary>
    public float Of(float speed) => speed > 0f ? speed * scale : speed;
}
