namespace Storvane.Game.story.writer;

/// <summary>
/// The shape of a name that begins a speech line: one to three words of letters, digits and <c>' - . _</c>,
/// starting with a letter, at most 32 characters. Longer openings before a colon are narration.
/// </summary>
internal static class SpeakerName
{
    public const int MaxLength = 32;

    public static bool Fits(ReadOnlySpan<char> name)
    {
        if (name.Length == 0 || name.Length > MaxLength || !char.IsLetter(name[0]) || char.IsWhiteSpace(name[^1]))
        {
            return false;
        }

        var words = 1;
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (c == ' ')
            {
                if (name[i - 1] == ' ' || ++words > 3)
                {
                    return false;
                }
            }
            else if (!(char.IsLetterOrDigit(c) || c is '\'' or '-' or '.' or '_'))
            {
                return false;
            }
        }

        return true;
    }
}
