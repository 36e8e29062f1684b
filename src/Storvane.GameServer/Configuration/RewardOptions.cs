namespace Storvane.GameServer.Configuration;

/// <summary>Currency granted for completing chapters and for the daily reward.</summary>
public sealed class RewardOptions
{
    public int ChapterComplete { get; set; } = 5;

    /// <summary>Granted instead of <see cref="ChapterComplete"/> when the player doubled the reward.</summary>
    public int ChapterCompleteExtra { get; set; } = 10;

    /// <summary>Currency granted by one daily reward.</summary>
    public int DailyHearts { get; set; } = 5;

    /// <summary>Daily rewards a player may claim per day.</summary>
    public int DailyCount { get; set; } = 3;

    /// <summary>UTC time of day at which the daily rewards refill.</summary>
    public TimeSpan DailyRefreshTime { get; set; } = TimeSpan.Zero;
}
