using System.Buffers;
using System.Text;

namespace Storvane.Game.story.writer;

/// <summary>
/// A compiled script's text as it is written, with the place reached so far counted in characters; it
/// becomes UTF-8 bytes once, at the end (short pieces are cheaper to gather as characters). The
/// characters are a pooled array, given back by <see cref="Finish"/>.
/// </summary>
internal sealed class JsonOutput(int capacity)
{
    private char[] chars = ArrayPool<char>.Shared.Rent(Math.Max(capacity, 256));
    private int length;

    /// <summary>Characters written so far.</summary>
    public int Position => length;

    public void Write(string text) => Write(text.AsSpan());

    public void Write(ReadOnlySpan<char> text)
    {
        if (length + text.Length > chars.Length)
        {
            Grow(text.Length);
        }

        text.CopyTo(chars.AsSpan(length));
        length += text.Length;
    }

    public void Write(int number)
    {
        if (length + 11 > chars.Length)
        {
            Grow(11);
        }

        number.TryFormat(chars.AsSpan(length), out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        length += written;
    }

    /// <summary>Writes <paramref name="text"/> as a JSON string.</summary>
    public void WriteQuoted(ReadOnlySpan<char> text)
    {
        Write("\"");
        while (true)
        {
            var next = JsonText.IndexOfEscape(text);
            if (next < 0)
            {
                Write(text);
                break;
            }

            Write(text[..next]);
            Write(JsonText.Escape(text[next]));
            text = text[(next + 1)..];
        }

        Write("\"");
    }

    /// <summary>The UTF-8 bytes of what was written, when they are wanted; the characters go back to the pool either way.</summary>
    public byte[]? Finish(bool wanted)
    {
        byte[]? bytes = null;
        if (wanted)
        {
            var written = chars.AsSpan(0, length);
            bytes = new byte[Encoding.UTF8.GetByteCount(written)];
            Encoding.UTF8.GetBytes(written, bytes);
        }

        ArrayPool<char>.Shared.Return(chars);
        chars = [];
        length = 0;
        return bytes;
    }

    private void Grow(int more)
    {
        var larger = ArrayPool<char>.Shared.Rent(Math.Max(chars.Length * 2, length + more));
        chars.AsSpan(0, length).CopyTo(larger);
        ArrayPool<char>.Shared.Return(chars);
        chars = larger;
    }
}
