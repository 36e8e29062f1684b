using Storvane.GameServer.Api.Wire;
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>
/// book/continueBook: passing a paywall. The row's price from paywalls.json is charged once per player and
/// row; a row paid before, or one that holds no paywall, is free. The answer is always the balance.
/// </summary>
internal sealed class ContinueBookEndpoint(IStorage storage, IPaywallPrices prices)
{
    public async Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken)
    {
        var bookId = request.Integer("book_id");
        var chapterId = request.Integer("chapter_id");
        var rowId = request.Integer("row_id");
        var price = prices.Find(bookId, chapterId, rowId);
        var userId = request.UserId;
        var now = request.Now.ToUnixTimeSeconds();
        var (balance, code) = await storage.WriteAsync(async db =>
        {
            var account = (await AccountRows.FindForUpdate(db, userId).ConfigureAwait(false))!;
            if (price is not { } amount || await PaidRows.IsPaid(db, userId, bookId, chapterId, rowId).ConfigureAwait(false))
            {
                return (account.KeyCount, ResultCodes.Done);
            }

            if (account.KeyCount < amount)
            {
                return (account.KeyCount, ResultCodes.NotEnoughCurrency);
            }

            await AccountRows.Update(db, account with { KeyCount = account.KeyCount - amount }).ConfigureAwait(false);
            await PaidRows.Insert(db, userId, bookId, chapterId, rowId, amount, now).ConfigureAwait(false);
            return (account.KeyCount - amount, ResultCodes.Done);
        }, cancellationToken).ConfigureAwait(false);
        return ApiAnswer.Ok(new BalanceResultAnswer(balance, code), WireJson.Default.BalanceResultAnswer);
    }
}
