/*
 * Paints reusable pieces of landscape straight into a Scene, each call covering what is already
 * there, so callers work from back to front. Daylight supplies the colours and, through Dark, Lit
 * and SunRadius, decides between moon and sun, stars, glows and lit windows. Sky calls Stars, Moon
 * and Clouds, Town calls House, and Lanterns calls Lantern. Scattered pieces draw from a Random
 * built from a seed, so the number and order of the draws are part of the picture. Those draws
 * happen outside the shape and shader functions, which the raster runs on several threads.
 */
using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// The pieces the book's places are painted from, in design units (Scene): skies with the sun, the moon,
/// stars and clouds; the sea; hills; a town of painted houses; boats; lamps; strings of lanterns; soft
/// out-of-focus lights; rain; gulls. Each takes the time of day it is painted in.
/// </summary>
internal static class Scenery
{
    /// <summary>Facade colours of the town's houses.</summary>
    private static readonly Color[] Facades =
    [
        Tone.Hex("#F7B8C8"), Tone.Hex("#FFF1DC"), Tone.Hex("#B8D4F0"), Tone.Hex("#BFE6D6"), Tone.Hex("#D4C6F4"), Tone.Hex("#FFD2B0"), Tone.Hex("#FFE8A0"),
    ];

    /// <summary>
    /// Town picks by random index, so adding, removing or moving a colour changes the towns that
    /// existing seeds produce.
    /// </summary>
    private static readonly Color[] Roofs = [Tone.Hex("#C8646A"), Tone.Hex("#6E5A8E"), Tone.Hex("#4E6A8E"), Tone.Hex("#A0584A")];

    /// <summary>The sky down to <paramref name="horizon"/>: its gradient, the sun's glow, the sun or the moon, stars after dusk and clouds.</summary>
    public static void Sky(Scene s, Daylight d, float horizon, int seed)
    {
        // The painted area runs 2 units past the horizon, where v is clamped to 1, so the sea can
        // overlap it without a gap. The horizon must be above zero, as v divides by it.
        s.Paint(
            p =>
            {
                var v = Math.Clamp(p.Y / horizon, 0f, 1f);
                // The middle colour is reached 55% of the way down: with a horizon of 440, at y =
                // 242.
                var c = v < 0.55f ? Color.Lerp(d.SkyTop, d.SkyMid, v / 0.55f) : Color.Lerp(d.SkyMid, d.Horizon, (v - 0.55f) / 0.45f);
                // g is the distance in glow radii. At g = 1 the glow has dropped to about 0.37 of
                // its peak, so 300 units from the moon roughly 8% of SunColor is mixed in.
                var g = Vector2.Distance(p, d.Sun) / (d.Dark ? 300f : 560f);
                return Color.Lerp(c, d.SunColor, MathF.Exp(-g * g) * (d.Dark ? 0.22f : 0.55f));
            },
            Vector2.Zero,
            new Vector2(Scene.Width, horizon + 2f));
        if (d.Lit >= 0.6f)
        {
            // When it is not Dark, the stars are fewer, fainter and held to the upper 55% of the
            // sky, away from the bright horizon.
            Stars(s, seed, d.Dark ? 140 : 60, horizon * (d.Dark ? 0.9f : 0.55f), d.Dark ? 1f : 0.6f);
        }

        if (d.SunRadius > 0f)
        {
            if (d.Dark)
            {
                Moon(s, d.Sun, d.SunRadius, d.SunColor);
            }
            else
            {
                s.Glow(d.Sun, d.SunRadius * 2.6f, d.SunColor, 0.5f);
                s.Fill(p => Vector2.Distance(p, d.Sun) - d.SunRadius, d.SunColor.WithAlpha(0.95f));
            }
        }

        // Clouds come last so that they drift across the disc and the stars.
        Clouds(s, d, seed, horizon);
    }

