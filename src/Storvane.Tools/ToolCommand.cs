namespace Storvane.Tools;

/// <summary>One command of the tools: its name, its usage line and what runs it (arguments after the name; exit code).</summary>
public sealed record ToolCommand(string Name, string Usage, Func<string[], TextWriter, TextWriter, int> Run);
