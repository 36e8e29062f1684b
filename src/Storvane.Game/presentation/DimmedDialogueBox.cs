namespace Storvane.Game.presentation;

/// <summary>The box over a dimmed screen. Showing it does not stop a fade-out still running; the fade-in joins it.</summary>
public sealed class DimmedDialogueBox : FadingTextDialogueBox
{
    protected override bool StopsFadeWhenShown => false;
}
