using System.Numerics;

namespace Storvane.Engine.Rendering;

/// <summary>Something that draws into the frame (a camera's view of the world, a UI canvas); lower orders draw first.</summary>
public interface IDrawLayer
{
    int drawOrder { get; }

    /// <summary>Appends this layer's commands for a window of <paramref name="screenSize"/> pixels.</summary>
    void Draw(DrawList list, Vector2 screenSize);
}
