namespace Storvane.Engine.Rendering;

/// <summary>A named state of an animator controller, playing one clip.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip)
{
    public string name { get; } = name;

    /// <summary>The clip the state plays; an override table may replace it by name.</summary>
    public AnimationClip? clip { get; set; } = clip;

    /// <summary>Playback speed of the state's clip.</summary>
    public float speed { get; set; } = 1f;
}

/// <summary>A test of a bool parameter: the transition may fire while the parameter has <paramref name="value"/>.</summary>
public readonly record struct AnimatorCondition(string parameter, bool value);

/// <summary>
/// A move from one state (or from any state, when <see cref="from"/> is null) to another, taken as soon
/// as every condition holds and, when <see cref="exitTime"/> is set, the state has played that far.
/// </summary>
public sealed class AnimatorTransition(string? from, string to, IReadOnlyList<AnimatorCondition> conditions)
{
    public string? from { get; } = from;

    public string to { get; } = to;

    public IReadOnlyList<AnimatorCondition> conditions { get; } = conditions;

    /// <summary>Normalised time of the source state (1 = one play of its clip) before which the transition waits; null for none.</summary>
    public float? exitTime { get; set; }
}

/// <summary>What an <see cref="Animator"/> plays: a controller, or an override table on top of one.</summary>
public abstract class RuntimeAnimatorController
{
    /// <summary>The controller whose states and parameters are played.</summary>
    public abstract AnimatorController controller { get; }

    /// <summary>The clip to play for <paramref name="state"/>, after any overrides.</summary>
    public abstract AnimationClip? ClipFor(AnimatorState state);
}

/// <summary>
/// Named states with a clip each, bool parameters, and transitions between states on those parameters.
/// The first state added is where an animator starts.
/// </summary>
public sealed class AnimatorController(string name = "Controller") : RuntimeAnimatorController
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];
    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);

    public string name { get; } = name;

    public override AnimatorController controller => this;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Every bool parameter with its starting value.</summary>
    public IReadOnlyDictionary<string, bool> Parameters => parameters;

    public AnimatorState? defaultState => states.Count > 0 ? states[0] : null;

    public AnimatorState AddState(string stateName, AnimationClip? clip)
    {
        if (FindState(stateName) != null)
        {
            throw new ArgumentException($"The controller '{name}' already has a state '{stateName}'", nameof(stateName));
        }

        var state = new AnimatorState(stateName, clip);
        states.Add(state);
        return state;
    }

    public void AddBool(string parameter, bool startValue = false) => parameters[parameter] = startValue;

    /// <summary>Adds a transition from <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    /// <exception cref="ArgumentException">A state or parameter it names does not exist.</exception>
    public AnimatorTransition AddTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        if (from != null && FindState(from) == null)
        {
            throw new ArgumentException($"The controller '{name}' has no state '{from}'", nameof(from));
        }

        if (FindState(to) == null)
        {
            throw new ArgumentException($"The controller '{name}' has no state '{to}'", nameof(to));
        }

        foreach (var c in conditions)
        {
            if (!parameters.ContainsKey(c.parameter))
            {
                throw new ArgumentException($"The controller '{name}' has no parameter '{c.parameter}'", nameof(conditions));
            }
        }

        var t = new AnimatorTransition(from, to, conditions);
        transitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
        {
            if (s.name == stateName)
            {
                return s;
            }
        }

        return null;
    }

    public override AnimationClip? ClipFor(AnimatorState state) => state.clip;
}

/// <summary>
/// A controller whose clips are replaced by name: the states, parameters and transitions are those of
/// the controller underneath, but a state whose clip is named "Idle" plays <c>this["Idle"]</c> when set.
/// </summary>
public sealed class AnimatorOverrideController(RuntimeAnimatorController baseController) : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> overrides = new(StringComparer.Ordinal);

    /// <summary>The controller (or override table) underneath.</summary>
    public RuntimeAnimatorController baseController { get; } = baseController ?? throw new ArgumentNullException(nameof(baseController));

    public override AnimatorController controller => baseController.controller;

    /// <summary>The replacement of the clip named <paramref name="originalClipName"/>; null removes it.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get => overrides.GetValueOrDefault(originalClipName);
        set
        {
            if (value == null)
            {
                overrides.Remove(originalClipName);
            }
            else
            {
                overrides[originalClipName] = value;
            }
        }
    }

    /// <summary>Overrides are keyed by the name of the state's own clip, so tables stacked on tables all see the original names.</summary>
    public override AnimationClip? ClipFor(AnimatorState state) =>
        state.clip != null && overrides.TryGetValue(state.clip.name, out var replacement) ? replacement : baseController.ClipFor(state);
}
