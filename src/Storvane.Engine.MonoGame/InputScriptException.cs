namespace Storvane.Engine.MonoGame;

/// <summary>An input script that cannot be read; the message names the file and, where there is one, the line.</summary>
public sealed class InputScriptException(string message) : Exception(message);
