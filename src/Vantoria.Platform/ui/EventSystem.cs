namespace Vantoria.Platform.UI;

/// <summary>
/// The UI's shared state for the running world: which element is selected (pressing a selectable selects it,
/// pressing where no selectable is clears it) and whether a pointer is over the interface.
/// </summary>
public sealed class EventSystem
{
    readonly UISystem ui;
    GameObject? selected;

    internal EventSystem(UISystem ui) => this.ui = ui;

    public static EventSystem current => UISystem.Current.eventSystem;

    /// <summary>Movement in pixels before a press becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>The selected element; null once it is destroyed.</summary>
    public GameObject? currentSelectedGameObject => selected ? selected : null;

    public void SetSelectedGameObject(GameObject? go) => selected = go;

    /// <summary>Is the pointer (a finger id; -1 for the mouse) over a graphic that takes hits?</summary>
    public bool IsPointerOverGameObject(int pointerId) => ui.IsPointerOver(pointerId);

    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    /// <summary>The topmost graphic's object at a screen point, or null.</summary>
    public GameObject? RaycastAt(System.Numerics.Vector2 screenPoint) => ui.Raycast(screenPoint);
}
