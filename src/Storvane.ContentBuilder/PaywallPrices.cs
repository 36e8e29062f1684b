using System.Text.Json;

namespace Storvane.ContentBuilder;

/// <summary>One paywall's price as the game server charges it.</summary>
public sealed record PaywallPrice(int book_id, int chapter_id, int row_id, int amount);

/// <summary>
/// Finds every "PaywallCommand" in script JSON (any object whose "$type" says so, wherever it sits) and
/// lists its book, chapter, row and price, with the command's defaults for fields left out.
/// </summary>
public static class PaywallPrices
{
    public const string FileName = "paywalls.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The prices of <paramref name="scripts"/> (where, JSON) sorted by book, chapter and row.</summary>
    /// <exception cref="ContentBuildException">A paywall field is not a whole number, or one row has two prices.</exception>
    public static IReadOnlyList<PaywallPrice> Find(IEnumerable<(string where, byte[] json)> scripts)
    {
        var found = new Dictionary<(int, int, int), (PaywallPrice price, string where)>();
        foreach (var (where, json) in scripts)
        {
            using var document = JsonDocument.Parse(json);
            foreach (var command in Paywalls(document.RootElement))
            {
                var price = new PaywallPrice(Field(command, "bookID", 0, where), Field(command, "chapterID", 0, where), Field(command, "rowID", 0, where), Field(command, "amount", 100, where));
                var key = (price.book_id, price.chapter_id, price.row_id);
                if (found.TryGetValue(key, out var earlier) && earlier.price != price)
                {
                    throw new ContentBuildException($"{where}: the paywall of book {key.Item1}, chapter {key.Item2}, row {key.Item3} costs {price.amount}, but {earlier.where} gives it {earlier.price.amount}");
                }

                found.TryAdd(key, (price, where));
            }
        }

        return [.. found.Values.Select(v => v.price).OrderBy(p => p.book_id).ThenBy(p => p.chapter_id).ThenBy(p => p.row_id)];
    }

    public static byte[] ToJson(IReadOnlyList<PaywallPrice> prices) => JsonSerializer.SerializeToUtf8Bytes(prices, Indented);

    private static IEnumerable<JsonElement> Paywalls(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            if (element.TryGetProperty("$type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "PaywallCommand")
            {
                yield return element;
            }

            foreach (var property in element.EnumerateObject())
            {
                foreach (var found in Paywalls(property.Value))
                {
                    yield return found;
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                foreach (var found in Paywalls(item))
                {
                    yield return found;
                }
            }
        }
    }

    private static int Field(JsonElement command, string name, int defaultValue, string where)
    {
        if (!command.TryGetProperty(name, out var value))
        {
            return defaultValue;
        }

        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)
            ? n
            : throw new ContentBuildException($"{where}: a PaywallCommand's \"{name}\" must be a whole number, not {value.GetRawText()}");
    }
}
