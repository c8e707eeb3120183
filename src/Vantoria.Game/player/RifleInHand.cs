namespace Vantoria.Game;

/// <summary>
/// The rifle's place among the weapons in hand: shown, it takes the rifle out (and its crosshair);
/// hidden, it puts the rifle away with the scope down, so the launcher's model shows instead.
/// </summary>
public class RifleInHand : Component
{
    public GunHanddle? gun_holder;
    public FPSController? rig;

    protected override void OnEnable()
    {
        if (gun_holder == null || gun_holder.Guns.Count == 0)
            return;
        gun_holder.SwitchGun(gun_holder.GunIndex);
        var crosshair = gun_holder.CurrentGun?.crosshair;
        if (crosshair != null)
            crosshair.gameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        var gun = gun_holder?.CurrentGun;
        if (gun == null)
            return;
        gun.SetActive(false);
        if (gun.crosshair != null)
            gun.crosshair.gameObject.SetActive(false);
        // the scope hid the gun view; the launcher is drawn by it
        rig?.HideGun(true);
    }
}
