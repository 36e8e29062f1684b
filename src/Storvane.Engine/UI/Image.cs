using System.Numerics;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType : byte
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced: corners keep their size, edges and centre stretch (from the sprite's border).</summary>
    Sliced,

    /// <summary>Only the part given by <see cref="Image.fillAmount"/> is drawn.</summary>
    Filled,
}

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod : byte
{
    /// <summary>From the left edge (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A sweep around the centre starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>A sprite (or a plain colour quad when it has none) drawn in its rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>Sprite pixels per canvas unit are its pixels per unit over this: borders of a 100-ppu sprite are one unit per pixel.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private float fillAmountValue = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; }

    /// <summary>Sliced: whether the centre is drawn.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>Simple: keep the sprite's shape, centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }

    public FillMethod fillMethod { get; set; }

    /// <summary>Filled: the part drawn, 0..1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = Mathf.Clamp01(value);
    }

    /// <summary>Filled: which edge the fill starts from (see <see cref="FillMethod"/>).</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial: whether the sweep runs clockwise.</summary>
    public bool fillClockwise { get; set; } = true;

    protected internal override void Draw(in UIDrawContext context)
    {
        var r = rectTransform.rect;
        if (r.width <= 0f || r.height <= 0f)
        {
            return;
        }

        var color = DrawColor(context);
        var texture = sprite?.texture;
        var uv = sprite != null ? SpriteGeometry.UV(sprite) : SpriteGeometry.Full;
        switch (type)
        {
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                DrawSliced(context, r, uv, color);
                break;
            case ImageType.Filled when fillMethod == FillMethod.Radial360:
                DrawRadial(context, r, uv, texture, color);
                break;
            case ImageType.Filled:
                DrawLinearFill(context, r, uv, texture, color);
                break;
            default:
                context.AddRect(preserveAspect && sprite != null ? FitAspect(r, sprite.rect) : r, texture, uv, color);
                break;
        }
    }

    private static Rect FitAspect(Rect area, Rect spriteRect)
    {
        var aspect = spriteRect.width / spriteRect.height;
        var w = MathF.Min(area.width, area.height * aspect);
        var h = w / aspect;
        return new Rect(area.center.X - (w / 2f), area.center.Y - (h / 2f), w, h);
    }

    private void DrawSliced(in UIDrawContext context, Rect r, Rect uv, Color color)
    {
        var s = sprite!;
        var border = s.border;
        var units = ReferencePixelsPerUnit / s.pixelsPerUnit;
        var left = border.X * units;
        var bottom = border.Y * units;
        var right = border.Z * units;
        var top = border.W * units;

        // Borders wider than the rectangle shrink together so the corners still meet.
        var fitX = left + right > r.width ? r.width / (left + right) : 1f;
        var fitY = bottom + top > r.height ? r.height / (bottom + top) : 1f;
        Span<float> xs = [r.x, r.x + (left * fitX), r.xMax - (right * fitX), r.xMax];
        Span<float> ys = [r.y, r.y + (bottom * fitY), r.yMax - (top * fitY), r.yMax];
        var tw = (float)s.texture.width;
        var th = (float)s.texture.height;
        Span<float> us = [uv.x, uv.x + (border.X / tw), uv.xMax - (border.Z / tw), uv.xMax];
        Span<float> vs = [uv.yMax, uv.yMax - (border.Y / th), uv.y + (border.W / th), uv.y];
        for (var iy = 0; iy < 3; iy++)
        {
            for (var ix = 0; ix < 3; ix++)
            {
                var w = xs[ix + 1] - xs[ix];
                var h = ys[iy + 1] - ys[iy];
                if (w <= 0f || h <= 0f || (ix == 1 && iy == 1 && !fillCenter))
                {
                    continue;
                }

                context.AddRect(new Rect(xs[ix], ys[iy], w, h), s.texture, new Rect(us[ix], vs[iy + 1], us[ix + 1] - us[ix], vs[iy] - vs[iy + 1]), color);
            }
        }
    }

    private void DrawLinearFill(in UIDrawContext context, Rect r, Rect uv, Texture? texture, Color color)
    {
        var f = fillAmountValue;
        if (f <= 0f)
        {
            return;
        }

        var fromEnd = fillOrigin == 1;
        if (fillMethod == FillMethod.Horizontal)
        {
            var w = r.width * f;
            var uw = uv.width * f;
            context.AddRect(
                new Rect(fromEnd ? r.xMax - w : r.x, r.y, w, r.height), texture,
                new Rect(fromEnd ? uv.xMax - uw : uv.x, uv.y, uw, uv.height), color);
            return;
        }

        var h = r.height * f;
        var vh = uv.height * f;
        context.AddRect(
            new Rect(r.x, fromEnd ? r.yMax - h : r.y, r.width, h), texture,
            new Rect(uv.x, fromEnd ? uv.y : uv.yMax - vh, uv.width, vh), color);
    }

    /// <summary>
    /// A sweep from the middle of the origin edge around the centre, in the rectangle's normalised
    /// square (so the sweep passes each corner at an eighth of the turn); drawn as a fan of triangles.
    /// </summary>
    private void DrawRadial(in UIDrawContext context, Rect r, Rect uv, Texture? texture, Color color)
    {
        var f = fillAmountValue;
        if (f <= 0f)
        {
            return;
        }

        if (f >= 1f)
        {
            context.AddRect(r, texture, uv, color);
            return;
        }

        var start = (fillOrigin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        var direction = fillClockwise ? -1f : 1f;
        var sweep = f * MathF.Tau;
        Span<Vector2> points = stackalloc Vector2[6];
        var count = 0;
        points[count++] = OnSquare(start);
        for (var corner = MathF.PI / 4f; corner < sweep; corner += MathF.PI / 2f)
        {
            points[count++] = OnSquare(start + (direction * corner));
        }

        points[count++] = OnSquare(start + (direction * sweep));
        var centre = Vector2.Zero;
        for (var i = 0; i + 1 < count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            context.AddQuad(ToRect(b, r), ToRect(centre, r), ToRect(a, r), ToRect(b, r), texture,
                ToUV(b, uv), ToUV(centre, uv), ToUV(a, uv), ToUV(b, uv), color);
        }
    }

    /// <summary>The point of the square [-1, 1]² in the direction <paramref name="angle"/> from its centre.</summary>
    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static Vector2 ToRect(Vector2 n, Rect r) => new(r.center.X + (n.X * r.width / 2f), r.center.Y + (n.Y * r.height / 2f));

    private static Vector2 ToUV(Vector2 n, Rect uv) => new(uv.x + ((n.X + 1f) / 2f * uv.width), uv.y + ((1f - n.Y) / 2f * uv.height));
}
