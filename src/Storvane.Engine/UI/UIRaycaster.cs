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

    /// <summary>
    /// Appends the enabled components of type <typeparamref name="T"/> that accept input (interactable widgets),
    /// canvas by canvas in drawing order and in tree order within one, skipping subtrees whose group is
    /// hidden, lets pointers through or is not interactable: what the keyboard can reach.
    /// </summary>
    public static void CollectReachable<T>(GameEngine engine, List<T> into) where T : class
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
                    CollectReachable(c.sceneObject, into, true);
                }
            }

            order = next;
        }
    }

    /// <summary>The same below <paramref name="root"/> only (nothing when a group above it turns input off).</summary>
    public static void CollectReachable<T>(SceneObject root, List<T> into) where T : class
    {
        if (root.activeInHierarchy && (root.parent == null || GroupsAllowInput(root.parent)))
        {
            CollectReachable(root, into, true);
        }
    }

    /// <summary>The canvas that draws <paramref name="node"/>, or null.</summary>
    public static Canvas? CanvasOf(SceneObject node)
    {
        for (var o = node; o != null; o = o.parent)
        {
            if (o.GetComponent<Canvas>() is { enabled: true } canvas)
            {
                return canvas;
            }
        }

        return null;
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

    private static void CollectReachable<T>(SceneObject node, List<T> into, bool isRoot) where T : class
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
            if (components[i] is T found && components[i].enabled && components[i] is not Selectable { interactable: false })
            {
                into.Add(found);
            }
        }

        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            if (child.activeSelf && child.Alive)
            {
                CollectReachable(child, into, false);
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

    /// <summary>False when a group at or above <paramref name="node"/> lets pointers through (a hidden popup).</summary>
    public static bool GroupsBlockRaycasts(SceneObject node) => !AnyGroupAbove(node, static g => !g.blocksRaycasts);

    public static bool GroupsAllowInput(SceneObject node) => !AnyGroupAbove(node, static g => !g.interactable);

    private static bool AnyGroupAbove(SceneObject node, Func<CanvasGroup, bool> test)
    {
        for (var o = node; o != null; o = o.parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { enabled: true } g && test(g))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
