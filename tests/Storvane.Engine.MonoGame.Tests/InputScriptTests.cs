/*
 * Checks how InputScript turns text into steps and how it refuses what it cannot read. Valid lines
 * are compared with whole InputStep values, and invalid ones with the full error message, so a
 * change of wording in the parser has to be made here too. Parse works on text given with a file
 * name, which serves the messages, while Load reads a file from disk.
 */
using System.Numerics;
using Storvane.Engine.Input;
using Step = Storvane.Engine.MonoGame.InputStep;

namespace Storvane.Engine.MonoGame.Tests;

/// <summary>Reading input scripts: each step as written, and the lines that stop the start with their file and line.</summary>
public sealed class InputScriptTests
{
    /// <summary>
    /// Each step begins with its line number, its time and whether that time is relative, so "+1.25
    /// drag" gives 1, 1.25, true. A drag without a duration takes DefaultDragSeconds. Tabs separate
    /// words as well as spaces do, and typed text loses the spaces around it but keeps those
    /// inside. The text of wait-log and the path of shot run to the end of the line, and a relative
    /// path is resolved against the current directory. Y 1080 is accepted, as the canvas edges are
    /// included.
    /// </summary>
    public static TheoryData<string, Step> Steps => new()
    {
        { "0.5 click 960 540", new Step.Click(1, 0.5, false, new Vector2(960, 540)) },
        { "+0 move 0 1080", new Step.Move(1, 0, true, new Vector2(0, 1080)) },
        { "2 drag 100 200.5 1900 200.5", new Step.Drag(1, 2, false, new Vector2(100, 200.5f), new Vector2(1900, 200.5f), InputScript.DefaultDragSeconds) },
        { "+1.25 drag 10 10 20 20 0.8", new Step.Drag(1, 1.25, true, new Vector2(10, 10), new Vector2(20, 20), 0.8) },
        { "3 wheel 960 900 -2.5", new Step.Wheel(1, 3, false, new Vector2(960, 900), -2.5f) },
        { "3 key Enter", new Step.Press(1, 3, false, Key.Enter, KeyModifiers.None) },
        { "3 key ctrl+shift+v", new Step.Press(1, 3, false, Key.V, KeyModifiers.Control | KeyModifiers.Shift) },
        { "3 key shift+tab", new Step.Press(1, 3, false, Key.Tab, KeyModifiers.Shift) },
        { "\t+0.1\ttype  Nova Lee  ", new Step.Type(1, 0.1, true, "Nova Lee") },
        { "4 focus-lost", new Step.Focus(1, 4, false, false) },
        { "+1 focus-gained", new Step.Focus(1, 1, true, true) },
        { "+0.5 close", new Step.Close(1, 0.5, true) },
        { "+0 wait-log 10 Tapped “Normal” at last", new Step.WaitLog(1, 0, true, 10, "Tapped “Normal” at last") },
        { "+0.2 shot pictures/the menu.png", new Step.Shot(1, 0.2, true, Path.GetFullPath("pictures/the menu.png")) },
        { "1 shot /tmp/a.png", new Step.Shot(1, 1, false, "/tmp/a.png") },
    };

    /// <summary>
    /// Every script here has one line, so exactly one step must come out, with line number 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_reads_as_written(string line, Step expected) =>
        Assert.Equal(expected, Assert.Single(InputScript.Parse("steps.txt", line).Steps));

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_steps_keep_their_line_numbers()
    {
        var script = InputScript.Parse("flow.txt", "# a flow\r\n\r\n1 click 10 10\r\n  # indented comment\r\n+0.5 close\r\n");

        Assert.Equal([3, 5], script.Steps.Select(s => s.Line));
        Assert.Equal("flow.txt", script.Path);
    }

