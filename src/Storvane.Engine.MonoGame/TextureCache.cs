using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Storvane.Engine.Rendering;
using Texture = Storvane.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// The graphics card's copy of each engine texture: PNGs decoded and generated pixels uploaded on first
/// use, premultiplied by their alpha, and uploaded again when a texture's <see cref="Texture.version"/>
/// changes. Pictures unused for a while are released; render textures live as long as their engine object.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    /// <summary>Drawn frames after which a picture nobody drew is released.</summary>
    private const int IdleFrames = 1800;

    private readonly Dictionary<Texture, Entry> pictures = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<RenderTexture, RenderTarget2D> targets = [];
    private readonly List<Texture> expired = [];
    private readonly HashSet<Texture> failed = new(ReferenceEqualityComparer.Instance);
    private long frame;
    private Texture2D? white;

    /// <summary>A 1 × 1 white texture for untextured quads.</summary>
    public Texture2D White
    {
        get
        {
            if (white == null)
            {
                white = new Texture2D(device, 1, 1);
                white.SetData([XnaColor.White]);
            }

            return white;
        }
    }

    public Texture2D Get(Texture? texture)
    {
        if (texture == null)
        {
            return White;
        }

        if (texture is RenderTexture rt)
        {
            return Target(rt);
        }

        if (pictures.TryGetValue(texture, out var entry))
        {
            entry.lastUsed = frame;
            if (entry.version != texture.version)
            {
                Upload(texture, entry);
            }

            return entry.gpu;
        }

        entry = new Entry { lastUsed = frame };
        Upload(texture, entry);
        pictures[texture] = entry;
        return entry.gpu;
    }

    /// <summary>The render target behind <paramref name="texture"/>, created transparent on first use.</summary>
    public RenderTarget2D Target(RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var target))
        {
            target = new RenderTarget2D(device, texture.width, texture.height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            var previous = device.GetRenderTargets();
            device.SetRenderTarget(target);
            device.Clear(XnaColor.Transparent);
            device.SetRenderTargets(previous);
            targets.Add(texture, target);
        }

        return target;
    }

    /// <summary>Ends a drawn frame; now and then releases pictures no frame drew for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 600 != 0)
        {
            return;
        }

        foreach (var (texture, entry) in pictures)
        {
            if (frame - entry.lastUsed > IdleFrames)
            {
                expired.Add(texture);
            }
        }

        foreach (var texture in expired)
        {
            pictures.Remove(texture, out var entry);
            entry!.gpu.Dispose();
        }

        expired.Clear();
    }

    public void Dispose()
    {
        foreach (var e in pictures.Values)
        {
            e.gpu.Dispose();
        }

        foreach (var (_, target) in targets)
        {
            target.Dispose();
        }

        pictures.Clear();
        white?.Dispose();
    }

    /// <summary>Straight-alpha RGBA made premultiplied, as the blending expects.</summary>
    internal static byte[] Premultiplied(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            result[i] = (byte)(((rgba[i] * a) + 127) / 255);
            result[i + 1] = (byte)(((rgba[i + 1] * a) + 127) / 255);
            result[i + 2] = (byte)(((rgba[i + 2] * a) + 127) / 255);
            result[i + 3] = a;
        }

        return result;
    }

    private void Upload(Texture texture, Entry entry)
    {
        entry.version = texture.version;
        try
        {
            if (texture.pixels != null)
            {
                var data = Premultiplied(texture.pixels);
                if (entry.gpu == null || entry.gpu.Width != texture.width || entry.gpu.Height != texture.height || entry.gpu == white)
                {
                    entry.gpu = new Texture2D(device, texture.width, texture.height);
                }

                entry.gpu.SetData(data);
                return;
            }

            using var stream = new MemoryStream(texture.png!, writable: false);
            entry.gpu = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            if (failed.Add(texture))
            {
                Log.Error($"Texture '{texture.name}' could not be loaded: {e.Message}");
            }

            entry.gpu = new Texture2D(device, 1, 1);
            entry.gpu.SetData([XnaColor.Transparent]);
        }
    }

    private sealed class Entry
    {
        public Texture2D gpu = null!;
        public int version;
        public long lastUsed;
    }
}
