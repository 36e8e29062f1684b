using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;

namespace Storvane.Game.presentation;

/// <summary>
/// The phone messenger: each message adds a bubble at the bottom and pushes the older ones up. Bubbles
/// come from a pool made once; the ninth message recycles the oldest. Switching to another box leaves
/// the messenger on screen: only <see cref="ClearMessages"/> removes it.
/// </summary>
public sealed class IMDialogueBox : DialogueBox
{
    /// <summary>The messenger registered when it started, for the hide command.</summary>
    public static IMDialogueBox? instance;

    /// <summary>The bubble the pool is filled from.</summary>
    [Wired]
    public IMMessageBox? messageBoxTemplate;

    /// <summary>Parent of every bubble.</summary>
    [Wired]
    public RectTransform? messageBoxsHolderRect;

    /// <summary>The height a bubble occupies at least: its sender icon's.</summary>
    public float MinSizeForIcon = 216f;

    /// <summary>Where the newest bubble's place starts.</summary>
    public float startingOffsetY = 400f;

    /// <summary>Gap between bubbles.</summary>
    public float Spacing = 60f;

    /// <summary>Bubbles made, and the most shown at once.</summary>
    public int poolSize = 8;

    /// <summary>Idle bubbles.</summary>
    public Queue<IMMessageBox> pooledBox = new();

    /// <summary>Bubbles on screen, oldest first.</summary>
    public Queue<IMMessageBox> spawnedBox = new();

    /// <summary>Fades the messenger.</summary>
    [Wired]
    public CanvasGroup? canvasGroup;

    /// <summary>Seconds of each fade.</summary>
    public float fadeDuration = 0.4f;

    /// <summary>The sender icon drawn last; consecutive messages with it show it once.</summary>
    public Sprite? lastIcon;

    // Bubbles flying off after a clear, until their exit ends.
    private readonly List<IMMessageBox> leaving = [];
    private bool registered;

    static IMDialogueBox() => GameEngine.StaticStateReset += () => instance = null;

    /// <summary>Fills the pool with copies of the template, unless it holds bubbles already.</summary>
    public void initPool()
    {
        if (pooledBox.Count > 0 || messageBoxTemplate == null || messageBoxsHolderRect == null)
        {
            return;
        }

        for (var i = 0; i < poolSize; i++)
        {
            var copy = SceneObject.Instantiate(messageBoxTemplate.sceneObject, messageBoxsHolderRect.sceneObject);
            ReturnToPool(copy.GetComponent<IMMessageBox>()!);
        }
    }

    /// <summary>Deactivates a bubble and makes it idle, unless it is idle already.</summary>
    public void ReturnToPool(IMMessageBox box)
    {
        if (pooledBox.Contains(box))
        {
            return;
        }

        box.sceneObject.SetActive(false);
        pooledBox.Enqueue(box);
    }

    /// <summary>Adds one bubble: element 0 the text, 1 whether it sits on the left, 2 its colour, 3 the sender icon.</summary>
    public override void ShowText(object?[] contents)
    {
        Register();
        if (pooledBox.Count == 0)
        {
            if (spawnedBox.Count > 0)
            {
                ReturnToPool(spawnedBox.Dequeue());
            }
            else if (leaving.Count > 0)
            {
                // Every bubble is still flying off after a clear: the first to leave ends its exit now.
                Tweens.Kill(leaving[0].rectTransform, complete: true);
            }
        }

        if (!pooledBox.TryDequeue(out var bubble))
        {
            Log.Error($"IMDialogueBox '{name}' has no message bubbles to show a message in");
            return;
        }

        bubble.sceneObject.SetActive(true);
        var text = Item<string>(contents, 0) ?? "";
        var left = Item<bool>(contents, 1);
        var color = contents.Length > 2 && contents[2] is Color c ? c : Color.White;
        var icon = Item<Sprite>(contents, 3);
        if (lastIcon != null && lastIcon == icon)
        {
            bubble.ShowText(text, left, color, null);
        }
        else
        {
            bubble.ShowText(text, left, color, icon);
            lastIcon = icon;
        }

        var height = bubble.ExpectedHeight;
        var rect = bubble.rectTransform;
        Tweens.Kill(rect);
        bubble.sceneObject.SetAsFirstSibling();
        bubble.restingY = MathF.Max(MinSizeForIcon - height, 0f) + startingOffsetY;
        rect.localPosition = new(left ? -3000f : 3000f, bubble.restingY, 0f);
        rect.TweenAnchoredPositionX(0f, 0.4f);

        // Older bubbles move up by the new one's place; a bubble still moving goes on from where it was heading.
        var rise = MathF.Max(MinSizeForIcon, height) + Spacing;
        foreach (var older in spawnedBox)
        {
            older.restingY += rise;
            older.rectTransform.TweenAnchoredPositionY(older.restingY, 0.2f);
        }

        spawnedBox.Enqueue(bubble);
        Fade(canvasGroup, 1f, fadeDuration, stopRunning: false);
        RaiseShown($"[{(left ? "left" : "right")}] {bubble.contentText?.ShownText}");
    }

    /// <summary>Does nothing: the messenger stays when another box is shown.</summary>
    public override void HideText()
    {
    }

    /// <summary>Sends every bubble up and off the screen, forgets the last icon and fades the messenger out.</summary>
    public void ClearMessages()
    {
        var hadMessages = spawnedBox.Count > 0;
        foreach (var bubble in spawnedBox)
        {
            leaving.Add(bubble);
            bubble.rectTransform.TweenAnchoredPositionY(2000f, 0.4f).OnComplete(() =>
            {
                leaving.Remove(bubble);
                ReturnToPool(bubble);
            });
        }

        spawnedBox.Clear();
        lastIcon = null;
        Fade(canvasGroup, 0f, fadeDuration);

        if (hadMessages)
        {
            RaiseHidden();
        }
    }

    protected override void Start() => Register();

    /// <summary>Registers the messenger and fills its pool, once; a message that comes before the first frame does it early.</summary>
    private void Register()
    {
        if (registered)
        {
            return;
        }

        registered = true;
        instance = this;
        initPool();
    }
}
