/*
 * Covers the download of content files over HTTP: which paths are served, with which caching
 * headers, and which must answer without giving a file away. Most tests start a server on the
 * prepared content folder and request paths from it. The path tests use a raw TCP helper because
 * the form of the path is what they check, while one test builds its own root to see a folder
 * appear later. The sealed classes repeat the tests on both storage backends.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

public abstract class ContentTests(Backend backend) : ServerTests(backend)
{
    /// <summary>
    /// The platform part may be a known name, empty or something else and still gives the same
    /// bytes, so it plays no part in finding the file.
    /// </summary>
    [SkippableTheory]
    [InlineData("content/Android/1.0.0/book/bk1_ch1")]
    [InlineData("content//1.0.0/book/bk1_ch1")]
    [InlineData("content/Windows/1.0.0/book/bk1_ch1")]
    public async Task Bundles_are_served_for_any_platform_folder_with_validators(string path)
    {
        await using var server = await StartAsync();

        using var response = await server.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(ContentFixture.ChapterBundle, await response.Content.ReadAsByteArrayAsync());
        Assert.Equal("application/octet-stream", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(TimeSpan.FromHours(1), response.Headers.CacheControl?.MaxAge);
        var etag = response.Headers.ETag;
        Assert.NotNull(etag);

        // Sending the ETag back must give 304, so a client whose copy is still current does not
        // download the bundle again.
        using var revalidate = new HttpRequestMessage(HttpMethod.Get, path);
        revalidate.Headers.IfNoneMatch.Add(etag);
        using var notModified = await server.Http.SendAsync(revalidate);
        Assert.Equal(HttpStatusCode.NotModified, notModified.StatusCode);
    }

    [SkippableFact]
    public async Task The_manifest_named_after_the_version_is_always_revalidated()
    {
        await using var server = await StartAsync();

        // The version appears twice in the path: first as the folder, then as the name of the
        // manifest inside it.
        using var response = await server.Http.GetAsync("content/Android/1.0.0/1.0.0");

        Assert.Equal("manifest", await response.Content.ReadAsStringAsync());
        // Bundles may be reused for an hour, but the manifest must be checked with the server
        // before each use, or clients could keep working from an old one.
        Assert.True(response.Headers.CacheControl?.NoCache);
    }

    /// <summary>
    /// The cases are a file that does not exist, a folder that does, a path that stops before the
    /// version, and a version with no folder.
    /// </summary>
    [SkippableTheory]
    [InlineData("content/Android/1.0.0/book/bk9_ch9")]
    [InlineData("content/Android/1.0.0/book")]
    [InlineData("content/Android")]
    [InlineData("content/Android/2.0.0/book/bk1_ch1")]
    public async Task Missing_bundles_and_folders_answer_404(string path)
    {
        await using var server = await StartAsync();

        using var response = await server.Http.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// The dots and separators come both plain and percent-encoded (%2E is a dot, %2F a slash, %5C
    /// a backslash), since a path can change meaning when it is decoded.
    /// </summary>
    [SkippableTheory]
    [InlineData("/content/Android/1.0.0/../../secret.txt")]
    [InlineData("/content/Android/../secret.txt")]
    [InlineData("/content/Android/../../secret.txt")]
    [InlineData("/content/Android/%2E%2E/secret.txt")]
    [InlineData("/content/Android/1.0.0/..%2F..%2Fsecret.txt")]
    [InlineData("/content/Android/..%5Csecret.txt")]
    [InlineData("/content/Android/1.0.0/%2E%2E/%2E%2E/%2E%2E/secret.txt")]
    public async Task Paths_with_dot_dot_cannot_leave_the_content_folder(string rawPath)
    {
        await using var server = await StartAsync();
        // An ordinary path goes through the same raw helper first, so a later status other than
        // 200 comes from the path and not from a broken request.
        Assert.Equal(200, (await RawGetAsync(server.Host.BaseUrl, "/content/Android/1.0.0/1.0.0")).Status);

        var (status, body) = await RawGetAsync(server.Host.BaseUrl, rawPath);

        // The exact status is left open, because such a path may be turned down at different
        // stages; what counts is that it is not 200 and the file's text is absent.
        Assert.NotEqual(200, status);
        Assert.DoesNotContain("not for clients", body, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task Symbolic_links_are_served_only_when_their_real_path_stays_inside_the_content_folder()
    {
        await using var server = await StartAsync();
        var version = server.ContentVersionDir;
        File.CreateSymbolicLink(Path.Combine(version, "passwd"), "/etc/passwd");
        File.CreateSymbolicLink(Path.Combine(version, "secret"), Path.Combine(server.Root, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(version, "outside"), server.Root);
        // This link points to itself, so its real path can never be resolved, and it must end in a
        // 404 like the others.
        File.CreateSymbolicLink(Path.Combine(version, "loop"), Path.Combine(version, "loop"));
        // Links that stay inside, to a file and through a folder, are served.
        File.CreateSymbolicLink(Path.Combine(version, "chapter"), Path.Combine("book", "bk1_ch1"));
        Directory.CreateSymbolicLink(Path.Combine(version, "books"), Path.Combine(version, "book"));

        // In the two "outside/" paths the last part is an ordinary file and the link is a folder
        // above it, so looking only at the final name would not be enough.
        foreach (var path in new[] { "passwd", "secret", "outside/secret.txt", "outside/catalogue.json", "loop" })
        {
            using var refused = await server.Http.GetAsync("content/Android/1.0.0/" + path);
            Assert.Equal(HttpStatusCode.NotFound, refused.StatusCode);
        }
        Assert.Equal(ContentFixture.ChapterBundle, await server.Http.GetByteArrayAsync("content/Android/1.0.0/chapter"));
        Assert.Equal(ContentFixture.ChapterBundle, await server.Http.GetByteArrayAsync("content/Android/1.0.0/books/bk1_ch1"));
    }

    [SkippableFact]
    public async Task A_content_folder_that_appears_after_start_is_served()
    {
        // This test makes its own root holding just the catalogue, because the content folder must
        // not exist when the server starts.
        var root = Directory.CreateTempSubdirectory("storvane-server-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "catalogue.json"), ContentFixture.Catalogue);
            // Declared inside the try so that the server is disposed before the finally block
            // deletes its folder.
            await using var server = await StartAsync(root: root);
            // The first 404 matters: it shows that the server runs without the folder, and that
            // the later success does not come from a remembered lookup.
            using (var before = await server.Http.GetAsync("content/Android/1.0.0/affinity"))
            {
                Assert.Equal(HttpStatusCode.NotFound, before.StatusCode);
            }

            Directory.CreateDirectory(Path.Combine(root, "out", "1.0.0"));
            File.WriteAllText(Path.Combine(root, "out", "1.0.0", "affinity"), "dictionaries");

            Assert.Equal("dictionaries", await server.Http.GetStringAsync("content/Android/1.0.0/affinity"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Sends the path exactly as written, which an HTTP client would normalise first.</summary>
    private static async Task<(int Status, string Body)> RawGetAsync(Uri baseUrl, string rawPath)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(baseUrl.Host, baseUrl.Port);
        await using var stream = client.GetStream();
        // "Connection: close" makes the server end the connection after its answer; without it,
        // reading to the end would wait on an open connection.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {rawPath} HTTP/1.1\r\nHost: {baseUrl.Authority}\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var response = await reader.ReadToEndAsync();
        // The status is the second word of the first line, so "HTTP/1.1 404 Not Found" gives 404.
        // The text returned is the whole response, headers included.
        return (int.Parse(response.Split(' ', 3)[1], System.Globalization.CultureInfo.InvariantCulture), response);
    }
}

public sealed class ContentTestsOnSqlite() : ContentTests(Backend.Sqlite);

public sealed class ContentTestsOnPostgres(PostgresDatabase database) : ContentTests(database), IClassFixture<PostgresDatabase>;
