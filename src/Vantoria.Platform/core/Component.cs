using System.Collections;
using Vantoria.Platform.Physics;

namespace Vantoria.Platform;

/// <summary>
/// Base of every component. Lifecycle order: <see cref="Awake"/> when the object first becomes
/// active (after its whole template is built), then <see cref="OnEnable"/>; <see cref="Start"/> at
/// the start of the next frame, before the first <see cref="Update"/>; each frame
/// <see cref="FixedUpdate"/> (per fixed step, then physics contacts), <see cref="Update"/>, due
/// delayed calls and routines, <see cref="LateUpdate"/>, <see cref="OnGUI"/>; <see cref="OnDisable"/>
/// when disabled or deactivated; <see cref="OnDestroy"/> at the end of the frame it was destroyed in.
/// An exception thrown by a callback is logged with its stack and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? owner;
    internal long seq;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledFlag = true;
    internal bool onEnableCalled;
    internal ComponentTypeInfo? typeInfo;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? GetType().Name;
        set { if (owner != null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Enabled components get their per-frame callbacks; messages reach them either way.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value || destroyed) return;
            enabledFlag = value;
            World.Current.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && owner != null && owner.activeInHierarchyFlag && !destroyed;

    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.Of(this);

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName) => gameObject.SendMessage(methodName);

    public void SendMessage(string methodName, SendMessageOptions options) => gameObject.SendMessage(methodName, options);

    public void SendMessage<T>(string methodName, T value) => gameObject.SendMessage(methodName, value);

    public void SendMessage<T>(string methodName, T value, SendMessageOptions options) => gameObject.SendMessage(methodName, value, options);

    public void BroadcastMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.BroadcastMessage(methodName, options);

    public void BroadcastMessage<T>(string methodName, T value, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.BroadcastMessage(methodName, value, options);

    /// <summary>Runs this component's method <paramref name="methodName"/> after that much game time (never while time is stopped).</summary>
    public void Invoke(string methodName, float time) => World.Current.Scheduler.Schedule(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) => World.Current.Scheduler.Schedule(this, methodName, time, repeatRate);

    public void CancelInvoke() => World.Current.Scheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.Current.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.Current.Scheduler.IsInvoking(this, methodName);

    public bool IsInvoking() => World.Current.Scheduler.IsInvoking(this, null);

    /// <summary>Runs the routine to its first yield now; it resumes on later frames. It stops when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Routines.Start(this, routine, null);

    /// <summary>Starts the component's own routine method of that name (no parameter).</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var m = TypeInfo.FindRoutine(methodName);
        if (m == null)
        {
            Debug.LogError($"Coroutine '{methodName}' couldn't be started: {GetType().Name} has no such routine");
            return Coroutine.Finished;
        }
        return World.Current.Routines.Start(this, m(this), methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) World.Current.Routines.Stop(routine);
    }

    public void StopCoroutine(string methodName) => World.Current.Routines.StopNamed(this, methodName);

    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnGUI() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>
    /// Called on a fresh copy made by Instantiate(GameObject) after its fields were copied; components
    /// that hold private collections or engine registrations make their own copies here.
    /// </summary>
    protected virtual void OnCloned(Component original) { }

    /// <summary>
    /// The per-frame callbacks as this object dispatches them: a delegate's method is the override that runs,
    /// or this class's own empty one. Telling them apart this way reads no other method of the type.
    /// </summary>
    internal (Action fixedUpdate, Action update, Action lateUpdate, Action onGui, Action start) Callbacks() => (FixedUpdate, Update, LateUpdate, OnGUI, Start);

    // the engine's way in: callbacks stay protected so every assembly overrides them the same way
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnGUI() => OnGUI();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void RunOnCloned(Component original) => OnCloned(original);

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
