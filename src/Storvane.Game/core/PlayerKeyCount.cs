using Storvane.Engine;

namespace Storvane.Game.core;

/// <summary>
/// Where the currency displays read the heart balance from. Every new engine starts with an empty
/// balance held in memory; the player account (or a tool or test) sets <see cref="Current"/>, and the
/// displays that follow the player move to it.
/// </summary>
public static class PlayerKeyCount
{
    private static IPlayerKeyCount current = new InMemoryKeyCount();

    static PlayerKeyCount() => GameEngine.StaticStateReset += () =>
    {
        CurrentChanged = null;
        current = new InMemoryKeyCount();
    };

    /// <summary>Raised when <see cref="Current"/> becomes another balance.</summary>
    public static event Action? CurrentChanged;

    public static IPlayerKeyCount Current
    {
        get => current;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(current, value))
            {
                current = value;
                CurrentChanged?.Invoke();
            }
        }
    }
}
