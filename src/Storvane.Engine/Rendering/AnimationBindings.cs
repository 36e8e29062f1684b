using Storvane.Engine.Scenes;

namespace Storvane.Engine.Rendering;

/// <summary>
/// The properties animation clips can drive, by name: "localPosition.x|y|z", "localScale.x|y|z",
/// "localRotation" (degrees), "active" (the object's active flag: on at 0.5 and above),
/// "SpriteRenderer.color.r|g|b|a", "Camera.orthographicSize", "WorldTextLabel.color.a", "CanvasGroup.alpha"
/// (a UI group's fade). Other parts of the engine and the game register their own with <see cref="Register{T}"/>.
/// </summary>
public static class AnimationBindings
{
    private static readonly Dictionary<string, Binder> Binders = new(StringComparer.Ordinal);

    static AnimationBindings()
    {
        RegisterTransform("localPosition.x", t => t.localPosition.X, (t, v) => t.localPosition = t.localPosition with { X = v });
        RegisterTransform("localPosition.y", t => t.localPosition.Y, (t, v) => t.localPosition = t.localPosition with { Y = v });
        RegisterTransform("localPosition.z", t => t.localPosition.Z, (t, v) => t.localPosition = t.localPosition with { Z = v });
        RegisterTransform("localScale.x", t => t.localScale.X, (t, v) => t.localScale = t.localScale with { X = v });
        RegisterTransform("localScale.y", t => t.localScale.Y, (t, v) => t.localScale = t.localScale with { Y = v });
        RegisterTransform("localScale.z", t => t.localScale.Z, (t, v) => t.localScale = t.localScale with { Z = v });
        RegisterTransform("localRotation", t => t.localRotation, (t, v) => t.localRotation = v);
        Binders["active"] = new Binder(o => o, o => ((SceneObject)o).activeSelf ? 1f : 0f, (o, v) => ((SceneObject)o).SetActive(v >= 0.5f));
        Register<SpriteRenderer>("SpriteRenderer.color.r", s => s.color.r, (s, v) => s.color = s.color with { r = v });
        Register<SpriteRenderer>("SpriteRenderer.color.g", s => s.color.g, (s, v) => s.color = s.color with { g = v });
        Register<SpriteRenderer>("SpriteRenderer.color.b", s => s.color.b, (s, v) => s.color = s.color with { b = v });
        Register<SpriteRenderer>("SpriteRenderer.color.a", s => s.color.a, (s, v) => s.color = s.color with { a = v });
        Register<Camera>("Camera.orthographicSize", c => c.orthographicSize, (c, v) => c.orthographicSize = v);
        Register<WorldTextLabel>("WorldTextLabel.color.a", t => t.color.a, (t, v) => t.color = t.color with { a = v });
        Register<UI.CanvasGroup>("CanvasGroup.alpha", g => g.alpha, (g, v) => g.alpha = v);
    }

    /// <summary>Makes <paramref name="property"/> drive the first live component <typeparamref name="T"/> of the animated object.</summary>
    public static void Register<T>(string property, Func<T, float> get, Action<T, float> set) where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        Binders[property] = new Binder(o => o.GetComponent<T>(), o => get((T)o), (o, v) => set((T)o, v));
    }

    public static bool IsRegistered(string property) => Binders.ContainsKey(property);

    /// <summary>The property on <paramref name="target"/>, or null when it is unknown or the object lacks the component.</summary>
    internal static BoundProperty? Bind(SceneObject target, string property)
    {
        if (!Binders.TryGetValue(property, out var binder))
        {
            return null;
        }

        var owner = binder.resolve(target);
        return owner == null ? null : new BoundProperty(owner, binder.get, binder.set);
    }

    private static void RegisterTransform(string property, Func<Transform, float> get, Action<Transform, float> set) =>
        Binders[property] = new Binder(o => o.transform, o => get((Transform)o), (o, v) => set((Transform)o, v));

    private sealed record Binder(Func<SceneObject, object?> resolve, Func<object, float> get, Action<object, float> set);
}

/// <summary>A property of one object, ready to be read and written every frame without allocating.</summary>
internal readonly record struct BoundProperty(object owner, Func<object, float> get, Action<object, float> set)
{
    public float Value
    {
        get => get(owner);
        set => set(owner, value);
    }
}
