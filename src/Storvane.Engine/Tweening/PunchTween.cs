using System.Numerics;

namespace Storvane.Engine.Tweening;

/// <summary>
/// Swings a vector away from its start by <c>strength</c> and back, <c>vibrato</c> times, with a
/// decaying amplitude; ends exactly where it started. <c>elasticity</c> (0..1) is how far each swing
/// goes past the start in the opposite direction.
/// </summary>
public sealed class PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, int vibrato, float elasticity) : Tween
{
    private Vector3 start;

    protected override void Begin() => start = getter();

    protected override void Apply(float t)
    {
        var wave = MathF.Sin(t * MathF.PI * Math.Max(1, vibrato));
        if (wave < 0f)
        {
            wave *= Mathf.Clamp01(elasticity);
        }

        setter(start + (strength * (wave * (1f - t))));
    }

    protected override void ApplyEnd() => setter(start);
}

/// <summary>
/// Jolts a vector around its start in random directions, <c>vibrato</c> times per second, within
/// <c>strength</c>; each new direction turns by about 180 degrees plus or minus <c>randomness</c>.
/// With fade-out the jolts shrink to nothing. Ends exactly where it started.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 strength;
    private readonly bool fadeOut;
    private readonly Vector2[] points;
    private Vector3 start;

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random)
    {
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.fadeOut = fadeOut;
        var count = Math.Max(2, (int)MathF.Round(vibrato * MathF.Max(duration, 0.01f)));
        points = new Vector2[count + 1];
        var angle = (float)(random.NextDouble() * 360.0);
        for (var i = 0; i < count; i++)
        {
            var rad = angle * (MathF.PI / 180f);
            points[i] = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            angle += 180f + (float)(((random.NextDouble() * 2.0) - 1.0) * randomness);
        }

        points[count] = Vector2.Zero;
    }

    protected override void Begin() => start = getter();

    protected override void Apply(float t)
    {
        var pos = t * (points.Length - 1);
        var i = Math.Min((int)pos, points.Length - 2);
        var p = Vector2.Lerp(points[i], points[i + 1], pos - i);
        var amplitude = fadeOut ? 1f - t : 1f;
        setter(start + new Vector3(p.X * strength.X * amplitude, p.Y * strength.Y * amplitude, 0f));
    }

    protected override void ApplyEnd() => setter(start);
}
