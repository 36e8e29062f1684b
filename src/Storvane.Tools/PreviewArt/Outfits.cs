/*
 * Draws clothes as signed-distance shapes, negative inside, in a space where Y grows upwards. Part
 * wraps an outfit method and its wearer's Build in a callback that paints when it is given a
 * canvas. The outfit methods measure from the build's neck, shoulders, waist, hips and arms, and
 * the order of their calls is the layering, since later paint covers earlier. Outer garments take
 * a larger amount off Anatomy.Trunk, which grows them past the layers beneath. Cloth, Trousers,
 * Belt, Buttons and Heart do the repeated work, and the canvas is the only thing the steps change.
 */
using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>Paints one outfit over a body of build <paramref name="b"/>, in body-bone space.</summary>
internal delegate void Outfit(ArtCanvas c, Build b);

/// <summary>
/// The book characters' outfits, each cut from its wearer's body shapes and painted in its own colours
/// with a dark outline and a soft shadow on the side away from the light.
/// </summary>
internal static class Outfits
{
    /// <summary>The outfit as the picture a skin shows ("KEY_outfit_SKIN"), the size of the body's picture and a little wider for skirts.</summary>
    public static Part Part(BookMember who, string skin, Outfit outfit)
    {
        var b = who.Build;
        // Only the width grows, by 0.4 in all, so with the centre unchanged each side gains 0.2.
        // The lambda holds on to the build, so the outfit is measured from the same body that sets
        // the picture's size.
        return new Part($"{who.Key}_outfit_{skin}", b.PictureCentre, b.PictureSize + new Vector2(0.4f, 0f), c => outfit(c, b));
    }

    /// <summary>Kestrin at work: a chambray shirt, sleeves rolled to the elbow, over a white tee; a belt and dark trousers.</summary>
    public static void WorkShirt(ArtCanvas c, Build b)
    {
        var s = b.ShoulderY;
        var shirt = Tone.Hex("#6FA8C8");
        Trousers(c, b, Tone.Hex("#2C3550"));
        // Subtracting 0.03 grows the trunk a little so the tee covers the body's edge. The
        // Intersect keeps only what lies above HipY + 0.25, and the ellipse cuts the neckline.
        Cloth(c, p => Sdf.Subtract(Sdf.Intersect(Anatomy.Trunk(b, p) - 0.03f, (b.HipY + 0.25f) - p.Y), Sdf.Ellipse(p, new Vector2(0f, b.NeckY - 0.55f), 0.42f, 0.3f)), Tone.Hex("#F6F2EA"));
        Vector2[] open = [new(-0.62f, s + 0.6f), new(0.62f, s + 0.6f), new(0f, s - 0.8f)];
        // The opening is cut from the trunk before the sleeves are joined on, so the triangle
        // can't bite into them. At 0.04 the shirt lies just outside the tee's 0.03, which then
        // shows only through the opening.
        Func<Vector2, float> body = p => Sdf.Union(Sdf.Subtract(Sdf.Intersect(Anatomy.Trunk(b, p) - 0.04f, (b.HipY + 0.2f) - p.Y), Sdf.Polygon(p, open)), Anatomy.Sleeves(b, p, b.Elbow.Y + 0.2f));
        Cloth(c, body, shirt);
        c.Outlined(p => Anatomy.Cuff(b, p, b.Elbow.Y + 0.22f, 0.11f, 0.1f), Tone.Light(shirt, 0.2f), Tone.Line(shirt), 0.025f);
        // Corners are given for positive X only; Anatomy.Mirror folds the sampled point so that
        // the one polygon draws both halves of the collar.
        Vector2[] collar = [new(0.3f, s + 0.56f), new(0.72f, s + 0.44f), new(0.5f, s - 0.05f), new(0.12f, s - 0.45f)];
        c.Outlined(p => Sdf.Polygon(Anatomy.Mirror(p), collar), Tone.Light(shirt, 0.15f), Tone.Line(shirt), 0.025f);
        // The front seam starts at the point of the opening, s - 0.8, and runs down to HipY +
        // 0.22, the middle of the belt, which hides its end.
        c.Fill(p => Sdf.Capsule(p, new Vector2(0.02f, s - 0.8f), new Vector2(0.02f, b.HipY + 0.22f), 0.018f), Tone.Shade(shirt, 0.3f));
        Buttons(c, 0.1f, [s - 1.1f, s - 1.65f, s - 2.2f], 0.045f, Tone.Hex("#F6F2EA"));
        c.Outlined(p => Sdf.Box(p, new Vector2(-0.72f, s - 0.7f), new Vector2(0.27f, 0.3f), 0.06f), shirt, Tone.Line(shirt), 0.02f);
        c.Fill(p => Sdf.Capsule(p, new Vector2(-0.97f, s - 0.52f), new Vector2(-0.47f, s - 0.52f), 0.02f), Tone.Shade(shirt, 0.35f));
        // The belt must come last: it spans HipY + 0.13 to HipY + 0.31 and so covers the shirt's
        // hem at 0.2, the tee's at 0.25 and the trousers' top at 0.3.
        Belt(c, b, Tone.Hex("#7A4A2E"), Tone.Hex("#D9B46A"));
    }

