using System.Numerics;

namespace Storvane.Engine.Rendering;

/// <summary>
/// A picture cut from a texture: its rectangle in texture pixels (origin at the top-left), a pivot
/// (0..1 from the bottom-left, centre by default), pixels per world unit and nine-slice borders.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        this.border = border;
    }

    public string name { get; }

    public Texture texture { get; }

    /// <summary>Area of the texture in pixels, x and y from the top-left corner.</summary>
    public Rect rect { get; }

    /// <summary>Point that sits on the object's position, 0..1 from the bottom-left.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top. Zero for none.</summary>
    public Vector4 border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
