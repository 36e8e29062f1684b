/*
 * Fills one answer from the server's options and the request's time, without touching storage; the
 * refresh time comes from the same schedule the daily reward answer uses, so the two agree.
 */
using Storvane.GameServer.Api.Wire;
using Storvane.GameServer.Rules;

namespace Storvane.GameServer.Api.Endpoints;

/// <summary>getGameConfig: the server's time, the next daily refresh, the reward figures and the content version.</summary>
internal sealed class GameConfigEndpoint(GameServerOptions options, DailyRewardSchedule schedule)
{
    public Task<ApiAnswer> HandleAsync(ApiRequest request, CancellationToken cancellationToken)
    {
        var rewards = options.Rewards;
        // Two figures go out under two names each: ChapterComplete as chapter_reward_diamons and
        // chapter_reward_diamonds, DailyHearts as daily_reward_diamonds and daily_reward_hearts.
        var answer = new GameConfigAnswer(
            server_time: WireTime.Format(request.Now),
            daily_refresh_time: WireTime.Format(schedule.NextRefresh(request.Now)),
            max_free_key_count: 0,
            each_free_key_time: 0,
            chapter_reward_diamons: rewards.ChapterComplete,
            chapter_reward_diamonds: rewards.ChapterComplete,
            extra_reward_diamonds: rewards.ChapterCompleteExtra,
            daily_reward_diamonds: rewards.DailyHearts,
            daily_reward_hearts: rewards.DailyHearts,
            daily_reward_hearts_max_count: rewards.DailyCount,
            show_redirect_gp_icon: false,
            patch_version: options.ContentVersion);
        // Nothing is awaited here; the finished task only fits the handler signature the
        // dispatcher takes.
        return Task.FromResult(ApiAnswer.Ok(answer, WireJson.Default.GameConfigAnswer));
    }
}
