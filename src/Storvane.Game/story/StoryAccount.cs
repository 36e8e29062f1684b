using Storvane.Engine;
using Storvane.Engine.Tasks;
using Storvane.Game.core;
using Storvane.Game.server;

namespace Storvane.Game.story;

/// <summary>
/// Where the story finds the player's account. Every new engine starts with the logged-in account on the
/// game server; the authors' tools put one held in memory in its place with <see cref="Use"/>.
/// </summary>
public static class StoryAccount
{
    static StoryAccount() => GameEngine.StaticStateReset += () => Current = new ServerStoryAccount();

    public static IStoryAccount Current { get; private set; } = new ServerStoryAccount();

    /// <summary>Plays with <paramref name="account"/>, which the story's texts, jumps and currency displays read too.</summary>
    public static void Use(InMemoryStoryAccount account)
    {
        ArgumentNullException.ThrowIfNull(account);
        Current = account;
        PlayerKeyValues.Current = account;
        PlayerKeyCount.Current = account;
    }

    /// <summary>
    /// Saves <paramref name="keys"/> with the record of the chapter being played. Null, and nothing saved,
    /// while no chapter is played.
    /// </summary>
    public static IKeepWaiting? SaveWithCurrentChapter(params PlayerAccount.KeyValuePair[] keys)
    {
        var account = Current;
        return account.CurrentChapter is { } status ? account.SaveBookStatus(status, keys.Length == 0 ? null : [.. keys]) : null;
    }
}
