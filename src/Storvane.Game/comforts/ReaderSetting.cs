namespace Storvane.Game.comforts;

/// <summary>One of the reader's settings: its stored key, the desktop flag that sets it for a run, and its choices (the first is the default).</summary>
public sealed record ReaderSetting(string Key, string Flag, IReadOnlyList<string> Choices)
{
    public string Default => Choices[0];

    /// <summary>Whether the flag needs a value; an on/off setting's flag alone turns it on.</summary>
    public bool IsOnOff => Choices.SequenceEqual(["off", "on"]);

    /// <summary>The value, if it is one of the choices.</summary>
    /// <exception cref="ArgumentException">It is not.</exception>
    public string Check(string value) => Choices.Contains(value)
        ? value
        : throw new ArgumentException($"{Flag} takes {string.Join(", ", Choices.SkipLast(1))} or {Choices[^1]}, not '{value}'");
}
