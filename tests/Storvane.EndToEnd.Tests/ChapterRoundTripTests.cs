/*
 * Drives content build, server, login, download, script runner and account save in one process,
 * stepping the engine by hand. The first client logs in, stores its user id in the device's prefs,
 * plays the chapter and saves a key. Its engine is then disposed, and a second one over the same
 * device folder has to find the account and its save again. Await and StepUntil carry the
 * asynchronous parts: they step frames until a condition holds or a real-time limit runs out.
 */
using System.Diagnostics;
using Storvane.Desktop;
using Storvane.Engine;
using Storvane.Engine.Prefs;
using Storvane.Engine.Tasks;
using Storvane.Game.core;
using Storvane.Game.scenes.boot;
using Storvane.Game.server;
using Storvane.Game.startup;
using Storvane.Game.story;
using Storvane.GameServer;

namespace Storvane.EndToEnd.Tests;

/// <summary>
/// One chapter through every layer: its sources built into bundles, served by the real game and content
/// server on a loopback port, downloaded through the device cache, played by the runner (its jump reading
/// the account's keys), its key saved to the account, and found again by a fresh client on the same device.
/// </summary>
[Collection(nameof(InProcessEngine))]
public sealed class ChapterRoundTripTests : IDisposable
{
    /// <summary>
    /// Row 2 branches on the account's key "ferry". The new account has no value for it, so the
    /// jump map leads to row 4 and the rows played are 1, 2 and 4; nextDesID would have led to row
    /// 3.
    /// </summary>
    private const string Script = """
        {"id": "bk1_ch1", "commandBlocks": [
          {"ID": 1, "commands": [{"$type": "LogCommand", "message": "The ferry is late."}, {"$type": "LineEndCommand", "delay": 0.5}]},
          {"ID": 2, "commands": [{"$type": "LogCommand", "message": "Kestrin waves."}, {"$type": "LineEndCommand", "delay": 0.5, "conditionalKey": "ferry", "nextDesID": 3, "jumpMaps": [{"Value": "", "DesID": 4}]}]},
          {"ID": 3, "commands": [{"$type": "LogCommand", "message": "Only after the ferry was missed."}, {"$type": "LineEndCommand", "delay": 0.5}]},
          {"ID": 4, "commands": [{"$type": "LogCommand", "message": "The lights come on."}, {"$type": "LineEndCommand", "delay": 0.5}]}]}
        """;

    /// <summary>
    /// The book and chapter numbers have to agree with bk1_ch1 and with the GetSaveData(1, 1) calls
    /// below.
    /// </summary>
    private const string Catalogue = """
        {"banner_list": [], "category_list": [{"category_id": 1, "category_name": "Stories", "book_list": [
          {"book_id": 1, "category_id": 1, "released_chapter": 2, "total_chapter": 2, "book_name": "Harbour Lights"}]}]}
        """;

