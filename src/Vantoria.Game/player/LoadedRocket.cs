namespace Vantoria.Game;

/// <summary>The nose of the rocket in the launcher's tube: seen while a rocket is loaded and the budget has one to give.</summary>
public class LoadedRocket : Component
{
    public WeaponLauncher? launcher;
    public GameObject? warhead;

    public void Set(WeaponLauncher l, GameObject? w)
    {
        launcher = l;
        warhead = w;
    }

    protected override void Update()
    {
        if (launcher == null || warhead == null)
            return;
        var loaded = !launcher.Reloading && launcher.Ammo > 0 && launcher.rockets_remaining > 0;
        if (warhead.activeSelf != loaded)
            warhead.SetActive(loaded);
    }
}
