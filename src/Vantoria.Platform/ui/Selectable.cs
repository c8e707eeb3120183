namespace Vantoria.Platform.UI;

/// <summary>
/// Base of the widgets a pointer can press (buttons, sliders). A press on an interactable widget selects it
/// (<see cref="EventSystem.currentSelectedGameObject"/>) and tints <see cref="targetGraphic"/> with the
/// pressed colour until release; while the mouse rests over it, it takes the highlighted colour. A widget under a canvas group that is not interactable ignores presses.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    bool _interactable = true;
    int pointersDown;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic;

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>Is a pointer holding this widget down?</summary>
    public bool isPressed => pointersDown > 0;

    /// <summary>Is the mouse over this widget (the topmost one under it)?</summary>
    public bool isHovered { get; private set; }

    internal void SetHovered(bool on)
    {
        if (isHovered == on) return;
        isHovered = on;
        ApplyTint();
    }

    protected override void OnCloned(Component original) => pointersDown = 0;

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        pointersDown = 0;
        isHovered = false;
        ApplyTint();
    }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && UISystem.GroupsInteractable(transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        EventSystem.current.SetSelectedGameObject(gameObject);
        pointersDown++;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (pointersDown == 0) return;
        pointersDown--;
        ApplyTint();
    }

    /// <summary>Forgets presses (the UI calls this when the pointer's finger is lost).</summary>
    internal void ReleaseAll()
    {
        pointersDown = 0;
        ApplyTint();
    }

    void ApplyTint()
    {
        var g = targetGraphic;
        if (g is null || !g) return;
        g.tint = !IsInteractable() ? colors.disabledColor : pointersDown > 0 ? colors.pressedColor : isHovered ? colors.highlightedColor : colors.normalColor;
    }
}
