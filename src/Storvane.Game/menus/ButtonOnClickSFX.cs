using Storvane.Engine.Audio;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.presentation;

namespace Storvane.Game.menus;

/// <summary>Plays a click sound through the sound manager when the button is clicked.</summary>
public sealed class ButtonOnClickSFX : Component
{
    /// <summary>The button to follow; the object's own when not set.</summary>
    public Button? button;

    /// <summary>The click sound.</summary>
    public AudioClip? sfx;

    public void OnClick() => SoundManager.Instance?.PlaySFX(sfx);

    protected override void OnEnable()
    {
        button ??= GetComponent<Button>();
        if (button != null)
        {
            button.onClick += OnClick;
        }
    }

    protected override void OnDisable()
    {
        if (button != null)
        {
            button.onClick -= OnClick;
        }
    }
}
