using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Storvane.GameServer.Api;

namespace Storvane.GameServer.Rules;

/// <summary>
/// Paywall prices from {ContentUrl}{version}/paywalls.json, for content on a static web server or CDN. The list
/// is fetched at start and again every little while, revalidated with its ETag so that an unchanged list costs
/// one small answer; a fetch that fails keeps the prices held, and a list the host does not have (404) means no
/// paywalls. Until a first list has arrived, passing a paywall answers a server error rather than give it away.
/// </summary>
internal sealed partial class PaywallPriceFeed : IPaywallPrices, IDisposable
{
    private const long LargestList = 16 * 1024 * 1024;

    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10), MaxResponseContentBufferSize = LargestList };
    private readonly Uri url;
    private readonly ILogger<PaywallPriceFeed> logger;
    private readonly Timer timer;
    private volatile Dictionary<(int Book, int Chapter, int Row), int>? prices;
    private EntityTagHeaderValue? etag;
    private int fetching;

    private PaywallPriceFeed(Uri url, ILogger<PaywallPriceFeed> logger)
    {
        this.url = url;
        this.logger = logger;
        timer = new Timer(_ => _ = FetchAsync(CancellationToken.None));
    }

    /// <summary>Fetches the list once (a failure is logged, and the next fetch tries again), then keeps it fresh.</summary>
    public static async Task<PaywallPriceFeed> StartAsync(Uri url, TimeSpan refreshEvery, ILogger<PaywallPriceFeed> logger, CancellationToken cancellationToken)
    {
        var feed = new PaywallPriceFeed(url, logger);
        await feed.FetchAsync(cancellationToken).ConfigureAwait(false);
        feed.timer.Change(refreshEvery, refreshEvery);
        return feed;
    }

    public int? Find(int bookId, int chapterId, int rowId) =>
        Known().TryGetValue((bookId, chapterId, rowId), out var amount) ? amount : null;

    public IReadOnlyList<int>? RowsIn(int bookId, int chapterId) => prices is { } known ? PaywallList.RowsIn(known, bookId, chapterId) : null;

    private Dictionary<(int Book, int Chapter, int Row), int> Known() =>
        prices ?? throw new ApiError(Api.StatusCodes.ServerError, Microsoft.AspNetCore.Http.StatusCodes.Status503ServiceUnavailable,
            "the paywall prices have not arrived from the content server yet");

    private async Task FetchAsync(CancellationToken cancellationToken)
    {
        if (Interlocked.Exchange(ref fetching, 1) == 1)
        {
            return;
        }

        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (etag is not null && prices is not null)
            {
                request.Headers.IfNoneMatch.Add(etag);
            }

            using var response = await http.SendAsync(request, cancellationToken).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.NotModified)
            {
                return;
            }

            if (response.StatusCode == HttpStatusCode.NotFound)
            {
                if (prices is not { Count: 0 })
                {
                    LogMissing(logger, url);
                }

                (prices, etag) = ([], null);
                return;
            }
            response.EnsureSuccessStatusCode();
            var body = await response.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false);
            var read = PaywallList.Read(new MemoryStream(body));
            (prices, etag) = (read, response.Headers.ETag);
            LogLoaded(logger, read.Count, url);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            LogUnavailable(logger, url, e.Message);
        }
        finally
        {
            Volatile.Write(ref fetching, 0);
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        http.Dispose();
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Count} paywall prices read from {Url}")]
    private static partial void LogLoaded(ILogger logger, int count, Uri url);

    [LoggerMessage(Level = LogLevel.Information, Message = "the content server has no {Url}: no paywalls")]
    private static partial void LogMissing(ILogger logger, Uri url);

    [LoggerMessage(Level = LogLevel.Error, Message = "paywall prices {Url} not fetched, keeping the previous ones: {Problem}")]
    private static partial void LogUnavailable(ILogger logger, Uri url, string problem);
}
