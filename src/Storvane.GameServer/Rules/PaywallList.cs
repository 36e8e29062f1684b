using System.Text.Json;
using Storvane.GameServer.Api.Wire;

namespace Storvane.GameServer.Rules;

/// <summary>paywalls.json, the list the content build writes of every paywall row and its price.</summary>
internal static class PaywallList
{
    /// <summary>The prices by book, chapter and row; a negative price is left out, and the first of two for one row counts.</summary>
    /// <exception cref="JsonException">The text is not such a list.</exception>
    public static Dictionary<(int Book, int Chapter, int Row), int> Read(Stream stream)
    {
        var list = JsonSerializer.Deserialize(stream, WireJson.Default.ListPaywallRecord) ?? [];
        var read = new Dictionary<(int, int, int), int>();
        foreach (var paywall in list)
        {
            if (paywall.amount >= 0)
            {
                read.TryAdd((paywall.book_id, paywall.chapter_id, paywall.row_id), paywall.amount);
            }
        }
        return read;
    }

    /// <summary>The rows of one chapter that hold a paywall in <paramref name="prices"/>, lowest first.</summary>
    public static IReadOnlyList<int> RowsIn(Dictionary<(int Book, int Chapter, int Row), int> prices, int bookId, int chapterId) =>
        [.. prices.Keys.Where(key => key.Book == bookId && key.Chapter == chapterId).Select(key => key.Row).Order()];
}
