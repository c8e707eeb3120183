namespace Vantoria.Game;

/// <summary>
/// Keeps its object's renderers hidden until it has moved <see cref="distance"/> units from where it
/// appeared: a hint marker starts inside the camera and would otherwise fill the view.
/// </summary>
public class show_when_away : Component
{
    /// <summary>Units from the starting point after which the object shows.</summary>
    public float distance = 6f;

    Vector3 origin;
    Renderer[] renderers = [];
    bool shown;

    protected override void Start()
    {
        origin = transform.position;
        renderers = GetComponentsInChildren<Renderer>();
        Show(false);
    }

    protected override void Update()
    {
        if (shown || (transform.position - origin).LengthSquared() < distance * distance) return;
        Show(true);
    }

    void Show(bool on)
    {
        shown = on;
        foreach (var r in renderers) r.enabled = on;
    }
}
