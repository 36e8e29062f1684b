using System.Numerics;
using Storvane.Engine.Platform;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tests.Rendering;

/// <summary>Builds small worlds for camera and renderer tests and reads back what they draw.</summary>
internal static class Stage
{
    public static GameEngine Engine(float width = 1920, float height = 1080) =>
        new(platform: new HeadlessPlatform { screenSize = new Vector2(width, height) });

    /// <summary>A camera at (0, 0, −10) that sees 10.8 units from top to bottom.</summary>
    public static Camera Camera(string name = "Main Camera", float size = 5.4f)
    {
        var o = new SceneObject(name);
        o.transform.localPosition = new Vector3(0, 0, -10);
        var camera = o.AddComponent<Camera>();
        camera.orthographicSize = size;
        return camera;
    }

    /// <summary>A one-unit sprite (4 × 4 pixels at 4 pixels per unit) on a texture named after it, at <paramref name="position"/>.</summary>
    public static SpriteRenderer Sprite(string name, Vector3 position, Color? color = null, Vector2? pivot = null, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(name, Texture.FromPixels(name, 4, 4, new byte[4 * 4 * 4]), pivot: pivot, pixelsPerUnit: 4);
        r.color = color ?? Color.White;
        return r;
    }

    public static DrawList Draw(GameEngine engine)
    {
        var list = new DrawList();
        engine.BuildDrawList(list);
        return list;
    }

    public static DrawCommand[] Quads(DrawList list) => [.. list.Commands.ToArray().Where(c => c.kind == DrawKind.Quad)];

    /// <summary>The quad's corners as a rectangle (for quads that are not turned).</summary>
    public static Rect Bounds(DrawCommand q)
    {
        var min = Vector2.Min(Vector2.Min(q.p0, q.p1), Vector2.Min(q.p2, q.p3));
        var max = Vector2.Max(Vector2.Max(q.p0, q.p1), Vector2.Max(q.p2, q.p3));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Rect expected, Rect actual, float tolerance = 0.01f) =>
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
}
