namespace Storvane.ContentBuilder;

/// <summary>A content source that cannot be built; the message names the folder or file, and <see cref="Problems"/> lists lint problems, one "file:row message" line each.</summary>
public sealed class ContentBuildException(string message, IReadOnlyList<string>? problems = null) : Exception(message)
{
    public IReadOnlyList<string> Problems { get; } = problems ?? [];
}
