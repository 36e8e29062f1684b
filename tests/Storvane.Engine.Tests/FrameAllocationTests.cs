/*
 * Checks that stepping the engine allocates no managed memory once it is warm, both for a scene
 * full of components, tweens and tasks and for an animator with transitions. Each test builds its
 * scene, steps ten frames so that first-use allocations stay out of the measurement, then compares
 * the thread's allocation counter before and after a hundred more. The counter covers the calling
 * thread only, so the frames must run on the test's own thread.
 */
using System.Collections;
using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Engine.Tweening;

namespace Storvane.Engine.Tests;

public sealed class FrameAllocationTests : IDisposable
{
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_warm_frame_over_a_thousand_components_and_two_hundred_tweens_and_tasks_allocates_nothing()
    {
        var root = new SceneObject("root");
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"o{i}", root);
            var spinner = o.AddComponent<Spinner>();
            if (i < 200)
            {
                // A duration of 1000 seconds outlasts the 110 frames, so no tween ends and
                // lightens the load.
                o.transform.TweenLocalPosition(new Vector3(i, i, 0), 1000f);
                // Even numbers resume on every frame and odd ones sleep throughout, so 100 tasks
                // of each kind are measured.
                spinner.StartTask(i % 2 == 0 ? EveryFrame() : Waiting());
            }
        }

        engine.StepFrames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.StepFrames(100);
        // The difference is taken before the asserts, whose own allocations would otherwise be
        // counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(200, engine.Tweens.Count);
        Assert.Equal(200, engine.Tasks.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_warm_frame_of_an_animator_testing_its_transitions_allocates_nothing()
    {
        var controller = new AnimatorController();
        controller.AddBool("Ready");
        var clip = new AnimationClip("Sway", [new AnimationCurveBinding("", "localPosition.x", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)))], loop: true);
        controller.AddState("Idle", clip);
        controller.AddState("Ready", clip);
        // Nothing sets "Ready", so the animator stays in "Idle" and tests this condition on every
        // frame without taking it.
        controller.AddTransition("Idle", "Ready", new AnimatorCondition("Ready", true));
        controller.AddTransition("Ready", "Idle", new AnimatorCondition("Ready", false));
        new SceneObject("animated").AddComponent<Animator>().runtimeAnimatorController = controller;

        engine.StepFrames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.StepFrames(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Waiting()
    {
        yield return Wait.Seconds(1000f);
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => transform.localRotation += Time.deltaTime;
    }
}
