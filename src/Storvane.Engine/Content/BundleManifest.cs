using System.Text.Json;

namespace Storvane.Engine.Content;

/// <summary>One bundle as the manifest knows it: its version hash and every bundle it needs, directly or not.</summary>
public sealed record BundleManifestEntry(string hash, IReadOnlyList<string> dependencies);

/// <summary>
/// The dependency and version manifest of one content version ("manifest.json" in the bundle named after
/// the version): for each bundle name its hash and its dependencies, transitive closure, in a fixed order.
/// </summary>
public sealed class BundleManifest
{
    /// <summary>Name of the manifest asset inside the manifest bundle.</summary>
    public const string AssetName = "manifest";

    /// <summary>Asset type name of the manifest.</summary>
    public const string TypeName = "BundleManifest";

    // The manifest's JSON fields.
    private const string VersionField = "version";
    private const string BundlesField = "bundles";

    public const string FileName = "manifest.json";

    private readonly Dictionary<string, BundleManifestEntry> entries;

    public BundleManifest(string version, IReadOnlyDictionary<string, BundleManifestEntry> bundles)
    {
        this.version = version;
        entries = new Dictionary<string, BundleManifestEntry>(bundles, StringComparer.Ordinal);
    }

    public string version { get; }

    public IReadOnlyDictionary<string, BundleManifestEntry> bundles => entries;

    /// <summary>The bundle's version hash, or <see cref="ContentHash.Zero"/> when the manifest does not list it.</summary>
    public string GetAssetBundleHash(string bundleName) =>
        entries.TryGetValue(bundleName, out var entry) ? entry.hash : ContentHash.Zero;

    /// <summary>Every bundle that <paramref name="bundleName"/> needs, directly or not, in the manifest's order.</summary>
    public IReadOnlyList<string> GetAllDependencies(string bundleName) =>
        entries.TryGetValue(bundleName, out var entry) ? entry.dependencies : [];

    /// <summary>Every bundle name, sorted.</summary>
    public IReadOnlyList<string> GetAllAssetBundles() => [.. entries.Keys.Order(StringComparer.Ordinal)];

    /// <summary>Reads and checks a manifest.</summary>
    /// <exception cref="InvalidDataException">The text is not a sound manifest; the message says why.</exception>
    public static BundleManifest Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            using var document = JsonDocument.Parse(json.ToArray());
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(VersionField, out var version) || version.ValueKind != JsonValueKind.String
                || !root.TryGetProperty(BundlesField, out var list) || list.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("a manifest needs a \"version\" text and a \"bundles\" object");
            }

            var bundles = new Dictionary<string, BundleManifestEntry>(StringComparer.Ordinal);
            foreach (var bundle in list.EnumerateObject())
            {
                bundles[bundle.Name] = ReadEntry(bundle);
            }

            foreach (var (name, entry) in bundles)
            {
                var missing = entry.dependencies.FirstOrDefault(d => !bundles.ContainsKey(d) || d == name);
                if (missing != null)
                {
                    throw new InvalidDataException($"'{name}' depends on '{missing}', which the manifest does not list");
                }
            }

            return new BundleManifest(version.GetString()!, bundles);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the manifest cannot be read: {e.Message}", e);
        }
    }

    /// <summary>The manifest as compact JSON, bundles sorted by name.</summary>
    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString(VersionField, version);
            writer.WriteStartObject(BundlesField);
            foreach (var name in GetAllAssetBundles())
            {
                var entry = entries[name];
                writer.WriteStartObject(name);
                writer.WriteString("hash", entry.hash);
                writer.WriteStartArray("dependencies");
                foreach (var dependency in entry.dependencies)
                {
                    writer.WriteStringValue(dependency);
                }

                writer.WriteEndArray();
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static BundleManifestEntry ReadEntry(JsonProperty bundle)
    {
        var value = bundle.Value;
        if (!ContentPath.IsBundleName(bundle.Name) || value.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the manifest lists an unusable bundle '{bundle.Name}'");
        }

        if (!value.TryGetProperty("hash", out var hash) || hash.ValueKind != JsonValueKind.String || !ContentHash.IsValid(hash.GetString()))
        {
            throw new InvalidDataException($"'{bundle.Name}' has no SHA-256 hash");
        }

        var dependencies = new List<string>();
        if (value.TryGetProperty("dependencies", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"the dependencies of '{bundle.Name}' are not a list");
            }

            foreach (var dependency in list.EnumerateArray())
            {
                var name = dependency.ValueKind == JsonValueKind.String ? dependency.GetString() : null;
                if (!ContentPath.IsBundleName(name) || dependencies.Contains(name!))
                {
                    throw new InvalidDataException($"'{bundle.Name}' lists an unusable or repeated dependency");
                }

                dependencies.Add(name!);
            }
        }

        return new BundleManifestEntry(hash.GetString()!.ToLowerInvariant(), dependencies);
    }
}
