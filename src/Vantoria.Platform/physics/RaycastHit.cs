using System.Numerics;

namespace Vantoria.Platform.Physics;

/// <summary>What a ray hit: the collider, the point on its surface, the surface normal there and the distance along the ray.</summary>
public struct RaycastHit
{
    public Collider collider { readonly get; internal set; }

    public Vector3 point { readonly get; set; }

    public Vector3 normal { readonly get; set; }

    public float distance { readonly get; set; }

    public readonly Transform transform => collider.transform;

    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;

    public readonly GameObject gameObject => collider.gameObject;
}