    /// <summary>
    /// Holds both sides of the exchange: the server's data and content, and the device folder with
    /// prefs and cache that outlives the first client.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("storvane-e2e-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task A_chapter_is_built_served_downloaded_played_and_its_save_outlives_the_client()
    {
        // The path below source becomes the bundle's name, so this folder is later requested as
        // book/bk1_ch1.
        var source = Directory.CreateDirectory(Path.Combine(root, "source", "book", "bk1_ch1")).FullName;
        File.WriteAllText(Path.Combine(source, "bundle.json"), "{\"dependencies\": []}");
        File.WriteAllText(Path.Combine(source, "bk1_ch1.json"), Script);
        File.WriteAllText(Path.Combine(root, "catalogue.json"), Catalogue);
        var contentDir = Path.Combine(root, "served");
        Assert.Equal(SampleContent.Outcome.Built, SampleContent.EnsureBuilt(Path.Combine(root, "source"), contentDir, "1.0.0"));

        await using var server = await GameServerHost.StartAsync(new GameServerOptions
        {
            DataDir = Path.Combine(root, "server"),
            ContentDir = contentDir,
            CataloguePath = Path.Combine(root, "catalogue.json"),
        });
        // The URLs are taken from the running server, so it has to be started first. One settings
        // object serves both clients, which therefore share the cache folder.
        var settings = new GameSettings
        {
            GameServerUrl = server.BaseUrl.ToString(),
            ContentServerUrl = server.ContentUrl.ToString(),
            CacheFolder = Path.Combine(root, "device", "cache"),
        };

        // Declared outside the block because the second client's id is compared with it.
        string userId;
        using (var log = Log.Capture())
        using (var engine = new GameEngine(new PrefsStore(Path.Combine(root, "device"))))
        {
            // Comes after the engine is created and before the first operation; the Instance
            // properties used below are read only after this call.
            GameBoot.CreateCrossSceneManagers(settings);
            var login = Await(engine, new Operation_Login(string.Empty, string.Empty));
            Assert.True(login.loginSuccess);
            userId = PlayerAccount.Instance!.UserID;
            Assert.False(string.IsNullOrEmpty(userId));
            // Stored by the test itself, since no login screen runs here; the second client reads
            // the id back from the same prefs folder.
            Prefs.SetString(PlayerAccount.StoredKey_UserID, userId);

            Assert.True(Await(engine, new Operation_GetGameConfigs(userId, PlayerAccount.Instance.Token)).apiSuccess);
            // The config has to name the version the content was built under, or the bundle would
            // be looked for under another one.
            Assert.Equal("1.0.0", GameConfig.Instance!.AssetBundle_Patch_Version);
            // Await returns the same operation object, so its result and the loaded bundle can be
            // read from it once it has finished.
            var load = Await(engine, new Operation_LoadAssetBundle("book/bk1_ch1"));
            Assert.True(load.apiSuccess);
            var script = load.mainBundle!.LoadAsset<DialogueScript>("bk1_ch1");
            Assert.NotNull(script);

            var runner = DialogueSystem.Instance!;
            var ended = false;
            // Subscribed before the script is loaded, so the end cannot be missed.
            runner.ScriptEnd += () => ended = true;
            runner.LoadScript(script);
            // The condition also does work: PlayRow is called once per pass, before the frame is
            // stepped, and so keeps asking for the next row until ScriptEnd has been raised.
            StepUntil(engine, () =>
            {
                runner.PlayRow();
                return ended;
            }, "the chapter's end");
            string[] story = ["The ferry is late.", "Kestrin waves.", "Only after the ferry was missed.", "The lights come on."];
            // The log holds other messages too, so it is cut down to the script's own lines. The
            // skipped line is in the filter on purpose: if row 3 were played, it would appear here
            // and fail the comparison.
            Assert.Equal(["The ferry is late.", "Kestrin waves.", "The lights come on."], log.Messages().Where(story.Contains).ToArray());

            var account = PlayerAccount.Instance!;
            var status = account.GetSaveData(1, 1);
            status.chapter_index = 4;
            // Row 4 and the key go in one call, and the second client checks both.
            account.SaveBookStatus(status, [new PlayerAccount.KeyValuePair { dependency_key = "ferry", dependency_value = "missed" }]);
            // The save needs further frames to complete. Leaving the block earlier would dispose
            // the engine with the save still under way.
            StepUntil(engine, () => account.GetKeyValue("ferry") == "missed", "the save");
        }

        // The first engine is already disposed here, so what this client knows can come only from
        // the device folder and the server.
        using (var engine = new GameEngine(new PrefsStore(Path.Combine(root, "device"))))
        {
            GameBoot.CreateCrossSceneManagers(settings);
            var login = Await(engine, new Operation_Login(Prefs.GetString(PlayerAccount.StoredKey_UserID), string.Empty));
            Assert.True(login.loginSuccess);
            var account = PlayerAccount.Instance!;
            Assert.Equal(userId, account.UserID);
            Assert.Equal("missed", account.GetKeyValue("ferry"));
            // GetSaveData returns the row saved by the first client, not a fresh status, which
            // shows that the login brought the save back.
            Assert.Equal(4, account.GetSaveData(1, 1).chapter_index);
            // Shows that the download went through the device's cache folder and left files there.
            Assert.True(Directory.EnumerateFiles(settings.CacheFolder, "*", SearchOption.AllDirectories).Any());
        }
    }

    /// <summary>
    /// Steps the engine until the operation stops waiting. That does not mean it succeeded, so
    /// callers check its success flag themselves.
    /// </summary>
    private static T Await<T>(GameEngine engine, T operation) where T : IKeepWaiting
    {
        StepUntil(engine, () => !operation.keepWaiting, typeof(T).Name);
        return operation;
    }

    /// <summary>
    /// The condition is tested before the first step, so one that already holds costs no frame. It
    /// is evaluated once per pass and may have side effects.
    /// </summary>
    private static void StepUntil(GameEngine engine, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            // The limit is 20 seconds of real time, not game time, so a server that never answers
            // fails the test with the name of the step instead of hanging it.
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new TimeoutException($"Still waiting for {what}");
            }

            engine.Step(1f / 60f);
            // Gives the server and the network time to work between frames; without it the loop
            // would race through game time while a reply is still on its way.
            Thread.Sleep(1);
        }
    }
}
