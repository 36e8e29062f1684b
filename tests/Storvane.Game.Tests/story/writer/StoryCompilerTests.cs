/*
 * Checks the compiler that turns story text into script JSON, both the exact bytes it writes and
 * the problems it reports. Most tests go through Stories.Compile, which supplies a small cast and
 * the source name bk1_ch2.story. A story with a problem has no JSON, and the compiler goes on to
 * gather the other problems. A problem prints as file, line and column, and for a faulty line also
 * the line itself with a caret below it.
 */
using System.Text;
using Storvane.Game.story.json;
using Storvane.Game.story.writer;

namespace Storvane.Game.Tests.story.writer;

public sealed class StoryCompilerTests
{
    [Fact]
    public void A_story_compiles_to_the_script_layout_with_labels_kept_and_an_ordinary_end_for_rows_nothing_ends()
    {
        const string Story = """
            # The night of the lanterns
            id: bk1_ch1
            description: Kestrin waits by the water.
            @character Juno id=4 color=#A6E0D4 template=juno

            == 1 harbour
            @bg bg_sunset
            The last ferry had gone.
            -> 2s

            == 2
                Juno: Lanterns for everyone!

            == 3
            -> hold
            """;
        // The lastID is one above the highest row ID, 3 + 1 = 4, and the colour gains FF as its
        // alpha. The blank line at the end stands for the final newline of the output, since a raw
        // string drops the line break before its closing quotes.
        const string Expected = """
            {"id": "bk1_ch1", "description": "Kestrin waits by the water.", "lastID": 4, "commandBlocks": [
              {"ID": 1, "commands": [
                {"$type": "LabelMarker", "text": "harbour"},
                {"$type": "ChangeBackgroundImageCommand", "image": "bg_sunset"},
                {"$type": "AsideDialogueBoxCommand", "message": "The last ferry had gone."},
                {"$type": "LineEndCommand", "delay": 2}]},
              {"ID": 2, "commands": [
                {"$type": "ChatDialogueBoxCommand", "title": "Juno", "message": "Lanterns for everyone!", "bgColor": "#A6E0D4FF", "characterID": 4},
                {"$type": "LineEndCommand"}]},
              {"ID": 3, "commands": []}]}

            """;

        // Compiled once with Windows line ends and once, below, as the text stands: both must give
        // the same bytes.
        var first = Stories.Compile(Story.Replace("\n", "\r\n", StringComparison.Ordinal));
        // A raw string takes the line ends of its source file, so they are made "\n" before
        // comparing.
        Assert.Equal(Expected.ReplaceLineEndings("\n"), Encoding.UTF8.GetString(first.Json!));
        Assert.Equal(first.Json, Stories.Compile(Story).Json);
    }

    [Fact]
    public void Without_a_header_the_id_is_the_file_name_and_the_next_row_ID_follows_the_highest()
    {
        // The rows are out of order on purpose: lastID comes from the highest ID, 7 + 1 = 8, not
        // from the last row. The id drops both folder and extension.
        var compiled = Stories.Compile("== 7\n== 3\n", source: "book/epilogue.story");

        Assert.StartsWith("""{"id": "epilogue", "description": "", "lastID": 8, "commandBlocks": [""", Encoding.UTF8.GetString(compiled.Json!), StringComparison.Ordinal);
    }

