namespace Vantoria.Game;

/// <summary>Keeps a button or panel hidden until the release-date gate is open, unless it is allowed before.</summary>
public class can_enable : Component
{
    /// <summary>Shown whatever the gate.</summary>
    public bool can_show_without_date;
    /// <summary>The language button, which is always shown.</summary>
    public bool is_language_changer_button;

    protected override void Start() => Check();

    protected override void OnEnable() => Check();

    void Check()
    {
        if (!read_date.dev_release && !can_show_without_date && !is_language_changer_button) gameObject.SetActive(false);
    }
}
