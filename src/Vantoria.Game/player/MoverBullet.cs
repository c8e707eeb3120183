namespace Vantoria.Game;

/// <summary>A straight projectile: flies along its heading (or turns to follow its pushed velocity) until its life ends.</summary>
public class MoverBullet : WeaponBase
{
    /// <summary>Seconds before the projectile is removed.</summary>
    public int Lifetime = 3;
    public float Speed = 80;
    public float SpeedMax = 80;
    public float SpeedMult = 1;

    Rigidbody? body;
    float launchSpeed;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        launchSpeed = Speed;
    }

    protected override void OnEnable()
    {
        Speed = launchSpeed;
        Invoke(nameof(expire), Lifetime);
    }

    /// <summary>Its life is over.</summary>
    public void expire() => Pool.Release(gameObject);

    protected override void FixedUpdate()
    {
        if (body != null)
        {
            if (!RigidbodyProjectile)
                body.velocity = transform.forward * Speed;
            else if (body.velocity.sqrMagnitude > 1e-8f)
                transform.forward = Vector3.Normalize(body.velocity);
        }
        if (Speed < SpeedMax)
            Speed = Mathf.Min(SpeedMax, Speed + SpeedMult * Time.fixedDeltaTime);
    }
}
