using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.menus;

/// <summary>
/// One element of a drag carousel: placed sideways by its position value, which wraps into [-1, 1]
/// (-1 at the far left, 0 in the middle, 1 at the far right).
/// </summary>
public abstract class CarouselItem : Component
{
    /// <summary>The position value last placed, wrapped into [-1, 1].</summary>
    public float position;

    public Image? image;

    /// <summary>Horizontal distance of position -1.</summary>
    public float leftoff;

    /// <summary>Horizontal distance of position +1.</summary>
    public float rightoff;

    /// <summary>The local position the element was given in the scene; placing changes only its x.</summary>
    public Vector3 vec3Pos;

    public Color tint = Color.White;

    /// <summary>The colour last applied to the image.</summary>
    public Color color;

    private bool placedFromScene;

    public float Position
    {
        get => position;
        set => updatePosition(value);
    }

    /// <summary>A position value wrapped into [-1, 1]: 1.5 is -0.5, -2.2 is -0.2.</summary>
    public static float Wrap(float pos)
    {
        while (pos > 1f)
        {
            pos -= 2f;
        }

        while (pos < -1f)
        {
            pos += 2f;
        }

        return pos;
    }

    /// <summary>Places the element at <paramref name="pos"/>: stores it wrapped and moves the element sideways.</summary>
    public virtual void updatePosition(float pos)
    {
        pos = Wrap(pos);
        position = pos;
        Remember();
        var x = pos > 0f ? rightoff * pos : leftoff * pos;
        transform.localPosition = new Vector3(x, vec3Pos.Y, vec3Pos.Z);
    }

    protected override void Awake() => Remember();

    // The scene's own place, taken before the carousel first moves the element.
    private void Remember()
    {
        if (!placedFromScene)
        {
            placedFromScene = true;
            vec3Pos = transform.localPosition;
        }
    }
}
