namespace Storvane.Game.story.writer;

/// <summary>
/// One character of a story's character table: the name that speech lines begin with, and what the lines
/// of that character put into the script. Colours are canonical "#RRGGBBAA"; unset parts stay out of the script.
/// </summary>
public sealed record StoryCharacter(string name)
{
    /// <summary>The name plate's text (the name when not set; "&lt;myname&gt;" for the player).</summary>
    public string? title { get; init; }

    /// <summary>The character's number: the speech line's <c>characterID</c>, and as text the <c>charID</c> of emotions and exits.</summary>
    public int? id { get; init; }

    /// <summary>The name plate's tint.</summary>
    public string? color { get; init; }

    /// <summary>The character template (a VNCharacter asset) that entering, moving and skins name.</summary>
    public string? template { get; init; }

    /// <summary>The messenger icon (a sprite) of this character's messages.</summary>
    public string? icon { get; init; }

    /// <summary>The messenger bubble's colour of this character's messages.</summary>
    public string? bubble { get; init; }

    /// <summary>The player's own messages ("&gt; text") take their icon and bubble from this character.</summary>
    public bool player { get; init; }

    public string Title => title ?? name;
}
