using System.Text.Json;
using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>
/// The characters a story's lines may name. A folder's table is its "characters.json"
/// (<c>{"characters": [{"name": "Kestrin", "id": 1, "color": "#BBC6F2", "template": "kestrin", "icon": "icon_kestrin"}]}</c>);
/// a story's own <c>@character</c> lines add characters to it or replace them by name.
/// </summary>
public sealed class CharacterTable
{
    /// <summary>The name of a folder's table file.</summary>
    public const string FileName = "characters.json";

    /// <summary>The fields a character may set, with the type of each value.</summary>
    internal static readonly IReadOnlyDictionary<string, Type> Fields = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        ["title"] = typeof(string),
        ["id"] = typeof(int),
        ["color"] = typeof(Color),
        ["template"] = typeof(string),
        ["icon"] = typeof(string),
        ["bubble"] = typeof(Color),
        ["player"] = typeof(bool),
    };

    private readonly Dictionary<string, StoryCharacter> byName;
    private readonly Dictionary<string, StoryCharacter>.AlternateLookup<ReadOnlySpan<char>> bySpan;

    public CharacterTable(IEnumerable<StoryCharacter> characters)
    {
        byName = new Dictionary<string, StoryCharacter>(StringComparer.Ordinal);
        foreach (var character in characters)
        {
            byName[character.name] = character;
        }

        bySpan = byName.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public static CharacterTable Empty { get; } = new([]);

    public IEnumerable<StoryCharacter> Characters => byName.Values;

    /// <summary>The character whose own messages are the player's, if one is marked.</summary>
    public StoryCharacter? Player => byName.Values.FirstOrDefault(c => c.player);

    public StoryCharacter? Find(ReadOnlySpan<char> name) => bySpan.TryGetValue(name, out var character) ? character : null;

    /// <summary>This table with <paramref name="character"/> added, or in place of the one of its name; a new player is the only one.</summary>
    public CharacterTable With(StoryCharacter character) => new(
        byName.Values.Where(c => c.name != character.name).Select(c => character.player ? c with { player = false } : c).Append(character));

    /// <summary>
    /// The table of the story files in <paramref name="folder"/>: the nearest "characters.json" in it or a folder
    /// above it, not above <paramref name="root"/> when one is given; an empty table when there is none.
    /// </summary>
    /// <exception cref="AssetLoadException">The table file cannot be read.</exception>
    public static CharacterTable Near(string folder, string? root = null)
    {
        var stop = root == null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        for (var directory = Path.GetFullPath(folder.Length == 0 ? "." : folder); directory != null; directory = Path.GetDirectoryName(directory))
        {
            var file = Path.Combine(directory, FileName);
            if (File.Exists(file))
            {
                return Load(file);
            }

            if (stop != null && string.Equals(Path.TrimEndingDirectorySeparator(directory), stop, StringComparison.Ordinal))
            {
                break;
            }
        }

        return Empty;
    }

    /// <exception cref="AssetLoadException">The file cannot be read or is no character table.</exception>
    public static CharacterTable Load(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(ScriptReader.WithoutByteOrderMark(File.ReadAllBytes(file)).ToArray());
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("characters", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new AssetLoadException($"{file}: a character table is {{\"characters\": [{{\"name\": ...}}, ...]}}");
            }

            var characters = new List<StoryCharacter>();
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                characters.Add(FromJson(file, index++, entry));
            }

            return Check(new CharacterTable(characters), characters, file);
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"{file}: the text is not valid JSON (line {(e.LineNumber ?? 0) + 1})", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException($"{file}: cannot be read ({e.Message})", e);
        }
    }

    /// <summary>A character of the given fields; each value is canonical JSON of its field's type.</summary>
    /// <exception cref="FormatException">A field is not one a character has.</exception>
    internal static StoryCharacter Build(string name, IEnumerable<(string Field, string Json)> fields)
    {
        var character = new StoryCharacter(name);
        foreach (var (field, json) in fields)
        {
            character = field switch
            {
                "title" => character with { title = JsonSerializer.Deserialize<string>(json) },
                "id" => character with { id = JsonSerializer.Deserialize<int>(json) },
                "color" => character with { color = JsonSerializer.Deserialize<string>(json) },
                "template" => character with { template = JsonSerializer.Deserialize<string>(json) },
                "icon" => character with { icon = JsonSerializer.Deserialize<string>(json) },
                "bubble" => character with { bubble = JsonSerializer.Deserialize<string>(json) },
                "player" => character with { player = JsonSerializer.Deserialize<bool>(json) },
                _ => throw new FormatException($"a character has no field \"{field}\"{NameSuggestion.For(field, Fields.Keys)} (it has {string.Join(", ", Fields.Keys)})"),
            };
        }

        return character;
    }

    private static StoryCharacter FromJson(string file, int index, JsonElement entry)
    {
        var where = $"{file}: character {index + 1}";
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
        {
            throw new AssetLoadException($"{where}: each character is an object with a \"name\"");
        }

        var text = name.GetString()!;
        if (!SpeakerName.Fits(text))
        {
            throw new AssetLoadException($"{where}: \"{text}\" cannot begin a speech line (one to three words of letters, digits, ' - . _, from a letter, at most {SpeakerName.MaxLength} characters)");
        }

        try
        {
            var fields = new List<(string, string)>();
            foreach (var property in entry.EnumerateObject().Where(p => p.Name != "name"))
            {
                var type = Fields.TryGetValue(property.Name, out var t) ? t : typeof(string);
                fields.Add((property.Name, StoryValues.FromJson(type, property.Value)));
            }

            return Build(text, fields);
        }
        catch (FormatException e)
        {
            throw new AssetLoadException($"{where} (\"{text}\"): {e.Message}", e);
        }
    }

    private static CharacterTable Check(CharacterTable table, List<StoryCharacter> characters, string file)
    {
        var twice = characters.GroupBy(c => c.name).FirstOrDefault(g => g.Count() > 1);
        if (twice != null)
        {
            throw new AssetLoadException($"{file}: \"{twice.Key}\" is in the table twice");
        }

        if (characters.Count(c => c.player) > 1)
        {
            throw new AssetLoadException($"{file}: only one character can be the player");
        }

        return table;
    }
}
