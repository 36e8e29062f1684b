using Storvane.Engine.Content;
using Storvane.Game.startup;

namespace Storvane.ContentBuilder;

/// <summary>What a content build wrote: each bundle's name and hash, in the source's order, and the number of paywall prices.</summary>
public sealed record BuiltVersion(IReadOnlyList<(string name, string hash)> Bundles, int Paywalls);

/// <summary>
/// Builds a content source into the bundles, manifest and paywall prices of one content version, the
/// layout the content server serves (used by the tools' build-content command and by the desktop app).
/// </summary>
public static class ContentVersionBuilder
{
    /// <summary>Whether <paramref name="version"/> can name a content version: one folder name of letters, digits, '_', '-' and '.'.</summary>
    public static bool IsVersionName(string version) => ContentPath.IsBundleName(version) && !version.Contains('/');

    /// <summary>
    /// Lints the scripts of <paramref name="source"/> with <paramref name="linter"/>, then writes one bundle per
    /// source folder to <paramref name="outFolder"/>/<paramref name="version"/>/&lt;bundle name&gt;, the manifest
    /// bundle to <paramref name="outFolder"/>/<paramref name="version"/>/<paramref name="version"/>, the paywall
    /// prices beside them and, with <paramref name="packaged"/>, a copy of each bundle there. The same sources give
    /// the same bytes; the version's folder is replaced only once everything has been built.
    /// </summary>
    /// <exception cref="ContentBuildException">The content is refused (lint problems, a bad version name, an unbuildable source); nothing was written.</exception>
    /// <exception cref="IOException">The output cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The output cannot be written.</exception>
    public static BuiltVersion Build(string source, string outFolder, string version, string? packaged, IScriptLinter linter)
    {
        ArgumentNullException.ThrowIfNull(linter);
        if (!IsVersionName(version))
        {
            throw new ContentBuildException($"'{version}' cannot be a version (one folder name of letters, digits, '_', '-' and '.')");
        }

        var problems = linter.Lint(source);
        if (problems.Count > 0)
        {
            throw new ContentBuildException($"{source} does not pass lint ({problems.Count} problems); nothing was built", problems);
        }

        ContentAssetTypes.Register();
        var bundles = ContentSource.Read(source);
        var broken = bundles.SelectMany(b => b.assets).SelectMany(a => a.story?.Problems ?? []).Select(p => p.ToString()).ToList();
        if (broken.Count > 0)
        {
            throw new ContentBuildException($"{source} has story files that do not compile ({broken.Count} problems); nothing was built", broken);
        }

        if (bundles.FirstOrDefault(b => b.name == version || b.name == PaywallPrices.FileName) is { } reserved)
        {
            throw new ContentBuildException($"{reserved.name}: this name is taken by the version's manifest or paywall list");
        }

        var archives = bundles.ToDictionary(b => b.name, Archive, StringComparer.Ordinal);
        CheckAssets(bundles, archives);
        var prices = PaywallPrices.Find(bundles.SelectMany(b => b.assets
            .Where(a => a.type == ContentAssetTypes.DialogueScript)
            .Select(a => ($"{b.name}/{a.fileName}", a.bytes))));

        var hashes = bundles.Select(b => (b.name, hash: ContentHash.Of(archives[b.name]))).ToList();
        var manifest = new BundleManifest(version, bundles.ToDictionary(b => b.name, b => new BundleManifestEntry(ContentHash.Of(archives[b.name]), b.dependencies), StringComparer.Ordinal));
        var manifestBundle = BundleArchiveWriter.Write(
            new BundleDescription { name = version, assets = [new BundleAssetEntry { name = BundleManifest.AssetName, type = BundleManifest.TypeName, path = BundleManifest.FileName }] },
            new Dictionary<string, byte[]> { [BundleManifest.FileName] = manifest.ToJson() });

        var files = new Dictionary<string, byte[]>(archives, StringComparer.Ordinal) { [version] = manifestBundle, [PaywallPrices.FileName] = PaywallPrices.ToJson(prices) };
        ReplaceFolder(Path.Combine(Path.GetFullPath(outFolder), version), files);
        if (packaged != null)
        {
            foreach (var (name, archive) in archives)
            {
                WriteUnder(packaged, name, archive);
            }
        }

        return new BuiltVersion(hashes, prices.Count);
    }

    private static byte[] Archive(SourceBundle bundle)
    {
        var description = new BundleDescription
        {
            name = bundle.name,
            assets = [.. bundle.assets.Select(a => new BundleAssetEntry { name = a.name, type = a.type, path = a.fileName, pivot = a.pivot, pixelsPerUnit = a.pixelsPerUnit })],
        };
        return BundleArchiveWriter.Write(description, bundle.assets.ToDictionary(a => a.fileName, a => a.bytes, StringComparer.Ordinal));
    }

    /// <summary>Opens every built bundle with its dependencies and builds each asset whose type has a loader, as the game will.</summary>
    private static void CheckAssets(IReadOnlyList<SourceBundle> bundles, Dictionary<string, byte[]> archives)
    {
        var opened = archives.ToDictionary(a => a.Key, a => AssetBundle.LoadFromMemory(a.Value, a.Key), StringComparer.Ordinal);
        try
        {
            foreach (var bundle in bundles)
            {
                var loaded = opened[bundle.name];
                loaded.LinkDependencies(bundle.dependencies.Select(d => opened[d]));
                foreach (var entry in loaded.assets.Where(e => AssetLoaders.Find(e.type) != null))
                {
                    if (!loaded.TryLoadAsset(entry, out _, out var problem))
                    {
                        throw new ContentBuildException($"{bundle.name}/{entry.path}: unreadable asset: {problem}");
                    }
                }
            }
        }
        finally
        {
            AssetBundleManager.UnloadBundles([.. opened.Values]);
        }
    }

    /// <summary>Writes <paramref name="files"/> into a fresh folder beside <paramref name="folder"/>, then puts it in its place.</summary>
    private static void ReplaceFolder(string folder, Dictionary<string, byte[]> files)
    {
        var parent = Path.GetDirectoryName(folder)!;
        var building = Path.Combine(parent, $".{Path.GetFileName(folder)}.{Guid.NewGuid():N}.building");
        var old = building + ".old";
        try
        {
            foreach (var (name, data) in files)
            {
                WriteUnder(building, name, data);
            }

            if (Directory.Exists(folder))
            {
                Directory.Move(folder, old);
            }

            Directory.Move(building, folder);
        }
        finally
        {
            if (Directory.Exists(building))
            {
                Directory.Delete(building, recursive: true);
            }

            if (Directory.Exists(old))
            {
                Directory.Delete(old, recursive: true);
            }
        }
    }

    private static void WriteUnder(string root, string name, byte[] data)
    {
        var path = ContentPath.Under(root, name) ?? throw new ContentBuildException($"{name}: cannot be written below {root}");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }
}
