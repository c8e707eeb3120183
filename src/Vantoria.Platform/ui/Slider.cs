/*
 * Keeps a clamped number and shows it by moving the anchors of the fill and handle. Changes to the
 * bounds, the rounding mode or the value all end in Set, which clamps, stores, redraws and then
 * notifies. Press and drag events turn the pointer's place along the track into a fraction, which
 * reaches Set through normalizedValue. The direction picks the axis and the zero end for both
 * drawing and input.
 */
using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along the
/// slider. <see cref="onValueChanged"/> runs whenever the value changes (also when code sets it; use
/// <see cref="SetValueWithoutNotify"/> to stay quiet). The fill and handle rects, when set, follow the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float _value;
    float _min;
    float _max = 1f;
    bool _whole;

    public UIEvent<float> onValueChanged { get; private set; } = new();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The clone gets its own list of the same listeners, so later adds or removes on it leave
        // the original alone.
        onValueChanged = onValueChanged.Copy();
    }

    /// <summary>
    /// A plain field: changing it moves nothing until the next Set or OnEnable.
    /// </summary>
    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value's place.</summary>
    public RectTransform? fillRect;

    /// <summary>Placed at the value's place.</summary>
    public RectTransform? handleRect;

    public float minValue
    {
        get => _min;
        set
        {
            // Clamps against the other bound as it stands, so setting both can pass through an
            // extra value: from 0..1 at 0, minValue 5 gives 1 and notifies, then maxValue 10 gives
            // 5 and notifies.
            _min = value;
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public bool wholeNumbers
    {
        get => _whole;
        set
        {
            _whole = value;
            Set(_value, true);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-12f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // Math.Clamp lets NaN through, and as NaN differs even from itself, Set would notify on
        // each call.
        if (float.IsNaN(v)) v = _min;
        // Math.Clamp throws when low exceeds high, so the bounds are ordered to allow minValue
        // above maxValue.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        float nv = Clamp(v);
        bool changed = nv != _value;
        _value = nv;
        // Needed even for an unchanged value, since a new bound moves its place: 5 sits at 0.5 in
        // 0..10 but at 0.25 in 0..20.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(nv);
    }

    bool horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = horizontal ? 0 : 1;
        if (fillRect is not null && fillRect)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            // At n = 0.25 the fill spans 0..0.25, or 0.75..1 when reversed.
            if (reversed) SetAxis(ref lo, axis, 1f - n); else SetAxis(ref hi, axis, n);
            fillRect.anchorMin = lo;
            fillRect.anchorMax = hi;
        }
        if (handleRect is not null && handleRect)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            float at = reversed ? 1f - n : n;
            SetAxis(ref lo, axis, at);
            SetAxis(ref hi, axis, at);
            handleRect.anchorMin = lo;
            handleRect.anchorMax = hi;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    /// <summary>The area a pointer slides along: the handle's or fill's parent, else the slider itself.</summary>
    RectTransform Track()
    {
        // Parents are measured because the handle and fill themselves move with the value.
        if (handleRect is not null && handleRect && handleRect.parentRect is { } hp) return hp;
        if (fillRect is not null && fillRect && fillRect.parentRect is { } fp) return fp;
        return GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    void SetFromPointer(Vector2 screen)
    {
        // In screen pixels: x = 250 on a track starting at 100 and 200 wide gives 0.75, or 0.25
        // when reversed.
        var r = Track().GetScreenRect();
        float t = horizontal
            ? (r.width <= 0 ? 0 : (screen.X - r.xMin) / r.width)
            : (r.height <= 0 ? 0 : (screen.Y - r.yMin) / r.height);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    /// <summary>
    /// Still arrives when the pointer has left the slider; the clamp in SetFromPointer then holds
    /// the value at the nearer end.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
