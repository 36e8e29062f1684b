using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.story;

/// <summary>The story stage's own generated pictures: the messenger's bubble with its tail, and hearts. White, to be tinted.</summary>
public static class StoryShapes
{
    /// <summary>
    /// A nine-sliced rounded bubble (corners of <paramref name="radius"/>) whose top-left corner runs out
    /// into a tail <paramref name="tail"/> wide. An equally wide clear strip on the right keeps the picture
    /// symmetric, so a bubble mirrored about its centre keeps its body in place and points the other way.
    /// </summary>
    public static Sprite Bubble(int radius, int tail) => UiShapes.Get($"bubble-{radius}-{tail}", () =>
    {
        var half = radius + 2;
        var p = new PixelBuffer((2 * tail) + (2 * half), 2 * half);
        var centre = new Vector2(tail + half, half);
        p.Fill(q => PixelBuffer.RoundedBox(q, centre, new Vector2(half - 1), radius), Color.White);
        Vector2[] tailCorners = [new(1f, 2f), new(tail + 1f + radius, 1f), new(tail + 1f, 1f + radius)];
        p.PaintSupersampled(q => PixelBuffer.InConvex(q, tailCorners) ? Color.White : Color.Clear);
        var side = tail + half - 1;
        return new Sprite("bubble", p.ToTexture($"bubble-{radius}-{tail}"), border: new Vector4(side, half - 1, side, half - 1));
    });

    /// <summary>A white heart filling a square of <paramref name="size"/> pixels.</summary>
    public static Sprite Heart(int size) => UiShapes.Get($"story-heart-{size}", () =>
    {
        var p = new PixelBuffer(size, size);
        p.Fill(q => HeartDistance(q, size), Color.White);
        return new Sprite("heart", p.ToTexture($"story-heart-{size}"));
    });

    /// <summary>
    /// Signed distance to a heart in a square of <paramref name="size"/> (y down): a square turned by 45°
    /// with two discs on its upper edges.
    /// </summary>
    private static float HeartDistance(Vector2 q, int size)
    {
        var unit = size / 2.2f;
        var n = new Vector2((q.X - (size / 2f)) / unit, ((size / 2f) - q.Y) / unit);
        var square = new Vector2(0f, -0.18f);
        const float side = 1.05f;
        var turned = Rotate45(n - square);
        var box = Vector2.Abs(turned) - new Vector2(side / 2f);
        var boxDistance = Vector2.Max(box, Vector2.Zero).Length() + MathF.Min(MathF.Max(box.X, box.Y), 0f);
        var offset = side / (2f * MathF.Sqrt(2f));
        var lobes = MathF.Min(Vector2.Distance(n, square + new Vector2(-offset, offset)), Vector2.Distance(n, square + new Vector2(offset, offset))) - (side / 2f);
        return MathF.Min(boxDistance, lobes) * unit;
    }

    private static Vector2 Rotate45(Vector2 v)
    {
        var c = MathF.Sqrt(0.5f);
        return new Vector2((v.X * c) + (v.Y * c), (-v.X * c) + (v.Y * c));
    }
}
