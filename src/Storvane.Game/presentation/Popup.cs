using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;

namespace Storvane.Game.presentation;

/// <summary>
/// Base of every popup: opened with a parameter record by <see cref="PopupManager"/>, it runs its
/// <see cref="OnClose"/> callbacks in order each time it closes (one that throws is logged and the rest still run).
/// </summary>
public abstract class Popup : Component
{
    /// <summary>Seconds a popup takes to fade out after one of its buttons was pressed.</summary>
    public const float AnswerFadeSeconds = 0.1f;

    /// <summary>Set while the popup is open.</summary>
    public bool IsOpen;

    /// <summary>Run in the order they were added, each time the popup closes.</summary>
    public List<Action> OnClose = [];

    /// <summary>Takes the popup's parameter record (one of its own class's <c>parameter</c>).</summary>
    public virtual void Init(object? param)
    {
    }

    public void Open()
    {
        IsOpen = true;
        doOpen();
    }

    public void Close()
    {
        doClose();
        IsOpen = false;
        foreach (var callback in OnClose.ToArray())
        {
            Guarded(callback, "A popup's close callback failed: ");
        }
    }

    protected abstract void doOpen();

    protected abstract void doClose();

    /// <summary>The group on this popup's object, for layouts that left the reference unset.</summary>
    protected CanvasGroup? FindGroup(CanvasGroup? set) => set ?? GetComponent<CanvasGroup>();

    /// <summary>Logs a parameter record of another class; the popup then shows what its layout holds.</summary>
    protected void WrongRecord(object? param) =>
        Log.Error($"{GetType().Name} '{name}' cannot show a {param?.GetType().FullName ?? "missing"} parameter record");

    /// <summary>Fades the group in over <paramref name="seconds"/>, blocking input at once and taking taps once it is fully shown.</summary>
    protected static void FadeIn(CanvasGroup? group, float seconds, bool fromZero)
    {
        if (group == null)
        {
            return;
        }

        group.interactable = false;
        group.blocksRaycasts = true;
        if (fromZero)
        {
            group.alpha = 0f;
        }

        Tweens.Kill(group);
        group.TweenAlpha(1f, seconds).OnComplete(() => group.interactable = true);
    }

    /// <summary>The first step of every button: the popup stops taking taps, so a second tap does nothing.</summary>
    protected static void StopTaps(CanvasGroup? group)
    {
        if (group != null)
        {
            group.interactable = false;
        }
    }

    /// <summary>The last step of every button: fade out, then <see cref="Close"/>.</summary>
    protected void FadeOutAndClose(CanvasGroup? group)
    {
        if (group == null)
        {
            Close();
            return;
        }

        Tweens.Kill(group);
        group.TweenAlpha(0f, AnswerFadeSeconds).OnComplete(Close);
    }

    /// <summary>Runs a button's callback; a callback that throws is logged so the popup still closes.</summary>
    protected static void Run(Action? callback) => Guarded(callback, "A popup button's callback failed: ");

    /// <summary>Runs <paramref name="callback"/>, logging what it throws after <paramref name="failure"/>, so that the popup and its queue go on.</summary>
    private static void Guarded(Action? callback, string failure)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error(failure + e);
        }
    }

    /// <summary>Sets a label's text when the layout has that label.</summary>
    protected static void SetText(TextLabel? label, string? text)
    {
        if (label != null)
        {
            label.text = text ?? string.Empty;
        }
    }
}