    /// <summary>
    /// The line under test is always the second, after a valid move at 2 s. The misspelt "1 clik"
    /// is reported as an unknown step although its time also comes before 2, so the step is read
    /// before the order of times is checked; "1.5 move" is well formed and reaches that check. A
    /// time takes a plain number or a plus sign, never a minus. X 1921 is one past the edge, and a
    /// digit is not accepted as the name of a key. Words left over after a step's arguments are
    /// errors, not ignored.
    /// </summary>
    [Theory]
    [InlineData("1 clik 10 10", "flow.txt:2: unknown step 'clik'; the steps are click, move, drag, wheel, key, type, focus-lost, focus-gained, close, wait-log, shot")]
    [InlineData("soon click 10 10", "flow.txt:2: a step starts with its time, SECONDS from the first frame or +SECONDS after the step before, not 'soon'")]
    [InlineData("-1 click 10 10", "flow.txt:2: a step starts with its time, SECONDS from the first frame or +SECONDS after the step before, not '-1'")]
    [InlineData("3", "flow.txt:2: a step is missing after the time")]
    [InlineData("3 click 10", "flow.txt:2: click needs X Y, a point on the 1920×1080 canvas")]
    [InlineData("3 click 10 ten", "flow.txt:2: click needs X Y, a point on the 1920×1080 canvas, not 'ten'")]
    [InlineData("3 click 1921 10", "flow.txt:2: click: the point 1921 10 is off the canvas (0 to 1920 across, 0 to 1080 down)")]
    [InlineData("3 click 10 10 10", "flow.txt:2: click does not take '10'")]
    [InlineData("3 drag 10 10 20 20 0", "flow.txt:2: drag needs SECONDS, how long it takes, above 0")]
    [InlineData("3 wheel 10 10 0", "flow.txt:2: wheel needs a turn of 1000 steps at most, other than 0")]
    [InlineData("3 key q", "flow.txt:2: unknown key 'q'; the keys are enter, escape, backspace, delete, tab, space, left, right, up, down, home, end, pageup, pagedown, a, c, h, v, x, f11, f12, control, middlebutton, leftshoulder, rightshoulder (letters and other text go with type)")]
    [InlineData("3 key 1", "flow.txt:2: unknown key '1'; the keys are enter, escape, backspace, delete, tab, space, left, right, up, down, home, end, pageup, pagedown, a, c, h, v, x, f11, f12, control, middlebutton, leftshoulder, rightshoulder (letters and other text go with type)")]
    [InlineData("3 key super+a", "flow.txt:2: unknown modifier 'super' in 'super+a'; the modifiers are ctrl, shift and alt")]
    [InlineData("3 key", "flow.txt:2: key needs a key such as enter, escape, space, tab, shift+tab or ctrl+v")]
    [InlineData("3 type", "flow.txt:2: type needs the text to type")]
    [InlineData("3 type a\tb", "flow.txt:2: type: the text holds a control character (keys such as tab go with key)")]
    [InlineData("3 close now", "flow.txt:2: close does not take 'now'")]
    [InlineData("3 wait-log 5", "flow.txt:2: wait-log needs the text of the log line to wait for")]
    [InlineData("3 shot", "flow.txt:2: shot needs FILE, where the PNG goes")]
    [InlineData("3 wait-log soon Ready", "flow.txt:2: wait-log needs at most SECONDS to wait, not 'soon'")]
    [InlineData("1.5 move 10 10", "flow.txt:2: its time 1.5 comes before the 2 of an earlier step")]
    public void A_line_that_cannot_be_read_is_refused_with_its_file_and_line(string line, string message)
    {
        // Parsing throws at the bad line, so no partly read script is returned.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("flow.txt", $"2 move 5 5\n{line}\n"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Nothing_may_follow_close_and_a_missing_file_is_named()
    {
        var afterClose = Assert.Throws<InputScriptException>(() => InputScript.Parse("flow.txt", "1 close\n# done\n+1 click 5 5"));
        Assert.Equal("flow.txt:3: no step can follow close", afterClose.Message);

        // A fresh GUID in the name makes sure that no such file exists.
        var missing = Path.Combine(Path.GetTempPath(), $"no-such-script-{Guid.NewGuid():N}.txt");
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(missing));
        // Only the start is compared, because the reason in the brackets is not fixed by this
        // test.
        Assert.StartsWith($"{missing}: cannot be read (", e.Message, StringComparison.Ordinal);
    }
}
