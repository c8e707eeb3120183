namespace Vantoria.Game;

/// <summary>
/// The debris of an explosion effect: a sound, then <see cref="Num"/> pieces thrown out from the
/// centre with random pushes, each gone after <see cref="LifeTimeObject"/> seconds.
/// </summary>
public class ExplosionObject : PooledEffect
{
    /// <summary>Per-axis bound of the random push given to each piece.</summary>
    public Vector3 Force = new(10, 10, 10);
    /// <summary>One piece of debris.</summary>
    public Prefab? Prefab;
    public int Num = 10;
    /// <summary>Uniform scale of each piece (0 keeps the template's scale).</summary>
    public int Scale = 20;
    public AudioClip[] Sounds = [];
    public float LifeTimeObject = 2;
    /// <summary>Each piece gets a random whole scale in [1, Scale) instead.</summary>
    public bool RandomScale;

    protected override void Play()
    {
        var centre = transform.position;
        if (Sounds.Length > 0 && !GameManager1.isSoundMute)
            AudioSource.PlayClipAtPoint(Sounds[Random.Range(0, Sounds.Length)], centre);
        if (Prefab == null)
            return;
        for (var i = 0; i < Num; i++)
        {
            var offset = new Vector3(Random.Range(-10, 10), Random.Range(-10, 20), Random.Range(-10, 10)) / 10f;
            var piece = Pool.Spawn(Prefab, centre + offset, Random.rotation);
            ReleaseAfter.Schedule(piece, LifeTimeObject);
            var scale = RandomScale ? Random.Range(1, Scale) : Scale;
            // set, not multiplied: a reused piece must not keep growing
            if (Scale > 0 && scale > 0)
                piece.transform.localScale = new Vector3(scale, scale, scale);
            if (piece.GetComponent<Rigidbody>() is { } body)
            {
                body.velocity = Vector3.zero;
                body.angularVelocity = Vector3.zero;
                body.AddForce(new Vector3(Random.Range(-Force.X, Force.X), Random.Range(-Force.Y, Force.Y), Random.Range(-Force.Z, Force.Z)));
            }
        }
    }
}
