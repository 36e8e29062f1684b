using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Shows a notice on the notification bar; notices of skipped rows are not shown.</summary>
public class ShowNotificationCommand : DelayableCommand
{
    public string message = "";

    public override void DelayableExecute(Component host) => NotificationBar.ShowNotification(message);
}
