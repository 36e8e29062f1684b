using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>
/// Fades and gates a subtree of the UI: its <see cref="alpha"/> multiplies the alpha of everything
/// below (and of nested groups); when not <see cref="interactable"/> nothing below receives input;
/// when it does not <see cref="blocksRaycasts"/> pointers pass through everything below.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathf.Clamp01(value);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Sets all three at once: visible, interactive and blocking, or none of them.</summary>
    public void SetShown(bool shown)
    {
        alpha = shown ? 1f : 0f;
        interactable = shown;
        blocksRaycasts = shown;
    }
}
