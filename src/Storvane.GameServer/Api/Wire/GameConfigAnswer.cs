namespace Storvane.GameServer.Api.Wire;

/// <summary>The game configuration; "chapter_reward_diamons" is spelled as the client reads it.</summary>
internal sealed record GameConfigAnswer(
    string server_time,
    string daily_refresh_time,
    int max_free_key_count,
    int each_free_key_time,
    int chapter_reward_diamons,
    int chapter_reward_diamonds,
    int extra_reward_diamonds,
    int daily_reward_diamonds,
    int daily_reward_hearts,
    int daily_reward_hearts_max_count,
    bool show_redirect_gp_icon,
    string patch_version);
