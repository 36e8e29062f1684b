using Storvane.Engine.Tasks;

namespace Storvane.Engine.Content;

/// <summary>An asset load a task can wait on; <see cref="asset"/> holds the result (null when there was none).</summary>
public sealed class AssetBundleRequest(object? asset) : IKeepWaiting
{
    public object? asset { get; } = asset;

    public bool isDone => true;

    public bool keepWaiting => false;

    public float progress => 1f;
}
