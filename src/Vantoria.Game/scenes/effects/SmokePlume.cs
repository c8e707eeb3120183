namespace Vantoria.Game;

/// <summary>
/// Smoke that keeps rising from a blast or a burning wreck: it puffs for <see cref="duration"/>
/// seconds (or for as long as its object stands, for a wreck), and a blast's column goes back to
/// its pool once its last puff has faded.
/// </summary>
public class SmokePlume : Component
{
    /// <summary>Seconds of puffing; 0 or less puffs until the object is removed.</summary>
    public float duration = 2.5f;
    public float puffs_per_second = 14f;

    ParticleBurst? burst;
    float age, owed;

    protected override void Awake()
    {
        burst = GetComponent<ParticleBurst>();
        if (burst != null)
            burst.destroyWhenDone = false;
    }

    protected override void OnEnable()
    {
        age = 0f;
        owed = 0f;
    }

    protected override void Update()
    {
        if (burst == null)
            return;
        age += Time.deltaTime;
        if (duration <= 0f || age < duration)
        {
            owed += puffs_per_second * Time.deltaTime;
            var n = (int)owed;
            owed -= n;
            if (n > 0)
                burst.Emit(n);
        }
        else if (burst.particleCount == 0)
        {
            Pool.Release(gameObject);
        }
    }
}
