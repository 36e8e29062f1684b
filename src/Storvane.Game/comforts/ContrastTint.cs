using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.comforts;

/// <summary>
/// Darkens an image's colour while high contrast is on, whatever the story sets it to (a name plate's tint
/// per speaker, a message's bubble colour): the colour set last is kept and drawn darkened, and drawn as it is
/// again once high contrast goes off.
/// </summary>
public sealed class ContrastTint : Component
{
    public Image? image;

    private Color source;
    private Color drawn;
    private bool on;
    private bool known;

    /// <summary>Turns the darkening on or off, at once.</summary>
    public void Set(bool highContrast)
    {
        Follow();
        on = highContrast;
        Paint();
    }

    protected override void LateUpdate()
    {
        if (image != null && known && image.color != drawn)
        {
            source = image.color;
            Paint();
        }
    }

    private void Follow()
    {
        if (image != null && (!known || image.color != drawn))
        {
            source = image.color;
            known = true;
        }
    }

    private void Paint()
    {
        if (image == null)
        {
            return;
        }

        drawn = on ? ReaderLook.Darkened(source) : source;
        image.color = drawn;
    }
}
