/*
 * Keeps flags on each behaviour and compares them with the state of its object; Sync is the hub
 * that turns a difference into Awake, OnEnable or OnDisable. Activation changes, BringToLife and
 * object destruction first update flags over a whole subtree, then sync its behaviours. A
 * behaviour that runs for the first time waits in the pending queue until FlushStarts, and only
 * then joins the lists that the RunFixedUpdate, RunUpdate and RunLateUpdate walks go through.
 * Destruction requests collect in queues that ProcessDestroyQueue empties.
 */
namespace Engine.Core;

/// <summary>
/// Drives the life cycle of a world's behaviours: awakening and enabling as objects become active, the
/// first-frame queue, the per-frame step lists and end-of-frame destruction. Every call into game code goes
/// through <see cref="Run"/>, which logs an exception and carries on with the next behaviour.
/// </summary>
internal sealed class LifecycleDispatcher
{
    private readonly World _world;
    private readonly BehaviourList _fixed = new(BehaviourList.SlotKind.Fixed);
    private readonly BehaviourList _update = new(BehaviourList.SlotKind.Update);
    private readonly BehaviourList _late = new(BehaviourList.SlotKind.Late);
    /// <summary>
    /// Swapped with _startBatch on each round of FlushStarts, so a Start that enables other
    /// behaviours adds to this list and not to the one being enumerated.
    /// </summary>
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _startBatch = new();
    private readonly List<EngineObject> _destroyNow = new();
    /// <summary>
    /// Time is an absolute moment on the world clock, not a remaining delay.
    /// </summary>
    private readonly List<(EngineObject Target, double Time)> _destroyLater = new();
    /// <summary>
    /// A pool and not one scratch list, because a step can change activation or destroy objects
    /// while an outer call still iterates its own list.
    /// </summary>
    private readonly Stack<List<GameObject>> _listPool = new();
    private int _enableSequence;
    /// <summary>
    /// The number of walks in progress; Compact does nothing while it is above zero.
    /// </summary>
    private int _walking;

    /// <summary>
    /// List.Sort is not stable, so equal orders need the enable sequence as a tie-break: with order
    /// 0 for both, the behaviour enabled as number 3 starts before number 5.
    /// </summary>
    private static readonly Comparison<Behaviour> s_StartOrder = (a, b) =>
    {
        var byOrder = BehaviourStepTable.Of(a.GetType()).Order.CompareTo(BehaviourStepTable.Of(b.GetType()).Order);
        return byOrder != 0 ? byOrder : a._enableSequence.CompareTo(b._enableSequence);
    };

    public LifecycleDispatcher(World world)
    {
        _world = world;
    }

    public int RunningUpdateCount => _update.Count;

    /// <summary>
    /// Brings one behaviour's state in line with its object: awake when first active, running while enabled
    /// and active. Re-entrant: a step that changes activation or the enabled flag is answered at once.
    /// </summary>
    public void Sync(Behaviour b)
    {
        var go = b.GameObjectOrNull;
        if (go is null || b.IsDestroyed)
            return;
        if (!b._awoken && CanRun(go))
        {
            // Set before the call, so a Sync triggered from inside Awake does not awaken the
            // behaviour again, and an Awake that throws is not repeated.
            b._awoken = true;
            Run(b, static x => x.Awake());
        }
        // Everything is read again here because Awake may have disabled, deactivated or destroyed
        // the behaviour.
        var shouldRun = b._awoken && b.Enabled && !b.IsDestroyed && CanRun(go);
        if (shouldRun && !b._running)
        {
            b._running = true;
            b._enableSequence = ++_enableSequence;
            // A behaviour that has had its Start rejoins the step lists at once; any other must
            // pass through FlushStarts first. The queued flag keeps it from entering twice when it
            // is disabled and enabled again before then.
            if (b._started)
                AddToStepLists(b);
            else if (!b._startQueued)
            {
                b._startQueued = true;
                _pendingStart.Add(b);
            }
            Run(b, static x => x.OnEnable());
        }
        else if (!shouldRun && b._running)
        {
            b._running = false;
            RemoveFromStepLists(b);
            Run(b, static x => x.OnDisable());
        }
    }

    private static bool CanRun(GameObject go) => go.IsLive && go._activeInHierarchy && !go._destroying;

    /// <summary>Called after an object's own flag or its parent changed; updates the subtree and syncs its behaviours.</summary>
    public void HierarchyActivationChanged(GameObject root, bool wasActive)
    {
        if (!root.IsLive)
            return;
        var parent = root.Transform.Parent;
        var nowActive = root.ActiveSelf && (parent is null || parent.GameObject._activeInHierarchy) && !root._destroying;
        if (nowActive == wasActive)
            return;
        var changed = RentList();
        // All flags of the subtree change before the first callback, so a step that looks at
        // another object here sees the new state.
        CollectActivation(root, nowActive, changed);
        foreach (var go in changed)
        {
            if (go._activeInHierarchy != nowActive)
                continue; // a step above already flipped it back and handled it
            SyncBehaviours(go);
            // Sync does not stop routines, so deactivation has to do it here.
            if (!nowActive)
                StopRoutines(go);
        }
        ReturnList(changed);
    }

