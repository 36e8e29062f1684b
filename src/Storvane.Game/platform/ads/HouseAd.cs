using System.Globalization;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;

namespace Storvane.Game.platform.ads;

/// <summary>
/// A house ad playing: it counts its seconds down in real time, shows the skip control after a few seconds
/// and the close control once it has been watched to its end, and closes early on the skip control or on
/// Escape. It tells its events once each: on the screen, watched, clicked, closed.
/// </summary>
public sealed class HouseAd : Component, IBackHandler
{
    private const float FadeSeconds = 0.2f;

    [Wired]
    public CanvasGroup? group;

    /// <summary>The ring and its seconds, shown until the ad has been watched.</summary>
    [Wired]
    public CanvasGroup? countdown;

    [Wired]
    public Image? ring;

    [Wired]
    public TextLabel? secondsLabel;

    [Wired]
    public CanvasGroup? skip;

    [Wired]
    public CanvasGroup? close;

    public TextLabel? readLabel;

    public HouseAdOptions options = new();

    public HouseAdEvents events = new();

    /// <summary>The network and kind of ad, as the log names them.</summary>
    public string source = string.Empty;

    private bool shown;
    private bool clicked;
    private int secondsShown = -1;

    /// <summary>Real seconds the ad has been on the screen.</summary>
    public float Elapsed { get; private set; }

    public bool IsWatched { get; private set; }

    public bool IsClosing { get; private set; }

    /// <summary>Closes the ad, whether or not it was watched to its end; a second call does nothing.</summary>
    public void Close()
    {
        if (IsClosing)
        {
            return;
        }

        IsClosing = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"House ad ({source}): closed after {Elapsed:0.0} s, {(IsWatched ? "watched to its end" : "before its end")}"));
        if (group == null)
        {
            Finish();
            return;
        }

        group.interactable = false;
        Tweens.Kill(group);
        group.TweenAlpha(0f, FadeSeconds).SetUnscaledTime().OnComplete(Finish);
    }

    /// <summary>The player tapped the promotion.</summary>
    public void Click()
    {
        if (clicked || IsClosing)
        {
            return;
        }

        clicked = true;
        Log.Info($"House ad ({source}): the player tapped the promotion");
        if (readLabel != null)
        {
            readLabel.text = "♥ Saved for later";
        }

        events.Clicked?.Invoke();
    }

    public bool OnBack()
    {
        Close();
        return true;
    }

    internal static void Hide(CanvasGroup group)
    {
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
    }

    protected override void Start()
    {
        if (group != null)
        {
            group.TweenAlpha(1f, FadeSeconds).SetUnscaledTime();
        }
    }

    protected override void Update()
    {
        if (IsClosing)
        {
            return;
        }

        if (!shown)
        {
            // The first frame it draws in is its impression.
            shown = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"House ad ({source}): on the screen for {options.Seconds:0.#} s"));
            events.Shown?.Invoke();
            ShowSeconds();
            return;
        }

        Elapsed += Time.unscaledDeltaTime;
        ShowSeconds();
        if (IsWatched)
        {
            return;
        }

        if (Elapsed >= options.SkipAfterSeconds && skip is { blocksRaycasts: false })
        {
            Reveal(skip);
        }

        if (Elapsed >= options.Seconds)
        {
            IsWatched = true;
            Log.Info($"House ad ({source}): watched to its end");
            Fade(countdown);
            if (skip != null)
            {
                Hide(skip);
            }

            Reveal(close);
            events.Watched?.Invoke();
        }
    }

    private void ShowSeconds()
    {
        var left = MathF.Max(0f, options.Seconds - Elapsed);
        if (ring != null)
        {
            ring.fillAmount = options.Seconds > 0f ? left / options.Seconds : 0f;
        }

        var whole = (int)MathF.Ceiling(left - 0.001f);
        if (whole != secondsShown && secondsLabel != null)
        {
            secondsShown = whole;
            secondsLabel.text = whole.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Finish()
    {
        sceneObject.Destroy();
        events.Closed?.Invoke(IsWatched);
    }

    private static void Reveal(CanvasGroup? part)
    {
        if (part == null)
        {
            return;
        }

        part.interactable = true;
        part.blocksRaycasts = true;
        part.TweenAlpha(1f, FadeSeconds).SetUnscaledTime();
    }

    private static void Fade(CanvasGroup? part)
    {
        if (part != null)
        {
            part.TweenAlpha(0f, FadeSeconds).SetUnscaledTime();
        }
    }
}
