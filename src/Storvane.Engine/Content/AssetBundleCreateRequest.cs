using Storvane.Engine.Tasks;

namespace Storvane.Engine.Content;

/// <summary>A bundle file being read and opened in the background; a task waits on it.</summary>
public sealed class AssetBundleCreateRequest : IKeepWaiting
{
    private readonly Task<AssetBundle?> work;

    internal AssetBundleCreateRequest(string path)
    {
        this.path = path;
        work = Task.Run(() => Open(path));
    }

    public string path { get; }

    public bool isDone => work.IsCompleted;

    public bool keepWaiting => !isDone;

    /// <summary>0 while the file is read, 1 when done.</summary>
    public float progress => isDone ? 1f : 0f;

    /// <summary>The bundle, or null when the file is missing or not a sound bundle (see <see cref="error"/>).</summary>
    public AssetBundle? assetBundle => isDone ? work.Result : null;

    public string? error { get; private set; }

    private AssetBundle? Open(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                error = $"{file}: no such bundle file";
                return null;
            }

            if (info.Length > BundleArchive.MaxArchiveBytes)
            {
                error = $"{file}: the bundle is larger than {BundleArchive.MaxArchiveBytes} bytes";
                return null;
            }

            return AssetBundle.LoadFromMemory(File.ReadAllBytes(file), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = e.Message;
            return null;
        }
    }
}
