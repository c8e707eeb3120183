namespace Vantoria.Game;

/// <summary>
/// A visible player projectile: flies to its point and damages the first "Enemy" it touches.
/// </summary>
public class player_bullet_mover : Component
{
    const float Speed = 200f;

    /// <summary>Point to fly to; zero means no target.</summary>
    public Vector3 target;

    protected override void Start()
    {
        if (target == Vector3.zero)
            Destroy(gameObject);
        Destroy(gameObject, 2f);
    }

    protected override void Update()
    {
        if (transform.position == target)
            Destroy(gameObject);
        transform.position = Vector3.MoveTowards(transform.position, target, Speed * Time.deltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Enemy))
            return;
        other.gameObject.SendMessage(Messages.Damage, 2);
        Destroy(gameObject);
    }
}