    /// <summary>Kestrin dressed up: a navy blazer with wide lapels and a sea-blue pocket square over an open-necked white shirt.</summary>
    public static void Blazer(ArtCanvas c, Build b)
    {
        var s = b.ShoulderY;
        var navy = Tone.Hex("#2E3A5C");
        Trousers(c, b, Tone.Hex("#283252"));
        Cloth(c, p => Sdf.Subtract(Anatomy.Trunk(b, p) - 0.03f, Sdf.Ellipse(p, new Vector2(0f, b.NeckY - 0.45f), 0.3f, 0.42f)), Tone.Hex("#F8F6F2"));
        Vector2[] shirtCollar = [new(0.2f, s + 0.6f), new(0.5f, s + 0.5f), new(0.3f, s + 0.05f), new(0.06f, s + 0.1f)];
        c.Outlined(p => Sdf.Polygon(Anatomy.Mirror(p), shirtCollar), Color.White, Tone.Hex("#8A8AA0"), 0.02f);
        // The opening narrows to a point at WaistY - 0.25. The single button below sits at WaistY
        // - 0.45, so moving this point down by 0.2 or more would leave the button without cloth
        // under it.
        Vector2[] open = [new(-0.52f, s + 0.62f), new(0.52f, s + 0.62f), new(0f, b.WaistY - 0.25f)];
        Cloth(c, p => Sdf.Union(Sdf.Subtract(Anatomy.Trunk(b, p) - 0.06f, Sdf.Polygon(p, open)), Anatomy.Sleeves(b, p, b.Wrist.Y + 0.25f, 0.09f)), navy);
        Vector2[] lapel = [new(0.52f, s + 0.6f), new(0.04f, b.WaistY - 0.2f), new(0.4f, b.WaistY + 0.6f), new(0.98f, s + 0.05f)];
        c.Outlined(p => Sdf.Polygon(Anatomy.Mirror(p), lapel), Tone.Light(navy, 0.12f), Tone.Line(navy), 0.025f);
        // Painted after the navy sleeves and set 0.07 lower than the height they are given, so the
        // shirt's white shows at the wrist.
        c.Outlined(p => Anatomy.Cuff(b, p, b.Wrist.Y + 0.18f, 0.07f, 0.05f), Color.White, Tone.Hex("#8A8AA0"), 0.02f);
        Buttons(c, 0.12f, [b.WaistY - 0.45f], 0.07f, Tone.Hex("#1E2640"));
        Vector2[] square = [new(-1.02f, s - 0.45f), new(-0.58f, s - 0.45f), new(-0.72f, s - 0.2f), new(-0.86f, s - 0.28f)];
        c.Outlined(p => Sdf.Polygon(p, square), Tone.Hex("#7EC8E3"), Tone.Hex("#3A6A80"), 0.02f);
        // The pocket's slit is drawn after the square and its upper edge, about s - 0.445, just
        // covers the square's base at s - 0.45, so the square looks tucked in.
        c.Fill(p => Sdf.Capsule(p, new Vector2(-1.05f, s - 0.47f), new Vector2(-0.55f, s - 0.47f), 0.025f), Tone.Shade(navy, 0.35f));
    }

