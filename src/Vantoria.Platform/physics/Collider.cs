namespace Vantoria.Platform.Physics;

/// <summary>Base of the colliders (placeholder until the physics model lands).</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
