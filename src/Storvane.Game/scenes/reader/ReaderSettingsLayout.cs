/*
 * Builds the settings overlay in one pass and returns the component that runs it. Build takes the
 * framed panel from OverlayPanelLayout, stacks a row of chips for each entry of
 * ReaderSettings.All, and then has the panel follow the live settings. Row wires each chip to the
 * panel's Chosen and records it in the panel's Chips, which Refresh reads to light the stored
 * choice. The rows must therefore exist before the first focus is picked and before Follow is
 * called.
 */
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.comforts;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.reader;

/// <summary>The reader's settings overlay: a row per setting, its name on the left and its chips on the right.</summary>
public static class ReaderSettingsLayout
{
    public const string Title = "Reader Settings";

    public const float RowHeight = 84f;
    private const float ChipsX = 470f;
    private const float ChipSpacing = 18f;

    /// <summary>What each setting is called on the panel.</summary>
    public static readonly IReadOnlyDictionary<string, string> Names = new Dictionary<string, string>
    {
        [ReaderSettings.TextSpeedKey] = "Text speed",
        [ReaderSettings.TextSizeKey] = "Text size",
        [ReaderSettings.HighContrastKey] = "High contrast",
        [ReaderSettings.FontKey] = "Reading font",
        [ReaderSettings.AutoSpeedKey] = "Auto speed",
        [ReaderSettings.SkipUnreadKey] = "Skip unread rows",
        [ReaderSettings.SelfVoicingKey] = "Self-voicing",
        [ReaderSettings.ReduceMotionKey] = "Reduce motion",
    };

    /// <summary>The keys, for the hint at the panel's foot.</summary>
    public const string KeysHint = "Tab skip · Ctrl skip while held · A auto · H hide · Page Up history · V voice · Esc back";

    public static ReaderSettingsPanel Build(ReaderComforts comforts)
    {
        ArgumentNullException.ThrowIfNull(comforts);
        var parts = OverlayPanelLayout.Build("Reader Settings", Title, 1320f, 920f);
        var panel = parts.Canvas.sceneObject.AddComponent<ReaderSettingsPanel>();
        panel.overlay = parts.Panel;

        // Running top edge of the next row: the third starts at 168. After the loop it is the
        // rows' total height, so the hint moves down with each added setting; eight rows would put
        // it at 690.
        var y = 0f;
        foreach (var setting in ReaderSettings.All)
        {
            Row(parts.Body, panel, setting, y, comforts.ReadingFontInstalled);
            y += RowHeight;
        }

        var hint = UiKit.Rect(parts.Body, "Keys");
        hint.At(0f, y + 18f, 1208f, 40f);
        UiKit.Label(hint, "Label", KeysHint, UiType.Small, FontStyle.Italic, UiPalette.PlumSoft, HorizontalAlignment.Center, VerticalAlignment.Middle);

        // Needs at least one setting, and a chip in its row: both indexers throw on an empty list.
        parts.Panel.firstFocus = panel.Chips[ReaderSettings.All[0].Key][0].Chip;
        panel.Follow(comforts.Settings);
        return panel;
    }

    private static void Row(RectTransform body, ReaderSettingsPanel panel, ReaderSetting setting, float y, bool fontInstalled)
    {
        var row = UiKit.Rect(body, setting.Key);
        row.At(0f, y, 1208f, RowHeight);
        var name = UiKit.Rect(row, "Name");
        name.At(0f, 0f, ChipsX - 20f, RowHeight);
        // A setting whose key has no entry in Names throws here, so a new setting needs a name
        // too.
        UiKit.Label(name, "Label", Names[setting.Key], UiType.Ui, FontStyle.Bold, UiPalette.Plum, vertical: VerticalAlignment.Middle);

        var group = setting.IsOnOff ? null : row.sceneObject.AddComponent<ToggleGroup>();
        // An on/off setting gets one chip standing for "on"; a stored "off" matches no chip and
        // leaves it unlit.
        var choices = setting.IsOnOff ? ["on"] : setting.Choices;
        var chips = new List<(string, Toggle)>();
        var x = ChipsX;
        foreach (var choice in choices)
        {
            var missing = choice == ReaderSettings.OpenDyslexicFont && !fontInstalled;
            var chip = UiKit.Toggle(row, choice, Caption(choice) + (missing ? " (not installed)" : ""), group);
            chip.accessibleName = $"{Names[setting.Key]}: {Caption(choice)}";
            chip.interactable = !missing;
            var size = chip.rectTransform.sizeDelta;
            // Centres the chip in the row: one 52 high sits 16 from the top.
            chip.rectTransform.At(x, (RowHeight - size.Y) / 2f);
            x += size.X + ChipSpacing;
            var key = setting.Key;
            // Refresh sets chips without notifying, so only other changes of a chip reach Chosen.
            chip.onValueChanged += on => panel.Chosen(key, choice, on);
            chips.Add((choice, chip));
        }

        if (group != null)
        {
            group.allowSwitchOff = false;
        }

        panel.Chips[setting.Key] = chips;
    }

    /// <summary>How a choice reads on its chip.</summary>
    public static string Caption(string choice) => choice switch
    {
        "on" => "On",
        "100" or "125" or "150" => choice + " %",
        ReaderSettings.OpenDyslexicFont => "OpenDyslexic",
        _ => char.ToUpperInvariant(choice[0]) + choice[1..],
    };
}
