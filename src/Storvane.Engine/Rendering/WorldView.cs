using System.Numerics;

namespace Storvane.Engine.Rendering;

/// <summary>
/// How one camera maps the world (y up, units) onto its pixels (origin top-left, y down) for one frame.
/// </summary>
public readonly struct WorldView
{
    public WorldView(Vector2 center, float halfHeight, Rect pixelRect)
    {
        this.center = center;
        this.pixelRect = pixelRect;
        pixelsPerUnit = pixelRect.height > 0 && halfHeight > 0 ? pixelRect.height / (2f * halfHeight) : 0f;
        halfExtent = pixelsPerUnit > 0 ? new Vector2(pixelRect.width / (2f * pixelsPerUnit), halfHeight) : Vector2.Zero;
    }

    /// <summary>The world point at the middle of the view.</summary>
    public Vector2 center { get; }

    /// <summary>Half the width and half the height of the view in world units.</summary>
    public Vector2 halfExtent { get; }

    /// <summary>The view's area in pixels of its target, from the top-left.</summary>
    public Rect pixelRect { get; }

    /// <summary>Pixels per world unit on both axes.</summary>
    public float pixelsPerUnit { get; }

    public Vector2 WorldToPixels(Vector2 world) => new(
        pixelRect.x + (pixelRect.width * 0.5f) + ((world.X - center.X) * pixelsPerUnit),
        pixelRect.y + (pixelRect.height * 0.5f) - ((world.Y - center.Y) * pixelsPerUnit));

    public Vector2 PixelsToWorld(Vector2 pixels) => pixelsPerUnit <= 0 ? center : new(
        center.X + ((pixels.X - pixelRect.x - (pixelRect.width * 0.5f)) / pixelsPerUnit),
        center.Y - ((pixels.Y - pixelRect.y - (pixelRect.height * 0.5f)) / pixelsPerUnit));

    /// <summary>Whether a world-space box from <paramref name="min"/> to <paramref name="max"/> can be seen at all.</summary>
    public bool Overlaps(Vector2 min, Vector2 max) =>
        max.X >= center.X - halfExtent.X && min.X <= center.X + halfExtent.X
        && max.Y >= center.Y - halfExtent.Y && min.Y <= center.Y + halfExtent.Y;
}
