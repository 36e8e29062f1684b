using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>
/// Dims the whole screen toward a colour (0 clears it), after its own delay: a delay of 0 still waits for
/// a later frame. Skipped rows leave the screen as it is.
/// </summary>
public sealed class DimSceneCommand : Command
{
    /// <summary>Seconds the fade takes.</summary>
    public float duration = 0.8f;

    /// <summary>The overlay's alpha to reach; 0 is clear.</summary>
    public float amount;

    /// <summary>Game seconds before the fade; below 0 it starts inside the row's execution.</summary>
    public float delay;

    public Color color = Color.Black;

    public override void Execute(Component host)
    {
        if (delay < 0f)
        {
            doFadeScene();
            return;
        }

        host.StartTask(doWait());
    }

    public void doFadeScene() => CameraEffectManager.Instance?.DimScreen(amount, color, duration);

    private IEnumerator doWait()
    {
        yield return Wait.Seconds(delay);
        doFadeScene();
    }
}
