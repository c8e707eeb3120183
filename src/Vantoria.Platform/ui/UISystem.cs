using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>
/// Hit testing and event delivery for the canvases of the running world. Each frame, before the components'
/// Update, it reads the touches from Input (the desktop's left mouse button arrives as finger 0) and turns
/// them into pointer down, up, click, drag and scroll events on the topmost graphic under each finger
/// (canvases by sorting order, then later siblings over earlier ones), bubbling to the nearest ancestor that
/// handles the event. A press and a release on the same handler is a click unless a drag began in between.
/// After LateUpdate it runs the components' OnGUI and keeps the immediate-mode draw list.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    sealed class Pointer
    {
        public readonly PointerEventData data = new();
        public int lastSeenFrame;
        public bool down;
    }

    // a finger lifted leaves its pointer here for the next press: a tap on the fire button builds nothing
    readonly Stack<Pointer> freePointers = new();

    Pointer TakePointer()
    {
        if (!freePointers.TryPop(out var p)) return new Pointer();
        p.data.Clear();
        p.lastSeenFrame = 0;
        p.down = false;
        return p;
    }

    void DropPointer(int id)
    {
        if (pointers.Remove(id, out var p)) freePointers.Push(p);
    }

    readonly List<Canvas> canvases = [];
    internal readonly List<LayoutGroup> layoutGroups = [];
    readonly List<Canvas> sortedCanvases = [];
    readonly List<UIDrawItem> drawList = [];
    readonly List<Graphic> hitList = [];
    readonly List<Rect> hitRects = [];
    readonly Dictionary<int, Pointer> pointers = [];
    readonly List<int> lostPointers = [];
    int frame;

    internal readonly EventSystem eventSystem;
    internal readonly GUIState gui = new();

    public UISystem()
    {
        eventSystem = new EventSystem(this);
        // first use may come from an OnGUI call of this very frame
        gui.BeginFrame();
        GUI.ResetState();
    }

    public static UISystem Current => World.Current.GetSystem<UISystem>();

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Root canvases lowest sorting order first; equal orders in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        sortedCanvases.Clear();
        foreach (var c in canvases)
            if (c.isRootCanvas) sortedCanvases.Add(c);
        for (int i = 1; i < sortedCanvases.Count; i++)
        {
            var c = sortedCanvases[i];
            int j = i - 1;
            while (j >= 0 && sortedCanvases[j].sortingOrder > c.sortingOrder)
            {
                sortedCanvases[j + 1] = sortedCanvases[j];
                j--;
            }
            sortedCanvases[j + 1] = c;
        }
        return sortedCanvases;
    }

    /// <summary>
    /// Every shown graphic, back to front: canvases by sorting order, each canvas's tree depth first in
    /// sibling order. The list is reused; call once per drawn frame.
    /// </summary>
    public IReadOnlyList<UIDrawItem> BuildDrawList()
    {
        ArrangeLayouts();
        drawList.Clear();
        SortedCanvases();
        for (int i = 0; i < sortedCanvases.Count; i++)
        {
            var c = sortedCanvases[i];
            if (!c.isActiveAndEnabled) continue;
            var r = RectTransform.CanvasRect(c, out var m);
            Walk(c.transform, c, 1f, true, r, m, draw: true);
        }
        return drawList;
    }

    /// <summary>
    /// Lays out a canvas tree top-down: for drawing it lists every enabled graphic with its colour, for hit
    /// testing every graphic that takes hits (the canvas groups deciding both).
    /// </summary>
    void Walk(Transform t, Canvas canvas, float alphaOrBlocks, bool isRoot, Rect parentRect, RectTransform.Mapping parentMapping, bool draw)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        Parts(go);
        var group = go.uiGroup;
        if (group is not null && group.enabled)
        {
            if (draw) alphaOrBlocks = group.ignoreParentGroups ? group.alpha : alphaOrBlocks * group.alpha;
            else alphaOrBlocks = (group.ignoreParentGroups || alphaOrBlocks > 0f) && group.blocksRaycasts ? 1f : 0f;
        }
        var g = go.uiGraphic;
        // a leaf that takes no hits adds nothing to a hit walk, so its layout is not worked out (most labels and icons)
        if (!draw && t.childCount == 0 && (g is null || !g.enabled || !g.raycastTarget || alphaOrBlocks <= 0f)) return;
        var rt = go.uiRect;
        Rect childRect = parentRect;
        var childMapping = parentMapping;
        Rect screen = default;
        if (rt is not null)
        {
            Rect r;
            RectTransform.Mapping m;
            if (isRoot)
            {
                r = parentRect;
                m = parentMapping;
            }
            else
            {
                r = rt.LayoutIn(parentRect, parentMapping, out m);
            }
            childRect = r;
            childMapping = rt.ChildMapping(r, m, isRoot);
            screen = RectTransform.ToScreen(r, childMapping);
        }
        if (g is not null && g.enabled)
        {
            if (rt is null) screen = g.rectTransform.GetScreenRect();
            if (draw)
            {
                var c = g.color;
                var tint = g.tint;
                var color = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a * alphaOrBlocks);
                drawList.Add(new UIDrawItem(g, screen, color, childMapping.scale, canvas));
            }
            else if (alphaOrBlocks > 0f && g.raycastTarget)
            {
                hitList.Add(g);
                hitRects.Add(screen);
            }
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), canvas, alphaOrBlocks, false, childRect, childMapping, draw);
    }

    static void Parts(GameObject go)
    {
        if (go.uiPartsVersion == go.componentsVersion) return;
        go.uiPartsVersion = go.componentsVersion;
        go.uiGroup = go.GetComponent<CanvasGroup>();
        go.uiRect = go.GetComponent<RectTransform>();
        go.uiGraphic = go.GetComponent<Graphic>();
    }

    /// <summary>The object of the topmost graphic that takes hits at a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        // one walk serves every pointer of the input pass until a handler runs (it may change the UI)
        if (!(processingInput && hitsCurrent)) CollectHits();
        for (int i = hitList.Count - 1; i >= 0; i--)
        {
            if (hitRects[i].Contains(screenPoint)) return hitList[i].gameObject;
        }
        return null;
    }

    bool processingInput, hitsCurrent;

    /// <summary>Every graphic that takes hits, bottom canvas first, each canvas back to front.</summary>
    void CollectHits()
    {
        hitList.Clear();
        hitRects.Clear();
        SortedCanvases();
        for (int ci = 0; ci < sortedCanvases.Count; ci++)
        {
            var canvas = sortedCanvases[ci];
            if (!canvas.isActiveAndEnabled) continue;
            var r = RectTransform.CanvasRect(canvas, out var m);
            Walk(canvas.transform, canvas, 1f, true, r, m, draw: false);
        }
        hitsCurrent = true;
    }

    /// <summary>Product of the alphas of the canvas groups at and above a transform.</summary>
    internal static float GroupAlpha(Transform t)
    {
        float a = 1f;
        for (var p = t; p != null; p = p.parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            a *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    internal static bool GroupsInteractable(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>The nearest object at or above <paramref name="go"/> with a handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && !comps[i].destroyed && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    readonly Stack<List<Component>> spareHandlerLists = new();

    /// <summary>Runs the handlers of type T on one object (every enabled component that has one).</summary>
    void Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (go is null || !go) return;
        hitsCurrent = false;
        // over a copy: a handler may add or remove components
        var handlers = spareHandlerLists.Count > 0 ? spareHandlerLists.Pop() : [];
        foreach (var c in go.components)
            if (c is T && !c.destroyed) handlers.Add(c);
        foreach (var c in handlers)
        {
            if (!c.isActiveAndEnabled) continue;
            try
            {
                call((c as T)!, data);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        handlers.Clear();
        spareHandlerLists.Push(handlers);
    }

    /// <summary>Bubbles an event from <paramref name="go"/> up to the first object that handles it; returns that object.</summary>
    GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        Execute(target, data, call);
        return target;
    }

    internal bool IsPointerOver(int pointerId)
    {
        if (pointerId < 0)
        {
            var m = Input.mousePosition;
            return Raycast(new Vector2(m.X, m.Y)) != null;
        }
        return pointers.TryGetValue(pointerId, out var p) && p.data.pointerCurrentRaycast is { } go && go;
    }

    /// <summary>Reads this frame's touches and delivers the pointer events. The host runs it before Update.</summary>
    public void ProcessInput()
    {
        processingInput = true;
        hitsCurrent = false;
        try
        {
            DeliverInput();
        }
        finally
        {
            processingInput = false;
        }
    }

    void DeliverInput()
    {
        frame++;
        gui.BeginInput();
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var touch = Input.GetTouch(i);
            if (!pointers.TryGetValue(touch.fingerId, out var p))
            {
                if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                pointers[touch.fingerId] = p = TakePointer();
                p.data.pointerId = touch.fingerId;
                Press(p, touch.position);
                p.lastSeenFrame = frame;
                continue;
            }
            p.lastSeenFrame = frame;
            if (touch.phase == TouchPhase.Began && p.down)
            {
                // a new press on a finger we still held: finish the old one first
                Release(p, p.data.position, click: false);
                Press(p, touch.position);
                continue;
            }
            Move(p, touch.position, touch.deltaPosition);
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release(p, touch.position, click: touch.phase == TouchPhase.Ended);
                DropPointer(touch.fingerId);
            }
        }
        // fingers that vanished without an end (a lost window, a cleared feed) are cancelled
        lostPointers.Clear();
        foreach (var (id, p) in pointers)
            if (p.lastSeenFrame != frame) lostPointers.Add(id);
        foreach (var id in lostPointers)
        {
            var p = pointers[id];
            Release(p, p.data.position, click: false);
            DropPointer(id);
        }
        var wheel = Input.mouseScrollDelta;
        if (wheel != Vector2.Zero) Scroll(wheel);
        UpdateHover();
    }

    Selectable? hovered;

    /// <summary>The interactable widget under the mouse takes its highlighted tint; the one it left drops it.</summary>
    void UpdateHover()
    {
        var m = Input.mousePosition;
        var s = GetSelectable(Raycast(new Vector2(m.X, m.Y)))?.GetComponent<Selectable>();
        if (ReferenceEquals(s, hovered)) return;
        if (hovered is not null && hovered) hovered.SetHovered(false);
        hovered = s;
        s?.SetHovered(true);
    }

    void Press(Pointer p, Vector2 pos)
    {
        var d = p.data;
        d.position = pos;
        d.pressPosition = pos;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.eligibleForClick = true;
        var hit = Raycast(pos);
        d.pointerCurrentRaycast = hit;
        d.rawPointerPress = hit;
        p.down = true;
        gui.OnPress(p.data.pointerId, pos);

        // pressing outside the selected element (or on nothing) clears the selection
        var selectable = GetSelectable(hit);
        if (selectable != eventSystem.currentSelectedGameObject) eventSystem.SetSelectedGameObject(null);

        var downTarget = ExecuteHierarchy<IPointerDownHandler>(hit, d, static (h, e) => h.OnPointerDown(e));
        d.pointerPress = downTarget ?? GetEventHandler<IPointerClickHandler>(hit);
        d.pointerDrag = GetEventHandler<IDragHandler>(hit);
    }

    static GameObject? GetSelectable(GameObject? go)
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s is not null && s.isActiveAndEnabled && s.IsInteractable()) return t.gameObject;
        }
        return null;
    }

    void Move(Pointer p, Vector2 pos, Vector2 delta)
    {
        var d = p.data;
        d.delta = delta == Vector2.Zero ? pos - d.position : delta;
        d.position = pos;
        d.pointerCurrentRaycast = Raycast(pos);
        if (d.pointerDrag is { } drag && drag && !d.dragging
            && Vector2.DistanceSquared(pos, d.pressPosition) >= eventSystem.pixelDragThreshold * (float)eventSystem.pixelDragThreshold)
        {
            d.dragging = true;
            Execute<IBeginDragHandler>(drag, d, static (h, e) => h.OnBeginDrag(e));
            if (d.pointerPress != drag)
            {
                // the drag takes the pointer over: the pressed element is released without a click
                Execute<IPointerUpHandler>(d.pointerPress, d, static (h, e) => h.OnPointerUp(e));
                d.pointerPress = null;
            }
            d.eligibleForClick = false;
        }
        if (d.dragging && d.delta != Vector2.Zero)
            Execute<IDragHandler>(d.pointerDrag, d, static (h, e) => h.OnDrag(e));
    }

    void Release(Pointer p, Vector2 pos, bool click)
    {
        var d = p.data;
        d.position = pos;
        p.down = false;
        gui.OnRelease(d.pointerId, d.pressPosition, pos);
        var press = d.pointerPress;
        Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e));
        if (click && d.eligibleForClick && press is not null && press
            && GetEventHandler<IPointerClickHandler>(d.pointerCurrentRaycast) == press)
            Execute<IPointerClickHandler>(press, d, static (h, e) => h.OnPointerClick(e));
        if (d.dragging) Execute<IEndDragHandler>(d.pointerDrag, d, static (h, e) => h.OnEndDrag(e));
        d.dragging = false;
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.pointerDrag = null;
    }

    readonly PointerEventData scrollData = new() { pointerId = -1 };

    void Scroll(Vector2 wheel)
    {
        var m = Input.mousePosition;
        var pos = new Vector2(m.X, m.Y);
        var hit = Raycast(pos);
        if (hit is null) return;
        scrollData.position = pos;
        scrollData.scrollDelta = wheel;
        scrollData.pointerCurrentRaycast = hit;
        scrollData.ResetUsed();
        ExecuteHierarchy<IScrollHandler>(hit, scrollData, static (h, e) => h.OnScroll(e));
    }

    /// <summary>Places the children of every enabled layout group (inner groups after outer ones are fine: sizes are their own).</summary>
    public void ArrangeLayouts()
    {
        for (int i = 0; i < layoutGroups.Count; i++)
        {
            try
            {
                layoutGroups[i].Arrange();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    public void EarlyUpdate(float dt)
    {
        gui.EndFrame();
        ArrangeLayouts();
        ProcessInput();
    }

    public void LateUpdate(float dt)
    {
        // the components' OnGUI runs right after this
        gui.BeginFrame();
        GUILayout.Reset();
    }

    public void OnSceneUnloaded()
    {
        pointers.Clear();
        hovered = null;
        eventSystem.SetSelectedGameObject(null);
    }
}
