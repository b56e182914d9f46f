namespace Engine.Core;

/// <summary>
/// Drives the life cycle of a world's behaviours: awakening and enabling as objects become active, the
/// first-frame queue, the per-frame step lists and end-of-frame destruction. Every call into game code goes
/// through <see cref="Run"/>, which logs an exception and carries on with the next behaviour.
/// </summary>
internal sealed class LifecycleDispatcher
{
    private readonly World m_World;
    private readonly BehaviourList m_Fixed = new(BehaviourList.SlotKind.Fixed);
    private readonly BehaviourList m_Update = new(BehaviourList.SlotKind.Update);
    private readonly BehaviourList m_Late = new(BehaviourList.SlotKind.Late);
    private List<Behaviour> m_PendingStart = new();
    private List<Behaviour> m_StartBatch = new();
    private readonly List<EngineObject> m_DestroyNow = new();
    private readonly List<(EngineObject Target, double Time)> m_DestroyLater = new();
    private readonly Stack<List<GameObject>> m_ListPool = new();
    private int m_EnableSequence;
    private int m_Walking;

    private static readonly Comparison<Behaviour> s_StartOrder = (a, b) =>
    {
        var byOrder = BehaviourStepTable.Of(a.GetType()).Order.CompareTo(BehaviourStepTable.Of(b.GetType()).Order);
        return byOrder != 0 ? byOrder : a.m_EnableSequence.CompareTo(b.m_EnableSequence);
    };

    public LifecycleDispatcher(World world)
    {
        m_World = world;
    }

    public int RunningUpdateCount => m_Update.Count;

    /// <summary>
    /// Brings one behaviour's state in line with its object: awake when first active, running while enabled
    /// and active. Re-entrant: a step that changes activation or the enabled flag is answered at once.
    /// </summary>
    public void Sync(Behaviour b)
    {
        var go = b.GameObjectOrNull;
        if (go is null || b.IsDestroyed)
            return;
        if (!b.m_Awoken && CanRun(go))
        {
            b.m_Awoken = true;
            Run(b, static x => x.Awake());
        }
        var shouldRun = b.m_Awoken && b.Enabled && !b.IsDestroyed && CanRun(go);
        if (shouldRun && !b.m_Running)
        {
            b.m_Running = true;
            b.m_EnableSequence = ++m_EnableSequence;
            if (b.m_Started)
                AddToStepLists(b);
            else if (!b.m_StartQueued)
            {
                b.m_StartQueued = true;
                m_PendingStart.Add(b);
            }
            Run(b, static x => x.OnEnable());
        }
        else if (!shouldRun && b.m_Running)
        {
            b.m_Running = false;
            RemoveFromStepLists(b);
            Run(b, static x => x.OnDisable());
        }
    }

    private static bool CanRun(GameObject go) => go.IsLive && go.m_ActiveInHierarchy && !go.m_Destroying;

    /// <summary>Called after an object's own flag or its parent changed; updates the subtree and syncs its behaviours.</summary>
    public void HierarchyActivationChanged(GameObject root, bool wasActive)
    {
        if (!root.IsLive)
            return;
        var parent = root.Transform.Parent;
        var nowActive = root.ActiveSelf && (parent is null || parent.GameObject.m_ActiveInHierarchy) && !root.m_Destroying;
        if (nowActive == wasActive)
            return;
        var changed = RentList();
        CollectActivation(root, nowActive, changed);
        foreach (var go in changed)
        {
            if (go.m_ActiveInHierarchy != nowActive)
                continue; // a step above already flipped it back and handled it
            SyncBehaviours(go);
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
        {
            var parent = root.Transform.Parent;
            CollectAll(root, all, parent is null || parent.GameObject.m_ActiveInHierarchy);
        }
        foreach (var go in all)
        {
            if (go.m_ActiveInHierarchy)
                SyncBehaviours(go);
        }
        ReturnList(all);
    }

    private void CollectAll(GameObject go, List<GameObject> into, bool parentActive)
    {
        go.m_ActiveInHierarchy = parentActive && go.ActiveSelf;
        into.Add(go);
        foreach (var child in go.Transform.ChildList)
            CollectAll(child.GameObject, into, go.m_ActiveInHierarchy);
    }

    private static void CollectActivation(GameObject go, bool active, List<GameObject> into)
    {
        var value = active && go.ActiveSelf;
        if (go.m_ActiveInHierarchy == value)
            return;
        go.m_ActiveInHierarchy = value;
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
                m_World.Routines.StopAll(b);
        }
    }

