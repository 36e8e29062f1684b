/*
 * Finds the script files under a folder, or takes the one file given, and gathers the problems of
 * each into one report. For each script, Check passes the bytes to ScriptLint together with a
 * resolver that BundleAssets makes from the script's folder, its bundle and the dependencies named
 * in bundle.json. Resolvers are kept per folder, and one problem list is shared by the whole run,
 * so faults in bundle.json files land beside those of the scripts.
 */
using System.Text.Json;
using Storvane.Game.core;
using Storvane.Game.startup;
using Storvane.Game.story;

namespace Storvane.Tools.Lint;

/// <summary>
/// Checks every script of a content folder (or one script file). A script's asset names are looked up in
/// its bundle (the nearest folder above it with a bundle.json, or its own folder) and then in that bundle's
/// dependencies, as the game will look them up.
/// </summary>
public static class ContentLint
{
    public static LintReport Check(string source)
    {
        // For a single file the root is its own folder, so the search for a bundle.json goes no
        // higher and dependencies are looked for beneath that folder.
        var root = Directory.Exists(source) ? source : Path.GetDirectoryName(Path.GetFullPath(source))!;
        IEnumerable<string> files = Directory.Exists(source)
            ? Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != "bundle.json").Order(StringComparer.Ordinal)
            : [source];
        var problems = new List<LintProblem>();
        var bundles = new Dictionary<string, IAssetResolver>(StringComparer.Ordinal);
        var scripts = 0;
        foreach (var file in files)
        {
            if (AssetFolder.KindOf(file) != typeof(DialogueScript))
            {
                continue;
            }

            scripts++;
            var name = Directory.Exists(source) ? Path.GetRelativePath(source, file).Replace('\\', '/') : source;
            var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
            if (!bundles.TryGetValue(folder, out var assets))
            {
                // Kept per folder, so scripts side by side share one resolver and a faulty
                // bundle.json is not reported again for each of them.
                bundles[folder] = assets = BundleAssets(Path.GetFullPath(root), folder, problems);
            }

            problems.AddRange(ScriptLint.Check(File.ReadAllBytes(file), name, assets));
        }

        return new LintReport(scripts, problems);
    }

    /// <summary>The assets a script in <paramref name="folder"/> can name: its bundle's, then its bundle's dependencies'.</summary>
    private static IAssetResolver BundleAssets(string root, string folder, List<LintProblem> problems)
    {
        var bundle = folder;
        // Climbs until a bundle.json turns up or the root has been tried: with root /c and folder
        // /c/a/b it looks in /c/a/b, /c/a and /c, then stops because the lengths are equal.
        while (!File.Exists(Path.Combine(bundle, "bundle.json")) && bundle.Length > root.Length && Path.GetDirectoryName(bundle) is { } parent)
        {
            bundle = parent;
        }

        if (!File.Exists(Path.Combine(bundle, "bundle.json")))
        {
            return new ScriptsByName(new AssetFolder(folder));
        }

        var folders = new List<string> { bundle };
        // The list grows while it is walked, which brings in dependencies of dependencies, nearest
        // first. The Contains test ends cycles: if A needs B and B needs A, the list stays A, B.
        for (var i = 0; i < folders.Count; i++)
        {
            foreach (var dependency in Dependencies(root, folders[i], problems))
            {
                // Dependency names are relative to the root, not to the bundle that lists them.
                var path = Path.GetFullPath(Path.Combine(root, dependency));
                if (!File.Exists(Path.Combine(path, "bundle.json")))
                {
                    problems.Add(new LintProblem(BundleFile(root, folders[i]), $"{BundleFile(root, folders[i])}: the dependency \"{dependency}\" is not a bundle"));
                }
                else if (!folders.Contains(path))
                {
                    folders.Add(path);
                }
            }
        }

        return new ScriptsByName(new AssetFolder([.. folders]));
    }

    private static List<string> Dependencies(string root, string bundle, List<LintProblem> problems)
    {
        var file = BundleFile(root, bundle);
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(bundle, "bundle.json")));
            return json.RootElement.TryGetProperty("dependencies", out var list) && list.ValueKind == JsonValueKind.Array
                ? list.EnumerateArray().Where(d => d.ValueKind == JsonValueKind.String).Select(d => d.GetString()!).ToList()
                : [];
        }
        catch (JsonException e)
        {
            // Unreadable JSON counts as no dependencies, so the bundle's scripts are still checked
            // against its own folder.
            problems.Add(new LintProblem(file, $"{file}: the text is not valid JSON: {e.Message}"));
            return [];
        }
    }

    private static string BundleFile(string root, string bundle) => Path.GetRelativePath(root, Path.Combine(bundle, "bundle.json")).Replace('\\', '/');

    /// <summary>Scripts that a script plays are checked on their own; here it is enough that they exist.</summary>
    private sealed class ScriptsByName(AssetFolder folder) : IAssetResolver
    {
        public object? Find(Type type, string name) => type == typeof(DialogueScript)
            ? folder.Contains(type, name) ? new DialogueScript { id = name } : null
            : folder.Find(type, name);
    }
}
