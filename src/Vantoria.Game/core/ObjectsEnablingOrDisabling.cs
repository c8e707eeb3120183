namespace Vantoria.Game;

/// <summary>Shows and hides other objects when this one is shown, and optionally undoes it when hidden.</summary>
public class ObjectsEnablingOrDisabling : Component
{
    public GameObject? EnableWithThis;
    public GameObject? DisableWithThis;
    public GameObject?[] EnableWithThisMultiple = [];
    public GameObject?[] DisableWithThisMultiple = [];
    /// <summary>Reverse every step when this object is hidden.</summary>
    public bool NeedOnDisable;

    protected override void OnEnable()
    {
        EnableWithThis?.SetActive(true);
        DisableWithThis?.SetActive(false);
        foreach (var o in EnableWithThisMultiple) if (o != null && !o.activeSelf) o.SetActive(true);
        foreach (var o in DisableWithThisMultiple) if (o != null && o.activeSelf) o.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (!NeedOnDisable) return;
        EnableWithThis?.SetActive(false);
        DisableWithThis?.SetActive(true);
        foreach (var o in EnableWithThisMultiple) if (o != null && o.activeSelf) o.SetActive(false);
        foreach (var o in DisableWithThisMultiple) if (o != null && !o.activeSelf) o.SetActive(true);
    }
}
