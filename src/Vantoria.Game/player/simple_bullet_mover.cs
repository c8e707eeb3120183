namespace Vantoria.Game;

/// <summary>
/// A plain golden bullet without the kill cam: flies to the aim point and damages its target there.
/// </summary>
public class simple_bullet_mover : Component
{
    /// <summary>Flight speed in units per second.</summary>
    public float speed_of_bullet = 1000f;

    public Vector3 final_target;
    public GameObject? final_gb;

    /// <summary>Damage dealt on arrival; taken from the shot settings at impact.</summary>
    public float bullet_damage_value = 10f;

    bool target_given;

    public void set_final_target(Vector3 p)
    {
        final_target = p;
        transform.LookAt(p, Vector3.up);
    }

    public void set_final_gb(GameObject g)
    {
        if (g == null)
            return;
        final_gb = g;
        target_given = true;
    }

    protected override void Update()
    {
        if (Time.timeScale <= 0f)
            return;
        transform.position = Vector3.MoveTowards(transform.position, final_target, speed_of_bullet * Time.deltaTime);
        if (transform.position != final_target)
            return;

        if (final_gb != null)
        {
            // the last soldier carries "enemy_soldier": without it a level could never be won
            if (final_gb.CompareTag(Tags.EnemyLower) || final_gb.CompareTag(Tags.EnemySoldier))
            {
                bullet_damage_value = bullet_manager.Instance.bullet_damage_capacity;
                final_gb.SendMessage(Messages.DamageIs, bullet_damage_value);
            }
            Destroy(gameObject);
        }
        else if (target_given)
        {
            // the target died in flight: nothing is left to hit
            Destroy(gameObject);
        }
    }
}
