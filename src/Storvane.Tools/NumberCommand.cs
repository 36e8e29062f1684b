using System.Globalization;
using System.Text;
using Storvane.Game.story.writer;

namespace Storvane.Tools;

/// <summary>
/// <c>number FILE.story</c>: gives the story's new rows (<c>==</c> without an ID) IDs after the highest it has
/// used and writes the file back; existing IDs never change. A duplicate ID is an error and the file is left alone.
/// </summary>
public static class NumberCommand
{
    public static readonly ToolCommand Tool = new("number", "number FILE.story", Run);

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Exit 0 when the rows have their IDs, 1 when the file cannot be read or has problems.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            stderr.WriteLine("usage: storvane-tools " + Tool.Usage);
            return 1;
        }

        var file = args[0];
        try
        {
            var bytes = File.ReadAllBytes(file);
            var bom = bytes.AsSpan().StartsWith("\uFEFF"u8);
            var numbered = StoryNumbering.Number(Utf8.GetString(bytes.AsSpan(bom ? 3 : 0)), file);
            foreach (var problem in numbered.Problems)
            {
                stderr.WriteLine(problem);
            }

            if (numbered.Problems.Count > 0)
            {
                stderr.WriteLine($"number: {file} was left as it was");
                return 1;
            }

            if (numbered.Given.Count == 0)
            {
                stdout.WriteLine($"{file}: every row has its ID");
                return 0;
            }

            Replace(file, bom ? [0xEF, 0xBB, 0xBF, .. Utf8.GetBytes(numbered.Text)] : Utf8.GetBytes(numbered.Text));
            var rows = numbered.Given.Count == 1 ? "row" : "rows";
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{file}: new {rows} {string.Join(", ", numbered.Given)}; the next ID is {numbered.Given[^1] + 1}"));
            return 0;
        }
        catch (DecoderFallbackException)
        {
            stderr.WriteLine($"number: {file} is not UTF-8 text");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("number: " + e.Message);
            return 1;
        }
    }

    /// <summary>Writes beside the file, then puts it in its place, so that a failed write leaves the story whole.</summary>
    private static void Replace(string file, byte[] bytes)
    {
        var temporary = file + ".numbering";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, file, overwrite: true);
    }
}
