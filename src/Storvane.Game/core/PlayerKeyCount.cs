using Storvane.Engine;

namespace Storvane.Game.core;

/// <summary>
/// Where the currency displays read the heart balance from. Every new engine starts with an empty
/// balance held in memory; the player account (or a tool or test) sets <see cref="Current"/>.
/// </summary>
public static class PlayerKeyCount
{
    static PlayerKeyCount() => GameEngine.StaticStateReset += () => Current = new InMemoryKeyCount();

    public static IPlayerKeyCount Current { get; set; } = new InMemoryKeyCount();
}
