using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Npgsql;

namespace Storvane.GameServer.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster for this test run: made with Debian's server programs in a temporary folder,
/// listening on a free loopback port with a random password, run as the "postgres" user when the tests run as
/// root (the server refuses to run as root), and stopped and removed when the test process ends, even if it is
/// killed. It trades durability for speed (no fsync): the tests check behaviour, not crashes.
/// </summary>
internal sealed class PostgresCluster
{
    private const string Superuser = "storvane";

    private static readonly Lazy<Task<PostgresCluster>> Shared = new(StartAsync);

    private static int databases;

    private readonly string password;
    private readonly int port;

    private PostgresCluster(int port, string password)
    {
        this.port = port;
        this.password = password;
    }

    /// <summary>Why no cluster can be made on this machine, or null when one can.</summary>
    public static string? Unavailable { get; } = FindPrograms() is null
        ? "PostgreSQL is not installed (no initdb and pg_ctl under /usr/lib/postgresql/*/bin): install Debian's postgresql package, as .ci/run does"
        : null;

    /// <summary>The run's cluster, started on first use.</summary>
    public static Task<PostgresCluster> GetAsync() => Shared.Value;

    /// <summary>A new empty database; its connection string.</summary>
    public async Task<string> CreateDatabaseAsync()
    {
        var name = $"test_{Environment.ProcessId}_{Interlocked.Increment(ref databases)}";
        await using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }
        return ConnectionString(name);
    }

    public string ConnectionString(string database) => new NpgsqlConnectionStringBuilder
    {
        Host = "127.0.0.1",
        Port = port,
        Username = Superuser,
        Password = password,
        Database = database,
        MaxPoolSize = 60,
        Timeout = 30,
    }.ConnectionString;

    private static async Task<PostgresCluster> StartAsync()
    {
        var bin = FindPrograms() ?? throw new InvalidOperationException(Unavailable);
        var asPostgres = Environment.UserName == "root";
        var folder = Directory.CreateTempSubdirectory("storvane-pg-").FullName;
        var data = Path.Combine(folder, "data");
        var password = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var passwordFile = Path.Combine(folder, "password");
        await File.WriteAllTextAsync(passwordFile, password);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(passwordFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        if (asPostgres)
        {
            await RunAsync("chown", "-R", "postgres:postgres", folder);
        }

        StopWhenThisProcessEnds(bin, folder, data, asPostgres);
        await RunAsync(asPostgres, Path.Combine(bin, "initdb"), "-D", data, "-U", Superuser, "--pwfile", passwordFile,
            "--auth", "scram-sha-256", "-E", "UTF8", "--no-sync", "--no-instructions");
        var port = FreePort();
        await RunAsync(asPostgres, Path.Combine(bin, "pg_ctl"), "-D", data, "-l", Path.Combine(folder, "log"), "-w", "-t", "60", "-o",
            $"-c listen_addresses=127.0.0.1 -p {port} -c unix_socket_directories='{folder}' -c max_connections=600 " +
            "-c fsync=off -c synchronous_commit=off -c full_page_writes=off -c shared_buffers=64MB", "start");
        return new PostgresCluster(port, password);
    }

    /// <summary>
    /// A watcher outside this process stops the cluster and removes its folder within a second of the test
    /// process's end, however it ends; a normal end also stops it at once.
    /// </summary>
    private static void StopWhenThisProcessEnds(string bin, string folder, string data, bool asPostgres)
    {
        var stop = $"{(asPostgres ? "runuser -u postgres -- " : "")}'{Path.Combine(bin, "pg_ctl")}' -D '{data}' -m immediate stop";
        var watcher = new ProcessStartInfo("setsid")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[]
        {
            "sh", "-c", $"while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 1; done; {stop} >/dev/null 2>&1; rm -rf '{folder}'",
        })
        {
            watcher.ArgumentList.Add(arg);
        }

        using (Process.Start(watcher))
        {
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            using var stopping = Process.Start(new ProcessStartInfo("sh", ["-c", stop + " >/dev/null 2>&1"]));
            stopping?.WaitForExit(10_000);
        };
    }

    /// <summary>The bin folder of the newest PostgreSQL installed the Debian way, or null.</summary>
    private static string? FindPrograms()
    {
        const string root = "/usr/lib/postgresql";
        if (!Directory.Exists(root))
        {
            return null;
        }

        return Directory.GetDirectories(root)
            .Where(version => int.TryParse(Path.GetFileName(version), out _))
            .OrderByDescending(version => int.Parse(Path.GetFileName(version), System.Globalization.CultureInfo.InvariantCulture))
            .Select(version => Path.Combine(version, "bin"))
            .FirstOrDefault(bin => File.Exists(Path.Combine(bin, "initdb")) && File.Exists(Path.Combine(bin, "pg_ctl")));
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static Task RunAsync(bool asPostgres, string program, params string[] args) =>
        asPostgres ? RunAsync("runuser", ["-u", "postgres", "--", program, .. args]) : RunAsync(program, args);

    private static async Task RunAsync(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {await output}{await error}");
        }
    }
}