    /// <summary>Orwen on the ferry: a double-breasted navy pea coat with wide lapels over a lavender turtleneck.</summary>
    public static void PeaCoat(ArtCanvas c, Build b)
    {
        var s = b.ShoulderY;
        var coat = Tone.Hex("#34384F");
        var knit = Tone.Hex("#A89CC8");
        // The box is the turtleneck's collar, a little wider than the neck and reaching up to
        // NeckY - 0.08. SmoothUnion blends it into the trunk over 0.1 where a plain Union would
        // leave a hard corner.
        Cloth(c, p => Sdf.SmoothUnion(Anatomy.Trunk(b, p) - 0.03f, Sdf.Box(p, new Vector2(0f, b.NeckY - 0.5f), new Vector2(b.NeckHalf + 0.1f, 0.42f), 0.14f), 0.1f), knit);
        for (var i = -3; i <= 3; i++)
        {
            // Seven knit ribs, from x = -0.27 to 0.27. The variable belongs to one pass of the
            // loop, so each lambda keeps its own rib's position; capturing i instead would share
            // one changing value.
            var x = i * 0.09f;
            c.Fill(p => Sdf.Capsule(p, new Vector2(x, b.NeckY - 0.16f), new Vector2(x, b.NeckY - 0.8f), 0.012f), Tone.Shade(knit, 0.2f));
        }

        Vector2[] open = [new(-0.42f, s + 0.62f), new(0.42f, s + 0.62f), new(0f, s - 0.55f)];
        Cloth(c, p => Sdf.Union(Sdf.Subtract(Anatomy.Trunk(b, p) - 0.08f, Sdf.Polygon(p, open)), Anatomy.Sleeves(b, p, b.Wrist.Y + 0.12f, 0.1f)), coat);
        // The first two corners repeat the opening's right edge exactly, so the lapel folds back
        // from the cut. Change both arrays together or a gap appears.
        Vector2[] lapel = [new(0.42f, s + 0.62f), new(0.0f, s - 0.55f), new(0.6f, s - 0.25f), new(1.08f, s + 0.4f)];
        c.Outlined(p => Sdf.Polygon(Anatomy.Mirror(p), lapel), Tone.Light(coat, 0.12f), Tone.Line(coat), 0.025f);
        c.Fill(p => Anatomy.Cuff(b, p, b.Wrist.Y + 0.2f, 0.035f, 0.1f), Tone.Light(coat, 0.15f));
        foreach (var x in new[] { -0.4f, 0.4f })
        {
            Buttons(c, x, [s - 0.85f, s - 1.55f, s - 2.25f], 0.07f, Tone.Hex("#D9B46A"));
        }

        c.Fill(p => Sdf.Capsule(Anatomy.Mirror(p), new Vector2(0.55f, b.HipY + 0.35f), new Vector2(0.98f, b.HipY + 0.38f), 0.035f), Tone.Shade(coat, 0.35f));
    }

