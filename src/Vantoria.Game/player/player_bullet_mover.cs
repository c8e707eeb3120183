namespace Vantoria.Game;

/// <summary>
/// A visible player projectile: flies to its point and damages the first "Enemy" it touches.
/// </summary>
public class player_bullet_mover : Component
{
    const float Speed = 200f;

    /// <summary>Point to fly to; zero means no target.</summary>
    public Vector3 target;

    bool started;

    // a pooled tracer is aimed after it is spawned, so its checks wait for its first frame
    protected override void OnEnable() => started = false;

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            if (target == Vector3.zero)
            {
                Pool.Release(gameObject);
                return;
            }
            ReleaseAfter.Schedule(gameObject, 2f);
        }
        if (transform.position == target)
            Pool.Release(gameObject);
        transform.position = Vector3.MoveTowards(transform.position, target, Speed * Time.deltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Enemy))
            return;
        other.gameObject.SendMessage(Messages.Damage, 2);
        Pool.Release(gameObject);
    }
}
