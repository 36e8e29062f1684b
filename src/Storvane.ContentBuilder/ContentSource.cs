/*
 * Turns a folder tree into a sorted list of bundles, and stops with a ContentBuildException at the
 * first thing that cannot be built. Read finds the bundle folders; for each, ReadBundle takes the
 * settings from ReadSettings and the files from ReadAsset, and passes story files through
 * Compiled. Only when all bundles are known does Read check how they refer to each other and work
 * out the transitive dependencies. A story that fails to compile does not stop the read: its
 * compilation travels with the asset for the caller to inspect.
 */
using System.Text.Json;
using Storvane.Engine.Content;
using Storvane.Game.startup;
using Storvane.Game.story.writer;

namespace Storvane.ContentBuilder;

/// <summary>One asset file of a source bundle, typed.</summary>
public sealed record SourceAsset(string name, string type, string fileName, byte[] bytes, float[]? pivot, float? pixelsPerUnit)
{
    /// <summary>For a script written as a story file: its compilation (<see cref="bytes"/> are the JSON it gave, none when it failed).</summary>
    public StoryCompilation? story { get; init; }

    /// <summary>The file of the source folder the asset comes from: a story file compiles into "NAME.json".</summary>
    public string sourceFile => story == null ? fileName : Path.ChangeExtension(fileName, StoryCompiler.Extension);
}

/// <summary>One source folder holding a "bundle.json": its name, dependencies (transitive, in a fixed order) and assets.</summary>
public sealed record SourceBundle(string name, IReadOnlyList<string> directDependencies, IReadOnlyList<SourceAsset> assets)
{
    /// <summary>
    /// Empty until ContentSource.Read fills it in, since reading one folder tells only the direct
    /// dependencies.
    /// </summary>
    public IReadOnlyList<string> dependencies { get; init; } = [];
}

/// <summary>
/// Reads a content source: every folder that holds a "bundle.json" (<c>{"dependencies": [...], "sprites":
/// {"name": {"pivot": [x, y], "pixelsPerUnit": n}}}</c>) is a bundle named by its path below the source
/// with "/"; the folder's other files are its assets, named by file name without extension. Story files
/// are compiled into the scripts the bundle holds, with the character table beside them or above them (up
/// to the source folder); the table itself is no asset.
/// </summary>
public static class ContentSource
{
    /// <exception cref="ContentBuildException">The source is not buildable; the message names the folder or file.</exception>
    public static IReadOnlyList<SourceBundle> Read(string sourceFolder)
    {
        // Files are typed by the game's asset types (story files among them), whoever reads the source first.
        ContentAssetTypes.Register();
        var root = Path.GetFullPath(sourceFolder);
        if (!Directory.Exists(root))
        {
            throw new ContentBuildException($"{sourceFolder}: no such folder");
        }

        // Sorted by ordinal name, so the result does not hang on the order in which the file
        // system lists folders. ToList reads each bundle once, here; without it the loops below
        // would read the files again.
        var bundles = Directory.EnumerateFiles(root, BundleDescription.FileName, SearchOption.AllDirectories)
            .Select(file => ReadBundle(root, Path.GetDirectoryName(file)!))
            .OrderBy(b => b.name, StringComparer.Ordinal)
            .ToList();
        var byName = bundles.ToDictionary(b => b.name, StringComparer.Ordinal);
        foreach (var bundle in bundles)
        {
            // Has to pass for all bundles before Closure runs, which looks up names in byName
            // without checking them.
            var missing = bundle.directDependencies.FirstOrDefault(d => !byName.ContainsKey(d));
            if (missing != null)
            {
                throw new ContentBuildException($"{bundle.name}: depends on the bundle '{missing}', which the source does not have");
            }

            // The added "/" limits the match to real subfolders: "book" clashes with "book/ch1"
            // but not with "bookshelf".
            var clash = bundles.FirstOrDefault(b => b.name.StartsWith(bundle.name + "/", StringComparison.Ordinal));
            if (clash != null)
            {
                throw new ContentBuildException($"{bundle.name}: a bundle cannot hold another bundle's folder ('{clash.name}')");
            }
        }

        return [.. bundles.Select(b => b with { dependencies = Closure(b, byName) })];
    }

    /// <summary>Every bundle <paramref name="bundle"/> needs: its own dependencies in order, then theirs, breadth first, each once.</summary>
    private static List<string> Closure(SourceBundle bundle, Dictionary<string, SourceBundle> byName)
    {
        // The walk below would end even on a cycle, as it expands each name once, so a cycle has
        // to be looked for separately.
        FindCycle(bundle.name, byName, []);
        var order = new List<string>();
        var queue = new Queue<string>(bundle.directDependencies);
        while (queue.TryDequeue(out var name))
        {
            // With A needing B and C, B needing D, and C needing D and B, the queue yields B, C,
            // D, D, B and the order becomes B, C, D.
            if (!order.Contains(name))
            {
                order.Add(name);
                foreach (var next in byName[name].directDependencies)
                {
                    queue.Enqueue(next);
                }
            }
        }

        return order;
    }

