using Storvane.Engine;
using Storvane.Engine.Scenes;

namespace Storvane.Game.scenes.kit;

/// <summary>Turns its object at a steady pace in real time (the loading icon).</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float degreesPerSecond = -300f;

    protected override void Update() =>
        transform.localRotation = (transform.localRotation + (degreesPerSecond * Time.unscaledDeltaTime)) % 360f;
}
