namespace Storvane.GameServer.Configuration;

/// <summary>Currency charged for chapter actions; paywall prices come from the content's paywalls.json.</summary>
public sealed class PriceOptions
{
    public int ChapterStart { get; set; }

    public int ChapterRestart { get; set; } = 100;
}
