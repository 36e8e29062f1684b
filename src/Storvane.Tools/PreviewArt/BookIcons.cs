using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;

namespace Storvane.Tools.PreviewArt;

/// <summary>Round messenger avatars of the book's characters: the character's own head, smiling, on a disc of its plate colour; transparent outside the disc.</summary>
internal static class BookIcons
{
    /// <summary>The icons' size in pixels, as the preview's.</summary>
    public const int Size = 192;

    public static Texture Member(BookMember who, Rig rig)
    {
        var picture = new Raster(Size, Size);
        var centre = new Vector2(Size / 2f);
        var top = Tone.Light(who.Plate, 0.7f);
        var bottom = Tone.Light(who.Plate, 0.2f);
        picture.Paint(p => Color.Lerp(top, bottom, p.Y / Size));
        const float PixelsPerUnit = 62f;
        rig.Draw(picture, new Vector2(centre.X, centre.Y + 22f + ((rig.HeadY + 1.1f) * PixelsPerUnit)), PixelsPerUnit, "casual", "happy");
        Disc(picture);
        return picture.ToTexture("icon_" + who.Key);
    }

    /// <summary>Cuts a picture to the disc inside its square, with a soft edge.</summary>
    public static void Disc(Raster picture)
    {
        var radius = (picture.Width / 2f) - 1f;
        var centre = new Vector2(picture.Width / 2f, picture.Height / 2f);
        picture.Change((x, y, c) => c.WithAlpha(c.a * Math.Clamp(radius + 0.5f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre), 0f, 1f)));
    }
}
