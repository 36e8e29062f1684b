using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Storvane.GameServer.Logging;

/// <summary>One structured line per request: method, path, status, time taken and the player's hashed id.</summary>
internal static partial class RequestLog
{
    /// <summary>Key under which the API stores the requesting player's id, written to the log only as a hash.</summary>
    public const string PlayerItem = "storvane.player";

    [SuppressMessage("Performance", "CA1873:Avoid potentially expensive logging", Justification = "The line is built only when information is logged: the call is guarded by IsEnabled.")]
    public static Func<RequestDelegate, RequestDelegate> Middleware(ILogger logger) => next => async context =>
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            if (logger.IsEnabled(LogLevel.Information))
            {
                LogRequest(logger, context.Request.Method, context.Request.PathBase + context.Request.Path,
                    context.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds,
                    context.Items.TryGetValue(PlayerItem, out var player) && player is string id ? LogId.Of(id) : "-");
            }
        }
    };

    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Path} {Status} {ElapsedMs:0.00} ms player {Player}")]
    private static partial void LogRequest(ILogger logger, string method, string path, int status, double elapsedMs, string player);
}
