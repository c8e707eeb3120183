namespace Vantoria.Game;

/// <summary>
/// The muzzle flash of a vehicle's gun: a bright burst at its muzzle whenever the gun fires, big
/// enough to be seen from the roof, so the player sees who is shooting at him.
/// </summary>
public class FiringFlash : Component
{
    public enemy_weapon_controller? weapon;
    /// <summary>A burst kept at the muzzle; every shot adds a few particles to it.</summary>
    public ParticleBurst? flash;
    public int particles_per_shot = 6;

    float lastShot;

    protected override void Start()
    {
        if (flash != null)
        {
            flash.count = 0;
            flash.destroyWhenDone = false;
        }
        lastShot = weapon != null ? weapon.next_fire_time : 0f;
    }

    protected override void Update()
    {
        if (weapon == null || flash == null || weapon.next_fire_time == lastShot)
            return;
        lastShot = weapon.next_fire_time;
        flash.Emit(particles_per_shot);
    }
}
