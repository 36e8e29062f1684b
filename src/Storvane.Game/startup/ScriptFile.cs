using Storvane.Game.core;
using Storvane.Game.story;
using Storvane.Game.story.json;
using Storvane.Game.story.writer;

namespace Storvane.Game.startup;

/// <summary>A script read from a loose file with the assets it names from a folder, as the authors' tools play it.</summary>
public static class ScriptFile
{
    /// <summary>
    /// Reads the script at <paramref name="path"/>, JSON or a story file, against the assets of
    /// <paramref name="assetsDirectory"/>, or when that is null, of the script's own folder and, when the folder is a content
    /// source's bundle, of the bundles it depends on (<see cref="SourceBundleFolders"/>). A script inside that folder is one
    /// of its assets, so that scripts playing it get this same object.
    /// </summary>
    /// <exception cref="AssetLoadException">The script or an asset it names cannot be read; the message says why.</exception>
    public static DialogueScript Read(string path, string? assetsDirectory)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        // A bare file name's folder is the current one.
        var folder = assetsDirectory ?? (Path.GetDirectoryName(path) is { Length: > 0 } directory ? directory : ".");
        try
        {
            if (!File.Exists(full))
            {
                throw new AssetLoadException($"{path} does not exist");
            }

            var assets = new AssetFolder(assetsDirectory == null ? SourceBundleFolders.Of(folder) : [folder]);
            if (Path.GetDirectoryName(full) != Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)))
            {
                var bytes = File.ReadAllBytes(full);
                return StoryCompiler.IsStoryFile(full)
                    ? StoryScript.Read(bytes, path, assets, CharacterTable.Near(Path.GetDirectoryName(full)!))
                    : ScriptReader.Read(bytes, path, assets);
            }

            return assets.FindFile<DialogueScript>(full)
                ?? throw new AssetLoadException($"{path} is not a script (it has no \"commandBlocks\")");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(e.Message, e);
        }
    }
}
