using Storvane.Engine.Rendering;

namespace Storvane.Engine.UI;

/// <summary>Texture coordinates of sprites for UI quads.</summary>
internal static class SpriteGeometry
{
    /// <summary>The sprite's area as texture coordinates (u, v of its top-left corner, v down).</summary>
    public static Rect UV(Sprite sprite)
    {
        var t = sprite.texture;
        var r = sprite.rect;
        return new Rect(r.x / t.width, r.y / t.height, r.width / t.width, r.height / t.height);
    }

    /// <summary>The whole texture area, for plain-colour quads.</summary>
    public static readonly Rect Full = new(0f, 0f, 1f, 1f);
}
