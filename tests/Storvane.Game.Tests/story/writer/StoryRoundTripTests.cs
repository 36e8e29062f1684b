/*
 * Checks that StoryWriter and StoryCompiler undo each other over the repository's own files. A
 * script goes from JSON to story and back, and is compared by its fields and, where it can be
 * read, by a dump of the objects read. A story goes to JSON, back to story and to JSON again, and
 * there the two JSON texts must be identical. Both directions use the table nearest to the file,
 * looked for no higher than the repository root.
 */
using System.Text;
using System.Text.Json;
using Storvane.Engine;
using Storvane.Game.startup;
using Storvane.Game.story.json;
using Storvane.Game.story.writer;
using Storvane.Game.Tests.story.json;

namespace Storvane.Game.Tests.story.writer;

/// <summary>Every script of the repository written as a story compiles back to itself, and every story file written back and compiled again gives its bytes.</summary>
public sealed class StoryRoundTripTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly LogCapture log = Log.Capture();

    /// <summary>
    /// Registers the test command class before a test reads scripts. xUnit runs the constructor for
    /// each case, so the registration is repeated.
    /// </summary>
    public StoryRoundTripTests() => ScriptTypes.RegisterCommand(typeof(EveryKindCommand));

    public static TheoryData<string> ScriptFiles => [.. Repository.Scripts()];

    public static TheoryData<string> StoryFiles => [.. Repository.Files("*" + StoryCompiler.Extension)];

    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    [Theory]
    [MemberData(nameof(ScriptFiles))]
    public void A_script_written_as_a_story_compiles_back_to_the_same_script(string file)
    {
        var folder = Path.GetDirectoryName(Repository.PathOf(file))!;
        var table = CharacterTable.Near(folder, Repository.Root);
        var json = File.ReadAllBytes(Repository.PathOf(file));

        var story = StoryWriter.Write(json, file, table).Story;
        var compiled = StoryCompiler.Compile(Encoding.UTF8.GetBytes(story), Path.ChangeExtension(file, StoryCompiler.Extension), table);

        Assert.True(compiled.Json != null, string.Join("\n", compiled.Problems) + "\n\n" + story);
        Assert.Equal(Commands(json), Commands(compiled.Json));
        // The pattern matches just when the tuple is not null, so a script that cannot be read in
        // this build is compared by Commands alone.
        if (ReadBoth(json, compiled.Json, folder) is var (original, again))
        {
            Assert.Equal(original, again);
        }
    }

    [Theory]
    [MemberData(nameof(StoryFiles))]
    public void A_story_compiled_written_back_and_compiled_again_gives_the_same_bytes(string file)
    {
        var table = CharacterTable.Near(Path.GetDirectoryName(Repository.PathOf(file))!, Repository.Root);
        var first = StoryCompiler.Compile(File.ReadAllBytes(Repository.PathOf(file)), file, table);
        Assert.True(first.Json != null, string.Join("\n", first.Problems));

        var story = StoryWriter.Write(first.Json, file, table).Story;
        var again = StoryCompiler.Compile(Encoding.UTF8.GetBytes(story), file, table);

        // When the second compilation fails, its problems and the written story take the place of
        // the JSON, so the failed comparison shows them.
        Assert.Equal(Encoding.UTF8.GetString(first.Json), again.Json == null ? string.Join("\n", again.Problems) + "\n\n" + story : Encoding.UTF8.GetString(again.Json));
    }

    /// <summary>The script's header, rows and commands, each command's fields as the reader would fill them.</summary>
    private static string Commands(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var text = new StringBuilder();
        foreach (var field in new[] { "id", "description", "lastID" })
        {
            // A missing field prints as "-", which sets it apart from a field that is present but
            // empty, printed as its raw JSON text.
            text.Append(field).Append(' ').Append(root.TryGetProperty(field, out var value) ? value.GetRawText() : "-").Append('\n');
        }

        foreach (var row in root.GetProperty("commandBlocks").EnumerateArray())
        {
            text.Append("row ").Append(row.GetProperty("ID").GetInt32()).Append('\n');
            foreach (var command in row.GetProperty("commands").EnumerateArray())
            {
                var fields = CommandFields.Read(command);
                // Fields are sorted by name, so their order in the JSON does not count; the order
                // of rows and of commands does.
                text.Append("  ").Append(fields.Type).Append(string.Concat(fields.Fields.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => $" {f.Key}={f.Value}"))).Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>Both scripts read against the same assets, as dumps; null while a command class they use is not in this build.</summary>
    private static (string, string)? ReadBoth(byte[] original, byte[] again, string folder)
    {
        var assets = new AssetFolder(folder, Path.Combine(Repository.Root, "content", "preview"));
        var dump = new ScriptDump();
        try
        {
            return (dump.Of(ScriptReader.Read(original, "original", assets)), dump.Of(ScriptReader.Read(again, "again", assets)));
        }
        catch (ScriptReadException e) when (e.Problem.Kind == ScriptProblemKind.UnknownCommandType)
        {
            // Just this kind of problem means "cannot compare"; another read error passes through
            // and fails the test.
            return null;
        }
    }
}
