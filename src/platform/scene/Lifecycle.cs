/*
 * Drives components from creation to removal through flags on each component (Created, Activated,
 * FirstTickDone, Removed) and lists shared by the methods. Awakening numbers, creates and
 * activates components, leaving them in _joining and, if active, in _firstTicks. RunFirstTicks
 * empties both and is where the three tick lists gain entries; CompactAll is where they lose them.
 * The tick loops skip whatever is inactive, removed or still owed its first tick. Destroy requests
 * only queue an object until RunDestroys calls Remove and then compacts.
 */
using System.Reflection;

namespace Vornhale.Platform;

/// <summary>
/// Keeps the live components and calls their lifecycle methods in execution order. Structural
/// changes made while a step runs (new components, destroys) are committed at fixed points of
/// the frame, so an iteration never skips or repeats a component.
/// </summary>
internal sealed class Lifecycle
{
    private readonly ExecutionOrder _order;
    private readonly Routines _routines;
    private readonly DelayedCalls _delayedCalls;
    private readonly List<Component> _ticks = [];
    private readonly List<Component> _lateTicks = [];
    private readonly List<Component> _physicsTicks = [];
    private readonly List<Component> _joining = [];
    private readonly List<Component> _firstTicks = [];
    private readonly List<Component> _firstTickBatch = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<SceneObject> _destroyBatch = [];
    private readonly Stack<List<Component>> _lists = new();
    private readonly Dictionary<Type, Overrides> _overrides = [];
    private readonly Comparison<Component> _byOrder;
    /// <summary>
    /// Starts at 1 because a component's Sequence of 0 means it has no number yet; Create tests for
    /// that.
    /// </summary>
    private long _sequence = 1;


    public Lifecycle(ExecutionOrder order, Routines routines, DelayedCalls delayedCalls)
    {
        _order = order;
        _routines = routines;
        _delayedCalls = delayedCalls;
        _byOrder = (a, b) => Compare(a, _order.Of(b.GetType()), b.Sequence);
    }

    /// <summary>Number of components that are created and not yet removed.</summary>
    public int LiveCount { get; private set; }

    /// <summary>Creates and activates one component added to a live object.</summary>
    public void Awaken(Component component)
    {
        Create(component);
        if (component.IsActiveAndEnabled && !component.Removed)
        {
            Activate(component);
        }
    }

