using System.Text.Json;
using Storvane.Engine.Audio;
using Storvane.Engine.Rendering;
using Storvane.Game.core;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Game.startup;

/// <summary>
/// Assets straight from folders, each file named by its file name without extension: PNG sprites, WAV and
/// OGG clips, and JSON scripts (typed by <c>$type</c>, or by their shape). The first folder is searched
/// first, then the others in order, as a bundle before its dependencies. Files are loaded when first asked for.
/// </summary>
public sealed class AssetFolder : IAssetResolver
{
    private readonly List<Dictionary<string, List<string>>> folders = [];
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type?> kinds = new(StringComparer.Ordinal);

    public AssetFolder(params string[] directories)
    {
        foreach (var directory in directories)
        {
            var byName = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            foreach (var path in Directory.EnumerateFiles(directory).Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(path);
                if (!byName.TryGetValue(name, out var paths))
                {
                    byName[name] = paths = [];
                }

                paths.Add(path);
            }

            folders.Add(byName);
        }
    }

    public object? Find(Type type, string name) =>
        Locate(type, name) is var (path, kind) ? Load(path, kind, name) : null;

    /// <summary>Whether there is such an asset, without loading it.</summary>
    public bool Contains(Type type, string name) => Locate(type, name) != null;

    /// <summary>The file of the first asset of that name and type, and the asset's class.</summary>
    private (string Path, Type Kind)? Locate(Type type, string name)
    {
        foreach (var folder in folders)
        {
            if (!folder.TryGetValue(name, out var paths))
            {
                continue;
            }

            foreach (var path in paths)
            {
                if (!kinds.TryGetValue(path, out var kind))
                {
                    kinds[path] = kind = KindOf(path);
                }

                if (kind != null && type.IsAssignableFrom(kind))
                {
                    return (path, kind);
                }
            }
        }

        return null;
    }

    /// <summary>The asset class of a file, or null for files that hold no asset.</summary>
    public static Type? KindOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => typeof(Sprite),
        ".wav" or ".ogg" => typeof(AudioClip),
        ".json" => JsonKindOf(path),
        _ => null,
    };

    private object Load(string path, Type kind, string name)
    {
        if (loaded.TryGetValue(path, out var asset))
        {
            return asset;
        }

        try
        {
            if (kind == typeof(DialogueScript))
            {
                return LoadScript(path);
            }

            var bytes = File.ReadAllBytes(path);
            asset = kind == typeof(Sprite)
                ? new Sprite(name, Texture.FromPng(name, bytes))
                : new AudioClip(name, path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? AudioFormat.Ogg : AudioFormat.Wav, bytes);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            throw new AssetLoadException($"{Path.GetFileName(path)} cannot be read: {e.Message}", e);
        }

        loaded[path] = asset;
        return asset;
    }

    /// <summary>The script is handed out before it is read, so that scripts may refer to each other; it stays only if it reads whole.</summary>
    private DialogueScript LoadScript(string path)
    {
        var script = new DialogueScript();
        loaded[path] = script;
        try
        {
            ScriptReader.ReadInto(script, File.ReadAllBytes(path), Path.GetFileName(path), this);
            return script;
        }
        catch
        {
            loaded.Remove(path);
            throw;
        }
    }

    /// <summary>A JSON file's class: its <c>$type</c>, or a script when it holds rows (or cannot be told apart, so that reading it reports why).</summary>
    private static Type? JsonKindOf(string path)
    {
        try
        {
            var reader = new Utf8JsonReader(File.ReadAllBytes(path));
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals("$type"u8))
                {
                    reader.Read();
                    return reader.TokenType == JsonTokenType.String && reader.ValueTextEquals("DialogueScript"u8) ? typeof(DialogueScript) : null;
                }

                if (reader.ValueTextEquals("commandBlocks"u8))
                {
                    return typeof(DialogueScript);
                }

                reader.Skip();
            }

            return null;
        }
        catch (JsonException)
        {
            return typeof(DialogueScript);
        }
    }
}
