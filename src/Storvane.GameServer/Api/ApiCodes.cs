namespace Storvane.GameServer.Api;

/// <summary>"status_code" values: server-declared errors, which the client handles in one place.</summary>
internal static class StatusCodes
{
    public const int Malformed = 100;
    public const int BadToken = 101;
    public const int Maintenance = 102;
    public const int ServerError = 500;
}

/// <summary>"result_code" values of normal answers.</summary>
internal static class ResultCodes
{
    public const int Done = 200;

    /// <summary>The player may not open that chapter (the client takes it quietly).</summary>
    public const int NotAllowed = 103;

    public const int NotEnoughCurrency = 104;

    /// <summary>No daily rewards are left until the next refresh.</summary>
    public const int LimitReached = 105;

    /// <summary>A save would pass what one account may store (keys, their lengths, chapters the catalogue holds): nothing was stored.</summary>
    public const int StorageLimit = 106;
}
