using Storvane.Game.core;

namespace Storvane.Game.server;

/// <summary>
/// The configuration the server sends after login: daily-reward settings, the server time and the
/// content version. Its fields are overwritten by name from the server's answer (<see cref="JsonFieldReader"/>).
/// </summary>
public sealed class GameConfig : Singleton<GameConfig>
{
    /// <summary>The server's time as text; a usable configuration has it.</summary>
    public string server_time = string.Empty;

    /// <summary>When the daily rewards refill.</summary>
    public string daily_refresh_time = string.Empty;

    public int max_free_key_count;

    public int each_free_key_time;

    /// <summary>Spelled as the server spells it.</summary>
    public int chapter_reward_diamons;

    public int chapter_reward_diamonds;

    public int extra_reward_diamonds;

    public int daily_reward_diamonds;

    /// <summary>Hearts granted by one daily reward.</summary>
    public int daily_reward_hearts;

    /// <summary>Daily rewards per day.</summary>
    public int daily_reward_hearts_max_count;

    public bool show_redirect_gp_icon;

    /// <summary>The content version: the content server's folder that bundles come from.</summary>
    public string patch_version = "0.0.0";

    public string ServerTime => server_time;

    public string DailyRefreshTime => daily_refresh_time;

    public int DailyRewardHeartsMaxCount => daily_reward_hearts_max_count;

    public int DailyRewardHearts => daily_reward_hearts;

    public string AssetBundle_Patch_Version => patch_version;

    protected override void Awake() => sceneObject.KeepAcrossScenes();
}
