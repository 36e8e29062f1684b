using System.Numerics;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Rendering;

/// <summary>
/// An orthographic camera looking at the world from its transform's position. It draws every enabled
/// <see cref="Renderer"/> of the loaded scenes into its viewport, behind the UI canvases, or into
/// <see cref="targetTexture"/> when one is set.
/// </summary>
public sealed class Camera : Component, IDrawLayer
{
    private readonly List<Renderer> sorted = [];

    /// <summary>Half the height of the view in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>The viewport in fractions of the screen (or target): x, y from the bottom-left, width, height.</summary>
    public Rect rect = new(0, 0, 1, 1);

    /// <summary>What the viewport is cleared to before the world is drawn.</summary>
    public Color backgroundColor = Color.Black;

    /// <summary>False to draw over what is already there instead of clearing the viewport first.</summary>
    public bool clearBackground = true;

    /// <summary>Order among cameras drawing into the same place; higher draws later.</summary>
    public int depth;

    /// <summary>Where the camera draws; null for the screen.</summary>
    public RenderTexture? targetTexture;

    /// <summary>The first enabled camera that draws to the screen (or, without one, the first enabled camera).</summary>
    public static Camera? main
    {
        get
        {
            var layers = GameEngine.Current?.DrawLayers;
            if (layers == null)
            {
                return null;
            }

            Camera? any = null;
            foreach (var layer in layers)
            {
                if (layer is Camera c)
                {
                    if (c.targetTexture == null)
                    {
                        return c;
                    }

                    any ??= c;
                }
            }

            return any;
        }
    }

    /// <summary>Cameras draw before canvases; cameras into textures before those that draw to the screen.</summary>
    public int drawOrder => (targetTexture != null ? -2000 : -1000) + depth;

    /// <summary>Width over height of the viewport.</summary>
    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height > 0 ? r.width / r.height : 1f;
        }
    }

    /// <summary>The viewport in pixels of the screen (or target) from the top-left, as draw commands use them.</summary>
    public Rect pixelRect => PixelRectIn(TargetSize());

    /// <summary>The window pixel (from the top-left) where a world point appears.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => View(TargetSize()).WorldToPixels(new Vector2(world.X, world.Y));

    /// <summary>The world point under a window pixel (from the top-left), placed at depth <paramref name="z"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float z = 0f) => new(View(TargetSize()).PixelsToWorld(screen), z);

    /// <summary>The mapping from world to pixels for a screen (or target) of <paramref name="targetSize"/>.</summary>
    public WorldView View(Vector2 targetSize)
    {
        var p = transform.position;
        return new WorldView(new Vector2(p.X, p.Y), orthographicSize, PixelRectIn(targetSize));
    }

    public void Draw(DrawList list, Vector2 screenSize)
    {
        var size = targetTexture != null ? new Vector2(targetTexture.width, targetTexture.height) : screenSize;
        var view = View(size);
        if (targetTexture != null)
        {
            list.Add(DrawCommand.BeginTarget(targetTexture));
        }

        list.Add(DrawCommand.PushClip(view.pixelRect));
        if (clearBackground)
        {
            list.Add(DrawCommand.Clear(backgroundColor));
        }

        SortRenderers();
        foreach (var r in sorted)
        {
            r.Render(view, list);
        }

        sorted.Clear();
        list.Add(DrawCommand.PopClip());
        if (targetTexture != null)
        {
            list.Add(DrawCommand.EndTarget());
        }
    }

    protected internal override void OnEnable() => GameEngine.Require().DrawLayers.Add(this);

    protected internal override void OnDisable() => GameEngine.Current?.DrawLayers.Remove(this);

    private Vector2 TargetSize() =>
        targetTexture != null ? new Vector2(targetTexture.width, targetTexture.height) : GameEngine.Require().Platform.screenSize;

    private Rect PixelRectIn(Vector2 size)
    {
        var x0 = Mathf.Clamp01(rect.x) * size.X;
        var x1 = Mathf.Clamp01(rect.xMax) * size.X;
        var yTop = (1f - Mathf.Clamp01(rect.yMax)) * size.Y;
        var yBottom = (1f - Mathf.Clamp01(rect.y)) * size.Y;
        return new Rect(x0, yTop, MathF.Max(0, x1 - x0), MathF.Max(0, yBottom - yTop));
    }

    private void SortRenderers()
    {
        sorted.AddRange(Renderer.All);
        sorted.Sort(RendererOrder.Compare);
    }

    /// <summary>Sorting order first, then farther (higher z) first, then the order renderers woke in.</summary>
    private static class RendererOrder
    {
        // One delegate for every sort: sorting with a comparer object would wrap it in a new delegate each frame.
        public static readonly Comparison<Renderer> Compare = CompareRenderers;

        private static int CompareRenderers(Renderer x, Renderer y)
        {
            if (x.sortingOrder != y.sortingOrder)
            {
                return x.sortingOrder.CompareTo(y.sortingOrder);
            }

            var zx = x.transform.position.Z;
            var zy = y.transform.position.Z;
            return zx != zy ? zy.CompareTo(zx) : x.sequence.CompareTo(y.sequence);
        }
    }
}
