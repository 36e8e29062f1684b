using Microsoft.Data.Sqlite;
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>
/// book/updateUserAction: starting, restarting and completing a chapter. Each needs a chapter the player may
/// open (else 103) and charges or grants the configured amounts (not enough currency: 104, nothing changed).
/// The "price" field is ignored: prices are the server's to decide.
/// </summary>
internal sealed class UserActionEndpoint(Database database, Catalogue catalogue, GameServerOptions options)
{
    public async Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken)
    {
        var bookId = request.Integer("book_id");
        var chapterId = request.Integer("chapter_id");
        Func<SqliteTransaction, Account, ApiAnswer> action = request.Text("action_type") switch
        {
            "book_start" => (transaction, account) =>
                TryCharge(transaction, account, options.Prices.ChapterStart) ? ApiAnswer.Text("chapter started", ResultCodes.Done) : NotEnough,
            "book_reset" => (transaction, account) =>
                Restart(transaction, account, bookId, chapterId, request.Now.ToUnixTimeSeconds()),
            "book_complete" => (transaction, account) =>
                Complete(transaction, account, bookId, chapterId, options.Rewards.ChapterComplete, request.Now.ToUnixTimeSeconds()),
            "book_complete_extra_reward" => (transaction, account) =>
                Complete(transaction, account, bookId, chapterId, options.Rewards.ChapterCompleteExtra, request.Now.ToUnixTimeSeconds()),
            var other => throw ApiError.Malformed($"unsupported action_type \"{other}\""),
        };
        var userId = request.UserId;
        return await database.WriteAsync(transaction =>
        {
            var account = AccountRows.Find(transaction.Connection!, transaction, userId)!;
            var highest = ChapterRows.HighestCompleted(transaction.Connection!, transaction, userId).GetValueOrDefault(bookId);
            return ChapterAccess.MayOpen(catalogue.Find(bookId), chapterId, highest)
                ? action(transaction, account)
                : ApiAnswer.Text("chapter is locked", ResultCodes.NotAllowed);
        }, cancellationToken).ConfigureAwait(false);
    }

    private static ApiAnswer NotEnough => ApiAnswer.Text("not enough diamonds", ResultCodes.NotEnoughCurrency);

    private static bool TryCharge(SqliteTransaction transaction, Account account, int price)
    {
        if (account.KeyCount < price)
            return false;
        if (price > 0)
            AccountRows.Update(transaction, account with { KeyCount = account.KeyCount - price });
        return true;
    }

    private ApiAnswer Restart(SqliteTransaction transaction, Account account, int bookId, int chapterId, long now)
    {
        if (!TryCharge(transaction, account, options.Prices.ChapterRestart))
            return NotEnough;
        ChapterRows.Ensure(transaction, account.UserId, bookId, chapterId, catalogue.Find(bookId)?.book_name ?? "", now);
        ChapterRows.Restart(transaction, account.UserId, bookId, chapterId, now);
        return ApiAnswer.Text("chapter restarted", ResultCodes.Done);
    }

    /// <summary>Completes the chapter; the reward is granted once per playthrough, not again for a chapter already completed.</summary>
    private ApiAnswer Complete(SqliteTransaction transaction, Account account, int bookId, int chapterId, int reward, long now)
    {
        ChapterRows.Ensure(transaction, account.UserId, bookId, chapterId, catalogue.Find(bookId)?.book_name ?? "", now);
        if (ChapterRows.Complete(transaction, account.UserId, bookId, chapterId, now) && reward > 0)
            AccountRows.Update(transaction, account with { KeyCount = Currency.Add(account.KeyCount, reward) });
        return ApiAnswer.Text("chapter completed", ResultCodes.Done);
    }
}
