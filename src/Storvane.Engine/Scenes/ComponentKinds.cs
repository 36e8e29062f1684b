/*
 * Finds out by reflection which of the Update, LateUpdate and Start hooks a component type
 * overrides, and caches the answer per type as flags that ComponentRegistry reads when a component
 * is registered.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Storvane.Engine.Scenes;

/// <summary>Which per-frame hooks a component type overrides, so the engine calls only those.</summary>
[Flags]
internal enum ComponentKind
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Start = 4,
}

internal static class ComponentKinds
{
    private static readonly ConcurrentDictionary<Type, ComponentKind> Cache = new();

    public static ComponentKind Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var kind = ComponentKind.None;
        if (Overrides(t, nameof(Component.Update)))
        {
            kind |= ComponentKind.Update;
        }

        if (Overrides(t, nameof(Component.LateUpdate)))
        {
            kind |= ComponentKind.LateUpdate;
        }

        if (Overrides(t, nameof(Component.Start)))
        {
            kind |= ComponentKind.Start;
        }

        return kind;
    });

    /// <summary>
    /// The lookup yields the most derived version, so Component as declaring type means no
    /// override. NonPublic is needed because the hooks are protected internal.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
