/*
 * Paints a room with an open doorway onto a Scene, working from the far view to the near things.
 * Paint lays the plank wall, has Outside cover the doorway with sky, hills, sea and rain, and then
 * lets Doors frame it; floor, roof, tools, boat, rope and lantern follow. DoorMin, DoorMax and
 * Wood tie the parts together: the first two bound both the view and the frame, and the third
 * colours the wall and timbers. Positions are scene units with y growing downward, and shapes are
 * distances that are negative inside. Later calls cover earlier ones, so the order matters.
 */
using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// The old boathouse on a rainy afternoon: plank walls under a beamed roof, the big doors open on the
/// rain over the water, a rowing boat on trestles half restored, a workbench and a wall of tools, coiled
/// rope and a hanging lantern already lit.
/// </summary>
internal static class BoathouseArt
{
    /// <summary>The opening of the doors, and the room's warm light.</summary>
    public static readonly Vector2 DoorMin = new(640f, 190f);

    /// <summary>
    /// The lower right corner; moving it shifts the sea, rain, frame and leaves, but the sill, the
    /// light on the floor and the sky's lower limit use fixed numbers and must be moved by hand.
    /// </summary>
    public static readonly Vector2 DoorMax = new(1280f, 720f);

    /// <summary>
    /// The base tone of the wall; sill, doors and roof are shades of it, so they change together.
    /// </summary>
    public static readonly Color Wood = Tone.Hex("#9A7A7A");

    public static void Paint(Scene s)
    {
        Interiors.Planks(s, Vector2.Zero, new Vector2(Scene.Width, 760f), 64f, Wood, 5);
        Outside(s);
        Doors(s);
        // Comes after Doors because the leaves reach down to y 780, past the floor's start at 740.
        Interiors.Floor(s, 740f, 960f, Tone.Hex("#7A5E62"), Tone.Hex("#9A8088"), 10);
        // Daylight falling through the doors: strongest at x 960, the doorway's middle, it fades
        // in from y 740 to 800 and out from 800 to 1000. At (960, 900) the alpha is 0.14, half the
        // peak.
        s.Paint(p => Tone.Hex("#D8D4EA").WithAlpha(0.28f * MathF.Exp(-MathF.Pow((p.X - 960f) / 260f, 2f)) * Math.Clamp((p.Y - 740f) / 60f, 0f, 1f) * Math.Clamp((1000f - p.Y) / 200f, 0f, 1f)), new Vector2(500f, 740f), new Vector2(1420f, 1000f));
        Roof(s);
        Tools(s);
        Boat(s, new Vector2(420f, 860f));
        Rope(s, new Vector2(1560f, 960f));
        s.Fill(p => Sdf.Capsule(p, new Vector2(1500f, 0f), new Vector2(1500f, 260f), 2f), Tone.Hex("#3A2440"));
        // The with expression makes a copy with its own Lit value, so the lantern burns while
        // Daylight.Rain stays as it was for the view outside.
        Scenery.Lantern(s, Daylight.Rain with { Lit = 1f }, new Vector2(1500f, 300f), 34f, Tone.Hex("#FFC857"));
        s.Glow(new Vector2(1500f, 420f), 520f, Tone.Hex("#FFD98A"), 0.18f);
    }

    /// <summary>Rain over the water seen through the doors.</summary>
    private static void Outside(Scene s)
    {
        var d = Daylight.Rain;
        // The blend reaches the horizon colour at y 510, just before the sea takes over at 520.
        s.Paint(p => Color.Lerp(d.SkyTop, d.Horizon, Math.Clamp((p.Y - DoorMin.Y) / 320f, 0f, 1f)), DoorMin, new Vector2(DoorMax.X, 520f));
        Scenery.Hills(s, DoorMin.X, DoorMax.X, 470f, 522f, 40f, Color.Lerp(d.Far, d.Haze, 0.3f), 6);
        Scenery.Sea(s, d, 520f, DoorMax.Y, 2, DoorMin.X, DoorMax.X);
        Scenery.Rain(s, 21, 260, DoorMin, DoorMax, 34f, Color.White);
        // A sill over the lowest 40 units of the opening, covering the ends of the sea and the
        // rain.
        s.Fill(p => Sdf.Box(p, new Vector2(960f, 700f), new Vector2(320f, 20f), 2f), Tone.Shade(Wood, 0.3f));
    }

