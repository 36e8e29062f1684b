/*
 * Builds the story's quick menu under a given parent and returns it wired. Build hands the menu
 * its advance, makes the buttons from top to bottom through Button, then ties Refresh to the
 * advance's Changed event. Positions assume a canvas 1920 units wide.
 */
using Storvane.Engine.UI;
using Storvane.Game.comforts;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.story;

/// <summary>The quick menu's four small lavender buttons in a column at the right edge, above the boxes.</summary>
internal static class QuickMenuLayout
{
    public const float ButtonWidth = 168f;
    public const float ButtonHeight = 58f;
    public const float Spacing = 16f;
    public const float Top = 300f;
    public const float RightMargin = 28f;

    public static QuickMenu Build(RectTransform parent, StoryAdvance advance, Action openHistory, Action openSettings)
    {
        var column = UiKit.Rect(parent, "Quick Menu");
        column.Stretch();
        var menu = column.sceneObject.AddComponent<QuickMenu>();
        menu.advance = advance;
        menu.history = Button(column, 0, "History", openHistory);
        menu.skip = Button(column, 1, "Skip", advance.ToggleSkip);
        menu.auto = Button(column, 2, "Auto", advance.ToggleAuto);
        menu.settings = Button(column, 3, "Settings", openSettings);
        advance.Changed += menu.Refresh;
        // The event only brings later changes, so the first state is shown here; Refresh reads the
        // menu's advance, which must be set by now.
        menu.Refresh();
        return menu;
    }

    private static Button Button(RectTransform column, int index, string caption, Action action)
    {
        var button = UiKit.Button(column, caption, caption, ButtonStyle.Secondary);
        // The left edge is 1920 - 28 - 168 = 1724, and the tops step by 58 + 16 = 74: 300, 374,
        // 448, 522.
        button.rectTransform.At(1920f - RightMargin - ButtonWidth, Top + (index * (ButtonHeight + Spacing)), ButtonWidth, ButtonHeight);
        if (button.sceneObject.Find("Body/Label")?.GetComponent<TextLabel>() is { } label)
        {
            label.fontSize = UiType.Small;
        }

        button.onClick += () =>
        {
            // Focus is released before the action, so a panel the action opens can take the focus
            // and keep it.
            QuickMenu.ReleaseFocus();
            action();
        };
        return button;
    }
}
