using System.Numerics;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// The light of one time of day, shared by every place painted at that time: the sky from the top to the
/// horizon, the sun or the moon, the haze that far things fade into, the colours of far and near
/// silhouettes and of the water, and how much lamps and windows are lit.
/// </summary>
internal sealed record Daylight(
    Color SkyTop,
    Color SkyMid,
    Color Horizon,
    Vector2 Sun,
    float SunRadius,
    Color SunColor,
    bool Dark,
    Color Haze,
    Color Far,
    Color Near,
    Color Water,
    Color Lamp,
    float Lit,
    float Clouds)
{
    /// <summary>A clear pastel morning: pale blue over peach, the sun low on the right.</summary>
    public static readonly Daylight Morning = new(
        Tone.Hex("#A9C8F0"), Tone.Hex("#CFE0F6"), Tone.Hex("#FFE2D2"), new Vector2(1480f, 360f), 46f, Tone.Hex("#FFF6E4"), false,
        Tone.Hex("#E8D8EC"), Tone.Hex("#B6B2D6"), Tone.Hex("#7A6A9A"), Tone.Hex("#8CB8DC"), Tone.Hex("#FFF3DC"), 0f, 0.7f);

    /// <summary>Bright midday over the sea, for the ferry.</summary>
    public static readonly Daylight Day = new(
        Tone.Hex("#86B8EE"), Tone.Hex("#B7D6F6"), Tone.Hex("#EAF2FA"), new Vector2(380f, 150f), 52f, Tone.Hex("#FFFBEE"), false,
        Tone.Hex("#DCE6F2"), Tone.Hex("#A2B4D4"), Tone.Hex("#6A7AA6"), Tone.Hex("#6FA8D8"), Tone.Hex("#FFF3DC"), 0f, 0.9f);

    /// <summary>Sunset: lavender over rose over gold, the sun sitting on the horizon.</summary>
    public static readonly Daylight Sunset = new(
        Tone.Hex("#9A8AE0"), Tone.Hex("#F4A2C0"), Tone.Hex("#FFD3A2"), new Vector2(1180f, 560f), 70f, Tone.Hex("#FFF0D0"), false,
        Tone.Hex("#E9A8B8"), Tone.Hex("#B07AA8"), Tone.Hex("#5E3C6A"), Tone.Hex("#C88AB4"), Tone.Hex("#FFE2A8"), 0.35f, 0.6f);

    /// <summary>Dusk: the sun just gone, violet above a last band of orange, the first stars.</summary>
    public static readonly Daylight Dusk = new(
        Tone.Hex("#4A3A86"), Tone.Hex("#A77AC0"), Tone.Hex("#FFB890"), new Vector2(560f, 640f), 40f, Tone.Hex("#FFD9B0"), false,
        Tone.Hex("#B886B4"), Tone.Hex("#6E4E8A"), Tone.Hex("#3A2650"), Tone.Hex("#7E6AA8"), Tone.Hex("#FFD98A"), 0.7f, 0.25f);

    /// <summary>Night: deep plum and indigo, a moon, warm windows and lamps.</summary>
    public static readonly Daylight Night = new(
        Tone.Hex("#1C1432"), Tone.Hex("#3A2A60"), Tone.Hex("#7A5A92"), new Vector2(420f, 200f), 38f, Tone.Hex("#FFF6E8"), true,
        Tone.Hex("#4A3868"), Tone.Hex("#2E2248"), Tone.Hex("#1A1028"), Tone.Hex("#3A2E5E"), Tone.Hex("#FFD98A"), 0.8f, 0f);

    /// <summary>A rainy afternoon: soft grey-lavender, no sun, the lamps lit early.</summary>
    public static readonly Daylight Rain = new(
        Tone.Hex("#8A86A8"), Tone.Hex("#A8A4C0"), Tone.Hex("#C8C2D6"), new Vector2(960f, -400f), 0f, Tone.Hex("#E8E4F0"), false,
        Tone.Hex("#B4AEC8"), Tone.Hex("#8A84A6"), Tone.Hex("#4E4866"), Tone.Hex("#8C88A8"), Tone.Hex("#FFD98A"), 0.5f, 0f);
}
