using Storvane.Engine.Scenes;

namespace Storvane.Game.presentation;

/// <summary>
/// A story character standing in front of the background. Content holds characters as templates
/// (assets not yet in any scene); <see cref="VNCharacterManager.AddCharacter"/> builds a template's scene
/// instance with <see cref="CreateInstance"/>.
/// </summary>
public abstract class VNCharacter : Component
{
    /// <summary>The character's key in the manager: its number as decimal text.</summary>
    public string id = "";

    /// <summary>The display name, matched against speakers (ignoring case) for the bounce.</summary>
    public string characterName = "";

    /// <summary>Plays the emotion animation named <paramref name="id"/>.</summary>
    public abstract void ChangeEmotion(string id);

    /// <summary>Switches to the skin (costume) named <paramref name="id"/>.</summary>
    public abstract void ChangeSkin(string partName, string id);

    /// <summary>Shows an effect on the character; none exist.</summary>
    public virtual void ShowEffect(string id)
    {
    }

    /// <summary>Builds this template's instance as an inactive child of <paramref name="parent"/>.</summary>
    public VNCharacter CreateInstance(SceneObject parent)
    {
        var o = new SceneObject(characterName.Length > 0 ? characterName : "Character " + id, parent);
        o.SetActive(false);
        var instance = AddInstanceTo(o);
        instance.id = id;
        instance.characterName = characterName;
        return instance;
    }

    /// <summary>Adds this kind of character (and whatever draws it) to the fresh, inactive <paramref name="target"/>.</summary>
    protected abstract VNCharacter AddInstanceTo(SceneObject target);
}
