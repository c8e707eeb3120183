/*
 * Carries objects and components through their life. Register numbers and indexes a new object,
 * Wake runs Awake and OnEnable and queues Start, and RunStarts puts started components into the
 * ordered lists that the per-frame Run methods walk. Inside a construction scope objects stay
 * dormant until the outermost scope closes. EndOfFrame applies what was queued: due destructions,
 * pool returns, the destroy queue, list clean-up and then a scene switch. Destroyed entries stay
 * in the lists until Compact, so code walking them must test the destroyed flag.
 */
using System.Numerics;
using System.Reflection;

namespace Vantoria.Platform;

/// <summary>
/// Everything live in one run of the game: objects in creation order, the tag index, the per-frame
/// callback lists, delayed calls, routines, the engine systems and the scenes. Structural changes
/// are staged: creation wakes objects at once, destruction happens at the end of the frame.
/// </summary>
public sealed class World
{
    static World? current;

    /// <summary>The world of the running host.</summary>
    public static World Current => current ?? throw new InvalidOperationException("no game host is running: create one with GameHost.CreateHeadless()");

    internal static bool HasCurrent => current != null;

    /// <summary>
    /// Register only appends, so position follows seq. Destroyed objects remain here until Compact.
    /// </summary>
    readonly List<GameObject> objects = new(1024);
    /// <summary>
    /// Holds objects active in the hierarchy, each list sorted by seq, so the first entry is the
    /// oldest carrier.
    /// </summary>
    readonly Dictionary<string, List<GameObject>> tagIndex = new(StringComparer.Ordinal);
    // live objects by name, each list in creation order: a look-up by name (most of them miss) reads a few
    // entries instead of every object
    readonly Dictionary<string, List<GameObject>> nameIndex = new(StringComparer.Ordinal);
    readonly List<Component> pendingStart = new(256);
    /// <summary>
    /// The four callback lists are ordered by the owner's seq, then the component's. A disabled
    /// component keeps its place and is skipped by RunList.
    /// </summary>
    readonly List<Component> fixedList = new(256);
    readonly List<Component> updateList = new(1024);
    readonly List<Component> lateList = new(256);
    readonly List<Component> guiList = new(32);
    readonly List<EngineObject> destroyQueue = new(64);
    /// <summary>
    /// Due times are in game time, so a time scale of 0 holds them back.
    /// </summary>
    readonly List<(EngineObject obj, float due)> delayedDestroy = new(64);
    readonly List<IEngineSystem> systems = [];
    readonly HashSet<GameObject> keptRoots = [];
    /// <summary>
    /// Objects registered inside an open construction scope, waiting for EndConstruction to wake
    /// them.
    /// </summary>
    readonly List<GameObject> constructed = new(256);
    readonly Dictionary<Prefab, Stack<GameObject>> pools = new(ReferenceEqualityComparer.Instance);
    // per template: copies reserved, and copies built (out or waiting)
    readonly Dictionary<Prefab, (int reserved, int built)> poolSizes = new(ReferenceEqualityComparer.Instance);
    readonly List<GameObject> releaseQueue = new(64);
    // scratch lists for walking trees and components that callbacks may change; nested walks rent their own
    readonly Stack<List<Component>> spareComponentLists = new();
    readonly Stack<List<Transform>> spareTransformLists = new();
    readonly Stack<List<GameObject>> spareObjectLists = new();
    /// <summary>
    /// Numbering starts at 1, which leaves 0 for InsertOrdered to rank a component without an owner
    /// before the others.
    /// </summary>
    long nextObjectSeq = 1;
    long nextComponentSeq = 1;
    int constructionDepth;
    /// <summary>
    /// Set by destruction so that Compact scans the lists only in frames where something was
    /// destroyed.
    /// </summary>
    bool listsDirty;
    bool objectsDirty;

    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }
    internal SceneRuntime Scenes { get; }

    internal World()
    {
        Scheduler = new Scheduler();
        Routines = new RoutineRunner();
        Scenes = new SceneRuntime(this);
    }

    internal static void SetCurrent(World? world) => current = world;

    /// <summary>Live objects in creation order (for tools and tests).</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>The engine system of type T, created and registered on first use.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new()
    {
        // models ask for their system on every call: remember the answer per type and world
        if (ReferenceEquals(SystemSlot<T>.World, this) && SystemSlot<T>.System is { } known) return known;
        T? found = null;
        foreach (var s in systems)
        {
            if (s is T t)
            {
                found = t;
                break;
            }
        }
        if (found == null)
        {
            found = new T();
            systems.Add(found);
        }
        SystemSlot<T>.World = this;
        SystemSlot<T>.System = found;
        return found;
    }

    /// <summary>
    /// One static pair exists per T. The world is stored beside the system so that a later world
    /// does not receive a system belonging to an earlier one.
    /// </summary>
    static class SystemSlot<T> where T : class
    {
        public static World? World;
        public static T? System;
    }

    /// <summary>The system of type T if one was registered.</summary>
    public T? FindSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    internal IReadOnlyList<IEngineSystem> Systems => systems;

    // ---- objects and components ----

    internal void Register(GameObject go)
    {
        go.seq = nextObjectSeq++;
        go.sceneRef = Scenes.Active;
        go.activeInHierarchyFlag = go.activeSelfFlag;
        objects.Add(go);
        // Names are indexed even for dormant and inactive objects, whereas tags are indexed only
        // once an object is active.
        Named(go.name).Add(go);
        if (constructionDepth > 0)
        {
            // A dormant object gets no tag entry and no callbacks yet; EndConstruction settles its
            // active flag once parents are known.
            go.dormant = true;
            constructed.Add(go);
            return;
        }
        if (go.activeInHierarchyFlag) IndexTag(go, go.tag);
    }

    List<GameObject> Named(string name)
    {
        if (!nameIndex.TryGetValue(name, out var list)) nameIndex[name] = list = new List<GameObject>(2);
        return list;
    }

    /// <summary>Moves a renamed object in the name index, keeping each list in creation order.</summary>
    internal void Rename(GameObject go, string from, string to)
    {
        // An object missing from the old name's list is not entered under the new name either.
        if (!nameIndex.TryGetValue(from, out var old) || !old.Remove(go)) return;
        var list = Named(to);
        var at = list.Count;
        while (at > 0 && list[at - 1].seq > go.seq) at--;
        // The search runs from the end by seq: an object numbered 5 goes between entries 3 and 9,
        // at index 1.
        list.Insert(at, go);
    }

    internal Component AddComponent(GameObject go, Component c)
    {
        if (go.destroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object {go.name}");
        c.owner = go;
        c.seq = nextComponentSeq++;
        go.components.Add(c);
        go.componentsVersion++;
        // A component on a dormant object is woken by EndConstruction, and one on an inactive
        // object by ApplyActive when the object turns active.
        if (!go.dormant && go.activeInHierarchyFlag) Wake(c);
        return c;
    }

    /// <summary>Scope inside which new objects stay dormant: no Awake until the whole tree is built.</summary>
    internal ConstructionScope BeginConstruction()
    {
        constructionDepth++;
        return new ConstructionScope(this);
    }

    /// <summary>
    /// Each scope must be disposed exactly once, because every Dispose lowers the depth by one. A
    /// using statement also closes it when building throws.
    /// </summary>
    internal readonly struct ConstructionScope(World world) : IDisposable
    {
        public void Dispose() => world.EndConstruction();
    }

    void EndConstruction()
    {
        // Only the outermost scope wakes anything, so a nested Instantiate returns an object that
        // has not had its Awake yet.
        if (--constructionDepth > 0) return;
        // waking may build more objects; those wake in the same pass
        for (var i = 0; i < constructed.Count; i++)
        {
            var go = constructed[i];
            go.dormant = false;
        }
        // The batch is moved out before any callback runs: an Awake that instantiates opens its
        // own scope and fills the constructed list again.
        var batch = Rent(spareObjectLists);
        batch.AddRange(constructed);
        constructed.Clear();
        foreach (var go in batch)
        {
            if (go.destroyed) continue;
            // Reads the parent's flag, so a parent built in the same scope must come earlier in
            // the batch. CloneTree meets this by creating parents first.
            go.activeInHierarchyFlag = go.activeSelfFlag && (go.transform.parent == null || go.transform.parent.gameObject.activeInHierarchyFlag);
            if (!go.activeInHierarchyFlag) continue;
            // Tags of the whole batch are indexed before the first Awake, so an Awake can find
            // tagged objects built together with it.
            IndexTag(go, go.tag);
        }
        foreach (var go in batch)
        {
            if (go.destroyed || !go.activeInHierarchyFlag) continue;
            var comps = go.components;
            for (var i = 0; i < comps.Count; i++)
            {
                // Checked before each component because the previous callback may have deactivated
                // or destroyed the object. The count is read live, so components added by an Awake
                // are visited too; Wake's flags prevent double calls.
                if (!go.activeInHierarchyFlag || go.destroyed) break;
                Wake(comps[i]);
            }
        }
        Return(spareObjectLists, batch);
    }

    /// <summary>
    /// Takes a spare list or makes a new one. Hand it back with Return once no loop uses it,
    /// because Return clears it.
    /// </summary>
    static List<T> Rent<T>(Stack<List<T>> spares) => spares.Count > 0 ? spares.Pop() : new List<T>(16);

    static void Return<T>(Stack<List<T>> spares, List<T> list)
    {
        list.Clear();
        spares.Push(list);
    }

    /// <summary>Disables every component of the object, over a copy: OnDisable may add or remove components.</summary>
    void DisableAll(GameObject go)
    {
        var comps = Rent(spareComponentLists);
        comps.AddRange(go.components);
        foreach (var c in comps) Disable(c);
        Return(spareComponentLists, comps);
    }

    /// <summary>
    /// Moves a component as far as its state allows: Awake once in its life, OnEnable once per
    /// enabled period, then a place in the Start queue. Each flag is set before its callback, so a
    /// nested call does not repeat the step. Awake runs even for a disabled component.
    /// </summary>
    void Wake(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, static x => x.RunAwake());
            // Awake may have destroyed the component or deactivated its object; OnEnable must not
            // follow then.
            if (c.destroyed || c.owner == null || !c.owner.activeInHierarchyFlag) return;
        }
        if (c.enabledFlag && !c.onEnableCalled)
        {
            c.onEnableCalled = true;
            Call(c, static x => x.RunOnEnable());
        }
        if (c.enabledFlag && !c.started && !c.startQueued && c is not Transform)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
    }

    /// <summary>
    /// Logs a callback's exception instead of passing it on, so one failing component does not stop
    /// the others or leave a state change half done.
    /// </summary>
    static void Call(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    void Disable(Component c)
    {
        // OnDisable runs only after a matching OnEnable, which makes repeated calls harmless.
        if (!c.onEnableCalled) return;
        c.onEnableCalled = false;
        Call(c, static x => x.RunOnDisable());
    }

    /// <summary>
    /// Brings callbacks in line with the enabled flag. On a dormant or inactive object nothing
    /// happens now, since Wake reads the flag when the object becomes active.
    /// </summary>
    internal void RefreshEnabled(Component c)
    {
        if (c.owner == null || c.owner.dormant || !c.owner.activeInHierarchyFlag) return;
        if (c.enabledFlag) Wake(c);
        else Disable(c);
    }

    internal void RefreshActive(GameObject go)
    {
        if (go.dormant) return;
        var parentActive = go.transform.parent == null || go.transform.parent.gameObject.activeInHierarchyFlag;
        ApplyActive(go, go.activeSelfFlag && parentActive);
    }

    internal void OnReparented(GameObject go)
    {
        if (go.dormant) return;
        RefreshActive(go);
    }

    /// <summary>
    /// Applies the effective state and carries it down the tree. A child is active only if its
    /// parent is and its own flag is set, so a child switched off by itself stays off when the
    /// parent returns.
    /// </summary>
    void ApplyActive(GameObject go, bool active)
    {
        if (go.destroyed) return;
        if (go.activeInHierarchyFlag != active)
        {
            go.activeInHierarchyFlag = active;
            if (active)
            {
                IndexTag(go, go.tag);
                var comps = go.components;
                for (var i = 0; i < comps.Count; i++)
                {
                    if (!go.activeInHierarchyFlag) break;
                    Wake(comps[i]);
                }
            }
            else
            {
                UnindexTag(go, go.tag);
                // Routines end when their object is deactivated, and reactivation below does not
                // restart them.
                Routines.StopAllOf(go);
                DisableAll(go);
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            ApplyActive(child, active && child.activeSelfFlag);
        }
    }

    // ---- tags ----

    internal void Retag(GameObject go, string oldTag, string newTag)
    {
        if (go.dormant || !go.activeInHierarchyFlag || go.destroyed) return;
        UnindexTag(go, oldTag);
        IndexTag(go, newTag);
    }

    void IndexTag(GameObject go, string tag)
    {
        if (!tagIndex.TryGetValue(tag, out var list)) tagIndex[tag] = list = [];
        var i = BinarySearch(list, go.seq);
        // A negative result is the complement of the insertion index; an object already listed is
        // not added twice.
        if (i < 0) list.Insert(~i, go);
    }

    void UnindexTag(GameObject go, string tag)
    {
        if (!tagIndex.TryGetValue(tag, out var list)) return;
        var i = BinarySearch(list, go.seq);
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>
    /// Returns the index of seq, or the complement of where it belongs. For entries 2, 5, 9 and seq
    /// 7 the bounds end at lo = 2, so the result is ~2 = -3 and the caller inserts at 2.
    /// </summary>
    static int BinarySearch(List<GameObject> list, long seq)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var s = list[mid].seq;
            if (s == seq) return mid;
            if (s < seq) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    internal GameObject? FindWithTag(string tag)
        => tagIndex.TryGetValue(tag, out var list) && list.Count > 0 ? list[0] : null;

    internal GameObject[] FindAllWithTag(string tag)
        => tagIndex.TryGetValue(tag, out var list) && list.Count > 0 ? [.. list] : [];

    /// <summary>Active objects with the tag, without copying (do not change tags while iterating).</summary>
    internal IReadOnlyList<GameObject> TagList(string tag)
        => tagIndex.TryGetValue(tag, out var list) ? list : NoCarriers;

    // an empty collection expression here would be a new list on every look-up of an unused tag
    static readonly GameObject[] NoCarriers = [];

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // Splits off only the first part: "/a/b/c" gives root name "a" and the path "b/c" for
            // Transform.Find. Each active root with that name is tried until one contains an
            // active match.
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var go in objects)
            {
                if (go.destroyed || !go.activeInHierarchyFlag || go.transform.parent != null || go.name != parts[0]) continue;
                var t = go.transform.Find(parts[1]);
                if (t != null && t.gameObject.activeInHierarchyFlag) return t.gameObject;
            }
            return null;
        }
        if (!nameIndex.TryGetValue(name, out var named)) return null;
        foreach (var go in named)
        {
            if (!go.destroyed && go.activeInHierarchyFlag) return go;
        }
        return null;
    }

    /// <summary>
    /// Counts live roots in creation order, inactive ones included. A child or a destroyed object
    /// gives -1.
    /// </summary>
    internal int RootIndexOf(GameObject go)
    {
        var index = 0;
        foreach (var o in objects)
        {
            if (o.transform.parent != null || o.destroyed) continue;
            if (o == go) return index;
            index++;
        }
        return -1;
    }

    /// <summary>
    /// Returns the first match in creation order. T is tested with a type pattern, so an interface
    /// or base class works as well.
    /// </summary>
    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in objects)
        {
            if (go.destroyed || go.dormant || (!includeInactive && !go.activeInHierarchyFlag)) continue;
            foreach (var c in go.components)
            {
                if (c is T t && !c.destroyed) return t;
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var go in objects)
        {
            if (go.destroyed || go.dormant || (!includeInactive && !go.activeInHierarchyFlag)) continue;
            foreach (var c in go.components)
            {
                if (c is T t && !c.destroyed) result.Add(t);
            }
        }
        return [.. result];
    }

    // ---- templates and copies ----

    internal GameObject Instantiate(Prefab prefab, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        GameObject go;
        using (BeginConstruction())
        {
            go = new GameObject(prefab.name);
            // The parent is set before Build. Rotation and position come after it and are world
            // values, so they override the pose Build left; a null keeps that pose.
            if (parent != null) go.transform.SetParent(parent, false);
            prefab.Build(go);
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
            if (position.HasValue) go.transform.position = position.Value;
        }
        return go;
    }

    // ---- pools ----

    internal GameObject Spawn(Prefab template, Vector3 position, Quaternion rotation)
    {
        if (pools.TryGetValue(template, out var free))
        {
            // The copy returned last is reused first. Copies destroyed while waiting are still on
            // the stack and are dropped here.
            while (free.Count > 0)
            {
                var go = free.Pop();
                go.waitingInPool = false;
                // the scene may have gone with it
                if (go.destroyed) continue;
                // The pose is set before activation so that OnEnable already sees the new place. A
                // copy that has lived before gets OnEnable again, but neither Awake nor Start.
                go.transform.SetPositionAndRotation(position, rotation);
                go.SetActive(true);
                return go;
            }
        }
        return Build(template, position, rotation);
    }

    GameObject Build(Prefab template, Vector3 position, Quaternion rotation)
    {
        var copy = Instantiate(template, position, rotation, null);
        copy.pooledFrom = template;
        var (reserved, built) = poolSizes.GetValueOrDefault(template);
        // Counting copies built on demand lets a later PoolReserve build only the shortfall.
        poolSizes[template] = (reserved, built + 1);
        return copy;
    }

    /// <summary>
    /// Reservations add up, and only missing copies are built. With 3 built, reserving 5 builds 2
    /// more; reserving another 4 raises the total to 9 and builds 4.
    /// </summary>
    internal void PoolReserve(Prefab template, int count)
    {
        if (count <= 0) return;
        var (reserved, built) = poolSizes.GetValueOrDefault(template);
        reserved += count;
        poolSizes[template] = (reserved, built);
        if (built >= reserved) return;
        // built under an inactive holder, a reserved copy wakes (Awake, OnEnable, a sound on awake) only when spawned
        if (poolHolder == null || poolHolder.destroyed)
        {
            poolHolder = new GameObject("pool");
            poolHolder.SetActive(false);
        }
        if (!pools.TryGetValue(template, out var free)) pools[template] = free = new Stack<GameObject>();
        for (var i = built; i < reserved; i++)
        {
            var copy = Instantiate(template, null, null, poolHolder.transform);
            copy.pooledFrom = template;
            // The copy must be switched off itself before it leaves the inactive holder; otherwise
            // becoming a root would activate and wake it.
            copy.SetActive(false);
            copy.transform.SetParent(null, false);
            copy.waitingInPool = true;
            free.Push(copy);
        }
        poolSizes[template] = (reserved, reserved);
    }

    GameObject? poolHolder;

    /// <summary>
    /// A pooled copy goes back at the end of the frame and stays active until then; repeated
    /// releases are ignored. An object that came from no pool is queued for destruction instead.
    /// </summary>
    internal void Release(GameObject go)
    {
        if (go.pooledFrom == null)
        {
            QueueDestroy(go, 0f);
            return;
        }
        if (go.releaseQueued || go.waitingInPool) return;
        go.releaseQueued = true;
        releaseQueue.Add(go);
    }

    /// <summary>
    /// Destroyed copies stay on the stack until Spawn pops them, so they are left out of the count.
    /// </summary>
    internal int PoolWaiting(Prefab template) => pools.TryGetValue(template, out var free) ? free.Count(static g => !g.destroyed) : 0;

    void ReturnReleased()
    {
        // Indexed with a live count because an OnDisable triggered below may release further
        // objects, which then return in the same pass.
        for (var i = 0; i < releaseQueue.Count; i++)
        {
            var go = releaseQueue[i];
            go.releaseQueued = false;
            // A pending destruction wins over the return to the pool.
            if (go.destroyed || go.destroyQueued) continue;
            // Detached from its parent first, so that destroying the parent later does not take
            // the waiting copy with it.
            if (go.transform.parent != null) go.transform.SetParent(null, true);
            go.SetActive(false);
            // Runs after deactivation so that calls scheduled by an OnDisable are cancelled too.
            CancelCallsInTree(go.transform);
            if (!pools.TryGetValue(go.pooledFrom!, out var free)) pools[go.pooledFrom!] = free = new Stack<GameObject>();
            go.waitingInPool = true;
            free.Push(go);
        }
        releaseQueue.Clear();
    }

    void CancelCallsInTree(Transform t)
    {
        var comps = t.gameObject.components;
        for (var i = 0; i < comps.Count; i++) Scheduler.Cancel(comps[i], null);
        var children = t.children;
        for (var i = 0; i < children.Count; i++) CancelCallsInTree(children[i]);
    }

    internal GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // Maps each source object, transform and component to its copy, so that Remap can redirect
        // references between them.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        GameObject copy;
        using (BeginConstruction())
        {
            copy = CloneTree(original, parent ?? original.transform.parent, map, pairs);
            if (parent == null && original.transform.parent != null && position == null)
            {
                copy.transform.CopyLocal(original.transform);
            }
            if (rotation.HasValue) copy.transform.rotation = rotation.Value;
            if (position.HasValue) copy.transform.position = position.Value;
            // Remapping waits until the whole tree exists, and finishes for all components before
            // the first RunOnCloned, so that callback sees its neighbours already redirected.
            // Awake follows when the scope closes.
            foreach (var (from, to) in pairs) CloneFields.Remap(to, map);
            foreach (var (from, to) in pairs)
            {
                try
                {
                    to.RunOnCloned(from);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        return copy;
    }

    GameObject CloneTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.name) { layer = src.layer };
        go.tag = src.tag;
        // Set directly, without activation logic: the copy is dormant, and EndConstruction works
        // out the effective state.
        go.activeSelfFlag = src.activeSelfFlag;
        map[src] = go;
        map[src.transform] = go.transform;
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.CopyLocal(src.transform);
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = c.CloneShallow();
            copy.owner = null;
            copy.destroyed = false;
            copy.destroyQueued = false;
            // The shallow copy brings along the source's life-cycle flags; without this reset the
            // copy would miss its own Awake, OnEnable and Start.
            copy.awoken = copy.started = copy.startQueued = copy.onEnableCalled = false;
            AddComponent(go, copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.transform.children.ToArray())
        {
            if (!child.destroyed) CloneTree(child.gameObject, go.transform, map, pairs);
        }
        return go;
    }

    /// <summary>
    /// Remembers only the root, while the scene reference changes for each object in the tree at
    /// this moment.
    /// </summary>
    internal void Keep(GameObject root)
    {
        keptRoots.Add(root);
        foreach (var t in TreeOf(root)) t.gameObject.sceneRef = Scene.DontDestroyOnLoadScene;
    }

    internal bool IsKept(GameObject go) => keptRoots.Contains(go.transform.root.gameObject);

    static List<Transform> TreeOf(GameObject go)
    {
        var list = new List<Transform>();
        go.transform.CollectTree(list);
        return list;
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        // A delayed request does not set destroyQueued, so an immediate request made in the
        // meantime still takes effect.
        if (delay > 0f)
        {
            delayedDestroy.Add((obj, Time.time + delay));
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            // Destroying a transform destroys its whole object. This case must precede Component,
            // which Transform derives from.
            case Transform t:
                DestroyObject(t.gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    /// <summary>
    /// Works in two passes over a snapshot of the tree: everything is disabled and its routines
    /// stopped first, then OnDestroy runs. An OnDestroy therefore meets no object of the tree still
    /// active.
    /// </summary>
    void DestroyObject(GameObject go)
    {
        var tree = Rent(spareTransformLists);
        go.transform.CollectTree(tree);
        // disable top-down, then destroy
        foreach (var t in tree)
        {
            var o = t.gameObject;
            if (o.activeInHierarchyFlag && !o.dormant)
            {
                UnindexTag(o, o.tag);
                // Cleared before the OnDisable callbacks, so they already see the object as
                // inactive and RefreshEnabled will not wake its components.
                o.activeInHierarchyFlag = false;
                DisableAll(o);
            }
            Routines.StopAllOf(o);
        }
        var comps = Rent(spareComponentLists);
        foreach (var t in tree)
        {
            var o = t.gameObject;
            comps.Clear();
            comps.AddRange(o.components);
            foreach (var c in comps)
            {
                // OnDestroy goes only to components that had their Awake, and the destroyed flag
                // is set after it returns.
                if (c.awoken && !c.destroyed) Call(c, static x => x.RunOnDestroy());
                c.destroyed = true;
                Scheduler.Cancel(c, null);
            }
            o.destroyed = true;
        }
        Return(spareComponentLists, comps);
        Return(spareTransformLists, tree);
        // Only the top of the tree is unlinked from a surviving parent; links inside the destroyed
        // tree stay as they are.
        go.transform.parent?.children.Remove(go.transform);
        keptRoots.Remove(go);
        objectsDirty = true;
        listsDirty = true;
    }

    /// <summary>
    /// Same order as for whole objects: OnDisable, then routines and delayed calls stop, then
    /// OnDestroy. The component leaves its owner's list at once but the callback lists only in
    /// Compact.
    /// </summary>
    void DestroyComponent(Component c)
    {
        if (c.owner == null) return;
        Disable(c);
        Routines.StopAll(c);
        Scheduler.Cancel(c, null);
        if (c.awoken) Call(c, static x => x.RunOnDestroy());
        c.destroyed = true;
        c.owner.components.Remove(c);
        c.owner.componentsVersion++;
        listsDirty = true;
    }

    // ---- the frame ----

    internal void RunStarts()
    {
        // The count is read live, so components queued by a Start are started in this same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.startQueued = false;
            if (c.destroyed || c.started) continue;
            // An inactive component is dropped from the queue with startQueued already cleared, so
            // Wake can queue it again when it is next enabled.
            if (!c.isActiveAndEnabled) continue;
            c.started = true;
            var info = c.TypeInfo;
            if (info.HasStart) Call(c, static x => x.RunStart());
            if (c.destroyed) continue;
            // Entered only after Start has run, so no per-frame callback precedes it. A Start that
            // threw was logged, and the component is still entered.
            if (info.HasFixedUpdate) InsertOrdered(fixedList, c);
            if (info.HasUpdate) InsertOrdered(updateList, c);
            if (info.HasLateUpdate) InsertOrdered(lateList, c);
            if (info.HasOnGUI) InsertOrdered(guiList, c);
        }
        pendingStart.Clear();
    }

    static void InsertOrdered(List<Component> list, Component c)
    {
        var objSeq = c.owner!.seq;
        var i = list.Count;
        // most components start on the newest objects: search from the end
        while (i > 0)
        {
            var p = list[i - 1];
            var ps = p.owner?.seq ?? 0;
            // Stops at the first entry that belongs before c: with owners 4 and 7 in the list, a
            // component of object 5 goes between them.
            if (ps < objSeq || (ps == objSeq && p.seq < c.seq)) break;
            i--;
        }
        list.Insert(i, c);
    }

    internal void RunFixedUpdate() => RunList(fixedList, 0);
    internal void RunUpdate() => RunList(updateList, 1);
    internal void RunLateUpdate() => RunList(lateList, 2);
    internal void RunGUI() => RunList(guiList, 3);

    void RunList(List<Component> list, int which)
    {
        // Entries appended during the pass wait for the next one, while the second bound guards
        // against a list that shrinks.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || !c.enabledFlag) continue;
            var o = c.owner;
            if (o == null || !o.activeInHierarchyFlag) continue;
            try
            {
                switch (which)
                {
                    case 0: c.RunFixedUpdate(); break;
                    case 1: c.RunUpdate(); break;
                    case 2: c.RunLateUpdate(); break;
                    default: c.RunOnGUI(); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>
    /// Order matters: due delayed destructions join the queue first, so ReturnReleased can skip
    /// them; then the queue is emptied and lists are cleaned before the scene may switch.
    /// </summary>
    internal void EndOfFrame()
    {
        var now = Time.time;
        for (var i = 0; i < delayedDestroy.Count; i++)
        {
            var (obj, due) = delayedDestroy[i];
            if (due <= now || obj.destroyed)
            {
                if (!obj.destroyed) QueueDestroy(obj, 0f);
                // Stepping back after removal keeps the entry that moved into this slot from being
                // skipped.
                delayedDestroy.RemoveAt(i--);
            }
        }
        ReturnReleased();
        // destruction may queue more (OnDestroy destroying others)
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            obj.destroyQueued = false;
            // An entry may already be gone, for example a child whose parent came earlier in the
            // queue; DestroyNow ignores it.
            DestroyNow(obj);
        }
        destroyQueue.Clear();
        Compact();
        Scenes.SwitchIfDue();
    }

    void Compact()
    {
        if (objectsDirty)
        {
            // Name entries are removed while the destroyed objects are still listed, since this
            // list is how they are found.
            foreach (var o in objects)
            {
                if (o.destroyed && nameIndex.TryGetValue(o.name, out var named)) named.Remove(o);
            }
            objects.RemoveAll(static o => o.destroyed);
            objectsDirty = false;
        }
        if (listsDirty)
        {
            fixedList.RemoveAll(static c => c.destroyed);
            updateList.RemoveAll(static c => c.destroyed);
            lateList.RemoveAll(static c => c.destroyed);
            guiList.RemoveAll(static c => c.destroyed);
            listsDirty = false;
        }
    }

    /// <summary>Destroys every object not kept across loads, at once.</summary>
    internal void UnloadSceneObjects()
    {
        // Walks a snapshot, because OnDestroy may create objects; those are not destroyed by this
        // pass. Only roots are visited, as DestroyObject takes their children along.
        foreach (var go in objects.ToArray())
        {
            if (go.destroyed || go.transform.parent != null || keptRoots.Contains(go)) continue;
            DestroyObject(go);
        }
        pendingStart.RemoveAll(static c => c.destroyed);
        destroyQueue.RemoveAll(static o => o.destroyed);
        // every copy waiting in a pool belonged to the scene
        pools.Clear();
        // Reserved and built counts start from zero again, so the next reservation builds its
        // copies anew.
        poolSizes.Clear();
        releaseQueue.RemoveAll(static o => o.destroyed);
        delayedDestroy.RemoveAll(static d => d.obj.destroyed);
        Compact();
        // Systems are told last, when the scene's objects are destroyed and the lists no longer
        // contain them.
        foreach (var s in systems.ToArray())
        {
            try
            {
                s.OnSceneUnloaded();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Destroys everything, kept objects included (the host is shutting down).</summary>
    internal void DestroyAll()
    {
        // Ignores keptRoots, and unlike a scene unload it does not notify the systems.
        foreach (var go in objects.ToArray())
        {
            if (!go.destroyed && go.transform.parent == null) DestroyObject(go);
        }
        Compact();
    }
}
