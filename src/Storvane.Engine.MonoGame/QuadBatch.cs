using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Collects textured quads with any four corners and draws them in as few calls as the textures allow.
/// FontStashSharp hands its glyph quads in here too, so text and pictures share one batch and one order.
/// Quads of opaque pictures are drawn without blending, which software rasterisers do at half the cost.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 4096;

    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private readonly BasicEffect effect;
    private Texture2D? texture;
    private bool opaque;
    private int quads;

    public QuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (short)(v + 2);
            indices[i + 5] = (short)(v + 3);
        }
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Quads drawn since the counter was last read, for the frame statistics.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Maps pixels of a <paramref name="width"/> × <paramref name="height"/> viewport (origin top-left) to the screen.</summary>
    public void SetViewportSize(int width, int height)
    {
        Flush();
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        effect.View = Matrix.Identity;
        effect.World = Matrix.Identity;
    }

    /// <summary>
    /// Adds one quad; corners top-left, top-right, bottom-right, bottom-left. An <paramref name="opaqueQuad"/> replaces
    /// what lies under it; any other is blended over it with premultiplied alpha.
    /// </summary>
    public void Add(Texture2D tex, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight, in VertexPositionColorTexture bottomRight, in VertexPositionColorTexture bottomLeft, bool opaqueQuad = false)
    {
        if (!ReferenceEquals(tex, texture) || opaqueQuad != opaque || quads == MaxQuads)
        {
            Flush();
            texture = tex;
            opaque = opaqueQuad;
        }

        var i = quads * 4;
        vertices[i] = topLeft;
        vertices[i + 1] = topRight;
        vertices[i + 2] = bottomRight;
        vertices[i + 3] = bottomLeft;
        quads++;
    }

    /// <summary>Draws what has been collected with the device's current states and the quads' blending.</summary>
    public void Flush()
    {
        if (quads == 0 || texture == null)
        {
            quads = 0;
            return;
        }

        effect.Texture = texture;
        GraphicsDevice.BlendState = opaque ? BlendState.Opaque : BlendState.AlphaBlend;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        }

        DrawCalls++;
        quads = 0;
    }

    void IFontStashRenderer2.DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
        Add(tex, topLeft, topRight, bottomRight, bottomLeft);

    public static VertexPositionColorTexture Vertex(System.Numerics.Vector2 p, XnaColor color, System.Numerics.Vector2 uv) =>
        new(new Vector3(p.X, p.Y, 0), color, new Vector2(uv.X, uv.Y));

    public void Dispose() => effect.Dispose();
}
