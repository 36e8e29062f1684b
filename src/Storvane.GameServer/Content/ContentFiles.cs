using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Primitives;

namespace Storvane.GameServer.Content;

/// <summary>
/// The built content folder as a file provider. Paths that would leave it ("..", absolute paths) and hidden
/// files are refused by the physical provider; a folder that does not exist yet answers nothing until it does.
/// </summary>
internal sealed class ContentFiles(string root) : IFileProvider, IDisposable
{
    private readonly string root = Path.GetFullPath(root);
    private readonly Lock gate = new();
    private PhysicalFileProvider? provider;

    public IFileInfo GetFileInfo(string subpath) =>
        Provider() is { } files ? files.GetFileInfo(subpath) : new NotFoundFileInfo(subpath);

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    private PhysicalFileProvider? Provider()
    {
        lock (gate)
        {
            if (provider is null && Directory.Exists(root))
            {
                provider = new PhysicalFileProvider(root);
            }

            return provider;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            provider?.Dispose();
        }
    }
}
