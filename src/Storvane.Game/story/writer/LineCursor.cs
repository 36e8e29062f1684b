using System.Text;

namespace Storvane.Game.story.writer;

/// <summary>Reads the tokens of one story line from left to right; columns count from 1.</summary>
internal sealed class LineCursor(string line, int start)
{
    private int position = start;

    public string Line { get; } = line;

    /// <summary>Column of the next character to read.</summary>
    public int Column => position + 1;

    public bool AtEnd
    {
        get
        {
            SkipSpaces();
            return position >= Line.Length;
        }
    }

    /// <summary>The rest of the line without its surrounding spaces, and its column; the line is then read.</summary>
    public (string Text, int Column) Rest()
    {
        SkipSpaces();
        var column = Column;
        var text = Line[position..].TrimEnd();
        position = Line.Length;
        return (text, column);
    }

    /// <summary>The rest of the line, up to <paramref name="stop"/> (not included, not read) or the end.</summary>
    public (string Text, int Column) Until(int stop)
    {
        SkipSpaces();
        var column = Column;
        var text = Line[position..Math.Max(position, stop)].TrimEnd();
        position = Math.Max(position, stop);
        return (text, column);
    }

    /// <summary>Moves past <paramref name="count"/> characters.</summary>
    public void Skip(int count) => position = Math.Min(Line.Length, position + count);

    /// <summary>True, having read it, when the next character is <paramref name="c"/>.</summary>
    public bool Take(char c)
    {
        SkipSpaces();
        if (position < Line.Length && Line[position] == c)
        {
            position++;
            return true;
        }

        return false;
    }

    /// <summary>The next token, or null at the end of the line.</summary>
    /// <exception cref="StoryLineException">A quotation mark or bracket is never closed.</exception>
    public StoryToken? Next(string stopAt = "")
    {
        SkipSpaces();
        if (position >= Line.Length)
        {
            return null;
        }

        var fieldColumn = Column;
        var nameEnd = FieldNameEnd(position);
        if (nameEnd > position && nameEnd < Line.Length && Line[nameEnd] == '=')
        {
            var field = Line[position..nameEnd];
            position = nameEnd + 1;
            var value = Value(stopAt);
            return value with { Field = field, FieldColumn = fieldColumn };
        }

        return Value(stopAt);
    }

    /// <summary>The next token, read as a value even when it looks like name=value; stops at any of <paramref name="stopAt"/>.</summary>
    public StoryToken NextValue(string stopAt)
    {
        SkipSpaces();
        return Value(stopAt);
    }

    private StoryToken Value(string stopAt)
    {
        var column = Column;
        if (position >= Line.Length)
        {
            return new StoryToken(TokenKind.Bare, "", column);
        }

        switch (Line[position])
        {
            case '"':
                return new StoryToken(TokenKind.Quoted, Quoted(), column);
            case '[' or '{':
                return new StoryToken(TokenKind.Json, Bracketed(), column);
            default:
                var end = position;
                while (end < Line.Length && !char.IsWhiteSpace(Line[end]) && stopAt.IndexOf(Line[end], StringComparison.Ordinal) < 0)
                {
                    end++;
                }

                var text = Line[position..end];
                position = end;
                return new StoryToken(TokenKind.Bare, text, column);
        }
    }

    /// <summary>A quoted string at the cursor, with its escapes undone.</summary>
    private string Quoted()
    {
        var column = Column;
        var text = new StringBuilder();
        for (var i = position + 1; i < Line.Length; i++)
        {
            var c = Line[i];
            if (c == '"')
            {
                position = i + 1;
                return text.ToString();
            }

            if (c != '\\')
            {
                text.Append(c);
                continue;
            }

            if (++i >= Line.Length)
            {
                break;
            }

            switch (Line[i])
            {
                case '"' or '\\' or '/':
                    text.Append(Line[i]);
                    break;
                case 'n':
                    text.Append('\n');
                    break;
                case 't':
                    text.Append('\t');
                    break;
                case 'r':
                    text.Append('\r');
                    break;
                case 'b':
                    text.Append('\b');
                    break;
                case 'f':
                    text.Append('\f');
                    break;
                case 'u' when i + 4 < Line.Length && ushort.TryParse(Line.AsSpan(i + 1, 4), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var code):
                    text.Append((char)code);
                    i += 4;
                    break;
                default:
                    throw new StoryLineException($"\"\\{Line[i]}\" is not an escape of a quoted text (\\\" \\\\ \\n \\t \\uXXXX)", i);
            }
        }

        throw new StoryLineException("the quotation mark is never closed", column - 1);
    }

    /// <summary>A JSON array or object at the cursor, up to its matching bracket, as written.</summary>
    private string Bracketed()
    {
        var start = position;
        var depth = 0;
        var inString = false;
        for (var i = position; i < Line.Length; i++)
        {
            var c = Line[i];
            if (inString)
            {
                if (c == '\\')
                {
                    i++;
                }
                else if (c == '"')
                {
                    inString = false;
                }

                continue;
            }

            switch (c)
            {
                case '"':
                    inString = true;
                    break;
                case '[' or '{':
                    depth++;
                    break;
                case ']' or '}':
                    if (--depth == 0)
                    {
                        position = i + 1;
                        return Line[start..position];
                    }

                    break;
            }
        }

        throw new StoryLineException($"the \"{Line[start]}\" is never closed", start);
    }

    /// <summary>Where a field name starting at <paramref name="from"/> ends (<paramref name="from"/> when there is none).</summary>
    private int FieldNameEnd(int from)
    {
        if (from >= Line.Length || !(char.IsAsciiLetter(Line[from]) || Line[from] == '_'))
        {
            return from;
        }

        var end = from + 1;
        while (end < Line.Length && (char.IsAsciiLetterOrDigit(Line[end]) || Line[end] == '_'))
        {
            end++;
        }

        return end;
    }

    private void SkipSpaces()
    {
        while (position < Line.Length && char.IsWhiteSpace(Line[position]))
        {
            position++;
        }
    }
}
