/*
 * Checks how a login finds, creates or switches accounts, and what its answer tells the client. A
 * login may bring a user id, a social id, both or neither; a known user id returns its account,
 * and a verified social id leads to the account linked to it. The tests read the JSON answers and,
 * for stored data, look into the database or open a second server on the same folder. The same set
 * runs on SQLite and PostgreSQL through the two sealed classes at the end.
 */
using System.Text.Json;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

public abstract class AccountTests(Backend backend) : ServerTests(backend)
{
    [SkippableFact]
    public async Task A_new_device_account_is_returned_again_by_its_id()
    {
        await using var server = await StartAsync();

        var created = await server.LoginAsync();
        var userId = created.GetProperty("user_id").GetString()!;
        // The server makes the id itself: 32 lower-case hexadecimal digits.
        Assert.Matches("^[0-9a-f]{32}$", userId);
        Assert.True(created.GetProperty("is_first_login").GetBoolean());
        Assert.Equal(200, created.GetProperty("key_count").GetInt32());
        Assert.Equal(3, created.GetProperty("daily_reward_times").GetInt32());
        Assert.Equal("", created.GetProperty("facebook_id").GetString());
        Assert.Equal("2030-04-10 00:00:00", created.GetProperty("expire_date").GetString());
        Assert.Equal(0, created.GetProperty("bookStatusData").GetArrayLength());

        var again = await server.LoginAsync(userId);
        Assert.Equal(userId, again.GetProperty("user_id").GetString());
        Assert.False(again.GetProperty("is_first_login").GetBoolean());
        // An equal creation date shows that the second login found the stored account and did not
        // make a new one under the same id.
        Assert.Equal(created.GetProperty("create_date").GetString(), again.GetProperty("create_date").GetString());

        var other = await server.LoginAsync();
        Assert.NotEqual(userId, other.GetProperty("user_id").GetString());
    }

    [SkippableFact]
    public async Task The_login_answer_carries_progress_and_keys()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync();
        await server.SaveAsync(player, 1, 1, 12, ("met_kestrin", "1"), ("PLAYERNAME", "Ana"));

        var account = await server.AccountAsync(player);

