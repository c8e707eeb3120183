namespace Vantoria.Game;

/// <summary>
/// Smoke that keeps rising from a blast or a burning wreck: it leaves its parent (so the short-lived
/// explosion effect does not take it along), puffs for <see cref="duration"/> seconds and then lets the
/// last puffs fade before it goes. A wreck's plume burns as long as the wreck stands.
/// </summary>
public class SmokePlume : Component
{
    /// <summary>Seconds of puffing; 0 or less puffs until the object is removed.</summary>
    public float duration = 2.5f;
    public float puffs_per_second = 14f;
    /// <summary>Detach from the parent when the plume starts.</summary>
    public bool detach = true;

    ParticleBurst? burst;
    float age, owed;

    protected override void Start()
    {
        burst = GetComponent<ParticleBurst>();
        if (burst != null)
        {
            burst.count = 0;
            burst.destroyWhenDone = false;
        }
        if (detach && transform.parent != null)
            transform.SetParent(null, true);
    }

    protected override void Update()
    {
        if (burst == null)
            return;
        age += Time.deltaTime;
        var puffing = duration <= 0f || age < duration;
        if (puffing)
        {
            owed += puffs_per_second * Time.deltaTime;
            var n = (int)owed;
            owed -= n;
            if (n > 0)
                burst.Emit(n);
        }
        else if (burst.particleCount == 0)
        {
            Destroy(gameObject);
        }
    }
}
