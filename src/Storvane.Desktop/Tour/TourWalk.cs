namespace Storvane.Desktop.Tour;

/// <summary>
/// One run of the game for the tour: its flags and environment, and the input script that plays it and takes its
/// pictures. Pictures are named files beside the tour's index; each has a caption for the index.
/// </summary>
internal sealed class TourWalk(string name, params string[] args)
{
    private readonly List<string> lines = [];

    public string Name { get; } = name;

    public IReadOnlyList<string> Args { get; } = args;

    public Dictionary<string, string> Environment { get; } = [];

    public List<TourPicture> Pictures { get; } = [];

    /// <summary>The input script, its pictures written one folder up (beside the index) and the window closed at its end.</summary>
    public string Script => string.Join('\n', [.. lines, "+0.3 close", ""]);

    /// <summary>An input step as the script reads it (<c>TIME STEP ARGS</c>).</summary>
    public TourWalk Then(string line)
    {
        lines.Add(line);
        return this;
    }

    /// <summary>A picture at <paramref name="time"/> (seconds, or +seconds after the step before).</summary>
    public TourWalk Shot(string time, string file, string caption)
    {
        lines.Add($"{time} shot ../{file}.png");
        Pictures.Add(new TourPicture(file + ".png", caption, Name));
        return this;
    }

    public TourWalk With(string variable, string value)
    {
        Environment[variable] = value;
        return this;
    }
}

/// <summary>A picture of the tour: its file beside the index, what it shows, and the walk that takes it.</summary>
internal sealed record TourPicture(string File, string Caption, string Walk);
