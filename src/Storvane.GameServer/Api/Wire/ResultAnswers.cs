namespace Storvane.GameServer.Api.Wire;

/// <summary>An answer carrying a text result and a result code (saves and chapter actions).</summary>
internal sealed record TextResultAnswer(string result, int result_code);

/// <summary>An answer carrying the player's balance and a result code (paywalls).</summary>
internal sealed record BalanceResultAnswer(int result, int result_code);

/// <summary>The daily reward's answer.</summary>
internal sealed record DailyRewardAnswer(DailyRewardResult result, int result_code);

internal sealed record DailyRewardResult(int key, string daily_refresh_time);

/// <summary>A server-declared error: a positive status code the client handles centrally.</summary>
internal sealed record ErrorAnswer(int status_code, string result);

/// <summary>One paywall of paywalls.json.</summary>
internal sealed record PaywallRecord(int book_id, int chapter_id, int row_id, int amount);