    /// <summary>A crescent moon with its halo.</summary>
    public static void Moon(Scene s, Vector2 at, float radius, Color color)
    {
        s.Glow(at, radius * 4f, color, 0.25f);
        s.Fill(p => Vector2.Distance(p, at) - radius, color);
        // The full disc stays beneath. This adds a second tone on the lower-left sliver that a
        // smaller disc, shifted up and to the right, leaves uncovered.
        s.Fill(p => Sdf.Subtract(Vector2.Distance(p, at) - radius, Vector2.Distance(p, at + new Vector2(radius * 0.45f, -radius * 0.25f)) - (radius * 0.88f)), Tone.Hex("#E9DDF5"));
    }

    /// <summary>Small stars, a few of them four-pointed sparkles, down to <paramref name="lowest"/>.</summary>
    public static void Stars(Scene s, int seed, int count, float lowest, float brightness)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Multiplying two random numbers crowds the stars towards the top: the average height
            // is a quarter of lowest instead of half.
            var at = new Vector2(random.NextSingle() * Scene.Width, random.NextSingle() * random.NextSingle() * lowest);
            var size = 1.2f + (random.NextSingle() * 2.6f);
            var alpha = brightness * (0.35f + (random.NextSingle() * 0.6f));
            // With 140 stars this picks 9 sparkles. Their size is drawn above but not used, so a
            // sparkle takes as many random numbers as a plain star.
            if (i % 17 == 0)
            {
                s.Glow(at, 22f, Color.White, 0.35f * brightness);
                s.Fill(p => Sparkle(p, at, 16f), Color.White.WithAlpha(alpha));
            }
            else
            {
                s.Fill(p => Vector2.Distance(p, at) - size, Color.White.WithAlpha(alpha));
            }
        }
    }

    /// <summary>A four-pointed sparkle of half-length <paramref name="r"/>.</summary>
    public static float Sparkle(Vector2 p, Vector2 at, float r)
    {
        var q = Vector2.Abs(p - at);
        // The root of the product is small near the axes and large between them, which makes the
        // arms; the linear term ends them. For r = 16 the edge lies about 33 units out along an
        // axis, but on the diagonal under 3 units in x and y.
        return MathF.Sqrt(MathF.Max(q.X, 0.01f) * MathF.Max(q.Y, 0.01f)) + (0.08f * (q.X + q.Y)) - (r * 0.2f);
    }

    /// <summary>Soft clouds in bands above the horizon, lit from the sun's side; fewer in clear weather.</summary>
    public static void Clouds(Scene s, Daylight d, int seed, float horizon)
    {
        // Sky hands the same seed to Stars, so the offset gives the clouds a sequence of their
        // own.
        var random = new Random(seed + 101);
        // A cloudiness of 0.4 gives 2.8, rounded to 3 clouds. At zero the loop is skipped, and
        // with it the division by count.
        var count = (int)MathF.Round(d.Clouds * 7f);
        for (var i = 0; i < count; i++)
        {
            var baseY = horizon * (0.18f + (random.NextSingle() * 0.55f));
            // Each cloud is placed at random within its own share of the width: with 4 clouds, the
            // second falls between 480 and 960.
            var x = ((i + random.NextSingle()) / count) * Scene.Width;
            var width = 180f + (random.NextSingle() * 260f);
            var puffs = new (Vector2 c, float r)[5];
            for (var k = 0; k < puffs.Length; k++)
            {
                var t = (k + 0.5f) / puffs.Length;
                // The sine makes the middle puff the largest, about 0.29 of the width, against
                // about 0.18 for the outer two.
                var r = (width * 0.22f) * (0.6f + (0.7f * MathF.Sin(t * MathF.PI)));
                puffs[k] = (new Vector2(x - (width / 2f) + (t * width), baseY - (r * 0.35f)), r);
            }

            float Shape(Vector2 p)
            {
                var dist = float.MaxValue;
                foreach (var (c, r) in puffs)
                {
                    dist = Sdf.SmoothUnion(dist, Vector2.Distance(p, c) - r, 20f);
                }

                // Cutting everything below baseY gives the cloud its flat underside.
                return Sdf.Intersect(dist, p.Y - baseY);
            }

            var lit = Color.Lerp(Color.White, d.SunColor, 0.35f);
            var under = Color.Lerp(d.SkyMid, d.Horizon, 0.5f);
            // The tallest puff reaches about 0.39 of the width above baseY, so half the width
            // leaves room for the blending and the soft edge.
            var top = baseY - (width * 0.5f);
            // The factor 1.6 brings the lit colour in fully at 62.5% of the way up, so the whole
            // crown is bright.
            SoftFill(s, Shape, p => Color.Lerp(under, lit, Math.Clamp((baseY - p.Y) / (baseY - top) * 1.6f, 0f, 1f)).WithAlpha(0.75f), 10f,
                new Vector2(x - width, top), new Vector2(x + width, baseY + 12f));
        }
    }

    /// <summary>The sea from <paramref name="horizon"/> to <paramref name="bottom"/>: deeper towards the viewer, with dashes of light and a path under the sun.</summary>
    public static void Sea(Scene s, Daylight d, float horizon, float bottom, int seed, float left = 0f, float right = Scene.Width)
    {
        // Mixing the sky's horizon colour into the water softens the line where the two meet.
        var far = Color.Lerp(d.Horizon, d.Water, 0.45f);
        var near = Tone.Shade(d.Water, 0.3f);
        var sparkle = Color.Lerp(d.SunColor, Color.White, 0.3f);
        s.Paint(
            p =>
            {
                var depth = Math.Clamp((p.Y - horizon) / (bottom - horizon), 0f, 1f);
                // The square root darkens the water quickly near the horizon: a quarter of the way
                // down the blend is already half done.
                var c = Color.Lerp(far, near, MathF.Sqrt(depth));
                // Bands grow from 4 units high at the horizon to about 30 at the bottom, which
                // gives the flat surface its perspective. The row number is computed from the
                // local band height.
                var band = 4f + (depth * 26f);
                var row = MathF.Floor((p.Y - horizon) / band);
                // Waves lengthen towards the viewer, from about 63 units at the horizon to about
                // 272 at the bottom; the row term shifts neighbouring bands so the dashes do not
                // line up.
                var wave = MathF.Sin((p.X * (0.03f / (0.3f + depth))) + (row * 2.3f) + seed);
                var patch = 0.5f + (0.5f * MathF.Sin((p.X * 0.0041f) + (row * 5.1f) + (seed * 1.3f)));
                // Crests above 0.82 become dashes, with a strength of at most 0.9; patch thins
                // them out over long stretches of the band.
                var dash = Math.Clamp((wave - 0.82f) * 5f, 0f, 1f) * patch * (1f - (depth * 0.6f));
                // The path widens from 40 units at the horizon to 300 at the bottom. It is left
                // out when there is no disc, or when the disc's centre is 60 units or more below
                // the horizon.
                var path = d.SunRadius > 0f && d.Sun.Y < horizon + 60f ? MathF.Exp(-MathF.Pow((p.X - d.Sun.X) / (40f + (260f * depth)), 2f)) : 0f;
                // Dashes are more than five times stronger in the middle of the path (0.98 against
                // 0.18), and a smooth wash is added that fades with depth.
                var light = (dash * (0.18f + (0.8f * path))) + (path * 0.25f * (1f - depth));
                return Color.Lerp(c, sparkle, Math.Clamp(light, 0f, 1f) * (d.Dark ? 0.6f : 0.8f));
            },
            new Vector2(left, horizon),
            new Vector2(right, bottom));
    }

    /// <summary>A line of hills whose tops roll around <paramref name="top"/>, filled down to <paramref name="bottom"/>.</summary>
    public static void Hills(Scene s, float x0, float x1, float top, float bottom, float roll, Color color, int seed)
    {
        // Four half-planes are intersected: below the ridge, above bottom, right of x0 and left of
        // x1. Ridge returns heights from top to top + roll, and y points down, so top is the
        // highest the hills can reach.
        s.Fill(p => Sdf.Intersect(Sdf.Intersect(Ridge(p.X, top, roll, seed) - p.Y, p.Y - bottom), Sdf.Intersect(x0 - p.X, p.X - x1)), color);
    }

    /// <summary>The height of a rolling ridge at <paramref name="x"/>.</summary>
    public static float Ridge(float x, float top, float roll, int seed) =>
        top + (roll * (0.5f + (0.3f * MathF.Sin((x * 0.0042f) + seed)) + (0.2f * MathF.Sin((x * 0.011f) + (seed * 2.7f)))));

    /// <summary>
    /// Rows of painted houses from <paramref name="x0"/> to <paramref name="x1"/>, standing on a ground line that
    /// climbs by <paramref name="climb"/> per unit to the right from <paramref name="ground"/>; <paramref name="far"/>
    /// (0 near, 1 far) fades them into the haze. Windows are lit as the daylight says.
    /// </summary>
    public static void Town(Scene s, Daylight d, int seed, float x0, float x1, float ground, float climb, float scale, int rows, float far)
    {
        var random = new Random(seed);
        // The back row goes first, so nearer houses cover the lower parts of those behind.
        for (var row = rows - 1; row >= 0; row--)
        {
            // Starting up to 40 scaled units to the left keeps the rows from sharing one straight
            // edge.
            var x = x0 - (random.NextSingle() * 40f * scale);
            while (x < x1)
            {
                var w = (70f + (random.NextSingle() * 60f)) * scale;
                var h = (80f + (random.NextSingle() * 70f)) * scale;
                // A higher y is lower in the picture, so both climb and row are subtracted: at a
                // scale of 0.6 the second row stands 42 units above the first.
                var baseY = ground - ((x - x0) * climb) - (row * 70f * scale);
                // Rows farther back take on more haze: with far at 0.35 the second row gets 0.47.
                // The cap at 0.9 keeps a trace of the house's own colour.
                var facade = Color.Lerp(Facades[random.Next(Facades.Length)], d.Haze, Math.Clamp(far + (row * 0.12f), 0f, 0.9f));
                facade = Color.Lerp(facade, d.Near, d.Dark ? 0.55f : d.Lit * 0.3f);
                var roof = Color.Lerp(Roofs[random.Next(Roofs.Length)], d.Haze, Math.Clamp(far + (row * 0.12f), 0f, 0.9f));
                roof = Color.Lerp(roof, d.Near, d.Dark ? 0.5f : d.Lit * 0.3f);
                // House draws from the same Random, so one more or one fewer draw inside it
                // changes the houses that follow.
                House(s, d, random, new Vector2(x + (w / 2f), baseY), w, h, facade, roof, far);
                // The loop ends because w is positive, which needs a scale above zero.
                x += w + (random.NextSingle() * 6f * scale);
            }
        }
    }

    private static void House(Scene s, Daylight d, Random random, Vector2 foot, float w, float h, Color facade, Color roof, float far)
    {
        var centre = foot - new Vector2(0f, h / 2f);
        // The outline's opacity falls as far rises, so distant houses lose their hard edges.
        var line = Tone.Shade(facade, 0.35f).WithAlpha(1f - far);
        s.Fill(p => Sdf.Box(p, centre, new Vector2(w / 2f, h / 2f), 2f) - 1.5f, line);
        s.Fill(p => Sdf.Box(p, centre, new Vector2(w / 2f, h / 2f), 2f), facade);
        var peak = h * (0.25f + (random.NextSingle() * 0.25f));
        var top = foot.Y - h;
        // The eaves stick out 6 units on both sides and start 2 units below the wall's top, so no
        // gap shows between roof and wall.
        Vector2[] gable = [new(foot.X - (w / 2f) - 6f, top + 2f), new(foot.X + (w / 2f) + 6f, top + 2f), new(foot.X, top - peak)];
        // About three houses in four get the gable; the others get a flat slab. The peak is drawn
        // before the choice, so both kinds use the same number of draws.
        if (random.NextSingle() < 0.75f)
        {
            s.Fill(p => Sdf.Polygon(p, gable), roof);
        }
        else
        {
            s.Fill(p => Sdf.Box(p, new Vector2(foot.X, top), new Vector2((w / 2f) + 4f, 7f), 2f), roof);
        }

        // Proportion decides the columns, not size: a house 110 high needs a width above 95 for
        // three.
        var columns = w > 95f * (h / 110f) ? 3 : 2;
        // Heights below 48, which small scales can give, would round down to no floors and make
        // the pane size divide by zero.
        var floors = Math.Max(1, (int)(h / 48f));
        // Box takes half sizes: a facade 100 wide with 3 columns has panes about 16 wide in slots
        // of 33.
        var pane = new Vector2(w / (columns * 4.2f), h / (floors * 4.6f));
        for (var fy = 0; fy < floors; fy++)
        {
            for (var cx = 0; cx < columns; cx++)
            {
                var at = new Vector2(foot.X - (w / 2f) + ((cx + 0.5f) * w / columns), top + ((fy + 0.45f) * h / floors));
                // Lit serves as the probability per window: at 0 none light up, at 1 all of them
                // do.
                var lit = random.NextSingle() < d.Lit;
                var glass = lit ? d.Lamp : Color.Lerp(Tone.Shade(facade, 0.45f), d.SkyMid, 0.35f);
                if (lit && d.Dark)
                {
                    // The glow goes under the pane, which then stays crisp on top of it.
                    s.Glow(at, pane.Y * 3f, d.Lamp, 0.25f);
                }

                s.Fill(p => Sdf.Box(p, at, pane, 2f), glass);
            }
        }
    }

    /// <summary>A moored boat: hull, cabin and mast, and its wavering reflection below the waterline.</summary>
    public static void Boat(Scene s, Daylight d, Vector2 waterline, float size, Color hull, Color stripe, bool sail)
    {
        var shade = Color.Lerp(hull, d.Near, d.Dark ? 0.6f : 0.2f);
        var band = Color.Lerp(stripe, d.Near, d.Dark ? 0.6f : 0.2f);
        Vector2[] body = [waterline + new Vector2(-1.1f * size, -0.42f * size), waterline + new Vector2(1.2f * size, -0.5f * size), waterline + new Vector2(0.85f * size, 0.08f * size), waterline + new Vector2(-0.8f * size, 0.08f * size)];
        s.Paint(
            p =>
            {
                // Looks up the hull mirrored at the waterline, so with the waterline at 700 a
                // point at 710 samples 690. The sine sways x by up to 6 units, which makes the
                // reflection waver.
                var m = new Vector2(p.X + (6f * MathF.Sin(p.Y * 0.25f)), (2f * waterline.Y) - p.Y);
                var inside = Sdf.Polygon(m, body);
                // Paint does not soften edges the way Fill does, so Coverage supplies the edge
                // here. The reflection fades to nothing 0.6 of a size below the waterline.
                return Color.Lerp(shade, d.Water, 0.55f).WithAlpha(0.5f * s.Coverage(inside) * Math.Clamp(1f - ((p.Y - waterline.Y) / (size * 0.6f)), 0f, 1f));
            },
            waterline + new Vector2(-1.4f * size, 0f),
            waterline + new Vector2(1.4f * size, size * 0.7f));
        // Mast and furled sail come before the cabin and the hull, which cover their lower ends.
        if (sail)
        {
            s.Fill(p => Sdf.Capsule(p, waterline + new Vector2(0.05f * size, -0.45f * size), waterline + new Vector2(0.05f * size, -2.6f * size), 0.035f * size), Tone.Shade(shade, 0.4f));
            Vector2[] furled = [waterline + new Vector2(0.08f * size, -0.7f * size), waterline + new Vector2(0.95f * size, -0.72f * size), waterline + new Vector2(0.08f * size, -0.85f * size)];
            s.Fill(p => Sdf.Polygon(p, furled) - (0.02f * size), Color.Lerp(Tone.Hex("#FFF6EE"), d.Near, d.Dark ? 0.6f : 0.15f));
        }

        s.Fill(p => Sdf.Box(p, waterline + new Vector2(-0.2f * size, -0.65f * size), new Vector2(0.36f * size, 0.2f * size), 0.05f * size), Color.Lerp(Tone.Hex("#FFF6EE"), d.Near, d.Dark ? 0.6f : 0.15f));
        s.Fill(p => Sdf.Polygon(p, body), shade);
        // Intersecting with the hull trims the stripe to its slanted sides.
        s.Fill(p => Sdf.Intersect(Sdf.Polygon(p, body), MathF.Abs(p.Y - (waterline.Y - (0.3f * size))) - (0.05f * size)), band);
    }

    /// <summary>A lamp post standing at <paramref name="foot"/>, its light glowing when the daylight lights lamps.</summary>
    public static void Lamp(Scene s, Daylight d, Vector2 foot, float height)
    {
        var iron = Color.Lerp(d.Near, Tone.Ink, 0.3f);
        var head = foot - new Vector2(0f, height);
        s.Fill(p => Sdf.Capsule(p, foot, head + new Vector2(0f, 20f), height * 0.022f), iron);
        s.Fill(p => Sdf.Box(p, foot - new Vector2(0f, 10f), new Vector2(height * 0.05f, 10f), 3f), iron);
        var on = d.Lit > 0.3f;
        if (on)
        {
            // Painted after the post and before the housing, so the light spills over the post
            // while the lamp head stays sharp.
            s.Glow(head, height * 0.5f, d.Lamp, 0.55f * d.Lit);
        }

        s.Fill(p => Sdf.Box(p, head, new Vector2(height * 0.06f, height * 0.075f), 6f), iron);
        // The glass is smaller than the iron box beneath it; the border that stays visible is the
        // frame.
        s.Fill(p => Sdf.Box(p, head, new Vector2(height * 0.04f, height * 0.055f), 4f), on ? Tone.Light(d.Lamp, 0.4f) : Color.Lerp(d.SkyMid, iron, 0.4f));
        s.Fill(p => Sdf.Polygon(p, [head + new Vector2(-height * 0.08f, -height * 0.07f), head + new Vector2(height * 0.08f, -height * 0.07f), head + new Vector2(0f, -height * 0.12f)]), iron);
    }

    /// <summary>Paper lanterns hung on a sagging line from <paramref name="a"/> to <paramref name="b"/>, glowing when lit.</summary>
    public static void Lanterns(Scene s, Daylight d, Vector2 a, Vector2 b, float sag, int count, float size, Color[] colors, int seed)
    {
        // A quadratic curve passes halfway between its control point and the middle of its ends,
        // hence the doubled sag. For ends at y = 340 and 420 and a sag of 70, the control point is
        // at 520 and the curve's middle at 450, which is 70 below 380.
        var control = ((a + b) / 2f) + new Vector2(0f, sag * 2f);
        s.Fill(p => Sdf.Arc(p, a, control, b, 1.6f, taper: false), Color.Lerp(d.Near, Tone.Ink, 0.3f));
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Half steps keep the lanterns off the two ends of the line.
            var t = (i + 0.5f) / count;
            var u = 1f - t;
            // Finds the point on the curve from the same three control points, then drops by 1.1
            // sizes; the top cap reaches 1.07 sizes above the lantern's centre, so it hangs just
            // under the line.
            var at = (u * u * a) + (2f * u * t * control) + (t * t * b) + new Vector2(0f, size * 1.1f);
            var color = colors[random.Next(colors.Length)];
            Lantern(s, d, at, size, color);
        }
    }

    /// <summary>One round paper lantern with dark caps, glowing from within after dusk.</summary>
    public static void Lantern(Scene s, Daylight d, Vector2 at, float size, Color color)
    {
        var lit = d.Lit > 0.3f;
        if (lit)
        {
            s.Glow(at, size * 3.2f, color, 0.45f);
        }

        var paper = lit ? Tone.Light(color, 0.25f) : color;
        s.Fill(p => Sdf.Ellipse(p, at, size * 0.85f, size), paper);
        s.Paint(
            p =>
            {
                var inside = Sdf.Ellipse(p, at, size * 0.85f, size);
                var q = (p - at) / new Vector2(size * 0.85f, size);
                var core = lit ? Math.Clamp(1f - q.LengthSquared(), 0f, 1f) * 0.6f : 0f;
                // The high power narrows the cosine to thin lines, five of them down the lantern,
                // at q.Y of 0 and about ±0.45 and ±0.9.
                var ribs = MathF.Pow(MathF.Abs(MathF.Cos(q.Y * 7f)), 12f) * 0.25f;
                // The larger of core and ribs sets the opacity: a lit lantern gets a pale centre,
                // an unlit one just its darker ribs.
                return Color.Lerp(Tone.Shade(color, 0.35f), Color.White, core).WithAlpha(s.Coverage(inside) * Math.Max(core, ribs));
            },
            at - new Vector2(size),
            at + new Vector2(size));
        var cap = Color.Lerp(d.Near, Tone.Ink, 0.4f);
        s.Fill(p => Sdf.Box(p, at - new Vector2(0f, size * 0.95f), new Vector2(size * 0.35f, size * 0.12f), 2f), cap);
        s.Fill(p => Sdf.Box(p, at + new Vector2(0f, size * 0.95f), new Vector2(size * 0.3f, size * 0.1f), 2f), cap);
    }

    /// <summary>Soft out-of-focus discs of light scattered between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static void Bokeh(Scene s, int seed, int count, Vector2 min, Vector2 max, float radius, Color[] colors, float alpha)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var at = min + (new Vector2(random.NextSingle(), random.NextSingle()) * (max - min));
            var r = radius * (0.5f + random.NextSingle());
            var c = colors[i % colors.Length];
            var a = alpha * (0.5f + (0.5f * random.NextSingle()));
            // Opacity rises from 0.7 at the centre towards the rim, as in a lens blur, and fades
            // out over the outer 35% of the radius.
            s.Paint(p => c.WithAlpha(a * Math.Clamp((r - Vector2.Distance(p, at)) / (r * 0.35f), 0f, 1f) * (0.7f + (0.3f * Vector2.Distance(p, at) / r))), at - new Vector2(r), at + new Vector2(r));
        }
    }

    /// <summary>Slanting streaks of rain between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static void Rain(Scene s, int seed, int count, Vector2 min, Vector2 max, float length, Color color)
    {
        var random = new Random(seed);
        var slant = new Vector2(-0.22f, 1f) * length;
        for (var i = 0; i < count; i++)
        {
            var at = min + (new Vector2(random.NextSingle(), random.NextSingle()) * (max - min));
            var a = 0.25f + (random.NextSingle() * 0.45f);
            // Streaks start inside the rectangle and run down and to the left for 0.6 to 1.2 times
            // slant, so their ends can pass max.
            var end = at + (slant * (0.6f + (0.6f * random.NextSingle())));
            s.Fill(p => Sdf.Capsule(p, at, end, 1.1f), color.WithAlpha(a));
        }
    }

    /// <summary>Gulls as small soft "v" strokes.</summary>
    public static void Gulls(Scene s, int seed, int count, Vector2 min, Vector2 max, Color color)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var at = min + (new Vector2(random.NextSingle(), random.NextSingle()) * (max - min));
            var span = 12f + (random.NextSingle() * 14f);
            // The wings are joined into one shape, so a translucent colour is not laid down twice
            // where they meet at the body.
            s.Fill(p => Sdf.Union(
                Sdf.Arc(p, at + new Vector2(-span, -span * 0.25f), at + new Vector2(-span * 0.5f, -span * 0.55f), at, 2.2f),
                Sdf.Arc(p, at, at + new Vector2(span * 0.5f, -span * 0.55f), at + new Vector2(span, -span * 0.25f), 2.2f)), color);
        }
    }

    /// <summary>
    /// Fills a shape whose edge fades over <paramref name="softness"/> design units, coloured by <paramref name="shader"/>;
    /// painted only between <paramref name="min"/> and <paramref name="max"/>.
    /// </summary>
    public static void SoftFill(Scene s, Func<Vector2, float> shape, Func<Vector2, Color> shader, float softness, Vector2 min, Vector2 max) => s.Paint(
        p =>
        {
            var d = shape(p);
            // Beyond this distance the opacity would be zero anyway; returning early spares the
            // shader call.
            if (d > softness)
            {
                return Color.Clear;
            }

            var c = shader(p);
            // The fade is centred on the outline: half opacity at d = 0, full at half a softness
            // inside, none at half a softness outside. The caller's rectangle needs that margin,
            // and softness must be above zero.
            return c.WithAlpha(c.a * Math.Clamp(0.5f - (d / softness), 0f, 1f));
        },
        min,
        max);

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> over the design rectangle.</summary>
    public static void Gradient(Scene s, Vector2 min, Vector2 max, Color top, Color bottom) =>
        s.Paint(p => Color.Lerp(top, bottom, Math.Clamp((p.Y - min.Y) / (max.Y - min.Y), 0f, 1f)), min, max);
}
