namespace Storvane.Game.story.writer;

/// <summary>
/// One field of a command being compiled: its canonical JSON, or a text still to be quoted (story text is
/// quoted straight into the output), and where in the story it was written.
/// </summary>
internal readonly record struct DraftField(string Name, string? Json, ReadOnlyMemory<char> Text, int Line, int Column);

/// <summary>A command being compiled from one line (or, for a choice, from its lines): its class and its fields in the order written.</summary>
internal sealed class CommandDraft
{
    public string Type { get; private set; } = "";

    public int Line { get; private set; }

    public int Column { get; private set; }

    public List<DraftField> Fields { get; } = new(8);

    public CommandDraft Start(string type, int line, int column)
    {
        Type = type;
        Line = line;
        Column = column;
        Fields.Clear();
        return this;
    }

    public void Retype(string type) => Type = type;

    /// <summary>Sets a field to canonical JSON; a field set again keeps its place and takes the new value.</summary>
    public void Set(string name, string json, int column, int line = 0) => Put(new DraftField(name, json, default, line == 0 ? Line : line, column));

    /// <summary>Sets a string field to <paramref name="text"/>, quoted when the command is written.</summary>
    public void SetText(string name, ReadOnlyMemory<char> text, int column, int line = 0) => Put(new DraftField(name, null, text, line == 0 ? Line : line, column));

    public bool Has(string name) => IndexOf(name) >= 0;

    private int IndexOf(string name)
    {
        for (var i = 0; i < Fields.Count; i++)
        {
            if (Fields[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private void Put(DraftField field)
    {
        var at = IndexOf(field.Name);
        if (at < 0)
        {
            Fields.Add(field);
        }
        else
        {
            Fields[at] = field;
        }
    }
}
