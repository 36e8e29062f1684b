namespace Storvane.Tools;

/// <summary>The authors' command-line tools.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "build-content": return BuildContentCommand.Run(args[1..], ScriptLinters.None, Console.Out, Console.Error);
            default:
                Console.Error.WriteLine("usage: storvane-tools <command> ...");
                return args.Length == 0 ? 1 : 0;
        }
    }
}
