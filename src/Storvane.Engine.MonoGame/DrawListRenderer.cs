using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Text;
using EngineColor = Storvane.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Draws a frame's draw list, or the part of it within a region of the frame: quads with any corners, glyphs
/// through FontStashSharp at the command's size, clips as nested scissor rectangles, render textures, all with
/// premultiplied alpha blending (opaque pictures without). What cannot be seen is left out (see <see cref="FramePlan"/>).
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly Dictionary<int, string?> glyphText = [];
    private readonly List<Rect> clips = [];
    private readonly List<Target> targets = [];
    private readonly FramePlan plan = new();
    private readonly Func<Engine.Rendering.Texture?, bool> isOpaque;
    private Rect region;

    public DrawListRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        this.device = device;
        this.fonts = fonts;
        batch = new QuadBatch(device);
        textures = new TextureCache(device);
        isOpaque = textures.IsOpaque;
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Commands of the last frame left out because nothing of them could be seen.</summary>
    public int Skipped => plan.Skipped;

    /// <summary>
    /// Draws <paramref name="list"/> into <paramref name="frame"/> within <paramref name="area"/> (the design area, in the
    /// frame's pixels), only inside <paramref name="within"/> (in the design area's pixels), which is made black first:
    /// the pixels outside it are left as they are.
    /// </summary>
    public void Render(DrawList list, RenderTarget2D frame, Rectangle area, Rect within)
    {
        batch.DrawCalls = 0;
        region = within;
        var commands = list.Commands;
        plan.Make(commands, new Rect(0, 0, area.Width, area.Height), region, isOpaque);
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissored;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        targets.Clear();
        clips.Clear();
        Enter(new Target(frame, area, 0));
        Fill(within, XnaColor.Black);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.kind)
            {
                case DrawKind.Quad when plan.Draws(i):
                    Quad(c);
                    break;
                case DrawKind.Glyph when plan.Draws(i):
                    Glyph(c);
                    break;
                case DrawKind.PushClip:
                    batch.Flush();
                    clips.Add(clips[^1].Intersect(c.clip));
                    ApplyScissor();
                    break;
                case DrawKind.PopClip:
                    if (clips.Count > targets[^1].clipBase + 1)
                    {
                        batch.Flush();
                        clips.RemoveAt(clips.Count - 1);
                        ApplyScissor();
                    }

                    break;
                case DrawKind.Clear when plan.Draws(i):
                    Clear(c.color);
                    break;
                case DrawKind.BeginTarget when c.texture is RenderTexture rt:
                    batch.Flush();
                    Enter(new Target(textures.Target(rt), new Rectangle(0, 0, rt.width, rt.height), clips.Count));
                    break;
                case DrawKind.EndTarget when targets.Count > 1:
                    Leave();
                    break;
            }
        }

        while (targets.Count > 1)
        {
            Leave();
        }

        batch.Flush();
        DrawCalls = batch.DrawCalls;
        textures.EndFrame();
    }

    /// <summary>Makes all of <paramref name="target"/> <paramref name="color"/>.</summary>
    public void Clear(RenderTarget2D target, XnaColor color)
    {
        device.SetRenderTarget(target);
        device.Viewport = new Viewport(0, 0, target.Width, target.Height);
        device.Clear(color);
    }

    public void Dispose()
    {
        batch.Dispose();
        textures.Dispose();
        scissored.Dispose();
    }

    /// <summary>A straight-alpha colour as the premultiplied bytes the blending expects, rounded to the nearest step.</summary>
    internal static XnaColor Premultiply(EngineColor c)
    {
        var a = Mathf.Clamp01(c.a);
        return new XnaColor(Byte(Mathf.Clamp01(c.r) * a), Byte(Mathf.Clamp01(c.g) * a), Byte(Mathf.Clamp01(c.b) * a), Byte(a));
    }

    private static int Byte(float v) => (int)MathF.Round(v * 255f);

    private void Quad(in DrawCommand whole)
    {
        var texture = textures.Get(whole.texture);
        if (!InkTrim.Cut(whole, textures.InkOf(whole.texture), out var c))
        {
            return;
        }

        var color = Premultiply(c.color);
        var opaque = c.color.a >= 1f && textures.IsOpaque(c.texture);
        batch.Add(texture, QuadBatch.Vertex(c.p0, color, c.uv0), QuadBatch.Vertex(c.p1, color, c.uv1), QuadBatch.Vertex(c.p2, color, c.uv2), QuadBatch.Vertex(c.p3, color, c.uv3), opaque);
    }

    private void Glyph(in DrawCommand c)
    {
        var size = fonts.DrawingSize(c.fontSize, c.fontStyle);
        if (size < 1f)
        {
            return;
        }

        var text = TextOf(c.codepoint);
        if (text == null)
        {
            return;
        }

        // Glyphs are rasterised at whole sizes and scaled to the exact one, so a smooth zoom does not fill the atlas.
        var raster = Math.Clamp((int)MathF.Round(size), 1, 512);
        var font = fonts.DrawingFont(c.fontStyle & (FontStyle.Bold | FontStyle.Italic | FontStyle.Reader), raster);
        font.DrawText(batch, text, new Vector2(c.p0.X, c.p0.Y), Premultiply(c.color), scale: new Vector2(size / raster));
    }

    private string? TextOf(int codepoint)
    {
        if (!glyphText.TryGetValue(codepoint, out var text))
        {
            text = codepoint is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) ? char.ConvertFromUtf32(codepoint) : null;
            glyphText[codepoint] = text;
        }

        return text;
    }

    /// <summary>Replaces the clip's pixels, alpha included.</summary>
    private void Clear(EngineColor color) => Fill(clips[^1], Premultiply(color));

    /// <summary>
    /// Replaces the pixels of <paramref name="r"/> (within the scissor) with <paramref name="c"/>: a quad drawn without
    /// blending, as the device's own clear ignores the scissor once a draw has set other states.
    /// </summary>
    private void Fill(Rect r, XnaColor c) =>
        batch.Add(textures.White, QuadBatch.Vertex(new(r.x, r.y), c, default), QuadBatch.Vertex(new(r.xMax, r.y), c, default),
            QuadBatch.Vertex(new(r.xMax, r.yMax), c, default), QuadBatch.Vertex(new(r.x, r.yMax), c, default), opaqueQuad: true);

    private void Enter(Target target)
    {
        targets.Add(target);
        Bind(target);
        clips.Add(new Rect(0, 0, target.area.Width, target.area.Height));
        ApplyScissor();
    }

    private void Leave()
    {
        batch.Flush();
        var t = targets[^1];
        targets.RemoveAt(targets.Count - 1);
        clips.RemoveRange(t.clipBase, clips.Count - t.clipBase);
        Bind(targets[^1]);
        ApplyScissor();
    }

    private void Bind(Target target)
    {
        device.SetRenderTarget(target.surface);
        device.Viewport = new Viewport(target.area);
        batch.SetViewportSize(target.area.Width, target.area.Height);
    }

    private void ApplyScissor()
    {
        var area = targets[^1].area;
        var r = targets.Count == 1 ? clips[^1].Intersect(region) : clips[^1];
        var x0 = (int)MathF.Round(r.x);
        var y0 = (int)MathF.Round(r.y);
        var x1 = (int)MathF.Round(r.xMax);
        var y1 = (int)MathF.Round(r.yMax);
        device.ScissorRectangle = new Rectangle(area.X + x0, area.Y + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private readonly record struct Target(RenderTarget2D surface, Rectangle area, int clipBase);
}
