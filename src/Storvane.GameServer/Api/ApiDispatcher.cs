/*
 * Wraps an endpoint's handler into a request delegate that turns its result or its exception into
 * one ApiAnswer. AnswerAsync takes the steps in order, and a step ends the request early by
 * throwing ApiError, which Handle converts to an answer. The answer is written only after that, in
 * a single place, so nothing has been sent yet when an error takes the place of the handler's
 * result.
 */
using Storvane.GameServer.Configuration;
using Storvane.GameServer.Logging;
using Storvane.GameServer.Rules;

namespace Storvane.GameServer.Api;

/// <summary>Who may call an API path.</summary>
internal enum ApiAccess
{
    /// <summary>Anyone, even in maintenance (the version check).</summary>
    Open,

    /// <summary>Anyone while the server is not in maintenance (the login).</summary>
    Public,

    /// <summary>A player with a live token while the server is not in maintenance.</summary>
    Player,
}

/// <summary>
/// Runs every API request the same way: maintenance check, form reading, token check, the handler, and
/// one JSON answer, with server-declared errors as a positive "status_code".
/// </summary>
internal sealed partial class ApiDispatcher(LiveMaintenance live, Sessions sessions, TimeProvider clock, ILogger<ApiDispatcher> logger)
{
    public RequestDelegate Handle(ApiAccess access, Func<ApiRequest, CancellationToken, Task<ApiAnswer>> handler) => async context =>
    {
        var cancellationToken = context.RequestAborted;
        ApiAnswer answer;
        try
        {
            answer = await AnswerAsync(context, access, handler, cancellationToken).ConfigureAwait(false);
        }
        catch (ApiError error)
        {
            // Only malformed requests are logged here; maintenance and bad tokens are answered
            // without a warning.
            if (error.StatusCode == StatusCodes.Malformed)
            {
                LogRefused(logger, context.Request.Path, error.Message);
            }

            answer = ApiAnswer.Error(error);
        }
        catch (Exception e) when (!cancellationToken.IsCancellationRequested)
        {
            // Reached only while the request is not aborted: after an abort the exception passes
            // on, as nobody is left to answer. The details go to the log, and the client gets a
            // fixed text.
            LogFailure(logger, context.Request.Path, e);
            answer = ApiAnswer.Error(new ApiError(StatusCodes.ServerError, Microsoft.AspNetCore.Http.StatusCodes.Status500InternalServerError,
                "internal server error"));
        }
        await answer.WriteAsync(context.Response, cancellationToken).ConfigureAwait(false);
    };

    private async Task<ApiAnswer> AnswerAsync(HttpContext context, ApiAccess access,
        Func<ApiRequest, CancellationToken, Task<ApiAnswer>> handler, CancellationToken cancellationToken)
    {
        // Checked before the body is read, so maintenance refuses a request without parsing its
        // form.
        if (access != ApiAccess.Open && live.Current is { Enabled: true } maintenance)
        {
            throw new ApiError(StatusCodes.Maintenance, Microsoft.AspNetCore.Http.StatusCodes.Status503ServiceUnavailable, maintenance.Message);
        }

        // The form is read first and the clock after it, so Now is the time the form was complete;
        // the token check and the handler share it.
        var request = new ApiRequest(await ReadFormAsync(context.Request, cancellationToken).ConfigureAwait(false), clock.GetUtcNow());
        // Noted before the token check, so a refused request is also tied to the id it claims,
        // which is still unproven here.
        if (request.Has("user_id"))
        {
            context.Items[RequestLog.PlayerItem] = request.UserId;
        }

        if (access == ApiAccess.Player && !await sessions.IsValidAsync(request.UserId, request.Text("token"), request.Now, cancellationToken).ConfigureAwait(false))
        {
            throw new ApiError(StatusCodes.BadToken, Microsoft.AspNetCore.Http.StatusCodes.Status401Unauthorized, "invalid or expired token");
        }

        return await handler(request, cancellationToken).ConfigureAwait(false);
    }

    private static async Task<IFormCollection> ReadFormAsync(HttpRequest request, CancellationToken cancellationToken)
    {
        if (request.HasFormContentType)
        {
            try
            {
                return await request.ReadFormAsync(cancellationToken).ConfigureAwait(false);
            }
            catch (InvalidDataException e)
            {
                throw ApiError.Malformed($"unreadable form: {e.Message}");
            }
            catch (BadHttpRequestException e)
            {
                // A body over the size limit, or one that stops arriving before its announced end.
                throw new ApiError(StatusCodes.Malformed, e.StatusCode, $"unreadable body: {e.Message}");
            }
        }
        // No length and no transfer encoding is taken as no body, so the fields count as not sent;
        // a 20-byte JSON body falls through to the 400 below.
        if (request.ContentLength is null or 0 && request.Headers.TransferEncoding.Count == 0)
        {
            return FormCollection.Empty;
        }

        throw ApiError.Malformed("the body must be a form (application/x-www-form-urlencoded)");
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "request {Path} refused: {Problem}")]
    private static partial void LogRefused(ILogger logger, string path, string problem);

    [LoggerMessage(Level = LogLevel.Error, Message = "request {Path} failed")]
    private static partial void LogFailure(ILogger logger, string path, Exception exception);
}
