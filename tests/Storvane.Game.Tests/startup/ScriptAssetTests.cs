/*
 * Loads dialogue scripts from bundles built in memory, checking that a script name resolves
 * through a linked dependency and that an unreadable script gives null and a precise log line. The
 * constructor registers the asset types the bundles name, and the log is captured for the test's
 * lifetime.
 */
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Game.startup;
using Storvane.Game.story;

namespace Storvane.Game.Tests.startup;

public sealed class ScriptAssetTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly LogCapture log = Log.Capture();

    public ScriptAssetTests() => ContentAssetTypes.Register();

    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void A_script_in_a_bundle_plays_a_script_of_its_dependency_by_name()
    {
        var common = AssetBundle.LoadFromMemory(TestAssets.Bundle("common", ("side", "DialogueScript", "side.json", TestAssets.Json("""{"id": "side", "commandBlocks": []}"""))), "common");
        var chapter = AssetBundle.LoadFromMemory(TestAssets.Bundle("book/bk1_ch1", ("ch1", "DialogueScript", "ch1.json", TestAssets.Json("""{"commandBlocks": [{"ID": 1, "commands": [{"$type": "PlayDialogueCommand", "script": "side"}]}]}"""))), "book/bk1_ch1");
        // The link has to exist before ch1 is loaded, because loading turns the name "side" into
        // the script object found in the common bundle.
        chapter.LinkDependencies([common]);

        var script = chapter.LoadAsset<DialogueScript>("ch1")!;
        // Same instance, not just equal content: the command shares the script that the dependency
        // itself hands out.
        Assert.Same(common.LoadAsset<DialogueScript>("side"), ((PlayDialogueCommand)script.commandBlocks[0].commands[0]).script);
    }

    [Fact]
    public void A_script_that_cannot_be_read_is_not_loaded_and_the_log_says_where_it_fails()
    {
        // The row's ID 4 differs from its position 0, so the message has to show both.
        var chapter = AssetBundle.LoadFromMemory(TestAssets.Bundle("book/bk1_ch1", ("ch1", "DialogueScript", "ch1.json", TestAssets.Json("""{"commandBlocks": [{"ID": 4, "commands": [{"$type": "Nope"}]}]}"""))), "book/bk1_ch1");

        Assert.Null(chapter.LoadAsset<DialogueScript>("ch1"));
        Assert.Equal(
            ["The asset 'ch1' of the bundle 'book/bk1_ch1' cannot be loaded: book/bk1_ch1/ch1.json:row 4 (index 0), command 0: there is no command \"Nope\" (line 1)"],
            log.Messages(LogLevel.Error));
    }
}
