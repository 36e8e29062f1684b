/*
 * Tests the editor extension's JSON files directly, without an editor. One test reads
 * package.json, follows it to the grammar file and tries each "match" pattern as a .NET regular
 * expression. The other takes the sample lines from Lines, finds the first top-level pattern that
 * matches and checks which text gets the expected scope. Both parse the grammar through Grammar
 * and keep the document open while they read its elements.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Storvane.Tools.Tests;

/// <summary>The editor grammar for story files, applied line by line as an editor applies its patterns: the first that matches colours the line.</summary>
public sealed class StoryGrammarTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "editor");

    /// <summary>
    /// Each entry holds a line, the rule that must win, a scope without its ".storvane-story"
    /// ending, and the exact text that scope covers. Spaces count: "+0.3s " includes the one after
    /// it.
    /// </summary>
    public static TheoryData<string, string, string, string> Lines => new()
    {
        { "# the harbour scene", "comment", "comment.line.number-sign", "# the harbour scene" },
        { "id: bk1_ch1", "header", "keyword.other.header", "id" },
        { "@character \"Old Tom\" id=7", "character", "entity.name.tag.speaker", "\"Old Tom\"" },
        { "== 12 harbour", "row", "entity.name.label", "harbour" },
        { "Kestrin (happy): You made it, <myname>!", "speech", "entity.name.tag.speaker", "Kestrin" },
        { "+0.3s Aria: Oh.", "speech", "constant.numeric.delay", "+0.3s " },
        { "The harbour went very quiet: at last.", "narration", "string.unquoted.narration", "The harbour went very quiet: at last." },
        { "\\Kestrin: not her line", "escaped", "constant.character.escape", "\\" },
        { "~ Later that night", "dimmed", "keyword.operator.dimmed", "~" },
        { "< Aria: are you coming?", "messageIn", "entity.name.tag.speaker", "Aria" },
        { "> on my way!", "messageOut", "string.unquoted.message", " on my way!" },
        { "? route 0.5s", "choice", "variable.other.key", "route" },
        { "* \"old town\" (bg_night): Walk up the hill -> 4", "answer", "variable.other.picture", "(bg_night)" },
        { "@bg bg_sunset delay=2", "command", "support.function.command", "@bg" },
        { "@CameraMovementCommand position=[0,1,-10]", "general", "entity.name.type.command", "@CameraMovementCommand" },
        { "-> auto 2s on route: yes harbour, else 40", "end", "keyword.control.end", "->" },
    };

    [Fact]
    public void The_grammar_is_an_editor_extension_for_story_files()
    {
        using var package = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "package.json")));
        var contributes = package.RootElement.GetProperty("contributes");
        // Only the first language and its first extension are read, so ".story" has to stay first
        // in package.json.
        Assert.Equal(".story", contributes.GetProperty("languages")[0].GetProperty("extensions")[0].GetString());
        var grammar = contributes.GetProperty("grammars")[0];
        // The grammar's path is taken relative to the extension's folder.
        Assert.True(File.Exists(Path.Combine(Folder, grammar.GetProperty("path").GetString()!)));
        using var story = Grammar();
        Assert.Equal("source.storvane-story", story.RootElement.GetProperty("scopeName").GetString());

        // Every pattern, those inside the lines' parts too, is one that a regular-expression engine takes.
        Assert.All(Matches(story.RootElement), pattern => _ = new Regex(pattern));
    }

    /// <summary>
    /// Walks the JSON recursively and yields the value of each property called "match", at any
    /// depth; other strings and numbers yield nothing. It is lazy, so the document must stay open
    /// until the caller has finished enumerating.
    /// </summary>
    private static IEnumerable<string> Matches(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p => p.Name == "match" ? [p.Value.GetString()!] : Matches(p.Value)),
        JsonValueKind.Array => element.EnumerateArray().SelectMany(Matches),
        _ => [],
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_form_is_coloured_by_its_own_pattern(string line, string rule, string scope, string coloured)
    {
        using var grammar = Grammar();
        var repository = grammar.RootElement.GetProperty("repository");
        // Includes look like "#speech", and the slice drops the '#' to give the key in the
        // repository. Patterns are tried in file order and First stops at the first success, so
        // moving a general pattern such as narration ahead of a specific one changes the winner. A
        // line that no pattern matches makes First throw.
        var (name, match) = grammar.RootElement.GetProperty("patterns").EnumerateArray()
            .Select(p => p.GetProperty("include").GetString()![1..])
            .Select(n => (Name: n, Match: Regex.Match(line, repository.GetProperty(n).GetProperty("match").GetString()!)))
            .First(m => m.Match.Success);

        Assert.Equal(rule, name);
        // Captures are keyed by group number as text, such as "1", with the scope as the value's
        // name.
        var captures = repository.GetProperty(name).GetProperty("captures").EnumerateObject();
        // Single demands that exactly one group of the rule carries the scope; captures without a
        // name are passed over.
        var group = captures.Single(c => c.Value.TryGetProperty("name", out var n) && n.GetString() == scope + ".storvane-story").Name;
        // A group that took no part in the match has an empty value, so it fails here instead of
        // passing unnoticed.
        Assert.Equal(coloured, match.Groups[int.Parse(group, System.Globalization.CultureInfo.InvariantCulture)].Value);
    }

    /// <summary>
    /// Parses the file afresh on each call, and the caller owns the document and disposes it.
    /// </summary>
    private static JsonDocument Grammar() => JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "storvane-story.tmLanguage.json")));
}
