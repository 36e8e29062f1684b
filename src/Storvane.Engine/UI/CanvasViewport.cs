using System.Numerics;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.UI;

/// <summary>
/// Where a canvas's reference area lands in the window: scaled to fit inside it while keeping its
/// shape, centred, with bars on the two sides (or above and below) that it leaves free.
/// </summary>
public readonly record struct CanvasViewport(Vector2 referenceSize, float scale, Vector2 offset)
{
    /// <summary>The fit of <paramref name="referenceSize"/> in a window of <paramref name="screenSize"/> pixels.</summary>
    public static CanvasViewport Fit(Vector2 screenSize, Vector2 referenceSize)
    {
        var scale = MathF.Min(screenSize.X / referenceSize.X, screenSize.Y / referenceSize.Y);
        if (!(scale > 0f))
        {
            return new CanvasViewport(referenceSize, 0f, Vector2.Zero);
        }

        // The same whole-pixel area as the cameras' letterbox, so the world and the canvas share their bars.
        var area = Letterbox.FitPixels(screenSize, referenceSize.X / referenceSize.Y);
        return new CanvasViewport(referenceSize, scale, new Vector2(area.x, area.y));
    }

    /// <summary>The canvas area in window pixels (x, y of its top-left corner).</summary>
    public Rect windowRect => new(offset.X, offset.Y, referenceSize.X * scale, referenceSize.Y * scale);

    /// <summary>Canvas units (origin bottom-left, y up) to window pixels (origin top-left, y down).</summary>
    public Matrix3x2 canvasToWindow => new(scale, 0f, 0f, -scale, offset.X, offset.Y + (referenceSize.Y * scale));

    public Vector2 CanvasToWindow(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, canvasToWindow);

    public Vector2 WindowToCanvas(Vector2 windowPoint) =>
        scale > 0f ? new Vector2((windowPoint.X - offset.X) / scale, referenceSize.Y - ((windowPoint.Y - offset.Y) / scale)) : Vector2.Zero;
}
