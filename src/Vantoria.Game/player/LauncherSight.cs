namespace Vantoria.Game;

/// <summary>
/// The sight of a launcher model: shown while the model is in hand, white while searching and red
/// once the launcher has locked on to a target.
/// </summary>
public class LauncherSight : Component
{
    public GameObject? sight;
    public WeaponLauncher? launcher;
    public Color searching = new(0.95f, 0.95f, 0.95f, 0.9f);
    public Color locked = new(0.9f, 0.15f, 0.1f, 1f);

    Image? picture;

    protected override void OnEnable()
    {
        if (sight == null)
            return;
        sight.SetActive(true);
        picture ??= sight.GetComponent<Image>();
    }

    protected override void OnDisable()
    {
        if (sight != null)
            sight.SetActive(false);
    }

    protected override void Update()
    {
        if (picture != null && launcher != null)
            picture.color = launcher.target != null ? locked : searching;
    }
}
