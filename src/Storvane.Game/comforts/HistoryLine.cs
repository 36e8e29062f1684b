namespace Storvane.Game.comforts;

/// <summary>What kind of line the history holds.</summary>
public enum HistoryKind
{
    /// <summary>Narration or a line over the dimmed screen.</summary>
    Narration,

    /// <summary>A speaker's line in the speech box.</summary>
    Speech,

    /// <summary>A messenger message from the left (the other side).</summary>
    MessageLeft,

    /// <summary>A messenger message from the right (the player's side).</summary>
    MessageRight,

    /// <summary>The answer the player chose.</summary>
    Answer,
}

/// <summary>One line of the history as the player saw it: the name put in, processor tags taken out, markup kept.</summary>
public sealed record HistoryLine(HistoryKind Kind, string Text, string Speaker = "")
{
    /// <summary>The line as one plain sentence, for reading aloud and for tests: "Speaker: text", "You chose: text".</summary>
    public string Plain
    {
        get
        {
            var text = PlainText.Of(Text);
            return Kind switch
            {
                HistoryKind.Answer => $"You chose: {text}",
                _ when Speaker.Length > 0 => $"{PlainText.Of(Speaker)}: {text}",
                _ => text,
            };
        }
    }
}