    /// <summary>Orwen dressed up: a long dark coat worn open over a plum waistcoat, a white shirt and a lavender ribbon tie.</summary>
    public static void Waistcoat(ArtCanvas c, Build b)
    {
        var s = b.ShoulderY;
        var plum = Tone.Hex("#5A3F6E");
        var coat = Tone.Hex("#2A2D40");
        Cloth(c, p => Sdf.Union(Anatomy.Trunk(b, p) - 0.03f, Anatomy.Sleeves(b, p, b.Wrist.Y + 0.1f, 0.05f)), Tone.Hex("#F8F6F2"));
        Vector2[] vee = [new(-0.44f, s + 0.62f), new(0.44f, s + 0.62f), new(0f, s - 1.1f)];
        // The vest is the trunk trimmed three times: at the sides, 0.3 inside the shoulders; at
        // the hem; and by the neck opening. The hem rises by 0.25 for each unit away from the
        // middle, so it is at HipY - 0.05 in the centre and HipY + 0.05 at x = 0.4, which gives a
        // downward point.
        Func<Vector2, float> vest = p => Sdf.Subtract(Sdf.Intersect(Sdf.Intersect(Anatomy.Trunk(b, p) - 0.04f, MathF.Abs(p.X) - (b.ShoulderHalf - 0.3f)), (b.HipY - 0.05f + (0.25f * MathF.Abs(p.X))) - p.Y), Sdf.Polygon(p, vee));
        Cloth(c, vest, plum);
        Buttons(c, 0f, [s - 1.35f, s - 1.7f, s - 2.05f], 0.045f, Tone.Hex("#D9B46A"));
        Vector2[] collar = [new(0.18f, s + 0.62f), new(0.44f, s + 0.5f), new(0.26f, s + 0.12f), new(0.04f, s + 0.2f)];
        c.Outlined(p => Sdf.Polygon(Anatomy.Mirror(p), collar), Color.White, Tone.Hex("#8A8AA0"), 0.02f);
        var ribbon = Tone.Hex("#B8A6F2");
        Vector2[] tail = [new(0.02f, s + 0.3f), new(0.14f, s - 0.45f), new(0.0f, s - 0.6f), new(-0.1f, s - 0.42f)];
        c.Outlined(p => Sdf.Polygon(p, tail), ribbon, Tone.Line(ribbon), 0.02f);
        // The knot goes on after the tail because it hides the tail's top corner: it reaches down
        // to s + 0.26, and the tail starts at s + 0.3.
        c.Outlined(p => Sdf.Ellipse(p, new Vector2(0f, s + 0.34f), 0.1f, 0.08f), Tone.Light(ribbon, 0.2f), Tone.Line(ribbon), 0.02f);
        // The coat's opening widens downwards, from 0.5 each side at the top to 0.82 at the waist
        // and 0.9 at the foot, so the waistcoat stays in view.
        Vector2[] open = [new(-0.5f, s + 0.7f), new(0.5f, s + 0.7f), new(0.82f, b.WaistY), new(0.9f, -1.7f), new(-0.9f, -1.7f), new(-0.82f, b.WaistY)];
        Cloth(c, p => Sdf.Union(Sdf.Subtract(Anatomy.Trunk(b, p) - 0.08f, Sdf.Polygon(p, open)), Anatomy.Sleeves(b, p, b.Wrist.Y + 0.22f, 0.1f)), coat);
        Vector2[] lapel = [new(0.5f, s + 0.7f), new(0.72f, s - 0.6f), new(0.96f, s - 0.1f), new(1.05f, s + 0.45f)];
        c.Outlined(p => Sdf.Polygon(Anatomy.Mirror(p), lapel), Tone.Light(coat, 0.12f), Tone.Line(coat), 0.025f);
    }

