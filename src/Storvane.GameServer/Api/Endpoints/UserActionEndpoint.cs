using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>
/// book/updateUserAction: starting, restarting and completing a chapter. Each needs a chapter the player may
/// open (else 103) and charges or grants the configured amounts (not enough currency: 104, nothing changed).
/// A completion pays its reward only for a chapter started or restarted since its last completion, once.
/// The "price" field is ignored: prices are the server's to decide.
/// </summary>
internal sealed class UserActionEndpoint(Database database, CompletedChapters completed, Catalogue catalogue, GameServerOptions options)
{
    public async Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken)
    {
        var bookId = request.Integer("book_id");
        var chapterId = request.Integer("chapter_id");
        Func<SqlSession, Account, ApiAnswer> action = request.Text("action_type") switch
        {
            "book_start" => (db, account) =>
                Start(db, account, bookId, chapterId, request.Now.ToUnixTimeSeconds()),
            "book_reset" => (db, account) =>
                Restart(db, account, bookId, chapterId, request.Now.ToUnixTimeSeconds()),
            "book_complete" => (db, account) =>
                Complete(db, account, bookId, chapterId, options.Rewards.ChapterComplete, request.Now.ToUnixTimeSeconds()),
            "book_complete_extra_reward" => (db, account) =>
                Complete(db, account, bookId, chapterId, options.Rewards.ChapterCompleteExtra, request.Now.ToUnixTimeSeconds()),
            var other => throw ApiError.Malformed($"unsupported action_type \"{other}\""),
        };
        var userId = request.UserId;
        var (answer, snapshot) = await database.WriteAsync(db =>
        {
            var account = AccountRows.Find(db, userId)!;
            var highest = ChapterRows.HighestCompleted(db, userId).GetValueOrDefault(bookId);
            var answer = ChapterAccess.MayOpen(catalogue.Find(bookId), chapterId, highest)
                ? action(db, account)
                : ApiAnswer.Text("chapter is locked", ResultCodes.NotAllowed);
            return (answer, completed.Capture(db, userId));
        }, cancellationToken).ConfigureAwait(false);
        completed.Remember(snapshot);
        return answer;
    }

    private static ApiAnswer NotEnough => ApiAnswer.Text("not enough diamonds", ResultCodes.NotEnoughCurrency);

    private static bool TryCharge(SqlSession db, Account account, int price)
    {
        if (account.KeyCount < price)
        {
            return false;
        }

        if (price > 0)
        {
            AccountRows.Update(db, account with { KeyCount = account.KeyCount - price });
        }

        return true;
    }

    private ApiAnswer Start(SqlSession db, Account account, int bookId, int chapterId, long now)
    {
        if (!TryCharge(db, account, options.Prices.ChapterStart))
        {
            return NotEnough;
        }

        ChapterRows.Start(db, account.UserId, bookId, chapterId, catalogue.Find(bookId)?.book_name ?? "", now);
        return ApiAnswer.Text("chapter started", ResultCodes.Done);
    }

    private ApiAnswer Restart(SqlSession db, Account account, int bookId, int chapterId, long now)
    {
        if (!TryCharge(db, account, options.Prices.ChapterRestart))
        {
            return NotEnough;
        }

        ChapterRows.Ensure(db, account.UserId, bookId, chapterId, catalogue.Find(bookId)?.book_name ?? "", now);
        ChapterRows.Restart(db, account.UserId, bookId, chapterId, now);
        return ApiAnswer.Text("chapter restarted", ResultCodes.Done);
    }

    /// <summary>Completes the chapter; the reward is granted once per playthrough the server saw start.</summary>
    private ApiAnswer Complete(SqlSession db, Account account, int bookId, int chapterId, int reward, long now)
    {
        ChapterRows.Ensure(db, account.UserId, bookId, chapterId, catalogue.Find(bookId)?.book_name ?? "", now);
        if (ChapterRows.Complete(db, account.UserId, bookId, chapterId, now) && reward > 0)
        {
            AccountRows.Update(db, account with { KeyCount = Currency.Add(account.KeyCount, reward) });
        }

        return ApiAnswer.Text("chapter completed", ResultCodes.Done);
    }
}
