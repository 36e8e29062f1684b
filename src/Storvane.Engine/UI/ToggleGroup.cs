using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/>, exactly one once it starts.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Whether the toggle that is on may be turned off, leaving none on.</summary>
    public bool allowSwitchOff { get; set; }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? activeToggle
    {
        get
        {
            foreach (var t in toggles)
            {
                if (t.isOn)
                {
                    return t;
                }
            }

            return null;
        }
    }

    /// <summary>Turns every toggle off (even when switching off is not allowed).</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray())
        {
            t.Set(false, notify);
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t != on)
            {
                t.Set(false, notify);
            }
        }
    }

    protected internal override void Start()
    {
        if (!allowSwitchOff && activeToggle == null && toggles.Count > 0)
        {
            toggles[0].isOn = true;
        }
    }
}
