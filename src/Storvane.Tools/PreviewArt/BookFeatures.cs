/*
 * Turns one book character into the named pictures that BookCast.RigOf hangs on the rig's slots.
 * Each method returns a Part: a name, a centre and size in bone space, and a painter that
 * describes shapes as signed distances, negative inside, so intersecting clips a shape and adding
 * a small amount shrinks it. Within a painter the order of calls is the layering, later paint
 * covering earlier. RigOf calls Eyes, Brows and Mouth once for each name in the kind arrays, and
 * the emotions in BookCast pick among the results by those same names.
 */
using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// A book character's body, face and features in full colour, in the space of the bone each hangs on:
/// the body (skin) on the body bone, the face, eyes, brows, mouth, blush and glasses on the head bone.
/// The right eye and brow are drawn and mirrored, so the face stays symmetric.
/// </summary>
internal sealed class BookFeatures(BookMember who)
{
    /// <summary>
    /// RigOf starts the eye slot on "open", and blinks switch to "closed". A name added here also
    /// needs its case in Eyes, or it is drawn as a plain open eye under the new name.
    /// </summary>
    public static readonly string[] EyeKinds = ["open", "closed", "happy", "wide", "soft", "narrow"];

    public static readonly string[] BrowKinds = ["normal", "sad", "up", "angry"];

    /// <summary>
    /// Must contain the IdleMouth of each member, because RigOf uses that name as the mouth slot's
    /// starting attachment.
    /// </summary>
    public static readonly string[] MouthKinds = ["smile", "smirk", "open", "o", "sad", "neutral", "angry"];

    /// <summary>
    /// All eye kinds share this frame, but their shapes are placed in head space, not relative to
    /// it. It spans y 0.82 to 1.62; the tallest lid, on Juno's wide eyes, has its top point at 1.2
    /// + 0.24 + 0.1 = 1.54, so larger eyes soon need a larger frame.
    /// </summary>
    private static readonly Vector2 EyesCentre = new(0f, 1.22f);
    private static readonly Vector2 EyesSize = new(1.8f, 0.8f);
    private static readonly Vector2 BrowsCentre = new(0f, 1.62f);
    private static readonly Vector2 BrowsSize = new(1.7f, 0.6f);
    private static readonly Vector2 MouthCentre = new(0f, 0.62f);
    private static readonly Vector2 MouthSize = new(0.8f, 0.5f);

    private Color Skin => who.SkinColor;

    private Color SkinLine => Tone.Line(who.SkinColor);

    private Color Brow => Tone.Shade(who.HairColor, 0.35f);

    public Part Body()
    {
        var b = who.Build;
        return new Part(who.Key + "_body", b.PictureCentre, b.PictureSize, c =>
        {
            // Arms come first so that the torso covers them where the two overlap.
            c.Outlined(p => Anatomy.Arms(b, p), Skin, SkinLine);
            c.Outlined(p => Anatomy.Torso(b, p), Skin, SkinLine);
            var shadow = Tone.Shade(Skin, 0.12f);
            // The shadow ellipse is wider than the neck (for Kestrin 0.46 against 0.38 half
            // width), so it is clipped to the torso, shrunk by 0.02 to keep the shading off the
            // outline.
            c.Fill(p => Sdf.Intersect(Anatomy.Torso(b, p) + 0.02f, Sdf.Ellipse(p, new Vector2(0f, b.NeckY - 0.12f), b.NeckHalf + 0.08f, 0.24f)), shadow);

            // Collarbones, for outfits that leave the shoulders bare.
            c.Fill(p => Sdf.Arc(Anatomy.Mirror(p), new Vector2(0.22f, b.ShoulderY + 0.22f), new Vector2(0.55f, b.ShoulderY + 0.26f), new Vector2(0.85f, b.ShoulderY + 0.34f), 0.025f), Tone.Shade(Skin, 0.22f));
        });
    }

    public Part Face() => new(who.Key + "_face", new Vector2(0f, 1.2f), new Vector2(2.8f, 3.2f), c =>
    {
        c.Outlined(p => Anatomy.Head(who.Face, p), Skin, SkinLine);
        c.Fill(p => Sdf.Intersect(Anatomy.Head(who.Face, p) + 0.02f, Sdf.Ellipse(Anatomy.Mirror(p), new Vector2(0.98f, 1.04f), 0.07f, 0.14f)), Tone.Shade(Skin, 0.15f));
        // A faint flush that belongs to the skin and shows in every emotion; the stronger Blush is
        // a separate part that emotions switch on and off.
        c.Fill(p => Sdf.Ellipse(Anatomy.Mirror(p), new Vector2(0.6f, 0.8f), 0.18f, 0.09f), Tone.Hex("#FF9DB0").WithAlpha(0.28f));
        // The nose is the one shape here that is not mirrored: a single stroke bending to one
        // side.
        c.Fill(p => Sdf.Arc(p, new Vector2(-0.03f, 0.95f), new Vector2(0.06f, 0.86f), new Vector2(0.02f, 0.81f), 0.022f), Tone.Shade(Skin, 0.3f));
    });

