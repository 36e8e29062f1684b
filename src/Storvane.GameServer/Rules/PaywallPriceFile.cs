/*
 * Prices paywalls from a JSON file that is checked on each lookup rather than watched. Find and
 * RowsIn go through Current, which calls Read only when the file's write time or length differs
 * from the last stamp seen. A reload swaps in a new dictionary and leaves the old one unaltered,
 * so callers can search the one they got after the lock is released.
 */
using System.Text.Json;

namespace Storvane.GameServer.Rules;

/// <summary>
/// Paywall prices from paywalls.json beside the served bundles (a folder the instances may share). The file
/// is read again whenever it changes, so content rebuilt while the server runs is priced right; no file means
/// no paywalls.
/// </summary>
internal sealed partial class PaywallPriceFile(string path, ILogger<PaywallPriceFile> logger) : IPaywallPrices
{
    private readonly Lock gate = new();
    /// <summary>
    /// Starts equal to the stamp of a missing file, so no reload happens until a file first
    /// appears.
    /// </summary>
    private (DateTime WrittenAt, long Length) loadedStamp;
    private Dictionary<(int Book, int Chapter, int Row), int> prices = [];

    public int? Find(int bookId, int chapterId, int rowId) =>
        Current().TryGetValue((bookId, chapterId, rowId), out var amount) ? amount : null;

    public IReadOnlyList<int>? RowsIn(int bookId, int chapterId) => PaywallList.RowsIn(Current(), bookId, chapterId);

    private Dictionary<(int, int, int), int> Current()
    {
        var info = new FileInfo(path);
        var stamp = info.Exists ? (info.LastWriteTimeUtc, info.Length) : default;
        lock (gate)
        {
            if (stamp != loadedStamp)
            {
                prices = info.Exists ? Read() : [];
                // Stored even when Read fell back to the old prices, so a bad file is parsed and
                // logged once per change, not on each lookup.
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
            var read = PaywallList.Read(stream);
            LogLoaded(logger, read.Count, path);
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            LogUnreadable(logger, path, e.Message);
            return prices;
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Count} paywall prices read from {Path}")]
    private static partial void LogLoaded(ILogger logger, int count, string path);

    [LoggerMessage(Level = LogLevel.Error, Message = "paywall prices {Path} unreadable, keeping the previous ones: {Problem}")]
    private static partial void LogUnreadable(ILogger logger, string path, string problem);
}
