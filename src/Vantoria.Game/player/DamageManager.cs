namespace Vantoria.Game;

/// <summary>
/// Hit points of a destructible prop (an explosive barrel): projectiles and blasts wear them down,
/// and below 1 the prop is replaced by its death effect.
/// </summary>
public class DamageManager : Component
{
    /// <summary>The object named "parent" that the death effect is put under, when there is one.</summary>
    public GameObject? parent;
    /// <summary>One of these plays at the prop on every hit.</summary>
    public AudioClip[] HitSound = [];
    /// <summary>What the prop leaves when it dies (an explosion).</summary>
    public Prefab? Effect;
    public int HP = 100;

    bool dead;

    protected override void Start() => parent = GameObject.Find("parent");

    /// <summary>Takes <paramref name="d"/> hit points; below 1 the prop dies.</summary>
    public void ApplyDamage(int d)
    {
        // a prop already at 0 would otherwise die again from the next blast of the same frame
        if (HP < 0 || dead)
            return;
        if (HitSound.Length > 0)
            AudioSource.PlayClipAtPoint(HitSound[Random.Range(0, HitSound.Length)], transform.position);
        HP -= d;
        if (HP < 1)
            Dead();
    }

    /// <summary>Leaves the death effect where the prop stood and removes the prop.</summary>
    public void Dead()
    {
        if (dead)
            return;
        dead = true;
        if (Effect != null)
            Instantiate(Effect, transform.position, transform.rotation, parent != null ? parent.transform : null);
        Destroy(gameObject);
    }
}
