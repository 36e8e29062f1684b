using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;

namespace Storvane.Game.presentation;

/// <summary>
/// Shows popups one at a time: a request made while a popup is open waits in a queue and is shown
/// when the open one closes. A popup whose object is inactive is a template: each request shows a
/// fresh copy of it under the manager, destroyed once it has closed. The first manager created is
/// the one in use and survives scene changes; any later one destroys itself.
/// </summary>
public sealed class PopupManager : Component
{
    private static PopupManager? instance;

    /// <summary>Used when a caller names only <see cref="AlertPopup"/>.</summary>
    [Wired]
    public AlertPopup? defaultAlertPopup;

    /// <summary>Used when a caller names only <see cref="ModalPopup"/>.</summary>
    [Wired]
    public ModalPopup? defaultModalPopup;

    /// <summary>Used when a caller names only <see cref="PromptPopup"/>.</summary>
    [Wired]
    public PromptPopup? defaultPromptPopup;

    /// <summary>The alert that announces free diamonds.</summary>
    [Wired]
    public AlertPopup? diamondGetPopup;

    /// <summary>The popup now open, or null.</summary>
    public Popup? activePopup;

    /// <summary>Requests waiting for the open popup to close, oldest first.</summary>
    public Queue<PopupRequest> popupQueue = new();

    static PopupManager() => GameEngine.StaticStateReset += () => instance = null;

    /// <summary>The manager in use, or null when there is none.</summary>
    public static PopupManager? Instance => FirstInstance.Live(instance);

    /// <summary>Shows <paramref name="popup"/> with its parameter record, or queues it while another popup is open.</summary>
    public void ShowPopup(Popup popup, object? param)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (activePopup is { Alive: true })
        {
            popupQueue.Enqueue(new PopupRequest(popup, param));
            return;
        }

        var shown = popup.sceneObject.activeInHierarchy ? popup : CopyOf(popup);
        activePopup = shown;
        shown.Init(param);
        shown.OnClose.Add(onActivePopupClose);
        shown.Open();
    }

    /// <summary>Shows the default popup of <see cref="AlertPopup"/>, <see cref="ModalPopup"/> or <see cref="PromptPopup"/>; any other class shows nothing.</summary>
    public void ShowPopup(Type popupType, object? param)
    {
        var popup = GetDefaultPopup(popupType);
        if (popup != null)
        {
            ShowPopup(popup, param);
        }
    }

    /// <summary>The default popup of a class, or null for a class that has none.</summary>
    public Popup? GetDefaultPopup(Type popupType)
    {
        if (popupType == typeof(AlertPopup))
        {
            return defaultAlertPopup;
        }

        if (popupType == typeof(ModalPopup))
        {
            return defaultModalPopup;
        }

        return popupType == typeof(PromptPopup) ? defaultPromptPopup : null;
    }

    /// <summary>Told the parameter of each queued request that <see cref="ClearAllQueuedPopup"/> drops, so that whoever waits on it can stop.</summary>
    public event Action<object?>? QueuedPopupDropped;

    /// <summary>Drops every queued request; the open popup stays.</summary>
    public void ClearAllQueuedPopup()
    {
        var dropped = popupQueue.ToArray();
        popupQueue.Clear();
        foreach (var request in dropped)
        {
            QueuedPopupDropped?.Invoke(request.param);
        }
    }

    /// <summary>Added to the open popup's <see cref="Popup.OnClose"/>: forgets it and shows the oldest queued request.</summary>
    public void onActivePopupClose()
    {
        if (activePopup == null)
        {
            Log.Error("ActivePopup is null already!");
            return;
        }

        activePopup.OnClose.Remove(onActivePopupClose);
        activePopup = null;
        while (popupQueue.Count > 0)
        {
            var next = popupQueue.Dequeue();
            if (next.popup.Alive)
            {
                ShowPopup(next.popup, next.param);
                return;
            }

            Log.Warning($"A queued {next.popup.GetType().Name} was destroyed before its turn; it is skipped");
        }
    }

    protected override void Awake() => FirstInstance.Claim(ref instance, this);

    /// <summary>A fresh, active copy of a template (a popup on its template's root object) under the manager, destroyed once it has closed.</summary>
    private Popup CopyOf(Popup template)
    {
        var copyObject = SceneObject.Instantiate(template.sceneObject, sceneObject);
        copyObject.SetActive(true);
        var copy = copyObject.GetComponent<Popup>()!;
        copy.OnClose.Add(copyObject.Destroy);
        return copy;
    }

    /// <summary>One waiting request: the popup to show and its parameter record.</summary>
    public readonly record struct PopupRequest(Popup popup, object? param);
}
