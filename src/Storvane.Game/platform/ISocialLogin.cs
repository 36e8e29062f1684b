namespace Storvane.Game.platform;

/// <summary>
/// The social-network login as the game uses it: initialise, tell it the app was opened, log in with read
/// permissions, read the logged-in user's id, log out. Callbacks arrive on the engine's main thread.
/// </summary>
public interface ISocialLogin
{
    /// <summary>True once <see cref="Init"/> has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>True while a user is logged in (a login lasts across runs until <see cref="LogOut"/>).</summary>
    bool IsLoggedIn { get; }

    /// <summary>The user id of the current login; empty while nobody is logged in.</summary>
    string CurrentUserId { get; }

    /// <summary>Starts the initialisation; <paramref name="onInitComplete"/> runs once it is done.</summary>
    void Init(Action onInitComplete);

    /// <summary>Tells the network that the app was opened.</summary>
    void ActivateApp();

    /// <summary>Asks the player to log in, granting <paramref name="permissions"/>; the result arrives later.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback);

    void LogOut();
}
