using Storvane.Game.presentation;
using Storvane.Game.scenes.story;
using Storvane.Game.story;

namespace Storvane.Tools.Play;

/// <summary>
/// The story stage's interface: every box prints what its displays show
/// ("show ChatDialogueBox Kestrin: Hi Nova!", the name put in and the processor tags taken out) and
/// when it hides, and so does the notification bar; the choice box prints its answers ("choice Yes | No").
/// </summary>
internal sealed class BoxStage : IPlayStage
{
    public IReadOnlyCollection<Type> Commands { get; } =
    [
        typeof(AsideDialogueBoxCommand), typeof(DimmedDialogueBoxCommand), typeof(ChatDialogueBoxCommand),
        typeof(IMDialogueBoxCommand), typeof(Shortcut_ChatCommand), typeof(HideDialogueCommand), typeof(ShowNotificationCommand),
    ];

    public void Watch(StoryStageScreen stage, PlayTrace trace)
    {
        var ui = stage.Ui;
        _ = DialogueBoxManager.Instance;
        _ = NotificationBar.Instance;
        foreach (var box in ui.Boxes.AvailableDialogs)
        {
            box.Shown += (shown, text) => trace.Event(shown is ChoiceDialogueBox ? $"choice {OneLine(text)}" : $"show {shown.GetType().Name} {OneLine(text)}");
            box.Hidden += hidden => trace.Event($"hide {hidden.GetType().Name}");
        }

        ui.Notification.Shown += text => trace.Event($"show {nameof(NotificationBar)} {OneLine(text)}");
        ui.Notification.Hidden += () => trace.Event($"hide {nameof(NotificationBar)}");
    }

    public static string OneLine(string text) => text.ReplaceLineEndings("\\n");
}
