using System.Text.Json;
using System.Text.Json.Serialization;

namespace Storvane.Engine.Content;

/// <summary>One asset listed in a bundle's "bundle.json": its name, type name and path inside the archive.</summary>
public sealed record BundleAssetEntry
{
    public required string name { get; init; }

    /// <summary>The asset type name that picks the loader ("Sprite", "DialogueScript", ...).</summary>
    public required string type { get; init; }

    /// <summary>Path of the asset's file inside the archive.</summary>
    public required string path { get; init; }

    /// <summary>Sprites only: the pivot, 0..1 from the bottom-left; the centre when absent.</summary>
    public float[]? pivot { get; init; }

    /// <summary>Sprites only: pixels per world unit; 100 when absent.</summary>
    public float? pixelsPerUnit { get; init; }
}

/// <summary>The "bundle.json" at the root of every bundle archive: the bundle's name and its assets.</summary>
public sealed record BundleDescription
{
    public const string FileName = "bundle.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public required string name { get; init; }

    public required IReadOnlyList<BundleAssetEntry> assets { get; init; }

    /// <summary>Reads and checks a "bundle.json".</summary>
    /// <exception cref="InvalidDataException">The text is not a sound bundle description.</exception>
    public static BundleDescription Parse(ReadOnlySpan<byte> json)
    {
        BundleDescription? description;
        try
        {
            description = JsonSerializer.Deserialize<BundleDescription>(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{FileName} cannot be read: {e.Message}", e);
        }

        if (description?.name == null || description.assets == null)
        {
            throw new InvalidDataException($"{FileName} needs a name and a list of assets");
        }

        foreach (var asset in description.assets)
        {
            if (asset == null || string.IsNullOrEmpty(asset.name) || string.IsNullOrEmpty(asset.type) || !ContentPath.IsEntryPath(asset.path))
            {
                throw new InvalidDataException($"{FileName} lists an asset without a name, a type or a safe path");
            }

            if (asset.pivot is { Length: not 2 })
            {
                throw new InvalidDataException($"{FileName}: the pivot of '{asset.name}' needs two numbers");
            }

            if (asset.pixelsPerUnit is <= 0 or float.NaN)
            {
                throw new InvalidDataException($"{FileName}: the pixels per unit of '{asset.name}' must be above 0");
            }
        }

        return description;
    }

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, Options);
}