    /// <summary>Aria at the café: a cream top with rose stripes, a rose apron with a heart on the bib and a pen in the pocket, jeans.</summary>
    public static void Apron(ArtCanvas c, Build b)
    {
        var s = b.ShoulderY;
        var apron = Tone.Hex("#E47A9C");
        Trousers(c, b, Tone.Hex("#3E4E7A"));
        // Kept as a function because it is used twice: once as the garment and once to confine the
        // stripes to it.
        Func<Vector2, float> top = p => Sdf.Union(Sdf.Subtract(Sdf.Intersect(Anatomy.Trunk(b, p) - 0.03f, (b.HipY + 0.25f) - p.Y), Sdf.Ellipse(p, new Vector2(0f, b.NeckY - 0.2f), 0.82f, 0.42f)), Anatomy.Sleeves(b, p, b.Elbow.Y - 0.45f, 0.05f));
        Cloth(c, top, Tone.Hex("#FFF3E8"));
        // Stripes repeat every 1 / 4.2, about 0.24, and fill the part of each repeat where Frac
        // lies between 0.3 and 0.7, so each is about 0.095 tall. Dividing by 4.2 turns the scaled
        // value back into a distance in body units, and adding 0.03 to the top's shape keeps the
        // stripes off its outline.
        c.Fill(p => Sdf.Intersect(top(p) + 0.03f, (MathF.Abs(Frac(p.Y * 4.2f) - 0.5f) - 0.2f) / 4.2f), Tone.Hex("#F4A6BE"));
        Func<Vector2, float> bib = p => Sdf.Union(
            Sdf.Box(p, new Vector2(0f, s - 0.55f), new Vector2(0.55f, 0.55f), 0.12f),
            Sdf.Polygon(p, [new(-0.74f, b.WaistY + 0.15f), new(0.74f, b.WaistY + 0.15f), new(1.05f, -1.7f), new(-1.05f, -1.7f)]));
        // The straps start at s - 0.1, below the bib's top edge at s, and are painted first so
        // that the bib covers their lower ends.
        c.Fill(p => Sdf.Capsule(Anatomy.Mirror(p), new Vector2(0.45f, s - 0.1f), new Vector2(0.52f, b.NeckY - 0.35f), 0.06f), Tone.Shade(apron, 0.1f));
        Cloth(c, bib, apron);
        c.Outlined(p => Sdf.Intersect(Anatomy.Trunk(b, p) - 0.05f, MathF.Abs(p.Y - b.WaistY) - 0.09f), Tone.Shade(apron, 0.15f), Tone.Line(apron), 0.02f);
        Heart(c, new Vector2(0f, s - 0.5f), 0.18f, Tone.Hex("#FFF3E8"));
        c.Outlined(p => Sdf.Box(p, new Vector2(0.38f, b.HipY - 0.1f), new Vector2(0.3f, 0.22f), 0.06f), Tone.Light(apron, 0.15f), Tone.Line(apron), 0.02f);
        c.Outlined(p => Sdf.Capsule(p, new Vector2(0.5f, b.HipY + 0.05f), new Vector2(0.56f, b.HipY + 0.42f), 0.035f), Tone.Hex("#3A2440"), Tone.Ink, 0.015f);
    }

    /// <summary>Aria dressed up: an off-the-shoulder rose dress with a sweetheart neckline, puffed sleeves and a fine gold necklace.</summary>
    public static void EveningDress(ArtCanvas c, Build b)
    {
        var s = b.ShoulderY;
        var rose = Tone.Hex("#C8456A");
        var gold = Tone.Hex("#E8C06A");
        c.Fill(p => Sdf.Arc(p, new Vector2(-0.34f, b.NeckY - 0.4f), new Vector2(0f, b.NeckY - 1.0f), new Vector2(0.34f, b.NeckY - 0.4f), 0.016f, taper: false), gold);
        Heart(c, new Vector2(0f, b.NeckY - 0.8f), 0.07f, gold);
        Func<Vector2, float> bodice = p =>
        {
            // The neckline's height at this X. The cosine lowers it towards the sides, and the
            // narrow exponential cuts a notch in the middle: it is s - 0.28 at x = 0, about s -
            // 0.13 at x = 0.25 and about s - 0.32 at x = 0.98.
            var edge = s - 0.2f + (0.12f * MathF.Cos(MathF.Abs(p.X) * 3.2f)) - (0.2f * MathF.Exp(-(p.X * p.X) / 0.02f));
            return Sdf.Intersect(Anatomy.Trunk(b, p) - 0.03f, p.Y - edge);
        };
        Vector2[] skirt = [new(-b.WaistHalf, b.WaistY), new(b.WaistHalf, b.WaistY), new(b.HipHalf + 0.45f, -1.7f), new(-b.HipHalf - 0.45f, -1.7f)];
        // The skirt begins at the waist's own width, and the smooth join rounds the corner where
        // it flares away from the bodice.
        Cloth(c, p => Sdf.SmoothUnion(bodice(p), Sdf.Polygon(p, skirt), 0.1f), rose);
        foreach (var x in new[] { -0.5f, 0.45f, 1.1f })
        {
            // Each fold's X is scaled by 0.5, then 0.8, then 1.15 on the way down, so the folds
            // fan out with the skirt; for x = -0.5 they run from -0.25 to -0.575.
            c.Fill(p => Sdf.Arc(p, new Vector2(x * 0.5f, b.WaistY - 0.2f), new Vector2((x * 0.8f) + 0.05f, b.HipY - 0.2f), new Vector2(x * 1.15f, -1.5f), 0.022f), Tone.Shade(rose, 0.25f));
        }

        c.Fill(p => Sdf.Intersect(Anatomy.Trunk(b, p) - 0.04f, MathF.Abs(p.Y - b.WaistY) - 0.05f), gold);
        var puff = new Vector2(b.ShoulderHalf - 0.08f, s - 0.42f);
        c.Outlined(p => Sdf.Ellipse(Anatomy.Mirror(p), puff, b.ArmRadius + 0.16f, 0.24f), Tone.Light(rose, 0.1f), Tone.Line(rose), 0.025f);
        c.Fill(p => Sdf.Arc(Anatomy.Mirror(p), puff + new Vector2(-0.2f, 0.1f), puff + new Vector2(0f, -0.05f), puff + new Vector2(0.22f, 0.1f), 0.015f), Tone.Shade(rose, 0.3f));
    }

