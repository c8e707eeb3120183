namespace Vantoria.Game;

/// <summary>
/// The weapon holder: activates the gun of the selected weapon number and relays fire,
/// zoom, reload and breath holding to it. The gun list is indexed by weapon number.
/// </summary>
public class GunHanddle : Component
{
    /// <summary>The player's main camera; every gun drives its field of view.</summary>
    public Camera? FPScamera;

    /// <summary>Guns by weapon number; every gun under the holder when left empty.</summary>
    public List<Gun> Guns = new();

    public int GunIndex;
    public Gun? CurrentGun;

    /// <summary>The weapon number last read.</summary>
    public int temp;

    protected override void Start()
    {
        if (Guns.Count == 0)
            Guns.AddRange(GetComponentsInChildren<Gun>(true));

        foreach (var gun in Guns)
        {
            if (FPScamera == null)
                continue;
            gun.NormalCamera = FPScamera;
            gun.fovTemp = FPScamera.fieldOfView;
        }

        temp = game_data.Instance.get_ist_weapon_no();
        SwitchGun(temp);
    }

    public void SwitchGun(int i)
    {
        if (FPScamera == null || !FPScamera.enabled)
            return;
        foreach (var gun in Guns)
            gun.SetActive(false);
        if (i >= 0 && i < Guns.Count)
        {
            GunIndex = i;
            CurrentGun = Guns[i];
            CurrentGun.SetActive(true);
        }
    }

    public void SwitchGun()
    {
        if (temp == GunIndex)
        {
            SwitchGun(0);
        }
        else
        {
            temp = game_data.Instance.get_ist_weapon_no();
            SwitchGun(temp);
        }
    }

    public void Shoot()
    {
        if (CurrentGun != null)
            CurrentGun.Shoot();
    }

    public void Zoom()
    {
        // a rifle put away for the launcher has no scope to raise
        if (CurrentGun != null && CurrentGun.Active)
            CurrentGun.Zoom();
    }

    public void Reload()
    {
        if (CurrentGun != null)
            CurrentGun.Reload();
    }

    /// <summary>Refills the magazine from a spare one (the desktop's R).</summary>
    public void ChangeMagazine()
    {
        if (CurrentGun != null)
            CurrentGun.ChangeMagazine();
    }

    public void ZoomAdjust(int d)
    {
        if (CurrentGun != null)
            CurrentGun.ZoomDelta(d);
    }

    public void HoldBreath(int v)
    {
        if (CurrentGun != null && CurrentGun.FPSmotor != null)
            CurrentGun.FPSmotor.Holdbreath(v);
    }

    /// <summary>Also the message "hide_gun" of the bird attack.</summary>
    public void hide_gun()
    {
        Gun.Zooming = false;
        // the gun's own switch-off also takes the scope overlay down and widens the view: the bird
        // is met eye to eye, not through a scope that no longer hangs in front of the player
        if (CurrentGun != null)
        {
            CurrentGun.SetActive(false);
            // the crosshair hangs on the screen, not on the gun: with no gun up it would aim at nothing
            CurrentGun.crosshair?.gameObject.SetActive(false);
        }
    }
}
