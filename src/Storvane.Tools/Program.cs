using Storvane.ContentBuilder.Lint;

namespace Storvane.Tools;

/// <summary>The authors' command-line tools: <c>storvane-tools COMMAND ARGS…</c>.</summary>
public static class Program
{
    // One entry per command; each command lives in its own file.
    private static readonly ToolCommand[] Commands =
    [
        new("build-content", "build-content SRC OUT --version V [--packaged DIR]", (args, stdout, stderr) => BuildContentCommand.Run(args, ContentLint.Linter, stdout, stderr)),
        PlayCommand.Tool,
        LintCommand.Tool,
        ToStoryCommand.Tool,
        NumberCommand.Tool,
        PreviewArtCommand.Tool,
        BookArtCommand.Tool,
    ];

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the command named by the first argument with the rest.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var command = args.Length == 0 ? null : Array.Find(Commands, c => c.Name == args[0]);
        if (command == null)
        {
            stderr.WriteLine(args.Length == 0 ? "usage:" : $"unknown command \"{args[0]}\"; the commands are:");
            foreach (var c in Commands)
            {
                stderr.WriteLine("  storvane-tools " + c.Usage);
            }

            return 1;
        }

        return command.Run(args[1..], stdout, stderr);
    }
}
