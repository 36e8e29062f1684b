using System.Text;

namespace Storvane.Tools.PreviewArt;

/// <summary>One file of the book's art: the bundle folder it belongs in, its file name and how it is made.</summary>
internal sealed record ArtFile(string Bundle, string FileName, Func<byte[]> Make);

/// <summary>
/// Everything the book's art generator writes, bundle by bundle: the characters (templates, skeletons,
/// their pictures and messenger icons), the backgrounds with the camera animations, the music and the
/// effects, the illustrated scenes, the gallery's thumbnails, the chapters' covers and the menu's
/// banner and character cards.
/// </summary>
internal static class BookArt
{
    public const string Characters = "shared/characters";
    public const string Stage = "shared/backgrounds";
    public const string Menu = "shared/menu";
    public const string Thumbnails = "cgthumbnail";
    public const string Audio = "shared/audio";

    /// <summary>Every bundle the generator fills.</summary>
    public static readonly string[] Bundles =
    [
        Characters, Stage, Audio, "shared/cg_kestrin", "shared/cg_orwen", Thumbnails,
        .. MenuArt.Covers.Select(c => CoverBundle(c.Chapter.ToString(System.Globalization.CultureInfo.InvariantCulture))), CoverBundle("locked"), Menu,
    ];

    /// <summary>The bundle of a cover: "bookcover/bk1_chN", or "bookcover/bk1_locked" for the locked one.</summary>
    public static string CoverBundle(string chapter) => chapter == "locked" ? "bookcover/bk1_locked" : "bookcover/bk1_ch" + chapter;

    public static IEnumerable<ArtFile> Files()
    {
        foreach (var who in BookCast.Members)
        {
            var rig = BookCast.RigOf(who);
            yield return Json(Characters, who.Key, () => SkeletonFile.Template(who.Key, who.Id, who.Name));
            yield return Json(Characters, who.Key + "_skeleton", () => SkeletonFile.For(rig));
            foreach (var part in rig.Parts)
            {
                yield return new ArtFile(Characters, part.Image + ".png", () => PngFile.Encode(part.Picture()));
            }

            yield return new ArtFile(Characters, $"icon_{who.Key}.png", () => PngFile.Encode(BookIcons.Member(who, rig)));
        }

        yield return new ArtFile(Characters, "icon_player.png", () => PngFile.Encode(IconArt.Player()));

        foreach (var (name, _) in Backgrounds.All)
        {
            yield return new ArtFile(Stage, name + ".png", () => PngFile.Encode(Backgrounds.Make(name).ToTexture(name)));
        }

        yield return Json(Stage, "camera_drift", CameraClips.Drift);
        yield return Json(Stage, "camera_sway", CameraClips.Sway);
        yield return Json(Stage, "camera_pan", CameraClips.Pan);
        yield return Json(Stage, "camera_still", CameraClips.Still);

        foreach (var (name, render) in MusicArt.All.Concat(EffectArt.All))
        {
            yield return new ArtFile(Audio, name + ".wav", () => WavFile.Encode(render(), Synth.Rate));
        }

        foreach (var (name, _) in Illustrations.All)
        {
            var scene = new Lazy<Raster>(() => Illustrations.Make(name).Raster);
            var thumbnail = new Lazy<Raster>(() => Filters.Shrink(scene.Value, MenuArt.ThumbnailShrink));
            var bundle = name.StartsWith("cg_kestrin", StringComparison.Ordinal) ? "shared/cg_kestrin" : "shared/cg_orwen";
            yield return new ArtFile(bundle, name + ".png", () => PngFile.Encode(scene.Value.ToTexture(name)));
            yield return new ArtFile(Thumbnails, name + "_thumb.png", () => PngFile.Encode(thumbnail.Value.ToTexture(name + "_thumb")));
            yield return new ArtFile(Thumbnails, name + "_thumb_blur.png", () => PngFile.Encode(MenuArt.Blurred(thumbnail.Value).ToTexture(name + "_thumb_blur")));
        }

        foreach (var cover in MenuArt.Covers)
        {
            yield return new ArtFile(CoverBundle(cover.Chapter.ToString(System.Globalization.CultureInfo.InvariantCulture)), $"cover_bk1_ch{cover.Chapter}.png", () => PngFile.Encode(MenuArt.Cover(cover)));
        }

        yield return new ArtFile(CoverBundle("locked"), "cover_bk1_locked.png", () => PngFile.Encode(MenuArt.LockedCover()));
        yield return new ArtFile(Menu, "banner_bk1.png", () => PngFile.Encode(MenuArt.Banner()));
        foreach (var who in BookCast.Members)
        {
            yield return new ArtFile(Menu, $"card_{who.Key}.png", () => PngFile.Encode(MenuArt.Card(who)));
        }
    }

    private static ArtFile Json(string bundle, string name, Func<string> json) => new(bundle, name + ".json", () => Encoding.UTF8.GetBytes(json() + "\n"));
}
