using System.Text;
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>
/// Compiles a story file, the writers' plain-text form of a script, into the script JSON that bundles hold
/// and the game reads. The same text and character table always give the same bytes.
/// </summary>
public static class StoryCompiler
{
    /// <summary>The extension of story files.</summary>
    public const string Extension = ".story";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool IsStoryFile(string path) => path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase);

    /// <param name="utf8">The story file's text.</param>
    /// <param name="source">The file's name in messages; without an <c>id:</c> line, its name without extension is the script's id.</param>
    /// <param name="table">The characters that its lines may name, before its own <c>@character</c> lines.</param>
    public static StoryCompilation Compile(ReadOnlySpan<byte> utf8, string source, CharacterTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var bytes = ScriptReader.WithoutByteOrderMark(utf8);
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            var at = Math.Max(0, e.Index);
            var line = bytes[..Math.Min(at, bytes.Length)].Count((byte)'\n') + 1;
            var problem = new ScriptProblem(ScriptProblemKind.BadLine, source, "the file is not UTF-8 text: save it as UTF-8") { Line = line, Column = 1 };
            return new StoryCompilation(source, "", null, [problem], () => ([], []));
        }

        return Compile(text, source, table, CompileScope.None);
    }

    internal static StoryCompilation Compile(string text, string source, CharacterTable table, CompileScope scope) =>
        new CompileRun(text, source, table, scope).Run();
}
