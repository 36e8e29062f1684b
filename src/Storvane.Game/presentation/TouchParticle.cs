using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;

namespace Storvane.Game.presentation;

/// <summary>A burst of particles under the player's finger, for the whole application. On the desktop the mouse is the finger.</summary>
public sealed class TouchParticle : Component
{
    public ParticleSystem? particleSystem;

    /// <summary>Particles per burst.</summary>
    public int EmitAmount = 3;

    /// <summary>Where the last press was, in window pixels.</summary>
    public Vector2 touch;

    protected override void Awake()
    {
        sceneObject.KeepAcrossScenes();
        particleSystem ??= GetComponent<ParticleSystem>();
    }

    protected override void Update()
    {
        var input = GameEngine.Require().Input;
        if (input.pointerDownThisFrame)
        {
            touch = input.pointerPosition;
            Burst(touch);
        }
    }

    /// <summary>Moves to the world point under <paramref name="screenPoint"/> (through the main camera, at z 0) and emits a burst.</summary>
    private void Burst(Vector2 screenPoint)
    {
        if (Camera.main is { } camera)
        {
            transform.position = camera.ScreenToWorldPoint(screenPoint);
        }

        particleSystem?.Emit(EmitAmount);
    }
}