    /// <summary>Juno out with her camera: an oversized mustard cardigan over a mint tee, jeans, the camera on its strap.</summary>
    public static void Cardigan(ArtCanvas c, Build b)
    {
        var s = b.ShoulderY;
        var wool = Tone.Hex("#E8B04A");
        Trousers(c, b, Tone.Hex("#4A5C8A"));
        Cloth(c, p => Sdf.Subtract(Sdf.Intersect(Anatomy.Trunk(b, p) - 0.03f, (b.HipY + 0.2f) - p.Y), Sdf.Ellipse(p, new Vector2(0f, b.NeckY - 0.3f), 0.42f, 0.32f)), Tone.Hex("#9ED8C6"));
        Vector2[] open = [new(-0.32f, s + 0.7f), new(0.32f, s + 0.7f), new(0.44f, -1.7f), new(-0.44f, -1.7f)];
        Cloth(c, p => Sdf.Union(Sdf.Subtract(Anatomy.Trunk(b, p) - 0.1f, Sdf.Polygon(p, open)), Anatomy.Sleeves(b, p, b.Wrist.Y + 0.1f, 0.13f)), wool);
        c.Outlined(p => Anatomy.Cuff(b, p, b.Wrist.Y + 0.2f, 0.1f, 0.13f), Tone.Shade(wool, 0.12f), Tone.Line(wool), 0.02f);
        // The inner Abs folds left onto right and the outer one measures from x = 0.5, giving a
        // band from 0.45 to 0.55 on each side. It repeats the cardigan's body without the sleeves,
        // shrunk by 0.03 to stay inside the outline, so a change to the body's cut belongs here
        // too.
        c.Fill(p => Sdf.Intersect(Sdf.Subtract(Anatomy.Trunk(b, p) - 0.1f, Sdf.Polygon(p, open)) + 0.03f, MathF.Abs(MathF.Abs(p.X) - 0.5f) - 0.05f), Tone.Shade(wool, 0.1f));
        Buttons(c, 0.56f, [s - 0.6f, s - 1.2f, s - 1.8f, s - 2.4f], 0.05f, Tone.Hex("#8A5A3A"));
        foreach (var x in new[] { -0.85f, 0.9f })
        {
            c.Outlined(p => Sdf.Box(p, new Vector2(x, b.HipY + 0.2f), new Vector2(0.26f, 0.22f), 0.06f), Tone.Shade(wool, 0.06f), Tone.Line(wool), 0.02f);
        }

        var strap = Tone.Hex("#5A3A2A");
        // The strap's lower end, at HipY + 0.8, falls inside the camera's body, whose top is at
        // HipY + 0.83, so the body painted next hides it.
        c.Fill(p => Sdf.Capsule(p, new Vector2(-0.7f, s + 0.4f), new Vector2(0.5f, b.HipY + 0.8f), 0.05f), strap);
        var camera = new Vector2(0.45f, b.HipY + 0.55f);
        c.Outlined(p => Sdf.Box(p, camera, new Vector2(0.44f, 0.28f), 0.08f), Tone.Hex("#3A3440"), Tone.Ink, 0.025f);
        c.Fill(p => Sdf.Box(p, camera + new Vector2(-0.22f, 0.33f), new Vector2(0.12f, 0.06f), 0.03f), Tone.Hex("#3A3440"));
        c.Outlined(p => Sdf.Circle(p, camera + new Vector2(0.05f, -0.02f), 0.21f), Tone.Hex("#8A8498"), Tone.Ink, 0.02f);
        // The glass needs Paint because its colour varies with height. It blends from dark at 0.1
        // below the camera's centre to light at 0.14 above it, and Coverage turns the distance
        // into alpha so that only the disc is coloured. Its radius of 0.14 leaves a 0.07 rim of
        // the ring beneath.
        c.Paint(p =>
        {
            var d = Sdf.Circle(p, camera + new Vector2(0.05f, -0.02f), 0.14f);
            var glint = Math.Clamp((p.Y - camera.Y + 0.1f) / 0.24f, 0f, 1f);
            return Color.Lerp(Tone.Hex("#2A2440"), Tone.Hex("#8E88C0"), glint).WithAlpha(c.Coverage(d));
        });
        c.Fill(p => Sdf.Circle(p, camera + new Vector2(0.0f, 0.03f), 0.035f), Color.White.WithAlpha(0.85f));
    }

