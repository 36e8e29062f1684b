/*
 * Wires the API together at startup: it builds the shared services, then one endpoint object per
 * path, and wraps each handler in the dispatcher with its access level. The endpoints are created
 * here and not per request, so concurrent requests share them and they must keep no request state
 * in fields.
 */
using Storvane.GameServer.Api.Endpoints;
using Storvane.GameServer.Configuration;
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Api;

/// <summary>Maps every path of the game's API to its endpoint, each a form post answered in JSON.</summary>
internal static class GameApi
{
    public static void MapGameApi(this WebApplication app, GameServerOptions options, IStorage storage, Catalogue catalogue,
        LiveMaintenance maintenance, IPaywallPrices prices)
    {
        var loggers = app.Services.GetRequiredService<ILoggerFactory>();
        // The dispatcher and the account endpoint must share this instance.
        var sessions = new Sessions(storage, options.TokenLifetime);
        // Shared by the account, configuration and daily reward endpoints, so that they follow one
        // schedule.
        var schedule = new DailyRewardSchedule(options.Rewards);
        // UserActionEndpoint puts its snapshots into this object and BookListEndpoint is given the
        // same one; separate instances would cut the book list off from those updates.
        var completed = new CompletedChapters(storage);
        var dispatcher = new ApiDispatcher(maintenance, sessions, options.Clock, loggers.CreateLogger<ApiDispatcher>());

        // The version check alone uses ApiAccess.Open and also accepts GET.
        app.MapMethods(ApiPaths.ForceUpgrade, [HttpMethods.Get, HttpMethods.Post],
            dispatcher.Handle(ApiAccess.Open, new VersionEndpoint(options, maintenance).HandleAsync));
        app.MapPost(ApiPaths.GetAccount,
            dispatcher.Handle(ApiAccess.Public, new AccountEndpoint(storage, sessions, schedule, options, loggers.CreateLogger<AccountEndpoint>()).HandleAsync));
        app.MapPost(ApiPaths.GetGameConfig,
            dispatcher.Handle(ApiAccess.Player, new GameConfigEndpoint(options, schedule).HandleAsync));
        app.MapPost(ApiPaths.GetBookList,
            dispatcher.Handle(ApiAccess.Player, new BookListEndpoint(completed, catalogue).HandleAsync));
        app.MapPost(ApiPaths.UpdateBookStatus,
            dispatcher.Handle(ApiAccess.Player, new SaveEndpoint(storage, catalogue, prices, options.Limits, loggers.CreateLogger<SaveEndpoint>()).HandleAsync));
        app.MapPost(ApiPaths.UpdateUserAction,
            dispatcher.Handle(ApiAccess.Player, new UserActionEndpoint(storage, completed, catalogue, options).HandleAsync));
        app.MapPost(ApiPaths.ContinueBook,
            dispatcher.Handle(ApiAccess.Player, new ContinueBookEndpoint(storage, prices).HandleAsync));
        app.MapPost(ApiPaths.UpdateDailyReward,
            dispatcher.Handle(ApiAccess.Player, new DailyRewardEndpoint(storage, schedule, options).HandleAsync));
    }
}
