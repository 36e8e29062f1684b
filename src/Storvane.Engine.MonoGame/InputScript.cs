using System.Globalization;
using System.Numerics;
using Storvane.Engine.Input;
using Storvane.Engine.UI;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// A script of timed input that the window plays as if a player did it: one step a line,
/// <c>TIME STEP ARGUMENTS</c>, where TIME is seconds from the first frame or <c>+SECONDS</c> after the
/// previous step finished; blank lines and lines starting with <c>#</c> are skipped. The steps:
/// <c>click X Y</c>, <c>move X Y</c>, <c>drag X1 Y1 X2 Y2 [SECONDS]</c>, <c>wheel X Y STEPS</c>,
/// <c>key [ctrl+][shift+][alt+]NAME</c>, <c>type TEXT</c>, <c>focus-lost</c>, <c>focus-gained</c>, <c>close</c>
/// <c>wait-log SECONDS TEXT</c> and <c>shot FILE</c> (the picture on show as a PNG, FILE from the script's folder). Points are pixels of the 1920×1080 canvas from its top-left corner.
/// </summary>
public sealed class InputScript
{
    /// <summary>How long a drag takes when its line does not say.</summary>
    public const double DefaultDragSeconds = 0.3;

    private static readonly string[] StepNames = ["click", "move", "drag", "wheel", "key", "type", "focus-lost", "focus-gained", "close", "wait-log", "shot"];

    private static readonly string[] KeyNames = Enum.GetNames<Key>().Where(n => n != nameof(Key.None)).Select(n => n.ToLowerInvariant()).ToArray();

    private InputScript(string path, IReadOnlyList<InputStep> steps)
    {
        Path = path;
        Steps = steps;
    }

    /// <summary>The file the script was read from.</summary>
    public string Path { get; }

    public IReadOnlyList<InputStep> Steps { get; }

