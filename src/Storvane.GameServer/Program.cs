using System.Runtime.InteropServices;
using Storvane.GameServer.Configuration;

namespace Storvane.GameServer;

/// <summary>Entry point of the stand-alone game and content server.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(GameServerSettings.Usage);
            return 0;
        }
        try
        {
            var options = GameServerOptions.Load(args);
            using var stop = new CancellationTokenSource();
            void Stop(PosixSignalContext signal)
            {
                signal.Cancel = true;
                stop.Cancel();
            }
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

    private static async Task WaitAsync(CancellationToken stop)
    {
        try
        {
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
    }
}
