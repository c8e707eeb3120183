namespace Vantoria.Game;

/// <summary>
/// A rocket in flight: pushed along its heading every physics step with a little noise, speeding
/// up to its top speed, optionally homing on a target in front, and going off through its
/// <see cref="Damage"/> half a second before its life runs out.
/// </summary>
public class MoverMissile : WeaponBase
{
    public float Damping = 3;
    /// <summary>Per physics step the velocity is heading × Speed × step time.</summary>
    public float Speed = 80;
    public float SpeedMax = 80;
    public float SpeedMult = 1;
    /// <summary>Per-axis bound of the random velocity added every step.</summary>
    public Vector3 Noise = new(20, 20, 20);
    /// <summary>Minimum cosine between heading and target to keep homing.</summary>
    public float TargetLockDirection = 0.5f;
    public int DistanceLock = 70;
    /// <summary>Frames before a seeker looks for a target.</summary>
    public int DurationLock = 40;
    public bool Seeker;
    public float LifeTime = 5;
    public bool locked;
    public int timetorock;
    public float timeCount;

    readonly List<GameObject> candidates = [];
    Rigidbody? body;
    Damage? damage;
    TrailRenderer? trail;
    float launchSpeed;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        damage = GetComponent<Damage>();
        trail = GetComponent<TrailRenderer>();
        launchSpeed = Speed;
    }

    protected override void OnEnable()
    {
        // a pooled rocket flies afresh: its own clock, speed and smoke; the launcher sets its target after this
        timeCount = Time.time;
        Speed = launchSpeed;
        Target = null;
        locked = false;
        timetorock = 0;
        if (body != null)
            body.velocity = Vector3.zero;
        trail?.Clear();
        Invoke(nameof(expire), LifeTime);
    }

    /// <summary>Its life is over without it having gone off.</summary>
    public void expire() => Pool.Release(gameObject);

    protected override void FixedUpdate()
    {
        if (body == null)
            return;
        var dt = Time.fixedDeltaTime;
        body.velocity = transform.forward * (Speed * dt)
            + new Vector3(Random.Range(-Noise.X, Noise.X), Random.Range(-Noise.Y, Noise.Y), Random.Range(-Noise.Z, Noise.Z));
        if (Speed < SpeedMax)
            Speed += SpeedMult * dt;
    }

    protected override void Update()
    {
        if (Time.time >= timeCount + LifeTime - 0.5f)
        {
            if (damage != null)
                damage.Active();
            else
                Pool.Release(gameObject);
        }
        if (Target != null)
        {
            var to = Target.transform.position - transform.position;
            if (to.sqrMagnitude > 1e-8f)
            {
                var want = Quaternion.LookRotation(to);
                transform.rotation = Quaternion.Slerp(transform.rotation, want, Mathf.Clamp01(Time.deltaTime * Damping));
                if (Vector3.Dot(Vector3.Normalize(to), transform.forward) < TargetLockDirection)
                    Target = null;
            }
        }
        if (!Seeker)
            return;
        timetorock++;
        if (timetorock > DurationLock && !locked)
            LockNearest();
        if (Target == null)
            locked = false;
    }

    void LockNearest()
    {
        var nearest = float.MaxValue;
        GameObject? best = null;
        foreach (var tag in TargetTag)
        {
            GameObject.FindGameObjectsWithTag(tag, candidates);
            foreach (var candidate in candidates)
            {
                var to = candidate.transform.position - transform.position;
                var distance = to.Length();
                if (distance < 1e-4f || distance >= DistanceLock || distance >= nearest)
                    continue;
                if (Vector3.Dot(to / distance, transform.forward) < TargetLockDirection)
                    continue;
                nearest = distance;
                best = candidate;
            }
        }
        candidates.Clear();
        if (best == null)
            return;
        Target = best;
        locked = true;
    }
}
