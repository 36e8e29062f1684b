/*
 * Carries out the chapter actions a player posts. HandleAsync picks a delegate from the
 * action_type text before any storage work, then runs one storage write: read the account, check
 * access to the chapter, run the action, capture the completed chapters. Start and Restart charge
 * through TryCharge before they touch the chapter rows, while Complete updates the chapter first
 * and lets that result decide the reward. The captured snapshot goes to the shared
 * CompletedChapters once the write has returned.
 */
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>
/// book/updateUserAction: starting, restarting and completing a chapter. Each needs a chapter the player may
/// open (else 103) and charges or grants the configured amounts (not enough currency: 104, nothing changed).
/// A completion pays its reward only for a chapter started or restarted since its last completion, once.
/// The "price" field is ignored: prices are the server's to decide.
/// </summary>
internal sealed class UserActionEndpoint(IStorage storage, CompletedChapters completed, Catalogue catalogue, GameServerOptions options)
{
    public async Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken)
    {
        var bookId = request.Integer("book_id");
        var chapterId = request.Integer("chapter_id");
        var now = request.Now.ToUnixTimeSeconds();
        // The switch runs here but the chosen lambda runs later, inside the write, so an
        // unsupported action_type throws before storage is touched. Both completion types lead to
        // the same Complete and differ only in the reward passed.
        Func<ISqlSession, Account, ValueTask<ApiAnswer>> action = request.Text("action_type") switch
        {
            "book_start" => (db, account) => Start(db, account, bookId, chapterId, now),
            "book_reset" => (db, account) => Restart(db, account, bookId, chapterId, now),
            "book_complete" => (db, account) => Complete(db, account, bookId, chapterId, options.Rewards.ChapterComplete, now),
            "book_complete_extra_reward" => (db, account) => Complete(db, account, bookId, chapterId, options.Rewards.ChapterCompleteExtra, now),
            var other => throw ApiError.Malformed($"unsupported action_type \"{other}\""),
        };
        var userId = request.UserId;
        var (answer, snapshot) = await storage.WriteAsync(async db =>
        {
            // TryCharge and Complete write back a balance computed from this record, so the read
            // and the update must stay in the same write. The "!" relies on a row existing for the
            // request's user.
            var account = (await AccountRows.FindForUpdate(db, userId).ConfigureAwait(false))!;
            // A book with no entry yields the default value, which MayOpen then takes as the
            // player's highest completed chapter.
            var highest = (await ChapterRows.HighestCompleted(db, userId).ConfigureAwait(false)).GetValueOrDefault(bookId);
            var answer = ChapterAccess.MayOpen(catalogue.Find(bookId), chapterId, highest)
                ? await action(db, account).ConfigureAwait(false)
                : ApiAnswer.Text("chapter is locked", ResultCodes.NotAllowed);
            // Captured through the same session after the action, so a completion just made is
            // part of the snapshot; a refused action gets here too.
            return (answer, await completed.Capture(db, userId).ConfigureAwait(false));
        }, cancellationToken).ConfigureAwait(false);
        // Not reached when the write throws, so the shared state does not take in progress from a
        // failed write.
        completed.Remember(snapshot);
        return answer;
    }

    private static ApiAnswer NotEnough => ApiAnswer.Text("not enough diamonds", ResultCodes.NotEnoughCurrency);

    private static async ValueTask<bool> TryCharge(ISqlSession db, Account account, int price)
    {
        // A balance equal to the price is enough: 100 against 100 leaves 0, while 80 against 100
        // returns false with nothing written.
        if (account.KeyCount < price)
        {
            return false;
        }

        // A price of 0, the default for ChapterStart, succeeds without an account update.
        if (price > 0)
        {
            await AccountRows.Update(db, account with { KeyCount = account.KeyCount - price }).ConfigureAwait(false);
        }

        return true;
    }

    private async ValueTask<ApiAnswer> Start(ISqlSession db, Account account, int bookId, int chapterId, long now)
    {
        if (!await TryCharge(db, account, options.Prices.ChapterStart).ConfigureAwait(false))
        {
            return NotEnough;
        }

        await ChapterRows.Start(db, account.UserId, bookId, chapterId, GameName(bookId), now).ConfigureAwait(false);
        return ApiAnswer.Text("chapter started", ResultCodes.Done);
    }

    private async ValueTask<ApiAnswer> Restart(ISqlSession db, Account account, int bookId, int chapterId, long now)
    {
        if (!await TryCharge(db, account, options.Prices.ChapterRestart).ConfigureAwait(false))
        {
            return NotEnough;
        }

        // The charge has been made by now; Ensure goes before Restart and passes the book name,
        // which Restart is not given.
        await ChapterRows.Ensure(db, account.UserId, bookId, chapterId, GameName(bookId), now).ConfigureAwait(false);
        await ChapterRows.Restart(db, account.UserId, bookId, chapterId, now).ConfigureAwait(false);
        return ApiAnswer.Text("chapter restarted", ResultCodes.Done);
    }

    /// <summary>Completes the chapter; the reward is granted once per playthrough the server saw start.</summary>
    private async ValueTask<ApiAnswer> Complete(ISqlSession db, Account account, int bookId, int chapterId, int reward, long now)
    {
        await ChapterRows.Ensure(db, account.UserId, bookId, chapterId, GameName(bookId), now).ConfigureAwait(false);
        // Complete stands left of the && so that the chapter is updated even when the reward is 0.
        // Its result decides the payment, but the answer below is the same either way.
        if (await ChapterRows.Complete(db, account.UserId, bookId, chapterId, now).ConfigureAwait(false) && reward > 0)
        {
            await AccountRows.Update(db, account with { KeyCount = Currency.Add(account.KeyCount, reward) }).ConfigureAwait(false);
        }

        return ApiAnswer.Text("chapter completed", ResultCodes.Done);
    }

    /// <summary>
    /// An unknown book or one without a name gives an empty string rather than null.
    /// </summary>
    private string GameName(int bookId) => catalogue.Find(bookId)?.book_name ?? "";
}