    /// <summary>Reads the script at <paramref name="path"/>.</summary>
    /// <exception cref="InputScriptException">The file cannot be read, or one of its lines cannot.</exception>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot be read ({e.Message})");
        }

        return Parse(path, text);
    }

    /// <summary>Reads a script's text; <paramref name="path"/> names it in messages.</summary>
    /// <exception cref="InputScriptException">A line cannot be read.</exception>
    public static InputScript Parse(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<InputStep>();
        var lines = text.Split('\n');
        double? lastAbsolute = null;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            try
            {
                if (steps.Count > 0 && steps[^1] is InputStep.Close)
                {
                    throw new FormatException("no step can follow close");
                }

                var step = ParseLine(path, i + 1, line);
                if (!step.AfterPrevious)
                {
                    if (step.Seconds < lastAbsolute)
                    {
                        throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"its time {step.Seconds:0.###} comes before the {lastAbsolute:0.###} of an earlier step"));
                    }

                    lastAbsolute = step.Seconds;
                }

                steps.Add(step);
            }
            catch (FormatException e)
            {
                throw new InputScriptException($"{path}:{i + 1}: {e.Message}");
            }
        }

        return new InputScript(path, steps);
    }

    /// <summary>A shot's file, taken from the script's folder when it is not a full path.</summary>
    private static string ShotFile(string script, string file) =>
        System.IO.Path.GetFullPath(file, System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(script))!);

    private static InputStep ParseLine(string path, int number, string line)
    {
        var (timeText, afterTime) = NextWord(line);
        var (name, rest) = NextWord(afterTime);
        var afterPrevious = timeText.StartsWith('+');
        if (!double.TryParse(afterPrevious ? timeText[1..] : timeText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds))
        {
            throw new FormatException($"a step starts with its time, SECONDS from the first frame or +SECONDS after the step before, not '{timeText}'");
        }

        var args = new Arguments(name, rest);
        InputStep step = name switch
        {
            "click" => new InputStep.Click(number, seconds, afterPrevious, args.Point()),
            "move" => new InputStep.Move(number, seconds, afterPrevious, args.Point()),
            "drag" => new InputStep.Drag(number, seconds, afterPrevious, args.Point(), args.Point(), args.OptionalSeconds(DefaultDragSeconds)),
            "wheel" => new InputStep.Wheel(number, seconds, afterPrevious, args.Point(), args.WheelSteps()),
            "key" => KeyStep(number, seconds, afterPrevious, args.Word("a key such as enter, escape, space, tab, shift+tab or ctrl+v")),
            "type" => new InputStep.Type(number, seconds, afterPrevious, args.Text("the text to type")),
            "focus-lost" => new InputStep.Focus(number, seconds, afterPrevious, false),
            "focus-gained" => new InputStep.Focus(number, seconds, afterPrevious, true),
            "close" => new InputStep.Close(number, seconds, afterPrevious),
            "wait-log" => new InputStep.WaitLog(number, seconds, afterPrevious, args.Seconds("at most SECONDS to wait"), args.Text("the text of the log line to wait for")),
            "shot" => new InputStep.Shot(number, seconds, afterPrevious, ShotFile(path, args.Text("FILE, where the PNG goes"))),
            "" => throw new FormatException("a step is missing after the time"),
            _ => throw new FormatException($"unknown step '{name}'; the steps are {string.Join(", ", StepNames)}"),
        };
        args.End();
        return step;
    }

    private static InputStep.Press KeyStep(int number, double seconds, bool afterPrevious, string text)
    {
        var parts = text.ToLowerInvariant().Split('+');
        var modifiers = KeyModifiers.None;
        foreach (var m in parts[..^1])
        {
            modifiers |= m switch
            {
                "ctrl" or "control" => KeyModifiers.Control,
                "shift" => KeyModifiers.Shift,
                "alt" => KeyModifiers.Alt,
                _ => throw new FormatException($"unknown modifier '{m}' in '{text}'; the modifiers are ctrl, shift and alt"),
            };
        }

        var index = Array.IndexOf(KeyNames, parts[^1]);
        return index >= 0
            ? new InputStep.Press(number, seconds, afterPrevious, Enum.Parse<Key>(parts[^1], ignoreCase: true), modifiers)
            : throw new FormatException($"unknown key '{parts[^1]}'; the keys are {string.Join(", ", KeyNames)} (letters and other text go with type)");
    }

    private static (string word, string rest) NextWord(string text)
    {
        text = text.TrimStart();
        var end = text.IndexOfAny([' ', '\t']);
        return end < 0 ? (text, "") : (text[..end], text[end..].TrimStart());
    }

    /// <summary>The words after a step's name, read in order; each reader says what it expected when it fails.</summary>
    private sealed class Arguments(string step, string text)
    {
        private string rest = text;

        public Vector2 Point()
        {
            var size = Canvas.ReferenceResolution;
            var x = Number("X Y, a point on the 1920×1080 canvas");
            var y = Number("X Y, a point on the 1920×1080 canvas");
            return x >= 0 && x <= size.X && y >= 0 && y <= size.Y
                ? new Vector2((float)x, (float)y)
                : throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{step}: the point {x:0.##} {y:0.##} is off the canvas (0 to {size.X} across, 0 to {size.Y} down)"));
        }

        public double Seconds(string what)
        {
            var s = Number(what);
            return s > 0 ? s : throw new FormatException($"{step} needs {what}, above 0");
        }

        public double OptionalSeconds(double otherwise) => rest.Length == 0 ? otherwise : Seconds("SECONDS, how long it takes");

        public float WheelSteps()
        {
            var steps = Number("STEPS, the wheel's turn (positive away from the user)");
            return steps != 0 && Math.Abs(steps) <= 1000 ? (float)steps : throw new FormatException($"{step} needs a turn of 1000 steps at most, other than 0");
        }

        public string Word(string what)
        {
            var (word, after) = NextWord(rest);
            rest = after;
            return word.Length > 0 ? word : throw new FormatException($"{step} needs {what}");
        }

        public string Text(string what)
        {
            var all = rest;
            rest = "";
            if (all.Length == 0)
            {
                throw new FormatException($"{step} needs {what}");
            }

            return all.Any(char.IsControl) ? throw new FormatException($"{step}: the text holds a control character (keys such as tab go with key)") : all;
        }

        public void End()
        {
            if (rest.Length > 0)
            {
                throw new FormatException($"{step} does not take '{rest}'");
            }
        }

        private double Number(string what)
        {
            var word = Word(what);
            return double.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
                ? value
                : throw new FormatException($"{step} needs {what}, not '{word}'");
        }
    }
}
