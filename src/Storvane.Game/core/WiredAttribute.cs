namespace Storvane.Game.core;

/// <summary>
/// Marks a component's reference that its scene's builder sets (the objects a Part says are set up with
/// the scene). A scene whose builder leaves one unset fails the wiring check of the tests.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WiredAttribute : Attribute;
