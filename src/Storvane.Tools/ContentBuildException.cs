namespace Storvane.Tools;

/// <summary>Content that cannot be built; the message names the bundle or file at fault.</summary>
public sealed class ContentBuildException(string message) : Exception(message);
