namespace Storvane.Game.core;

/// <summary>A heart balance held in memory: the player before any login, and the player of tools and tests.</summary>
public sealed class InMemoryKeyCount(int keyCount = 0) : IPlayerKeyCount
{
    private int value = Math.Max(0, keyCount);

    public event CurrencyChanged? keyCountChanged;

    /// <summary>Writing a value below 0 changes nothing; any other value raises <see cref="keyCountChanged"/> first, even when unchanged.</summary>
    public int KeyCount
    {
        get => value;
        set
        {
            if (value < 0)
            {
                return;
            }

            keyCountChanged?.Invoke(this.value, value);
            this.value = value;
        }
    }
}
