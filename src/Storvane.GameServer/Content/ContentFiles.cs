using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Primitives;

namespace Storvane.GameServer.Content;

/// <summary>
/// The built content folder as a file provider. Paths that would leave it ("..", absolute paths) and hidden
/// files are refused by the physical provider; a file is served only when its real path, with every symbolic
/// link on the way resolved, lies inside the folder's own real path, and it is then opened by that real
/// path. A folder that does not exist yet answers nothing until it does.
/// </summary>
internal sealed class ContentFiles(string root) : IFileProvider, IDisposable
{
    /// <summary>Links followed in one path before it counts as a loop.</summary>
    private const int MaxLinks = 40;

    private readonly string root = Path.GetFullPath(root);
    private readonly Lock gate = new();
    private PhysicalFileProvider? provider;
    private string? realRoot;

    public IFileInfo GetFileInfo(string subpath)
    {
        var (files, inside) = Provider();
        if (files is null)
        {
            return new NotFoundFileInfo(subpath);
        }

        var info = files.GetFileInfo(subpath);
        if (!info.Exists || info.PhysicalPath is null)
        {
            return info;
        }

        var real = RealPath(info.PhysicalPath);
        return real is not null && real.StartsWith(inside!, StringComparison.Ordinal) && File.Exists(real)
            ? new PhysicalFileInfo(new FileInfo(real))
            : new NotFoundFileInfo(subpath);
    }

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    private (PhysicalFileProvider? Files, string? RealRoot) Provider()
    {
        lock (gate)
        {
            if (provider is null && Directory.Exists(root) && RealPath(root) is { } real)
            {
                provider = new PhysicalFileProvider(root);
                realRoot = real.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            }
            return (provider, realRoot);
        }
    }

    /// <summary>The path with every symbolic link in it resolved; null when a link loops or dangles.</summary>
    internal static string? RealPath(string path)
    {
        var links = 0;
        var pending = new Stack<string>(Path.GetFullPath(path).Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse());
        var current = Path.GetPathRoot(Path.GetFullPath(path))!;
        while (pending.TryPop(out var part))
        {
            var next = Path.Combine(current, part);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks)
            {
                return null;
            }
            // The link's target takes its place; a relative target is read from the link's own folder.
            var resolved = Path.GetFullPath(target, current);
            foreach (var piece in resolved.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse())
            {
                pending.Push(piece);
            }

            current = Path.GetPathRoot(resolved)!;
        }
        return File.Exists(current) || Directory.Exists(current) ? current : null;
    }

    public void Dispose()
    {
        lock (gate)
        {
            provider?.Dispose();
        }
    }
}
