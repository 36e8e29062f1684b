using Storvane.Engine.Content;
using Storvane.Game.startup;

namespace Storvane.Tools;

/// <summary>
/// <c>build-content SRC OUT --version V [--packaged DIR]</c>: lints the scripts, then writes one bundle
/// per source folder to OUT/V/&lt;bundle name&gt;, the manifest bundle to OUT/V/V, the paywall prices to
/// OUT/V/paywalls.json and, with --packaged, a copy of each bundle to DIR/&lt;bundle name&gt;. The same
/// sources give the same bytes. OUT/V is replaced only once everything has been built.
/// </summary>
public static class BuildContentCommand
{
    public const string Usage = "usage: storvane-tools build-content SRC OUT --version V [--packaged DIR]";

    /// <summary>Runs the command; 0 when built, 1 when the content is refused, 2 on a usage error.</summary>
    public static int Run(IReadOnlyList<string> args, IScriptLinter linter, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(linter);
        if (!TryParse(args, out var source, out var outFolder, out var version, out var packaged, out var usageError))
        {
            errors.WriteLine($"build-content: {usageError}");
            errors.WriteLine(Usage);
            return 2;
        }

        var problems = linter.Lint(source);
        if (problems.Count > 0)
        {
            foreach (var problem in problems)
            {
                errors.WriteLine(problem);
            }

            errors.WriteLine($"build-content: {source} does not pass lint ({problems.Count} problems); nothing was built");
            return 1;
        }

        try
        {
            var built = Build(source, outFolder, version, packaged);
            foreach (var (name, hash) in built.hashes)
            {
                output.WriteLine($"{hash}  {name}");
            }

            output.WriteLine($"built {built.hashes.Count} bundles and {built.paywalls} paywall prices of version {version} into {Path.Combine(outFolder, version)}");
            return 0;
        }
        catch (ContentBuildException e)
        {
            errors.WriteLine($"build-content: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"build-content: cannot write the output: {e.Message}");
            return 1;
        }
    }

    private static (IReadOnlyList<(string name, string hash)> hashes, int paywalls) Build(string source, string outFolder, string version, string? packaged)
    {
        ContentAssetTypes.Register();
        var bundles = ContentSource.Read(source);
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

        return (hashes, prices.Count);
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

    private static bool TryParse(IReadOnlyList<string> args, out string source, out string outFolder, out string version, out string? packaged, out string? error)
    {
        source = outFolder = version = string.Empty;
        packaged = error = null;
        var positional = new List<string>();
        string? versionArg = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--version" when i + 1 < args.Count:
                    versionArg = args[++i];
                    break;
                case "--packaged" when i + 1 < args.Count:
                    packaged = args[++i];
                    break;
                case var option when option.StartsWith("--", StringComparison.Ordinal):
                    error = $"'{option}' is not an option here, or needs a value";
                    return false;
                default:
                    positional.Add(args[i]);
                    break;
            }
        }

        if (positional.Count != 2 || versionArg == null)
        {
            error = "needs SRC, OUT and --version V";
            return false;
        }

        if (!ContentPath.IsBundleName(versionArg) || versionArg.Contains('/'))
        {
            error = $"'{versionArg}' cannot be a version (one folder name of letters, digits, '_', '-' and '.')";
            return false;
        }

        (source, outFolder, version) = (positional[0], positional[1], versionArg);
        return true;
    }
}
