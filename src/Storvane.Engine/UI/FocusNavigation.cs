using System.Numerics;
using Storvane.Engine.Input;

namespace Storvane.Engine.UI;

/// <summary>
/// Where an arrow key takes the focus: to the widget that lies further that way on the screen, preferring
/// one in line with the focused widget (overlapping it across the arrow's direction), then the nearest;
/// a widget out of line counts only within 45 degrees of the arrow.
/// </summary>
internal static class FocusNavigation
{
    /// <summary>Weight of the distance along the arrow against the distance across it, so near rows win over far ones.</summary>
    private const float AlongWeight = 13f;

    public static Selectable? Next(Selectable from, Key arrow, List<Selectable> candidates)
    {
        var origin = from.rectTransform.GetWindowRect();
        var direction = arrow switch
        {
            Key.Left => new Vector2(-1, 0),
            Key.Right => new Vector2(1, 0),
            Key.Up => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };

        Selectable? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var candidate in candidates)
        {
            if (candidate == from)
            {
                continue;
            }

            var r = candidate.rectTransform.GetWindowRect();
            if (!Beyond(origin, r, direction))
            {
                continue;
            }

            var horizontal = direction.Y == 0;
            var gapAlong = MathF.Max(0f, horizontal
                ? (direction.X > 0 ? r.x - origin.xMax : origin.x - r.xMax)
                : (direction.Y > 0 ? r.y - origin.yMax : origin.y - r.yMax));
            var across = horizontal ? r.center.Y - origin.center.Y : r.center.X - origin.center.X;
            var inLine = horizontal
                ? r.y < origin.yMax && r.yMax > origin.y
                : r.x < origin.xMax && r.xMax > origin.x;
            if (!inLine && MathF.Abs(across) > Vector2.Dot(r.center - origin.center, direction))
            {
                // Off to the side by more than it lies ahead: not that way.
                continue;
            }

            var score = (inLine ? 0f : 1e9f) + (AlongWeight * gapAlong * gapAlong) + (across * across);
            if (score < bestScore)
            {
                best = candidate;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>Whether <paramref name="r"/> lies further along <paramref name="direction"/> than <paramref name="origin"/>: its centre and its far edge both past the origin's.</summary>
    private static bool Beyond(Rect origin, Rect r, Vector2 direction)
    {
        var along = Vector2.Dot(r.center - origin.center, direction);
        var farEdge = direction.X > 0 ? r.xMax - origin.xMax
            : direction.X < 0 ? origin.x - r.x
            : direction.Y > 0 ? r.yMax - origin.yMax
            : origin.y - r.y;
        return along > 0.5f && farEdge > 0f;
    }
}