    public Part Blush() => new(who.Key + "_blush", new Vector2(0f, 0.86f), new Vector2(1.7f, 0.5f), c =>
    {
        c.Paint(p =>
        {
            // Scales the cheek so that length 1 is the ellipse's edge. The opacity below then
            // fades from 0.5 at the centre through 0.375 halfway out to 0 at the edge, and the
            // clamp keeps it at 0 beyond.
            var q = (Anatomy.Mirror(p) - new Vector2(0.55f, 0.86f)) / new Vector2(0.26f, 0.12f);
            return Tone.Hex("#F27A9E").WithAlpha(0.5f * Math.Clamp(1f - q.LengthSquared(), 0f, 1f));
        });
        for (var i = 0; i < 3; i++)
        {
            var x = 0.44f + (i * 0.1f);
            c.Fill(p => Sdf.Capsule(Anatomy.Mirror(p), new Vector2(x, 0.82f), new Vector2(x + 0.06f, 0.91f), 0.012f), Tone.Hex("#D9578C").WithAlpha(0.7f));
        }
    });

    /// <summary>
    /// The eyes: "open", "closed", "happy" (smiling arcs), "wide" (surprised), "soft" (lids lowered, looking down)
    /// or "narrow" (the inner ends of the lids pressed down, for anger).
    /// </summary>
    public Part Eyes(string kind) => new($"{who.Key}_eyes_{kind}", EyesCentre, EyesSize, c =>
    {
        var s = who.Eyes;
        // The eye's centre on the positive side only; shapes are tested against the mirrored
        // point, so a negative x offset means towards the nose for both eyes.
        var e = new Vector2(0.4f, 1.2f);
        var w = s.Size.X;
        var h = s.Size.Y;
        var lid = 0.05f;
        switch (kind)
        {
            case "closed":
                c.Fill(p => Sdf.Arc(Anatomy.Mirror(p), e + new Vector2(-w, 0.02f), e + new Vector2(0f, -0.11f), e + new Vector2(w * 1.05f, 0.03f + s.Tilt), 0.04f), Tone.Ink);
                Lashes(c, e + new Vector2(w * 1.05f, 0.03f + s.Tilt), s.Lashes);
                // Leaves the painter, since a shut eye has no white, iris or upper lid to draw.
                return;
            case "happy":
                c.Fill(p => Sdf.Arc(Anatomy.Mirror(p), e + new Vector2(-w * 0.95f, -0.05f), e + new Vector2(0f, 0.2f), e + new Vector2(w * 1.05f, -0.05f + s.Tilt), 0.045f), Tone.Ink);
                return;
            case "wide":
                // Changed before anything below is worked out, so the white, the iris and the lid
                // all follow the taller eye.
                h *= 1.2f;
                lid = 0.04f;
                break;
        }

        // The top edge the white is cut to: the lid's line, lowered for the soft and narrow eyes.
        Func<Vector2, float> under = kind switch
        {
            "soft" => p => p.Y - (e.Y + (h * 0.2f)),
            "narrow" => p => p.Y - (e.Y - 0.03f + ((p.X - (e.X - w)) / (2f * w) * h * 1.1f)),
            _ => _ => -1f,
        };
        // For Kestrin (w 0.25, h 0.17) "soft" cuts the white flat at y 1.234, while "narrow" cuts
        // it along a slope from 1.17 at the inner end to 1.357 at the outer. The other kinds use
        // -1, which is lower than any distance inside so small an ellipse and so cuts nothing.
        var white = (Vector2 p) => Sdf.Intersect(Sdf.Ellipse(p, e, w, h), under(p));
        var look = kind == "soft" ? new Vector2(-0.02f, -0.05f) : new Vector2(-0.02f, -0.01f);
        // A smaller share for "wide" leaves more white around the iris: Kestrin's shrinks from
        // 0.139 to 0.126 although the eye itself grows.
        var iris = h * (kind == "wide" ? 0.62f : 0.82f);
        c.Fill(p => white(Anatomy.Mirror(p)), Tone.Hex("#FFFDF8"));
        c.Paint(p =>
        {
            var m = Anatomy.Mirror(p);
            var inside = Sdf.Intersect(Sdf.Circle(m, e + look, iris), white(m));
            // Runs from 0 at the iris's bottom to 1 at its top. Squaring it below keeps the lower
            // colour dominant: halfway up, only a quarter of the top colour is mixed in.
            var depth = Math.Clamp((m.Y - (e.Y + look.Y - iris)) / (2f * iris), 0f, 1f);
            return Color.Lerp(s.IrisBottom, s.IrisTop, depth * depth).WithAlpha(c.Coverage(inside));
        });
        c.Fill(p => Sdf.Intersect(Sdf.Circle(Anatomy.Mirror(p), e + look, iris * 0.42f), white(Anatomy.Mirror(p))), Tone.Shade(s.IrisBottom, 0.5f));
        // Both glints are clipped to the white like the iris, so a lowered lid hides them too.
        c.Fill(p => Sdf.Intersect(Sdf.Circle(Anatomy.Mirror(p), e + look + new Vector2(-0.06f, 0.05f), 0.045f), white(Anatomy.Mirror(p))), Color.White);
        c.Fill(p => Sdf.Intersect(Sdf.Circle(Anatomy.Mirror(p), e + look + new Vector2(0.05f, -0.06f), 0.02f), white(Anatomy.Mirror(p))), Color.White.WithAlpha(0.8f));

        var (inner, top, outer) = kind switch
        {
            "soft" => (e + new Vector2(-w * 0.95f, 0.04f), e + new Vector2(0f, h * 0.5f), e + new Vector2(w * 1.08f, 0.05f + s.Tilt)),
            "narrow" => (e + new Vector2(-w * 0.95f, -0.02f), e + new Vector2(0f, h * 0.6f), e + new Vector2(w * 1.08f, (h * 1.05f) + s.Tilt)),
            _ => (e + new Vector2(-w * 0.95f, h * 0.4f), e + new Vector2(0f, h + 0.1f), e + new Vector2(w * 1.08f, (h * 0.5f) + s.Tilt)),
        };
        // Painted after the white and iris to cover their upper edge. Its outer point is also the
        // root of the lashes, so they move with the lid.
        c.Fill(p => Sdf.Arc(Anatomy.Mirror(p), inner, top, outer, lid), Tone.Ink);
        Lashes(c, outer, s.Lashes);
        if (kind != "narrow")
        {
            c.Fill(p => Sdf.Arc(Anatomy.Mirror(p), e + new Vector2(-w * 0.5f, -h * 0.95f), e + new Vector2(w * 0.2f, -h * 1.12f), e + new Vector2(w * 0.85f, -h * 0.55f), 0.014f), Tone.Shade(Skin, 0.35f));
        }
    });

