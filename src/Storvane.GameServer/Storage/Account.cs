namespace Storvane.GameServer.Storage;

/// <summary>One player's account row; instants are Unix seconds.</summary>
internal sealed record Account(
    string UserId,
    string? FacebookId,
    int KeyCount,
    int GemCount,
    int DailyRewardTimes,
    long DailyRewardRefillAt,
    long CreatedAt,
    long LoginAt);
