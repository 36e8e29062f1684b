using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>
/// A screen-space UI root: a 1920×1080 area of canvas units (origin bottom-left, y up) fitted inside
/// the window with its shape kept and bars left free. While enabled it is one of the engine's draw
/// layers and draws its tree depth first in child order (later children on top), clipped to its area.
/// Canvases draw above the world; a higher <see cref="sortingOrder"/> draws later. A canvas nested in
/// another draws as a layer of its own.
/// </summary>
public sealed class Canvas : Component, IDrawLayer
{
    /// <summary>Draw order of a canvas with sorting order 0; world cameras use orders below it.</summary>
    public const int DrawOrderBase = 1000;

    /// <summary>The size of every canvas in canvas units.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    private GameEngine? registeredWith;

    public int sortingOrder { get; set; }

    public int drawOrder => DrawOrderBase + sortingOrder;

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    /// <summary>Where the canvas lies in the current window.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Each canvas answers where it lies; today every canvas lies in the whole window.")]
    public CanvasViewport viewport => CanvasViewport.Fit(GameEngine.Require().Platform.screenSize, ReferenceResolution);

    /// <summary>Canvas units to window pixels (for the current window).</summary>
    public Vector2 CanvasToWindow(Vector2 canvasPoint) => viewport.CanvasToWindow(canvasPoint);

    /// <summary>Window pixels to canvas units (for the current window).</summary>
    public Vector2 WindowToCanvas(Vector2 windowPoint) => viewport.WindowToCanvas(windowPoint);

    /// <summary>The matrix from world units (of this canvas's scene objects) to window pixels.</summary>
    public Matrix3x2 WorldToWindow() => WorldToWindow(viewport);

    public void Draw(DrawList list, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(list);
        var fit = CanvasViewport.Fit(screenSize, ReferenceResolution);
        if (fit.scale <= 0f)
        {
            return;
        }

        list.Add(DrawCommand.PushClip(fit.windowRect));
        DrawNode(sceneObject, 1f, WorldToWindow(fit), list, true);
        list.Add(DrawCommand.PopClip());
    }

    protected internal override void Awake() => FitRect();

    protected internal override void OnEnable()
    {
        FitRect();
        var engine = GameEngine.Require();
        engine.DrawLayers.Add(this);
        registeredWith = engine;
        EventSystem.For(engine);
    }

    protected internal override void OnDisable()
    {
        registeredWith?.DrawLayers.Remove(this);
        registeredWith = null;
    }

    /// <summary>The canvas's rectangle is always the reference area with its origin at the bottom-left.</summary>
    private void FitRect()
    {
        var r = rectTransform;
        r.anchorMin = r.anchorMax = r.pivot = Vector2.Zero;
        r.sizeDelta = ReferenceResolution;
        r.anchoredPosition = Vector2.Zero;
    }

    private Matrix3x2 WorldToWindow(CanvasViewport fit)
    {
        Matrix3x2.Invert(transform.localToWorld, out var worldToCanvas);
        return worldToCanvas * fit.canvasToWindow;
    }

    private static void DrawNode(SceneObject node, float alpha, in Matrix3x2 worldToWindow, DrawList list, bool isRoot)
    {
        var components = node.Components;
        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { enabled: true } when !isRoot:
                    return;
                case CanvasGroup { enabled: true } group:
                    alpha *= group.alpha;
                    break;
                case RectMask { enabled: true } m:
                    mask = m;
                    break;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        var toWindow = node.transform.localToWorld * worldToWindow;
        var context = new UIDrawContext(list, toWindow, alpha);
        for (var i = 0; i < components.Count; i++)
        {
            // A fully transparent graphic draws nothing (it may still catch the pointer).
            if (components[i] is Graphic { enabled: true, Alive: true } graphic && graphic.color.a * graphic.tint.a > 0f)
            {
                graphic.Draw(context);
            }
        }

        if (mask != null)
        {
            list.Add(DrawCommand.PushClip(RectTransform.WindowBounds(RectTransform.Of(node).rect, toWindow)));
        }

        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            if (child.activeSelf && child.Alive)
            {
                DrawNode(child, alpha, worldToWindow, list, false);
            }
        }

        if (mask != null)
        {
            list.Add(DrawCommand.PopClip());
        }
    }
}