    /// <summary>The brows: "normal", "sad" (inner ends raised), "up" (surprised) or "angry" (inner ends pressed down).</summary>
    public Part Brows(string kind) => new($"{who.Key}_brows_{kind}", BrowsCentre, BrowsSize, c =>
    {
        // The slope between inner and outer ends carries the mood: "sad" falls from 1.7 to 1.52,
        // "angry" rises from 1.48 to 1.7. "normal" has no arm of its own and takes the default, as
        // would an unknown kind.
        var (inner, top, outer) = kind switch
        {
            "sad" => (new Vector2(0.16f, 1.7f), new Vector2(0.4f, 1.68f), new Vector2(0.65f, 1.52f)),
            "up" => (new Vector2(0.16f, 1.68f), new Vector2(0.4f, 1.84f), new Vector2(0.65f, 1.7f)),
            "angry" => (new Vector2(0.14f, 1.48f), new Vector2(0.4f, 1.6f), new Vector2(0.65f, 1.7f)),
            _ => (new Vector2(0.16f, 1.58f), new Vector2(0.4f, 1.69f), new Vector2(0.65f, 1.6f)),
        };
        c.Fill(p => Sdf.Arc(Anatomy.Mirror(p), inner, top, outer, who.BrowWeight), Brow);
    });

