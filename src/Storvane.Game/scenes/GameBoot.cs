using Storvane.Engine;

namespace Storvane.Game.scenes;

/// <summary>What the game sets up once before its first scene: the scenes by name, the popup manager and the loading overlay.</summary>
public static class GameBoot
{
    public static void Run(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameScenes.Register(engine.Scenes);
        PersistentUi.Create();
    }
}
