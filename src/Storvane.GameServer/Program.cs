/*
 * Runs the server as a process of its own until SIGINT or SIGTERM arrives, or looks up accounts by
 * public code and exits. Main picks the mode from the arguments and turns configuration errors
 * into exit code 2 and I/O errors into 1, for both modes. A signal cancels one token, which ends
 * the wait and lets the host be disposed before the process exits.
 */
using System.Runtime.InteropServices;
using Storvane.GameServer.Configuration;
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;
using Storvane.GameServer.Support;

namespace Storvane.GameServer;

/// <summary>Entry point of the stand-alone game and content server.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // Matches when the flag is the sole argument; beside others it goes on to the option
        // loading.
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(GameServerSettings.Usage);
            Console.WriteLine($"Storvane.GameServer {AccountLookup.Command} CODE [flags] describes the accounts with that public account code.");
            return 0;
        }
        try
        {
            if (args is [AccountLookup.Command, ..])
            {
                // Awaited here rather than returned as a task, so that the catch blocks below also
                // see the lookup's exceptions.
                return await FindAccountAsync(args).ConfigureAwait(false);
            }

            var options = GameServerOptions.Load(args);
            using var stop = new CancellationTokenSource();
            void Stop(PosixSignalContext signal)
            {
                // Suppresses the default handling, which would end the process before the host is
                // disposed.
                signal.Cancel = true;
                stop.Cancel();
            }
            // Registered before the host starts, so a signal can also cancel a startup in
            // progress. Disposal runs in reverse order, so the handlers outlive the host and a
            // repeated signal does not cut its shutdown short.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            await using var host = await GameServerHost.StartAsync(options, stop.Token).ConfigureAwait(false);
            await WaitAsync(stop.Token).ConfigureAwait(false);
            return 0;
        }
        catch (GameServerConfigurationException e)
        {
            await Console.Error.WriteLineAsync($"Storvane.GameServer: {e.Message}").ConfigureAwait(false);
            return 2;
        }
        catch (IOException e)
        {
            await Console.Error.WriteLineAsync($"Storvane.GameServer: cannot listen: {e.Message}").ConfigureAwait(false);
            return 1;
        }
    }

    /// <summary>find-account CODE [flags]: describes the accounts with that public code, from the configured database.</summary>
    private static async Task<int> FindAccountAsync(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine($"usage: Storvane.GameServer {AccountLookup.Command} CODE [--data-dir DIR]");
            return 2;
        }
        // The command and the code take the first two places; the flags start at the third.
        var options = GameServerOptions.Load(args[2..]);
        using var storage = await Storages.OpenAsync(options, CancellationToken.None).ConfigureAwait(false);
        var found = await AccountLookup.DescribeAsync(storage, args[1]).ConfigureAwait(false);
        foreach (var line in found)
        {
            Console.WriteLine(line);
        }

        if (found.Count == 0)
        {
            // Shows the code as it was understood: "abcdefghio" is printed as "ABCDE-FGH10".
            Console.WriteLine($"no account has the code {AccountCode.Normalise(args[1])}");
        }

        return found.Count > 0 ? 0 : 1;
    }

    private static async Task WaitAsync(CancellationToken stop)
    {
        try
        {
            // The delay has no end of its own, so cancellation is the normal way out and is
            // swallowed to let Main return 0.
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
    }
}