    /// <summary>Creates every component of the trees (in execution order), then activates the active ones.</summary>
    public void AwakenTrees(IReadOnlyList<SceneObject> roots)
    {
        List<Component> components = RentList();
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], components);
        }
        AwakenCollected(components);
    }

    /// <summary>As <see cref="AwakenTrees"/> for one tree; a move to another parent comes here, so it
    /// allocates nothing when the tree is awake already.</summary>
    public void AwakenTree(SceneObject root)
    {
        List<Component> components = RentList();
        Collect(root, components);
        AwakenCollected(components);
    }

    private void AwakenCollected(List<Component> components)
    {
        // Components already awake drop out here, so moving a live tree repeats no creation and
        // keeps their sequence numbers.
        components.RemoveAll(static c => c.Created);
        // Numbers follow the collected order, a parent before its children, and are given before
        // sorting so that components with equal order numbers keep that order.
        foreach (Component c in components)
        {
            c.Sequence = _sequence++;
        }
        SortByOrder(components);
        foreach (Component c in components)
        {
            Create(c);
        }
        // Activation waits until the whole batch has been through Create, so OnActivated can rely
        // on what its neighbours set up in OnCreated. The flags are read again because a callback
        // may already have activated, disabled or removed a component.
        foreach (Component c in components)
        {
            if (c.IsActiveAndEnabled && !c.Activated && !c.Removed)
            {
                Activate(c);
            }
        }
        ReturnList(components);
    }

    public void OnEnabledChanged(Component component)
    {
        if (!component.Created || component.Removed)
        {
            return;
        }
        Sync(component);
    }

    public void OnHierarchyActiveChanged(SceneObject root)
    {
        List<Component> affected = RentList();
        Collect(root, affected);
        foreach (Component c in affected)
        {
            if (c.Created && !c.Removed)
            {
                Sync(c);
            }
        }
        ReturnList(affected);
    }

    // A list of its own per call, as a creation or activation callback may change the hierarchy
    // again; lists are reused, so the walks allocate nothing once the largest tree has been seen.
    private List<Component> RentList() => _lists.Count > 0 ? _lists.Pop() : [];

    private void ReturnList(List<Component> list)
    {
        list.Clear();
        _lists.Push(list);
    }

    /// <summary>
    /// Only marks and queues, so the object's components stay in the lists until RunDestroys; the
    /// flag makes a second request for the same object do nothing.
    /// </summary>
    public void RequestDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        obj.IsDestroyed = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Step 2: first ticks of everything activated since, including what those first ticks create.</summary>
    public void RunFirstTicks()
    {
        while (_firstTicks.Count > 0)
        {
            _firstTickBatch.Clear();
            _firstTickBatch.AddRange(_firstTicks);
            _firstTicks.Clear();
            SortByOrder(_firstTickBatch);
            foreach (Component c in _firstTickBatch)
            {
                // A component switched off and on again before this point is listed twice;
                // FirstTickDone lets only one entry through. One that is inactive now is dropped,
                // and its next activation queues it again.
                if (c.IsActiveAndEnabled && !c.Removed && !c.FirstTickDone)
                {
                    c.FirstTickDone = true;
                    c.OnFirstTick();
                }
            }
        }
        _firstTickBatch.Clear();
        // Done after the first ticks so that components created by them join too, and outside the
        // tick loops, where an insertion would shift the indices.
        CommitJoining();
    }

    public void RunPhysicsTicks()
    {
        for (int i = 0; i < _physicsTicks.Count; i++)
        {
            Component c = _physicsTicks[i];
            // A component that joined while inactive is in the list already; if a callback
            // activates it later in the frame, it is skipped until RunFirstTicks has run again.
            if (c.FirstTickDone && c.IsActiveAndEnabled && !c.Removed)
            {
                c.PhysicsTick();
            }
        }
    }

    public void RunTicks()
    {
        for (int i = 0; i < _ticks.Count; i++)
        {
            Component c = _ticks[i];
            if (c.FirstTickDone && c.IsActiveAndEnabled && !c.Removed)
            {
                c.Tick();
            }
        }
    }

    public void RunLateTicks()
    {
        for (int i = 0; i < _lateTicks.Count; i++)
        {
            Component c = _lateTicks[i];
            if (c.FirstTickDone && c.IsActiveAndEnabled && !c.Removed)
            {
                c.LateTick();
            }
        }
    }

    /// <summary>Step 8: removes everything destroyed this frame, including what removal destroys.</summary>
    public void RunDestroys()
    {
        // What removal destroys joins the queue, not the batch being removed.
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (SceneObject obj in _destroyBatch)
            {
                Remove(obj);
            }
            _destroyBatch.Clear();
        }
        CompactAll();
    }

    /// <summary>Drops removed components from the call lists; once after a batch of removals.</summary>
    public void CompactAll()
    {
        Compact(_ticks);
        Compact(_lateTicks);
        Compact(_physicsTicks);
        Compact(_joining);
        Compact(_firstTicks);
    }

    /// <summary>Removes a whole tree now: deactivation, then removal of every component, then detaching.</summary>
    public void Remove(SceneObject root)
    {
        List<Component> components = RentList();
        Collect(root, components);
        // Marked before the callbacks, so a RequestDestroy on part of this tree from OnDeactivated
        // or OnRemoved is ignored.
        MarkDestroyed(root);
        // All deactivations come before the removals, so an OnDeactivated that uses a sibling
        // component doesn't find it already torn down by this walk.
        foreach (Component c in components)
        {
            if (c.Activated)
            {
                c.Activated = false;
                c.OnDeactivated();
            }
        }
        foreach (Component c in components)
        {
            // When a parent is queued before its child, the child comes round again after the
            // parent's removal; Removed keeps OnRemoved and the LiveCount decrement to one pass.
            if (c.Removed)
            {
                continue;
            }
            c.Removed = true;
            _routines.StopAll(c);
            _delayedCalls.CancelAll(c);
            if (c.Created)
            {
                LiveCount--;
                c.OnRemoved();
            }
        }
        root.Transform.SetParent(null, keepWorld: false);
        root.Scene?.Forget(root);
        ReturnList(components);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (Transform child in obj.Transform.Children)
        {
            MarkDestroyed(child.SceneObject);
        }
    }

    private static void Collect(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.Components);
        foreach (Transform child in obj.Transform.Children)
        {
            Collect(child.SceneObject, into);
        }
    }

    private void Create(Component c)
    {
        if (c.Created)
        {
            return;
        }
        if (c.Sequence == 0)
        {
            c.Sequence = _sequence++;
        }
        // Set before OnCreated, so a callback that awakens this tree again doesn't create the
        // component twice.
        c.Created = true;
        LiveCount++;
        _joining.Add(c);
        c.OnCreated();
    }

    private void Sync(Component c)
    {
        // Compares the wanted state with the last one announced, so a change that leaves the
        // result alone, such as enabling a component under an inactive parent, calls nothing.
        bool shouldBeActive = c.IsActiveAndEnabled;
        if (shouldBeActive && !c.Activated)
        {
            Activate(c);
        }
        else if (!shouldBeActive && c.Activated)
        {
            c.Activated = false;
            c.OnDeactivated();
        }
    }

    private void Activate(Component c)
    {
        // Set before the callback: if OnActivated disables the component, Sync finds Activated
        // true and answers with OnDeactivated.
        c.Activated = true;
        if (!c.FirstTickDone)
        {
            _firstTicks.Add(c);
        }
        c.OnActivated();
    }

    private void CommitJoining()
    {
        if (_joining.Count == 0)
        {
            return;
        }
        foreach (Component c in _joining)
        {
            if (c.Removed)
            {
                continue;
            }
            Overrides overrides = OverridesOf(c.GetType());
            if (overrides.Tick)
            {
                InsertSorted(_ticks, c);
            }
            if (overrides.LateTick)
            {
                InsertSorted(_lateTicks, c);
            }
            if (overrides.PhysicsTick)
            {
                InsertSorted(_physicsTicks, c);
            }
        }
        _joining.Clear();
    }

    private void InsertSorted(List<Component> list, Component c)
    {
        int key = _order.Of(c.GetType());
        int index = list.Count;
        // Example: order 0, sequence 7 going into (-1, 2), (0, 3), (5, 1) passes the last entry,
        // stops at (0, 3) and is inserted at index 2.
        while (index > 0 && Compare(list[index - 1], key, c.Sequence) > 0)
        {
            index--;
        }
        list.Insert(index, c);
    }

    /// <summary>
    /// Sequence numbers break ties, which keeps SortByOrder in creation order even though List.Sort
    /// is not stable.
    /// </summary>
    private int Compare(Component a, int keyB, long sequenceB)
    {
        int keyA = _order.Of(a.GetType());
        return keyA != keyB ? keyA.CompareTo(keyB) : a.Sequence.CompareTo(sequenceB);
    }

    private void SortByOrder(List<Component> list) => list.Sort(_byOrder);

    // Most frames remove nothing: the list is only read until its first removed component.
    private static void Compact(List<Component> list)
    {
        int keep = 0;
        while (keep < list.Count && !list[keep].Removed)
        {
            keep++;
        }
        // With A, removed B, C, D, keep stops at 1, C moves to 1 and D to 2, and RemoveRange cuts
        // the one slot left at index 3. With nothing removed, keep equals Count and both steps do
        // nothing.
        for (int i = keep + 1; i < list.Count; i++)
        {
            if (!list[i].Removed)
            {
                list[keep++] = list[i];
            }
        }
        list.RemoveRange(keep, list.Count - keep);
    }

    private Overrides OverridesOf(Type type)
    {
        if (!_overrides.TryGetValue(type, out Overrides overrides))
        {
            overrides = new Overrides(Overridden(type, nameof(Component.Tick)),
                Overridden(type, nameof(Component.LateTick)), Overridden(type, nameof(Component.PhysicsTick)));
            _overrides[type] = overrides;
        }
        return overrides;
    }

    /// <summary>
    /// GetMethod returns the most derived version, so DeclaringType is Component when no class
    /// below it overrides the method; an override in an intermediate base class counts for its
    /// subclasses too.
    /// </summary>
    private static bool Overridden(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);

    private readonly record struct Overrides(bool Tick, bool LateTick, bool PhysicsTick);
}
