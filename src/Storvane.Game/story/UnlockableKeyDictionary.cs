namespace Storvane.Game.story;

/// <summary>A content table of the keys that enough affinity with one character sets to "unlocked" (hidden chapters).</summary>
public sealed class UnlockableKeyDictionary
{
    public List<UnlockableKey> unlockableKeys = [];
}

/// <summary>One unlock of an <see cref="UnlockableKeyDictionary"/>.</summary>
public sealed class UnlockableKey
{
    /// <summary>The key set to "unlocked".</summary>
    public string key = "";

    /// <summary>The character whose affinity counts: 1 or 2.</summary>
    public int AffinityTarget;

    /// <summary>The affinity needed.</summary>
    public int AffinityAmount;
}
