/*
 * Carries a point, a distance and a success flag; the default value reads hit false.
 */
using System.Numerics;

namespace Vantoria.Platform.Navigation;

/// <summary>The answer of <see cref="NavMesh.SamplePosition"/>.</summary>
public struct NavMeshHit
{
    public Vector3 position { readonly get; set; }

    public float distance { readonly get; set; }

    public bool hit { readonly get; set; }
}