    /// <summary>Juno dressed up: a soft yellow dress with a white rounded collar, a rose bow, puffed sleeves and a ribbon at the waist.</summary>
    public static void CollarDress(ArtCanvas c, Build b)
    {
        var s = b.ShoulderY;
        var yellow = Tone.Hex("#F6D58A");
        Vector2[] skirt = [new(-b.WaistHalf, b.WaistY), new(b.WaistHalf, b.WaistY), new(b.HipHalf + 0.4f, -1.7f), new(-b.HipHalf - 0.4f, -1.7f)];
        Cloth(c, p => Sdf.SmoothUnion(Sdf.Subtract(Anatomy.Trunk(b, p) - 0.03f, Sdf.Ellipse(p, new Vector2(0f, b.NeckY - 0.3f), 0.36f, 0.3f)), Sdf.Polygon(p, skirt), 0.1f), yellow);
        var puff = new Vector2(b.ShoulderHalf - 0.1f, s - 0.3f);
        c.Outlined(p => Sdf.Ellipse(Anatomy.Mirror(p), puff, b.ArmRadius + 0.15f, 0.3f), Tone.Light(yellow, 0.15f), Tone.Line(yellow), 0.025f);
        c.Fill(p => Sdf.Intersect(Anatomy.Trunk(b, p) - 0.04f, MathF.Abs(p.Y - b.WaistY) - 0.08f), Color.White);
        Buttons(c, 0f, [s - 0.9f, s - 1.3f, s - 1.7f], 0.045f, Color.White);
        // Two mirrored discs form the collar. Their radius, 0.28, is just more than their offset,
        // 0.27, so they meet in the middle, and the Intersect cuts them flat at NeckY - 0.4.
        c.Outlined(p => Sdf.Intersect(Sdf.Circle(Anatomy.Mirror(p), new Vector2(0.27f, b.NeckY - 0.62f), 0.28f), p.Y - (b.NeckY - 0.4f)), Color.White, Tone.Hex("#A89C80"), 0.02f);
        var bow = Tone.Hex("#F08AB0");
        c.Outlined(p => Sdf.Polygon(Anatomy.Mirror(p), [new(0f, b.NeckY - 0.85f), new(0.22f, b.NeckY - 0.72f), new(0.22f, b.NeckY - 1.0f)]), bow, Tone.Line(bow), 0.02f);
        // The knot covers the spot where the bow's two mirrored triangles touch at a point.
        c.Outlined(p => Sdf.Circle(p, new Vector2(0f, b.NeckY - 0.86f), 0.06f), Tone.Light(bow, 0.2f), Tone.Line(bow), 0.02f);
    }

