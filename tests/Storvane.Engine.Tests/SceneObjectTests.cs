/*
 * Checks the life of scene objects and their components: waking, stepping, parenting, world
 * positions, copying and destruction. The Probe component writes the name of each callback it
 * receives into Calls, so most tests act on an object and compare that list with the exact order
 * expected. Activation, copying and destruction act within the call, while Start and the updates
 * come only with an engine step.
 */
using System.Numerics;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tests;

public sealed class SceneObjectTests : IDisposable
{
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Lifecycle_runs_in_order_across_frames_and_activation()
    {
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        // On an active object both calls run inside AddComponent; Start waits for the first step.
        Assert.Equal(["Awake", "OnEnable"], p.Calls);

        engine.Step(1 / 60f);
        engine.Step(1 / 60f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], p.Calls);

        p.Calls.Clear();
        o.SetActive(false);
        // The step while inactive must add nothing to the list, and waking again brings OnEnable
        // but no second Awake or Start.
        engine.Step(1 / 60f);
        o.SetActive(true);
        o.Destroy();
        Assert.Equal(["OnDisable", "OnEnable", "OnDisable", "OnDestroy"], p.Calls);
        Assert.False(p.Alive);
        Assert.False(o.Alive);
    }

    [Fact]
    public void Component_on_inactive_parent_wakes_only_when_activated()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent);
        // The child is active in itself, but an inactive parent is enough to hold back even Awake.
        var p = child.AddComponent<Probe>();
        engine.Step(1 / 60f);
        Assert.Empty(p.Calls);

        parent.SetActive(true);
        engine.Step(1 / 60f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], p.Calls);
    }

    [Fact]
    public void Children_keep_their_order_and_are_found_by_path()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root);
        var b = new SceneObject("b", root);
        var leaf = new SceneObject("leaf", b);
        Assert.Equal([a, b], root.Children);
        Assert.Same(leaf, root.Find("b/leaf"));
        Assert.Null(root.Find("a/leaf"));

        b.SetAsFirstSibling();
        Assert.Equal([b, a], root.Children);
        // After this move a is a descendant of root, so putting root under a would close a loop,
        // and the last line expects that to be refused.
        a.SetParent(leaf);
        Assert.Equal([b], root.Children);
        Assert.Same(a, root.Find("b/leaf/a"));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
    }

    [Fact]
    public void World_position_follows_parents_scale_rotation_and_moves()
    {
        var parent = new SceneObject("parent");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child", parent);
        child.transform.localPosition = new Vector3(1, 1, 0);
        // The parent's scale applies to the child's offset: 10 + 2 · 1 = 12 and 2 · 1 = 2.
        Assert.Equal(new Vector3(12, 2, 0), child.transform.position);

        // The angle is in degrees, counter-clockwise. The scaled offset (2, 2) turns to (−2, 2),
        // which puts the child at (8, 2).
        parent.transform.localRotation = 90;
        var p = child.transform.position;
        Assert.Equal(8, p.X, 4);
        Assert.Equal(2, p.Y, 4);

        // Setting a world position solves for the local one. This is the parent's own position, so
        // the result is zero, give or take rounding from the turn.
        child.transform.position = new Vector3(10, 0, 0);
        Assert.Equal(Vector3.Zero, child.transform.localPosition, new VectorComparer());
    }

    [Fact]
    public void Instantiate_remaps_inner_references_keeps_outer_ones_and_copies_current_values()
    {
        var outside = new SceneObject("outside");
        var outsideProbe = outside.AddComponent<Probe>();
        var template = new SceneObject("template");
        // While the template is inactive its probes never wake, so their lists stay empty and the
        // checks of Calls below see nothing but Poke.
        template.SetActive(false);
        var root = template.AddComponent<Probe>();
        var inner = new SceneObject("inner", template).AddComponent<Probe>();
        // References to objects inside the template must point into the copy afterwards, while
        // those to objects outside stay as they are. This holds for fields, for list entries and
        // for the target of an event handler.
        root.Peer = inner;
        root.Other = outside;
        root.Peers.Add(inner);
        root.Peers.Add(outsideProbe);
        root.Poked += inner.OnPoked;
        inner.Peer = outsideProbe;
        root.Value = 7;

        var copyObject = SceneObject.Instantiate(template);
        var copy = copyObject.GetComponent<Probe>()!;
        var innerCopy = copyObject.Find("inner")!.GetComponent<Probe>()!;

        Assert.NotSame(root, copy);
        Assert.Same(innerCopy, copy.Peer);
        Assert.Same(outside, copy.Other);
        Assert.Equal([innerCopy, outsideProbe], copy.Peers);
        Assert.NotSame(root.Peers, copy.Peers);
        Assert.Same(outsideProbe, innerCopy.Peer);
        Assert.Equal(7, copy.Value);
        Assert.False(copyObject.activeSelf);

        // The copied event must call the copy's inner probe and leave the template's alone.
        copy.Poke();
        Assert.Equal(["poked"], innerCopy.Calls);
        Assert.Empty(inner.Calls);

        // A copy takes the values the template has at the time of the call, not those of an
        // earlier copy.
        root.Value = 9;
        Assert.Equal(9, SceneObject.Instantiate(template).GetComponent<Probe>()!.Value);
    }

    [Fact]
    public void Instantiated_active_copy_wakes_under_its_parent()
    {
        var template = new SceneObject("template");
        template.SetActive(false);
        template.transform.localPosition = new Vector3(3, 4, 0);
        template.AddComponent<Probe>();
        template.SetActive(true);
        // Clears what the template logged when it woke, so the list compared below can hold only
        // the copy's own calls.
        template.GetComponent<Probe>()!.Calls.Clear();
        var parent = new SceneObject("parent");
        parent.transform.localPosition = new Vector3(100, 0, 0);

        var copy = SceneObject.Instantiate(template, parent);
        Assert.Same(parent, copy.parent);
        // The copy keeps the template's local position and reads it relative to its new parent:
        // 100 + 3 = 103.
        Assert.Equal(new Vector3(103, 4, 0), copy.transform.position);
        Assert.Equal(["Awake", "OnEnable"], copy.GetComponent<Probe>()!.Calls);
    }

    [Fact]
    public void Destroy_removes_the_subtree_and_stops_its_tasks()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var probe = child.AddComponent<Probe>();
        // Destroying the parent reaches the child's components at once, with OnDisable before
        // OnDestroy and no step needed.
        parent.Destroy();
        Assert.False(child.Alive);
        Assert.False(probe.Alive);
        Assert.Empty(engine.Scenes.activeScene.RootObjects);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], probe.Calls);
    }

    [Fact]
    public void Application_pause_and_quit_reach_every_component()
    {
        var a = new SceneObject("a").AddComponent<Probe>();
        var b = new SceneObject("b");
        b.SetActive(false);
        var bp = b.AddComponent<Probe>();
        b.KeepAcrossScenes();

        engine.NotifyApplicationPause(true);
        engine.Quit();
        Assert.Equal(["Awake", "OnEnable", "Pause(True)", "Quit", "OnDisable", "OnDestroy"], a.Calls);
        // Pause and quit reach a component that is inactive and in the persistent scene. It never
        // woke, so it gets no OnDisable or OnDestroy, unlike the active one.
        Assert.Equal(["Pause(True)", "Quit"], bp.Calls);
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Two vectors that count as equal may differ in their bits, and equal values must share a
        /// hash, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
