namespace Storvane.Game.core;

/// <summary>A change of the player's heart balance, from <paramref name="oldValue"/> to <paramref name="newValue"/>.</summary>
public delegate void CurrencyChanged(int oldValue, int newValue);

/// <summary>The player's heart balance (the account's key count) as the currency displays read it.</summary>
public interface IPlayerKeyCount
{
    int KeyCount { get; }

    /// <summary>Raised on every accepted change of <see cref="KeyCount"/>, before the new value is stored.</summary>
    event CurrencyChanged? keyCountChanged;
}
