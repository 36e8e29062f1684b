/*
 * Checks scene loading, both at once and spread over frames, and what survives a change of scene.
 * Scenes are registered as a name with a builder callback, and objects made afterwards land in
 * whichever scene is active. Objects that are kept move to a separate persistent scene, which
 * searches and counts also cover.
 */
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tests;

public sealed class SceneManagerTests : IDisposable
{
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Async_load_stops_at_point_nine_until_activation_is_allowed()
    {
        var built = 0;
        engine.Scenes.Register("Next", scene => { built++; _ = new SceneObject("next-root"); });
        var op = engine.Scenes.LoadSceneAsync("Next");
        op.allowSceneActivation = false;

        // Twenty frames are more than the load needs, so it is the withheld permission that holds
        // it at 0.9. The builder must not have run yet.
        engine.StepFrames(20);
        Assert.Equal(0.9f, op.progress, 5);
        Assert.False(op.isDone);
        Assert.True(op.keepWaiting);
        Assert.Equal(0, built);

        op.allowSceneActivation = true;
        engine.Step(1 / 60f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Next", engine.Scenes.activeScene.name);
        // The root was made inside the builder, so the new scene has to be active before the
        // builder is called.
        Assert.Equal("next-root", Assert.Single(engine.Scenes.activeScene.RootObjects).name);
    }

    [Fact]
    public void Objects_marked_to_survive_outlive_a_scene_change()
    {
        engine.Scenes.Register("A", _ => { });
        engine.Scenes.Register("B", _ => { });
        engine.Scenes.LoadScene("A");
        var keeper = new SceneObject("keeper");
        // Only the parent is marked; the child survives because it goes along with it.
        var keptChild = new SceneObject("child", keeper);
        keeper.KeepAcrossScenes();
        var goner = new SceneObject("goner");

        engine.Scenes.LoadScene("B");
        Assert.True(keeper.Alive);
        Assert.True(keptChild.Alive);
        Assert.False(goner.Alive);
        Assert.Same(engine.Scenes.persistentScene, keeper.scene);
    }

    [Fact]
    public void A_task_waits_on_a_scene_load()
    {
        engine.Scenes.Register("Next", _ => { });
        var host = new SceneObject("host").AddComponent<Host>();
        // The load destroys the objects of the old scene, so without this the host would go, and
        // its task with it, before finished is set.
        host.sceneObject.KeepAcrossScenes();
        var progress = new List<float>();
        var finished = false;

        IEnumerator<object?> Load()
        {
            var op = engine.Scenes.LoadSceneAsync("Next");
            op.allowSceneActivation = false;
            while (op.progress < 0.9f)
            {
                progress.Add(op.progress);
                yield return null;
            }

            op.allowSceneActivation = true;
            // Yielding the operation suspends the task until keepWaiting turns false.
            yield return op;
            finished = true;
        }

        host.StartTask(Load());
        engine.StepFrames(10);
        Assert.True(finished);
        // The task may see the same progress on several frames, hence Distinct. 0.9 is missing
        // because reaching it ends the loop.
        Assert.Equal([0f, 0.3f, 0.6f], progress.Select(p => MathF.Round(p, 2)).Distinct());
    }

    [Fact]
    public void Finds_and_counts_live_components_in_active_and_persistent_scenes()
    {
        var a = new SceneObject("a").AddComponent<Probe>();
        var kept = new SceneObject("kept");
        kept.AddComponent<Probe>();
        kept.KeepAcrossScenes();
        Assert.Same(a, engine.Scenes.FindFirst<Probe>());
        Assert.Equal(2, engine.Scenes.Count<Probe>());

        // Destroy takes effect at once: the count falls and the search moves on to the persistent
        // scene without a step.
        a.sceneObject.Destroy();
        Assert.Equal(1, engine.Scenes.Count<Probe>());
        Assert.Same(kept, engine.Scenes.FindFirst<Probe>()!.sceneObject);
    }

    [Fact]
    public void Unknown_scene_names_are_refused()
    {
        // The name is checked in the call itself, not on a later frame.
        var e = Assert.Throws<ArgumentException>(() => engine.Scenes.LoadSceneAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message, StringComparison.Ordinal);
    }
}
