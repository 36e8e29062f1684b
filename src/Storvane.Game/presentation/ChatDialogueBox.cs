using Storvane.Engine;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.presentation;

/// <summary>
/// The speech box: the line (element 0) under a name plate with the speaker's name (element 1), tinted
/// per line (element 2, optional). The name is revealed again only when the speaker changes.
/// </summary>
public sealed class ChatDialogueBox : DialogueBox
{
    /// <summary>Fades the whole box.</summary>
    [Wired]
    public CanvasGroup? canvasGroup;

    /// <summary>Fades the name plate.</summary>
    [Wired]
    public CanvasGroup? titleBackgroundCanvasGroup;

    /// <summary>Shows the speaker's name.</summary>
    [Wired]
    public TextDisplay? titleText;

    /// <summary>The plate behind the name, tinted per line.</summary>
    [Wired]
    public Image? titleBGImage;

    [Wired]
    public TextDisplay? contentText;

    /// <summary>Seconds of each fade.</summary>
    public float fadeDuration = 0.4f;

    public override void ShowText(object?[] contents)
    {
        Fade(canvasGroup, 1f, fadeDuration);
        Fade(titleBackgroundCanvasGroup, 1f, fadeDuration, stopRunning: false);
        if (titleText != null && contents.Length >= 2)
        {
            var title = Item<string>(contents, 1) ?? "";
            if (titleText.originalContent != title)
            {
                titleText.ShowText(title);
            }

            contentText?.ShowText(Item<string>(contents, 0) ?? "");
            if (titleBGImage != null && contents.Length > 2 && contents[2] is Color tint)
            {
                titleBGImage.color = tint;
            }
        }

        RaiseShown(ShownLine(contents));
    }

    public override void HideText()
    {
        if (titleText != null)
        {
            titleText.HideText();
            Fade(titleBackgroundCanvasGroup, 0f, fadeDuration);
        }

        contentText?.HideText();
        Fade(canvasGroup, 0f, fadeDuration);
        RaiseHidden();
    }

    protected override void OnEnable() => HideText();

    /// <summary>"Name: line" as the displays show them; only the line without a name, nothing without both elements.</summary>
    private string ShownLine(object?[] contents)
    {
        if (titleText == null || contents.Length < 2)
        {
            return "";
        }

        var line = contentText?.ShownText ?? "";
        return titleText.originalContent.Length == 0 ? line : $"{titleText.ShownText}: {line}";
    }
}
