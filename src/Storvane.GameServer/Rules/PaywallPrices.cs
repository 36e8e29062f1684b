/*
 * Looks up paywall prices in a dictionary built from a JSON file. Find asks Current for the
 * dictionary, and Current compares the file's write time and length with the stored stamp, calling
 * Read under the lock when they differ. Read builds a separate dictionary that replaces the held
 * one whole, so a lookup already under way keeps a consistent list.
 */
using System.Text.Json;
using Storvane.GameServer.Api.Wire;

namespace Storvane.GameServer.Rules;

/// <summary>
/// Paywall prices from paywalls.json beside the served bundles. The file is read again whenever it changes,
/// so content rebuilt while the server runs is priced right.
/// </summary>
internal sealed partial class PaywallPrices(string path, ILogger<PaywallPrices> logger)
{
    private readonly Lock gate = new();
    private (DateTime WrittenAt, long Length) loadedStamp;
    private Dictionary<(int Book, int Chapter, int Row), int> prices = [];

    /// <summary>The price of the paywall on this row, or null when the row holds none.</summary>
    public int? Find(int bookId, int chapterId, int rowId)
    {
        var current = Current();
        return current.TryGetValue((bookId, chapterId, rowId), out var amount) ? amount : null;
    }

    private Dictionary<(int, int, int), int> Current()
    {
        var info = new FileInfo(path);
        // A missing file gets the default stamp, so deleting a loaded file counts as a change and
        // empties the prices.
        var stamp = info.Exists ? (info.LastWriteTimeUtc, info.Length) : default;
        lock (gate)
        {
            if (stamp != loadedStamp)
            {
                prices = info.Exists ? Read() : [];
                loadedStamp = stamp;
            }
            return prices;
        }
    }

    private Dictionary<(int, int, int), int> Read()
    {
        try
        {
            using var stream = File.OpenRead(path);
            var list = JsonSerializer.Deserialize(stream, WireJson.Default.ListPaywallRecord) ?? [];
            var read = new Dictionary<(int, int, int), int>();
            foreach (var paywall in list)
            {
                // Zero is kept, so Find answers 0 for such a row, while a row listed only with -1
                // gets null.
                if (paywall.amount >= 0)
                {
                    // The first entry for a row wins: amounts 5 and then 9 leave 5.
                    read.TryAdd((paywall.book_id, paywall.chapter_id, paywall.row_id), paywall.amount);
                }
            }
            LogLoaded(logger, read.Count, path);
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            LogUnreadable(logger, path, e.Message);
            // Current holds the lock here, so this is the dictionary from before the reload, empty
            // if none was loaded.
            return prices;
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Count} paywall prices read from {Path}")]
    private static partial void LogLoaded(ILogger logger, int count, string path);

    [LoggerMessage(Level = LogLevel.Error, Message = "paywall prices {Path} unreadable, keeping the previous ones: {Problem}")]
    private static partial void LogUnreadable(ILogger logger, string path, string problem);
}
