using System.Globalization;

namespace Storvane.Game.story.writer;

/// <summary>What writing a script's commands as story lines knows: its characters, its rows' labels, the row being written.</summary>
internal sealed class RenderContext(CharacterTable table, IReadOnlyDictionary<int, string> labels, string scriptId)
{
    public CharacterTable Table { get; } = table;

    public string ScriptId { get; } = scriptId;

    public int RowID { get; set; }

    /// <summary>A row to jump to: its label when it has one, its ID otherwise.</summary>
    public string Target(int id) => labels.TryGetValue(id, out var label) ? label : id.ToString(CultureInfo.InvariantCulture);

    /// <summary>A target from a field's canonical JSON (an int).</summary>
    public string Target(string? json) => Target(json == null ? 0 : int.Parse(json, CultureInfo.InvariantCulture));

    public IEnumerable<StoryCharacter> ByTitle(string? title) => Table.Characters.Where(c => c.Title == (title ?? ""));

    /// <summary>The characters of a number written as text (a <c>charID</c>), or of an int's canonical JSON.</summary>
    public IEnumerable<StoryCharacter> ById(string? id) =>
        int.TryParse(id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? Table.Characters.Where(c => c.id == number) : [];

    public IEnumerable<StoryCharacter> ByTemplate(string? template) => Table.Characters.Where(c => c.template == template);

    public IEnumerable<StoryCharacter> ByIcon(string? icon) => Table.Characters.Where(c => c.icon == icon);
}
