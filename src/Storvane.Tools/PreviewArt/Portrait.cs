using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>A book character painted into a scene from its own rig: a layer of its own, lit by the scene, then laid over it.</summary>
internal static class Portrait
{
    /// <summary>
    /// Paints <paramref name="who"/> in <paramref name="skin"/> showing <paramref name="emotion"/>, its head bone at design point
    /// <paramref name="head"/> and <paramref name="unit"/> design units to a world unit: its colours drawn towards
    /// <paramref name="ambient"/> by <paramref name="mix"/> and a rim of <paramref name="rim"/> on the side of <paramref name="towardLight"/>.
    /// </summary>
    public static void Bust(Scene s, BookMember who, string skin, string emotion, Vector2 head, float unit, Color ambient, float mix, Color rim, Vector2 towardLight)
    {
        var layer = new Raster(s.Raster.Width, s.Raster.Height);
        var rig = BookCast.RigOf(who);
        var (origin, pixelsPerUnit) = s.World(head + new Vector2(0f, rig.HeadY * unit), unit);
        rig.Draw(layer, origin, pixelsPerUnit, skin, emotion);
        Filters.Light(layer, ambient, mix, rim, Vector2.Normalize(towardLight) * MathF.Max(2f, pixelsPerUnit * 0.03f), 0.85f);
        s.Raster.Blend(layer);
    }
}
