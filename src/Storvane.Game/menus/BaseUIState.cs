using System.Collections;
using Storvane.Engine.Scenes;

namespace Storvane.Game.menus;

/// <summary>One screen of a menu whose root is a <typeparamref name="T"/>; attached to the root's object and driven by it.</summary>
public abstract class BaseUIState<T> : Component where T : BaseUI
{
    /// <summary>Prepares the state once, when the menu starts; the base waits one frame.</summary>
    public virtual IEnumerator Init(T UI)
    {
        yield return null;
    }

    /// <summary>The state becomes the one shown.</summary>
    public virtual void OnEnter(T UI)
    {
    }

    /// <summary>The state stops being the one shown.</summary>
    public virtual void OnExit(T UI)
    {
    }
}
