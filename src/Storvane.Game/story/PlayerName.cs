using System.Globalization;
using System.Text;

namespace Storvane.Game.story;

/// <summary>The player's name as the story keeps it, under "PLAYERNAME", and shows it wherever a line says &lt;myname&gt;.</summary>
public static class PlayerName
{
    public const string Key = "PLAYERNAME";

    /// <summary>The most characters (as a reader counts them) a name keeps.</summary>
    public const int MaxLength = 24;

    /// <summary>
    /// The name as typed, made safe to put into story lines: without the spaces at its ends, without "&lt;" and
    /// "&gt;" (which would open a tag in every line that shows it) and control characters, and cut to
    /// <see cref="MaxLength"/>. Empty when nothing is left.
    /// </summary>
    public static string Clean(string? typed)
    {
        var kept = new StringBuilder();
        foreach (var c in typed ?? string.Empty)
        {
            if (c is not ('<' or '>') && !char.IsControl(c))
            {
                kept.Append(c);
            }
        }

        var name = kept.ToString().Trim();
        var elements = new StringInfo(name);
        return elements.LengthInTextElements > MaxLength ? elements.SubstringByTextElements(0, MaxLength).TrimEnd() : name;
    }
}
