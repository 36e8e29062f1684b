namespace Storvane.GameServer.Storage;

/// <summary>
/// One player's account row; instants are Unix seconds. The linked social id is kept only as its hash, and
/// the token secret signs the account's login tokens (null until the account's first login that needs it).
/// </summary>
internal sealed record Account(
    string UserId,
    byte[]? SocialHash,
    int KeyCount,
    int GemCount,
    int DailyRewardTimes,
    long DailyRewardRefillAt,
    long CreatedAt,
    long LoginAt,
    byte[]? TokenSecret);
