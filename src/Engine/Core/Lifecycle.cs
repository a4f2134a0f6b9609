using Ashfront.Engine.Scenes;

namespace Ashfront.Engine.Core;

/// <summary>
/// Keeps the live objects of a runtime and drives their components through the lifecycle:
/// activation, the per-frame and per-step lists, buffered starts and buffered destruction.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<GameObject> _live = new();
    private readonly List<MonoBehaviour> _updates = new();
    private readonly List<MonoBehaviour> _lateUpdates = new();
    private readonly List<MonoBehaviour> _fixedUpdates = new();
    private readonly List<MonoBehaviour> _pendingStart = new();
    /// <summary>
    /// A behaviour was enabled (its object shown) or destroyed since the pending starts were last looked at. Only
    /// that can make a waiting one ready or gone, so a level full of hidden waves is not walked every frame while
    /// nothing is shown.
    /// </summary>
    private bool _pendingMayChange;
    private readonly List<MonoBehaviour> _incoming = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, float Due)> _delayedDestroy = new();
    // Lists for walking object trees, reused so that switching objects on and off (pooled bullets, pages) allocates
    // nothing; a callback may start another walk, which takes its own list.
    private readonly Stack<List<Transform>> _walks = new();
    private bool _listsNeedCompaction;

    private static readonly Predicate<MonoBehaviour> IsGone = b => b.IsDestroyed;

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    public int LiveObjectCount => _live.Count;

    /// <summary>Live objects in creation order (with gaps filled by swaps on removal). Read-only use.</summary>
    public IReadOnlyList<GameObject> LiveObjects => _live;

    public void Register(GameObject go, Transform? parent)
    {
        go.LiveIndex = _live.Count;
        _live.Add(go);
        if (parent is null)
        {
            go.Scene = _runtime.SceneLoader.SceneForNewRoots;
            go.Scene.AddRoot(go);
        }
        else
        {
            go.Scene = parent.GameObject.Scene;
        }
        go.ActiveInHierarchy = IsActiveInHierarchy(go);
    }

    /// <summary>Registers a freshly copied tree and runs Awake and OnEnable through it, top-down.</summary>
    public void RegisterTree(GameObject root)
    {
        var walk = Walk(root.Transform);
        foreach (var t in walk) Register(t.GameObject, t.Parent);
        foreach (var t in walk) ActivateComponents(t.GameObject);
        Return(walk);
    }

    public void OnComponentAdded(Component component)
    {
        if (!component.GameObject.ActiveInHierarchy) return;
        Wake(component);
        if (component is Behaviour b && b.Enabled && !b.EnabledCalled && b.GameObject.ActiveInHierarchy) CallOnEnable(b);
    }

    public void OnBehaviourToggled(Behaviour b)
    {
        var go = b.GameObject;
        if (go.IsTemplate || go.LiveIndex < 0 || !b.Awakened || !go.ActiveInHierarchy) return;
        if (b.Enabled && !b.EnabledCalled) CallOnEnable(b);
        else if (!b.Enabled && b.EnabledCalled) CallOnDisable(b);
    }

    public void OnReparented(GameObject go)
    {
        var parent = go.Transform.Parent;
        var oldScene = go.Scene;
        if (parent is null)
        {
            go.Scene ??= _runtime.SceneLoader.SceneForNewRoots;
            go.Scene.AddRoot(go);
        }
        else
        {
            oldScene?.RemoveRoot(go);
            SetSceneRecursive(go.Transform, parent.GameObject.Scene);
        }
        RefreshActivation(go);
    }

    private static void SetSceneRecursive(Transform t, Scene? scene)
    {
        t.GameObject.Scene = scene;
        for (int i = 0; i < t.ChildCount; i++) SetSceneRecursive(t.GetChild(i), scene);
    }

    /// <summary>Brings the subtree's active-in-hierarchy flags up to date and runs the callbacks of every change.</summary>
    public void RefreshActivation(GameObject go)
    {
        // First every flag of the subtree, then the callbacks, so that each callback sees the whole change.
        var walk = Walk(go.Transform);
        int changed = 0;
        for (int i = 0; i < walk.Count; i++)
        {
            var o = walk[i].GameObject;
            bool now = IsActiveInHierarchy(o);
            if (now == o.ActiveInHierarchy) continue;
            o.ActiveInHierarchy = now;
            walk[changed++] = walk[i];
        }
        for (int i = 0; i < changed; i++)
        {
            var o = walk[i].GameObject;
            if (o.IsDestroyed) continue;
            if (o.ActiveInHierarchy) ActivateComponents(o);
            else DeactivateComponents(o);
        }
        Return(walk);
    }

    /// <summary>Active itself, under an active parent, and (for a root) not in a scene still being staged.</summary>
    private static bool IsActiveInHierarchy(GameObject o)
    {
        if (!o.ActiveSelf) return false;
        var parent = o.Transform.Parent;
        return parent is null ? o.Scene is not { IsStaged: true } : parent.GameObject.ActiveInHierarchy;
    }

    private void ActivateComponents(GameObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!o.ActiveInHierarchy) return;
            var c = comps[i];
            if (c.DestroyPending) continue;
            Wake(c);
            if (c is Behaviour b && b.Enabled && !b.EnabledCalled && o.ActiveInHierarchy) CallOnEnable(b);
        }
    }

    private void DeactivateComponents(GameObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (o.ActiveInHierarchy) return;
            if (comps[i] is Behaviour { EnabledCalled: true } b) CallOnDisable(b);
            if (comps[i] is MonoBehaviour m) _runtime.Routines.StopAll(m);
        }
    }

    private void Wake(Component c)
    {
        if (c.Awakened) return;
        c.Awakened = true;
        if (c is MonoBehaviour m) _incoming.Add(m);
        try { c.Awake(); }
        catch (Exception e) { _runtime.ReportException(c, nameof(Component.Awake), e); }
    }

    private void CallOnEnable(Behaviour b)
    {
        b.EnabledCalled = true;
        _pendingMayChange = true;
        try { b.OnEnable(); }
        catch (Exception e) { _runtime.ReportException(b, nameof(Behaviour.OnEnable), e); }
    }

    private void CallOnDisable(Behaviour b)
    {
        b.EnabledCalled = false;
        try { b.OnDisable(); }
        catch (Exception e) { _runtime.ReportException(b, nameof(Behaviour.OnDisable), e); }
    }

    private List<Transform> Walk(Transform root)
    {
        var list = _walks.Count > 0 ? _walks.Pop() : new List<Transform>();
        CollectTree(root, list);
        return list;
    }

    private void Return(List<Transform> walk)
    {
        walk.Clear();
        _walks.Push(walk);
    }

    private static void CollectTree(Transform t, List<Transform> into)
    {
        into.Add(t);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i], into);
    }

    // ---- frame phases -------------------------------------------------------------------------

    /// <summary>Behaviours woken during the last frame join the frame lists, then every pending Start runs.</summary>
    public void RunStarts()
    {
        bool joined = _incoming.Count > 0;
        if (joined)
        {
            for (int i = 0; i < _incoming.Count; i++)
            {
                var m = _incoming[i];
                if (m.IsDestroyed) continue;
                var mask = MethodCache.PhasesOf(m.GetType());
                if ((mask & Phases.Update) != 0) _updates.Add(m);
                if ((mask & Phases.LateUpdate) != 0) _lateUpdates.Add(m);
                if ((mask & Phases.FixedUpdate) != 0) _fixedUpdates.Add(m);
                _pendingStart.Add(m);
            }
            _incoming.Clear();
        }

        if (!joined && !_pendingMayChange) return;
        // Starts may show objects; those behaviours are looked at again next frame.
        _pendingMayChange = false;
        int keep = 0;
        int count = _pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            var m = _pendingStart[i];
            if (m.IsDestroyed) continue;
            if (!m.IsActiveAndEnabled) { _pendingStart[keep++] = m; continue; }
            m.Started = true;
            try { m.Start(); }
            catch (Exception e) { _runtime.ReportException(m, nameof(MonoBehaviour.Start), e); }
        }
        // Starts may have woken more behaviours; they wait for the next frame in _incoming.
        _pendingStart.RemoveRange(keep, count - keep);
    }

    public void RunFixedUpdate() => RunPhase(_fixedUpdates, Phases.FixedUpdate);
    public void RunUpdate() => RunPhase(_updates, Phases.Update);
    public void RunLateUpdate() => RunPhase(_lateUpdates, Phases.LateUpdate);

    private void RunPhase(List<MonoBehaviour> list, Phases phase)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var m = list[i];
            if (!m.Started || m.IsDestroyed || !m.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phases.Update: m.Update(); break;
                    case Phases.LateUpdate: m.LateUpdate(); break;
                    default: m.FixedUpdate(); break;
                }
            }
            catch (Exception e) { _runtime.ReportException(m, phase.ToString(), e); }
        }
    }

    /// <summary>Tells every active and enabled behaviour, those not started yet included, that the focus changed.</summary>
    public void SendFocus(bool hasFocus)
    {
        // Objects created by a handler join the list's end and are not told: they were made knowing the focus.
        int count = _live.Count;
        for (int i = 0; i < count && i < _live.Count; i++)
        {
            var components = _live[i].ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not MonoBehaviour m || m.IsDestroyed || !m.IsActiveAndEnabled) continue;
                try { m.OnApplicationFocus(hasFocus); }
                catch (Exception e) { _runtime.ReportException(m, nameof(MonoBehaviour.OnApplicationFocus), e); }
            }
        }
    }

    // ---- destruction --------------------------------------------------------------------------

    public void Destroy(EngineObject target, float delay)
    {
        if (target.DestroyPending || target.IsDestroyed) return;
        if (target is Transform) throw new InvalidOperationException("A transform cannot be removed from its object; destroy the object instead.");
        if (target is GameObject { IsTemplate: true } || target is Component { GameObject.IsTemplate: true })
        {
            DestroyTemplate(target);
            return;
        }
        if (delay > 0f)
        {
            _delayedDestroy.Add((target, _runtime.Time.Now + delay));
            return;
        }
        target.DestroyPending = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Runs the end-of-frame destruction: due delayed requests, then the queue, until nothing new is asked for.</summary>
    public void FlushDestruction()
    {
        float now = _runtime.Time.Now;
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroy[i];
            if (due > now) continue;
            _delayedDestroy.RemoveAt(i);
            Destroy(target, 0f);
        }

        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var target = _destroyQueue[i];
            if (target.IsDestroyed) continue;
            if (target is GameObject go) DestroyObject(go);
            else DestroyComponent((Component)target, detach: true);
        }
        _destroyQueue.Clear();

        if (_listsNeedCompaction)
        {
            _updates.RemoveAll(IsGone);
            _lateUpdates.RemoveAll(IsGone);
            _fixedUpdates.RemoveAll(IsGone);
            _listsNeedCompaction = false;
        }
    }

    /// <summary>Destroys at once every root of <paramref name="scene"/> (used when a scene is unloaded).</summary>
    public void DestroySceneNow(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed) DestroyObject(root);
        }
        _delayedDestroy.RemoveAll(d => d.Target.IsDestroyed);
        FlushDestruction();
    }

    /// <summary>Destroys at once every live object of every scene, persistent ones too (used when the runtime ends).</summary>
    public void DestroyAllNow()
    {
        var roots = new List<GameObject>();
        foreach (var go in _live)
        {
            if (go.Transform.Parent is null) roots.Add(go);
        }
        foreach (var root in roots)
        {
            if (!root.IsDestroyed) DestroyObject(root);
        }
        _delayedDestroy.Clear();
        FlushDestruction();
    }

    private void DestroyObject(GameObject go)
    {
        var walk = Walk(go.Transform);

        // Everything below goes inactive first, as a deactivation would, then learns of its destruction.
        foreach (var t in walk)
        {
            t.GameObject.DestroyPending = true;
            if (!t.GameObject.ActiveInHierarchy) continue;
            t.GameObject.ActiveInHierarchy = false;
            DeactivateComponents(t.GameObject);
        }
        foreach (var t in walk)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++) DestroyComponent(comps[i], detach: false);
        }
        foreach (var t in walk) Unregister(t.GameObject);
        Return(walk);
        go.Transform.DetachFromParent();
        go.Scene?.RemoveRoot(go);
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        c.DestroyPending = true;
        if (c is Behaviour { EnabledCalled: true } b) CallOnDisable(b);
        if (c is MonoBehaviour m)
        {
            _runtime.Scheduler.CancelAll(m);
            _runtime.Routines.StopAll(m);
            _listsNeedCompaction = true;
            _pendingMayChange = true;
        }
        if (c.Awakened)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { _runtime.ReportException(c, nameof(Component.OnDestroy), e); }
        }
        StaticReferences.Clear(c);
        c.IsDestroyed = true;
        if (detach) c.GameObject.RemoveComponentEntry(c);
    }

    private void Unregister(GameObject go)
    {
        int index = go.LiveIndex;
        if (index >= 0)
        {
            int last = _live.Count - 1;
            var moved = _live[last];
            _live[index] = moved;
            moved.LiveIndex = index;
            _live.RemoveAt(last);
            go.LiveIndex = -1;
        }
        go.ActiveInHierarchy = false;
        go.IsDestroyed = true;
    }

    private static void DestroyTemplate(EngineObject target)
    {
        if (target is Component c) { c.IsDestroyed = true; c.GameObject.RemoveComponentEntry(c); return; }
        var go = (GameObject)target;
        var stack = new Stack<Transform>();
        stack.Push(go.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            t.GameObject.IsDestroyed = true;
            foreach (var comp in t.GameObject.ComponentList) comp.IsDestroyed = true;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        go.Transform.DetachFromParent();
    }

    // ---- lookups ------------------------------------------------------------------------------

    public GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = nameOrPath[..slash];
            string rest = nameOrPath[(slash + 1)..];
            foreach (var go in _live)
            {
                if (go.Transform.Parent is null && go.Name == rootName && go.ActiveInHierarchy)
                {
                    var found = go.Transform.Find(rest);
                    if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
                }
            }
            return null;
        }
        foreach (var go in _live)
            if (go.ActiveInHierarchy && !go.DestroyPending && go.Name == nameOrPath) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _live)
            if (go.ActiveInHierarchy && !go.DestroyPending && go.Tag == tag) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _live)
            if (go.ActiveInHierarchy && !go.DestroyPending && go.Tag == tag) list.Add(go);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var go in _live)
        {
            if (!go.ActiveInHierarchy || go.DestroyPending) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }
}

[Flags]
internal enum Phases
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