        var status = Assert.Single(account.GetProperty("bookStatusData").EnumerateArray());
        Assert.Equal(player.UserId, status.GetProperty("user_id").GetString());
        Assert.Equal((1, 1, 12), (status.GetProperty("book_id").GetInt32(), status.GetProperty("chapter_id").GetInt32(),
            status.GetProperty("chapter_index").GetInt32()));
        Assert.False(status.GetProperty("is_completed_chapter").GetBoolean());
        Assert.Equal("Harbour Lights", status.GetProperty("game_name").GetString());
        // The keys come back with PLAYERNAME first although it was sent second: the order is
        // ordinal, with capitals before small letters, and must be the same on both databases.
        Assert.Equal(["PLAYERNAME=Ana", "met_kestrin=1"], Pairs(account));
    }

    /// <summary>
    /// The form the tests' default verifier accepts is "local-" and 32 lower-case hexadecimal
    /// digits. The refused ids further down each break it in one way: another prefix, 16 digits, or
    /// capitals.
    /// </summary>
    internal const string Profile = "local-00112233445566778899aabbccddeeff";
    internal const string OtherProfile = "local-ffeeddccbbaa99887766554433221100";

    [SkippableFact]
    public async Task A_verified_social_id_links_to_the_account_and_later_switches_to_it()
    {
        await using var server = await StartAsync();
        var first = await server.NewPlayerAsync();

        var linked = await server.LoginAsync(first.UserId, Profile);
        Assert.Equal(first.UserId, linked.GetProperty("user_id").GetString());
        Assert.Equal(Profile, linked.GetProperty("facebook_id").GetString());

        // A new install logging in with the same social id gets the linked account back.
        var newDevice = await server.LoginAsync("", Profile);
        // The login gave no user id, so the social id alone led to this account.
        Assert.Equal(first.UserId, newDevice.GetProperty("user_id").GetString());

        // Another device account logging in with it switches to the owner as well.
        var second = await server.NewPlayerAsync();
        var switched = await server.LoginAsync(second.UserId, Profile);
        // The social id wins over the user id sent with it: the answer is the first account, not
        // the second.
        Assert.Equal(first.UserId, switched.GetProperty("user_id").GetString());

        // An account already linked keeps its link: a different social id gets an account of its own.
        var otherSocial = await server.LoginAsync(first.UserId, OtherProfile);
        // The first account is already linked to Profile and OtherProfile belongs to nobody yet,
        // so a third account is made and linked.
        Assert.NotEqual(first.UserId, otherSocial.GetProperty("user_id").GetString());
        Assert.Equal(OtherProfile, otherSocial.GetProperty("facebook_id").GetString());
        // Only the hash is kept, so a login that does not bring the social id cannot be told it.
        Assert.Equal("", (await server.LoginAsync(first.UserId)).GetProperty("facebook_id").GetString());
        // The answer repeats the social id the client has just sent, once it matches the link; it
        // is not read back from storage.
        Assert.Equal(Profile, (await server.LoginAsync(first.UserId, Profile)).GetProperty("facebook_id").GetString());
    }

    [SkippableTheory]
    [InlineData("fb-123")]
    [InlineData("local-0011223344556677")]
    [InlineData("local-00112233445566778899AABBCCDDEEFF")]
    public async Task A_social_id_the_verifier_refuses_neither_squats_nor_takes_over(string unverified)
    {
        await using var server = await StartAsync();
        var owner = await server.NewPlayerAsync();
        await server.LoginAsync(owner.UserId, Profile);

        // Squatting: an id the verifier refuses is not linked, so its real owner can still claim it.
        var squatter = await server.NewPlayerAsync();
        // The login itself still succeeds. An empty facebook_id in the answer is the sign that no
        // link was made.
        Assert.Equal("", (await server.LoginAsync(squatter.UserId, unverified)).GetProperty("facebook_id").GetString());
        var stranger = await server.LoginAsync("", unverified);
        // Had the refused id been linked to the squatter, this login by social id alone would have
        // returned the squatter's account.
        Assert.NotEqual(squatter.UserId, stranger.GetProperty("user_id").GetString());

        // Take-over: with a verifier that refuses everything, knowing a linked id gets nobody into its account.
        await using var strict = await StartAsync(options => options.SocialProofVerifier = new RefuseAll(), server.Root);
        // The strict server shares the first one's folder, so the link from Profile to the owner
        // exists there. What keeps the intruder out is the verifier's refusal, not a missing link.
        var intruder = await strict.LoginAsync("", Profile);
        Assert.NotEqual(owner.UserId, intruder.GetProperty("user_id").GetString());
        Assert.Equal("", intruder.GetProperty("facebook_id").GetString());
        Assert.Contains(strict.Logs.Lines, line => line.Contains("social id the verifier refused", StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task The_database_holds_social_ids_only_as_hashes()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayerAsync(Profile);

        var stored = await Backend.StoredTextAsync(server);

        // Shows that the stored text really holds this account; without it, the next check would
        // also pass on an empty text.
        Assert.Contains(player.UserId, stored, StringComparison.Ordinal);
        // The prefix is cut off so that the bare digits are found even if they were stored without
        // it.
        Assert.DoesNotContain(Profile["local-".Length..], stored, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stands in for a verifier that accepts no proof, whatever the id looks like.
    /// </summary>
    private sealed class RefuseAll : Social.ISocialProofVerifier
    {
        public Task<bool> VerifyAsync(string socialId, string proof, CancellationToken cancellationToken) => Task.FromResult(false);
    }

    [SkippableFact]
    public async Task An_unknown_id_gets_a_new_account_rather_than_the_one_it_names()
    {
        await using var server = await StartAsync();

        // No account has this id. Taking it over as it stands would let a client pick its own user
        // id.
        var account = await server.LoginAsync("chosen-by-the-client");

        Assert.NotEqual("chosen-by-the-client", account.GetProperty("user_id").GetString());
        Assert.True(account.GetProperty("is_first_login").GetBoolean());
    }

    [SkippableFact]
    public async Task Accounts_outlive_a_server_restart()
    {
        var root = RunningServer.NewFolder();
        try
        {
            // Declared outside the first server's block because the same player, token included,
            // is used again after the restart.
            Player player;
            await using (var server = await StartAsync(root: root))
            {
                player = await server.NewPlayerAsync();
                await server.SaveAsync(player, 1, 2, 5, ("k", "v"));
                await server.ActionAsync(player, "book_start", 1, 1);
                await server.ActionAsync(player, "book_complete", 1, 1);
            }
            await using (var reopened = await StartAsync(root: root))
            {
                // The token issued before the restart is still good, and progress is read back from the file.
                var catalogue = await reopened.CallAsync(player, "book/getBookList");
                Assert.Equal(2, catalogue.GetProperty("category_list")[0].GetProperty("book_list")[0].GetProperty("chapter_id").GetInt32());
                var account = await reopened.AccountAsync(player);
                Assert.Equal(player.UserId, account.GetProperty("user_id").GetString());
                Assert.Equal(["k=v"], Pairs(account));
                // A new account starts with 200 keys, so 205 can only come from what the first
                // server stored: the two actions together added 5.
                Assert.Equal(205, account.GetProperty("key_count").GetInt32());
            }
        }
        finally
        {
            // Both servers are disposed by the end of their own blocks, so the folder is deleted
            // after they have closed.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Turns the account's keys into "key=value" strings in the order the server sent them, so
    /// comparing the result checks the order as well.
    /// </summary>
    internal static string[] Pairs(JsonElement account) =>
        [.. account.GetProperty("bookDependencyData").EnumerateArray()
            .Select(pair => $"{pair.GetProperty("dependency_key").GetString()}={pair.GetProperty("dependency_value").GetString()}")];
}

public sealed class AccountTestsOnSqlite() : AccountTests(Backend.Sqlite);

/// <summary>
/// The database object is a class fixture, created before the first test of this class and shared
/// by all of them, while each test still starts its own server.
/// </summary>
public sealed class AccountTestsOnPostgres(PostgresDatabase database) : AccountTests(database), IClassFixture<PostgresDatabase>;
