using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>One character of the preview cast: who it is and its colours.</summary>
internal sealed record CastMember(string Key, string Id, string Name, HairStyle Hair, Color HairColor, Color SkinColor, Color Casual, Color Formal);

/// <summary>The preview cast: three characters sharing one figure, told apart by hair, skin and clothes.</summary>
internal static class Cast
{
    public static readonly CastMember[] Members =
    [
        new("kestrin", "1", "Kestrin", HairStyle.Short, Color.ParseHex("#5B4A78"), Color.ParseHex("#F8DCCB"), Color.ParseHex("#7D8CC8"), Color.ParseHex("#4A4660")),
        new("aria", "2", "Aria", HairStyle.Long, Color.ParseHex("#C27A8E"), Color.ParseHex("#FCE4D8"), Color.ParseHex("#C9B8FA"), Color.ParseHex("#F08AB0")),

        // Id 4 always enters from the left.
        new("juno", "4", "Juno", HairStyle.Bob, Color.ParseHex("#F2CF8A"), Color.ParseHex("#E6B496"), Color.ParseHex("#86D1C2"), Color.ParseHex("#F7E2A8")),
    ];
}
