using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Swaps the background at once; also when its row is skipped.</summary>
public sealed class ChangeBackgroundImageCommand : DelayableCommand
{
    /// <summary>The new background.</summary>
    public Sprite? image;

    public override void DelayableExecute(Component host) => VNBackgroundManager.Instance?.ChangeBackground(image);

    public override void Skip(Component host) => DelayableExecute(host);
}
