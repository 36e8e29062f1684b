using Storvane.Engine;

namespace Storvane.Game.core;

/// <summary>
/// Where the story reads the player's key values from. Every new engine starts with a player who has
/// no user ID and no keys; the account (or a tool or test) sets <see cref="Current"/>.
/// </summary>
public static class PlayerKeyValues
{
    static PlayerKeyValues() => GameEngine.StaticStateReset += () => Current = new InMemoryKeyValues();

    public static IPlayerKeyValues Current { get; set; } = new InMemoryKeyValues();
}
