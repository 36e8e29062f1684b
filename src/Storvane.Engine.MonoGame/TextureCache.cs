using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using Storvane.Engine.Rendering;
using Texture = Storvane.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// The graphics card's copy of each engine texture: PNGs decoded and generated pixels uploaded on first
/// use, premultiplied by their alpha, and uploaded again when a texture's <see cref="Texture.version"/>
/// changes; whether a picture is opaque is noted as it is uploaded. Pictures unused for a while are
/// released; render textures live as long as their engine object.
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

            return entry.gpu!;
        }

        entry = new Entry { lastUsed = frame };
        Upload(texture, entry);
        pictures[texture] = entry;
        return entry.gpu!;
    }

    /// <summary>Whether every pixel of <paramref name="texture"/> is opaque (null is plain white); uploads it when it is not yet.</summary>
    public bool IsOpaque(Texture? texture)
    {
        if (texture == null)
        {
            return true;
        }

        if (texture is RenderTexture)
        {
            return false;
        }

        Get(texture);
        return pictures.TryGetValue(texture, out var entry) && entry.opaque;
    }

    /// <summary>
    /// Where <paramref name="texture"/> has ink (see <see cref="InkTrim.Find"/>), in 0..1 of it; the whole texture for
    /// render textures, plain white and pictures not uploaded yet.
    /// </summary>
    public Rect InkOf(Texture? texture) =>
        texture is not null and not RenderTexture && pictures.TryGetValue(texture, out var entry) ? entry.ink : new Rect(0, 0, 1, 1);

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
            entry!.gpu?.Dispose();
        }

        expired.Clear();
    }

    public void Dispose()
    {
        foreach (var e in pictures.Values)
        {
            e.gpu?.Dispose();
        }

        foreach (var (_, target) in targets)
        {
            target.Dispose();
        }

        pictures.Clear();
        white?.Dispose();
    }

    /// <summary>Straight-alpha RGBA made premultiplied, as the blending expects; <paramref name="opaque"/> tells whether every alpha was 255.</summary>
    internal static byte[] Premultiplied(byte[] rgba, out bool opaque)
    {
        var result = (byte[])rgba.Clone();
        opaque = Premultiply(result);
        return result;
    }

    /// <summary>Premultiplies straight-alpha RGBA where it lies; true when every alpha was 255.</summary>
    private static bool Premultiply(Span<byte> rgba)
    {
        var alphas = 255;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            alphas &= a;
            rgba[i] = (byte)(((rgba[i] * a) + 127) / 255);
            rgba[i + 1] = (byte)(((rgba[i + 1] * a) + 127) / 255);
            rgba[i + 2] = (byte)(((rgba[i + 2] * a) + 127) / 255);
        }

        return alphas == 255;
    }

    private void Upload(Texture texture, Entry entry)
    {
        entry.version = texture.version;
        try
        {
            // A decoded PNG is premultiplied where it was decoded (one large buffer a picture, dropped after the upload);
            // generated pixels stay straight in their texture, so they are premultiplied in a copy. Ink needs alpha only.
            byte[] data;
            int width, height;
            if (texture.pixels != null)
            {
                (width, height) = (texture.width, texture.height);
                data = Premultiplied(texture.pixels, out entry.opaque);
            }
            else
            {
                (width, height, data) = Decode(texture.png!);
                entry.opaque = Premultiply(data);
            }

            entry.ink = entry.opaque ? new Rect(0, 0, 1, 1) : InkTrim.Find(data, width, height);
            if (entry.gpu == null || entry.gpu.Width != width || entry.gpu.Height != height)
            {
                entry.gpu?.Dispose();
                entry.gpu = new Texture2D(device, width, height);
            }

            entry.gpu.SetData(data);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            if (failed.Add(texture))
            {
                Log.Error($"Texture '{texture.name}' could not be loaded: {e.Message}");
            }

            entry.gpu?.Dispose();
            entry.gpu = new Texture2D(device, 1, 1);
            entry.gpu.SetData([XnaColor.Transparent]);
            entry.opaque = false;
            entry.ink = default;
        }
    }

    private static (int width, int height, byte[] rgba) Decode(byte[] png)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }

    private sealed class Entry
    {
        public Texture2D? gpu;
        public int version;
        public bool opaque;
        public Rect ink = new(0, 0, 1, 1);
        public long lastUsed;
    }
}
