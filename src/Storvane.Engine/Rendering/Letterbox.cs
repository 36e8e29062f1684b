using System.Numerics;

namespace Storvane.Engine.Rendering;

/// <summary>Fits a fixed design aspect into a screen of any shape, leaving bars on two sides.</summary>
public static class Letterbox
{
    /// <summary>The game's design aspect, 16:9.</summary>
    public const float DesignAspect = 16f / 9f;

    /// <summary>
    /// The largest area of <paramref name="aspect"/> centred in <paramref name="screenSize"/>, in whole pixels
    /// from the top-left: bars above and below on a narrower screen, left and right on a wider one.
    /// </summary>
    public static Rect FitPixels(Vector2 screenSize, float aspect = DesignAspect)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0)
        {
            return new Rect(0, 0, 0, 0);
        }

        var width = screenSize.X;
        var height = screenSize.Y;
        if (width / height > aspect)
        {
            width = MathF.Min(screenSize.X, MathF.Round(height * aspect));
        }
        else
        {
            height = MathF.Min(screenSize.Y, MathF.Round(width / aspect));
        }

        var x = MathF.Floor((screenSize.X - width) / 2f);
        var y = MathF.Floor((screenSize.Y - height) / 2f);
        return new Rect(x, y, width, height);
    }

    /// <summary>
    /// The viewport, in fractions of the screen from the bottom-left, that shows <paramref name="aspect"/>
    /// centred on a screen of <paramref name="screenSize"/>.
    /// </summary>
    public static Rect FitViewport(Vector2 screenSize, float aspect = DesignAspect)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0)
        {
            return new Rect(0, 0, 1, 1);
        }

        var a = screenSize.X / screenSize.Y / aspect;
        return a < 1f ? new Rect(0, (1f - a) / 2f, 1, a) : new Rect((1f - (1f / a)) / 2f, 0, 1f / a, 1);
    }
}
