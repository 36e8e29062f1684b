namespace Storvane.Game.platform.ads;

/// <summary>The house ads' promotions: each released chapter of the sample book, its cover's bundle and picture, and a line about it.</summary>
public static class HouseAdPromotions
{
    public const string Book = "Harbour Lights";

    public static IReadOnlyList<Promotion> All { get; } =
    [
        new(1, "Morning on the harbour, and Kestrin has saved you a seat on the sea wall."),
        new(2, "Aria's café never closes for a friend with a story to tell."),
        new(3, "Rain on the boathouse roof, and Kestrin's hands full of varnish and excuses."),
        new(4, "The lamp is lit at dusk, and Kestrin climbs the tower for the first time in ten years."),
        new(5, "Kestrin in a suit, on a rooftop, at night. Say yes."),
        new(6, "One lantern, two wishes, and Orwen waiting on the pier."),
    ];

    /// <summary>One promoted chapter of book 1.</summary>
    public sealed record Promotion(int Chapter, string Line)
    {
        /// <summary>The bundle that holds the chapter's cover.</summary>
        public string Bundle => $"bookcover/bk1_ch{Chapter}";

        /// <summary>The cover's picture in that bundle.</summary>
        public string Picture => $"cover_bk1_ch{Chapter}";
    }
}
