using System.Text;
using System.Text.Json;
using Storvane.Game.story.writer;

namespace Storvane.Game.Tests.story.writer;

/// <summary>Story text compiled the way the tests need it: a cast to name, and rows around the lines under test.</summary>
internal static class Stories
{
    public static readonly CharacterTable Cast = new(
    [
        new StoryCharacter("Kestrin") { id = 1, color = "#BBC6F2FF", template = "kestrin", icon = "icon_kestrin" },
        new StoryCharacter("Aria") { id = 2, color = "#D6C9FBFF", template = "aria", icon = "icon_aria", bubble = "#FFFFFFFF" },
        new StoryCharacter("Me") { title = "<myname>", icon = "icon_player", bubble = "#FBD3E2FF", player = true },
    ]);

    public static StoryCompilation Compile(string story, string source = "bk1_ch2.story", CharacterTable? cast = null) =>
        StoryCompiler.Compile(Encoding.UTF8.GetBytes(story), source, cast ?? Cast);

    /// <summary>The JSON, or the problems as the message that reading would throw.</summary>
    public static string Json(string story, CharacterTable? cast = null)
    {
        var compiled = Compile(story, cast: cast);
        return compiled.Json is { } json ? Encoding.UTF8.GetString(json) : string.Join("\n", compiled.Problems);
    }

    /// <summary>
    /// The commands that <paramref name="lines"/> compile to in row 1 (labelled start, followed by row 2 and
    /// row 3 labelled end), each command's JSON as written; the problems instead when there are any.
    /// </summary>
    public static string[] Commands(string lines)
    {
        var compiled = Compile($"== 1 start\n{lines}\n== 2\n== 3 end\n");
        if (compiled.Json == null)
        {
            return [.. compiled.Problems.Select(p => p.ToString())];
        }

        using var document = JsonDocument.Parse(compiled.Json);
        var commands = document.RootElement.GetProperty("commandBlocks")[0].GetProperty("commands");
        return [.. commands.EnumerateArray().Skip(1).Select(c => c.GetRawText())];
    }
}
