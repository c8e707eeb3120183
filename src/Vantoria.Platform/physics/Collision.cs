namespace Vantoria.Platform.Physics;

/// <summary>A contact between two colliders, as the receiving side sees it.</summary>
public sealed class Collision
{
    public Collider? collider { get; init; }

    public GameObject? gameObject => collider?.gameObject;

    public Transform? transform => collider?.transform;
}
