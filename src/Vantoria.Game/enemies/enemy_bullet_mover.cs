namespace Vantoria.Game;

/// <summary>
/// An enemy projectile: flies straight to its aim point at 150 units a second and hurts the
/// player on contact. A rocket also explodes at its aim point, hurting the player by 7 one time
/// in four even without contact.
/// </summary>
public class enemy_bullet_mover : Component
{
    const float Speed = 150;
    const float RocketSplash = 7;

    /// <summary>The aim point; (0, 0, 0) until the creator has aimed the projectile.</summary>
    public Vector3 target;
    /// <summary>Damage per contact with the player; a bullet takes it from the level number.</summary>
    public float damage = 2;
    /// <summary>The projectile is a rocket rather than a bullet.</summary>
    public bool is_rocket;

    bool ended;
    // a pooled projectile flies many times; each flight begins where Start began the first
    bool flightBegun;

    TrailRenderer? streak;

    protected override void Awake()
    {
        streak = GetComponent<TrailRenderer>();
        face_target();
    }

    protected override void OnEnable()
    {
        ended = false;
        flightBegun = false;
        // the streak of the last flight must not join the new muzzle to the last impact
        streak?.Clear();
    }

    protected override void Start() => begin_flight();

    void begin_flight()
    {
        flightBegun = true;
        face_target();
        if (!is_rocket)
            define_damage();
    }

    /// <summary>Half the level number, never below 2 nor above 5.</summary>
    public void define_damage() => damage = Mathf.Clamp(GameManager.level_no / 2, 2, 5);

    protected override void Update()
    {
        if (!flightBegun)
            begin_flight();
        if (ended || target == Vector3.zero)
            return;
        if (transform.position != target)
        {
            transform.position = Vector3.MoveTowards(transform.position, target, Speed * Time.deltaTime);
            return;
        }
        // one frame at the aim point first, so that a contact there is seen
        ended = true;
        if (is_rocket)
        {
            SendMessage(Messages.ShowExplosion);
            var player = GameObject.FindWithTag(Tags.Player);
            if (Random.Range(1, 5) == 3 && player != null)
                player.SendMessage(Messages.MakeDamage, RocketSplash);
        }
        Pool.Release(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ended || !other.CompareTag(Tags.Player))
            return;
        other.gameObject.SendMessage(Messages.MakeDamage, damage);
        if (!is_rocket)
            return;
        SendMessage(Messages.ShowExplosion);
        SendMessage(Messages.Active);
        // the detonation ends the rocket even where no damage component takes "Active"
        ended = true;
        Pool.Release(gameObject);
    }

    void face_target()
    {
        if ((target - transform.position).sqrMagnitude > 1e-8f)
            transform.LookAt(target);
    }
}
