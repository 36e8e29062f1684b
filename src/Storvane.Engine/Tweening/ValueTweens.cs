using System.Numerics;

namespace Storvane.Engine.Tweening;

/// <summary>Tweens a float from its current value to an end value.</summary>
public sealed class FloatTween(Func<float> getter, Action<float> setter, float end) : Tween
{
    private float start;

    protected override void Begin() => start = getter();

    protected override void Apply(float t) => setter(Snap(start + ((end - start) * Eased(t))));
}

/// <summary>Tweens a 2D vector from its current value to an end value.</summary>
public sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end) : Tween
{
    private Vector2 start;

    protected override void Begin() => start = getter();

    protected override void Apply(float t)
    {
        var v = Vector2.Lerp(start, end, Eased(t));
        setter(new Vector2(Snap(v.X), Snap(v.Y)));
    }
}

/// <summary>Tweens a 3D vector from its current value to an end value.</summary>
public sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end) : Tween
{
    private Vector3 start;

    protected override void Begin() => start = getter();

    protected override void Apply(float t)
    {
        var v = Vector3.Lerp(start, end, Eased(t));
        setter(new Vector3(Snap(v.X), Snap(v.Y), Snap(v.Z)));
    }
}

/// <summary>Tweens a colour from its current value to an end value.</summary>
public sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color end) : Tween
{
    private Color start;

    protected override void Begin() => start = getter();

    protected override void Apply(float t) => setter(Color.Lerp(start, end, Eased(t)));
}

/// <summary>Runs a callback after a delay.</summary>
public sealed class DelayedCall : Tween
{
    protected override void Begin()
    {
    }

    protected override void Apply(float t)
    {
    }

    protected override void ApplyEnd()
    {
    }
}
