/*
 * Maintains the scene tree and decides when components get their Awake, OnEnable, OnDisable and
 * OnDestroy calls. SetActive, SetParent and Instantiate finish in RefreshHierarchy, which carries
 * the active state down the tree and hands each component to RefreshEnabled; that method also
 * registers it with the engine's registry or removes it. The awoken and enabledCalled flags on a
 * component record which hooks have run, and are set before the hook is called. Destroy takes a
 * subtree out of the tree first and then runs its closing hooks in separate passes.
 */
namespace Storvane.Engine.Scenes;

/// <summary>
/// A named node of a scene: an active flag, a parent and ordered children, a <see cref="Transform"/>
/// and the components attached to it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    /// <summary>
    /// Set only while this object is a root; for a child it is null, and the scene property asks
    /// the topmost ancestor instead.
    /// </summary>
    private Scene? rootScene;
    private bool activeSelfValue = true;

    /// <summary>Creates an active object under <paramref name="parent"/>, or at the root of the active scene.</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        this.name = name;
        transform = new Transform();
        Attach(transform);
        if (parent != null)
        {
            parent.AddChild(this, parent.children.Count);
            // Set directly because there are no added components to notify yet. Under an inactive
            // parent this is false although activeSelf is true, and components added later wait
            // for an ancestor to be activated.
            activeInHierarchy = parent.activeInHierarchy;
        }
        else
        {
            var scene = GameEngine.Require().Scenes.activeScene;
            scene.AddRoot(this);
            rootScene = scene;
            activeInHierarchy = true;
        }
    }

    /// <summary>
    /// Used by CopyTree: makes a bare node that belongs to no scene or parent and has an empty
    /// component list, all of which the caller must fill in.
    /// </summary>
    private SceneObject(string name, Transform transformCopy)
    {
        this.name = name;
        transform = transformCopy;
    }

    public string name { get; set; }

    public Transform transform { get; private set; }

    public SceneObject? parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public int childCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    /// <summary>False once the object has been destroyed.</summary>
    public bool Alive { get; private set; } = true;

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => activeSelfValue;

    /// <summary>Active itself and all its ancestors active.</summary>
    public bool activeInHierarchy { get; private set; }

    /// <summary>The scene whose tree holds this object.</summary>
    public Scene? scene => Root.rootScene;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null)
            {
                o = o.parent;
            }

            return o;
        }
    }

    public SceneObject GetChild(int index) => children[index];

    /// <summary>Whether this object is <paramref name="ancestor"/> or lies somewhere below it.</summary>
    public bool IsWithin(SceneObject ancestor)
    {
        for (var o = this; o != null; o = o.parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Position among the parent's children.</summary>
    public int siblingIndex => parent?.children.IndexOf(this) ?? rootScene?.IndexOfRoot(this) ?? -1;

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        // Each step follows the first child with exactly that name, active or not, and does not go
        // back to try a later sibling of the same name.
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
            {
                if (c.name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public void SetActive(bool value)
    {
        if (activeSelfValue == value || !Alive)
        {
            return;
        }

        activeSelfValue = value;
        // A root counts as having an active parent. Under an inactive parent, turning this object
        // on changes only activeSelf, and no hook runs until the parent becomes active.
        RefreshHierarchy(parent?.activeInHierarchy ?? true);
    }

    /// <summary>Moves the object under <paramref name="newParent"/> (or to its scene's root), at the end of the children.</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = false)
    {
        // Nothing to do when the parent is unchanged, except for an object with neither parent nor
        // scene, which goes on to be placed at a root.
        if (newParent == parent && (newParent != null || rootScene != null))
        {
            return;
        }

        // Walks up from the new parent, counting that parent itself, because a cycle would make
        // Root and the recursive walks endless. It runs before Detach, so a refused move leaves
        // the tree as it was.
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'");
            }
        }

        // Position and target scene are read before Detach, which cuts the link to the old parent
        // and with it the way to the current scene.
        var world = transform.position;
        var targetScene = newParent == null ? scene ?? GameEngine.Require().Scenes.activeScene : null;
        Detach();
        if (newParent != null)
        {
            newParent.AddChild(this, newParent.children.Count);
        }
        else
        {
            targetScene!.AddRoot(this);
            rootScene = targetScene;
        }

        transform.OnParentChanged();
        if (worldPositionStays)
        {
            transform.position = world;
        }

        // Comes last so that hooks run with the object already in its new place.
        RefreshHierarchy(newParent?.activeInHierarchy ?? true);
    }

    /// <summary>Moves the object to another place among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            // The index is clamped after the removal. With three siblings two remain, so
            // int.MaxValue becomes 2, the end of the list.
            parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        }
        else
        {
            rootScene?.MoveRoot(this, index);
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Adds a component. Adding a <see cref="Transform"/> subtype replaces the object's transform.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return component;
        }

        Attach(component);
        // On an inactive object the component is only attached; RefreshHierarchy calls its Awake
        // when the object first becomes active.
        if (activeInHierarchy)
        {
            // Set before the call so that an Awake which switches the object off and on does not
            // cause a second Awake.
            component.awoken = true;
            component.Awake();
            SceneObject.RefreshEnabled(component);
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.Alive)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Appends every live component of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.Alive)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object rules out its whole subtree, since nothing below it can be active in
        // the hierarchy.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Destroys the object, its children and their components.</summary>
    public void Destroy()
    {
        if (!Alive)
        {
            return;
        }

        // The subtree is listed before any hook runs, parents ahead of their children, and each
        // pass below uses that order.
        var doomed = new List<SceneObject>();
        CollectSubtree(doomed);
        Detach();
        // First pass: each OnDisable runs before this call marks anything in the subtree as dead,
        // so components can still reach one another through GetComponent.
        foreach (var o in doomed)
        {
            foreach (var c in o.components)
            {
                if (c.enabledCalled)
                {
                    c.enabledCalled = false;
                    GameEngine.Current?.Registry.Unregister(c);
                    c.OnDisable();
                }
            }
        }

        // Second pass: the whole subtree is marked dead before the first OnDestroy, so no
        // OnDestroy finds a sibling or child that still looks alive.
        foreach (var o in doomed)
        {
            o.Alive = false;
            o.activeInHierarchy = false;
            foreach (var c in o.components)
            {
                c.Alive = false;
            }
        }

        foreach (var o in doomed)
        {
            foreach (var c in o.components)
            {
                // A component whose object was never active has had no Awake, and so gets no
                // OnDestroy either.
                if (c.awoken)
                {
                    c.OnDestroy();
                }
            }
        }
    }

    /// <summary>Destroys one component of this object.</summary>
    public void DestroyComponent(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("The transform of an object cannot be destroyed on its own");
        }

        // A component that is already destroyed or belongs to another object is ignored.
        if (!component.Alive || !components.Contains(component))
        {
            return;
        }

        if (component.enabledCalled)
        {
            component.enabledCalled = false;
            GameEngine.Current?.Registry.Unregister(component);
            component.OnDisable();
        }

        // Marked dead and taken off the list before OnDestroy, so lookups made from that hook no
        // longer find it.
        component.Alive = false;
        components.Remove(component);
        if (component.awoken)
        {
            component.OnDestroy();
        }
    }

    /// <summary>Marks a root object (or the root of this object) to survive scene changes.</summary>
    public void KeepAcrossScenes() => GameEngine.Require().Scenes.MoveToPersistent(Root);

    /// <summary>
    /// Deep-copies <paramref name="original"/> and its subtree under <paramref name="parent"/> (or the active
    /// scene's root). Component fields are copied; references into the copied tree point to the copies,
    /// references outside it are kept.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.Alive)
        {
            throw new InvalidOperationException($"Cannot copy '{original.name}': it has been destroyed");
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The whole tree is copied before any field is remapped, because a component may refer to
        // an object that is copied later.
        var copy = CopyTree(original, map);
        ObjectCloner.RemapFields(map);
        // RefreshHierarchy acts only on a change, so the copy must start as inactive for its Awake
        // and OnEnable hooks to run below.
        copy.activeInHierarchy = false;
        if (parent != null)
        {
            parent.AddChild(copy, parent.children.Count);
        }
        else
        {
            var scene = GameEngine.Require().Scenes.activeScene;
            scene.AddRoot(copy);
            copy.rootScene = scene;
        }

        copy.transform.OnParentChanged();
        // By now the fields are remapped and the copy is in place, so Awake sees finished
        // references. A copy whose own flag is off stays silent until it is activated.
        copy.RefreshHierarchy(parent?.activeInHierarchy ?? true);
        return copy;
    }

    public override string ToString() => name;

    /// <summary>
    /// Compares whether the component should be running with whether OnEnable has been called, and
    /// makes the one transition needed, if any. It is called when the enabled flag, the object's
    /// active state or the component list changes.
    /// </summary>
    internal static void RefreshEnabled(Component c)
    {
        var shouldRun = c.Alive && c.enabled && c.sceneObject.activeInHierarchy;
        if (shouldRun && !c.enabledCalled)
        {
            if (!c.awoken)
            {
                c.awoken = true;
                c.Awake();
                // Awake may have disabled or destroyed the component or deactivated its object, so
                // the conditions are tested again before OnEnable.
                if (!c.Alive || !c.enabled || !c.sceneObject.activeInHierarchy)
                {
                    return;
                }
            }

            // Flag and registration come before OnEnable, so that if the hook disables its own
            // component, the nested call sees it as running, unregisters it and calls OnDisable.
            c.enabledCalled = true;
            GameEngine.Current?.Registry.Register(c);
            c.OnEnable();
        }
        else if (!shouldRun && c.enabledCalled)
        {
            c.enabledCalled = false;
            GameEngine.Current?.Registry.Unregister(c);
            c.OnDisable();
        }
    }

    internal void SetRootScene(Scene? sceneValue) => rootScene = sceneValue;

    internal void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var c in children)
        {
            c.CollectSubtree(into);
        }
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var transformCopy = (Transform)source.transform.CloneFields();
        var copy = new SceneObject(source.name, transformCopy) { activeSelfValue = source.activeSelfValue };
        // The clone still names the source object as its owner, and RemapFields does not visit
        // that field, so it is set by hand here and for each component below.
        transformCopy.sceneObject = copy;
        copy.components.Add(transformCopy);
        map[source] = copy;
        map[source.transform] = transformCopy;
        foreach (var c in source.components)
        {
            // The transform was copied above and stays first in the list; destroyed components are
            // left out.
            if (c is Transform || !c.Alive)
            {
                continue;
            }

            // The kind flags come along with the clone, so the copy needs no call to Attach.
            var cc = c.CloneFields();
            cc.sceneObject = copy;
            copy.components.Add(cc);
            map[c] = cc;
        }

        foreach (var child in source.children)
        {
            if (!child.Alive)
            {
                continue;
            }

            var childCopy = CopyTree(child, map);
            childCopy.parent = copy;
            copy.children.Add(childCopy);
        }

        return copy;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in children)
        {
            child.CollectInChildren(results, includeInactive);
        }
    }

    private void Attach(Component component)
    {
        component.sceneObject = this;
        // Must be set before the component is registered, because the registry picks its lists by
        // these flags.
        component.kind = ComponentKinds.Of(component.GetType());
        components.Add(component);
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = transform;
        replacement.sceneObject = this;
        replacement.kind = ComponentKinds.Of(replacement.GetType());
        // Position data is taken over while the old transform is still in use; the replacement
        // then gets the same slot in the component list, and the old one is marked dead for anyone
        // still holding it.
        replacement.CopySpatialFrom(old);
        components[components.IndexOf(old)] = replacement;
        old.Alive = false;
        transform = replacement;
        replacement.OnParentChanged();
    }

    /// <summary>
    /// Only links the two nodes. The child must already be detached from its former place, and the
    /// caller must bring its active state up to date.
    /// </summary>
    private void AddChild(SceneObject child, int index)
    {
        child.parent = this;
        child.rootScene = null;
        children.Insert(index, child);
    }

    /// <summary>
    /// Leaves the object with neither parent nor scene, keeping its own children. SetParent places
    /// it again straight away; Destroy leaves it so.
    /// </summary>
    private void Detach()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            rootScene?.RemoveRoot(this);
            rootScene = null;
        }

    }

    private void RefreshHierarchy(bool parentActive)
    {
        var now = parentActive && activeSelfValue;
        // Children depend on this object only through this value, so if it is unchanged nothing
        // below needs a visit.
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        // A snapshot, because hooks may add or remove components during the loops.
        var own = components.ToArray();
        // Every component here gets Awake before any gets OnEnable, so OnEnable can rely on its
        // neighbours having awoken. Awake does not depend on the enabled flag; a disabled
        // component gets it too.
        if (now)
        {
            foreach (var c in own)
            {
                if (!c.awoken && c.Alive)
                {
                    c.awoken = true;
                    c.Awake();
                }
            }
        }

        foreach (var c in own)
        {
            SceneObject.RefreshEnabled(c);
        }

        // Children follow once this object is done. When a parent is switched off, a child with
        // its own flag on also becomes inactive but keeps that flag, so it returns with the
        // parent. Hooks may have destroyed a child in the snapshot, hence the check.
        foreach (var child in children.ToArray())
        {
            if (child.Alive)
            {
                child.RefreshHierarchy(now);
            }
        }
    }
}
