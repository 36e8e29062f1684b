using System.Numerics;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.Skeletal;

/// <summary>
/// A picture drawn in a slot: a sprite placed on the slot's bone by an offset, a turn and a scale,
/// and tinted by a colour. Its corners in bone space are worked out once.
/// </summary>
public sealed class Attachment
{
    public Attachment(string name, Sprite sprite, float x = 0f, float y = 0f, float rotation = 0f, float scaleX = 1f, float scaleY = 1f, Color? color = null)
    {
        this.name = name;
        this.sprite = sprite ?? throw new ArgumentNullException(nameof(sprite));
        this.x = x;
        this.y = y;
        this.rotation = rotation;
        this.scaleX = scaleX;
        this.scaleY = scaleY;
        this.color = color ?? Color.White;
        uv = SpriteRenderer.UvRect(sprite);

        var size = sprite.worldSize;
        var left = -sprite.pivot.X * size.X;
        var bottom = -sprite.pivot.Y * size.Y;
        var m = Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(x, y);
        topLeft = Vector2.Transform(new Vector2(left, bottom + size.Y), m);
        topRight = Vector2.Transform(new Vector2(left + size.X, bottom + size.Y), m);
        bottomRight = Vector2.Transform(new Vector2(left + size.X, bottom), m);
        bottomLeft = Vector2.Transform(new Vector2(left, bottom), m);
    }

    public string name { get; }

    public Sprite sprite { get; }

    /// <summary>Where the sprite's pivot sits in the bone's space, in world units.</summary>
    public float x { get; }

    public float y { get; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation { get; }

    public float scaleX { get; }

    public float scaleY { get; }

    /// <summary>Multiplied with the sprite's pixels (straight alpha).</summary>
    public Color color { get; }

    internal Rect uv { get; }

    internal Vector2 topLeft { get; }

    internal Vector2 topRight { get; }

    internal Vector2 bottomRight { get; }

    internal Vector2 bottomLeft { get; }

    public override string ToString() => name;
}
