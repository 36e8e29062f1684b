using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.comforts;
using Storvane.Game.core;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.reader;

/// <summary>
/// The chapter's history: every line of this sitting in a scrolled list, the latest at the bottom, shown
/// where it was left off (the end) each time it opens. The wheel and the arrow and page keys scroll it; the
/// wheel turned down (or Page Down) at the end closes it, as do Escape, its button and a click outside.
/// Speakers' names stand over their lines, narration is in italics, messenger messages sit on their side in
/// a bubble of their own, and each answer chosen is marked as the player's.
/// </summary>
public sealed class HistoryPanel : Component
{
    public const float EntrySpacing = 22f;
    public const float LineStep = 90f;

    [Wired]
    public OverlayPanel? overlay;

    [Wired]
    public StoryHistory? history;

    [Wired]
    public ScrollRect? scroll;

    [Wired]
    public RectTransform? content;

    /// <summary>The reader's text size as a factor of the normal one.</summary>
    public Func<float> textScale = static () => 1f;

    /// <summary>The entries' labels, in the order of the history's lines.</summary>
    public List<TextLabel> Entries { get; } = [];

    public bool IsOpen => overlay?.IsOpen == true;

    /// <summary>Whether the list shows its end (the latest line).</summary>
    public bool AtEnd => scroll == null || scroll.normalizedPosition.Y <= 0.001f;

    public void Open()
    {
        if (overlay == null || IsOpen)
        {
            return;
        }

        Fill();
        overlay.Open();
        scroll!.normalizedPosition = Vector2.Zero;
        Log.Info($"History opened: {Entries.Count} lines");
    }

    public void Close() => overlay?.Close();

    protected override void Update()
    {
        if (!IsOpen || scroll == null || content == null)
        {
            return;
        }

        var input = GameEngine.Require().Input;
        foreach (var e in input.FrameEvents)
        {
            if (e.kind == InputEventKind.Wheel && e.wheel != 0f)
            {
                Move(-e.wheel * LineStep);
            }
            else if (e.kind == InputEventKind.KeyDown)
            {
                var page = RectTransform.Of(scroll.sceneObject).rect.height * 0.9f;
                switch (e.key)
                {
                    case Key.Up:
                        Move(-LineStep);
                        break;
                    case Key.Down:
                        Move(LineStep);
                        break;
                    case Key.PageUp:
                        Move(-page);
                        break;
                    case Key.PageDown:
                        Move(page);
                        break;
                    case Key.Home:
                        scroll.normalizedPosition = Vector2.One;
                        break;
                    case Key.End:
                        scroll.normalizedPosition = Vector2.Zero;
                        break;
                }
            }

            if (!IsOpen)
            {
                return;
            }
        }
    }

    /// <summary>Moves the list <paramref name="down"/> units toward its end (up when negative); going on past the end closes it.</summary>
    private void Move(float down)
    {
        if (down > 0f && AtEnd)
        {
            Close();
            return;
        }

        var p = content!.anchoredPosition;
        content.anchoredPosition = new Vector2(p.X, p.Y + down);
        scroll!.velocity = Vector2.Zero;
    }

    /// <summary>Lays out one entry per line of the history, at the reader's text size.</summary>
    private void Fill()
    {
        foreach (var child in content!.sceneObject.Children.ToList())
        {
            child.Destroy();
        }

        Entries.Clear();
        var width = RectTransform.Of(scroll!.sceneObject).rect.width;
        var size = UiType.Ui * textScale();
        var y = 0f;
        foreach (var line in history?.Lines ?? [])
        {
            var (entry, label) = Entry(line, width, size);
            entry.anchoredPosition = new Vector2(entry.anchoredPosition.X, -y);
            y += entry.sizeDelta.Y + EntrySpacing;
            Entries.Add(label);
        }

        content.sizeDelta = new Vector2(content.sizeDelta.X, MathF.Max(0f, y - EntrySpacing));
    }

    private (RectTransform entry, TextLabel label) Entry(HistoryLine line, float width, float size)
    {
        var message = line.Kind is HistoryKind.MessageLeft or HistoryKind.MessageRight;
        var entryWidth = message ? MathF.Round(width * 0.72f) : width;
        var entry = UiKit.Rect(content!, "Entry");
        entry.anchorMin = entry.anchorMax = entry.pivot = new Vector2(line.Kind == HistoryKind.MessageRight ? 1f : 0f, 1f);
        var inset = message ? 28f : 0f;
        if (message)
        {
            var bubble = UiKit.Rounded(entry, "Bubble", 22, (line.Kind == HistoryKind.MessageLeft ? UiPalette.Lavender : UiPalette.Rose).WithAlpha(0.45f));
            bubble.rectTransform.Stretch();
        }

        var area = UiKit.Rect(entry, "Text");
        area.Stretch(inset, inset * 0.6f, inset, inset * 0.6f);
        var label = UiKit.Label(area, "Label", Markup(line), size, line.Kind == HistoryKind.Narration ? FontStyle.Italic : FontStyle.Regular,
            UiPalette.Plum, line.Kind == HistoryKind.MessageRight ? HorizontalAlignment.Right : HorizontalAlignment.Left);
        label.lineSpacing = UiType.StoryLineSpacing;
        var height = label.GetPreferredHeight(entryWidth - (2f * inset)) + (1.2f * inset);
        entry.sizeDelta = new Vector2(entryWidth, MathF.Ceiling(height));
        return (entry, label);
    }

    private static string Markup(HistoryLine line) => line.Kind switch
    {
        HistoryKind.Speech when line.Speaker.Length > 0 => $"<b><color=#D9578C>{line.Speaker}</color></b><br>{line.Text}",
        HistoryKind.Answer => $"<color=#7A62D3><b>You chose:</b></color> {line.Text}",
        _ => line.Text,
    };
}
