using System.Text.Json;
using Storvane.Engine.Content;
using Storvane.Engine.Rendering;

namespace Storvane.Game.menus;

/// <summary>
/// Reads the menus' content assets from their JSON forms:
/// <code>
/// {"$type": "ChapterNames", "Names": [{"bookID": 1, "chapterID": 1, "Name": "Morning Tide", "Description": "…"}]}
/// {"$type": "ChapterButton", "image": "cover_bk1_ch1", "chapterTitleText": "", "chapterTextOverride": ""}
/// </code>
/// "$type" may be left out of chapter names (their "Names" array tells them). A chapter name's "Name" and
/// "Description" default to ""; a chapter button's "image" names a sprite of the same load and is required,
/// its other fields ("chapterTitleText", "chapterTextOverride", "bookID", "chapterID") are optional.
/// Unknown fields and values of the wrong kind are refused, naming the asset.
/// </summary>
public static class MenuAssetJson
{
    /// <exception cref="FormatException">The text is not usable chapter names; the message says why.</exception>
    public static ChapterNames ReadChapterNames(ReadOnlyMemory<byte> json, string name)
    {
        using var doc = Parse(json, name);
        var root = Fields(doc.RootElement, name, "chapter names", "$type", "Names");
        CheckType(root, name, ChapterNames.AssetName);
        if (!root.TryGetValue("Names", out var names) || names.ValueKind != JsonValueKind.Array)
        {
            throw Error(name, "it needs \"Names\", an array of chapters");
        }

        var result = new ChapterNames();
        var index = 0;
        foreach (var entry in names.EnumerateArray())
        {
            var where = $"{name} Names[{index++}]";
            var fields = Fields(entry, where, "a chapter", "bookID", "chapterID", "Name", "Description");
            result.Names.Add(new ChapterName
            {
                bookID = Integer(fields, "bookID", where, required: true),
                chapterID = Integer(fields, "chapterID", where, required: true),
                Name = Text(fields, "Name", where),
                Description = Text(fields, "Description", where),
            });
        }

        return result;
    }

    /// <exception cref="FormatException">The text is not a usable chapter button; the message says why.</exception>
    public static ChapterButtonAsset ReadChapterButton(ReadOnlyMemory<byte> json, string name, IAssetResolver assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        using var doc = Parse(json, name);
        var root = Fields(doc.RootElement, name, "a chapter button", "$type", "image", "chapterTitleText", "chapterTextOverride", "bookID", "chapterID");
        CheckType(root, name, ChapterButtonAsset.TypeName);
        var image = Text(root, "image", name);
        if (image.Length == 0)
        {
            throw Error(name, "it needs \"image\", the name of its picture");
        }

        return new ChapterButtonAsset
        {
            image = assets.Find<Sprite>(image) ?? throw Error(name, $"there is no picture named \"{image}\""),
            chapterTitleText = Text(root, "chapterTitleText", name),
            chapterTextOverride = Text(root, "chapterTextOverride", name),
            bookID = Integer(root, "bookID", name, required: false),
            chapterID = Integer(root, "chapterID", name, required: false),
        };
    }

    private static JsonDocument Parse(ReadOnlyMemory<byte> json, string name)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"'{name}' is not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>The fields of an object that may hold only <paramref name="allowed"/>.</summary>
    private static Dictionary<string, JsonElement> Fields(JsonElement element, string where, string what, params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error(where, $"{what} must be a JSON object");
        }

        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                throw Error(where, $"unknown field \"{p.Name}\" (known: {string.Join(", ", allowed.Where(a => a != "$type"))})");
            }

            fields[p.Name] = p.Value;
        }

        return fields;
    }

    private static void CheckType(Dictionary<string, JsonElement> fields, string name, string typeName)
    {
        if (Text(fields, "$type", name) is { Length: > 0 } type && type != typeName)
        {
            throw Error(name, $"\"$type\" is \"{type}\", not \"{typeName}\"");
        }
    }

    private static string Text(Dictionary<string, JsonElement> fields, string field, string where) =>
        !fields.TryGetValue(field, out var value) || value.ValueKind == JsonValueKind.Null ? string.Empty
        : value.ValueKind == JsonValueKind.String ? value.GetString()!
        : throw Error(where, $"\"{field}\" must be a string");

    private static int Integer(Dictionary<string, JsonElement> fields, string field, string where, bool required)
    {
        if (!fields.TryGetValue(field, out var value))
        {
            return required ? throw Error(where, $"it needs \"{field}\", a whole number") : 0;
        }

        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : throw Error(where, $"\"{field}\" must be a whole number");
    }

    private static FormatException Error(string where, string message) => new($"'{where}': {message}");
}
