namespace Vantoria.Game;

/// <summary>Sets off an effect of its own where it is each time it shows: an explosion's smoke column, which outlives the explosion.</summary>
public class SpawnOnEnable : Component
{
    public Prefab? effect;

    protected override void OnEnable()
    {
        if (effect != null)
            Pool.Spawn(effect, transform.position, Quaternion.identity);
    }
}