    /// <summary>A garment: its outline, its colour and a soft shadow along its lower right edge.</summary>
    private static void Cloth(ArtCanvas c, Func<Vector2, float> shape, Color color)
    {
        c.Outlined(shape, color, Tone.Line(color), 0.03f);
        // Shades the points at least 0.03 inside the shape whose neighbour 0.14 along X and 0.1
        // along Y falls outside it. The inset keeps the shadow off the outline, and since the
        // shape is sampled twice, it must depend on the point alone.
        c.Fill(p => Sdf.Intersect(shape(p) + 0.03f, -shape(p + new Vector2(0.14f, 0.1f))), Tone.Shade(color, 0.12f));
    }

    private static void Trousers(ArtCanvas c, Build b, Color color)
    {
        // Keeps the trunk below HipY + 0.3, which is higher than the shirts' hems, so tops painted
        // afterwards overlap the trousers and leave no bare strip.
        Cloth(c, p => Sdf.Intersect(Anatomy.Trunk(b, p) - 0.03f, p.Y - (b.HipY + 0.3f)), color);
        c.Fill(p => Sdf.Capsule(p, new Vector2(0f, b.HipY + 0.1f), new Vector2(0f, -1.6f), 0.02f), Tone.Shade(color, 0.3f));
    }

    private static void Belt(ArtCanvas c, Build b, Color leather, Color buckle)
    {
        c.Outlined(p => Sdf.Intersect(Anatomy.Trunk(b, p) - 0.04f, MathF.Abs(p.Y - (b.HipY + 0.22f)) - 0.09f), leather, Tone.Line(leather), 0.02f);
        // Taking Abs of the box's distance leaves only a band 0.025 either side of its edge, so
        // the buckle is a hollow frame with leather showing through.
        c.Outlined(p => MathF.Abs(Sdf.Box(p, new Vector2(0f, b.HipY + 0.22f), new Vector2(0.14f, 0.1f), 0.03f)) - 0.025f, buckle, Tone.Line(buckle), 0.01f);
    }

    private static void Buttons(ArtCanvas c, float x, float[] ys, float radius, Color color)
    {
        foreach (var y in ys)
        {
            // The centres share one X and the heights are used as given; an empty array paints
            // nothing.
            c.Outlined(p => Sdf.Circle(p, new Vector2(x, y), radius), color, Tone.Line(color), 0.015f);
        }
    }

    private static void Heart(ArtCanvas c, Vector2 at, float size, Color color)
    {
        // The tip points down, 1.1 times the size below the centre. For a size of 0.18 that is
        // about 0.2 down, while the lobes reach 0.126 up and 0.171 to each side.
        Vector2[] point = [at + new Vector2(-0.9f * size, 0f), at + new Vector2(0.9f * size, 0f), at + new Vector2(0f, -1.1f * size)];
        c.Fill(p => Sdf.SmoothUnion(
            Sdf.Union(Sdf.Circle(p, at + new Vector2(-0.45f * size, 0.2f * size), 0.5f * size), Sdf.Circle(p, at + new Vector2(0.45f * size, 0.2f * size), 0.5f * size)),
            Sdf.Polygon(p, point), 0.15f * size), color);
    }

    /// <summary>
    /// Floor rounds down for negatives too, so the result stays from 0 up to 1 and the stripes keep
    /// their rhythm below Y = 0: -0.3 gives 0.7, where a cast to int would give -0.3.
    /// </summary>
    private static float Frac(float v) => v - MathF.Floor(v);
}
