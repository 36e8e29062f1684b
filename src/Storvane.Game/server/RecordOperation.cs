namespace Storvane.Game.server;

/// <summary>
/// An operation whose answer is a result and a "result_code". A readable answer makes it successful,
/// whatever the code: the caller judges refusals such as 104.
/// </summary>
public abstract class RecordOperation<TResponse, TResult> : ServerOperation where TResponse : ResultResponse<TResult>, new()
{
    public bool apiSuccess;

    /// <summary>The answer's "result".</summary>
    public TResult? result;

    /// <summary>The answer's "result_code" (200 when carried out).</summary>
    public int resultCode;

    protected void OnAnswer(string body)
    {
        apiDone = true;
        if (JsonFieldReader.TryRead<TResponse>(body, out var response))
        {
            apiSuccess = true;
            result = response.result;
            resultCode = response.result_code;
        }
    }
}
