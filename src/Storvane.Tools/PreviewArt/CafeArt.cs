/*
 * Paints a café interior into the given scene as a stack of fills whose shapes are distance
 * functions, negative inside and positive outside. Paint is the entry point: it lays the backdrop,
 * calls Interiors and HarbourArt for the shared pieces, and hands the rest to the private helpers.
 * Their only shared state is the scene, so call order decides what covers what. Y grows downwards
 * and positions are fixed numbers, several of which must agree across methods: crockery on the
 * counter stands at 572, the upper edge of the marble top.
 */
using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// Aria's café on the harbour in the afternoon: a big window on the boats, rose panelling, pendant lamps,
/// the counter with the coffee machine and a cake under glass, shelves of jars and mugs, a chalkboard menu
/// and a little table for two in the light from the window.
/// </summary>
internal static class CafeArt
{
    /// <summary>
    /// Works from back to front: wall and floor, window and its dressings, board and shelves,
    /// counter, sunbeam, table, and the lamps last. Moving a call changes which object hides the
    /// other.
    /// </summary>
    public static void Paint(Scene s)
    {
        var wall = Tone.Hex("#FBE4DC");
        Scenery.Gradient(s, Vector2.Zero, new Vector2(Scene.Width, 640f), Tone.Hex("#F8D8D2"), wall);
        Scenery.Gradient(s, new Vector2(0f, 600f), new Vector2(Scene.Width, 780f), Tone.Hex("#E8A8B8"), Tone.Hex("#D890A8"));
        for (var x = 40f; x < Scene.Width; x += 130f)
        {
            // A lambda captures the for variable itself rather than its value, so this copy gives
            // each panel its own position.
            var panel = x;
            // Taking the absolute distance and subtracting 2 turns the solid box into an outline 4
            // wide. The box spans 96 of the 130 step, which leaves 34 between neighbours.
            s.Fill(p => MathF.Abs(Sdf.Box(p, new Vector2(panel + 55f, 690f), new Vector2(48f, 62f), 8f)) - 2f, Tone.Shade(Tone.Hex("#E8A8B8"), 0.18f));
        }

        // The rail covers 594 to 606 and hides the join at 600, where the rose band starts over
        // the wall gradient that runs on to 640.
        s.Fill(p => MathF.Abs(p.Y - 600f) - 6f, Tone.Hex("#FFF6EE"));
        Interiors.Floor(s, 780f, 900f, Tone.Hex("#B88478"), Tone.Hex("#D8A898"), 9);

        Interiors.Window(s, new Vector2(110f, 130f), new Vector2(780f, 560f), o => HarbourArt.Paint(o, Daylight.Morning), new Vector2(500f, 260f), 1100f, Tone.Hex("#FFF6EE"));
        // The curtains start 50 outside the window's sides at 110 and 780. Their second number
        // only tells which way the cloth reaches.
        Curtain(s, 60f, 200f, Tone.Hex("#F7A8C4"));
        Curtain(s, 830f, 690f, Tone.Hex("#F7A8C4"));
        Interiors.Plant(s, new Vector2(210f, 598f), 60f, Tone.Hex("#E8708E"), Tone.Hex("#7AB89A"), 3);
        Interiors.Plant(s, new Vector2(690f, 598f), 46f, Tone.Hex("#B8A6F2"), Tone.Hex("#8AC4A4"), 9);

        Chalkboard(s, new Vector2(1150f, 120f), new Vector2(1480f, 380f));
        Color[] jars = [Tone.Hex("#FFF6EE"), Tone.Hex("#F7A8C4"), Tone.Hex("#B8A6F2"), Tone.Hex("#FFC857"), Tone.Hex("#7EC8E3")];
        Interiors.Shelf(s, 1540f, 1900f, 200f, Tone.Hex("#C89A86"), jars, 4);
        Interiors.Shelf(s, 1540f, 1900f, 340f, Tone.Hex("#C89A86"), jars, 8);
        Interiors.Shelf(s, 1540f, 1900f, 480f, Tone.Hex("#C89A86"), jars, 12);

        Counter(s);
        // The beam comes after the counter but before the table, so the table and its chairs stand
        // in front of the light.
        Interiors.Sunbeam(s, new Vector2(450f, 300f), new Vector2(520f, 700f), 260f, Tone.Hex("#FFF3DC"), 0.35f);
        Table(s, new Vector2(470f, 860f));
        foreach (var x in new[] { 960f, 1360f, 1760f })
        {
            Interiors.Pendant(s, new Vector2(x, 110f), 46f, Tone.Hex("#3A2440"), Tone.Hex("#FFE2A8"), 1f);
        }
    }

