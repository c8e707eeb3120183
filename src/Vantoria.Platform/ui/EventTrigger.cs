/*
 * Routes the pointer events its object receives to listeners that callers register per event kind.
 * Each handler method passes its kind to Fire, which looks up that kind's event in a shared
 * dictionary and invokes it. Entries appear only when the indexer or AddListener asks for them.
 */
namespace Vantoria.Platform.UI;

/// <summary>Binds pointer events of its object to listeners without writing a handler component.</summary>
public class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Dictionary<EventTriggerType, UIEvent<PointerEventData>> events = [];

    /// <summary>
    /// A clone gets its own dictionary and copied events, so listeners added to it later do not end
    /// up in the original's dictionary.
    /// </summary>
    protected override void OnCloned(Component original) => events = events.ToDictionary(kv => kv.Key, kv => kv.Value.Copy());

    /// <summary>The listeners of one event kind (created on first use).</summary>
    public UIEvent<PointerEventData> this[EventTriggerType type]
    {
        get
        {
            // Reading the indexer stores the new event, so listeners added to the returned object
            // are found by Fire.
            if (!events.TryGetValue(type, out var e)) events[type] = e = new UIEvent<PointerEventData>();
            return e;
        }
    }

    public void AddListener(EventTriggerType type, Action<PointerEventData> listener) => this[type].AddListener(listener);

    void Fire(EventTriggerType type, PointerEventData data)
    {
        // Looks up directly instead of through the indexer, so firing a kind nobody asked for
        // creates no entry.
        if (events.TryGetValue(type, out var e)) e.Invoke(data);
    }

    public void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Fire(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Fire(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Fire(EventTriggerType.EndDrag, eventData);
    public void OnScroll(PointerEventData eventData) => Fire(EventTriggerType.Scroll, eventData);
}