    private static void Doors(Scene s)
    {
        var beam = Tone.Shade(Wood, 0.35f);
        // Subtracting the opening from a box 28 units larger on each side leaves a hollow frame,
        // so the view already painted stays visible.
        s.Fill(p => Sdf.Subtract(Sdf.Box(p, (DoorMin + DoorMax) / 2f, ((DoorMax - DoorMin) / 2f) + new Vector2(28f), 4f), Sdf.Box(p, (DoorMin + DoorMax) / 2f, (DoorMax - DoorMin) / 2f, 2f)), beam);
        foreach (var side in new[] { -1f, 1f })
        {
            var hinge = side < 0 ? DoorMin.X - 28f : DoorMax.X + 28f;
            var tip = hinge + (side * 200f);
            // The free edge is 660 units tall against 560 at the hinge, which makes the leaf look
            // swung open towards the viewer.
            Vector2[] leaf = [new(hinge, DoorMin.Y - 20f), new(tip, DoorMin.Y - 70f), new(tip, DoorMax.Y + 60f), new(hinge, DoorMax.Y + 10f)];
            s.Fill(p => Sdf.Polygon(p, leaf), Tone.Shade(Wood, 0.12f));
            for (var k = 1; k < 5; k++)
            {
                var x = hinge + (side * 40f * k);
                s.Fill(p => Sdf.Intersect(Sdf.Polygon(p, leaf), MathF.Abs(p.X - x) - 1.5f), Tone.Shade(Wood, 0.4f));
            }

            // The brace runs from the hinge's foot to the tip's top; intersecting it with the leaf
            // trims its round ends.
            s.Fill(p => Sdf.Intersect(Sdf.Polygon(p, leaf), Sdf.Capsule(p, new Vector2(hinge, DoorMax.Y - 20f), new Vector2(tip, DoorMin.Y + 10f), 10f)), Tone.Shade(Wood, 0.28f));
        }
    }

    /// <summary>The roof's tie beam and rafters across the top of the frame.</summary>
    private static void Roof(Scene s)
    {
        var beam = Tone.Shade(Wood, 0.45f);
        s.Fill(p => Sdf.Box(p, new Vector2(960f, 120f), new Vector2(1000f, 18f), 3f), beam);
        // The rafters meet at y -120, above the picture, so only their lower parts show, leaving
        // the top edge near x 738 and 1182.
        s.Fill(p => Sdf.Union(Sdf.Capsule(p, new Vector2(-40f, 420f), new Vector2(960f, -120f), 20f), Sdf.Capsule(p, new Vector2(1960f, 420f), new Vector2(960f, -120f), 20f)), beam);
        s.Fill(p => Sdf.Box(p, new Vector2(960f, 60f), new Vector2(14f, 70f), 3f), beam);
    }

    /// <summary>A workbench against the right wall with a pegboard of tools above it.</summary>
    private static void Tools(Scene s)
    {
        var board = Tone.Hex("#C8A888");
        s.Fill(p => Sdf.Box(p, new Vector2(1660f, 420f), new Vector2(210f, 130f), 6f), Tone.Shade(board, 0.1f));
        var metal = Tone.Hex("#8A8AA0");
        var handle = Tone.Hex("#C8646A");
        s.Fill(p => Sdf.Union(Sdf.Capsule(p, new Vector2(1500f, 340f), new Vector2(1500f, 470f), 6f), Sdf.Box(p, new Vector2(1500f, 340f), new Vector2(26f, 10f), 3f)), metal);
        s.Fill(p => Sdf.Capsule(p, new Vector2(1500f, 430f), new Vector2(1500f, 480f), 9f), handle);
        s.Fill(p => Sdf.Polygon(p, [new(1570f, 330f), new(1660f, 330f), new(1660f, 400f), new(1570f, 420f)]), metal);
        s.Fill(p => Sdf.Capsule(p, new Vector2(1590f, 420f), new Vector2(1590f, 500f), 8f), Tone.Hex("#8A5A3A"));
        s.Fill(p => MathF.Abs(Sdf.Circle(p, new Vector2(1760f, 400f), 50f)) - 8f, Tone.Hex("#7EC8E3"));
        s.Fill(p => Sdf.Capsule(p, new Vector2(1830f, 330f), new Vector2(1830f, 500f), 5f), metal);
        s.Fill(p => Sdf.Box(p, new Vector2(1660f, 640f), new Vector2(250f, 18f), 4f), Tone.Shade(board, 0.2f));
        foreach (var x in new[] { 1440f, 1880f })
        {
            var leg = x;
            // The legs end at y 870, well below the floor's start at 740, so the bench stands in
            // the room and has to be painted after the floor.
            s.Fill(p => Sdf.Box(p, new Vector2(leg, 760f), new Vector2(12f, 110f), 3f), Tone.Shade(board, 0.35f));
        }

        s.Fill(p => Sdf.Box(p, new Vector2(1560f, 610f), new Vector2(60f, 14f), 4f), Tone.Hex("#E8708E"));
        s.Fill(p => Sdf.Box(p, new Vector2(1760f, 600f), new Vector2(40f, 24f), 6f), Tone.Hex("#B8A6F2"));
    }

