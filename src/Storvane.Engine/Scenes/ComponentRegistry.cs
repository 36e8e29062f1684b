/*
 * Holds the components that are switched on and drives their Start, Update and LateUpdate calls.
 * SceneObject registers a component just before OnEnable and unregisters it just before OnDisable.
 * Each frame's RunUpdate empties the start queue first and then walks the update list; both walks
 * skip components that have not started, so Start comes before the first Update or LateUpdate.
 */
namespace Storvane.Engine.Scenes;

/// <summary>
/// The enabled components that need per-frame calls, in the order they were enabled. Lists may change
/// while they are walked: additions wait for the next walk, removals leave a hole filled afterwards.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly FrameList updates = new();
    private readonly FrameList lateUpdates = new();
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> startBatch = [];

    public void Register(Component c)
    {
        if (!c.started)
        {
            if ((c.kind & ComponentKind.Start) != 0)
            {
                pendingStart.Add(c);
            }
            else
            {
                // With no Start to wait for, the component counts as started at once, so one
                // enabled during Update can get LateUpdate in the same frame.
                c.started = true;
            }
        }

        if ((c.kind & ComponentKind.Update) != 0)
        {
            updates.Add(c);
        }

        if ((c.kind & ComponentKind.LateUpdate) != 0)
        {
            lateUpdates.Add(c);
        }
    }

    /// <summary>
    /// The start queue is left alone; RunPendingStarts passes over entries that are no longer
    /// enabled.
    /// </summary>
    public void Unregister(Component c)
    {
        updates.Remove(c);
        lateUpdates.Remove(c);
    }

    /// <summary>Calls Start on components enabled since the last frame, then Update on every enabled one.</summary>
    public void RunUpdate()
    {
        RunPendingStarts();
        updates.ForEach(static c =>
        {
            if (!c.started)
            {
                return;
            }

            c.Update();
        });
    }

    public void RunLateUpdate() => lateUpdates.ForEach(static c =>
    {
        if (c.started)
        {
            c.LateUpdate();
        }
    });

    private void RunPendingStarts()
    {
        // A Start that enables another component refills the queue while the batch is walked, so
        // this repeats until nothing is waiting and the newcomer starts before this frame's
        // updates.
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                // Enabling, disabling and enabling again before the first frame queues a component
                // twice; the second entry stops here.
                if (c.started || !c.Alive)
                {
                    continue;
                }

                if (!c.enabledCalled)
                {
                    // Disabled before its first frame: start it when it is enabled again.
                    continue;
                }

                // Set before the call so that Register does not queue the component again if its
                // Start switches it off and on.
                c.started = true;
                c.Start();
            }

            startBatch.Clear();
        }
    }

    /// <summary>An ordered list that tolerates changes during a walk without allocating.</summary>
    private sealed class FrameList
    {
        private readonly List<Component?> items = [];
        /// <summary>
        /// Position of each listed component in items; Add, Remove and Compact must keep the two in
        /// step.
        /// </summary>
        private readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Depth of nested walks; entries may move only when it is zero.
        /// </summary>
        private int walking;
        private bool holes;

        public void Add(Component c)
        {
            if (index.ContainsKey(c))
            {
                return;
            }

            index[c] = items.Count;
            items.Add(c);
        }

        public void Remove(Component c)
        {
            if (!index.Remove(c, out var i))
            {
                return;
            }

            items[i] = null;
            holes = true;
        }

        public void ForEach(Action<Component> call)
        {
            walking++;
            try
            {
                // The count is fixed up front: with three entries, one added during the walk lands
                // at index 3 and waits for the next walk.
                var count = items.Count;
                for (var i = 0; i < count; i++)
                {
                    var c = items[i];
                    if (c != null)
                    {
                        call(c);
                    }
                }
            }
            finally
            {
                walking--;
            }

            if (walking == 0 && holes)
            {
                Compact();
            }
        }

        /// <summary>
        /// Closes the holes and keeps the order: A, null, C becomes A, C, with C's index changed
        /// from 2 to 1 and one tail slot removed.
        /// </summary>
        private void Compact()
        {
            var w = 0;
            for (var r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c != null)
                {
                    items[w] = c;
                    index[c] = w;
                    w++;
                }
            }

            items.RemoveRange(w, items.Count - w);
            holes = false;
        }
    }
}
