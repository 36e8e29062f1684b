using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;

namespace Storvane.Engine.Tweening;

/// <summary>
/// A running animation of one value toward an end over a duration. Settings are chained after
/// creation; the start value is read when the tween begins, after its delay. A task can yield a
/// tween to wait for its end.
/// </summary>
public abstract class Tween : IKeepWaiting
{
    private const double Tolerance = 1e-6;

    private double elapsed;
    private bool begun;

    /// <summary>What the tween animates; tweens are stopped by target.</summary>
    public object? target { get; internal set; }

    public float duration { get; internal set; }

    public float delay { get; private set; }

    public Ease ease { get; private set; } = Easing.Default;

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public bool unscaledTime { get; private set; }

    /// <summary>Values are rounded to whole units.</summary>
    public bool snapping { get; private set; }

    /// <summary>True until the tween completes or is stopped.</summary>
    public bool isActive { get; private set; } = true;

    public bool keepWaiting => isActive;

    internal int createdFrame { get; set; }

    private Action? completed;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = seconds;
        return this;
    }

    /// <summary>Runs the tween on real time when true.</summary>
    public Tween SetUnscaledTime(bool value = true)
    {
        unscaledTime = value;
        return this;
    }

    public Tween SetSnapping(bool value = true)
    {
        snapping = value;
        return this;
    }

    /// <summary>Adds a callback run once when the tween completes (not when it is stopped).</summary>
    public Tween OnComplete(Action callback)
    {
        completed += callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive)
        {
            return;
        }

        if (complete)
        {
            if (!begun)
            {
                Begin();
            }

            Finish();
            return;
        }

        isActive = false;
    }

    /// <summary>Reads the start value.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at progress <paramref name="t"/> (0..1, not yet eased).</summary>
    protected abstract void Apply(float t);

    /// <summary>Writes the end value.</summary>
    protected virtual void ApplyEnd() => Apply(1f);

    protected float Snap(float v) => snapping ? MathF.Round(v) : v;

    /// <summary>The eased progress for raw progress <paramref name="t"/>.</summary>
    protected float Eased(float t) => Easing.Evaluate(ease, t);

    /// <summary>Advances the tween by one frame.</summary>
    internal void Step()
    {
        if (!isActive)
        {
            return;
        }

        if (target is Component { Alive: false } or SceneObject { Alive: false })
        {
            isActive = false;
            return;
        }

        elapsed += unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (elapsed + Tolerance < delay)
        {
            return;
        }

        if (!begun)
        {
            begun = true;
            Begin();
            if (!isActive)
            {
                return;
            }
        }

        var t = duration <= 0f ? 1f : (float)((elapsed - delay) / duration);
        if (elapsed - delay + Tolerance >= duration)
        {
            Finish();
            return;
        }

        Apply(t);
    }

    private void Finish()
    {
        isActive = false;
        ApplyEnd();
        completed?.Invoke();
    }
}
