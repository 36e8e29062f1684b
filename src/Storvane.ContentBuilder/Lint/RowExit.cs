namespace Storvane.ContentBuilder.Lint;

/// <summary>
/// How a command ends the row it is on: the row IDs it may go on to (a negative ID, or one the script
/// lacks, goes on to the next row), or that it leaves the script; and a problem with the command, if any.
/// </summary>
internal sealed record RowExit(IReadOnlyList<int> Destinations, bool LeavesScript = false, string? Problem = null);