    /// <summary>Makes a template tree live in its scene: flags first for every root, then awake/enable in tree order.</summary>
    public void BringToLife(IReadOnlyList<GameObject> roots)
    {
        var all = RentList();
        foreach (var root in roots)
            CollectAll(root, all, root.Transform.Parent is not { } parent || parent.GameObject._activeInHierarchy);
        SyncCollected(all);
    }

    /// <summary>Makes one template tree live in its scene, as <see cref="BringToLife(IReadOnlyList{GameObject})"/> does.</summary>
    public void BringToLife(GameObject root)
    {
        var all = RentList();
        CollectAll(root, all, root.Transform.Parent is not { } parent || parent.GameObject._activeInHierarchy);
        SyncCollected(all);
    }

    private void SyncCollected(List<GameObject> all)
    {
        // A step may deactivate an object further down the list, so the flag is tested when its
        // turn comes and not when it was collected.
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i]._activeInHierarchy)
                SyncBehaviours(all[i]);
        }
        ReturnList(all);
    }

    /// <summary>
    /// Visits the entire tree, inactive objects included, and sets every flag from scratch, whereas
    /// CollectActivation stops where nothing changes.
    /// </summary>
    private void CollectAll(GameObject go, List<GameObject> into, bool parentActive)
    {
        go._activeInHierarchy = parentActive && go.ActiveSelf;
        into.Add(go);
        foreach (var child in go.Transform.ChildList)
            CollectAll(child.GameObject, into, go._activeInHierarchy);
    }

    private static void CollectActivation(GameObject go, bool active, List<GameObject> into)
    {
        var value = active && go.ActiveSelf;
        // An unchanged object ends the descent, as its subtree depends only on this value. If a
        // parent turns active but this child's own flag is off, the value stays false and nothing
        // below it is collected.
        if (go._activeInHierarchy == value)
            return;
        go._activeInHierarchy = value;
        into.Add(go);
        foreach (var child in go.Transform.ChildList)
            CollectActivation(child.GameObject, value, into);
    }

    private void SyncBehaviours(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
                Sync(b);
        }
    }

    private void StopRoutines(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
                _world.Routines.StopAll(b);
        }
    }

    private void AddToStepLists(Behaviour b)
    {
        var steps = BehaviourStepTable.Of(b.GetType()).Steps;
        if ((steps & BehaviourSteps.FixedUpdate) != 0)
            _fixed.Add(b);
        if ((steps & BehaviourSteps.Update) != 0)
            _update.Add(b);
        if ((steps & BehaviourSteps.LateUpdate) != 0)
            _late.Add(b);
    }

    /// <summary>
    /// Also reached by behaviours that were never added, such as one disabled before its Start, so
    /// removal must accept an absent item.
    /// </summary>
    private void RemoveFromStepLists(Behaviour b)
    {
        _fixed.Remove(b);
        _update.Remove(b);
        _late.Remove(b);
    }

    /// <summary>Runs the first-frame step of every behaviour waiting for it, lowest execution order first.</summary>
    public void FlushStarts()
    {
        // Loops until no one is waiting, so behaviours enabled by a Start get their own Start in
        // the same flush, sorted within their later batch.
        while (_pendingStart.Count > 0)
        {
            (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
            if (_startBatch.Count > 1)
                _startBatch.Sort(s_StartOrder);
            foreach (var b in _startBatch)
            {
                // Cleared before the check, so a behaviour skipped here can queue again when it is
                // next enabled.
                b._startQueued = false;
                if (!b._running || b._started)
                    continue; // disabled before its first frame: it starts when it next runs
                b._started = true;
                Run(b, static x => x.Start());
                // Start may have disabled or destroyed the behaviour, in which case it must stay
                // out of the step lists.
                if (b._running)
                    AddToStepLists(b);
            }
            _startBatch.Clear();
        }
    }

    public void RunFixedUpdate() => Walk(_fixed, BehaviourSteps.FixedUpdate);

    public void RunUpdate() => Walk(_update, BehaviourSteps.Update);

    public void RunLateUpdate() => Walk(_late, BehaviourSteps.LateUpdate);

    private void Walk(BehaviourList list, BehaviourSteps step)
    {
        _walking++;
        // The count is fixed up front, so a behaviour added during the walk waits for the next
        // one: with 3 entries at the start, a fourth is not reached. This needs indices to stay
        // put meanwhile, hence the _walking guard.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null)
                continue;
            // The try sits inside the loop, so one failing behaviour does not cost the later ones
            // their step.
            try
            {
                switch (step)
                {
                    case BehaviourSteps.FixedUpdate:
                        b.FixedUpdate();
                        break;
                    case BehaviourSteps.Update:
                        b.Update();
                        break;
                    default:
                        b.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, b);
            }
        }
        _walking--;
    }

    public void Compact()
    {
        if (_walking > 0)
            return;
        _fixed.Compact();
        _update.Compact();
        _late.Compact();
    }

    public void QueueDestroy(EngineObject target, float delaySeconds)
    {
        if (target.IsDestroyed)
            return;
        // A request at time 10 with a delay of 0.5 falls due at 10.5 and is carried out by the
        // first ProcessDestroyQueue at or after that. It leaves _destroyQueued unset, so an
        // immediate request can still overtake it.
        if (delaySeconds > 0f)
        {
            _destroyLater.Add((target, _world.Clock.TimeAsDouble + delaySeconds));
            return;
        }
        if (target is GameObject go)
        {
            if (go._destroyQueued)
                return;
            go._destroyQueued = true;
        }
        // Components carry no queued flag and may be listed twice; the IsDestroyed check in
        // DestroyComponent makes the second entry harmless.
        _destroyNow.Add(target);
        if (!_world.IsInFrame)
            ProcessDestroyQueue(); // outside a frame there is no end of frame to wait for
    }

    /// <summary>End of frame: destroys everything queued, including what the destruction steps queue.</summary>
    public void ProcessDestroyQueue()
    {
        var now = _world.Clock.TimeAsDouble;
        // Walks backwards so RemoveAt does not shift entries still to be visited; targets falling
        // due together are therefore destroyed in reverse order of their requests.
        for (var i = _destroyLater.Count - 1; i >= 0; i--)
        {
            if (_destroyLater[i].Time <= now)
            {
                _destroyNow.Add(_destroyLater[i].Target);
                _destroyLater.RemoveAt(i);
            }
        }
        // Count is read on each pass, so targets appended by OnDisable or OnDestroy during a frame
        // are handled in this same loop.
        for (var i = 0; i < _destroyNow.Count; i++)
            DestroyNow(_destroyNow[i]);
        _destroyNow.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            // A transform is not removed alone: destroying it takes its object and all children
            // with it.
            case Transform t:
                DestroyObject(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject root)
    {
        // _destroying covers a second request made from a step during the teardown, IsDestroyed
        // one made afterwards.
        if (root.IsDestroyed || root._destroying)
            return;
        var all = RentList();
        CollectForDestroy(root, all);
        // Marking the whole tree first makes CanRun false for every object in it, so no OnDisable
        // can bring a sibling or child back to life.
        foreach (var go in all)
            go._destroying = true;
        // Disable while the hierarchy is still intact, so steps can still look around.
        foreach (var go in all)
        {
            go._activeInHierarchy = false;
            SyncBehaviours(go);
            StopRoutines(go);
        }
        // Runs only after every OnDisable in the tree, and only for behaviours that were awoken;
        // one that never became active gets no OnDestroy.
        foreach (var go in all)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { _awoken: true, IsDestroyed: false } b)
                    Run(b, static x => x.OnDestroy());
            }
        }
        var scene = root.Scene;
        if (root.Transform.Parent is null)
            scene?.RemoveRoot(root);
        else
            root.Transform.UnlinkFromParent();
        // Marked last, so the steps above still ran on objects not yet reported as destroyed.
        foreach (var go in all)
        {
            foreach (var c in go.Components)
                c.IsDestroyed = true;
            go.MarkDestroyed();
        }
        ReturnList(all);
    }

    private static void CollectForDestroy(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.ChildList)
            CollectForDestroy(child.GameObject, into);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        var go = c.GameObject;
        if (c is Behaviour b)
        {
            // Done by hand because Sync would leave it running: the object is still active and the
            // behaviour still enabled.
            if (b._running)
            {
                b._running = false;
                RemoveFromStepLists(b);
                Run(b, static x => x.OnDisable());
            }
            _world.Routines.StopAll(b);
            if (b._awoken)
                Run(b, static x => x.OnDestroy());
        }
        c.IsDestroyed = true;
        go.RemoveComponentEntry(c);
    }

    /// <summary>
    /// The callers' static lambdas capture nothing, so their delegates are cached and a step costs
    /// no allocation.
    /// </summary>
    private void Run(Behaviour b, Action<Behaviour> step)
    {
        try
        {
            step(b);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, b);
        }
    }

    private List<GameObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        // Cleared on return so the pool does not keep destroyed objects reachable.
        list.Clear();
        _listPool.Push(list);
    }
}
