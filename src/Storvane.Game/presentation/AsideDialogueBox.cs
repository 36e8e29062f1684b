/*
 * Inherits all its behaviour from the fading text box, overriding one fade setting.
 */
namespace Storvane.Game.presentation;

/// <summary>The narration box.</summary>
public sealed class AsideDialogueBox : FadingTextDialogueBox
{
    protected override bool StopsFadeWhenShown => true;
}
