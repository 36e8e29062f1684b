using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.comforts;
using Storvane.Game.core;

namespace Storvane.Game.scenes.reader;

/// <summary>
/// The reader's settings on one panel: a row per setting, with a chip per choice (one chip for an on/off
/// setting). A chip the player turns on stores its choice at once; the chips follow every change of the
/// settings, whoever made it (V turning self-voicing on, a flag for this run).
/// </summary>
public sealed class ReaderSettingsPanel : Component
{
    [Wired]
    public OverlayPanel? overlay;

    public ReaderSettings? settings;

    /// <summary>The chips of each setting's key, with the word each stands for.</summary>
    public Dictionary<string, List<(string Choice, Toggle Chip)>> Chips { get; } = [];

    public bool IsOpen => overlay?.IsOpen == true;

    /// <summary>Shows <paramref name="reader"/>'s settings and follows their changes while the panel lives.</summary>
    public void Follow(ReaderSettings reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        settings = reader;
        reader.Changed += Changed;
        Refresh();
    }

    public void Open()
    {
        if (overlay == null || IsOpen)
        {
            return;
        }

        Refresh();
        overlay.Open();
        Log.Info("Reader settings opened");
    }

    public void Close() => overlay?.Close();

    /// <summary>Makes the chips of <paramref name="key"/> (or of every setting) show the stored choice.</summary>
    public void Refresh(string? key = null)
    {
        if (settings == null)
        {
            return;
        }

        foreach (var (k, chips) in Chips)
        {
            if (key != null && k != key)
            {
                continue;
            }

            var value = settings.Get(k);
            foreach (var (choice, chip) in chips)
            {
                chip.SetIsOnWithoutNotify(choice == value);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (settings != null)
        {
            settings.Changed -= Changed;
        }
    }

    private void Changed(string key) => Refresh(key);

    /// <summary>A chip turned on or off by the player: stores what it stands for.</summary>
    public void Chosen(string key, string choice, bool on)
    {
        if (settings == null)
        {
            return;
        }

        var setting = ReaderSettings.All.First(s => s.Key == key);
        if (setting.IsOnOff)
        {
            settings.Set(key, on ? "on" : "off");
        }
        else if (on)
        {
            settings.Set(key, choice);
        }
        else
        {
            Refresh(key);
        }
    }
}
