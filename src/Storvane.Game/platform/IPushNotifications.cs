namespace Storvane.Game.platform;

/// <summary>The push-notification service as the game uses it: register the device with the game's app id, and choose how a notification shows while the game is in front.</summary>
public interface IPushNotifications
{
    /// <summary>Registers this device with the service under <paramref name="appId"/>; <paramref name="notificationOpened"/> (may be null) runs when the player opens a notification.</summary>
    void Init(string appId, Action<PushNotificationOpened>? notificationOpened);

    /// <summary>How a notification that arrives while the game is in front is shown.</summary>
    InFocusDisplay InFocusDisplaying { get; set; }
}

/// <summary>How a notification that arrives while the game is in front is shown.</summary>
public enum InFocusDisplay
{
    None,
    InAppAlert,

    /// <summary>As an ordinary system notification.</summary>
    Notification,
}

/// <summary>A notification as the device received it.</summary>
public sealed record PushNotificationData(string Title, string Body);

/// <summary>A notification the player opened.</summary>
public sealed record PushNotificationOpened(PushNotificationData Notification);
