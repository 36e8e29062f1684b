namespace Storvane.Tools;

/// <summary>The authors' command-line tools.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: storvane-tools <command> ...");
        return args.Length == 0 ? 1 : 0;
    }
}