    /// <summary>The mouth: "smile", "smirk" (one corner up), "open" (laughing), "o" (surprised), "sad", "neutral" or "angry" (a clenched frown).</summary>
    public Part Mouth(string kind) => new($"{who.Key}_mouth_{kind}", MouthCentre, MouthSize, c =>
    {
        var lips = who.LipColor;
        var inside = Tone.Hex("#7A2840");
        switch (kind)
        {
            case "smile":
                c.Fill(p => Sdf.Arc(p, new Vector2(-0.17f, 0.68f), new Vector2(0f, 0.54f), new Vector2(0.17f, 0.68f), 0.032f), lips);
                break;
            case "smirk":
                c.Fill(p => Sdf.Arc(p, new Vector2(-0.15f, 0.63f), new Vector2(0.02f, 0.57f), new Vector2(0.19f, 0.7f), 0.03f), lips);
                c.Fill(p => Sdf.Capsule(p, new Vector2(0.21f, 0.72f), new Vector2(0.23f, 0.67f), 0.012f), Tone.Shade(Skin, 0.3f));
                break;
            case "open":
                // The ellipse spans y 0.5 to 0.8 and is cut off above 0.7, which gives the laugh
                // its flat top.
                Func<Vector2, float> laugh = p => Sdf.Intersect(Sdf.Ellipse(p, new Vector2(0f, 0.65f), 0.16f, 0.15f), p.Y - 0.7f);
                c.Outlined(laugh, inside, lips, 0.02f);
                // The tongue's ellipse reaches down to 0.46, below the mouth's floor at 0.5, so it
                // has to be clipped to the mouth.
                c.Fill(p => Sdf.Intersect(laugh(p), Sdf.Ellipse(p, new Vector2(0f, 0.53f), 0.1f, 0.07f)), Tone.Hex("#E8788A"));
                break;
            case "o":
                c.Outlined(p => Sdf.Ellipse(p, new Vector2(0f, 0.6f), 0.07f, 0.085f), inside, lips, 0.02f);
                break;
            case "sad":
                c.Fill(p => Sdf.Arc(p, new Vector2(-0.13f, 0.57f), new Vector2(0f, 0.67f), new Vector2(0.13f, 0.57f), 0.03f), lips);
                break;
            case "angry":
                // Keeps only what lies above 0.58, a flat-bottomed arch up to 0.67. The white band
                // of teeth, y 0.618 to 0.662, is clipped to it.
                Func<Vector2, float> frown = p => Sdf.Intersect(Sdf.Ellipse(p, new Vector2(0f, 0.57f), 0.15f, 0.1f), 0.58f - p.Y);
                c.Outlined(frown, inside, lips, 0.02f);
                c.Fill(p => Sdf.Intersect(frown(p), MathF.Abs(p.Y - 0.64f) - 0.022f), Color.White);
                break;
            default:
                // Draws "neutral", and also any kind without a case.
                c.Fill(p => Sdf.Capsule(p, new Vector2(-0.1f, 0.62f), new Vector2(0.1f, 0.62f), 0.022f), lips);
                break;
        }
    });

    /// <summary>Round glasses over the eyes, their arms running back to the ears.</summary>
    public Part Glasses() => new(who.Key + "_glasses", EyesCentre, new Vector2(2.3f, 0.9f), c =>
    {
        var frame = Tone.Hex("#8A4E3A");
        var lens = new Vector2(0.42f, 1.19f);
        c.Fill(p => Sdf.Circle(Anatomy.Mirror(p), lens, 0.3f), Color.White.WithAlpha(0.14f));
        // Taking the absolute distance to the circle turns the disc into a ring, here from radius
        // 0.27 to 0.33.
        c.Fill(p => MathF.Abs(Sdf.Circle(Anatomy.Mirror(p), lens, 0.3f)) - 0.03f, frame);
        c.Fill(p => Sdf.Arc(p, new Vector2(-0.13f, 1.22f), new Vector2(0f, 1.28f), new Vector2(0.13f, 1.22f), 0.025f, taper: false), frame);
        // Starts on the ring and reaches x 0.97, past the 0.9 where the eyes' frame ends, which is
        // why the glasses have a wider picture of their own.
        c.Fill(p => Sdf.Capsule(Anatomy.Mirror(p), new Vector2(0.71f, 1.25f), new Vector2(0.97f, 1.3f), 0.025f), frame);
        c.Fill(p => Sdf.Arc(Anatomy.Mirror(p), lens + new Vector2(-0.16f, 0.12f), lens + new Vector2(-0.05f, 0.2f), lens + new Vector2(0.06f, 0.2f), 0.018f), Color.White.WithAlpha(0.7f));
    });

    /// <summary>Lashes flicking out from the lid's outer end.</summary>
    private static void Lashes(ArtCanvas c, Vector2 outer, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Each further lash starts 0.05 nearer the nose and ends 0.05 higher, so they fan out
            // instead of overlapping. A count of 0, as for Kestrin and Orwen, draws nothing.
            var tip = outer + new Vector2(0.1f - (i * 0.02f), 0.05f + (i * 0.05f));
            var from = outer + new Vector2(-0.03f - (i * 0.05f), 0.0f);
            c.Fill(p => Sdf.Arc(Anatomy.Mirror(p), from, from + ((tip - from) * 0.5f) + new Vector2(0f, -0.02f), tip, 0.028f), Tone.Ink);
        }
    }
}
