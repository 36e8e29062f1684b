using Storvane.Engine;
using Storvane.Game.presentation;

namespace Storvane.Game.scenes;

/// <summary>What the game sets up once before its first scene: the scenes by name, the popup manager, the loading overlay and the reader's reduce-motion choice.</summary>
public static class GameBoot
{
    public static void Run(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameScenes.Register(engine.Scenes);
        PersistentUi.Create();
        ReduceMotion.Load();
    }
}
