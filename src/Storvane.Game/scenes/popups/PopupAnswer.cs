using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.presentation;

namespace Storvane.Game.scenes.popups;

/// <summary>Binds a yes/no popup's button to its answer, so that a copy of the popup answers through its own copy.</summary>
public sealed class PopupAnswer : Component
{
    [Wired]
    public ModalPopup? popup;

    /// <summary>True on the positive button.</summary>
    public bool answer;

    public void Press() => popup?.Confirm(answer);
}
