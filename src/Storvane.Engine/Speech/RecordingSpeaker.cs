namespace Storvane.Engine.Speech;

/// <summary>A speaker that says nothing and keeps what it was asked to say, for tests.</summary>
public sealed class RecordingSpeaker : ISpeaker
{
    private readonly List<string> spoken = [];

    /// <summary>Every text spoken, in order; a stop is recorded as "(stop)".</summary>
    public IReadOnlyList<string> Spoken => spoken;

    public void Speak(string text) => spoken.Add(text);

    public void Stop() => spoken.Add("(stop)");

    public void Clear() => spoken.Clear();
}
