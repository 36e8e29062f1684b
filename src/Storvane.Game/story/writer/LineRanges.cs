namespace Storvane.Game.story.writer;

/// <summary>
/// The lines of a text, one after another, as places in it (a line break is "\n" or "\r\n"), so that a long
/// story is not cut into an array of lines at once; a text ending in a line break has an empty last line.
/// </summary>
internal struct LineRanges(string text)
{
    private int next;

    public int Start { get; private set; }

    public int Length { get; private set; }

    public bool MoveNext()
    {
        if (next > text.Length)
        {
            return false;
        }

        var newline = text.IndexOf('\n', next);
        var end = newline < 0 ? text.Length : newline;
        Start = next;
        Length = (end > next && text[end - 1] == '\r' ? end - 1 : end) - next;
        next = newline < 0 ? text.Length + 1 : newline + 1;
        return true;
    }

    /// <summary>Line <paramref name="number"/> (from 1) of <paramref name="text"/>, or the empty string past its end.</summary>
    public static string Line(string text, int number)
    {
        var lines = new LineRanges(text);
        for (var i = 1; lines.MoveNext(); i++)
        {
            if (i == number)
            {
                return text.Substring(lines.Start, lines.Length);
            }
        }

        return "";
    }
}
