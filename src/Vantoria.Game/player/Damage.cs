namespace Vantoria.Game;

/// <summary>
/// The impact of a launcher projectile (and the explosion of an enemy rocket): on a collision it
/// hurts props with hit points, destroys the vehicle it hit, blows up soldiers near a heavy
/// projectile, and goes off; a projectile that does not act on collision goes off on a fuse.
/// </summary>
public class Damage : DamageBase
{
    /// <summary>A projectile whose damage is above this also blows up the soldiers near its impact.</summary>
    public const int HeavyDamage = 80;

    /// <summary>Going off hurts every prop with hit points within <see cref="ExplosionRadius"/> and pushes bodies away.</summary>
    public bool Explosive;
    public float ExplosionRadius = 20;
    public float ExplosionForce = 1000;
    /// <summary>Acts on collision; otherwise it goes off <see cref="TimeActive"/> seconds after creation.</summary>
    public bool HitedActive = true;
    /// <summary>Fuse time of a projectile that does not act on collision.</summary>
    public float TimeActive;
    public float timetemp;
    /// <summary>Fired from the rocket launcher.</summary>
    public bool is_rocket;

    bool gone, effectShown;


    protected override void OnEnable()
    {
        // a pooled projectile starts afresh; the fuse counts from creation whoever fired it (counted from 0 it would go off at once)
        gone = false;
        effectShown = false;
        timetemp = Time.time;
    }

    protected override void Update()
    {
        if (HitedActive || gone || Time.time < timetemp + TimeActive)
            return;
        Active();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // one impact per projectile: whatever else it touches in the same step finds it gone
        if (gone)
            return;
        var other = collision.gameObject;
        if (HitedActive && !other.CompareTag(Tags.Particle) && !other.CompareTag(gameObject.tag))
        {
            if (!Explosive)
                NormalDamage(other);
            Active();
        }
        if (other.CompareTag(Tags.Enemy))
            other.SendMessage(Messages.Explode);
        if (other.CompareTag(Tags.BuildingBlocker))
            Active();
        if (Damage > HeavyDamage)
        {
            var centre = transform.position;
            foreach (var soldier in GameObject.FindGameObjectsWithTag(Tags.EnemySoldier))
                soldier.SendMessage(Messages.Explode, centre, SendMessageOptions.DontRequireReceiver);
        }
    }

    /// <summary>Goes off: blast damage when explosive, the explosion effect, and the projectile is removed. Also the message "Active".</summary>
    public void Active()
    {
        // a second detonation (a blocker that is also the thing hit) must not deal the blast twice
        if (gone)
            return;
        gone = true;
        if (Explosive)
            ExplosionDamage();
        show_explosion();
        Pool.Release(gameObject);
    }

    /// <summary>The explosion effect where the projectile is, gone after 3 s; once per projectile. Also the message "show_explosion".</summary>
    public void show_explosion()
    {
        if (Effect == null || effectShown)
            return;
        effectShown = true;
        var effect = Pool.Spawn(Effect, transform.position, transform.rotation);
        ReleaseAfter.Schedule(effect, 3f);
    }

    void ExplosionDamage()
    {
        var centre = transform.position;
        foreach (var c in Physics.OverlapSphere(centre, ExplosionRadius))
        {
            if (c.gameObject == gameObject)
                continue;
            c.GetComponent<DamageManager>()?.ApplyDamage(Damage);
            var body = c.attachedRigidbody;
            if (body != null && body.gameObject != gameObject)
                body.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, 3f);
        }
    }

    void NormalDamage(GameObject target) => target.GetComponent<DamageManager>()?.ApplyDamage(Damage);
}
