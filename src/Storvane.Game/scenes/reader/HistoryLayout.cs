using System.Numerics;
using Storvane.Engine.UI;
using Storvane.Game.comforts;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.reader;

/// <summary>The history's overlay: a tall panel whose body is a list scrolling up and down.</summary>
public static class HistoryLayout
{
    public const string Title = "History";

    public static HistoryPanel Build(StoryHistory history, Func<float> textScale)
    {
        ArgumentNullException.ThrowIfNull(history);
        var parts = OverlayPanelLayout.Build("Story History", Title, 1440f, 940f);
        var viewport = UiKit.Rect(parts.Body, "List");
        viewport.Stretch();
        var content = UiKit.Rect(viewport, "Lines");
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.vertical = true;

        // The panel moves the list itself, so that a turn of the wheel down at the end can close it.
        scroll.scrollSensitivity = 0f;

        var panel = parts.Canvas.sceneObject.AddComponent<HistoryPanel>();
        panel.overlay = parts.Panel;
        panel.history = history;
        panel.scroll = scroll;
        panel.content = content;
        panel.textScale = textScale;
        parts.Panel.firstFocus = parts.CloseButton;
        return panel;
    }
}
