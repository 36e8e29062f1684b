using Storvane.Tools.PreviewArt;

namespace Storvane.Tools;

/// <summary>
/// <c>book-art CONTENT [BUNDLE…]</c>: writes the sample book's generated art and sound into its bundle folders
/// below a content folder (all of them, or only the bundles named), giving each folder a "bundle.json"
/// when it has none. The same files come out on every run.
/// </summary>
public static class BookArtCommand
{
    public static readonly ToolCommand Tool = new("book-art", "book-art CONTENT [BUNDLE]...", Run);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 0)
        {
            stderr.WriteLine("usage: storvane-tools " + Tool.Usage);
            return 1;
        }

        var unknown = args.Skip(1).FirstOrDefault(b => !BookArt.Bundles.Contains(b));
        if (unknown != null)
        {
            stderr.WriteLine($"book-art: no bundle \"{unknown}\"; the bundles are {string.Join(", ", BookArt.Bundles)}");
            return 1;
        }

        try
        {
            var written = Write(args[0], args.Length > 1 ? args[1..] : BookArt.Bundles, stdout);
            stdout.WriteLine($"{written} files written to {args[0]}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("book-art: " + e.Message);
            return 1;
        }
    }

    /// <summary>Writes the files of <paramref name="bundles"/> below <paramref name="content"/>, several at a time; returns how many.</summary>
    public static int Write(string content, IReadOnlyCollection<string> bundles, TextWriter progress)
    {
        var files = BookArt.Files().Where(f => bundles.Contains(f.Bundle)).ToList();
        foreach (var bundle in bundles)
        {
            var folder = Path.Combine(content, bundle);
            Directory.CreateDirectory(folder);
            var description = Path.Combine(folder, "bundle.json");
            if (!File.Exists(description))
            {
                File.WriteAllText(description, "{\"dependencies\": []}\n");
            }
        }

        var done = 0;
        Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) }, file =>
        {
            File.WriteAllBytes(Path.Combine(content, file.Bundle, file.FileName), file.Make());
            var n = Interlocked.Increment(ref done);
            if (n % 25 == 0 || n == files.Count)
            {
                lock (progress)
                {
                    progress.WriteLine($"{n}/{files.Count}");
                }
            }
        });
        return files.Count;
    }
}
