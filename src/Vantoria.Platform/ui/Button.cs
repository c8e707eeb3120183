namespace Vantoria.Platform.UI;

/// <summary>A widget that calls <see cref="onClick"/> when a pointer is pressed and released on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; private set; } = new();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onClick = onClick.Copy();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
