using Storvane.Engine.Scenes;

namespace Storvane.Game.menus;

/// <summary>Shows one of several cover pictures, chosen by index: a copy of that template under this object.</summary>
public sealed class GalleryCover : Component
{
    /// <summary>The covers that can be shown, from index 0.</summary>
    public SceneObject?[] CoverTemplates = [];

    /// <summary>The copy shown now, or none.</summary>
    public SceneObject? ActiveCover;

    /// <summary>Shows the cover at <paramref name="id"/>; an index that names none (negative, past the end) shows none.</summary>
    public void SetCover(int id)
    {
        var template = id >= 0 && id < CoverTemplates.Length ? CoverTemplates[id] : null;
        ActiveCover?.Destroy();
        ActiveCover = null;
        if (template is { Alive: true })
        {
            ActiveCover = SceneObject.Instantiate(template, sceneObject);
            ActiveCover.SetActive(true);
        }
    }
}
