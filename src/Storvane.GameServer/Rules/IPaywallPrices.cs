namespace Storvane.GameServer.Rules;

/// <summary>The paywall prices of the content version being served.</summary>
internal interface IPaywallPrices
{
    /// <summary>The price of the paywall on this row, or null when the row holds none.</summary>
    /// <exception cref="Api.ApiError">The prices cannot be known now.</exception>
    int? Find(int bookId, int chapterId, int rowId);

    /// <summary>The rows of the chapter that hold a paywall, lowest first, or null while the prices cannot be known.</summary>
    IReadOnlyList<int>? RowsIn(int bookId, int chapterId);
}
