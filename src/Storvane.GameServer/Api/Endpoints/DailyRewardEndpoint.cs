/*
 * Counts a daily reward down and credits its hearts in one storage write, then answers with the
 * resulting balance and the next refresh time.
 */
using Storvane.GameServer.Api.Wire;
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>updateDailyReward: grants the daily hearts while rewards remain today; at zero it refuses with 105.</summary>
internal sealed class DailyRewardEndpoint(IStorage storage, DailyRewardSchedule schedule, GameServerOptions options)
{
    public async Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken)
    {
        var userId = request.UserId;
        var (balance, code) = await storage.WriteAsync(async db =>
        {
            // A refill that is due is applied before the count is tested. The row is read for
            // update, so two claims at once cannot both spend the last reward.
            var account = schedule.Refilled((await AccountRows.FindForUpdate(db, userId).ConfigureAwait(false))!, request.Now);
            var code = ResultCodes.LimitReached;
            if (account.DailyRewardTimes > 0)
            {
                account = account with
                {
                    DailyRewardTimes = account.DailyRewardTimes - 1,
                    KeyCount = Currency.Add(account.KeyCount, options.Rewards.DailyHearts),
                };
                code = ResultCodes.Done;
            }
            // Runs on a refusal too, keeping what Refilled changed. From 1 left, a claim stores 0
            // with code 200; the next before a refill gets 105.
            await AccountRows.Update(db, account).ConfigureAwait(false);
            return (account.KeyCount, code);
        }, cancellationToken).ConfigureAwait(false);
        var result = new DailyRewardResult(balance, WireTime.Format(schedule.NextRefresh(request.Now)));
        return ApiAnswer.Ok(new DailyRewardAnswer(result, code), WireJson.Default.DailyRewardAnswer);
    }
}
