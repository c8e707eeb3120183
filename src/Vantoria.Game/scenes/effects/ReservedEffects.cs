namespace Vantoria.Game;

/// <summary>
/// Builds the copies a battle will want of its rockets, rounds and blasts before play starts, so the first
/// rocket or explosion does not stop a frame to build its objects.
/// </summary>
public class ReservedEffects : Component
{
    public (Prefab template, int count)[] reserved = [];

    protected override void Start()
    {
        foreach (var (template, count) in reserved)
            Pool.Reserve(template, count);
    }
}
