using System.Text.Json;
using Storvane.Engine.Content;
using Storvane.Game.startup;
using Storvane.Game.core;
using Storvane.Game.story;
using Storvane.Game.story.writer;

namespace Storvane.ContentBuilder.Lint;

/// <summary>
/// Checks every script of a content source, and its affinity tables against its scripts. The source's bundles are read as the content builder reads
/// them, and a script's asset names are looked up in its bundle, then in its bundle's dependencies, as the
/// game will look them up. A folder without bundles (or one script file) is checked as plain files, each
/// script's names looked up in its own folder.
/// </summary>
public static class ContentLint
{
    /// <summary>The checks that build-content runs before it builds.</summary>
    public static readonly IScriptLinter Linter = new BeforeBuilding();

    public static LintReport Check(string source)
    {
        ContentAssetTypes.Register();
        if (File.Exists(source))
        {
            return CheckPlainFiles([source], _ => source, null);
        }

        IReadOnlyList<SourceBundle> bundles;
        try
        {
            bundles = ContentSource.Read(source);
        }
        catch (ContentBuildException e)
        {
            return new LintReport(0, [new LintProblem(source, e.Message)]);
        }

        if (bundles.Count == 0)
        {
            var files = Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories)
                .Where(f => (f.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(f) != CharacterTable.FileName) || StoryCompiler.IsStoryFile(f))
                .Order(StringComparer.Ordinal);
            return CheckPlainFiles(files, f => Path.GetRelativePath(source, f).Replace('\\', '/'), source);
        }

        var byName = bundles.ToDictionary(b => b.name, StringComparer.Ordinal);
        var problems = new List<LintProblem>();
        var scripts = new List<DialogueScript>();
        var count = 0;
        foreach (var bundle in bundles)
        {
            var assets = new ScriptsByName(new AssetFolder([.. bundle.dependencies.Prepend(bundle.name).Select(b => Path.Combine(source, byName[b].name))]));
            foreach (var script in bundle.assets.Where(a => a.type == ContentAssetTypes.DialogueScript))
            {
                count++;
                problems.AddRange(script.story is { } story
                    ? ScriptLint.Check(story, assets, scripts)
                    : ScriptLint.Check(script.bytes, $"{bundle.name}/{script.fileName}", assets, scripts));
            }
        }

        var tables = bundles.SelectMany(b => b.assets.Where(a => AffinityLint.IsTable(a.type)).Select(a => ($"{b.name}/{a.fileName}", a.type, a.bytes)));
        problems.AddRange(AffinityLint.Check(tables, scripts));
        return new LintReport(count, problems);
    }

    /// <summary>The scripts among loose JSON and story files; a story's character table is looked for up to <paramref name="root"/>.</summary>
    private static LintReport CheckPlainFiles(IEnumerable<string> files, Func<string, string> nameOf, string? root)
    {
        var problems = new List<LintProblem>();
        var scripts = new List<DialogueScript>();
        var tables = new List<(string, string, byte[])>();
        var count = 0;
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            if (StoryCompiler.IsStoryFile(file))
            {
                count++;
                problems.AddRange(CheckStory(file, bytes, nameOf(file), root, scripts));
                continue;
            }

            var type = AssetTypeDetector.Detect(file, bytes, out _);

            // Broken JSON may well be a script: reading it as one says in which row it breaks.
            if (type == ContentAssetTypes.DialogueScript || (type == null && !IsWellFormed(bytes)))
            {
                count++;
                problems.AddRange(ScriptLint.Check(bytes, nameOf(file), new ScriptsByName(new AssetFolder(Path.GetDirectoryName(file) ?? "")), scripts));
            }
            else if (AffinityLint.IsTable(type))
            {
                tables.Add((nameOf(file), type!, bytes));
            }
        }

        problems.AddRange(AffinityLint.Check(tables, scripts));
        return new LintReport(count, problems);
    }

    private static IReadOnlyList<LintProblem> CheckStory(string file, byte[] bytes, string name, string? root, ICollection<DialogueScript> read)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        try
        {
            var compiled = StoryCompiler.Compile(bytes, name, CharacterTable.Near(folder, root));
            return ScriptLint.Check(compiled, new ScriptsByName(new AssetFolder(folder)), read);
        }
        catch (AssetLoadException e)
        {
            return [new LintProblem(name, e.Message)];
        }
    }

    private static bool IsWellFormed(byte[] json)
    {
        try
        {
            var reader = new Utf8JsonReader(json);
            while (reader.Read())
            {
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Scripts that a script plays are checked on their own; here it is enough that they exist.</summary>
    private sealed class ScriptsByName(AssetFolder folder) : IAssetResolver
    {
        public T? Find<T>(string name) where T : class => Find(name, typeof(T)) as T;

        public object? Find(string name, Type type) => type == typeof(DialogueScript)
            ? folder.Contains(name, type) ? new DialogueScript { id = name } : null
            : folder.Find(name, type);
    }

    private sealed class BeforeBuilding : IScriptLinter
    {
        public IReadOnlyList<string> Lint(string sourceFolder) => [.. Check(sourceFolder).Problems.Select(p => p.Message)];
    }
}
