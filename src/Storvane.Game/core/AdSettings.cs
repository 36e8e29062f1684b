namespace Storvane.Game.core;

/// <summary>
/// The game's identifiers at its three ad services, and how long the game waits on them: an ad service
/// that has not answered within its time goes as one that failed.
/// </summary>
public sealed record AdSettings
{
    /// <summary>Placeholders of the shapes the first ad network issues: two numbers of 15 digits joined by an underscore.</summary>
    public const string DefaultFirstRewardedPlacement = "100000000000000_200000000000001";

    public const string DefaultFirstInterstitialPlacement = "100000000000000_200000000000002";

    public const string DefaultSecondAppId = "storvane-app-0001";

    public const string DefaultSecondRewardedUnit = "storvane-rewarded-0001";

    public const string DefaultSecondInterstitialUnit = "storvane-interstitial-0001";

    /// <summary>A placeholder of the engine's ad service's game id: 7 digits.</summary>
    public const string DefaultThirdGameId = "1000001";

    public const string DefaultThirdPlacement = "rewardedVideo";

    public string FirstRewardedPlacement { get; init; } = DefaultFirstRewardedPlacement;

    public string FirstInterstitialPlacement { get; init; } = DefaultFirstInterstitialPlacement;

    public string SecondAppId { get; init; } = DefaultSecondAppId;

    public string SecondRewardedUnit { get; init; } = DefaultSecondRewardedUnit;

    public string SecondInterstitialUnit { get; init; } = DefaultSecondInterstitialUnit;

    public string ThirdGameId { get; init; } = DefaultThirdGameId;

    public string ThirdPlacement { get; init; } = DefaultThirdPlacement;

    /// <summary>Real seconds a load, or the third service's placement, may take to get ready before the game goes on without it.</summary>
    public float ReadySeconds { get; init; } = 10f;

    /// <summary>Real seconds a rewarded video may take from its show to its end before it counts as not watched.</summary>
    public float ShowSeconds { get; init; } = 120f;
}