    /// <summary>A curtain tied back at the side of the window.</summary>
    private static void Curtain(Scene s, float x, float tieX, Color cloth)
    {
        // Gives 1 for cloth reaching right (60 to 200) and -1 for cloth reaching left (830 to
        // 690). The two values must differ, because a side of 0 leaves the curtain no width.
        var side = MathF.Sign(tieX - x);
        Func<Vector2, float> shape = p =>
        {
            var t = Math.Clamp((p.Y - 100f) / 520f, 0f, 1f);
            // A bell curve pinches the cloth around t = 0.62, about y = 422: there the waist is
            // 0.4 and the width 36, against nearly the full 90 at the top and the hem.
            var waist = 1f - (0.6f * MathF.Exp(-MathF.Pow((t - 0.62f) / 0.2f, 2f)));
            var inner = x + (side * 90f * waist);
            // Intersects four half-planes: the outer edge, the curved inner edge, the top at 100
            // and the hem at 640.
            return Sdf.Intersect(Sdf.Intersect(side * (x - p.X), side * (p.X - inner)), Sdf.Intersect(100f - p.Y, p.Y - 640f));
        };
        // The same shape grown by 2 goes underneath in a darker tone and shows as an outline.
        s.Fill(p => shape(p) - 2f, Tone.Shade(cloth, 0.3f));
        s.Fill(shape, cloth);
        for (var k = 1; k < 4; k++)
        {
            var fold = x + (side * 22f * k);
            // Adding 4 shrinks the cloth, which keeps the fold lines off its edge. At the waist
            // only the first fold, 22 in, still fits; those at 44 and 66 break off there.
            s.Fill(p => Sdf.Intersect(shape(p) + 4f, MathF.Abs(p.X - fold - (side * 8f * MathF.Sin(p.Y * 0.02f))) - 2f), Tone.Shade(cloth, 0.15f));
        }

        // The tie sits at the narrowest point and is 60 long, so it reaches past the 36 of cloth
        // it gathers.
        s.Fill(p => Sdf.Capsule(p, new Vector2(x, 420f), new Vector2(x + (side * 60f), 425f), 7f), Tone.Hex("#FFC857"));
    }

