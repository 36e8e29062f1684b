using Storvane.Engine;

namespace Storvane.Game.platform;

/// <summary>The desktop's push service: nothing is sent; the log says what a device would send to register, once a run.</summary>
public sealed class LoggedPushNotifications : IPushNotifications
{
    private InFocusDisplay inFocusDisplaying = InFocusDisplay.InAppAlert;
    private string? registeredAppId;

    public InFocusDisplay InFocusDisplaying
    {
        get => inFocusDisplaying;
        set
        {
            if (value != inFocusDisplaying)
            {
                inFocusDisplaying = value;
                Log.Info($"Push: notifications that arrive while the game is in front show as {value}");
            }
        }
    }

    /// <summary>True once this run has registered the device.</summary>
    public bool Registered => registeredAppId != null;

    public void Init(string appId, Action<PushNotificationOpened>? notificationOpened)
    {
        ArgumentNullException.ThrowIfNull(appId);
        if (registeredAppId == appId)
        {
            return;
        }

        registeredAppId = appId;
        Log.Info($"Push: a device would now register: app_id={appId}, device_type=desktop, language=en, opened_handler={(notificationOpened != null ? "yes" : "none")}");
    }
}
