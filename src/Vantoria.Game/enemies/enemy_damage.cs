namespace Vantoria.Game;

/// <summary>
/// Health of a navigating soldier or a bird: every hit costs 100 whatever its amount, so a
/// full-health target dies from any single hit, falls, and is removed 6 s later.
/// </summary>
public class enemy_damage : Component
{
    public int health_value = 100;
    public bool is_dead;
    /// <summary>Hit effect created at the target.</summary>
    public Prefab? blood;
    /// <summary>Effect created when the air strike hits.</summary>
    public Prefab? explosion;
    /// <summary>Clip player that shows the fall; a bird's flight clips live on it.</summary>
    public Animation? anim_player;

    public void damage_is(float amount)
    {
        if (is_dead)
            return;
        health_value -= 100;
        if (blood != null)
            Pool.Spawn(blood, transform.position, Quaternion.identity);
        if (health_value <= 0)
        {
            is_dead = true;
            died_actions();
        }
    }

    public void die_with_air_strike()
    {
        damage_is(100);
        if (explosion != null)
            Pool.Spawn(explosion, transform.position, Quaternion.identity);
    }

    // one list for every kill: a soldier's own would still grow on its first and only death
    [ThreadStatic] static List<enemy_weapon_controller>? weapons;

    public void died_actions()
    {
        gameObject.tag = Tags.DeadSoldier;
        GameManager.soldier_killed++;
        GameObject.FindWithTag(Tags.InGameGui)?.GetComponent<InGameGUI>()?.update_soldier_killed();
        GameObject.FindWithTag(Tags.InteractiveSound)?.SendMessage(Messages.PlayDeath);
        var clips = anim_player != null ? anim_player : GetComponent<Animation>();
        if (clips != null)
        {
            clips.Stop();
            clips.CrossFade("fall", 1);
        }
        // a dead bird stops flying and falls
        var flight = GetComponent<bird_movement_1>();
        if (flight != null)
            flight.enabled = false;
        // the body lies there 6 s: its weapon must not go on firing from the ground
        GetComponentsInChildren(true, weapons ??= []);
        foreach (var weapon in weapons) weapon.enabled = false;
        weapons.Clear();
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = false;
            body.useGravity = true;
        }
        Invoke(Messages.DestroyMe, 6);
    }

    public void destroy_me() => Destroy(gameObject);
}
