using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Skeletal;

namespace Storvane.Game.presentation;

/// <summary>A character drawn and animated by a skeleton; its emotions are the skeleton's looping animations.</summary>
public sealed class SkeletalVNCharacter : VNCharacter
{
    /// <summary>The skeleton component on the same object; set when the instance is built.</summary>
    public SkeletonAnimation? skeletonAnimation;

    /// <summary>Template: the skeleton the instance draws.</summary>
    public SkeletonData? skeletonData;

    /// <summary>Template: the skin the instance starts in; empty for the default skin.</summary>
    public string skin = "";

    /// <summary>Template: the emotion the instance starts with; empty for the rest pose.</summary>
    public string emotion = "";

    public override void ChangeEmotion(string id)
    {
        var animation = skeletonAnimation?.skeleton.data.FindAnimation(id);
        if (animation == null)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Skeletal Character '{0}' animation '{1}' Not found!", this.id, id));
            return;
        }

        skeletonAnimation!.AnimationState.SetAnimation(0, animation, true);
    }

    public override void ChangeSkin(string partName, string id)
    {
        if (skeletonAnimation != null && !skeletonAnimation.skeleton.SetSkin(id))
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Skeletal Character '{0}' skin '{1}' Not found!", this.id, id));
        }
    }

    protected override VNCharacter AddInstanceTo(SceneObject target)
    {
        var skeleton = target.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = skeletonData;
        skeleton.initialSkinName = skin;
        skeleton.initialAnimation = emotion;
        var character = target.AddComponent<SkeletalVNCharacter>();
        character.skeletonData = skeletonData;
        character.skeletonAnimation = skeleton;
        return character;
    }
}
