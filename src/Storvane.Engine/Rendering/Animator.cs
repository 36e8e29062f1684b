using Storvane.Engine.Scenes;

namespace Storvane.Engine.Rendering;

/// <summary>
/// Plays the clips of a controller's states on this object and its children. Each frame, after the
/// updates and tweens, the current state's clip moves on, transitions whose conditions hold are taken,
/// and the clip's curves are written to their properties. A looping clip is an idle loop: it moves on
/// <see cref="AmbientMotion"/>'s clock and holds its first pose with reduce motion.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> values = new(StringComparer.Ordinal);
    private readonly List<(BoundProperty property, AnimationCurve curve)> bound = [];
    private RuntimeAnimatorController? controllerValue;
    private AnimatorState? state;
    private AnimationClip? boundClip;
    private float stateSeconds;
    private bool holdTime;

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed = 1f;

    /// <summary>Runs on real time, so the animation plays while the game's time is paused.</summary>
    public bool useUnscaledTime;

    /// <summary>The controller (or override table) played; setting it starts over in its first state.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => controllerValue;
        set
        {
            var sameStates = value != null && controllerValue != null && value.controller == controllerValue.controller;
            controllerValue = value;
            if (sameStates)
            {
                // An override table on the same controller keeps the state and parameters and re-reads the clip.
                boundClip = null;
                return;
            }

            values.Clear();
            if (value != null)
            {
                foreach (var (name, start) in value.controller.Parameters)
                {
                    values[name] = start;
                }
            }

            Enter(value?.controller.defaultState, 0f);
        }
    }

    /// <summary>The state being played, or null without a controller.</summary>
    public string? currentStateName => state?.name;

    /// <summary>How far the current state has played: 1 per play of its clip (above 1 once a clip that does not loop is done).</summary>
    public float normalizedTime
    {
        get
        {
            var clip = CurrentClip();
            return clip == null || clip.length <= 0f ? 1f : stateSeconds / clip.length;
        }
    }

    public bool IsInState(string stateName) => state?.name == stateName;

    public void SetBool(string parameter, bool value)
    {
        if (!values.ContainsKey(parameter))
        {
            Log.Warning($"Animator '{name}' has no parameter '{parameter}'");
            return;
        }

        values[parameter] = value;
    }

    public bool GetBool(string parameter) => values.GetValueOrDefault(parameter);

    /// <summary>
    /// Plays <paramref name="stateName"/> from <paramref name="normalizedTime"/> (0 = its start), showing its
    /// pose at once. Only <paramref name="layer"/> 0 exists; -1 means the same.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer is not (0 or -1))
        {
            Log.Warning($"Animator '{name}' has only layer 0, not {layer}");
            return;
        }

        var target = controllerValue?.controller.FindState(stateName);
        if (target == null)
        {
            Log.Warning($"Animator '{name}' has no state '{stateName}'");
            return;
        }

        var length = controllerValue!.ClipFor(target)?.length ?? 0f;
        Enter(target, MathF.Max(0f, normalizedTime) * length);
        Apply();
    }

    protected internal override void LateUpdate()
    {
        if (state == null)
        {
            return;
        }

        if (holdTime)
        {
            holdTime = false;
        }
        else if (CurrentClip() is { loop: true })
        {
            stateSeconds = AmbientMotion.reduced ? 0f : stateSeconds + (Seconds(AmbientMotion.unscaledDeltaTime, AmbientMotion.deltaTime) * speed * state.speed);
        }
        else
        {
            stateSeconds += Seconds(Time.unscaledDeltaTime, Time.deltaTime) * speed * state.speed;
        }

        TakeTransition();
        Apply();
    }

    private float Seconds(float unscaled, float scaled) => useUnscaledTime ? unscaled : scaled;

    private AnimationClip? CurrentClip() => state == null ? null : controllerValue?.ClipFor(state);

    private void Enter(AnimatorState? next, float seconds)
    {
        state = next;
        stateSeconds = seconds;
        boundClip = null;
        holdTime = true;
    }

    private void TakeTransition()
    {
        // Indexed loops: enumerating the read-only lists would allocate every frame.
        var transitions = controllerValue!.controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if ((t.from == null ? t.to == state!.name : t.from != state!.name) || !ConditionsHold(t))
            {
                continue;
            }

            if (t.exitTime is { } exit && normalizedTime < exit)
            {
                continue;
            }

            Enter(controllerValue.controller.FindState(t.to), 0f);
            holdTime = false;
            return;
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        for (var i = 0; i < t.conditions.Count; i++)
        {
            var c = t.conditions[i];
            if (values.GetValueOrDefault(c.parameter) != c.value)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Writes the current clip's curves at the state's time to the properties they drive.</summary>
    private void Apply()
    {
        var clip = CurrentClip();
        if (clip == null)
        {
            return;
        }

        if (!ReferenceEquals(clip, boundClip))
        {
            Bind(clip);
        }

        var t = clip.TimeAt(stateSeconds);
        foreach (var (property, curve) in bound)
        {
            property.Value = curve.Evaluate(t);
        }
    }

    private void Bind(AnimationClip clip)
    {
        bound.Clear();
        boundClip = clip;
        foreach (var c in clip.curves)
        {
            var target = c.path.Length == 0 ? sceneObject : sceneObject.Find(c.path);
            var property = target == null ? null : AnimationBindings.Bind(target, c.property);
            if (property == null)
            {
                Log.Warning($"Animation '{clip.name}' on '{name}': cannot animate '{c.property}' of '{(c.path.Length == 0 ? name : c.path)}'");
                continue;
            }

            bound.Add((property.Value, c.curve));
        }
    }
}
