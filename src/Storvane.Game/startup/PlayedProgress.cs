/*
 * Parses a comma-separated text in one pass into completed chapters, at most one chapter in
 * progress and key/value pairs, throwing at the first malformed part so that no partial result
 * gets out. Duplicates and written order are kept in both lists.
 */
using System.Globalization;

namespace Storvane.Game.startup;

/// <summary>
/// What an account is to have played, for reviews and pictures of the menu: chapters completed
/// ("1:2"), one chapter begun at a row ("1:3@14"), and story keys ("ex_kestrin=unlocked"), written
/// comma-separated: "1:1,1:2,1:3@14,ex_kestrin=unlocked".
/// </summary>
public sealed record PlayedProgress(
    IReadOnlyList<(int book, int chapter)> Completed,
    (int book, int chapter, int row)? Playing,
    IReadOnlyList<(string key, string value)> Keys)
{
    /// <exception cref="FormatException">The text is not such a list; the message names the part.</exception>
    public static PlayedProgress Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var completed = new List<(int, int)>();
        (int, int, int)? playing = null;
        var keys = new List<(string, string)>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Tested before the chapter forms, so "1:3@14=x" is a key. The first '=' splits:
            // "a=b=c" gives "a" and "b=c", and "a=" an empty value. A part starting with '=' falls
            // through and is rejected below.
            var equals = part.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
            {
                keys.Add((part[..equals], part[(equals + 1)..]));
                continue;
            }

            // "1:3@14" gives at = ["1:3", "14"] and ids = ["1", "3"]; without '@', at has one
            // element and the chapter counts as completed.
            var at = part.Split('@');
            var ids = at[0].Split(':');
            if (ids.Length != 2 || at.Length > 2 || !Whole(ids[0], out var book) || !Whole(ids[1], out var chapter) || book < 1 || chapter < 1)
            {
                throw new FormatException($"'{part}' is none of BOOK:CHAPTER, BOOK:CHAPTER@ROW and KEY=VALUE");
            }

            if (at.Length == 1)
            {
                completed.Add((book, chapter));
            }
            else if (playing != null)
            {
                throw new FormatException($"'{part}': only one chapter can be in progress");
            }
            else if (Whole(at[1], out var row) && row > 0)
            {
                playing = (book, chapter, row);
            }
            else
            {
                throw new FormatException($"'{part}': the row after @ is a whole number above 0");
            }
        }

        // Reached with nothing collected when the text is empty or only commas and blanks, since
        // the split drops empty parts.
        return completed.Count + keys.Count == 0 && playing == null
            ? throw new FormatException("nothing to play: give BOOK:CHAPTER, BOOK:CHAPTER@ROW or KEY=VALUE")
            : new PlayedProgress(completed, playing, keys);
    }

    /// <summary>
    /// Digits only: a sign, an inner space as in "1: 2", or a number beyond int's range gives false
    /// rather than an exception.
    /// </summary>
    private static bool Whole(string text, out int value) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
