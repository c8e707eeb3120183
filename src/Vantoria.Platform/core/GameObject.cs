/*
 * Keeps one scene object's own state and component list, and hands whatever concerns the scene as
 * a whole to World.Current: registration, activation, tags, by-name lookup and adding components.
 * A world must therefore be current before an object is constructed. Component queries read the
 * list here and walk transform.children or transform.parent, skipping components already marked
 * destroyed. Messages go through MessageCache, which stores its resolved shape on the object and
 * reuses it while componentsVersion stays the same.
 */
namespace Vantoria.Platform;

/// <summary>
/// A scene object: a name, one tag, a layer, an active flag, a transform and an ordered list of
/// components. Created active in the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The order matters: the constructor puts the transform at index 0, and message entries store
    /// indexes into this list. A change to the list must also change componentsVersion, or a cached
    /// entry would reach the wrong component.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal long seq;
    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    internal bool dormant;
    internal Scene sceneRef = null!;
    internal int componentsVersion;
    internal MessageCache.Shape? messageShape;
    /// <summary>
    /// Starts at -1, which differs from the initial componentsVersion of 0, so the first send
    /// resolves the shape.
    /// </summary>
    internal int messageShapeVersion = -1;
    // the template of a pooled copy; due back at the end of this frame; waiting to be spawned again
    internal Prefab? pooledFrom;
    internal bool releaseQueued;
    internal bool waitingInPool;
    // what the UI walk needs of this object, looked up again only when its components change
    internal UI.CanvasGroup? uiGroup;
    internal UI.RectTransform? uiRect;
    internal UI.Graphic? uiGraphic;
    internal int uiPartsVersion = -1;
    string nameValue;
    string tagValue = "Untagged";

    public GameObject() : this("New Game Object") { }

    public GameObject(string name)
    {
        nameValue = name ?? "";
        transform = new Transform();
        // The transform is attached and listed before Register, so the world receives an object
        // that already has its first component.
        transform.Attach(this);
        components.Add(transform);
        World.Current.Register(this);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        // Runs after the chained constructor has registered the object; the components are added
        // in argument order.
        foreach (var t in componentTypes) AddComponent(t);
    }

    public override string name
    {
        get => nameValue;
        set
        {
            value ??= "";
            if (value == nameValue) return;
            var from = nameValue;
            nameValue = value;
            // Rename needs both names, hence the saved old one. With no current world the name
            // still changes and only this call is skipped.
            if (World.HasCurrent) World.Current.Rename(this, from, value);
        }
    }

    public Transform transform { get; }

    public GameObject gameObject => this;

    public Scene scene => sceneRef;

    public int layer { get; set; }

    /// <summary>The tag; setting it moves the object in the tag index at once.</summary>
    public string tag
    {
        get => tagValue;
        set
        {
            value ??= "Untagged";
            if (value == tagValue) return;
            // Called while the tag property still returns the old value; if it throws, the old tag
            // stays.
            World.Current.Retag(this, tagValue, value);
            tagValue = value;
        }
    }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy => activeInHierarchyFlag;

    public bool CompareTag(string t) => tagValue == t;

    public void SetActive(bool value)
    {
        // Compares the object's own flag, not the effective one: SetActive(true) under an inactive
        // parent does nothing if the own flag is already true.
        if (destroyed || value == activeSelfFlag) return;
        // Stored before RefreshActive, which is passed only the object and not the new value.
        activeSelfFlag = value;
        World.Current.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)World.Current.AddComponent(this, new T());

    public Component AddComponent(Type type)
    {
        // A type that cannot be constructed, or is not a Component, throws here, before the
        // object's list is touched.
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create component {type.Name}"));
        return World.Current.AddComponent(this, c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (var i = 0; i < list.Count; i++)
        {
            // The flag is read from the list item because T may be an interface, which has no such
            // member.
            if (list[i] is T t && !list[i].destroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // On a type parameter this is a plain reference test, not EngineObject's operator; it
        // suffices because GetComponent has already passed over destroyed components.
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed) result.Add(t);
        }
        return [.. result];
    }

    /// <summary>Depth-first: this object first, then its children in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, not just for itself.
        if (!includeInactive && !activeInHierarchyFlag) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            // Each child's subtree is finished before the next sibling: with children B and C, a
            // match below B wins over one on C itself.
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return [.. result];
    }

    /// <summary>The same components into <paramref name="results"/> (cleared first): no array per call.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Appends without clearing, since the recursion shares one list; callers supply an empty one.
    /// </summary>
    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return;
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed) into.Add(t);
        }
        foreach (var child in transform.children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object and, unlike the downward searches, ignores whether objects are
        // active.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// NoArgument gives these sends their own cache entries, which are keyed by argument type and
    /// not by the flag. The false flag prefers a parameterless handler; a one-parameter handler is
    /// the fallback and gets its default value.
    /// </summary>
    public void SendMessage(string methodName) => MessageCache.Send(this, methodName, default(NoArgument), SendMessageOptions.RequireReceiver, false);

    public void SendMessage(string methodName, SendMessageOptions options) => MessageCache.Send(this, methodName, default(NoArgument), options, false);

    /// <summary>
    /// T selects the handler: sending 5 as an int can reach a float parameter as 5f. If no
    /// parameter fits, a parameterless method of that type is used.
    /// </summary>
    public void SendMessage<T>(string methodName, T value) => MessageCache.Send(this, methodName, value, SendMessageOptions.RequireReceiver, true);

    public void SendMessage<T>(string methodName, T value, SendMessageOptions options) => MessageCache.Send(this, methodName, value, options, true);

    /// <summary>The message to this object and every active object below it.</summary>
    public void BroadcastMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => BroadcastMessage(methodName, default(NoArgument), options, false);

    public void BroadcastMessage<T>(string methodName, T value, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => BroadcastMessage(methodName, value, options, true);

    void BroadcastMessage<T>(string methodName, T value, SendMessageOptions options, bool hasArgument)
    {
        var all = new List<Transform>();
        // The tree is listed before the first send, so a handler that moves objects does not
        // disturb the loop.
        transform.CollectTree(all);
        var answered = false;
        foreach (var t in all)
        {
            // The |= operator does not short-circuit, so sending continues after the first answer.
            // DontRequireReceiver keeps single objects from reporting; a missing receiver is
            // reported once, below.
            answered |= MessageCache.Send(t.gameObject, methodName, value, SendMessageOptions.DontRequireReceiver, hasArgument);
        }
        if (!answered && options == SendMessageOptions.RequireReceiver && activeInHierarchyFlag) MessageCache.ReportNoReceiver(methodName);
    }

    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>How many active objects carry the tag, counted from the index without building an array.</summary>
    public static int CountWithTag(string tag) => World.Current.TagList(tag).Count;

    /// <summary>The active objects with the tag, in creation order, into <paramref name="results"/> (cleared first): no array per call.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var list = World.Current.TagList(tag);
        // Copies the entries, so the caller's list is separate from the one the world returned.
        for (var i = 0; i < list.Count; i++) results.Add(list[i]);
    }
}

/// <summary>The argument of a message sent without one.</summary>
internal readonly struct NoArgument;