    /// <summary>A clinker-built rowing boat resting on two trestles, part of its hull freshly painted.</summary>
    private static void Boat(Scene s, Vector2 centre)
    {
        var trestle = Tone.Hex("#6A4E52");
        foreach (var x in new[] { -260f, 240f })
        {
            var at = centre + new Vector2(x, 70f);
            s.Fill(p => Sdf.Union(Sdf.Capsule(p, at, at + new Vector2(-50f, 140f), 8f), Sdf.Capsule(p, at, at + new Vector2(50f, 140f), 8f)), trestle);
            s.Fill(p => Sdf.Box(p, at, new Vector2(70f, 9f), 3f), trestle);
        }

        // Scales the point so the hull spans -1 to 1 in x. It lies between two parabolas: at the
        // middle from 65 above the centre to 78 below, at the ends from 91 to about 20 above, so
        // both ends sweep up. The factor 100 gives only rough distances, since a step of 1 is 130
        // units down but 430 across; the outline's 3 thus comes out as 3.9 under the keel.
        Func<Vector2, float> hull = p =>
        {
            var q = (p - centre) / new Vector2(430f, 130f);
            var keel = q.Y - (0.6f - (0.75f * q.X * q.X));
            var gunwale = -0.5f - (0.2f * q.X * q.X) - q.Y;
            return Sdf.Intersect(Sdf.Intersect(keel, gunwale), MathF.Abs(q.X) - 1f) * 100f;
        };
        var painted = Tone.Hex("#7EC8E3");
        var bare = Tone.Hex("#C8A888");
        s.Fill(p => hull(p) - 3f, Tone.Shade(bare, 0.5f));
        // Paint is used because the colour changes at x = centre + 60; Coverage turns the distance
        // into alpha to keep the edge smooth.
        s.Paint(p => (p.X < centre.X + 60f ? painted : bare).WithAlpha(s.Coverage(hull(p))), centre - new Vector2(440f, 140f), centre + new Vector2(440f, 140f));
        for (var k = 0; k < 4; k++)
        {
            var y = centre.Y - 25f + (k * 26f);
            // The (k - 1) factor bends each seam differently: k = 1 is straight, k = 0 dips
            // towards the ends, and k = 3 rises about 92 units there. Adding 4 to the hull's
            // distance ends the seams just inside its edge.
            s.Fill(p => Sdf.Intersect(hull(p) + 4f, MathF.Abs(p.Y - y + (0.00025f * (k - 1) * MathF.Pow(p.X - centre.X, 2f))) - 1.5f), Tone.Shade(painted, 0.25f));
        }

        // At the ends this band rises about 26 units, as much as the hull's top edge does, so it
        // runs along just under the rim.
        s.Fill(p => Sdf.Intersect(hull(p) + 2f, MathF.Abs(p.Y - (centre.Y - 58f) + (0.00014f * MathF.Pow(p.X - centre.X, 2f))) - 7f), Tone.Hex("#FFF6EE"));
        var brush = centre + new Vector2(110f, -20f);
        s.Fill(p => Sdf.Capsule(p, brush, brush + new Vector2(70f, -60f), 5f), Tone.Hex("#8A5A3A"));
        s.Fill(p => Sdf.Box(p, brush + new Vector2(-6f, 6f), new Vector2(12f, 8f), 3f), painted);
        s.Fill(p => Sdf.Box(p, centre + new Vector2(150f, 210f), new Vector2(34f, 30f), 6f), Tone.Hex("#B8B4C8"));
        s.Fill(p => Sdf.Ellipse(p, centre + new Vector2(150f, 182f), 32f, 6f), painted);
    }

    private static void Rope(Scene s, Vector2 centre)
    {
        var rope = Tone.Hex("#E8D2B0");
        for (var k = 0; k < 4; k++)
        {
            // Radii go 70, 56, 42, 28, and each ring sits 6 units higher and darker than the last,
            // so the flat ellipses read as a coil.
            var r = 70f - (k * 14f);
            s.Fill(p => MathF.Abs(Sdf.Ellipse(p, centre - new Vector2(0f, k * 6f), r, r * 0.36f)) - 6f, Color.Lerp(rope, Tone.Shade(rope, 0.3f), k / 4f));
        }
    }
}
