/*
 * Checks how Singleton finds, creates and gives up its one instance per manager type, using two
 * empty managers nested in the class. Each test runs on its own engine and log capture, because
 * the test framework builds a new SingletonTests for each test and disposes it afterwards. The
 * tests read Instance, compare it with what was placed in the scene, and use the logged messages
 * to tell which path was taken. Destroying a manager the singleton created itself ends that type
 * for the engine's life, which is why the last tests destroy objects and then start another
 * engine.
 */
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;

namespace Storvane.Game.Tests.core;

public sealed class SingletonTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        // Torn down in the reverse order of the fields' creation, so the capture ends while the
        // engine still exists.
        log.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void First_use_creates_one_manager_that_survives_scene_changes_and_later_uses_are_silent()
    {
        var first = AlphaManager.Instance!;
        Assert.Equal("(singleton) " + typeof(AlphaManager).FullName, first.sceneObject.name);
        Assert.Same(engine.Scenes.persistentScene, first.sceneObject.scene);
        // The whole log is compared, so a second creation or an extra message on first use would
        // fail here too.
        Assert.Equal(
            ["[Singleton] An instance of AlphaManager is needed in the scene, so '(singleton) " + typeof(AlphaManager).FullName + "' was created with KeepAcrossScenes."],
            log.Messages());

        // Emptied so that the check for silence below covers just the scene change and the second
        // read.
        log.Clear();
        engine.Scenes.Register("Next", _ => { });
        engine.Scenes.LoadScene("Next");
        Assert.Same(first, AlphaManager.Instance);
        Assert.Empty(log.Messages());
    }

    [Fact]
    public void A_manager_placed_in_the_scene_is_used_and_logged_once()
    {
        var placed = new SceneObject("Managers").AddComponent<AlphaManager>();
        Assert.Same(placed, AlphaManager.Instance);
        Assert.Same(placed, AlphaManager.Instance);
        // Instance was read twice but one message is expected: the lookup is logged when the
        // manager is first found, and the second read goes by the instance already held.
        Assert.Equal(["[Singleton] Using instance already created: Managers"], log.Messages());
    }

    [Fact]
    public void Two_managers_in_the_scene_log_an_error_while_none_is_in_use_and_the_first_is_used()
    {
        var first = new SceneObject("one").AddComponent<AlphaManager>();
        new SceneObject("two").AddComponent<AlphaManager>();
        Assert.Same(first, AlphaManager.Instance);
        Assert.Same(first, AlphaManager.Instance);
        // One error for two reads: the duplicate is noticed while no instance is in use, and once
        // the first manager is taken the second read no longer counts them.
        Assert.Equal(["[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it."], log.Messages(LogLevel.Error));
        Assert.Equal(2, engine.Scenes.Count<AlphaManager>());
        Assert.DoesNotContain(log.Messages(), m => m.StartsWith("[Singleton] Using", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_created_manager_is_never_created_again_but_a_destroyed_placed_one_is()
    {
        var placed = new SceneObject("placed").AddComponent<BetaManager>();
        Assert.Same(placed, BetaManager.Instance);
        // This manager was placed by the test and not created by the singleton, so losing it
        // leaves the type usable and the next read creates a fresh one.
        placed.sceneObject.Destroy();
        var created = BetaManager.Instance;
        Assert.NotNull(created);
        Assert.NotSame(placed, created);

        // Now the object destroyed is the one the singleton made, and from here the type answers
        // null.
        created!.sceneObject.Destroy();
        log.Clear();
        Assert.Null(BetaManager.Instance);
        Assert.Null(BetaManager.Instance);
        // Unlike the messages for finding a manager, this warning comes with every refused read:
        // two reads, two warnings.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(m => m == "[Singleton] Instance 'BetaManager' already destroyed on application quit. Won't create again - returning null."));

        // The refusal is kept per manager type, so BetaManager's end does not touch AlphaManager.
        Assert.NotNull(AlphaManager.Instance);
    }

    [Fact]
    public void A_new_engine_starts_every_manager_type_afresh()
    {
        AlphaManager.Instance!.sceneObject.Destroy();
        Assert.Null(AlphaManager.Instance);
        // The second engine starts while the first is still undisposed, so it is the start of an
        // engine that clears the refusal, not the end of the old one.
        using var next = new GameEngine();
        Assert.NotNull(AlphaManager.Instance);
    }

    public sealed class AlphaManager : Singleton<AlphaManager>
    {
    }

    public sealed class BetaManager : Singleton<BetaManager>
    {
    }
}
