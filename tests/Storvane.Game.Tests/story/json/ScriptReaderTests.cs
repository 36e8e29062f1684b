/*
 * Checks how the JSON of a dialogue script becomes a DialogueScript, and how trouble in it is
 * reported. Read and ReadInto are the game's way in: a problem throws one ScriptReadException,
 * while unknown fields only log warnings. Check is the tolerant way in: it goes on past problems,
 * lists them all and returns what it could read. The tests share the assets and the log capture
 * prepared for each case, and most messages are compared whole, so a change of wording in the
 * reader breaks them.
 */
using System.Numerics;
using System.Text;
using Storvane.Engine;
using Storvane.Engine.Audio;
using Storvane.Engine.Rendering;
using Storvane.Game.core;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Game.Tests.story.json;

public sealed class ScriptReaderTests : IDisposable
{
    private readonly GameEngine engine = new();
    /// <summary>
    /// Started by a field initializer, so it is already listening when the constructor body and the
    /// test run.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    private readonly InMemoryAssets assets = new();

    public ScriptReaderTests()
    {
        // Makes the test command known to "$type" lookups. The constructor runs once per test
        // case, so registering the same type again must do no harm.
        ScriptTypes.RegisterCommand(typeof(EveryKindCommand));
        // The name "bg" is given to a sprite and to an audio clip on purpose: a lookup has to go
        // by type as well as by name. The four bytes are the one pixel of the 1 by 1 texture.
        assets.Add("bg", new Sprite("bg", Texture.FromPixels("bg", 1, 1, new byte[4])))
            .Add("ch2", new DialogueScript { id = "ch2" })
            .Add("bg", new AudioClip("bg", AudioFormat.Wav, []));
    }