    /// <summary>
    /// Walks depth first, with path holding the names from the starting bundle down to the current
    /// one. Meeting a name that is already on the path means a cycle.
    /// </summary>
    private static void FindCycle(string name, Dictionary<string, SourceBundle> byName, List<string> path)
    {
        if (path.Contains(name))
        {
            // SkipWhile drops the lead-in that is not part of the loop: with the path a, b, c and
            // c needing b, the message shows "b -> c -> b".
            throw new ContentBuildException($"{name}: its dependencies lead back to it ({string.Join(" -> ", path.SkipWhile(p => p != name).Append(name))})");
        }

        path.Add(name);
        foreach (var dependency in byName[name].directDependencies)
        {
            FindCycle(dependency, byName, path);
        }

        // Taken off again on the way back, so a bundle reached by two branches (a needs b and c,
        // both need d) does not count as a cycle.
        path.RemoveAt(path.Count - 1);
    }

    /// <summary>
    /// Settings are read before the files because ReadAsset needs the sprite table; the checks on
    /// duplicates and unknown sprites need the finished asset list and so come last.
    /// </summary>
    private static SourceBundle ReadBundle(string root, string folder)
    {
        // The separator is replaced so that names are the same on each platform. A bundle.json in
        // the source folder itself gives ".", which is refused.
        var name = Path.GetRelativePath(root, folder).Replace(Path.DirectorySeparatorChar, '/');
        if (name == "." || !ContentPath.IsBundleName(name))
        {
            throw new ContentBuildException($"{Path.Combine(folder, BundleDescription.FileName)}: the folder's path '{name}' cannot name a bundle (letters, digits, '_', '-' and '.' in each folder name, below the source folder)");
        }

        var (dependencies, sprites) = ReadSettings(name, Path.Combine(folder, BundleDescription.FileName));
        var assets = new List<SourceAsset>();
        // Takes only the files directly in the folder, in ordinal order so that the asset order is
        // repeatable.
        foreach (var file in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            var fileName = Path.GetFileName(file);
            if (fileName == BundleDescription.FileName || fileName == CharacterTable.FileName || fileName.StartsWith('.'))
            {
                continue;
            }

            var asset = ReadAsset(name, file, sprites);
            assets.Add(StoryCompiler.IsStoryFile(fileName) ? Compiled(root, folder, name, asset) : asset);
        }

        // Runs after compilation, when a story already carries its script type, so it also catches
        // a story and a script file of the same name. Equal names with different types are
        // allowed. The message uses sourceFile, to name the file the writer edits and not the
        // compiled ".json".
        var twice = assets.GroupBy(a => (a.name, a.type)).FirstOrDefault(g => g.Count() > 1);
        if (twice != null)
        {
            throw new ContentBuildException($"{name}: the files {string.Join(" and ", twice.Select(a => a.sourceFile))} are both the {twice.Key.type} '{twice.Key.name}'");
        }

        // Catches settings for a sprite that is misspelled or gone, which would otherwise be
        // ignored without a word.
        var unknownSprite = sprites.Keys.FirstOrDefault(s => !assets.Any(a => a.name == s && a.type == "Sprite"));
        if (unknownSprite != null)
        {
            throw new ContentBuildException($"{name}/{BundleDescription.FileName}: sets up the sprite '{unknownSprite}', which the folder does not have");
        }

        return new SourceBundle(name, dependencies, assets);
    }

    /// <summary>A story file as the script JSON it compiles to, stored under the story's name with ".json".</summary>
    private static SourceAsset Compiled(string root, string folder, string bundle, SourceAsset story)
    {
        CharacterTable table;
        try
        {
            table = CharacterTable.Near(folder, root);
        }
        catch (Game.core.AssetLoadException e)
        {
            // Rethrown as the exception this reader promises its callers, keeping the message.
            throw new ContentBuildException(e.Message);
        }

        // Errors in the story are not thrown: Json is then null, the bytes become empty, and the
        // compilation is kept in the asset's story property.
        var compiled = StoryCompiler.Compile(story.bytes, $"{bundle}/{story.fileName}", table);
        return story with { type = ContentAssetTypes.DialogueScript, fileName = story.name + ".json", bytes = compiled.Json ?? [], story = compiled };
    }

