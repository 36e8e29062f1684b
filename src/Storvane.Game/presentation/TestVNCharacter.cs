using Storvane.Engine;
using Storvane.Engine.Scenes;

namespace Storvane.Game.presentation;

/// <summary>A character without graphics that logs what it is asked to do.</summary>
public sealed class TestVNCharacter : VNCharacter
{
    public override void ChangeEmotion(string id) => Log.Info("ChangeEmo " + id);

    public override void ChangeSkin(string partName, string id) => Log.Info("ChangeSkin " + id);

    protected override VNCharacter AddInstanceTo(SceneObject target) => target.AddComponent<TestVNCharacter>();
}
