namespace Storvane.GameServer.Api.Wire;

/// <summary>The player account as the login answers it; field names are the client's.</summary>
internal sealed record AccountAnswer(
    string user_id,
    string device_id,
    string facebook_id,
    string twitter_id,
    string language_code,
    int gem_count,
    int key_count,
    string create_date,
    string login_date,
    string free_key_date,
    bool is_first_login,
    string token,
    string expire_date,
    int daily_reward_times,
    IReadOnlyList<ChapterStatusRecord> bookStatusData,
    IReadOnlyList<KeyValueRecord> bookDependencyData);
