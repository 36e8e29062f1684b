using System.Diagnostics.CodeAnalysis;
using Storvane.Engine.Tasks;

namespace Storvane.Engine.Content;

/// <summary>An asset load a task can wait on; <see cref="asset"/> holds the result (null when there was none).</summary>
public sealed class AssetBundleRequest(object? asset) : IKeepWaiting
{
    public object? asset { get; } = asset;

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A request answers for itself, like every awaitable load.")]
    public bool isDone => true;

    public bool keepWaiting => false;

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A request answers for itself, like every awaitable load.")]
    public float progress => 1f;
}
