namespace Vantoria.Game;

/// <summary>
/// An ejected casing: rings when it lands and may throw a small spark effect.
/// </summary>
public class ShellDrop : Component
{
    public AudioSource? audiosource;

    /// <summary>Effect created where the casing lands.</summary>
    public Prefab? ParticleHit;

    /// <summary>Impact sounds, one drawn per landing.</summary>
    public List<AudioClip> Sounds = new();

    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        audiosource = source != null && Sounds.Count > 0 ? source : null;
    }

    protected override void Update()
    {
        if (audiosource != null)
            audiosource.pitch = Time.timeScale;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (audiosource != null && Sounds.Count > 0)
            audiosource.PlayOneShot(Sounds[Random.Range(0, Sounds.Count)]);
        if (ParticleHit != null)
            Destroy(Instantiate(ParticleHit, transform.position, transform.rotation), 3f);
    }
}
