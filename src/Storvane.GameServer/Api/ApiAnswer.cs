/*
 * Holds a finished answer as a status and bytes. The static factories serialize the value at once,
 * so a failure there comes before the response is touched and can still be answered as an error.
 * WriteAsync only sends what they made.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Storvane.GameServer.Api.Wire;

namespace Storvane.GameServer.Api;

/// <summary>A JSON answer ready to send: its HTTP status and its UTF-8 body.</summary>
internal readonly struct ApiAnswer
{
    private readonly int httpStatus;
    private readonly byte[] body;

    private ApiAnswer(int httpStatus, byte[] body)
    {
        this.httpStatus = httpStatus;
        this.body = body;
    }

    public static ApiAnswer Ok<T>(T value, JsonTypeInfo<T> typeInfo) =>
        new(Microsoft.AspNetCore.Http.StatusCodes.Status200OK, JsonSerializer.SerializeToUtf8Bytes(value, typeInfo));

    /// <summary>An answer whose JSON is already written.</summary>
    public static ApiAnswer Json(byte[] utf8Json) => new(Microsoft.AspNetCore.Http.StatusCodes.Status200OK, utf8Json);

    /// <summary>
    /// A refusal such as 106 still goes out as HTTP 200; resultCode travels only in the body.
    /// </summary>
    public static ApiAnswer Text(string result, int resultCode) => Ok(new TextResultAnswer(result, resultCode), WireJson.Default.TextResultAnswer);

    public static ApiAnswer Error(ApiError error) =>
        new(error.HttpStatus, JsonSerializer.SerializeToUtf8Bytes(new ErrorAnswer(error.StatusCode, error.Message), WireJson.Default.ErrorAnswer));

    public Task WriteAsync(HttpResponse response, CancellationToken cancellationToken)
    {
        // Status and headers come before the body, since they are fixed once it starts.
        response.StatusCode = httpStatus;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = body.Length;
        return response.Body.WriteAsync(body, cancellationToken).AsTask();
    }
}
