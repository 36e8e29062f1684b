namespace Storvane.GameServer.Configuration;

/// <summary>
/// The maintenance switch as this instance's settings say now: the value it started with, and then whatever
/// the "Maintenance" section of its settings file says each time the file changes, so that an operator turns
/// maintenance on or off for a running instance by editing its file. A file that cannot be read keeps the last
/// value (one warning); a file without the section goes back to the start value.
/// </summary>
internal sealed partial class LiveMaintenance : IDisposable
{
    private const string Section = "Maintenance";

    private readonly MaintenanceOptions atStart;
    private readonly string? file;
    private readonly ILogger logger;
    private readonly Timer? timer;
    private readonly Lock gate = new();
    private (DateTime WrittenAt, long Length) stamp;
    private volatile MaintenanceOptions current;

    public LiveMaintenance(MaintenanceOptions atStart, string? settingsFile, TimeSpan checkEvery, ILogger logger)
    {
        this.atStart = atStart;
        current = atStart;
        file = settingsFile;
        this.logger = logger;
        if (file is not null)
        {
            stamp = Stamp(file);
            timer = new Timer(_ => Check(), null, checkEvery, checkEvery);
        }
    }

    public MaintenanceOptions Current => current;

    private void Check()
    {
        if (!gate.TryEnter())
        {
            return;
        }

        try
        {
            var seen = Stamp(file!);
            if (seen == stamp)
            {
                return;
            }

            stamp = seen;
            var read = new MaintenanceOptions { Enabled = atStart.Enabled, Message = atStart.Message };
            new ConfigurationBuilder().AddJsonFile(file!, optional: true, reloadOnChange: false).Build().GetSection(Section).Bind(read);
            if (read.Enabled != current.Enabled || read.Message != current.Message)
            {
                LogChanged(logger, read.Enabled ? "on" : "off", file!);
            }

            current = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or FormatException)
        {
            LogUnreadable(logger, file!, e.Message);
        }
        finally
        {
            gate.Exit();
        }
    }

    private static (DateTime, long) Stamp(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : default;
    }

    public void Dispose() => timer?.Dispose();

    [LoggerMessage(Level = LogLevel.Warning, Message = "maintenance {State}, as {File} now says")]
    private static partial void LogChanged(ILogger logger, string state, string file);

    [LoggerMessage(Level = LogLevel.Warning, Message = "settings file {File} unreadable, maintenance kept as it was: {Problem}")]
    private static partial void LogUnreadable(ILogger logger, string file, string problem);
}
