namespace Storvane.Game.scenes.boot;

/// <summary>One scene of the scene table: its name and the builder that makes its screen in the active scene and returns it.</summary>
public sealed record SceneEntry(string Name, Func<object> Build);
