using System.Numerics;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.menus;

/// <summary>
/// Where a moving part of the menu rests: its size and anchored position as they were when first asked
/// for, before any slide changed them, so a slide cut short by another still ends where the part belongs.
/// </summary>
public sealed class RectHome : Component
{
    public Vector2 size;

    public Vector2 position;

    /// <summary>The rest place of <paramref name="rect"/>, taken now if it was never asked for.</summary>
    public static RectHome Of(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (rect.GetComponent<RectHome>() is { } home)
        {
            return home;
        }

        home = rect.sceneObject.AddComponent<RectHome>();
        home.size = rect.sizeDelta;
        home.position = rect.anchoredPosition;
        return home;
    }
}
