using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;

namespace Storvane.Game.presentation;

/// <summary>
/// Base of every dialogue box. A box receives its content as a list of values whose positions its kind
/// fixes (text first); a kind of box is identified by its exact class.
/// </summary>
public abstract class DialogueBox : Component
{
    /// <summary>Raised when the box has been given content, with the text its displays show for it.</summary>
    public event Action<DialogueBox, string>? Shown;

    /// <summary>Raised when the box hides.</summary>
    public event Action<DialogueBox>? Hidden;

    /// <summary>Makes the box visible and starts revealing its text.</summary>
    public abstract void ShowText(object?[] contents);

    /// <summary>Starts fading the box out and clears its text.</summary>
    public abstract void HideText();

    protected void RaiseShown(string text) => Shown?.Invoke(this, text);

    protected void RaiseHidden() => Hidden?.Invoke(this);

    /// <summary>Fades <paramref name="group"/> to <paramref name="alpha"/>, first stopping the fades running on it unless told not to.</summary>
    protected static void Fade(CanvasGroup? group, float alpha, float duration, bool stopRunning = true)
    {
        if (group == null)
        {
            return;
        }

        if (stopRunning)
        {
            Tweens.Kill(group);
        }

        group.TweenAlpha(alpha, duration);
    }

    /// <summary>Element <paramref name="index"/> when the list has it and it is a <typeparamref name="T"/>; otherwise the default.</summary>
    protected static T? Item<T>(object?[] contents, int index) => index < contents.Length && contents[index] is T value ? value : default;
}
