namespace Storvane.Tools.PreviewArt;

/// <summary>The book's backgrounds, by asset name, each a place at a time of day, made at the preview's size (half the screen; the stage scales them to cover its view).</summary>
internal static class Backgrounds
{
    public const int Width = 960;
    public const int Height = 540;

    public static readonly (string Name, Action<Scene> Paint)[] All =
    [
        ("bg_harbour_morning", s => HarbourArt.Paint(s, Daylight.Morning)),
        ("bg_harbour_sunset", s => HarbourArt.Paint(s, Daylight.Sunset)),
        ("bg_harbour_night", s => HarbourArt.Paint(s, Daylight.Night)),
        ("bg_cafe", CafeArt.Paint),
        ("bg_lighthouse", s => LighthouseArt.Paint(s, Daylight.Dusk)),
        ("bg_boathouse", BoathouseArt.Paint),
        ("bg_apartment_night", ApartmentArt.Paint),
        ("bg_festival", FestivalArt.Paint),
        ("bg_rooftop", RooftopArt.Paint),
        ("bg_ferry", FerryArt.Paint),
    ];

    /// <summary>The background <paramref name="name"/> painted into a picture of its own.</summary>
    public static Scene Make(string name, int width = Width, int height = Height)
    {
        var s = new Scene(width, height);
        Array.Find(All, b => b.Name == name).Paint(s);
        return s;
    }
}
