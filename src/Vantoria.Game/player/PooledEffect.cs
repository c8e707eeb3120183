namespace Vantoria.Game;

/// <summary>
/// An effect that plays before its first frame and again each time a pooled copy of it is spawned
/// anew (a reused copy gets OnEnable but not Start): blasts, debris, shakes.
/// </summary>
public abstract class PooledEffect : Component
{
    bool started;

    protected override void Start()
    {
        started = true;
        Play();
    }

    protected override void OnEnable()
    {
        if (started)
            Play();
    }

    /// <summary>What the effect does each time it comes into play.</summary>
    protected abstract void Play();
}