    private void AddToStepLists(Behaviour b)
    {
        var steps = BehaviourStepTable.Of(b.GetType()).Steps;
        if ((steps & BehaviourSteps.FixedUpdate) != 0)
            m_Fixed.Add(b);
        if ((steps & BehaviourSteps.Update) != 0)
            m_Update.Add(b);
        if ((steps & BehaviourSteps.LateUpdate) != 0)
            m_Late.Add(b);
    }

    private void RemoveFromStepLists(Behaviour b)
    {
        m_Fixed.Remove(b);
        m_Update.Remove(b);
        m_Late.Remove(b);
    }

    /// <summary>Runs the first-frame step of every behaviour waiting for it, lowest execution order first.</summary>
    public void FlushStarts()
    {
        while (m_PendingStart.Count > 0)
        {
            (m_StartBatch, m_PendingStart) = (m_PendingStart, m_StartBatch);
            if (m_StartBatch.Count > 1)
                m_StartBatch.Sort(s_StartOrder);
            foreach (var b in m_StartBatch)
            {
                b.m_StartQueued = false;
                if (!b.m_Running || b.m_Started)
                    continue; // disabled before its first frame: it starts when it next runs
                b.m_Started = true;
                Run(b, static x => x.Start());
                if (b.m_Running)
                    AddToStepLists(b);
            }
            m_StartBatch.Clear();
        }
    }

    public void RunFixedUpdate() => Walk(m_Fixed, BehaviourSteps.FixedUpdate);

    public void RunUpdate() => Walk(m_Update, BehaviourSteps.Update);

    public void RunLateUpdate() => Walk(m_Late, BehaviourSteps.LateUpdate);

    private void Walk(BehaviourList list, BehaviourSteps step)
    {
        m_Walking++;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null)
                continue;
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
                m_World.Log.Exception(e, b);
            }
        }
        m_Walking--;
    }

    public void Compact()
    {
        if (m_Walking > 0)
            return;
        m_Fixed.Compact();
        m_Update.Compact();
        m_Late.Compact();
    }

    public void QueueDestroy(EngineObject target, float delaySeconds)
    {
        if (target.IsDestroyed)
            return;
        if (delaySeconds > 0f)
        {
            m_DestroyLater.Add((target, m_World.Clock.TimeAsDouble + delaySeconds));
            return;
        }
        if (target is GameObject go)
        {
            if (go.m_DestroyQueued)
                return;
            go.m_DestroyQueued = true;
        }
        m_DestroyNow.Add(target);
        if (!m_World.IsInFrame)
            ProcessDestroyQueue(); // outside a frame there is no end of frame to wait for
    }

    /// <summary>End of frame: destroys everything queued, including what the destruction steps queue.</summary>
    public void ProcessDestroyQueue()
    {
        var now = m_World.Clock.TimeAsDouble;
        for (var i = m_DestroyLater.Count - 1; i >= 0; i--)
        {
            if (m_DestroyLater[i].Time <= now)
            {
                m_DestroyNow.Add(m_DestroyLater[i].Target);
                m_DestroyLater.RemoveAt(i);
            }
        }
        for (var i = 0; i < m_DestroyNow.Count; i++)
            DestroyNow(m_DestroyNow[i]);
        m_DestroyNow.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                DestroyObject(go);
                break;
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
        if (root.IsDestroyed || root.m_Destroying)
            return;
        var all = RentList();
        CollectForDestroy(root, all);
        foreach (var go in all)
            go.m_Destroying = true;
        // Disable while the hierarchy is still intact, so steps can still look around.
        foreach (var go in all)
        {
            go.m_ActiveInHierarchy = false;
            SyncBehaviours(go);
            StopRoutines(go);
        }
        foreach (var go in all)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { m_Awoken: true, IsDestroyed: false } b)
                    Run(b, static x => x.OnDestroy());
            }
        }
        var scene = root.Scene;
        if (root.Transform.Parent is null)
            scene?.RemoveRoot(root);
        else
            root.Transform.UnlinkFromParent();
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
            if (b.m_Running)
            {
                b.m_Running = false;
                RemoveFromStepLists(b);
                Run(b, static x => x.OnDisable());
            }
            m_World.Routines.StopAll(b);
            if (b.m_Awoken)
                Run(b, static x => x.OnDestroy());
        }
        c.IsDestroyed = true;
        go.RemoveComponentEntry(c);
    }

    private void Run(Behaviour b, Action<Behaviour> step)
    {
        try
        {
            step(b);
        }
        catch (Exception e)
        {
            m_World.Log.Exception(e, b);
        }
    }

    private List<GameObject> RentList() => m_ListPool.Count > 0 ? m_ListPool.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        m_ListPool.Push(list);
    }
}
