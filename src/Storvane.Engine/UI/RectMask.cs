using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>Clips the drawing of this object's children, and pointer hits on them, to its rectangle.</summary>
public sealed class RectMask : Component
{
}
