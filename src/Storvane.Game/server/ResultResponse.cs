namespace Storvane.Game.server;

/// <summary>An answer carrying a result and a "result_code" (200 when the request was carried out).</summary>
public abstract class ResultResponse<T>
{
    public T? result;

    public int result_code;
}
