using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Storvane.ContentBuilder;
using Storvane.ContentBuilder.Lint;
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Game.startup;

namespace Storvane.Desktop;

/// <summary>
/// Builds the sample story's bundles for the embedded content server when they are missing or older than
/// their sources. A stamp beside the built version holds a hash of every source file and of the builder, so
/// an unchanged source is not built again.
/// </summary>
public static class SampleContent
{
    /// <summary>The bundle sources copied beside the program from the repository's content folder.</summary>
    public static string DefaultSource => Path.Combine(AppContext.BaseDirectory, "content");

    public enum Outcome
    {
        /// <summary>The source holds no bundles.</summary>
        NothingToBuild,
        UpToDate,
        Built,

        /// <summary>The build was refused; the reasons are in the log and the earlier build stays.</summary>
        Failed,
    }

    /// <summary>Builds <paramref name="source"/> into <paramref name="contentDir"/>/<paramref name="version"/> unless that build is current.</summary>
    public static Outcome EnsureBuilt(string source, string contentDir, string version)
    {
        if (!Directory.Exists(source) || !Directory.EnumerateFiles(source, BundleDescription.FileName, SearchOption.AllDirectories).Any())
        {
            Log.Info($"Sample content: no bundles in {source}; nothing to build");
            return Outcome.NothingToBuild;
        }

        var stampPath = Path.Combine(contentDir, $".{version}.sources");
        var stamp = Stamp(source, version);
        var manifest = Path.Combine(contentDir, version, version);
        if (File.Exists(manifest) && File.Exists(stampPath) && File.ReadAllText(stampPath) == stamp)
        {
            Log.Info($"Sample content {version} is up to date");
            return Outcome.UpToDate;
        }

        Log.Info($"Sample content: building {source} as version {version} into {contentDir}");
        try
        {
            var built = ContentVersionBuilder.Build(source, contentDir, version, packaged: null, ContentLint.Linter);
            Log.Info($"Sample content: built {built.Bundles.Count} bundles and {built.Paywalls} paywall prices");
        }
        catch (ContentBuildException e)
        {
            foreach (var problem in e.Problems)
            {
                Log.Error("Sample content: " + problem);
            }

            Log.Error("Sample content: " + e.Message);
            return Outcome.Failed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sample content: cannot write the output: {e.Message}");
            return Outcome.Failed;
        }

        File.WriteAllText(stampPath, stamp);
        return Outcome.Built;
    }

    /// <summary>A hash of the version, the builder's code and every source file's path and bytes.</summary>
    private static string Stamp(string source, string version)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add(string text) => hash.AppendData(Encoding.UTF8.GetBytes(text + "\n"));
        Add(version);
        foreach (var assembly in new[] { typeof(ContentVersionBuilder).Assembly, typeof(AssetBundleManager).Assembly, typeof(BundleArchive).Assembly })
        {
            Add(ModuleVersion(assembly));
        }

        var root = Path.GetFullPath(source);
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                     .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
                     .Order(StringComparer.Ordinal))
        {
            Add(file);
            using var stream = File.OpenRead(Path.Combine(root, file));
            Add(Convert.ToHexStringLower(SHA256.HashData(stream)));
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static string ModuleVersion(Assembly assembly) => assembly.ManifestModule.ModuleVersionId.ToString("N");
}