    public static TheoryData<string, string> Broken => new()
    {
        {
            "== 1\n@bgg bg_sunset",
            "bk1_ch2.story:2:1: there is no command \"@bgg\" (did you mean \"@bg\"?)\n  @bgg bg_sunset\n  ^"
        },
        {
            "== 1\n@CameraMovment zoom=1",
            "bk1_ch2.story:2:1: there is no command \"CameraMovment\" (did you mean \"CameraMovementCommand\"?)\n  @CameraMovment zoom=1\n  ^"
        },
        {
            "== 1\n  @bg bg_sunset fade=1",
            "bk1_ch2.story:2:17: ChangeBackgroundImageCommand has no field \"fade\"\n    @bg bg_sunset fade=1\n                  ^"
        },
        {
            "== 1\n@dim dark 1s",
            "bk1_ch2.story:2:6: expected a number, found \"dark\"\n  @dim dark 1s\n       ^"
        },
        {
            "== 1\n@CameraMovementCommand position=[0,1]",
            "bk1_ch2.story:2:33: expected a vector x,y,z, found an array\n  @CameraMovementCommand position=[0,1]\n                                  ^"
        },
        {
            "== 1 start\n? route\n* yes: Stay.\n* no: Go. -> start",
            "bk1_ch2.story:3:13: the answer has no destination: end it with -> ROW (a row's ID or label)\n  * yes: Stay.\n              ^"
        },
        {
            "== 1\n? route\n* yes: Stay. -> 1\nThe end.",
            "bk1_ch2.story:2:1: a choice needs two or three answers under it (* VALUE: LABEL -> ROW)\n  ? route\n  ^"
        },
        {
            "== 1 harbour\n-> harbur",
            "bk1_ch2.story:2:4: there is no row labelled \"harbur\" (did you mean \"harbour\"?)\n  -> harbur\n     ^"
        },
        {
            "== 1\n-> auto 12",
            "bk1_ch2.story:2:9: there is no row 12\n  -> auto 12\n          ^"
        },
        {
            "== 4\nHello.\n== 4",
            "bk1_ch2.story:3:4: row ID 4 is already the ID of the row at line 1: saved progress names rows by ID, so each row keeps one of its own\n  == 4\n     ^"
        },
        {
            "== 4\n==\nHello.",
            "bk1_ch2.story:2:1: the row has no ID: run \"number\" on the file to give new rows theirs\n  ==\n  ^"
        },
        {
            "== 1\nKestrin: Wait <r=10 for me.",
            "bk1_ch2.story:2:15: this \"<\" is never closed by a \">\": the text would not be shown (write the tag whole, as <d=1/>)\n  Kestrin: Wait <r=10 for me.\n                ^"
        },
        {
            "== 1\nKestrn: Wait.",
            "bk1_ch2.story:2:1: no character \"Kestrn\" in the character table (did you mean \"Kestrin\"?): declare it with @character before the first row or in characters.json\n  Kestrn: Wait.\n  ^"
        },
        {
            "== 1\n* yes: Stay. -> 1",
            "bk1_ch2.story:2:1: an answer (* VALUE: LABEL -> ROW) stands only under a choice (? KEY)\n  * yes: Stay. -> 1\n  ^"
        },
        {
            "Once upon a time\n== 1",
            "bk1_ch2.story:1:1: before the first row (== ID) a story holds only id:, description:, lastID:, @character lines and comments\n  Once upon a time\n  ^"
        },
        {
            "== 1\n@key route \"old town",
            "bk1_ch2.story:2:12: the quotation mark is never closed\n  @key route \"old town\n             ^"
        },
        {
            "== 1\n@character Juno id=4",
            "bk1_ch2.story:2:1: characters are declared before the first row (== ID), or in characters.json\n  @character Juno id=4\n  ^"
        },
        {
            "== 1\nid: bk1_ch3",
            "bk1_ch2.story:2:1: id: belongs before the first row (== ID)\n  id: bk1_ch3\n  ^"
        },
        {
            "id: chapter_two\n== 1\n@paywall 100",
            "bk1_ch2.story:3:1: @paywall takes its book and chapter from a script id like bk1_ch2, and \"chapter_two\" is not one: give bookID= and chapterID=\n  @paywall 100\n  ^"
        },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_line_is_named_by_file_line_and_column_with_the_line_and_a_caret(string story, string expected)
    {
        var compiled = Stories.Compile(story);

        Assert.Null(compiled.Json);
        // One mistake must give one problem, with no follow-up errors caused by it.
        Assert.Equal(expected, Assert.Single(compiled.Problems).ToString());
    }

    [Fact]
    public void Every_problem_is_reported_not_only_the_first()
    {
        var compiled = Stories.Compile("== 1\n@bgg x\nKestrn: Hi.\n-> nowhere\n== 1");

        Assert.Equal(
            [(2, ScriptProblemKind.UnknownCommandType), (3, ScriptProblemKind.BadReference), (4, ScriptProblemKind.BadReference), (5, ScriptProblemKind.BadReference)],
            compiled.Problems.Select(p => (p.Line, p.Kind)).Order());
    }

    [Fact]
    public void A_story_that_is_not_utf8_is_refused_at_its_line()
    {
        var compiled = StoryCompiler.Compile([.. "== 1\nCaf"u8, 0xE9, .. "\n"u8], "ch.story", CharacterTable.Empty);

        Assert.Equal("ch.story:2:1: the file is not UTF-8 text: save it as UTF-8", Assert.Single(compiled.Problems).ToString());
    }
}
