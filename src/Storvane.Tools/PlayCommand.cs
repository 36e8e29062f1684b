using Storvane.Tools.Play;

namespace Storvane.Tools;

/// <summary><c>play</c>: plays a script headless on a fake clock and prints what happens, one line per event.</summary>
public static class PlayCommand
{
    public static readonly ToolCommand Tool = new(
        "play",
        "play SCRIPT.json|SCRIPT.story [--assets DIR] [--key K=V]... [--choose left|right|middle]... [--skip-to ROWID] [--user-id ID] [--affinity A,B] [--balance N]",
        Run);

    /// <summary>Exit 0 at the script's end or a stop, 1 when it cannot be loaded (or the arguments are wrong), 2 on timeout.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!PlayOptions.TryParse(args, out var options, out var error))
        {
            stderr.WriteLine("play: " + error);
            stderr.WriteLine("usage: storvane-tools " + Tool.Usage);
            return 1;
        }

        return new ScriptPlayer(options, stdout, stderr).Run();
    }
}
