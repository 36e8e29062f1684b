namespace Storvane.Game.Tests.story.writer;

/// <summary>The repository these tests were built from: its scripts and story files, wherever they are kept.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    /// <summary>Files of the content and the tests matching <paramref name="pattern"/>, relative to the root, build output left out.</summary>
    public static IEnumerable<string> Files(string pattern) =>
        new[] { "content", "tests" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(Root, folder), pattern, SearchOption.AllDirectories))
            .Select(file => Path.GetRelativePath(Root, file).Replace('\\', '/'))
            .Where(file => !file.Split('/').Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);

    /// <summary>Every script JSON of the repository.</summary>
    public static IEnumerable<string> Scripts() =>
        Files("*.json").Where(file => File.ReadAllText(Path.Combine(Root, file)).Contains("\"commandBlocks\"", StringComparison.Ordinal));

    public static string PathOf(string file) => Path.Combine(Root, file);

    private static string FindRoot()
    {
        for (var folder = AppContext.BaseDirectory; folder != null; folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(Path.Combine(folder, "Storvane.slnx")))
            {
                return folder;
            }
        }

        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}
