using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;

namespace Storvane.Game.scenes.story;

/// <summary>Taps the story every <see cref="interval"/> seconds of game time from its start, as a player reading along would.</summary>
public sealed class AutoTap : Component
{
    [Wired]
    public StoryTap? tap;

    /// <summary>Seconds between taps; 0 or less taps never.</summary>
    public float interval;

    private float waited;

    protected override void Update()
    {
        if (interval <= 0f)
        {
            return;
        }

        waited += Time.deltaTime;
        if (waited >= interval)
        {
            waited -= interval;
            tap?.Tap();
        }
    }
}