    private static void Chalkboard(Scene s, Vector2 min, Vector2 max)
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        s.Fill(p => Sdf.Box(p, centre, half + new Vector2(14f), 10f), Tone.Hex("#C89A86"));
        s.Fill(p => Sdf.Box(p, centre, half, 6f), Tone.Hex("#3E3448"));
        var chalk = Tone.Hex("#FFF6EE").WithAlpha(0.85f);
        // The heading is inset by 60 at both ends; half.X * 2 is the board's full width.
        s.Fill(p => Sdf.Capsule(p, min + new Vector2(60f, 50f), min + new Vector2(half.X * 2f - 60f, 50f), 5f), Tone.Hex("#F7A8C4"));
        for (var row = 0; row < 4; row++)
        {
            var y = min.Y + 100f + (row * 40f);
            // The remainder varies the line lengths without a random source: 120, 173, 136 and
            // 189. The longest ends at 1379 on this board, short of the price marks that start at
            // 1400.
            var length = 120f + ((row * 53) % 90);
            s.Fill(p => Sdf.Capsule(p, new Vector2(min.X + 40f, y), new Vector2(min.X + 40f + length, y), 3f), chalk);
            s.Fill(p => Sdf.Capsule(p, new Vector2(max.X - 80f, y), new Vector2(max.X - 40f, y), 3f), Tone.Hex("#FFC857"));
        }
    }

    /// <summary>The counter: a marble top over a panelled front, the coffee machine, cups, a cake under a glass dome and a vase of flowers.</summary>
    private static void Counter(Scene s)
    {
        var front = Tone.Hex("#C8A0C8");
        s.Fill(p => Sdf.Box(p, new Vector2(1560f, 850f), new Vector2(420f, 260f), 4f), front);
        for (var x = 1180f; x < 1960f; x += 150f)
        {
            var panel = x;
            s.Fill(p => MathF.Abs(Sdf.Box(p, new Vector2(panel + 65f, 820f), new Vector2(55f, 150f), 10f)) - 2.5f, Tone.Shade(front, 0.18f));
        }

        // The slab spans y 572 to 608. Its upper edge is the level on which the machine's cups,
        // the cake stand and the vase are placed.
        s.Fill(p => Sdf.Box(p, new Vector2(1560f, 590f), new Vector2(440f, 18f), 8f), Tone.Hex("#FFF6EE"));
        s.Fill(p => Sdf.Box(p, new Vector2(1560f, 610f), new Vector2(430f, 4f), 2f), Tone.Shade(front, 0.3f));

        // The coffee machine.
        var steel = Tone.Hex("#B8B4C8");
        s.Outlined(p => Sdf.Box(p, new Vector2(1700f, 500f), new Vector2(120f, 80f), 14f), steel, Tone.Shade(steel, 0.4f));
        s.Fill(p => Sdf.Box(p, new Vector2(1700f, 440f), new Vector2(110f, 14f), 6f), Tone.Hex("#E8708E"));
        foreach (var x in new[] { 1650f, 1750f })
        {
            s.Fill(p => Sdf.Box(p, new Vector2(x, 545f), new Vector2(16f, 12f), 4f), Tone.Shade(steel, 0.45f));
            // A cup of size 16 rises from 572 to 556, just meeting the spout above it, which ends
            // at 557.
            Cup(s, new Vector2(x, 572f), 16f, Tone.Hex("#FFF6EE"));
        }

        // The cake under its dome.
        var stand = new Vector2(1330f, 572f);
        s.Fill(p => Sdf.Box(p, stand, new Vector2(70f, 6f), 3f), Tone.Hex("#FFF6EE"));
        // The cake's underside is at 566, the stand's upper edge. Icing and cherry are likewise
        // offset from the stand, so the whole group moves with that one point.
        s.Fill(p => Sdf.Box(p, stand - new Vector2(0f, 36f), new Vector2(52f, 30f), 8f), Tone.Hex("#FBD3E2"));
        s.Fill(p => Sdf.Box(p, stand - new Vector2(0f, 60f), new Vector2(52f, 8f), 6f), Color.White);
        s.Fill(p => Vector2.Distance(p, stand - new Vector2(0f, 78f)) - 9f, Tone.Hex("#E8485E"));
        // The ellipse is cut off at the stand's height to make a dome, then outlined. The next
        // fill repeats the shape as a faint pane over the cake.
        s.Fill(p => MathF.Abs(Sdf.Intersect(Sdf.Ellipse(p, stand - new Vector2(0f, 10f), 66f, 105f), p.Y - stand.Y)) - 2f, Color.White.WithAlpha(0.6f));
        s.Fill(p => Sdf.Intersect(Sdf.Ellipse(p, stand - new Vector2(0f, 10f), 66f, 105f), p.Y - stand.Y), Color.White.WithAlpha(0.12f));
        s.Fill(p => Sdf.Arc(p, stand + new Vector2(-40f, -60f), stand + new Vector2(-30f, -95f), stand + new Vector2(-8f, -108f), 5f), Color.White.WithAlpha(0.6f));

        for (var i = 0; i < 3; i++)
        {
            // A step of 18 is 2 less than a cup's height, so each cup in the stack overlaps the
            // one below. Even and odd cups alternate in colour.
            Cup(s, new Vector2(1480f, 570f - (i * 18f)), 20f, i % 2 == 0 ? Tone.Hex("#B8A6F2") : Tone.Hex("#FFF6EE"));
        }

        // Flowers by the till.
        var vase = new Vector2(1890f, 572f);
        foreach (var (dx, dy, c) in new[] { (-22f, -70f, "#F7A8C4"), (8f, -84f, "#FFC857"), (26f, -62f, "#FFF6EE"), (-4f, -56f, "#E8708E") })
        {
            var bloom = vase + new Vector2(dx, dy);
            s.Fill(p => Sdf.Capsule(p, vase - new Vector2(0f, 20f), bloom, 2f), Tone.Hex("#6A9A7A"));
            s.Fill(p => Vector2.Distance(p, bloom) - 13f, Tone.Hex(c));
        }

        // Drawn after the flowers, so the vase hides the lower ends of the stems, which start
        // inside it.
        s.Fill(p => Sdf.Box(p, vase - new Vector2(0f, 16f), new Vector2(16f, 18f), 8f), Tone.Hex("#7EC8E3"));
    }

    /// <summary>
    /// Places a cup by the middle of its base. The body is twice size wide and size high, and the
    /// other parts scale with it.
    /// </summary>
    private static void Cup(Scene s, Vector2 foot, float size, Color china)
    {
        // The handle is a full ring; the body, drawn next, covers its left part.
        s.Fill(p => MathF.Abs(Sdf.Circle(p, foot + new Vector2(size * 1.05f, -size * 0.55f), size * 0.35f)) - (size * 0.1f), Tone.Shade(china, 0.2f));
        s.Fill(p => Sdf.Box(p, foot - new Vector2(0f, size * 0.5f), new Vector2(size, size * 0.5f), size * 0.35f), china);
        s.Fill(p => Sdf.Box(p, foot, new Vector2(size * 1.3f, size * 0.12f), 2f), Tone.Shade(china, 0.12f));
    }

    /// <summary>A round café table for two, with two cups and a little vase.</summary>
    private static void Table(Scene s, Vector2 top)
    {
        var wood = Tone.Hex("#FFF6EE");
        var leg = Tone.Hex("#3A2440");
        foreach (var side in new[] { -1f, 1f })
        {
            // Side mirrors the chair about the table, and the chair's back is set 30 inwards from
            // the seat.
            var chair = top + new Vector2(side * 250f, 20f);
            s.Fill(p => Sdf.Box(p, chair - new Vector2(side * 30f, 120f), new Vector2(60f, 80f), 30f), Tone.Hex("#B8A6F2"));
            s.Fill(p => Sdf.Box(p, chair + new Vector2(0f, 40f), new Vector2(80f, 14f), 6f), Tone.Hex("#9A88D8"));
            s.Fill(p => Sdf.Union(Sdf.Capsule(p, chair + new Vector2(-60f, 50f), chair + new Vector2(-66f, 200f), 5f), Sdf.Capsule(p, chair + new Vector2(60f, 50f), chair + new Vector2(66f, 200f), 5f)), leg);
        }

        s.Fill(p => Sdf.Capsule(p, top, top + new Vector2(0f, 190f), 9f), leg);
        s.Fill(p => Sdf.Ellipse(p, top + new Vector2(0f, 195f), 70f, 12f), leg);
        // The darker ellipse is larger and 6 lower than the pale one, which leaves a rim about 10
        // deep along the front edge. Both cover the upper end of the leg.
        s.Fill(p => Sdf.Ellipse(p, top, 190f, 34f), Tone.Shade(wood, 0.12f));
        s.Fill(p => Sdf.Ellipse(p, top - new Vector2(0f, 6f), 186f, 30f), wood);
        Cup(s, top + new Vector2(-70f, -6f), 18f, Tone.Hex("#F7A8C4"));
        Cup(s, top + new Vector2(60f, -2f), 18f, Tone.Hex("#FFF6EE"));
        s.Fill(p => Sdf.Box(p, top + new Vector2(0f, -26f), new Vector2(9f, 16f), 5f), Tone.Hex("#7EC8E3"));
        s.Fill(p => Vector2.Distance(p, top + new Vector2(0f, -50f)) - 10f, Tone.Hex("#FFC857"));
    }
}
