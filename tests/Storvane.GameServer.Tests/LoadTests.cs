using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Storvane.GameServer.Tests.Support;
using Xunit.Abstractions;

namespace Storvane.GameServer.Tests;

/// <summary>
/// Nothing lost under load: every request answered and every saved key kept. The figures are printed beside
/// a plain endpoint of the same server for the eye; their budgets are held by the load benchmark in bench/,
/// since a test shares this machine with others and cannot time fairly. Throughput on loopback: a fixed number
/// of requests per kind, measured in interleaved rounds after a warm-up so that a busy machine slows all kinds
/// alike; each kind's figure is its median round, so that a round slowed or sped by a passing burst of other
/// work on the machine does not decide.
/// </summary>
public abstract class LoadTests(Backend backend, ITestOutputHelper output) : ServerTests(backend)
{
    private const int Concurrency = 8;
    private const int WarmUpRequests = 500;
    private const int RequestsPerRound = 1500;
    private const int Rounds = 5;
    private const int Players = 16;

    [SkippableFact]
    public async Task Under_load_every_save_and_catalogue_read_is_answered_and_every_saved_key_kept()
    {
        await using var server = await StartAsync(options =>
        {
            options.LogLevel = LogLevel.Warning;
            options.ExtraEndpoints = endpoints => endpoints.MapGet("/hello", () => Results.Text("hello"));
        });
        // Saves are spread over several players, each well below the cap on stored keys.
        var players = new List<Player>();
        for (var i = 0; i < Players; i++)
        {
            players.Add(await server.NewPlayerAsync());
        }

        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Concurrency })
        {
            BaseAddress = server.Host.BaseUrl,
        };
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(40));
        var saves = 0;
        // The forms are written once up front, so the client's own work stays small beside the server's.
        var playerFields = players.Select(player => Form([("user_id", player.UserId), ("token", player.Token), .. RunningServer.Common])).ToArray();
        var savePrefixes = playerFields.Select(fields => fields + "&" +
            Form([("book_id", "1"), ("chapter_id", "1"), ("chapter_index", "5"), ("game_name", "")]) + "&dependency_data=").ToArray();
        var kinds = new Dictionary<string, Func<CancellationToken, Task<bool>>>
        {
            ["hello"] = async token =>
            {
                using var response = await client.GetAsync("hello", token);
                return await response.Content.ReadAsStringAsync(token) == "hello";
            },
            ["saves"] = token =>
            {
                var save = Interlocked.Increment(ref saves);
                return Answers(client, "book/updateBookStatus",
                    $"{savePrefixes[save % Players]}%5B%7B%22dependency_key%22%3A%22load{save}%22%2C%22dependency_value%22%3A%22v%22%7D%5D",
                    "\"result_code\":200", token);
            },
            ["catalogue"] = token => Answers(client, "book/getBookList", playerFields[0], "\"category_list\":[{", token),
        };

        var failures = 0;
        foreach (var kind in kinds.Values)
        {
            failures += (await RunAsync(kind, WarmUpRequests, deadline.Token)).Failures;
        }

        var rounds = kinds.Keys.ToDictionary(name => name, _ => new List<TimeSpan>());
        for (var round = 0; round < Rounds; round++)
        {
            // Each round starts with a different kind, so none is always measured first.
            foreach (var name in kinds.Keys.Skip(round % kinds.Count).Concat(kinds.Keys.Take(round % kinds.Count)))
            {
                var (time, failed) = await RunAsync(kinds[name], RequestsPerRound, deadline.Token);
                rounds[name].Add(time);
                failures += failed;
            }
        }

        var perSecond = rounds.ToDictionary(pair => pair.Key, pair => RequestsPerRound / pair.Value.Order().ElementAt(Rounds / 2).TotalSeconds);
        var report = $"requests per second, median of {Rounds} rounds of {RequestsPerRound}, {Concurrency} at a time: " +
            $"hello {perSecond["hello"]:0}, saves {perSecond["saves"]:0} ({perSecond["saves"] / perSecond["hello"]:P0}), " +
            $"catalogue {perSecond["catalogue"]:0} ({perSecond["catalogue"] / perSecond["hello"]:P0})";
        output.WriteLine(report);
        Console.WriteLine(report);

        Assert.Equal(0, failures);
        var stored = 0;
        foreach (var player in players)
        {
            stored += (await server.AccountAsync(player)).GetProperty("bookDependencyData").GetArrayLength();
        }

        Assert.Equal(saves, stored);
    }

    /// <summary>Sends <paramref name="count"/> requests, <see cref="Concurrency"/> at a time; the time taken and how many failed.</summary>
    private static async Task<(TimeSpan Elapsed, int Failures)> RunAsync(Func<CancellationToken, Task<bool>> send, int count, CancellationToken token)
    {
        var next = 0;
        var failures = 0;
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, Concurrency).Select(_ => Task.Run(async () =>
        {
            while (Interlocked.Increment(ref next) <= count)
            {
                if (!await send(token))
                {
                    Interlocked.Increment(ref failures);
                }
            }
        }, token)));
        return (Stopwatch.GetElapsedTime(started), failures);
    }

    private static string Form((string Name, string Value)[] fields) =>
        string.Join('&', fields.Select(field => $"{Uri.EscapeDataString(field.Name)}={Uri.EscapeDataString(field.Value)}"));

    /// <summary>Posts the form; true when the answer succeeded and holds <paramref name="expected"/>.</summary>
    private static async Task<bool> Answers(HttpClient client, string path, string form, string expected, CancellationToken token)
    {
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(form));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var response = await client.PostAsync(RunningServer.Api + path, content, token);
        var body = await response.Content.ReadAsStringAsync(token);
        return response.IsSuccessStatusCode && body.Contains(expected, StringComparison.Ordinal);
    }
}

[Collection(nameof(LoadTests))]
public sealed class LoadTestsOnSqlite(ITestOutputHelper output) : LoadTests(Backend.Sqlite, output);

[Collection(nameof(LoadTests))]
public sealed class LoadTestsOnPostgres(PostgresDatabase database, ITestOutputHelper output) : LoadTests(database, output), IClassFixture<PostgresDatabase>;

/// <summary>Runs the load test alone, after the other tests, so that they do not share the machine with it.</summary>
[CollectionDefinition(nameof(LoadTests), DisableParallelization = true)]
public sealed class LoadTestCollection;
