namespace Vantoria.Game;

/// <summary>The blast of an explosion effect: a sound where it goes off and a push to every body nearby.</summary>
public class Explosion : PooledEffect
{
    public float Force = 1000;
    public int Radius = 20;
    public AudioClip[] Sounds = [];

    protected override void Play()
    {
        var centre = transform.position;
        if (Sounds.Length > 0 && !GameManager1.isSoundMute)
            AudioSource.PlayClipAtPoint(Sounds[Random.Range(0, Sounds.Length)], centre);
        foreach (var c in Physics.OverlapSphere(centre, Radius))
            c.attachedRigidbody?.AddExplosionForce(Force, centre, Radius, 3f);
    }
}
