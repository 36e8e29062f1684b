/*
 * Checks that a quad can be cut down to the part of its picture that has ink without moving any
 * visible texel. InkTrim.Find turns RGBA bytes into a texture rectangle, and InkTrim.Cut applies
 * that rectangle to a quad. Pixels builds the test pictures, and MapOf works out independently
 * where the uncut quad would put a texture point.
 */
using System.Numerics;
using Storvane.Engine.Rendering;
using static Storvane.Engine.MonoGame.Tests.DrawLists;

namespace Storvane.Engine.MonoGame.Tests;

public sealed class InkTrimTests
{
    /// <summary>An 8 × 4 picture whose only ink is the texels (4, 1) and (5, 2).</summary>
    private static readonly byte[] Picture = Pixels(8, 4, (4, 1), (5, 2));

    [Fact]
    public void The_ink_is_where_texels_have_alpha_and_one_texel_around_them()
    {
        // Ink in columns 4 and 5 grows by one texel to columns 3 to 6, which is 3/8 to 7/8; rows 1
        // and 2 grow to the full height of four. A picture without ink gives the default
        // rectangle, and the added texel stops at the picture's edge.
        Assert.Equal(Rect.MinMax(3 / 8f, 0f, 7 / 8f, 1f), InkTrim.Find(Picture, 8, 4));
        Assert.Equal(default, InkTrim.Find(Pixels(4, 4), 4, 4));
        Assert.Equal(new Rect(0, 0, 1, 1), InkTrim.Find(Pixels(2, 2, (0, 0), (1, 1)), 2, 2));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_cut_quad_keeps_the_whole_quads_texture_mapping_flipped_or_not(bool flipX, bool turned)
    {
        // The whole picture on an upright 80 × 40 quad (ten pixels a texel), or on one turned a quarter.
        var whole = Quad(100, 50, 80, 40);
        // Mirrors the picture by swapping texture corners left to right; the positions stay.
        if (flipX)
        {
            (whole.uv0, whole.uv1, whole.uv2, whole.uv3) = (whole.uv1, whole.uv0, whole.uv3, whole.uv2);
        }

        // After the quarter turn, p0 to p1 runs down 80 pixels and p0 to p3 runs left 40.
        if (turned)
        {
            (whole.p0, whole.p1, whole.p2, whole.p3) = (new Vector2(100, 50), new Vector2(100, 130), new Vector2(60, 130), new Vector2(60, 50));
        }

        Assert.True(InkTrim.Cut(whole, InkTrim.Find(Picture, 8, 4), out var cut));

        // Each corner of the cut quad must lie where the whole quad already showed that texture
        // point.
        foreach (var (p, uv) in new[] { (cut.p0, cut.uv0), (cut.p1, cut.uv1), (cut.p2, cut.uv2), (cut.p3, cut.uv3) })
        {
            Assert.True(Vector2.Distance(MapOf(whole, uv), p) < 1e-3f, $"{uv} lands at {p}, not {MapOf(whole, uv)}");
        }

        // However the quad is turned or flipped, the cut spans exactly the ink rectangle; only the
        // order of its corners differs.
        Assert.Equal(new Vector2(3 / 8f, 0f), Vector2.Min(Vector2.Min(cut.uv0, cut.uv1), Vector2.Min(cut.uv2, cut.uv3)));
        Assert.Equal(new Vector2(7 / 8f, 1f), Vector2.Max(Vector2.Max(cut.uv0, cut.uv1), Vector2.Max(cut.uv2, cut.uv3)));
    }

    [Fact]
    public void A_quad_showing_only_transparent_texels_draws_nothing_and_one_that_is_not_a_parallelogram_stays_whole()
    {
        var ink = InkTrim.Find(Picture, 8, 4);
        // This quad shows only the first quarter of the picture, up to 2/8, while the ink
        // rectangle starts at 3/8.
        var margin = DrawCommand.Rectangle(new Rect(0, 0, 20, 40), null, new Rect(0, 0, 2 / 8f, 1), Color.White);
        Assert.False(InkTrim.Cut(margin, ink, out _));

        // A parallelogram would need p2 at (80, 40). With it at (90, 45) the quad must come back
        // unchanged, with a true result.
        var kite = Quad(0, 0, 80, 40);
        kite.p2 = new Vector2(90, 45);
        Assert.True(InkTrim.Cut(kite, ink, out var same));
        Assert.Equal(kite, same);
    }

    /// <summary>Where the whole quad puts a texture point: its corners' mapping carried across the parallelogram.</summary>
    private static Vector2 MapOf(in DrawCommand quad, Vector2 uv)
    {
        var du = quad.uv1 - quad.uv0;
        var dv = quad.uv3 - quad.uv0;
        // Normally u runs along p0 to p1 and v along p0 to p3; if u does not change along the
        // first edge, the two swap roles. For u = 3/8 on the upright quad, s is 0.375 and x is 100
        // + 0.375 × 80 = 130.
        var s = du.X != 0 ? (uv.X - quad.uv0.X) / du.X : (uv.Y - quad.uv0.Y) / du.Y;
        var t = dv.Y != 0 ? (uv.Y - quad.uv0.Y) / dv.Y : (uv.X - quad.uv0.X) / dv.X;
        return quad.p0 + (s * (quad.p1 - quad.p0)) + (t * (quad.p3 - quad.p0));
    }

    private static byte[] Pixels(int width, int height, params (int x, int y)[] ink)
    {
        var rgba = new byte[width * height * 4];
        foreach (var (x, y) in ink)
        {
            // Only the alpha byte, the fourth of each texel, is set. Texel (4, 1) in a picture 8
            // wide is at ((8 + 4) × 4) + 3 = 51.
            rgba[(((y * width) + x) * 4) + 3] = 255;
        }

        return rgba;
    }
}
