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

    /// <summary>Every bundle the generator fills, with the dependencies its "bundle.json" starts with.</summary>
    public static readonly string[] Bundles = [Characters, Stage];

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
    }

    private static ArtFile Json(string bundle, string name, Func<string> json) => new(bundle, name + ".json", () => Encoding.UTF8.GetBytes(json() + "\n"));
}
