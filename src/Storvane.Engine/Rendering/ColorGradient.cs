namespace Storvane.Engine.Rendering;

/// <summary>One colour of a gradient at a point 0..1 along it.</summary>
public readonly record struct GradientKey(float time, Color color);

/// <summary>Colours blended in a straight line between keys along 0..1 (a particle's life, for instance).</summary>
public sealed class ColorGradient
{
    private readonly GradientKey[] keys;

    /// <exception cref="ArgumentException">No key was given.</exception>
    public ColorGradient(params GradientKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key", nameof(keys));
        }

        this.keys = [.. keys.OrderBy(k => k.time)];
    }

    public IReadOnlyList<GradientKey> Keys => keys;

    /// <summary>From one colour to another.</summary>
    public static ColorGradient Between(Color from, Color to) => new(new GradientKey(0f, from), new GradientKey(1f, to));

    /// <summary>One colour fading from opaque to transparent.</summary>
    public static ColorGradient FadeOut(Color color) => Between(color, color.WithAlpha(0f));

    public Color Evaluate(float t)
    {
        if (t <= keys[0].time)
        {
            return keys[0].color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.time - a.time;
                return span <= 0f ? b.color : Color.Lerp(a.color, b.color, (t - a.time) / span);
            }
        }

        return keys[^1].color;
    }
}
