using System.Numerics;
using Storvane.Engine;

namespace Storvane.Game.menus;

/// <summary>
/// One character card of the carousel. Besides its place, a card fades toward the ends (opaque up to two
/// thirds of the way) and, on the left side, shrinks and darkens.
/// </summary>
public sealed class CharacterMenuObject : CarouselItem
{
    public override void updatePosition(float pos)
    {
        base.updatePosition(pos);
        pos = position;
        var alpha = Math.Clamp(3f * (1f - MathF.Abs(pos)), 0f, 1f);
        var scale = 1f;
        var brightness = 1f;
        if (pos < 0f)
        {
            scale = 1f + (pos / 2f);
            brightness = 0.4f + (0.6f * MathF.Exp(-5f * MathF.Abs(pos)));
        }

        color = tint * new Color(brightness, brightness, brightness, alpha);
        if (image != null)
        {
            image.transform.localScale = new Vector3(scale, scale, 1f);
            image.color = color;
        }
    }
}
