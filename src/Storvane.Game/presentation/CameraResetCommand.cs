using System.Collections;
using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Engine.Tweening;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>
/// Brings the main camera back to its rest position (the zoom stays), after its own delay: a delay of 0
/// still waits for a later frame. Skipped rows leave the camera where it is.
/// </summary>
public sealed class CameraResetCommand : Command
{
    /// <summary>Seconds the move takes; 0 or less jumps.</summary>
    public float duration;

    /// <summary>Game seconds before the move; below 0 it happens inside the row's execution.</summary>
    public float delay;

    /// <summary>The rest position.</summary>
    public Vector3 offset = new(0f, 0f, -10f);

    public override void Execute(Component host)
    {
        if (delay < 0f)
        {
            DoCameraMovement();
            return;
        }

        host.StartTask(doWait());
    }

    /// <summary>Stops the camera's moves, then jumps or moves (snapping to whole units) to <see cref="offset"/>.</summary>
    public void DoCameraMovement()
    {
        var camera = Camera.main;
        if (camera == null)
        {
            return;
        }

        Tweens.Kill(camera.transform);
        if (duration <= 0f)
        {
            camera.transform.position = offset;
            return;
        }

        camera.transform.TweenLocalPosition(offset, duration).SetSnapping();
    }

    private IEnumerator doWait()
    {
        yield return Wait.Seconds(delay);
        DoCameraMovement();
    }
}
