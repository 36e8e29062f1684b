using System.Numerics;

namespace Storvane.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> in the world at its object's transform: the sprite's pivot sits on the
/// object's position and <see cref="Sprite.pixelsPerUnit"/> texture pixels make one world unit.
/// Rotation and scale of the transform (and its parents) turn and stretch the quad.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    /// <summary>Tint, straight alpha; multiplied with the texture.</summary>
    public Color color = Color.White;

    /// <summary>Mirrors the sprite left to right about its pivot.</summary>
    public bool flipX;

    /// <summary>Mirrors the sprite top to bottom about its pivot.</summary>
    public bool flipY;

    /// <summary>The sprite's world-space corners before the transform: left, bottom, right, top relative to the pivot.</summary>
    public Vector4 localBounds
    {
        get
        {
            if (sprite == null)
            {
                return Vector4.Zero;
            }

            var size = sprite.worldSize;
            var left = -sprite.pivot.X * size.X;
            var bottom = -sprite.pivot.Y * size.Y;
            return new Vector4(left, bottom, left + size.X, bottom + size.Y);
        }
    }

    protected internal override void Render(in WorldView view, DrawList list)
    {
        if (sprite == null || color.a <= 0f)
        {
            return;
        }

        var b = localBounds;
        var left = flipX ? -b.Z : b.X;
        var right = flipX ? -b.X : b.Z;
        var bottom = flipY ? -b.W : b.Y;
        var top = flipY ? -b.Y : b.W;

        // Corners keep their texture corner, so a flip swaps which side each one lands on.
        var m = transform.localToWorld;
        var topLeft = Vector2.Transform(new Vector2(flipX ? right : left, flipY ? bottom : top), m);
        var topRight = Vector2.Transform(new Vector2(flipX ? left : right, flipY ? bottom : top), m);
        var bottomRight = Vector2.Transform(new Vector2(flipX ? left : right, flipY ? top : bottom), m);
        var bottomLeft = Vector2.Transform(new Vector2(flipX ? right : left, flipY ? top : bottom), m);
        WorldQuad.Add(list, view, topLeft, topRight, bottomRight, bottomLeft, sprite.texture, UvRect(sprite), color);
    }

    /// <summary>The sprite's area of its texture in 0..1 coordinates from the top-left.</summary>
    internal static Rect UvRect(Sprite sprite)
    {
        var t = sprite.texture;
        var r = sprite.rect;
        return new Rect(r.x / t.width, r.y / t.height, r.width / t.width, r.height / t.height);
    }
}