    /// <summary>
    /// Reads and types one file. An unusable name, a failed read and an undetected type each end in
    /// a ContentBuildException that names the bundle and file.
    /// </summary>
    private static SourceAsset ReadAsset(string bundle, string file, Dictionary<string, (float[]? pivot, float? pixelsPerUnit)> sprites)
    {
        var fileName = Path.GetFileName(file);
        if (!ContentPath.IsEntryPath(fileName))
        {
            throw new ContentBuildException($"{bundle}/{fileName}: the file name cannot be stored in a bundle");
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentBuildException($"{bundle}/{fileName}: cannot be read ({e.Message})");
        }

        var type = AssetTypeDetector.Detect(fileName, bytes, out var problem)
            ?? throw new ContentBuildException($"{bundle}/{fileName}: unreadable asset: {problem}");
        var name = Path.GetFileNameWithoutExtension(fileName);
        // Settings reach an asset only if it is a sprite; for the rest, and for sprites without
        // settings, default leaves both values null.
        var sprite = type == "Sprite" && sprites.TryGetValue(name, out var s) ? s : default;
        return new SourceAsset(name, type, fileName, bytes, sprite.pivot, sprite.pixelsPerUnit);
    }

    /// <summary>
    /// Both settings are optional: "{}" gives an empty list and an empty table.
    /// </summary>
    private static (List<string> dependencies, Dictionary<string, (float[]? pivot, float? pixelsPerUnit)> sprites) ReadSettings(string bundle, string file)
    {
        var where = $"{bundle}/{BundleDescription.FileName}";
        var dependencies = new List<string>();
        var sprites = new Dictionary<string, (float[]?, float?)>(StringComparer.Ordinal);
        try
        {
            // The read sits inside the try so that I/O and syntax errors both get the file's name
            // added. The ContentBuildExceptions thrown below match neither catch and pass through
            // unchanged.
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ContentBuildException($"{where}: must be a JSON object");
            }

            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    // The kind is part of the match, so a known name with the wrong kind of value,
                    // such as "dependencies": "a", ends in the default case.
                    case "dependencies" when property.Value.ValueKind == JsonValueKind.Array:
                        foreach (var d in property.Value.EnumerateArray())
                        {
                            var dependency = d.ValueKind == JsonValueKind.String ? d.GetString() : null;
                            // A bundle naming itself is refused here, before the wider cycle
                            // check.
                            if (!ContentPath.IsBundleName(dependency) || dependency == bundle)
                            {
                                throw new ContentBuildException($"{where}: '{d}' cannot be a dependency");
                            }

                            // Repeats are dropped and the first position counts: a, b, a becomes
                            // a, b.
                            if (!dependencies.Contains(dependency!))
                            {
                                dependencies.Add(dependency!);
                            }
                        }

                        break;
                    case "sprites" when property.Value.ValueKind == JsonValueKind.Object:
                        foreach (var sprite in property.Value.EnumerateObject())
                        {
                            // If the file names a sprite twice, the later entry replaces the
                            // earlier one.
                            sprites[sprite.Name] = ReadSprite(where, sprite);
                        }

                        break;
                    default:
                        throw new ContentBuildException($"{where}: unknown setting \"{property.Name}\" (expected a \"dependencies\" list and a \"sprites\" object)");
                }
            }
        }
        catch (JsonException e)
        {
            throw new ContentBuildException($"{where}: not valid JSON ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentBuildException($"{where}: cannot be read ({e.Message})");
        }

        return (dependencies, sprites);
    }

    /// <summary>
    /// A setting that is left out stays null: {"pivot": [0.5, 0]} gives that pivot and no pixels
    /// per unit.
    /// </summary>
    private static (float[]? pivot, float? pixelsPerUnit) ReadSprite(string where, JsonProperty sprite)
    {
        float[]? pivot = null;
        float? pixelsPerUnit = null;
        if (sprite.Value.ValueKind != JsonValueKind.Object)
        {
            throw new ContentBuildException($"{where}: the sprite '{sprite.Name}' needs an object");
        }

        foreach (var setting in sprite.Value.EnumerateObject())
        {
            var value = setting.Value;
            // The order of the tests matters: GetArrayLength throws on a value that is not an
            // array, so the kind is checked first.
            if (setting.Name == "pivot" && value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2 && value.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number))
            {
                pivot = [.. value.EnumerateArray().Select(v => v.GetSingle())];
            }
            else if (setting.Name == "pixelsPerUnit" && value.ValueKind == JsonValueKind.Number && value.GetSingle() > 0)
            {
                pixelsPerUnit = value.GetSingle();
            }
            else
            {
                throw new ContentBuildException($"{where}: the sprite '{sprite.Name}' has an unusable \"{setting.Name}\" (a pivot is [x, y], pixels per unit a number above 0)");
            }
        }

        return (pivot, pixelsPerUnit);
    }
}
