using System.Numerics;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>
/// Finds what lies under a window point: the top-most raycast-target graphic (the last one drawn) of
/// the top-most canvas, skipping subtrees whose group does not block raycasts and points outside masks.
/// </summary>
internal static class UIRaycaster
{
    public static Graphic? Raycast(GameEngine engine, Vector2 windowPoint)
    {
        Graphic? best = null;
        var bestOrder = int.MinValue;
        var layers = engine.DrawLayers;
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i] is not Canvas { isActiveAndEnabled: true } canvas || canvas.drawOrder < bestOrder)
            {
                continue;
            }

            var fit = canvas.viewport;
            if (!fit.windowRect.Contains(windowPoint))
            {
                continue;
            }

            Graphic? hit = null;
            Walk(canvas.sceneObject, windowPoint, canvas.WorldToWindow(), ref hit, true);
            if (hit != null)
            {
                best = hit;
                bestOrder = canvas.drawOrder;
            }
        }

        return best;
    }

    /// <summary>Appends the widgets the keyboard can reach, canvas by canvas in drawing order.</summary>
    public static void CollectFocusable(GameEngine engine, List<Selectable> into)
    {
        var layers = engine.DrawLayers;
        var order = int.MinValue;
        while (true)
        {
            // Canvases in ascending draw order without sorting the shared layer list.
            var next = int.MaxValue;
            for (var i = 0; i < layers.Count; i++)
            {
                if (layers[i] is Canvas { isActiveAndEnabled: true } c && c.drawOrder > order && c.drawOrder < next)
                {
                    next = c.drawOrder;
                }
            }

            if (next == int.MaxValue)
            {
                return;
            }

            for (var i = 0; i < layers.Count; i++)
            {
                if (layers[i] is Canvas { isActiveAndEnabled: true } c && c.drawOrder == next)
                {
                    CollectFocusable(c.sceneObject, into, true);
                }
            }

            order = next;
        }
    }

    private static void Walk(SceneObject node, Vector2 point, in Matrix3x2 worldToWindow, ref Graphic? hit, bool isRoot)
    {
        var components = node.Components;
        var mask = false;
        var targets = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { enabled: true } when !isRoot:
                case CanvasGroup { enabled: true, blocksRaycasts: false }:
                    return;
                case RectMask { enabled: true }:
                    mask = true;
                    break;
                case Graphic { enabled: true, raycastTarget: true }:
                    targets = true;
                    break;
            }
        }

        if (mask || targets)
        {
            if (!Matrix3x2.Invert(node.transform.localToWorld * worldToWindow, out var toLocal))
            {
                return;
            }

            var local = Vector2.Transform(point, toLocal);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { enabled: true, raycastTarget: true } g && g.HitTest(local))
                {
                    hit = g;
                }
            }

            if (mask && !RectTransform.Of(node).rect.Contains(local))
            {
                return;
            }
        }

        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            if (child.activeSelf && child.Alive)
            {
                Walk(child, point, worldToWindow, ref hit, false);
            }
        }
    }

    private static void CollectFocusable(SceneObject node, List<Selectable> into, bool isRoot)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { enabled: true } when !isRoot:
                case CanvasGroup { enabled: true } g when !g.blocksRaycasts || !g.interactable || g.alpha <= 0f:
                    return;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { enabled: true, interactable: true } s)
            {
                into.Add(s);
            }
        }

        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            if (child.activeSelf && child.Alive)
            {
                CollectFocusable(child, into, false);
            }
        }
    }

    /// <summary>
    /// The nearest <typeparamref name="T"/> at or above <paramref name="from"/> (enabled, on an active
    /// object), or null when there is none or it does not accept input now.
    /// </summary>
    public static T? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o != null; o = o.parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].isActiveAndEnabled)
                {
                    return AcceptsInput(components[i]) ? handler : null;
                }
            }
        }

        return null;
    }

    /// <summary>False for a non-interactable widget and for anything under a non-interactable group.</summary>
    public static bool AcceptsInput(Component c) => (c is not Selectable s || s.interactable) && GroupsAllowInput(c.sceneObject);

    public static bool GroupsAllowInput(SceneObject node)
    {
        for (var o = node; o != null; o = o.parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { enabled: true, interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
