using Microsoft.Xna.Framework.Graphics;

namespace Storvane.Engine.MonoGame;

/// <summary>Writes what a render target holds to a PNG file.</summary>
internal static class Screenshot
{
    public static void Save(RenderTarget2D target, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var tmp = path + ".tmp";
        using (var file = File.Create(tmp))
        {
            target.SaveAsPng(file, target.Width, target.Height);
        }

        File.Move(tmp, path, overwrite: true);
        Log.Info($"Screenshot written to {path}");
    }
}
