namespace Vantoria.Game;

/// <summary>Sets off an effect of its own where it is each time it comes into play: an explosion's smoke column, which outlives the explosion.</summary>
public class SpawnWith : PooledEffect
{
    public Prefab? effect;

    protected override void Play()
    {
        if (effect != null)
            Pool.Spawn(effect, transform.position, Quaternion.identity);
    }
}
