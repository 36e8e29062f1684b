using System.Buffers;
using System.Globalization;
using System.Text;

namespace Storvane.Game.story.writer;

/// <summary>JSON values as compiled scripts write them: strings escaped only where JSON needs it, numbers in their shortest exact form.</summary>
internal static class JsonText
{
    private static readonly SearchValues<char> NeedEscape = SearchValues.Create("\"\\\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\b\t\n\u000b\f\r\u000e\u000f\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001a\u001b\u001c\u001d\u001e\u001f");

    public static string Quote(ReadOnlySpan<char> text)
    {
        if (text.IndexOfAny(NeedEscape) < 0)
        {
            return string.Concat("\"", text, "\"");
        }

        var builder = new StringBuilder(text.Length + 2);
        AppendQuoted(builder, text);
        return builder.ToString();
    }

    public static void AppendQuoted(StringBuilder builder, ReadOnlySpan<char> text)
    {
        builder.Append('"');
        while (true)
        {
            var next = text.IndexOfAny(NeedEscape);
            if (next < 0)
            {
                builder.Append(text);
                break;
            }

            builder.Append(text[..next]);
            AppendEscape(builder, text[next]);
            text = text[(next + 1)..];
        }

        builder.Append('"');
    }

    /// <summary>Index of the first character of <paramref name="text"/> that a JSON string cannot hold as it is, or -1.</summary>
    public static int IndexOfEscape(ReadOnlySpan<char> text) => text.IndexOfAny(NeedEscape);

    public static string Escape(char c) => c switch
    {
        '"' => "\\\"",
        '\\' => "\\\\",
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        '\b' => "\\b",
        '\f' => "\\f",
        _ => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"),
    };

    /// <summary>The shortest text that reads back as exactly <paramref name="value"/>.</summary>
    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void AppendEscape(StringBuilder builder, char c) => builder.Append(Escape(c));
}
