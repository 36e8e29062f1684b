using System.Collections.Concurrent;
using System.Text.Json;

namespace Storvane.Engine.Content;

/// <summary>
/// Tells the asset type of a source file: PNG files are sprites, WAV and OGG files audio clips, and a
/// JSON file is typed by its "$type" or, without one, by the first registered shape its content fits.
/// The engine registers the shapes of its own types; the game registers those of its types.
/// </summary>
public static class AssetTypeDetector
{
    private static readonly ConcurrentDictionary<string, Func<JsonElement, bool>> Shapes = new(StringComparer.Ordinal);
    private static readonly ConcurrentQueue<string> ShapeOrder = new();
    private static readonly ConcurrentDictionary<string, string> Extensions = new(StringComparer.OrdinalIgnoreCase);

    static AssetTypeDetector() => RegisterShape("SkeletonData", json => HasArray(json, "bones") && HasArray(json, "slots"));

    /// <summary>JSON files without "$type" whose root object fits <paramref name="matches"/> are <paramref name="typeName"/>; shapes are tried in the order registered.</summary>
    public static void RegisterShape(string typeName, Func<JsonElement, bool> matches)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(matches);
        if (Shapes.TryAdd(typeName, matches))
        {
            ShapeOrder.Enqueue(typeName);
        }
        else
        {
            Shapes[typeName] = matches;
        }
    }

    /// <summary>Files ending in <paramref name="extension"/> (".story") are <paramref name="typeName"/>, whatever they hold.</summary>
    public static void RegisterExtension(string extension, string typeName)
    {
        ArgumentException.ThrowIfNullOrEmpty(extension);
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        Extensions[extension] = typeName;
    }

    /// <summary>True when <paramref name="json"/> is an object with an array named <paramref name="property"/>.</summary>
    public static bool HasArray(JsonElement json, string property) =>
        json.ValueKind == JsonValueKind.Object && json.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.Array;

    /// <summary>The type name of the file, or null with <paramref name="problem"/> saying why it cannot be told.</summary>
    public static string? Detect(string fileName, ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        var extension = Path.GetExtension(fileName);
        if (Extensions.TryGetValue(extension, out var registered))
        {
            return registered;
        }

        switch (extension.ToLowerInvariant())
        {
            case ".png":
                return "Sprite";
            case ".wav":
            case ".ogg":
                return "AudioClip";
            case ".json":
                return DetectJson(bytes, out problem);
            default:
                problem = Extensions.IsEmpty
                    ? "only PNG, WAV, OGG and JSON files can be assets"
                    : $"only PNG, WAV, OGG, JSON and {string.Join(", ", Extensions.Keys.Order(StringComparer.Ordinal).Select(e => e.TrimStart('.').ToUpperInvariant()))} files can be assets";
                return null;
        }
    }

    private static string? DetectJson(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray());
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "a JSON asset must be an object";
                return null;
            }

            if (root.TryGetProperty("$type", out var type))
            {
                if (type.ValueKind == JsonValueKind.String && type.GetString() is { Length: > 0 } name)
                {
                    return name;
                }

                problem = "\"$type\" must be a type name";
                return null;
            }

            foreach (var name in ShapeOrder)
            {
                if (Shapes[name](root))
                {
                    return name;
                }
            }

            problem = "it has no \"$type\" and fits no known asset shape";
            return null;
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON ({e.Message})";
            return null;
        }
    }
}
