using System.Buffers;
using System.Text;

namespace Storvane.Game.story.writer;

/// <summary>The UTF-8 bytes of a compiled script as they are written, with the byte offset reached so far.</summary>
internal sealed class JsonOutput(int capacity)
{
    private readonly ArrayBufferWriter<byte> bytes = new(capacity);

    public int Position => bytes.WrittenCount;

    public void Write(string text) => Write(text.AsSpan());

    public void Write(ReadOnlySpan<char> text)
    {
        var span = bytes.GetSpan(Encoding.UTF8.GetMaxByteCount(text.Length));
        bytes.Advance(Encoding.UTF8.GetBytes(text, span));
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

    public byte[] ToArray() => bytes.WrittenSpan.ToArray();
}
