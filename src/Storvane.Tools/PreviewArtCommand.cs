/*
 * Draws and synthesises the preview's assets in code and writes them into one folder. Run checks
 * the argument count and turns file errors into exit code 1, while Write does the work and lets
 * such errors through to its caller. Pictures, texts and sounds all end in one local Save, so its
 * count is the number of files written. Each cast member's key becomes part of five file names, so
 * two members must not share a key.
 */
using Storvane.Engine.Rendering;
using Storvane.Tools.PreviewArt;

namespace Storvane.Tools;

/// <summary>
/// <c>preview-art OUT</c>: writes the preview's sample assets into a folder: the three characters (shared
/// figure pictures, each one's hair, skeleton data, template and messenger icon), the player's icon, two
/// backgrounds, two music loops, a chime and a camera animation. The same files come out on every run.
/// </summary>
public static class PreviewArtCommand
{
    public static readonly ToolCommand Tool = new("preview-art", "preview-art OUT", Run);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length != 1)
        {
            stderr.WriteLine("usage: storvane-tools " + Tool.Usage);
            return 1;
        }

        // Files saved before a failure stay in the folder. Exceptions other than disk and
        // permission errors pass through with their stack trace.
        try
        {
            var written = Write(args[0]);
            stdout.WriteLine($"{written} files written to {args[0]}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("preview-art: " + e.Message);
            return 1;
        }
    }

    /// <summary>Writes every file; returns how many.</summary>
    public static int Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var count = 0;
        // Replaces a file of the same name, and counts it only once the write has succeeded.
        void Save(string file, byte[] bytes)
        {
            File.WriteAllBytes(Path.Combine(folder, file), bytes);
            count++;
        }

        void Picture(string name, Texture texture) => Save(name + ".png", PngFile.Encode(texture));
        // GetBytes adds no byte order mark, so the file starts directly with the JSON.
        void Text(string name, string json) => Save(name + ".json", System.Text.Encoding.UTF8.GetBytes(json + "\n"));

        Picture("figure_body", FigureArt.Body());
        Picture("figure_outfit_casual", FigureArt.OutfitCasual());
        Picture("figure_outfit_formal", FigureArt.OutfitFormal());
        Picture("figure_face", FigureArt.Face());
        Picture("figure_blush", FigureArt.Blush());
        foreach (var kind in new[] { "open", "closed", "happy" })
        {
            Picture("figure_eyes_" + kind, FigureArt.Eyes(kind));
        }

        foreach (var kind in new[] { "normal", "sad", "up" })
        {
            Picture("figure_brows_" + kind, FigureArt.Brows(kind));
        }

        foreach (var kind in new[] { "smile", "open", "sad", "neutral" })
        {
            Picture("figure_mouth_" + kind, FigureArt.Mouth(kind));
        }

        foreach (var who in Cast.Members)
        {
            Picture(who.Key + "_hair_back", HairArt.Back(who.Hair));
            Picture(who.Key + "_hair_front", HairArt.Front(who.Hair));
            Text(who.Key + "_skeleton", SkeletonFile.For(who));
            Text(who.Key, SkeletonFile.Template(who));
            Picture("icon_" + who.Key, IconArt.Member(who));
        }

        Picture("icon_player", IconArt.Player());

        Picture("bg_sunset", BackgroundArt.Sunset());
        Picture("bg_night", BackgroundArt.Night());
        // Loop takes the chord's notes in hertz and weights them 1, 0.85 and 0.7, so the first
        // sounds strongest.
        Save("music_harbour.wav", ToneArt.Loop(220, 277, 330));
        Save("music_evening.wav", ToneArt.Loop(175, 220, 262));
        Save("sfx_chime.wav", ToneArt.Chime());
        Text("camera_drift", CameraClips.Drift());
        return count;
    }
}
