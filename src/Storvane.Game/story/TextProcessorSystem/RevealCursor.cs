using System.Collections;
using Storvane.Engine;
using Storvane.Engine.UI;

namespace Storvane.Game.story.TextProcessorSystem;

/// <summary>
/// How many characters of a label a processor shows, as a fraction that moves by frame time × speed.
/// Each frame it changes only the label's visible-character count. A speed of 0 or less would never
/// arrive, so it moves there at once.
/// </summary>
internal sealed class RevealCursor(float shown)
{

    /// <summary>Types on until <paramref name="total"/> characters are shown.</summary>
    public IEnumerator TypeTo(TextLabel label, int total, float speed)
    {
        if (speed <= 0f || float.IsPositiveInfinity(speed))
        {
            shown = MathF.Max(shown, total);
        }

        while (shown < total)
        {
            label.maxVisibleCharacters = (int)shown;
            shown = MathF.Max(0f, shown + (Time.deltaTime * speed));
            yield return null;
        }
    }

    /// <summary>Erases back until only <paramref name="kept"/> characters are shown.</summary>
    public IEnumerator EraseTo(TextLabel label, int kept, float speed)
    {
        if (speed <= 0f || float.IsPositiveInfinity(speed))
        {
            shown = MathF.Min(shown, kept);
        }

        while (shown > kept)
        {
            label.maxVisibleCharacters = (int)shown;
            shown = MathF.Max(kept, shown - (Time.deltaTime * speed));
            yield return null;
        }
    }
}
