namespace Storvane.EndToEnd.Tests;

/// <summary>Tests that drive the game's engine inside the test process: never beside another test.</summary>
[CollectionDefinition(nameof(InProcessEngine), DisableParallelization = true)]
public sealed class InProcessEngine;
