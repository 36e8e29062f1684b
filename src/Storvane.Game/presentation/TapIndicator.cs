using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;

namespace Storvane.Game.presentation;

/// <summary>Shows when a tap is accepted: its animator's "Ready" is true from a row's end until the next row starts.</summary>
public sealed class TapIndicator : Component
{
    /// <summary>The animator with the bool parameter "Ready"; the one on this object when not set.</summary>
    public Animator? animator;

    /// <summary>The row is done: a tap now starts the next one.</summary>
    public void RowDone() => animator?.SetBool("Ready", true);

    /// <summary>A row started playing.</summary>
    public void RowPlay() => animator?.SetBool("Ready", false);

    protected override void Start() => animator ??= GetComponent<Animator>();
}
