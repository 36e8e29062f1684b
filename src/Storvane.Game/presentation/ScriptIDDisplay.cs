using System.Globalization;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Shows the ID of the row being played; while the runner waits for a tap it keeps the row just played.</summary>
public sealed class ScriptIDDisplay : Component
{
    public DialogueSystem? system;

    public TextLabel? label;

    // The ID the label shows, so that the text is written (and allocated) only when it changes.
    private int? shownID;

    protected override void Start()
    {
        system = DialogueSystem.Instance;
        label = GetComponent<TextLabel>();
    }

    protected override void Update()
    {
        if (system == null || label == null || system.Ready || shownID == system.CurrentRowID)
        {
            return;
        }

        shownID = system.CurrentRowID;
        label.text = system.CurrentRowID.ToString(CultureInfo.InvariantCulture);
    }
}
