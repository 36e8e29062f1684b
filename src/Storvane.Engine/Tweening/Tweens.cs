using System.Numerics;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tweening;

/// <summary>Creates tweens on the running engine. Each tween belongs to a target, by which it can be stopped.</summary>
public static class Tweens
{
    private static TweenRunner Runner => GameEngine.Require().Tweens;

    public static FloatTween To(object target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Add(new FloatTween(getter, setter, end), target, duration);

    public static Vector2Tween To(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Runner.Add(new Vector2Tween(getter, setter, end), target, duration);

    public static Vector3Tween To(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Runner.Add(new Vector3Tween(getter, setter, end), target, duration);

    public static ColorTween To(object target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Runner.Add(new ColorTween(getter, setter, end), target, duration);

    /// <summary>A punch: swings away by <paramref name="strength"/> and back, ending at the start.</summary>
    public static PunchTween Punch(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner.Add(new PunchTween(getter, setter, strength, vibrato, elasticity), target, duration);

    /// <summary>A shake: random jolts within <paramref name="strength"/>, ending at the start.</summary>
    public static ShakeTween Shake(object target, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner.Add(new ShakeTween(getter, setter, duration, strength, vibrato, randomness, fadeOut, GameEngine.Require().Random), target, duration);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (real seconds when <paramref name="unscaledTime"/>).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaledTime = false, object? target = null) =>
        Runner.Add(new DelayedCall(), target, 0f).SetDelay(delay).SetUnscaledTime(unscaledTime).OnComplete(callback);

    /// <summary>Stops every tween of <paramref name="target"/> without completing it, unless asked to.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    /// <summary>Tweens the local position; the transform is the target.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        To(transform, () => transform.localPosition, v => transform.localPosition = v, end, duration);

    /// <summary>Tweens the world position; the transform is the target.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        To(transform, () => transform.position, v => transform.position = v, end, duration);

    /// <summary>Tweens the local scale; the transform is the target.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        To(transform, () => transform.localScale, v => transform.localScale = v, end, duration);

    /// <summary>Punches the local scale; the transform is the target.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, () => transform.localScale, v => transform.localScale = v, strength, duration, vibrato, elasticity);

    /// <summary>Punches the local position; the transform is the target.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, () => transform.localPosition, v => transform.localPosition = v, strength, duration, vibrato, elasticity);

    /// <summary>Shakes the local position; the transform is the target.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, () => transform.localPosition, v => transform.localPosition = v, duration, strength, vibrato, randomness, fadeOut);
}
