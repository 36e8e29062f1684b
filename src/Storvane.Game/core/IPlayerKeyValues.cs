namespace Storvane.Game.core;

/// <summary>The player's account as the story reads it: who is logged in and the story key values.</summary>
public interface IPlayerKeyValues
{
    /// <summary>The logged-in player's ID; empty until a login has succeeded.</summary>
    string UserID { get; }

    /// <summary>The value of the first key that equals <paramref name="keyTitle"/> exactly, or the empty string.</summary>
    string GetKeyValue(string keyTitle);
}
