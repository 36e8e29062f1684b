namespace Storvane.Game.server;

/// <summary>Loads the game configuration into <see cref="GameConfig"/>; successful once a server time is known.</summary>
public sealed class Operation_GetGameConfigs : ServerOperation
{
    public bool apiSuccess;

    public Operation_GetGameConfigs(string userID, string token) => API_GetGameConfig.Call(userID, token, OnAnswer, OnTransportFailure);

    private void OnAnswer(string body)
    {
        var config = GameConfig.Instance;
        if (config != null)
        {
            JsonFieldReader.Overwrite(WithoutArrayBrackets(body), config);
        }

        apiDone = true;
        apiSuccess = !string.IsNullOrEmpty(config?.ServerTime);
    }
}