    /// <summary>
    /// Released in the reverse of the order in which the fields are created.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// Pairs of script text and the exact message it must fail with. A place is built from the
    /// source name, row ID and index, command index and class, field path and line, as far as each
    /// is known: once a command is closed, a stray brace after it is blamed on the row alone. The
    /// ID is named even when it follows the commands, as with row 8. Numbers must fit their field,
    /// so 2.5 is refused for an int and 1e39 for a float, whose largest value is about 3.4e38.
    /// Where both "tint" and "position" are wrong, only the first is reported.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        {
            """
            {"commandBlocks": [
              {"ID": 4, "commands": [{"$type": "LineEndComand"}]}]}
            """,
            "test.json:row 4 (index 0), command 0: there is no command \"LineEndComand\" (did you mean \"LineEndCommand\"?) (line 2)"
        },
        {
            """
            {"commandBlocks": [
              {"ID": 4, "commands": [{"$type": "LogCommand"},
                {"$type": "LineEndCommand", "delay": "soon"}]}]}
            """,
            "test.json:row 4 (index 0), command 1 (LineEndCommand), field \"delay\": expected a number, found \"soon\" (line 3)"
        },
        {
            """
            {"commandBlocks": [{"ID": 1}, {"ID": 5, "commands": [
              {"$type": "LineEndCommand", "jumpMaps": [{"Value": "a", "DesID": 1}, {"Value": "b", "DesID": 2.5}]}]}]}
            """,
            "test.json:row 5 (index 1), command 0 (LineEndCommand), field \"jumpMaps[1].DesID\": expected a whole number, found 2.5 (line 2)"
        },
        {
            """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "PlayDialogueCommand", "script": "ch9"}]}]}""",
            "test.json:row 1 (index 0), command 0 (PlayDialogueCommand), field \"script\": there is no DialogueScript named \"ch9\" (line 1)"
        },
        {
            """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "EveryKindCommand", "picture": "ch2"}]}]}""",
            "test.json:row 1 (index 0), command 0 (EveryKindCommand), field \"picture\": there is no Sprite named \"ch2\" (line 1)"
        },
        {
            """
            {"commandBlocks": [{"ID": 1},
              null]}
            """,
            "test.json:row at index 1: the row slot is empty (line 2)"
        },
        {
            """{"commandBlocks": [{"ID": 3, "commands": [{"$type": "Marker"}, null]}]}""",
            "test.json:row 3 (index 0), command 1: the command slot is empty (line 1)"
        },
        {
            """{"commandBlocks": [{"commands": [{"$type": "EveryKindCommand", "side": "Up"}], "ID": 8}]}""",
            "test.json:row 8 (index 0), command 0 (EveryKindCommand), field \"side\": expected one of \"Left\", \"Right\", found \"Up\" (line 1)"
        },
        {
            """{"commandBlocks": [{"ID": 2, "commands": [{"$type": "EveryKindCommand", "tint": "red", "position": [1, 2]}]}]}""",
            "test.json:row 2 (index 0), command 0 (EveryKindCommand), field \"tint\": expected a colour \"#RRGGBBAA\", found \"red\" (line 1)"
        },
        {
            """{"commandBlocks": [{"ID": 2, "commands": [{"$type": "EveryKindCommand", "amount": 1e39}]}]}""",
            "test.json:row 2 (index 0), command 0 (EveryKindCommand), field \"amount\": expected a number, found 1e39 (line 1)"
        },
        {
            """{"commandBlocks": [{"ID": 2, "commands": [{"$type": "EveryKindCommand", "position": [0, -1e39, 0]}]}]}""",
            "test.json:row 2 (index 0), command 0 (EveryKindCommand), field \"position\": expected a vector [x, y, z], found -1e39 (line 1)"
        },
        {
            """{"commandBlocks": [{"ID": 2, "commands": [{"message": "no type"}]}]}""",
            "test.json:row 2 (index 0), command 0: the command has no \"$type\" (line 1)"
        },
        {
            """
            {"commandBlocks": [
              {"ID": 2, "commands": [{"$type": "LogCommand", "message":
              }]}]}
            """,
            "test.json:row 2 (index 0), command 0 (LogCommand): the text is not valid JSON: '}' is an invalid start of a value. (line 3)"
        },
        {
            """
            {"commandBlocks": [
              {"ID": 2, "commands": [{"$type": "LogCommand", "message": "hi"
              }}]}
            """,
            "test.json:row 2 (index 0): the text is not valid JSON: '}' is invalid without a matching open. (line 3)"
        },
        {
            """{"id": "x", "lastID": "seven"}""",
            "test.json: field \"lastID\": expected a whole number, found \"seven\" (line 1)"
        },
        {
            """[{"ID": 1}]""",
            "test.json: expected a script object {\"commandBlocks\": [...]}, found an array (line 1)"
        },
        {
            """{"commandBlocks": []} {}""",
            "test.json: the text is not valid JSON: '{' is invalid after a single JSON value. Expected end of data. (line 1)"
        },
    };

    [Fact]
    public void Left_out_fields_take_their_defaults_for_every_command_class()
    {
        // Walks the registered command types instead of a fixed list, so a newly added command is
        // covered too: it must load from nothing but its "$type".
        foreach (var type in ScriptTypes.CommandTypes)
        {
            var script = Read($$"""{"commandBlocks": [{"ID": 1, "commands": [{"$type": "{{type.Name}}"}]}]}""");
            Assert.IsType(type, script.commandBlocks[0].commands[0]);
        }

        // The row here has no ID either, which the reader accepts.
        var end = Assert.IsType<LineEndCommand>(Read("""{"commandBlocks": [{"commands": [{"$type": "LineEndCommand"}]}]}""").commandBlocks[0].commands[0]);
        Assert.Equal((1.5f, false, "", -1), (end.delay, end.auto, end.conditionalKey, end.nextDesID));
        Assert.Empty(end.jumpMaps);

        // An empty object is a valid script. Arrays that are left out come back empty, not null,
        // so code that loops over rows or commands needs no null check.
        var empty = Read("{}");
        Assert.Equal(("", "", 0), (empty.id, empty.description, empty.lastID));
        Assert.Empty(empty.commandBlocks);
        Assert.Empty(Read("""{"commandBlocks": [{"ID": 1}]}""").commandBlocks[0].commands);
    }

    [Fact]
    public void Every_kind_of_field_is_read_by_name_in_any_order()
    {
        // The order is deliberately awkward: "$type" comes last in its command, so the reader
        // meets the values before it knows the class they belong to, and the script's "id" follows
        // its rows.
        var script = Read("""
            {"lastID": 9, "commandBlocks": [{"ID": 3, "commands": [{
              "next": "ch2", "sound": "bg", "picture": "bg",
              "number": -4, "amount": 2, "flag": true, "text": null, "side": "Left", "tint": "#7EEBF980",
              "offset": [1, -2], "position": [1.5, 2, -3], "rows": [3, 1], "names": ["a", "b"],
              "maps": [{"Value": "x", "DesID": 5}], "one": {"DesID": 8}, "optional": null, "delay": 0.25,
              "$type": "EveryKindCommand"}]}], "id": "ch1", "description": "first"}
            """);

        Assert.Equal(("ch1", "first", 9, 3), (script.id, script.description, script.lastID, script.commandBlocks[0].ID));
        var c = Assert.IsType<EveryKindCommand>(script.commandBlocks[0].commands[0]);
        // A null for the string field gives an empty string in place of its default "default",
        // whereas the nullable int further down really becomes null.
        Assert.Equal((-4, 2f, true, "", Side.Left, 0.25f), (c.number, c.amount, c.flag, c.text, c.side, c.delay));
        // The last two digits, 80, are the alpha, and they must survive reading and writing back.
        Assert.Equal("#7EEBF980", c.tint.ToHex());
        Assert.Equal((new Vector2(1, -2), new Vector3(1.5f, 2, -3)), (c.offset, c.position));
        Assert.Equal([3, 1], c.rows);
        Assert.Equal(["a", "b"], c.names);
        Assert.Equal(("x", 5), (c.maps[0].Value, c.maps[0].DesID));
        // Nested records follow the same rule as commands: only DesID is given, so Value keeps its
        // default.
        Assert.Equal(("", 8), (c.one.Value, c.one.DesID));
        Assert.Null(c.optional);
        // The field's type decides which "bg" is meant, and the reader hands over the very object
        // the asset source holds.
        Assert.Same(assets.Find<Sprite>("bg"), c.picture);
        Assert.Same(assets.Find<AudioClip>("bg"), c.sound);
        Assert.Equal("ch2", c.next!.id);
    }

    [Fact]
    public void Empty_asset_names_and_numbers_for_enums_are_accepted()
    {
        // An empty or null asset name means no asset and is no error, unlike a name that isn't
        // found. The number 1 is the enum's underlying value, and Left is 0, so it gives Right.
        var c = (EveryKindCommand)Read("""{"commandBlocks": [{"commands": [{"$type": "EveryKindCommand", "picture": "", "next": null, "side": 1, "notContent": 5}]}]}""").commandBlocks[0].commands[0];
        Assert.Null(c.picture);
        Assert.Null(c.next);
        Assert.Equal(Side.Right, c.side);
        Assert.Equal(1, c.notContent);
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_script_that_cannot_be_read_fails_with_one_error_naming_the_row_and_command(string json, string error)
    {
        // The target is made here so that it can be inspected after the throw: ReadInto must leave
        // it untouched on failure. The case with "id": "x" followed by a bad "lastID" shows why
        // this matters, as the good id was read before the error and still must not reach the
        // target.
        var target = new DialogueScript();
        var e = Assert.Throws<ScriptReadException>(() => ScriptReader.ReadInto(target, Encoding.UTF8.GetBytes(json), "test.json", assets));
        Assert.Equal(error, e.Message);
        Assert.Empty(target.commandBlocks);
        Assert.Equal("", target.id);
    }

    [Fact]
    public void The_game_ignores_unknown_fields_with_one_warning_per_field_and_a_check_reports_each()
    {
        const string json = """
            {"version": 2, "commandBlocks": [
              {"ID": 1, "commands": [{"$type": "LineEndCommand", "dealy": 2}]},
              {"ID": 2, "note": "x", "commands": [{"$type": "LineEndCommand", "dealy": 3}]}]}
            """;
        var script = Read(json);
        // The misspelt field is not applied despite the suggestion in the warning: the delay stays
        // at 1.5 and does not become 3.
        Assert.Equal(1.5f, ((LineEndCommand)script.commandBlocks[1].commands[0]).delay);
        // Repeats are folded by class and field, so four occurrences give three warnings. The two
        // "dealy" fields share one, placed at the first of them and counted as 2 times.
        Assert.Equal(
            [
                "test.json: DialogueScript has no field \"version\"; it was ignored (once)",
                "test.json:row 1 (index 0), command 0 (LineEndCommand): LineEndCommand has no field \"dealy\" (did you mean \"delay\"?); it was ignored (2 times)",
                "test.json:row 2 (index 1): CommandBlock has no field \"note\"; it was ignored (once)",
            ],
            log.Messages(LogLevel.Warning));

        // For the same bytes a check folds nothing: it gives all four in document order, each with
        // its own line.
        var check = ScriptReader.Check(Encoding.UTF8.GetBytes(json), "test.json", assets);
        Assert.Equal(
            [
                "test.json: DialogueScript has no field \"version\" (line 1)",
                "test.json:row 1 (index 0), command 0 (LineEndCommand): LineEndCommand has no field \"dealy\" (did you mean \"delay\"?) (line 2)",
                "test.json:row 2 (index 1): CommandBlock has no field \"note\" (line 3)",
                "test.json:row 2 (index 1), command 0 (LineEndCommand): LineEndCommand has no field \"dealy\" (did you mean \"delay\"?) (line 3)",
            ],
            check.Problems.Select(p => p.ToString()));
    }

    [Fact]
    public void A_check_reads_on_past_each_problem_and_keeps_what_it_could_read()
    {
        var check = ScriptReader.Check(Encoding.UTF8.GetBytes("""
            {"commandBlocks": [
              {"commands": [{"$type": "Nope"}, {"$type": "LineEndCommand", "delay": "x", "nextDesID": 4, "auto": 1}], "ID": 6},
              null,
              {"ID": 7, "commands": [null, {"$type": "PlayDialogueCommand", "script": "gone"}, {"$type": "LogCommand", "message": "kept"}]}]}
            """), "test.json", assets);

        // Each problem carries its kind, row ID and command index. The first row gives its ID
        // after its commands, yet its problems say 6. An empty row slot has no ID and no command,
        // hence null and -1. Command 1 of row 6 appears twice because both "delay" and "auto" are
        // wrong, 1 not being accepted for a bool.
        Assert.Equal(
            [
                (ScriptProblemKind.UnknownCommandType, 6, 0), (ScriptProblemKind.WrongValue, 6, 1), (ScriptProblemKind.WrongValue, 6, 1),
                (ScriptProblemKind.EmptySlot, null, -1), (ScriptProblemKind.EmptySlot, 7, 0), (ScriptProblemKind.MissingAsset, 7, 1),
            ],
            check.Problems.Select(p => (p.Kind, p.RowID, p.CommandIndex)));
        var rows = check.Script!.commandBlocks;
        // The empty row still takes up a place, so row 7 stays at index 2.
        Assert.Equal(3, rows.Length);
        // Commands that can't be made are dropped from the list, so an index in a problem counts
        // slots in the text and not in this array: the LineEndCommand is command 1 there and
        // element 0 here.
        var end = Assert.IsType<LineEndCommand>(Assert.Single(rows[0].commands));
        // Only the wrong values fall back to their defaults; nextDesID, which stands between them,
        // is kept.
        Assert.Equal((1.5f, 4, false), (end.delay, end.nextDesID, end.auto));
        // A missing asset does not cost the command: PlayDialogueCommand stays, and only the null
        // slot is gone.
        Assert.Equal(["PlayDialogueCommand", "LogCommand"], rows[2].commands.Select(c => c.GetType().Name));
        // Text that breaks off as JSON gives no script at all, not a partial one.
        Assert.Null(ScriptReader.Check("{"u8, "test.json", assets).Script);
    }

    /// <summary>
    /// Reads the way the game does, so it throws on a problem. The source name passed here is the
    /// "test.json" that opens the expected messages.
    /// </summary>
    private DialogueScript Read(string json) => ScriptReader.Read(Encoding.UTF8.GetBytes(json), "test.json", assets);
}
