using System.Diagnostics.CodeAnalysis;
using Storvane.Engine;
using Storvane.Engine.Prefs;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.platform;

namespace Storvane.Game.util;

/// <summary>
/// Registers the device with the push service when its scene starts, while the player's notification
/// switch (the stored "NOTIFICATION", on unless set to 0) is on; a notification that arrives while the
/// game is in front then shows as an ordinary system notification.
/// </summary>
public sealed class PushNotification : Component
{
    /// <summary>The stored notification switch: above 0 on, 0 off; on when missing.</summary>
    public const string StoredKey_Notification = "NOTIFICATION";

    /// <summary>The game's app id at the push service; its builder sets it from the game's settings.</summary>
    public string appID = GameSettings.DefaultPushAppId;

    [Wired]
    public IPushNotifications? push;

    /// <summary>What opening a notification does: nothing. It is not handed to the service.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A handler of the component, kept for the service; it does nothing.")]
    public void HandleNotificationOpened(PushNotificationOpened result)
    {
    }

    /// <summary>What a received notification does: nothing. It is not handed to the service.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A handler of the component, kept for the service; it does nothing.")]
    public void HandleNotificationReceived(PushNotificationData notification)
    {
    }

    protected override void Start()
    {
        if (push == null)
        {
            return;
        }

        if (Prefs.GetInt(StoredKey_Notification, 1) <= 0)
        {
            Log.Info("Push: notifications are switched off; this device is not registered");
            return;
        }

        push.Init(appID, null);
        push.InFocusDisplaying = InFocusDisplay.Notification;
    }
}
