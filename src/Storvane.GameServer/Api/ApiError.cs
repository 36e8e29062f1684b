namespace Storvane.GameServer.Api;

/// <summary>Ends a request with a server-declared error: a positive "status_code" and a short text.</summary>
internal sealed class ApiError : Exception
{
    public ApiError(int statusCode, int httpStatus, string message) : base(message)
    {
        StatusCode = statusCode;
        HttpStatus = httpStatus;
    }

    public int StatusCode { get; }

    public int HttpStatus { get; }

    public static ApiError Malformed(string problem) =>
        new(StatusCodes.Malformed, Microsoft.AspNetCore.Http.StatusCodes.Status400BadRequest, problem);
}
