namespace Vantoria.Game;

/// <summary>
/// While the scope is up only its lens shows the world; the black beside it hides the rest. Telling the
/// camera so lets the renderer leave those pixels unpainted, which is most of a scoped frame's cost in
/// software GL.
/// </summary>
public sealed class ScopeView : Component
{
    static readonly Vector4 Whole = new(0f, 0f, 1f, 1f);

    Camera? cam;
    GameObject? panel;
    RectTransform? lens;

    /// <summary>Adds the view to the main camera under <paramref name="player"/>; nothing without one.</summary>
    public static void Attach(GameObject player)
    {
        var cam = player.GetComponentsInChildren<Camera>(true).FirstOrDefault(c => c.CompareTag(Tags.MainCamera));
        cam?.gameObject.AddComponent<ScopeView>();
    }

    protected override void LateUpdate()
    {
        cam ??= GetComponent<Camera>();
        if (cam == null) return;
        if (panel == null)
        {
            panel = GameObject.FindWithTag(Tags.ZoomPanel);
            lens = panel?.transform.Find("lens")?.GetComponent<RectTransform>();
        }
        cam.visibleRect = panel != null && lens != null && panel.activeInHierarchy ? Fraction(lens.GetScreenRect()) : Whole;
    }

    protected override void OnDisable()
    {
        if (cam != null) cam.visibleRect = Whole;
    }

    static Vector4 Fraction(Rect r)
    {
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        return new Vector4(r.x / w, r.y / h, r.width / w, r.height / h);
    }
}
