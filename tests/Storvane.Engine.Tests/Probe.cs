using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tests;

/// <summary>A component that records its lifecycle calls and holds references for copy tests.</summary>
public sealed class Probe : Component
{
    public List<string> Calls { get; } = [];

    public SceneObject? Other;
    public Probe? Peer;
    public List<Probe> Peers = [];
    public int Value;
    public event Action? Poked;

    public void Poke() => Poked?.Invoke();

    public void OnPoked() => Calls.Add("poked");

    protected override void Awake() => Calls.Add("Awake");

    protected override void OnEnable() => Calls.Add("OnEnable");

    protected override void Start() => Calls.Add("Start");

    protected override void Update() => Calls.Add("Update");

    protected override void LateUpdate() => Calls.Add("LateUpdate");

    protected override void OnDisable() => Calls.Add("OnDisable");

    protected override void OnDestroy() => Calls.Add("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Calls.Add($"Pause({paused})");

    protected override void OnApplicationQuit() => Calls.Add("Quit");
}

/// <summary>A bare component for tasks and tweens to hang on.</summary>
public sealed class Host : Component
{
}
