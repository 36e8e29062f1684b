namespace Storvane.Game.story;

/// <summary>A content table of the affinity points that story keys award: which key, earned in which chapter, gives whom how much.</summary>
public sealed class AffinityDictionary
{
    public List<AffinityKey> affinityKeys = [];

    /// <summary>The most affinity the table can give; the affinity bar shows a character's share of the tables' sum.</summary>
    public int Total;
}

/// <summary>One affinity point of an <see cref="AffinityDictionary"/>.</summary>
public sealed class AffinityKey
{
    /// <summary>The key that <see cref="AddAffinityCommand"/> writes for this point.</summary>
    public string key = "";

    /// <summary>The book of the chapter that awards it.</summary>
    public int book;

    /// <summary>The chapter that awards it.</summary>
    public int chapter;

    /// <summary>The character it counts for: 1 or 2.</summary>
    public int AffinityTarget;

    /// <summary>The points added to that character.</summary>
    public int AffinityAmount;
}
