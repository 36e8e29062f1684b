namespace Storvane.Engine.MonoGame;

/// <summary>How the window sits: its size when it is not fullscreen, and whether it is fullscreen.</summary>
public readonly record struct WindowPlacement(int Width, int Height, bool Fullscreen);
