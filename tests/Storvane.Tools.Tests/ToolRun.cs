namespace Storvane.Tools.Tests;

/// <summary>What one run of the tools printed and returned.</summary>
internal sealed record ToolRun(int Exit, string[] Output, string Errors)
{
    public static ToolRun Of(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var exit = Program.Run(args, stdout, stderr);
        return new ToolRun(exit, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), stderr.ToString());
    }
}

/// <summary>A temporary folder of content files, deleted afterwards.</summary>
internal sealed class ContentFolder : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("storvane-tools").FullName;

    /// <summary>Writes a file below the root and returns its full path.</summary>
    public string Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public void Dispose() => Directory.Delete(Root, true);
}
