namespace Storvane.Game.core;

/// <summary>Key values held in memory: the player before any login, and the player of tools and tests.</summary>
public sealed class InMemoryKeyValues(string userID = "") : IPlayerKeyValues
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public string UserID { get; set; } = userID;

    public string GetKeyValue(string keyTitle) => values.GetValueOrDefault(keyTitle, "");

    /// <summary>Adds the key or overwrites its value.</summary>
    public void Set(string keyTitle, string value) => values[keyTitle] = value;
}
