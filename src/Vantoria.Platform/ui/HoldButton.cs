namespace Vantoria.Platform.UI;

/// <summary>
/// A button that reports every frame while it is held: <see cref="onHold"/> runs in each Update from the
/// frame of the press up to the frame before the release (the UI reads pointers before Update runs).
/// <see cref="onDown"/> and <see cref="onUp"/> mark the press and the release; a drag off the button keeps it held.
/// </summary>
public class HoldButton : Selectable
{
    public UIEvent onDown { get; private set; } = new();
    public UIEvent onUp { get; private set; } = new();
    public UIEvent onHold { get; private set; } = new();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onDown = onDown.Copy();
        onUp = onUp.Copy();
        onHold = onHold.Copy();
        heldFrames = 0;
    }

    /// <summary>Frames reported so far during the current hold.</summary>
    public int heldFrames { get; private set; }

    public bool isHeld => isPressed;

    public override void OnPointerDown(PointerEventData eventData)
    {
        bool was = isPressed;
        base.OnPointerDown(eventData);
        if (!was && isPressed)
        {
            heldFrames = 0;
            onDown.Invoke();
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool was = isPressed;
        base.OnPointerUp(eventData);
        if (was && !isPressed) onUp.Invoke();
    }

    protected override void Update()
    {
        if (!isPressed || !IsInteractable()) return;
        heldFrames++;
        onHold.Invoke();
    }
}
